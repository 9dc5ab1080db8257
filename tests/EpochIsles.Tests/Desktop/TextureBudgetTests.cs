using EpochIsles.Desktop;

namespace EpochIsles.Tests.Desktop;

/// <summary>What the renderer lets go of to keep its textures near the budget.</summary>
[Collection("Texture budget (needs no engine)")]
public class TextureBudgetTests
{
    sealed class Tex(string name) { public override string ToString() => name; }

    static void Frames(TextureBudget<Tex> b, int n, params Tex[] shown)
    {
        for (int i = 0; i < n; i++)
        {
            b.NextFrame();
            foreach (var t in shown) b.Seen(t);
        }
    }

    [Fact]
    public void Under_the_budget_nothing_is_let_go_however_long_unseen()
    {
        var b = new TextureBudget<Tex>(100, unseenFrames: 10);
        var a = new Tex("a");
        b.Held(a, 100, reloadable: true);
        Frames(b, 1000);
        Assert.Empty(b.OverBudget());
        Assert.Equal(100, b.HeldBytes);
    }

    [Fact]
    public void Over_the_budget_the_longest_unseen_go_first_until_it_is_met_and_what_is_shown_stays()
    {
        var b = new TextureBudget<Tex>(250, unseenFrames: 10);
        Tex oldest = new("oldest"), older = new("older"), recent = new("recent"), shown = new("shown");
        b.Held(oldest, 100, true);
        Frames(b, 5);
        b.Held(older, 100, true);
        Frames(b, 5);
        b.Held(recent, 100, true);
        b.Held(shown, 400, true);
        Frames(b, 20, shown);

        var gone = b.OverBudget().ToList();

        // 700 held: the three unseen go oldest first; the one on the screen stays though it alone is over
        Assert.Equal(new[] { oldest, older, recent }, gone);
        Assert.Equal(400, b.HeldBytes);
        Assert.Equal(3, b.Released);
        Assert.Empty(b.OverBudget());
    }

    [Theory]
    [InlineData(9, false)]    // seen too lately
    [InlineData(10, true)]
    public void Only_textures_unseen_long_enough_and_that_can_be_decoded_again_are_let_go(int unseen, bool goes)
    {
        var b = new TextureBudget<Tex>(50, unseenFrames: 10);
        Tex file = new("file"), generated = new("generated");
        b.Held(file, 100, reloadable: true);
        b.Held(generated, 100, reloadable: false);
        Frames(b, unseen);

        var gone = b.OverBudget();

        Assert.Equal(goes ? new[] { file } : Array.Empty<Tex>(), gone);
        Assert.Equal(goes ? 100 : 200, b.HeldBytes);
    }

    [Fact]
    public void A_texture_sent_again_counts_its_new_size_once_and_a_forgotten_one_nothing()
    {
        var b = new TextureBudget<Tex>(1000);
        Tex a = new("a"), c = new("c"), d = new("d");
        b.Held(a, 100, true);
        b.Held(c, 10, true);
        b.Held(d, 1, true);
        b.Held(a, 300, true);
        Assert.Equal(311, b.HeldBytes);
        b.Forget(a);
        b.Forget(a);
        Assert.Equal(11, b.HeldBytes);
        Assert.Equal(2, b.Count);
        // the others are still found after the swap in the list
        b.BudgetBytes = 0;
        Frames(b, 200);
        Assert.Equal(new[] { c, d }, b.OverBudget().OrderBy(t => t.ToString()).ToArray());
        Assert.Equal(0, b.HeldBytes);
    }
}
