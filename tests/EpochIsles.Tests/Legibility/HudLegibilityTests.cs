using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Hud;
using EpochIsles.Tools.Contrast;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Legibility;

/// <summary>
/// The HUD's texts over the field: read on any island (their own outline is their background), the full
/// label says which island is full, and the field's tap texts never show over a window.
/// </summary>
public sealed class HudLegibilityTests : IDisposable
{
    readonly HudWorld w = new();

    public void Dispose() => w.Dispose();

    static Rgb Of(Color c) => new((int)MathF.Round(c.r * 255), (int)MathF.Round(c.g * 255), (int)MathF.Round(c.b * 255));

    public static IEnumerable<object[]> FieldTexts() => new[]
    {
        new object[] { "income" },
        new object[] { "full" },
    };

    Text Label(string which) => which switch
    {
        "income" => w.UI.MoneyButtons!.SoftSpeedField!,
        _ => w.Hud.FullText!,
    };

    [Theory]
    [MemberData(nameof(FieldTexts))]
    public void A_text_over_the_field_has_an_opaque_outline_it_contrasts_with(string which)
    {
        var t = Label(which);
        Assert.Equal(1f, t.outlineColor.a);
        // the outline is at least 3 canvas units wide, about 1.5 px in a 540 px wide window
        Assert.True(t.outlineWidth >= 3f, $"outline {t.outlineWidth}");
        double ratio = Rgb.Ratio(Of(t.color), Of(t.outlineColor));
        Assert.True(ratio >= 4.5, $"{which}: {Of(t.color)} on {Of(t.outlineColor)} is {ratio:0.00}:1");
        Assert.True(t.fontSize >= 36, $"{which}: font size {t.fontSize}");
    }

    void OpenSecondEpoch()
    {
        if (!w.Planet.Epochs.Contains(2)) w.Planet.AddEpoch(2);
        w.Player.CallOnChanged();
        w.Host.Step();
    }

    [Fact]
    public void The_full_label_names_the_full_island_when_another_one_is_in_view()
    {
        OpenSecondEpoch();
        var view = GameManager.GameView!;
        var epoch1 = GameManager.GameController.EpochById[1];
        epoch1.ReservedPlaces = EpochController.MAX_CREATURES;
        view.SelectEpoch(1, false, 0);
        w.Host.Step();
        Assert.True(w.Hud.FullField!.activeSelf);
        Assert.Equal("The island is full", w.Hud.FullText!.text);

        // from the second island the label says that the first one is full, not the one in view
        view.SelectEpoch(2, false, 0);
        w.Host.Step();
        Assert.True(w.Hud.FullField.activeSelf);
        Assert.Equal(GameCore.Localizator!.Get("epoch_1") + " is full", w.Hud.FullText.text);
        Assert.True(GameManager.GameController.EpochById[2].EnoughSpaceForSpawn);

        // room again: the label goes, wherever the player looks
        epoch1.ReservedPlaces = 0;
        w.Host.Step();
        Assert.False(w.Hud.FullField.activeSelf);
        Assert.True(w.Hud.BubbleProgressField!.gameObject.activeSelf);
    }

    [Fact]
    public void The_full_label_follows_a_language_change()
    {
        GameManager.GameController.EpochById[1].ReservedPlaces = EpochController.MAX_CREATURES;
        w.Host.Step();
        GameCore.Localizator!.SetLanguage(EpochIsles.Game.Services.Localization.PseudoLanguage.Russian);
        w.Host.Step();
        Assert.Equal(GameCore.Localizator.Get("map_island_full"), w.Hud.FullText!.text);
        GameManager.GameController.EpochById[1].ReservedPlaces = 0;
    }

    [Fact]
    public void A_press_on_a_locked_epoch_in_the_list_says_how_to_discover_it_for_a_few_seconds()
    {
        OpenSecondEpoch();
        var list = w.Hud.EpochsList!;
        // the list scrolls down to the island in view
        w.Host.RunSeconds(2f);
        Assert.True(list.gameObject.activeInHierarchy);
        var locked = list.GetItem(3)!;
        Assert.True(locked.Locked!.activeSelf);
        // the island in view does not change; the hint names the epoch before the locked one
        int before = GameManager.GameView!.SelectedEpochId;
        w.Click(locked.LockedBtn!);
        Assert.True(list.HintObject!.activeSelf);
        Assert.Contains(GameCore.Localizator!.Get("epoch_2"), list.HintField!.text);
        Assert.Equal(before, GameManager.GameView.SelectedEpochId);
        w.Host.RunSeconds(EpochsList.HINT_SECONDS + 0.5f);
        Assert.False(list.HintObject.activeSelf);
        // an opened epoch shows no hint
        list.ShowLockedHint(2);
        Assert.False(list.HintObject.activeSelf);
    }

    [Fact]
    public void Tap_texts_are_not_shown_over_an_open_window_and_go_when_one_opens()
    {
        var taps = w.UI.GetComponentInChildren<ClickBonusUI>(true)!;
        var point = new Vector3(0, 0, 0);
        ClickBonusUI.Show("12", false, point);
        Assert.Equal(1, taps.InUse);

        w.UI.Settings!.Show();
        w.Host.Step();
        Assert.Equal(0, taps.InUse);
        // automatic taps go on earning behind the window without a text
        ClickBonusUI.Show("12", false, point);
        Assert.Equal(0, taps.InUse);
        w.Host.BuildDrawList = true;
        w.Host.Step();
        foreach (var run in w.Host.DrawList.Texts) Assert.NotEqual("12", run.text);

        w.UI.Settings.Hide();
        w.Host.RunSeconds(0.5f);
        ClickBonusUI.Show("12", false, point);
        Assert.Equal(1, taps.InUse);
    }
}
