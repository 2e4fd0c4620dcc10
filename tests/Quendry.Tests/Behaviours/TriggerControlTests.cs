/*
 * Checks the behaviours that lock, unlock and reset a trigger, through the value and lock state
 * they leave on a lever. The first test builds the controls named in a row, plays a script of
 * lever changes and button presses, and compares the state after each one. The second checks the
 * log message of each control and the state left at the end. No frame is stepped between a change
 * and its reading, so the controls have to act during the change itself.
 */
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Model.Behaviours;
using Quendry.Model.Triggers;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Behaviours;

/// <summary>
/// Locking, unlocking and resetting wired as in a level: the lock and the unlock follow the lever L they
/// act on; the reset follows a button R and resets L. A script: "L+" / "L-" is an ordinary change of
/// L, "R" a press of the button. After each step: L's value and whether it is locked ("L") or not ("u").
/// </summary>
public sealed class TriggerControlTests
{
    /// <summary>
    /// Lock and unlock act when the lever becomes active and leave it with the value of
    /// IsTriggerActive: under "Lock=false" an "L+" ends inactive and locked. With a usage count of
    /// 1 the lever locks itself after one change. In the "Unlock" row "L+" is unlocked at once, but
    /// "L-" uses the count up again and nothing unlocks it, so the last "L+" is refused.
    /// </summary>
    [Theory]
    [InlineData("Lock", false, -1, "L+ L- L+", "+L +L +L")]
    [InlineData("Lock=false", false, -1, "L+ L+ L-", "-L -L -L")]
    [InlineData("Lock,Reset", false, -1, "L+ L- R L- L+ L-", "+L +L -u -u +L +L")]
    [InlineData("Lock", true, -1, "L- L+ L-", "-u +L +L")]
    [InlineData("Unlock", false, 1, "L+ L- L+", "+u -L -L")]
    [InlineData("Unlock=false", false, 1, "L+ L+ L-", "-u -u -u")]
    [InlineData("Reset", true, 1, "L- L+ R L+ L-", "-L -L +u +u -L")]
    public void TheLockHoldsUntilItIsUnlockedOrReset(string behaviour, bool initial, int usageCount, string script, string expected)
    {
        IndependentTrigger lever = null!;
        IndependentTrigger button = null!;
        HeadlessHost host = Load(scene =>
        {
            lever = Add<IndependentTrigger>(scene, "Lever", l => (l.InitialValue, l.UsageCount) = (initial, usageCount));
            button = Add<IndependentTrigger>(scene, "Button");
            // Several controls can share the lever. Any name other than Lock or Unlock adds a
            // reset, which listens to the button and not to the lever.
            foreach (string name in behaviour.Split(','))
            {
                bool value = !name.EndsWith("=false", StringComparison.Ordinal);
                switch (name.Split('=')[0])
                {
                    case "Lock":
                        Add<TriggerLock>(scene, "Lock", b => (b.Trigger, b.IsTriggerActive) = (lever, value));
                        break;
                    case "Unlock":
                        Add<TriggerUnlock>(scene, "Unlock", b => (b.Trigger, b.IsTriggerActive) = (lever, value));
                        break;
                    default:
                        Add<TriggerReset>(scene, "Reset", b => (b.Trigger, b.TriggerToReset) = (button, lever));
                        break;
                }
            }
        });
        host.Step();
        Assert.False(lever.IsLocked); // the initial value is ignored

        var seen = new List<string>();
        foreach (string op in script.Split(' '))
        {
            if (op == "R")
            {
                // A reset restores the initial value and the usage count as well as the lock: in
                // the last row "R" gives "+u", the following "L+" changes nothing and uses
                // nothing, and "L-" then locks again.
                Pulse(button);
            }
            else
            {
                lever.DebugChangeValue(op[1] == '+');
            }

            seen.Add((lever.IsActive ? "+" : "-") + (lever.IsLocked ? "L" : "u"));
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    /// <summary>
    /// Here the unlock is wired to the button itself, so one press makes both Free and Again
    /// report. The messages are compared in order, and Free, added first, comes first.
    /// </summary>
    [Fact]
    public void EachControlSaysWhatItDidToWhichTrigger()
    {
        IndependentTrigger lever = null!;
        IndependentTrigger button = null!;
        HeadlessHost host = Load(scene =>
        {
            lever = Add<IndependentTrigger>(scene, "Lever");
            button = Add<IndependentTrigger>(scene, "Button");
            Add<TriggerLock>(scene, "Hold", b => b.Trigger = lever);
            Add<TriggerUnlock>(scene, "Free", b => b.Trigger = button);
            Add<TriggerReset>(scene, "Again", b => (b.Trigger, b.TriggerToReset) = (button, lever));
        });
        host.Step();
        using LogCapture log = Logger.Capture();
        lever.DebugChangeValue(true);
        Pulse(button);

        Assert.Equal(
            [
                "Lock trigger Lever (IndependentTrigger) by trigger Hold (TriggerLock)",
                "Unlock trigger Button (IndependentTrigger) by trigger Free (TriggerUnlock)",
                "Reset trigger Lever (IndependentTrigger) by trigger Again (TriggerReset)",
            ],
            log.Messages(LogLevel.Information));
        // Hold locked the lever while it was active; the reset that followed must have undone
        // both.
        Assert.False(lever.IsActive);
        Assert.False(lever.IsLocked);
    }
}
