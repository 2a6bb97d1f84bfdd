/*
 * Drives the sound and music facade through a headless AudioScene and reads back what reached the
 * audio backend. A scene starts in one of three states: Checked, where the settings check has
 * already run, Game, where it has not, and Custom, where the test builds the audio objects itself.
 * Tests call the facade, move simulated time on with Seconds or Frame, then look at the record of
 * plays, the voices sounding now, the sources, the haptics or the error log. Stored switches take
 * effect at CheckSettings, so a test that changes a preference midway must call it again.
 */
using Sodalune.Engine.Audio;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Platform;
using Sodalune.Game.Audio;
using Sodalune.Game.Core;

namespace Sodalune.Game.Tests.Audio;

public sealed class SoundAndMusicTests
{
    /// <summary>
    /// PlaySoundEffect uses its player's one clip slot, so a repeat replaces the running sound. The
    /// second play begins at 0.1 s and, at 0.16 s long, ends near 0.26 s: still sounding at 0.2 s,
    /// silent at 0.3 s.
    /// </summary>
    [Fact]
    public void An_exclusive_sound_restarts_from_its_beginning_and_cuts_the_one_before()
    {
        var scene = AudioScene.Checked();
        var pop = scene.Clips.Smash;
        scene.Facade.PlaySoundEffect(SoundEffectType.Smash);
        scene.Seconds(0.1f);
        scene.Facade.PlaySoundEffect(SoundEffectType.Smash);

        Assert.Equal(2, scene.PlaysOf(pop));
        // Two plays were recorded but one voice is left, which separates cutting the old sound
        // from layering over it.
        Assert.Single(scene.Audio.Sounding, v => v.Clip == pop);

        // The first would have ended 0.16 s after it began; the restarted one still sounds past that point.
        scene.Seconds(0.1f);
        Assert.True(scene.SourceOf(SoundEffectType.Smash).IsPlaying);
        scene.Seconds(0.1f);
        Assert.False(scene.SourceOf(SoundEffectType.Smash).IsPlaying);
    }

    [Fact]
    public void Sounds_on_different_players_do_not_cut_each_other_off()
    {
        var scene = AudioScene.Checked();
        scene.Facade.PlaySoundEffect(SoundEffectType.Win);
        scene.Facade.PlaySoundEffect(SoundEffectType.Smash);
        scene.Facade.PlaySoundEffect(SoundEffectType.ButtonClick);
        // One frame is enough here: all three started at the same moment, so a player shared
        // between any two would already have lost one.
        scene.Frame();

        Assert.True(scene.SourceOf(SoundEffectType.Win).IsPlaying);
        Assert.True(scene.SourceOf(SoundEffectType.Smash).IsPlaying);
        Assert.True(scene.SourceOf(SoundEffectType.ButtonClick).IsPlaying);
    }

    [Fact]
    public void Idle_only_play_drops_a_request_while_its_player_is_busy_and_plays_once_it_is_idle()
    {
        var scene = AudioScene.Checked();
        // Win and Wrong share this source, which is what makes Win able to block Wrong.
        var jingles = scene.SourceOf(SoundEffectType.Win);
        scene.Facade.PlaySoundEffect(SoundEffectType.Win);
        scene.Seconds(0.5f);

        scene.Facade.TryToPlaySoundEffect(SoundEffectType.Wrong);
        Assert.Equal(0, scene.PlaysOf(scene.Clips.Wrong));
        // A refused request must leave the source's clip untouched as well as play nothing.
        Assert.Same(scene.Clips.Win, jingles.Clip);

        // Brings the total to 1.8 s, by which time Win has run out and the source is idle again.
        scene.Seconds(1.3f);
        Assert.False(jingles.IsPlaying);
        scene.Facade.TryToPlaySoundEffect(SoundEffectType.Wrong);
        Assert.Equal(1, scene.PlaysOf(scene.Clips.Wrong));
        Assert.Same(scene.Clips.Wrong, jingles.Clip);

        // Not queued: the dropped request never plays later.
        scene.Seconds(1f);
        Assert.Equal(1, scene.PlaysOf(scene.Clips.Wrong));
    }

    /// <summary>
    /// One-shots layer on a source without taking its clip slot. The second starts 0.05 s into a
    /// 0.16 s clip, so both voices are alive when they are counted.
    /// </summary>
    [Fact]
    public void One_shots_overlap_at_their_volume_and_leave_the_players_clip_alone()
    {
        var scene = AudioScene.Checked();
        var source = scene.SourceOf(SoundEffectType.Smash);
        scene.Facade.PlaySoundEffectOneShot(SoundEffectType.Smash, 0.85f);
        scene.Seconds(0.05f);
        scene.Facade.PlaySoundEffectOneShot(SoundEffectType.Smash, 0.85f);

        var plays = scene.Audio.PlaysOf(scene.Clips.Smash).ToList();
        Assert.Equal(2, plays.Count);
        Assert.All(plays, p => Assert.Equal(0.85f, p.Volume, 3));
        Assert.Equal(2, source.OneShotCount);
        Assert.Equal(2, scene.Audio.Sounding.Count(v => v.Clip == scene.Clips.Smash));
        // A source that has only played one-shots has no clip assigned, so Clip stays null rather
        // than pointing at Smash.
        Assert.Null(source.Clip);
    }

    [Fact]
    public void A_device_with_no_stored_switches_plays_music_and_sound_effects()
    {
        // No preference is written here, so both switches are absent, and an absent switch counts
        // as on.
        var scene = AudioScene.Checked();
        scene.Facade.PlaySoundEffectOneShot(SoundEffectType.Smash, 1f);
        scene.Frame();

        Assert.True(scene.Music.IsPlaying);
        Assert.Same(scene.Clips.BackgroundMusic, scene.Music.Clip);
        Assert.True(scene.Music.Loop);
        Assert.Equal(1, scene.PlaysOf(scene.Clips.Smash));
    }

    /// <summary>
    /// Until CheckSettings has run, exclusive plays and one-shots are both refused, and the music
    /// does not start by itself either. The half second shows that the early requests are not held
    /// back and played late.
    /// </summary>
    [Fact]
    public void Nothing_sounds_before_the_first_settings_check()
    {
        var scene = AudioScene.Game();
        scene.Facade.PlaySoundEffect(SoundEffectType.Smash);
        scene.Facade.PlaySoundEffectOneShot(SoundEffectType.Win, 1f);
        scene.Seconds(0.5f);

        Assert.Empty(scene.Audio.Plays);
    }

    /// <summary>
    /// Once a value is stored, only 1 means on. The 2 guards against reading the switch as
    /// "anything but zero".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_stored_music_switch_other_than_1_keeps_the_music_silent(int stored)
    {
        var scene = AudioScene.Checked(p => p.SetInt("Music", stored));
        // An explicit request must respect the switch too, not just the automatic start during the
        // settings check.
        scene.Facade.PlayMusic(SoundEffectType.BackgroundMusic);
        scene.Frame();

        Assert.False(scene.Music.IsPlaying);
        Assert.Equal(0, scene.PlaysOf(scene.Clips.BackgroundMusic));
    }

    /// <summary>
    /// Covers exclusive, one-shot and idle-only play in turn, because each has its own entry point
    /// that must honour the switch.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_stored_sound_switch_other_than_1_silences_every_play_mode(int stored)
    {
        var scene = AudioScene.Checked(p => p.SetInt("Sound", stored));
        scene.Facade.PlaySoundEffect(SoundEffectType.Smash);
        scene.Facade.PlaySoundEffectOneShot(SoundEffectType.Win, 1f);
        scene.Facade.TryToPlaySoundEffect(SoundEffectType.Wrong);
        scene.Frame();

        // Background music is left out of the check because it has its own switch, and the next
        // line requires it to be playing.
        Assert.DoesNotContain(scene.Audio.Plays, p => p.Clip != scene.Clips.BackgroundMusic);
        Assert.True(scene.Music.IsPlaying);
    }

    /// <summary>
    /// The sound switch is a gate on new plays, not a stop command. Win is 0.2 s in when the switch
    /// goes off and must still be sounding a frame later.
    /// </summary>
    [Fact]
    public void Switching_sound_off_lets_a_playing_clip_finish_but_refuses_new_ones()
    {
        var scene = AudioScene.Checked();
        scene.Facade.PlaySoundEffect(SoundEffectType.Win);
        scene.Seconds(0.2f);
        scene.Preferences.SetInt("Sound", 0);
        scene.Facade.CheckSettings();
        scene.Facade.PlaySoundEffect(SoundEffectType.Smash);
        scene.Frame();

        Assert.True(scene.SourceOf(SoundEffectType.Win).IsPlaying);
        Assert.Equal(0, scene.PlaysOf(scene.Clips.Smash));
    }

    /// <summary>
    /// Unlike sound effects, music is stopped by the settings check itself, and no frame is needed
    /// for it to fall silent.
    /// </summary>
    [Fact]
    public void Music_stops_at_once_when_switched_off_and_starts_from_its_beginning_when_switched_on()
    {
        var scene = AudioScene.Checked();
        scene.Seconds(3f);
        Assert.True(scene.Music.Time > 2.5f);

        scene.Preferences.SetInt("Music", 0);
        scene.Facade.CheckSettings();
        Assert.False(scene.Music.IsPlaying);

        scene.Seconds(1f);
        scene.Preferences.SetInt("Music", 1);
        scene.Facade.CheckSettings();
        Assert.True(scene.Music.IsPlaying);
        // Exactly zero can be expected because no time passes between the settings check and this
        // line. A paused and resumed track would show about 3 s instead.
        Assert.Equal(0f, scene.Music.Time);
        Assert.Equal(2, scene.PlaysOf(scene.Clips.BackgroundMusic));
    }

    /// <summary>
    /// Both calls may come again while music runs, so they must leave a playing track alone. A
    /// restart would show as a second play and a time back near zero.
    /// </summary>
    [Fact]
    public void A_second_settings_check_with_music_on_does_not_restart_it()
    {
        var scene = AudioScene.Checked();
        scene.Seconds(2f);
        var before = scene.Music.Time;
        scene.Facade.CheckSettings();
        scene.Facade.SetMusicState(gameplay: false);
        scene.Frame();

        Assert.Equal(1, scene.PlaysOf(scene.Clips.BackgroundMusic));
        Assert.True(scene.Music.Time > before);
    }

    /// <summary>
    /// Here a restart is wanted: PlayMusic begins the track again even when it is already running,
    /// where CheckSettings would leave it.
    /// </summary>
    [Fact]
    public void PlayMusic_restarts_the_music_while_the_switch_is_on()
    {
        var scene = AudioScene.Checked();
        scene.Seconds(1f);
        scene.Facade.PlayMusic(SoundEffectType.BackgroundMusic);

        Assert.Equal(2, scene.PlaysOf(scene.Clips.BackgroundMusic));
        Assert.Equal(0f, scene.Music.Time);
    }

    /// <summary>
    /// The vibration is decided apart from the sound switch. One one-shot and one exclusive play
    /// give two light impacts, while no effect reaches the audio backend.
    /// </summary>
    [Theory]
    [InlineData(SoundEffectType.ButtonClick)]
    [InlineData(SoundEffectType.Buy)]
    public void Clicks_and_purchases_vibrate_lightly_even_with_sound_off(SoundEffectType type)
    {
        var scene = AudioScene.Checked(p => p.SetInt("Sound", 0));
        scene.Facade.PlaySoundEffectOneShot(type, 1f);
        scene.Facade.PlaySoundEffect(type);

        Assert.Equal([HapticKind.LightImpact, HapticKind.LightImpact], scene.Haptics.Played);
        Assert.DoesNotContain(scene.Audio.Plays, p => p.Clip != scene.Clips.BackgroundMusic);
    }

    [Fact]
    public void Vibration_follows_the_haptics_switch_and_only_clicks_and_purchases_vibrate()
    {
        var scene = AudioScene.Checked();
        // Idle-only play does not vibrate, even for a click, so the haptics list stays empty after
        // this call.
        scene.Facade.TryToPlaySoundEffect(SoundEffectType.ButtonClick);
        scene.Facade.PlaySoundEffect(SoundEffectType.Smash);
        scene.Facade.PlaySoundEffectOneShot(SoundEffectType.Win, 1f);
        Assert.Empty(scene.Haptics.Played);

        // Shows that the click did sound, so the missing vibration is not the result of a refused
        // play.
        Assert.Equal(1, scene.PlaysOf(scene.Clips.ButtonClick));

        GameHaptics.enabled = false;
        scene.Facade.PlaySoundEffectOneShot(SoundEffectType.ButtonClick, 1f);
        Assert.Empty(scene.Haptics.Played);
        // Turning haptics off removes the vibration only; the click is heard for the second time.
        Assert.Equal(2, scene.PlaysOf(scene.Clips.ButtonClick));
    }

    /// <summary>
    /// Walks the same path as a play: find the player for a type, then confirm that player holds
    /// the type. A listed effect left out of the scene's audio setup fails here.
    /// </summary>
    [Fact]
    public void Every_effect_the_game_plays_is_registered_and_routed_to_a_player_that_has_it()
    {
        var scene = AudioScene.Checked();
        SoundEffectType[] played = [SoundEffectType.ButtonClick, SoundEffectType.Wrong, SoundEffectType.Win, SoundEffectType.Smash, SoundEffectType.Buy];
        foreach (var type in played)
        {
            var player = scene.Facade.GetSoundManager(type);
            Assert.NotNull(player);
            Assert.True(player.IsExist(type));
        }

        Assert.Empty(scene.Log.Errors);
        Assert.True(scene.App.ScreenSleepInhibited);
    }

    [Fact]
    public void Playing_a_type_no_player_serves_logs_an_error_and_plays_nothing()
    {
        var scene = AudioScene.Checked();
        // The music has already been recorded as a play, so the test compares with this count
        // instead of expecting zero.
        var before = scene.Audio.Plays.Count;
        scene.Facade.PlaySoundEffect(SoundEffectType.Hammer);
        scene.Facade.PlaySoundEffectOneShot(SoundEffectType.Pinwheel, 1f);
        scene.Facade.TryToPlaySoundEffect(SoundEffectType.Beehive);

        Assert.Equal(before, scene.Audio.Plays.Count);
        // One error for each of the three play modes, in call order, so the first entry belongs to
        // Hammer. Its text must carry both the enum name and its number.
        Assert.Equal(3, scene.Log.Errors.Count);
        Assert.Contains("Hammer (200)", scene.Log.Errors[0], StringComparison.Ordinal);
        Assert.Null(scene.Facade.GetSoundManager(SoundEffectType.Hammer));
    }

    /// <summary>
    /// Covers both kinds of duplicate: Smash is repeated across two players, Buy within one
    /// player's own list. Each gives one error.
    /// </summary>
    [Fact]
    public void A_type_registered_twice_is_reported_when_the_facade_is_created_and_the_first_registration_is_kept()
    {
        AudioClip a = null!, b = null!;
        var scene = AudioScene.Custom(ctx =>
        {
            // 2205 samples at 22050 per second make a 0.1 s clip. The two differ only by identity,
            // which is enough to tell which registration played.
            a = AudioClip.FromSamples("a", new float[2205], 22050);
            b = AudioClip.FromSamples("b", new float[2205], 22050);
            var root = new GameObject(ctx, "Audio");
            root.AddComponent<SoundAndMusic>();
            AddPlayer(root, "First", [new(SoundEffectType.Smash, a), new(SoundEffectType.Win, a)]);
            AddPlayer(root, "Second", [new(SoundEffectType.Smash, b), new(SoundEffectType.Buy, b), new(SoundEffectType.Buy, b)]);
        });

        Assert.Equal(2, scene.Log.Errors.Count);
        Assert.Contains("Smash (13)", scene.Log.Errors[0], StringComparison.Ordinal);
        Assert.Contains("Buy (12)", scene.Log.Errors[1], StringComparison.Ordinal);

        // A custom scene has not had its settings checked, and without this call the play below
        // would be refused.
        scene.Facade.CheckSettings();
        scene.Facade.PlaySoundEffect(SoundEffectType.Smash);
        Assert.Equal("First", scene.Facade.GetSoundManager(SoundEffectType.Smash)!.GameObject.Name);
        Assert.Single(scene.Audio.Plays, p => p.Clip == a);
        // Losing one type to an earlier player does not remove the second player from the facade.
        Assert.Equal(2, scene.Facade.soundManagers.Length);
    }

    /// <summary>
    /// The music object has a source but no clip is assigned to it. That must count as having no
    /// music, not as an error.
    /// </summary>
    [Fact]
    public void A_facade_without_music_starts_no_music_and_reports_nothing()
    {
        var scene = AudioScene.Custom(ctx =>
        {
            var root = new GameObject(ctx, "Audio");
            root.AddComponent<SoundAndMusic>();
            var music = new GameObject(ctx, "Music", root.Transform);
            music.AddComponent<AudioSource>();
            music.AddComponent<MusicManager>();
        });

        scene.Facade.CheckSettings();
        scene.Frame();
        Assert.Empty(scene.Audio.Plays);
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>
    /// After a reload the old facade must remain the only one: one root in the persistent scene and
    /// none in the active scene. One recorded play and a time beyond 1 s show that the track ran on
    /// through the reload and the new settings check.
    /// </summary>
    [Fact]
    public void The_facade_and_its_music_survive_a_reload_and_the_new_scenes_copy_is_removed()
    {
        var scene = AudioScene.Checked();
        var facade = scene.Facade;
        scene.Seconds(1f);

        scene.Context.Scenes.ReloadActiveScene();
        scene.Frame();
        scene.Facade.CheckSettings();
        scene.Frame();

        Assert.Same(facade, scene.Facade);
        Assert.Equal(1, scene.PlaysOf(scene.Clips.BackgroundMusic));
        Assert.True(scene.Music.Time > 1f);
        Assert.Single(scene.Context.Scenes.PersistentScene.Roots);
        Assert.Empty(scene.Context.Scenes.ActiveScene.FindAll<SoundAndMusic>());
        Assert.NotNull(scene.Other);
    }

    /// <summary>
    /// Adds a child player with its own source. The order of calls matters to the duplicate test,
    /// where the player added first keeps the contested type.
    /// </summary>
    private static void AddPlayer(GameObject root, string name, SoundEffect[] effects)
    {
        var player = new GameObject(root.Context, name, root.Transform);
        player.AddComponent<AudioSource>();
        player.AddComponent<SoundManager>(m => m.soundEffects = effects);
    }
}
