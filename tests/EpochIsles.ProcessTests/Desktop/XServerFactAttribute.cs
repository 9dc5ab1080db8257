namespace EpochIsles.Tests.Desktop;

/// <summary>A test that needs an X display; skipped, with the reason, only when none can be had.</summary>
public sealed class XServerFactAttribute : FactAttribute
{
    public XServerFactAttribute()
    {
        if (XServer.Unavailable is { } why) Skip = why;
    }
}
