/*
 * Runs the step between tapping a flying chest and receiving its reward. Build creates the popup
 * with a row for each listed reward kind, Init wires the buttons, and Show chooses the free or the
 * video button from the stored ChestPrefs.FreeChestOpened. Both ways of opening hide this window,
 * show the ChestReward window and report a reason to analytics; the video way does so only from
 * the ad callback. Closing instead goes through the main screen's ChestButton, which holds the
 * pause before the next chest.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The popup of a tapped chest: what it may hold, and the button that opens it: free the very first time,
/// for a rewarded video afterwards. Closing it pauses the chests for half an hour.
/// </summary>
public class UIChestOpen : UIBase
{
    /// <summary>
    /// The two reasons tell analytics how the chest was opened; VIDEO_OBJECT_ID goes to the ad call
    /// instead.
    /// </summary>
    public const string REASON_FREE = "free_chest";
    public const string REASON_VIDEO = "video_ads";
    public const string VIDEO_OBJECT_ID = "chest_open";

    public Button? FreeBtn, VideoBtn, CloseBtn;
    public GameObject? FreeHint, VideoHint;
    public readonly List<ChestItemUI> RangeItems = new();

    bool wired;

    /// <summary>The kinds of reward the popup lists, in order, with the fixed text of a kind that has no range.</summary>
    static readonly (RewardType type, string? key, string fallback)[] kinds =
    {
        (RewardType.MoneySoftBySoftSpeed, null, ""),
        (RewardType.MoneyHard, null, ""),
        (RewardType.BoosterIncomeX4, null, ""),
        (RewardType.BoosterCreaturesDiscount, null, ""),
        (RewardType.RandomCreatureFromCurrentEpoch, "random_monster", "Random creature"),
    };

    public static UIChestOpen Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIChestOpen");
        var panel = UiKit.PopupFrame(go, "chest_title", "Chest", new Vector2(940, 1360));
        var p = panel.transform;
        var w = go.AddComponent<UIChestOpen>();
        w.AnimType = AnimationType.Popup;
        w.HideWithBackButton = true;
        w.Anim = go.AddComponent<WindowClips>();
        w.Anim.Panel = panel;

        var chest = UiKit.Image(p, "Chest", "Sprites/UI/chest", Color.white);
        chest.preserveAspect = true;
        UiKit.Place(chest.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), HudKit.Middle, new Vector2(0, -300), new Vector2(320, 320));

        var possible = UiKit.Label(p, "Possible", "chest_possible", "Possible rewards", 48, UiKit.TextDark);
        UiKit.Place(possible.gameObject, new Vector2(0, 1), new Vector2(1, 1), HudKit.Middle, new Vector2(0, -510), new Vector2(-100, 70));
        var grid = UiKit.Node("Rewards", p);
        UiKit.Place(grid, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -560), new Vector2(800, 400));
        var gl = grid.AddComponent<GridLayoutGroup>();
        // Two cells and a gap take 380 + 24 + 380 = 784 of the 800 width, so the five kinds fall
        // into three rows, 3 × 116 + 2 × 16 = 380 high within 400. A further row would not fit.
        gl.cellSize = new Vector2(380, 116);
        gl.spacing = new Vector2(24, 16);
        gl.childAlignment = TextAnchor.UpperCenter;
        // The rows appear on the grid in the order of the kinds table.
        foreach (var (type, key, fallback) in kinds) w.RangeItems.Add(ChestItemUI.Build(grid.transform, type, key, fallback));

        var freeHint = UiKit.Label(p, "FreeHint", "chest_free", "The first chest is free!", 44, UiKit.TextDark);
        UiKit.Place(freeHint.gameObject, new Vector2(0, 0), new Vector2(1, 0), HudKit.Middle, new Vector2(0, 250), new Vector2(-100, 70));
        w.FreeHint = freeHint.gameObject;
        var videoHint = UiKit.Label(p, "VideoHint", "chest_open_video", "Open the chest for a video", 44, UiKit.TextDark);
        UiKit.Place(videoHint.gameObject, new Vector2(0, 0), new Vector2(1, 0), HudKit.Middle, new Vector2(0, 250), new Vector2(-100, 70));
        w.VideoHint = videoHint.gameObject;

        w.FreeBtn = UiKit.Button(p, "freeBtn", "button_green", "btn_open", "Open", new Vector2(460, 150));
        UiKit.Place(w.FreeBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(460, 150));
        w.VideoBtn = RewardKit.VideoButton(p, "videoBtn", "btn_open", "Open", new Vector2(460, 150));
        // The video button covers the same place as the free one, and the two hints share a place
        // as well, so Show has to switch each pair together.
        UiKit.Place(w.VideoBtn.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(460, 150));

        w.CloseBtn = ScreenKit.RoundButton(p, "closeBtn", "button_close", new Vector2(1, 1), new Vector2(-30, -20));
        go.AddComponent<PopupSound>();
        return w;
    }

    public override void Init()
    {
        // Guards against repeated calls, which would attach each handler twice and handle one tap
        // two times.
        if (wired) return;
        wired = true;
        FreeBtn?.onClick.AddListener(OnFreeOpen);
        VideoBtn?.onClick.AddListener(OnVideoOpen);
        CloseBtn?.onClick.AddListener(OnClose);
    }

    public override void Show()
    {
        base.Show();
        // The preference is read on each showing, so the popup turns to the video offer once the
        // free chest has been used.
        bool free = !ChestPrefs.FreeChestOpened;
        FreeBtn?.gameObject.SetActive(free);
        FreeHint?.SetActive(free);
        VideoBtn?.gameObject.SetActive(!free);
        VideoHint?.SetActive(!free);
        if (VideoBtn != null) VideoBtn.interactable = true;
        var data = Core.GameData;
        foreach (var item in RangeItems)
        {
            // A kind with no items in the chest table is hidden. Without a configuration the rows
            // stay visible, and Refresh leaves their texts alone.
            item.gameObject.SetActive(data == null || data.Chest.GetItemsByType(item.Type).Count > 0);
            item.Refresh();
        }
    }

    public void OnFreeOpen()
    {
        // Checking the preference again here, not just in Show, keeps the free chest to a single
        // opening even if the button is still on screen.
        if (!Active || ChestPrefs.FreeChestOpened) return;
        Hide();
        Core.UI?.ChestReward?.Show();
        // Written after the reward window's Show call, so during that call the preference still
        // reads as not opened.
        ChestPrefs.FreeChestOpened = true;
        Core.Analytics?.SendChestEvent(REASON_FREE);
    }

    public void OnVideoOpen()
    {
        var ads = Core.UI?.AdsLoading;
        if (!Active || ads == null) return;
        // Nothing is granted at the tap: the popup stays open, and the chest opens only when
        // onVideoWatched is called back.
        ads.ShowAds(onVideoWatched, AdsPlacement.ChestOpen, VIDEO_OBJECT_ID);
    }

    void onVideoWatched()
    {
        // a video that ends after the popup was closed opens nothing
        if (!Active) return;
        // Uses Hide and not OnClose, so the hour's pause that ChestButton sets on a tap stays in
        // force after a chest is opened.
        Hide();
        Core.UI?.ChestReward?.Show();
        Core.Analytics?.SendChestEvent(REASON_VIDEO);
    }

    /// <summary>Close button and Back: no chest for half an hour.</summary>
    public void OnClose()
    {
        Hide();
        var chest = Core.UI?.Game?.Chest;
        if (chest == null) return;
        chest.SetActive(false);
        // Replaces the pause of 60 minutes set when the chest was tapped with 30 minutes counted
        // from now, so a declined chest returns sooner than an opened one.
        chest.ShowAfterNMinutes(ChestButton.CLOSED_PAUSE_MINUTES);
    }
}
