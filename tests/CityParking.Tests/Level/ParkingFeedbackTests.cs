using System.Numerics;
using CityParking.City.Levels;
using CityParking.Common;
using CityParking.Engine.Input;
using CityParking.Engine.Mathematics;
using CityParking.Engine.UI;
using CityParking.Level;
using CityParking.Menu;

namespace CityParking.Tests.Level;

/// <summary>What the driver sees of the bay and of a knock, in the real city with the real cars.</summary>
[Trait("Category", "Slow")]
public class ParkingFeedbackTests
{
    private static void Place(CareerDriver d, float across, float along, float turn)
    {
        d.StandInFirstBay(across, along, turn);
        d.Harness.Frames(1);
    }

    private static string SideMesh(BayOutline o, int side) => o.sides[side]!.Mesh!.Name;

    [Fact]
    public void The_outline_shows_inside_and_over_the_line_by_shape_and_words()
    {
        var d = new CareerDriver(new LevelId(Tier.Starter, 1), CarId.Mustang);
        var outline = d.Check.GetComponentInChildren<BayOutline>()!;
        var hint = d.Harness.Obj("bayHintText").GetComponent<Text>()!;
        var tick = d.Harness.Obj("tick");

        Place(d, 0f, 0f, 0f);
        Assert.True(outline.Inside);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal("bay line Inside", SideMesh(outline, i)));
        Assert.True(tick.ActiveSelf);
        Assert.StartsWith("IN THE BAY", hint.text);

        // A wheel over the right-hand line: that line alone shows it, and the hint names it.
        Place(d, 0.9f, 0f, 0f);
        Assert.False(outline.Inside);
        Assert.Equal(BaySides.Right, outline.Crossed);
        Assert.Equal("bay line Over", SideMesh(outline, 1));
        Assert.Equal("bay line Plain", SideMesh(outline, 0));
        Assert.False(tick.ActiveSelf);
        Assert.Equal("OVER THE LINE: RIGHT", hint.text);

        // Crooked across the bay's mouth: the corners cross the sides and the back.
        Place(d, 0f, -1.5f, 30f);
        Assert.True((outline.Crossed & BaySides.Back) != 0);
        Assert.Contains("BACK", hint.text);

        // Away from the bay the outline is plain and the hint says nothing.
        Place(d, 0f, 20f, 0f);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal("bay line Plain", SideMesh(outline, i)));
        Assert.Equal("", hint.text);
    }

    [Fact]
    public void A_knock_flashes_the_counter_shakes_the_camera_and_marks_the_point_of_contact()
    {
        // Behind the parked car at the back of a kerbside gap, driven into it with the player's key.
        var level = Career.All.First(p => p.Stages[0].Bay.Kind == BayKind.Parallel).Level;
        var d = new CareerDriver(level, CarId.Lada);
        var (parked, heading) = d.Plan.Flankers().Skip(1).First();
        var bay = d.Plan.Stages[0].Bay;
        var back = new Vector2(MathF.Sin(heading * MathF.PI / 180f), MathF.Cos(heading * MathF.PI / 180f));
        var start = parked - back * 6.5f;
        d.Car.Transform.SetPositionAndRotation(new Vector3(start.X, bay.Center.Y + d.Controller.Tuning.CgHeight, start.Y), Euler.ToQuaternion(0f, heading, 0f));
        d.Harness.Frames(30);
        var feedback = d.Harness.Obj("accidentFeedback").GetComponent<AccidentFeedback>()!;
        var chase = d.Go.driveCam!.GetComponent<ChaseCamera>()!;
        var mark = d.Harness.Obj("hitMark");

        d.Harness.Host.Input.Device.KeysDown.Add(Key.Up);
        for (int i = 0; i < 150 && d.Counter.dtp == 0; i++) d.Harness.Frames(1);
        d.Harness.Host.Input.Device.KeysDown.Remove(Key.Up);
        Assert.Equal(1, d.Counter.dtp);

        Assert.True(chase.Shaking);
        Assert.True(feedback.Flashing);
        Assert.True(mark.ActiveSelf);
        Assert.InRange(Vector2.Distance(new Vector2(mark.Transform.Position.X, mark.Transform.Position.Z), parked), 0f, 3.2f);
        var counter = d.Harness.Obj("dtp").GetComponent<Text>()!;
        Assert.True(counter.fontSize > 44, "the count swells");

        d.Harness.Advance(3.0);
        Assert.False(feedback.Flashing);
        Assert.False(chase.Shaking);
        Assert.False(mark.ActiveSelf);
        Assert.Equal(44, counter.fontSize);
        Assert.False(d.Harness.Obj("hitText").ActiveSelf);
    }
}
