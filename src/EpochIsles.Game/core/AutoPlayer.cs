using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.Ui;

namespace EpochIsles.Game;

/// <summary>
/// The built-in player. Every few frames it looks at what is on the screen (the open windows, their buttons,
/// the bubbles and creatures on the field) and acts as a person would, only through the raw input: presses,
/// drags and keys written into <see cref="Input.Raw"/> before the frame. It reads the game's state to see
/// (which window is open, which price is tinted too dear) but never calls the game to act.
/// It keeps a person's pace (<see cref="GESTURE_SECONDS"/>), so an hour of play is about the same at any time
/// scale up to about 10. Call <see cref="BeforeFrame"/> before every frame. The same seed and the same game make the same moves.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames between two looks at the screen once a gesture is done.</summary>
    public const int THINK_FRAMES = 4;

    /// <summary>A person's pace: at most one gesture in this many seconds of game time, whatever the time scale.</summary>
    public const double GESTURE_SECONDS = 1.5;

    const int FINGER = 0;
    double lastGestureAt = double.NegativeInfinity;

    readonly Random random;
    readonly Queue<Func<Vector2?>> pointer = new(); // one entry a frame: where the finger is, null when lifted
    readonly Queue<KeyCode?> keys = new();
    KeyCode? keyHeld;
    int wait;
    UIBase? windowSeen;
    int actionsInWindow;
    long thinks, fieldFullAt = -1000;
    // looks spent in each open window; a popup over it does not start it again
    readonly Dictionary<UIBase, int> looksIn = new(ReferenceEqualityComparer.Instance);
    int pointerPhaseFrames;
    readonly Dictionary<string, int> uses = new(StringComparer.Ordinal);

    /// <summary>When set, each merge drag is told here: where it pressed and let go, what lay under the finger, what came of it.</summary>
    public Action<string>? DragLog;

    sealed class DragWatch
    {
        public CreatureView A = null!, B = null!;
        public int AId, BId;
        public Vector2 From, To;
        public string AtPress = "", AtRelease = "";
        public float DistanceAtRelease;
        public string Grab = "", Release = "";
        public int FramesLeft = -1;
    }

    DragWatch? watch;

    public AutoPlayer(int seed)
    {
        random = new Random(seed);
    }

    /// <summary>How many gestures it made.</summary>
    public long Gestures { get; private set; }

    /// <summary>How often it used each thing it pressed, by a short name ("bubble", "merge", "shop", "spin" …).</summary>
    public IReadOnlyDictionary<string, int> Uses => uses;

    /// <summary>Writes this frame's input: the finger and keys of the gesture in progress, or a new one.</summary>
    public void BeforeFrame()
    {
        var raw = Input.Raw;
        if (watch is { FramesLeft: >= 0 } w && w.FramesLeft-- == 0) ReportDrag(w);
        if (pointer.Count == 0 && keys.Count == 0)
        {
            if (wait > 0) wait--;
            else if (Engine.Time.timeAsDouble - lastGestureAt >= GESTURE_SECONDS)
            {
                long before = Gestures;
                try { Think(); }
                catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
                {
                    // the screen changed under the look (a window closing): look again next time
                    Log.Warning($"AutoPlayer: {e.Message}");
                }
                wait = THINK_FRAMES;
                if (Gestures != before) lastGestureAt = Engine.Time.timeAsDouble;
            }
        }
        if (pointer.Count > 0)
        {
            var at = pointer.Dequeue()();
            if (at is { } p)
            {
                raw.pointersDown[FINGER] = p;
                raw.mousePosition = p;
                pointerPhaseFrames++;
            }
            else
            {
                raw.pointersDown.Remove(FINGER);
                pointerPhaseFrames = 0;
            }
        }
        if (keys.Count > 0)
        {
            var k = keys.Dequeue();
            if (keyHeld is { } old && old != k) raw.keysHeld.Remove(old);
            keyHeld = k;
            if (k is { } now) raw.keysHeld.Add(now);
        }
    }

    /// <summary>Lifts the finger and the keys (before the player is dropped).</summary>
    public void Release()
    {
        Input.Raw.pointersDown.Remove(FINGER);
        if (keyHeld is { } k) Input.Raw.keysHeld.Remove(k);
        keyHeld = null;
        pointer.Clear();
        keys.Clear();
    }

    void Count(string what) => uses[what] = uses.TryGetValue(what, out var n) ? n + 1 : 1;

    // ---- gestures ----------------------------------------------------------------------------------

    void Tap(Vector2 at)
    {
        Gestures++;
        pointer.Enqueue(() => null);
        pointer.Enqueue(() => at);
        pointer.Enqueue(() => at);
        pointer.Enqueue(() => at);
        pointer.Enqueue(() => null);
        pointer.Enqueue(() => null);
    }

    // A tap on something that moves (the flying chest): the finger follows it while it is down.
    void TapMoving(Func<Vector2?> at)
    {
        Gestures++;
        Vector2? last = null;
        Vector2? Where() => last = at() ?? last;
        pointer.Enqueue(() => null);
        pointer.Enqueue(Where);
        pointer.Enqueue(Where);
        pointer.Enqueue(Where);
        pointer.Enqueue(() => null);
        pointer.Enqueue(() => null);
    }

    void Drag(Vector2 from, Func<Vector2?> to, int frames)
    {
        Gestures++;
        pointer.Enqueue(() => null);
        pointer.Enqueue(() => from);
        var last = from;
        for (int i = 1; i <= frames; i++)
        {
            float f = (float)i / frames;
            pointer.Enqueue(() =>
            {
                if (to() is { } t) last = t;
                return Vector2.Lerp(from, last, f);
            });
        }
        pointer.Enqueue(() => to() ?? last);
        pointer.Enqueue(() => null);
        pointer.Enqueue(() => null);
    }

    // A drag lasts about a sixth of a second of game time (creatures wander meanwhile), at least two frames.
    static int DragFrames => Math.Clamp((int)MathF.Round(10f / MathF.Max(Engine.Time.timeScale, 0.01f)), 2, 10);

    void Key(KeyCode key)
    {
        Gestures++;
        keys.Enqueue(null);
        keys.Enqueue(key);
        keys.Enqueue(key);
        keys.Enqueue(null);
        keys.Enqueue(null);
    }

    static string Under(Vector2 screen)
    {
        var cam = GameManager.Instance?.Cam ?? Camera.main;
        if (cam == null) return "no camera";
        if (EventSystem.IsPointerOverUI(screen)) return "interface";
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        var hit = Physics2D.OverlapPoint(new Vector2(w.X, w.Y));
        if (hit == null) return "nothing";
        return hit.GetComponent<CreatureView>() is { } c ? $"creature {c.CreatureId}#{c.gameObject.GetHashCode() % 1000}" : hit.gameObject.name;
    }

    static string State(CreatureView c) =>
        $"{(c.FollowMouse ? "held" : "free")},{(c.InBox ? "box" : "")},{(c.IsMerging ? "walk" : "")},{(c.gameObject.activeInHierarchy ? "on" : "off")},e{c.CreatureController?.Epoch?.EpochId}";

    void ReportDrag(DragWatch w)
    {
        watch = null;
        var ui = Core.UI;
        var controller = GameManager.Instance != null ? GameManager.GameController : null;
        string room = "";
        if (controller != null)
            foreach (var e in controller.EpochsList)
                if (e.EpochId > 0 && Core.Player.PlanetsSave.CurrentPlanet?.Epochs.Contains(e.EpochId) == true)
                    room += $" e{e.EpochId}:{e.Creatures.Count}+{e.BubblesNumber}+{e.ReservedPlaces}";
        string result =
            w.A.CreatureController == null || w.A.CreatureId != w.AId || w.A.IsMerging ? "merged"
            : ui?.NoSpace is { Active: true } ? "no space"
            : ui?.NextEpochSelection is { Active: true } ? "chooser"
            : "no merge";
        DragLog?.Invoke($"t={Engine.Time.timeAsDouble:0.0} epoch={GameManager.GameView?.SelectedEpochId} creatures={GameManager.GameView?.CreatureViews.Count} " +
            $"a={w.AId}#{w.A.gameObject.GetHashCode() % 1000} b={w.BId}#{w.B.gameObject.GetHashCode() % 1000} from=({w.From.X:0},{w.From.Y:0}) to=({w.To.X:0},{w.To.Y:0}) " +
            $"press=[{w.AtPress}] release=[{w.AtRelease}] dist={w.DistanceAtRelease:0.00} bMerging={w.B.IsMerging} grab=[{w.Grab}] rel=[{w.Release}] room=[{room.Trim()}] result={result}");
    }

    // ---- seeing --------------------------------------------------------------------------------------

    static Vector2? ScreenPoint(GameObject go)
    {
        if (go.transform is RectTransform rt && go.GetComponentInParent<Canvas>() != null)
            return RectTransformUtility.ScreenRect(rt).center;
        var cam = GameManager.Instance?.Cam ?? Camera.main;
        if (cam == null) return null;
        var s = cam.WorldToScreenPoint(go.transform.position);
        return new Vector2(s.X, s.Y);
    }

    static bool OnScreen(Vector2 p) => p.X >= 2 && p.Y >= 2 && p.X <= Screen.width - 2 && p.Y <= Screen.height - 2;

    /// <summary>Where a press on the button lands on it (it is on top there and on the screen), or null.</summary>
    static Vector2? Pressable(Button? b)
    {
        if (b == null || !b.gameObject.activeInHierarchy || !b.IsInteractable()) return null;
        if (ScreenPoint(b.gameObject) is not { } p || !OnScreen(p)) return null;
        var hit = EventSystem.UIRaycast(p);
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t == b.transform) return p;
        return null;
    }

    /// <summary>Does the button show its price in the too-dear tint?</summary>
    static bool TooDear(Button b)
    {
        foreach (var t in b.GetComponentsInChildren<Text>())
            if (Same(t.color, ButtonDisabler.TooDearColor)) return true;
        return false;
    }

    static bool Same(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.01f && MathF.Abs(a.g - b.g) < 0.01f && MathF.Abs(a.b - b.b) < 0.01f;

    static List<(Button button, Vector2 at)> Buttons(Component root, Func<Button, bool>? which = null)
    {
        var list = new List<(Button, Vector2)>();
        foreach (var b in root.GetComponentsInChildren<Button>())
            if ((which == null || which(b)) && Pressable(b) is { } p) list.Add((b, p));
        return list;
    }

    static bool Named(Button b, string name) => b.gameObject.name == name;

    bool TapButton(Component root, string name, string use)
    {
        foreach (var (b, at) in Buttons(root, b => Named(b, name)))
        {
            Tap(at);
            Count(use);
            return true;
        }
        return false;
    }

    bool Chance(double p) => random.NextDouble() < p;

    T Pick<T>(IReadOnlyList<T> list) => list[random.Next(list.Count)];

    // ---- deciding ------------------------------------------------------------------------------------

    void Think()
    {
        var ui = Core.UI;
        if (ui == null || !ui.IsAlive) return;
        thinks++;
        var top = TopWindow(ui);
        windowSeen = top;
        foreach (var w in looksIn.Keys.ToList())
            if (!w.IsAlive || !w.Active) looksIn.Remove(w);
        if (top != null)
        {
            actionsInWindow = looksIn[top] = (looksIn.TryGetValue(top, out var n) ? n : 0) + 1;
            if (top == ui.NoSpace) fieldFullAt = thinks;
            InWindow(ui, top);
            return;
        }
        OnField(ui);
    }

    // The window a press would go to: the popups first, then the screens, as they stack.
    static UIBase? TopWindow(UICore ui)
    {
        UIBase?[] order =
        {
            ui.ReadLocalDataProblem, ui.AdsIntermission, ui.AdsLoading, ui.PrivacyNote, ui.Gdpr, ui.Quit, ui.Reset, ui.NotEnoughHardMoney, ui.Rateus,
            ui.NewEpoch, ui.NextEpochSelection, ui.NewCreature, ui.NoSpace, ui.SocialReward, ui.InstagramReward,
            ui.WelcomeBack, ui.MoneyBox, ui.VipDailyReward, ui.ChestReward, ui.ChestOpen,
            ui.MissionRewards, ui.MissionActive, ui.MissionEmpty, ui.MissionsList,
            ui.AdsEvolve, ui.AdsPrizeBoosterPopup, ui.CoinsBooster, ui.Shortcuts, ui.Statistics, ui.Options, ui.Settings, ui.Collection, ui.FortuneWheel, ui.Creatures,
            ui.Upgrades, ui.Bank, ui.Map,
        };
        foreach (var w in order)
            if (w != null && w.IsAlive && w.Active && w.gameObject.activeInHierarchy) return w;
        return null;
    }

    void InWindow(UICore ui, UIBase w)
    {
        // a window that would not close for many looks: the Back key, then any close button
        if (actionsInWindow > 40)
        {
            if (actionsInWindow % 2 == 0) Key(KeyCode.Escape);
            else if (!TapButton(w, "closeBtn", "close") && !TapButton(w, "okBtn", "ok")) TapButton(w, "noBtn", "no");
            return;
        }
        if (w == ui.AdsLoading || w == ui.AdsIntermission) return; // the video plays: it pays when it has played
        if (w == ui.PrivacyNote) { if (!TapButton(w, "okBtn", "ok")) Key(KeyCode.Escape); return; }
        if (w == ui.AdsEvolve)
        {
            if (actionsInWindow == 1) return;
            if (actionsInWindow == 2 && Chance(0.5) && TapButton(w, "evolveBtn", "video")) return;
            if (!TapButton(w, "closeBtn", "close")) Key(KeyCode.Escape);
            return;
        }
        if (w == ui.ReadLocalDataProblem) { TapButton(w, "retryBtn", "retry"); return; }
        if (w == ui.Quit || w == ui.Reset) { TapButton(w, "noBtn", "no"); return; }
        if (w == ui.Gdpr || w == ui.NewCreature || w == ui.NewEpoch || w == ui.NoSpace)
        {
            if (!TapButton(w, "okBtn", "ok")) TapButton(w, "closeBtn", "close");
            return;
        }
        if (w == ui.NextEpochSelection) { ChooseEpoch(w); return; }
        if (w == ui.NotEnoughHardMoney)
        {
            if (!(Chance(0.5) && TapButton(w, "adsBtn", "video")) && !TapButton(w, "okBtn", "ok")) Key(KeyCode.Escape);
            return;
        }
        if (w == ui.CoinsBooster || w == ui.AdsPrizeBoosterPopup)
        {
            if (actionsInWindow == 2 && Chance(0.7) && TapVideo(w)) return;
            if (!TapButton(w, "closeBtn", "close")) Key(KeyCode.Escape);
            return;
        }
        if (w == ui.WelcomeBack || w == ui.MoneyBox)
        {
            // the offline coins: now and then doubled with a video, else taken
            if (actionsInWindow == 1) return;
            if (actionsInWindow == 2 && Chance(0.4) && TapVideo(w)) return;
            if (!TapButton(w, "takeBtn", "offline_take") && !TapButton(w, "okBtn", "ok")) Key(KeyCode.Escape);
            return;
        }
        if (w == ui.VipDailyReward) { if (!TapButton(w, "okBtn", "daily_bonus")) Key(KeyCode.Escape); return; }
        if (w == ui.ChestOpen)
        {
            if (actionsInWindow == 1) return;
            if (TapButton(w, "freeBtn", "chest_open")) return;
            if (Chance(0.6) && TapButton(w, "videoBtn", "chest_video")) return;
            if (!TapButton(w, "closeBtn", "close")) Key(KeyCode.Escape);
            return;
        }
        if (w == ui.ChestReward)
        {
            if (actionsInWindow == 1) return;
            if (actionsInWindow < 8 && TapButton(w, "spinBtn", "chest_spin")) return;
            if (actionsInWindow < 4) return; // the roulette turns
            if (!TapButton(w, "okBtn", "chest_take")) Key(KeyCode.Escape);
            return;
        }
        if (w == ui.MissionEmpty) { if (!TapButton(w, "chooseBtn", "missions")) Key(KeyCode.Escape); return; }
        if (w == ui.MissionsList)
        {
            if (actionsInWindow == 1) return;
            var start = Buttons(w, b => Named(b, "startBtn"));
            if (actionsInWindow == 2 && start.Count > 0)
            {
                Tap(Pick(start).at);
                Count("mission_start");
                return;
            }
            if (!TapButton(w, "closeBtn", "close")) Key(KeyCode.Escape);
            return;
        }
        if (w == ui.MissionActive || w == ui.MissionRewards)
        {
            if (actionsInWindow == 1) return;
            if (TapButton(w, "collectBtn", "mission_collect")) return;
            if (actionsInWindow == 2 && Chance(0.3) && TapButton(w, "adsBtn", "video")) return;
            if (!TapButton(w, "closeBtn", "close")) Key(KeyCode.Escape);
            return;
        }
        if (w == ui.FortuneWheel) { Wheel(w); return; }
        if (w == ui.Creatures) { Shop(w); return; }
        if (w == ui.Upgrades) { Upgrades(w); return; }
        if (w == ui.Bank) { Bank(w); return; }
        if (w == ui.Map) { Map(ui, w); return; }
        // anything else (settings, the collection, social rewards, rate us): look, then back out
        if (actionsInWindow < 3) return;
        if (!TapButton(w, "closeBtn", "close")) Key(KeyCode.Escape);
    }

    // A video button of the window: named for ads or a "take"/"watch" offer.
    bool TapVideo(Component w)
    {
        var videos = Buttons(w, b => b.gameObject.name.Contains("ads", StringComparison.OrdinalIgnoreCase)
            || b.gameObject.name.Contains("Take", StringComparison.Ordinal) || b.gameObject.name.Contains("X2", StringComparison.Ordinal) || b.gameObject.name.Contains("video", StringComparison.OrdinalIgnoreCase));
        if (videos.Count == 0) return false;
        Tap(Pick(videos).at);
        Count("video");
        return true;
    }

    void ChooseEpoch(UIBase w)
    {
        var choices = Buttons(w, b => b.gameObject.name.StartsWith("Epoch", StringComparison.Ordinal));
        // first a choice, then the confirmation
        if (actionsInWindow % 2 == 1 && choices.Count > 0)
        {
            // a player collecting them all takes the side whose first creature they have not seen yet
            var unseen = choices.FindAll(c => !ShowsKnownCreature(c.button));
            Tap(Pick(unseen.Count > 0 ? unseen : choices).at);
            Count("epoch_choice");
            return;
        }
        if (!TapButton(w, "okBtn", "epoch_chosen") && choices.Count > 0) Tap(Pick(choices).at);
    }

    // Does the button show an epoch whose creatures are all in the collection already? (The picture is the
    // epoch's first creature; the collection tells the player what is left to find there.)
    static bool ShowsKnownCreature(Button b)
    {
        var data = Core.GameData;
        if (data == null) return false;
        var collection = Core.Player.PlanetsSave.Collection;
        foreach (var img in b.GetComponentsInChildren<Image>())
        {
            if (img.sprite is not { } s) continue;
            foreach (var e in data.Epochs.Epochs)
                if (e.Creatures.Count > 0 && data.Creatures.Get(e.Creatures[0])?.CreatureSprite == s)
                    return e.Creatures.TrueForAll(collection.Contains);
        }
        return false;
    }

    void Wheel(UIBase w)
    {
        if (actionsInWindow == 1) return; // the wheel slides in
        if (actionsInWindow < 12 && Pressable(Named(w, "spinBtn")) is { } spin)
        {
            // the wheel is spun with the key as often as with the button
            if (Chance(0.3)) Key(KeyCode.Space); else Tap(spin);
            Count("spin");
            return;
        }
        if (actionsInWindow < 12 && Chance(0.3) && TapVideo(w)) return;
        if (actionsInWindow < 6) return; // a spin in progress, or the prize shown
        if (!TapButton(w, "closeBtn", "close")) Key(KeyCode.Escape);
    }

    static Button? Named(Component root, string name)
    {
        foreach (var b in root.GetComponentsInChildren<Button>())
            if (b.gameObject.name == name) return b;
        return null;
    }

    // Scrolls the newest creatures (the end of the list) into view, then buys the dearest that can be paid, a
    // few times, sometimes for a video; then closes. A collector after the tree's end looks for the creature it
    // wants instead, however far up the list it is.
    void Shop(UIBase w)
    {
        if (actionsInWindow == 1) return;
        var wanted = WantedCreature();
        // the field was full a moment ago: merge first
        if (actionsInWindow < (wanted != null ? 30 : 20) && thinks - fieldFullAt > 40)
        {
            var row = wanted != null ? ShopRow(w, wanted.Value) : LastRow(w);
            if (row?.SoftBtn != null && Pressable(row.SoftBtn) == null && ScreenPoint(row.gameObject) is { } rowAt
                && (rowAt.Y < Screen.height * 0.1f || rowAt.Y > Screen.height * 0.9f))
            {
                // scroll the row into view: the finger moves it towards the middle of the screen
                float dy = Math.Clamp(Screen.height * 0.5f - rowAt.Y, -Screen.height * 0.35f, Screen.height * 0.35f);
                var from = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
                Drag(from, () => from + new Vector2(0, dy), 6);
                Count("scroll");
                return;
            }
            if (wanted != null && row?.SoftBtn != null && !TooDear(row.SoftBtn) && Pressable(row.SoftBtn) is { } at)
            {
                Tap(at);
                Count("shop_buy_wanted");
                return;
            }
            var buy = Buttons(w, b => Named(b, "softBtn") && !TooDear(b));
            if (buy.Count > 0 && actionsInWindow < (wanted != null ? 30 : 14))
            {
                Tap(buy[^1].at);
                Count("shop_buy");
                return;
            }
            if (actionsInWindow < 8 && Chance(0.25) && TapButton(w, "adsBtn", "video")) return;
        }
        if (!TapButton(w, "closeBtn", "close")) Key(KeyCode.Escape);
    }

    // The shop's last row on offer: the newest creature it sells.
    static CreaturesBankItem? LastRow(UIBase shop)
    {
        CreaturesBankItem? last = null;
        foreach (var row in shop.GetComponentsInChildren<CreaturesBankItem>())
            if (row.gameObject.activeInHierarchy) last = row;
        return last;
    }

    static CreaturesBankItem? ShopRow(UIBase shop, int creatureId)
    {
        foreach (var row in shop.GetComponentsInChildren<CreaturesBankItem>())
            if (row.CreatureData?.Id == creatureId) return row;
        return null;
    }

    /// <summary>
    /// Once an end of the tree is open, the creature a collector wants: while a branch point still has a side
    /// closed, the branch epoch's last one (two of them merged offer the closed side); else the highest found
    /// creature of an island with creatures still to find; null when the collection is complete.
    /// </summary>
    static int? WantedCreature()
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        var epochs = Core.GameData?.Epochs;
        if (planet == null || epochs == null) return null;
        if (!epochs.Epochs.Exists(e => e.NextEpochs.Count == 0 && planet.Epochs.Contains(e.Id))) return null;
        foreach (var e in epochs.Epochs)
            if (e.NextEpochs.Count > 1 && planet.Epochs.Contains(e.Id) && e.Creatures.Count > 0
                && e.NextEpochs.Exists(n => !planet.Epochs.Contains(n)))
                return e.Creatures[^1];
        // an open island with creatures still to find: the highest found there, to merge on from
        foreach (var e in epochs.Epochs)
        {
            if (!planet.Epochs.Contains(e.Id) || e.Creatures.TrueForAll(planet.Collection.Contains)) continue;
            for (int i = e.Creatures.Count - 1; i >= 0; i--)
                if (planet.Collection.Contains(e.Creatures[i])) return e.Creatures[i];
        }
        return null;
    }

    void Upgrades(UIBase w)
    {
        if (actionsInWindow == 1) return;
        if (actionsInWindow < 8)
        {
            var buy = Buttons(w, b => b.gameObject.name == "Button-purchase soft" && b.transform.parent?.gameObject.name != "Timer" && !TooDear(b));
            if (buy.Count > 0)
            {
                Tap(Pick(buy).at);
                Count("upgrade_buy");
                return;
            }
            // speed up a building upgrade with a video
            var skip = Buttons(w, b => b.gameObject.name == "Button-purchase soft" && b.transform.parent?.gameObject.name == "Timer");
            if (skip.Count > 0 && Chance(0.5))
            {
                Tap(Pick(skip).at);
                Count("video");
                return;
            }
        }
        if (!TapButton(w, "closeBtn", "close")) Key(KeyCode.Escape);
    }

    // The bank and the boosters: a booster or pack when the gems allow, a gem video, then close.
    bool wantsBooster, bankVideoLooked;

    void Bank(UIBase w)
    {
        var bank = w as UIBank;
        if (actionsInWindow == 1)
        {
            wantsBooster = Chance(0.3);
            bankVideoLooked = false;
            return;
        }
        // the list slides in: nothing to press yet
        if (actionsInWindow < 6 && bank != null && Pressable(bank.BtnClose) == null) return;
        if (actionsInWindow < 8)
        {
            // a booster now and then while the gems allow one
            var boosters = bank == null ? new List<(Button button, Vector2 at)>()
                : Buttons(w, b => !TooDear(b) && (b == bank.IncomeBoosterBtn.Btn || b == bank.BubbleBoosterBtn.Btn || b == bank.DiscountBoosterBtn.Btn));
            if (wantsBooster && boosters.Count > 0)
            {
                wantsBooster = false;
                Tap(Pick(boosters).at);
                Count("booster_buy");
                return;
            }
            if (!bankVideoLooked)
            {
                bankVideoLooked = true;
                if (Chance(0.5) && TapButton(w, "hardAdsBtn", "video")) return;
            }
            var buy = Buttons(w, b => !TooDear(b) && b.GetComponent<InGameProductButton>() != null);
            if (buy.Count > 0 && Chance(0.5))
            {
                Tap(Pick(buy).at);
                Count("bank_buy");
                return;
            }
        }
        if (!TapButton(w, "closeBtn", "close")) Key(KeyCode.Escape);
    }

    // The map: go to another open island now and then, or close it.
    void Map(UICore ui, UIBase w)
    {
        if (actionsInWindow == 1) return;
        // a finished mission is marked on its button, and one not under way shows no timer: the player sees to it
        if (actionsInWindow == 2 && w is UIMap map && map.MissionsBtn != null)
        {
            bool done = map.MissionAttention?.activeInHierarchy == true;
            bool idle = map.MissionTimerObject?.activeInHierarchy != true;
            if ((done || idle && Chance(0.8)) && TapButton(w, "missionsBtn", "missions")) return;
        }
        if (actionsInWindow == 2 && Chance(0.35) && TapButton(w, "missionsBtn", "missions")) return;
        if (actionsInWindow == 2 && Chance(0.7))
        {
            var islands = Buttons(w, b => b.GetComponent<IslandMapBtn>() != null || b.GetComponentInParent<IslandMapBtn>() != null);
            if (islands.Count > 0)
            {
                Tap(Pick(islands).at);
                Count("island");
                return;
            }
        }
        if (!TapButton(w, "closeBtn", "close")) Key(KeyCode.Escape);
    }

    void OnField(UICore ui)
    {
        var game = ui.Game;
        // a chest flying across the field catches the eye: it is gone in half a minute
        if (Pressable(game?.ChestBtn) is not null && Chance(0.8))
        {
            var chest = game!.ChestBtn;
            TapMoving(() => Pressable(chest));
            Count("chest");
            return;
        }
        // the map's mark (a mission is done) catches the eye too
        if (game?.AttentionMap?.activeInHierarchy == true && Pressable(game.MapBtn) is { } mapAt && Chance(0.5))
        {
            Tap(mapAt);
            Count("open_map");
            return;
        }
        // now and then a feature even while the field is busy (bubbles come fast at a high time scale)
        if (Chance(0.2) && Feature(game, null)) return;
        // what is on the field first: bubbles to open, boxes to open, twins to merge
        var bubbles = new List<GameObject>();
        foreach (var b in Runtime.FindObjectsOfType<BubbleView>())
            if (b.gameObject.activeInHierarchy && FieldPoint(b.gameObject) is not null) bubbles.Add(b.gameObject);
        if (bubbles.Count > 0 && FieldPoint(bubbles[0]) is { } bubbleAt)
        {
            Tap(bubbleAt);
            Count("bubble");
            return;
        }
        var creatures = new List<CreatureView>();
        foreach (var c in Runtime.FindObjectsOfType<CreatureView>())
            if (c.gameObject.activeInHierarchy && FieldPoint(c.gameObject) is not null) creatures.Add(c);
        foreach (var c in creatures)
            if (c.InBox && FieldPoint(c.gameObject) is { } boxAt)
            {
                Tap(boxAt);
                Count("box");
                return;
            }
        // the most valuable pair on the planet first: now and then the player walks to the island holding it
        if (Chance(0.25) && IslandWithTwins(highest: true) is { } richest && GameManager.GameView is { } shown && richest != shown.SelectedEpochId)
        {
            Key(richest > shown.SelectedEpochId ? KeyCode.D : KeyCode.A);
            Count("island_key");
            return;
        }
        if (Twins(creatures, random) is { } pair && GrabOffset(pair.a) is { } offset)
        {
            DragWatch? w = null;
            if (DragLog != null) watch = w = new DragWatch { A = pair.a, B = pair.b, AId = pair.a.CreatureId, BId = pair.b.CreatureId };
            MergeDrag(pair.a, pair.b, offset, w);
            Count("merge");
            return;
        }
        // nothing to merge here: look at another island now and then (the newest creatures land on their own)
        if (Chance(0.5) && IslandWithTwins() is { } island && GameManager.GameView is { } view && island != view.SelectedEpochId)
        {
            // it remembers where twins were left: the arrow keys walk there
            Key(island > view.SelectedEpochId ? KeyCode.D : KeyCode.A);
            Count("island_key");
            return;
        }
        Feature(game, creatures);
    }

    // A feature, chosen at random among what the bottom bar and the side show; false when none is there.
    bool Feature(UIGame? game, List<CreatureView>? creatures)
    {
        if (game == null) return false;
        var options = new List<(Vector2 at, string use)>();
        void Offer(Button? b, string use, int weight)
        {
            if (Pressable(b) is { } p) for (int i = 0; i < weight; i++) options.Add((p, use));
        }
        Offer(game.CreaturesBtn, "open_shop", thinks - fieldFullAt > 40 ? 6 : 0);
        Offer(game.UpgradesBtn, "open_upgrades", 3);
        Offer(game.BoostersBtn, "open_boosters", 1);
        Offer(game.MapBtn, "open_map", 1);
        Offer(game.SlotsBtn, "open_wheel", 2);
        Offer(game.BubbleBtn, "bubble_button", 4);
        Offer(game.ChestBtn, "chest", 2);
        Offer(game.SocialsBtn, "gift", 1);
        foreach (var b in Runtime.FindObjectsOfType<CoinsBoosterButton>())
            Offer(b.Btn, "open_coins_booster", 1);
        if (creatures is { Count: > 0 })
            for (int i = 0; i < 3; i++) options.Add((default, "poke"));
        if (creatures != null) options.Add((default, "island_key"));
        if (options.Count == 0) return false;
        var (at, what) = Pick(options);
        if (what == "poke")
        {
            // a tap on a creature: it hops and pays a little
            if (FieldPoint(Pick(creatures!).gameObject) is { } p) Tap(p);
        }
        else if (what == "island_key") Key(Chance(0.5) ? KeyCode.D : KeyCode.A);
        else Tap(at);
        Count(what);
        return true;
    }

    // A drag of one twin onto the other. Where to press is looked at again when the finger comes down (the
    // creature wanders meanwhile), and the finger keeps its place on the creature, so the creature it carries
    // ends on the twin. A press that would land on nothing or on another creature is not made.
    void MergeDrag(CreatureView a, CreatureView b, Vector2 offset, DragWatch? w)
    {
        Gestures++;
        bool cancelled = false;
        Vector2 grip = offset, last = default;
        Vector2? Target()
        {
            if (cancelled || !b.gameObject.activeInHierarchy || b.CreatureController == null) return null;
            return FieldPoint(b.gameObject) is { } p ? p + grip : null;
        }
        pointer.Enqueue(() => null);
        pointer.Enqueue(() =>
        {
            if (GrabOffset(a) is not { } now || ScreenPoint(a.gameObject) is not { } centre) { cancelled = true; return null; }
            grip = now;
            last = centre + grip;
            if (w != null) { w.From = last; w.AtPress = Under(last); }
            return last;
        });
        int frames = DragFrames;
        var start = Vector2.Zero;
        for (int i = 1; i <= frames; i++)
        {
            float f = (float)i / frames;
            int step = i;
            pointer.Enqueue(() =>
            {
                if (cancelled) return null;
                if (step == 1)
                {
                    start = last;
                    if (w != null) w.Grab = State(a) + " game=" + (Core.Current.FieldLinks.Windows?.IsGameState ?? true);
                }
                var to = Target() ?? last;
                return last = Vector2.Lerp(start, to, f);
            });
        }
        pointer.Enqueue(() => cancelled ? null : (last = Target() ?? last));
        pointer.Enqueue(() =>
        {
            if (w != null)
            {
                if (cancelled) w.AtPress = "cancelled";
                w.To = last;
                w.AtRelease = Under(last);
                var d = a.transform.position - b.transform.position;
                w.DistanceAtRelease = new Vector2(d.X, d.Y).Length();
                w.Release = "a:" + State(a) + " b:" + State(b);
                w.FramesLeft = 3;
            }
            return null;
        });
        pointer.Enqueue(() => null);
    }

    // Where on the creature a press takes it, from its centre on the screen: the centre when a press there
    // reaches it, else the nearest point of a grid over its picture that does; null when none does (it is
    // covered, off the screen or under the interface).
    static Vector2? GrabOffset(CreatureView c)
    {
        var cam = GameManager.Instance?.Cam ?? Camera.main;
        if (cam == null || !c.gameObject.activeInHierarchy || ScreenPoint(c.gameObject) is not { } centre) return null;
        var sr = c.GetComponent<SpriteRenderer>();
        if (sr == null) return null;
        bool Reaches(Vector2 screen)
        {
            if (!OnScreen(screen) || EventSystem.IsPointerOverUI(screen)) return false;
            var world = cam.ScreenToWorldPoint(new Vector3(screen, 0));
            return Physics2D.OverlapPoint(new Vector2(world.X, world.Y))?.gameObject == c.gameObject;
        }
        if (Reaches(centre)) return Vector2.Zero;
        var box = sr.bounds;
        const int N = 6;
        Vector2? best = null;
        for (int i = 0; i < N; i++)
            for (int j = 0; j < N; j++)
            {
                var world = new Vector3(box.xMin + box.width * (i + 0.5f) / N, box.yMin + box.height * (j + 0.5f) / N, 0);
                var s = cam.WorldToScreenPoint(world);
                var screen = new Vector2(s.X, s.Y);
                if (!Reaches(screen)) continue;
                var offset = screen - centre;
                if (best == null || offset.LengthSquared() < best.Value.LengthSquared()) best = offset;
            }
        return best;
    }

    // The open island holding the most twins (as a player remembers the islands they saw), or null.
    static int? IslandWithTwins(bool highest = false)
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        var epochs = Core.GameData?.Epochs;
        if (planet == null || epochs == null) return null;
        var count = new Dictionary<int, int>();
        foreach (var id in planet.Creatures) count[id] = count.GetValueOrDefault(id) + 1;
        var pairs = new Dictionary<int, int>();
        foreach (var (id, n) in count)
        {
            if (n < 2) continue;
            EpochData epochData;
            try { epochData = epochs.GetByCreatureId(id); }
            catch (KeyNotFoundException) { continue; }
            int epoch = epochData.Id;
            if (!planet.Epochs.Contains(epoch) || IsFinalForm(epochData, id)) continue;
            pairs[epoch] = pairs.GetValueOrDefault(epoch) + n / 2;
        }
        // the island where the creature wanted for the collection waits in pairs comes first
        if (WantedCreature() is { } wanted && count.GetValueOrDefault(wanted) >= 2 && epochs.FindByCreatureId(wanted) is { } home)
            return home.Id;
        if (highest) return pairs.Count == 0 ? null : pairs.Keys.Max();
        int? best = null;
        foreach (var (epoch, n) in pairs.OrderBy(p => p.Key))
            if (best == null || n >= pairs[best.Value]) best = epoch;
        return best;
    }

    // The tree's last creature merges no further.
    static bool IsFinalForm(EpochData epoch, int creatureId) =>
        epoch.NextEpochs.Count == 0 && epoch.Creatures.Count > 0 && epoch.Creatures[^1] == creatureId;

    // A field object's screen point when a press there reaches the field (on screen, no interface on top).
    static Vector2? FieldPoint(GameObject go)
    {
        if (ScreenPoint(go) is not { } p || !OnScreen(p)) return null;
        return EventSystem.IsPointerOverUI(p) ? null : p;
    }

    // Two creatures on the field that look the same, not in a box: of the pictures seen more than once one at
    // random, and two of its creatures at random (on a crowded field the first pair may lie under others).
    static (CreatureView a, CreatureView b)? Twins(List<CreatureView> creatures, Random random)
    {
        var byPicture = new Dictionary<Sprite, List<CreatureView>>(ReferenceEqualityComparer.Instance);
        var order = new List<List<CreatureView>>();
        foreach (var c in creatures)
        {
            if (c.InBox || c.GetComponent<SpriteRenderer>()?.sprite is not { } picture) continue;
            if (c.CreatureController?.Epoch?.EpochData is { } e && IsFinalForm(e, c.CreatureId)) continue;
            if (!byPicture.TryGetValue(picture, out var list))
            {
                byPicture[picture] = list = new List<CreatureView>();
                order.Add(list);
            }
            list.Add(c);
        }
        order.RemoveAll(l => l.Count < 2);
        // a press grabs the creature on top: start from one that is not covered, in a group taken at random
        for (int tries = order.Count; tries > 0 && order.Count > 0; tries--)
        {
            int g = random.Next(order.Count);
            var group = order[g];
            int start = random.Next(group.Count);
            for (int k = 0; k < group.Count; k++)
            {
                var a = group[(start + k) % group.Count];
                if (GrabOffset(a) == null) continue;
                var b = group[(start + k + 1 + random.Next(group.Count - 1)) % group.Count];
                return (a, b);
            }
            order.RemoveAt(g);
        }
        return null;
    }
}
