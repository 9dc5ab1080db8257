using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Field;

/// <summary>
/// The visible, touchable body of one creature: it wanders, earns tap income (also by itself every few
/// seconds), is dragged, and merges with a twin into the next creature of the chain.
/// </summary>
public class CreatureView : EntityView
{
    public const float DEFAULT_SCALE = 0.55f;
    /// <summary>Seconds between the automatic taps of a creature left alone.</summary>
    public const float AUTO_TAP_PERIOD = 5f;
    // A frame longer than this many periods (a huge time scale) is still paid in full, in one tap.
    const int MAX_PERIODS_PER_TAP = 1_000_000;
    const float MERGE_DISTANCE_SQUARED = 4f;

    public WorldText? LevelField;
    public CreatureController? CreatureController;
    public bool FollowMouse;
    public int FollowTouchId = -1;
    public float TimeFromPreviousClick;
    public Vector3 TargetPoint;
    public float StayTime;
    public bool FollowingTargetPoint;
    bool mergeMove;
    public Vector3 MergeMoveTarget;
    public Vector3 MergeMoveStart;
    public float MergeMoveLerp;
    Action? mergeCallback;
    public float MergeMoveSpeed = 6f;
    public bool InBox;
    public float InitTime;
    public Vector2 PrevTouchPosition;
    public Vector3 ClickOffset;
    public CreatureView? MergeWith;
    public List<int> EpochsForSelection = new();

    // The tap bounce: a short squash and stretch restarted by taps (the view's clip).
    float animTime = -1f;
    const float ANIM_LENGTH = 0.35f;

    /// <summary>Set while a merge result's place in its epoch is held for the walk.</summary>
    EpochController? reservedEpoch;

    public bool IsMerging => mergeMove;

    public int CreatureId => CreatureController?.CreatureId ?? 0;

    public void Init(CreatureController controller, bool inBox)
    {
        InitTime = Engine.Time.time;
        CreatureController = controller;
        this.InBox = inBox;
        if (Sr != null) Sr.sprite = inBox ? BoxSprite : controller.CreatureData?.CreatureSprite;
        updateCollider();
        controller.OnCreatureRemoved += onCreatureRemoved;
        TimeFromPreviousClick = Rand.Range(-3f, 3f);
        StayTime = Rand.Range(3f, 10f);
        FollowingTargetPoint = false;
        // A view from the pool starts clean: no drag, no walk, no pending choice, fully opaque, no slide.
        FollowMouse = false;
        FollowTouchId = -1;
        PrevTouchPosition = Vector2.Zero;
        ClickOffset = Vector3.Zero;
        mergeMove = false;
        MergeMoveLerp = 0;
        mergeCallback = null;
        MergeMoveSpeed = 6f;
        MergeWith = null;
        EpochsForSelection = new List<int>();
        reservedEpoch = null;
        OffsetStartInited = false;
        if (Sr != null) Sr.color = new Color(1, 1, 1, GameManager.GameView?.BackgroundAlpha ?? 1f);
        if (LevelField != null) LevelField.Text = "";
        SetDefaultScale();
        RestartAnim();
    }

    static Sprite? BoxSprite => Core.GameSettings?.Icons.CreatureBoxIcon;

    /// <summary>The touch area follows the current sprite's outline.</summary>
    void updateCollider()
    {
        if (GetComponent<SpriteCollider2D>() == null) gameObject.AddComponent<SpriteCollider2D>();
    }

    public void SetBox(bool val)
    {
        InBox = val;
        if (Sr != null) Sr.sprite = val ? BoxSprite : CreatureController?.CreatureData?.CreatureSprite;
    }

    public void SetLevel(int level)
    {
        if (LevelField != null) LevelField.Text = StringsCache.GetNumber(level);
    }

    public void ClearLevel()
    {
        if (LevelField != null) LevelField.Text = "";
    }

    public void SetDefaultScale()
    {
        animTime = -1f;
        transform.localScale = new Vector3(DEFAULT_SCALE, DEFAULT_SCALE, DEFAULT_SCALE);
    }

    void RestartAnim() => animTime = 0f;

    void onCreatureRemoved()
    {
        if (CreatureController != null) CreatureController.OnCreatureRemoved -= onCreatureRemoved;
        CreatureController = null;
        ReleaseReservation();
        GameManager.GameView?.RemoveCreatureView(this);
        Core.ReturnToPool(gameObject);
    }

    static bool InGameState => Core.Current.FieldLinks.Windows?.IsGameState ?? true;

    protected override void MouseDown(int touchId)
    {
        if (!InGameState || Engine.Time.time - InitTime < 0.1f) return;
        Touch? touch = null;
        foreach (var t in Input.Touches) if (t.fingerId == touchId) { touch = t; break; }
        Click(false);
        if (touch is { } found && !InBox)
        {
            var cam = GameManager.Instance?.Cam ?? Camera.main;
            var world = cam != null ? cam.ScreenToWorldPoint(new Vector3(found.position, 0)) : new Vector3(found.position, 0);
            FollowTouchId = touchId;
            var p = transform.position;
            ClickOffset = new Vector3(world.X - p.X, world.Y - p.Y, 0);
            FollowMouse = true;
            PrevTouchPosition = found.position;
        }
    }

    protected override void MouseUp(int touchId)
    {
        if (!InGameState || Engine.Time.time - InitTime < 0.1f || touchId != FollowTouchId) return;
        // the drag is over: a later release of another creature over this one is not this one's
        FollowTouchId = -1;
        FollowMouse = false;
        if (!InBox && !mergeMove) TryMerge(null);
    }

    protected override void Update()
    {
        base.Update();
        UpdateAnim();
        if (InBox) return;
        float dt = Engine.Time.deltaTime;
        if (mergeMove)
        {
            MergeMoveLerp += dt * MergeMoveSpeed;
            transform.position = Vector3.Lerp(MergeMoveStart, MergeMoveTarget, MathF.Min(1f, MergeMoveLerp));
            if (MergeMoveLerp >= 1f)
            {
                mergeMove = false;
                var cb = mergeCallback;
                mergeCallback = null;
                cb?.Invoke();
            }
            return;
        }
        TimeFromPreviousClick += dt;
        if (FollowMouse)
        {
            if (Input.touchCount == 0)
            {
                FollowMouse = false;
                FollowTouchId = -1;
                TryMerge(null);
            }
            else
            {
                foreach (var t in Input.Touches)
                {
                    if (t.fingerId != FollowTouchId) continue;
                    PrevTouchPosition += t.deltaPosition;
                    var cam = GameManager.Instance?.Cam ?? Camera.main;
                    if (cam != null)
                    {
                        var w = cam.ScreenToWorldPoint(new Vector3(PrevTouchPosition, 0));
                        var z = transform.position.Z;
                        transform.position = new Vector3(w.X - ClickOffset.X, w.Y - ClickOffset.Y, z);
                    }
                    break;
                }
            }
        }
        if (CreatureController == null) return;
        if (TimeFromPreviousClick > AUTO_TAP_PERIOD) autoTap();
        if (!FollowingTargetPoint) StayTime -= dt;
        if (StayTime <= 0 && !FollowingTargetPoint)
        {
            TargetPoint = GameManager.GetRandomPointInCameraView();
            FollowingTargetPoint = true;
        }
        // Also during a long drag: each frame the wandering pulls the creature a little toward its target.
        if (FollowingTargetPoint)
        {
            var p = transform.position;
            var target = new Vector3(TargetPoint.X, TargetPoint.Y, p.Z);
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(target.X, target.Y)) < 0.1f)
            {
                FollowingTargetPoint = false;
                StayTime = Rand.Range(4f, 7f);
            }
            else transform.position = Vector3.Lerp(p, target, Math.Clamp(dt, 0f, 1f));
        }
    }

    void UpdateAnim()
    {
        if (animTime < 0) return;
        animTime += Engine.Time.deltaTime;
        float k = animTime / ANIM_LENGTH;
        if (k >= 1f)
        {
            animTime = -1f;
            transform.localScale = new Vector3(DEFAULT_SCALE, DEFAULT_SCALE, DEFAULT_SCALE);
            return;
        }
        float wave = MathF.Sin(k * MathF.PI * 2f) * (1f - k) * 0.12f;
        transform.localScale = new Vector3(DEFAULT_SCALE * (1f + wave), DEFAULT_SCALE * (1f - wave), DEFAULT_SCALE);
    }

    /// <summary>
    /// The automatic tap: one per frame at most, paying every period the frame covered, so a long frame
    /// (a high time scale) costs one tap per creature whatever the number of periods.
    /// </summary>
    void autoTap()
    {
        float periodsExact = MathF.Floor(TimeFromPreviousClick / AUTO_TAP_PERIOD);
        int periods = periodsExact >= MAX_PERIODS_PER_TAP ? MAX_PERIODS_PER_TAP : Math.Max(1, (int)periodsExact);
        // Keep the part of a period already waited, unless the frame was longer than the cap.
        float left = periodsExact >= MAX_PERIODS_PER_TAP ? 0 : MathF.Max(0, TimeFromPreviousClick - periods * AUTO_TAP_PERIOD);
        click(true, periods);
        TimeFromPreviousClick = left;
    }

    /// <summary>A tap: opens a box, or earns tap income.</summary>
    public void Click(bool autoClick) => click(autoClick, 1);

    /// <summary>
    /// A tap worth <paramref name="periods"/> taps. Several periods in one frame only happen when time runs
    /// fast; they are paid without the floating text and the sound, which nobody could follow at that speed.
    /// </summary>
    void click(bool autoClick, int periods)
    {
        var controller = CreatureController;
        if (controller?.CreatureData == null) return;
        if (InBox)
        {
            if (autoClick) return;
            Core.Audio?.PlayUI(Services.UISoundType.CrystalOpen);
            Core.Vibro?.Vibrate();
            SetBox(false);
            Core.Player.PlanetsSave.CurrentPlanet?.RemoveBoxCreature(controller.CreatureId);
            updateCollider();
            RestartAnim();
            return;
        }
        BigNum amount = controller.CreatureData.GetSoftPerSecond();
        if (Rand.value < 0.2f)
        {
            int factor10 = (int)MathF.Round(Rand.Range(1.5f, 3f) * 10f);
            amount = amount * factor10 / 10;
        }
        amount *= zoneAndBoosterFactor(1);
        if (periods > 1) amount += controller.CreatureData.GetSoftPerSecond() * zoneAndBoosterFactor(periods - 1);
        if (autoClick && GameManager.Instance is { } manager) manager.AddAutoTapIncome(amount);
        else Core.Player.AddIncome(amount);
        RestartAnim();
        TimeFromPreviousClick = 0;
        if (periods > 1) return;
        float half = Sr?.sprite != null ? Sr.sprite.size.Y * transform.lossyScale.Y / 2f : 0.5f;
        string text = GameManager.Instance?.TapText(amount) ?? NUtils.FormatMoney(amount);
        Core.Current.FieldLinks.ShowTapIncome(text, transform.position + new Vector3(0, half * 0.7f, 0));
        bool fullScreen = Core.Current.FieldLinks.Windows?.IsSomethingFullScreenOpened ?? false;
        if (!fullScreen)
            Core.Audio?.PlayUI(autoClick ? Services.UISoundType.CreaturePassiveClick : Services.UISoundType.CreatureClick);
        if (!autoClick)
        {
            StayTime = 5;
            FollowingTargetPoint = false;
        }
    }

    /// <summary><paramref name="taps"/> times the income boosters' and the current island's tap multiplier.</summary>
    static BigNum zoneAndBoosterFactor(int taps)
    {
        BigNum factor = taps;
        if (Core.Boosters?.IsIncomeActive == true) factor *= 2;
        if (Core.Boosters?.IsIncome2Active == true) factor *= 2;
        var zoneId = Core.Player.PlanetsSave.CurrentIslandId;
        var zone = Core.GameData!.Planets.PlanetsDic.GetValueOrDefault(zoneId);
        return factor * (zone?.TapIncomeMultiplier ?? 1);
    }

    public bool TryMerge(CreatureView? creatureForMerge)
    {
        var partner = creatureForMerge ?? GameManager.GameView?.GetCreatureForMerge(this);
        if (partner == null || CreatureController?.Epoch?.EpochData == null) return false;
        var chain = CreatureController.Epoch.EpochData.Creatures;
        int index = chain.IndexOf(CreatureController.CreatureId);
        if (index >= 0 && index < chain.Count - 1) return MergeCreatures(partner, chain[index + 1]);
        var next = CreatureController.Epoch.EpochData.NextEpochs;
        if (next == null || next.Count == 0) return false;
        if (next.Count == 1) return epochSelected(partner, next[0]);
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        // Once the tree's end is reached, a branch still closed is offered again so the collection can be completed.
        if (!(TreeEndReached(planet) && next.Exists(id => planet != null && !planet.Epochs.Contains(id))))
            foreach (var id in next)
                if (planet != null && planet.Epochs.Contains(id)) return epochSelected(partner, id);
        var epochs = new List<EpochData>();
        foreach (var id in next) epochs.Add(Core.GameData!.Epochs.GetById(id));
        MergeWith = partner;
        EpochsForSelection = new List<int>(next);
        return Core.Current.FieldLinks.ChooseNextEpoch(epochs, onEpochSelectionCallback);
    }

    /// <summary>Is an epoch without a next one (an end of the tree) opened on the planet?</summary>
    static bool TreeEndReached(PlanetSave? planet)
    {
        var epochs = Core.GameData?.Epochs;
        if (planet == null || epochs == null) return false;
        foreach (var e in epochs.Epochs)
            if (e.NextEpochs.Count == 0 && planet.Epochs.Contains(e.Id)) return true;
        return false;
    }

    void onEpochSelectionCallback(int selectedEpochIndex)
    {
        if (MergeWith == null || selectedEpochIndex < 0 || selectedEpochIndex >= EpochsForSelection.Count) return;
        // The partner may have been merged or moved away while the choice was open.
        var partner = MergeWith;
        MergeWith = null;
        if (CreatureController == null || partner.CreatureController == null || partner == this
            || partner.CreatureId != CreatureId || partner.IsMerging || mergeMove) return;
        epochSelected(partner, EpochsForSelection[selectedEpochIndex]);
    }

    /// <summary>Merges into the first creature of <paramref name="nextEpochId"/> and opens that epoch; false when nothing moved.</summary>
    bool epochSelected(CreatureView partner, int nextEpochId)
    {
        var epoch = Core.GameData!.Epochs.GetById(nextEpochId);
        if (epoch.Creatures.Count == 0) return false;
        if (!MergeCreatures(partner, epoch.Creatures[0])) return false;
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (planet != null && !planet.Epochs.Contains(nextEpochId)) planet.AddEpoch(nextEpochId);
        return true;
    }

    public bool MergeCreatures(CreatureView partner, int nextCreatureId)
    {
        var own = CreatureController;
        if (own == null || partner.CreatureController == null) return false;
        var controller = GameManager.GameController;
        if (!controller.EnoughSpaceForCreature(nextCreatureId, own.CreatureId))
        {
            Core.Current.FieldLinks.ShowNoSpace(Core.GameData!.Epochs.GetByCreatureId(nextCreatureId).Id);
            return false;
        }
        var pa = transform.position;
        var pb = partner.transform.position;
        var point = (pa + pb) / 2f;
        // Hold the result's place in another epoch for the walk, so the two are never lost to a full epoch.
        var target = controller.EpochOfCreature(nextCreatureId);
        if (target != null && target != own.Epoch)
        {
            target.ReservedPlaces++;
            reservedEpoch = target;
        }
        bool lastOfChain = own.Epoch?.EpochData?.Creatures is { } chain && chain.Count > 0 && chain[^1] == own.CreatureId;
        partner.MoveTo(point, null);
        MoveTo(point, () => completeMerge(partner, nextCreatureId, lastOfChain));
        return true;
    }

    void ReleaseReservation()
    {
        if (reservedEpoch == null) return;
        if (reservedEpoch.ReservedPlaces > 0) reservedEpoch.ReservedPlaces--;
        reservedEpoch = null;
    }

    void completeMerge(CreatureView partner, int nextCreatureId, bool lastOfChain)
    {
        var position = transform.position;
        if (lastOfChain) Core.Current.FieldLinks.FlyLastMonster(nextCreatureId, position);
        ReleaseReservation();
        partner.CreatureController?.RemoveCreature();
        CreatureController?.RemoveCreature();
        GameManager.GameController.AddCreature(nextCreatureId, position, false, true, true);
        AfterMerge(position);
    }

    static void AfterMerge(Vector3 position)
    {
        Core.Audio?.PlayUI(Services.UISoundType.CreatureMerge);
        Core.Vibro?.Vibrate();
        Core.WaitBefore(1f, () => Core.Player.PlanetsSave.CurrentPlanet?.AddMergeProgress());
        var s = Core.GameSettings;
        if (s != null)
        {
            var particle = Core.GetFromPool(s.MergeParticleTemplate);
            if (particle != null)
            {
                particle.transform.position = new Vector3(position.X, position.Y, -9f);
                particle.GetComponent<FieldEffect>()?.Play();
                Core.WaitBefore(2f, () => Core.ReturnToPool(particle));
            }
        }
        GameManager.TutorialEvent(5);
        Core.Current.FieldLinks.MergeParticles(position);
    }

    public void MoveTo(Vector3 point, Action? callback)
    {
        mergeMove = true;
        MergeMoveTarget = point;
        MergeMoveLerp = 0;
        mergeCallback = callback;
        MergeMoveStart = transform.position;
        MergeMoveSpeed = 6f;
        FollowMouse = false;
        FollowTouchId = -1;
    }

    /// <summary>Evolve by video: this creature becomes <paramref name="creatureId"/> where it stands.</summary>
    public void Evolve(int creatureId)
    {
        var own = CreatureController;
        if (own == null) return;
        var position = transform.position;
        bool lastOfChain = own.Epoch?.EpochData?.Creatures is { } chain && chain.Count > 0 && chain[^1] == own.CreatureId;
        if (lastOfChain) Core.Current.FieldLinks.FlyLastMonster(creatureId, position);
        own.RemoveCreature();
        GameManager.GameController.AddCreature(creatureId, position, false, true, false);
        Core.Audio?.PlayUI(Services.UISoundType.CreatureMerge);
        Core.WaitBefore(1f, () => Core.Player.PlanetsSave.CurrentPlanet?.AddMergeProgress());
        Core.Current.FieldLinks.MergeParticles(position);
    }
}
