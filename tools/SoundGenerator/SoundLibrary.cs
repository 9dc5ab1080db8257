/*
 * Pairs each clip name with a function that renders it, so nothing is synthesized until that
 * function is called. A recipe here creates a Synth of fixed length, adds voices that sum in its
 * buffer, and calls Finish last, which scales the whole to a peak; voice gains therefore matter
 * only relative to each other, and a voice added after Finish would miss the scaling. Noise comes
 * from an Rng with a fixed seed, so a clip renders the same each time. The two themes are handed
 * to ThemeComposer.
 */
namespace EpochIsles.Tools.SoundGenerator;

/// <summary>Every clip of the game, by file name, and how each one is made.</summary>
public static class SoundLibrary
{
    public static readonly IReadOnlyList<(string Name, Func<Synth> Make)> Clips =
    [
        ("click_1", Click1), ("click_2", Click2), ("popup_show", PopupShow), ("popup_hide", PopupHide),
        ("bubble_open", BubbleOpen), ("merge", Merge), ("upgrade", Upgrade), ("new_epoch", NewEpoch),
        ("new_creature", NewCreature), ("creature_click", CreatureClick), ("passive_coin", PassiveCoin),
        ("ui_to_map", UiToMap), ("crystal_open", CrystalOpen), ("creature_purchase", CreaturePurchase),
        ("wheel_tick", WheelTick), ("wheel_prize", WheelPrize), ("intermission_jingle", IntermissionJingle),
        ("theme_1", () => ThemeComposer.Theme1()), ("theme_2", () => ThemeComposer.Theme2()),
    ];

    /// <summary>
    /// Short form for the note tables below: M(84) is 440 * 2^(15/12), about 1047 Hz.
    /// </summary>
    static double M(double n) => Synth.Midi(n);

    static Synth Click1()
    {
        var s = new Synth(0.07);
        s.Tick(0, 0.006, 0.25, new Rng(11));
        // With an 18 ms decay the tone has dropped to about 4 % when its 60 ms are over, so its
        // end isn't heard as a cut.
        s.Tone(0, 0.06, 1900, 1500, 0.6, 0.001, 0.018, [1, 0.2]);
        s.Finish(0.7);
        return s;
    }

    static Synth Click2()
    {
        var s = new Synth(0.08);
        s.Tick(0, 0.005, 0.2, new Rng(12));
        s.Tone(0, 0.07, 1250, 1050, 0.6, 0.001, 0.022, [1, 0.3, 0.1]);
        s.Finish(0.7);
        return s;
    }

    static Synth PopupShow()
    {
        var s = new Synth(0.28);
        // The glide is exponential, so halfway it is at about 608 Hz, the geometric mean, and the
        // pitch seems to rise evenly. PopupHide runs a similar glide downward.
        s.Tone(0, 0.22, 420, 880, 0.5, 0.01, 0.12, [1, 0.3, 0.1]);
        s.Tone(0.05, 0.2, M(84), M(84), 0.18, 0.003, 0.08);
        s.Finish(0.7);
        return s;
    }

    static Synth PopupHide()
    {
        var s = new Synth(0.24);
        s.Tone(0, 0.2, 820, 360, 0.5, 0.006, 0.1, [1, 0.25]);
        s.Finish(0.6);
        return s;
    }

    static Synth BubbleOpen()
    {
        var s = new Synth(0.4);
        var rng = new Rng(21);
        s.Tone(0, 0.12, 260, 1250, 0.7, 0.002, 0.06, [1, 0.15]);
        s.Noise(0.0, 0.05, 0.5, 6000, 1500, rng);
        // A bell lasts five decays, here 0.75 s, which runs past the 0.4 s buffer. The excess is
        // dropped, and the fade in Finish keeps the cut from clicking.
        s.Bell(0.08, M(88), 0.15, 0.15);
        s.Bell(0.13, M(91), 0.1, 0.12);
        s.Finish(0.75);
        return s;
    }

    static Synth Merge()
    {
        var s = new Synth(0.75);
        s.Tone(0, 0.14, 300, 620, 0.45, 0.004, 0.07, [1, 0.3]);
        double[] notes = [72, 76, 79, 84];
        // Plucks start at 0.08, 0.135, 0.19 and 0.245 s. The bell at 0.3 s is the next step of the
        // same series, an octave above the last note.
        for (int i = 0; i < notes.Length; i++) s.Pluck(0.08 + i * 0.055, M(notes[i]), 0.35, 0.16);
        s.Bell(0.3, M(96), 0.12, 0.2);
        s.Finish(0.8);
        return s;
    }

    static Synth Upgrade()
    {
        var s = new Synth(0.95);
        s.Tick(0, 0.012, 0.35, new Rng(31));
        s.Tone(0, 0.1, 180, 140, 0.4, 0.002, 0.04, [1, 0.5, 0.3]);
        double[] notes = [67, 71, 74, 79];
        for (int i = 0; i < notes.Length; i++) s.Pluck(0.1 + i * 0.08, M(notes[i]), 0.32, 0.22);
        s.Bell(0.45, M(91), 0.14, 0.3);
        s.Finish(0.8);
        return s;
    }

    static Synth NewEpoch()
    {
        var s = new Synth(2.6);
        (double t, double[] chord)[] steps = [(0, [60, 64, 67]), (0.3, [65, 69, 72]), (0.6, [67, 71, 74]), (0.9, [72, 76, 79, 84])];
        // C, F, G and C major, 0.3 s apart; the last chord, at 0.9 s, gets the longer decay so
        // that it rings out.
        foreach (var (t, chord) in steps)
            foreach (var n in chord) s.Pluck(t, M(n), 0.2, t < 0.9 ? 0.25 : 0.55);
        // Enters with the final chord and lasts 0.8 s plus a 0.8 s release, ending at 2.5 s, just
        // inside the buffer.
        foreach (var n in new double[] { 48, 55, 60 }) s.Pad(0.9, 0.8, M(n), 0.12, 0.05, 0.8);
        // Integer division lifts the second three by an octave, giving notes 84, 88, 92, 96, 100
        // and 104.
        for (int i = 0; i < 6; i++) s.Bell(1.0 + i * 0.09, M(84 + (i % 3) * 4 + (i / 3) * 12), 0.06, 0.25);
        s.Finish(0.8);
        return s;
    }

    static Synth NewCreature()
    {
        var s = new Synth(1.5);
        double[] notes = [76, 79, 84, 88, 91];
        for (int i = 0; i < notes.Length; i++) s.Bell(i * 0.07, M(notes[i]), 0.16, 0.3);
        // The pads come in just after the last bell starts at 0.28 s and are gone by 1.4 s.
        s.Pad(0.3, 0.5, M(64), 0.1, 0.05, 0.6);
        s.Pad(0.3, 0.5, M(67), 0.08, 0.05, 0.6);
        s.Finish(0.8);
        return s;
    }

    static Synth CreatureClick()
    {
        var s = new Synth(0.18);
        // Tone's vibrato runs at 6 Hz, so these 0.15 s hold not quite one swing of 2 % up and
        // down.
        s.Tone(0, 0.15, 620, 1040, 0.55, 0.004, 0.07, [1, 0.25], vibrato: 0.02);
        s.Finish(0.65);
        return s;
    }

    static Synth PassiveCoin()
    {
        var s = new Synth(0.45);
        s.Bell(0, M(83), 0.3, 0.09);
        s.Bell(0.07, M(88), 0.35, 0.14);
        s.Finish(0.55);
        return s;
    }

    static Synth UiToMap()
    {
        var s = new Synth(0.55);
        // The sine window starts and ends the noise at zero while the rising cutoff brightens it.
        s.Noise(0, 0.5, 0.9, 300, 3500, new Rng(41));
        s.Tone(0.05, 0.45, 220, 440, 0.15, 0.15, 0.3);
        s.Finish(0.6);
        return s;
    }

    static Synth CrystalOpen()
    {
        var s = new Synth(1.1);
        var rng = new Rng(51);
        s.Noise(0, 0.08, 0.3, 8000, 4000, rng);
        double[] notes = [84, 88, 91, 95, 96, 100];
        // The jitter stays under 20 ms against a 45 ms step, so the notes keep their order. It is
        // drawn after the noise from the same rng, so changing the noise's length also shifts
        // these times.
        for (int i = 0; i < notes.Length; i++) s.Bell(0.03 + i * 0.045 + rng.NextDouble() * 0.02, M(notes[i]), 0.13, 0.22);
        s.Finish(0.75);
        return s;
    }

    static Synth CreaturePurchase()
    {
        var s = new Synth(0.6);
        s.Tone(0, 0.1, 300, 700, 0.4, 0.002, 0.05, [1, 0.2]);
        s.Bell(0.08, M(84), 0.25, 0.12);
        s.Bell(0.16, M(91), 0.3, 0.2);
        s.Finish(0.75);
        return s;
    }

    static Synth WheelTick()
    {
        var s = new Synth(0.035);
        s.Tick(0, 0.02, 0.5, new Rng(61));
        s.Tone(0, 0.03, 2400, 2000, 0.4, 0.0005, 0.006);
        s.Finish(0.5);
        return s;
    }

    /// <summary>A calm music-box loop under the video intermission: four soft chords, a rocking arpeggio.</summary>
    static Synth IntermissionJingle()
    {
        const double bar = 2.4;
        // Each chord needs four notes, because the arpeggio and the bell index up to 3.
        int[][] chords = [[60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 67]];
        // The last bar's pads start at 7.2 s and last 3.7 s, so 1.3 s of them wrap round to the
        // start of the 9.6 s loop. Finish applies no fades to a wrapping buffer, which would leave
        // a dip at the seam.
        var s = new Synth(bar * chords.Length, wrap: true);
        for (int b = 0; b < chords.Length; b++)
        {
            double t = b * bar;
            var c = chords[b];
            foreach (int n in c) s.Pad(t, bar, M(n - 12), 0.05, 0.9, 1.3);
            int[] order = [0, 2, 1, 3, 2, 1];
            // Six notes 0.4 s apart; the first bar plays 72, 79, 76, 83, 79, 76.
            for (int i = 0; i < order.Length; i++) s.Pluck(t + i * bar / order.Length, M(c[order[i]] + 12), 0.12, 0.3);
            s.Bell(t + bar * 0.5, M(c[3] + 24), 0.035, 0.5);
        }
        s.Finish(0.55);
        return s;
    }

    static Synth WheelPrize()
    {
        var s = new Synth(1.6);
        double[] notes = [67, 72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++) s.Pluck(i * 0.08, M(notes[i]), 0.28, 0.2);
        foreach (var n in new double[] { 72, 76, 79 }) s.Pad(0.4, 0.5, M(n), 0.09, 0.03, 0.6);
        // Falls in whole tones from 96 to 88 over the held chord.
        for (int i = 0; i < 5; i++) s.Bell(0.45 + i * 0.08, M(96 - i * 2), 0.06, 0.2);
        s.Finish(0.8);
        return s;
    }
}
