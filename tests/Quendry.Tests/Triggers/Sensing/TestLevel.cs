using Quendry.Engine.Events;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Seams;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>A level object with the character swap and the pause and question signals, raised by the test.</summary>
internal sealed class TestLevel : Component, ILevelSignals, IPauseLevel, IHintReceivedLevel
{
    public CallbackList<PlayerType> ActivePlayerTransformed { get; } = new(nameof(TestLevel));

    public CallbackList<bool> PauseStateChangedEvent { get; } = new(nameof(TestLevel));

    public CallbackList HintReceivedEvent { get; } = new(nameof(TestLevel));
}
