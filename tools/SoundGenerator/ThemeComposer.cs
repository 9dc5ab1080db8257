namespace EpochIsles.Tools.SoundGenerator;

/// <summary>
/// The two calm background loops. Both are written into a wrapping buffer, so notes that ring past the end
/// continue at the start and the loop point is inaudible.
/// </summary>
public static class ThemeComposer
{
    /// <summary>C major, 64 beats a minute, 8 bars of four: C Am F G, twice with a varied melody.</summary>
    public static Synth Theme1() => Compose(
        seed: 101, bpm: 64, root: 60,
        chords: [[0, 4, 7], [-3, 0, 4], [-7, -3, 0], [-5, -1, 2], [0, 4, 7], [-3, 0, 4], [-7, -3, 0], [-5, 2, 5]],
        scale: [0, 2, 4, 7, 9]);

    /// <summary>F major, 72 beats a minute, 9 bars of four: F Dm Bb C F Am Bb Gm C.</summary>
    public static Synth Theme2() => Compose(
        seed: 202, bpm: 72, root: 53,
        chords: [[0, 4, 7], [-3, 0, 4], [-7, -3, 0], [-5, -1, 2], [0, 4, 7], [4, 7, 11], [-7, -3, 0], [2, 5, 9], [-5, -1, 2]],
        scale: [0, 2, 4, 7, 9]);

    static Synth Compose(ulong seed, double bpm, int root, int[][] chords, int[] scale)
    {
        double beat = 60.0 / bpm;
        double bar = beat * 4;
        var s = new Synth(bar * chords.Length, wrap: true);
        var rng = new Rng(seed);
        for (int b = 0; b < chords.Length; b++)
        {
            double t = b * bar;
            var chord = chords[b];
            foreach (var iv in chord) s.Pad(t, bar, Synth.Midi(root + iv), 0.07, 1.0, 1.4);
            int bass = root - 12 + chord[0];
            s.Tone(t, beat * 3, Synth.Midi(bass), Synth.Midi(bass), 0.16, 0.02, 1.0, [1, 0.3]);
            s.Tone(t + beat * 2, beat * 2, Synth.Midi(bass + 7), Synth.Midi(bass + 7), 0.1, 0.02, 0.7, [1, 0.3]);
            // a sparse pentatonic melody of soft plucks, resting often
            for (int e = 0; e < 8; e++)
            {
                if (rng.NextDouble() < (e % 2 == 0 ? 0.45 : 0.75)) continue;
                int deg = rng.Range(0, scale.Length);
                int octave = rng.NextDouble() < 0.3 ? 24 : 12;
                double f = Synth.Midi(root + octave + scale[deg]);
                s.Pluck(t + e * beat / 2, f, 0.09, 0.45);
            }
            // a bell on the first beat of every other bar
            if (b % 2 == 0) s.Bell(t, Synth.Midi(root + 24 + chord[^1]), 0.03, 0.8);
        }
        s.Finish(0.55);
        return s;
    }
}
