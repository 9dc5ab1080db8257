using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.Ui;

/// <summary>One mission of the list: icon, title, duration, the rewards it brings and its start button.</summary>
public class MissionListItem : MonoBehaviour
{
    public const float HEIGHT = 300;

    public int missionId;
    public Button? startBtn;
    public Text? timeField, nameField;
    public Image? iconImage;
    public RewardBadges badges = new();

    public GameObject[] rewardObjects => badges.rewardObjects;

    public static MissionListItem Build(Transform parent, int missionId)
    {
        var back = UiKit.Image(parent, "MissionListItem", "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.9f));
        var le = back.gameObject.AddComponent<LayoutElement>();
        le.preferredHeight = HEIGHT;
        le.minHeight = HEIGHT;
        var item = back.gameObject.AddComponent<MissionListItem>();
        item.missionId = missionId;
        var t = back.transform;

        var iconBack = UiKit.Image(t, "IconBack", "Sprites/UI/panel", Color.white);
        UiKit.Place(iconBack.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(140, 0), new Vector2(220, 220));
        item.iconImage = UiKit.Image(iconBack.transform, "Icon", null, Color.white);
        item.iconImage.preserveAspect = true;
        UiKit.Fill(item.iconImage.gameObject, 16);

        item.nameField = UiKit.Label(t, "Name", null, "", 48, UiKit.TextLight, TextAnchor.MiddleLeft);
        UiKit.Place(item.nameField.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(270, -22), new Vector2(-300, 70));
        item.timeField = UiKit.Label(t, "Time", null, "", 38, Theme.Sand, TextAnchor.MiddleLeft, false);
        UiKit.Place(item.timeField.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(270, -96), new Vector2(-560, 56));

        item.badges = RewardBadges.Build(t, "Rewards", 84, out var row);
        UiKit.Place(row, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(270, 30), new Vector2(-300, 90));

        item.startBtn = UiKit.Button(t, "startBtn", "button_green", "btn_start", "Start", new Vector2(230, 120), 48);
        UiKit.Place(item.startBtn.gameObject, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -24), new Vector2(230, 120));
        return item;
    }

    /// <summary>Title, icon, duration and badges of the configured mission.</summary>
    public void Refresh(MissionData mission)
    {
        if (nameField != null) nameField.text = HudKit.Tr(mission.missionName, mission.missionName);
        if (iconImage != null) iconImage.sprite = mission.MissionSprite;
        if (timeField != null) timeField.text = RewardKit.Format("mission_duration", "Time: {0}", RewardKit.Duration(mission.durationSeconds));
        badges.Fill(mission.rewards);
    }
}
