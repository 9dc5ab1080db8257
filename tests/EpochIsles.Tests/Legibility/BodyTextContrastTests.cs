using EpochIsles.Engine;
using EpochIsles.Game.Ui;
using EpochIsles.Tools.Contrast;
using StbImageSharp;

namespace EpochIsles.Tests.Legibility;

/// <summary>
/// The small body texts of the screens (descriptions, counts, the popups' explanations) are drawn in the muted
/// ink on the rows and popups, whose colour is the panel picture tinted with the row colour: they must read at
/// the body-text contrast, 4.5:1.
/// </summary>
public class BodyTextContrastTests
{
    const double BODY = 4.5;

    static Rgb Of(Color c) => new((int)MathF.Round(c.r * 255), (int)MathF.Round(c.g * 255), (int)MathF.Round(c.b * 255));

    // The panel picture's middle, tinted as the game draws it.
    static Rgb Panel(Color tint)
    {
        var png = Path.Combine(Resources.FindContentRoot(), "Sprites", "UI", "panel.png");
        var img = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        int i = ((img.Height / 2) * img.Width + img.Width / 2) * 4;
        return new Rgb((int)MathF.Round(img.Data[i] * tint.r), (int)MathF.Round(img.Data[i + 1] * tint.g), (int)MathF.Round(img.Data[i + 2] * tint.b));
    }

    public static IEnumerable<object[]> Backgrounds() => new[]
    {
        new object[] { "upgrade row", UpgradeItem.RowColor },
        new object[] { "shop row", CreaturesBankItem.RowColor },
        new object[] { "bank row", BankKit.RowColor },
        new object[] { "popup", Color.white },
    };

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void The_muted_ink_reads_as_body_text_on(string where, Color tint)
    {
        var back = Panel(tint);
        double ratio = Rgb.Ratio(Of(Theme.MutedInk), back);
        Assert.True(ratio >= BODY, $"muted ink on the {where} ({back}): {ratio:0.00}:1, below {BODY}:1");
    }
}
