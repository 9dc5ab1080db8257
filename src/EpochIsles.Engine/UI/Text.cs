using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// A label: lines broken to the rectangle's width, aligned on one of nine anchors, optionally shrunk or grown
/// (best fit) to fit. The layout is cached until the text, size or rectangle change, so an unchanged label
/// allocates nothing; it emits one text run per line.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    string text_ = "";
    int fontSize_ = 40;
    TextAnchor alignment_ = TextAnchor.UpperLeft;
    HorizontalWrapMode hWrap = HorizontalWrapMode.Wrap;
    VerticalWrapMode vWrap = VerticalWrapMode.Truncate;
    bool bestFit;
    int minSize = 10, maxSize = 40;
    FontStyle fontStyle_;
    float lineSpacing_ = 1f;

    readonly List<string> lines = new();
    readonly List<float> lineWidths = new();
    float usedSize;
    bool layoutValid;
    Vector2 layoutRectSize;
    ITextMeasurer? layoutMeasurer;

    /// <summary>How often the layout was computed (tests use it to see the cache at work).</summary>
    internal int LayoutCount { get; private set; }

    public string text
    {
        get => text_;
        set
        {
            value ??= "";
            if (string.Equals(text_, value, StringComparison.Ordinal)) return;
            text_ = value;
            Invalidate();
        }
    }

    public int fontSize { get => fontSize_; set { if (fontSize_ != value) { fontSize_ = Math.Max(1, value); Invalidate(); } } }
    public TextAnchor alignment { get => alignment_; set => alignment_ = value; }
    public HorizontalWrapMode horizontalOverflow { get => hWrap; set { if (hWrap != value) { hWrap = value; Invalidate(); } } }
    public VerticalWrapMode verticalOverflow { get => vWrap; set { if (vWrap != value) { vWrap = value; Invalidate(); } } }
    public bool resizeTextForBestFit { get => bestFit; set { if (bestFit != value) { bestFit = value; Invalidate(); } } }
    public int resizeTextMinSize { get => minSize; set { if (minSize != value) { minSize = Math.Max(1, value); Invalidate(); } } }
    public int resizeTextMaxSize { get => maxSize; set { if (maxSize != value) { maxSize = Math.Max(1, value); Invalidate(); } } }
    public FontStyle fontStyle { get => fontStyle_; set { if (fontStyle_ != value) { fontStyle_ = value; Invalidate(); } } }
    public bool bold { get => fontStyle_ == FontStyle.Bold; set => fontStyle = value ? FontStyle.Bold : FontStyle.Normal; }
    public float lineSpacing { get => lineSpacing_; set { if (lineSpacing_ != value) { lineSpacing_ = value > 0 ? value : 1f; Invalidate(); } } }

    /// <summary>Outline drawn around the glyphs; no outline when the width is 0.</summary>
    public Color outlineColor { get; set; } = Color.black;
    public float outlineWidth { get => outlineWidth_; set { if (outlineWidth_ != value) { outlineWidth_ = value; Invalidate(); } } }
    float outlineWidth_;

    /// <summary>The font size in use after best fit.</summary>
    public int fontSizeUsed { get { EnsureLayout(); return (int)usedSize; } }

    /// <summary>The lines as laid out for the current rectangle.</summary>
    public IReadOnlyList<string> Lines { get { EnsureLayout(); return lines; } }

    void Invalidate()
    {
        layoutValid = false;
        LayoutRebuilder.MarkDirtyFor(this);
    }

    float LineHeightAt(float size) => TextMetrics.Measurer.LineHeight(size) * lineSpacing_;

    void EnsureLayout()
    {
        var size = rectTransform.rect.size;
        var measurer = TextMetrics.Measurer;
        if (layoutValid && size == layoutRectSize && ReferenceEquals(measurer, layoutMeasurer)) return;
        layoutValid = true;
        layoutRectSize = size;
        layoutMeasurer = measurer;
        LayoutCount++;
        if (!bestFit)
        {
            usedSize = fontSize_;
            BreakLines(fontSize_, size.X);
        }
        else
        {
            int lo = Math.Min(minSize, maxSize), hi = Math.Max(minSize, maxSize);
            // the largest size that fits; the smallest one when nothing fits
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(mid, size)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            usedSize = best;
            BreakLines(best, size.X);
        }
        if (vWrap == VerticalWrapMode.Truncate)
        {
            float lh = LineHeightAt(usedSize);
            int keep = lh > 0 ? (int)MathF.Floor(size.Y / lh + 1e-3f) : lines.Count;
            if (keep < lines.Count)
            {
                lines.RemoveRange(Math.Max(0, keep), lines.Count - Math.Max(0, keep));
                lineWidths.RemoveRange(lines.Count, lineWidths.Count - lines.Count);
            }
        }
    }

    bool Fits(int size, Vector2 box)
    {
        BreakLines(size, box.X);
        if (lines.Count * LineHeightAt(size) > box.Y + 1e-3f) return false;
        // the outline is drawn around the glyphs and must fit as well
        float room = box.X - 2 * MathF.Max(0, outlineWidth);
        for (int i = 0; i < lineWidths.Count; i++) if (lineWidths[i] > room + 1e-3f) return false;
        return true;
    }

    void BreakLines(float size, float width)
    {
        lines.Clear();
        lineWidths.Clear();
        if (text_.Length == 0) return;
        var m = TextMetrics.Measurer;
        bool b = bold;
        bool wrap = hWrap == HorizontalWrapMode.Wrap && width > 0;
        // paragraphs are cut out of the text only when there are several: a one-line label keeps its string
        int start = 0;
        while (true)
        {
            int nl = text_.IndexOf('\n', start);
            int end = nl < 0 ? text_.Length : nl;
            int trimmed = end;
            while (trimmed > start && text_[trimmed - 1] == '\r') trimmed--;
            string para = start == 0 && trimmed == text_.Length ? text_ : text_.Substring(start, trimmed - start);
            BreakParagraph(para, m, size, b, wrap, width);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    void BreakParagraph(string para, ITextMeasurer m, float size, bool b, bool wrap, float width)
    {
        if (!wrap) { AddLine(para, m.MeasureWidth(para, size, b)); return; }
        // a paragraph that fits is one line; the word walk below would give the same line (it drops
        // leading spaces, so those paragraphs take the walk)
        if (para.Length == 0 || para[0] != ' ')
        {
            float whole = m.MeasureWidth(para, size, b);
            if (whole <= width) { AddLine(para, whole); return; }
        }
        string current = "";
        foreach (var word in para.Split(' '))
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            float w = m.MeasureWidth(candidate, size, b);
            if (w <= width || current.Length == 0 && m.MeasureWidth(word, size, b) <= width) { current = candidate; continue; }
            if (current.Length > 0) AddLine(current, m.MeasureWidth(current, size, b));
            current = word;
            // a word wider than the line is broken between characters
            while (current.Length > 1 && m.MeasureWidth(current, size, b) > width)
            {
                int cut = 1;
                while (cut < current.Length && m.MeasureWidth(current[..(cut + 1)], size, b) <= width) cut++;
                // never between a letter and its marks (Thai vowels and tones), inside a surrogate pair, or
                // before a closing mark of CJK text ("。" does not start a line)
                int keep = cut;
                while (keep > 1 && keep < current.Length && Joined(current, keep)) keep--;
                if (keep > 0 && !(keep < current.Length && Joined(current, keep))) cut = keep;
                else while (cut < current.Length && Joined(current, cut)) cut++;
                AddLine(current[..cut], m.MeasureWidth(current[..cut], size, b));
                current = current[cut..];
            }
        }
        AddLine(current, m.MeasureWidth(current, size, b));
    }

    const string thaiLeading = "เแโใไ";
    const string closing = "ะาำๅๆฯ。、，．！？：；」』）〕】〉》ー々ぁぃぅぇぉっゃゅょァィゥェォッャュョ,.!?:;)]}%";

    /// <summary>Whether the character at <paramref name="i"/> belongs to the one before it.</summary>
    static bool Joined(string s, int i)
    {
        if (char.IsLowSurrogate(s[i]) || closing.Contains(s[i])) return true;
        // a Thai leading vowel is written before its consonant and never ends a line
        if (i > 0 && thaiLeading.Contains(s[i - 1])) return true;
        var c = char.GetUnicodeCategory(s[i]);
        return c is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark
            or System.Globalization.UnicodeCategory.EnclosingMark;
    }

    void AddLine(string s, float w)
    {
        lines.Add(s);
        lineWidths.Add(w);
    }

    public float minWidth => 0;
    public float minHeight => 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;

    /// <summary>The widest line at the font size, without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            float max = 0;
            var m = TextMetrics.Measurer;
            foreach (var line in text_.Split('\n')) max = MathF.Max(max, m.MeasureWidth(line.TrimEnd('\r'), fontSize_, bold));
            return max;
        }
    }

    /// <summary>The height of all lines wrapped to the current width, at the font size.</summary>
    public float preferredHeight
    {
        get
        {
            EnsureLayout();
            int count = lines.Count;
            if (vWrap == VerticalWrapMode.Truncate || bestFit)
            {
                // truncation and best fit depend on the height itself: count the unclipped lines at the font size
                var savedSize = usedSize;
                BreakLines(fontSize_, rectTransform.rect.width);
                count = lines.Count;
                layoutValid = false;
                usedSize = savedSize;
            }
            return count * LineHeightAt(fontSize_);
        }
    }

    public override void SetNativeSize()
    {
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(preferredWidth, text_.Split('\n').Length * LineHeightAt(fontSize_));
    }

    protected internal override void OnPopulate(DrawList list, in Matrix3x2 m, Color color)
    {
        EnsureLayout();
        if (lines.Count == 0) return;
        var r = rectTransform.rect;
        float lh = LineHeightAt(usedSize);
        float block = lines.Count * lh;
        int row = (int)alignment_ / 3, col = (int)alignment_ % 3;
        float top = row switch { 0 => r.yMax, 1 => r.center.Y + block / 2, _ => r.yMin + block };
        float scale = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var outline = outlineColor;
        outline.a *= color.a / MathF.Max(1e-6f, this.color.a * tint.a);
        for (int i = 0; i < lines.Count; i++)
        {
            float w = lineWidths[i];
            float x = col switch { 0 => r.xMin, 1 => r.center.X - w / 2, _ => r.xMax - w };
            var p = Vector2.Transform(new Vector2(x, top - i * lh), m);
            list.AddText(new TextRun
            {
                text = lines[i],
                size = usedSize * scale,
                color = color,
                position = p,
                bold = bold,
                outlineColor = outline,
                outlineWidth = outlineWidth * scale,
            });
        }
    }
}
