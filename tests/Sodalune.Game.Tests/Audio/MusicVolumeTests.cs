/*
 * Checks how the music's volume fades when the game state or the requested level changes. Each
 * test builds its own AudioScene, asks for a fade through the Facade, advances time with Seconds
 * or Frame, and then reads the volume from the music source or the recording backend.
 */
using Sodalune.Game.Audio;

namespace Sodalune.Game.Tests.Audio;

public sealed class MusicVolumeTests
{
    /// <summary>
    /// The volume last given to the backend. Single throws unless exactly one playing voice has the
    /// music clip.
    /// </summary>
    private static float VoiceVolume(AudioScene scene) =>
        scene.Audio.Voices.Single(v => v.IsPlaying && v.Clip == scene.Clips.BackgroundMusic).Volume;

    [Theory]
    [InlineData(true, 0.2f)]
    [InlineData(false, 0.5f)]
    public void SetMusicsState_fades_the_music_over_two_seconds(bool gameplay, float target)
    {
        var scene = AudioScene.Checked();
        scene.Music.Volume = 0.8f;
        scene.Facade.SetMusicState(gameplay);

        scene.Seconds(1f);
        var halfway = scene.Music.Volume;
        Assert.InRange(halfway, target + 0.05f, 0.8f - 0.05f);

        // The extra 0.02 seconds carry the total just past two, so the last step of the fade is
        // included.
        scene.Seconds(1.02f);
        Assert.Equal(target, scene.Music.Volume, 3);
        Assert.Equal(target, VoiceVolume(scene), 3);

        scene.Seconds(1f);
        Assert.Equal(target, scene.Music.Volume, 3);
    }

    [Fact]
    public void A_new_fade_starts_from_where_the_running_one_stands_and_takes_a_fresh_two_seconds()
    {
        var scene = AudioScene.Checked();
        scene.Facade.SetMusicState(gameplay: true);
        scene.Seconds(1f);
        var from = scene.Music.Volume;
        Assert.InRange(from, 0.21f, 0.49f);

        scene.Facade.SetMusicState(gameplay: false);
        // One active tween means the new fade replaced the old one; two would pull the volume in
        // different directions.
        Assert.Equal(1, scene.Context.Tweens.ActiveCount);
        scene.Frame();
        Assert.InRange(scene.Music.Volume, from - 0.01f, from + 0.02f);

        // Where the first fade would have reached 0.2, the new one is on its way up.
        scene.Seconds(1f);
        Assert.InRange(scene.Music.Volume, from + 0.02f, 0.49f);

        scene.Seconds(1.02f);
        Assert.Equal(0.5f, scene.Music.Volume, 3);
        Assert.Equal(0, scene.Context.Tweens.ActiveCount);
    }

    [Fact]
    public void SetMusicVolume_fades_to_any_level_and_a_fade_does_not_restart_the_music()
    {
        var scene = AudioScene.Checked();
        scene.Facade.SetMusicVolume(0.1f);
        scene.Seconds(2.05f);

        Assert.Equal(0.1f, scene.Music.Volume, 3);
        Assert.Equal(1, scene.PlaysOf(scene.Clips.BackgroundMusic));
        // The record keeps the volume at the start of play, so the fade to 0.1 leaves it
        // unchanged.
        Assert.Equal(GameAudio.MusicVolume, scene.Audio.PlaysOf(scene.Clips.BackgroundMusic).Single().Volume, 3);
    }
}
