/*
 * Turns script text into a list of checked steps, so that mistakes in the wording of a script are
 * reported before the first step is played. Parse takes the text line by line: Tokenize splits a
 * line into words and remembers which were quoted, ParseLine strips a leading "try" and a trailing
 * condition, and ParseStep reads what is left. The helpers share one convention: null means
 * success, and a returned string is the problem, which Parse prefixes with source and line. The
 * first problem ends parsing and no script is returned.
 */
using System.Globalization;
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>
/// A script of input: one step a line, '#' starts a comment. Steps: press X Y, move X Y, release, click X Y,
/// drag X1 Y1 X2 Y2 [frames], key NAME, wait SECONDS, wait Nf, screenshot FILE, quit, and on objects found by
/// name: tap NAME [N], drag NAME [N] NAME [M] [frames], waitfor NAME [N] [SECONDS], and drag-twins NAME [frames]
/// (drags the first of the first two active objects named NAME that show the same picture onto the other).
/// A name with spaces is written in double quotes. Steps on objects (tap, drag NAME, drag-twins) may start
/// with "try" (the step is skipped, not failed, when its object or pair is not there), and any step may end
/// with a condition "if NAME [N] [colour RRGGBB]": it is played only when, as it comes up, that object is
/// active (and drawn in that colour), else skipped. The word "if" in quotes is a name.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Used by the three drag forms when the line gives no frame count.
    /// </summary>
    public const int DEFAULT_DRAG_FRAMES = 12;
    public const int MAX_FRAMES = 1_000_000;
    public const double MAX_WAIT_SECONDS = 1_000_000;
    /// <summary>
    /// The canvas that script coordinates refer to; Point accepts both edges, so 0 0 and 1080 1920
    /// are valid.
    /// </summary>
    public const float REFERENCE_WIDTH = 1080, REFERENCE_HEIGHT = 1920;
    /// <summary>
    /// Applies when waitfor is written without its fourth word.
    /// </summary>
    public const double DEFAULT_WAIT_FOR_SECONDS = 10;
    public const int MAX_INDEX = 1_000_000;

    /// <summary>
    /// In the order of the text; blank and comment lines leave no entry, so a step's position here
    /// is not its line number, which each step carries itself.
    /// </summary>
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Where the script came from (its file), for messages.</summary>
    public string Source { get; }

    /// <summary>
    /// Private, so an instance comes only from Parse, after every line has passed.
    /// </summary>
    InputScript(List<ScriptStep> steps, string source)
    {
        Steps = steps;
        Source = source;
    }

    /// <summary>Reads a script file; a missing, unreadable or malformed file gives an error naming it.</summary>
    public static InputScript? Load(string path, out string? error)
    {
        string text;
        // The listed exceptions, such as a missing file or a malformed path, become an error text;
        // others still reach the caller.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"script {path}: cannot be read: {e.Message}";
            return null;
        }
        return Parse(text, path, out error);
    }

    /// <summary>Parses script text; the error names the source, the line number and what is wrong.</summary>
    public static InputScript? Parse(string text, string source, out string? error)
    {
        var steps = new List<ScriptStep>();
        error = null;
        // Tested on the whole text first, so a binary file gets one clear message instead of a
        // complaint about some odd word in it.
        if (text.Contains('\0'))
        {
            error = $"script {source}: not a text file (it contains NUL bytes)";
            return null;
        }
        // A carriage return from a Windows line ending stays at the end of its line, where
        // Tokenize passes over it as white space.
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var problem = Tokenize(lines[n], out var words, out var quoted);
            // No problem and no words means a blank or comment line; it is skipped but still
            // counted in the line numbers. ParseLine can therefore rely on at least one word.
            if (problem == null && words.Length == 0) continue;
            ScriptStep step = default;
            // Runs only when Tokenize found no problem; otherwise its message is kept and step
            // stays at its default, unused.
            problem ??= ParseLine(words, quoted, n + 1, out step);
            if (problem != null)
            {
                error = $"script {source}, line {n + 1}: {problem}";
                return null;
            }
            steps.Add(step);
        }
        return new InputScript(steps, source);
    }

    // Splits a line into words; '#' outside quotes starts a comment, "a name" is one word.
    static string? Tokenize(string line, out string[] words, out bool[] quoted)
    {
        // The two lists grow together, so quoted[i] always belongs to words[i]. For example, tap
        // "Play Button" 2 gives tap, Play Button and 2 with the flags false, true, false. They are
        // copied to the out parameters only at the end, so a failing line hands back empty arrays.
        var w = new List<string>();
        var q = new List<bool>();
        words = Array.Empty<string>();
        quoted = Array.Empty<bool>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            if (c == '#') break;
            // A quote opens a name only at the start of a word; further inside an unquoted word it
            // is an ordinary character.
            if (c == '"')
            {
                int end = line.IndexOf('"', i + 1);
                if (end < 0) return "a quoted name is not closed (the second \" is missing)";
                if (end == i + 1) return "a quoted name is empty";
                w.Add(line[(i + 1)..end]);
                q.Add(true);
                i = end + 1;
                // Text stuck to the closing quote is refused rather than read as a second word; a
                // '#' may follow directly.
                if (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#') return "a quoted name must be followed by a space";
                continue;
            }
            // A '#' ends a word even without a space before it, so wait 5#pause gives the words
            // wait and 5.
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#') i++;
            w.Add(line[start..i]);
            q.Add(false);
        }
        words = w.ToArray();
        quoted = q.ToArray();
        return null;
    }

    const string TRY_FORM = "try tap NAME [N] | try drag NAME [N] NAME [M] [frames] | try drag-twins NAME [frames]";
    const string IF_FORM = "if NAME [N] [colour RRGGBB]";

    /// <summary>The alpha of a condition's colour written RRGGBB: the object's own alpha does not matter.</summary>
    public const float ANY_ALPHA = -1f;

    // A line: an optional "try", the step, an optional condition "if ...".
    static string? ParseLine(string[] w, bool[] quoted, int line, out ScriptStep step)
    {
        step = default;
        // Both arrays lose their first entry together below, which keeps the flags aligned with
        // the words.
        bool optional = !quoted[0] && w[0].Equals("try", StringComparison.OrdinalIgnoreCase);
        if (optional)
        {
            if (w.Length == 1) return $"'try' needs a step on an object after it: {TRY_FORM}";
            w = w[1..];
            quoted = quoted[1..];
        }
        // The search starts at 1 because word 0 is the step itself, and stops at the first
        // unquoted "if". In tap Shop 1 if Badge colour FF0000 it finds index 3: the three words
        // before it go to ParseStep, the three after it to ParseCondition. An "if" at the very end
        // passes an empty array, which ParseCondition reports.
        int ifAt = -1;
        for (int i = 1; i < w.Length && ifAt < 0; i++)
            if (!quoted[i] && w[i].Equals("if", StringComparison.OrdinalIgnoreCase)) ifAt = i;
        string? ifName = null;
        int ifIndex = 0;
        Color? ifColor = null;
        if (ifAt > 0)
        {
            var problem = ParseCondition(w[(ifAt + 1)..], quoted[(ifAt + 1)..], out ifName, out ifIndex, out ifColor);
            if (problem != null) return problem;
            w = w[..ifAt];
            quoted = quoted[..ifAt];
        }
        var err = ParseStep(w, quoted, line, out step);
        if (err != null) return err;
        // Checked after parsing because the word "drag" alone does not tell: only the resulting
        // kind separates a drag between objects from one between points.
        if (optional && step.Kind is not (ScriptStepKind.Tap or ScriptStepKind.DragObject or ScriptStepKind.DragTwins))
            return $"'try' goes only before a step on an object: {TRY_FORM}";
        // ParseStep knows nothing of "try" or the condition, so both are added to its result here;
        // without a condition IfName stays null.
        step = step with { Optional = optional, IfName = ifName, IfIndex = ifIndex, IfColor = ifColor };
        return null;
    }

    // "NAME [N] [colour RRGGBB]" after "if".
    static string? ParseCondition(string[] c, bool[] quoted, out string? name, out int index, out Color? colour)
    {
        name = null;
        index = 0;
        colour = null;
        if (c.Length == 0) return $"'if' needs the name of an object: {IF_FORM}";
        string? err;
        if ((err = Name(c, quoted, 0, IF_FORM)) != null) return err;
        int at = 1;
        // IsNumber is wider than Index on purpose of the message: 1.5 or -1 enters here and is
        // reported as a bad index, not as a missing 'colour'.
        if (at < c.Length && !quoted[at] && IsNumber(c[at]))
        {
            if ((err = Index(c, quoted, at, IF_FORM, out index)) != null) return err;
            at++;
        }
        if (at < c.Length)
        {
            if (quoted[at] || !(c[at].Equals("colour", StringComparison.OrdinalIgnoreCase) || c[at].Equals("color", StringComparison.OrdinalIgnoreCase)))
                return $"'{c[at]}' after the object of 'if': expected 'colour RRGGBB' ({IF_FORM})";
            if (at + 1 >= c.Length) return $"'colour' needs a colour such as FFFFFF or FFB3A8 ({IF_FORM})";
            var hex = c[at + 1];
            if (hex.Length is not (6 or 8) || !hex.All(char.IsAsciiHexDigit))
                return $"colour '{hex}': expected 6 or 8 hexadecimal digits, RRGGBB or RRGGBBAA, without '#'";
            colour = Color.FromHex(hex);
            // Six digits leave the alpha open, so it is replaced by the marker ANY_ALPHA; with
            // eight digits the alpha from FromHex is kept.
            if (hex.Length == 6) colour = colour.Value.WithAlpha(ANY_ALPHA);
            at += 2;
        }
        // Whatever is left after the index and the colour is an error, so nothing on the line is
        // silently ignored.
        if (at < c.Length) return $"'if' has more values than {IF_FORM}";
        name = c[0];
        return null;
    }

    /// <summary>
    /// Reads one step whose "try" and condition are already removed; the command word is matched in
    /// any letter case. Each case checks the word count before it indexes into w, and step is set
    /// only once all its values are valid.
    /// </summary>
    static string? ParseStep(string[] w, bool[] quoted, int line, out ScriptStep step)
    {
        step = default;
        string cmd = w[0].ToLowerInvariant();
        // The expected count includes the command word, the message does not: Count(3, ...) says
        // that 2 values are taken.
        string? Count(int expected, string form) =>
            w.Length == expected ? null : $"'{cmd}' takes {expected - 1} value(s): {form}";
        string? err;
        switch (cmd)
        {
            case "press":
            case "move":
            case "click":
            {
                if ((err = Count(3, $"{cmd} X Y")) != null) return err;
                if ((err = Point(w, 1, out var p)) != null) return err;
                var kind = cmd == "press" ? ScriptStepKind.Press : cmd == "move" ? ScriptStepKind.Move : ScriptStepKind.Click;
                // These steps have one point, stored as both start and end.
                step = new ScriptStep(kind, line, p, p);
                return null;
            }
            case "release":
                if ((err = Count(1, "release")) != null) return err;
                step = new ScriptStep(ScriptStepKind.Release, line);
                return null;
            case "tap":
            {
                const string form = "tap NAME [N]";
                if (w.Length is not (2 or 3)) return $"'tap' takes a name and an optional index: {form}";
                if ((err = Name(w, quoted, 1, form)) != null) return err;
                int index = 0;
                // Index runs only when a third word exists; otherwise index keeps 0.
                if (w.Length == 3 && (err = Index(w, quoted, 2, form, out index)) != null) return err;
                step = new ScriptStep(ScriptStepKind.Tap, line, Name: w[1], Index: index);
                return null;
            }
            case "waitfor":
            {
                const string form = "waitfor NAME [N] [SECONDS]";
                if (w.Length is < 2 or > 4) return $"'waitfor' takes a name, an optional index and an optional timeout: {form}";
                if ((err = Name(w, quoted, 1, form)) != null) return err;
                int index = 0;
                // The third word is read as the index, never as the timeout: waitfor Shop 5 means
                // index 5 with the default timeout, while waitfor Shop 0 5 waits up to 5 seconds
                // for index 0.
                if (w.Length >= 3 && (err = Index(w, quoted, 2, form, out index)) != null) return err;
                double timeout = DEFAULT_WAIT_FOR_SECONDS;
                // The comparison is written as a negation so that NaN, which compares false with
                // everything, is refused too.
                if (w.Length == 4 && (quoted[3] || !double.TryParse(w[3], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out timeout) || !(timeout > 0) || timeout > MAX_WAIT_SECONDS))
                    return $"waitfor timeout '{w[3]}': expected seconds greater than 0, such as 5 or 0.5";
                step = new ScriptStep(ScriptStepKind.WaitFor, line, Name: w[1], Index: index, Seconds: timeout);
                return null;
            }
            case "drag-twins":
            {
                const string form = "drag-twins NAME [frames]";
                if (w.Length is not (2 or 3)) return $"'drag-twins' takes a name and an optional number of frames: {form}";
                if ((err = Name(w, quoted, 1, form)) != null) return err;
                int frames = DEFAULT_DRAG_FRAMES;
                // NumberStyles.None admits digits only, so a sign, a space or a decimal point
                // fails, as does a number too large for int.
                if (w.Length == 3 && (quoted[2] || !int.TryParse(w[2], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1 || frames > MAX_FRAMES))
                    return $"drag-twins frames '{w[2]}': expected a whole number from 1 to {MAX_FRAMES}";
                step = new ScriptStep(ScriptStepKind.DragTwins, line, Frames: frames, Name: w[1]);
                return null;
            }
            // The first value decides between the two forms of drag: quoted or not a number means
            // objects. It has to stand before the plain case, which takes the rest, including a
            // bare "drag" that then fails its word count.
            case "drag" when w.Length > 1 && (quoted[1] || !IsNumber(w[1])):
            {
                const string form = "drag NAME [N] NAME [M] [frames]";
                if ((err = Name(w, quoted, 1, form)) != null) return err;
                // at is the next unread word. For drag Coin 2 Slot 1 20 it moves from 2 to 6:
                // index 2, target Slot, index2 1, frames 20.
                int at = 2, index = 0, index2 = 0, frames = DEFAULT_DRAG_FRAMES;
                if (at < w.Length && !quoted[at] && IsNumber(w[at]))
                {
                    if ((err = Index(w, quoted, at, form, out index)) != null) return err;
                    at++;
                }
                if (at >= w.Length) return $"'drag' needs the object to drag onto: {form}";
                if ((err = Name(w, quoted, at, form)) != null) return err;
                int target = at++;
                // After the second name a number is first taken as its index, so drag Coin Slot 20
                // means Slot number 20; a frame count needs the index written out, as in drag Coin
                // Slot 0 20. The increment happens inside the call, and only when the word exists.
                if (at < w.Length && (err = Index(w, quoted, at++, form, out index2)) != null) return err;
                if (at < w.Length)
                {
                    if (quoted[at] || !int.TryParse(w[at], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1 || frames > MAX_FRAMES)
                        return $"drag frames '{w[at]}': expected a whole number from 1 to {MAX_FRAMES}";
                    at++;
                }
                if (at < w.Length) return $"'drag' has more values than {form}";
                step = new ScriptStep(ScriptStepKind.DragObject, line, Frames: frames, Name: w[1], Index: index, Name2: w[target], Index2: index2);
                return null;
            }
            case "drag":
            {
                if (w.Length is not (5 or 6)) return "'drag' takes 4 or 5 values: drag X1 Y1 X2 Y2 [frames]";
                if ((err = Point(w, 1, out var a)) != null) return err;
                if ((err = Point(w, 3, out var b)) != null) return err;
                int frames = DEFAULT_DRAG_FRAMES;
                // Without a sixth word TryParse is not called and the default frame count stays.
                if (w.Length == 6 && (!int.TryParse(w[5], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1 || frames > MAX_FRAMES))
                    return $"drag frames '{w[5]}': expected a whole number from 1 to {MAX_FRAMES}";
                step = new ScriptStep(ScriptStepKind.Drag, line, a, b, frames);
                return null;
            }
            case "key":
            {
                if ((err = Count(2, "key NAME")) != null) return err;
                if (!TryKey(w[1], out var key)) return $"unknown key '{w[1]}' (names as in KeyCode: Escape, Space, Return, A, F11, LeftArrow ...)";
                step = new ScriptStep(ScriptStepKind.Key, line, Key: key);
                return null;
            }
            case "wait":
            {
                if ((err = Count(2, "wait SECONDS or wait Nf")) != null) return err;
                var v = w[1];
                // The suffix picks the unit: 30f is 30 frames and 0.5 is half a second, while 0.5f
                // is refused because frames must be whole.
                if (v.EndsWith('f') || v.EndsWith('F'))
                {
                    if (!int.TryParse(v[..^1], NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f < 1 || f > MAX_FRAMES)
                        return $"wait '{v}': expected a whole number of frames from 1 to {MAX_FRAMES}, such as 30f";
                    step = new ScriptStep(ScriptStepKind.WaitFrames, line, Frames: f);
                    return null;
                }
                if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !(s > 0) || s > MAX_WAIT_SECONDS)
                    return $"wait '{v}': expected seconds greater than 0 (such as 0.5) or frames (such as 30f)";
                step = new ScriptStep(ScriptStepKind.WaitSeconds, line, Seconds: s);
                return null;
            }
            case "screenshot":
                if ((err = Count(2, "screenshot FILE")) != null) return err;
                // Only the ending is checked here; the name is stored as written and nothing is
                // created while parsing.
                if (!w[1].EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"screenshot '{w[1]}': the file name must end in .png";
                step = new ScriptStep(ScriptStepKind.Screenshot, line, File: w[1]);
                return null;
            case "quit":
                if ((err = Count(1, "quit")) != null) return err;
                step = new ScriptStep(ScriptStepKind.Quit, line);
                return null;
            default:
                // The message shows the word as it was typed, not the lower-case form used for
                // matching.
                return $"unknown step '{w[0]}' (expected press, move, release, click, drag, key, wait, screenshot, quit, tap, waitfor, drag-twins or try)";
        }
    }

    /// <summary>
    /// Accepts signs, decimals and exponents, so -1, 1.5 and 1e3 all count as numbers. It only
    /// decides how a word is read; Index and Point do the range checks.
    /// </summary>
    static bool IsNumber(string word) => double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    // An object's name: a word that is not a number (a name that is one is quoted).
    static string? Name(string[] w, bool[] quoted, int at, string form)
    {
        if (quoted[at] || !IsNumber(w[at])) return null;
        return $"'{w[at]}' is a number where the name of an object belongs ({form}; write a name that is a number in quotes)";
    }

    /// <summary>
    /// Digits only, so a negative index cannot get through, and one that overflows int fails like
    /// any other bad word. On failure index is reset to 0, also when parsing succeeded but exceeded
    /// MAX_INDEX.
    /// </summary>
    static string? Index(string[] w, bool[] quoted, int at, string form, out int index)
    {
        if (!quoted[at] && int.TryParse(w[at], NumberStyles.None, CultureInfo.InvariantCulture, out index) && index <= MAX_INDEX) return null;
        index = 0;
        return $"index '{w[at]}': expected a whole number from 0 to {MAX_INDEX} ({form})";
    }

    /// <summary>
    /// Reads w[at] and w[at + 1], so the caller must have checked the word count. A value such as
    /// -5 parses and is then refused by the range test; infinities and NaN are refused as not being
    /// numbers.
    /// </summary>
    static string? Point(string[] w, int at, out Vector2 p)
    {
        p = default;
        if (!float.TryParse(w[at], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x))
            return $"X '{w[at]}' is not a number";
        if (!float.TryParse(w[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(y))
            return $"Y '{w[at + 1]}' is not a number";
        if (x < 0 || x > REFERENCE_WIDTH || y < 0 || y > REFERENCE_HEIGHT)
            return $"point ({w[at]}, {w[at + 1]}) is outside the 1080 x 1920 canvas";
        p = new Vector2(x, y);
        return null;
    }

    /// <summary>
    /// A single digit names the key in the number row: 5 becomes Alpha5.
    /// </summary>
    static bool TryKey(string name, out KeyCode key)
    {
        key = KeyCode.None;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "Alpha" + name;
        // Enum.TryParse would also take a plain number as a key's numeric value, so 27 is refused
        // here.
        if (name.All(char.IsAsciiDigit)) return false;
        // IsDefined drops parsed values that have no member of their own, and None does not count
        // as a key.
        return Enum.TryParse(name, ignoreCase: true, out key) && key != KeyCode.None && Enum.IsDefined(key);
    }

    /// <summary>Does the script take a screenshot (which needs a window)?</summary>
    public int FirstScreenshotLine => Steps.FirstOrDefault(s => s.Kind == ScriptStepKind.Screenshot).Line;
}
