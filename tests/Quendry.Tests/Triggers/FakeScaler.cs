using Quendry.Engine.Events;
using Quendry.Engine.Scene;
using Quendry.Model.Triggers.ProxyTriggers;

namespace Quendry.Tests.Triggers;

/// <summary>Stands in for the scaling behaviour: the test says when scaling completes.</summary>
internal sealed class FakeScaler : Component, IScalingCompletedSource
{
    public CallbackList ScalingCompleted { get; } = new(nameof(FakeScaler));
}
