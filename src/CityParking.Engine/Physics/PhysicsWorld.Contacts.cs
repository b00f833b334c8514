using Jitter2.Dynamics;

namespace CityParking.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Steps a pair must stay apart to count as separated: a car that bounces off a wall and is pushed straight back into it has had one crash.</summary>
    public const int SeparationSteps = 6;

    // Touching pairs and the step they last touched in.
    private readonly Dictionary<long, long> _touching = new(64);
    private readonly List<long> _expired = new(32);
    private long _stepIndex;

    private static long PairKey(BodyRecord a, BodyRecord b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Begin events for body pairs that touch now and did not touch after the previous step.</summary>
    private void CollectContacts()
    {
        _stepIndex++;
        foreach (var r in _moving)
        {
            foreach (var arbiter in r.Body.Contacts)
            {
                var other = arbiter.Body1 == r.Body ? arbiter.Body2 : arbiter.Body1;
                if (other.Tag is not BodyRecord o) continue;
                long key = PairKey(r, o);
                bool known = _touching.TryGetValue(key, out long last);
                if (known && last == _stepIndex) continue;
                _touching[key] = _stepIndex;
                if (!known) RaiseCollision(r, o, arbiter);
            }
        }
        _expired.Clear();
        foreach (var (key, last) in _touching)
            if (_stepIndex - last > SeparationSteps) _expired.Add(key);
        foreach (var key in _expired) _touching.Remove(key);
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

    /// <summary>Number of body pairs counted as touching after the last step (diagnostics and tests).</summary>
    public int TouchingPairCount => _touching.Count;

    private void ForgetPairsOf(BodyRecord r)
    {
        _expired.Clear();
        foreach (var (key, _) in _touching)
            if ((int)(key >> 32) == r.Id || (int)(key & 0xffffffff) == r.Id) _expired.Add(key);
        foreach (var key in _expired) _touching.Remove(key);
    }
}
