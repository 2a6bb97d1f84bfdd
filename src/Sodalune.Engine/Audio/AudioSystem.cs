
namespace Sodalune.Engine.Audio;

/// <summary>
/// The audio sources of one game and the backend they play through. Voices are pooled: a source borrows one per
/// sound and gives it back when the sound ends, so playing sounds allocates nothing once the pool is warm.
/// </summary>
public sealed class AudioSystem
{
    private readonly EngineContext context;
    private readonly Stack<IAudioVoice> idle = new();
    private readonly List<AudioSource> sounding = [];
    private bool limitReported;

    internal AudioSystem(EngineContext context, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        this.context = context;
        Backend = backend;
    }

    /// <summary>Where this game's clips are played (the host's backend).</summary>
    public IAudioBackend Backend { get; }

    /// <summary>Most sounds at once; a sound asked for beyond it is skipped (and reported once in the log).</summary>
    public int MaxVoices { get; set; } = 64;

    /// <summary>Voices lent to sources now.</summary>
    public int ActiveVoiceCount { get; private set; }

    /// <summary>Sources that are playing or paused.</summary>
    public int SoundingSourceCount => sounding.Count;

    /// <summary>Lets the backend build its data for a clip now rather than on its first play.</summary>
    public void Preload(AudioClip clip) => Backend.Prepare(clip);

    internal IAudioVoice? RentVoice()
    {
        if (ActiveVoiceCount >= MaxVoices)
        {
            if (!limitReported)
            {
                limitReported = true;
                context.Log.Warning($"More than {MaxVoices} sounds at once; further sounds are skipped until some end.");
            }

            return null;
        }

        ActiveVoiceCount++;
        return idle.Count > 0 ? idle.Pop() : Backend.CreateVoice();
    }

    internal void ReturnVoice(IAudioVoice voice)
    {
        voice.Stop();
        idle.Push(voice);
        ActiveVoiceCount--;
    }

    internal void Track(AudioSource source)
    {
        if (source.SystemSlot >= 0) return;
        source.SystemSlot = sounding.Count;
        sounding.Add(source);
    }

    internal void Untrack(AudioSource source)
    {
        var slot = source.SystemSlot;
        if (slot < 0) return;
        var last = sounding[^1];
        sounding[slot] = last;
        last.SystemSlot = slot;
        sounding.RemoveAt(sounding.Count - 1);
        source.SystemSlot = -1;
    }

    internal void Update(float unscaledDt)
    {
        Backend.Update(unscaledDt);

        // Backwards, because a source that falls silent swaps the last one (already visited) into its slot.
        for (var i = sounding.Count - 1; i >= 0; i--)
        {
            if (i >= sounding.Count) continue;
            var source = sounding[i];
            if (!source.Reap()) Untrack(source);
        }
    }
}
