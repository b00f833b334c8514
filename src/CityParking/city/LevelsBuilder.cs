/*
 * Turns the career table into scene objects and links them to the interface. Build makes the menus
 * first, because the parking checks take their widgets, then one inactive target set per career
 * entry along with its spawn pieces and flanking cars, and after that the links that need the
 * complete list of sets. The arrays of sets and checks follow the order of Career.All, which
 * WireSets and LevelObjects.TargetSet rely on to pair a set with its number. WireCars is a second
 * step for when the player cars and the governor exist; it takes the LevelObjects that Build
 * returned.
 */
using System.Numerics;
using CityParking.City.Cars;
using CityParking.City.Levels;
using CityParking.City.Menus;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Level;

namespace CityParking.City;

/// <summary>
/// Builds the 36 target sets from the career table (four corner markers, the painted bay, the
/// arrow and the parking check each), the pieces that hold the levels' places while other
/// levels are played, the cars parked round the kerbside gaps, the suspension zones, and the
/// career's interface.
/// </summary>
public static class LevelsBuilder
{
    /// <summary>
    /// Used in rotation through a running count modulo the length: with seven paints, car 0 and car
    /// 7 look the same.
    /// </summary>
    private static readonly Color[] ParkedPaints =
    {
        Color.FromHex("#B7BEC7"), Color.FromHex("#2F4F7F"), Color.FromHex("#8C1C13"), Color.FromHex("#F2F2F0"),
        Color.FromHex("#1E1E22"), Color.FromHex("#5E7D4A"), Color.FromHex("#C9A227"),
    };

    /// <summary>
    /// Registers each set and spawn piece with the context's level objects under its name, the same
    /// names that CareerLevel gives for its target set and spawn objects.
    /// </summary>
    public static LevelObjects Build(CityContext ctx, MenuObjects menu)
    {
        var scene = ctx.Scene;
        var go = ctx.Go;
        var menus = LevelMenus.Build(ctx, menu);
        var paint = ctx.Material("Level pieces", Color.White);
        var meshes = new Meshes(LevelMeshes.ConeMesh(), LevelMeshes.Post(), LevelMeshes.Arrow(), paint);

        var levelsRoot = scene.Create("levels");
        var piecesRoot = scene.Create("levelPieces");
        var checks = new nextPos[Career.All.Count];
        var sets = new GameObject[Career.All.Count];
        // Counts parked cars over the whole career, spawn pieces and flankers alike, so the paints
        // go on rotating from one level to the next. Cones do not advance it.
        int parked = 0;
        for (int i = 0; i < Career.All.Count; i++)
        {
            var plan = Career.All[i];
            var set = BuildTargetSet(scene, levelsRoot, plan, meshes);
            sets[i] = set;
            go.SetLevelObject(plan.TargetSet, set);
            checks[i] = WireCheck(set.GetComponent<nextPos>()!, menus, menu);

            foreach (var piece in plan.Spawns)
            {
                // The piece's Stage is an index into the same level's stages, so a spawn piece may
                // hold a later place than the first; an index beyond the list throws here.
                var bay = plan.Stages[piece.Stage].Bay;
                var obj = piece.Kind == SpawnKind.ParkedCar
                    ? ParkedCar(scene, piecesRoot, piece.Name, bay.Center, bay.Heading, ParkedPaints[parked++ % ParkedPaints.Length], meshes)
                    : Cones(scene, piecesRoot, piece.Name, bay, meshes);
                go.SetLevelObject(piece.Name, obj);
            }

            // Flankers is a lazy iterator, so it is run once into a list that can be both counted
            // and walked.
            var flankers = plan.Flankers().ToList();
            if (flankers.Count > 0)
            {
                var props = scene.Create("levelProps" + plan.Level.TargetSetNumber, piecesRoot);
                // The flanker's point is on the ground plane, so its Y is the world's z. The
                // height comes from the level's first place.
                foreach (var (at, heading) in flankers)
                    ParkedCar(scene, props, "parkedCar", new Vector3(at.X, plan.Stages[0].Bay.Center.Y, at.Y), heading,
                        ParkedPaints[parked++ % ParkedPaints.Length], meshes);
                // The props hang under the pieces' root and not under the set, so the set's own
                // active state does not reach them. They start hidden and are handed to the set's
                // ShowWithLevel.
                props.SetActive(false);
                set.AddComponent<ShowWithLevel>().objects = new[] { props };
            }
        }

        // One hint panel serves the outlines of all sets; each gets a reference to the same label
        // and image.
        var hintPanel = City.Menus.UiKit.Panel(menu.DriveCanvas, "bayHint", City.Menus.UiKit.Top, new Vector2(0, -150), new Vector2(560, 46), City.Menus.MenuPalette.Panel);
        var hint = City.Menus.UiKit.Label(hintPanel, "bayHintText", "", 28, City.Menus.UiKit.Center, Vector2.Zero, new Vector2(540, 44), bold: true);
        // The sets are already inactive at this point, so the search has to include inactive
        // objects or it could miss the outlines.
        foreach (var set in sets)
            if (set.GetComponentInChildren<BayOutline>(includeInactive: true) is { } outline)
            {
                outline.hint = hint;
                outline.hintPanel = hintPanel.GetComponent<Engine.UI.Image>();
            }
        // Disables just the panel's image. The object stays active, so the label on it is still
        // live, and its empty text shows nothing.
        if (hintPanel.GetComponent<Engine.UI.Image>() is { } panelImage) panelImage.Enabled = false;

        // Waits until the loop has filled the array, because each check receives the sets of all
        // levels, including those built after its own.
        foreach (var check in checks) WireSets(check.SetTargetSet, sets);
        WireSets(menus.AfterFinish.SetTargetSet, sets);
        WireSets(menus.AfterRestart.SetTargetSet, sets);
        WireSets(menus.FailRestart.SetTargetSet, sets);
        WireSets(menus.Drawer.SetTargetSet, sets);
        menus.Hud.levels = checks;

        var zones = BuildSqueezes(scene, menu.Drive.Accidents.GameObject);
        var feedback = BuildAccidentFeedback(scene, menu.Drive.Accidents, meshes);
        var chase = menu.Chase;
        feedback.shake = () => chase.Shake();
        var hud = menus.Hud;
        // Read anew at each call, so the camera follows whichever place is being played; the
        // result is null while the hud has none. LevelWiring assigns this hook and the shake with
        // ??=, so the ones set here stay.
        chase.bay = () => hud.Played?.Transform.Position;
        foreach (var check in checks) check.creditsWAT = menu.Credits;
        var indicators = SteeringIndicators.Build(scene, menu.DriveCanvas);
        return new LevelObjects(menus, sets, checks, zones, feedback, indicators);
    }

    /// <summary>
    /// The links to the cars and the quality governor: each car's accident counter and the
    /// suspension zones' cars. The counter goes on each car after the sound builder's
    /// observers, as the last of its components.
    /// </summary>
    public static void WireCars(LevelObjects levels, IReadOnlyList<PlayerCarObjects> cars, MenuObjects menu, GameObject governor)
    {
        foreach (var check in levels.Checks) check.AutoQ = governor;
        // Pairs cars with fields by position, so the list must hold at least six cars in the order
        // lada, honda, toyota, bmw, supra, mustang. Another order would link the wrong cars
        // without any error.
        foreach (var zone in levels.Zones)
            (zone.lada, zone.honda, zone.toyota, zone.bmw, zone.supra, zone.mustang) =
                (cars[0].Car, cars[1].Car, cars[2].Car, cars[3].Car, cars[4].Car, cars[5].Car);
        var menus = levels.Menus;
        var indicators = levels.Indicators;
        foreach (var car in cars)
        {
            var counter = car.Car.AddComponent(new detectCollision());
            counter.AutoQ = governor;
            counter.creditsWAT = menu.Credits;
            // The indicator objects, the failure menu and the driving controls exist once and are
            // shared by the counters of all cars.
            counter.angleIMG = indicators.Icon;
            counter.sliderG = indicators.WheelBar;
            counter.slider = indicators.Wheel;
            counter.sliderGyroG = indicators.TiltBar;
            counter.sliderGyro = indicators.Tilt;
            counter.ggG = menus.GgG;
            counter.CanvasGame = menu.GameCanvas;
            counter.driveCanvas = menu.DriveCanvas;
            counter.imgMenuF = menus.FailPanel;
            counter.blackImg = menus.FailOverlay;
            counter.rule = menu.Drive.SteeringWheel;
            counter.left = menu.Drive.LeftButton;
            counter.joystick = menu.Drive.Joystick;
            counter.Counted += levels.Feedback.OnCounted;
        }
    }

    /// <summary>
    /// What is shared during one Build: the meshes are made once and the single material is used
    /// throughout, since the colours are set in the meshes.
    /// </summary>
    private sealed record Meshes(Mesh Cone, Mesh Post, Mesh Arrow, Material Paint)
    {
        /// <summary>
        /// Keyed by kind alone, which is enough because a bay's width and length depend on nothing
        /// but its kind. Looks is indexed first by side (left, right, front, back), then by look in
        /// the order of the enum's values.
        /// </summary>
        public Dictionary<BayKind, (Mesh Floor, Mesh?[][] Looks)> Bays { get; } = new();
        public Mesh Tick { get; } = LevelMeshes.BayTick();
    }

    /// <summary>
    /// The painted bay (child 4 of the set): its floor and chevron, the four lines as objects of
    /// their own (left, right, front, back) so each can show the car over it, and the tick.
    /// </summary>
    private static void BuildOutline(Scene scene, GameObject set, BayKind kind, float w, float l, Meshes meshes)
    {
        if (!meshes.Bays.TryGetValue(kind, out var paint))
        {
            Mesh?[] Looks(float length) => Enum.GetValues<BayLook>().Select(look => (Mesh?)LevelMeshes.BaySide(length, look)).ToArray();
            var along = Looks(l);
            var across = Looks(w);
            // The order must match the placing table below: the left and right lines run along the
            // bay's length, front and back across its width.
            meshes.Bays[kind] = paint = (LevelMeshes.BayFloor(w, l), new[] { along, along, across, across });
        }
        var outline = scene.Create("bay", set);
        Renderer(outline, paint.Floor, meshes.Paint).CastShadows = false;
        var look = outline.AddComponent<BayOutline>();
        look.looks = paint.Looks;
        // A plain line is 0.12 wide and its object stands 0.06 in from the edge, so the line's
        // outer border falls exactly on the bay's edge.
        float inset = LevelMeshes.LineInset;
        // Each line's local +x points into the bay.
        var placing = new (string Name, Vector3 At, float Heading)[]
        {
            ("left", new Vector3(-w / 2 + inset, 0, 0), 0f), ("right", new Vector3(w / 2 - inset, 0, 0), 180f),
            ("front", new Vector3(0, 0, l / 2 - inset), 90f), ("back", new Vector3(0, 0, -l / 2 + inset), -90f),
        };
        for (int i = 0; i < 4; i++)
        {
            var side = scene.Create(placing[i].Name, outline);
            side.Transform.LocalPosition = placing[i].At;
            // The turn matters for the inside look, whose second line lies at local x = 0.22. On
            // the right side, 180° turns that offset towards the bay's middle; without it the line
            // would be painted outside.
            side.Transform.LocalRotation = Euler.ToQuaternion(0f, placing[i].Heading, 0f);
            var r = Renderer(side, paint.Looks[i][0]!, meshes.Paint);
            r.CastShadows = false;
            look.sides[i] = r;
        }
        var tick = scene.Create("tick", outline);
        Renderer(tick, meshes.Tick, meshes.Paint).CastShadows = false;
        tick.SetActive(false);
        look.tick = tick;
    }

    /// <summary>
    /// Passes the set's number and not its index to the setter, so the array must be in the order
    /// of Career.All and no longer than it.
    /// </summary>
    private static void WireSets(Action<int, GameObject?> set, GameObject[] sets)
    {
        for (int i = 0; i < sets.Length; i++) set(Career.All[i].Level.TargetSetNumber, sets[i]);
    }

    /// <summary>
    /// The set takes the position and heading of the level's first place, so its children use the
    /// bay's own frame: x across, +z towards the parked car's nose. A level without stages throws
    /// on the first line.
    /// </summary>
    private static GameObject BuildTargetSet(Scene scene, GameObject parent, CareerLevel plan, Meshes meshes)
    {
        var first = plan.Stages[0].Bay;
        var set = scene.Create(plan.TargetSet, parent);
        set.Transform.SetPositionAndRotation(first.Center, Euler.ToQuaternion(0f, first.Heading, 0f));
        float w = first.Width, l = first.Length;
        var bay = set.AddComponent<ParkingBay>();
        bay.width = w;
        bay.length = l;
        // The rooms are half the spare space: with 0.6 to spare across, a car's centre may stand
        // 0.3 off to either side.
        bay.roomAcross = first.RoomAcross;
        bay.roomAlong = first.RoomAlong;
        for (int i = 0; i < 4; i++)
        {
            var c = ParkingBay.Corner(i);
            var marker = scene.Create("marker" + i, set);
            marker.Transform.LocalPosition = new Vector3(c.X * w / 2, 0f, c.Y * l / 2);
            var box = marker.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Enabled = false;
            // Sized for the largest car until the launch fits them to the car being driven.
            float reachX = w - CarEnvelope.Width, reachZ = l - CarEnvelope.Length;
            box.Size = new Vector3(reachX, bay.markerHeight, reachZ);
            // The box reaches inwards from its corner by the bay's size less the car's. Take a bay
            // 3 wide and a car 2 wide: the right-hand boxes span x from 0.5 to 1.5, and a car
            // inside the bay has its right side between 0.5 and 1.5. So a car wholly inside the
            // bay meets all four boxes, and one that sticks out far enough leaves the boxes on the
            // other side.
            box.Center = new Vector3(-c.X * reachX / 2, bay.markerHeight / 2, -c.Y * reachZ / 2);
            var post = scene.Create("post", marker);
            Renderer(post, meshes.Post, meshes.Paint);
        }
        // Must follow the four markers, which makes the bay child 4 of the set, and precede the
        // search for the outline below.
        BuildOutline(scene, set, first.Kind, w, l, meshes);

        var arrow = scene.Create("downArrow", set);
        arrow.Transform.LocalPosition = new Vector3(0f, 3.4f, 0f);
        Renderer(arrow, meshes.Arrow, meshes.Paint);
        var arrowBox = arrow.AddComponent<BoxCollider>();
        arrowBox.IsTrigger = true;
        arrowBox.Enabled = false;
        arrowBox.Size = new Vector3(0.6f, 6.4f, 0.6f);
        // Relative to the arrow at 3.4, the box runs from 0.2 below the ground to 6.2 above it, so
        // it crosses the height of a car although the arrow hangs overhead.
        arrowBox.Center = new Vector3(0f, -0.4f, 0f);

        var check = set.AddComponent<nextPos>();
        check.Enabled = false;
        var outlineLook = set.GetComponentInChildren<BayOutline>(includeInactive: true)!;
        outlineLook.check = check;
        outlineLook.bay = bay;
        // Both lists are empty for a level of one place. For headings 90 then 180, the rotations
        // are 0 and 90: turns from place to place, not headings.
        check.positions = plan.Positions.ToList();
        check.rotation = plan.Rotations.ToList();
        // Switched off last, once the children and components are complete.
        set.SetActive(false);
        return set;
    }

    /// <summary>
    /// Each check gets the same widgets, so the menus and indicators are shared between levels.
    /// </summary>
    private static nextPos WireCheck(nextPos check, LevelMenus menus, MenuObjects menu)
    {
        check.indicators0 = menus.Indicators[0];
        check.indicators1 = menus.Indicators[1];
        check.indicators2 = menus.Indicators[2];
        check.indicators3 = menus.Indicators[3];
        check.indicators4 = menus.Indicators[4];
        check.indicators5 = menus.Indicators[5];
        check.CanvasObj = menu.GameCanvas;
        check.CanvasGame = menu.GameCanvas;
        check.driveCanvas = menu.DriveCanvas;
        check.menuInTheGame = menus.MenuInTheGame;
        check.imgMenuF = menus.MenuPanel;
        check.blackImg = menus.MenuOverlay;
        check.winMoney = menus.WinMoney;
        check.timerText = menus.TimerText;
        check.dtpText = menus.DtpText;
        check.newColor = LevelMenus.ResultColor;
        check.postEffect = menu.PostEffects.GetComponent<PostEffect>();
        return check;
    }

    private static GameObject ParkedCar(Scene scene, GameObject parent, string name, Vector3 at, float heading, Color color, Meshes meshes)
    {
        var car = scene.Create(name, parent);
        car.Transform.SetPositionAndRotation(at, Euler.ToQuaternion(0f, heading, 0f));
        // Each car gets a mesh of its own because its paint is set in the mesh, while the material
        // stays shared.
        Renderer(car, LevelMeshes.ParkedCar(color), meshes.Paint);
        var box = car.AddComponent<BoxCollider>();
        // Matches the default width and length of LevelMeshes.ParkedCar, which is called without
        // sizes; change them together or cars will collide where nothing is seen.
        box.Size = new Vector3(1.8f, 1.4f, 4.4f);
        box.Center = new Vector3(0f, 0.7f, 0f);
        return car;
    }

    private static GameObject Cones(Scene scene, GameObject parent, string name, LevelBay bay, Meshes meshes)
    {
        var group = scene.Create(name, parent);
        group.Transform.SetPositionAndRotation(bay.Center, Euler.ToQuaternion(0f, bay.Heading, 0f));
        // A cone's foot is 0.38 wide, so standing 0.35 in from the edges keeps it 0.16 inside the
        // bay.
        float x = bay.Width / 2 - 0.35f, z = bay.Length / 2 - 0.35f;
        // Two at the back corners and three across the mouth of the bay.
        var spots = new[] { new Vector2(-x, z), new Vector2(x, z), new Vector2(-x, -z), new Vector2(0, -z), new Vector2(x, -z) };
        foreach (var s in spots)
        {
            var cone = scene.Create("cone", group);
            cone.Transform.LocalPosition = new Vector3(s.X, 0f, s.Y);
            Renderer(cone, meshes.Cone, meshes.Paint);
            var box = cone.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.38f, 0.7f, 0.38f);
            box.Center = new Vector3(0f, 0.35f, 0f);
        }
        return group;
    }

    private static AccidentFeedback BuildAccidentFeedback(Scene scene, Engine.UI.Text accidents, Meshes meshes)
    {
        var feedback = scene.Create("accidentFeedback").AddComponent<AccidentFeedback>();
        var mark = scene.Create("hitMark", feedback.GameObject);
        Renderer(mark, LevelMeshes.HitMark(), meshes.Paint).CastShadows = false;
        // The mark is a child of its own, so hiding it leaves the feedback component's object
        // active.
        mark.SetActive(false);
        feedback.mark = mark;
        feedback.counter = accidents;
        // The accident display stands on its panel, which flashes with it.
        var panel = accidents.GameObject.Transform.Parent!.GameObject;
        feedback.panel = panel.GetComponent<Engine.UI.Image>();
        feedback.hitText = City.Menus.UiKit.Label(panel, "hitText", "HIT!", 30, City.Menus.UiKit.Bottom, new Vector2(0, -22), new Vector2(200, 36), LevelMeshes.Over, bold: true);
        feedback.hitText.GameObject.SetActive(false);
        return feedback;
    }

    /// <summary>
    /// Gives an empty array when the career lists no squeezes. The zones' cars are left unset here
    /// and filled in by WireCars.
    /// </summary>
    private static disableDetectCol[] BuildSqueezes(Scene scene, GameObject accidents)
    {
        var root = scene.Create("squeezeZones");
        var zones = new List<disableDetectCol>();
        for (int i = 0; i < Career.Squeezes.Count; i++)
        {
            var area = Career.Squeezes[i];
            var zone = scene.Create("squeeze" + i, root);
            // The area's centre is a ground point, its Y being the world's z, so the height has to
            // be looked up. The box then stands on that ground and reaches 2.5 up.
            float ground = World.CityLayout.GroundHeight(area.Center.X, area.Center.Y);
            zone.Transform.Position = new Vector3(area.Center.X, ground, area.Center.Y);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(area.Width, 2.5f, area.Depth);
            box.Center = new Vector3(0f, 1.25f, 0f);
            var suspend = zone.AddComponent<disableDetectCol>();
            suspend.tdtp = accidents;
            zones.Add(suspend);
        }
        return zones.ToArray();
    }

    private static MeshRenderer Renderer(GameObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
