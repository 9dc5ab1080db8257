/*
 * Pays out a finished mission and presents what was won. Show with a mission id writes the
 * amounts, draws the first page, takes each reward, finishes the mission and reports it, in that
 * order. From then on OnCollect only turns pages through updateCurrentReward and finally opens the
 * empty missions window. Rewards and CurrentRewardIndex carry the paging between clicks, and
 * paging grants nothing.
 */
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
    public GameObject[] RewardObjects = Array.Empty<GameObject>();
    public Text? SoftField, HardField, ProgressField;
    public Button? CollectBtn;
    public GameObject? TopLayout;
    public Image? CreatureImage;
    /// <summary>
    /// The mission's rewards in their given order without null entries, so its length is also the
    /// number of pages.
    /// </summary>
    public Reward[] Rewards = Array.Empty<Reward>();
    /// <summary>
    /// The page to draw next, not the one on screen, because updateCurrentReward raises it after
    /// drawing.
    /// </summary>
    public int CurrentRewardIndex;

    bool wired;

    public static UIMissionRewards Build(Transform root)
    {
        var panel = BankKit.Popup(root, "UIMissionRewards", "mission_complete", "Mission complete!", new Vector2(900, 1100), out UIMissionRewards w);
        var go = w.gameObject;
        var p = panel.transform;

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
        w.TopLayout = top;
        var soft = RewardBadges.Pill(top.transform, "SoftReward", "Sprites/UI/soft_big", 150, 360, out w.SoftField);
        var hard = RewardBadges.Pill(top.transform, "HardReward", "Sprites/UI/hard_big", 150, 280, out w.HardField);
        // Pill adds a text field only when the width exceeds 1.3 times the height. Here 170 is
        // below 195, so there is an icon and no amount.
        var creatureSmall = RewardBadges.Pill(top.transform, "CreatureReward", "Sprites/UI/box", 150, 170, out _);

        // Placed under the panel rather than in TopLayout, so that it can be shown while the money
        // row is switched off.
        var creatureBig = UiKit.Image(p, "CreatureRewardBig", "Sprites/UI/panel_dark", Color.white);
        UiKit.Place(creatureBig.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), HudKit.Middle, new Vector2(0, -90), new Vector2(280, 280));
        var box = UiKit.Image(creatureBig.transform, "Box", "Sprites/UI/box", Color.white);
        box.preserveAspect = true;
        UiKit.Fill(box.gameObject, 26);
        w.CreatureImage = UiKit.Image(creatureBig.transform, "Creature", null, Color.white);
        w.CreatureImage.preserveAspect = true;
        UiKit.Fill(w.CreatureImage.gameObject, 60);
        creatureBig.gameObject.SetActive(false);
        w.RewardObjects = new[] { soft, hard, creatureSmall, creatureBig.gameObject };

        w.ProgressField = UiKit.Label(p, "Progress", null, "", 46, UiKit.TextDark);
        UiKit.Place(w.ProgressField.gameObject, new Vector2(0, 0), new Vector2(1, 0), HudKit.Middle, new Vector2(0, 250), new Vector2(-100, 70));
        w.CollectBtn = UiKit.Button(p, "collectBtn", "button_green", "btn_take", "Collect", new Vector2(460, 150));
        UiKit.Place(w.CollectBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(460, 150));
        return w;
    }

    public override void Init()
    {
        if (wired) return;
        wired = true;
        CollectBtn?.onClick.AddListener(OnCollect);
    }

    /// <summary>Grants every reward of the mission, ends it, reports it and shows the first page.</summary>
    public void Show(int missionId, IReadOnlyList<Reward> missionRewards)
    {
        Show();
        foreach (var o in RewardObjects) o.SetActive(false);
        var list = new List<Reward>();
        // Dropping null entries here lets the later loops read the type freely and keeps the page
        // count right.
        foreach (var r in missionRewards) if (r != null) list.Add(r);
        foreach (var r in list)
        {
            if (r.Type == RewardType.MoneyHard && HardField != null) HardField.text = NUtils.FormatMoney(r.Value);
            // The amounts are worked out before any reward is taken, so a grant below cannot alter
            // the figures shown.
            if (r.Type == RewardType.MoneySoftBySoftSpeed && SoftField != null) SoftField.text = NUtils.FormatMoney(RewardKit.SoftAmount(r.Value));
        }
        Rewards = list.ToArray();
        CurrentRewardIndex = 0;
        updateCurrentReward();

        var parts = new List<string>();
        foreach (var r in Rewards)
        {
            // The part is built before its own reward is taken but after the earlier ones were, so
            // the order inside this loop matters for values read from the player's state.
            parts.Add(AnalyticsPart(r));
            r.Take(REWARD_ITEM);
        }
        // Has to follow the loop, because it reads the last collected creature and a creature
        // reward may just have added one. The page is already drawn, but its picture is set within
        // the same call.
        ShowCreature();
        Core.Player.Missions.FinishMission();
        // This is the configured duration, not the time actually waited; 0 when the mission cannot
        // be found.
        int time = Core.GameData?.Missions.GetMission(missionId)?.DurationSeconds ?? 0;
        Core.Analytics?.SendMissionEvent(missionId.ToString(CultureInfo.InvariantCulture), time, string.Join("/", parts));
    }

    /// <summary>The reward's part of the "missions" event, taken before it is granted.</summary>
    public static string AnalyticsPart(Reward r)
    {
        // A hard reward of 5 gives "MoneyHard5", while a soft one gives its bare amount. An
        // unknown type gives an empty part, so the joined text still has one place per reward.
        switch (r.Type)
        {
            case RewardType.MoneyHard: return "MoneyHard" + r.Value;
            case RewardType.MoneySoftBySoftSpeed: return RewardKit.SoftAmount(r.Value).ToString();
            case RewardType.MaxCreature:
            {
                var planets = Core.Player.PlanetsSave;
                // The planet count is checked before LastPlanet is read, and the collection before
                // its last entry; with either empty the part is "-".
                var last = planets.Planets.Count > 0 ? planets.LastPlanet : null;
                return last == null || last.Collection.Count == 0 ? "-" : "MaxCreature" + last.Collection[^1].ToString(CultureInfo.InvariantCulture);
            }
            default: return "";
        }
    }

    /// <summary>The picture of the creature a creature reward put into the box: the newest collected one.</summary>
    void ShowCreature()
    {
        if (CreatureImage == null) return;
        var planets = Core.Player.PlanetsSave;
        var last = planets.Planets.Count > 0 ? planets.LastPlanet : null;
        // Without a planet, a collected creature or a configured sprite the result is null. The
        // picture is then hidden and only the box behind it remains.
        var sprite = last == null || last.Collection.Count == 0 ? null : Core.GameData?.Creatures.Get(last.Collection[^1])?.CreatureSprite;
        CreatureImage.gameObject.SetActive(sprite != null);
        if (sprite != null) CreatureImage.sprite = sprite;
    }

    /// <summary>Shows the page of the current reward, or past the last one the summary; then moves on.</summary>
    void updateCurrentReward()
    {
        // With two rewards, Show draws page 0 and leaves the index at 1, the next click draws page
        // 1, and the one after that finds 2 < 2 false and draws the summary. With no rewards the
        // summary comes first.
        if (CurrentRewardIndex < Rewards.Length)
        {
            foreach (var o in RewardObjects) o.SetActive(false);
            TopLayout?.SetActive(false);
            var r = Rewards[CurrentRewardIndex];
            switch (r.Type)
            {
                case RewardType.MoneyHard: TopLayout?.SetActive(true); RewardObjects[1].SetActive(true); break;
                case RewardType.MoneySoftBySoftSpeed: TopLayout?.SetActive(true); RewardObjects[0].SetActive(true); break;
                case RewardType.MaxCreature: RewardObjects[3].SetActive(true); break;
            }
            if (ProgressField != null)
            {
                ProgressField.gameObject.SetActive(true);
                ProgressField.text = StringsCache.GetNumber(CurrentRewardIndex + 1) + "/" + StringsCache.GetNumber(Rewards.Length);
            }
        }
        else
        {
            ProgressField?.gameObject.SetActive(false);
            TopLayout?.SetActive(true);
            foreach (var r in Rewards)
            {
                switch (r.Type)
                {
                    case RewardType.MoneyHard: RewardObjects[1].SetActive(true); break;
                    case RewardType.MoneySoftBySoftSpeed: RewardObjects[0].SetActive(true); break;
                    case RewardType.MaxCreature:
                        // Three pills would need 360 + 280 + 170 and two gaps of 24, or 858, but
                        // the row is only 820 wide. With more than two rewards the creature
                        // therefore moves to its large box below; soft money and the creature take
                        // just 554.
                        bool many = Rewards.Length > 2;
                        // The summary does not clear the previous page, so both creature objects
                        // are set explicitly; otherwise the large box could stay on beside the
                        // small one.
                        RewardObjects[3].SetActive(many);
                        RewardObjects[2].SetActive(!many);
                        break;
                }
            }
        }
        CurrentRewardIndex += 1;
    }

    public void OnCollect()
    {
        if (!Active) return;
        // Equality still draws, because that step is the summary. For two rewards it leaves the
        // index at 3, so the next click fails 2 >= 3 and closes the window.
        if (Rewards.Length >= CurrentRewardIndex) updateCurrentReward();
        else
        {
            Hide();
            Core.UI?.MissionEmpty?.Show();
        }
    }
}
