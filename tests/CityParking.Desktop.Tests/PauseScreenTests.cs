/*
 * Checks the pause box at several window sizes, with and without the restart choice. The choices
 * are built first because their count decides how many buttons Layout has to place.
 */
using CityParking.Desktop.Window;

namespace CityParking.Desktop.Tests;

public class PauseScreenTests
{
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1024, 768, true)]
    public void Offers_the_menu_as_well_as_quitting_with_its_buttons_apart_inside_the_box(int w, int h, bool restart)
    {
        var choices = PauseScreen.Choices(restart).Select(c => c.Choice).ToList();
        Assert.Equal(PauseScreen.Choice.Resume, choices[0]);
        Assert.Contains(PauseScreen.Choice.Menu, choices);
        Assert.Contains(PauseScreen.Choice.Quit, choices);
        // Restart has to be absent when it is not offered, not merely present when it is.
        Assert.Equal(restart, choices.Contains(PauseScreen.Choice.Restart));

        var (panel, buttons) = PauseScreen.Layout(w, h, choices.Count);
        Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.X + panel.Width <= w && panel.Y + panel.Height <= h);
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            Assert.True(b.X >= panel.X && b.Y >= panel.Y && b.X + b.Width <= panel.X + panel.Width && b.Y + b.Height <= panel.Y + panel.Height, $"button {i} leaves the box");
            // Buttons run from top to bottom, and touching edges are allowed.
            if (i > 0) Assert.True(b.Y >= buttons[i - 1].Y + buttons[i - 1].Height, $"button {i} overlaps the one above");
        }
    }
}
