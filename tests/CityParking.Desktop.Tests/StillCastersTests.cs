using System.Numerics;
using CityParking.Desktop.Rendering;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Physics;

namespace CityParking.Desktop.Tests;

public class StillCastersTests
{
    /// <summary>A parked car (a body created asleep, its shell a child renderer) and a post with no body, on a ground.</summary>
    private sealed class Street
    {
        public readonly GameHost Host = new();
        public readonly ManualClock Clock;
        public readonly StillCasters Still = new();
        public MeshRenderer Shell = null!, Post = null!;
        public Rigidbody Body = null!;

        public Street()
        {
            JitterPhysics.Install(Host);
            Host.RegisterScene("T", s =>
            {
                s.Create("ground").AddComponent(new BoxCollider { Size = new Vector3(100, 1, 100) }).Transform.Position = new Vector3(0, -0.5f, 0);
                var car = s.Create("parked");
                car.Transform.Position = new Vector3(0, 0.5f, 0);
                car.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 4) });
                Body = car.AddComponent(new Rigidbody { Mass = 1000, StartsAsleep = true });
                Shell = car.CreateChild("shell").AddComponent(new MeshRenderer());
                Post = s.Create("post").AddComponent(new MeshRenderer());
            });
            Host.LoadSceneNow("T");
            Clock = new ManualClock(Host);
        }

        /// <summary>What the renderer asks each frame: whether each casts into the static map, and the map's signature.</summary>
        public (bool Shell, bool Post, int Signature) Ask()
        {
            Still.BeginFrame();
            bool shell = Still.IsStill(Shell, Shell.Transform.LocalToWorld, 0);
            bool post = Still.IsStill(Post, Post.Transform.LocalToWorld, 0);
            return (shell, post, Still.Signature);
        }
    }

    [Fact]
    public void A_parked_car_casts_with_the_still_city_until_it_is_hit_and_then_as_a_moving_thing_for_good()
    {
        var street = new Street();
        // Its body does not exist before the first physics pass: nothing is known of its sleep yet.
        Assert.False(street.Ask().Shell);
        street.Clock.Frames(2);
        Assert.True(street.Body.IsSleeping);
        var parked = street.Ask();
        Assert.True(parked.Shell);
        Assert.True(parked.Post);
        Assert.Equal(parked, street.Ask());

        // Hit: the first frame it is awake it leaves the static map, which must be drawn again.
        street.Body.WakeUp();
        street.Body.ApplyImpulse(new Vector3(4000, 0, 0));
        street.Clock.Frame();
        var hit = street.Ask();
        Assert.False(hit.Shell);
        Assert.True(hit.Post);
        Assert.NotEqual(parked.Signature, hit.Signature);

        // Asleep again somewhere else, it stays a moving thing.
        for (int i = 0; i < 600 && !street.Body.IsSleeping; i++) street.Clock.Frame();
        Assert.True(street.Body.IsSleeping);
        Assert.True(street.Shell.Transform.Position.X > 0.5f);
        Assert.False(street.Ask().Shell);
    }

    [Fact]
    public void Scenery_that_moves_once_casts_as_a_moving_thing_even_when_it_is_put_back()
    {
        var street = new Street();
        street.Clock.Frames(2);
        var before = street.Ask();
        Assert.True(before.Post);
        var at = street.Post.Transform.Position;
        street.Post.Transform.Position = at + Vector3.UnitX;
        var moved = street.Ask();
        Assert.False(moved.Post);
        Assert.NotEqual(before.Signature, moved.Signature);
        street.Post.Transform.Position = at;
        Assert.False(street.Ask().Post);
    }
}
