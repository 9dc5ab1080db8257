/*
 * Changes of the player data choose the hint, and frames only drive the tap hand. onPlayerChanged
 * runs once from Start and then on each Core.Player.OnChanged, picking the shop hand, the idle
 * countdown or neither. Its choice reaches Update through Running, which Stop clears together with
 * the countdown and the tap hand. The markers and CanvasRect are assigned from outside before the
 * hints can show.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Field;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The first purchase hint: while the planet's collection holds 4 to 6 creatures and creature 1 was never
/// bought for coins, a player who can afford it sees a hand on the shop button; one who cannot sees, after
/// 3 seconds without touching, a hand on the best creature of the island (tapping earns coins).
/// </summary>
public class BuyCreatureTutorial : MonoBehaviour
{
    public const float IDLE_SECONDS = 3f;

    public GameObject? BuyTutorialMarker;
    public GameObject? TapTutorialMarker;
    public RectTransform? CanvasRect;
    public bool EnoughMoney;
    public float TimeWithoutTouches;
    /// <summary>The per-frame part (the tap hand) runs.</summary>
    public bool Running { get; private set; }
    public bool Finished { get; private set; }
    bool subscribed;

    protected override void Start()
    {
        if (Finished || subscribed) return;
        Core.Player.OnChanged += onPlayerChanged;
        // Set before the direct call below, which may already find more than 6 creatures and
        // unsubscribe; set after it, the flag would claim a subscription that is gone.
        subscribed = true;
        onPlayerChanged();
    }

    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (subscribed) Core.Player.OnChanged -= onPlayerChanged;
        subscribed = false;
    }

    void onPlayerChanged()
    {
        var player = Core.Player;
        var planet = player.PlanetsSave.CurrentPlanet;
        if (!player.Initialized || planet == null || Core.GameData == null) return;
        int count = planet.Collection.Count;
        if (count >= 4 && count <= 6)
        {
            if (planet.GetCreaturePurchasesSoft(1) != 0)
            {
                Stop();
                SetShopMarker(false);
                return;
            }
            EnoughMoney = player.MoneySoft >= planet.GetCreatureSoftPriceWithMultiplier(1).PriceValue;
            if (EnoughMoney)
            {
                Stop();
                SetShopMarker(true);
            }
            else
            {
                // The countdown is not reset here, so earning coins while still short of the price
                // does not restart the 3 seconds.
                Running = true;
                SetShopMarker(false);
            }
            return;
        }
        Stop();
        SetShopMarker(false);
        // Below 4 creatures the subscription stays, since the collection can still grow into the
        // range; above 6 the hint ends for this component.
        if (count > 6)
        {
            Finished = true;
            Unsubscribe();
        }
    }

    void Stop()
    {
        Running = false;
        TimeWithoutTouches = 0;
        SetActive(TapTutorialMarker, false);
    }

    /// <summary>The hand on the shop button and the shop's own buy hint, only while epoch 1 has room.</summary>
    void SetShopMarker(bool show)
    {
        var shop = Core.UI?.Creatures;
        var field = GameManager.GameController;
        if (shop == null || GameManager.GameView == null || BuyTutorialMarker == null)
        {
            SetActive(BuyTutorialMarker, false);
            return;
        }
        bool room = field.EpochById.TryGetValue(1, out var epoch) && epoch.EnoughSpaceForSpawn;
        bool on = show && room;
        SetActive(BuyTutorialMarker, on);
        shop.SetActiveBuyTutorial(on);
    }

    protected override void Update()
    {
        if (!Running) return;
        // A touch or an open window costs the whole wait: the count starts again from zero.
        if (Input.touchCount > 0 || Core.UI == null || Core.UI.IsSomethingShowing())
        {
            TimeWithoutTouches = 0;
            SetActive(TapTutorialMarker, false);
            return;
        }
        TimeWithoutTouches += Engine.Time.deltaTime;
        if (TimeWithoutTouches <= IDLE_SECONDS) return;
        // Looked up anew each frame, so the hand follows the creature as it moves or another one
        // takes its place.
        var top = GameManager.GameView?.GetTopActiveCreature();
        if (top == null || TapTutorialMarker == null)
        {
            SetActive(TapTutorialMarker, false);
            return;
        }
        SetActive(TapTutorialMarker, true);
        var panel = Core.UI.Tutorial;
        var point = panel != null ? panel.CanvasPoint(top.transform.position) : CanvasPoint(top.transform.position);
        TapTutorialMarker.rectTransform.anchoredPosition = point;
    }

    System.Numerics.Vector2 CanvasPoint(System.Numerics.Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null || CanvasRect == null) return default;
        var v = cam.WorldToViewportPoint(world);
        var size = CanvasRect.rect.size;
        // Viewport coordinates run from 0 to 1 from the bottom left, while the result is measured
        // from the canvas middle: on a 1000 by 2000 canvas, (0.5, 0.75) gives (500, 1500) - (500,
        // 1000) = (0, 500).
        return new System.Numerics.Vector2(v.X, v.Y) * size - size / 2f;
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }
}
