using Quendry.Engine.Events;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Seams;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>A level object with every special-level signal, raised by the test.</summary>
internal sealed class TestLevel : Component, ILevelSignals, IMidnightLevel, IPauseLevel, IRemoveAdsLevel, IHintReceivedLevel
{
    public bool Midnight;

    public CallbackList<PlayerType> ActivePlayerTransformed { get; } = new(nameof(TestLevel));

    public CallbackList<bool> PauseStateChangedEvent { get; } = new(nameof(TestLevel));

    public CallbackList AdsRemovedEvent { get; } = new(nameof(TestLevel));

    public CallbackList HintReceivedEvent { get; } = new(nameof(TestLevel));

    public bool IsMidnight() => Midnight;
}
