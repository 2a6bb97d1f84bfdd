using Sodalune.Engine.Rendering;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Feel;

/// <summary>The preview of the ball after the held one: what it shows, and that it never changes which balls come.</summary>
public sealed class NextBallTests
{
    private const int Spawns = 60;

    /// <summary>What the preview draws now, or null when it draws no ball.</summary>
    private static Sprite? PreviewDrawn(FieldScene scene)
    {
        foreach (var item in scene.Picture().UiItems)
        {
            if (item.Owner?.Name == "Next Ball Picture" && item.Color.A > 0) return item.Sprite;
        }

        return null;
    }

    private static bool OverlayShown(FieldScene scene) => scene.Manager.gamePlayCanvasGroup!.Alpha >= 1f;

    /// <summary>
    /// Plays a run of drops and gives the types offered, in order. Each drop goes at the next x of <paramref name="dropAt"/>;
    /// with <paramref name="clearEachDrop"/> the ball is taken out again as soon as it falls, so the glass never fills.
    /// </summary>
    private static List<BallType> OfferedTypes(FieldScene scene, float[] dropAt, bool clearEachDrop, Action<BallType>? beforeDrop = null)
    {
        var offered = new List<BallType>();
        for (var i = 0; i < Spawns; i++)
        {
            // A full glass or an overflow ends the run.
            scene.UntilStep($"spawn {i + 1}", () => scene.HeldBall is not null || scene.Manager.gameMode != GameMode.Active);
            if (scene.HeldBall is null || scene.Manager.gameMode != GameMode.Active) break;
            offered.Add(scene.HeldBall.ballType);
            beforeDrop?.Invoke(scene.HeldBall.ballType);
            scene.Press(0f);
            scene.DragTo(dropAt[i % dropAt.Length], frames: 2);
            scene.Release();
            if (!clearEachDrop) continue;
            scene.Context.MakeCurrent();
            foreach (var ball in scene.Spawner.allActiveBalls.ToArray()) ball.Pop(false);
        }

        return offered;
    }

    [Fact]
    public void The_settings_switch_hides_and_shows_the_preview_at_once_and_is_stored_under_its_own_key()
    {
        var screen = new PlayScreen();
        screen.Seconds(1.5f);
        Assert.True(PreviewShown(screen));

        screen.Tap("Settings Button");
        screen.Seconds(0.6f);
        screen.Tap("Next Ball Switch");
        Assert.Equal(0, screen.Preferences.GetInt(NextBallPreview.Key, -1));
        screen.Tap("Close Button");
        screen.Seconds(0.3f);
        Assert.False(PreviewShown(screen));

        // The other switches keep their keys and stay unstored.
        foreach (var key in (string[])[GameUIController.MusicKey, GameUIController.SoundKey, GameUIController.HapticKey, Sodalune.Game.Controls.ReducedMotion.Key])
            Assert.False(screen.Preferences.HasKey(key), key);

        var next = new PlayScreen(stored: p => p.SetInt(NextBallPreview.Key, 0));
        next.Seconds(1.5f);
        Assert.False(PreviewShown(next));

        next.Tap("Settings Button");
        next.Seconds(0.6f);
        next.Tap("Next Ball Switch");
        next.Tap("Close Button");
        next.Seconds(0.3f);
        Assert.True(PreviewShown(next));
        Assert.Equal(1, next.Preferences.GetInt(NextBallPreview.Key, -1));
    }

    private static bool PreviewShown(PlayScreen screen) =>
        screen.Picture().UiItems.Any(i => i.Owner?.Name == "Next Ball Picture" && i.Color.A > 0 && i.Sprite is not null);

    [Fact]
    public void Over_a_long_run_the_preview_always_shows_the_type_the_next_spawn_then_offers()
    {
        var scene = new FieldScene(seed: 11);
        var catalog = BallCatalog.instance!;
        var wrong = new List<string>();
        BallType? promised = null;
        var spawn = 0;
        var shown = 0;
        OfferedTypes(scene, [0f], clearEachDrop: true, beforeDrop: held =>
        {
            spawn++;
            if (promised is { } p && p != held) wrong.Add($"spawn {spawn}: the preview showed {p}, the spawn offered {held}");

            // Once the ball has grown in, what the player sees beside it is the one after.
            scene.Seconds(0.4f);
            promised = scene.Spawner.NextBallType;

            // The very first ball of a run comes with the guide in place of the play overlay.
            if (!OverlayShown(scene)) return;
            var drawn = PreviewDrawn(scene);
            if (drawn != catalog.GetBallAsset(promised.Value).ballSprite) wrong.Add($"spawn {spawn}: the preview drew {drawn?.Name ?? "nothing"} for {promised}");
            shown++;
        });

        Assert.Equal(Spawns, spawn);
        Assert.Empty(wrong);
        Assert.True(shown >= Spawns - 2, $"the preview was seen at only {shown} spawns");
    }

    [Fact]
    public void The_balls_offered_are_the_same_with_the_preview_on_or_off_and_however_the_glass_is_played()
    {
        var on = new FieldScene(seed: 29);
        var withPreview = OfferedTypes(on, [0f], clearEachDrop: true);

        var off = new FieldScene(seed: 29);
        off.Context.MakeCurrent();
        NextBallPreview.enabled = false;
        var seenOff = 0;
        var withoutPreview = OfferedTypes(off, [0f], clearEachDrop: true, beforeDrop: _ =>
        {
            if (!OverlayShown(off)) return;
            Assert.Null(PreviewDrawn(off));
            seenOff++;
        });
        Assert.Equal(withPreview, withoutPreview);
        Assert.True(seenOff > Spawns / 2);

        // Played another way, with merges and their droplets drawing random numbers of their own, the same balls come.
        var merging = new FieldScene(seed: 29);
        var played = OfferedTypes(merging, [-2.2f, -1f, 0.3f, 1.5f, 2.4f], clearEachDrop: false);
        merging.Context.MakeCurrent();
        Assert.True(PlayStats.instance.Merges > 0, "the balls merged");
        Assert.Equal(withPreview.Take(played.Count), played);
        Assert.True(played.Count >= 15, $"only {played.Count} balls came before the level ended");

        // The odds are the spawner's own: only the types that can be offered come, the smallest most often.
        Assert.All(withPreview, t => Assert.InRange((int)t, 0, on.Spawner.ballPercents.Length - 1));
        Assert.Contains(BallType.Type1, withPreview);
    }
}
