namespace Felt.Client.Art.Sound;

/// <summary>
/// A buffer of float samples and the few strokes the table's sounds are made of: filtered noise
/// bursts and decaying partials, laid in at a time with an exponential fade.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 44_100;

    private readonly Random _random;

    public Synth(float seconds, int seed)
    {
        Samples = new float[(int)MathF.Ceiling(seconds * SampleRate)];
        _random = new Random(seed);
    }

    public float[] Samples { get; }

    /// <summary>A random factor in [1 - spread, 1 + spread], so repeated strokes are never identical.</summary>
    public float Vary(float spread) => 1 + spread * (2 * _random.NextSingle() - 1);

    public float NextNoise() => 2 * _random.NextSingle() - 1;

    /// <summary>A sine starting at <paramref name="at"/> that dies away with time constant <paramref name="decay"/>.</summary>
    public void Partial(float at, float frequency, float amplitude, float decay, float endFrequency = 0)
    {
        var start = (int)(at * SampleRate);
        var length = (int)(decay * 7 * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < length && start + i < Samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var f = endFrequency > 0 ? frequency + (endFrequency - frequency) * (1 - MathF.Exp(-t / decay)) : frequency;
            phase += 2 * Math.PI * f / SampleRate;
            Samples[start + i] += amplitude * MathF.Exp(-t / decay) * Attack(i) * (float)Math.Sin(phase);
        }
    }

    /// <summary>A burst of noise through a band-pass filter, dying away with <paramref name="decay"/>.</summary>
    public void NoiseBurst(float at, float centre, float q, float amplitude, float decay)
    {
        var filter = Biquad.BandPass(centre, q);
        var start = (int)(at * SampleRate);
        var length = (int)(decay * 7 * SampleRate);
        for (var i = 0; i < length && start + i < Samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            Samples[start + i] += amplitude * MathF.Exp(-t / decay) * Attack(i) * filter.Process(NextNoise());
        }
    }

    /// <summary>
    /// Noise shaped by an envelope over a stretch of time, through a band-pass whose centre moves
    /// from <paramref name="fromCentre"/> to <paramref name="toCentre"/>: swishes and slides.
    /// </summary>
    public void Sweep(float at, float duration, float fromCentre, float toCentre, float q, float amplitude,
        Func<float, float> envelope)
    {
        var start = (int)(at * SampleRate);
        var length = (int)(duration * SampleRate);
        var filter = Biquad.BandPass(fromCentre, q);
        for (var i = 0; i < length && start + i < Samples.Length; i++)
        {
            var u = i / (float)length;
            if (i % 32 == 0)
                filter.Tune(fromCentre * MathF.Pow(toCentre / fromCentre, u), q);
            Samples[start + i] += amplitude * envelope(u) * filter.Process(NextNoise());
        }
    }

    /// <summary>Scales to <paramref name="peak"/> of full scale, fades the last milliseconds out, and converts.</summary>
    public short[] ToPcm(float peak)
    {
        var max = Samples.Max(MathF.Abs);
        var scale = max > 0 ? peak / max : 0;
        var fade = Math.Min(Samples.Length, SampleRate / 200);
        var pcm = new short[Samples.Length];
        for (var i = 0; i < Samples.Length; i++)
        {
            var tail = Math.Min(1f, (Samples.Length - 1 - i) / (float)fade);
            pcm[i] = (short)MathF.Round(Math.Clamp(Samples[i] * scale * tail, -1f, 1f) * short.MaxValue);
        }

        return pcm;
    }

    /// <summary>A quarter-millisecond rise, so no stroke starts with a step.</summary>
    private static float Attack(int sample) => Math.Min(1f, sample / 11f);
}

/// <summary>A second-order filter (the usual audio cookbook band-pass), one sample at a time.</summary>
public sealed class Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad BandPass(float centre, float q)
    {
        var filter = new Biquad();
        filter.Tune(centre, q);
        return filter;
    }

    public void Tune(float centre, float q)
    {
        var w = 2 * MathF.PI * Math.Min(centre, Synth.SampleRate * 0.45f) / Synth.SampleRate;
        var alpha = MathF.Sin(w) / (2 * q);
        var a0 = 1 + alpha;
        _b0 = alpha / a0;
        _b1 = 0;
        _b2 = -alpha / a0;
        _a1 = -2 * MathF.Cos(w) / a0;
        _a2 = (1 - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
