/*
 * Checks the order of the start-up callbacks when one object's Start activates another. Probes
 * write into one shared static log, so the sequence across objects can be compared as a whole.
 */
using CityParking.Engine.Core;

namespace CityParking.Engine.Tests;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Shared by the probes of both objects and kept for the life of the process, so a test
        /// must clear it before it begins.
        /// </summary>
        public static readonly List<string> Log = new();
        public string Id = "";
        public Action? OnStart;
        protected internal override void Awake() => Log.Add(Id + ".Awake");
        protected internal override void OnEnable() => Log.Add(Id + ".OnEnable");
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
            // Deactivated while the scene is still being built, before any callback has run, so
            // the log shows neither an Awake nor an OnDisable from this step.
            late.SetActive(false);
            // The lambda runs later, in the first frame, when "late" has long been assigned.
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
}
