using Quendry.Engine.Events;
using Quendry.Engine.Log;

namespace Quendry.Platforms;

/// <summary>
/// A device event without a value on the platform: the first subscriber makes the informer of its kind
/// on the platform object; removing a callback when there is no informer warns, naming the kind.
/// </summary>
internal sealed class InformerSubscription<TInformer>(Platform platform, Func<TInformer> create) : ICallbackSubscription<Action>
    where TInformer : PlatformEventInformer
{
    public void Add(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        (platform.GetComponent<TInformer>() ?? create()).Event.Add(callback);
    }

    public bool Remove(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (platform.GetComponent<TInformer>() is { IsDestroyed: false } informer)
        {
            return informer.Event.Remove(callback);
        }

        // A platform that went with its scene took its informers and their callbacks along.
        if (!platform.IsDestroyed)
        {
            Logger.Warning(CallbackList.UnsubscribeWarning(callback, typeof(TInformer).FullName));
        }

        return false;
    }
}
