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
        var root = go.transform;
        // Drawing order is tree order: the field's helpers first, popups, the loading screen, then the windows that open over it.
        ClickBpnusUI.Build(root);
        // The map is a layer under the money bar, which stays on it.
        core.map = UIMap.Build(root);
        // The HUD keeps to a centred portrait column, so on a wide window it stays over the island.
        var column = GameObject.CreateUI("HudColumn", root).rectTransform;
        column.anchorMin = new System.Numerics.Vector2(0.5f, 0);
        column.anchorMax = new System.Numerics.Vector2(0.5f, 1);
        column.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        column.sizeDelta = new System.Numerics.Vector2(canvas.referenceResolution.X, 0);
        var hud = core.game = UIGame.Build(column);
        core.moneyButtons = UIMoneyButtons.Build(column);
        // the dimming of the guiding hints lies over the HUD; the buttons they point at draw above it
        GuidingTutorials.Build(root, hud);
        // the tutorial hand points at the field, so screens and popups cover it
        core.tutorial = TutorialPanel.Build(root);
        core.creatures = UICreatures.Build(root);
        core.upgrades = UIUpgrades.Build(root);
        core.collection = UICollection.Build(root);
        // The bank opens over the shop and the upgrades when a purchase is short of money.
        core.bank = UIBank.Build(root);
        core.fortuneWheel = UIFortuneWheel.Build(root);
        core.lastMonsterAnimation = LastMonsterAnimation.Build(root);
        core.newEpoch = UINewEpoch.Build(root);
        core.newCreature = UINewCreature.Build(root);
        core.nextEpochSelection = UINextEpochChoose.Build(root);
        core.noSpace = UINoSpace.Build(root);
        core.settings = UISettings.Build(root);
        core.options = UIOptions.Build(root);
        core.statistics = UIStatistics.Build(root);
        core.shortcuts = UIShortcuts.Build(root);
        core.socialReward = UISocialReward.Build(root);
        core.instagramReward = UIInstagramReward.Build(root);
        core.rateus = UIRateUs.Build(root);
        core.adsPrizeBoosterPopup = UIAdsPrizeBooster.Build(root);
        core.coinsBooster = UICoinsBooster.Build(root);
        core.notEnoughHardMoney = UINotEnoughMoney.Build(root);
        core.adsEvolve = UIAdsEvolve.Build(root);
        core.gdpr = UIGDPR.Build(root);
        core.privacyNote = UIPrivacyNote.Build(root);
        core.quit = UIQuit.Build(root);
        core.welcomeBack = UIWelcomeBack.Build(root);
        core.moneyBox = UIMoneyBox.Build(root);
        core.vipDailyReward = UIVipDailyReward.Build(root);
        // Mission and chest popups open over the full-screen windows, the map among them.
        core.missionsList = UIMissionsList.Build(root);
        core.missionEmpty = UIMissionEmpty.Build(root);
        core.missionActive = UIMissionActive.Build(root);
        core.missionRewards = UIMissionRewards.Build(root);
        core.chestOpen = UIChestOpen.Build(root);
        core.chestReward = UIChestReward.Build(root);
        core.missions = MissionsFlow.Build(root);
        core.adsLoading = UIAdsLoading.Build(root);
        core.loader = UILoader.Build(root);
        core.readLocalDataProblem = UIReadLocalDataProblem.Build(root);
        core.reset = UIReset.Build(root);
        core.hardMoneyBonus = HardMoneyBonus.Build(root);
        core.fpsDisplay = FPSDisplay.Build(root);
        // The video plays over everything.
        core.adsIntermission = UIAdsIntermission.Build(root);
        return core;
    }
}
