/*
 * Checks the career table against itself, and in one test against the objects of a freshly built
 * city; no car is driven. Several checks rely on order: a level's spawn pieces are judged by their
 * position in the list, and rewards by comparing each level with the one before it in its tier.
 */
using CityParking.City.Levels;
using CityParking.Common;
using CityParking.Menu;

namespace CityParking.Tests.Level;

/// <summary>
/// The career table joined with itself and with the built city, one small rule each: a level
/// that breaks one shows up here in milliseconds rather than in a career drive.
/// </summary>
public class CareerLintTests
{
    [Fact]
    public void Names_and_keys_derived_from_the_ids_are_unique()
    {
        // A repeated value would shrink the distinct set below the number of levels, so equal
        // counts mean that no two levels share it.
        foreach (var names in new Func<CareerLevel, string>[] { l => l.TargetSet, l => l.RelaunchKey, l => l.CompletionKey, l => l.Level.Name })
            Assert.Equal(Career.All.Count, Career.All.Select(names).Distinct().Count());
        Assert.Equal(Career.AllSpawns.Count(), Career.AllSpawns.Select(s => s.Name).Distinct().Count());
    }

    [Fact]
    public void Every_spawn_piece_belongs_to_its_own_level_and_holds_one_of_its_places()
    {
        foreach (var level in Career.All)
        {
            int n = level.Level.TargetSetNumber;
            var pieces = level.Spawns;
            // For set 12 the list must start with spawnObj12 and end with spawnObj12d, and
            // whatever lies between is spawnObj12db with optional digits. A list of one piece
            // fails, as it cannot bear both names.
            Assert.Equal("spawnObj" + n, pieces[0].Name);
            Assert.Equal(SpawnKind.ParkedCar, pieces[0].Kind);
            Assert.Equal("spawnObj" + n + "d", pieces[^1].Name);
            Assert.All(pieces.Skip(1).SkipLast(1), p => Assert.Matches("^spawnObj" + n + "db[0-9]*$", p.Name));
            Assert.All(pieces, p => Assert.InRange(p.Stage, 0, level.Stages.Count - 1));
        }
    }

    [Fact]
    public void Every_spawn_piece_and_target_set_is_built_once_and_wired_to_the_controller()
    {
        var h = new CityHarness();
        var go = h.Scene.FindObjectOfType<GO>(includeInactive: true)!;
        // Counted by name, because a lookup that returns one object would not reveal a second
        // copy.
        var everything = h.Scene.AllObjects().GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Count());
        foreach (var level in Career.All)
        {
            Assert.Same(h.Scene.FindIncludingInactive(level.TargetSet), go.TargetSet(level.Level.TargetSetNumber));
            foreach (var name in level.SpawnObjects)
            {
                // A missing name leaves count at 0, so the message also covers a piece that was
                // not built.
                Assert.True(everything.TryGetValue(name, out int count) && count == 1, $"{level.Level}: {name} is built {count} times");
                Assert.Same(h.Scene.FindIncludingInactive(name), go.SpawnObject(name));
            }
        }
    }

    [Fact]
    public void Rewards_pay_more_the_first_time_and_rise_through_each_tier()
    {
        foreach (var tier in Enum.GetValues<Tier>())
        {
            var levels = Career.All.Where(l => l.Level.Tier == tier).ToList();
            Assert.All(levels, l => Assert.True(l.FirstTimeReward > l.RepeatReward && l.RepeatReward > 0, $"{l.Level} pays {l.FirstTimeReward}/{l.RepeatReward}"));
            // Starts at the second level, as the first has none before it. First-time pay must
            // rise strictly, while repeat pay may stay level.
            for (int i = 1; i < levels.Count; i++)
            {
                Assert.True(levels[i].FirstTimeReward > levels[i - 1].FirstTimeReward, $"{levels[i].Level} pays no more than the level before");
                Assert.True(levels[i].RepeatReward >= levels[i - 1].RepeatReward, $"{levels[i].Level} repays less than the level before");
            }
        }
        // The career's figures as the design gives them: starter 1 pays 100/25, hardcore 12 4650/1200.
        Assert.Equal((100, 25), (Career.All[0].FirstTimeReward, Career.All[0].RepeatReward));
        Assert.Equal((4650, 1200), (Career.All[^1].FirstTimeReward, Career.All[^1].RepeatReward));
        // Pins the total, so a changed reward shows up here even when the rising order still
        // holds.
        Assert.Equal(84_350, Career.All.Sum(l => l.FirstTimeReward));
    }
}
