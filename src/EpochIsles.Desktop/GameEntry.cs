/*
 * Builds the game's services, applies the command line to them and hands them to the scene system;
 * GameHost.Boot calls it after seeding the random numbers and creating the built-in player.
 */
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Services;
using EpochIsles.Game.Timing;
using EpochIsles.Game.Ui;

namespace EpochIsles.Desktop;

/// <summary>Boots the game: applies --time-source, --lang and --ads, then opens the start scene.</summary>
public sealed class GameEntry : IGameEntry
{
    public void Boot(Options options)
    {
        var world = new GameServices();
        Core.Begin(world);
        if (options.TimeSourceGiven)
            world.TimeSource.TrySet(options.TimeSource == TimeSource.None ? "none" : "system");
        if (options.Lang != null && !Localization.OverrideLanguage(options.Lang))
            Log.Warning($"--lang {options.Lang}: the game has no texts in that language; the system language is used");
        // Only a factory is stored here; the instant kind yields null, other kinds an
        // IntermissionProvider.
        world.CreateAdsProvider = options.Ads == AdsProviderKind.Instant
            ? () => null
            : () => new IntermissionProvider();
        Scenes.Boot(world);
    }
}
