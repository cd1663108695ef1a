/*
 * Checks MenuFocus.Move on a fixed layout, by button index and arrow direction, with y growing
 * downwards.
 */
using System.Numerics;
using Hopling.Desktop;

namespace Hopling.Tests;

public class MenuFocusTests
{
    // Two rows of three buttons and one lone button below, off the grid.
    private static readonly Vector2[] Layout =
    [
        new(400, 200), new(640, 200), new(880, 200),
        new(400, 400), new(640, 400), new(880, 400),
        new(700, 600),
    ];

    [Theory]
    [InlineData(-1, 1, 0, 0)]
    [InlineData(-1, 0, 1, 0)]
    [InlineData(0, 1, 0, 1)]
    [InlineData(1, 0, 1, 4)]
    [InlineData(4, -1, 0, 3)]
    [InlineData(5, 0, -1, 2)]
    [InlineData(2, 1, 0, 2)]
    [InlineData(0, 0, -1, 0)]
    [InlineData(3, 0, 1, 6)]
    [InlineData(6, 0, -1, 4)]
    public void Arrows_move_the_focus_to_the_nearest_button_that_way(int from, int dx, int dy, int expected)
    {
        // From -1, no focus, an arrow picks button 0. With no button that way the focus stays, as
        // from 2 to the right. From 6 upwards it goes to 4, which is 60 off to the side, and not
        // to 5, which is 180 off.
        Assert.Equal(expected, MenuFocus.Move(Layout, from, new Vector2(dx, dy)));
    }

    [Fact]
    public void Without_buttons_nothing_is_focused()
    {
        Assert.Equal(-1, MenuFocus.Move([], -1, new Vector2(1, 0)));
    }
}
