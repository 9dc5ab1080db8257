/*
 * Shows the mission stored in Core.Player.Missions, either counting down or ready to collect.
 * Build makes the window, Init connects the buttons, and Show draws the state, which Update then
 * keeps current while the window is active. A watched video shortens the countdown through
 * onVideoWatched. OnCollect grants nothing itself: it hands the mission's rewards to the rewards
 * window, which takes them and finishes the mission.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The mission under way: its countdown with a video that takes half an hour off, and once the time has
/// run out, the button that collects the rewards.
/// </summary>
public class UIMissionActive : UIBase
{
    public const long VIDEO_SECONDS = 1800;

    public Button? CollectBtn, AdsBtn;
    public CanvasGroup? CollectBtnCnv;
    public Text? TimeField, NameField;
    public GameObject? TimeObject, CompleteObject;
    public Image? IconImage;
    public RewardBadges Badges = new();
    /// <summary>
    /// Seconds gathered since the last UpdateTimer call, which sets it back to 0; not a point in
    /// time.
    /// </summary>
    public float LastTimerUpdate;

    /// <summary>
    /// Set by the first Init, so that a repeated call does not add the listeners again and make one
    /// click run a handler twice.
    /// </summary>
    bool wired;

    public GameObject[] RewardObjects => Badges.RewardObjects;

    public static UIMissionActive Build(Transform root)
    {
        var panel = BankKit.Popup(root, "UIMissionActive", "missions_title", "Missions", new Vector2(940, 1400), out UIMissionActive w);
        var go = w.gameObject;
        var p = panel.transform;

        w.NameField = UiKit.Label(p, "Name", null, "", 56, UiKit.TextDark);
        UiKit.Place(w.NameField.gameObject, new Vector2(0, 1), new Vector2(1, 1), HudKit.Middle, new Vector2(0, -200), new Vector2(-100, 80));
        var iconBack = UiKit.Image(p, "IconBack", "Sprites/UI/panel_dark", Color.white);
        UiKit.Place(iconBack.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), HudKit.Middle, new Vector2(0, -410), new Vector2(300, 300));
        w.IconImage = UiKit.Image(iconBack.transform, "Icon", null, Color.white);
        w.IconImage.preserveAspect = true;
        UiKit.Fill(w.IconImage.gameObject, 20);

        var rewardsLabel = UiKit.Label(p, "RewardsLabel", "mission_reward", "Reward", 42, UiKit.TextDark);
        UiKit.Place(rewardsLabel.gameObject, new Vector2(0, 1), new Vector2(1, 1), HudKit.Middle, new Vector2(0, -610), new Vector2(-100, 60));
        w.Badges = RewardBadges.Build(p, "Rewards", 96, out var row);
        // RewardBadges.Build aligns its row to the left; this window centres it.
        row.GetComponent<HorizontalLayoutGroup>()!.childAlignment = TextAnchor.MiddleCenter;
        UiKit.Place(row, new Vector2(0, 1), new Vector2(1, 1), HudKit.Middle, new Vector2(0, -700), new Vector2(-100, 100));

        var time = UiKit.Node("Time", p);
        UiKit.Place(time, new Vector2(0, 0), new Vector2(1, 0), HudKit.Middle, new Vector2(0, 500), new Vector2(-100, 200));
        w.TimeObject = time;
        var progress = UiKit.Label(time.transform, "InProgress", "mission_in_progress", "In progress", 44, UiKit.TextDark);
        UiKit.Place(progress.gameObject, new Vector2(0, 1), new Vector2(1, 1), HudKit.Middle, new Vector2(0, -35), new Vector2(0, 70));
        w.TimeField = UiKit.Label(time.transform, "TimeLeft", null, "", 52, Theme.BrickDark);
        UiKit.Place(w.TimeField.gameObject, new Vector2(0, 0), new Vector2(1, 0), HudKit.Middle, new Vector2(0, 50), new Vector2(0, 80));

        // Takes the same place as the time block, 500 above the bottom, so only one of the two may
        // be active; Refresh switches them as a pair.
        var complete = UiKit.Label(p, "Complete", "mission_complete", "Mission complete!", 60, Theme.Sea);
        UiKit.Place(complete.gameObject, new Vector2(0, 0), new Vector2(1, 0), HudKit.Middle, new Vector2(0, 500), new Vector2(-100, 120));
        w.CompleteObject = complete.gameObject;

        w.AdsBtn = RewardKit.VideoButton(p, "adsBtn", "mission_skip_video", "Cut the time with a video", new Vector2(620, 140), 42);
        UiKit.Place(w.AdsBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(620, 140));
        w.CollectBtn = UiKit.Button(p, "collectBtn", "button_green", "btn_take", "Collect", new Vector2(460, 150));
        // The button spans 60 to 210 from the bottom and the video button starts at 230, so they
        // do not overlap.
        UiKit.Place(w.CollectBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(460, 150));
        // The group's alpha fades the button's background and label together while the countdown
        // runs.
        w.CollectBtnCnv = w.CollectBtn.gameObject.AddComponent<CanvasGroup>();
        ScreenKit.CloseButton(p);
        return w;
    }

    public override void Init()
    {
        if (wired) return;
        wired = true;
        CollectBtn?.onClick.AddListener(OnCollect);
        AdsBtn?.onClick.AddListener(OnVideo);
    }

    /// <summary>
    /// Null when no mission is active, when the game data is absent, or when the saved id has no
    /// configuration. HasActiveMission is asked first because MissionInProgress is read without a
    /// null check.
    /// </summary>
    static MissionData? CurrentMission()
    {
        var save = Core.Player.Missions;
        return save.HasActiveMission() ? Core.GameData?.Missions.GetMission(save.MissionInProgress!.MissionId) : null;
    }

    public override void Show()
    {
        base.Show();
        Refresh();
        UpdateTimer();
    }

    /// <summary>Whether the mission's countdown still runs.</summary>
    public static bool Running => Core.Player.Missions.IsInProgress();

    /// <summary>
    /// Switches the whole window between its two states from one reading of Running, so the parts
    /// cannot disagree. It does not write the remaining time; UpdateTimer does. Running is also
    /// false when there is no mission at all, so OnCollect checks for one itself instead of relying
    /// on the enabled button.
    /// </summary>
    public void Refresh()
    {
        bool running = Running;
        if (CollectBtn != null) CollectBtn.interactable = !running;
        if (CollectBtnCnv != null) CollectBtnCnv.alpha = running ? 0.4f : 1f;
        SetVideo(running);
        TimeObject?.SetActive(running);
        CompleteObject?.SetActive(!running);
        var mission = CurrentMission();
        if (mission != null)
        {
            if (NameField != null) NameField.text = HudKit.Tr(mission.MissionName, mission.MissionName);
            if (IconImage != null) IconImage.sprite = mission.MissionSprite;
            Badges.Fill(mission.Rewards);
        }
        else Badges.Fill(Array.Empty<Reward>());
    }

    /// <summary>
    /// Called every frame while the window is active, so it changes the object's active state only
    /// when it differs.
    /// </summary>
    void SetVideo(bool running)
    {
        if (AdsBtn == null) return;
        AdsBtn.interactable = running;
        if (AdsBtn.gameObject.activeSelf != running) AdsBtn.gameObject.SetActive(running);
    }

    /// <summary>
    /// Writes the remaining time, or redraws the window once there is none. Refresh must not call
    /// back into this method: with a timer that has run out, the two would call each other without
    /// end.
    /// </summary>
    public void UpdateTimer()
    {
        LastTimerUpdate = 0;
        var timer = Core.Player.Missions.ActiveTimer();
        if (timer == null || timer.SecondsLeft <= 0)
        {
            Refresh();
            return;
        }
        if (TimeField != null) TimeField.text = RewardKit.Format("mission_time_left", "Time left: {0}", RewardKit.Duration(timer.SecondsLeft));
    }

    protected override void Update()
    {
        if (!Active) return;
        LastTimerUpdate += Engine.Time.deltaTime;
        // The text and the collect button follow about once a second, while the video button below
        // is checked every frame and so disappears as soon as the countdown ends.
        if (LastTimerUpdate > 1f) UpdateTimer();
        SetVideo(Running);
    }

    /// <summary>
    /// Ends the wait for a finished mission. The id is read before anything can finish the mission,
    /// and this window hides before the next one opens.
    /// </summary>
    public void OnCollect()
    {
        var save = Core.Player.Missions;
        if (!Active || save.IsInProgress() || !save.HasActiveMission()) return;
        int missionId = save.MissionInProgress!.MissionId;
        var mission = Core.GameData?.Missions.GetMission(missionId);
        Hide();
        var window = Core.UI?.MissionRewards;
        if (mission == null)
        {
            // a save from another configuration: nothing to grant, the player can start anew
            Log.Error($"mission {missionId} of the save is not configured; it ends without rewards");
            save.FinishMission();
            Core.UI?.MissionEmpty?.Show();
            return;
        }
        // The mission is still active here, since the rewards window finishes it after granting.
        // If that window does not exist, nothing is granted and the mission stays collectable.
        window?.Show(missionId, mission.Rewards);
    }

    /// <summary>
    /// Only asks for the video; the time is cut in the callback, so a click alone gains nothing.
    /// The mission id goes along as culture-independent text.
    /// </summary>
    public void OnVideo()
    {
        var save = Core.Player.Missions;
        var ads = Core.UI?.AdsLoading;
        if (!Active || !save.IsInProgress() || ads == null) return;
        string objectId = save.MissionInProgress!.MissionId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ads.ShowAds(onVideoWatched, AdsPlacement.Mission, objectId);
    }

    void onVideoWatched()
    {
        Core.Player.Missions.MinusTime(VIDEO_SECONDS);
        // If the cut ended the countdown, this enables collecting. The timer call after it shows
        // the new time at once instead of waiting for the next second; 2400 seconds left, for
        // example, become 600.
        Refresh();
        UpdateTimer();
    }
}
