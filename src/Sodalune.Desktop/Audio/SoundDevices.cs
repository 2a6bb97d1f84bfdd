namespace Sodalune.Desktop.Audio;

/// <summary>
/// A quick look for any sound output before OpenAL is asked: on Linux a machine with no sound server socket and
/// no ALSA playback device has none, and asking OpenAL there costs a third of a second and fills the console
/// with ALSA's complaints.
/// </summary>
internal static class SoundDevices
{
    /// <summary>False only when it is certain that there is no device (Linux without server or card).</summary>
    public static bool MayExist(bool isLinux, Func<string, string?> environment, Func<string, bool> pathExists, Func<string, IEnumerable<string>> listFiles)
    {
        if (!isLinux) return true;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")) || !string.IsNullOrEmpty(environment("ALSOFT_DRIVERS"))) return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (pathExists(Path.Combine(runtime, "pulse", "native")) || pathExists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        if (pathExists("/run/pulse/native")) return true;
        if (!pathExists("/dev/snd")) return false;
        foreach (var device in listFiles("/dev/snd"))
        {
            // Playback devices are named pcmC<card>D<device>p.
            var name = Path.GetFileName(device);
            if (name.StartsWith("pcm", StringComparison.Ordinal) && name.EndsWith('p')) return true;
        }

        return false;
    }

    /// <summary>The look for this process.</summary>
    public static bool MayExist() => MayExist(
        OperatingSystem.IsLinux(),
        Environment.GetEnvironmentVariable,
        static p => File.Exists(p) || Directory.Exists(p),
        static d =>
        {
            try
            {
                return Directory.EnumerateFileSystemEntries(d);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return [];
            }
        });
}
