using CityParking.City;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Preferences;
using CityParking.Level;
using CityParking.Menu;

namespace CityParking.Tests.Menu;

/// <summary>
/// The real scene "City" with stand-ins for whatever the controller references and the scene
/// does not yet build (cars, props, target sets, spawn objects, walls), so the flow can be
/// exercised on its own. The stand-ins are added inside the scene factory, so they come back
/// after every reload, and nothing that the real builders make is replaced.
/// </summary>
public sealed class MenuFixture
{
    public MenuFixture(Action<PreferenceStore>? seed = null)
    {
        Harness = new CityHarness(seed);
        Host.RegisterScene(CityScene.Name, scene =>
        {
            CityScene.Build(scene);
            AddStandIns(scene);
        });
        Host.LoadSceneNow(CityScene.Name);
    }

    public CityHarness Harness { get; }

    public GameHost Host => Harness.Host;

    public Scene Scene => Harness.Scene;

    public PreferenceStore Prefs => Harness.Prefs;

    /// <summary>Start-ups, destroys and level starts, in order, for the current scene.</summary>
    public List<string> Log { get; private set; } = new();

    public GO Go => Scene.FindObjectOfType<GO>(includeInactive: true)!;

    /// <summary>Runs one frame: the controller's start-up runs in the first one.</summary>
    public void Frame() => Harness.Frames(1);

    public void Frames(int n) => Harness.Frames(n);

    public bool Shown(GameObject? obj) => obj is { ActiveInHierarchy: true };

    public GameObject Car(CarId car) => Go.CarObject(car)!;

    private void AddStandIns(Scene scene)
    {
        Log = new List<string>();
        var go = scene.FindObjectOfType<GO>(includeInactive: true)!;
        var root = scene.Create("standIns");

        GameObject Make(string name, bool active = false)
        {
            var o = root.CreateChild(name);
            o.SetActive(active);
            return o;
        }

        go.lada ??= Make("lada"); go.honda ??= Make("honda"); go.toyota ??= Make("toyota");
        go.bmw ??= Make("bmw"); go.supra ??= Make("supra"); go.mustang ??= Make("mustang");
        go.propLada ??= Make("propLada"); go.propHonda ??= Make("propHonda"); go.propToyota ??= Make("propToyota");
        go.propBmw ??= Make("propBmw"); go.propSupra ??= Make("propSupra"); go.propMustang ??= Make("propMustang");
        go.plusSpeedLada ??= Make("plusSpeedLada"); go.plusSpeedHonda ??= Make("plusSpeedHonda"); go.plusSpeedToyota ??= Make("plusSpeedToyota");
        go.plusSpeedBmw ??= Make("plusSpeedBmw"); go.plusSpeedSupra ??= Make("plusSpeedSupra"); go.plusSpeedMustang ??= Make("plusSpeedMustang");
        go.btnPlusLada ??= Make("btnPlusLada", true); go.btnPlusHonda ??= Make("btnPlusHonda", true); go.btnPlusToyota ??= Make("btnPlusToyota", true);
        go.btnPlusBmw ??= Make("btnPlusBmw", true); go.btnPlusSupra ??= Make("btnPlusSupra", true); go.btnPlusMustang ??= Make("btnPlusMustang", true);
        go.islada ??= Make("islada"); go.ishonda ??= Make("ishonda"); go.istoyota ??= Make("istoyota");
        go.issupra ??= Make("issupra"); go.ismustang ??= Make("ismustang");
        go.carsProp ??= Make("carsProp");
        go.setEffects ??= Make("setEffects");
        go.changeQ ??= Make("changeQ");
        go.spawnerCars ??= Make("spawnerCars");
        go.lamps ??= Make("lamps", true);
        go.driftText1 ??= Make("driftText1");
        go.driftText2 ??= Make("driftText2");
        if (go.walls.Length == 0) go.walls = new[] { Make("wall1", true), Make("wall2", true) };
        if (go.trees.Length == 0) go.trees = new[] { Make("tree1", true), Make("tree2", true) };

        foreach (var entry in LevelCatalog.All)
        {
            if (go.TargetSet(entry.Id.TargetSetNumber) is { } built)
            {
                built.AddComponent<LevelProbe>().log = Log;
            }
            else
            {
                var targets = Make(entry.TargetSet);
                targets.AddComponent<LevelProbe>().log = Log;
                for (int i = 0; i < 6; i++) targets.CreateChild("marker" + i); // the parking check reads children 0–5
                targets.AddComponent<nextPos>().Enabled = false;
                go.SetLevelObject(entry.TargetSet, targets);
            }
            foreach (var name in entry.SpawnObjects)
            {
                if (go.SpawnObject(name) is { } piece)
                {
                    piece.AddComponent<LevelProbe>().log = Log;
                    continue;
                }
                var spawned = Make(name, true);
                spawned.AddComponent<LevelProbe>().log = Log;
                go.SetLevelObject(name, spawned);
            }
        }
    }
}
