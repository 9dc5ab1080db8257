using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Timing;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The button of the coins-booster offer (on the HUD and on the wheel screen): shown while the ×4 booster is
/// free and the collection holds more than five creatures, with the ×2 or the ×4 badge. Re-evaluated when
/// set up, on <see cref="ForceCheck"/> and on every 21st change of the player's data.
/// </summary>
public sealed class CoinsBoosterButton : MonoBehaviour
{
    public const int MIN_COLLECTION = 5;
    public const int CHANGES_PER_CHECK = 20;

    public GameObject? ObjectX2, ObjectX4;
    public Button? Btn;
    /// <summary>Player-data changes since the last evaluation.</summary>
    public int Counter;
    bool subscribed;
    bool evaluatedWithPlayer;

    public static CoinsBoosterButton Build(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var b = HudKit.IconButton(parent, name, "booster_income_x2", null, "", size, out _, "button_orange");
        HudKit.At(b.gameObject, anchor, position, new Vector2(size, size));
        var c = b.gameObject.AddComponent<CoinsBoosterButton>();
        c.Btn = b;
        c.ObjectX2 = Tag(b.transform, "X2", "×2", size, "#E2A400");
        c.ObjectX4 = Tag(b.transform, "X4", "×4", size, "#D8453B");
        c.ObjectX4.SetActive(false);
        var video = UiKit.Image(b.transform, "Video", "Sprites/UI/icon_video", Color.white);
        video.preserveAspect = true;
        HudKit.At(video.gameObject, new Vector2(0, 0), new Vector2(size * 0.2f, size * 0.2f), new Vector2(size * 0.36f, size * 0.36f));
        return c;
    }

    static GameObject Tag(Transform parent, string name, string text, float size, string colour)
    {
        var back = UiKit.Image(parent, name, "Sprites/UI/badge", Color.FromHex(colour));
        HudKit.At(back.gameObject, new Vector2(1, 1), new Vector2(-size * 0.14f, -size * 0.14f), new Vector2(size * 0.46f, size * 0.46f));
        var label = UiKit.Label(back.transform, "Text", null, text, (int)(size * 0.24f), UiKit.TextLight);
        UiKit.Fill(label.gameObject, 2);
        return back.gameObject;
    }

    /// <summary>Wires the press and the change counter; called by the window that holds the button.</summary>
    public void Init()
    {
        if (!subscribed)
        {
            Btn?.onClick.AddListener(() => Core.UI?.CoinsBooster?.Show());
            Core.Player.OnChanged += onPlayerChanged;
            subscribed = true;
        }
        ForceCheck();
    }

    protected override void OnDestroy()
    {
        if (subscribed) Core.Player.OnChanged -= onPlayerChanged;
        subscribed = false;
    }

    void onPlayerChanged()
    {
        // the first change after the save is loaded is the button's start
        if (!evaluatedWithPlayer && Core.Player.Initialized)
        {
            Counter = 0;
            updateButtonVisibility();
            return;
        }
        Counter++;
        if (Counter <= CHANGES_PER_CHECK) return;
        Counter = 0;
        updateButtonVisibility();
    }

    public void ForceCheck() => updateButtonVisibility();

    /// <summary>The timer of a booster type exists and runs.</summary>
    public static bool Running(int timerId)
    {
        if (timerId == 0) return false;
        var t = Core.Player.Timers.GetTimerById(timerId);
        return t != null && !t.IsFinished;
    }

    void updateButtonVisibility()
    {
        var player = Core.Player;
        if (!player.Initialized || Core.UI?.CoinsBooster == null)
        {
            if (gameObject.activeSelf) gameObject.SetActive(false);
            return;
        }
        evaluatedWithPlayer = true;
        bool x2Running = Running(player.Timers.IncomeBoosterTimerId);
        bool x4Free = !Running(player.Timers.IncomeX4BoosterTimerId);
        bool shown = x4Free && player.PlanetsSave.Collection.Count > MIN_COLLECTION;
        if (gameObject.activeSelf != shown) gameObject.SetActive(shown);
        ObjectX2?.SetActive(x4Free && !x2Running);
        ObjectX4?.SetActive(x4Free && x2Running);
    }
}
