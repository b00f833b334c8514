/*
 * Checks the career's data directly, without starting a scene. Each theory takes a level index,
 * looks up its plan in Career.All and holds the plan's bays and routes against CityLayout and
 * against the bays of other levels. Ground points are Vector2 values whose Y holds the world z, so
 * heights are compared separately. Near does the distance test for the route check, and the last
 * fact compares every pair of bays.
 */
using System.Numerics;
using CityParking.City.Levels;
using CityParking.City.World;
using CityParking.Common;

namespace CityParking.Tests.Level;

/// <summary>The career's places and routes checked as data against the city's plan.</summary>
public class LevelPlanChecks
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelId.Count; i++) data.Add(i);
        return data;
    }

    private static IEnumerable<(CarId Car, CityParking.Common.Pose Start)> Starts(CareerLevel entry) =>
        CarRoster.Cars.Select(c => (c.Id, entry.PoseFor(c.Id)));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_bay_lies_flat_on_drivable_ground_with_room_for_the_largest_car(int index)
    {
        var plan = Career.All[index];
        Assert.Equal(LevelId.FromIndex(index), plan.Level);
        foreach (var stage in plan.Stages)
        {
            var bay = stage.Bay;
            // Footprint is only a min and max corner, which describes a rectangle exactly when the
            // bay is turned by a multiple of 90 degrees.
            Assert.Equal(0f, bay.Heading % 90f);
            var (min, max) = bay.Footprint;
            foreach (var p in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y), bay.Ground })
            {
                Assert.True(CityLayout.IsDrivable(p.X, p.Y), $"{plan.Level}: bay corner {p} is off the road");
                Assert.Equal(bay.Center.Y, CityLayout.GroundHeight(p.X, p.Y), 0.01f);
            }
            // Spare is the total side room, so 0.6 leaves 0.3 on each side of a centred car. The
            // small tolerances absorb float rounding.
            float spare = bay.Width - CarEnvelope.Width;
            switch (plan.Level.Tier)
            {
                case Tier.Starter: Assert.True(spare >= 1.2f - 1e-4f); break;
                case Tier.Hardcore: Assert.Equal(0.6f, spare, 0.001f); break;
                default: Assert.InRange(spare, 0.6f, 1.2f); break;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_route_stays_on_drivable_ground_and_clear_of_the_other_levels_pieces(int index)
    {
        var plan = Career.All[index];
        var entry = Career.All[index];
        // A bay blocks others only if a spawn refers to its stage. The level under test is left
        // out, because its own route has to reach its own bay.
        var blockers = Career.All.Where(p => p != plan)
            .SelectMany(p => p.Spawns.Select(s => (p.Level, p.Stages[s.Stage].Bay)))
            .ToList();
        foreach (var (car, start) in Starts(entry))
        {
            var at = new Vector2(start.Position.X, start.Position.Z);
            // Start and end are the same point here, so Near tests one spot. Half the car's length
            // is used as the radius because the car may face any way.
            foreach (var (other, bay) in blockers)
                Assert.False(Near(bay, at, at, CarEnvelope.Length / 2), $"{plan.Level} starts inside the place of {other}");
            foreach (var (to, _, _) in plan.Route(car))
            {
                Assert.True(CityLayout.IsDrivable(to.X, to.Y), $"{plan.Level} ({car}): waypoint {to} is off the road");
                foreach (var (other, bay) in blockers)
                    Assert.False(Near(bay, at, to, CarEnvelope.Width / 2 + 0.2f),
                        $"{plan.Level} ({car}): the way {at} → {to} runs through the place of {other}");
                // The next leg begins where this one ended; without this step each leg would be
                // measured from the start.
                at = to;
            }
        }
    }

    [Fact]
    public void Bays_of_different_levels_never_overlap()
    {
        var bays = Career.All.SelectMany(p => p.Stages.Select(s => (p.Level, s.Bay))).ToList();
        for (int i = 0; i < bays.Count; i++)
            for (int j = i + 1; j < bays.Count; j++)
            {
                // Stages of one level may share ground.
                if (bays[i].Level == bays[j].Level) continue;
                var (a0, a1) = bays[i].Bay.Footprint;
                var (b0, b1) = bays[j].Bay.Footprint;
                // Strict comparisons let bays touch: spans 0 to 3 and 3 to 6 do not overlap, since
                // 3 < 3 is false.
                bool overlap = a0.X < b1.X && b0.X < a1.X && a0.Y < b1.Y && b0.Y < a1.Y;
                Assert.False(overlap, $"{bays[i].Level} and {bays[j].Level} share ground");
            }
    }

    /// <summary>Whether a segment passes within <paramref name="radius"/> of a bay's footprint.</summary>
    private static bool Near(LevelBay bay, Vector2 a, Vector2 b, float radius)
    {
        var (min, max) = bay.Footprint;
        min -= new Vector2(radius);
        max += new Vector2(radius);
        // The segment is sampled at 41 points including both ends, so a 20 m leg is tested every
        // 0.5 m.
        for (int k = 0; k <= 40; k++)
        {
            var p = Vector2.Lerp(a, b, k / 40f);
            if (p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y) return true;
        }
        return false;
    }
}
