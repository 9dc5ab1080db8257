/*
 * Covers sharing a picture card on the desktop: cleaning the file name, building the clipboard
 * tool's command and writing the PNG into the pictures folder. DesktopShare takes two delegates,
 * so the tests supply the image bytes and the absence of a clipboard tool without drawing or
 * starting anything.
 */
using EpochIsles.Desktop;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Desktop;

public class DesktopShareTests
{
    /// <summary>
    /// Only the stem varies, as the file name is built from it; the null and the colours merely
    /// fill the card.
    /// </summary>
    static ShareCard Card(string stem) => new(null, "Protocell", "Epoch Isles", stem, Color.black, Color.white, Color.white, Color.white);

    [Theory]
    [InlineData("epoch-isles-creature_12", "epoch-isles-creature-12")]
    [InlineData("../../etc/passwd", "etc-passwd")]
    [InlineData("a b\tc\nd", "a-b-c-d")]
    [InlineData("原始細胞", "picture")]
    [InlineData("", "picture")]
    public void AFileNameKeepsOnlyLettersDigitsAndDashes(string stem, string expected) =>
        Assert.Equal(expected, DesktopShare.Clean(stem));

    [Fact]
    public void AVeryLongNameIsCut() =>
        Assert.Equal(60, DesktopShare.Clean(new string('x', 500)).Length);

    [Fact]
    public void TheClipboardToolGetsItsArgumentsAsAListWithoutAShell()
    {
        // The last argument holds spaces and a semicolon on purpose: it must stay one list entry,
        // not be split or interpreted.
        var psi = DesktopShare.Command("/usr/bin/xclip", "-selection", "clipboard", "-t", "image/png", "-i", "/tmp/a b; rm -rf ~.png");
        Assert.False(psi.UseShellExecute);
        Assert.Equal("/usr/bin/xclip", psi.FileName);
        Assert.Equal(new[] { "-selection", "clipboard", "-t", "image/png", "-i", "/tmp/a b; rm -rf ~.png" }, psi.ArgumentList);
        Assert.True(psi.RedirectStandardOutput && psi.RedirectStandardError);
    }

    [Fact]
    public void TheCardGoesIntoTheDesktopsPicturesFolderUnderAFreshName()
    {
        // The unique parent has not been created, so Share must make the whole path itself.
        var dir = Path.Combine(Path.GetTempPath(), "ei-share-" + Guid.NewGuid().ToString("N"), "Bilder");
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when an assertion fails.
        var before = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", dir);
        try
        {
            var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 };
            var share = new DesktopShare(_ => png, _ => null);
            var first = share.Share(Card("creature 3"));
            // The same stem again must yield a second file and leave the first in place.
            var second = share.Share(Card("creature 3"));
            Assert.NotNull(first);
            Assert.NotNull(second);
            Assert.Equal(dir, Path.GetDirectoryName(first!.Path));
            Assert.NotEqual(first.Path, second!.Path);
            Assert.StartsWith("creature-3-", Path.GetFileName(first.Path));
            Assert.Equal(png, File.ReadAllBytes(first.Path));
            // no clipboard tool here: nothing is claimed to be on the clipboard
            Assert.False(first.ImageCopied || first.PathCopied);
        }
        finally { Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", before); }
    }

    [Fact]
    public void ACardThatCannotBeDrawnIsNoShare()
    {
        // A renderer that returns null stands for a card that could not be drawn; Share answers
        // null and does not throw.
        var share = new DesktopShare(_ => null, _ => null);
        Assert.Null(share.Share(Card("x")));
    }
}
