/*
 * Checks how canvas groups above a button decide whether it is interactable, including after
 * groups are reopened, disabled, destroyed or left over from an earlier world. The theory builds a
 * small hierarchy, applies one named arrangement of groups and asks the button directly. No frame
 * is run in between, so the answer has to be right immediately after each change.
 */
using EpochIsles.Engine;
using EpochIsles.Tests.Engine.Core;

namespace EpochIsles.Tests.Engine.UI;

/// <summary>Which groups above a selectable let it react, however the groups came and went.</summary>
public class CanvasGroupInteractionTests : EngineTest
{
    [Theory]
    [InlineData("no group", true)]
    [InlineData("closed parent", false)]
    [InlineData("closed grandparent", false)]
    [InlineData("closed then opened", true)]
    [InlineData("closed and destroyed", true)]
    [InlineData("closed and disabled", true)]
    [InlineData("closed but ignored below", true)]
    [InlineData("closed elsewhere", true)]
    [InlineData("one of two closed destroyed", false)]
    [InlineData("closed on an inactive object", true)]
    public void A_selectable_reacts_unless_an_enabled_group_above_refuses(string setup, bool allowed)
    {
        // The button sits two levels deep, under parent and grand, while elsewhere is a separate
        // root whose groups must not affect it.
        var grand = GameObject.CreateUI("grand");
        var parent = GameObject.CreateUI("parent", grand.transform);
        var button = GameObject.CreateUI("button", parent.transform).AddComponent<Button>();
        var elsewhere = GameObject.CreateUI("elsewhere");
        // Adds a group that refuses interaction and returns it, so a case can reopen, disable or
        // destroy that same group.
        CanvasGroup Closed(GameObject on) { var g = on.AddComponent<CanvasGroup>(); g.interactable = false; return g; }
        switch (setup)
        {
            case "closed parent": Closed(parent); break;
            case "closed grandparent": Closed(grand); break;
            case "closed then opened": Closed(parent).interactable = true; break;
            case "closed and destroyed": Runtime.DestroyImmediate(Closed(parent)); break;
            case "closed and disabled": Closed(parent).enabled = false; break;
            case "closed but ignored below":
                Closed(grand);
                // The new group on parent cuts the button off from the groups above it, so the
                // closed one on grand no longer counts.
                parent.AddComponent<CanvasGroup>().ignoreParentGroups = true;
                break;
            case "closed elsewhere": Closed(elsewhere); break;
            case "one of two closed destroyed":
                Closed(grand);
                // Destroying the nearer closed group must not clear the effect of the one still on
                // grand.
                Runtime.DestroyImmediate(Closed(parent));
                break;
            case "closed on an inactive object":
                var off = GameObject.CreateUI("off");
                // The object is inactive before its group is added, and it lies outside the
                // button's ancestors, so the button stays interactable.
                off.SetActive(false);
                Closed(off);
                break;
        }

        Assert.Equal(allowed, button.IsInteractable());
    }

    [Fact]
    public void Groups_from_a_world_that_was_reset_do_not_count()
    {
        var old = GameObject.CreateUI("old").AddComponent<CanvasGroup>();
        old.interactable = false;
        Runtime.Reset();
        // The C# object is still reachable after the reset, so changing it must not disturb state
        // kept for the new world. A shared tally of closed groups, for example, would drop from 0
        // to -1 here, return to 0 when the group below closes, and hide that group.
        old.interactable = true; // a stale reference flipped after the reset

        var parent = GameObject.CreateUI("parent");
        var button = GameObject.CreateUI("button", parent.transform).AddComponent<Button>();
        var g = parent.AddComponent<CanvasGroup>();
        g.interactable = false;
        Assert.False(button.IsInteractable());
        g.interactable = true;
        // Opening the new group again shows that the old one leaves no lasting refusal either.
        Assert.True(button.IsInteractable());
    }
}
