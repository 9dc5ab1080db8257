using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Builds the interface root of the scene "Preload": one canvas with every window, each hidden at start, and
/// hands each window to the registry as it is built.
/// </summary>
public static class UIRoot
{
    public static UICore Build()
    {
        var go = GameObject.CreateUI("UI");
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        var core = go.AddComponent<UICore>();
        // sizes the canvas to the window and switches the landscape placements before anything is laid out
        core.Layout = go.AddComponent<ScreenLayout>();
        core.Layout.Canvas = canvas;
        var root = go.transform;
        // Drawing order is tree order: the field's helpers first, popups, the loading screen, then the windows that open over it.
        ClickBonusUI.Build(root);
        // The map is a layer under the money bar, which stays on it.
        core.Map = UIMap.Build(root);
        // The portrait HUD keeps to a centred portrait column, so on a squarish window it stays over the
        // island; a landscape HUD spreads over the whole width.
        var column = GameObject.CreateUI("HudColumn", root).rectTransform;
        column.anchorMin = new System.Numerics.Vector2(0.5f, 0);
        column.anchorMax = new System.Numerics.Vector2(0.5f, 1);
        column.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        column.sizeDelta = new System.Numerics.Vector2(ScreenLayout.PORTRAIT_W, 0);
        LandscapePlace.Set(column.gameObject, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        var hud = core.Game = UIGame.Build(column);
        core.MoneyButtons = UIMoneyButtons.Build(column);
        // the dimming of the guiding hints lies over the HUD; the buttons they point at draw above it
        GuidingTutorials.Build(root, hud);
        // the tutorial hand points at the field, so screens and popups cover it
        core.Tutorial = TutorialPanel.Build(root);
        core.Creatures = UICreatures.Build(root);
        core.Upgrades = UIUpgrades.Build(root);
        core.Collection = UICollection.Build(root);
        // The bank opens over the shop and the upgrades when a purchase is short of money.
        core.Bank = UIBank.Build(root);
        core.FortuneWheel = UIFortuneWheel.Build(root);
        core.LastMonsterAnimation = LastMonsterAnimation.Build(root);
        core.NewEpoch = UINewEpoch.Build(root);
        core.NewCreature = UINewCreature.Build(root);
        core.NextEpochSelection = UINextEpochChoose.Build(root);
        core.NoSpace = UINoSpace.Build(root);
        core.Settings = UISettings.Build(root);
        core.Options = UIOptions.Build(root);
        core.Languages = UILanguages.Build(root);
        core.Statistics = UIStatistics.Build(root);
        core.Shortcuts = UIShortcuts.Build(root);
        core.SocialReward = UISocialReward.Build(root);
        core.InstagramReward = UIInstagramReward.Build(root);
        core.Rateus = UIRateUs.Build(root);
        core.AdsPrizeBoosterPopup = UIAdsPrizeBooster.Build(root);
        core.CoinsBooster = UICoinsBooster.Build(root);
        core.NotEnoughHardMoney = UINotEnoughMoney.Build(root);
        core.AdsEvolve = UIAdsEvolve.Build(root);
        core.Gdpr = UIGDPR.Build(root);
        core.PrivacyNote = UIPrivacyNote.Build(root);
        core.Quit = UIQuit.Build(root);
        core.WelcomeBack = UIWelcomeBack.Build(root);
        core.MoneyBox = UIMoneyBox.Build(root);
        core.VipDailyReward = UIVipDailyReward.Build(root);
        // Mission and chest popups open over the full-screen windows, the map among them.
        core.MissionsList = UIMissionsList.Build(root);
        core.MissionEmpty = UIMissionEmpty.Build(root);
        core.MissionActive = UIMissionActive.Build(root);
        core.MissionRewards = UIMissionRewards.Build(root);
        core.ChestOpen = UIChestOpen.Build(root);
        core.ChestReward = UIChestReward.Build(root);
        core.Missions = MissionsFlow.Build(root);
        core.AdsLoading = UIAdsLoading.Build(root);
        core.Loader = UILoader.Build(root);
        core.ReadLocalDataProblem = UIReadLocalDataProblem.Build(root);
        core.Reset = UIReset.Build(root);
        core.HardMoneyBonus = HardMoneyBonus.Build(root);
        core.FpsDisplay = FPSDisplay.Build(root);
        // The video plays over everything.
        core.AdsIntermission = UIAdsIntermission.Build(root);
        return core;
    }
}
