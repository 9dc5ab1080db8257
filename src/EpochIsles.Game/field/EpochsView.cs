using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ui;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Field;

/// <summary>
/// Shows one epoch of the current planet: its background, its creatures and, where bubbles land, the
/// bubbles; slides and fades between epochs and keeps the entities in drawing order.
/// </summary>
public class EpochsView : MonoBehaviour
{
    public readonly List<SpriteRenderer> EpochBackgrounds = new();
    public int CurrentBackgroundIndex;
    public EpochsController? EpochsController;
    public readonly List<CreatureView> CreatureViews = new();
    public readonly List<BubbleView> BubbleViews = new();
    public readonly List<EntityView> AllEntities = new();
    readonly List<int> creaturesInBox = new();
    public int SelectedEpochId;
    public float BackgroundOffset;
    public float BackgroundAlpha = 1f;
    public float SortingTimer;
    public float SortingPeriod = 0.25f;

    /// <summary>Windows at least this wide for their height show the wide picture of the island.</summary>
    public const float WIDE_PICTURE_ASPECT = 0.75f;

    int fittedW, fittedH, keepInsideFrames;

    /// <summary>False until the tint and slide have been applied once since the field last changed.</summary>
    bool colourSettled;

    public void Init(EpochsController controller)
    {
        EpochsController = controller;
        CreatureViews.Clear();
        BubbleViews.Clear();
        AllEntities.Clear();
        SelectEpoch(1, false, 0);
    }

    static PlanetSave? Planet => Core.Player.PlanetsSave.CurrentPlanet;

    public void SelectEpoch(int epochid, bool withAnimation, int animationDirection)
    {
        Core.Player.PlanetsSave.CurrentIslandId = epochid;
        SelectedEpochId = epochid;
        UpdateCreaturesVisibility(true);
        updateEpochBackground(withAnimation, animationDirection);
        Core.Current.FieldLinks.CallOnEpochSelected();
    }

    // The islands lie in the order of their epochs, whatever order they were opened in (the second side of a
    // branch point is often opened long after the epochs beyond it).
    public void SelectNextEpoch()
    {
        var planet = Planet;
        if (planet == null) return;
        int next = int.MaxValue;
        foreach (var id in planet.Epochs)
            if (id > SelectedEpochId && id < next) next = id;
        if (next != int.MaxValue) SelectEpoch(next, true, 1);
    }

    public void SelectPrevEpoch()
    {
        var planet = Planet;
        if (planet == null) return;
        int prev = int.MinValue;
        foreach (var id in planet.Epochs)
            if (id < SelectedEpochId && id > prev) prev = id;
        if (prev != int.MinValue) SelectEpoch(prev, true, -1);
    }

    public CreatureView? SpawnCreature(CreatureController controller, Vector3 position, bool inBox)
    {
        var name = Core.GameSettings?.CreatureTemplate ?? "";
        var view = Core.GetFromPool<CreatureView>(name);
        if (view == null) return null;
        view.transform.SetParent(transform, false);
        view.Place(new Vector3(position.X, position.Y, 0));
        view.Init(controller, inBox);
        CreatureViews.Add(view);
        AllEntities.Add(view);
        SortingTimer = 0;
        UpdateCreaturesVisibility(false);
        return view;
    }

    public void RemoveCreatureView(CreatureView view)
    {
        CreatureViews.Remove(view);
        AllEntities.Remove(view);
    }

    public void RemoveBubbleView(BubbleView view)
    {
        BubbleViews.Remove(view);
        AllEntities.Remove(view);
    }

    public void SpawnBubble()
    {
        var name = Core.GameSettings?.BubbleTemplate ?? "";
        var view = Core.GetFromPool<BubbleView>(name);
        if (view == null) return;
        view.transform.SetParent(transform, false);
        // a bubble rests where it lands: not under the interface (the side buttons), where no press reaches it
        var p = GameManager.GetFreePointInCameraView();
        view.transform.localPosition = new Vector3(p.X, 10f, -1f);
        view.OffsetStartX = 10f;
        view.StartMovingTo(new Vector3(p.X, p.Y, -1f));
        BubbleViews.Add(view);
        AllEntities.Add(view);
        SortingTimer = 0;
        // the creatures are as they were: only the new bubble needs its visibility and tint
        bool shown = SelectedEpochId == BubbleEpochId;
        view.SetShown(shown);
        if (shown && colourSettled) tint(view);
    }

    public void ClearBubbles()
    {
        for (int i = BubbleViews.Count - 1; i >= 0; i--) BubbleViews[i].RemoveView();
    }

    public CreatureView? GetCreatureForMerge(CreatureView with)
    {
        // the nearest twin within reach: the one the creature was dropped on, not another that happens to be near
        var wp = with.transform.position;
        CreatureView? best = null;
        float bestDistance = 4f;
        foreach (var v in CreatureViews)
        {
            if (v == with || v.InBox || v.IsMerging || v.CreatureId != with.CreatureId || v.CreatureController == null) continue;
            var p = v.transform.position;
            float dx = p.X - wp.X, dy = p.Y - wp.Y, d = dx * dx + dy * dy;
            if (d < bestDistance) { best = v; bestDistance = d; }
        }
        return best;
    }

    public CreatureView? GetTopActiveCreature()
    {
        CreatureView? best = null;
        foreach (var v in CreatureViews)
        {
            var c = v.CreatureController;
            if (c?.Epoch == null || c.Epoch.EpochId != SelectedEpochId) continue;
            if (best == null || c.CreatureId > best.CreatureId) best = v;
        }
        return best;
    }

    static int BubbleEpochId
    {
        get
        {
            var planet = Planet;
            return planet == null ? 0 : Core.GameData!.Epochs.GetByCreatureId(planet.GetCreatureFromBubble()).Id;
        }
    }

    public void UpdateCreaturesVisibility(bool updateCreturesScale)
    {
        colourSettled = false;
        creaturesInBox.Clear();
        var box = Planet?.CreaturesInBox;
        if (box != null) creaturesInBox.AddRange(box);
        CreatureView? representative = null;
        int finals = 0;
        foreach (var v in CreatureViews)
        {
            var c = v.CreatureController;
            if (c == null) continue;
            bool isFinal = c.CreatureData?.IsFinalForm == true;
            bool show = c.Epoch?.EpochId == SelectedEpochId;
            if (isFinal)
            {
                finals++;
                if (representative == null) representative = v;
                else show = false;
            }
            else v.ClearLevel();
            v.SetShown(show);
            if (show && updateCreturesScale) v.SetDefaultScale();
            if (!isFinal)
            {
                int i = creaturesInBox.IndexOf(c.CreatureId);
                if (i >= 0)
                {
                    v.SetBox(true);
                    creaturesInBox.RemoveAt(i);
                }
            }
        }
        if (representative != null) representative.SetLevel(finals);
        updateBubblesVisibility();
    }

    void updateBubblesVisibility()
    {
        bool show = SelectedEpochId == BubbleEpochId;
        foreach (var b in BubbleViews) b.SetShown(show);
    }

    void updateEpochBackground(bool withAnimation, int direction)
    {
        colourSettled = false;
        if (EpochBackgrounds.Count == 0) { fittedW = Screen.width; fittedH = Screen.height; updateCreaturesColor(); return; }
        var sprite = PictureOf(SelectedEpochId);
        int next = (CurrentBackgroundIndex + 1) % EpochBackgrounds.Count;
        if (withAnimation)
        {
            BackgroundAlpha = 0;
            // with reduced motion the new epoch only fades in
            BackgroundOffset = Core.Current.Options.ReduceMotion ? 0f : direction * 1.8f;
            var layer = EpochBackgrounds[next];
            layer.sprite = sprite;
            layer.sortingOrder = -10;
            layer.color = new Color(1, 1, 1, 0);
            layer.transform.position = new Vector3(0, BackgroundOffset, 50);
            var old = EpochBackgrounds[CurrentBackgroundIndex];
            old.sortingOrder = -11;
            old.color = Color.white;
            CurrentBackgroundIndex = next;
        }
        else
        {
            BackgroundOffset = 0;
            BackgroundAlpha = 1;
            var layer = EpochBackgrounds[CurrentBackgroundIndex];
            layer.sprite = sprite;
            layer.sortingOrder = -10;
            layer.color = Color.white;
            layer.transform.position = new Vector3(0, 0, 50);
            for (int i = 0; i < EpochBackgrounds.Count; i++)
                if (i != CurrentBackgroundIndex) EpochBackgrounds[i].sortingOrder = -11;
        }
        FitBackgrounds();
        updateCreaturesColor();
    }

    /// <summary>Does a window of this size show the wide picture?</summary>
    public static bool UsesWidePicture(int w, int h) => h > 0 && w >= h * WIDE_PICTURE_ASPECT;

    /// <summary>The background of an epoch for the window's shape: the portrait picture, or the wide one on a wider window.</summary>
    public static Sprite? PictureOf(int epochId)
    {
        var epoch = Core.GameData?.Epochs.GetById(epochId);
        if (epoch == null) return null;
        int planet = GameManager.Instance?.CurrentPlanetId ?? Core.Player.PlanetsSave.CurrentPlanetId;
        return UsesWidePicture(Screen.width, Screen.height) ? epoch.WideEpochSprite(planet) ?? epoch.EpochSprite(planet) : epoch.EpochSprite(planet);
    }

    /// <summary>Scales the pictures to cover the whole view, so no window shows an edge of the island.</summary>
    void FitBackgrounds()
    {
        fittedW = Screen.width;
        fittedH = Screen.height;
        var cam = GameManager.Instance?.Cam ?? Camera.main;
        if (cam == null) return;
        foreach (var layer in EpochBackgrounds)
        {
            if (layer.sprite == null) continue;
            var resizer = layer.GetComponent<SpriteResizer>() ?? layer.gameObject.AddComponent<SpriteResizer>();
            resizer.HeightOnly = false;
            resizer.View = cam;
            resizer.Resize();
        }
    }

    /// <summary>Moves the creatures, their walking targets and the bubbles that are beyond the view's walking range into it.</summary>
    public void KeepEntitiesInside()
    {
        var cam = GameManager.Instance?.Cam ?? Camera.main;
        if (cam == null || Screen.height <= 0) return;
        float h = 2f * cam.orthographicSize, w = h * Screen.width / Screen.height;
        var links = Core.Current.FieldLinks;
        var (left, right) = GameManager.WalkRange(w, h, links.WalkInsetLeft, links.WalkInsetRight);
        float Clamp(float x) => Math.Clamp(x, left, right);
        foreach (var e in AllEntities)
        {
            var p = e.transform.position;
            if (p.X < left || p.X > right) e.transform.position = new Vector3(Clamp(p.X), p.Y, p.Z);
            if (e is CreatureView c) c.TargetPoint = new Vector3(Clamp(c.TargetPoint.X), c.TargetPoint.Y, c.TargetPoint.Z);
            if (e is BubbleView b)
            {
                b.StartPosition = new Vector3(Clamp(b.StartPosition.X), b.StartPosition.Y, b.StartPosition.Z);
                b.TargetPosition = new Vector3(Clamp(b.TargetPosition.X), b.TargetPosition.Y, b.TargetPosition.Z);
            }
        }
    }

    void updateCreaturesColor()
    {
        colourSettled = BackgroundAlpha >= 1f && BackgroundOffset == 0f;
        foreach (var e in AllEntities)
        {
            if (e.Sr == null) continue;
            if (e.Shown)
            {
                tint(e);
                if (BackgroundOffset != 0)
                {
                    if (!e.OffsetStartInited)
                    {
                        e.OffsetStartX = e.transform.position.Y;
                        e.OffsetStartInited = true;
                    }
                    var p = e.transform.position;
                    e.transform.position = new Vector3(p.X, e.OffsetStartX + BackgroundOffset, p.Z);
                }
                else e.OffsetStartInited = false;
            }
            else
            {
                var p = e.transform.position;
                e.transform.position = new Vector3(p.X, e.OffsetStartX, p.Z);
            }
        }
    }

    // the fade of the island's picture, on a shown entity
    void tint(EntityView e)
    {
        if (e.Sr == null) return;
        var c = e.Sr.color;
        e.Sr.color = new Color(c.r, c.g, c.b, BackgroundAlpha);
        if (e is BubbleView { Inner: { } inner }) inner.color = new Color(1, 1, 1, BackgroundAlpha * 0.55f);
    }

    EntityView[] sortedViews = new EntityView[32];
    float[] sortKeys = new float[32];

    // Shown entities drawn from the top of the screen down: the lower one in front. Only the shown ones are
    // sorted (those of the other islands are off), each height read once.
    void sortShownEntities()
    {
        int count = 0;
        foreach (var e in AllEntities)
        {
            if (!e.Shown || e.Sr == null) continue;
            if (count == sortedViews.Length)
            {
                Array.Resize(ref sortedViews, count * 2);
                Array.Resize(ref sortKeys, count * 2);
            }
            sortedViews[count] = e;
            sortKeys[count] = -e.transform.position.Y;
            count++;
        }
        Array.Sort(sortKeys, sortedViews, 0, count);
        int n = 10;
        for (int i = 0; i < count; i++)
        {
            var e = sortedViews[i];
            e.Sr!.sortingOrder = n;
            if (e is BubbleView { Inner: { } inner }) inner.sortingOrder = n;
            var p = e.transform.position;
            e.transform.position = new Vector3(p.X, p.Y, 50f - 0.5f * n);
            n++;
        }
        Array.Clear(sortedViews, 0, count);
    }

    protected override void Update()
    {
        // a resized window may need the other picture, and every picture a new scale; what stood beyond
        // the new walking range comes back into it (the next frame too, once the interface's sides are known)
        if (Screen.width != fittedW || Screen.height != fittedH)
        {
            updateEpochBackground(false, 0);
            keepInsideFrames = 2;
        }
        if (keepInsideFrames > 0)
        {
            keepInsideFrames--;
            KeepEntitiesInside();
        }
        float dt = Engine.Time.deltaTime;
        SortingTimer -= dt;
        if (SortingTimer <= 0)
        {
            SortingTimer = SortingPeriod;
            sortShownEntities();
        }
        if (BackgroundAlpha < 1f) BackgroundAlpha = MathF.Min(1f, BackgroundAlpha + dt * 3f);
        BackgroundOffset = Mathf.MoveTowards(BackgroundOffset, 0f, dt * 10f);
        if (EpochBackgrounds.Count > 0)
        {
            var layer = EpochBackgrounds[CurrentBackgroundIndex];
            layer.color = new Color(1, 1, 1, BackgroundAlpha);
            var lp = layer.transform.position;
            layer.transform.position = new Vector3(lp.X, BackgroundOffset, lp.Z);
        }
        // once the fade and the slide are over and applied, nothing changes until the field does
        if (!colourSettled || BackgroundAlpha < 1f || BackgroundOffset != 0f) updateCreaturesColor();
    }
}
