/*
 * Applies a configured reward to the player: money, a creature, a timed booster or a larger
 * booster prize, chosen by the reward's type. Take reads the amounts once and switches on the
 * type; money goes straight to the player, while the creature choices other than MaxCreature work
 * out an id and hand it to Place. An id of 0 means "no creature" between these methods, so a
 * lookup that finds nothing needs no branch of its own. Refusals go through Skip, which logs the
 * reason, and Take then still returns true.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;

namespace EpochIsles.Game;

/// <summary>Grants configured rewards to the player of the current world.</summary>
public static class RewardGrant
{
    /// <summary>
    /// Grants the reward. <paramref name="item"/> tags hard money in the analytics. Always true; a reward that
    /// cannot be granted (a negative amount, nothing to place, a missing service) is logged and grants nothing.
    /// </summary>
    public static bool Take(this Reward reward, string item)
    {
        var type = reward.Type;
        var value = reward.Value;
        var valueInt = reward.ValueInt;
        // Only the hard money case uses the screen; without a UI or a game screen it falls back to
        // the empty one, so the grant still goes through.
        var screen = Core.UI?.GetGameScreen() ?? GameScreen.empty;
        var player = Core.Player;
        switch (type)
        {
            case RewardType.MoneySoft:
                if (reward.NonNegative()) player.AddMoney(MoneyType.Soft, value);
                break;
            case RewardType.MoneyHard:
                if (reward.NonNegative()) player.AddMoney(MoneyType.Hard, value, GameCategory.empty, screen, item ?? "");
                break;
            case RewardType.MoneySoftBySoftSpeed:
            {
                if (!reward.NonNegative()) break;
                BigNum speed = GameManager.GameController.MoneySoftSpeed;
                // A speed of zero counts as 1, so a reward of 50 pays 50 instead of nothing; at
                // speed 20 it pays 1000.
                if (speed == 0) speed = 1;
                player.AddMoney(MoneyType.Soft, value * speed);
                break;
            }
            case RewardType.MaxCreature:
            {
                // This case works on the last planet, unlike the other creature cases, which use
                // the current one. The count is checked before LastPlanet is read.
                var planet = player.PlanetsSave.Planets.Count > 0 ? player.PlanetsSave.LastPlanet : null;
                if (planet == null || planet.Collection.Count == 0) { reward.Skip("there is no collected creature"); break; }
                int newest = planet.Collection[^1];
                planet.AddCreature(newest, true);
                GameManager.Instance?.UpdateCurrentPlanet();
                // the field shows the island where the gift landed, not the first one
                if (Core.GameData?.Epochs.FindByCreatureId(newest) is { } home) GameManager.GameView?.SelectEpoch(home.Id, false, 0);
                break;
            }
            case RewardType.RandomCreatureFromCurrentEpoch:
                reward.Place(RandomFromShownEpoch());
                break;
            case RewardType.BoosterIncomeX4: reward.AddBooster(BoosterType.IncomeX4); break;
            case RewardType.BoosterCreaturesDiscount: reward.AddBooster(BoosterType.CreaturesDiscount); break;
            case RewardType.BoosterIncomeX2: reward.AddBooster(BoosterType.Income); break;
            case RewardType.BoosterBubble: reward.AddBooster(BoosterType.BubbleTime); break;
            case RewardType.Spins:
                player.AddMoney(MoneyType.Spins, valueInt);
                break;
            case RewardType.CreatureFromCollectionWithOffset:
            {
                var planet = player.PlanetsSave.CurrentPlanet;
                // Here valueInt is an offset into the collection, not an amount. A missing planet
                // or empty collection gives 0 without asking for the offset.
                reward.Place(planet == null || planet.Collection.Count == 0 ? 0 : planet.GetCollectionCreatureWithOffset(valueInt));
                break;
            }
            case RewardType.LastShopCreature:
            {
                var shop = player.PlanetsSave.CurrentPlanet?.GetAvailableForPurchaseCreatures();
                reward.Place(shop == null || shop.Count == 0 ? 0 : shop[^1]);
                break;
            }
            case RewardType.BoosterPrizeX2:
            {
                var data = Core.GameData;
                if (data == null) { reward.Skip("the configuration is not loaded"); break; }
                var planets = player.PlanetsSave;
                int max = data.FortuneWheel.BoosterPrizeMaximum;
                int b = planets.CurrentBoosterPrize;
                // The doubling is done in long because an int would wrap: 1,500,000,000 doubled is
                // capped at 2,147,483,647 instead of turning negative.
                planets.CurrentBoosterPrize = b < max ? (int)Math.Min((long)b * 2, int.MaxValue) : max;
                player.CallOnChanged();
                break;
            }
            default:
                // The type is logged as a number, so a value with no enum name can still be
                // identified.
                Log.Warning($"Reward.Take: reward type {(int)type} grants nothing");
                break;
        }
        return true;
    }

    /// <summary>
    /// Zero passes as a valid amount; only a value below zero is logged and refused.
    /// </summary>
    static bool NonNegative(this Reward reward)
    {
        if (reward.Value >= 0) return true;
        reward.Skip($"the amount {reward.Value} is negative");
        return false;
    }

    /// <summary>
    /// Logging is all this does, so the caller must leave its case or method itself afterwards.
    /// </summary>
    static void Skip(this Reward reward, string why) => Log.Warning($"Reward.Take: {reward.Type} not granted: {why}");

    static void AddBooster(this Reward reward, BoosterType booster)
    {
        if (Core.Boosters == null) { reward.Skip("the boosters service does not exist"); return; }
        Core.Boosters.AddBoosterTime(booster, reward.ValueInt);
    }

    /// <summary>
    /// A collected creature of the epoch on the field, uniformly at random; the newest collected creature
    /// counts only when no other of that epoch was collected before it. 0 when there is none.
    /// </summary>
    internal static int RandomFromShownEpoch()
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        var data = Core.GameData;
        if (planet == null || data == null || planet.Collection.Count == 0) return 0;
        // Without a field view the epoch comes from the island id in the save.
        int shown = GameManager.GameView?.SelectedEpochId ?? Core.Player.PlanetsSave.CurrentIslandId;
        int newest = planet.Collection[^1];
        var ids = new List<int>();
        foreach (int id in planet.Collection)
        {
            // Creatures that belong to no configured epoch are passed over, as are those of other
            // epochs.
            if (!data.Epochs.EpochByCreature.TryGetValue(id, out var e) || e.Id != shown) continue;
            // Relies on the newest id being last in the collection: with 3, 5, 7 all in the shown
            // epoch the draw is between 3 and 5, with 7 alone it is 7.
            if (id == newest && ids.Count > 0) continue;
            ids.Add(id);
        }
        return ids.Count == 0 ? 0 : ids[Rand.Range(0, ids.Count)];
    }

    static void Place(this Reward reward, int creatureId)
    {
        if (creatureId == 0) { reward.Skip("there is no creature to place"); return; }
        // Configuration that is not loaded also ends here, because the lookup then yields null.
        if (Core.GameData?.Creatures.Get(creatureId) == null) { reward.Skip($"creature {creatureId} is not configured"); return; }
        GameManager.GameController.AddCreatureRandomPosition(creatureId, false);
    }
}
