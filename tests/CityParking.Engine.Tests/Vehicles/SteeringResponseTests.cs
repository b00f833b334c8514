/*
 * Holds steering figures measured by HandlingFigures within limits, for each car of the roster or,
 * in the drift test, for two named cars.
 */
using CityParking.HandlingBench;

namespace CityParking.Engine.Tests.Vehicles;

/// <summary>Steering with the keys: fast enough to catch a slide, calm at speed.</summary>
public class SteeringResponseTests
{
    /// <summary>
    /// Passes names rather than car objects; the test looks the car up again by name, so names in
    /// the roster must be unique.
    /// </summary>
    public static TheoryData<string> Roster => new(TestCars.Roster.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Roster))]
    public void TheKeysSwingTheWheelsFromFullLockToTheOtherSideWithinAThirdOfASecondAndBackToCentreFaster(string name)
    {
        var (swing, after, back) = HandlingFigures.WheelSwing(TestCars.Roster.First(t => t.Name == name));
        // The lower bound matters too: wheels that jump across at once would fail.
        Assert.InRange(swing, 0.05f, 0.3f);
        Assert.True(after >= 0.8f, $"at 0.3 s the wheels are at {after:P0} of the right lock");
        Assert.InRange(back, 0.02f, 0.25f);
    }

    [Theory]
    [InlineData("Bmw")]
    [InlineData("Mustang")]
    public void InTheDriftPresetACounterSteeringDriverHoldsOneSlideForEightOfTenSeconds(string name)
    {
        var (hold, spins) = HandlingFigures.DriftHold(TestCars.Roster.First(t => t.Name == name));
        Assert.True(hold >= 8f, $"held {hold:F1} s");
        Assert.Equal(0, spins);
    }
}
