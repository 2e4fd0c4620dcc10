using Quendry.Engine.Log;

namespace Quendry.Engine.Events;

/// <summary>
/// The shared machinery of the callback lists: an ordered, copy-on-write array of callbacks, so
/// that raising allocates nothing and a callback may add or remove callbacks while it runs
/// (the change applies from the next raise).
/// </summary>
public abstract class CallbackListCore<TDelegate> : ICallbackSubscription<TDelegate>
    where TDelegate : Delegate
{
    private readonly string? _ownerTypeName;
    private TDelegate[] _callbacks = [];

    /// <param name="ownerTypeName">The type that owns the event, named in the warning about an unmatched removal.</param>
    protected CallbackListCore(string? ownerTypeName) => _ownerTypeName = ownerTypeName;

    public int Count => _callbacks.Length;

    public bool IsEmpty => _callbacks.Length == 0;

    protected TDelegate[] Callbacks => _callbacks;

    /// <summary>Adds a callback at the end; a callback added twice runs twice.</summary>
    public void Add(TDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks = [.. _callbacks, callback];
    }

    /// <summary>Removes the last subscription of the callback, or warns when there is none.</summary>
    public bool Remove(TDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        int index = Array.LastIndexOf(_callbacks, callback);
        if (index < 0)
        {
            Logger.Warning(UnsubscribeWarning(callback, _ownerTypeName));
            return false;
        }

        var copy = new TDelegate[_callbacks.Length - 1];
        Array.Copy(_callbacks, 0, copy, 0, index);
        Array.Copy(_callbacks, index + 1, copy, index, _callbacks.Length - index - 1);
        _callbacks = copy;
        return true;
    }

    public void Clear() => _callbacks = [];

    /// <summary>The warning logged when a callback is removed that was never added.</summary>
    public static string UnsubscribeWarning(Delegate callback, string? ownerTypeName)
    {
        ArgumentNullException.ThrowIfNull(callback);
        string from = ownerTypeName is null ? string.Empty : " from " + ownerTypeName;
        return "Unsubscribing method " + callback.Method.Name + " of object " + callback.Target + from + " without subscribing!";
    }

    /// <summary>Logs a callback's failure so that the callbacks after it still run.</summary>
    protected static void Report(Exception exception) => Logger.Exception(exception);
}
