/*
 * Runs the city in a CityHarness and checks its visual effects through the state they leave
 * behind: which lamp objects are active, how many particles are alive, where sparks lie. A test
 * first calls FreeRide for a running free ride at a chosen quality level, then sets the weather
 * with DrawWeather if it matters, works the input device and steps time with Frames or Advance
 * before asserting. Axes and held keys keep their values between steps, so a test zeroes the
 * throttle itself before it brakes.
 */
using System.Numerics;
using CityParking.City.Effects;
using CityParking.Engine.Physics;
using CityParking.Engine.Input;
using CityParking.Engine.Vehicles;
using CityParking.Options;

namespace CityParking.Tests.City;

public class CityEffectsTests
{
    /// <summary>
    /// A frame has to run before GameController is looked up, and three more follow the switch to
    /// free ride so that the scene is in place before anything is searched in it.
    /// </summary>
    private static CityHarness FreeRide(int quality)
    {
        var h = new CityHarness();
        h.Frames();
        var go = h.Component<CityParking.Menu.GO>("GameController");
        go.goLvl();
        go.freerideMode();
        h.Frames(3);
        // Governors are switched off, inactive ones included, before the level is set, so that the
        // level under test stays put.
        foreach (var g in h.Scene.FindObjectsOfType<CityParking.Engine.Graphics.QualityGovernor>(includeInactive: true)) g.Enabled = false;
        h.Host.Quality.SetQualityLevel(quality);
        return h;
    }

    [Fact]
    public void Brake_lamps_light_while_braking_and_reversing_lamps_in_reverse()
    {
        var h = FreeRide(2);
        var lada = h.Obj("lada");
        var device = h.Host.Input.Device;
        device.ThrottleAxis = 1f;
        // The run-up matters: the brake pedal only brakes while the car rolls forward, and three
        // frames later it still does.
        h.Advance(1.5);
        Assert.False(lada.FindChild("BrakeLamps")!.ActiveSelf);
        device.ThrottleAxis = 0f;
        device.BrakeAxis = 1f;
        h.Frames(3);
        Assert.True(lada.FindChild("BrakeLamps")!.ActiveSelf, "no brake lamps while braking");
        Assert.False(lada.FindChild("ReverseLamps")!.ActiveSelf);
        // Held on after the stop, the brake pedal drives backwards.
        h.Advance(4);
        Assert.True(lada.GetComponent<CarController>()!.Gear < 0);
        Assert.True(lada.FindChild("ReverseLamps")!.ActiveSelf, "no reversing lamps in reverse");
        Assert.False(lada.FindChild("BrakeLamps")!.ActiveSelf);
    }

    /// <summary>
    /// Both cases draw the same wetness, so the sun draw alone decides: 90 gives a sunless day with
    /// glows, 10 a sunny one without.
    /// </summary>
    [Theory]
    [InlineData(90f, true)]
    [InlineData(10f, false)]
    public void Brake_and_reversing_lamps_glow_without_sun_and_light_the_road_only_up_to_what_stands_behind(float sunDraw, bool dull)
    {
        var h = FreeRide(2);
        h.Scene.FindObjectOfType<changeQuality>()!.DrawWeather(10f, sunDraw);
        var lada = h.Obj("lada");
        var lights = lada.GetComponent<CityParking.City.Cars.CarLights>()!;
        var device = h.Host.Input.Device;
        device.ThrottleAxis = 1f;
        h.Advance(1.5);
        Assert.False(lights.brakeGlow!.ActiveInHierarchy, "a glow without the brake");
        device.ThrottleAxis = 0f;
        device.BrakeAxis = 1f;
        h.Frames(3);
        Assert.Equal(dull, lights.brakeGlow.ActiveInHierarchy);
        h.Advance(4);
        Assert.True(lada.GetComponent<CarController>()!.Gear < 0);
        Assert.Equal(dull, lights.reverseGlow!.ActiveInHierarchy);
        Assert.False(lights.brakeGlow.ActiveInHierarchy);
        // Under the sun nothing glows, so there is no pool of light to measure.
        if (!dull) return;
        var pool = lights.reverseGlow.GetChild(0).Transform;
        // The pool's Z scale is a fraction of ReverseReach: 1 means the light reaches its full
        // length with nothing behind the car.
        Assert.Equal(1f, pool.LocalScale.Z, 2);

        // A wall a metre and a half behind the bumper: the light stops at it.
        var t = lada.Transform;
        var wall = h.Scene.Create("test wall");
        // The wall is 0.3 m thick, so its centre goes 0.15 m further back than the 1.5 m gap to
        // its near face.
        wall.Transform.SetPositionAndRotation(t.TransformPoint(new Vector3(0, 0, lights.rearZ - 1.5f - 0.15f)), t.Rotation);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.3f);
        h.Frames(6);
        // The brake is still held and the car goes on reversing during the six frames, so the gap
        // is measured anew in the car's own space. With the rear at -2 and the wall's centre at
        // -3.65 it is 1.65 - 0.15 = 1.5 m.
        float clear = (lights.rearZ - t.InverseTransformPoint(wall.Transform.Position).Z) - 0.15f;
        // The light may end up to 0.3 m short of the wall's face but at most 0.1 m beyond it.
        Assert.InRange(pool.LocalScale.Z * CityParking.City.Cars.CarLights.ReverseReach, clear - 0.3f, clear + 0.1f);
    }

    [Fact]
    public void Traffic_shows_its_brake_lamps_while_it_stops_for_something_ahead()
    {
        var h = FreeRide(2);
        // Sunless: the lamps glow as well.
        h.Scene.FindObjectOfType<changeQuality>()!.DrawWeather(10f, 90f);
        h.Advance(3);
        var drivers = h.Scene.FindObjectsOfType<TrafficDriver>();
        // Picks a car that is near, held up by nothing and quick enough for its slowing to show;
        // if none qualifies, the next assertion lists the state of every driver.
        var driver = drivers.FirstOrDefault(d => d.Enabled && !d.IsDistant && d.Holding == "" && d.GetComponent<CarController>()!.ForwardSpeed > 15f);
        Assert.True(driver is not null, string.Join("; ", drivers.Select(d => $"{d.Enabled} {d.IsDistant} {d.Holding} {d.GetComponent<CarController>()!.ForwardSpeed:0}")));
        var car = driver!.GameObject;
        var lights = car.GetComponent<CityParking.City.Cars.CarLights>()!;
        var tail = lights.brakeFaces![0];
        // Lit lamps are recognised by their paint: both of the first two faces must carry
        // brakePaint.
        bool Braking() => tail.SharedMaterial == lights.brakePaint && lights.brakeFaces[1].SharedMaterial == lights.brakePaint;
        bool offOnce = false;
        // A driver may touch the brake briefly on a free road, so one frame in sixty with the
        // lamps off and nothing holding it is enough. The loop stops at that frame, which is also
        // the one the glow is checked in.
        for (int i = 0; i < 60 && !offOnce; i++)
        {
            h.Frames();
            offOnce = !Braking() && driver.Holding == "";
        }
        Assert.False(lights.brakeGlow!.ActiveInHierarchy, "a glow without the brake");
        Assert.True(offOnce, "brake lamps lit all the time on a free road");
        var wall = h.Scene.Create("test wall");
        var ahead = car.Transform.Forward;
        // Turned with the car, the wall stands square across its path, 9 m from the car's origin.
        wall.Transform.SetPositionAndRotation(car.Transform.Position + ahead * 9f, car.Transform.Rotation);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.3f);
        h.Advance(0.5);
        Assert.True(Braking(), "no brake lamps while slowing for the wall");
        h.Advance(3);
        Assert.True(car.GetComponent<CarController>()!.ForwardSpeed < 2f);
        Assert.True(Braking(), "no brake lamps while held at a stop");
        Assert.True(lights.brakeGlow.ActiveInHierarchy, "no glow round the brake lamps on a sunless day");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void A_handbrake_slide_leaves_tyre_marks_and_smoke_except_on_the_lowest_level(int quality, bool expected)
    {
        var h = FreeRide(quality);
        var lada = h.Obj("lada");
        var device = h.Host.Input.Device;
        device.ThrottleAxis = 1f;
        h.Advance(2.5);
        // Space with full lock at speed starts the slide.
        device.KeysDown.Add(Key.Space);
        device.SteerAxis = 1f;
        h.Advance(0.6);
        var fx = lada.GetComponent<CarEffects>()!;
        // Marks and Smoke are read at both levels, so on the lowest they must exist and stay
        // empty.
        Assert.Equal(expected, fx.Marks!.Alive > 0);
        Assert.Equal(expected, fx.Smoke!.Alive > 0);
        // Marks fade away: none is left long after the slide.
        device.KeysDown.Remove(Key.Space);
        device.SteerAxis = 0f;
        device.ThrottleAxis = 0f;
        device.BrakeAxis = 1f;
        h.Advance(12);
        Assert.Equal(0, fx.Marks.Alive);
    }

    [Theory]
    [InlineData(10f, 90f, 2, true)]   // wet, no sun: rain
    [InlineData(10f, 10f, 2, false)]  // wet streets under the sun: no rain
    [InlineData(10f, 90f, 0, false)]  // the lowest level draws no rain
    public void Rain_falls_round_the_camera_on_a_wet_day_without_sun(float wetDraw, float sunDraw, int quality, bool raining)
    {
        var h = FreeRide(quality);
        h.Scene.FindObjectOfType<changeQuality>()!.DrawWeather(wetDraw, sunDraw);
        h.Advance(0.5);
        var rain = h.Scene.FindObjectOfType<RainFall>()!;
        // The RainFall component must be found at every level; a null Streaks counts as no rain.
        Assert.Equal(raining, rain.Streaks is { Alive: > 0 });
    }

    [Theory]
    [InlineData(3, 1f, true)]     // a hit at speed throws sparks
    [InlineData(3, 0.12f, false)] // a nudge at walking pace does not
    [InlineData(0, 1f, false)]    // nor anything on the lowest level
    public void A_hit_throws_sparks_from_where_the_car_struck(int quality, float throttle, bool expected)
    {
        var h = FreeRide(quality);
        var lada = h.Obj("lada");
        // A wall across the road a few metres ahead of the free-ride start.
        var start = lada.Transform.Position;
        var ahead = Vector3.Normalize(lada.Transform.Forward with { Y = 0 });
        var wall = h.Scene.Create("test wall").AddComponent<BoxCollider>();
        wall.Center = start + ahead * 9f;
        // The box is not rotated, so its thin side is chosen by the heading, which must lie along
        // X or Z. Heading along Z gives 8 × 3 × 0.6 m, with the near face at 9 - 0.3 = 8.7 m from
        // the start.
        wall.Size = new Vector3(ahead.Z != 0 ? 8f : 0.6f, 3f, ahead.Z != 0 ? 0.6f : 8f);
        h.Host.Input.Device.ThrottleAxis = throttle;
        var fx = lada.GetComponent<CarEffects>()!;
        int most = 0, afterReach = 0;
        Vector3? nearest = null;
        // Ends at the first sparks, or 60 frames after the car has passed 6 m, which gives a
        // sparkless hit time to show; 600 frames is the limit if it gets nowhere.
        for (int i = 0; i < 60 * 10 && most == 0 && afterReach < 60; i++)
        {
            h.Frames();
            most = Math.Max(most, fx.Sparks?.Alive ?? 0);
            // Runs in the first frame with sparks only, as the loop then ends, so the positions
            // are still close to where they were born.
            if (most > 0) nearest = fx.Sparks!.Positions.MinBy(p => Vector3.Distance(p, wall.Center));
            if (Vector3.Dot(lada.Transform.Position - start, ahead) > 6f) afterReach++;
        }
        // Without this, the cases that expect no sparks would also pass if the car never got
        // there.
        Assert.True(most > 0 || afterReach > 0, "the car never reached the wall");
        Assert.Equal(expected, most > 0);
        // Born at the point of contact: still near the wall's face a frame later.
        if (nearest is { } p) Assert.True(MathF.Abs(Vector3.Dot(p - wall.Center, ahead)) < 1.5f, $"sparks at {p}, the wall at {wall.Center}");
    }

    [Theory]
    [InlineData(10f, 90f, 2, true, true)]   // sunless and wet: lamps and headlights light the ground, the street mirrors them
    [InlineData(10f, 10f, 2, false, true)]  // wet under the sun: the cars' lamps glint, nothing is lit
    [InlineData(90f, 10f, 2, false, false)] // dry and sunny: nothing
    [InlineData(10f, 90f, 0, false, false)] // the lowest level draws none of it
    public void Lamps_light_the_ground_on_a_sunless_day_and_a_wet_street_mirrors_lights(float wetDraw, float sunDraw, int quality, bool lit, bool glints)
    {
        var h = FreeRide(quality);
        h.Scene.FindObjectOfType<changeQuality>()!.DrawWeather(wetDraw, sunDraw);
        h.Advance(0.5);
        // Found at every level, with lampPools set: on the lowest the pools are inactive, not
        // absent.
        var lights = h.Scene.FindObjectOfType<WeatherLights>()!;
        Assert.Equal(lit, lights.lampPools!.ActiveInHierarchy);
        Assert.Equal(lit, h.Obj("lada").FindChild("HeadlightBeam")!.ActiveSelf);
        Assert.Equal(glints, lights.GlintsShown > 0);
    }
}
