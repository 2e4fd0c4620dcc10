namespace Quendry.Engine.Events;

/// <summary>
/// The subscribing side of an event: what a listener may do with it. Callback lists are one; an owner
/// that makes its source only when the first listener arrives offers its own.
/// </summary>
public interface ICallbackSubscription<in TDelegate>
    where TDelegate : Delegate
{
    void Add(TDelegate callback);

    /// <summary>Removes the last subscription of the callback, or warns when there is none.</summary>
    bool Remove(TDelegate callback);
}
