using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>
/// Plays an <see cref="InputScript"/> into the engine's raw input, one frame at a time: call
/// <see cref="BeforeFrame"/> before every frame. A press is held for at least two frames so the game sees it.
/// </summary>
public sealed class ScriptPlayer
{
    public const int MinHoldFrames = 2;

    const int Released = int.MaxValue;

    readonly InputScript script;
    readonly Action<string> screenshot;
    int index, phase, framesLeft, heldFrames;
    double elapsed;
    bool down;
    Vector2 pointer;

    /// <param name="screenshot">Called with the file of a screenshot step; the host saves the next frame it draws.</param>
    public ScriptPlayer(InputScript script, Action<string> screenshot)
    {
        this.script = script;
        this.screenshot = screenshot;
    }

    public bool Finished { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>The script line being played, for messages.</summary>
    public int CurrentLine => index < script.Steps.Count ? script.Steps[index].Line : 0;

    /// <summary>Maps a reference canvas point (1080 x 1920, y down) to screen pixels (y up), centred and fitted.</summary>
    public static Vector2 ReferenceToScreen(Vector2 p, int screenWidth, int screenHeight)
    {
        float scale = MathF.Min(screenWidth / InputScript.ReferenceWidth, screenHeight / InputScript.ReferenceHeight);
        float ox = (screenWidth - InputScript.ReferenceWidth * scale) / 2f;
        float oy = (screenHeight - InputScript.ReferenceHeight * scale) / 2f;
        return new Vector2(ox + p.X * scale, screenHeight - (oy + p.Y * scale));
    }

    /// <summary>Advances the script to what the coming frame sees. <paramref name="lastDelta"/> is the unscaled length of the previous frame.</summary>
    public void BeforeFrame(int screenWidth, int screenHeight, float lastDelta)
    {
        if (Finished) return;
        if (script.Steps.Count > 0 && index < script.Steps.Count && script.Steps[index].Kind == ScriptStepKind.WaitSeconds && phase > 0)
            elapsed += lastDelta;
        while (index < script.Steps.Count)
        {
            if (Run(script.Steps[index])) break; // the step holds this frame
            index++;
            phase = 0;
            elapsed = 0;
            if (QuitRequested) break;
        }
        if (index >= script.Steps.Count || QuitRequested) Finished = true;
        Apply(screenWidth, screenHeight);
    }

    void Apply(int w, int h)
    {
        var raw = Input.Raw;
        var s = ReferenceToScreen(pointer, w, h);
        raw.mousePosition = s;
        if (down)
        {
            raw.pointersDown[0] = s;
            heldFrames++;
        }
        else raw.pointersDown.Remove(0);
    }

    // Returns true when the step keeps the coming frame (and is resumed next frame), false when it is done.
    bool Run(in ScriptStep st)
    {
        switch (st.Kind)
        {
            case ScriptStepKind.Press:
                if (phase == 0 && down)
                {
                    // a press while pressed: lift first so the game sees a new touch
                    phase = 1;
                    down = false;
                    return true;
                }
                Press(st.From);
                return false;
            case ScriptStepKind.Move:
                pointer = st.From;
                return false;
            case ScriptStepKind.Release:
                return Release();
            case ScriptStepKind.Click:
                if (phase == 0)
                {
                    if (down) { down = false; phase = 1; return true; }
                    phase = 1;
                }
                if (phase == 1) { Press(st.From); phase = 2; }
                return Release();
            case ScriptStepKind.Drag:
                if (phase == 0)
                {
                    if (down) { down = false; phase = -1; return true; }
                    phase = -1;
                }
                if (phase == -1) { Press(st.From); phase = 1; return true; }
                if (phase <= st.Frames)
                {
                    pointer = Vector2.Lerp(st.From, st.To, (float)phase / st.Frames);
                    phase++;
                    return true;
                }
                return Release();
            case ScriptStepKind.Key:
                if (phase == 0) { Input.Raw.keysHeld.Add(st.Key); framesLeft = MinHoldFrames; phase = 1; }
                if (phase == 1)
                {
                    if (framesLeft-- > 0) return true;
                    Input.Raw.keysHeld.Remove(st.Key);
                    phase = 2;
                    return true; // one frame with the key up
                }
                return false;
            case ScriptStepKind.WaitFrames:
                if (phase == 0) { framesLeft = st.Frames; phase = 1; }
                return framesLeft-- > 0;
            case ScriptStepKind.WaitSeconds:
                if (phase == 0) { phase = 1; elapsed = 0; return true; }
                return elapsed < st.Seconds;
            case ScriptStepKind.Screenshot:
                screenshot(st.File!);
                return false;
            case ScriptStepKind.Quit:
                QuitRequested = true;
                return false;
        }
        return false;
    }

    void Press(Vector2 at)
    {
        pointer = at;
        down = true;
        heldFrames = 0;
    }

    bool Release()
    {
        if (!down) return phase == Released ? false : FinishRelease();
        if (heldFrames < MinHoldFrames) return true;
        down = false;
        phase = Released;
        return true; // the frame that sees the finger lifted
    }

    bool FinishRelease()
    {
        phase = 0;
        return false;
    }
}
