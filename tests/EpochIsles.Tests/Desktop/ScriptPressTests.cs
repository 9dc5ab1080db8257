/*
 * Plays short scripts against a small UI world holding one button and checks that a step either
 * has its effect or fails the script with a reason. Play drives each frame in a fixed order: the
 * test's own change to the scene, then the script player, then one step of the host. The button's
 * listener records clicks in a list, and the tests compare that list with the player's Failure.
 * Input and the runtime are static, so Dispose puts them back after each test.
 */
using EpochIsles.Desktop;
using EpochIsles.Engine;
using EpochIsles.Tests.Engine.UI;

namespace EpochIsles.Tests.Desktop;

/// <summary>A script step that had no effect never reports success: taps wait until their object can be pressed.</summary>
public class ScriptPressTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test, so the world, the button and the
    /// list of clicks start fresh every time.
    /// </summary>
    readonly UIWorld ui = new();
    readonly List<string> clicks = new();
    readonly Button button;

    public ScriptPressTests()
    {
        var image = UIWorld.ImageBox("Target", ui.Root, 0, 0, 200, 100);
        button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add("Target"));
        // One frame runs with the button in place before a script gets its first turn.
        ui.Host.Step();
    }

    public void Dispose()
    {
        // One test switches input off, and the switch is static: left off, it would make the
        // presses of later tests disappear.
        Input.enabled = true;
        Runtime.Reset();
    }

    /// <summary>
    /// A script that does not parse throws here with the parser's message, so a typing error in a
    /// test is not mistaken for a failure of the player.
    /// </summary>
    static ScriptPlayer Player(string text) =>
        new(InputScript.Parse(text, "t.txt", out var error) ?? throw new InvalidOperationException(error), _ => { });

    // Plays to the end (or failure); eachFrame runs before every frame with its number.
    void Play(ScriptPlayer player, Action<int>? eachFrame = null, int maxFrames = 3000)
    {
        // The frame limit keeps a script that waits forever from hanging the test run; hitting it
        // fails the assertion after the loop.
        for (int frame = 0; frame < maxFrames && !player.Finished; frame++)
        {
            // The scene changes before the player's turn, so a cover removed at frame 40 is
            // already gone when the player looks in that same frame.
            eachFrame?.Invoke(frame);
            player.BeforeFrame(Screen.width, Screen.height, ui.Host.FrameSeconds);
            // The player can finish inside BeforeFrame, and then no further step of the host
            // follows. A closing tap must therefore have clicked before the player reports that it
            // is finished.
            if (player.Finished) break;
            ui.Host.Step();
        }
        Assert.True(player.Finished, "the script did not finish");
    }

    [Fact]
    public void A_tap_on_a_button_under_a_closing_cover_waits_for_it_and_presses_the_button()
    {
        var cover = UIWorld.ImageBox("Cover", ui.Root, 0, 0, 600, 600);   // drawn over the button
        var player = Player("tap Target");

        Play(player, frame => { if (frame == 40) cover.gameObject.SetActive(false); });

        Assert.Null(player.Failure);
        Assert.Equal(new[] { "Target" }, clicks);
    }

    [Fact]
    public void A_tap_on_a_button_that_stays_covered_fails_naming_what_covers_it()
    {
        UIWorld.ImageBox("Cover", ui.Root, 0, 0, 600, 600);
        var player = Player("wait 2f\ntap Target");

        Play(player);

        Assert.NotNull(player.Failure);
        Assert.Contains("line 2: tap:", player.Failure);
        Assert.Contains("Cover", player.Failure);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_tap_on_a_button_that_is_not_interactable_yet_waits_until_it_is()
    {
        // Nothing covers the button here; being not interactable is reason enough for the tap to
        // wait until frame 25.
        button.interactable = false;
        var player = Player("tap Target");

        Play(player, frame => { if (frame == 25) button.interactable = true; });

        Assert.Null(player.Failure);
        Assert.Equal(new[] { "Target" }, clicks);
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(-1, false)]
    public void A_drag_waits_until_its_start_is_uncovered_and_fails_naming_the_cover_if_it_never_is(int uncoverAt, bool drags)
    {
        UIWorld.ImageBox("Other", ui.Root, 0, 400, 200, 100);
        var cover = UIWorld.ImageBox("Cover", ui.Root, 0, 0, 600, 300);   // over the start, not the end
        var player = Player("wait 2f\ndrag Target Other");
        int firstDown = -1;

        Play(player, frame =>
        {
            // With -1 this never matches, as frames count from 0, so the cover stays for good.
            if (frame == uncoverAt) cover.gameObject.SetActive(false);
            // Only the first frame with the finger down is kept. This runs before the player's
            // turn, so it sees a press made in an earlier frame.
            if (firstDown < 0 && Input.GetMouseButton(0)) firstDown = frame;
        });

        Assert.Equal(drags, player.Failure == null);
        // The comparison is strict because a finger seen down at frame 40 was put down in frame 39
        // or before, when the cover was still there.
        if (drags) Assert.True(firstDown > uncoverAt, $"the finger went down at frame {firstDown}, while the start was covered");
        else
        {
            Assert.Contains("Cover", player.Failure);
            Assert.Equal(-1, firstDown);
        }
    }

    [Theory]
    [InlineData("tap Target if Target", true)]
    [InlineData("tap Target", false)]
    public void A_tap_whose_object_goes_away_while_it_waits_is_skipped_on_a_condition_and_fails_without(string step, bool skipped)
    {
        // Without this the tap would go through at once and there would be no wait during which
        // the object could vanish at frame 20.
        button.interactable = false;   // a window on its way out
        var player = Player(step);

        Play(player, frame => { if (frame == 20) button.gameObject.SetActive(false); });

        Assert.Equal(skipped, player.Failure == null);
        // The condition "if Target" turns the loss of the object into a skipped step, counted
        // once; without it the same loss is a failure and nothing counts as skipped.
        Assert.Equal(skipped ? 1 : 0, player.Skipped);
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData("tap Target")]
    [InlineData("click 540 960")]
    public void A_press_the_game_never_saw_fails_the_script(string step)
    {
        // Both forms of press are tried, since a click on bare coordinates names no object that
        // could be checked and must still notice that its press was lost.
        Input.enabled = false;   // the game takes no input: as with a press lost on the way
        var player = Player(step);

        Play(player);

        Assert.NotNull(player.Failure);
        Assert.Contains("did not reach the game", player.Failure);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_click_that_reaches_the_game_plays_on()
    {
        // The wait gives the player more frames after the click, so a failure reported late would
        // still show up.
        var player = Player("click 540 960\nwait 2f");

        Play(player);

        Assert.Null(player.Failure);
        Assert.Equal(new[] { "Target" }, clicks);
    }

    // The button is pressed where it is; between the press and the lift it goes away from the finger, turns
    // unpressable, or the press reaches only the panel it sits on.
    public enum Spoiler { MovesAway, TurnsNotInteractable, PanelTakesThePress }

    [Theory]
    [InlineData(Spoiler.MovesAway, "was not taken")]
    [InlineData(Spoiler.TurnsNotInteractable, "refused the click")]
    [InlineData(Spoiler.PanelTakesThePress, "covered by Canvas/Panel")]
    public void A_tap_that_opened_nothing_fails_the_script(Spoiler spoiler, string reason)
    {
        var image = button.GetComponent<Image>()!;
        // This case is arranged before the script starts; the other two spoilers act in the frame
        // callback, once the finger is down.
        if (spoiler == Spoiler.PanelTakesThePress)
        {
            // the button sits on a panel that takes presses, the button itself does not: a press there is the panel's
            var panel = UIWorld.ImageBox("Panel", ui.Root, 0, 0, 600, 600);
            panel.transform.SetAsFirstSibling();
            button.transform.SetParent(panel.transform, false);
            // With its image out of the way the button offers nothing to hit, and the press lands
            // on the panel behind, which is what the expected reason names.
            image.raycastTarget = false;
        }
        var player = Player("wait 2f\ntap Target");
        bool wasDown = false;

        Play(player, frame =>
        {
            bool downNow = Input.GetMouseButton(0);
            // Comparing with the previous frame catches the moment the finger goes down, so the
            // button is spoiled once, after the press and before the lift.
            if (downNow && !wasDown)
            {
                // The button is 100 high, so a shift of 700 takes it clear of the finger.
                if (spoiler == Spoiler.MovesAway) ((RectTransform)button.transform).anchoredPosition = new System.Numerics.Vector2(0, 700);
                if (spoiler == Spoiler.TurnsNotInteractable) button.interactable = false;
            }
            wasDown = downNow;
        });

        Assert.NotNull(player.Failure);
        Assert.Contains("line 2: tap:", player.Failure);
        Assert.Contains(reason, player.Failure);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_tap_on_the_label_of_a_button_presses_the_button()
    {
        // The label is a child of the button, so a press at its place hits the button's own image.
        // This is the counterpart of the panel case above, where what lies behind the target is
        // not the button.
        var label = UIWorld.ImageBox("Label", button.transform, 0, 0, 100, 40);
        label.raycastTarget = false;   // the caption takes no presses itself: they go to its button
        var player = Player("tap Label\nwait 2f");

        Play(player);

        Assert.Null(player.Failure);
        Assert.Equal(new[] { "Target" }, clicks);
    }
}
