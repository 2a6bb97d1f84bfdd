/*
 * Turns a wave file into mono samples and measures them. Read walks the chunks, remembers the
 * format and stops at the sound data, which MixDown averages over the channels. Rms gives the
 * loudness of a stretch. BestMatch brings the recording (Decimate) and the clip (Resample) to one
 * low rate and slides the clip along. Neither measure changes Samples, so they can be called in
 * any order.
 */
namespace Sodalune.Desktop.Tests.Program;

/// <summary>A wave file as OpenAL's file driver writes it, mixed down to mono floats.</summary>
internal sealed record RecordedWave(float[] Samples, int SampleRate)
{
    public static RecordedWave Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The constants are the letters RIFF and WAVE read as little-endian integers.
        if (bytes.Length < 12 || BitConverter.ToUInt32(bytes, 0) != 0x46464952 || BitConverter.ToUInt32(bytes, 8) != 0x45564157)
        {
            throw new InvalidDataException($"{path} is not a RIFF wave file.");
        }

        int channels = 0, rate = 0, bits = 0;
        var isFloat = false;
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = BitConverter.ToUInt32(bytes, at);
            // Caps the stated size at the bytes that are left, so a chunk that claims more than
            // the file holds still yields what is there.
            var size = (int)Math.Min(BitConverter.ToUInt32(bytes, at + 4), (uint)(bytes.Length - at - 8));
            var body = at + 8;
            if (id == 0x20746D66)
            {
                var format = BitConverter.ToUInt16(bytes, body);
                channels = BitConverter.ToUInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToUInt16(bytes, body + 14);
                // 0xFFFE marks the extensible format, whose real code is in the first two bytes of
                // the sub-format at offset 24; hence the chunk must have 26 bytes.
                if (format == 0xFFFE && size >= 26) format = BitConverter.ToUInt16(bytes, body + 24);
                isFloat = format == 3;
            }
            else if (id == 0x61746164)
            {
                // Needs the format chunk to have come first: otherwise channels is still 0 and
                // MixDown throws.
                return new RecordedWave(MixDown(bytes.AsSpan(body, size), channels, bits, isFloat), rate);
            }

            // Chunks are padded to an even length and the size leaves the pad byte out: a size of
            // 5 moves on by 6.
            at = body + size + (size & 1);
        }

        throw new InvalidDataException($"{path} has no sound data.");
    }

    private static float[] MixDown(ReadOnlySpan<byte> data, int channels, int bits, bool isFloat)
    {
        if (channels <= 0 || (bits != 16 && !(bits == 32 && isFloat))) throw new InvalidDataException($"Unexpected wave format: {channels} channels, {bits} bits.");
        var frameBytes = channels * bits / 8;
        // Drops an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a frame, make 2
        // frames.
        var frames = data.Length / frameBytes;
        var mono = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                var at = (f * frameBytes) + (c * bits / 8);
                sum += bits == 16 ? BitConverter.ToInt16(data.Slice(at, 2)) / 32768f : BitConverter.ToSingle(data.Slice(at, 4));
            }

            mono[f] = sum / channels;
        }

        return mono;
    }

    /// <summary>Root mean square of a stretch of samples.</summary>
    public float Rms(int start, int count)
    {
        // The stretch must lie within Samples and count must be above zero; neither is checked.
        double sum = 0;
        for (var i = start; i < start + count; i++) sum += Samples[i] * (double)Samples[i];
        return (float)Math.Sqrt(sum / count);
    }

    /// <summary>
    /// The best normalised match of a clip anywhere in the recording (1 = the clip alone, unchanged), both taken
    /// down to a quarter of the recording's rate so that the search stays quick.
    /// </summary>
    public double BestMatch(float[] clip, int clipRate)
    {
        const int Step = 4;
        var rate = SampleRate / Step;
        var haystack = Decimate(Samples, Step);
        var needle = Resample(clip, clipRate, rate);
        double needleNorm = 0;
        foreach (var x in needle) needleNorm += x * (double)x;
        needleNorm = Math.Sqrt(needleNorm);
        var best = 0d;
        // A clip longer than the recording gets no position at all, and the result is 0.
        for (var lag = 0; lag + needle.Length <= haystack.Length; lag += 2)
        {
            double dot = 0, energy = 0;
            for (var i = 0; i < needle.Length; i++)
            {
                var h = haystack[lag + i];
                dot += h * (double)needle[i];
                energy += h * (double)h;
            }

            // Dividing by both norms takes loudness out: the clip alone at half volume still
            // scores 1. Near-silent stretches are skipped because their energy would be a divisor
            // close to zero. Negative matches count as 0, where best starts.
            if (energy > 1e-9) best = Math.Max(best, dot / (Math.Sqrt(energy) * needleNorm));
        }

        return best;
    }

    /// <summary>
    /// Averages each group rather than picking one sample, which damps high tones that would fold
    /// into the low rate. Left-over samples are dropped: 10 samples at step 4 give 2.
    /// </summary>
    private static float[] Decimate(float[] samples, int step)
    {
        var result = new float[samples.Length / step];
        for (var i = 0; i < result.Length; i++)
        {
            var sum = 0f;
            for (var k = 0; k < step; k++) sum += samples[(i * step) + k];
            result[i] = sum / step;
        }

        return result;
    }

    private static float[] Resample(float[] samples, int from, int to)
    {
        var length = (int)((long)samples.Length * to / from);
        var result = new float[length];
        for (var i = 0; i < length; i++)
        {
            // Interpolates between neighbours: from rate 4 to 8, i = 3 gives x = 1.5, halfway
            // between samples 1 and 2. At the end b stays on the last sample.
            var x = (double)i * from / to;
            var a = (int)x;
            var b = Math.Min(a + 1, samples.Length - 1);
            result[i] = (float)(samples[a] + ((samples[b] - samples[a]) * (x - a)));
        }

        return result;
    }
}
