using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The desktop's rewarded video: a full-screen card over the current island where the player's own
/// creatures walk past, with a countdown, a progress bar and a calm jingle. It pays when the countdown has
/// run out; closing it (button or Back) before that pays nothing. The countdown stands still while the
/// window is minimised.
/// </summary>
public class UIAdsIntermission : UIBase
{
    public const int PARADE_SIZE = 7;
    public const string JINGLE_PATH = "Sounds/intermission_jingle";
    const float PARADE_SPEED = 150f;

    public Image? Island, BarFill;
    public Text? CountdownFld;
    public Button? CloseBtn;
    public RectTransform? Parade;
    public readonly List<Image> Marchers = new();
    public AudioSource? Jingle;

    /// <summary>Seconds left until the reward; the card plays while positive.</summary>
    public float SecondsLeft { get; private set; }
    public float Duration { get; private set; }
    public bool Playing => finished != null;

    Action<bool>? finished;
    float marchTime;
    int shownSeconds = -1;
    string countdownFormat = "";

    public static UIAdsIntermission Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UIAdsIntermission");
        var w = go.AddComponent<UIAdsIntermission>();
        w.InstaShow = true;
        // Back closes it early, like the close button.
        w.HideWithBackButton = true;

        w.Island = UiKit.Image(go.transform, "Island", null, Color.white);
        w.Island.raycastTarget = true;
        UiKit.Fill(w.Island.gameObject);
        var shade = UiKit.Image(go.transform, "Shade", null, UiKit.Dim);
        UiKit.Fill(shade.gameObject);

        var title = UiKit.Label(go.transform, "Title", "intermission_title", "A short break on your island", 70, UiKit.TextLight);
        UiKit.Place(title.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(-160, 120));
        var sub = UiKit.Label(go.transform, "Subtitle", "intermission_subtitle", "Your creatures are on parade", 46, UiKit.TextLight, TextAnchor.MiddleCenter, false);
        UiKit.Place(sub.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(-160, 80));

        var paradeNode = UiKit.Node("Parade", go.transform);
        w.Parade = UiKit.Place(paradeNode, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(0, 360));
        for (int i = 0; i < PARADE_SIZE; i++)
        {
            var m = UiKit.Image(paradeNode.transform, "Creature", null, Color.white);
            m.preserveAspect = true;
            HudKit.At(m.gameObject, HudKit.Middle, Vector2.Zero, new Vector2(230, 230));
            w.Marchers.Add(m);
        }

        w.CountdownFld = UiKit.Label(go.transform, "Countdown", null, "", 84, UiKit.TextLight);
        UiKit.Place(w.CountdownFld.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(-160, 130));
        var barBack = UiKit.Image(go.transform, "Bar", "Sprites/UI/bar_bg", Color.white);
        UiKit.Place(barBack.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(760, 54));
        w.BarFill = UiKit.Image(barBack.transform, "Fill", "Sprites/UI/bar_fill", Color.white, Image.Type.Filled);
        w.BarFill.fillMethod = Image.FillMethod.Horizontal;
        w.BarFill.fillAmount = 0;
        UiKit.Fill(w.BarFill.gameObject, 8);
        var note = UiKit.Label(go.transform, "Note", "intermission_note", "Close it early and there is no reward", 40, UiKit.TextLight, TextAnchor.MiddleCenter, false);
        UiKit.Place(note.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(-160, 80));

        w.CloseBtn = ScreenKit.RoundButton(go.transform, "closeBtn", "button_close", new Vector2(1, 1), new Vector2(-110, -110));

        w.Jingle = go.AddComponent<AudioSource>();
        w.Jingle.loop = true;
        w.Jingle.ignoreListenerVolume = true;
        w.Jingle.volume = 0.8f;
        return w;
    }

    public override void Init()
    {
        CloseBtn?.onClick.AddListener(Hide);
    }

    /// <summary>
    /// Starts the card for <paramref name="seconds"/>; <paramref name="onFinished"/> gets true when it played
    /// to the end and false when it was closed early. False when it is already playing.
    /// </summary>
    public bool Play(float seconds, Action<bool> onFinished)
    {
        if (Playing) return false;
        Duration = MathF.Max(1f, seconds);
        SecondsLeft = Duration;
        finished = onFinished;
        marchTime = 0;
        shownSeconds = -1;
        countdownFormat = HudKit.Tr("intermission_countdown", "Reward in {0}");
        DressStage();
        Show();
        refresh();
        if (Jingle != null && (Core.LocalSettings?.Music ?? true))
        {
            Jingle.clip ??= Resources.LoadAudioClip(JINGLE_PATH);
            Jingle.Play();
        }
        return true;
    }

    /// <summary>The current island behind, the player's creatures in front.</summary>
    void DressStage()
    {
        var data = Core.GameData;
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        EpochData? epoch = null;
        if (data != null && planet != null)
        {
            int islandId = Core.Player.PlanetsSave.CurrentIslandId;
            data.Epochs.EpochById.TryGetValue(islandId, out epoch);
        }
        if (Island != null)
        {
            var sprite = epoch?.EpochSprite(Core.Player.PlanetsSave.CurrentPlanetId);
            Island.sprite = sprite ?? Resources.WhiteSprite;
            Island.color = sprite != null ? Color.white : UiKit.Dim;
        }
        var ids = ParadeIds(planet, epoch);
        for (int i = 0; i < Marchers.Count; i++)
        {
            var m = Marchers[i];
            Sprite? look = ids.Count > 0 ? data?.Creatures.Get(ids[i % ids.Count])?.CreatureSprite : null;
            m.sprite = look;
            m.gameObject.SetActive(look != null);
        }
    }

    /// <summary>Distinct creatures the player has on the island shown, else anywhere on the planet, else discovered, else the island's first.</summary>
    static List<int> ParadeIds(PlanetSave? planet, EpochData? epoch)
    {
        var ids = new List<int>();
        if (planet == null) return ids;
        void add(IEnumerable<int> from, bool onIsland)
        {
            foreach (int id in from)
            {
                if (ids.Count >= PARADE_SIZE) return;
                if (onIsland && (epoch == null || !epoch.Creatures.Contains(id))) continue;
                if (!ids.Contains(id)) ids.Add(id);
            }
        }
        add(planet.Creatures, true);
        if (ids.Count == 0) add(planet.Creatures, false);
        if (ids.Count == 0) add(planet.Collection, false);
        // a player with nothing yet sees what the island's bubbles bring
        if (ids.Count == 0 && epoch != null && epoch.FirstCreature != 0) ids.Add(epoch.FirstCreature);
        return ids;
    }

    protected override void Update()
    {
        if (!Playing) return;
        float dt = Engine.Time.deltaTime;
        marchTime += dt;
        if (!Application.isPaused) SecondsLeft -= dt;
        refresh();
        if (SecondsLeft <= 0) Finish(true);
    }

    void refresh()
    {
        int left = Math.Max(0, (int)MathF.Ceiling(SecondsLeft));
        if (CountdownFld != null && left != shownSeconds)
        {
            shownSeconds = left;
            CountdownFld.text = countdownFormat.Replace("{0}", StringsCache.GetNumber(left));
        }
        if (BarFill != null) BarFill.fillAmount = Duration > 0 ? 1f - SecondsLeft / Duration : 1f;
        if (Parade == null) return;
        float width = MathF.Max(Parade.rect.width, 1080f) + 300f;
        float spacing = width / Marchers.Count;
        for (int i = 0; i < Marchers.Count; i++)
        {
            float x = (marchTime * PARADE_SPEED + i * spacing) % width - width / 2f;
            // a little hop per step, out of phase along the line
            float hop = MathF.Abs(MathF.Sin(marchTime * 4f + i * 1.3f)) * 40f;
            Marchers[i].rectTransform.anchoredPosition = new Vector2(x, hop - 60f + (i % 2) * 70f);
        }
    }

    /// <summary>Ends the card: true pays the reward. Hiding it while it plays ends it unpaid.</summary>
    void Finish(bool granted)
    {
        var done = finished;
        if (done == null) return;
        finished = null;
        Jingle?.Stop();
        base.Hide();
        done(granted);
    }

    public override void Hide()
    {
        if (Playing)
        {
            Finish(false);
            return;
        }
        base.Hide();
    }
}
