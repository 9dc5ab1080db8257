/*
 * Checks which links the application passes to its platform, how the desktop builds the command
 * that opens one, and how locale variables become a language. The link test swaps in a headless
 * platform that records what it is given. The language test supplies its variables through a
 * lookup function, so the machine's real environment plays no part; its results are read back from
 * static properties.
 */
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

public class ApplicationTests : EngineTest
{
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a b?q=\"x\"", "http://example.com/a%20b?q=%22x%22")]
    [InlineData("HTTPS://Example.com", "https://example.com/")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com/x", null)]
    [InlineData("example.com", null)]
    [InlineData("; rm -rf ~", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void OpenURL_hands_on_only_absolute_http_and_https_links(string? url, string? opened)
    {
        var platform = new HeadlessPlatform();
        Application.Platform = platform;
        // Fetched before the call, so the later comparison relies on this being the live
        // collection that OpenURL adds to.
        var handed = platform.Opened;

        bool ok = Application.OpenURL(url);

        Assert.Equal(opened != null, ok);
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, handed);
        if (opened == null) Assert.True(Logged(LogLevel.Warning, "OpenURL"));
    }

    [Fact]
    public void The_desktop_opener_gets_the_link_as_one_argument_without_a_shell()
    {
        const string url = "https://example.com/?a=1&b=$(touch x)";

        var psi = EpochIsles.Desktop.DesktopPlatform.OpenCommand(url);

        Assert.False(psi.UseShellExecute);
        Assert.Equal(url, psi.ArgumentList[^1]);
        Assert.DoesNotContain(psi.FileName, new[] { "sh", "bash", "/bin/sh", "cmd", "cmd.exe" });
        // ProcessStartInfo accepts either Arguments or ArgumentList; starting a process with both
        // filled throws.
        Assert.Empty(psi.Arguments);
    }

    [Theory]
    [InlineData("pt_BR.UTF-8", null, null, SystemLanguage.Portuguese, "pt_BR.UTF-8")]
    [InlineData("zh_TW", null, null, SystemLanguage.ChineseTraditional, "zh_TW")]
    [InlineData("zh_CN.UTF-8", null, null, SystemLanguage.ChineseSimplified, "zh_CN.UTF-8")]
    [InlineData("zh_HK", null, null, SystemLanguage.ChineseTraditional, "zh_HK")]
    [InlineData("de_DE@euro", null, null, SystemLanguage.German, "de_DE@euro")]
    [InlineData("C", null, null, SystemLanguage.English, "en_US")]
    [InlineData("C.UTF-8", "fr:en", null, SystemLanguage.French, "fr")]
    [InlineData("", null, null, SystemLanguage.English, "en_US")]
    [InlineData(null, ":ja_JP", null, SystemLanguage.Japanese, "ja_JP")]
    [InlineData("POSIX", "C", null, SystemLanguage.English, "en_US")]
    [InlineData("xx_YY", null, null, SystemLanguage.Unknown, "xx_YY")]
    [InlineData("tr_TR.UTF-8", "de", "ru_RU.UTF-8", SystemLanguage.Russian, "ru_RU.UTF-8")]
    public void The_system_language_comes_from_the_locale_variables(string? lang, string? language, string? lcAll, SystemLanguage expected, string locale)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LANGUAGE"] = language, ["LC_ALL"] = lcAll };

        // LC_ALL outranks the others, so tr_TR, de and ru_RU give Russian. A LANG of "C.UTF-8"
        // names no language and lets LANGUAGE "fr:en" decide by its first entry, and with nothing
        // usable the result is en_US.
        Application.DetectSystemLanguage(n => env.GetValueOrDefault(n));

        Assert.Equal(expected, Application.systemLanguage);
        Assert.Equal(locale, Application.systemLocale);
    }
}
