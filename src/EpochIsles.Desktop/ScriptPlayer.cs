using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>
/// Plays an <see cref="InputScript"/> into the engine's raw input, one frame at a time: call
/// <see cref="BeforeFrame"/> before every frame. A press is held for at least two frames so the game sees it.
/// Steps on objects find them with <see cref="SceneObjects"/>; one that cannot be done ends the script with
/// <see cref="Failure"/>, unless it is optional ("try"), which is then skipped. A step whose condition does not
/// hold when it starts is skipped too.
/// </summary>
public sealed class ScriptPlayer
{
    public const int MIN_HOLD_FRAMES = 2;
    /// <summary>How long a tap waits for its object to be pressable (not covered, interactable) before it fails.</summary>
    public const float PRESSABLE_SECONDS = 10f;

    const int RELEASED = int.MaxValue;

    readonly InputScript script;
    readonly Action<string> screenshot;
    int index, phase, framesLeft, heldFrames, screenW, screenH;
    double elapsed;
    bool down;
    Vector2 pointer, dragFrom, dragTo;
    GameObject? dragTarget;
    bool started; // the current step's condition was looked at
    GameObject? pressTarget; // what the current tap pressed, to see that the press reached it
    bool pressChecked;
    int pressFrame; // the game's frame count when the finger went down
    bool waitedForPress; // the current tap has waited for its object to become pressable
    GameObject? clickHandler; // what a click on the tapped object reaches, null when nothing takes clicks there
    int clicksBefore; // the clicks its button had taken before the press
    int releaseFrame; // the game's frame count when the finger went up

    /// <param name="screenshot">Called with the file of a screenshot step; the host saves the next frame it draws.</param>
    public ScriptPlayer(InputScript script, Action<string> screenshot)
    {
        this.script = script;
        this.screenshot = screenshot;
    }

    public bool Finished { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Why the script stopped early (an object that never came, one that is not there), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>How many steps were skipped: optional ones that could not be done, or whose condition did not hold.</summary>
    public int Skipped { get; private set; }

    /// <summary>The script line being played, for messages.</summary>
    public int CurrentLine => index < script.Steps.Count ? script.Steps[index].Line : 0;

    /// <summary>Maps a reference canvas point (1080 x 1920, y down) to screen pixels (y up), centred and fitted.</summary>
    public static Vector2 ReferenceToScreen(Vector2 p, int screenWidth, int screenHeight)
    {
        float scale = MathF.Min(screenWidth / InputScript.REFERENCE_WIDTH, screenHeight / InputScript.REFERENCE_HEIGHT);
        float ox = (screenWidth - InputScript.REFERENCE_WIDTH * scale) / 2f;
        float oy = (screenHeight - InputScript.REFERENCE_HEIGHT * scale) / 2f;
        return new Vector2(ox + p.X * scale, screenHeight - (oy + p.Y * scale));
    }

    /// <summary>The inverse of <see cref="ReferenceToScreen"/>: screen pixels (y up) to reference canvas units (y down).</summary>
    public static Vector2 ScreenToReference(Vector2 s, int screenWidth, int screenHeight)
    {
        float scale = MathF.Min(screenWidth / InputScript.REFERENCE_WIDTH, screenHeight / InputScript.REFERENCE_HEIGHT);
        if (!(scale > 0)) return s;
        float ox = (screenWidth - InputScript.REFERENCE_WIDTH * scale) / 2f;
        float oy = (screenHeight - InputScript.REFERENCE_HEIGHT * scale) / 2f;
        return new Vector2((s.X - ox) / scale, (screenHeight - s.Y - oy) / scale);
    }

    /// <summary>Advances the script to what the coming frame sees. <paramref name="lastDelta"/> is the unscaled length of the previous frame.</summary>
    public void BeforeFrame(int screenWidth, int screenHeight, float lastDelta)
    {
        if (Finished) return;
        screenW = screenWidth;
        screenH = screenHeight;
        if (index < script.Steps.Count && (script.Steps[index].Kind is ScriptStepKind.WaitSeconds or ScriptStepKind.WaitFor or ScriptStepKind.Tap && phase > 0
                || script.Steps[index].Kind is ScriptStepKind.DragObject or ScriptStepKind.DragTwins && phase == -1))
            elapsed += lastDelta;
        while (index < script.Steps.Count)
        {
            if (Run(script.Steps[index])) break; // the step holds this frame
            if (Failure != null) break;
            index++;
            phase = 0;
            elapsed = 0;
            started = false;
            if (QuitRequested) break;
        }
        if (index >= script.Steps.Count || QuitRequested || Failure != null) Finished = true;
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
        if (!started)
        {
            started = true;
            if (st.IfName != null && !ConditionHolds(st))
            {
                Skipped++;
                return false;
            }
        }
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
                if (phase == 1) { Press(st.From); phase = 2; pressChecked = false; }
                if (phase == 2 && down && GameSawAFrame && !pressChecked)
                {
                    pressChecked = true;
                    if (!Input.GetMouseButton(0))
                    {
                        down = false;
                        Fail(st, $"the press at {st.From.X:0.#} {st.From.Y:0.#} did not reach the game");
                        return false;
                    }
                }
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
                if (phase == 0) { Input.Raw.keysHeld.Add(st.Key); framesLeft = MIN_HOLD_FRAMES; phase = 1; }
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
            case ScriptStepKind.Tap:
                if (phase == 0)
                {
                    waitedForPress = false;
                    if (down) { down = false; phase = 1; return true; }
                    phase = 1;
                }
                if (phase == 1)
                {
                    string described = ScriptStep.Describe(st.Name!, st.Index);
                    var go = SceneObjects.Find(st.Name!, st.Index);
                    // gone while the step waited for it: a step played on a condition no longer applies
                    if (go == null && waitedForPress && st.IfName != null) { Skipped++; return false; }
                    if (go == null) return Locate(st, st.Name!, st.Index, out _);
                    if (!Place(st, go, described, out var at)) return false;
                    // a press on something covered or not interactable yet would be lost: wait for it
                    if (WhyNotPressable(go) is { } why)
                    {
                        if (st.Optional) { Skipped++; return false; }
                        waitedForPress = true;
                        if (elapsed < PRESSABLE_SECONDS) return true;
                        Fail(st, $"{described} cannot be pressed after {PRESSABLE_SECONDS:0.###} s: {why}");
                        return false;
                    }
                    Press(at);
                    pressTarget = go;
                    pressChecked = false;
                    clickHandler = IsInterface(go) ? EventSystem.ClickHandlerOf(go) : null;
                    clicksBefore = clickHandler?.GetComponent<Button>()?.clicksTaken ?? 0;
                    phase = 2;
                }
                if (phase == 2 && down && GameSawAFrame && !pressChecked)
                {
                    // the game has run a frame with the finger down: it must have landed on the object
                    pressChecked = true;
                    if (WhyPressMissed(pressTarget) is { } missed)
                    {
                        down = false;
                        pressTarget = null;
                        Fail(st, $"the press on {ScriptStep.Describe(st.Name!, st.Index)} {missed}");
                        return false;
                    }
                }
                if (phase == RELEASED && !down && clickHandler != null && Time.frameCount > releaseFrame)
                {
                    // the game has run the frame with the finger up: the click must have been taken
                    var handler = clickHandler;
                    clickHandler = null;
                    if (WhyClickNotTaken(handler, clicksBefore, releaseFrame) is { } refused)
                    {
                        Fail(st, $"the press on {ScriptStep.Describe(st.Name!, st.Index)} was not taken: {refused}");
                        return false;
                    }
                }
                return Release();
            case ScriptStepKind.DragObject:
                if (phase == 0)
                {
                    if (down) { down = false; phase = -1; return true; }
                    phase = -1;
                }
                if (phase == -1)
                {
                    if (!Locate(st, st.Name!, st.Index, out dragFrom) || !Locate(st, st.Name2!, st.Index2, out dragTo)) return false;
                    if (WaitUntilPressable(st, SceneObjects.Find(st.Name!, st.Index)!, ScriptStep.Describe(st.Name!, st.Index)) is { } waiting) return waiting;
                    Press(dragFrom);
                    phase = 1;
                    return true;
                }
                if (phase <= st.Frames)
                {
                    // follow the target while it moves; keep its last place if it went away
                    if (SceneObjects.Locate(st.Name2!, st.Index2) is { } now) dragTo = ScreenToReference(now, screenW, screenH);
                    pointer = Vector2.Lerp(dragFrom, dragTo, (float)phase / st.Frames);
                    phase++;
                    return true;
                }
                return Release();
            case ScriptStepKind.DragTwins:
                if (phase == 0)
                {
                    if (down) { down = false; phase = -1; return true; }
                    phase = -1;
                }
                if (phase == -1)
                {
                    if (SceneObjects.FindTwins(st.Name!) is not { } pair)
                    {
                        if (st.Optional) Skipped++;
                        else Fail(st, $"no two active objects {ScriptStep.Describe(st.Name!, 0)} show the same picture ({Present(st.Name!)})");
                        return false;
                    }
                    if (!Place(st, pair.first, ScriptStep.Describe(st.Name!, 0), out dragFrom) || !Place(st, pair.second, ScriptStep.Describe(st.Name!, 0), out dragTo))
                        return false;
                    if (WaitUntilPressable(st, pair.first, ScriptStep.Describe(st.Name!, 0)) is { } waiting) return waiting;
                    dragTarget = pair.second;
                    Press(dragFrom);
                    phase = 1;
                    return true;
                }
                if (phase <= st.Frames)
                {
                    // follow the twin while it moves; keep its last place if it went away
                    if (dragTarget != null && dragTarget.activeInHierarchy && SceneObjects.ScreenPoint(dragTarget) is { } at)
                        dragTo = ScreenToReference(at, screenW, screenH);
                    pointer = Vector2.Lerp(dragFrom, dragTo, (float)phase / st.Frames);
                    phase++;
                    return true;
                }
                dragTarget = null;
                return Release();
            case ScriptStepKind.WaitFor:
                if (SceneObjects.Find(st.Name!, st.Index) != null) return false;
                if (phase == 0) { phase = 1; elapsed = 0; return true; }
                if (elapsed < st.Seconds) return true;
                Fail(st, $"no active object {ScriptStep.Describe(st.Name!, st.Index)} after {st.Seconds:0.###} s ({Present(st.Name!)})");
                return false;
        }
        return false;
    }

    // A drag that starts on a covered object would move nothing: null when it can start now, else whether the
    // step goes on waiting (true) or has ended by a skip or a failure (false).
    bool? WaitUntilPressable(in ScriptStep st, GameObject go, string described)
    {
        if (WhyNotPressable(go) is not { } why) return null;
        if (st.Optional) { Skipped++; return false; }
        if (elapsed < PRESSABLE_SECONDS) return true;
        Fail(st, $"{described} cannot be pressed after {PRESSABLE_SECONDS:0.###} s: {why}");
        return false;
    }

    // The reference point of a named object; a missing one (or a world object without a camera) fails the
    // script, or skips an optional step.
    bool Locate(in ScriptStep st, string name, int index, out Vector2 at)
    {
        at = default;
        var go = SceneObjects.Find(name, index);
        if (go == null)
        {
            if (st.Optional) Skipped++;
            else Fail(st, $"there is no active object {ScriptStep.Describe(name, index)} ({Present(name)})");
            return false;
        }
        return Place(st, go, ScriptStep.Describe(name, index), out at);
    }

    bool Place(in ScriptStep st, GameObject go, string described, out Vector2 at)
    {
        at = default;
        if (SceneObjects.ScreenPoint(go) is not { } s)
        {
            if (st.Optional) Skipped++;
            else Fail(st, $"{described} is a world object and there is no camera to place it on the screen");
            return false;
        }
        at = ScreenToReference(s, screenW, screenH);
        return true;
    }

    static bool IsInterface(GameObject go) => go.transform is RectTransform rt && UIGeometry.RootCanvasOf(rt) != null;

    // Null when a press on the object now reaches it; else why not.
    static string? WhyNotPressable(GameObject go)
    {
        if (SceneObjects.ScreenPoint(go) is not { } screen) return "it cannot be placed on the screen";
        var hit = EventSystem.UIRaycast(screen);
        if (!IsInterface(go))
            return hit == null ? null : $"the interface object {PathOf(hit)} lies over it";
        if (EventSystem.ClickHandlerOf(go) is { } handler)
        {
            // a press there must reach the click of the object's button
            if (hit == null) return "nothing of the interface takes a press there (hidden, or not a press target)";
            if (EventSystem.ClickHandlerOf(hit) != handler) return $"it is covered by {PathOf(hit)}";
        }
        else if (hit != null && !Related(hit.transform, go.transform)) return $"it is covered by {PathOf(hit)}";
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Selectable>() is not { } selectable) continue;
            return selectable.IsInteractable() ? null : $"{PathOf(t.gameObject)} is not interactable";
        }
        return null;
    }

    // Null when the game saw the finger down, on the object for an interface object; else what happened.
    static string? WhyPressMissed(GameObject? target)
    {
        if (!Input.GetMouseButton(0)) return "did not reach the game";
        if (target == null || !IsInterface(target)) return null;
        var pointer = EventSystem.GetPointer(0);
        if (pointer == null) return "was not seen by the interface";
        var hit = pointer.pointerPressRaycast;
        // a press meant for a button must reach that button's click, not the panel behind it or nothing
        if (EventSystem.ClickHandlerOf(target) is { } handler)
        {
            if (hit == null) return "landed on nothing of the interface";
            return EventSystem.ClickHandlerOf(hit) == handler ? null : $"landed on {PathOf(hit)}";
        }
        return hit == null || Related(hit.transform, target.transform) ? null : $"landed on {PathOf(hit)}";
    }

    // Null when the click of the lifted finger went to the handler (and a button took it); else why not.
    static string? WhyClickNotTaken(GameObject handler, int clicksBefore, int releaseFrame)
    {
        if (EventSystem.lastClicked != handler || EventSystem.lastClickFrame < releaseFrame)
            return $"the finger was lifted off it, no click reached {PathOf(handler)}";
        if (handler.GetComponent<Button>() is { } button && button.clicksTaken == clicksBefore)
            return $"{PathOf(handler)} refused the click (not interactable when the finger was lifted)";
        return null;
    }

    // One is the other, inside it, or holds it.
    static bool Related(Transform a, Transform b) => Within(a, b) || Within(b, a);

    static bool Within(Transform t, Transform ancestor)
    {
        for (Transform? at = t; at != null; at = at.parent)
            if (at == ancestor) return true;
        return false;
    }

    static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (Transform? t = go.transform; t != null && parts.Count < 4; t = t.parent) parts.Insert(0, t.gameObject.name);
        return string.Join("/", parts);
    }

    static bool ConditionHolds(in ScriptStep st)
    {
        var go = SceneObjects.Find(st.IfName!, st.IfIndex);
        if (go == null) return false;
        return st.IfColor is not { } colour || SceneObjects.HasColour(go, colour);
    }

    static string Present(string name) => SceneObjects.Count(name) switch
    {
        0 => "none by that name is active",
        1 => "1 by that name is active",
        int n => $"{n} by that name are active",
    };

    void Fail(in ScriptStep st, string why)
    {
        string step = st.Kind switch
        {
            ScriptStepKind.Tap => "tap",
            ScriptStepKind.DragObject => "drag",
            ScriptStepKind.DragTwins => "drag-twins",
            ScriptStepKind.Click => "click",
            _ => "waitfor",
        };
        Failure = $"script {script.Source}, line {st.Line}: {step}: {why}";
    }

    void Press(Vector2 at)
    {
        pointer = at;
        down = true;
        heldFrames = 0;
        pressFrame = Time.frameCount;
    }

    // A player driven without a game (no frame in between) cannot tell whether a press arrived.
    bool GameSawAFrame => heldFrames >= 1 && Time.frameCount > pressFrame;

    bool Release()
    {
        if (!down) return phase == RELEASED ? false : FinishRelease();
        if (heldFrames < MIN_HOLD_FRAMES) return true;
        down = false;
        phase = RELEASED;
        releaseFrame = Time.frameCount;
        return true; // the frame that sees the finger lifted
    }

    bool FinishRelease()
    {
        phase = 0;
        return false;
    }
}
