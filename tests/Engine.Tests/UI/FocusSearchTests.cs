using System.Numerics;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Tests.UI;

public class FocusSearchTests
{
    private static UiRect R(float x, float y, float w, float h) => new(x, y, x + w, y + h);

    /// <summary>The layouts the cases move on, rectangles in index order.</summary>
    private static readonly Dictionary<string, UiRect[]> Layouts = new()
    {
        // A menu column, top to bottom.
        ["column"] = new[] { R(100, 500, 200, 60), R(100, 400, 200, 60), R(100, 300, 200, 60) },
        // Two rows of two.
        ["grid"] = new[] { R(100, 500, 200, 60), R(400, 500, 200, 60), R(100, 300, 200, 60), R(400, 300, 200, 60) },
        // The column with a button far to the right, a little below its foot (the menu's links).
        ["column and corner"] = new[] { R(100, 500, 200, 60), R(100, 400, 200, 60), R(100, 300, 200, 60), R(1000, 270, 100, 50) },
        // From 0 on the right: its row's neighbour 150 on, a nearer one 50 on but a row down.
        ["neighbour or nearer"] = new[] { R(100, 400, 200, 60), R(450, 400, 200, 60), R(350, 250, 200, 60) },
        // From 0 on the right: the same as above, the row's neighbour 400 on.
        ["far neighbour"] = new[] { R(100, 400, 200, 60), R(700, 400, 200, 60), R(350, 250, 200, 60) },
    };

    [Theory]
    [InlineData("column", 0, FocusDirection.Down, true, 1)]
    [InlineData("column", 1, FocusDirection.Up, true, 0)]
    [InlineData("column", 2, FocusDirection.Down, true, 0)]
    [InlineData("column", 2, FocusDirection.Down, false, -1)]
    [InlineData("column", 0, FocusDirection.Up, true, 2)]
    [InlineData("column", 1, FocusDirection.Right, true, -1)]
    [InlineData("grid", 0, FocusDirection.Right, false, 1)]
    [InlineData("grid", 0, FocusDirection.Down, false, 2)]
    [InlineData("grid", 3, FocusDirection.Up, false, 1)]
    [InlineData("grid", 3, FocusDirection.Left, false, 2)]
    [InlineData("grid", 1, FocusDirection.Right, true, 0)]
    [InlineData("grid", 2, FocusDirection.Down, true, 0)]
    [InlineData("grid", 1, FocusDirection.Right, false, -1)]
    [InlineData("column and corner", 2, FocusDirection.Down, true, 0)]
    [InlineData("column and corner", 2, FocusDirection.Right, true, 3)]
    [InlineData("column and corner", 3, FocusDirection.Left, true, 2)]
    [InlineData("neighbour or nearer", 0, FocusDirection.Right, false, 1)]
    [InlineData("far neighbour", 0, FocusDirection.Right, false, 2)]
    public void APushGoesToTheNearestControlThatWayOrWrapsOrStays(string layout, int from, FocusDirection way, bool wrap, int expected)
    {
        Assert.Equal(expected, FocusSearch.Next(Layouts[layout], from, way, wrap));
    }

    [Fact]
    public void TheFocusStartsTopLeftAndAClosedControlHandsItToTheNearest()
    {
        Assert.Equal(0, FocusSearch.First(Layouts["grid"]));
        // The same top within a unit or two is one row: its leftmost.
        Assert.Equal(1, FocusSearch.First(new[] { R(400, 500, 100, 60), R(100, 501, 100, 60), R(100, 100, 100, 300) }));
        Assert.Equal(-1, FocusSearch.First(Array.Empty<UiRect>()));
        Assert.Equal(3, FocusSearch.Nearest(Layouts["grid"], new Vector2(480, 320)));
        Assert.Equal(-1, FocusSearch.Nearest(Array.Empty<UiRect>(), Vector2.Zero));
        Assert.Equal(-1, FocusSearch.Next(Layouts["grid"], 7, FocusDirection.Up, true));
    }
}
