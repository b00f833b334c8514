/*
 * Runs the `autopark` script command against the real game scene inside the test process, using
 * the headless loop and preferences kept in memory. One test lets it finish a level and checks
 * what completion leaves behind; the other checks the error when no level is being played.
 */
using CityParking.Desktop.Scripting;
using CityParking.Engine.Core;
using CityParking.Engine.Preferences;

namespace CityParking.EndToEnd.Scripting;

[Trait("Category", "Slow")]
public class AutoParkTests
{
    [Fact]
    public void AutoparkDrivesTheCarThroughTheLevelUntilItIsCompleted()
    {
        // Starter 2 relaunched through its key, as "next" would: the script only watches.
        var prefs = new PreferenceStore(new MemoryPreferenceBackend());
        // The key must be set before the scene loads, because it selects the level that the scene
        // starts.
        prefs.SetInt("nextstarter2", 1);
        var host = new GameHost(prefs);
        CityParking.Game.Configure(host);
        host.LoadSceneNow(CityParking.City.CityScene.Name);
        var errors = new StringWriter();
        var runner = new ScriptRunner(host, ScriptParser.Parse("frames 30\nautopark\n"), errors);
        int code = Desktop.Headless.HeadlessLoop.Run(host, new Desktop.LaunchOptions(), runner);
        Assert.True(code == 0, errors.ToString());
        Assert.True(host.Prefs.HasKey("starter_2s"), "the level's completion key was not stored");
        Assert.True(host.ActiveScene!.Find("menuInTheGame") is not null, "the after-level menu is not shown");
        // Game time below the limit shows that the run ended by completing the level, not by
        // running out of time.
        Assert.True(host.Time.Time < AutoPark.TimeLimit);
    }

    [Fact]
    public void AutoparkWithoutALevelSaysSo()
    {
        var f = new ScriptFixture();
        var (code, errors, _) = f.Run("autopark");
        Assert.Equal(1, code);
        Assert.Contains("no career level is being played", errors);
    }
}
