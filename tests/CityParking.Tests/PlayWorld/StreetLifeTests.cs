/*
 * Runs the whole city scene through CityHarness without starting play and watches its street life
 * over time. Components are gathered by type from the scene, then sampled frame by frame: signal
 * zones against their lamps, walkers against the pavement map, and prop rows and arrows against
 * their own settings. The frame times are set coarse so that half a minute of city time takes few
 * frames.
 */
using System.Numerics;
using CityParking.City.World;
using CityParking.Engine.Graphics;
using CityParking.Level;

namespace CityParking.Tests.PlayWorld;

/// <summary>The city's signals, people and furniture in the real scene, in the menu (no play needed).</summary>
public class StreetLifeTests
{
    [Fact]
    public void EveryBrakeZoneStandsAtItsStopLineJustWhileItsRedIsLitAndCrossingsNeverOpenTogether()
    {
        var city = new CityHarness();
        city.Clock.FrameTime = 0.05f;
        var controls = city.Scene.FindObjectsOfType<traffiControl>();
        var heads = city.Scene.FindObjectsOfType<TrafficLightCycle>();
        Assert.NotEmpty(controls);
        // Each control has two clocks holding the time its present state began; -1 means it is not
        // in that state. A change of lamp resets one and starts the other.
        var litSince = controls.ToDictionary(c => c, _ => -1.0);
        var unlitSince = controls.ToDictionary(c => c, _ => -1.0);
        var redSeen = new HashSet<traffiControl>();
        // 600 passes at 0.05 s a frame cover 30 s, long enough for each signal to show red at
        // least once, as the count after the loop demands.
        for (int f = 0; f < 30 * 20; f++)
        {
            city.Frames();
            double now = city.Host.Time.Time;
            foreach (var c in controls)
            {
                bool lit = c.light1!.ActiveSelf;
                if (lit) { unlitSince[c] = -1; if (litSince[c] < 0) litSince[c] = now; redSeen.Add(c); }
                else { litSince[c] = -1; if (unlitSince[c] < 0) unlitSince[c] = now; }
                var at = c.brake1!.Transform.Position;
                // Zone positions are not judged during the first 1.5 s, but the lamp times and
                // redSeen are already being kept.
                if (now < 1.5) continue;
                // The zone follows its lamp with a delay, so it is judged only once the lamp has
                // held its state for more than 0.35 s, about seven frames.
                if (lit && now - litSince[c] > 0.35) Assert.Equal(new Vector3(c.x1, c.y1, c.z1), at);
                if (!lit && now - unlitSince[c] > 0.35) Assert.Equal(new Vector3(c.x2, c.y2, c.z2), at);
            }
            // At one junction the loop's heads and the crossing street's heads are never both open.
            foreach (var junction in heads.GroupBy(h => h.GameObject.Parent))
            {
                // A head counts as open when its red is off. Heads that share offsetSeconds run in
                // step as one direction, so two distinct offsets among the open heads mean both
                // streets may go.
                var open = junction.Where(h => !h.red!.ActiveSelf).Select(h => h.offsetSeconds).Distinct().Count();
                Assert.True(open <= 1, $"{junction.Key!.Name}: both directions open at {now:0.00} s");
            }
        }
        Assert.Equal(controls.Count, redSeen.Count);
        Assert.All(controls, c => Assert.Equal("BrakeZone", c.brake1!.Tag));
    }

    [Fact]
    public void PedestriansWalkThePavementsInColoursOfTheirOwn()
    {
        var city = new CityHarness();
        city.Clock.FrameTime = 0.1f;
        var walkers = city.Scene.FindObjectsOfType<PedestrianWalker>();
        Assert.NotEmpty(walkers);
        city.Frames();
        var start = walkers.ToDictionary(w => w, w => w.Transform.Position);
        var farthest = walkers.ToDictionary(w => w, _ => 0f);
        for (int f = 0; f < 300; f++)
        {
            city.Frames();
            // At 0.1 s a frame this samples once a second over 30 s.
            if (f % 10 != 0) continue;
            foreach (var w in walkers)
            {
                var p = w.Transform.Position;
                // The farthest distance is kept, not the last, because a walker may have turned
                // back towards its start by the end.
                farthest[w] = MathF.Max(farthest[w], Vector3.Distance(start[w], p));
                Assert.Equal(CityLayout.PavementTop, CityLayout.GroundHeight(p.X, p.Z), 3);
                Assert.False(CityLayout.IsDrivable(p.X, p.Z), $"{w.GameObject.Name} walked onto the road at {p}");
            }
        }
        Assert.All(walkers, w => Assert.True(farthest[w] > 10f, $"{w.GameObject.Name} stands still"));
        var shirts = walkers.Select(w => w.GameObject.FindChild("Shirt")!.GetComponent<MeshRenderer>()!.Materials[0].color).ToList();
        Assert.True(shirts.Distinct().Count() > walkers.Count * 0.9, "shirts share colours");
    }

    [Fact]
    public void StreetFurnitureShowsARandomFewPerRowAndEveryCarParkSignAnimates()
    {
        var city = new CityHarness();
        city.Frames();
        var rows = city.Scene.FindObjectsOfType<hideRand>();
        Assert.NotEmpty(rows);
        // k + 1 draws with repeats allowed show between one and k + 1 props.
        Assert.All(rows, r => Assert.InRange(r.spawns.Count(s => s.ActiveSelf), 1, r.k + 1));
        var arrows = city.Scene.FindObjectsOfType<animArrow>();
        Assert.Equal(CityLayout.CarParks.Length, arrows.Count);
        city.Advance(1.2);
        // The arrow first steps at 1 s and again a third of a second later, so at 1.2 s the second
        // frame alone is lit.
        Assert.All(arrows, a => Assert.True(a.ar2!.ActiveSelf && !a.ar1!.ActiveSelf && !a.ar3!.ActiveSelf));
    }
}
