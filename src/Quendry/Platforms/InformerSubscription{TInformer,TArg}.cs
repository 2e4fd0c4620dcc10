/*
 * Looks the informer up on the platform at every call and stores none here; adding may create one,
 * removing never does.
 */
using Quendry.Engine.Events;
using Quendry.Engine.Log;

namespace Quendry.Platforms;

/// <summary>A device event with a value on the platform, made and removed as <see cref="InformerSubscription{TInformer}"/>.</summary>
internal sealed class InformerSubscription<TInformer, TArg>(Platform platform, Func<TInformer> create) : ICallbackSubscription<Action<TArg>>
    where TInformer : PlatformEventWithArgInformer<TArg>
{
    /// <summary>
    /// The create function must attach its informer to the platform, or later lookups would miss
    /// it.
    /// </summary>
    public void Add(Action<TArg> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        (platform.GetComponent<TInformer>() ?? create()).Event.Add(callback);
    }

    public bool Remove(Action<TArg> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (platform.GetComponent<TInformer>() is { IsDestroyed: false } informer)
        {
            return informer.Event.Remove(callback);
        }

        // Unsubscribing after the platform is destroyed is expected during teardown, so it returns
        // false without a warning.
        if (!platform.IsDestroyed)
        {
            Logger.Warning(CallbackList.UnsubscribeWarning(callback, typeof(TInformer).FullName));
        }

        return false;
    }
}
