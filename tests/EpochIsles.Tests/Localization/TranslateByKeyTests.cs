/*
 * Checks that TranslateByKey fills a Text from the localization service, follows language changes
 * and copes with missing parts. Label builds the object under test, Frames drives the engine, and
 * LocFixture.Loaded supplies the service. The engine and the Localizator are static state, so they
 * are cleared before and after each test.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Services;
using Loc = EpochIsles.Game.Services.Localization;
using Lang = EpochIsles.Game.Services.Localization.PseudoLanguage;

namespace EpochIsles.Tests.Localization;

public class TranslateByKeyTests : IDisposable
{
    public TranslateByKeyTests()
    {
        Runtime.Reset();
        EpochIsles.Game.Core.Current.Localizator = null;
    }

    public void Dispose()
    {
        Runtime.Reset();
        EpochIsles.Game.Core.Current.Localizator = null;
    }

    static void Frames(int n) { for (int i = 0; i < n; i++) Runtime.Step(1f / 60f); }

    static Text Label(string key)
    {
        var go = new GameObject("Label");
        var text = go.AddComponent<Text>();
        text.text = "unset";
        // Key is set once AddComponent has returned but before any frame runs.
        go.AddComponent<TranslateByKey>().Key = key;
        return text;
    }

    [Fact]
    public void Label_waits_for_the_service_then_follows_language_changes()
    {
        var text = Label("title");
        // No service exists yet, so the placeholder text must stay.
        Frames(3);
        Assert.Equal("unset", text.text);

        var loc = LocFixture.Loaded(LocFixture.Header + "\n" + LocFixture.Row("title", "Isles") + "\n", Lang.Korean);
        Assert.Same(loc, Loc.Instance);
        Frames(2);
        Assert.Equal("ko:Isles", text.text);

        loc.SetLanguage(Lang.Thai);
        // No frame runs in between: the label must change within SetLanguage itself.
        Assert.Equal("th:Isles", text.text);

        GameObject.Destroy(text.gameObject);
        // A frame passes so that the destruction takes effect; after it, a language change must no
        // longer reach the old Text.
        Frames(1);
        loc.SetLanguage(Lang.English);
        Assert.Equal("th:Isles", text.text);
    }

    [Fact]
    public void Missing_key_shows_the_key_and_a_label_without_text_is_logged()
    {
        using var log = new LocLog();
        LocFixture.Loaded(LocFixture.Header + "\n" + LocFixture.Row("a", "b") + "\n", Lang.English);
        var text = Label("no_such_key");
        new GameObject("Bare").AddComponent<TranslateByKey>().Key = "a";
        Frames(2);
        Assert.Equal("no_such_key", text.text);
        Assert.Contains(log.Errors, e => e.Contains("\"Bare\" has no Text") && e.Contains("\"a\""));
    }
}
