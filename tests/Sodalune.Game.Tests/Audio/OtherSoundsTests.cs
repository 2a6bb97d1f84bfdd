/*
 * Exercises the indexed clip player: its on/off switch, its random one-shots, its looping tutorial
 * talk and its fading stops. Tests drive OtherSounds directly, advance simulated time, then read
 * the recorded plays, whose clip, volume and start time show what was sounded. The random-sound
 * tests use the game scene with the switch stored as 1, while the talk tests use a small custom
 * player whose short clips make the timing easy to work out. The stored switch reaches the player
 * through CheckSoundSettings, so ActiveGame calls it before handing the scene over.
 */
using Sodalune.Engine.Audio;
using Sodalune.Engine.Objects;
using Sodalune.Game.Audio;

namespace Sodalune.Game.Tests.Audio;

public sealed class OtherSoundsTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_sound_switch_counts_as_off_when_it_was_never_stored(int? stored, bool active)
    {
        var scene = AudioScene.Game(p =>
        {
            // A null case leaves the key absent, which is different from storing 0.
            if (stored is int v) p.SetInt("Sound", v);
        });
        // Starting from the opposite state proves that CheckSoundSettings wrote the flag, instead
        // of the flag happening to be right already.
        scene.Other.isActive = !active;
        scene.Other.CheckSoundSettings();
        scene.Other.PlayRandomCoinSound(1f);

        Assert.Equal(active, scene.Other.isActive);
        Assert.Equal(active ? 1 : 0, scene.Audio.Plays.Count);
    }

    [Fact]
    public void Random_coin_and_defeat_sounds_come_from_their_own_index_ranges()
    {
        var scene = ActiveGame();
        var sounds = scene.Other.sounds;
        // Eighty rounds make it very unlikely that an even random pick misses one of the five or
        // seven clips, which the exact set comparisons below would report.
        for (var i = 0; i < 80; i++)
        {
            scene.Other.PlayRandomCoinSound(0.7f);
            scene.Other.PlayRandomDeathSound(0.6f);
            scene.Seconds(0.2f);
        }

        // The two volumes act as labels that tell coin plays from defeat plays. The exact float
        // match relies on the source passing them through unscaled.
        var coins = scene.Audio.Plays.Where(p => p.Volume == 0.7f).Select(p => Array.IndexOf(sounds, p.Clip)).ToHashSet();
        var deaths = scene.Audio.Plays.Where(p => p.Volume == 0.6f).Select(p => Array.IndexOf(sounds, p.Clip)).ToHashSet();
        Assert.Equal(Enumerable.Range(0, 5).ToHashSet(), coins);
        Assert.Equal(Enumerable.Range(5, 7).ToHashSet(), deaths);
        Assert.Null(scene.Other.audioSource.Clip);
    }

    [Fact]
    public void An_arrow_sound_picks_one_of_the_first_three_clips_at_a_volume_of_its_own()
    {
        var scene = ActiveGame();
        for (var i = 0; i < 60; i++)
        {
            scene.Other.PlayRandomArrowSound(0.01f);
            scene.Seconds(0.1f);
        }

        var plays = scene.Audio.Plays;
        Assert.Equal(60, plays.Count);
        Assert.Equal(Enumerable.Range(0, 3).ToHashSet(), plays.Select(p => Array.IndexOf(scene.Other.sounds, p.Clip)).ToHashSet());
        // The argument was 0.01, so a recorded volume between 0.5 and 1 shows that the argument
        // does not set the loudness.
        Assert.All(plays, p => Assert.InRange(p.Volume, 0.5f, 1f));
        Assert.Equal(60, scene.Log.Lines.Count(l => l == "Play Arrow Sound One Shot"));
    }

    [Fact]
    public void An_inactive_player_logs_the_arrow_request_and_nothing_else()
    {
        var scene = AudioScene.Game();
        scene.Other.PlayRandomArrowSound(1f);

        // The request is logged before the active check and the "One Shot" line after it, so an
        // inactive player leaves just the first.
        Assert.Equal(["Play Arrow Sound"], scene.Log.Lines);
        Assert.Empty(scene.Audio.Plays);
    }

    [Fact]
    public void The_first_talk_starts_with_the_second_clip_and_cycles_with_one_second_pauses()
    {
        var scene = ThreeClipPlayer(out var other, out var clips);
        other.PlayTutorialSounds(0);
        scene.Seconds(5.5f);

        var plays = scene.Audio.Plays;
        // Each round takes 0.3 s of clip plus about 1 s of pause, so starts fall near 0, 1.3, 2.6
        // and 3.9 s. The index wraps from 2 to 0.
        Assert.Equal([clips[1], clips[2], clips[0], clips[1]], plays.Select(p => p.Clip).Take(4));
        for (var i = 1; i < plays.Count; i++)
        {
            var pause = plays[i].At - (plays[i - 1].At + plays[i - 1].Clip.Length);
            Assert.InRange(pause, 0.98, 1.06);
        }

        Assert.True(other.CharacterTalking);
    }

    [Fact]
    public void A_new_talk_cuts_the_current_clip_plays_the_next_at_once_and_keeps_one_routine()
    {
        var scene = ThreeClipPlayer(out var other, out var clips);
        other.PlayTutorialSounds(0);
        scene.Seconds(0.1f);
        other.PlayTutorialSounds(0);

        Assert.Equal([clips[1], clips[2]], scene.Audio.Plays.Select(p => p.Clip));
        Assert.Single(scene.Audio.Sounding);

        // One routine: the next clip comes once, a second after this one ends.
        scene.Seconds(1.5f);
        // The second clip began at 0.1 s and ended at 0.4 s, so its successor is due near 1.4 s. A
        // surviving first routine would have added a play of its own by 1.6 s.
        Assert.Equal([clips[1], clips[2], clips[0]], scene.Audio.Plays.Select(p => p.Clip));
    }

    [Fact]
    public void Stopping_the_voice_fades_it_out_and_leaves_the_volume_at_zero()
    {
        var scene = ThreeClipPlayer(out var other, out var clips);
        other.PlayTutorialSounds(0);
        scene.Seconds(0.05f);
        other.StopTutorialSounds();
        Assert.False(other.CharacterTalking);

        scene.Seconds(0.25f);
        Assert.Equal(0f, other.audioSource.Volume);
        scene.Seconds(3f);
        // Three seconds would have fitted at least two more clips, so a single play shows that the
        // talk loop ended with the fade.
        Assert.Single(scene.Audio.Plays);
        Assert.Equal(0f, other.audioSource.Volume);

        // Its one-shots stay silent until a new talk sets the volume back to 1.
        other.PlayPowerUpSoundOneShot(0, 1f);
        // A one-shot is scaled by the source volume, here 1 × 0. It is still recorded as a play,
        // only at zero volume.
        Assert.Equal(0f, scene.Audio.Plays[^1].Volume);
        other.PlayTutorialSounds(0);
        Assert.Equal(1f, other.audioSource.Volume);
        // The clip index survives the stop: the first talk used clip 1, so the new one goes on
        // with clip 2.
        Assert.Same(clips[2], scene.Audio.Plays[^1].Clip);
        Assert.Equal(1f, scene.Audio.Plays[^1].Volume);
    }

    [Fact]
    public void A_silent_talk_still_moves_through_the_clips_about_once_a_second()
    {
        var scene = ThreeClipPlayer(out var other, out _);
        other.isActive = false;
        other.PlayTutorialSounds(0);
        Assert.Equal(2, other.TutorialSoundIndex);

        scene.Seconds(2.1f);
        // The index steps from 2 to 0 after one second and to 1 after two; with nothing sounding
        // there is no clip length to wait for.
        Assert.Equal(1, other.TutorialSoundIndex);
        Assert.Empty(scene.Audio.Plays);
    }

    [Fact]
    public void Stop_fades_out_then_clears_the_clip_and_restores_the_volume_and_does_nothing_when_idle()
    {
        var scene = ActiveGame();
        var other = scene.Other;
        other.audioSource.Volume = 0.3f;
        other.Stop();
        scene.Seconds(1f);
        // A Stop while idle must not run the fade, or this volume would have been touched.
        Assert.Equal(0.3f, other.audioSource.Volume);

        other.PlaySound(10);
        other.audioSource.Volume = 1f;
        other.Stop();
        scene.Seconds(0.25f);
        Assert.InRange(other.audioSource.Volume, 0.01f, 0.99f);
        scene.Seconds(0.3f);
        Assert.Null(other.audioSource.Clip);
        Assert.Equal(1f, other.audioSource.Volume);
        Assert.False(other.audioSource.IsPlaying);
    }

    [Fact]
    public void An_index_outside_the_clips_is_a_logged_error_not_a_crash()
    {
        var scene = ActiveGame();
        scene.Other.PlaySound(99);
        scene.Other.PlayPowerUpSoundOneShot(-1, 1f);

        Assert.Equal(2, scene.Log.Errors.Count);
        Assert.Empty(scene.Audio.Plays);
    }

    private static AudioScene ActiveGame()
    {
        var scene = AudioScene.Game(p => p.SetInt("Sound", 1));
        scene.Other.CheckSoundSettings();
        return scene;
    }

    // A player of three clips of 0.3 s each, sounding.
    private static AudioScene ThreeClipPlayer(out OtherSounds other, out AudioClip[] clips)
    {
        var made = new AudioClip[3];
        OtherSounds? player = null;
        var scene = AudioScene.Custom(ctx =>
        {
            // 6615 samples at 22050 per second last 0.3 s. The samples are all zero, but the
            // recorder goes by starts and lengths, not by loudness.
            for (var i = 0; i < made.Length; i++) made[i] = AudioClip.FromSamples($"syllable-{i}", new float[6615], 22050);
            var o = new GameObject(ctx, "Voice");
            o.AddComponent<AudioSource>();
            player = o.AddComponent<OtherSounds>(s =>
            {
                s.sounds = made;
                s.isActive = true;
            });
        });
        other = player!;
        clips = made;
        return scene;
    }
}
