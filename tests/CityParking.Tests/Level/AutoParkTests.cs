/*
 * Runs the autopark over two Hard levels, each launched through CareerDriver with real physics,
 * and checks that it ends without failing, with the level complete and no accident counted. A city
 * where no level was launched must give no autopark.
 */
using CityParking.City.Levels;
using CityParking.Common;

namespace CityParking.Tests.Level;

[Trait("Category", "Slow")]
public class AutoParkTests
{
    [Theory]
    [InlineData(Tier.Hard, 1, CarId.Lada)]      // two places along a kerb
    [InlineData(Tier.Hard, 12, CarId.Mustang)]  // the long way round from the car park
    public void Autopark_drives_the_played_level_to_its_end(Tier tier, int n, CarId car)
    {
        var d = new CareerDriver(new LevelId(tier, n), car);
        var auto = AutoPark.Begin(d.Harness.Scene);
        Assert.NotNull(auto);
        // Each round is 3 frames of 1/30 s, so the cap is about 2,000 simulated seconds.
        for (int i = 0; i < 20_000 && !auto.Finished; i++) d.Harness.Frames(3);
        Assert.False(auto.Failed, auto.Status + "\n" + d.Report());
        Assert.True(d.Completed);
        Assert.True(d.Counter.dtp == 0, d.Report());
    }

    [Fact]
    public void Autopark_needs_a_career_level()
    {
        var h = new CityHarness();
        h.Frames(2);
        Assert.Null(AutoPark.Begin(h.Scene));
    }
}
