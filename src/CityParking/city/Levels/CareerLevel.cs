using System.Numerics;
using CityParking.Common;

namespace CityParking.City.Levels;

/// <summary>
/// Everything of one career level: its start pose (and the cars that start elsewhere), its
/// parking places in order with the route to each, the spawn pieces that hold its places while
/// other levels are played (removed by its launch, in this order), and its reward. Names and
/// keys follow from the identifier.
/// </summary>
public sealed record CareerLevel(
    LevelId Level,
    string Idea,
    Pose Start,
    IReadOnlyDictionary<CarId, Pose> CarPoses,
    IReadOnlyList<LevelStage> Stages,
    IReadOnlyList<SpawnPiece> Spawns,
    IReadOnlyDictionary<CarId, IReadOnlyList<RouteLeg>> StartLegs,
    int FirstTimeReward,
    int RepeatReward)
{
    /// <summary>The target set's object and field name: "targets1" … "targets52".</summary>
    public string TargetSet => "targets" + Level.TargetSetNumber;

    /// <summary>The spawn objects' names in the order the launch destroys them.</summary>
    public IReadOnlyList<string> SpawnObjects => Spawns.Select(s => s.Name).ToList();

    /// <summary>Tested for the repeat reward and stored on the first completion.</summary>
    public string CompletionKey => Keys.Completion(Level);

    public string RelaunchKey => Keys.Relaunch(Level);

    public Pose PoseFor(CarId car) => CarPoses.TryGetValue(car, out var p) ? p : Start;

    /// <summary>
    /// The stored places list of the parking check: one entry per place (entry 0 is the scene's
    /// place), or none for a level of a single place.
    /// </summary>
    public IReadOnlyList<Vector3> Positions => Stages.Count < 2 ? Array.Empty<Vector3>() : Stages.Select(s => s.Bay.Center).ToList();

    /// <summary>Turn from each place to the next, in degrees (entry 0 unused).</summary>
    public IReadOnlyList<float> Rotations =>
        Stages.Count < 2 ? Array.Empty<float>() : Stages.Select((s, i) => i == 0 ? 0f : s.Bay.Heading - Stages[i - 1].Bay.Heading).ToList();

    /// <summary>The route of a car from its start pose: its own first legs where it starts elsewhere, then every stage's legs.</summary>
    public IEnumerable<(Vector2 To, bool Reverse, int Stage)> Route(CarId car)
    {
        if (StartLegs.TryGetValue(car, out var lead))
            foreach (var leg in lead) yield return (leg.To, leg.Reverse, 0);
        for (int i = 0; i < Stages.Count; i++)
            foreach (var leg in Stages[i].Legs) yield return (leg.To, leg.Reverse, i);
    }

    public float RouteLength(CarId car, Vector2 start)
    {
        float total = 0;
        var at = start;
        foreach (var (to, _, _) in Route(car))
        {
            total += Vector2.Distance(at, to);
            at = to;
        }
        return total;
    }

    /// <summary>
    /// Parked cars standing round the kerbside gaps, as (centre, heading) on the ground. They stand
    /// close to the kerb, on the parked car's right, as parked cars do.
    /// </summary>
    public IEnumerable<(Vector2 At, float Heading)> Flankers()
    {
        foreach (var stage in Stages)
        {
            if (stage.Bay.Kind != BayKind.Parallel) continue;
            var bay = stage.Bay;
            float reach = bay.Length / 2 + CarEnvelope.Length / 2 + 0.05f;
            var kerbward = new Vector2(bay.Forward.Y, -bay.Forward.X) * 0.3f;
            yield return (bay.Ground + bay.Forward * reach + kerbward, bay.Heading);
            yield return (bay.Ground - bay.Forward * reach + kerbward, bay.Heading);
        }
    }
}
