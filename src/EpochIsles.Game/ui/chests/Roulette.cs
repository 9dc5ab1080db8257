using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The strip of reward cards under the pointer. Once started it runs fast, slows down, puts the reward
/// chosen in advance on the card coming in from the right and eases that card to a stop 70 to 130 units
/// beside the centre, still under the pointer.
/// </summary>
public class Roulette : MonoBehaviour
{
    public const int CARDS = 8;

    public float minx = -900;
    public float maxx = 900;
    public float width = 300;
    public float spinSpeed = 4500;
    public float spinTime = 5;

    public RouletteItem? itemTemplate;
    /// <summary>Speed over the final approach, by the share of the distance still to go (1 at the start, 0 at the stop).</summary>
    public AnimationCurve speedCurve = AnimationCurve.Linear(0, 0, 1, 1);

    public readonly List<RouletteItem> items = new();
    public RouletteItem? lastItem;
    public RouletteItem? targetRewardItem;
    public ChestItem? targetReward;
    public Action? callback;
    public bool spin;
    public float t;
    public float finishOffsetX;
    public float maxDist;
    public bool setGoodReward;
    public float speed = 1;

    /// <summary>The chest table the cards come from; the configuration's when unset.</summary>
    public ChestData? Chest { get; set; }

    ChestData? Data => Chest ?? Core.GameData?.Chest;

    /// <summary>Makes the cards from the template (once).</summary>
    public void Build()
    {
        if (items.Count > 0 || itemTemplate == null) return;
        var parent = itemTemplate.transform.parent;
        for (int i = 0; i < CARDS; i++)
        {
            var card = RouletteItem.Build(parent!, "RouletteItem");
            card.transform.localScale = Vector3.One;
            card.minx = minx;
            card.maxx = maxx;
            card.gameObject.SetActive(false);
            items.Add(card);
        }
        itemTemplate.gameObject.SetActive(false);
    }

    /// <summary>Fills the strip with random cards from the left end and remembers the target and the callback.</summary>
    public void PreInit(ChestItem? target, Action? onFinished)
    {
        Build();
        t = 0;
        lastItem = null;
        targetRewardItem = null;
        targetReward = target;
        callback = onFinished;
        spin = false;
        speed = 1;
        setGoodReward = false;
        var data = Data;
        foreach (var card in items)
        {
            card.SetItem(data?.GetRandom(), true);
            float x = lastItem == null ? minx : lastItem.X + width;
            card.t!.anchoredPosition = new Vector2(x, 0);
            lastItem = card;
            card.gameObject.SetActive(true);
        }
    }

    public void StartSpin()
    {
        if (items.Count == 0) return;
        spin = true;
    }

    protected override void Update()
    {
        if (spin) Step(Engine.Time.deltaTime);
    }

    /// <summary>One frame of the motion.</summary>
    public void Step(float dt)
    {
        if (!spin || dt <= 0) return;
        t += dt / spinTime;
        if (t <= 0.2f) speed = 1;
        else if (t <= 0.4f) speed = Math.Clamp(speed - 0.7f * dt, 0.3f, 1f);
        else if (targetRewardItem == null)
        {
            targetRewardItem = lastItem;
            targetRewardItem!.SetItem(targetReward, false);
            setGoodReward = true;
            float sign = Rand.Range(-1f, 1f) < 0 ? -1 : 1;
            finishOffsetX = Rand.Range(70f, 130f) * sign;
            maxDist = MathF.Max(1, MathF.Abs(targetRewardItem.X + finishOffsetX));
        }
        else
        {
            float d = Math.Clamp(MathF.Abs(targetRewardItem.X + finishOffsetX) / maxDist, 0, 1);
            speed = Math.Clamp(speedCurve.Evaluate(d) * 0.3f, 0.02f, 0.3f);
        }

        float move = dt * speed * spinSpeed;
        foreach (var card in items) card.t!.anchoredPosition -= new Vector2(move, 0);

        var data = Data;
        foreach (var card in items)
        {
            if (card.X >= minx) continue;
            if (setGoodReward && targetRewardItem != null)
            {
                // the card right behind the target shows a rare reward
                setGoodReward = false;
                card.SetItem(data?.GetRandomReverse(), true);
            }
            else card.SetItem(data?.GetRandom(), true);
            card.t!.anchoredPosition = new Vector2(lastItem!.X + width, 0);
            lastItem = card;
        }

        if (targetRewardItem != null && targetRewardItem.X + finishOffsetX <= 1)
        {
            spin = false;
            var done = callback;
            callback = null;
            targetRewardItem.SetLight(true);
            done?.Invoke();
        }
    }
}
