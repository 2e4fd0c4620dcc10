using System.Collections;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Routines;

/// <summary>A component that runs routines handed to it by a test.</summary>
internal sealed class RoutineProbe : Component
{
    public Quendry.Engine.Routines.Routine Run(IEnumerator body) => StartRoutine(body);
}
