using System.Globalization;
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The rewards of a finished mission. Everything is granted when the window opens; the pages then show
/// the rewards one by one ("1/3"), a summary of all of them, and lead back to the empty missions window.
/// </summary>
public class UIMissionRewards : UIBase
{
    public const string REWARD_ITEM = "mission_reward";

    /// <summary>[0] soft, [1] hard, [2] the creature beside the money, [3] the creature on a page of its own.</summary>
    public GameObject[] rewardObjects = Array.Empty<GameObject>();
    public Text? softField, hardField, progressField;
    public Button? collectBtn;
    public GameObject? topLayout;
    public Image? creatureImage;
    public Reward[] rewards = Array.Empty<Reward>();
    public int currentRewardIndex;

    bool wired;

    public static UIMissionRewards Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIMissionRewards");
        var panel = UiKit.PopupFrame(go, "mission_complete", "Mission complete!", new Vector2(900, 1100));
        var p = panel.transform;
        var w = go.AddComponent<UIMissionRewards>();
        w.animType = AnimationType.Popup;
        w.HideWithBackButton = true;
        w.anim = go.AddComponent<WindowClips>();
        w.anim.panel = panel;

        var label = UiKit.Label(p, "RewardLabel", "mission_reward", "Reward", 48, UiKit.TextDark);
        UiKit.Place(label.gameObject, new Vector2(0, 1), new Vector2(1, 1), HudKit.Middle, new Vector2(0, -190), new Vector2(-100, 70));

        var top = UiKit.Node("TopLayout", p);
        UiKit.Place(top, new Vector2(0, 0.5f), new Vector2(1, 0.5f), HudKit.Middle, new Vector2(0, 160), new Vector2(-80, 170));
        var hl = top.AddComponent<HorizontalLayoutGroup>();
        hl.spacing = 24;
        hl.childAlignment = TextAnchor.MiddleCenter;
        hl.childControlWidth = false;
        hl.childControlHeight = false;
        hl.childForceExpandWidth = false;
        hl.childForceExpandHeight = false;
        w.topLayout = top;
        var soft = RewardBadges.Pill(top.transform, "SoftReward", "Sprites/UI/soft_big", 150, 360, out w.softField);
        var hard = RewardBadges.Pill(top.transform, "HardReward", "Sprites/UI/hard_big", 150, 280, out w.hardField);
        var creatureSmall = RewardBadges.Pill(top.transform, "CreatureReward", "Sprites/UI/box", 150, 170, out _);

        var creatureBig = UiKit.Image(p, "CreatureRewardBig", "Sprites/UI/panel_dark", Color.white);
        UiKit.Place(creatureBig.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), HudKit.Middle, new Vector2(0, -90), new Vector2(280, 280));
        var box = UiKit.Image(creatureBig.transform, "Box", "Sprites/UI/box", Color.white);
        box.preserveAspect = true;
        UiKit.Fill(box.gameObject, 26);
        w.creatureImage = UiKit.Image(creatureBig.transform, "Creature", null, Color.white);
        w.creatureImage.preserveAspect = true;
        UiKit.Fill(w.creatureImage.gameObject, 60);
        creatureBig.gameObject.SetActive(false);
        w.rewardObjects = new[] { soft, hard, creatureSmall, creatureBig.gameObject };

        w.progressField = UiKit.Label(p, "Progress", null, "", 46, UiKit.TextDark);
        UiKit.Place(w.progressField.gameObject, new Vector2(0, 0), new Vector2(1, 0), HudKit.Middle, new Vector2(0, 250), new Vector2(-100, 70));
        w.collectBtn = UiKit.Button(p, "collectBtn", "button_green", "btn_take", "Collect", new Vector2(460, 150));
        UiKit.Place(w.collectBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(460, 150));
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        if (wired) return;
        wired = true;
        collectBtn?.onClick.AddListener(OnCollect);
    }

    /// <summary>Grants every reward of the mission, ends it, reports it and shows the first page.</summary>
    public void Show(int missionId, IReadOnlyList<Reward> missionRewards)
    {
        Show();
        foreach (var o in rewardObjects) o.SetActive(false);
        var list = new List<Reward>();
        foreach (var r in missionRewards) if (r != null) list.Add(r);
        foreach (var r in list)
        {
            if (r.type == RewardType.MoneyHard && hardField != null) hardField.text = NUtils.FormatMoney(r.value);
            if (r.type == RewardType.MoneySoftBySoftSpeed && softField != null) softField.text = NUtils.FormatMoney(RewardKit.SoftAmount(r.value));
        }
        rewards = list.ToArray();
        currentRewardIndex = 0;
        updateCurrentReward();

        var parts = new List<string>();
        foreach (var r in rewards)
        {
            parts.Add(AnalyticsPart(r));
            r.Take(REWARD_ITEM);
        }
        ShowCreature();
        Core.Player.Missions.FinishMission();
        int time = Core.GameData?.Missions.GetMission(missionId)?.durationSeconds ?? 0;
        Core.Analytics?.SendMissionEvent(missionId.ToString(CultureInfo.InvariantCulture), time, string.Join("/", parts));
    }

    /// <summary>The reward's part of the "missions" event, taken before it is granted.</summary>
    public static string AnalyticsPart(Reward r)
    {
        switch (r.type)
        {
            case RewardType.MoneyHard: return "MoneyHard" + r.value;
            case RewardType.MoneySoftBySoftSpeed: return RewardKit.SoftAmount(r.value).ToString();
            case RewardType.MaxCreature:
            {
                var planets = Core.Player.PlanetsSave;
                var last = planets.planets.Count > 0 ? planets.LastPlanet : null;
                return last == null || last.collection.Count == 0 ? "-" : "MaxCreature" + last.collection[^1].ToString(CultureInfo.InvariantCulture);
            }
            default: return "";
        }
    }

    /// <summary>The picture of the creature a creature reward put into the box: the newest collected one.</summary>
    void ShowCreature()
    {
        if (creatureImage == null) return;
        var planets = Core.Player.PlanetsSave;
        var last = planets.planets.Count > 0 ? planets.LastPlanet : null;
        var sprite = last == null || last.collection.Count == 0 ? null : Core.GameData?.Creatures.Get(last.collection[^1])?.CreatureSprite;
        creatureImage.gameObject.SetActive(sprite != null);
        if (sprite != null) creatureImage.sprite = sprite;
    }

    /// <summary>Shows the page of the current reward, or past the last one the summary; then moves on.</summary>
    void updateCurrentReward()
    {
        if (currentRewardIndex < rewards.Length)
        {
            foreach (var o in rewardObjects) o.SetActive(false);
            topLayout?.SetActive(false);
            var r = rewards[currentRewardIndex];
            switch (r.type)
            {
                case RewardType.MoneyHard: topLayout?.SetActive(true); rewardObjects[1].SetActive(true); break;
                case RewardType.MoneySoftBySoftSpeed: topLayout?.SetActive(true); rewardObjects[0].SetActive(true); break;
                case RewardType.MaxCreature: rewardObjects[3].SetActive(true); break;
            }
            if (progressField != null)
            {
                progressField.gameObject.SetActive(true);
                progressField.text = StringsCache.GetNumber(currentRewardIndex + 1) + "/" + StringsCache.GetNumber(rewards.Length);
            }
        }
        else
        {
            progressField?.gameObject.SetActive(false);
            topLayout?.SetActive(true);
            foreach (var r in rewards)
            {
                switch (r.type)
                {
                    case RewardType.MoneyHard: rewardObjects[1].SetActive(true); break;
                    case RewardType.MoneySoftBySoftSpeed: rewardObjects[0].SetActive(true); break;
                    case RewardType.MaxCreature:
                        bool many = rewards.Length > 2;
                        rewardObjects[3].SetActive(many);
                        rewardObjects[2].SetActive(!many);
                        break;
                }
            }
        }
        currentRewardIndex += 1;
    }

    public void OnCollect()
    {
        if (!Active) return;
        if (rewards.Length >= currentRewardIndex) updateCurrentReward();
        else
        {
            Hide();
            Core.UI?.missionEmpty?.Show();
        }
    }
}
