using System.Numerics;
using CityParking.Engine.Graphics;

namespace CityParking.Tests.Level;

public class ParkingCheckTests
{
    private static LevelFixture Launched(List<Vector3>? positions = null, List<float>? rotation = null)
    {
        var f = new LevelFixture(positions: positions, rotation: rotation);
        f.Launch();
        return f;
    }

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(1.01f, false)]
    public void Rest_threshold_is_one_kmh_inclusive(float kmh, bool counts)
    {
        var f = Launched();
        f.ParkInBay();
        f.Body.Velocity = new Vector3(kmh / 3.6f, 0f, 0f);
        f.Check.stopCor = false;
        f.Post.contrast = 1.1f;
        f.Advance(1.0);

        if (counts)
        {
            // stopCor was false, so even at rest no flash may start; nor is the gate reopened.
            Assert.False(f.Check.stopCor);
            f.Check.stopCor = true;
            f.Advance(1.0);
            Assert.Equal(1f, f.Post.brightness);
        }
        else
        {
            Assert.True(f.Check.stopCor);
            Assert.Equal(0.95f, f.Post.brightness);
            Assert.Equal(1f, f.Post.contrast);
            f.Advance(3.0);
            Assert.Equal(0, f.Check.currentParking);
        }
    }

    [Theory]
    [InlineData(0.5f, 0f, true)]     // left edge exactly on the left markers' inner face
    [InlineData(0f, 0.25f, true)]    // rear edge exactly on the rear markers' inner face
    [InlineData(0.51f, 0f, false)]   // a hair further right: the left markers are missed
    [InlineData(0f, -0.3f, false)]   // too far back: the front markers are missed
    public void Parked_means_touching_all_four_markers(float dx, float dz, bool parked)
    {
        var f = Launched();
        f.ParkInBay(new Vector3(dx, 0f, dz));
        Assert.Equal(parked, f.Check.InsideAllMarkers());

        f.Advance(10.0);
        Assert.Equal(parked, f.MenuInTheGame.ActiveSelf);
        Assert.Equal(parked ? 1 : 0, f.Check.money > 0 ? 1 : 0);
    }

    [Fact]
    public void A_stop_between_two_ticks_is_not_counted()
    {
        var f = Launched();
        f.Advance(0.2);
        f.ParkInBay();
        f.Advance(0.5);
        f.Car.Transform.Position += new Vector3(0f, 0f, 8f);
        f.Advance(3.0);
        Assert.Equal(1f, f.Post.contrast);
        Assert.False(f.MenuInTheGame.ActiveSelf);
    }

    [Fact]
    public void Three_places_advance_the_set_then_complete_on_the_fourth_success()
    {
        // Entry 0 of both lists is never read.
        var positions = new List<Vector3> { new(-99f, 0f, -99f), new(30f, 0f, 20f), new(30f, 0f, 40f) };
        var rotation = new List<float> { 45f, 90f, 90f };
        var f = Launched(positions, rotation);
        var start = f.Set.Transform.Position;

        f.ParkInBay();
        f.Advance(1.0);
        // The flash: brightness stays 1 while the contrast rises towards 1.2.
        Assert.Equal(1f, f.Post.brightness);
        f.Advance(0.2);
        Assert.Equal(1f, f.Post.brightness);
        Assert.InRange(f.Post.contrast, 1.05f, 1.2f);
        f.Advance(0.3);
        Assert.Equal((0.95f, 1f), (f.Post.brightness, f.Post.contrast));
        Assert.Equal(1, f.Check.currentParking);
        Assert.Equal(new Vector3(30f, 0f, 20f), f.Set.Transform.Position);
        Assert.Equal(90f, f.Set.Transform.EulerAngles.Y, 0.01f);
        Assert.NotEqual(start, f.Set.Transform.Position);
        Assert.Equal(new[] { false, true, false, false }, f.Indicators[..4].Select(i => i.ActiveSelf));

        // The old place no longer counts, however long the car waits there.
        f.Advance(3.0);
        Assert.Equal(1, f.Check.currentParking);

        f.ParkInBay();
        f.Advance(1.5);
        Assert.Equal(2, f.Check.currentParking);
        Assert.Equal(new Vector3(30f, 0f, 40f), f.Set.Transform.Position);
        Assert.Equal(180f, f.Set.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(new[] { false, false, true, false }, f.Indicators[..4].Select(i => i.ActiveSelf));

        f.ParkInBay();
        f.Advance(1.5);
        // The last place: the set stays, and the next tick completes the level.
        Assert.Equal(3, f.Check.currentParking);
        Assert.Equal(new Vector3(30f, 0f, 40f), f.Set.Transform.Position);
        Assert.Equal(new[] { false, false, false, true }, f.Indicators[..4].Select(i => i.ActiveSelf));
        Assert.False(f.MenuInTheGame.ActiveSelf);

        f.Advance(1.0);
        Assert.True(f.MenuInTheGame.ActiveSelf);
        Assert.False(f.Check.stopCor);
        Assert.True(f.Indicators[3].ActiveSelf);
    }

    [Fact]
    public void With_no_positions_the_first_success_completes_and_no_indicator_changes()
    {
        var f = Launched();
        f.ParkInBay();
        f.Advance(1.5);
        Assert.True(f.MenuInTheGame.ActiveSelf);
        Assert.Equal(0, f.Check.currentParking);
        Assert.Equal(new[] { true, false, false, false, false, false }, f.Indicators.Select(i => i.ActiveSelf));
    }

    [Fact]
    public void The_arrow_hides_while_the_car_stands_under_it()
    {
        var f = Launched();
        var mesh = f.Set.GetChild(5).GetComponent<MeshRenderer>()!;
        f.Advance(1.0);
        Assert.True(mesh.Enabled);
        f.ParkInBay();
        f.Body.Velocity = new Vector3(3f, 0f, 0f); // moving: no success, but the arrow still reacts
        f.Advance(1.0);
        Assert.False(mesh.Enabled);
    }
}
