using System.Globalization;
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Field;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Right after a merge: evolve the new creature one step further for a video. Offered for creatures a few
/// discoveries behind the newest, at most once an hour, and four hours after a watched offer; the next time
/// it may come is kept in the preferences.
/// </summary>
public class UIAdsEvolve : UIBase
{
    /// <summary>Preference: UTC ticks (decimal text) before which no offer is made.</summary>
    public const string NEXT_EVOLVE_BONUS_KEY = "2ctynyv5vb4n572c4334";
    public const string OBJECT_ID = "monster_evolve";
    public const int MIN_DISTANCE = 2;
    public const int MAX_DISTANCE = 6;
    public static readonly TimeSpan OfferCooldown = TimeSpan.FromHours(1);
    public static readonly TimeSpan WatchedCooldown = TimeSpan.FromHours(4);

    public Image? Creature1Image, Creature2Image;
    public Button? EvolveBtn;

    public CreatureView? RequestedCreatureView;
    CreatureController? requestedController;
    public int RequestedCreatureId, NextCreatureId;

    public static UIAdsEvolve Build(Transform root)
    {
        var panel = BankKit.Popup<UIAdsEvolve>(root, "UIAdsEvolve", "evolve_title", "Evolve!", new Vector2(940, 980), out var w);
        BankKit.Close(panel.transform);
        var text = UiKit.Label(panel.transform, "Message", "evolve_text", "Watch a video to evolve this creature one step further", 44, UiKit.TextDark, TextAnchor.MiddleCenter, false);
        UiKit.Place(text.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(-140, 130));
        w.Creature1Image = CreatureSlot(panel.transform, "Creature1", -250);
        w.Creature2Image = CreatureSlot(panel.transform, "Creature2", 250);
        var arrow = UiKit.Image(panel.transform, "Arrow", "Sprites/UI/icon_arrow", Color.white);
        arrow.preserveAspect = true;
        HudKit.At(arrow.gameObject, HudKit.Middle, new Vector2(0, 20), new Vector2(140, 140));
        w.EvolveBtn = BankKit.VideoButton(panel.transform, "evolveBtn", "btn_evolve", "Evolve", new Vector2(480, 150));
        BankKit.Bottom(w.EvolveBtn, 0, new Vector2(480, 150), 60);
        RewardedAdsBtn.Attach(w.EvolveBtn);
        return w;
    }

    static Image CreatureSlot(Transform panel, string name, float x)
    {
        var glow = UiKit.Image(panel, name + "Glow", "Sprites/UI/particle_circle", new Color(1f, 0.93f, 0.62f, 0.8f));
        HudKit.At(glow.gameObject, HudKit.Middle, new Vector2(x, 20), new Vector2(340, 340));
        var img = UiKit.Image(panel, name, null, Color.white);
        img.preserveAspect = true;
        HudKit.At(img.gameObject, HudKit.Middle, new Vector2(x, 20), new Vector2(280, 280));
        return img;
    }

    public override void Init()
    {
        Core.Current.FieldLinks.EvolveOffer = Show;
        EvolveBtn?.onClick.AddListener(onClickEvolve);
    }

    /// <summary>When no offer is made before; a value that cannot be read or lies far ahead counts as none.</summary>
    public static DateTime NextEvolveBonusAvailable
    {
        get
        {
            string text = PlayerPrefs.GetString(NEXT_EVOLVE_BONUS_KEY, "0");
            if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) || ticks > DateTime.MaxValue.Ticks)
            {
                Log.Warning($"UIAdsEvolve: preference {NEXT_EVOLVE_BONUS_KEY} in prefs.json is not a tick count ('{Shorten(text)}'); the offer is available");
                return DateTime.MinValue;
            }
            var at = new DateTime(ticks, DateTimeKind.Utc);
            // A clock set back must not lock the offer away for longer than its longest cool-down.
            if (at - Clock.UtcNow > WatchedCooldown) return DateTime.MinValue;
            return at;
        }
        set
        {
            PlayerPrefs.SetString(NEXT_EVOLVE_BONUS_KEY, value.Ticks.ToString(CultureInfo.InvariantCulture));
            PlayerPrefs.Save();
        }
    }

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>
    /// How many discoveries ago <paramref name="creatureId"/> was found on the planet (0: the newest) and the
    /// creature discovered right after it (0 when none); -1 when it is not in the collection.
    /// </summary>
    public static int Distance(List<int> collection, int creatureId, out int next)
    {
        next = 0;
        for (int i = collection.Count - 1; i >= 0; i--)
        {
            if (collection[i] != creatureId) continue;
            if (i < collection.Count - 1) next = collection[i + 1];
            return collection.Count - 1 - i;
        }
        return -1;
    }

    public void Show(int creatureId1, CreatureView? creatureView)
    {
        if (Active) return;
        if (NextEvolveBonusAvailable > Clock.UtcNow) return;
        var data = Core.GameData;
        var creature = data?.Creatures.Get(creatureId1);
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        if (creature == null || planet == null) return;
        if (creature.CreatureRank < RemoteSettingsManager.RemoteConfigs.AdsEvolveBonusCreatureId) return;
        int distance = Distance(planet.Collection, creatureId1, out int next);
        if (distance < MIN_DISTANCE || distance > MAX_DISTANCE) return;
        var nextCreature = data!.Creatures.Get(next);
        if (nextCreature == null) return;
        RequestedCreatureView = creatureView;
        requestedController = creatureView?.CreatureController;
        RequestedCreatureId = creatureId1;
        NextCreatureId = next;
        if (Creature1Image != null) Creature1Image.sprite = creature.CreatureSprite;
        if (Creature2Image != null) Creature2Image.sprite = nextCreature.CreatureSprite;
        NextEvolveBonusAvailable = Clock.UtcNow + OfferCooldown;
        Show();
    }

    void onClickEvolve()
    {
        var loading = Core.UI?.AdsLoading;
        if (loading == null) return;
        var view = RequestedCreatureView;
        var controller = requestedController;
        int from = RequestedCreatureId, to = NextCreatureId;
        Hide();
        loading.ShowAds(() => onWatched(view, controller, from, to), AdsPlacement.MonsterEvolve, OBJECT_ID);
    }

    static void onWatched(CreatureView? view, CreatureController? controller, int from, int to)
    {
        // The creature may have been merged away or turned into another one while the video played.
        if (view == null || !view.IsAlive || !view.gameObject.activeInHierarchy || view.CreatureController != controller || view.CreatureId != from)
        {
            Log.Info($"UIAdsEvolve: creature {from} is no longer on the field; the evolve video grants nothing");
            return;
        }
        NextEvolveBonusAvailable = Clock.UtcNow + WatchedCooldown;
        view.Evolve(to);
    }
}
