/*
 * Pins down the engine's frame contract: which callbacks a component gets, in what order, and what
 * survives a scene reload. Small components write what happens to them into lists, and each test
 * builds a scene through SceneFixture or GameHost, advances it frame by frame and compares the
 * list with an exact sequence. ScriptedPhysics replaces the real simulation where a test needs
 * chosen events or a count of steps. Scene build callbacks run while the fixture is constructed,
 * so locals captured there are set once the constructor returns.
 */
using System.Collections;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Preferences;

namespace CityParking.Engine.Tests.Core;

public class ContractTests
{
    /// <summary>
    /// Logs callbacks in arrival order, so that one list comparison checks both which ones came and
    /// their sequence.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Log = new();
        protected internal override void Start() => Log.Add("Start");
        protected internal override void Update() => Log.Add("Update");
        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");
        protected internal override void OnCollisionEnter(Collision collision) => Log.Add("Collision:" + collision.GameObject.Name);
        protected internal override void OnTriggerEnter(Collider other) => Log.Add("Enter:" + other.GameObject.Name);
        protected internal override void OnTriggerExit(Collider other) => Log.Add("Exit:" + other.GameObject.Name);
    }

    /// <summary>A physics world that emits the events a test queues, at its next step.</summary>
    private sealed class ScriptedPhysics : IPhysicsWorld
    {
        public readonly List<PhysicsEvent> Next = new();
        /// <summary>
        /// Counts fixed steps; a test sets it back to zero before the frame it wants to measure.
        /// </summary>
        public int Steps;
        public void Step(float dt) => Steps++;
        /// <summary>
        /// Hands over the queued events and empties the queue, so an event is delivered in one step
        /// and not again in the next.
        /// </summary>
        public void DrainEvents(List<PhysicsEvent> into)
        {
            into.AddRange(Next);
            Next.Clear();
        }
        public void Dispose() { }
    }

    [Fact]
    public void DisabledComponentsGetContactAndTriggerEventsButNoUpdates()
    {
        var physics = new ScriptedPhysics();
        var host = new GameHost { PhysicsFactory = _ => physics };
        Recorder enabled = null!, disabled = null!;
        BoxCollider other = null!;
        var world = new SceneFixture(s =>
        {
            var car = s.Create("car");
            enabled = car.AddComponent<Recorder>();
            disabled = car.AddComponent<Recorder>();
            // Disabled before the first frame, so this component gets no Start either, and its log
            // stays empty until the physics events arrive.
            disabled.Enabled = false;
            other = s.Create("wall").AddComponent<BoxCollider>();
        }, host: host);

        world.Frame();
        var car = world.Scene.Find("car")!;
        // Queued between two frames, so the events come out of the second frame's physics step.
        physics.Next.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, car, other, new Collision(other, default, default, default)));
        physics.Next.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, car, other));
        physics.Next.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, car, other));
        world.Frame();

        Assert.Equal(new[] { "Collision:wall", "Enter:wall", "Exit:wall" }, disabled.Log);
        // The first frame gives Start, FixedUpdate, Update. In the second, the events fall after
        // FixedUpdate and before Update, so an Update already sees the effects of that frame's
        // contacts.
        Assert.Equal(new[] { "Start", "FixedUpdate", "Update", "FixedUpdate", "Collision:wall", "Enter:wall", "Exit:wall", "Update" }, enabled.Log);

        // An inactive object gets nothing.
        car.SetActive(false);
        physics.Next.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, car, other));
        world.Frame();
        // The first three entries date from the frame before the deactivation, so skipping them
        // leaves just what arrived since.
        Assert.DoesNotContain("Enter:wall", disabled.Log.Skip(3));
    }

    [Fact]
    public void FindSeesActiveObjectsOnlyInSceneOrder()
    {
        var world = new SceneFixture(s =>
        {
            var menu = s.Create("Menu");
            var hidden = s.Create("panel", menu);
            // Three objects share the name and tag: one under a hidden panel, one under a visible
            // panel, one at the root. The hidden one was created first, so a search that ignored
            // activity would return it.
            s.Create("btn", hidden).Tag = "T";
            hidden.SetActive(false);
            var shown = s.Create("panel2", menu);
            s.Create("btn", shown).Tag = "T";
            s.Create("btn").Tag = "T";
        });
        var s = world.Scene;
        Assert.Equal("Menu/panel2/btn", s.Find("btn")!.Path);
        Assert.Equal("Menu/panel2/btn", s.FindWithTag("T")!.Path);
        Assert.Null(s.Find("Menu/panel/btn"));
        // FindByPath does reach inactive objects, unlike Find with the same path.
        Assert.NotNull(s.FindByPath("Menu/panel/btn"));
        Assert.Equal(2, s.FindGameObjectsWithTag("T").Count);
        s.Find("panel2")!.SetActive(false);
        // With panel2 inactive its child no longer counts as active, so the search moves on to the
        // button at the root.
        Assert.Equal("btn", s.Find("btn")!.Path);
        Assert.Null(s.Find("nothing"));
    }

    private sealed class Ticker : Component
    {
        public readonly List<double> Fired = new();
        public float Delay, Period;
        /// <summary>
        /// Records the game time of each firing, rounded to three decimals so that the error of
        /// summed float frame times does not break the comparison.
        /// </summary>
        protected internal override void Start() => InvokeRepeating(() => Fired.Add(Math.Round(Time.Time, 3)), Delay, Period);
    }

    [Fact]
    public void RepeatingTimersKeepTheirFirstDelayAndPeriodWhateverTheComponentsActivity()
    {
        Ticker t = null!;
        var world = new SceneFixture(s => t = s.Create("lights").AddComponent(new Ticker { Delay = 1f, Period = 0.3f }), frameTime: 0.05f);
        // Scheduled at the start-up, in the first frame (game time 0.05).
        world.Clock.Advance(1.98);
        // The delay counts from Start at 0.05, giving 1.05, and then 0.3 is added each time. The
        // next firing is due at 2.25, after the 1.98 seconds run so far.
        Assert.Equal(new[] { 1.05, 1.35, 1.65, 1.95 }, t.Fired);

        t.Enabled = false;
        world.Clock.Advance(0.3);
        // Time is now about 2.28, past the fifth firing at 2.25, although the component is
        // disabled.
        Assert.Equal(5, t.Fired.Count);
        t.GameObject.SetActive(false);
        world.Clock.Advance(0.3);
        // At about 2.58 the sixth firing, due at 2.55, has happened on an inactive object.
        Assert.Equal(6, t.Fired.Count);

        world.Scene.Destroy(t.GameObject);
        world.Clock.Advance(1);
        // Another second would have brought firings at 2.85, 3.15 and 3.45; destroying the object
        // cancels them.
        Assert.Equal(6, t.Fired.Count);
    }

    [Fact]
    public void ATimerWithNoDelayFiresInTheFrameOfItsStartUp()
    {
        Ticker t = null!;
        var world = new SceneFixture(s => t = s.Create("shop").AddComponent(new Ticker { Delay = 0f, Period = 1f }), frameTime: 0.25f);
        world.Frame();
        Assert.Single(t.Fired);
        world.Frames(4);
        // Start runs at 0.25 and fires at once. Four more frames of 0.25 reach 1.25, exactly one
        // period later.
        Assert.Equal(2, t.Fired.Count);
    }

    private sealed class Fader : Component
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// Never ends by itself, so the number of "step" entries tells in how many frames the
        /// routine was resumed.
        /// </summary>
        public IEnumerator Body()
        {
            Steps.Add("begin");
            while (true)
            {
                yield return null;
                Steps.Add("step");
            }
        }
        public IEnumerator Timed()
        {
            Steps.Add("t0");
            yield return new WaitForSeconds(0.5f);
            Steps.Add("t0.5:" + Math.Round(Time.Time, 2));
        }
    }

    [Fact]
    public void ARoutineStopsWhenItsObjectGoesInactiveButNotWhenItsComponentIsDisabled()
    {
        Fader f = null!;
        var world = new SceneFixture(s => f = s.Create("fader").AddComponent<Fader>());
        world.Frame();
        f.StartCoroutine(f.Body());
        Assert.Equal(new[] { "begin" }, f.Steps);   // synchronously to its first wait
        world.Frames(2);
        f.Enabled = false;
        world.Frames(2);
        // One "begin", two steps while enabled and two while disabled make five.
        Assert.Equal(5, f.Steps.Count);
        f.GameObject.SetActive(false);
        world.Frames(2);
        f.GameObject.SetActive(true);
        world.Frames(2);
        // Reactivating the object does not resume the routine: deactivation ended it for good,
        // which the empty routine list confirms.
        Assert.Equal(5, f.Steps.Count);
        Assert.Equal(0, world.Scene.Routines.Count);
    }

    private sealed class StartsInUpdate : Component
    {
        public readonly List<long> StepFrames = new();
        /// <summary>
        /// Update runs every frame; without this flag each frame would start another routine and
        /// mix its frame numbers into the list.
        /// </summary>
        private bool _started;
        protected internal override void Update()
        {
            if (_started) return;
            _started = true;
            StartCoroutine(Body());
        }
        private IEnumerator Body()
        {
            for (int i = 0; i < 3; i++)
            {
                StepFrames.Add(Time.FrameCount);
                yield return null;
            }
        }
    }

    [Fact]
    public void ARoutineStartedDuringAFrameTakesItsNextStepInTheNextFrame()
    {
        StartsInUpdate c = null!;
        var world = new SceneFixture(s => c = s.Create("fade").AddComponent<StartsInUpdate>());
        world.Frames(4);
        // The first entry is written synchronously inside Update in frame 1. If the routine were
        // also resumed later in that same frame, the list would begin 1, 1.
        Assert.Equal(new long[] { 1, 2, 3 }, c.StepFrames);
    }

    [Fact]
    public void WaitForSecondsResumesOnTheGameClock()
    {
        Fader f = null!;
        var world = new SceneFixture(s => f = s.Create("fader").AddComponent<Fader>(), frameTime: 0.1f);
        world.Frame();
        f.StartCoroutine(f.Timed());
        world.Frames(4);
        // The routine starts at 0.1, so four frames of 0.1 reach 0.5 with just 0.4 seconds waited.
        Assert.Equal(new[] { "t0" }, f.Steps);
        world.Frame();
        // The fifth frame completes the 0.5 second wait at game time 0.6.
        Assert.Equal(new[] { "t0", "t0.5:0.6" }, f.Steps);
    }

    private static class Statics
    {
        /// <summary>
        /// Static, so it outlives scenes and also carries over between tests in the process; a test
        /// has to reset it before counting.
        /// </summary>
        public static int Tris;
    }

    private sealed class Counter : Component
    {
        public int Local;
        protected internal override void Start()
        {
            Local++;
            Statics.Tris++;
            // Reads the stored sum and adds 100, so the total shows how many starts the store has
            // lived through.
            Host.Prefs.SetFloat("money", Host.Prefs.GetFloat("money") + 100);
        }
    }

    [Fact]
    public void AReloadRebuildsTheSceneWhileTheStoreAndClassLevelFieldsSurvive()
    {
        Statics.Tris = 0;
        var backend = new MemoryPreferenceBackend();
        var host = new GameHost(new PreferenceStore(backend));
        int builds = 0;
        var world = new SceneFixture(s =>
        {
            builds++;
            s.Create("ctl").AddComponent<Counter>();
        }, host: host);
        world.Frame();
        var first = world.Scene.Find("ctl")!.GetComponent<Counter>()!;
        host.Quality.SetQualityLevel(4);

        world.Reload();
        world.Frame();
        var second = world.Scene.Find("ctl")!.GetComponent<Counter>()!;
        Assert.NotSame(first, second);
        Assert.True(first.GameObject.IsDestroyed);
        Assert.Equal(2, builds);
        // The rebuilt component is a new instance that ran Start once, while the static counter
        // and the stored money have seen both starts.
        Assert.Equal(1, second.Local);
        Assert.Equal(2, Statics.Tris);
        Assert.Equal(200f, host.Prefs.GetFloat("money"));
        // A second store over the same backend reads 200 too, so the value reached the backend and
        // is not just held in the host's own store.
        Assert.Equal(200f, new PreferenceStore(backend).GetFloat("money"));
        Assert.Equal(4, host.Quality.CurrentIndex);
    }

    [Fact]
    public void TheFirstFrameAfterASceneLoadIsOneFixedStepWhateverTheLoadTook()
    {
        var physics = new ScriptedPhysics();
        var host = new GameHost { PhysicsFactory = _ => physics };
        var world = new SceneFixture(s => s.Create("ctl"), host: host);
        world.Frame();
        host.LoadScene("Test");
        // The requested load is carried out within this frame, so the next one is the first after
        // the load.
        host.Frame(1f / 60f);

        // A slow build shows up as a long frame; the game must not run eight steps to catch up.
        physics.Steps = 0;
        double before = host.Time.Time;
        host.Frame(0.2f);
        // The 0.2 second frame is counted as 1/60, for the steps as well as for the game clock.
        Assert.Equal(1, physics.Steps);
        Assert.Equal(1f / 60f, host.Time.Time - before, 5);

        // Afterwards real frame time counts again.
        physics.Steps = 0;
        host.Frame(0.1f);
        // 0.1 seconds hold six steps of 1/60.
        Assert.Equal(6, physics.Steps);
    }

    private sealed class LogUpdate : Component
    {
        public List<string>? Log;
        /// <summary>
        /// Reads the scene name at call time, so the entry shows which scene the object belonged to
        /// when it was updated.
        /// </summary>
        protected internal override void Update() => Log?.Add("update " + GameObject.Scene?.Name);
    }

    private sealed class LogDrawer(List<string> log) : IFrameDrawer
    {
        public void BeginFrame(Scene scene) => log.Add("begin " + scene.Name);
        public void EndFrame(Scene scene) => log.Add("end " + scene.Name);
    }

    [Fact]
    public void TheDrawerSeesTheLastFramesWorldBeforeTheUpdatesAndTheNextScenesAfterAReload()
    {
        var log = new List<string>();
        var host = new GameHost { Drawer = new LogDrawer(log) };
        foreach (var name in new[] { "A", "B" })
            host.RegisterScene(name, s => s.Create("ctl").AddComponent<LogUpdate>().Log = log);
        host.LoadSceneNow("A");
        host.Frame(1f / 60f);
        // LoadScene just requests the change, unlike LoadSceneNow: the next frame still begins and
        // updates A, and the switch comes before its EndFrame, which therefore receives B.
        host.LoadScene("B");
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        Assert.Equal(new[] { "begin A", "update A", "end A", "begin A", "update A", "end B", "begin B", "update B", "end B" }, log);
    }
}
