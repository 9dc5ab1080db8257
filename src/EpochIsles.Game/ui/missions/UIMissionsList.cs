/*
 * Lists the configured missions and starts the chosen one. Init creates a row for each mission
 * once, and Show calls Refresh, which only fills and toggles those rows to suit the tutorial state
 * in the save. A row's button leads to OnStart, which checks the rules again, creates the mission
 * in the save and passes on to UIMissionActive.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The missions to choose from: the tutorial mission alone until it was collected once, every other
/// mission afterwards. Starting one opens the running mission.
/// </summary>
public class UIMissionsList : UIBase
{
    public const int TUTORIAL_MISSION_ID = 1;

    /// <summary>
    /// Filled by Init; Refresh hides unsuitable rows instead of removing them, so they can return
    /// on a later Show.
    /// </summary>
    public readonly List<MissionListItem> Items = new();
    public GameObject? SimpleTitle, TutorialTitle;
    public ScrollRect? Scroll;

    bool built;

    public static UIMissionsList Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIMissionsList");
        var (_, prt) = ScreenKit.Frame(go, "missions_title", "Missions", "icon_missions", "#F4A259", out var title);
        var p = prt.transform;
        var w = ScreenKit.Window<UIMissionsList>(go, prt);
        w.SimpleTitle = title.gameObject;
        // Shares the header with the normal title; Refresh keeps exactly one of the two active.
        var tutorial = UiKit.Label(title.transform.parent!, "TutorialTitle", "missions_tutorial_title", "Your first mission", 72, UiKit.TextLight);
        UiKit.Place(tutorial.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(40, 0), new Vector2(-200, -20));
        tutorial.gameObject.SetActive(false);
        w.TutorialTitle = tutorial.gameObject;
        ScreenKit.CloseButton(p);
        w.Scroll = ScreenKit.ScrollColumn(p, 110, 18);
        go.AddComponent<PopupSound>();
        return w;
    }

    /// <summary>One entry per configured mission, in the table's order.</summary>
    public override void Init()
    {
        if (built) return;
        built = true;
        var missions = Core.GameData?.Missions;
        var content = Scroll?.content;
        if (missions == null || content == null) return;
        foreach (var m in missions.Missions)
        {
            var item = MissionListItem.Build(content.transform, m.Id);
            // The handler captures this number, so each button starts the mission of its own row.
            int id = m.Id;
            item.StartBtn?.onClick.AddListener(() => OnStart(id));
            Items.Add(item);
        }
    }

    public override void Show()
    {
        base.Show();
        Refresh();
        // In a ScrollRect 1 is the top, so the list opens at its first row wherever it was left.
        if (Scroll != null) Scroll.verticalNormalizedPosition = 1;
    }

    public void Refresh()
    {
        var save = Core.Player.Missions;
        bool tutorial = save == null || save.IsTutorial();
        SimpleTitle?.SetActive(!tutorial);
        TutorialTitle?.SetActive(tutorial);
        var data = Core.GameData?.Missions;
        foreach (var item in Items)
        {
            var mission = data?.GetMission(item.MissionId);
            // With ids 1, 2 and 3, the tutorial shows only 1 and later only 2 and 3. A row whose
            // mission is no longer configured stays hidden, which also makes the non-null use
            // below valid.
            bool visible = mission != null && (tutorial ? item.MissionId == TUTORIAL_MISSION_ID : item.MissionId != TUTORIAL_MISSION_ID);
            item.gameObject.SetActive(visible);
            if (visible) item.Refresh(mission!);
        }
    }

    /// <summary>Starts a mission; ignored while one is under way (only one at a time) or for a mission this phase does not offer.</summary>
    public void OnStart(int missionId)
    {
        var save = Core.Player.Missions;
        if (!Active || save == null) return;
        if (save.HasActiveMission())
        {
            Log.Warning($"mission {missionId} not started: mission {save.MissionInProgress!.MissionId} is under way");
            return;
        }
        // Both sides must agree: mission 2 during the tutorial compares true with false and is
        // refused, as is mission 1 after it.
        if (save.IsTutorial() != (missionId == TUTORIAL_MISSION_ID)) return;
        // If no mission was created the list stays open; hiding it earlier would leave the player
        // without a window.
        if (save.CreateMission(missionId) == null) return;
        Hide();
        Core.UI?.MissionActive?.Show();
    }
}
