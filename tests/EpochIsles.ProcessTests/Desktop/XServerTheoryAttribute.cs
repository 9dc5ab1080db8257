namespace EpochIsles.Tests.Desktop;

/// <summary>A table of cases that needs an X display; skipped, with the reason, only when none can be had.</summary>
public sealed class XServerTheoryAttribute : TheoryAttribute
{
    public XServerTheoryAttribute()
    {
        if (XServer.Unavailable is { } why) Skip = why;
    }
}
