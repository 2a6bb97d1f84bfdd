/*
 * Compares camera and liquid movement with reduced motion off and on, then checks the settings
 * switch and the stored choice. The two sampling helpers run the scene frame by frame and return
 * the largest movement seen, since a punch or a bob may be back at rest by the end.
 * ReducedMotion.enabled is static but reads and writes the preferences of the current context. A
 * test with a second screen or host must therefore make the right context current before it
 * touches the setting.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Platform;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Controls;

/// <summary>With reduced motion the camera holds still at merges and clears, and the liquid only bobs gently.</summary>
public sealed class ReducedMotionTests
{
    private readonly FieldScene scene = new();

    /// <summary>
    /// Brings the field into play before spawning is held, so that the measurements are not mixed
    /// up with newly arriving balls.
    /// </summary>
    public ReducedMotionTests()
    {
        scene.WaitForHeldBall();
        scene.HoldSpawning();
    }


    /// <summary>How far the camera strays from its rest over some seconds, sampled every frame.</summary>
    private float CameraStray(float seconds)
    {
        var camera = scene.Spawner.cameraTransform;
        var most = 0f;
        // The cast drops a part frame, so a time shorter than one frame takes no samples and gives
        // 0.
        var frames = (int)(seconds / scene.Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            scene.Frame();
            most = Math.Max(most, Vector3.Distance(camera.Position, BallSpawner.CameraRestPosition));
        }

        return most;
    }

    /// <summary>How far the surface rises above its lowest local height over some seconds; the lowest in <paramref name="lowest"/>.</summary>
    private float SurfaceTravel(float seconds, out float lowest)
    {
        var surface = scene.Liquid.waterTopPoint;
        // Both ends start from the height before the first frame, so a surface that never moves
        // gives a travel of 0.
        float low = surface.LocalPosition.Y, high = low;
        var frames = (int)(seconds / scene.Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            scene.Frame();
            low = Math.Min(low, surface.LocalPosition.Y);
            high = Math.Max(high, surface.LocalPosition.Y);
        }

        // Handed back so that a test can compare the rest height from one measurement to the next,
        // which the travel alone would not show.
        lowest = low;
        return high - low;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_merge_punches_the_camera_only_without_reduced_motion(bool reduced)
    {
        ReducedMotion.enabled = reduced;
        scene.Stack(BallType.Type1);
        var stray = CameraStray(1f);

        // Checked in both cases, so a still camera cannot be explained by a merge that never
        // happened.
        Assert.Equal(1, PlayStats.instance.Merges);
        // With reduced motion the camera may not move at all, so 0 is compared exactly; without it
        // any clear movement is enough.
        if (reduced) Assert.Equal(0f, stray);
        else Assert.True(stray > 0.02f, $"the camera strayed only {stray}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_glass_clear_shakes_the_camera_only_without_reduced_motion_and_ticks_either_way(bool reduced)
    {
        ReducedMotion.enabled = reduced;
        scene.Stack(BallType.Type9);
        // Two balls of the largest type clear the glass, and the change to Shaking marks the
        // start, so the sampling covers the shake itself.
        scene.UntilStep("the clear to start", () => scene.Manager.gameMode == GameMode.Shaking, 60);
        var stray = CameraStray(1.2f);

        if (reduced) Assert.Equal(0f, stray);
        else Assert.True(stray > 0.02f, $"the camera strayed only {stray}");
        Assert.Contains(HapticKind.Selection, scene.Haptics.Played);
        scene.UntilStep("play to resume", () => scene.Manager.gameMode == GameMode.Active, 200);
        // Compared exactly, so a shake that left even a small offset behind would fail.
        Assert.Equal(BallSpawner.CameraRestPosition, scene.Spawner.cameraTransform.Position);
    }

    [Fact]
    public void The_liquid_calms_down_when_the_switch_goes_on_and_livens_up_when_it_goes_off()
    {
        var lively = SurfaceTravel(2.5f, out var rest);
        // The sampled time has to reach nearly both ends of the bob to get over 90% of its height.
        // The calm bob below is given 5 seconds for this instead of 2.5.
        Assert.InRange(lively, Water.BobHeight * 0.9f, Water.BobHeight * 1.01f);

        ReducedMotion.enabled = true;
        // One frame lets the liquid take up the new setting before its first height is read.
        scene.Frame();
        var calm = SurfaceTravel(5f, out var calmRest);
        Assert.InRange(calm, Water.CalmBobHeight * 0.9f, Water.CalmBobHeight * 1.01f);

        // Switching back restarts the bob from the same rest height: the surface does not creep.
        ReducedMotion.enabled = false;
        scene.Frame();
        var again = SurfaceTravel(2.5f, out var againRest);
        Assert.InRange(again, Water.BobHeight * 0.9f, Water.BobHeight * 1.01f);
        Assert.Equal(rest, calmRest, 3);
        Assert.Equal(rest, againRest, 3);
    }

    [Fact]
    public void The_settings_panel_switch_turns_it_on_and_off_and_says_so_in_the_players_language()
    {
        var screen = new PlayScreen(language: "tr");
        screen.Tap("Settings Button");
        screen.Seconds(0.6f);
        Assert.True(screen.Picture().HasText("Az hareket: Kapalı"));
        // Opening the panel only shows the default; nothing is stored until the player presses the
        // switch.
        Assert.False(screen.Preferences.HasKey(ReducedMotion.Key));

        screen.Tap("Reduced Motion Switch");
        // The field scene from the constructor is alive too, so the screen's context is made
        // current before the static setting is read.
        screen.Context.MakeCurrent();
        Assert.True(ReducedMotion.enabled);
        Assert.Equal(1, screen.Preferences.GetInt(ReducedMotion.Key));
        Assert.True(screen.Picture().HasText("Az hareket: Açık"));
        Assert.Same(UiArt.Get(screen.Context).SwitchOn, screen.Find("Reduced Motion Switch").GetComponent<Image>()!.Sprite);

        screen.Tap("Reduced Motion Switch");
        screen.Context.MakeCurrent();
        Assert.False(ReducedMotion.enabled);
        // The fallback of -1 tells a stored 0 from a key that was removed or never written.
        Assert.Equal(0, screen.Preferences.GetInt(ReducedMotion.Key, -1));
    }

    [Fact]
    public void A_stored_choice_shows_on_the_switch_when_the_scene_starts()
    {
        // The choice is put in the preferences before the scene starts, so the switch must read it
        // while being built, with no press.
        var screen = new PlayScreen(stored: p => p.SetInt(ReducedMotion.Key, 1));
        var button = screen.Ui.settingsButtons[GameUIController.MotionSwitch];
        Assert.Equal("Reduced motion: On", button.buttonText.Value);
        Assert.Same(screen.Ui.settingsButtonActiveSprite, button.buttonBackground.Sprite);
    }

    [Fact]
    public void The_choice_is_stored_under_its_own_key_and_read_by_the_next_game()
    {
        Assert.False(ReducedMotion.enabled);
        ReducedMotion.enabled = true;
        var preferences = scene.Context.Preferences;
        Assert.Equal(1, preferences.GetInt(ReducedMotion.Key));

        // The second host has its own preferences, with the choice stored before it starts, so
        // reading true shows that it was loaded from there.
        var services = HeadlessHost.CreateServices(2);
        services.Preferences.SetInt(ReducedMotion.Key, 1);
        var next = new HeadlessHost(services);
        next.Start(GameScenes.All, GameScenes.GameIndex);
        next.Frame();
        Assert.True(ReducedMotion.enabled);
        // The setting now belongs to the second host. Without this line the 0 would go into that
        // host's preferences and the check below would still find 1.
        scene.Context.MakeCurrent();
        ReducedMotion.enabled = false;
        Assert.Equal(0, preferences.GetInt(ReducedMotion.Key));
    }
}
