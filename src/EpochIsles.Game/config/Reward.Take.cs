/*
 * Pays out a reward according to its type. Currencies go to the player through AddMoney, boosters
 * through AddBooster, and most creature rewards first choose an id and then hand it to Place,
 * where 0 stands for no creature. Cases that cannot be granted end in Skip, which logs the reason,
 * and Take carries on to its normal return.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Config;

public partial class Reward
{
    /// <summary>
    /// Grants the reward. <paramref name="item"/> tags hard money in the analytics. Always true; a reward that
    /// cannot be granted (a negative amount, nothing to place, a missing service) is logged and grants nothing.
    /// </summary>
    public bool Take(string item)
    {
        // Without an interface the screen falls back to the empty value; it is used only for the
        // hard money record.
        var screen = Core.UI?.GetGameScreen() ?? GameScreen.empty;
        var player = Core.Player;
        switch (type)
        {
            case RewardType.MoneySoft:
                if (NonNegative()) player.AddMoney(MoneyType.Soft, value);
                break;
            case RewardType.MoneyHard:
                if (NonNegative()) player.AddMoney(MoneyType.Hard, value, GameCategory.empty, screen, item ?? "");
                break;
            case RewardType.MoneySoftBySoftSpeed:
            {
                if (!NonNegative()) break;
                BigNum speed = GameManager.gameController.MoneySoftSpeed;
                // A standstill income counts as 1 so that the reward still pays something: a value
                // of 60 gives 60 at speed 0 and 300 at speed 5.
                if (speed == 0) speed = 1;
                player.AddMoney(MoneyType.Soft, value * speed);
                break;
            }
            case RewardType.MaxCreature:
            {
                // LastPlanet is asked for only when the save holds a planet. The creature is added
                // to that planet directly and not through Place, so the shown planet is refreshed
                // afterwards.
                var planet = player.PlanetsSave.planets.Count > 0 ? player.PlanetsSave.LastPlanet : null;
                if (planet == null || planet.collection.Count == 0) { Skip("there is no collected creature"); break; }
                planet.AddCreature(planet.collection[^1], true);
                GameManager.UpdateCurrentPlanet();
                break;
            }
            case RewardType.RandomCreatureFromCurrentEpoch:
                Place(RandomFromShownEpoch());
                break;
            case RewardType.BoosterIncomeX4: AddBooster(BoosterType.IncomeX4); break;
            case RewardType.BoosterCreaturesDiscount: AddBooster(BoosterType.CreaturesDiscount); break;
            case RewardType.BoosterIncomeX2: AddBooster(BoosterType.Income); break;
            case RewardType.BoosterBubble: AddBooster(BoosterType.BubbleTime); break;
            case RewardType.Spins:
                player.AddMoney(MoneyType.Spins, valueInt);
                break;
            case RewardType.CreatureFromCollectionWithOffset:
            {
                var planet = player.PlanetsSave.CurrentPlanet;
                // An empty collection gives 0, which Place logs as nothing to place; the offset
                // lookup is then not called.
                Place(planet == null || planet.collection.Count == 0 ? 0 : planet.GetCollectionCreatureWithOffset(valueInt));
                break;
            }
            case RewardType.LastShopCreature:
            {
                var shop = player.PlanetsSave.CurrentPlanet?.GetAvailableForPurchaseCreatures();
                Place(shop == null || shop.Count == 0 ? 0 : shop[^1]);
                break;
            }
            case RewardType.BoosterPrizeX2:
            {
                var data = Core.GameData;
                if (data == null) { Skip("the configuration is not loaded"); break; }
                var planets = player.PlanetsSave;
                int max = data.FortuneWheel.boosterPrizeMaximum;
                int b = planets.currentBoosterPrize;
                // Doubling is done in long because a large int would wrap to a negative number;
                // 1,500,000,000 doubled is cut to int.MaxValue instead.
                planets.currentBoosterPrize = b < max ? (int)Math.Min((long)b * 2, int.MaxValue) : max;
                // The prize was written straight into the save and not through a player method, so
                // the change is announced here.
                player.CallOnChanged();
                break;
            }
            default:
                Log.Warning($"Reward.Take: reward type {(int)type} grants nothing");
                break;
        }
        return true;
    }

    /// <summary>
    /// Logs the refusal itself, so callers only have to leave their case. Zero passes.
    /// </summary>
    bool NonNegative()
    {
        if (value >= 0) return true;
        Skip($"the amount {value} is negative");
        return false;
    }

    void Skip(string why) => Log.Warning($"Reward.Take: {type} not granted: {why}");

    void AddBooster(BoosterType booster)
    {
        if (Core.Boosters == null) { Skip("the boosters service does not exist"); return; }
        Core.Boosters.AddBoosterTime(booster, valueInt);
    }

    /// <summary>
    /// A collected creature of the epoch on the field, uniformly at random; the newest collected creature
    /// counts only when no other of that epoch was collected before it. 0 when there is none.
    /// </summary>
    internal static int RandomFromShownEpoch()
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        var data = Core.GameData;
        if (planet == null || data == null || planet.collection.Count == 0) return 0;
        // The epoch selected in the view wins; without a view the saved island id is used, which
        // works because an island has the id of its epoch.
        int shown = GameManager.gameView?.selectedEpochId ?? Core.Player.PlanetsSave.currentIslandId;
        int newest = planet.collection[^1];
        var ids = new List<int>();
        foreach (int id in planet.collection)
        {
            if (!data.Epochs.epochByCreature.TryGetValue(id, out var e) || e.id != shown) continue;
            // The collection is walked from oldest to newest. If [4, 5, 6] all belong to the shown
            // epoch, the choice is between 4 and 5; if only 6 does, the list is still empty when 6
            // comes up and it is kept.
            if (id == newest && ids.Count > 0) continue;
            ids.Add(id);
        }
        return ids.Count == 0 ? 0 : ids[Rand.Range(0, ids.Count)];
    }

    /// <summary>
    /// Puts the creature at a random position on the field. An id missing from the creature table
    /// is refused here, and so is each id while no configuration is loaded.
    /// </summary>
    void Place(int creatureId)
    {
        if (creatureId == 0) { Skip("there is no creature to place"); return; }
        if (Core.GameData?.Creatures.Get(creatureId) == null) { Skip($"creature {creatureId} is not configured"); return; }
        GameManager.gameController.AddCreatureRandomPosition(creatureId, false);
    }
}
