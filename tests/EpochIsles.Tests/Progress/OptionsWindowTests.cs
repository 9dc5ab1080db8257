/*
 * Drives the options window with real clicks in a booted game and checks the screen, the running
 * options and the files on disk. The documents folder is redirected to a temporary one through an
 * environment variable, so exports land where the tests can find them. OpenOptions walks through
 * the settings window first, and each test then uses the buttons it returns. The import tests
 * compare the save before and after, and the preferences test starts a second run to see what was
 * kept.
 */
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.State;
using EpochIsles.Tests.Bank;
using EpochIsles.Tests.Save;

namespace EpochIsles.Tests.Progress;

/// <summary>The options window played as a player: export and import from settings, volume, notation, reduced motion.</summary>
public sealed class OptionsWindowTests : IDisposable
{
    readonly TempFolder documents = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the value from before the
    /// redirect.
    /// </summary>
    readonly string? oldDocuments = Environment.GetEnvironmentVariable("XDG_DOCUMENTS_DIR");
    readonly BankWorld world;

    public OptionsWindowTests()
    {
        // The redirect comes before the world is built, so the game can't pick up the real
        // documents folder while it boots.
        Environment.SetEnvironmentVariable("XDG_DOCUMENTS_DIR", documents.Path);
        world = new BankWorld();
    }

    public void Dispose()
    {
        // The world goes first, while its folders still exist, and the variable gets its old value
        // back for later tests in this process. A null old value removes it again.
        world.Dispose();
        documents.Dispose();
        Environment.SetEnvironmentVariable("XDG_DOCUMENTS_DIR", oldDocuments);
    }

    EpochIsles.Game.Ui.UIOptions OpenOptions()
    {
        world.UI.Settings!.Show();
        // The game must run for a moment after each window opens before the next click is sent.
        world.Host.RunSeconds(0.4f);
        world.Click(world.UI.Settings.OptionsBtn!);
        world.Host.RunSeconds(0.4f);
        Assert.True(world.UI.Options!.Active);
        return world.UI.Options;
    }

    [Fact]
    public void ExportThenImportFromSettingsBringsTheProgressBack()
    {
        world.SetMoney(BigNum.Parse("987654321"), 12);
        var options = OpenOptions();
        world.Click(options.ExportBtn!);
        string export = Assert.Single(Directory.GetFiles(documents.Path, "EpochIsles-progress-*.json"));
        Assert.Contains(export, options.StatusField!.text);

        // A different balance shows two things at once: the import really restores the exported
        // amounts, and the kept copy further down holds 5, the state just before the import.
        world.SetMoney(5, 0);
        world.Click(options.ImportBtn!);
        world.Host.RunSeconds(1f);
        Assert.Equal(BigNum.Parse("987654321"), world.Player.MoneySoft);
        Assert.Equal(12, (int)world.Player.MoneyHard.Value);
        string kept = Assert.Single(Directory.GetFiles(world.Boot.Data.Path, "save.before-import-*"));
        Assert.Equal(5, (int)ProgressFile.ReadFile(kept).MoneySoft.Value);
        Assert.Equal(BigNum.Parse("987654321"), ProgressFile.ReadFile(world.Boot.SavePath).MoneySoft);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ADamagedFileIsRefusedOnScreenAndTheSaveStaysByteIdentical()
    {
        // The refusal is logged as an error, so the world is told to expect it.
        world.ExpectError("Import refused:");
        world.SetMoney(4242, 3);
        var options = OpenOptions();
        world.Click(options.ExportBtn!);
        string export = Assert.Single(Directory.GetFiles(documents.Path, "EpochIsles-progress-*.json"));
        string text = File.ReadAllText(export);
        // Keeping the first two thirds leaves a file that starts as a proper save but ends in the
        // middle of its JSON.
        File.WriteAllText(export, text[..(text.Length * 2 / 3)]);
        world.Host.RunFrames(5);
        // The bytes are taken after the export and a few frames, right before the import, so a
        // difference below can come from the import.
        byte[] save = File.ReadAllBytes(world.Boot.SavePath);

        world.Click(options.ImportBtn!);
        world.Host.RunSeconds(0.5f);
        Assert.Contains("cut off", options.StatusField!.text);
        Assert.Contains(export, options.StatusField.text);
        Assert.Equal(save, File.ReadAllBytes(world.Boot.SavePath));
        Assert.Empty(Directory.GetFiles(world.Boot.Data.Path, "save.before-import-*"));
        Assert.Equal(4242, (int)world.Player.MoneySoft.Value);
    }

    [Fact]
    public void NotationVolumeAndReducedMotionAreKeptInThePreferences()
    {
        // This amount tells the three notations apart: 123.4T with letters, 1.23e14 in scientific
        // form, and 123.4e12 in engineering form, where the exponent is a multiple of three. Extra
        // digits are cut.
        world.SetMoney(BigNum.Parse("123456789012345"), 0);
        var options = OpenOptions();
        Assert.Equal("123.4T", options.NotationField!.text);
        world.Click(options.NotationBtn!);
        Assert.Equal("1.23e14", options.NotationField.text);
        world.Host.RunFrames(3);
        // The money display outside the window must follow the new notation within a few frames,
        // not just the sample text in the options.
        Assert.Contains(world.UI.MoneyButtons!.GetComponentsInChildren<Text>(true), t => t.text == "1.23e14");
        world.Click(options.NotationBtn!);
        Assert.Equal("123.4e12", options.NotationField.text);

        // a press on the left quarter of the music slider sets it near 25 %
        var rect = RectTransformUtility.ScreenRect(options.MusicSlider!.gameObject.rectTransform);
        world.Host.Step();
        world.Host.Click(new System.Numerics.Vector2(rect.xMin + rect.width * 0.25f, rect.center.Y));
        world.Host.Step();
        // A range is used because the click position doesn't have to map to exactly 25.
        Assert.InRange(EpochIsles.Game.Core.Current.Options.MusicVolume, 20, 30);
        // The option is a percentage, while the audio volume runs from 0 to 1.
        Assert.Equal(EpochIsles.Game.Core.Current.Options.MusicVolume / 100f, EpochIsles.Game.Core.Audio!.MaxThemeVolume, 3);
        Assert.Equal(EpochIsles.Game.Core.Current.Options.MusicVolume + " %", options.MusicValue!.text);

        world.Click(options.ReduceMotionBtn!);
        Assert.True(EpochIsles.Game.Core.Current.Options.ReduceMotion);
        int music = EpochIsles.Game.Core.Current.Options.MusicVolume;
        PlayerPrefs.Save();

        // The preferences were written just before, so the values read after this new start show
        // what survives from one run to the next.
        world.Start();
        Assert.Equal(NumberNotation.Engineering, EpochIsles.Game.Core.Current.Options.Notation);
        Assert.Equal(music, EpochIsles.Game.Core.Current.Options.MusicVolume);
        Assert.True(EpochIsles.Game.Core.Current.Options.ReduceMotion);
    }
}
