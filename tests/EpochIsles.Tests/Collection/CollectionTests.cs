/*
 * Tests the collection screen in three steps: how an epoch tree becomes rows, how slots show found
 * and unknown creatures, and how the window opens and closes. Layout tests build a second window
 * from small hand-made trees and compare rows as short words, while the others use the game's own
 * window and data. The set of found creatures is replaced through the world before a showing, and
 * slots are then looked up by creature id.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Ui;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Collection;

/// <summary>The collection screen on the real game: the rows the tree makes, what a showing marks as found, and how it opens and closes.</summary>
public sealed class CollectionTests : IDisposable
{
    readonly CollectionWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Shortens the triples that CollectionWorld.Tree takes. Leaving out the last arguments gives
    /// an empty array, which makes the epoch an end of the tree.
    /// </summary>
    static (int, int[], int[]) E(int id, int[] creatures, params int[] next) => (id, creatures, next);

    // ---- rows of the tree ------------------------------------------------------------------------------

    public static TheoryData<string, string> Trees => new()
    {
        // One epoch of three creatures splits into two, each leading to one epoch of its own.
        { "split", "C1 C1 C1 K2 N2 C2 C2 C2 E N2 C2 C2 C2 N0" },
        // Two branches that lead to the same epoch meet again: that epoch is shown once.
        { "meet", "C1 C1 C1 K2 N2 C2 C2 C2 N1+J2 C1 C1 C1 N0" },
        // A file whose tree loops back to its start still ends.
        { "loop", "C1 C1 N1 C1 C1 N0" },
        // An epoch of a single creature.
        { "single", "C1 N1 C1 N0" },
    };

    /// <summary>
    /// The names must match the first column of Trees. In "split" epochs 2 and 3 share one level
    /// and 4 and 5 the next; "meet" differs in that 2 and 3 both lead to 4, so its last level is
    /// one slot wide. An unknown name throws, so a typo cannot pass as some other tree.
    /// </summary>
    static EpochsData TreeNamed(string name) => name switch
    {
        "split" => CollectionWorld.Tree(E(1, new[] { 1, 2, 3 }, 2, 3), E(2, new[] { 7, 8, 9 }, 4), E(3, new[] { 13, 14, 15 }, 5),
            E(4, new[] { 19, 20, 21 }), E(5, new[] { 25, 26, 27 })),
        "meet" => CollectionWorld.Tree(E(1, new[] { 1, 2, 3 }, 2, 3), E(2, new[] { 7, 8, 9 }, 4), E(3, new[] { 13, 14, 15 }, 4),
            E(4, new[] { 19, 20, 21 })),
        "loop" => CollectionWorld.Tree(E(1, new[] { 1, 2 }, 2), E(2, new[] { 7, 8 }, 1)),
        "single" => CollectionWorld.Tree(E(1, new[] { 1 }, 2), E(2, new[] { 7 })),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void The_tree_is_laid_out_level_by_level(string tree, string rows)
    {
        var c = w.BuildFor(TreeNamed(tree));
        Assert.Equal(rows, string.Join(" ", c.Items.Select(CollectionWorld.Shape)));
        // Depth counts the rows of every kind, the hidden ones too: "split" gives 14.
        Assert.Equal(c.Items.Count, c.GetCollectionDepth());
        // The template is what rows are made from and must stay hidden, or it would show as one
        // row too many.
        Assert.False(c.ListItemTemplate!.gameObject.activeSelf);
    }

    [Fact]
    public void Rows_have_the_height_and_spacing_of_their_kind_and_hold_the_creatures_of_equal_rank()
    {
        var c = w.BuildFor(TreeNamed("split"));
        var rows = c.Items;
        // creature row of one, connector, name row of two, creature row of two
        Assert.Equal(new[] { 350f, 200f, 200f, 350f }, new[] { 0, 3, 4, 5 }.Select(i => rows[i].LElement!.preferredHeight));
        Assert.Equal(new[] { 0f, 220f, 220f }, new[] { 0, 4, 5 }.Select(i => rows[i].Layout!.spacing));
        // Row 6 is the second creature row of the second level, so it pairs the second creature of
        // epoch 2 with the second of epoch 3.
        Assert.Equal(new[] { 8, 14 }, rows[6].ShownSlots.Select(s => s.CreatureId));
        var names = rows[4].ShownSlots.Select(s => s.EpochNameField!.text).ToList();
        Assert.Equal(new[] { GameCore.Localizator!.Get("epoch_2"), GameCore.Localizator.Get("epoch_3") }, names);
        // Name rows use the same slot type as creature rows, so their icons have to be switched
        // off.
        Assert.All(rows[4].ShownSlots, s => Assert.False(s.IconImage!.gameObject.activeSelf));
        Assert.Equal(GameCore.Localizator.Get("creature_14"), rows[6].InnerItems[1].CreatureNameField!.text);
    }

    [Fact]
    public void The_game_tree_shows_every_configured_creature_once_in_rank_order()
    {
        var c = w.Collection;
        var data = GameCore.GameData!;
        // Hidden rows and slots with id 0, which carry no creature, are left out before comparing.
        var shown = c.Items.Where(r => r.gameObject.activeSelf).SelectMany(r => r.ShownSlots).Where(s => s.CreatureId != 0).Select(s => s.CreatureId).ToList();
        // Both lists are sorted but keep duplicates, so a creature that is missing or shown twice
        // fails.
        Assert.Equal(data.Creatures.Creatures.Select(x => x.Id).Order(), shown.Order());
        Assert.Equal(c.Items.Count, c.GetCollectionDepth());
        // Epochs 4 and 5 stand side by side, creature by creature.
        Assert.Contains(c.Items, r => r.ShownSlots.Select(s => s.CreatureId).SequenceEqual(new[] { 21, 27 }));
    }

    [Fact]
    public void A_file_without_epochs_builds_no_rows_and_the_screen_still_shows()
    {
        var c = w.BuildFor(new EpochsData());
        Assert.Empty(c.Items);
        Assert.Equal(0, c.GetCollectionDepth());
        c.Show();
        w.Host.RunFrames(2);
        Assert.True(c.Active);
    }

    // ---- found and unknown creatures -------------------------------------------------------------------

    static CollectionSingleItem Slot(UICollection c, int creatureId) =>
        c.Items.SelectMany(r => r.InnerItems).First(s => s.CreatureId == creatureId && s.Btn!.gameObject.activeSelf);

    [Fact]
    public void An_unknown_creature_is_a_question_mark_until_it_is_found()
    {
        w.SetCollection(1, 2, 3);
        var c = w.Collection;
        c.Show();
        var unknown = Slot(c, 4);
        Assert.Same(GameCore.GameSettings!.Icons.QuestionMark, unknown.IconImage!.sprite);
        // Assert.Same would also pass with null on both sides, so the sprite is checked by itself.
        Assert.NotNull(unknown.IconImage.sprite);
        Assert.False(unknown.CreatureNameField!.gameObject.activeSelf);
        var found = Slot(c, 3);
        Assert.Same(GameCore.GameData!.Creatures.Get(3)!.CreatureSprite, found.IconImage!.sprite);
        Assert.True(found.CreatureNameField!.gameObject.activeSelf);
        Assert.Equal(GameCore.Localizator!.Get("creature_3"), found.CreatureNameField.text);

        c.Hide();
        w.SetCollection(1, 2, 3, 4);
        c.Show();
        // The slot found before Hide is read again, so a new showing must refresh existing slots
        // and not replace them.
        Assert.Same(GameCore.GameData.Creatures.Get(4)!.CreatureSprite, unknown.IconImage.sprite);
        Assert.True(unknown.CreatureNameField.gameObject.activeSelf);
        Assert.Equal(GameCore.Localizator.Get("creature_4"), unknown.CreatureNameField.text);
    }

    [Fact]
    public void Found_means_found_anywhere_in_the_whole_collection()
    {
        w.SetCollection(1);
        // SetCollection puts 1 in both the planet's list and the player's overall list. Creature
        // 40 goes into the overall list only, so its slot lights up only if the screen reads that
        // one.
        w.Player.PlanetsSave.Collection.Add(40);
        var c = w.Collection;
        c.Show();
        Assert.True(Slot(c, 40).Available);
        Assert.False(Slot(c, 2).Available);
    }

    /// <summary>
    /// None, some and all of the 78 creatures, so both ends of the bar are covered.
    /// </summary>
    public static TheoryData<int> Sizes => new() { 0, 12, 78 };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_progress_line_counts_found_creatures_against_all(int found)
    {
        // The expected text and fraction below are written with 78; this fails first if the number
        // of creatures changes.
        Assert.Equal(78, GameCore.GameData!.Creatures.Creatures.Count);
        // For 0 the range is empty and the collection is cleared; for 12 the bar should stand at
        // 12 / 78, about 0.154.
        w.SetCollection(Enumerable.Range(1, found).ToArray());
        var c = w.Collection;
        c.Show();
        Assert.Equal($"Discovered: {found} of 78", c.ProgressField!.text);
        Assert.Equal(found / 78f, c.ProgressFill!.fillAmount, 3);
    }

    [Fact]
    public void A_creature_found_while_the_screen_is_open_shows_at_once()
    {
        w.SetCollection(1, 2);
        var c = w.Collection;
        c.Show();
        Assert.False(Slot(c, 3).Available);
        // Goes through the planet as play does, with no Hide and Show, so the open screen has to
        // react to the change.
        w.Planet.AddCreature(3, false);
        w.Host.RunFrames(2);
        Assert.True(Slot(c, 3).Available);
        Assert.StartsWith("Discovered: 3 of", c.ProgressField!.text);
    }

    [Fact]
    public void The_last_creature_line_is_hidden_only_for_epochs_of_one_creature()
    {
        var single = w.BuildFor(TreeNamed("single"));
        single.Show();
        Assert.False(single.Items[0].InnerItems[0].LineImage!.gameObject.activeSelf);
        w.Collection.Show();
        // Creature 6 is the last of an epoch of six and keeps its line, unlike the lone creature
        // above.
        Assert.True(Slot(w.Collection, 6).LineImage!.gameObject.activeSelf);
    }

    // ---- opening and closing ---------------------------------------------------------------------------

    [Fact]
    public void The_money_bar_button_opens_it_and_close_and_back_shut_it()
    {
        var bar = w.UI.MoneyButtons!;
        Assert.True(bar.CollectionBtn!.gameObject.activeInHierarchy);
        w.Click(bar.CollectionBtn);
        var c = w.Collection;
        Assert.True(c.Active);
        // Presses over the open screen do not reach the field.
        Assert.True(EpochIsles.Game.Core.Current.FieldLinks.IsPointOverUi!(RectTransformUtility.ScreenRect(c.gameObject.rectTransform).center));
        w.Click(c.CloseBtn!);
        Assert.False(c.Active);

        c.Show();
        w.Host.Step();
        w.Host.KeyPress(KeyCode.Escape);
        w.Host.RunFrames(2);
        Assert.False(c.Active);
        // Escape must be used up by the collection and not open the quit window as well. A missing
        // quit window counts as closed.
        Assert.False(GameCore.UI!.Quit?.Active ?? false);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_over_the_collection()
    {
        var settings = w.UI.Settings;
        Assert.NotNull(settings);
        var c = w.Collection;
        c.Show();
        w.Host.RunSeconds(0.5f);
        Assert.True(c.SettingsBtn!.gameObject.activeInHierarchy);
        w.Click(c.SettingsBtn);
        Assert.True(settings!.Active);
        // The settings lie on top, so the collection has to stay open beneath them.
        Assert.True(c.Active);
    }
}
