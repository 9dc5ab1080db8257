using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Timing;

/// <summary>
/// Keeps one flag per booster, refreshed on every change of the player data, and adds time to boosters.
/// Each booster runs on one countdown of the player's timers.
/// </summary>
public class BoostersManager : MonoBehaviour, IBoosterState
{
    public bool IsBubbleActive;
    public bool IsCreaturesDiscountActive { get; set; }
    public bool IsIncomeActive;
    public bool IsIncome2Active;

    public PlayerTimer? bubbleTimer;
    public PlayerTimer? incomeTimer;
    public PlayerTimer? creatureDiscountTimer;
    public PlayerTimer? income2Timer;

    PlayerData? player;

    PlayerData CurrentPlayer => player ?? throw new InvalidOperationException("the boosters are not linked to a player");

    /// <summary>Follows the changes of the given player (before the field model subscribes, so flags are fresh).</summary>
    public void Init(PlayerData target)
    {
        if (player != null) player.OnChanged -= onPlayerChanged;
        player = target;
        target.OnChanged += onPlayerChanged;
        onPlayerChanged();
    }

    protected override void OnDestroy()
    {
        if (player != null) player.OnChanged -= onPlayerChanged;
        player = null;
    }

    void onPlayerChanged()
    {
        PlayerData p = CurrentPlayer;
        if (!p.Initialized) return;
        PlayerTimers t = p.Timers;
        incomeTimer = t.GetTimerById(t.incomeBoosterTimerId);
        income2Timer = t.GetTimerById(t.incomeX4BoosterTimerId);
        creatureDiscountTimer = t.GetTimerById(t.discountBoosterTimerId);
        bubbleTimer = t.GetTimerById(t.bubbleBoosterTimerId);
        IsIncomeActive = incomeTimer is { IsFinished: false };
        IsIncome2Active = income2Timer is { IsFinished: false };
        IsCreaturesDiscountActive = creatureDiscountTimer is { IsFinished: false };
        IsBubbleActive = bubbleTimer is { IsFinished: false };
    }

    /// <summary>
    /// Extends a running booster, or starts it again on a new timer when it has run out. The new timer id is
    /// stored before the change event, so the flags and the save follow at once.
    /// </summary>
    public void AddBoosterTime(BoosterType boosterType, int seconds)
    {
        if (seconds <= 0)
        {
            Log.Warning($"booster {boosterType}: ignored a duration of {seconds} s");
            return;
        }
        PlayerData p = CurrentPlayer;
        PlayerTimers t = p.Timers;
        int id = TimerIdOf(t, boosterType);
        if (id < 0)
        {
            Log.Warning($"booster type {(int)boosterType} is unknown; no time added");
            return;
        }

        PlayerTimer? timer = id == 0 ? null : t.GetTimerById(id);
        if (timer != null && !timer.IsFinished)
        {
            timer.AddSeconds(seconds);
            return;
        }
        if (timer != null) t.timers.RemoveAll(x => x != null && x.tId == id);

        PlayerTimer created = t.AddTimer(seconds);
        switch (boosterType)
        {
            case BoosterType.Income: t.incomeBoosterTimerId = created.tId; break;
            case BoosterType.CreaturesDiscount: t.discountBoosterTimerId = created.tId; break;
            case BoosterType.BubbleTime: t.bubbleBoosterTimerId = created.tId; break;
            case BoosterType.IncomeX4: t.incomeX4BoosterTimerId = created.tId; break;
        }
        p.CallOnChanged();
    }

    /// <summary>The stored timer id of a booster type; -1 for a value outside the enum.</summary>
    static int TimerIdOf(PlayerTimers t, BoosterType type) => type switch
    {
        BoosterType.Income => t.incomeBoosterTimerId,
        BoosterType.CreaturesDiscount => t.discountBoosterTimerId,
        BoosterType.BubbleTime => t.bubbleBoosterTimerId,
        BoosterType.IncomeX4 => t.incomeX4BoosterTimerId,
        _ => -1,
    };
}
