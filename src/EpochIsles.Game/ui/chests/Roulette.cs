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

    public float Minx = -900;
    public float Maxx = 900;
    public float Width = 300;
    public float SpinSpeed = 4500;
    public float SpinTime = 5;

    public RouletteItem? ItemTemplate;
    /// <summary>Speed over the final approach, by the share of the distance still to go (1 at the start, 0 at the stop).</summary>
    public AnimationCurve SpeedCurve = AnimationCurve.Linear(0, 0, 1, 1);

    public readonly List<RouletteItem> Items = new();
    public RouletteItem? LastItem;
    public RouletteItem? TargetRewardItem;
    public ChestItem? TargetReward;
    public Action? Callback;
    public bool Spin;
    public float T;
    public float FinishOffsetX;
    public float MaxDist;
    public bool SetGoodReward;
    public float Speed = 1;

    /// <summary>The chest table the cards come from; the configuration's when unset.</summary>
    public ChestData? Chest { get; set; }

    ChestData? Data => Chest ?? Core.GameData?.Chest;

    /// <summary>Makes the cards from the template (once).</summary>
    public void Build()
    {
        if (Items.Count > 0 || ItemTemplate == null) return;
        var parent = ItemTemplate.transform.parent;
        for (int i = 0; i < CARDS; i++)
        {
            var card = RouletteItem.Build(parent!, "RouletteItem");
            card.transform.localScale = Vector3.One;
            card.Minx = Minx;
            card.Maxx = Maxx;
            card.gameObject.SetActive(false);
            Items.Add(card);
        }
        ItemTemplate.gameObject.SetActive(false);
    }

    /// <summary>Fills the strip with random cards from the left end and remembers the target and the callback.</summary>
    public void PreInit(ChestItem? target, Action? onFinished)
    {
        Build();
        T = 0;
        LastItem = null;
        TargetRewardItem = null;
        TargetReward = target;
        Callback = onFinished;
        Spin = false;
        Speed = 1;
        SetGoodReward = false;
        var data = Data;
        foreach (var card in Items)
        {
            card.SetItem(data?.GetRandom(), true);
            float x = LastItem == null ? Minx : LastItem.X + Width;
            card.T!.anchoredPosition = new Vector2(x, 0);
            LastItem = card;
            card.gameObject.SetActive(true);
        }
    }

    public void StartSpin()
    {
        if (Items.Count == 0) return;
        Spin = true;
    }

    protected override void Update()
    {
        if (Spin) Step(Engine.Time.deltaTime);
    }

    /// <summary>One frame of the motion.</summary>
    public void Step(float dt)
    {
        if (!Spin || dt <= 0) return;
        T += dt / SpinTime;
        if (T <= 0.2f) Speed = 1;
        else if (T <= 0.4f) Speed = Math.Clamp(Speed - 0.7f * dt, 0.3f, 1f);
        else if (TargetRewardItem == null)
        {
            TargetRewardItem = LastItem;
            TargetRewardItem!.SetItem(TargetReward, false);
            SetGoodReward = true;
            float sign = Rand.Range(-1f, 1f) < 0 ? -1 : 1;
            FinishOffsetX = Rand.Range(70f, 130f) * sign;
            MaxDist = MathF.Max(1, MathF.Abs(TargetRewardItem.X + FinishOffsetX));
        }
        else
        {
            float d = Math.Clamp(MathF.Abs(TargetRewardItem.X + FinishOffsetX) / MaxDist, 0, 1);
            Speed = Math.Clamp(SpeedCurve.Evaluate(d) * 0.3f, 0.02f, 0.3f);
        }

        float move = dt * Speed * SpinSpeed;
        foreach (var card in Items) card.T!.anchoredPosition -= new Vector2(move, 0);

        var data = Data;
        foreach (var card in Items)
        {
            if (card.X >= Minx) continue;
            if (SetGoodReward && TargetRewardItem != null)
            {
                // the card right behind the target shows a rare reward
                SetGoodReward = false;
                card.SetItem(data?.GetRandomReverse(), true);
            }
            else card.SetItem(data?.GetRandom(), true);
            card.T!.anchoredPosition = new Vector2(LastItem!.X + Width, 0);
            LastItem = card;
        }

        if (TargetRewardItem != null && TargetRewardItem.X + FinishOffsetX <= 1)
        {
            Spin = false;
            var done = Callback;
            Callback = null;
            TargetRewardItem.SetLight(true);
            done?.Invoke();
        }
    }
}
