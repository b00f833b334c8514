using CityParking.Common;

namespace CityParking.Menu;

/// <summary>
/// One career level: its identifier, the spawn objects its launch destroys (in that order) and
/// its start pose, with the poses of the cars that start elsewhere.
/// </summary>
public sealed record LevelEntry(LevelId Id, IReadOnlyList<string> SpawnObjects, Pose Start, IReadOnlyDictionary<CarId, Pose> CarPoses)
{
    /// <summary>The target set's object and field name: "targets1" … "targets52".</summary>
    public string TargetSet => "targets" + Id.TargetSetNumber;

    public Pose PoseFor(CarId car) => CarPoses.TryGetValue(car, out var p) ? p : Start;
}
