using Microsoft.Xna.Framework.Audio;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Audio;

/// <summary>
/// Sound through MonoGame's OpenAL: each clip becomes one <see cref="SoundEffect"/> (16-bit PCM, cached by clip
/// id) and each voice plays it on a <see cref="SoundEffectInstance"/>. Main thread only.
/// </summary>
public sealed class OpenAlAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>The log line written when no sound device can be opened.</summary>
    public const string NoDeviceMessage = "No sound device: playing silently.";

    private readonly Dictionary<int, SoundEffect?> effects = [];
    private readonly List<OpenAlVoice> voices = [];
    private readonly ILog log;
    private bool disposed;

    private OpenAlAudioBackend(ILog log) => this.log = log;

    /// <inheritdoc/>
    public string Name => "OpenAL";

    /// <summary>
    /// Opens the sound device once. MonoGame never retries after its first audio call fails, so the probe is
    /// that first call; without a device the game plays on the silent backend and the log says so once.
    /// </summary>
    public static IAudioBackend Create(ILog log) => Create(log, SoundDevices.MayExist());

    internal static IAudioBackend Create(ILog log, bool devicesMayExist)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!devicesMayExist)
        {
            log.Info(NoDeviceMessage);
            return new SilentAudioBackend();
        }

        try
        {
            SoundEffect.Initialize();
            return new OpenAlAudioBackend(log);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException
                                      or InvalidOperationException or EntryPointNotFoundException)
        {
            log.Info(NoDeviceMessage);
            return new SilentAudioBackend();
        }
    }

    /// <inheritdoc/>
    public IAudioVoice CreateVoice()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var voice = new OpenAlVoice(this);
        voices.Add(voice);
        return voice;
    }

    /// <inheritdoc/>
    public void Prepare(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _ = EffectFor(clip);
    }

    /// <inheritdoc/>
    public void Update(float unscaledDeltaTime)
    {
        for (var i = 0; i < voices.Count; i++) voices[i].Advance(unscaledDeltaTime);
    }

    /// <summary>Releases every OpenAL source and buffer.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var voice in voices) voice.Release();
        voices.Clear();
        foreach (var effect in effects.Values) effect?.Dispose();
        effects.Clear();
    }

    /// <summary>The clip's sound effect, made on first use; null when OpenAL refuses the clip (logged once).</summary>
    internal SoundEffect? EffectFor(AudioClip clip)
    {
        if (effects.TryGetValue(clip.Id, out var effect)) return effect;
        try
        {
            effect = new SoundEffect(clip.ToPcm16(), clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NoAudioHardwareException)
        {
            log.Warning($"Sound '{clip.Name}' cannot be played ({e.Message}); it stays silent.");
            effect = null;
        }

        effects[clip.Id] = effect;
        return effect;
    }
}
