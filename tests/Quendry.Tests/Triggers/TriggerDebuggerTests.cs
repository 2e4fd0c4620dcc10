using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Hosting;
using Quendry.Model.Triggers;
using Quendry.Other;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Triggers;

// The only tests that switch the build flag; xunit runs a class's tests one at a time.
public class TriggerDebuggerTests
{
    [Theory]
    [InlineData(true, "- + + -")]
    [InlineData(false, "- - - -")]
    public void DigitKeysFlipTheListedTriggersInDevelopmentBuilds(bool isDevelopment, string afterEachStep)
    {
        bool saved = BuildFlags.IsDevelopment;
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
            BuildFlags.IsDevelopment = saved;
        }
    }
}
