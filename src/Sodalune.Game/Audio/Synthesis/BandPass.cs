namespace Sodalune.Game.Audio.Synthesis;

/// <summary>A resonant band-pass biquad (constant peak gain), retunable while it runs.</summary>
internal struct BandPass
{
    private float b0, b2, a1, a2;
    private float x1, x2, y1, y2;

    /// <summary>A filter centred on <paramref name="hz"/> with quality <paramref name="q"/>.</summary>
    public BandPass(float hz, float q)
    {
        b0 = b2 = a1 = a2 = 0f;
        x1 = x2 = y1 = y2 = 0f;
        Tune(hz, q);
    }

    /// <summary>Moves the centre and quality, keeping the filter's state.</summary>
    public void Tune(float hz, float q)
    {
        var w = 2f * MathF.PI * Math.Clamp(hz, 20f, ClipSynth.SampleRate * 0.45f) / ClipSynth.SampleRate;
        var alpha = MathF.Sin(w) / (2f * q);
        var a0 = 1f + alpha;
        b0 = alpha / a0;
        b2 = -alpha / a0;
        a1 = -2f * MathF.Cos(w) / a0;
        a2 = (1f - alpha) / a0;
    }

    /// <summary>Filters the next sample of the stream; the state carries on to the one after.</summary>
    public float Process(float x)
    {
        var y = (b0 * x) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
