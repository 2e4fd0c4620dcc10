using Quendry.Engine.Events;

namespace Quendry.Model.Triggers.ProxyTriggers;

/// <summary>A behaviour that announces, once, that it has finished scaling its object.</summary>
public interface IScalingCompletedSource
{
    CallbackList ScalingCompleted { get; }
}
