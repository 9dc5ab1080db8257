using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The merge-bonus chest of the money bar: hidden until the merge-bonus upgrade is built, then a bar that
/// fills with every merge toward the next hard-money bonus; merges burst a few sparks from the field into it.
/// </summary>
public class MergeBonusChest : MonoBehaviour
{
    public RectTransform? ProgressImage;
    public ParticleSystem? MergeParticle;
    public const int PARTICLES_PER_MERGE = 10;

    bool subscribed;

    public static MergeBonusChest Build(Transform parent, Transform particlesParent, Vector2 anchor, Vector2 position)
    {
        var go = UiKit.Node("MergeBonusChest", parent);
        HudKit.At(go, anchor, position, new Vector2(180, 190));
        var icon = UiKit.Image(go.transform, "Icon", "Sprites/UI/chest", Color.white);
        icon.preserveAspect = true;
        UiKit.Place(icon.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(150, 140));
        var bar = UiKit.Image(go.transform, "Bar", "Sprites/UI/bar_bg", Color.white);
        UiKit.Place(bar.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(160, 38));
        var fill = UiKit.Image(bar.transform, "Fill", "Sprites/UI/bar_fill", Color.white);
        var frt = fill.rectTransform;
        frt.anchorMin = Vector2.Zero;
        frt.anchorMax = new Vector2(0, 1);
        frt.pivot = new Vector2(0, 0.5f);
        frt.offsetMin = new Vector2(4, 4);
        frt.offsetMax = new Vector2(-4, -4);

        // The sparks live on a full-screen layer, placed in its canvas units from the bottom left.
        var pgo = UiKit.Node("MergeParticle", particlesParent);
        UiKit.Place(pgo, Vector2.Zero, Vector2.Zero, HudKit.Middle, Vector2.Zero, new Vector2(10, 10));
        var ps = pgo.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0;
        ps.startLifetime = new Vector2(0.4f, 0.8f);
        ps.startSpeed = new Vector2(180, 420);
        ps.startSize = new Vector2(26, 52);
        ps.gravity = 700;
        ps.startColor = Theme.Cream;
        ps.alphaOverLifetime = new AnimationCurve(new Keyframe(0, 1), new Keyframe(1, 0));
        ps.texture = Resources.LoadSprite("Sprites/UI/particle_star");

        var chest = go.AddComponent<MergeBonusChest>();
        chest.ProgressImage = frt;
        chest.MergeParticle = ps;
        return chest;
    }

    /// <summary>Subscribes to player changes (called by the money bar) and hooks the field's merge sparks.</summary>
    public void Init()
    {
        if (!subscribed)
        {
            Core.Player.OnChanged += UpdateUI;
            subscribed = true;
        }
        Core.Current.FieldLinks.MergeBonusParticles = CreateParticles;
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        if (subscribed) Core.Player.OnChanged -= UpdateUI;
        subscribed = false;
        if (Core.Current.FieldLinks.MergeBonusParticles == CreateParticles) Core.Current.FieldLinks.MergeBonusParticles = null;
    }

    static int RealIndex(out UpgradeData? data)
    {
        data = null;
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (planet == null || Core.GameData == null) return 0;
        if (!Core.GameData.Upgrades.UpgradesDic.TryGetValue(UpgradeType.MergeBonus, out data)) return 0;
        return planet.GetUpgradeProgress(UpgradeType.MergeBonus).RealUpgradeIndex;
    }

    /// <summary>Shows the chest once the merge bonus is built, with the merges so far against the target.</summary>
    public void UpdateUI()
    {
        if (!Core.Player.Initialized) return;
        int index = RealIndex(out var data);
        bool on = index > 0 && data != null;
        if (gameObject.activeSelf != on) gameObject.SetActive(on);
        if (!on || ProgressImage == null) return;
        int total = data!.TotalValue(index);
        var planet = Core.Player.PlanetsSave.CurrentPlanet!;
        float p = total > 0 ? Math.Clamp((float)planet.MergeProgress / total, 0f, 1f) : 0f;
        ProgressImage.anchorMax = new Vector2(p, 1);
    }

    /// <summary>Progress shown on the bar, 0 … 1.</summary>
    public float Progress => ProgressImage?.anchorMax.X ?? 0;

    public void CreateParticles(Vector3 worldPosition)
    {
        if (MergeParticle == null || RealIndex(out _) <= 0) return;
        var cam = Camera.main;
        if (cam == null) return;
        var screen = cam.WorldToScreenPoint(worldPosition);
        var parent = MergeParticle.transform.parent as RectTransform;
        float width = parent?.rect.width ?? Screen.width;
        float k = Screen.width > 0 ? width / Screen.width : 1f;
        MergeParticle.gameObject.rectTransform.anchoredPosition = new Vector2(screen.X * k, screen.Y * k);
        MergeParticle.Emit(PARTICLES_PER_MERGE);
    }
}
