using Quendry.Engine.Events;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;

namespace Quendry.Platforms;

/// <summary>
/// A device event on the platform: the first subscriber makes the informer of its kind on the platform
/// object; removing a callback when there is no informer warns, naming the kind.
/// </summary>
internal sealed class InformerSubscription<TInformer, TDelegate>(Platform platform, Func<TInformer> create, Func<TInformer, ICallbackSubscription<TDelegate>> eventOf)
    : ICallbackSubscription<TDelegate>
    where TInformer : Component
    where TDelegate : Delegate
{
    public void Add(TDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        eventOf(platform.GetComponent<TInformer>() ?? create()).Add(callback);
    }

    public bool Remove(TDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (platform.GetComponent<TInformer>() is { IsDestroyed: false } informer)
        {
            return eventOf(informer).Remove(callback);
        }

        // A platform that went with its scene took its informers and their callbacks along.
        if (!platform.IsDestroyed)
        {
            Logger.Warning(CallbackList.UnsubscribeWarning(callback, typeof(TInformer).FullName));
        }

        return false;
    }
}
