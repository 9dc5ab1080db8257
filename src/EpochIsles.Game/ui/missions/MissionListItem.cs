/*
 * Builds one row of the mission list and fills it from a mission's configuration. The static Build
 * creates the child objects and stores the mission id, but leaves title, time, icon and badges
 * empty. Refresh supplies those later, so a row has to be refreshed before it is shown. The row
 * does not react to its own button: UIMissionsList attaches the click handler and decides which
 * rows are visible.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.Ui;

/// <summary>One mission of the list: icon, title, duration, the rewards it brings and its start button.</summary>
public class MissionListItem : MonoBehaviour
{
    public const float HEIGHT = 300;
    const float TEXT_LEFT = 270, START_W = 230, START_H = 120, START_MARGIN = 24;

    public int MissionId;
    public Button? StartBtn;
    public Text? TimeField, NameField;
    public Image? IconImage;
    /// <summary>
    /// Until Build replaces it, this set has no badge objects, so it can only be filled from an
    /// empty reward list.
    /// </summary>
    public RewardBadges Badges = new();

    public GameObject[] RewardObjects => Badges.RewardObjects;

    public static MissionListItem Build(Transform parent, int missionId)
    {
        var back = UiKit.Image(parent, "MissionListItem", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.9f));
        var le = back.gameObject.AddComponent<LayoutElement>();
        // Preferred and minimum height are equal, so a layout group that runs short of room cannot
        // squeeze the row.
        le.preferredHeight = HEIGHT;
        le.minHeight = HEIGHT;
        var item = back.gameObject.AddComponent<MissionListItem>();
        item.MissionId = missionId;
        var t = back.transform;

        var iconBack = UiKit.Image(t, "IconBack", "Sprites/UI/panel", Color.white);
        UiKit.Place(iconBack.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(140, 0), new Vector2(220, 220));
        item.IconImage = UiKit.Image(iconBack.transform, "Icon", null, Color.white);
        item.IconImage.preserveAspect = true;
        UiKit.Fill(item.IconImage.gameObject, 16);

        // the title ends before the start button in the top right corner (a long one is made smaller)
        item.NameField = UiKit.Label(t, "Name", null, "", 48, UiKit.TextLight, TextAnchor.MiddleLeft);
        // The width is relative to the row: 270 + 230 + 24 + 16 = 540 less, starting at 270, so
        // the title ends 270 from the right edge. The button begins 254 from it, which leaves a
        // gap of 16.
        UiKit.Place(item.NameField.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(TEXT_LEFT, -22), new Vector2(-(TEXT_LEFT + START_W + START_MARGIN + 16), 70));
        item.TimeField = UiKit.Label(t, "Time", null, "", 38, Theme.Sand, TextAnchor.MiddleLeft, false);
        UiKit.Place(item.TimeField.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(270, -96), new Vector2(-560, 56));

        item.Badges = RewardBadges.Build(t, "Rewards", 84, out var row);
        // The badges may run on to 30 from the right edge, because they lie below the start
        // button.
        UiKit.Place(row, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(270, 30), new Vector2(-300, 90));

        item.StartBtn = UiKit.Button(t, "startBtn", "button_green", "btn_start", "Start", new Vector2(START_W, START_H), 48);
        UiKit.Place(item.StartBtn.gameObject, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-START_MARGIN, -START_MARGIN), new Vector2(START_W, START_H));
        return item;
    }

    /// <summary>Title, icon, duration and badges of the configured mission.</summary>
    public void Refresh(MissionData mission)
    {
        if (NameField != null) NameField.text = HudKit.Tr(mission.MissionName, mission.MissionName);
        if (IconImage != null) IconImage.sprite = mission.MissionSprite;
        if (TimeField != null) TimeField.text = RewardKit.Format("mission_duration", "Time: {0}", RewardKit.Duration(mission.DurationSeconds));
        Badges.Fill(mission.Rewards);
    }
}
