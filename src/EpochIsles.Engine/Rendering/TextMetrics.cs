namespace EpochIsles.Engine;

/// <summary>
/// The text measurer in use. The window installs the real font's; headless runs use an estimate with
/// wide glyphs for CJK, so layout behaves alike.
/// </summary>
public static class TextMetrics
{
    sealed class Estimate : ITextMeasurer
    {
        public float MeasureWidth(string text, float size, bool bold)
        {
            float w = 0;
            foreach (var ch in text)
                w += ch switch
                {
                    ' ' => 0.28f,
                    >= '\u1100' and <= '\u11FF' or >= '\u2E80' and <= '\uA4CF' or >= '\uAC00' and <= '\uD7A3' or >= '\uFF00' and <= '\uFFEF' => 1.0f,
                    >= 'A' and <= 'Z' or >= '0' and <= '9' => 0.62f,
                    _ => 0.52f,
                };
            return w * size * (bold ? 1.05f : 1f);
        }

        public float LineHeight(float size) => size * 1.2f;
    }

    public static ITextMeasurer Measurer { get; set; } = new Estimate();

    public static void UseEstimate() => Measurer = new Estimate();
}
