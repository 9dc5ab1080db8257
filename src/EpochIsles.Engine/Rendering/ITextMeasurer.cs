namespace EpochIsles.Engine;

/// <summary>Measures text as the renderer will draw it (width of a line, height of a line) at a pixel size.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float size, bool bold);
    float LineHeight(float size);
}
