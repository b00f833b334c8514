/*
 * Tests the component that adjusts the quality level to the measured frame rate. The manual clock
 * runs frames of a fixed length, so the frame length sets the rate the governor sees and the
 * seconds advanced set how long it lasts.
 */
using CityParking.Engine.Graphics;

namespace CityParking.Engine.Tests.Graphics;

public class QualityGovernorTests
{
    private static (SceneFixture World, QualityGovernor Governor) Build(float frameTime)
    {
        QualityGovernor governor = null!;
        var world = new SceneFixture(s => governor = s.Create("Auto_quality").AddComponent<QualityGovernor>(), frameTime);
        // Starts at level 3, which leaves room to step in both directions.
        world.Host.Quality.SetQualityLevel(3);
        return (world, governor);
    }

    [Fact]
    public void ASlowFrameRateStepsTheLevelDownAfterTwoSecondsAndNoFasterThanTheDwell()
    {
        var (world, governor) = Build(1f / 40);
        var levels = new List<int>();
        governor.LevelChanged += levels.Add;
        world.Clock.Advance(1.9);
        Assert.Equal(3, world.Host.Quality.CurrentIndex);  // too soon: the dwell since it started and 2 s below
        world.Clock.Advance(1.5);
        Assert.Equal(2, world.Host.Quality.CurrentIndex);
        world.Clock.Advance(2.5);
        // These 2.5 seconds exceed the two slow seconds a step needs, so it is the dwell that
        // holds the level here.
        Assert.Equal(2, world.Host.Quality.CurrentIndex);  // dwell after a change
        world.Clock.Advance(20);
        Assert.Equal(0, world.Host.Quality.CurrentIndex);  // never below the lowest level
        // One notification per step, carrying the new level; staying at the lowest level raises
        // none.
        Assert.Equal(new[] { 2, 1, 0 }, levels);
        Assert.Equal(40f, governor.MeasuredFps, 1);
    }

    [Fact]
    public void AComfortableRateStepsUpAfterFiveSecondsAndTheBandBetweenHolds()
    {
        var (world, _) = Build(1f / 100);
        world.Clock.Advance(4.5);
        Assert.Equal(3, world.Host.Quality.CurrentIndex);
        world.Clock.Advance(1);
        // 5.5 seconds at 100 frames a second have passed, so the five-second condition is met
        // once.
        Assert.Equal(4, world.Host.Quality.CurrentIndex);

        world.Clock.FrameTime = 1f / 60;                  // inside the band: no change either way
        world.Clock.Advance(30);
        Assert.Equal(4, world.Host.Quality.CurrentIndex);
    }

    [Fact]
    public void AnInactiveGovernorLeavesTheLevelAlone()
    {
        var (world, governor) = Build(1f / 20);
        governor.GameObject.SetActive(false);
        // Ten seconds at 20 frames a second would make an active governor step down.
        world.Clock.Advance(10);
        Assert.Equal(3, world.Host.Quality.CurrentIndex);
    }
}
