/*
 * Builds small layout trees under a UIWorld, advances the host so that pending layout runs, and
 * compares where the children end up. Place reads a child's rectangle relative to its parent's
 * top-left corner, and Children creates the boxes to be arranged. The first tests check the
 * arithmetic of the vertical, horizontal and grid groups. The later ones cover ContentSizeFitter
 * and use the static LayoutRebuilder.RebuildCount to show that a rebuild happens only when
 * something relevant has changed.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI;

public class LayoutGroupTests
{
    /// <summary>Offsets of a child's rectangle from its parent's top-left corner: (left, top, width, height).</summary>
    static Vector4 Place(RectTransform child)
    {
        var parent = (RectTransform)child.parent!;
        var pr = RectTransformUtility.ScreenRect(parent);
        var r = RectTransformUtility.ScreenRect(child);
        // Screen y grows upwards, so the distance from the top is the parent's yMax minus the
        // child's. The results equal canvas units because these tests use the default canvas at
        // scale 1.
        return new Vector4(r.xMin - pr.xMin, pr.yMax - r.yMax, r.width, r.height);
    }

    /// <summary>
    /// Creates the boxes in the order of the sizes; the groups lay them out in that sibling order,
    /// so index i in the result is also the i-th place.
    /// </summary>
    static RectTransform[] Children(RectTransform parent, params Vector2[] sizes)
    {
        var list = new RectTransform[sizes.Length];
        for (int i = 0; i < sizes.Length; i++) list[i] = UIWorld.Box("C" + i, parent, 0, 0, sizes[i].X, sizes[i].Y);
        return list;
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 20f)]
    [InlineData(TextAnchor.UpperCenter, 150f, 20f)]
    [InlineData(TextAnchor.MiddleRight, 290f, 122.5f)]
    [InlineData(TextAnchor.LowerCenter, 150f, 225f)]
    public void Vertical_group_stacks_children_with_padding_spacing_and_alignment(TextAnchor align, float firstLeft, float firstTop)
    {
        var ui = new UIWorld();
        var box = UIWorld.Box("List", ui.Root, 0, 0, 400, 500);
        var group = box.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 20, 20);
        group.spacing = 5;
        group.childAlignment = align;
        var c = Children(box, new(100, 100), new(100, 150));
        ui.Host.Step();
        // content: 100 + 5 + 150 = 255 tall inside 460; 100 wide inside 380
        Assert.Equal(new Vector4(firstLeft, firstTop, 100, 100), Place(c[0]));
        // The second child starts one child height and one spacing lower, 100 + 5, whatever the
        // alignment.
        Assert.Equal(new Vector4(firstLeft, firstTop + 105, 100, 150), Place(c[1]));
    }

    [Fact]
    public void Horizontal_group_with_control_and_flexible_share_the_spare_width()
    {
        var ui = new UIWorld();
        var box = UIWorld.Box("Row", ui.Root, 0, 0, 600, 100);
        var group = box.gameObject.AddComponent<HorizontalLayoutGroup>();
        // With control on, the group overwrites the 1x1 sizes of the children and takes their
        // widths from the LayoutElements.
        group.childControlWidth = group.childControlHeight = true;
        group.childForceExpandHeight = true;
        group.spacing = 10;
        var c = Children(box, new(1, 1), new(1, 1), new(1, 1));
        c[0].gameObject.AddComponent<LayoutElement>().preferredWidth = 100;
        var second = c[1].gameObject.AddComponent<LayoutElement>();
        second.preferredWidth = 100;
        second.flexibleWidth = 1;
        var third = c[2].gameObject.AddComponent<LayoutElement>();
        third.preferredWidth = 80;
        third.flexibleWidth = 3;
        ui.Host.Step();
        // spare: 600 - (100 + 100 + 80 + 20) = 300, shared 1:3
        Assert.Equal(new Vector4(0, 0, 100, 100), Place(c[0]));
        // The second gets 100 + 300 * 1/4 = 175 and the third 80 + 300 * 3/4 = 305. The first has
        // no flexible width and stays at 100. The third starts at 110 + 175 + 10 = 295.
        Assert.Equal(new Vector4(110, 0, 175, 100), Place(c[1]));
        Assert.Equal(new Vector4(295, 0, 305, 100), Place(c[2]));
    }

    [Theory]
    [InlineData(TextAnchor.MiddleLeft, 0f, 200f)]
    [InlineData(TextAnchor.MiddleCenter, 50f, 250f)]
    public void Expanding_without_control_gives_equal_cells_and_keeps_the_child_sizes(TextAnchor align, float first, float second)
    {
        var ui = new UIWorld();
        var box = UIWorld.Box("Tabs", ui.Root, 0, 0, 400, 100);
        var group = box.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = true;
        group.childAlignment = align;
        var c = Children(box, new(100, 100), new(100, 100));
        ui.Host.Step();
        // The spare 200 is split evenly, so each cell is 200 wide and the cells start at 0 and
        // 200. The children keep their 100, and centring moves each by (200 - 100) / 2 = 50 within
        // its cell.
        Assert.Equal(new Vector4(first, 0, 100, 100), Place(c[0]));
        Assert.Equal(new Vector4(second, 0, 100, 100), Place(c[1]));
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_room()
    {
        var ui = new UIWorld();
        var box = UIWorld.Box("Row", ui.Root, 0, 0, 600, 100);
        box.gameObject.AddComponent<HorizontalLayoutGroup>();
        var c = Children(box, new(50, 50), new(60, 50), new(70, 50));
        c[0].gameObject.SetActive(false);
        c[1].gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        ui.Host.Step();
        // With the first child inactive and the second ignored, the third is the only one laid out
        // and starts at the left edge.
        Assert.Equal(0f, Place(c[2]).X);
        c[0].gameObject.SetActive(true);
        ui.Host.Step();
        // Activating the first child must trigger a new layout by itself. The offset is 50, not
        // 110, because the second child is still ignored.
        Assert.Equal(50f, Place(c[2]).X);
    }

    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, 5, 3, 2)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 1, 5, 5, 1)]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, 7, 4, 2)] // 4 cells of 100 + spacing fit in 450
    public void Grid_fills_rows_of_cells(GridLayoutGroup.Constraint constraint, int count, int children, int cols, int rows)
    {
        var ui = new UIWorld();
        var box = UIWorld.Box("Grid", ui.Root, 0, 0, 450, 800);
        var grid = box.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 120);
        grid.spacing = new Vector2(10, 20);
        grid.constraint = constraint;
        // A count of 0 marks the flexible case, where the column number follows from the width: 4
        // * 100 + 3 * 10 = 430 fits in 450, while a fifth cell would need 540.
        if (count > 0) grid.constraintCount = count;
        var c = new RectTransform[children];
        for (int i = 0; i < children; i++) c[i] = UIWorld.Box("C" + i, box, 0, 0, 10, 10);
        ui.Host.Step();
        var last = Place(c[^1]);
        // Cells fill row by row, so the last index gives column and row by remainder and division.
        // Five children in 3 columns end at column 1, row 1, which is (110, 140). A single fixed
        // row of five may run past the box: its last cell starts at 440.
        int lastCol = (children - 1) % cols, lastRow = (children - 1) / cols;
        Assert.Equal(new Vector4(lastCol * 110, lastRow * 140, 100, 120), last);
        // Spacing lies only between rows, so two rows need 2 * 120 + 20 = 260.
        Assert.Equal(rows * 120 + (rows - 1) * 20, LayoutUtility.GetPreferredHeight(box));
    }

    [Fact]
    public void Size_fitter_grows_a_list_to_its_rows_and_the_rebuild_runs_only_on_change()
    {
        var ui = new UIWorld();
        var content = UIWorld.Box("Content", ui.Root, 0, 0, 300, 10);
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(0, 0, 10, 10);
        group.spacing = 4;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Children(content, new(300, 50), new(300, 50));
        ui.Host.Step();
        // The box starts 10 high, so reaching 124 shows that the fitter replaced its height with
        // the group's preferred one.
        Assert.Equal(10 + 50 + 4 + 50 + 10, content.rect.height);

        // The counter is static and carries over from earlier work, so only differences from this
        // value mean anything.
        int rebuilds = LayoutRebuilder.RebuildCount;
        ui.Host.RunFrames(5);
        ui.Draw();
        Assert.Equal(rebuilds, LayoutRebuilder.RebuildCount);

        var extra = UIWorld.Box("Extra", content, 0, 0, 300, 80);
        ui.Host.Step();
        Assert.Equal(10 + 50 + 4 + 50 + 4 + 80 + 10, content.rect.height);
        // The new row starts below the top padding, two rows and two spacings: 10 + 50 + 4 + 50 +
        // 4 = 118.
        Assert.Equal(new Vector4(0, 118, 300, 80), Place(extra));
        extra.gameObject.SetActive(false);
        ui.Host.Step();
        // Hiding the row removes its spacing as well as its height, which brings back exactly 124.
        Assert.Equal(124, content.rect.height);
    }

    [Fact]
    public void A_label_outside_any_layout_changes_without_a_rebuild()
    {
        var ui = new UIWorld();
        var list = UIWorld.Box("List", ui.Root, 0, 0, 300, 300);
        list.gameObject.AddComponent<VerticalLayoutGroup>();
        var inRow = GameObject.CreateUI("Row", list).AddComponent<Text>();
        var counter = UIWorld.Box("Counter", ui.Root, 0, 400, 300, 60).gameObject.AddComponent<Text>();
        // Settles the initial layout first, so that its rebuilds are not counted against the text
        // changes below.
        ui.Host.Step();
        int rebuilds = LayoutRebuilder.RebuildCount;
        // Stepping after each change gives every one of them its own frame in which a rebuild
        // could show up.
        for (int i = 0; i < 5; i++) { counter.text = "coins " + i; ui.Host.Step(); }
        Assert.Equal(rebuilds, LayoutRebuilder.RebuildCount);
        inRow.text = "a row of the list";
        ui.Host.Step();
        // The same kind of change inside the list must cause exactly one rebuild, which proves
        // that the counter would have caught the label's.
        Assert.Equal(rebuilds + 1, LayoutRebuilder.RebuildCount);
    }

    [Fact]
    public void Size_fitter_on_a_label_takes_the_text_size()
    {
        var ui = new UIWorld();
        var text = GameObject.CreateUI("Label", ui.Root).AddComponent<Text>();
        text.fontSize = 40;
        text.text = "Hello";
        var fitter = text.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        ui.Host.Step();
        // The expected width comes from the current measurer, so the test does not depend on the
        // glyph widths of a particular font.
        float w = TextMetrics.Measurer.MeasureWidth("Hello", 40, false);
        Assert.Equal(w, text.rectTransform.rect.width, 2);
        text.text = "Hello there";
        ui.Host.Step();
        // Changing the text alone must make the fitter run again; nothing else is touched before
        // the step.
        Assert.Equal(TextMetrics.Measurer.MeasureWidth("Hello there", 40, false), text.rectTransform.rect.width, 2);
    }
}
