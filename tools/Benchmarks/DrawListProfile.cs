using System.Diagnostics;
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Benchmarks;

/// <summary>
/// Where the draw list's time goes: the world drawables and each canvas drawn one by one into a scratch
/// list, the same calls <see cref="DrawHooks.Build"/> makes, timed apart.
/// </summary>
public sealed class DrawListProfile
{
    readonly DrawList scratch = new();
    double worldMs, buildMs;
    int worldTotal, worldVisible, frames;
    readonly Dictionary<string, (double ms, int commands)> canvases = new();

    /// <summary>Draws the current frame part by part; call after a frame has run.</summary>
    public void Sample()
    {
        frames++;
        scratch.Clear(Screen.width, Screen.height);
        var cam = Camera.main;
        var world = Runtime.FindObjectsOfType<IWorldDrawable>().ToList();
        var screen = Runtime.FindObjectsOfType<IScreenDrawable>().ToList();
        if (cam != null)
        {
            var c = cam.transform.position;
            float ppu = Screen.height / (2f * cam.orthographicSize);
            var m = new Matrix3x2(ppu, 0, 0, ppu, Screen.width / 2f - c.X * ppu, Screen.height / 2f - c.Y * ppu);
            long t0 = Stopwatch.GetTimestamp();
            foreach (var d in world)
            {
                if (!d.IsVisible) continue;
                d.Draw(scratch, m);
            }
            worldMs += Ms(t0, Stopwatch.GetTimestamp());
            worldTotal = world.Count;
            worldVisible = world.Count(d => d.IsVisible);
        }
        foreach (var d in screen)
        {
            if (!d.IsVisible) continue;
            string name = d is Component comp ? comp.gameObject.name : d.GetType().Name;
            int before = scratch.Count;
            long t0 = Stopwatch.GetTimestamp();
            d.Draw(scratch);
            double ms = Ms(t0, Stopwatch.GetTimestamp());
            var prev = canvases.GetValueOrDefault(name);
            canvases[name] = (prev.ms + ms, scratch.Count - before);
        }
        // the whole build of the same frame, for comparison with its parts
        long b0 = Stopwatch.GetTimestamp();
        DrawHooks.Build(scratch);
        buildMs += Ms(b0, Stopwatch.GetTimestamp());
    }

    public void Print(TextWriter output)
    {
        if (frames == 0) return;
        output.WriteLine(Samples.F("field: draw list parts, mean of {0} frames: DrawHooks.Build after the parts {1:0.0000} ms; world drawables {2:0.0000} ms ({3} visible of {4} active; {5} registered with DrawHooks, {6} screen drawables)",
            frames, buildMs / frames, worldMs / frames, worldVisible, worldTotal, DrawHooks.WorldCount, DrawHooks.ScreenCount));
        foreach (var kv in canvases.OrderByDescending(kv => kv.Value.ms))
            output.WriteLine(Samples.F("field:   canvas \"{0}\": {1:0.0000} ms, {2} commands", kv.Key, kv.Value.ms / frames, kv.Value.commands));
    }

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
