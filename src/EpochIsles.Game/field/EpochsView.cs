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
    public readonly List<SpriteRenderer> epochBackgrounds = new();
    public int currentBackgroundIndex;
    public EpochsController? epochsController;
    public readonly List<CreatureView> creatureViews = new();
    public readonly List<BubbleView> bubbleViews = new();
    public readonly List<EntityView> allEntities = new();
    readonly List<int> creaturesInBox = new();
    public int selectedEpochId;
    public float backgroundOffset;
    public float backgroundAlpha = 1f;
    public float sortingTimer;
    public float sortingPeriod = 0.25f;

    /// <summary>Dimmed copies of the background that fill the sides of a window wider than the island.</summary>
    public readonly List<SpriteRenderer> sideFill = new();

    sealed class ByHeight : IComparer<EntityView>
    {
        public int Compare(EntityView? a, EntityView? b) => a == null ? 0 : a.CompareTo(b);
    }

    static readonly ByHeight byHeight = new();
    // List.Sort with an IComparer wraps it in a new delegate each call; a cached one sorts without allocating
    static readonly Comparison<EntityView> byHeightOrder = byHeight.Compare;

    /// <summary>False until the tint and slide have been applied once since the field last changed.</summary>
    bool colourSettled;

    public void Init(EpochsController controller)
    {
        epochsController = controller;
        creatureViews.Clear();
        bubbleViews.Clear();
        allEntities.Clear();
        SelectEpoch(1, false, 0);
    }

    static PlanetSave? Planet => Core.Player.PlanetsSave.CurrentPlanet;

    public void SelectEpoch(int epochid, bool withAnimation, int animationDirection)
    {
        Core.Player.PlanetsSave.currentIslandId = epochid;
        selectedEpochId = epochid;
        updateCreaturesVisibility(true);
        updateEpochBackground(withAnimation, animationDirection);
        Core.Current.FieldLinks.CallOnEpochSelected();
    }

    public void SelectNextEpoch()
    {
        var planet = Planet;
        if (planet == null) return;
        foreach (var id in planet.epochs)
            if (id > selectedEpochId) { SelectEpoch(id, true, 1); return; }
    }

    public void SelectPrevEpoch()
    {
        var planet = Planet;
        if (planet == null) return;
        int i = planet.epochs.LastIndexOf(selectedEpochId);
        if (i > 0) SelectEpoch(planet.epochs[i - 1], true, -1);
    }

    public CreatureView? SpawnCreature(CreatureController controller, Vector3 position, bool inBox)
    {
        var name = Core.GameSettings?.creatureTemplate ?? "";
        var view = Core.GetFromPool<CreatureView>(name);
        if (view == null) return null;
        view.transform.SetParent(transform, false);
        view.Place(new Vector3(position.X, position.Y, 0));
        view.Init(controller, inBox);
        creatureViews.Add(view);
        allEntities.Add(view);
        sortingTimer = 0;
        updateCreaturesVisibility(false);
        return view;
    }

    public void RemoveCreatureView(CreatureView view)
    {
        creatureViews.Remove(view);
        allEntities.Remove(view);
    }

    public void RemoveBubbleView(BubbleView view)
    {
        bubbleViews.Remove(view);
        allEntities.Remove(view);
    }

    public void SpawnBubble()
    {
        var name = Core.GameSettings?.bubbleTemplate ?? "";
        var view = Core.GetFromPool<BubbleView>(name);
        if (view == null) return;
        view.transform.SetParent(transform, false);
        var p = GameManager.GetRandomPointInCameraView();
        view.transform.localPosition = new Vector3(p.X, 10f, -1f);
        view.offsetStartX = 10f;
        view.StartMovingTo(new Vector3(p.X, p.Y, -1f));
        bubbleViews.Add(view);
        allEntities.Add(view);
        sortingTimer = 0;
        updateCreaturesVisibility(false);
    }

    public void ClearBubbles()
    {
        for (int i = bubbleViews.Count - 1; i >= 0; i--) bubbleViews[i].RemoveView();
    }

    public CreatureView? GetCreatureForMerge(CreatureView with)
    {
        var wp = with.transform.position;
        foreach (var v in creatureViews)
        {
            if (v == with || v.inBox || v.isMerging || v.CreatureId != with.CreatureId || v.creatureController == null) continue;
            var p = v.transform.position;
            float dx = p.X - wp.X, dy = p.Y - wp.Y;
            if (dx * dx + dy * dy < 4f) return v;
        }
        return null;
    }

    public CreatureView? GetTopActiveCreature()
    {
        CreatureView? best = null;
        foreach (var v in creatureViews)
        {
            var c = v.creatureController;
            if (c?.epoch == null || c.epoch.epochId != selectedEpochId) continue;
            if (best == null || c.creatureId > best.CreatureId) best = v;
        }
        return best;
    }

    static int BubbleEpochId
    {
        get
        {
            var planet = Planet;
            return planet == null ? 0 : Core.GameData!.Epochs.GetByCreatureId(planet.GetCreatureFromBubble()).id;
        }
    }

    public void updateCreaturesVisibility(bool updateCreturesScale)
    {
        colourSettled = false;
        creaturesInBox.Clear();
        var box = Planet?.creaturesInBox;
        if (box != null) creaturesInBox.AddRange(box);
        CreatureView? representative = null;
        int finals = 0;
        foreach (var v in creatureViews)
        {
            var c = v.creatureController;
            if (c == null) continue;
            bool isFinal = c.creatureData?.IsFinalForm == true;
            bool show = c.epoch?.epochId == selectedEpochId;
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
                int i = creaturesInBox.IndexOf(c.creatureId);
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
        bool show = selectedEpochId == BubbleEpochId;
        foreach (var b in bubbleViews) b.SetShown(show);
    }

    void updateEpochBackground(bool withAnimation, int direction)
    {
        colourSettled = false;
        if (epochBackgrounds.Count == 0) { updateCreaturesColor(); return; }
        var sprite = Core.GameData?.Epochs.GetById(selectedEpochId).EpochSprite(GameManager.instance?.currentPlanetId ?? Core.Player.PlanetsSave.currentPlanetId);
        int next = (currentBackgroundIndex + 1) % epochBackgrounds.Count;
        if (withAnimation)
        {
            backgroundAlpha = 0;
            // with reduced motion the new epoch only fades in
            backgroundOffset = Core.Current.Options.ReduceMotion ? 0f : direction * 1.8f;
            var layer = epochBackgrounds[next];
            layer.sprite = sprite;
            layer.sortingOrder = -10;
            layer.color = new Color(1, 1, 1, 0);
            layer.transform.position = new Vector3(0, backgroundOffset, 50);
            var old = epochBackgrounds[currentBackgroundIndex];
            old.sortingOrder = -11;
            old.color = Color.white;
            currentBackgroundIndex = next;
        }
        else
        {
            backgroundOffset = 0;
            backgroundAlpha = 1;
            var layer = epochBackgrounds[currentBackgroundIndex];
            layer.sprite = sprite;
            layer.sortingOrder = -10;
            layer.color = Color.white;
            layer.transform.position = new Vector3(0, 0, 50);
            for (int i = 0; i < epochBackgrounds.Count; i++)
                if (i != currentBackgroundIndex) epochBackgrounds[i].sortingOrder = -11;
        }
        FitBackgrounds();
        updateCreaturesColor();
    }

    /// <summary>Scales the pictures to cover the view's height, and fills wider windows at the sides.</summary>
    void FitBackgrounds()
    {
        var cam = GameManager.instance?.cam ?? Camera.main;
        if (cam == null) return;
        foreach (var layer in epochBackgrounds)
        {
            if (layer.sprite == null) continue;
            // the ground where creatures stand is never cut off: the height is covered, wider windows get side fill
            var resizer = layer.GetComponent<SpriteResizer>() ?? layer.gameObject.AddComponent<SpriteResizer>();
            resizer.heightOnly = true;
            resizer.view = cam;
            resizer.Resize();
        }
        var current = epochBackgrounds[currentBackgroundIndex];
        float picW = current.sprite == null ? 0 : current.sprite.size.X * current.transform.localScale.X;
        float viewW = 2f * cam.HalfWidth;
        for (int i = 0; i < sideFill.Count; i++)
        {
            var s = sideFill[i];
            bool need = current.sprite != null && viewW > picW + 0.01f;
            s.enabled = need;
            if (!need) continue;
            s.sprite = current.sprite;
            s.transform.localScale = new Vector3(-current.transform.localScale.X, current.transform.localScale.Y, 1);
            float side = i % 2 == 0 ? -1 : 1;
            s.transform.position = new Vector3(side * picW * (1 + i / 2), 0, 60);
        }
    }

    void updateCreaturesColor()
    {
        colourSettled = backgroundAlpha >= 1f && backgroundOffset == 0f;
        foreach (var e in allEntities)
        {
            if (e.sr == null) continue;
            if (e.Shown)
            {
                var c = e.sr.color;
                e.sr.color = new Color(c.r, c.g, c.b, backgroundAlpha);
                if (e is BubbleView { inner: { } inner }) inner.color = new Color(1, 1, 1, backgroundAlpha * 0.55f);
                if (backgroundOffset != 0)
                {
                    if (!e.offsetStartInited)
                    {
                        e.offsetStartX = e.transform.position.Y;
                        e.offsetStartInited = true;
                    }
                    var p = e.transform.position;
                    e.transform.position = new Vector3(p.X, e.offsetStartX + backgroundOffset, p.Z);
                }
                else e.offsetStartInited = false;
            }
            else
            {
                var p = e.transform.position;
                e.transform.position = new Vector3(p.X, e.offsetStartX, p.Z);
            }
        }
    }

    protected override void Update()
    {
        float dt = Engine.Time.deltaTime;
        sortingTimer -= dt;
        if (sortingTimer <= 0)
        {
            sortingTimer = sortingPeriod;
            allEntities.Sort(byHeightOrder);
            int n = 10;
            foreach (var e in allEntities)
            {
                if (!e.Shown || e.sr == null) continue;
                e.sr.sortingOrder = n;
                if (e is BubbleView { inner: { } inner }) inner.sortingOrder = n;
                var p = e.transform.position;
                e.transform.position = new Vector3(p.X, p.Y, 50f - 0.5f * n);
                n++;
            }
        }
        if (backgroundAlpha < 1f) backgroundAlpha = MathF.Min(1f, backgroundAlpha + dt * 3f);
        backgroundOffset = Mathf.MoveTowards(backgroundOffset, 0f, dt * 10f);
        if (epochBackgrounds.Count > 0)
        {
            var layer = epochBackgrounds[currentBackgroundIndex];
            layer.color = new Color(1, 1, 1, backgroundAlpha);
            var lp = layer.transform.position;
            layer.transform.position = new Vector3(lp.X, backgroundOffset, lp.Z);
        }
        // once the fade and the slide are over and applied, nothing changes until the field does
        if (!colourSettled || backgroundAlpha < 1f || backgroundOffset != 0f) updateCreaturesColor();
    }
}
