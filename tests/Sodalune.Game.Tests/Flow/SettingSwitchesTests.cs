using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.UI;
using Sodalune.Game.Flow;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

/// <summary>The settings panel is made from the one list of switches: its rows, its height and the keys' order.</summary>
public sealed class SettingSwitchesTests
{
    [Fact]
    public void The_panel_has_a_row_for_each_switch_top_to_bottom_and_grows_with_them()
    {
        Assert.Equal(
            ["Sound Switch", "Music Switch", "Vibration Switch", "Reduced Motion Switch", "Next Ball Switch"],
            SettingSwitches.All.Select(static s => s.Name));
        Assert.Equal(["Sound", "Music", "Haptic", "ReducedMotion", "NextBall"], SettingSwitches.All.Select(static s => s.Stored.Key));

        var screen = new PlayScreen();
        screen.Tap("Settings Button");
        screen.Seconds(0.6f);
        var rows = SettingSwitches.All.Select(s => screen.Find(s.Name).GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        for (var i = 1; i < rows.Count; i++) Assert.True(rows[i].Max.Y <= rows[i - 1].Min.Y, $"{SettingSwitches.All[i].Name} is not under the one before");

        // The panel holds every row with the merge chain and the link below: 490 units and 136 a switch.
        var panel = screen.Find("Settings Panel").GetComponent<RectTransform>()!;
        Assert.Equal(490f + (5 * 136f), panel.SizeDelta.Y);
        Assert.True(panel.GetScreenRect().Min.Y < rows[^1].Min.Y, "the last switch hangs below the panel");
    }

    [Fact]
    public void The_keys_walk_the_switches_in_the_list_order_and_flip_the_one_they_stand_on()
    {
        var screen = new PlayScreen();
        screen.PressKey(Keys.Escape);
        screen.Seconds(0.8f);

        // The first press shows the ring on Close; each Down after it goes one row lower.
        screen.PressKey(Keys.Down);
        Assert.Equal("Close Button", screen.Context.Events.SelectedButton?.GameObject.Name);
        var seen = new List<string>();
        for (var i = 0; i < SettingSwitches.All.Count; i++)
        {
            screen.PressKey(Keys.Down);
            seen.Add(screen.Context.Events.SelectedButton?.GameObject.Name ?? "(none)");
        }

        Assert.Equal(SettingSwitches.All.Select(static s => s.Name), seen);
        screen.PressKey(Keys.Space);
        Assert.Equal(0, screen.Preferences.GetInt("NextBall", -1));
        Assert.False(NextBallPreview.enabled);
    }
}
