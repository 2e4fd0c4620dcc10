using Quendry.Engine.Events;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Signals;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>A level object with the character swap, raised by the test.</summary>
internal sealed class TestLevel : Component, ILevelSignals
{
    public CallbackList<PlayerType> ActivePlayerTransformed { get; } = new(nameof(TestLevel));
}
