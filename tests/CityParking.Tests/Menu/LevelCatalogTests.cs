/*
 * Checks the level table without running a scene: play order, object names, start heights and
 * car-specific poses. The expected values are written out here apart from the table, so a changed
 * entry has to be changed in both places. Names are also tried on a bare controller, because a
 * level's objects are assigned to it by name.
 */
using CityParking.City.Levels;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Menu;

namespace CityParking.Tests.Menu;

/// <summary>The level catalogue checked as data.</summary>
public class LevelCatalogTests
{
    [Fact]
    public void Catalogue_lists_the_levels_in_play_order()
    {
        Assert.Equal(LevelId.All, Career.All.Select(e => e.Level));
    }

    [Fact]
    public void Spawn_objects_go_N_first_then_extras_then_d_and_each_is_a_controller_field()
    {
        var go = new GO();
        var placeholder = new GameObject("x");
        foreach (var e in Career.All)
        {
            int n = e.Level.TargetSetNumber;
            Assert.Equal("spawnObj" + n, e.SpawnObjects[0]);
            Assert.Equal("spawnObj" + n + "d", e.SpawnObjects[^1]);
            // Hardcore 1 has spawnObj41, spawnObj41db1, spawnObj41db2 and spawnObj41d, so two
            // names are checked here. A level with only the first and last leaves nothing in
            // between and passes.
            Assert.All(e.SpawnObjects.Skip(1).SkipLast(1), x => Assert.StartsWith("spawnObj" + n + "db", x));
            foreach (var name in e.SpawnObjects.Append(e.TargetSet)) go.SetLevelObject(name, placeholder); // throws on a name the controller lacks
        }
        Assert.Equal(Career.AllSpawns.Select(s => s.Name).Count(), Career.AllSpawns.Select(s => s.Name).Distinct().Count());
    }

    [Fact]
    public void Start_heights_match_the_ground_of_their_levels()
    {
        foreach (var e in Career.All)
        {
            // The first matching arm wins. Hard 7 to 12 and the hardcore levels other than 9 and
            // 11 fall through to 1.
            float expected = e.Level switch
            {
                { Tier: Tier.Starter } => 0.85f,
                { Tier: Tier.Hard, Number: <= 6 } => 0.85f,
                { Tier: Tier.Hardcore, Number: 9 } => 1.82f,
                { Tier: Tier.Hardcore, Number: 11 } => 2f,
                _ => 1f,
            };
            // PoseFor is asked for each car, so a car-specific pose must keep the level's height
            // too.
            foreach (var car in CarRoster.Cars)
                Assert.Equal(expected, e.PoseFor(car.Id).Position.Y);
        }
    }

    [Fact]
    public void Only_hard_6_hard_12_and_hardcore_6_give_cars_their_own_pose()
    {
        var special = Career.All.Where(e => e.CarPoses.Count > 0).Select(e => e.Level.Name);
        Assert.Equal(new[] { "hard6", "hard12", "hardcore6" }, special);
        // The shared poses the notes point out.
        Assert.Equal(Career.For(Tier.Hard, 11).Start, Career.For(Tier.Hard, 12).PoseFor(CarId.Mustang));
        Assert.Equal(Career.For(Tier.Hardcore, 5).Start, Career.For(Tier.Hardcore, 6).PoseFor(CarId.Supra));
    }
}
