using System.Diagnostics;
using System.Text.RegularExpressions;
using StbImageSharp;

namespace EpochIsles.Tests.Desktop;

/// <summary>Share on the new-creature popup of the real window: a picture card saved as a PNG, and on the clipboard.</summary>
public class ShareWindowTests
{
    const string SCRIPT = """
        waitfor Field/Bubble 0 20
        try tap UIGDPR/Panel/okBtn
        wait 1
        tap Field/Bubble
        waitfor Field/Bubble 0 20
        wait 1
        tap Field/Bubble
        wait 0.5
        drag Field/Creature 0 Field/Creature 1 20
        waitfor UINewCreature/Panel/shareBtn 0 20
        wait 0.5
        tap UINewCreature/Panel/shareBtn
        waitfor UINewCreature/Panel/shareStatus 0 10
        wait 5f
        """;

    // the clipboard tool stays behind to serve the picture; it holds none of the game's output open
    static (int code, string output) Run(string display, string home, string dataDir, string script) =>
        WindowSmokeTests.RunWith(null, env =>
        {
            env["HOME"] = home;
            env.Remove("XDG_PICTURES_DIR");
            env.Remove("XDG_CONFIG_HOME");
        }, display, dataDir, TimeSpan.FromSeconds(180), "--script", script);

    [XServerTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void SharingANewCreatureSavesItsCardAndSaysWhere(bool homeUsable)
    {
        using var x = new XServer();
        var dir = Path.Combine(Path.GetTempPath(), "ei-share-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // a home that is a plain file: no pictures folder can be made there, the data folder takes the picture
        var home = Path.Combine(dir, "home");
        if (homeUsable) Directory.CreateDirectory(home);
        else File.WriteAllText(home, "not a folder");
        var data = Path.Combine(dir, "data");
        var script = Path.Combine(dir, "share.txt");
        File.WriteAllText(script, SCRIPT);

        var (code, output) = Run(x.Display, home, data, script);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var m = Regex.Match(output, @"Share: the picture of '([^']+)' was saved as (\S+\.png)");
        Assert.True(m.Success, $"no saved picture in the log:\n{output}");
        string png = m.Groups[2].Value;
        Assert.Equal(homeUsable ? Path.Combine(home, "Pictures") : data, Path.GetDirectoryName(png));
        var img = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((1080, 1200), (img.Width, img.Height));
        WindowSmokeTests.AssertHasContent(png, 1080, 1200, output);
        // the card is the creature's: its middle holds more colours than the plain panel around it
        var middle = new HashSet<int>();
        for (int yy = 300; yy < 500; yy++)
            for (int xx = 440; xx < 640; xx++)
            {
                int i = (yy * 1080 + xx) * 3;
                middle.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
            }
        Assert.True(middle.Count > 50, $"the middle of the card has {middle.Count} colours: no creature drawn");

        if (File.Exists("/usr/bin/xclip"))
        {
            Assert.Contains("the picture is on the clipboard", output);
            var psi = new ProcessStartInfo("/usr/bin/xclip") { UseShellExecute = false, RedirectStandardOutput = true };
            foreach (var a in new[] { "-selection", "clipboard", "-t", "image/png", "-o" }) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = x.Display;
            using var clip = Process.Start(psi)!;
            using var ms = new MemoryStream();
            var copy = clip.StandardOutput.BaseStream.CopyToAsync(ms);
            Assert.True(clip.WaitForExit(10_000) && copy.Wait(10_000), "xclip did not give the clipboard back");
            Assert.Equal(File.ReadAllBytes(png), ms.ToArray());
        }
    }
}
