using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>Builds the interface root of the scene "Preload": one canvas with every window, each hidden at start.</summary>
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
        // The HUD keeps to a centred portrait column, so on a wide window it stays over the island.
        var column = GameObject.CreateUI("HudColumn", root).rectTransform;
        column.anchorMin = new System.Numerics.Vector2(0.5f, 0);
        column.anchorMax = new System.Numerics.Vector2(0.5f, 1);
        column.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        column.sizeDelta = new System.Numerics.Vector2(canvas.referenceResolution.X, 0);
        UIGame.Build(column);
        // the tutorial hand points at the field, so screens and popups cover it
        TutorialPanel.Build(root);
        UICreatures.Build(root);
        UIUpgrades.Build(root);
        UICollection.Build(root);
        // The bank opens over the shop and the upgrades when a purchase is short of money.
        UIBank.Build(root);
        UIMoneyButtons.Build(column);
        LastMonsterAnimation.Build(root);
        UINewEpoch.Build(root);
        UINewCreature.Build(root);
        UINextEpochChoose.Build(root);
        UINoSpace.Build(root);
        UISettings.Build(root);
        UISocialReward.Build(root);
        UIInstagramReward.Build(root);
        UIRateUs.Build(root);
        UINotEnoughMoney.Build(root);
        UIAdsEvolve.Build(root);
        UIGDPR.Build(root);
        UIPrivacyNote.Build(root);
        UIQuit.Build(root);
        UIAdsLoading.Build(root);
        UILoader.Build(root);
        UIReadLocalDataProblem.Build(root);
        UIReset.Build(root);
        HardMoneyBonus.Build(root);
        // The video plays over everything.
        UIAdsIntermission.Build(root);
        return core;
    }
}
