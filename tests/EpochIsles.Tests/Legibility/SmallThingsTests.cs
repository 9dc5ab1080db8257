/*
 * Drives a running game world and reads the interface back, covering the wheel step of the
 * collection, the hints on locked islands and the text of the popup for missing gems. Each test
 * gets its own world, so epochs added in one do not reach another.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Collection;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Legibility;

/// <summary>What a player notices: the collection's wheel, the locked islands' hints, where gems come from.</summary>
public sealed class SmallThingsTests : IDisposable
{
    readonly CollectionWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void One_notch_of_the_wheel_moves_the_collection_one_row_of_creatures()
    {
        var c = w.Collection;
        c.Show();
        w.Host.RunSeconds(0.6f);
        var scroll = c.Scroll!;
        var view = RectTransformUtility.ScreenRect(scroll.gameObject.rectTransform);
        // The pointer must lie over the list before the wheel is turned.
        Input.Raw.mousePosition = view.center;
        float y0 = scroll.content!.anchoredPosition.Y;
        w.Host.Wheel(-1);
        w.Host.Step();
        float y1 = scroll.content.anchoredPosition.Y;
        // A notch of -1 raises the content's Y by one row height; the notch of +1 below must bring
        // it back. Both compare to one decimal place.
        Assert.Equal(EpochIsles.Game.Ui.CollectionListItem.CREATURE_ROW_HEIGHT, y1 - y0, 1);
        w.Host.Wheel(1);
        w.Host.Step();
        Assert.Equal(y0, scroll.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_locked_island_on_the_map_says_which_epoch_opens_it()
    {
        var data = GameCore.GameData!;
        var planet = w.Planet;
        var loc = GameCore.Localizator!;
        // epoch 2 follows epoch 1; the branches 4 and 5 follow epoch 3; epoch 6 follows either branch
        Assert.Contains(loc.Get("epoch_1"), UIMap.LockedHint(data, planet, 2));
        Assert.Contains(loc.Get("epoch_3"), UIMap.LockedHint(data, planet, 4));
        Assert.Contains(loc.Get("epoch_4"), UIMap.LockedHint(data, planet, 6));
        // Has to follow the check above, which expects epoch 4 to be named while 5 is still
        // closed. Opening 5 switches the hint for 6 to that branch.
        planet.AddEpoch(5);
        Assert.Contains(loc.Get("epoch_5"), UIMap.LockedHint(data, planet, 6));
        Assert.Equal("", UIMap.LockedHint(data, planet, 1));

        var map = w.UI.Map!;
        // Refreshes the items after the epoch was added, so epoch 5 counts as opened below.
        map.UpdateUI();
        foreach (var item in map.IslandItems)
        {
            bool opened = planet.Epochs.Contains(item.IslandId);
            // Visibility is read from the hint's parent, which hides together with the text.
            Assert.Equal(!opened, item.HintFld!.transform.parent!.gameObject.activeSelf);
            if (!opened) Assert.Equal(UIMap.LockedHint(data, planet, item.IslandId), item.HintFld.text);
        }
    }

    [Fact]
    public void Not_enough_gems_says_where_gems_come_from()
    {
        var popup = w.UI.NotEnoughHardMoney!;
        popup.Show();
        w.Host.RunSeconds(0.6f);
        var where = popup.WhereField!;
        Assert.True(where.gameObject.activeInHierarchy);
        Assert.Equal(GameCore.Localizator!.Get("not_enough_where"), where.text);
        // it lies inside the panel, above the gem
        var panel = popup.Panel!.WorldRect;
        var text = where.rectTransform.WorldRect;
        Assert.True(text.yMin >= panel.yMin && text.yMax <= panel.yMax && text.xMin >= panel.xMin && text.xMax <= panel.xMax);
        // Y grows upwards, so the text's lower edge must not be below the gem's upper edge.
        Assert.True(text.yMin >= popup.Icon!.WorldRect.yMax, "the text overlaps the gem");
    }
}
