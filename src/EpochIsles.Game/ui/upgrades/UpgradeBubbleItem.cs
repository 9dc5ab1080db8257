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

    public Image? BgImg;
    public Color BgColorSimple = SimpleColor, BgColorGreen = GreenColor;
    public Text? TitleFld, DetailsFld, DescFld;
    public Image? IconImg;
    public Sprite? IconSimple, IconIsland;

    /// <summary>
    /// Kept apart from the base row's remembered values, which are private; int.MinValue matches no
    /// level, so the first refresh writes the texts.
    /// </summary>
    int shownReal = int.MinValue;
    bool shownMaxed;
    Localization.PseudoLanguage? shownLang;

    public static UpgradeBubbleItem Create(Transform parent)
    {
        var item = Create<UpgradeBubbleItem>(parent, UpgradeType.BubbleCreature, "bubble");
        var t = item.transform;
        item.BgImg = item.GetComponent<Image>();
        item.TitleFld = item.TitleField;
        item.DescFld = item.DescriptionField;
        item.DetailsFld = item.ProgressField;
        item.IconImg = item.IconImage;
        item.IconSimple = Resources.LoadSprite("Sprites/UI/reward_creature") ?? item.IconImg?.sprite;
        item.IconIsland = Resources.LoadSprite("Sprites/UI/icon_map") ?? item.IconImg?.sprite;
        // The title and description follow the step, so they are written here rather than by key.
        foreach (var f in new[] { item.TitleFld, item.DescFld })
        {
            var tr = f?.GetComponent<TranslateByKey>();
            if (tr != null) tr.Key = "";
        }
        return item;
    }

    /// <summary>Whether the row wears the island look now.</summary>
    public bool TransferShown { get; private set; }

    /// <summary>
    /// The base Init ends by calling this, so the override also runs on set-up; resetting shownReal
    /// alone is enough to fail the comparison in UpdateUI.
    /// </summary>
    public override void Invalidate()
    {
        base.Invalidate();
        shownReal = int.MinValue;
        shownLang = null;
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        if (UpgradeType != UpgradeType.BubbleCreature || UpgradeData == null || !gameObject.activeSelf) return;
        int real = Real;
        bool maxed = Maxed;
        var lang = Localization.Instance?.CurrentLang;
        if (real == shownReal && maxed == shownMaxed && lang == shownLang) return;
        shownReal = real; shownMaxed = maxed; shownLang = lang;

        int now = UpgradeData.TotalValue(real);
        int after = maxed ? 0 : UpgradeData.TotalValue(real + 1);
        bool transfer = UpgradeTexts.IsTransferStep(real);
        TransferShown = transfer;
        if (IconImg != null) IconImg.sprite = transfer ? IconIsland : IconSimple;
        if (BgImg != null) BgImg.color = transfer ? BgColorGreen : BgColorSimple;
        if (TitleFld != null) TitleFld.text = UpgradeTexts.Tr(transfer ? "upgrade_bubbletransfer_title" : "upgrade_bubblemonster_title");
        if (DescFld != null) DescFld.text = UpgradeTexts.Tr(transfer ? "upgrade_bubbletransfer_description" : "upgrade_bubblemonster_description");
        if (DetailsFld != null) DetailsFld.text = UpgradeTexts.BubbleDetails(maxed, transfer, now, after);
    }
}
