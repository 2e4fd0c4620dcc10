/*
 * Pins down how CallbackList raises and removes its callbacks, for no, one and two arguments.
 * Listener records its calls as text, so the order and the argument can be compared in one
 * assertion. Where a failure or a wrong removal should be reported, a LogCapture is opened before
 * the act and its entries are checked.
 */
using Quendry.Engine.Events;
using Quendry.Engine.Log;

namespace Quendry.Engine.Tests.Events;

public class CallbackListTests
{
    private sealed class Listener
    {
        public List<string> Calls { get; } = [];

        public void OnFirst(int value) => Calls.Add($"first {value}");

        public void OnSecond(int value) => Calls.Add($"second {value}");

        /// <summary>
        /// The removal warning names the callback's target by this text, which is where "of object
        /// listener" comes from.
        /// </summary>
        public override string ToString() => "listener";
    }

    [Fact]
    public void RaisesInSubscriptionOrderAndNothingWhenEmpty()
    {
        var list = new CallbackList<int>("Quendry.Controllers.GameController");
        var listener = new Listener();
        list.SafeInvoke(1);
        // OnSecond is added first, so the result can only match if the order is that of
        // subscription, not of name or declaration.
        list.Add(listener.OnSecond);
        list.Add(listener.OnFirst);
        list.SafeInvoke(2);
        Assert.Equal(["second 2", "first 2"], listener.Calls);
    }

    [Fact]
    public void ChangesMadeWhileRaisingApplyFromTheNextRaise()
    {
        var list = new CallbackList();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        // Removes itself and adds Late during the first raise. That raise still gives only "self",
        // and the second gives only "late".
        void Self()
        {
            calls.Add("self");
            list.Remove(Self);
            list.Add(Late);
        }

        list.Add(Self);
        list.SafeInvoke();
        list.SafeInvoke();
        Assert.Equal(["self", "late"], calls);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOthersStillRun()
    {
        var list = new CallbackList<string, int>();
        var calls = new List<string>();
        // The throwing callback comes first, so "a1" in the calls proves that the raise went on
        // past it.
        list.Add((_, _) => throw new InvalidOperationException("broken"));
        list.Add((name, n) => calls.Add($"{name}{n}"));
        using LogCapture log = Logger.Capture();
        list.SafeInvoke("a", 1);
        Assert.Equal(["a1"], calls);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Exception);
    }

    /// <summary>
    /// Without an owner, the "from ..." part of the warning is left out.
    /// </summary>
    [Theory]
    [InlineData("Quendry.Controllers.GameController", "Unsubscribing method OnFirst of object listener from Quendry.Controllers.GameController without subscribing!")]
    [InlineData(null, "Unsubscribing method OnFirst of object listener without subscribing!")]
    public void UnmatchedRemovalWarnsWithTheMethodTargetAndOwner(string? owner, string expected)
    {
        var list = new CallbackList<int>(owner);
        var listener = new Listener();
        // The same target is subscribed with another method, so a removal that compared targets
        // alone would wrongly succeed and leave a count of 0.
        list.Add(listener.OnSecond);
        using LogCapture log = Logger.Capture();
        Assert.False(list.Remove(listener.OnFirst));
        Assert.Equal([expected], log.Messages(LogLevel.Warning));
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void RemovingOneOfTwoEqualSubscriptionsLeavesTheOther()
    {
        var list = new CallbackList<int>();
        var listener = new Listener();
        // Each use of listener.OnFirst makes a new delegate, equal to the others by target and
        // method; Remove must match by equality and take out just one.
        list.Add(listener.OnFirst);
        list.Add(listener.OnFirst);
        Assert.True(list.Remove(listener.OnFirst));
        list.SafeInvoke(5);
        Assert.Equal(["first 5"], listener.Calls);
    }
}
