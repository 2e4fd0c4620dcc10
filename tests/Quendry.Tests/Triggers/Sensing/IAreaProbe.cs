using Quendry.Engine.Physics;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>An area trigger whose enter and exit notices a test can deliver itself.</summary>
internal interface IAreaProbe
{
    void Enter(Collider other);

    void Exit(Collider other);
}
