using EpochIsles.Game;
using EpochIsles.Game.Field;

namespace EpochIsles.Tools.Pacing;

/// <summary>
/// The state of the game as a session ends, to tell what stands between the player and the next new creature:
/// a merge left undone (two of a creature whose next one is not found yet), the money short of the dearest
/// creature the shop sells, or islands without room.
/// </summary>
public sealed record SessionEnd(double At, int Newest, string Ready, int ShopTop, double ShopPrice, double Money,
    double Income, string Full, int InBox, int Shown)
{
    public static SessionEnd Of(double at)
    {
        var planet = Core.Player.PlanetsSave.CurrentPlanet!;
        var data = Core.GameData!;
        var count = new Dictionary<int, int>();
        foreach (var id in planet.Creatures) count[id] = count.GetValueOrDefault(id) + 1;
        var ready = new List<string>();
        foreach (var (id, n) in count.OrderBy(p => p.Key))
        {
            if (n < 2 || data.Epochs.FindByCreatureId(id) is not { } epoch) continue;
            int i = epoch.Creatures.IndexOf(id);
            bool news = i + 1 < epoch.Creatures.Count
                ? !planet.Collection.Contains(epoch.Creatures[i + 1])
                : epoch.NextEpochs.Any(e => !planet.Epochs.Contains(e));
            if (news) ready.Add($"{id}x{n}" + (planet.CreaturesInBox?.Contains(id) == true ? "(box)" : ""));
        }
        var shop = planet.GetAvailableForPurchaseCreatures();
        int top = shop.Count > 0 ? shop[^1] : 0;
        double price = top > 0 ? planet.GetCreatureSoftPriceWithMultiplier(top).PriceValue.ToDouble() : 0;
        var full = new List<string>();
        foreach (var e in planet.Epochs)
        {
            int n = planet.Creatures.Count(c => data.Epochs.FindByCreatureId(c)?.Id == e);
            if (n >= 16) full.Add(e.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return new SessionEnd(at / 86400, planet.Collection.Count > 0 ? planet.Collection[^1] : 0, string.Join(" ", ready), top,
            price, Core.Player.MoneySoft.ToDouble(), GameManager.GameController.MoneySoftSpeed.ToDouble(), string.Join(" ", full),
            planet.CreaturesInBox?.Count ?? 0, GameManager.GameView?.SelectedEpochId ?? 0);
    }
}
