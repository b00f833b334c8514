/*
 * Checks the order in which components are woken, enabled, started and updated when one of them
 * switches on other objects from inside such a call. Probe writes its calls to one static list and
 * can run an action as it is enabled or started; a test builds a scene around such an action,
 * loads it and compares the whole list. Loading wakes and enables, while start-ups and updates
 * need a frame.
 */
using CityParking.Engine.Core;

namespace CityParking.Engine.Tests;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Shared by the probes of both tests, so each test clears it first. This relies on xUnit
        /// running the tests of one class one after another.
        /// </summary>
        public static readonly List<string> Log = new();
        public string Id = "";
        public Action? OnStart;
        public Action? WhenEnabled;
        protected internal override void Awake() => Log.Add(Id + ".Awake");
        /// <summary>
        /// Logged before the action runs, so whatever the action sets off is listed after its
        /// cause.
        /// </summary>
        protected internal override void OnEnable() { Log.Add(Id + ".OnEnable"); WhenEnabled?.Invoke(); }
        protected internal override void Start() { Log.Add(Id + ".Start"); OnStart?.Invoke(); }
        protected internal override void Update() => Log.Add(Id + ".Update");
        protected internal override void OnDisable() => Log.Add(Id + ".OnDisable");
    }

    [Fact]
    public void StartUpThatActivatesObjectsRunsTheirStartUpsInTheSamePassBeforeAnyUpdate()
    {
        Probe.Log.Clear();
        var host = new GameHost();
        GameObject? late = null;
        host.RegisterScene("S", scene =>
        {
            var first = scene.Create("first");
            late = scene.Create("late");
            late.AddComponent(new Probe { Id = "late" });
            // Switched off before the load wakes anything, so late has no entry until first's
            // start-up switches it on.
            late.SetActive(false);
            first.AddComponent(new Probe { Id = "first", OnStart = () => late!.SetActive(true) });
        });
        host.LoadSceneNow("S");
        host.Frame(1f / 60);
        Assert.Equal(new[]
        {
            "first.Awake", "first.OnEnable", "first.Start",
            "late.Awake", "late.OnEnable", "late.Start",
            "first.Update", "late.Update",
        }, Probe.Log);
    }

    [Fact]
    public void A_walk_that_wakes_a_large_subtree_and_grows_its_own_object_wakes_every_component_once_in_scene_order()
    {
        Probe.Log.Clear();
        var host = new GameHost();
        host.RegisterScene("S", scene =>
        {
            // Switched on by the first component of "a" as it is enabled: a walk inside the walk, over more objects than fit the walk's first room.
            var big = scene.Create("big");
            for (int i = 0; i < 300; i++) scene.Create("b" + i, big).AddComponent(new Probe { Id = "b" + i });
            big.SetActive(false);
            var a = scene.Create("a");
            a.AddComponent(new Probe
            {
                Id = "a0",
                WhenEnabled = () =>
                {
                    big.SetActive(true);
                    // A child made during the walk is woken as it is attached, and only then.
                    scene.Create("late", a).AddComponent(new Probe { Id = "late" });
                    // Off, the object's later components are not enabled by this walk.
                    a.GetChild(0).SetActive(false);
                },
            });
            a.AddComponent(new Probe { Id = "a1" });
            scene.Create("c", a).AddComponent(new Probe { Id = "c" });
            scene.Create("d").AddComponent(new Probe { Id = "d" });
        });
        host.LoadSceneNow("S");

        // The action of a0 wakes the 300 objects and late before the walk goes on to a1 and d.
        // Child 0 of a is c, switched off before its turn, so it has no entry. No frame is run,
        // hence no start-ups.
        var expected = new List<string> { "a0.Awake", "a0.OnEnable" };
        for (int i = 0; i < 300; i++) expected.AddRange(["b" + i + ".Awake", "b" + i + ".OnEnable"]);
        expected.AddRange(["late.Awake", "late.OnEnable", "a1.Awake", "a1.OnEnable", "d.Awake", "d.OnEnable"]);
        Assert.Equal(expected, Probe.Log);
    }
}
