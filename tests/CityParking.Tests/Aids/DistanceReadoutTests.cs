/*
 * Reverses a real car towards a barrier until its parking sensors respond, then compares the
 * readout on screen with the sensors' own value; a second test checks the number of lit blocks on
 * its own.
 */
using CityParking.Engine.Input;
using CityParking.Engine.UI;
using CityParking.Level;
using CityParking.Sound;

namespace CityParking.Tests.Aids;

/// <summary>What the parking sensors hear is also shown, at the edge facing the obstacle.</summary>
public class DistanceReadoutTests
{
    [Fact]
    public void Backing_towards_the_barrier_shows_the_distance_at_the_bottom_edge()
    {
        var s = new Starter1();
        var h = s.Harness;
        var sensors = s.Car.GetComponent<ParkingSensors>()!;
        var readout = h.Scene.FindObjectOfType<DistanceReadout>()!;
        Assert.False(h.Shown("sensorReadout"));

        // Back off the start towards the barrier behind it until the sensors hear it.
        var keys = s.Device;
        keys.PressKey(Key.Down);
        // The nearest distance is positive infinity while nothing is in range. The limit of 240
        // rounds ends the loop if that never changes, and the check below then reports it.
        for (int i = 0; i < 240 && float.IsPositiveInfinity(sensors.nearest); i++) h.Frames();
        keys.ReleaseKey(Key.Down);
        h.Frames();
        Assert.False(float.IsPositiveInfinity(sensors.nearest), "the sensors never heard the barrier");
        Assert.True(h.Shown("sensorReadout"));
        Assert.Equal("rear", readout.edge);
        // Compared with the sensors' value at this moment, as the distance at which the car stops
        // is not fixed.
        Assert.Equal(DistanceReadout.Label(sensors.nearest), h.Component<Text>("sensorDistance").text);
        Assert.Equal(DistanceReadout.Lit(sensors.nearest), readout.litBlocks);
        Assert.EndsWith(" cm", readout.distanceText!.text);
    }

    [Theory]
    [InlineData(1.6f, 0)]
    [InlineData(1.45f, 1)]
    [InlineData(0.75f, 3)]
    [InlineData(0.1f, 5)]
    public void Nearer_obstacles_light_more_blocks(float metres, int blocks) => Assert.Equal(blocks, DistanceReadout.Lit(metres));
}
