/*
 * Checks where the stage's layout components put child boxes, and how large a fitted parent
 * becomes. Each test builds boxes under the fixture's Screen, lets layout run through Step or an
 * explicit Layouts.Rebuild, then compares centres. Positions are taken relative to the parent or a
 * sibling, so the screen size does not matter.
 */
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

public sealed class LayoutTests : WidgetFixture
{
    [Fact]
    public void A_row_places_its_children_left_to_right_with_gaps_and_centres_them()
    {
        var row = Box("Row", Screen, 0, 0, 500, 100, image: false);
        var layout = row.AddComponent<HorizontalLayout>();
        layout.Spacing = 20;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var a = Box("A", row, 0, 0, 100, 40);
        var b = Box("B", row, 0, 0, 200, 60);
        Step();

        // Children and gap take 100 + 20 + 200 = 320, so the centred run starts at -160: A centres
        // at -110, and B at -160 + 120 + 100 = 60.
        Assert.Equal(new Vector2(-110, 0), CentreOf(a) - CentreOf(row));
        Assert.Equal(new Vector2(60, 0), CentreOf(b) - CentreOf(row));
    }

    [Fact]
    public void A_fitted_column_grows_with_its_children_and_a_grid_fills_rows_first()
    {
        var column = Box("Column", Screen, 0, 0, 300, 10, image: false);
        var layout = column.AddComponent<VerticalLayout>();
        layout.Padding = Padding.All(10);
        layout.Spacing = 5;
        column.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 3; i++)
            Box($"Line {i}", column, 0, 0, 300, 50);

        var grid = Box("Grid", Screen, 0, 0, 330, 400, image: false).AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        for (var i = 0; i < 4; i++)
            Box($"Cell {i}", grid.SceneObject, 0, 0, 10, 10);
        Layouts.Rebuild(Screen.Node);

        Assert.Equal(10 + 3 * 50 + 2 * 5 + 10, column.Rect!.Rect.Height);
        var cell3 = grid.Node.Find("Cell 3")!.SceneObject;
        // Three cells and two gaps take 320 of the 330 width, so Cell 3 opens the second row, its
        // centre 50 right and 100 + 10 + 50 = 160 down.
        var topLeft = CentreOf(grid.SceneObject) + new Vector2(-165, 200);
        Assert.Equal(topLeft + new Vector2(50, -160), CentreOf(cell3));
    }

    [Fact]
    public void A_flow_wraps_onto_a_new_line_when_the_width_runs_out()
    {
        var flow = Box("Tags", Screen, 0, 0, 250, 200, image: false).AddComponent<FlowLayout>();
        flow.Spacing = new Vector2(10, 10);
        var first = Box("First", flow.SceneObject, 0, 0, 120, 30);
        Box("Second", flow.SceneObject, 0, 0, 100, 30);
        var third = Box("Third", flow.SceneObject, 0, 0, 100, 30);
        Step();

        // First and Second use 230 of 250, so Third wraps. Left edges align, so the centres differ
        // by 60 - 50 = 10.
        Assert.Equal(CentreOf(first).X - 10, CentreOf(third).X);
        Assert.Equal(CentreOf(first).Y - 40, CentreOf(third).Y);
    }
}
