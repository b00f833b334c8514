/*
 * Puts traffic cars on the TrafficRoad and checks how they react to a signal, to a car ahead and
 * to the player's distance. The player object has to be there before the spawners are activated,
 * as its distance decides which model the cars run on; AssertModel confirms that the wanted one
 * was really in use. Each scenario lets the cars come to rest or up to speed, changes one thing,
 * and looks at what follows.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;
using CityParking.City.Traffic;
using CityParking.Level;

namespace CityParking.Tests.PlayWorld;

/// <summary>
/// Traffic cars on a test road: they wait at a red light and queue behind a stopped car without
/// touching it, in full simulation and on the distant model (the player's car far away).
/// </summary>
public class TrafficRulesTests
{
    private sealed class Contacts : Component
    {
        public int Count;
        protected override void OnCollisionEnter(Collision collision)
        {
            // Only hits on something belonging to a traffic car count, so wheels or body touching
            // the ground do not.
            if (collision.GameObject.GetComponentInParent<TrafficDriver>() is not null) Count++;
        }
    }

    /// <summary>The player's car, standing near the road or far beyond the traffic's detail distance.</summary>
    private static GameObject Player(Fixture f, bool far)
    {
        // Just a tagged position with no body or collider, so it cannot get in the traffic's way.
        var player = f.Scene.Create("player");
        player.Tag = "Player";
        player.Transform.Position = far ? new Vector3(0, 0, -3000) : new Vector3(-20, 0, 0);
        return player;
    }

    private static void AssertModel(spawnCar s, bool distant) =>
        Assert.Equal(distant, s.car!.GetComponent<TrafficDriver>()!.IsDistant);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CarStopsInTheBrakeZoneWhileTheRedIsLitAndGoesOnGreen(bool distant)
    {
        var road = new TrafficRoad(5);
        var f = road.Fixture;
        Player(f, far: distant);
        var zone = f.Scene.Create("BrakeZone");
        zone.Tag = "BrakeZone";
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The zone is a trigger: cars notice it but pass through it.
        volume.Size = new Vector3(3f, 2.4f, CityParking.City.Traffic.SignalPlanner.ZoneDepth);
        var red = f.Scene.Create("light1");
        // With light1 lit the control moves the zone to the first position, on the road at z = 40;
        // with it off, to the second, 30 m below.
        var control = f.Scene.Create("signal").AddComponent<traffiControl>();
        (control.brake1, control.light1) = (zone, red);
        (control.x1, control.y1, control.z1) = (0f, 1.2f, 40f);
        (control.x2, control.y2, control.z2) = (0f, -30f, 40f);
        // Starts sunk, so the car can stop only if the control raises the zone.
        zone.Transform.Position = new Vector3(0, -30, 40);
        var s = road.Spawner("car", new Vector3(0, 0, 0), run: true, nextWay: 6);
        road.Group.SetActive(true);
        f.Advance(15);
        var car = s.car!;
        // It brakes as it enters the zone and comes to rest within it, short of its far end.
        float front = car.Transform.Position.Z + 2.5f;
        // ZoneDepth is centred on z = 40, so the near edge lies half of it before. The front
        // bumper is taken as 2.5 m ahead of the car's origin.
        float zoneStart = 40f - CityParking.City.Traffic.SignalPlanner.ZoneDepth / 2;
        Assert.InRange(front, zoneStart, zoneStart + CityParking.City.Traffic.SignalPlanner.ZoneDepth + CityParking.City.Traffic.SignalPlanner.StopLineGap);
        // The factor 3.6 turns metres per second into km/h.
        Assert.True(car.GetComponent<Rigidbody>()!.Velocity.Length() * 3.6f < 1f, "still rolling at the red");
        AssertModel(s, distant);
        // Red going out sends the zone back down, which frees the car; 45 m is beyond the zone's
        // centre.
        red.SetActive(false);
        f.Advance(4);
        Assert.True(car.Transform.Position.Z > 45f, $"did not go on green: {car.Transform.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FollowerStopsBehindAStoppedCarAndBothGoOnWhenItMoves(bool distant)
    {
        var road = new TrafficRoad(5);
        var f = road.Fixture;
        Player(f, far: distant);
        // The lead stands 50 m ahead of the follower in the same lane, each aimed at the waypoint
        // 10 m in front of it.
        var lead = road.Spawner("lead", new Vector3(0, 0, 30), run: true, nextWay: 9);
        var follower = road.Spawner("follower", new Vector3(0, 0, -20), run: true, nextWay: 4);
        road.Group.SetActive(true);
        // The cars exist only after these frames, so the driver can't be switched off, nor
        // Contacts added, any earlier.
        f.Frames();
        var leadDriver = lead.car!.GetComponent<TrafficDriver>()!;
        leadDriver.Enabled = false; // the lead car stands with its brakes held
        var contacts = follower.car!.AddComponent<Contacts>();
        f.Advance(12);
        float gap = lead.car.Transform.Position.Z - follower.car.Transform.Position.Z;
        // Measured between the cars' origins, so it includes about one car length: the lower limit
        // means no touching, the upper one that the follower did close up.
        Assert.InRange(gap, 5.5f, 16f);
        Assert.True(follower.car.GetComponent<Rigidbody>()!.Velocity.Length() * 3.6f < 1f);
        AssertModel(follower, distant);
        leadDriver.Enabled = true;
        f.Advance(8);
        Assert.True(follower.car.Transform.Position.Z > 20f, $"follower stayed at {follower.car.Transform.Position}");
        // Counted since the cars were spawned, so it covers both the stop and the pulling away.
        Assert.Equal(0, contacts.Count);
    }

    [Fact]
    public void ADistantCarThatThePlayerComesNearCarriesOnInFullAtItsSpeedAndInItsLane()
    {
        var road = new TrafficRoad(5);
        var f = road.Fixture;
        var player = Player(f, far: true);
        var s = road.Spawner("car", new Vector3(0, 0, -40), run: true, nextWay: 2);
        road.Group.SetActive(true);
        f.Advance(6);
        var car = s.car!;
        var body = car.GetComponent<Rigidbody>()!;
        AssertModel(s, true);
        // The speed on the distant model is kept as the yardstick for the change to full
        // simulation.
        float kmh = body.Velocity.Length() * 3.6f;
        Assert.InRange(kmh, 25f, 41f);
        // Upright, at its springs' height, on its lane.
        Assert.InRange(car.Transform.Position.Y, SpawnerBuilder.OriginHeight - 0.05f, SpawnerBuilder.OriginHeight + 0.05f);
        Assert.InRange(car.Transform.Position.X, -0.3f, 0.3f);

        // Moves the player to 15 m beside the car, which brings it within detail distance on the
        // next frames.
        player.Transform.Position = car.Transform.Position + new Vector3(-15, 0, 0);
        f.Frames();
        AssertModel(s, false);
        // Right after the change the speed may differ by 3 km/h; two seconds later the limits
        // widen, as the full simulation then drives the car itself.
        Assert.InRange(body.Velocity.Length() * 3.6f, kmh - 3f, kmh + 3f);
        f.Advance(2);
        Assert.InRange(body.Velocity.Length() * 3.6f, kmh - 6f, kmh + 6f);
        Assert.InRange(car.Transform.Position.X, -0.5f, 0.5f);
        Assert.InRange(car.Transform.Position.Y, SpawnerBuilder.OriginHeight - 0.08f, SpawnerBuilder.OriginHeight + 0.08f);
    }
}
