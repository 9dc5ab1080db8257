using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.State;

/// <summary>
/// A small world for player-state tests, read from JSON text: epochs 1 → 2 → {3, 4}, six creatures each,
/// a purchase distance of 3, socials from 8 collected creatures, ten spins, and three upgrades.
/// </summary>
public static class StateWorld
{
    public const string Gameplay = """{ "creaturePurchaseDistance": 3, "SocialsBonusActiveFromCreature": 8, "incomeX2Seconds": 600, "incomeX4Seconds": 300 }""";

    public const string Epochs = """
    { "epochs": [
      { "id": 1, "epochName": "epoch_1", "epochLevel": 1, "nextEpochs": [2], "creatures": [1,2,3,4,5,6] },
      { "id": 2, "epochName": "epoch_2", "epochLevel": 2, "nextEpochs": [3,4], "creatures": [7,8,9,10,11,12] },
      { "id": 3, "epochName": "epoch_3", "epochLevel": 3, "nextEpochs": [], "creatures": [13,14,15,16,17,18] },
      { "id": 4, "epochName": "epoch_4", "epochLevel": 3, "creatures": [19,20,21,22,23,24] }
    ] }
    """;

    public const string Zones = """
    { "zones": [
      { "id": 1, "zoneName": "zone_1", "purchasesBaseSoft": 1.15, "creaturePriceIncreaseHard": 0, "bubbleTime": 10 },
      { "id": 2, "zoneName": "zone_2", "purchasesBaseSoft": 1.5, "creaturePriceIncreaseHard": 2, "bubbleTime": 20 },
      { "id": 3, "zoneName": "zone_3", "purchasesBaseSoft": 1.07, "creaturePriceIncreaseHard": 3, "bubbleTime": 30 },
      { "id": 4, "zoneName": "zone_4", "purchasesBaseSoft": 1.07, "creaturePriceIncreaseHard": 4, "bubbleTime": 40 }
    ] }
    """;

    /// <summary>
    /// MergeBonus: step 1 gives a target of 10 merges (60 s to build), step 2 lowers it to 8.
    /// BubbleCreature: step 1 (30 s) makes bubbles drop creature 2; step 2 needs MergeBonus level 2.
    /// BubbleTime: step 1 needs creature 5 in the collection.
    /// </summary>
    public const string Upgrades = """
    { "skipSecondsByVideo": 600, "skipSecondsByOneHard": 60, "upgrades": [
      { "upgradeType": 3, "steps": [
        { "value": 0 },
        { "value": 10, "duration": 60, "price": { "priceType": 0, "priceValueStr": "100" } },
        { "value": -2, "duration": 120, "price": { "priceType": 0, "priceValueStr": "1000" } } ] },
      { "upgradeType": 4, "steps": [
        { "value": 0 },
        { "value": 1, "duration": 30, "price": { "priceType": 0, "priceValueStr": "50" } },
        { "value": 1, "duration": 30, "unlockUpgrade": { "upgradeType": 3, "upgradeLevel": 2 }, "price": { "priceType": 0, "priceValueStr": "500" } } ] },
      { "upgradeType": 0, "steps": [
        { "value": 0 },
        { "value": -1, "duration": 0, "unlockCreatureId": 5, "price": { "priceType": 1, "priceValueStr": "5" } } ] }
    ] }
    """;

    public static string Creatures()
    {
        var items = new List<string>();
        for (int id = 1; id <= 24; id++)
        {
            int rank = (id - 1) % 6 + 1;
            items.Add($$"""{ "id": {{id}}, "creatureName": "creature_{{id}}", "creatureRank": {{rank}}, "basePriceHard": {{id}}, "basePriceSoftStr": "{{id * 1000}}", "incomeSoftStr": "{{id}}" }""");
        }
        return "{ \"creatures\": [" + string.Join(",", items) + "] }";
    }
}
