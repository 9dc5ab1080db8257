using System.Text.Json.Serialization;
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The reward badges of a mission: [0] soft money, [1] hard money, [2] a creature, each a small pill in a
/// row. Shows one badge per kind of the mission's rewards.
/// </summary>
public class RewardBadges
{
    [JsonPropertyName("rewardObjects")] public GameObject[] RewardObjects = Array.Empty<GameObject>();
    public Text? SoftRewardField, HardRewardField;

    /// <summary>Builds the three badges in a row under <paramref name="parent"/> (a horizontal layout).</summary>
    public static RewardBadges Build(Transform parent, string name, float height, out GameObject row)
    {
        row = UiKit.Node(name, parent);
        var hl = row.AddComponent<HorizontalLayoutGroup>();
        hl.spacing = 16;
        hl.childAlignment = TextAnchor.MiddleLeft;
        hl.childControlWidth = false;
        hl.childControlHeight = false;
        hl.childForceExpandWidth = false;
        hl.childForceExpandHeight = false;
        var b = new RewardBadges();
        var soft = Pill(row.transform, "SoftReward", "Sprites/UI/soft_small", height, 250, out b.SoftRewardField);
        var hard = Pill(row.transform, "HardReward", "Sprites/UI/hard_small", height, 190, out b.HardRewardField);
        var creature = Pill(row.transform, "CreatureReward", "Sprites/UI/box", height, height * 1.25f, out _);
        b.RewardObjects = new[] { soft, hard, creature };
        return b;
    }

    /// <summary>A dark pill with an icon and, when <paramref name="field"/> is wanted (width beyond the icon), an amount.</summary>
    public static GameObject Pill(Transform parent, string name, string icon, float height, float width, out Text? field)
    {
        var back = UiKit.Image(parent, name, "Sprites/UI/panel_dark", Color.white);
        back.rectTransform.sizeDelta = new Vector2(width, height);
        var le = back.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = width;
        le.preferredHeight = height;
        var ic = UiKit.Image(back.transform, "Icon", icon, Color.white);
        ic.preserveAspect = true;
        bool text = width > height * 1.3f;
        if (text)
        {
            UiKit.Place(ic.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(height * 0.5f, 0), new Vector2(height * 0.85f, height * 0.85f));
            field = UiKit.Label(back.transform, "Value", null, "", (int)(height * 0.5f), UiKit.TextLight);
            UiKit.Place(field.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(height * 0.45f, 0), new Vector2(-height * 1.1f, -8));
        }
        else
        {
            HudKit.At(ic.gameObject, HudKit.Middle, Vector2.Zero, new Vector2(height * 0.85f, height * 0.85f));
            field = null;
        }
        back.gameObject.SetActive(false);
        return back.gameObject;
    }

    /// <summary>Hides every badge, then shows one per reward kind with its amount.</summary>
    public void Fill(IReadOnlyList<Reward> rewards)
    {
        foreach (var o in RewardObjects) o.SetActive(false);
        foreach (var r in rewards)
        {
            if (r == null) continue;
            switch (r.Type)
            {
                case RewardType.MoneyHard:
                    RewardObjects[1].SetActive(true);
                    if (HardRewardField != null) HardRewardField.text = NUtils.FormatMoney(r.Value);
                    break;
                case RewardType.MoneySoftBySoftSpeed:
                    RewardObjects[0].SetActive(true);
                    if (SoftRewardField != null) SoftRewardField.text = NUtils.FormatMoney(RewardKit.SoftAmount(r.Value));
                    break;
                case RewardType.MaxCreature:
                    RewardObjects[2].SetActive(true);
                    break;
            }
        }
    }
}
