/*
 * Lays a cover over one of two buttons, gives it a button of its own, and checks by press results
 * and the script's log which presses get through.
 */
using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>A cover stops presses on the buttons under it while it is shown, but never on its own.</summary>
public class MenuCoverTests
{
    /// <summary>
    /// The panel spans x 250 to 550 and y 200 to 400. The centers of under and own lie inside it,
    /// but own is the cover's child; beside is centered at x 900, well outside.
    /// </summary>
    private const string Scene = """
        entity p
          probe
        entity under
          MenuButton
            target: @p
            press: Say
            argument: under
            center: 400, 300
        entity beside
          MenuButton
            target: @p
            press: Say
            argument: beside
            center: 900, 300
        entity cover
          MenuButton
            interactable: false
            center: 400, 300
            size: 300, 200
          MenuCover
        entity own
          parent: cover
          MenuButton
            target: @p
            press: Say
            argument: own
            center: 400, 320
        """;

    [Fact]
    public void A_shown_cover_takes_the_presses_of_what_lies_under_it_and_lets_its_own_through()
    {
        using var g = TestGame.WithScene(Scene, typeof(probe));
        g.Step();
        // The presses run from left to right, which fixes the order of the log entries checked
        // below.
        Assert.Equal((false, true, true), (g.Runtime.Press("under"), g.Runtime.Press("beside"), g.Runtime.Press("own")));
        Assert.Equal((false, true), (g.Get<MenuButton>("under").CanPress, g.Get<MenuButton>("beside").CanPress));
        g.Find("cover").SetActive(false);
        Assert.True(g.Runtime.Press("under"));
        // under appears once, from the press after the cover was hidden, so the refused press
        // never reached the script.
        Assert.Equal(["start", "say:beside", "say:own", "say:under"], g.Get<probe>("p").Log.Where(l => l != "update" && l != "fixed"));
    }

    [Fact]
    public void A_cover_needs_a_button_for_its_panel()
    {
        // Building the scene is enough to throw; no frame is stepped.
        var ex = Assert.Throws<InvalidOperationException>(() => TestGame.WithScene("entity cover\n  MenuCover\n"));
        Assert.Contains("MenuCover needs a MenuButton", ex.Message);
    }
}
