using CityParking.City;
using CityParking.City.Levels;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Preferences;
using CityParking.Engine.UI;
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
    // Set up as the city harness sets its host up, with the scene factory wrapped before the
    // first load so the scene is built once.
    public MenuFixture(Action<PreferenceStore>? seed = null)
    {
        var prefs = new PreferenceStore(new MemoryPreferenceBackend());
        seed?.Invoke(prefs);
        prefs.Flush();
        Host = new GameHost(prefs);
        Game.Configure(Host);
        Host.RegisterScene(CityScene.Name, scene =>
        {
            CityScene.Build(scene);
            AddStandIns(scene);
        });
        Clock = new ManualClock(Host);
        Host.LoadSceneNow(CityScene.Name);
    }

    public GameHost Host { get; }

    public ManualClock Clock { get; }

    public Scene Scene => Host.ActiveScene!;

    public PreferenceStore Prefs => Host.Prefs;

    public void Advance(double seconds) => Clock.Advance(seconds);

    /// <summary>The object of that name (first in scene order), active or not.</summary>
    public GameObject Obj(string name) =>
        Scene.FindIncludingInactive(name) ?? throw new KeyNotFoundException($"No object '{name}' in the scene.");

    public T Component<T>(string objectName) where T : class =>
        Obj(objectName).GetComponent<T>() ?? throw new KeyNotFoundException($"'{objectName}' has no {typeof(T).Name}.");

    /// <summary>The fixture offers the city harness's operations itself; tests written as <c>f.Harness.Click(…)</c> read on.</summary>
    public MenuFixture Harness => this;

    /// <summary>Presses the button on the named object as a player would, then runs a frame.</summary>
    public void Click(string name)
    {
        var button = Obj(name).GetComponent<Button>() ?? throw new KeyNotFoundException($"'{name}' has no button.");
        Assert.True(button.Click(), $"'{name}' cannot be pressed (hidden or not interactable).");
        Frame();
    }

    /// <summary>Start-ups, destroys and level starts, in order, for the current scene.</summary>
    public List<string> Log { get; private set; } = new();

    public GO Go => Scene.FindObjectOfType<GO>(includeInactive: true)!;

    /// <summary>Runs one frame: the controller's start-up runs in the first one.</summary>
    public void Frame() => Clock.Frame();

    public void Frames(int n) => Clock.Frames(n);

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

        foreach (var entry in Career.All)
        {
            if (go.TargetSet(entry.Level.TargetSetNumber) is { } built)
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
