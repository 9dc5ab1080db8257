namespace EpochIsles.Tools.SoundGenerator;

/// <summary>
/// A mono float buffer with a few voices written into it. When <see cref="Wrap"/> is set, samples past the
/// end continue at the start, so a note held over the end of a loop flows into its beginning.
/// </summary>
public sealed class Synth
{
    public const int Rate = 44100;

    public readonly float[] Samples;
    public bool Wrap;

    public Synth(double seconds, bool wrap = false)
    {
        Samples = new float[(int)Math.Round(seconds * Rate)];
        Wrap = wrap;
    }

    public int Length => Samples.Length;

    void add(long i, double v)
    {
        if (Wrap) Samples[(int)(((i % Length) + Length) % Length)] += (float)v;
        else if (i >= 0 && i < Length) Samples[i] += (float)v;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>
    /// A tone whose pitch glides exponentially from f0 to f1, with a linear attack and an exponential decay.
    /// <paramref name="harmonics"/> gives the level of partials 1, 2, 3 ...; higher partials decay faster.
    /// </summary>
    public void Tone(double start, double duration, double f0, double f1, double gain,
        double attack = 0.005, double decay = 0.2, double[]? harmonics = null, double vibrato = 0)
    {
        harmonics ??= [1.0];
        long s0 = (long)Math.Round(start * Rate);
        int n = (int)(duration * Rate);
        double phase = 0;
        int release = Math.Min(n, (int)(0.01 * Rate));
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            double k = (double)i / Math.Max(1, n - 1);
            double f = f0 * Math.Pow(f1 / f0, k);
            if (vibrato > 0) f *= 1 + vibrato * Math.Sin(2 * Math.PI * 6 * t);
            phase += 2 * Math.PI * f / Rate;
            double env = (t < attack ? t / attack : 1) * Math.Exp(-(t - Math.Min(t, attack)) / decay);
            if (i > n - release) env *= (double)(n - i) / release;
            double v = 0;
            for (int h = 0; h < harmonics.Length; h++)
                v += harmonics[h] * Math.Sin(phase * (h + 1)) * Math.Exp(-t * h * 3 / Math.Max(0.05, decay * 4));
            add(s0 + i, v * env * gain);
        }
    }

    /// <summary>A bell: inharmonic partials with their own decays.</summary>
    public void Bell(double start, double freq, double gain, double decay = 0.6)
    {
        double[] ratio = [1.0, 2.0, 2.76, 4.07, 5.4];
        double[] level = [1.0, 0.35, 0.3, 0.12, 0.08];
        for (int p = 0; p < ratio.Length; p++)
            Tone(start, decay * 5 / (1 + p * 0.7), freq * ratio[p], freq * ratio[p], gain * level[p], 0.002, decay / (1 + p * 0.8));
    }

    /// <summary>A plucked note: bright onset, partials fading toward a soft sine.</summary>
    public void Pluck(double start, double freq, double gain, double decay = 0.35) =>
        Tone(start, decay * 5, freq, freq, gain, 0.004, decay, [1.0, 0.45, 0.22, 0.1]);

    /// <summary>A held, softly swelling pad note with a slow attack and release and a faint chorus.</summary>
    public void Pad(double start, double duration, double freq, double gain, double attack = 0.8, double release = 1.2)
    {
        long s0 = (long)Math.Round(start * Rate);
        int n = (int)((duration + release) * Rate);
        double p1 = 0, p2 = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            double env = t < attack ? 0.5 - 0.5 * Math.Cos(Math.PI * t / attack)
                : t < duration ? 1
                : 0.5 + 0.5 * Math.Cos(Math.PI * Math.Min(1, (t - duration) / release));
            p1 += 2 * Math.PI * freq * 1.0015 / Rate;
            p2 += 2 * Math.PI * freq * 0.9985 / Rate;
            double v = Math.Sin(p1) + Math.Sin(p2) + 0.25 * Math.Sin(2 * p1) + 0.08 * Math.Sin(3 * p2);
            add(s0 + i, v * env * gain * 0.5);
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cutoff moves from c0 to c1, shaped by a sine window.</summary>
    public void Noise(double start, double duration, double gain, double c0, double c1, Rng rng)
    {
        long s0 = (long)Math.Round(start * Rate);
        int n = (int)(duration * Rate);
        double y = 0;
        for (int i = 0; i < n; i++)
        {
            double k = (double)i / Math.Max(1, n - 1);
            double cutoff = c0 + (c1 - c0) * k;
            double a = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
            y += a * (rng.NextSigned() - y);
            add(s0 + i, y * Math.Sin(Math.PI * k) * gain);
        }
    }

    /// <summary>A short noise burst for clicks and ticks.</summary>
    public void Tick(double start, double duration, double gain, Rng rng)
    {
        long s0 = (long)Math.Round(start * Rate);
        int n = (int)(duration * Rate);
        for (int i = 0; i < n; i++)
            add(s0 + i, rng.NextSigned() * gain * Math.Exp(-(double)i / (n / 5.0)));
    }

    /// <summary>Scales to the given peak and fades the last few milliseconds of a one-shot to silence.</summary>
    public void Finish(double peak)
    {
        if (!Wrap)
        {
            // a millisecond fade in and ten out, so a one-shot never starts or stops with a jump
            int fadeIn = Math.Min(Length, Rate / 1000);
            for (int i = 0; i < fadeIn; i++) Samples[i] *= (float)i / fadeIn;
            int fade = Math.Min(Length, Rate / 100);
            for (int i = 0; i < fade; i++) Samples[Length - 1 - i] *= (float)i / fade;
        }
        double max = 0;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return;
        float k = (float)(peak / max);
        for (int i = 0; i < Length; i++) Samples[i] *= k;
    }
}
