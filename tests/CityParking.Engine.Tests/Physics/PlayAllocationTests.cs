using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Engine.Tests.Physics;

/// <summary>
/// What happens now and then in play makes no garbage either: a crash (the contact events,
/// and the room Jitter needs for the contacts, islands and continuous collision of a crash it
/// has not seen yet) and a trigger shown for the first time. Each scene is played first in a
/// fresh world uncounted: it pays for what the runtime does once a process (compiling code,
/// making type data), not a frame's garbage. Then it is played again, counted on the test's own
/// thread, up to three times until a play makes nothing: under a full test run's load the
/// runtime now and then bills a play a one-off of its own (moving hot code to its optimised
/// tier happens on a clock, not a count), while garbage that play makes shows in every play.
/// </summary>
public class PlayAllocationTests
{
    private sealed class ContactCounter : Component
    {
        /// <summary>Contacts with this object are counted.</summary>
        public GameObject? With;
        public int Contacts, Enters;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            if (collision.GameObject == With) Contacts++;
        }

        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    /// <summary>A car at speed into a parked car, which is shoved into a wall; the bytes of the frames from half a second in.</summary>
    private static (long Bytes, ContactCounter Car, ContactCounter Wall, float Speed) Crash()
    {
        CarController car = null!;
        GameObject wall = null!, parked = null!;
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 400);
            wall = TestWorld.Box(s, "wall", new Vector3(0, 1, 40), new Vector3(10, 2, 0.5f));
            parked = TestWorld.Box(s, "parked", new Vector3(0, 0.8f, 36), new Vector3(1.8f, 1.5f, 4.2f));
            parked.AddComponent(new Rigidbody { Mass = 1200 });
            car = TestWorld.Car(s, TestCars.Honda, Vector3.Zero);
        });
        var carLog = car.GameObject.AddComponent(new ContactCounter { With = parked });
        var wallLog = wall.AddComponent(new ContactCounter { With = parked });
        car.ExternalInput = new CarInput(0, 1, 0, false);
        world.Run(0.5);
        float fastest = 0f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 7 * 60; i++)
        {
            world.Clock.Frame();
            fastest = MathF.Max(fastest, car.ForwardSpeed);
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before, carLog, wallLog, fastest);
    }

    [Fact]
    public void ACrashIntoAParkedCarAndAWallMakesNoGarbage()
    {
        Crash();
        var made = new List<long>();
        for (int play = 0; play < Plays; play++)
        {
            var (bytes, car, wall, speed) = Crash();
            Assert.True(car.Contacts >= 1 && speed > 40f, $"the car crashed into the parked one ({car.Contacts} contacts, at most {speed:0} km/h)");
            Assert.True(wall.Contacts >= 1, "the parked car was shoved into the wall");
            if (bytes == 0) return;
            made.Add(bytes);
        }
        Assert.Fail($"every play made garbage over the crash: {string.Join(", ", made)} B");
    }

    /// <summary>Counted plays at most, until one makes nothing.</summary>
    private const int Plays = 3;

    /// <summary>
    /// More queue zones than a trigger list grows to at once, all hidden, shown one a frame as
    /// play goes on; a box waits in the last. The zones are made with the scene, or each under a
    /// moving body made half a second into play, as a level's traffic cars are made when the
    /// level starts in a city that has been live since the menu.
    /// </summary>
    private static (long Bytes, ContactCounter Box) ZonesShownInPlay(bool madeInPlay)
    {
        const int zones = 300;
        static Vector3 Place(int i) => new(i % 20 * 8f, 1.2f, i / 20 * 8f);
        var hidden = new List<GameObject>();
        void MakeZones(Scene s)
        {
            for (int i = 0; i < zones; i++)
            {
                // Hidden before its collider is added, as a car's queue zone is: never in the world until shown.
                var zone = new GameObject($"zone{i}");
                zone.SetActive(false);
                zone.AddComponent(new BoxCollider { Size = new Vector3(3, 2, 3), IsTrigger = true });
                hidden.Add(zone);
                if (!madeInPlay)
                {
                    s.AddRoot(zone);
                    zone.Transform.Position = Place(i);
                    continue;
                }
                var car = new GameObject($"car{i}");
                car.AddComponent(new BoxCollider { Center = new Vector3(0, 1.5f, 0), Size = new Vector3(1, 0.5f, 1) });
                car.AddComponent(new Rigidbody { Mass = 1000, IsKinematic = true });
                car.AddChild(zone);
                s.Instantiate(new Prefab("car", () => car), Place(i), Quaternion.Identity);
            }
        }
        GameObject box = null!;
        var world = TestWorld.Create(s =>
        {
            TestWorld.Ground(s, 400);
            if (!madeInPlay) MakeZones(s);
            box = TestWorld.Box(s, "box", Place(zones - 1) with { Y = 0.5f }, Vector3.One);
            box.AddComponent(new Rigidbody { Mass = 100 });
        });
        var log = box.AddComponent(new ContactCounter());
        world.Run(0.5);
        if (madeInPlay)
        {
            MakeZones(world.Scene);
            // Past the moment the still cars fall asleep, which is not what is counted here.
            world.Run(2);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var zone in hidden)
        {
            zone.SetActive(true);
            world.Clock.Frame();
        }
        world.Run(0.5);
        return (GC.GetAllocatedBytesForCurrentThread() - before, log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggersFirstShownInPlayMakeNoGarbage(bool madeInPlay)
    {
        ZonesShownInPlay(madeInPlay);
        var made = new List<long>();
        for (int play = 0; play < Plays; play++)
        {
            var (bytes, box) = ZonesShownInPlay(madeInPlay);
            Assert.Equal(1, box.Enters);
            if (bytes == 0) return;
            made.Add(bytes);
        }
        Assert.Fail($"every play made garbage while 300 zones were shown: {string.Join(", ", made)} B");
    }
}
