/*
 * Compares transforms that were read before a change with ones that were not, to catch stale
 * cached matrices and rectangles. Tree.Build makes the same hierarchy on every call, and the
 * changes table holds named actions that work on whichever tree they are given. Changes feeds the
 * names to the theory, which looks up the action and applies it to both a read tree and an unread
 * one. A separate test covers a child that joins after its ancestors were read and moved.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

/// <summary>
/// Matrices and rectangles are cached: after any change, what was read before must not linger. Each case
/// reads everything, applies a change, and compares with a twin tree that saw the change before any read.
/// </summary>
public class TransformCacheTests : EngineTest
{
    /// <summary>A world chain with a rect chain hung below it, a plain child under a rect, and a spare parent.</summary>
    sealed class Tree
    {
        public Transform grand = null!, parent = null!, child = null!, other = null!;
        public RectTransform rectRoot = null!, panel = null!, item = null!, label = null!;
        public Transform plainUnderRect = null!;

        /// <summary>
        /// The order is fixed, so zipping the lists of two trees pairs each node with its twin. A
        /// node left out of this list is neither read beforehand nor compared.
        /// </summary>
        public IEnumerable<Transform> All => new Transform[] { grand, parent, child, other, rectRoot, panel, item, label, plainUnderRect };

        public static Tree Build()
        {
            var t = new Tree();
            t.grand = new GameObject("grand").transform;
            t.grand.localPosition = new Vector3(1, 2, 3);
            t.parent = new GameObject("parent", t.grand).transform;
            t.parent.localPosition = new Vector3(-2, 0.5f, 1);
            t.parent.localEulerZ = 30;
            t.child = new GameObject("child", t.parent).transform;
            t.child.localPosition = new Vector3(0.25f, 4, -2);
            t.child.localScale = new Vector3(2, 0.5f, 1);
            t.other = new GameObject("other").transform;
            t.other.localPosition = new Vector3(10, -10, 5);
            // The spare parent differs from "parent" in position and rotation, so moving the child
            // under it changes the child's world or local values.
            t.other.localEulerZ = -45;

            t.rectRoot = GameObject.CreateUI("rectRoot", t.child).rectTransform;
            // The parent of this rect is a plain transform with no rectangle to anchor to, so its
            // size is given directly.
            t.rectRoot.rootSize = new Vector2(1080, 1920);
            t.panel = GameObject.CreateUI("panel", t.rectRoot).rectTransform;
            t.panel.anchorMin = new Vector2(0.1f, 0.2f);
            t.panel.anchorMax = new Vector2(0.9f, 0.6f);
            // With spread anchors the size is the anchor span plus sizeDelta: 0.8 * 1080 - 20 =
            // 844 wide and 0.4 * 1920 + 40 = 808 high. A new root size must therefore reach the
            // panel and what hangs below it.
            t.panel.sizeDelta = new Vector2(-20, 40);
            t.item = GameObject.CreateUI("item", t.panel).rectTransform;
            t.item.anchorMin = new Vector2(0, 0);
            t.item.anchorMax = new Vector2(1, 0.5f);
            t.item.pivot = new Vector2(0, 1);
            t.item.anchoredPosition = new Vector2(5, -7);
            t.label = GameObject.CreateUI("label", t.item).rectTransform;
            // Both anchors are at one point, so the size stays 50x20 whatever the item does, while
            // the position still follows the item's corner.
            t.label.anchorMin = t.label.anchorMax = new Vector2(1, 1);
            t.label.sizeDelta = new Vector2(50, 20);
            // A plain transform below rects has no rectangle of its own, yet its matrix must
            // follow a layout change above it.
            t.plainUnderRect = new GameObject("plain", t.item).transform;
            t.plainUnderRect.localPosition = new Vector3(3, 3, 3);
            return t;
        }
    }

    /// <summary>
    /// Each action changes one thing at one level, so a failure points at the setter that left
    /// something stale. To cover a new setter, add an entry here; the theory picks it up by its
    /// key.
    /// </summary>
    static readonly Dictionary<string, Action<Tree>> changes = new()
    {
        ["grandparent moves"] = t => t.grand.localPosition = new Vector3(-4, 7, 0),
        ["parent scales"] = t => t.parent.localScale = new Vector3(3, 3, 1),
        ["parent turns"] = t => t.parent.localEulerZ = 75,
        ["world rotation set"] = t => t.child.eulerZ = 10,
        ["world position set"] = t => t.child.position = new Vector3(8, 9, 10),
        ["child moves to another parent"] = t => t.child.SetParent(t.other, true),
        ["child moves keeping its local values"] = t => t.child.SetParent(t.other, false),
        ["rect chain becomes a root"] = t => t.rectRoot.SetParent(null, false),
        ["root size changes"] = t => t.rectRoot.rootSize = new Vector2(720, 1280),
        ["panel anchors change"] = t => t.panel.anchorMax = new Vector2(1, 1),
        ["panel grows"] = t => t.panel.sizeDelta = new Vector2(100, 100),
        ["panel pivot changes"] = t => t.panel.pivot = new Vector2(1, 0),
        ["panel stretches"] = t => t.panel.Stretch(12),
        ["panel offsets change"] = t => t.panel.offsetMin = new Vector2(30, 40),
        ["panel size set along an axis"] = t => t.panel.SetSizeWithCurrentAnchors(1, 333),
        ["item slides"] = t => t.item.anchoredPosition = new Vector2(-50, 60),
        ["item local position set"] = t => t.item.localPosition = new Vector3(11, 12, 13),
        ["label rotates"] = t => t.label.localEulerZ = 90,
    };

    public static TheoryData<string> Changes()
    {
        var data = new TheoryData<string>();
        foreach (var k in changes.Keys) data.Add(k);
        return data;
    }

    /// <summary>
    /// Reading is what fills the caches, so the results can be thrown away. A property missing here
    /// would not be warm, and a stale value in it could go unnoticed.
    /// </summary>
    static void ReadAll(Tree t)
    {
        foreach (var n in t.All)
        {
            _ = n.localToWorld;
            _ = n.position;
            _ = n.localPosition;
            if (n is RectTransform rt) { _ = rt.rect; _ = rt.WorldRect; }
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Cached_values_follow_every_change(string change)
    {
        var warm = Tree.Build();
        ReadAll(warm);
        // The change comes after the reads, so caches on the changed node and on its descendants
        // have to be dropped.
        changes[change](warm);

        var cold = Tree.Build();
        changes[change](cold);

        foreach (var (w, c) in warm.All.Zip(cold.All))
        {
            string at = change + ": " + w.name;
            AssertClose(c.localToWorld, w.localToWorld, at);
            AssertClose(c.position, w.position, at);
            AssertClose(c.localPosition, w.localPosition, at);
            // Rectangles are compared exactly, without the tolerance used for matrices and
            // positions. Both trees go through the same layout values, so the results should be
            // identical.
            if (w is RectTransform wr) Assert.True(((RectTransform)c).rect == wr.rect, at + ": rect " + wr.rect + " should be " + ((RectTransform)c).rect);
        }
    }

    [Fact]
    public void A_child_added_under_a_read_parent_takes_the_parents_current_place()
    {
        var t = Tree.Build();
        ReadAll(t);
        t.grand.localPosition = new Vector3(100, 0, 0);
        // Reading only the grandparent refreshes it while the parent between them still holds its
        // old matrix. The new child must not take that stale one.
        _ = t.grand.localToWorld;
        var late = new GameObject("late", t.parent).transform;
        late.localPosition = new Vector3(1, 0, 0);

        // the parent is turned 30 degrees and sits at grand + (-2, 0.5), one deeper than the grandparent
        var expected = new Vector2(100 - 2 + MathF.Cos(MathF.PI / 6), 0.5f + MathF.Sin(MathF.PI / 6));
        // The expected place is (98.866, 1, 1). The depth is the sum along the chain: 0 for the
        // moved grandparent, 1 for the parent and 0 for the child.
        AssertClose(new Vector3(expected, 1), late.position, "late child");
        // Anchors over the whole parent and no extra size make this rect as large as the panel,
        // even though the panel's rectangle was read before the child existed.
        var rect = GameObject.CreateUI("lateRect", t.panel).rectTransform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        Assert.Equal(t.panel.rect.size, rect.rect.size);
    }

    /// <summary>
    /// The allowance grows with the expected number but does not fall below 0.001: an element of
    /// 1000 may be off by 1, one of 0.5 by 0.001. A fixed limit would be too strict for large
    /// translations in floats.
    /// </summary>
    static void AssertClose(Matrix3x2 expected, Matrix3x2 actual, string at)
    {
        var e = new[] { expected.M11, expected.M12, expected.M21, expected.M22, expected.M31, expected.M32 };
        var a = new[] { actual.M11, actual.M12, actual.M21, actual.M22, actual.M31, actual.M32 };
        for (int i = 0; i < e.Length; i++)
            Assert.True(MathF.Abs(e[i] - a[i]) <= 1e-3f * MathF.Max(1, MathF.Abs(e[i])), $"{at}: matrix {actual} should be {expected}");
    }

    /// <summary>
    /// Uses the same rule with one allowance for the whole vector, taken from the length of the
    /// expected one.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual, string at) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-3f * MathF.Max(1, expected.Length()), $"{at}: {actual} should be {expected}");
}
