using EpochIsles.Engine;

namespace EpochIsles.Game.Services;

/// <summary>Puts an export on the system clipboard; a machine without a clipboard tool only logs it.</summary>
public static class ProgressClipboard
{

    static readonly TimeSpan timeout = TimeSpan.FromSeconds(2);

    /// <summary>True when the text is on the clipboard. Never throws and never waits longer than two seconds.</summary>
    public static bool TrySetText(string text)
    {
        if (Application.isHeadless)
        {
            Log.Info("Clipboard: not used in this run; the export is in its file only");
            return false;
        }
        try
        {
            var task = TextCopy.ClipboardService.SetTextAsync(text);
            if (!task.Wait(timeout))
            {
                Log.Warning("Clipboard: the clipboard tool did not answer in time; the export is in its file only");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Exception inner = e is AggregateException { InnerException: { } i } ? i : e;
            string why = inner.Message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? inner.GetType().Name;
            Log.Warning($"Clipboard: cannot copy the export ({why}); the export is in its file only");
            return false;
        }
    }
}
