/*
 * Runs the prize wheel window from construction to payout. Build creates the objects and fills the
 * fields, Init then reads the configuration and attaches the handlers, and Show redraws what
 * depends on the player. During play the Wheel reports through events: a start takes the spin, a
 * stop grants the slot's reward and opens a sign coroutine, whose end brings the spin count back.
 * The multiplier lives in the player's PlanetsSave, while pushing and pendingDoubling carry a paid
 * spin or a video offer from one event to a later one. Update drives the countdown, the idle hand
 * and the animations.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The fortune wheel screen: turns the disc's events into prizes. A prize spin costs one spin; the slot it
/// stops in is granted, times the prize multiplier that the ×2 slots double up to their cap. Spins come back
/// with time, for a video or all at once for gems. Result signs, a tutorial hand and win effects go with it.
/// </summary>
public class UIFortuneWheel : UIBase
{
    public const string TUTOR_SHOWN_KEY = PrefKeys.FORTUNE_WHEEL_TUTOR_SHOWN;
    /// <summary>
    /// Names the wheel as the source when a spin is spent and when a reward is taken; SPINS_RESTORE
    /// does the same for the two refills.
    /// </summary>
    public const string ITEM = "fortune_wheel";
    public const string SPINS_RESTORE = "spins_restore";
    /// <summary>Seconds after a spin's end during which the screen cannot be closed.</summary>
    public const float FINISH_TIMEOUT = 2.0f;
    /// <summary>A keyboard fling: degrees per frame, drawn as a fast finger would release.</summary>
    public const float KEY_FLING_MIN = 16f, KEY_FLING_MAX = 28f;
    /// <summary>
    /// Layout unit of the wheel: the disc, the centre badge, the win effects, the win creature and
    /// the tutorial hand's path all derive their place from it.
    /// </summary>
    const float DISC_SIZE = 860f;
    /// <summary>
    /// Share of the disc's radius at which the slot contents sit: 860 × 0.5 × 0.62 puts them about
    /// 267 units from the centre.
    /// </summary>
    const float SLOT_RADIUS = 0.62f;

    public Wheel? Wheel;
    public readonly List<Image> CreatureImages = new();
    /// <summary>
    /// The "×2" captions, which share their place in the slot with BoosterArrows;
    /// Update2xBoosterImage shows one list and hides the other.
    /// </summary>
    public readonly List<GameObject> BoosterNumbers = new();
    public readonly List<GameObject> BoosterArrows = new();
    public Image? CenterBoosterImage;
    public Text? CenterBoosterText;
    /// <summary>The texts of the centre badge for ×2, ×4 and ×8.</summary>
    public readonly string[] BonusMultiplierTexts = { "×2", "×4", "×8" };
    public AnimatedText? SpinsCountLabel, TooSlowLabel, NoSpinsLabel, RewardCreatureLabel, RewardSpinsLabel, Reward2xBoosterLabel, RewardSoftMoneyLabel, RewardHardMoneyLabel;
    public Text? SpinsTimerLabel;
    public AudioSource? WheelSource, PrizeSource;
    public Button? AdsButton, SpinsForHardButton, CloseButton, SpinButton;
    public Text? SpinsForHardText;
    public CoinsBoosterButton? CoinsBoosterButton;
    public RectTransform? Pointer, Center;
    /// <summary>
    /// Seconds without a spin or drag before TryShowTutor brings the hand back.
    /// </summary>
    public int TimeToShowTutor = 5;
    public GameObject? TutorHand;
    public Image? WinCreature;
    public readonly List<FortuneWheelWinEffect> WinEffects = new();
    /// <summary>The slots of the disc: icon and amount, filled from the configuration.</summary>
    public readonly Image?[] SlotIcons = new Image?[Wheel.NUMBER_OF_ITEMS];
    public readonly Text?[] SlotTexts = new Text?[Wheel.NUMBER_OF_ITEMS];

    /// <summary>The pointer's state: "Spinning", "NoSpins" or "CanSpin".</summary>
    public string ArrowState { get; private set; } = "CanSpin";

    /// <summary>
    /// Null until Init has run, and still null when game data is missing, so the methods that need
    /// it test it first.
    /// </summary>
    FortuneWheelData? wheelData;
    /// <summary>
    /// The second last written to the timer label. The countdown is clamped to 0 or more, so -1
    /// matches no real value and forces the next write.
    /// </summary>
    int lastSecondsLeft = -1;
    /// <summary>
    /// The spin number that Update last drew; it moves on only while the count label is visible, so
    /// a change made under a sign is still noticed afterwards.
    /// </summary>
    int lastSpinsNumber;
    /// <summary>
    /// Engine time of the last prize stop, compared with FINISH_TIMEOUT in OnClose.
    /// </summary>
    float finishTime = -100;
    float idleTime;
    bool subscribed;
    /// <summary>The prize of the second coin slot, offered once more for a video after its sign.</summary>
    BigNum? pendingDoubling;
    /// <summary>The wheel pushes on from a ×2 slot at its cap: that spin is part of the one already paid.</summary>
    bool pushing;
    /// <summary>
    /// The kick and the pulse are set to 1 by events and run down to 0 in Animate. For
    /// winCreatureTime a negative value means that no creature is showing, and 0 starts its
    /// animation.
    /// </summary>
    float pointerKick, centerPulse, winCreatureTime = -1, tutorTime;
    /// <summary>
    /// Resting position of the pointer. Animate adds the bob to this instead of to the current
    /// position, so the offsets do not pile up over the frames.
    /// </summary>
    Vector2 pointerHome;
    Image? pointerImage;
    Coroutine? signRoutine;

    public static bool IsTutorShown
    {
        get => PlayerPrefs.GetInt(TUTOR_SHOWN_KEY, 0) == 1;
        set => PlayerPrefs.SetInt(TUTOR_SHOWN_KEY, value ? 1 : 0);
    }

    // ---- building --------------------------------------------------------------------------------------

    public static UIFortuneWheel Build(Transform root)
    {
        // Only creates and wires objects; no player state is read here. Init has to follow,
        // because it attaches its handlers to the Wheel and the buttons stored in these fields.
        var go = UiKit.WindowRoot(root, "UIFortuneWheel");
        // a portrait column, so on a wide window the wheel stays in the middle
        var (_, prt) = ScreenKit.Frame(go, true, "wheel_title", "Fortune wheel", "icon_wheel", Theme.Orange, 64, out _);
        var p = prt.transform;
        // the wheel and its signs are laid out for the portrait height; a landscape window shows them smaller
        ScreenKit.FitColumnToHeight(prt);

        var w = go.AddComponent<UIFortuneWheel>();
        w.AnimType = AnimationType.Popup;
        w.HideWithBackButton = true;
        w.Anim = go.GetComponent<WindowClips>() ?? go.AddComponent<WindowClips>();
        w.Anim.Panel = prt;
        go.AddComponent<PopupSound>();

        w.CloseButton = ScreenKit.RoundButton(p, "closeBtn", "button_close", new Vector2(1, 1), new Vector2(-30, -20));
        w.CoinsBoosterButton = Ui.CoinsBoosterButton.Build(p, "CoinsBoosterButton", new Vector2(0, 1), new Vector2(100, -110), 170);

        // the signs above the wheel share one place; the timer sits under the spins count
        var top = new Vector2(0.5f, 1);
        w.SpinsCountLabel = Sign(p, "SpinsCount", null, "Spins: {0}/{1}", UiKit.TextDark, top, -200);
        w.TooSlowLabel = Sign(p, "TooSlow", "wheel_too_slow", "Too slow! Swipe harder", Theme.Brick, top, -200);
        w.NoSpinsLabel = Sign(p, "NoSpins", "wheel_no_spins", "No spins left", Theme.Brick, top, -200);
        w.RewardCreatureLabel = Sign(p, "RewardCreature", "wheel_reward_creature", "A new creature!", Theme.Leaf, top, -200);
        w.RewardSpinsLabel = Sign(p, "RewardSpins", null, "+2", Theme.Leaf, top, -200);
        w.Reward2xBoosterLabel = Sign(p, "Reward2xBooster", "wheel_reward_booster", "Next prize ×2!", Theme.Purple, top, -200);
        w.RewardSoftMoneyLabel = Sign(p, "RewardSoftMoney", null, "", Theme.Amber, top, -200);
        w.RewardHardMoneyLabel = Sign(p, "RewardHardMoney", null, "", Theme.Azure, top, -200);
        w.SpinsTimerLabel = UiKit.Label(p, "SpinsTimer", null, "", 44, BankKit.SubColor);
        HudKit.At(w.SpinsTimerLabel.gameObject, top, new Vector2(0, -275), new Vector2(700, 60));

        // the disc: the art turned half a slot, so slot i sits under the pointer for angles [45 i, 45 i + 45)
        var disc = UiKit.Node("Wheel", p);
        // The upper edge is meant to lie 330 below the top of the column, so the middle is at -330
        // - 430 = -760. The centre badge, the win creature, the win effects and the hand repeat
        // this sum and must move along with it.
        HudKit.At(disc, top, new Vector2(0, -330 - DISC_SIZE / 2), new Vector2(DISC_SIZE, DISC_SIZE));
        var art = UiKit.Image(disc.transform, "Disc", "Sprites/UI/wheel_disc", Color.white);
        art.raycastTarget = true;
        UiKit.Fill(art.gameObject);
        art.transform.localEulerZ = -22.5f;
        var fx = UiKit.Node("WheelFX", disc.transform);
        HudKit.At(fx, HudKit.Middle, Vector2.Zero, new Vector2(10, 10));
        var wheelFx = fx.AddComponent<ParticleSystem>();
        wheelFx.playOnAwake = false;
        wheelFx.rateOverTime = 26;
        wheelFx.startLifetime = new Vector2(0.5f, 0.9f);
        wheelFx.startSpeed = new Vector2(120, 260);
        wheelFx.startSize = new Vector2(22, 44);
        wheelFx.shapeRadius = DISC_SIZE * 0.46f;
        wheelFx.startColor = Theme.Cream;
        wheelFx.alphaOverLifetime = new AnimationCurve(new Keyframe(0, 1), new Keyframe(1, 0));
        wheelFx.texture = Resources.LoadSprite("Sprites/UI/particle_spark");
        // The slots are children of the disc, so they turn with it and need no update of their own
        // during a spin.
        for (int i = 0; i < Wheel.NUMBER_OF_ITEMS; i++) BuildSlot(w, disc.transform, i);
        var disk = disc.AddComponent<Wheel>();
        disk.WheelFx = wheelFx;
        SetCurves(disk);
        w.Wheel = disk;

        // the centre (badge of the multiplier) and the pointer do not turn with the disc
        var centre = UiKit.Node("Center", p);
        HudKit.At(centre, top, new Vector2(0, -330 - DISC_SIZE / 2), new Vector2(170, 170));
        w.Center = centre.rectTransform;
        var badge = UiKit.Image(centre.transform, "CenterBooster", "Sprites/UI/button_orange", Color.white);
        UiKit.Fill(badge.gameObject);
        w.CenterBoosterImage = badge;
        w.CenterBoosterText = UiKit.Label(badge.transform, "Text", null, "×2", 64, UiKit.TextLight);
        UiKit.Fill(w.CenterBoosterText.gameObject, 10);
        // Stays hidden until UpdateBooster finds a multiplier that has a badge text.
        badge.gameObject.SetActive(false);
        var pointer = UiKit.Image(p, "Pointer", "Sprites/UI/wheel_pointer", Color.white);
        pointer.preserveAspect = true;
        UiKit.Place(pointer.gameObject, top, top, new Vector2(0.5f, 0.85f), new Vector2(0, -330 + 20), new Vector2(110, 140));
        w.Pointer = pointer.rectTransform;
        // Has to be read after Place and before the first Animate, which overwrites
        // anchoredPosition every frame.
        w.pointerHome = w.Pointer.anchoredPosition;

        w.WinCreature = UiKit.Image(p, "WinCreature", "Sprites/UI/reward_creature", Color.white);
        w.WinCreature.preserveAspect = true;
        HudKit.At(w.WinCreature.gameObject, top, new Vector2(0, -330 - DISC_SIZE / 2), new Vector2(380, 380));
        w.WinCreature.gameObject.SetActive(false);
        BuildWinEffects(w, p, top);

        var hand = UiKit.Image(p, "TutorHand", "Sprites/UI/hand", Color.white);
        hand.preserveAspect = true;
        HudKit.At(hand.gameObject, top, new Vector2(240, -330 - DISC_SIZE / 2), new Vector2(170, 170));
        w.TutorHand = hand.gameObject;
        hand.gameObject.SetActive(false);

        // below the wheel: the hint, then the spin button or, with no spin left, the two refills
        var hint = UiKit.Label(p, "Hint", "wheel_hint", "Swipe across the wheel to spin it", 44, BankKit.SubColor, TextAnchor.MiddleCenter, false);
        HudKit.At(hint.gameObject, top, new Vector2(0, -330 - DISC_SIZE - 50), new Vector2(860, 70));
        var bottom = new Vector2(0.5f, 0);
        w.SpinButton = UiKit.Button(p, "spinBtn", "button_green", "btn_spin", "Spin!", new Vector2(440, 150), 60);
        HudKit.At(w.SpinButton.gameObject, bottom, new Vector2(0, 130), new Vector2(440, 150));
        // Built with an empty caption, because the SpinsForAdsText added below writes the label
        // itself and follows language changes.
        w.AdsButton = BankKit.VideoButton(p, "adsButton", null!, "", new Vector2(440, 150), out Text adsLabel);
        HudKit.At(w.AdsButton.gameObject, bottom, new Vector2(-235, 130), new Vector2(440, 150));
        var spinsForAds = adsLabel.gameObject.AddComponent<SpinsForAdsText>();
        spinsForAds.Text = adsLabel;
        w.SpinsForHardButton = BankKit.PriceButton(p, "spinsForHardButton", "button_blue", "hard_small", new Vector2(440, 150), out var hardText);
        HudKit.At(w.SpinsForHardButton.gameObject, bottom, new Vector2(235, 130), new Vector2(440, 150));
        w.SpinsForHardText = hardText;

        w.WheelSource = go.AddComponent<AudioSource>();
        w.WheelSource.clip = Resources.LoadAudioClip("Sounds/wheel_tick");
        w.PrizeSource = go.AddComponent<AudioSource>();
        w.PrizeSource.clip = Resources.LoadAudioClip("Sounds/wheel_prize");
        return w;
    }

    /// <summary>
    /// Creates one sign, inactive from the start. A null key marks a text that is filled in from
    /// code later, such as an amount of money; signs with a key keep their localized text.
    /// </summary>
    static AnimatedText Sign(Transform parent, string name, string? key, string fallback, Color color, Vector2 anchor, float y)
    {
        var t = UiKit.Label(parent, name, key, fallback, 70, color);
        HudKit.At(t.gameObject, anchor, new Vector2(0, y), new Vector2(800, 110));
        var a = t.gameObject.AddComponent<AnimatedText>();
        a.Text = t;
        t.gameObject.SetActive(false);
        return a;
    }

    static void BuildSlot(UIFortuneWheel w, Transform disc, int slot)
    {
        // slot i is under the pointer (at the top) for disc angles [45 i, 45 i + 45): its middle is at 67.5 − 45 i
        float angle = (67.5f - slot * Wheel.ANGLE_PER_ITEM) * Mathf.Deg2Rad;
        // Slot 0 gets 67.5°, slot 1 gets 22.5°, and so on clockwise. With the disc at 22.5°, the
        // middle of slot 0's range, slot 0 stands at 90°, right under the pointer.
        var pos = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * DISC_SIZE * 0.5f * SLOT_RADIUS;
        var holder = UiKit.Node("Slot" + slot.ToString(CultureInfo.InvariantCulture), disc);
        HudKit.At(holder, HudKit.Middle, pos, new Vector2(170, 170));
        // Tilts the content so that it is upright when its slot reaches the top: slot 0 at 67.5°
        // is turned by -22.5°, which the disc's own 22.5° cancels out.
        holder.transform.localEulerZ = angle * Mathf.Rad2Deg - 90f;
        var icon = UiKit.Image(holder.transform, "Icon", "Sprites/UI/reward_creature", Color.white);
        icon.preserveAspect = true;
        HudKit.At(icon.gameObject, HudKit.Middle, new Vector2(0, 12), new Vector2(150, 150));
        w.SlotIcons[slot] = icon;
        var text = UiKit.Label(holder.transform, "Value", null, "", 44, UiKit.TextLight);
        HudKit.At(text.gameObject, HudKit.Middle, new Vector2(0, -62), new Vector2(200, 56));
        w.SlotTexts[slot] = text;
    }

    /// <summary>Slower flings stop sooner; every curve rises from 0 to 1, so each spin slows to a stop.</summary>
    static void SetCurves(Wheel disk)
    {
        // The limits are listed in rising order, 10, 25 and 100000, the last one high enough to
        // serve as a catch-all. The keys give a steep start and a flat end; the start tangent
        // falls from 3 to 1.7, so faster flings cover their way more evenly.
        disk.SpeedCurveDependences.Clear();
        disk.SpeedCurveDependences.Add(new SpeedCurveDependence(10, new AnimationCurve(new Keyframe(0, 0, 3f, 3f), new Keyframe(1, 1, 0, 0))));
        disk.SpeedCurveDependences.Add(new SpeedCurveDependence(25, new AnimationCurve(new Keyframe(0, 0, 2f, 2f), new Keyframe(1, 1, 0, 0))));
        disk.SpeedCurveDependences.Add(new SpeedCurveDependence(100000, new AnimationCurve(new Keyframe(0, 0, 1.7f, 1.7f), new Keyframe(1, 1, 0, 0))));
    }

    static void BuildWinEffects(UIFortuneWheel w, Transform p, Vector2 top)
    {
        var prize = Resources.LoadAudioClip("Sounds/wheel_prize");
        // The loop index serves both as the reward id and as the FortuneWheelRewardType.
        // ShowWinEffect looks effects up by that id and not by slot position, so the slots can be
        // reordered in the configuration without touching this.
        for (int id = 0; id < Wheel.NUMBER_OF_ITEMS; id++)
        {
            var kind = (FortuneWheelRewardType)id;
            var go = UiKit.Node("WinEffect" + id.ToString(CultureInfo.InvariantCulture), p);
            HudKit.At(go, top, new Vector2(0, -330 - DISC_SIZE / 2), new Vector2(10, 10));
            var ps = go.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            ps.loop = false;
            ps.duration = 0.2f;
            // No steady emission: with a rate of 0 and no loop, each Play gives just the one burst
            // of 36 particles added below.
            ps.rateOverTime = 0;
            ps.bursts.Add(new ParticleBurst { time = 0, count = 36 });
            ps.startLifetime = new Vector2(0.7f, 1.3f);
            ps.startSpeed = new Vector2(380, 900);
            ps.startSize = new Vector2(40, 80);
            ps.gravity = 900;
            ps.alphaOverLifetime = new AnimationCurve(new Keyframe(0, 1), new Keyframe(1, 0));
            (string texture, string colour) = kind switch
            {
                FortuneWheelRewardType.MoneySoft or FortuneWheelRewardType.MoneySoft2 => ("soft_small", "#FFFFFF"),
                FortuneWheelRewardType.MoneyHard => ("hard_small", "#FFFFFF"),
                FortuneWheelRewardType.Spin => ("spin", "#FFFFFF"),
                FortuneWheelRewardType.DoublePrize1 or FortuneWheelRewardType.DoublePrize2 => ("particle_star", "#E7B6FF"),
                _ => ("particle_star", "#FFF2A8"),
            };
            ps.texture = Resources.LoadSprite("Sprites/UI/" + texture);
            ps.startColor = Color.FromHex(colour);
            w.WinEffects.Add(new FortuneWheelWinEffect { RewardId = id, Particles = ps, Sound = prize });
        }
    }

    // ---- set-up --------------------------------------------------------------------------------------

    public override void Init()
    {
        // Read again on each call, so a repeated Init picks up new configuration and refills the
        // slots, while the subscribed flag keeps the handlers from being attached twice.
        wheelData = Core.GameData?.FortuneWheel;
        if (Wheel != null && !subscribed)
        {
            Wheel.OnWheelDidStartSpin += WheelDidStartSpinning;
            Wheel.OnWheelDidEndSpin += WheelDidEndSpinning;
            Wheel.OnWheelDidSpinTooSlow += WheelDidSpinnedTooSlow;
            Wheel.OnWheelWillStartSpinning += WheelWillStartSpinning;
            Wheel.OnWheelDidReachItemBorder += WheelDidReachItemBorder;
            Wheel.OnWheelDidStartDrag += WheelDidStartDrag;
            Wheel.OnWheelDidStopFreeRotation += WheelDidStopFreeRotation;
        }
        // Starting from the current number keeps Update from seeing a change that never happened.
        lastSpinsNumber = Core.Player.SpinsNumber;
        if (!subscribed)
        {
            Core.Player.OnChanged += OnPlayerChanged;
            AdsButton?.onClick.AddListener(onClickAds);
            SpinsForHardButton?.onClick.AddListener(onClickSpinsForHard);
            CloseButton?.onClick.AddListener(OnClose);
            SpinButton?.onClick.AddListener(FlingByKey);
            var ui = Core.UI;
            if (ui != null)
            {
                BlockWhileShown(ui.AdsPrizeBoosterPopup);
                BlockWhileShown(ui.NotEnoughHardMoney);
                BlockWhileShown(ui.Settings);
                BlockWhileShown(ui.CoinsBooster);
                // Any state other than Game blocks the wheel, for instance while another screen
                // has taken over; the return to Game lifts the block.
                ui.OnStateChanged += s => { if (Wheel != null) Wheel.IsBlocked = s != UIState.Game; };
            }
            subscribed = true;
        }
        CoinsBoosterButton?.Init();
        FillSlots();
    }

    protected override void OnDestroy()
    {
        // The player's event would otherwise go on calling into a destroyed screen. The flag shows
        // whether Init ever attached the handler.
        if (subscribed) Core.Player.OnChanged -= OnPlayerChanged;
        subscribed = false;
    }

    /// <summary>
    /// Ties the wheel's block to a window's show and hide events, so a swipe on that window does
    /// not turn the disc beneath it. A window that does not exist is skipped.
    /// </summary>
    void BlockWhileShown(UIBase? window)
    {
        if (window == null) return;
        window.OnShow += () => { if (Wheel != null) Wheel.IsBlocked = true; };
        window.OnHide += () => { if (Wheel != null) Wheel.IsBlocked = false; };
    }

    /// <summary>Icons and amounts of the slots from the configured rewards; the creature images in offset order.</summary>
    void FillSlots()
    {
        // The three lists are rebuilt from scratch, since UpdateCreatures and Update2xBoosterImage
        // rely on them matching the current rewards.
        CreatureImages.Clear();
        BoosterNumbers.Clear();
        BoosterArrows.Clear();
        var rewards = wheelData?.Rewards;
        if (rewards == null) return;
        var creatureSlots = new List<(int offset, Image image)>();
        // The position in the reward list is the slot number, the same index that
        // WheelDidEndSpinning receives. The order in the configuration therefore decides what lies
        // where, and entries past the last slot are not drawn.
        for (int i = 0; i < Wheel.NUMBER_OF_ITEMS && i < rewards.Count; i++)
        {
            var r = rewards[i];
            var icon = SlotIcons[i];
            var text = SlotTexts[i];
            if (icon == null || text == null) continue;
            text.text = "";
            switch (r.Type)
            {
                case RewardType.CreatureFromCollectionWithOffset:
                    // Only the pairing is noted here. The sprite depends on the current planet and
                    // is set by UpdateCreatures.
                    creatureSlots.Add((r.ValueInt, icon));
                    break;
                case RewardType.BoosterPrizeX2:
                    icon.sprite = Resources.LoadSprite("Sprites/UI/reward_prize_x2");
                    text.text = "×2";
                    BoosterNumbers.Add(text.gameObject);
                    var arrow = UiKit.Image(icon.transform.parent!, "Arrow", "Sprites/UI/icon_arrow", Color.white);
                    arrow.preserveAspect = true;
                    HudKit.At(arrow.gameObject, HudKit.Middle, new Vector2(0, -62), new Vector2(64, 64));
                    // Hidden at first; it replaces the "×2" once the multiplier has reached its
                    // cap and the slot passes the prize on.
                    arrow.gameObject.SetActive(false);
                    BoosterArrows.Add(arrow.gameObject);
                    break;
                case RewardType.MoneySoftBySoftSpeed:
                    // The amount is left blank, because it follows the player's income;
                    // UpdateSoftSlots writes it when the screen is opened.
                    icon.sprite = Resources.LoadSprite("Sprites/UI/reward_soft_stack");
                    break;
                case RewardType.MoneyHard:
                    icon.sprite = Resources.LoadSprite("Sprites/UI/hard_big");
                    text.text = "+" + (r.ValueStr ?? "0");
                    break;
                case RewardType.Spins:
                    icon.sprite = Resources.LoadSprite("Sprites/UI/spin");
                    text.text = "+" + r.ValueInt.ToString(CultureInfo.InvariantCulture);
                    break;
            }
        }
        // UpdateCreatures sorts the offsets the same way and pairs by index. With offsets 3, 1, 2
        // in slots 0, 4, 6 the images end up in the order of slots 4, 6, 0. Equal offsets may
        // swap, which is harmless as they get the same sprite.
        creatureSlots.Sort((a, b) => a.offset.CompareTo(b.offset));
        foreach (var c in creatureSlots) CreatureImages.Add(c.image);
        var spins = wheelData!.GetRewardById((int)FortuneWheelRewardType.Spin);
        if (RewardSpinsLabel?.Text != null && spins != null)
            RewardSpinsLabel.Text.text = BankKit.Format("wheel_reward_spins", "+{0} spins", spins.ValueInt.ToString(CultureInfo.InvariantCulture));
        if (SpinsForHardText != null)
            SpinsForHardText.text = BankKit.Format("wheel_refill_hard", "Refill for {0}", wheelData.FullSpinsRestoreCost.ToString(CultureInfo.InvariantCulture));
    }

    // ---- showing and closing -------------------------------------------------------------------------

    public override void Show()
    {
        base.Show();
        // Dates the last finish two seconds back, so the closing delay left from an earlier visit
        // does not hold up this one.
        finishTime = Engine.Time.time - FINISH_TIMEOUT;
        CoinsBoosterButton?.ForceCheck();
        // Goes before UpdateUI, which writes the countdown through UpdateSpinCount and UpdateTimer
        // and can then take its text from the finished table.
        PrepareTimerTexts();
        RefreshBlocked();
        UpdateUI();
        TutorHand?.SetActive(false);
        // The hand and its idle clock start afresh on each opening, so TryShowTutor shows the hand
        // at once only for a player who has not seen it yet.
        idleTime = 0;
        TryShowTutor();
    }

    /// <summary>The close button and Back: ignored during a spin and for two seconds after it.</summary>
    public void OnClose()
    {
        if (Wheel != null && Wheel.IsSpinning) return;
        if (Engine.Time.time - finishTime > FINISH_TIMEOUT) Hide();
    }

    /// <summary>
    /// Redraws everything that depends on the player or the planet. It does not touch the wheel's
    /// block, which RefreshBlocked handles.
    /// </summary>
    public void UpdateUI()
    {
        UpdateCreatures();
        UpdateSoftSlots();
        UpdateBooster();
        UpdateArrow(false);
        UpdateSpinCount();
        UpdateSpinsRestoreButtons();
        Update2xBoosterImage();
    }

    void UpdateSoftSlots()
    {
        // Runs as part of UpdateUI, so the amounts on the disc reflect the income at the time of
        // that call.
        var rewards = wheelData?.Rewards;
        if (rewards == null) return;
        for (int i = 0; i < Wheel.NUMBER_OF_ITEMS && i < rewards.Count; i++)
            if (rewards[i].Type == RewardType.MoneySoftBySoftSpeed && SlotTexts[i] != null)
                SlotTexts[i]!.text = "+" + NUtils.FormatMoney(SoftPrize(rewards[i]));
    }

    /// <summary>The soft money of a slot: its factor times the income per second (at least 1 a second).</summary>
    public static BigNum SoftPrize(Reward reward)
    {
        // A factor of 600 gives 15000 at an income of 25 a second. With no income yet the speed
        // counts as 1 and the prize is 600, so the slot is never worth nothing to a new player.
        BigNum speed = GameManager.GameController.MoneySoftSpeed;
        if (speed == 0) speed = 1;
        return reward.Value * speed;
    }

    // ---- the wheel's events --------------------------------------------------------------------------

    /// <summary>A fling fast enough for a prize: allowed with a spin left; otherwise the no-spins sign.</summary>
    public bool WheelWillStartSpinning()
    {
        // A push from a capped ×2 slot passes even with 0 spins left, because its spin was paid at
        // the first start. Without this the last spin could end with no prize.
        if (pushing || Core.Player.SpinsNumber >= 1) return true;
        StartSign(ShowNoSpins(2));
        return false;
    }

    public void WheelDidStartSpinning()
    {
        // The spin is taken at the start, not at the stop, so closing or losing the game during
        // the turn does not give it back. A push is free.
        if (!pushing)
            Core.Player.SpendMoney(MoneyType.Spins, 1, GameCategory.fortune_wheel, GameScreen.fortune_wheel, ITEM);
        UpdateSpinCount();
        UpdateArrow(false);
    }

    public void WheelDidEndSpinning(int rewardIndex)
    {
        Log.Info("[Wheel] Prize! " + rewardIndex.ToString(CultureInfo.InvariantCulture));
        // Starts the two seconds in which OnClose does nothing, which gives the prize sign time to
        // be read.
        finishTime = Engine.Time.time;
        // Cleared before the slot is examined, and set again below only if this stop too is a ×2
        // slot at the cap. The early return for a missing reward thus leaves no free spin behind.
        pushing = false;
        var rewards = wheelData?.Rewards;
        if (rewards == null || rewardIndex < 0 || rewardIndex >= rewards.Count)
        {
            Log.Error($"[Wheel] slot {rewardIndex} has no reward in Data/FortuneWheel");
            return;
        }
        var reward = rewards[rewardIndex];
        // Sent for each stop with a valid slot, including a ×2 slot that only passes the prize on,
        // and before the multiplier is reset.
        SendRewardStat(reward);
        var planets = Core.Player.PlanetsSave;
        if (reward.Type != RewardType.BoosterPrizeX2)
        {
            TakeBoostedReward(reward);
        }
        else if (planets.CurrentBoosterPrize < wheelData!.BoosterPrizeMaximum)
        {
            // Below the cap the ×2 slot only changes the multiplier, so the badge and the slot
            // captions are refreshed right away. The multiplier is kept for a later prize and not
            // spent here.
            reward.Take(ITEM);
            ShowWinEffect(reward, planets.CurrentBoosterPrize);
            UpdateBooster();
            Update2xBoosterImage();
        }
        else if (Wheel != null)
        {
            // at the cap the ×2 slot passes the prize on to the next slot
            pushing = true;
            // The flag is set before the call, so start events raised by the push already find it
            // and neither refuse nor charge the spin. A stop at slot 3 goes on to slot 4, whose
            // reward then gets the full multiplier.
            Wheel.SpinToIndex(rewardIndex + 1, 3f, true);
        }
        UpdateArrow(false);
        UpdateSpinsRestoreButtons();
    }

    /// <summary>Grants the reward once per unit of the multiplier, shows it, then resets the multiplier.</summary>
    public void TakeBoostedReward(FortuneWheelReward reward)
    {
        var planets = Core.Player.PlanetsSave;
        // A multiplier below 1 counts as 1, so the reward is granted at least once; at ×4 Take
        // runs four times.
        int m = Math.Max(1, planets.CurrentBoosterPrize);
        for (int i = 0; i < m; i++) reward.Take(ITEM);
        ShowWinEffect(reward, m);
        // Reset only after the grants. The badge is not redrawn here: it stays up during the sign
        // and disappears when the coroutine calls UpdateBooster at its end.
        planets.ResetCurrentBoosterPrize();
        Core.Player.CallOnChanged();
    }

    void ShowWinEffect(FortuneWheelReward reward, int multiplier)
    {
        if (reward.Type == RewardType.CreatureFromCollectionWithOffset && WinCreature != null)
        {
            // Keeps the previous picture if the creature has no sprite. Setting winCreatureTime to
            // 0 below hands the image to Animate, which also hides it again.
            WinCreature.sprite = CreatureSpriteByOffset(reward.ValueInt) ?? WinCreature.sprite;
            WinCreature.gameObject.SetActive(true);
            winCreatureTime = 0;
        }
        foreach (var e in WinEffects)
        {
            // Matched by reward id; the break below means that only the first matching effect
            // plays.
            if (e.RewardId != reward.Id) continue;
            e.Animator?.SetTrigger("Go");
            if (e.Particles != null)
            {
                e.Particles.Stop(true);
                e.Particles.Play();
            }
            // Missing settings count as sound switched on.
            if ((Core.LocalSettings?.Sound ?? true) && PrizeSource != null && e.Sound != null)
            {
                PrizeSource.clip = e.Sound;
                PrizeSource.Play();
            }
            break;
        }
        UpdateRewardText(reward, multiplier);
    }

    void UpdateRewardText(FortuneWheelReward reward, int m)
    {
        // The signs share one place above the wheel, so whatever is still showing there goes
        // before the new one appears.
        HideAllScreenTexts();
        bool boosted = m > 1;
        switch (reward.Type)
        {
            case RewardType.MoneyHard:
            {
                var label = RewardHardMoneyLabel!;
                label.Show(true);
                label.Play(AnimatedText.SCREEN_REWARDS_MONEY);
                BigNum.TryParse(reward.ValueStr, out var hard);
                // With a reward of 5 and a multiplier of 4 the sign first reads +5 and then +20,
                // as the coroutine swaps the texts halfway through.
                StartSign(UpdateRewardScreenAnimated(label, "+" + HudKit.Money(hard), "+" + HudKit.Money(hard * m), boosted, null));
                break;
            }
            case RewardType.MoneySoftBySoftSpeed:
            {
                bool doubling = reward.Id == (int)FortuneWheelRewardType.MoneySoft2;
                // Blocked at once, so that no new spin can start between this prize and the video
                // offer that follows its sign.
                if (doubling && Wheel != null) Wheel.IsBlocked = true;
                var label = RewardSoftMoneyLabel!;
                label.Show(true);
                label.Play(AnimatedText.SCREEN_REWARDS_MONEY);
                BigNum single = SoftPrize(reward);
                BigNum total = single * m;
                // Holds the multiplied total: a single prize of 100 at ×4 is offered again as 400.
                // While it is set, RefreshBlocked keeps the wheel blocked.
                if (doubling) pendingDoubling = total;
                Action? then = doubling ? () => OfferDoubling() : null;
                StartSign(UpdateRewardScreenAnimated(label, "+" + NUtils.FormatMoney(single), "+" + NUtils.FormatMoney(total), boosted, then));
                break;
            }
            case RewardType.Spins:
                RewardSpinsLabel!.Show(true);
                RewardSpinsLabel.Play(AnimatedText.SCREEN_REWARDS);
                StartSign(UpdateRewardScreenAnimated(RewardSpinsLabel, "", "", boosted, null));
                break;
            case RewardType.CreatureFromCollectionWithOffset:
                RewardCreatureLabel!.Show(true);
                RewardCreatureLabel.Play(AnimatedText.SCREEN_REWARDS);
                StartSign(UpdateRewardScreenAnimated(RewardCreatureLabel, "", "", boosted, null));
                break;
            case RewardType.BoosterPrizeX2:
                Reward2xBoosterLabel!.Show(true);
                Reward2xBoosterLabel.Play(AnimatedText.SCREEN_REWARDS);
                // Never shown as boosted: this slot raises the multiplier and does not consume it.
                StartSign(UpdateRewardScreenAnimated(Reward2xBoosterLabel, "", "", false, null));
                break;
        }
    }

    /// <summary>After a prize of the second soft slot: the same money once more for a video.</summary>
    void OfferDoubling()
    {
        // Can be reached twice for one prize, from Hide and from the end of the sign. Whichever
        // comes first takes the amount and clears it, so the later call ends here.
        if (pendingDoubling is not { } prize) return;
        pendingDoubling = null;
        var popup = Core.UI?.AdsPrizeBoosterPopup;
        if (popup != null)
        {
            popup.MoneyPrize = prize;
            popup.Show();
        }
        // With the amount cleared, the block now depends only on whether a window covers the
        // wheel. If there is no popup to show, the wheel is released here.
        RefreshBlocked();
    }

    /// <summary>The wheel is blocked while a window covers it, outside the game state, and while a doubling offer is due.</summary>
    void RefreshBlocked()
    {
        // Works the block out from the present state instead of relying on earlier show and hide
        // events, which may have come while this screen was closed.
        if (Wheel == null) return;
        var ui = Core.UI;
        bool covered = ui != null && (On(ui.AdsPrizeBoosterPopup) || On(ui.NotEnoughHardMoney) || On(ui.Settings) || On(ui.CoinsBooster) || ui.State != UIState.Game);
        Wheel.IsBlocked = covered || pendingDoubling != null;
    }

    static bool On(UIBase? w) => w != null && w.Active;

    public override void Hide()
    {
        // Runs first, so that the offer below opens over a wheel window that is already closing.
        base.Hide();
        // closed before the prize's sign was through: the doubling offer still comes
        if (pendingDoubling != null) OfferDoubling();
    }

    /// <summary>
    /// Shows a sign, then restores the normal display. An unboosted prize stands for 2 seconds; a
    /// boosted one takes 1.5 seconds for the single value and 1.5 for the multiplied one. Empty
    /// strings leave the label's text alone, as the creature and spin signs need.
    /// </summary>
    IEnumerator UpdateRewardScreenAnimated(AnimatedText label, string strValue, string strBoostedValue, bool isBoosted, Action? callback)
    {
        if (!string.IsNullOrEmpty(strValue) && label.Text != null) label.Text.text = strValue;
        if (isBoosted)
        {
            // Makes the centre badge pulse in Animate, linking the multiplier to the amount about
            // to change.
            centerPulse = 1;
            yield return new WaitForSeconds(1.5f);
            bool money = label == RewardSoftMoneyLabel || label == RewardHardMoneyLabel;
            label.Play(money ? AnimatedText.SCREEN_REWARDS_MONEY : AnimatedText.SCREEN_REWARDS);
            if (!string.IsNullOrEmpty(strBoostedValue) && label.Text != null) label.Text.text = strBoostedValue;
            yield return new WaitForSeconds(1.5f);
        }
        else yield return new WaitForSeconds(2f);
        // Called before the labels are restored, so the doubling popup opens while the prize is
        // still on display.
        callback?.Invoke();
        // The multiplier was reset when the reward was granted; only now do the badge and the ×2
        // slots follow.
        UpdateBooster();
        Update2xBoosterImage();
        HideAllScreenTexts();
        UpdateSpinCount();
        signRoutine = null;
    }

    void StartSign(IEnumerator routine) => signRoutine = StartCoroutine(routine);

    Sprite? CreatureSpriteByOffset(int offset)
    {
        // Without a current planet creature id 1 stands in. The result is null if game data, the
        // creature or its sprite is missing, and callers then keep the old picture.
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        int id = planet == null ? 1 : planet.GetCollectionCreatureWithOffset(offset);
        return Core.GameData?.Creatures.Get(id)?.CreatureSprite;
    }

    public void UpdateCreatures()
    {
        var rewards = wheelData?.Rewards;
        if (rewards == null) return;
        var offsets = new List<int>();
        foreach (var r in rewards)
            if (r.Type == RewardType.CreatureFromCollectionWithOffset) offsets.Add(r.ValueInt);
        offsets.Sort();
        // Pairing by index works only if both lists have the same length. They differ when
        // FillSlots has not run or left out a creature slot, and then the pictures stay as they
        // are.
        if (offsets.Count != CreatureImages.Count)
        {
            Log.Error("Number of rewards and number of Creatures in slots must be th same!");
            return;
        }
        for (int i = 0; i < offsets.Count; i++)
        {
            var sprite = CreatureSpriteByOffset(offsets[i]);
            if (sprite != null) CreatureImages[i].sprite = sprite;
        }
    }

    /// <summary>
    /// Reports the reward's single value without the multiplier. Parsing may throw on a malformed
    /// amount, and since this runs before the grant, the catch keeps a reporting error from costing
    /// the player the prize.
    /// </summary>
    void SendRewardStat(FortuneWheelReward reward)
    {
        try
        {
            double value = reward.Type switch
            {
                RewardType.MoneyHard => double.Parse(string.IsNullOrEmpty(reward.ValueStr) ? "0" : reward.ValueStr, CultureInfo.InvariantCulture),
                RewardType.MoneySoftBySoftSpeed => double.Parse(SoftPrize(reward).ToString(), CultureInfo.InvariantCulture),
                RewardType.Spins => reward.ValueInt,
                _ => 1,
            };
            // An id outside the enum is reported as its plain number.
            string name = Enum.IsDefined(typeof(FortuneWheelRewardType), reward.Id)
                ? ((FortuneWheelRewardType)reward.Id).ToString()
                : reward.Id.ToString(CultureInfo.InvariantCulture);
            Core.Analytics?.SendFortuneWheelSpinEvent("spin", 1, name, value);
        }
        catch (Exception e)
        {
            Log.Warning("[Wheel] the spin was not reported to analytics: " + e.Message);
        }
    }

    public void UpdateBooster()
    {
        if (CenterBoosterImage == null) return;
        int m = Core.Player.PlanetsSave.CurrentBoosterPrize;
        // Maps 2, 4 and 8 to the positions 0, 1 and 2 in BonusMultiplierTexts. Any other
        // multiplier, including 1, gives -1 and hides the badge; a higher cap would need a new
        // case here and a new text there.
        int index = m switch { 2 => 0, 4 => 1, 8 => 2, _ => -1 };
        if (index < 0)
        {
            CenterBoosterImage.gameObject.SetActive(false);
            return;
        }
        if (CenterBoosterText != null) CenterBoosterText.text = BonusMultiplierTexts[index];
        CenterBoosterImage.gameObject.SetActive(true);
    }

    public void Update2xBoosterImage()
    {
        // Uses the same limit as WheelDidEndSpinning, so the arrow appears exactly when the slot
        // would pass the prize on. Without configuration the captions stay.
        bool atCap = wheelData != null && Core.Player.PlanetsSave.CurrentBoosterPrize >= wheelData.BoosterPrizeMaximum;
        foreach (var a in BoosterArrows) a.SetActive(atCap);
        foreach (var n in BoosterNumbers) n.SetActive(!atCap);
    }

    public void UpdateArrow(bool isSpinnedTooSlow)
    {
        // Spinning outranks the rest. A fling that was too slow gives "NoSpins" even with spins
        // left, which greys the pointer until the next call with false.
        if (Wheel != null && Wheel.IsSpinning) ArrowState = "Spinning";
        else if (isSpinnedTooSlow || Core.Player.SpinsNumber <= 0) ArrowState = "NoSpins";
        else ArrowState = "CanSpin";
    }

    IEnumerator ShowNoSpins(float seconds)
    {
        HideAllScreenTexts();
        NoSpinsLabel?.Show(true);
        NoSpinsLabel?.Play(AnimatedText.SCREEN_ERROR);
        yield return new WaitForSeconds(seconds);
        // Replaces the sign by the count again, and with it the countdown.
        UpdateSpinCount();
        signRoutine = null;
    }

    public void WheelDidSpinnedTooSlow()
    {
        // The two values are total time and delay: nothing changes for 1 second, then the sign
        // stands for 2 - 1 = 1 second.
        StartSign(ShowTooSlowSign(2, 1));
        UpdateArrow(true);
    }

    IEnumerator ShowTooSlowSign(float seconds, float delay)
    {
        // Without spins a harder swipe would not help, so the advice is not given.
        if (Core.Player.SpinsNumber <= 0) yield break;
        yield return new WaitForSeconds(delay);
        HideAllScreenTexts();
        TooSlowLabel?.Show(true);
        TooSlowLabel?.Play(AnimatedText.SCREEN_ERROR);
        yield return new WaitForSeconds(seconds - delay);
        UpdateSpinCount();
        signRoutine = null;
    }

    /// <summary>
    /// Clears the shared place above the wheel, timer included. Callers then show one sign, or call
    /// UpdateSpinCount to return to the normal display.
    /// </summary>
    public void HideAllScreenTexts()
    {
        SpinsCountLabel?.Show(false);
        if (SpinsTimerLabel != null && SpinsTimerLabel.gameObject.activeSelf) SpinsTimerLabel.gameObject.SetActive(false);
        NoSpinsLabel?.Show(false);
        TooSlowLabel?.Show(false);
        RewardCreatureLabel?.Show(false);
        RewardSpinsLabel?.Show(false);
        Reward2xBoosterLabel?.Show(false);
        RewardSoftMoneyLabel?.Show(false);
        RewardHardMoneyLabel?.Show(false);
    }

    public void UpdateSpinCount()
    {
        HideAllScreenTexts();
        if (SpinsCountLabel?.Text != null)
        {
            int max = wheelData?.SpinsMaxCount ?? 0;
            // Placeholders are replaced one by one instead of through string.Format, so a faulty
            // translation cannot throw; 3 of 10 spins read "Spins: 3/10".
            SpinsCountLabel.Text.text = HudKit.Tr("spins", "Spins: {0}/{1}")
                .Replace("{0}", Core.Player.SpinsNumber.ToString(CultureInfo.InvariantCulture))
                .Replace("{1}", max.ToString(CultureInfo.InvariantCulture));
            SpinsCountLabel.Show(true);
        }
        // Comes after the count label is shown, because UpdateTimer shows the countdown only
        // beside a visible count. Resetting the second makes it write the text even if the second
        // has not changed, for example in a new language.
        lastSecondsLeft = -1;
        UpdateTimer();
    }

    /// <summary>The restore countdown: while spins are short, the count is shown and trusted time is known.</summary>
    public void UpdateTimer()
    {
        if (SpinsTimerLabel == null || wheelData == null) return;
        var player = Core.Player;
        bool show = player.SpinsNumber < wheelData.SpinsMaxCount && SpinsCountLabel != null && SpinsCountLabel.Visible
            && Core.Time != null && Core.Time.Initialized;
        if (SpinsTimerLabel.gameObject.activeSelf != show) SpinsTimerLabel.gameObject.SetActive(show);
        if (!show) return;
        int period = RemoteSettingsManager.RemoteConfigs.SpinsRestorePeriod;
        // Whole seconds only, as the division drops the fraction: after 45.9 seconds of a
        // 600-second period 45 have passed and 555 are left.
        long elapsed = player.Timers.TicksFromLastSpinsRestore / PlayerTimer.TICKS_IN_SECOND;
        // An overdue restore shows 0 and does not go negative.
        int left = (int)Math.Clamp(period - elapsed, 0, int.MaxValue);
        // Update calls this every frame, but the label is rewritten only when the second changes.
        if (left == lastSecondsLeft) return;
        lastSecondsLeft = left;
        SpinsTimerLabel.text = TimerText(left);
    }

    /// <summary>The countdown texts of one restore period, built when the screen opens so a spin builds none.</summary>
    string?[] timerTexts = Array.Empty<string?>();
    /// <summary>
    /// The format the table was built with, compared by reference as a cheap test for a language
    /// change.
    /// </summary>
    string? timerFormat;

    void PrepareTimerTexts()
    {
        if (wheelData == null) return;
        int period = RemoteSettingsManager.RemoteConfigs.SpinsRestorePeriod;
        string format = HudKit.Tr("slot_spins", "+{0} in {1}");
        // Skips the work when the table already fits, and also for a negative period or one above
        // a day, which would need more than 86401 texts; TimerText then builds each text as
        // needed. A period of 600 gives 601 entries, from 0 to 600.
        if (period < 0 || period > 24 * 3600 || (timerTexts.Length == period + 1 && ReferenceEquals(format, timerFormat))) return;
        timerFormat = format;
        timerTexts = new string?[period + 1];
        for (int i = 0; i <= period; i++) timerTexts[i] = BuildTimerText(i);
    }

    /// <summary>
    /// Takes the text from the table only if the second lies inside it and the format is still the
    /// same. After a language change texts are built singly until the screen is next opened.
    /// </summary>
    string TimerText(int left) =>
        left >= 0 && left < timerTexts.Length && ReferenceEquals(timerFormat, HudKit.Tr("slot_spins", "+{0} in {1}"))
            ? timerTexts[left] ??= BuildTimerText(left)
            : BuildTimerText(left);

    string BuildTimerText(int left) => HudKit.Tr("slot_spins", "+{0} in {1}")
        .Replace("{0}", (wheelData?.RestoreSpinsNumberByTime ?? 0).ToString(CultureInfo.InvariantCulture))
        .Replace("{1}", TimeTexts.Span(left));

    public void UpdateSpinsRestoreButtons()
    {
        // At 0 spins the two refills take the place of the spin button; with any spin left it is
        // the other way round.
        bool none = Core.Player.SpinsNumber == 0;
        SetActive(AdsButton?.gameObject, none);
        SetActive(SpinsForHardButton?.gameObject, none);
        SetActive(SpinButton?.gameObject, !none);
    }

    static void SetActive(GameObject? go, bool active)
    {
        // Touches the object only when its state really changes.
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }

    void OnPlayerChanged()
    {
        // A hidden screen ignores changes, since Show redraws everything.
        if (!Active) return;
        // Reacts only when spins are available. Paying the last spin brings the number to 0 while
        // the disc is still turning, and the refills should wait until WheelDidEndSpinning shows
        // them.
        if (Core.Player.SpinsNumber > 0) UpdateSpinsRestoreButtons();
    }

    void onClickAds()
    {
        var loading = Core.UI?.AdsLoading;
        if (loading == null) return;
        // The click itself grants nothing; the spins are added only when ShowAds calls back. The
        // day is recorded only if the time service exists, but the spins are added either way.
        loading.ShowAds(() =>
        {
            var data = wheelData;
            if (data == null) return;
            var player = Core.Player;
            if (Core.Time != null) player.Timers.RestoreSpinsByAdsDay = Core.Time.DayUniqId;
            player.AddMoney(MoneyType.Spins, data.RestoreSpinsNumberByAds);
            UpdateArrow(false);
            UpdateSpinCount();
            UpdateSpinsRestoreButtons();
        }, AdsPlacement.SpinsRestore, SPINS_RESTORE);
    }

    void onClickSpinsForHard()
    {
        var data = wheelData;
        if (data == null) return;
        var player = Core.Player;
        if (!player.EnoughMoney(MoneyType.Hard, data.FullSpinsRestoreCost))
        {
            Core.UI?.NotEnoughHardMoney?.Show();
            return;
        }
        // The balance check above chooses the popup; this result decides the grant. If the payment
        // is refused, no spins are added.
        if (!player.SpendMoney(MoneyType.Hard, data.FullSpinsRestoreCost, GameCategory.fortune_wheel, GameScreen.fortune_wheel, SPINS_RESTORE)) return;
        // Adds the full number instead of setting it. The button is offered only at 0 spins, so
        // the player ends up at the maximum.
        player.AddMoney(MoneyType.Spins, data.SpinsMaxCount);
        Core.Analytics?.SendSpinForHardEvent(GameCategory.fortune_wheel, GameScreen.fortune_wheel, "spin", data.SpinsMaxCount);
        // The count label is not redrawn here: Update notices the new number by comparing it with
        // lastSpinsNumber.
        UpdateArrow(false);
        UpdateSpinsRestoreButtons();
    }

    public void WheelDidReachItemBorder()
    {
        if ((Core.LocalSettings?.Sound ?? true) && WheelSource != null) WheelSource.Play();
        Core.Vibro?.Vibrate("impactMedium", 20);
        // Raises the pointer to its full 18° flick, which Animate lets fall back within an eighth
        // of a second.
        pointerKick = 1;
    }

    public void WheelDidStartDrag()
    {
        TutorHand?.SetActive(false);
        idleTime = 0;
        // Also takes back the grey pointer left by a fling that was too slow.
        UpdateArrow(false);
    }

    public void WheelDidStopFreeRotation()
    {
        Log.Info("[Wheel] No Prize! ");
        UpdateArrow(false);
    }

    /// <summary>Space, Return or the spin button: a fling at a speed drawn the way a fast finger releases.</summary>
    public void FlingByKey()
    {
        // Obeys the same block as a swipe, and additionally leaves the keys to any window lying
        // over the wheel.
        if (Wheel == null || Wheel.IsSpinning || Wheel.IsDragging || Wheel.IsBlocked || !IsTopWindow()) return;
        TutorHand?.SetActive(false);
        idleTime = 0;
        // The negative sign sets the turning direction. Sizes from 16 to 28 lie above the first
        // curve's limit of 10, so they belong to the second curve up to 25 and to the third beyond
        // that.
        Wheel.StartSpin(-Rand.Range(KEY_FLING_MIN, KEY_FLING_MAX));
    }

    /// <summary>No other window that Back would close is open over the wheel.</summary>
    bool IsTopWindow()
    {
        var list = Core.UI?.BackUIs;
        if (list == null) return true;
        // Searches from the end, so the active window added last decides. Without any active entry
        // the wheel counts as being on top.
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i] != null && list[i].Active) return list[i] == this;
        return true;
    }

    /// <summary>
    /// Called once by Show and then in each frame without a spin, so idleTime adds up frame times.
    /// With no spins left the clock stays at 0, as there is nothing to demonstrate.
    /// </summary>
    void TryShowTutor()
    {
        if (TutorHand == null) return;
        if (Core.Player.SpinsNumber <= 0)
        {
            idleTime = 0;
            return;
        }
        // The very first time the hand appears without a wait, and the stored flag makes later
        // visits use the idle delay.
        if (!IsTutorShown)
        {
            ShowHand();
            IsTutorShown = true;
            idleTime = 0;
            return;
        }
        // The clock stands still while the hand is visible; a drag or a spin hides it and lets the
        // wait begin again.
        if (TutorHand.activeSelf) return;
        idleTime += Engine.Time.deltaTime;
        if (idleTime > TimeToShowTutor)
        {
            ShowHand();
            idleTime = 0;
        }
    }

    void ShowHand()
    {
        // Starts the swipe from the bottom of its path instead of somewhere in the middle.
        tutorTime = 0;
        TutorHand?.SetActive(true);
    }

    // ---- per frame -----------------------------------------------------------------------------------

    protected override void Update()
    {
        UpdateTimer();
        // While a sign hides the count the change stays pending, so the sign is not cut short; the
        // end of the sign redraws the count anyway.
        if (Core.Player.SpinsNumber != lastSpinsNumber && SpinsCountLabel != null && SpinsCountLabel.Visible)
        {
            lastSpinsNumber = Core.Player.SpinsNumber;
            UpdateSpinCount();
        }
        if (Wheel != null && Wheel.IsSpinning)
        {
            idleTime = 0;
            TutorHand?.SetActive(false);
        }
        else TryShowTutor();
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return)) FlingByKey();
        // Compares only spinning with not spinning, so the grey state after a weak fling is not
        // overwritten in the next frame.
        if (Wheel != null && Wheel.IsSpinning != (ArrowState == "Spinning")) UpdateArrow(false);
        Animate(Engine.Time.unscaledDeltaTime);
    }

    /// <summary>The pointer flicks at every border and rests grey without spins; the badge pulses on "Multiply".</summary>
    void Animate(float dt)
    {
        if (Pointer != null)
        {
            // Falls by 8 a second, so a kick of 1 is gone after 0.125 seconds; fast turns renew it
            // before it reaches 0.
            pointerKick = MathF.Max(0, pointerKick - dt * 8);
            float bob = ArrowState == "CanSpin" ? MathF.Sin(Engine.Time.unscaledTime * 3f) * 6f : 0;
            Pointer.localEulerZ = pointerKick * 18f;
            Pointer.anchoredPosition = pointerHome + new Vector2(0, bob);
            pointerImage ??= Pointer.gameObject.GetComponent<Image>();
            if (pointerImage != null) pointerImage.color = ArrowState == "NoSpins" ? new Color(0.6f, 0.6f, 0.6f, 1) : Color.white;
        }
        if (Center != null)
        {
            centerPulse = MathF.Max(0, centerPulse - dt * 1.5f);
            // The sine is 0 at a pulse of 1 and at 0, so the badge starts and ends at scale 1
            // without a jump. In between it swings with shrinking force: a pulse of 0.5 gives 1 -
            // 0.125 = 0.875.
            float s = 1 + MathF.Sin(centerPulse * MathF.PI * 3) * 0.25f * centerPulse;
            Center.localScale = new Vector3(s, s, 1);
        }
        if (WinCreature != null && winCreatureTime >= 0)
        {
            winCreatureTime += dt;
            float k = Math.Clamp(winCreatureTime / 0.35f, 0, 1);
            // Grows from 0.4 to 1.2 in the first 0.35 seconds, then settles at 1 by 0.65 seconds.
            // At 0.175 seconds the scale is 0.8, at 0.5 seconds 1.1.
            float s = k < 1 ? 0.4f + 0.8f * k : 1.2f - 0.2f * Math.Clamp((winCreatureTime - 0.35f) / 0.3f, 0, 1);
            WinCreature.rectTransform.localScale = new Vector3(s, s, 1);
            if (winCreatureTime > 2.2f)
            {
                WinCreature.gameObject.SetActive(false);
                winCreatureTime = -1;
            }
        }
        if (TutorHand != null && TutorHand.activeSelf)
        {
            // a swipe up the right side of the disc: the forward turn
            tutorTime += dt;
            // Each cycle lasts 1.6 seconds. The movement takes 1.2 of them, and the clamp below
            // holds the hand at the end for the remaining 0.4.
            float k = (tutorTime % 1.6f) / 1.2f;
            // Sweeps from -40° to 40°; after 0.6 seconds k is 0.5 and the hand is level with the
            // disc's middle, apart from the fixed offset of 40 units right and down.
            float a = (-40f + 80f * Math.Clamp(k, 0, 1)) * Mathf.Deg2Rad;
            float r = DISC_SIZE * 0.36f;
            TutorHand.rectTransform.anchoredPosition = new Vector2(MathF.Cos(a) * r + 40, -330 - DISC_SIZE / 2 + MathF.Sin(a) * r - 40);
        }
    }
}
