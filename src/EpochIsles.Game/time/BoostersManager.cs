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

    public PlayerTimer? BubbleTimer;
    public PlayerTimer? IncomeTimer;
    public PlayerTimer? CreatureDiscountTimer;
    public PlayerTimer? Income2Timer;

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
        IncomeTimer = t.GetTimerById(t.IncomeBoosterTimerId);
        Income2Timer = t.GetTimerById(t.IncomeX4BoosterTimerId);
        CreatureDiscountTimer = t.GetTimerById(t.DiscountBoosterTimerId);
        BubbleTimer = t.GetTimerById(t.BubbleBoosterTimerId);
        IsIncomeActive = IncomeTimer is { IsFinished: false };
        IsIncome2Active = Income2Timer is { IsFinished: false };
        IsCreaturesDiscountActive = CreatureDiscountTimer is { IsFinished: false };
        IsBubbleActive = BubbleTimer is { IsFinished: false };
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
        if (timer != null) t.Timers.RemoveAll(x => x != null && x.TId == id);

        PlayerTimer created = t.AddTimer(seconds);
        switch (boosterType)
        {
            case BoosterType.Income: t.IncomeBoosterTimerId = created.TId; break;
            case BoosterType.CreaturesDiscount: t.DiscountBoosterTimerId = created.TId; break;
            case BoosterType.BubbleTime: t.BubbleBoosterTimerId = created.TId; break;
            case BoosterType.IncomeX4: t.IncomeX4BoosterTimerId = created.TId; break;
        }
        p.CallOnChanged();
    }

    /// <summary>The stored timer id of a booster type; -1 for a value outside the enum.</summary>
    static int TimerIdOf(PlayerTimers t, BoosterType type) => type switch
    {
        BoosterType.Income => t.IncomeBoosterTimerId,
        BoosterType.CreaturesDiscount => t.DiscountBoosterTimerId,
        BoosterType.BubbleTime => t.BubbleBoosterTimerId,
        BoosterType.IncomeX4 => t.IncomeX4BoosterTimerId,
        _ => -1,
    };
}
