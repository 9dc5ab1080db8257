using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Services;
using EpochIsles.Game.Timing;

namespace EpochIsles.Desktop;

/// <summary>Boots the game: applies --time-source and --lang, then opens the start scene.</summary>
public sealed class GameEntry : IGameEntry
{
    public void Boot(Options options)
    {
        if (options.TimeSourceGiven)
            TimeManager.TrySetSource(options.TimeSource == TimeSource.None ? "none" : "system");
        if (options.Lang != null && !Localization.OverrideLanguage(options.Lang))
            Log.Warning($"--lang {options.Lang}: the game has no texts in that language; the system language is used");
        NotificationsManager.Platform ??= Application.isHeadless ? new NoDesktopNotifications() : new DBusNotifications();
        Scenes.Boot();
    }
}
