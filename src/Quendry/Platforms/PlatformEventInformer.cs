using Quendry.Engine.Events;
using Quendry.Engine.Scene;

namespace Quendry.Platforms;

/// <summary>A device event without a value, raised by the component of its kind on the platform object.</summary>
public abstract class PlatformEventInformer : Component
{
    protected PlatformEventInformer() => Event = new CallbackList(GetType().FullName);

    public CallbackList Event { get; }

    /// <summary>Raises the event; nothing when no one listens.</summary>
    public virtual void OnEvent() => Event.SafeInvoke();

    /// <summary>Starts the informer's source; run when the informer is made.</summary>
    protected abstract void StartInformer();

    protected override void OnCreate() => StartInformer();
}
