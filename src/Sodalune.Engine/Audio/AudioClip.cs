using System.Buffers.Binary;

namespace Sodalune.Engine.Audio;

/// <summary>
/// A sound made at run time: float PCM samples (-1..1, interleaved when stereo) at a sample rate. A clip never
/// changes after it is made, so a backend may cache whatever it derives from it under the clip (or its <see cref="Id"/>).
/// A deferred clip makes its samples the first time anything asks for them.
/// </summary>
public sealed class AudioClip
{
    private static int lastId;
    private readonly Lazy<float[]> samples;
    private readonly int? knownFrames;

    private AudioClip(string name, Lazy<float[]> samples, int channels, int sampleRate, int? knownFrames = null)
    {
        this.knownFrames = knownFrames;
        Id = Interlocked.Increment(ref lastId);
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>Unique in the process; a key for backend caches.</summary>
    public int Id { get; }

    /// <summary>Name for logs and tests.</summary>
    public string Name { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>The samples, -1..1, interleaved left/right when stereo (made now if deferred). Owned by the clip: do not change them.</summary>
    public float[] Samples => samples.Value;

    /// <summary>True once the samples exist: always for a clip made from samples, after the first use for a deferred one.</summary>
    public bool IsMade => samples.IsValueCreated;

    /// <summary>Sample frames (one sample per channel each); a deferred clip made with its length tells it without rendering.</summary>
    public int FrameCount => knownFrames ?? Samples.Length / Channels;

    /// <summary>Length in seconds: frames over the sample rate.</summary>
    public float Length => (float)((double)FrameCount / SampleRate);

    /// <summary>A mono clip over <paramref name="mono"/> (the clip takes the array; it is not copied).</summary>
    public static AudioClip FromSamples(string name, float[] mono, int sampleRate) => FromInterleaved(name, mono, 1, sampleRate);

    /// <summary>A mono or stereo clip over interleaved samples (the clip takes the array; it is not copied).</summary>
    public static AudioClip FromInterleaved(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"A stereo clip needs an even number of samples; '{name}' has {samples.Length}.", nameof(samples));
        }

        return new AudioClip(name, new Lazy<float[]>(samples), channels, sampleRate);
    }

    /// <summary>
    /// A mono clip whose samples <paramref name="make"/> renders the first time they are needed, on the thread that
    /// needs them (once, whichever threads ask), so a sound nothing plays costs nothing.
    /// </summary>
    public static AudioClip Deferred(string name, Func<float[]> make, int sampleRate) => Deferred(name, make, sampleRate, null);

    /// <summary>
    /// As <see cref="Deferred(string, Func{float[]}, int)"/> for a clip whose length is known ahead: it is told without
    /// rendering (silence plays a clip for its length and never needs its samples), and a rendering of any other
    /// length is refused.
    /// </summary>
    public static AudioClip Deferred(string name, Func<float[]> make, int sampleRate, int frameCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        ArgumentNullException.ThrowIfNull(make);
        return Deferred(name, () =>
        {
            var made = make();
            if (made.Length != frameCount) throw new InvalidOperationException($"The clip '{name}' was rendered with {made.Length} samples, not the {frameCount} it promised.");
            return made;
        }, sampleRate, (int?)frameCount);
    }

    private static AudioClip Deferred(string name, Func<float[]> make, int sampleRate, int? frameCount)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        return new AudioClip(name, new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication), 1, sampleRate, frameCount);
    }

    /// <summary>The samples as signed 16-bit little-endian PCM (clamped), the form most audio APIs take.</summary>
    public byte[] ToPcm16()
    {
        var bytes = new byte[Samples.Length * 2];
        for (var i = 0; i < Samples.Length; i++)
        {
            var s = Math.Clamp(Samples[i], -1f, 1f);
            var value = float.IsNaN(s) ? (short)0 : (short)MathF.Round(s * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), value);
        }

        return bytes;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
