/*
 * Checks Toggle alone and in a ToggleGroup: that at most one active toggle is on, when a click may
 * switch the last one off, and which changes reach the listeners. Build makes three toggles in a
 * row that share a group and write their changes to one log, so the log shows order as well as
 * content. The tests drive them by taps at the points given by On, or by setting state in code.
 */
using System.Numerics;
using Wildgrove.Engine.Ui;
using static Wildgrove.Engine.Tests.Ui.UiTestKit;

namespace Wildgrove.Engine.Tests.Ui;

public class ToggleGroupTests
{
    private static (Wildgrove.Engine.Hosting.HeadlessHost Host, ToggleGroup Group, Toggle[] Toggles, List<string> Log) Build(bool allowSwitchOff)
    {
        var host = Host();
        var canvas = Canvas(host);
        var group = canvas.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            // Declared inside the loop, so each listener keeps its own name; capturing i instead
            // would make them all see its final value, 3.
            var name = $"T{i}";
            var toggle = ImageBox(canvas.Transform, name, 100 + 200 * i, 100, 100, 100).AddComponent<Toggle>();
            toggle.Group = group;
            toggle.OnValueChanged.AddListener(on => log.Add($"{name} {(on ? "on" : "off")}"));
            toggles[i] = toggle;
        }

        return (host, group, toggles, log);
    }

    /// <summary>
    /// The centre of a toggle: left edge 100 + 200 * index, plus half its width of 100. Index 0
    /// also hits the lone toggle further down.
    /// </summary>
    private static Vector2 On(int index) => new(150f + 200f * index, 150f);

    [Fact]
    public void Clicking_one_switches_the_other_off_first_and_only_one_stays_on()
    {
        var (host, group, toggles, log) = Build(allowSwitchOff: false);

        Tap(host, On(0));
        Tap(host, On(2));

        // The old toggle reports off before the new one reports on, so a listener does not hear of
        // two being on.
        Assert.Equal(new[] { "T0 on", "T0 off", "T2 on" }, log);
        Assert.Equal(new[] { toggles[2] }, group.ActiveToggles());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Clicking_the_toggle_that_is_on_turns_it_off_only_when_the_group_allows(bool allowSwitchOff, bool staysOn)
    {
        var (host, group, toggles, _) = Build(allowSwitchOff);
        Tap(host, On(1));

        // The first tap switched it on; this one asks to switch it off, which would leave the
        // group with none on.
        Tap(host, On(1));

        Assert.Equal(staysOn, toggles[1].IsOn);
        Assert.Equal(staysOn, group.AnyTogglesOn());
    }

    [Fact]
    public void Setting_from_code_keeps_the_group_exclusive_and_can_skip_the_listeners()
    {
        var (_, group, toggles, log) = Build(allowSwitchOff: false);

        toggles[0].IsOn = true;
        // Still switches the first toggle off, and the silence covers that side effect too: the
        // log has no "T0 off".
        toggles[1].SetIsOnWithoutNotify(true);

        Assert.Equal(new[] { "T0 on" }, log);
        Assert.False(toggles[0].IsOn);
        Assert.Same(toggles[1], group.FirstActiveToggle());

        // Works even though the group does not allow switching off by click, and it does notify.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
        Assert.Equal("T1 off", log[^1]);
    }

    [Fact]
    public void A_hidden_toggle_leaves_the_group_and_coming_back_on_switches_the_others_off()
    {
        var (_, group, toggles, _) = Build(allowSwitchOff: false);
        toggles[0].IsOn = true;

        // A hidden toggle keeps its own IsOn but no longer counts in the group, so switching on
        // another one leaves it untouched.
        toggles[0].SceneObject.SetActive(false);
        toggles[1].IsOn = true;
        Assert.True(toggles[0].IsOn);
        Assert.Equal(new[] { toggles[1] }, group.ActiveToggles());

        // Now two would be on at once, and the one coming back wins.
        toggles[0].SceneObject.SetActive(true);
        Assert.False(toggles[1].IsOn);
        Assert.Equal(new[] { toggles[0] }, group.ActiveToggles());
    }

    [Fact]
    public void Toggle_outside_a_group_flips_on_each_click_and_drives_its_checkmark()
    {
        var host = Host();
        var canvas = Canvas(host);
        var toggle = ImageBox(canvas.Transform, "Solo", 100, 100, 100, 100).AddComponent<Toggle>();
        var tick = ImageBox(toggle.Transform, "Tick", 0, 0, 20, 20);
        toggle.Checkmark = tick;
        // Gives the clicks a known start without raising the event.
        toggle.SetIsOnWithoutNotify(false);

        Tap(host, On(0));
        Assert.True(toggle.IsOn);
        Assert.True(tick.Enabled);

        Tap(host, On(0));
        Assert.False(toggle.IsOn);
        Assert.False(tick.Enabled);
    }

    [Fact]
    public void Non_interactable_toggle_does_not_change_on_click()
    {
        var (host, _, toggles, log) = Build(allowSwitchOff: true);
        // The toggle starts off, so a click that got through would turn it on and write to the
        // log.
        toggles[0].Interactable = false;

        Tap(host, On(0));

        Assert.False(toggles[0].IsOn);
        Assert.Empty(log);
    }
}
