/*
 * Checks that toggles sharing a UiToggleGroup stay exclusive, whether they change by a tap or from
 * code. Strip builds three toggles in one group and records each change notification in order, so
 * a test can compare the final states and also who was told, and when. Taps go through the
 * fixture's simulated pointer.
 */
using Quendry.Engine.UI;

namespace Quendry.Engine.Tests.UI;

public class ToggleGroupTests
{
    private sealed class Strip
    {
        /// <summary>
        /// The property initialisers run before this body, so Ui and both lists exist when it uses
        /// them. The toggles are 100 units wide and side by side, so taps at x 50, 150 and 250 land
        /// on toggles 0, 1 and 2.
        /// </summary>
        public Strip(bool allowSwitchOff)
        {
            Group = UiFixture.Box(Ui.Root, "Strip", 0, 0, 300, 100).AddComponent<UiToggleGroup>();
            Group.AllowSwitchOff = allowSwitchOff;
            for (int i = 0; i < 3; i++)
            {
                UiRect rect = UiFixture.Box(Group.Owner, "T" + i, i * 100, 0, 100, 100);
                rect.AddComponent<UiImage>();
                UiToggle toggle = rect.AddComponent<UiToggle>();
                toggle.Checkmark = UiFixture.Box(rect.Owner, "Check", 0, 0, 10, 10).AddComponent<UiImage>();
                toggle.Group = Group;
                // The lambda needs its own copy: the loop variable is shared by all iterations and
                // would read 3 in every callback.
                int index = i;
                toggle.OnValueChanged.Add(on => Changes.Add($"{index}:{(on ? "on" : "off")}"));
                Toggles.Add(toggle);
            }
        }

        public UiFixture Ui { get; } = new();

        public UiToggleGroup Group { get; }

        public List<UiToggle> Toggles { get; } = [];

        public List<string> Changes { get; } = [];

        public string States => string.Concat(Toggles.Select(t => t.IsOn ? "1" : "0"));
    }

    [Fact]
    public void SwitchingOneOnSwitchesTheOthersOff()
    {
        var strip = new Strip(allowSwitchOff: false);

        strip.Ui.Tap(0, 50, 50);
        strip.Ui.Tap(0, 250, 50);

        Assert.Equal("001", strip.States);
        // The toggle that loses its place reports off before the newly chosen one reports on.
        Assert.Equal(["0:on", "0:off", "2:on"], strip.Changes);
        Assert.False(strip.Toggles[0].Checkmark!.Enabled);
        Assert.True(strip.Toggles[2].Checkmark!.Enabled);
        Assert.Same(strip.Toggles[2], strip.Group.FirstActiveToggle());
    }

    [Theory]
    [InlineData(false, "010")]
    [InlineData(true, "000")]
    public void TappingTheToggleThatIsOnSwitchesItOffOnlyWhenTheGroupAllowsIt(bool allowSwitchOff, string expected)
    {
        var strip = new Strip(allowSwitchOff);
        strip.Toggles[1].IsOn = true;

        strip.Ui.Tap(0, 150, 50);

        Assert.Equal(expected, strip.States);
    }

    [Fact]
    public void SettingWithoutNotifyStillKeepsTheGroupExclusive()
    {
        var strip = new Strip(allowSwitchOff: true);
        strip.Toggles[0].IsOn = true;
        // Drops the "0:on" entry of the setup, so the check below sees only what the silent change
        // causes.
        strip.Changes.Clear();

        strip.Toggles[1].SetIsOnWithoutNotify(true);

        Assert.Equal("010", strip.States);
        Assert.Empty(strip.Changes);

        strip.Group.SetAllTogglesOff();
        Assert.Equal("000", strip.States);
        // Only toggle 1 was on, so it alone reports a change.
        Assert.Equal(["1:off"], strip.Changes);
    }
}
