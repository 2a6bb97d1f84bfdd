/*
 * Checks when SoundDevices.MayExist says that opening a sound device is worth a try. The
 * environment, the path check and the directory listing are passed in as delegates, so each case
 * describes a made-up machine and the real one has no say.
 */
using Sodalune.Desktop.Audio;

namespace Sodalune.Desktop.Tests.Audio;

public sealed class SoundDevicesTests
{
    /// <summary>
    /// In ALSA's device names a final "p" marks playback and "c" capture, so pcmC0D0c alone gives
    /// false and pcmC0D0p gives true. A sound server's socket is enough with no card listed.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new string[0], false)]
    [InlineData(new[] { "/dev/snd" }, new[] { "/dev/snd/controlC0", "/dev/snd/pcmC0D0c", "/dev/snd/timer" }, false)]
    [InlineData(new[] { "/dev/snd" }, new[] { "/dev/snd/controlC0", "/dev/snd/pcmC0D0p" }, true)]
    [InlineData(new[] { "/run/user/1000/pulse/native" }, new string[0], true)]
    [InlineData(new[] { "/run/user/1000/pipewire-0" }, new string[0], true)]
    [InlineData(new[] { "/run/pulse/native" }, new string[0], true)]
    public void A_device_is_expected_only_where_a_server_or_playback_card_is(string[] paths, string[] devices, bool expected)
    {
        // The per-user sockets are looked for under this folder; /run/pulse/native lies outside
        // it.
        var env = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = "/run/user/1000" };

        var found = SoundDevices.MayExist(isLinux: true, name => env.GetValueOrDefault(name), paths.Contains, _ => devices);

        Assert.Equal(expected, found);
    }

    [Fact]
    public void Off_Linux_OpenAL_is_always_asked() =>
        Assert.True(SoundDevices.MayExist(isLinux: false, static _ => null, static _ => false, static _ => []));

    [Theory]
    [InlineData("PULSE_SERVER", "tcp:localhost")]
    [InlineData("ALSOFT_DRIVERS", "null")]
    public void A_chosen_sound_server_or_driver_is_always_asked(string variable, string value) =>
        Assert.True(SoundDevices.MayExist(isLinux: true, name => name == variable ? value : null, static _ => false, static _ => []));
}
