using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Hosting;
using Quendry.Engine.Platform;
using Quendry.Model.Triggers;
using Quendry.Other;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Triggers;

// The only tests that switch the build flag or the application; they run apart from the others.
[Collection(Sensing.SourcesCollection.Name)]
public class TriggerDebuggerTests
{
    [Theory]
    [InlineData(true, "- + + -")]
    [InlineData(false, "- - - -")]
    public void DigitKeysFlipTheListedTriggersInDevelopmentBuilds(bool isDevelopment, string afterEachStep)
    {
        BuildFlags.IsDevelopment = isDevelopment;
        try
        {
            IndependentTrigger first = null!;
            IndependentTrigger second = null!;
            TriggerDebugger debugger = null!;
            HeadlessHost host = Load(scene =>
            {
                first = Add<IndependentTrigger>(scene, "first");
                second = Add<IndependentTrigger>(scene, "second");
                debugger = Add<TriggerDebugger>(scene, "debugger", d => d.Triggers = [first, null, second]);
            });
            Assert.Equal(Enumerable.Range(48, 10), debugger.KeyCodes.Select(k => (int)k));

            var seen = new List<string>();
            void Sample() => seen.Add(second.IsActive ? "+" : "-");
            host.Step();
            Sample();
            host.Press(Keys.D2);
            host.Press(Keys.D1);
            host.Step();
            Sample();
            host.Step(); // held, not pressed again
            Sample();
            host.Release(Keys.D2);
            host.Step();
            host.Press(Keys.D2);
            host.Step();
            Sample();

            Assert.Equal(afterEachStep, string.Join(' ', seen));
            Assert.False(first.IsActive);
        }
        finally
        {
            BuildFlags.Reset();
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void DigitKeysFollowTheApplicationsDevelopmentFlag(bool isDevelopmentBuild, bool flips)
    {
        IApplication saved = Application.Current;
        Application.Current = new HeadlessApplication(isDevelopmentBuild: isDevelopmentBuild);
        try
        {
            IndependentTrigger trigger = null!;
            HeadlessHost host = Load(scene =>
            {
                trigger = Add<IndependentTrigger>(scene, "trigger");
                Add<TriggerDebugger>(scene, "debugger", d => d.Triggers = [trigger]);
            });
            host.Step();
            host.Press(Keys.D0);
            host.Step();

            Assert.Equal(isDevelopmentBuild, BuildFlags.IsDevelopment);
            Assert.Equal(flips, trigger.IsActive);
        }
        finally
        {
            Application.Current = saved;
        }
    }
}
