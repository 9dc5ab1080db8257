using EpochIsles.Desktop;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Field;
using EpochIsles.Tests.Core;
using EpochIsles.Tests.Desktop;
using StbImageSharp;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Hud;

/// <summary>
/// The discovery popups drawn in a real window: the game boots, the popups open one after another and are
/// closed by clicks of a script; the screenshots show each popup dimming the field around its panel.
/// </summary>
public sealed class PopupWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ei-popups-" + Guid.NewGuid().ToString("N"));

    /// <summary>Boots the game and opens the popups in turn, each once the one before is closed.</summary>
    sealed class ShowcaseEntry : IGameEntry
    {
        public void Boot(Options options)
        {
            Scenes.Boot();
            var go = new GameObject("PopupShowcase");
            GameObject.DontDestroyOnLoad(go);
            go.AddComponent<Showcase>();
        }
    }

    sealed class Showcase : MonoBehaviour
    {
        public static int step;
        public static bool mapOpenedByEpoch;

        protected override void Update()
        {
            var ui = GameCore.UI;
            if (!GameCore.Initialized || ui == null) return;
            switch (step)
            {
                case 0:
                    // a first start asks for consent; these popups are about discoveries
                    BootWorld.AnswerConsent();
                    GameManager.TutorialState = 0;
                    ui.Tutorial?.SetHandActive(false);
                    ui.NewCreature!.Show(3);
                    step = 1;
                    break;
                case 1 when !ui.NewCreature!.Active:
                    GameCore.Player.PlanetsSave.CurrentPlanet!.Epochs.Add(2);
                    ui.NewEpoch!.Show(2);
                    step = 2;
                    break;
                case 2 when !ui.NewEpoch!.Active:
                    // the new epoch's OK opens the island map; back to the field for the chooser
                    mapOpenedByEpoch = ui.Map!.Active && ui.State == Game.Ui.UIState.Map;
                    ui.SetState(Game.Ui.UIState.Game);
                    var epochs = GameCore.GameData!.Epochs;
                    ui.NextEpochSelection!.Show(_ => { }, new[] { epochs.GetById(4), epochs.GetById(5) });
                    step = 3;
                    break;
            }
        }
    }

    public void Dispose()
    {
        GameHost.Entry = null;
        EpochIsles.Game.Core.Begin(new EpochIsles.Game.GameServices());
        Runtime.Reset();
        PlayerPrefs.OpenInMemory();
        Resources.ContentRoot = BootWorld.RepoContent();
        Application.persistentDataPath = Application.DefaultDataFolder();
        Clock.UseSystem();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static double MeanLuminance(string png, double x0, double y0, double x1, double y1)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        long sum = 0, n = 0;
        for (int y = (int)(y0 * img.Height); y < (int)(y1 * img.Height); y++)
            for (int x = (int)(x0 * img.Width); x < (int)(x1 * img.Width); x++)
            {
                int i = (y * img.Width + x) * 3;
                sum += (img.Data[i] * 3 + img.Data[i + 1] * 6 + img.Data[i + 2]) / 10;
                n++;
            }
        return sum / (double)n;
    }

    static double Strip(string png) => MeanLuminance(png, 0.965, 0.45, 1.0, 0.75);

    [XServerFact]
    public void Each_popup_dims_the_field_and_the_script_closes_them_in_turn()
    {
        using var x = new XServer();
        Directory.CreateDirectory(dir);
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var script = Path.Combine(dir, "popups.txt");
        // Points are in reference canvas units, y down: the popups' OK buttons sit near their panels' bottoms.
        File.WriteAllText(script, $"""
            wait 5
            screenshot {Shot("creature")}
            wait 0.3
            click 740 1485
            wait 0.8
            screenshot {Shot("epoch")}
            wait 0.3
            click 540 1445
            wait 0.8
            screenshot {Shot("chooser")}
            wait 0.3
            click 345 920
            wait 0.3
            click 540 1385
            wait 1.5
            screenshot {Shot("field")}
            wait 0.2
            """);
        Showcase.step = 0;
        Showcase.mapOpenedByEpoch = false;
        Environment.SetEnvironmentVariable("DISPLAY", x.Display);
        GameHost.Entry = new ShowcaseEntry();
        Resources.ContentRoot = BootWorld.RepoContent();

        int code = Program.Main(new[] { "--data-dir", Path.Combine(dir, "data"), "--script", script });

        Assert.Equal(Program.EXIT_OK, code);
        foreach (var name in new[] { "creature", "epoch", "chooser", "field" }) Assert.True(File.Exists(Shot(name)), name);
        // A strip at the right edge, halfway down, lies outside every panel: dimmed while a popup is open.
        double field = Strip(Shot("field"));
        foreach (var name in new[] { "creature", "epoch", "chooser" })
        {
            double dimmed = Strip(Shot(name));
            Assert.True(dimmed < field * 0.75, $"{name} does not dim the field: {dimmed:0.0} against {field:0.0}");
        }
        // Every popup was answered: the last one opened, and none is open at the end.
        Assert.Equal(3, Showcase.step);
        Assert.True(Showcase.mapOpenedByEpoch, "the new epoch's OK did not open the map");
        Assert.False(GameCore.UI!.IsSomethingShowing());
        Assert.Contains(Log.Lines, l => l.Text.Contains("Screenshot saved") && l.Text.Contains("field.png"));
    }
}
