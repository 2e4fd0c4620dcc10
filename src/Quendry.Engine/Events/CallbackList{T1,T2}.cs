namespace Quendry.Engine.Events;

/// <summary>An event: callbacks run in subscription order by <see cref="SafeInvoke"/>, which does nothing when the list is empty.</summary>
public sealed class CallbackList<T1, T2> : CallbackListCore<Action<T1, T2>>
{
    public CallbackList(string? ownerTypeName = null)
        : base(ownerTypeName)
    {
    }

    public void SafeInvoke(T1 arg1, T2 arg2)
    {
        foreach (Action<T1, T2> callback in Callbacks)
        {
            try
            {
                callback(arg1, arg2);
            }
#pragma warning disable CA1031 // One failing subscriber must not silence the others.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Report(exception);
            }
        }
    }
}
