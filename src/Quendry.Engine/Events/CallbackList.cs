namespace Quendry.Engine.Events;

/// <summary>An event: callbacks run in subscription order by <see cref="SafeInvoke"/>, which does nothing when the list is empty.</summary>
public sealed class CallbackList : CallbackListCore<Action>
{
    public CallbackList(string? ownerTypeName = null)
        : base(ownerTypeName)
    {
    }

    public void SafeInvoke()
    {
        foreach (Action callback in Callbacks)
        {
            try
            {
                callback();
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
