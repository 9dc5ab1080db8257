using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The bubble-creature row: every step lets the bubbles drop a creature one rank higher; every sixth step
/// moves them on to the next island, and the row then wears its island look.
/// </summary>
public class UpgradeBubbleItem : UpgradeItem
{
    public static readonly Color SimpleColor = Theme.Lavender;
    public static readonly Color GreenColor = Theme.MintPale;

    public Image? bgImg;
    public Color bgColorSimple = SimpleColor, bgColorGreen = GreenColor;
    public Text? titleFld, detailsFld, descFld;
    public Image? iconImg;
    public Sprite? iconSimple, iconIsland;

    int shownReal = int.MinValue;
    bool shownMaxed;
    Localization.PseudoLanguage? shownLang;

    public static UpgradeBubbleItem Create(Transform parent)
    {
        var item = Create<UpgradeBubbleItem>(parent, UpgradeType.BubbleCreature, "bubble");
        var t = item.transform;
        item.bgImg = item.GetComponent<Image>();
        item.titleFld = item.titleField;
        item.descFld = item.descriptionField;
        item.detailsFld = item.progressField;
        item.iconImg = item.iconImage;
        item.iconSimple = Resources.LoadSprite("Sprites/UI/reward_creature") ?? item.iconImg?.sprite;
        item.iconIsland = Resources.LoadSprite("Sprites/UI/icon_map") ?? item.iconImg?.sprite;
        // The title and description follow the step, so they are written here rather than by key.
        foreach (var f in new[] { item.titleFld, item.descFld })
        {
            var tr = f?.GetComponent<TranslateByKey>();
            if (tr != null) tr.key = "";
        }
        return item;
    }

    /// <summary>Whether the row wears the island look now.</summary>
    public bool TransferShown { get; private set; }

    public override void Invalidate()
    {
        base.Invalidate();
        shownReal = int.MinValue;
        shownLang = null;
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        if (upgradeType != UpgradeType.BubbleCreature || upgradeData == null || !gameObject.activeSelf) return;
        int real = Real;
        bool maxed = Maxed;
        var lang = Localization.Instance?.CurrentLang;
        if (real == shownReal && maxed == shownMaxed && lang == shownLang) return;
        shownReal = real; shownMaxed = maxed; shownLang = lang;

        int now = upgradeData.TotalValue(real);
        int after = maxed ? 0 : upgradeData.TotalValue(real + 1);
        bool transfer = UpgradeTexts.IsTransferStep(real);
        TransferShown = transfer;
        if (iconImg != null) iconImg.sprite = transfer ? iconIsland : iconSimple;
        if (bgImg != null) bgImg.color = transfer ? bgColorGreen : bgColorSimple;
        if (titleFld != null) titleFld.text = UpgradeTexts.Tr(transfer ? "upgrade_bubbletransfer_title" : "upgrade_bubblemonster_title");
        if (descFld != null) descFld.text = UpgradeTexts.Tr(transfer ? "upgrade_bubbletransfer_description" : "upgrade_bubblemonster_description");
        if (detailsFld != null) detailsFld.text = UpgradeTexts.BubbleDetails(maxed, transfer, now, after);
    }
}
