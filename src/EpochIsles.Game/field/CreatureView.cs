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
    public const float DefaultScale = 0.55f;
    /// <summary>Seconds between the automatic taps of a creature left alone.</summary>
    public const float AUTO_TAP_PERIOD = 5f;
    // A frame longer than this many periods (a huge time scale) is still paid in full, in one tap.
    const int MAX_PERIODS_PER_TAP = 1_000_000;
    const float MergeDistanceSquared = 4f;

    public WorldText? levelField;
    public CreatureController? creatureController;
    public bool followMouse;
    public int followTouchId = -1;
    public float timeFromPreviousClick;
    public Vector3 targetPoint;
    public float stayTime;
    public bool followingTargetPoint;
    bool mergeMove;
    public Vector3 mergeMoveTarget;
    public Vector3 mergeMoveStart;
    public float mergeMoveLerp;
    Action? mergeCallback;
    public float mergeMoveSpeed = 6f;
    public bool inBox;
    public float initTime;
    public Vector2 prevTouchPosition;
    public Vector3 clickOffset;
    public CreatureView? mergeWith;
    public List<int> epochsForSelection = new();

    // The tap bounce: a short squash and stretch restarted by taps (the view's clip).
    float animTime = -1f;
    const float AnimLength = 0.35f;

    /// <summary>Set while a merge result's place in its epoch is held for the walk.</summary>
    EpochController? reservedEpoch;

    public bool isMerging => mergeMove;

    public int CreatureId => creatureController?.creatureId ?? 0;

    public void Init(CreatureController controller, bool inBox)
    {
        initTime = Engine.Time.time;
        creatureController = controller;
        this.inBox = inBox;
        if (sr != null) sr.sprite = inBox ? BoxSprite : controller.creatureData?.CreatureSprite;
        updateCollider();
        controller.onCreatureRemoved += onCreatureRemoved;
        timeFromPreviousClick = Rand.Range(-3f, 3f);
        stayTime = Rand.Range(3f, 10f);
        followingTargetPoint = false;
        // A view from the pool starts clean: no drag, no walk, no pending choice, fully opaque, no slide.
        followMouse = false;
        followTouchId = -1;
        prevTouchPosition = Vector2.Zero;
        clickOffset = Vector3.Zero;
        mergeMove = false;
        mergeMoveLerp = 0;
        mergeCallback = null;
        mergeMoveSpeed = 6f;
        mergeWith = null;
        epochsForSelection = new List<int>();
        reservedEpoch = null;
        offsetStartInited = false;
        if (sr != null) sr.color = new Color(1, 1, 1, GameManager.gameView?.backgroundAlpha ?? 1f);
        if (levelField != null) levelField.text = "";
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
        inBox = val;
        if (sr != null) sr.sprite = val ? BoxSprite : creatureController?.creatureData?.CreatureSprite;
    }

    public void SetLevel(int level)
    {
        if (levelField != null) levelField.text = StringsCache.GetNumber(level);
    }

    public void ClearLevel()
    {
        if (levelField != null) levelField.text = "";
    }

    public void SetDefaultScale()
    {
        animTime = -1f;
        transform.localScale = new Vector3(DefaultScale, DefaultScale, DefaultScale);
    }

    void RestartAnim() => animTime = 0f;

    void onCreatureRemoved()
    {
        if (creatureController != null) creatureController.onCreatureRemoved -= onCreatureRemoved;
        creatureController = null;
        ReleaseReservation();
        GameManager.gameView?.RemoveCreatureView(this);
        Core.ReturnToPool(gameObject);
    }

    static bool InGameState => Core.Current.FieldLinks.Windows?.IsGameState ?? true;

    protected override void mouseDown(int touchId)
    {
        if (!InGameState || Engine.Time.time - initTime < 0.1f) return;
        Touch? touch = null;
        foreach (var t in Input.Touches) if (t.fingerId == touchId) { touch = t; break; }
        click(false);
        if (touch is { } found && !inBox)
        {
            var cam = GameManager.instance?.cam ?? Camera.main;
            var world = cam != null ? cam.ScreenToWorldPoint(new Vector3(found.position, 0)) : new Vector3(found.position, 0);
            followTouchId = touchId;
            var p = transform.position;
            clickOffset = new Vector3(world.X - p.X, world.Y - p.Y, 0);
            followMouse = true;
            prevTouchPosition = found.position;
        }
    }

    protected override void mouseUp(int touchId)
    {
        if (!InGameState || Engine.Time.time - initTime < 0.1f || touchId != followTouchId) return;
        followMouse = false;
        if (!inBox && !mergeMove) tryMerge(null);
    }

    protected override void Update()
    {
        base.Update();
        UpdateAnim();
        if (inBox) return;
        float dt = Engine.Time.deltaTime;
        if (mergeMove)
        {
            mergeMoveLerp += dt * mergeMoveSpeed;
            transform.position = Vector3.Lerp(mergeMoveStart, mergeMoveTarget, MathF.Min(1f, mergeMoveLerp));
            if (mergeMoveLerp >= 1f)
            {
                mergeMove = false;
                var cb = mergeCallback;
                mergeCallback = null;
                cb?.Invoke();
            }
            return;
        }
        timeFromPreviousClick += dt;
        if (followMouse)
        {
            if (Input.touchCount == 0)
            {
                followMouse = false;
                tryMerge(null);
            }
            else
            {
                foreach (var t in Input.Touches)
                {
                    if (t.fingerId != followTouchId) continue;
                    prevTouchPosition += t.deltaPosition;
                    var cam = GameManager.instance?.cam ?? Camera.main;
                    if (cam != null)
                    {
                        var w = cam.ScreenToWorldPoint(new Vector3(prevTouchPosition, 0));
                        var z = transform.position.Z;
                        transform.position = new Vector3(w.X - clickOffset.X, w.Y - clickOffset.Y, z);
                    }
                    break;
                }
            }
        }
        if (creatureController == null) return;
        if (timeFromPreviousClick > AUTO_TAP_PERIOD) autoTap();
        if (!followingTargetPoint) stayTime -= dt;
        if (stayTime <= 0 && !followingTargetPoint)
        {
            targetPoint = GameManager.GetRandomPointInCameraView();
            followingTargetPoint = true;
        }
        // Also during a long drag: each frame the wandering pulls the creature a little toward its target.
        if (followingTargetPoint)
        {
            var p = transform.position;
            var target = new Vector3(targetPoint.X, targetPoint.Y, p.Z);
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(target.X, target.Y)) < 0.1f)
            {
                followingTargetPoint = false;
                stayTime = Rand.Range(4f, 7f);
            }
            else transform.position = Vector3.Lerp(p, target, Math.Clamp(dt, 0f, 1f));
        }
    }

    void UpdateAnim()
    {
        if (animTime < 0) return;
        animTime += Engine.Time.deltaTime;
        float k = animTime / AnimLength;
        if (k >= 1f)
        {
            animTime = -1f;
            transform.localScale = new Vector3(DefaultScale, DefaultScale, DefaultScale);
            return;
        }
        float wave = MathF.Sin(k * MathF.PI * 2f) * (1f - k) * 0.12f;
        transform.localScale = new Vector3(DefaultScale * (1f + wave), DefaultScale * (1f - wave), DefaultScale);
    }

    /// <summary>
    /// The automatic tap: one per frame at most, paying every period the frame covered, so a long frame
    /// (a high time scale) costs one tap per creature whatever the number of periods.
    /// </summary>
    void autoTap()
    {
        float periodsExact = MathF.Floor(timeFromPreviousClick / AUTO_TAP_PERIOD);
        int periods = periodsExact >= MAX_PERIODS_PER_TAP ? MAX_PERIODS_PER_TAP : Math.Max(1, (int)periodsExact);
        // Keep the part of a period already waited, unless the frame was longer than the cap.
        float left = periodsExact >= MAX_PERIODS_PER_TAP ? 0 : MathF.Max(0, timeFromPreviousClick - periods * AUTO_TAP_PERIOD);
        click(true, periods);
        timeFromPreviousClick = left;
    }

    /// <summary>A tap: opens a box, or earns tap income.</summary>
    public void click(bool autoClick) => click(autoClick, 1);

    /// <summary>
    /// A tap worth <paramref name="periods"/> taps. Several periods in one frame only happen when time runs
    /// fast; they are paid without the floating text and the sound, which nobody could follow at that speed.
    /// </summary>
    void click(bool autoClick, int periods)
    {
        var controller = creatureController;
        if (controller?.creatureData == null) return;
        if (inBox)
        {
            if (autoClick) return;
            Core.Audio?.PlayUI(Services.UISoundType.CrystalOpen);
            Core.Vibro?.Vibrate();
            SetBox(false);
            Core.Player.PlanetsSave.CurrentPlanet?.RemoveBoxCreature(controller.creatureId);
            updateCollider();
            RestartAnim();
            return;
        }
        BigNum amount = controller.creatureData.GetSoftPerSecond();
        if (Rand.value < 0.2f)
        {
            int factor10 = (int)MathF.Round(Rand.Range(1.5f, 3f) * 10f);
            amount = amount * factor10 / 10;
        }
        amount *= zoneAndBoosterFactor(1);
        if (periods > 1) amount += controller.creatureData.GetSoftPerSecond() * zoneAndBoosterFactor(periods - 1);
        if (autoClick && GameManager.instance is { } manager) manager.AddAutoTapIncome(amount);
        else Core.Player.AddIncome(amount);
        RestartAnim();
        timeFromPreviousClick = 0;
        if (periods > 1) return;
        float half = sr?.sprite != null ? sr.sprite.size.Y * transform.lossyScale.Y / 2f : 0.5f;
        Core.Current.FieldLinks.ShowTapIncome(NUtils.FormatMoney(amount), transform.position + new Vector3(0, half * 0.7f, 0));
        bool fullScreen = Core.Current.FieldLinks.Windows?.IsSomethingFullScreenOpened ?? false;
        if (!fullScreen)
            Core.Audio?.PlayUI(autoClick ? Services.UISoundType.CreaturePassiveClick : Services.UISoundType.CreatureClick);
        if (!autoClick)
        {
            stayTime = 5;
            followingTargetPoint = false;
        }
    }

    /// <summary><paramref name="taps"/> times the income boosters' and the current island's tap multiplier.</summary>
    static BigNum zoneAndBoosterFactor(int taps)
    {
        BigNum factor = taps;
        if (Core.Boosters?.IsIncomeActive == true) factor *= 2;
        if (Core.Boosters?.IsIncome2Active == true) factor *= 2;
        var zoneId = Core.Player.PlanetsSave.currentIslandId;
        var zone = Core.GameData!.Planets.planetsDic.GetValueOrDefault(zoneId);
        return factor * (zone?.tapIncomeMultiplayer ?? 1);
    }

    public bool tryMerge(CreatureView? creatureForMerge)
    {
        var partner = creatureForMerge ?? GameManager.gameView?.GetCreatureForMerge(this);
        if (partner == null || creatureController?.epoch?.epochData == null) return false;
        var chain = creatureController.epoch.epochData.creatures;
        int index = chain.IndexOf(creatureController.creatureId);
        if (index >= 0 && index < chain.Count - 1) return mergeCreatures(partner, chain[index + 1]);
        var next = creatureController.epoch.epochData.nextEpochs;
        if (next == null || next.Count == 0) return false;
        if (next.Count == 1) return epochSelected(partner, next[0]);
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        // Once the tree's end is reached, a branch still closed is offered again so the collection can be completed.
        if (!(TreeEndReached(planet) && next.Exists(id => planet != null && !planet.epochs.Contains(id))))
            foreach (var id in next)
                if (planet != null && planet.epochs.Contains(id)) return epochSelected(partner, id);
        var epochs = new List<EpochData>();
        foreach (var id in next) epochs.Add(Core.GameData!.Epochs.GetById(id));
        mergeWith = partner;
        epochsForSelection = new List<int>(next);
        return Core.Current.FieldLinks.ChooseNextEpoch(epochs, onEpochSelectionCallback);
    }

    /// <summary>Is an epoch without a next one (an end of the tree) opened on the planet?</summary>
    static bool TreeEndReached(PlanetSave? planet)
    {
        var epochs = Core.GameData?.Epochs;
        if (planet == null || epochs == null) return false;
        foreach (var e in epochs.epochs)
            if (e.nextEpochs.Count == 0 && planet.epochs.Contains(e.id)) return true;
        return false;
    }

        void onEpochSelectionCallback(int selectedEpochIndex)
    {
        if (mergeWith == null || selectedEpochIndex < 0 || selectedEpochIndex >= epochsForSelection.Count) return;
        // The partner may have been merged or moved away while the choice was open.
        var partner = mergeWith;
        mergeWith = null;
        if (creatureController == null || partner.creatureController == null || partner == this
            || partner.CreatureId != CreatureId || partner.isMerging || mergeMove) return;
        epochSelected(partner, epochsForSelection[selectedEpochIndex]);
    }

    /// <summary>Merges into the first creature of <paramref name="nextEpochId"/> and opens that epoch; false when nothing moved.</summary>
    bool epochSelected(CreatureView partner, int nextEpochId)
    {
        var epoch = Core.GameData!.Epochs.GetById(nextEpochId);
        if (epoch.creatures.Count == 0) return false;
        if (!mergeCreatures(partner, epoch.creatures[0])) return false;
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (planet != null && !planet.epochs.Contains(nextEpochId)) planet.AddEpoch(nextEpochId);
        return true;
    }

    public bool mergeCreatures(CreatureView partner, int nextCreatureId)
    {
        var own = creatureController;
        if (own == null || partner.creatureController == null) return false;
        var controller = GameManager.gameController;
        if (!controller.EnoughSpaceForCreature(nextCreatureId, own.creatureId))
        {
            Core.Current.FieldLinks.ShowNoSpace(Core.GameData!.Epochs.GetByCreatureId(nextCreatureId).id);
            return false;
        }
        var pa = transform.position;
        var pb = partner.transform.position;
        var point = (pa + pb) / 2f;
        // Hold the result's place in another epoch for the walk, so the two are never lost to a full epoch.
        var target = controller.EpochOfCreature(nextCreatureId);
        if (target != null && target != own.epoch)
        {
            target.reservedPlaces++;
            reservedEpoch = target;
        }
        bool lastOfChain = own.epoch?.epochData?.creatures is { } chain && chain.Count > 0 && chain[^1] == own.creatureId;
        partner.moveTo(point, null);
        moveTo(point, () => completeMerge(partner, nextCreatureId, lastOfChain));
        return true;
    }

    void ReleaseReservation()
    {
        if (reservedEpoch == null) return;
        if (reservedEpoch.reservedPlaces > 0) reservedEpoch.reservedPlaces--;
        reservedEpoch = null;
    }

    void completeMerge(CreatureView partner, int nextCreatureId, bool lastOfChain)
    {
        var position = transform.position;
        if (lastOfChain) Core.Current.FieldLinks.FlyLastMonster(nextCreatureId, position);
        ReleaseReservation();
        partner.creatureController?.RemoveCreature();
        creatureController?.RemoveCreature();
        GameManager.gameController.AddCreature(nextCreatureId, position, false, true, true);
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
            var particle = Core.GetFromPool(s.mergeParticleTemplate);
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

    public void moveTo(Vector3 point, Action? callback)
    {
        mergeMove = true;
        mergeMoveTarget = point;
        mergeMoveLerp = 0;
        mergeCallback = callback;
        mergeMoveStart = transform.position;
        mergeMoveSpeed = 6f;
        followMouse = false;
    }

    /// <summary>Evolve by video: this creature becomes <paramref name="creatureId"/> where it stands.</summary>
    public void Evolve(int creatureId)
    {
        var own = creatureController;
        if (own == null) return;
        var position = transform.position;
        bool lastOfChain = own.epoch?.epochData?.creatures is { } chain && chain.Count > 0 && chain[^1] == own.creatureId;
        if (lastOfChain) Core.Current.FieldLinks.FlyLastMonster(creatureId, position);
        own.RemoveCreature();
        GameManager.gameController.AddCreature(creatureId, position, false, true, false);
        Core.Audio?.PlayUI(Services.UISoundType.CreatureMerge);
        Core.WaitBefore(1f, () => Core.Player.PlanetsSave.CurrentPlanet?.AddMergeProgress());
        Core.Current.FieldLinks.MergeParticles(position);
    }
}
