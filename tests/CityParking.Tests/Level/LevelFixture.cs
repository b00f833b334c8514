/*
 * Builds a hand-made level scene and gives tests direct access to its parts. The constructor
 * prepares the preferences, hooks up the host and loads the scene, which runs Build; Build creates
 * the objects, fills in the fields of the components under test and stores both in the properties.
 * A reload runs Build again and replaces those properties, so a test should read them afresh
 * instead of keeping old references. A test usually calls Launch, then places the car or queues
 * contacts, and lets time pass through the clock.
 */
using System.Numerics;
using CityParking.City.Traffic;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Physics;
using CityParking.Engine.Preferences;
using CityParking.Engine.UI;
using CityParking.Engine.Vehicles;
using CityParking.ExitFlow;
using CityParking.Level;

namespace CityParking.Tests.Level;

/// <summary>
/// A small scene with what a career level needs: a player car with a box and a velocity, one
/// target set with four corner markers round a 3 × 6 m bay, the driving interface with the
/// accident display, the menu canvas with the after-level and failure menus, and a suspension
/// zone. The scene is registered as "City", so the exit controls reload it.
/// </summary>
public sealed class LevelFixture
{
    /// <summary>
    /// Centred in the bay, this box leaves 0.5 m free on each side and 0.75 m at each end.
    /// </summary>
    public static readonly Vector3 CarSize = new(2f, 1.5f, 4.5f);
    /// <summary>Bay centre; the bay spans x −1.5…1.5 and z −3…3, and the markers reach 1 m into it from each side.</summary>
    public static readonly Vector3 BayCentre = new(10f, 0f, 20f);
    public const float MarkerReach = 1f;

    /// <summary>
    /// Kept as fields because Build reads them again on each load of the scene.
    /// </summary>
    private readonly int _targetSet;
    private readonly List<Vector3> _positions;
    private readonly List<float> _rotation;

    public LevelFixture(int targetSet = 3, Action<PreferenceStore>? seed = null,
        List<Vector3>? positions = null, List<float>? rotation = null, MemoryPreferenceBackend? backend = null)
    {
        _targetSet = targetSet;
        _positions = positions ?? new List<Vector3>();
        // Without given turns, each position gets a turn of 0, so both lists are equally long. A
        // list that is passed in is taken as it is, with no check of its length.
        _rotation = rotation ?? _positions.Select(_ => 0f).ToList();
        // A test that passes its own backend can share stored preferences between two fixtures.
        Backend = backend ?? new MemoryPreferenceBackend();
        var prefs = new PreferenceStore(Backend);
        // Seeding comes before the host is made, so the host and the scene start with these values
        // already in place.
        seed?.Invoke(prefs);
        prefs.Flush();
        // The factory also stores the new world, so that Contact and Enter queue their events in
        // the world the host is using.
        Host = new GameHost(prefs) { PhysicsFactory = _ => World = new FixtureWorld() };
        Host.RegisterScene("City", Build);
        // The car controller sizes the body box to its car as it wakes; the fixture keeps its own.
        Host.SceneLoaded += _ =>
        {
            // Car is read when the event fires, not when the handler is added, so after a reload
            // this resizes the new car's box.
            var box = Car.GetComponent<BoxCollider>()!;
            box.Center = Vector3.Zero;
            box.Size = CarSize;
        };
        Clock = new ManualClock(Host);
        // Comes last: the scene's builder, the physics factory and the box handler must be in
        // place before the first load. Once it returns, the properties below are filled.
        Host.LoadSceneNow("City");
    }

    public MemoryPreferenceBackend Backend { get; }
    public GameHost Host { get; }
    public ManualClock Clock { get; }
    public FixtureWorld World { get; private set; } = null!;
    /// <summary>
    /// Goes up by one with each run of Build, so a test can tell a reload from a scene that merely
    /// changed: 1 after construction, 2 after one reload.
    /// </summary>
    public int Builds { get; private set; }
    public Scene Scene => Host.ActiveScene!;

    /// <summary>
    /// Empty only until the constructor's load has run Build, which is why these are declared with
    /// null!.
    /// </summary>
    public GameObject Car { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public detectCollision Counter { get; private set; } = null!;
    public CarController Controller { get; private set; } = null!;
    public GameObject Set { get; private set; } = null!;
    public nextPos Check { get; private set; } = null!;
    public PostEffect Post { get; private set; } = null!;
    public GameObject Dtp { get; private set; } = null!;
    public GameObject DriveCanvas { get; private set; } = null!;
    public GameObject GameCanvas { get; private set; } = null!;
    public GameObject AutoQ { get; private set; } = null!;
    public GameObject Credits { get; private set; } = null!;
    public GameObject MenuInTheGame { get; private set; } = null!;
    public GameObject GgG { get; private set; } = null!;
    public GameObject Review { get; private set; } = null!;
    public GameObject LoadImg { get; private set; } = null!;
    public GameObject[] Indicators { get; private set; } = null!;
    public Text WinMoney { get; private set; } = null!;
    public Text TimerText { get; private set; } = null!;
    public Text DtpText { get; private set; } = null!;
    public Image MenuPanel { get; private set; } = null!;
    public Image MenuOverlay { get; private set; } = null!;
    public Image FailPanel { get; private set; } = null!;
    public Image FailOverlay { get; private set; } = null!;
    public disableDetectCol Zone { get; private set; } = null!;
    public menuAfterFinish AfterMenu { get; private set; } = null!;
    public restart Restart { get; private set; } = null!;
    public exit Drawer { get; private set; } = null!;
    public GameObject Wheel { get; private set; } = null!;
    public GameObject LeftButton { get; private set; } = null!;
    public GameObject Joystick { get; private set; } = null!;
    public Slider TiltSlider { get; private set; } = null!;

    public PreferenceStore Prefs => Host.Prefs;

    public void Frames(int n = 1) => Clock.Frames(n);

    public void Advance(double seconds) => Clock.Advance(seconds);

    /// <summary>What the level launch does: the target set goes live with its check enabled.</summary>
    public void Launch()
    {
        // BuildTargetSet leaves the set inactive and its check disabled, so both must be switched
        // on. The frame that follows lets the check begin before the test goes on.
        Set.SetActive(true);
        Check.Enabled = true;
        Frames();
    }

    /// <summary>Puts the car at rest, centred in the target set's current bay.</summary>
    public void ParkInBay(Vector3 offset = default)
    {
        // The height of 0.75 is half the car's 1.5 m, which puts the bottom of the box at the
        // set's ground level. Position and turn are read from the set itself, so this follows the
        // set if it has moved on to another place. The offset is added along the world axes, not
        // the bay's.
        Car.Transform.SetPositionAndRotation(Set.Transform.Position + new Vector3(0f, 0.75f, 0f) + offset, Set.Transform.Rotation);
        Body.Velocity = Vector3.Zero;
    }

    /// <summary>A contact begins between the car and something solid.</summary>
    public void Crash()
    {
        // The car's own collider is passed as the other party, as the fixture has no obstacle to
        // offer. The contact is only queued here; the frame below delivers it.
        World.Contact(Car, Car.GetComponent<Collider>()!);
        Frames();
    }

    private void Build(Scene scene)
    {
        Builds++;
        var cams = scene.Create("mainCams");
        Post = cams.AddComponent<PostEffect>();

        AutoQ = scene.Create("AutoQ");
        Credits = scene.Create("creditsWAT");

        // The accident display sits on a canvas of its own, so it stays when the driving interface goes.
        var hud = scene.Create("hud");
        hud.AddComponent<Canvas>();
        Dtp = scene.Create("dtp", hud);
        var dtpLabel = Dtp.AddComponent<Text>();
        dtpLabel.text = "0/3";
        Dtp.AddComponent<RectTransform>().AnchoredPosition = new Vector2(-100f, -40f);
        DriveCanvas = scene.Create("driveCanvas");
        DriveCanvas.AddComponent<Canvas>();
        Indicators = new GameObject[6];
        for (int i = 0; i < 6; i++)
        {
            Indicators[i] = scene.Create("indicators" + i, DriveCanvas);
            // Only the first indicator starts visible, matching a level at its first place.
            Indicators[i].SetActive(i == 0);
        }
        Wheel = Hidden(scene, "rule", DriveCanvas);
        LeftButton = Hidden(scene, "left", DriveCanvas);
        Joystick = Hidden(scene, "joystick", DriveCanvas);
        var angleImg = Hidden(scene, "angleIMG", DriveCanvas);
        var sliderG = Hidden(scene, "sliderG", DriveCanvas);
        var sliderGyroG = Hidden(scene, "sliderGyroG", DriveCanvas);
        TiltSlider = sliderGyroG.AddComponent<Slider>();
        TiltSlider.minValue = -1f;
        var drawer = scene.Create("drawer", DriveCanvas);
        Drawer = drawer.AddComponent<exit>();
        Drawer.up = Hidden(scene, "up", drawer);
        Drawer.arrow = scene.Create("arrow", drawer);
        Drawer.back = Hidden(scene, "back", drawer);
        Drawer.restart = Hidden(scene, "restartBtn", drawer);

        GameCanvas = scene.Create("gameCanvas");
        GameCanvas.AddComponent<Canvas>();
        // Hides everything below it as well, so the after-level and failure menus need both their
        // own object and this canvas active to show.
        GameCanvas.SetActive(false);
        LoadImg = Hidden(scene, "loadIMG", GameCanvas);
        MenuInTheGame = Hidden(scene, "menuInTheGame", GameCanvas);
        MenuPanel = MenuInTheGame.AddComponent<Image>();
        // Panels, overlays and texts start fully transparent, so a test can see a fade by its
        // alpha rising from 0.
        MenuPanel.color = Color.White.WithAlpha(0f);
        MenuOverlay = scene.Create("blackImg", MenuInTheGame).AddComponent<Image>();
        MenuOverlay.color = Color.Black.WithAlpha(0f);
        WinMoney = scene.Create("winMoney", MenuInTheGame).AddComponent<Text>();
        TimerText = scene.Create("timerText", MenuInTheGame).AddComponent<Text>();
        DtpText = scene.Create("dtpText", MenuInTheGame).AddComponent<Text>();
        foreach (var t in new[] { WinMoney, TimerText, DtpText }) t.color = Color.White.WithAlpha(0f);
        Review = Hidden(scene, "review", MenuInTheGame);
        AfterMenu = MenuInTheGame.AddComponent<menuAfterFinish>();
        AfterMenu.menuInTheGame = MenuInTheGame;
        AfterMenu.loadIMG = LoadImg;
        AfterMenu.review = Review;
        GgG = Hidden(scene, "ggG", GameCanvas);
        FailPanel = GgG.AddComponent<Image>();
        FailPanel.color = Color.White.WithAlpha(0f);
        FailOverlay = scene.Create("failBlack", GgG).AddComponent<Image>();
        FailOverlay.color = Color.Black.WithAlpha(0f);
        Restart = GgG.AddComponent<restart>();
        Restart.loadIMG = LoadImg;
        Drawer.loadImg = LoadImg;
        Drawer.loadIMG = LoadImg;

        Car = scene.Create("lada");
        Car.Tag = "Player";
        // Starts on the ground at the origin, well away from the bay at (10, 20), so a level does
        // not begin already parked.
        Car.Transform.Position = new Vector3(0f, 0.75f, 0f);
        Car.AddComponent<BoxCollider>().Size = CarSize;
        Body = Car.AddComponent<Rigidbody>();
        Body.MotionType = MotionType.Kinematic;
        Body.Mass = TrafficCarTable.Handling.Mass;
        // The tuning is set in the initializer, so the controller already has it when it joins the
        // car. The box collider is added before it, since the controller sizes that box as it
        // wakes.
        Controller = Car.AddComponent(new CarController { Tuning = TrafficCarTable.Handling });
        Counter = Car.AddComponent<detectCollision>();
        // From here on the references that a built scene would hold are filled in by hand. A new
        // field on one of these components needs a line here too, or it stays unset in the tests.
        Counter.ggG = GgG;
        Counter.AutoQ = AutoQ;
        Counter.CanvasGame = GameCanvas;
        Counter.driveCanvas = DriveCanvas;
        Counter.creditsWAT = Credits;
        Counter.rule = Wheel;
        Counter.left = LeftButton;
        Counter.joystick = Joystick;
        Counter.angleIMG = angleImg;
        Counter.sliderG = sliderG;
        Counter.sliderGyroG = sliderGyroG;
        Counter.sliderGyro = TiltSlider;
        Counter.imgMenuF = FailPanel;
        Counter.blackImg = FailOverlay;

        Set = BuildTargetSet(scene);
        // The set is inactive at this point, but its component can still be fetched and filled in.
        Check = Set.GetComponent<nextPos>()!;
        Check.indicators0 = Indicators[0];
        Check.indicators1 = Indicators[1];
        Check.indicators2 = Indicators[2];
        Check.indicators3 = Indicators[3];
        Check.indicators4 = Indicators[4];
        Check.indicators5 = Indicators[5];
        Check.AutoQ = AutoQ;
        Check.CanvasObj = GameCanvas;
        Check.creditsWAT = Credits;
        Check.CanvasGame = GameCanvas;
        Check.driveCanvas = DriveCanvas;
        Check.menuInTheGame = MenuInTheGame;
        Check.imgMenuF = MenuPanel;
        Check.blackImg = MenuOverlay;
        Check.winMoney = WinMoney;
        Check.timerText = TimerText;
        Check.dtpText = DtpText;
        Check.newColor = Color.Yellow;
        // Copies, so that a check which alters its lists cannot change what the next Build hands
        // out.
        Check.positions = new List<Vector3>(_positions);
        Check.rotation = new List<float>(_rotation);
        // These four each need to know the set's number and object, so they are wired only after
        // the set exists.
        foreach (var c in new Component[] { Check, AfterMenu, Restart, Drawer })
            Wire(c, _targetSet, Set);

        // The world detects no overlaps, so driving the car into this zone does nothing by itself;
        // a test reports the entry through World.Enter.
        var zone = scene.Create("squeeze");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        Zone = zone.AddComponent<disableDetectCol>();
        Zone.lada = Car;
        Zone.tdtp = Dtp;
    }

    private static void Wire(Component c, int n, GameObject set)
    {
        // SetTargetSet is declared on each class separately, hence the match by type. A component
        // of another type falls through without an error.
        switch (c)
        {
            case nextPos p: p.SetTargetSet(n, set); break;
            case menuAfterFinish m: m.SetTargetSet(n, set); break;
            case restart r: r.SetTargetSet(n, set); break;
            case exit e: e.SetTargetSet(n, set); break;
        }
    }

    private GameObject BuildTargetSet(Scene scene)
    {
        var set = scene.Create("targets" + _targetSet);
        set.Transform.Position = BayCentre;
        var markerSize = new Vector3(MarkerReach, 1f, MarkerReach);
        // Corners of the 3 × 6 m bay; each marker's box reaches MarkerReach into the bay.
        var corners = new[] { new Vector2(-1, 1), new Vector2(1, 1), new Vector2(-1, -1), new Vector2(1, -1) };
        // With a reach of 1 the centres lie at x ±1 and z ±2.5, so the boxes cover 0.5 to 1.5
        // across and 2 to 3 along. A centred car reaches 1 across and 2.25 along, and so overlaps
        // all four, by 0.5 m and 0.25 m.
        for (int i = 0; i < 4; i++)
        {
            var marker = scene.Create("marker" + i, set);
            marker.Transform.LocalPosition = new Vector3(
                corners[i].X * (1.5f - MarkerReach / 2), 0.5f, corners[i].Y * (3f - MarkerReach / 2));
            marker.AddComponent<BoxCollider>().Size = markerSize;
        }
        // The paint and the arrow are children of the set beside the markers, so code that walks
        // the children meets more than four. The arrow even has a collider, which spans heights
        // −0.5 to 5.5 in the middle of the bay, where a parked car overlaps it.
        scene.Create("paint", set);
        var arrow = scene.Create("downArrow", set);
        arrow.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        arrow.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 6f, 0.5f);
        arrow.AddComponent<MeshRenderer>();
        // Both the check and the set start switched off, the state from which Launch begins.
        set.AddComponent<nextPos>().Enabled = false;
        set.SetActive(false);
        return set;
    }

    private static GameObject Hidden(Scene scene, string name, GameObject parent)
    {
        // The object is switched off before the caller adds components to it, so they join an
        // inactive object.
        var o = scene.Create(name, parent);
        o.SetActive(false);
        return o;
    }
}
