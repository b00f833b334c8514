/*
 * Starts the city with one request preference set to 1 and checks that the accident and time
 * panels are enabled for a level, but not for free ride or drifting.
 */
using CityParking.Engine.UI;

namespace CityParking.Tests.Menu;

public class AccidentPanelTests
{
    [Theory]
    [InlineData("nextstarter1", true)]
    [InlineData("freeride", false)]
    [InlineData("drifting", false)]
    public void The_accident_card_shows_only_where_accidents_are_counted(string request, bool shown)
    {
        var h = new CityHarness(p => p.SetInt(request, 1));
        h.Frames(3);
        Assert.Equal(shown, h.Component<Image>("dtpPanel").Enabled);
        Assert.Equal(shown, h.Component<Text>("caption").Enabled);
        Assert.Equal(shown, h.Component<Image>("timePanel").Enabled);
    }
}
