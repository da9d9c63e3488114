/*
 * Checks that widgets written as nested object initialisers end up in the same hierarchy, order
 * and rectangles as widgets added by calls, and that Row, Column and Stack place their children by
 * the expected arithmetic. Most tests build a canvas through UiFixture.Screen and read names or
 * Rect once the scene has loaded. Expected rectangles are in pixels at 1280 by 720, where one
 * layout unit is one pixel. A widget may gain children before or after it is placed, and both
 * paths are covered.
 */
namespace ApexHunt.Engine.Tests.UI;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;

/// <summary>Screens written as trees of object initialisers, and the layout containers they use.</summary>
public class TreeTests
{
    [Fact]
    public void A_tree_places_every_child_under_its_parent_in_the_order_written()
    {
        using var host = UiFixture.Screen(c => c.Add(new Image
        {
            Name = "Card", Size = new(400, 300), Pin = new(0, 0),
            Children =
            {
                new Label { Name = "Title", Text = "Paused" },
                new Widget { Name = "Body", Children = { new Label { Name = "Line" } } },
                new Image { Name = "Rule" },
            },
        }));
        var card = host.FindWidget("Card");
        // Children lists direct children in written order; Line belongs to Body and so is absent
        // here, though it appears in the flat draw order below.
        Assert.Equal(["Title", "Body", "Rule"], card.Children.Select(w => w.Name).ToArray());
        Assert.Equal("Body", host.FindWidget("Line").Transform.Parent!.GameObject.Name);
        // Drawn parent first, children in order after it: the same order as widgets added one call at a time.
        Assert.Equal(["Card", "Title", "Body", "Line", "Rule"], host.Runtime.UI.Widgets.Select(w => w.Name).ToArray());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1000, 700)]
    public void The_tree_form_and_the_positional_helpers_make_the_same_button(int width, int height)
    {
        Button? helper = null, tree = null;
        using var host = UiFixture.Screen(c =>
        {
            // Both buttons are pinned by their bottom centre to the bottom centre of the screen
            // and lifted 56, so equal rectangles show that Pin and Anchor agree. The smaller
            // windows repeat the comparison where the canvas is scaled.
            helper = UI.AddButton(c, "Helper", "Start the hunt", 260, 60, fontSize: 22);
            helper.Anchor(0.5f, 1).Position = new Vector2(-150, -56);
            tree = c.Add(new Button
            {
                Name = "Tree", Size = new(260, 60), Pin = new(0.5f, 1), Position = new(-150, -56),
                Children = { UI.Caption("Start the hunt", 22) },
            });
        }, width, height);
        Assert.Equal(helper!.Rect, tree!.Rect);
        Label a = helper.GetComponentInChildren<Label>()!, b = tree.GetComponentInChildren<Label>()!;
        // The caption is compared as well, down to its name, because UI.Caption has to yield the
        // same label that AddButton makes by itself.
        Assert.Equal((a.Name, a.Text, a.FontSize, a.Bold, a.Align, a.ShrinkToFit, a.Rect), (b.Name, b.Text, b.FontSize, b.Bold, b.Align, b.ShrinkToFit, b.Rect));
    }

    [Fact]
    public void Pin_and_fill_are_the_anchor_and_stretch_calls_as_properties()
    {
        var pinned = new Widget { Pin = new(1, 0) };
        // One Pin value goes to both anchors and to the pivot, so (1, 0) sets the widget's own top
        // right corner on the parent's top right corner.
        Assert.Equal((new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0)), (pinned.AnchorMin, pinned.AnchorMax, pinned.Pivot));
        Assert.Null(pinned.Fill);
        // An initialiser assigns in written order, so Position is set first and Fill then replaces
        // it, just as the Stretch call below does after its own initialiser.
        var filled = new Widget { Position = new(5, 5), Fill = 12 };
        var stretched = new Widget { Position = new(5, 5) };
        stretched.Stretch(12);
        Assert.Equal((stretched.AnchorMin, stretched.AnchorMax, stretched.Pivot, stretched.Position, stretched.Size),
            (filled.AnchorMin, filled.AnchorMax, filled.Pivot, filled.Position, filled.Size));
        Assert.Equal(12f, filled.Fill);
    }

    [Fact]
    public void A_child_added_after_placing_is_placed_at_once_and_a_placed_widget_cannot_be_added_again()
    {
        using var host = UiFixture.Screen(c =>
        {
            var panel = c.Add(new Image { Name = "Panel" });
            // The panel is already on the canvas, so these children are attached during the call
            // itself; the checks below run inside the build callback, before it has returned.
            panel.Children.Add(new Label { Name = "Late" });
            panel.Children.AddRange(new Label { Name = "Later" }, new Image { Name = "Last" });
            Assert.Equal("Panel", UI.Find<Label>(c, "Late")!.Transform.Parent!.GameObject.Name);
            Assert.Equal(["Late", "Later", "Last"], panel.Children.Select(w => w.Name).ToArray());
            // A widget that has been placed is refused by any further Add, be it to the canvas or
            // to its own child list, with an exception instead of a silent move.
            Assert.Throws<InvalidOperationException>(() => c.Add(panel));
            Assert.Throws<InvalidOperationException>(() => panel.Children.Add(panel));
        });
        Assert.NotNull(host.FindWidget("Late"));
    }

    [Fact]
    public void A_widget_added_under_a_parent_not_yet_placed_waits_and_is_placed_with_it()
    {
        using var host = UiFixture.Screen(c =>
        {
            var list = new Column { Name = "List" };
            // The column has no parent yet, so the images are held as waiting children; they are
            // already counted by Children and join the hierarchy, in this order, when the column
            // is added.
            for (var i = 0; i < 3; i++) list.Add(new Image { Name = "Item" + i, Size = new(10, 10) });
            Assert.Equal(3, list.Children.Count());
            c.Add(list);
        });
        Assert.Equal(["Item0", "Item1", "Item2"], host.FindWidget("List").Children.Select(w => w.Name).ToArray());
    }

    [Fact]
    public void A_template_built_as_a_tree_copies_whole_and_each_copy_owns_its_children()
    {
        using var host = HeadlessHost.Start();
        var template = GameObject.CreateTemplate("Popup");
        var canvas = template.AddComponent<Canvas>();
        canvas.Add(new Image { Name = "Card", Children = { new Label { Name = "Title", Text = "Done" } } });
        var copy = GameObject.Instantiate(template);
        var card = UI.Find<Image>(copy.GetComponent<Canvas>()!, "Card")!;
        // The copied card must hang under the copied object; if it still pointed at the template's
        // hierarchy, changes to the popup would reach the template.
        Assert.Equal(copy, card.GameObject.Transform.Parent!.GameObject);
        var title = Assert.IsType<Label>(Assert.Single(card.Children));
        Assert.Equal("Done", title.Text);
        card.Children.Add(new Label { Name = "Extra" });
        // The copy has just gained a second child. The template still having one shows that the
        // two cards do not share a child list.
        Assert.Single(UI.Find<Image>(canvas, "Card")!.Children);
    }

    [Fact]
    public void Rows_and_columns_put_spacing_between_children_inside_their_padding()
    {
        using var host = UiFixture.Screen(c =>
        {
            // The padded height is 60 - 5 - 5 = 50, so R0 sits at 5 + (50 - 20) / 2 = 20 and R1 at
            // 5 + (50 - 40) / 2 = 10. Across, R1 starts at 20 + 100 + 10 = 130. StretchAcross is
            // off here, so the images keep their own heights.
            c.Add(new Row
            {
                Name = "Row", Size = new(400, 60), Pin = new(0, 0), Spacing = 10, Padding = new(20, 5, 20, 5), StretchAcross = false,
                Children = { new Image { Name = "R0", Size = new(100, 20) }, new Image { Name = "R1", Size = new(50, 40) } },
            });
            // The images give a width of 0 because the column stretches them to 200 - 12 - 12 =
            // 176. C1 starts at 8 + 30 + 6 = 44, which is top padding, first child and one gap.
            c.Add(new Column
            {
                Name = "Column", Size = new(200, 300), Pin = new(0, 0), Position = new(500, 0), Spacing = 6, Padding = LayoutGroup.Pad(12, 8),
                Children = { new Image { Name = "C0", Size = new(0, 30) }, new Image { Name = "C1", Size = new(0, 40) } },
            });
        });
        Assert.Equal(new ScreenRect(20, 20, 100, 20), host.FindWidget("R0").Rect); // centred across the padded height
        Assert.Equal(new ScreenRect(130, 10, 50, 40), host.FindWidget("R1").Rect);
        Assert.Equal(new ScreenRect(512, 8, 176, 30), host.FindWidget("C0").Rect); // stretched across, less the padding
        Assert.Equal(new ScreenRect(512, 44, 176, 40), host.FindWidget("C1").Rect);
    }

    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(0.5f, 20f + (360f - 170f) / 2f)]
    [InlineData(1f, 20f + 360f - 170f)]
    public void A_row_aligns_its_line_of_children_along_its_direction(float align, float firstX)
    {
        // The padded width is 360 and the line of children takes 100 + 10 + 60 = 170, leaving 190
        // to share out. Align places that fraction of it before the first child: 0 gives 20, 0.5
        // gives 115 and 1 gives 210.
        using var host = UiFixture.Screen(c => c.Add(new Row
        {
            Name = "Row", Size = new(400, 60), Pin = new(0, 0), Spacing = 10, Padding = LayoutGroup.Pad(20, 0), Align = align,
            Children = { new Image { Name = "A", Size = new(100, 20) }, new Image { Name = "B", Size = new(60, 20) } },
        }));
        Assert.Equal(firstX, host.FindWidget("A").Rect.X);
        // Alignment moves the line as a whole, so B stays 100 + 10 after A in all three cases.
        Assert.Equal(firstX + 110f, host.FindWidget("B").Rect.X);
    }

    [Fact]
    public void Nested_containers_lay_out_inside_the_rectangle_their_parent_gave_them()
    {
        using var host = UiFixture.Screen(c => c.Add(new Column
        {
            Name = "Stats", Size = new(300, 400), Pin = new(0, 0), Position = new(40, 100), Spacing = 16, Padding = new(28, 82, 28, 0),
            Children =
            {
                StatRow("Level"),
                StatRow("Health"),
            },
        }));
        // The second row starts one row and one gap below the first; its value sits at the row's right end.
        Assert.Equal(new ScreenRect(68, 182 + 46, 240, 30), host.FindWidget("Health Caption").Rect);
        // The column's padded right edge is 40 + 300 - 28 = 312, and the value is 100 wide, so it
        // starts at 212. This holds only if the row was stretched before its own children were
        // placed.
        Assert.Equal(new ScreenRect(40 + 300 - 28 - 100, 182 + 46, 100, 30), host.FindWidget("Health").Rect);

        // The row is a plain widget with a width of 0, which the column widens to 300 - 28 - 28 =
        // 244. Its labels are then placed by their pins, the caption at the left end and the value
        // at the right.
        static Widget StatRow(string name) => new Widget
        {
            Name = name + " Row", Size = new(0, 30), BlocksPointer = false,
            Children =
            {
                new Label { Name = name + " Caption", Size = new(240, 30), Pin = new(0, 0) },
                new Label { Name = name, Size = new(100, 30), Pin = new(1, 0) },
            },
        };
    }

    [Fact]
    public void A_stack_places_each_child_by_its_anchors_inside_the_padding_and_a_child_that_ignores_layout_over_all()
    {
        using var host = UiFixture.Screen(c => c.Add(new Stack
        {
            Name = "Card", Size = new(400, 300), Pin = new(0, 0), Padding = new(28, 22, 28, 22),
            Children =
            {
                new Image { Name = "TopLeft", Size = new(100, 40), Pin = new(0, 0) },
                new Image { Name = "BottomRight", Size = new(100, 40), Pin = new(1, 1), Position = new(0, -4) },
                new Image { Name = "Inner", Fill = 0 },
                new Image { Name = "Whole", Fill = 0, IgnoreLayout = true },
            },
        }));
        Assert.Equal(new ScreenRect(28, 22, 100, 40), host.FindWidget("TopLeft").Rect);
        // The position is an offset from the pinned corner, so -4 lifts the image above the padded
        // bottom: 300 - 22 - 40 - 4 = 234.
        Assert.Equal(new ScreenRect(400 - 28 - 100, 300 - 22 - 40 - 4, 100, 40), host.FindWidget("BottomRight").Rect);
        Assert.Equal(new ScreenRect(28, 22, 344, 256), host.FindWidget("Inner").Rect);
        // IgnoreLayout makes Fill measure from the stack's full rectangle, while Inner, with the
        // same Fill, stops at the padding: 400 - 56 = 344 by 300 - 44 = 256.
        Assert.Equal(new ScreenRect(0, 0, 400, 300), host.FindWidget("Whole").Rect);
    }

    [Fact]
    public void A_layout_container_lets_the_pointer_through_to_what_lies_under_it()
    {
        using var host = UiFixture.Screen(c =>
        {
            UI.AddButton(c, "Under", "Go", 400, 100).Anchor(0, 0);
            // The row has the same rectangle as the button and comes later, so it would win the
            // hit test if containers blocked the pointer.
            c.Add(new Row { Name = "Row", Size = new(400, 100), Pin = new(0, 0) });
        });
        // HitTest is called directly, with no frame stepped in between, so layout is run by hand
        // to have the rectangles up to date.
        host.Runtime.UI.Layout();
        Assert.Equal("Under", host.Runtime.UI.HitTest(new Vector2(200, 50))?.Name);
    }
}
