using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The chest that now and then flies across the main screen. It waits for its pause to end, for a
/// collection big enough and for a few player changes, then crosses from left to right; a tap opens the
/// chest popup. Missed chests (flown off, or the player switched epochs) pause it for a while.
/// </summary>
public class ChestButton : MonoBehaviour
{
    public const float SECONDS_AFTER_EPOCH_SELECTION = 5;
    public const int SKIPS_BEFORE_LONG_PAUSE = 3;
    public const long SHORT_PAUSE_MINUTES = 5;
    public const long LONG_PAUSE_MINUTES = 60;
    public const long CLOSED_PAUSE_MINUTES = 30;

    public float Speed = 50;
    public float Minx = -800;
    public float Maxx = 800;
    public DateTime TimeOfEpochSelection;
    /// <summary>The flying chest's rectangle.</summary>
    public RectTransform? T;
    public Button? Button;
    /// <summary>The chest is flying.</summary>
    public bool Active;
    public int CheckIndex;

    bool started;
    float bob;

    public static ChestButton Build(Transform hud)
    {
        var layer = UiKit.Node("ChestLayer", hud);
        UiKit.Fill(layer);
        var c = layer.AddComponent<ChestButton>();
        var img = UiKit.Image(layer.transform, "ChestButton", "Sprites/UI/chest", Color.white);
        img.raycastTarget = true;
        img.preserveAspect = true;
        c.T = HudKit.At(img.gameObject, new Vector2(0.5f, 0.5f), new Vector2(c.Minx, 0), new Vector2(230, 230));
        c.Button = img.gameObject.AddComponent<Button>();
        c.Button.targetGraphic = img;
        c.Button.pressedScale = 0.9f;
        img.gameObject.AddComponent<ClickSound>();
        img.gameObject.SetActive(false);
        c.TimeOfEpochSelection = Clock.Now;
        return c;
    }

    /// <summary>Starts the schedule: hidden, listening to epoch switches and player changes. Runs once.</summary>
    public void Begin()
    {
        TimeOfEpochSelection = Clock.Now;
        if (started) return;
        started = true;
        SetActive(false);
        Button?.onClick.AddListener(onTap);
        Core.Current.FieldLinks.OnEpochSelected += onEpochSelected;
        Core.Player.OnChanged += onPlayerChanged;
    }

    protected override void OnDestroy()
    {
        if (!started) return;
        Core.Current.FieldLinks.OnEpochSelected -= onEpochSelected;
        Core.Player.OnChanged -= onPlayerChanged;
        started = false;
    }

    /// <summary>Shows or hides the chest; a hidden chest is not flying.</summary>
    public void SetActive(bool value)
    {
        Active = value;
        if (T != null && T.gameObject.activeSelf != value) T.gameObject.SetActive(value);
    }

    /// <summary>No chest flies before <paramref name="minutes"/> from now.</summary>
    public void ShowAfterNMinutes(long minutes)
    {
        ChestPrefs.NextChestTime = Clock.Now.Ticks + minutes * TimeSpan.TicksPerMinute;
        Log.Info("Chest pause " + minutes + " minutes");
    }

    /// <summary>Whether a chest may fly now: a few seconds after the last epoch switch and past the pause.</summary>
    public bool IsChestReady()
    {
        var now = Clock.Now;
        return (now - TimeOfEpochSelection).TotalSeconds >= SECONDS_AFTER_EPOCH_SELECTION && ChestPrefs.NextChestTime <= now.Ticks;
    }

    /// <summary>Launches the chest from the left edge at a random height.</summary>
    public void Go()
    {
        if (T == null) return;
        Active = true;
        float y = Rand.Range(0.4f, 0.7f);
        T.anchorMin = new Vector2(0.5f, y);
        T.anchorMax = new Vector2(0.5f, y);
        T.anchoredPosition = new Vector2(Minx, 0);
        bob = 0;
        SetActive(true);
        Log.Info("Chest flies at " + y.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " of the height");
    }

    /// <summary>False for a chest of an interface that was replaced (the events are static); it lets go of them.</summary>
    bool Current()
    {
        if (IsAlive && Core.UI?.Game?.Chest == this) return true;
        OnDestroy();
        return false;
    }

    void onPlayerChanged()
    {
        if (!Current() || Active) return;
        CheckIndex += 1;
        if (CheckIndex <= 10 || !IsChestReady() || !CollectionBigEnough()) return;
        CheckIndex = 0;
        Go();
    }

    static bool CollectionBigEnough() =>
        Core.Player.Initialized && Core.Player.PlanetsSave.Collection.Count >= RemoteSettingsManager.RemoteConfigs.ChestCreatureId;

    long MissedPause() => ChestPrefs.SkipsCounter < SKIPS_BEFORE_LONG_PAUSE ? SHORT_PAUSE_MINUTES : LONG_PAUSE_MINUTES;

    protected override void Update()
    {
        if (!Active || T == null) return;
        float dt = Engine.Time.deltaTime;
        bob += dt;
        var p = T.anchoredPosition;
        float x = p.X + Speed * dt;
        // a gentle float up and down on its way
        T.anchoredPosition = new Vector2(x, 18 * MathF.Sin(bob * 2.2f));
        if (x > Maxx)
        {
            SetActive(false);
            ShowAfterNMinutes(MissedPause());
        }
    }

    void onEpochSelected()
    {
        if (!Current()) return;
        TimeOfEpochSelection = Clock.Now;
        if (!Active) return;
        ChestPrefs.SkipsCounter += 1;
        SetActive(false);
        ShowAfterNMinutes(MissedPause());
    }

    void onTap()
    {
        if (!Active) return;
        SetActive(false);
        Core.UI?.ChestOpen?.Show();
        ShowAfterNMinutes(LONG_PAUSE_MINUTES);
    }
}
