using System.Numerics;
using Jitter2.Dynamics;

namespace CityParking.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNext = new();

    private static long PairKey(BodyRecord a, BodyRecord b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Begin events for body pairs that touch now and did not touch after the previous step.</summary>
    private void CollectContacts()
    {
        _touchingNext.Clear();
        foreach (var r in _moving)
        {
            foreach (var arbiter in r.Body.Contacts)
            {
                var other = arbiter.Body1 == r.Body ? arbiter.Body2 : arbiter.Body1;
                if (other.Tag is not BodyRecord o) continue;
                long key = PairKey(r, o);
                if (!_touchingNext.Add(key) || _touching.Contains(key)) continue;
                RaiseCollision(r, o, arbiter);
            }
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);
    }

    private void RaiseCollision(BodyRecord a, BodyRecord b, Arbiter arbiter)
    {
        if (a.PrimaryCollider is not { } ca || b.PrimaryCollider is not { } cb) return;
        ref var data = ref arbiter.Handle.Data;
        var contact = data.Contact0;
        var normal = contact.Normal.ToV();
        var point = arbiter.Body1.Position.ToV() + contact.RelativePosition1.ToV();
        // Normal points from Body2 towards Body1; report it towards the receiving body.
        var n1 = arbiter.Body1 == a.Body ? normal : -normal;
        var relative = a.Body.Velocity.ToV() - b.Body.Velocity.ToV();
        _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, a.Target, cb, new Collision(cb, point, n1, relative)));
        _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, b.Target, ca, new Collision(ca, point, -n1, -relative)));
    }

    /// <summary>Number of body pairs touching after the last step (diagnostics and tests).</summary>
    public int TouchingPairCount => _touching.Count;

    private void ForgetPairsOf(BodyRecord r)
    {
        _touching.RemoveWhere(k => (int)(k >> 32) == r.Id || (int)(k & 0xffffffff) == r.Id);
    }
}
