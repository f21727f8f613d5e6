/*
 * Checks how rects are placed from anchors, pivot, offset, size delta and scale. Most tests build
 * a child under the rect made by Parent and compare its Rect with absolute canvas coordinates,
 * where y grows downwards. The canvas is 1080 x 1920, and the parent covers x 340 to 740 and y 860
 * to 1060.
 */
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

public class UiRectTests
{
    // The parent used below sits at (340, 860) and is 400 x 200.
    static UiRect Parent(Objects.SceneObject canvas) => UiFactory.Node(canvas, "parent").At(new Vector2(540, 960), new Vector2(400, 200));

    /// <summary>
    /// The size is the anchor span times the parent's size plus the size delta. The pivot point
    /// then lands on the anchor point plus the anchored position. For the bar across the middle,
    /// the width is 1 * 400 + 0 = 400 and the height 0 * 200 + 60 = 60, and the top is 860 + 100 +
    /// 10 - 30 = 940.
    /// </summary>
    [Theory]
    // centred on the parent's centre
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 490, 935, 100, 50)]
    // top-left anchor and pivot, moved right and down
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 50, 30, 350, 880, 50, 30)]
    // bottom-right anchor and pivot, moved back inside
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 50, 30, 680, 1010, 50, 30)]
    // stretched both ways, 10 in from the sides and 20 from top and bottom
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 350, 880, 380, 160)]
    // stretched across the middle, moved down 10
    [InlineData(0, 0.5f, 1, 0.5f, 0.5f, 0.5f, 0, 10, 0, 60, 340, 940, 400, 60)]
    // pivot at the top-right corner, anchored at the centre
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 1, 0, 0, 0, 80, 40, 460, 960, 80, 40)]
    public void Anchors_pivot_position_and_size_delta_place_the_rect_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float dx, float dy,
        float x, float y, float w, float h)
    {
        UiRect child = null!;
        using var ui = new UiTestScene(c =>
        {
            child = UiFactory.Node(Parent(c).Object, "child");
            (child.AnchorMin, child.AnchorMax, child.Pivot) = (new(minX, minY), new(maxX, maxY), new(pivotX, pivotY));
            (child.AnchoredPosition, child.SizeDelta) = (new(posX, posY), new(dx, dy));
        });
        Assert.Equal(new UiBox(x, y, w, h), child.Rect);
    }

    /// <summary>
    /// The inset pushes the bar inwards: Bottom starts at 1060 - 10 - 100 = 950 and Right at 740 -
    /// 10 - 100 = 630. The other axis fills the parent.
    /// </summary>
    [Theory]
    [InlineData(UiEdge.Top, 340, 870, 400, 100)]
    [InlineData(UiEdge.Bottom, 340, 950, 400, 100)]
    [InlineData(UiEdge.Left, 350, 860, 100, 200)]
    [InlineData(UiEdge.Right, 630, 860, 100, 200)]
    public void An_edge_bar_runs_along_its_side_inset_from_it(UiEdge edge, float x, float y, float w, float h)
    {
        UiRect bar = null!;
        using var ui = new UiTestScene(c => bar = UiFactory.Node(Parent(c).Object, "bar").Edge(edge, 100, inset: 10));
        Assert.Equal(new UiBox(x, y, w, h), bar.Rect);
    }

    /// <summary>
    /// The anchor serves as pivot too, so offsets from the right or bottom are negative to go
    /// inside: 740 - 10 - 50 = 680. Center subtracts half the size: 540 - 25 = 515.
    /// </summary>
    [Theory]
    [InlineData(UiAnchor.TopLeft, 10, 10, 350, 870)]
    [InlineData(UiAnchor.Center, 0, 0, 515, 935)]
    [InlineData(UiAnchor.Right, -10, 0, 680, 935)]
    [InlineData(UiAnchor.BottomRight, -10, -10, 680, 1000)]
    public void An_anchored_rect_is_pinned_by_its_matching_corner(UiAnchor anchor, float ox, float oy, float x, float y)
    {
        UiRect r = null!;
        using var ui = new UiTestScene(c => r = UiFactory.Node(Parent(c).Object, "r").Anchor(anchor, new Vector2(ox, oy), new Vector2(50, 50)));
        Assert.Equal(new UiBox(x, y, 50, 50), r.Rect);
    }

    [Fact]
    public void A_root_rect_lays_out_in_the_whole_canvas_and_follows_its_parent_when_that_moves()
    {
        UiRect root = null!, inner = null!;
        using var ui = new UiTestScene(c =>
        {
            // The insets are left, top, right and bottom: 1080 - 10 - 30 = 1040 wide and 1920 - 20
            // - 40 = 1860 high.
            root = UiFactory.Node(c, "root").Stretch(10, 20, 30, 40);
            inner = UiFactory.Node(root.Object, "inner").Stretch(5, 5, 5, 5);
        });
        Assert.Equal(new UiBox(10, 20, 1040, 1860), root.Rect);
        Assert.Equal(new UiBox(15, 25, 1030, 1850), inner.Rect);

        root.AnchoredPosition += new Vector2(100, 0);
        // Read without stepping a frame, so a move of the parent shows at once: 10 + 100 + 5 =
        // 115.
        Assert.Equal(new UiBox(115, 25, 1030, 1850), inner.Rect);
    }

    [Fact]
    public void Scale_grows_a_rect_about_its_pivot_and_its_children_with_it()
    {
        UiRect parent = null!, child = null!;
        UiText label = null!;
        using var ui = new UiTestScene(c =>
        {
            parent = UiFactory.Node(c, "parent").At(new Vector2(540, 960), new Vector2(200, 100));
            // Doubling about the centre pivot moves the left edge from 440 to 540 - 200 = 340.
            parent.Object.LocalScale = new Vector2(2, 2);
            child = UiFactory.Node(parent.Object, "child").Anchor(UiAnchor.TopLeft, new Vector2(10, 10), new Vector2(50, 50));
            label = UiFactory.Label(child.Object, "label", "x", 20, Color.White);
        });
        Assert.Equal(new UiBox(340, 860, 400, 200), parent.Rect);
        // The child's offset is scaled along with its size: 340 + 2 * 10 = 360.
        Assert.Equal(new UiBox(360, 880, 100, 100), child.Rect);
        // Text follows the scale through its applied font size, 20 * 2.
        Assert.Equal(40, label.AppliedFontSize);
    }

    [Fact]
    public void A_size_delta_that_would_make_the_rect_negative_gives_an_empty_rect()
    {
        UiRect r = null!;
        // Insets of 300 on both sides of a 400 px parent would leave -200, which becomes 0. The
        // height is not affected and stays 200.
        using var ui = new UiTestScene(c => r = UiFactory.Node(Parent(c).Object, "r").Stretch(300, 0, 300, 0));
        Assert.Equal(0, r.Rect.Width);
        Assert.Equal(200, r.Rect.Height);
    }
}
