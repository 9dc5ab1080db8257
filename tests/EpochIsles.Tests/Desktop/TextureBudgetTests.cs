using EpochIsles.Desktop;

namespace EpochIsles.Tests.Desktop;

/// <summary>Which textures the window lets go of when it holds more than its budget.</summary>
public class TextureBudgetTests
{
    const long MIB = 1 << 20;

    sealed class Tex
    {
        public Tex(string name) => Name = name;
        public string Name { get; }
    }

    sealed class Fixture
    {
        public readonly TextureBudget<Tex> Budget;
        public readonly Dictionary<string, TextureBudget<Tex>.Entry> Entries = new();

        public Fixture(long budgetMib) => Budget = new TextureBudget<Tex>(budgetMib * MIB, 3);

        public void Upload(string name, int mib, double at, bool reloadable = true)
        {
            Budget.NextFrame(at);
            if (!Entries.TryGetValue(name, out var e)) Entries[name] = e = Budget.NewEntry(new Tex(name));
            Budget.Hold(e, mib * MIB, reloadable);
        }

        // the frames from one second to another, one a second, each showing the named textures
        public void Frames(double from, double to, params string[] shown)
        {
            for (double t = from; t <= to; t++)
            {
                Budget.NextFrame(t);
                foreach (var n in shown) Budget.Seen(Entries[n]);
            }
        }

        public string Release() => string.Join(",", Budget.TakeOverBudget().Select(t => t.Name));
    }

    // a, b and c seen last at 0, 10 and 20 s; the background on the screen all along; 8 MiB each
    static Fixture FourIslands(long budgetMib, double now)
    {
        var f = new Fixture(budgetMib);
        f.Upload("screen", 8, 0);
        f.Upload("a", 8, 0);
        f.Upload("b", 8, 10);
        f.Upload("c", 8, 20);
        f.Frames(0, now, "screen");
        return f;
    }

    [Theory]
    // under the budget nothing goes, however long unseen
    [InlineData(64, 100, "")]
    [InlineData(32, 100, "")]
    // over it, the longest unseen first and only as many as bring it back under
    [InlineData(24, 100, "a")]
    [InlineData(16, 100, "a,b")]
    // what is on the screen stays, even far over the budget
    [InlineData(0, 100, "a,b,c")]
    // and so does what was seen in the last three seconds
    [InlineData(0, 22, "a,b")]
    [InlineData(0, 12, "a")]
    [InlineData(0, 2, "")]
    public void TheLongestUnseenGoUntilTheBudgetHolds(long budgetMib, double now, string expected)
    {
        var f = FourIslands(budgetMib, now);
        Assert.Equal(expected, f.Release());
        long left = 4 - (expected.Length == 0 ? 0 : expected.Split(',').Length);
        Assert.Equal(left * 8 * MIB, f.Budget.HeldBytes);
        Assert.Equal(left, f.Budget.Count);
    }

    [Fact]
    public void ATextureThatCannotBeHadAgainIsNeverLetGo()
    {
        var f = new Fixture(0);
        f.Upload("drawn", 8, 0, reloadable: false);
        f.Upload("file", 8, 0);
        f.Frames(1, 60);
        Assert.Equal("file", f.Release());
        Assert.Equal("", f.Release());
        Assert.Equal(8 * MIB, f.Budget.HeldBytes);
    }

    [Fact]
    public void AReleasedTextureUploadedAgainCountsAgainAndStaysWhileSeen()
    {
        var f = new Fixture(8);
        f.Upload("a", 8, 0);
        f.Upload("b", 8, 0);
        f.Frames(1, 10, "b");
        Assert.Equal("a", f.Release());
        Assert.False(f.Entries["a"].Held);
        // swiped back: a is shown (uploaded again) and b leaves the screen
        f.Upload("a", 8, 11);
        f.Frames(11, 12, "a");
        Assert.Equal(16 * MIB, f.Budget.HeldBytes);
        Assert.Equal("", f.Release());
        f.Frames(13, 20, "a");
        Assert.Equal("b", f.Release());
        Assert.Equal(8 * MIB, f.Budget.HeldBytes);
        Assert.Equal(2, f.Budget.Released);
        Assert.Equal(16 * MIB, f.Budget.PeakBytes);
    }

    [Fact]
    public void ATextureUploadedAgainAtAnotherSizeIsCountedOnce()
    {
        var f = new Fixture(100);
        f.Upload("a", 8, 0);
        f.Upload("a", 2, 1);
        f.Upload("b", 4, 1);
        Assert.Equal(6 * MIB, f.Budget.HeldBytes);
        f.Budget.Forget(f.Entries["a"]);
        f.Budget.Forget(f.Entries["a"]);
        Assert.Equal(4 * MIB, f.Budget.HeldBytes);
        Assert.Equal(1, f.Budget.Count);
    }
}
