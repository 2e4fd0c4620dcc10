using Quendry.Engine.Events;
using Quendry.Engine.Scene;

namespace Quendry.Platforms;

/// <summary>A device event with a value, raised by the component of its kind on the platform object.</summary>
public abstract class PlatformEventWithArgInformer<TArgType> : Component
{
    protected PlatformEventWithArgInformer() => Event = new CallbackList<TArgType>(GetType().FullName);

    public CallbackList<TArgType> Event { get; }

    /// <summary>Raises the event with the value; nothing when no one listens.</summary>
    public virtual void OnEvent(TArgType value) => Event.SafeInvoke(value);

    /// <summary>Starts the informer's source; run when the informer is made.</summary>
    protected abstract void StartInformer();

    protected override void OnCreate() => StartInformer();
}
