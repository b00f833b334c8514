using System.Numerics;
using CityParking.City.Levels;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Level;
using CityParking.Menu;

namespace CityParking.City;

/// <summary>
/// Builds the 36 target sets from the career table (four corner markers, the painted bay, the
/// arrow and the parking check each), the pieces that hold the levels' places while other
/// levels are played, the cars parked round the kerbside gaps, the suspension zones, and the
/// career's interface.
/// </summary>
public static class LevelsBuilder
{
    private static readonly Color[] ParkedPaints =
    {
        Color.FromHex("#B7BEC7"), Color.FromHex("#2F4F7F"), Color.FromHex("#8C1C13"), Color.FromHex("#F2F2F0"),
        Color.FromHex("#1E1E22"), Color.FromHex("#5E7D4A"), Color.FromHex("#C9A227"),
    };

    public static void Build(CityContext ctx)
    {
        var scene = ctx.Scene;
        var go = ctx.Go;
        var menus = LevelMenus.Build(ctx);
        var paint = ctx.Material("Level pieces", Color.White);
        var meshes = new Meshes(LevelMeshes.ConeMesh(), LevelMeshes.Post(), LevelMeshes.Arrow(), paint);

        var levelsRoot = scene.Create("levels");
        var piecesRoot = scene.Create("levelPieces");
        var checks = new nextPos[Career.All.Count];
        var sets = new GameObject[Career.All.Count];
        int parked = 0;
        for (int i = 0; i < Career.All.Count; i++)
        {
            var plan = Career.All[i];
            var set = BuildTargetSet(scene, levelsRoot, plan, meshes);
            sets[i] = set;
            go.SetLevelObject(plan.TargetSet, set);
            checks[i] = WireCheck(set.GetComponent<nextPos>()!, plan, menus, ctx);

            foreach (var piece in plan.Spawns)
            {
                var bay = plan.Stages[piece.Stage].Bay;
                var obj = piece.Kind == SpawnKind.ParkedCar
                    ? ParkedCar(scene, piecesRoot, piece.Name, bay.Center, bay.Heading, ParkedPaints[parked++ % ParkedPaints.Length], meshes)
                    : Cones(scene, piecesRoot, piece.Name, bay, meshes);
                go.SetLevelObject(piece.Name, obj);
            }

            var flankers = plan.Flankers().ToList();
            if (flankers.Count > 0)
            {
                var props = scene.Create("levelProps" + plan.Level.TargetSetNumber, piecesRoot);
                foreach (var (at, heading) in flankers)
                    ParkedCar(scene, props, "parkedCar", new Vector3(at.X, plan.Stages[0].Bay.Center.Y, at.Y), heading,
                        ParkedPaints[parked++ % ParkedPaints.Length], meshes);
                props.SetActive(false);
                set.AddComponent<ShowWithLevel>().objects = new[] { props };
            }
        }

        foreach (var check in checks) WireSets(check.SetTargetSet, sets);
        WireSets(menus.AfterFinish.SetTargetSet, sets);
        WireSets(menus.AfterRestart.SetTargetSet, sets);
        WireSets(menus.FailRestart.SetTargetSet, sets);
        WireSets(menus.Drawer.SetTargetSet, sets);
        menus.Hud.levels = checks;

        var zones = BuildSqueezes(scene, ctx);
        var wiring = scene.Create("levelWiring").AddComponent<LevelWiring>();
        wiring.go = go;
        wiring.checks = checks;
        wiring.zones = zones;
        var gameCanvas = ctx.Get("gameCanvas");
        var driveCanvas = ctx.Get("driveCanvas");
        var indicators = SteeringIndicators.Build(scene, driveCanvas);
        wiring.wireCounter = counter =>
        {
            counter.angleIMG = indicators.Icon;
            counter.sliderG = indicators.WheelBar;
            counter.slider = indicators.Wheel;
            counter.sliderGyroG = indicators.TiltBar;
            counter.sliderGyro = indicators.Tilt;
            counter.ggG = menus.GgG;
            counter.CanvasGame = gameCanvas;
            counter.driveCanvas = driveCanvas;
            counter.imgMenuF = menus.FailPanel;
            counter.blackImg = menus.FailOverlay;
            counter.rule = ctx.TryGet("rule");
            counter.left = ctx.TryGet("left");
            counter.joystick = ctx.TryGet("joystick");
        };
    }

    private sealed record Meshes(Mesh Cone, Mesh Post, Mesh Arrow, Material Paint)
    {
        public Dictionary<BayKind, Mesh> Bays { get; } = new();
    }

    private static void WireSets(Action<int, GameObject?> set, GameObject[] sets)
    {
        for (int i = 0; i < sets.Length; i++) set(Career.All[i].Level.TargetSetNumber, sets[i]);
    }

    private static GameObject BuildTargetSet(Scene scene, GameObject parent, CareerLevel plan, Meshes meshes)
    {
        var first = plan.Stages[0].Bay;
        var set = scene.Create(plan.TargetSet, parent);
        set.Transform.SetPositionAndRotation(first.Center, Euler.ToQuaternion(0f, first.Heading, 0f));
        float w = first.Width, l = first.Length;
        // A marker's box reaches in from its corner by the bay's room round the largest car, so
        // that a car touches all four only when it stands inside the bay.
        float reachX = w - CarEnvelope.Width, reachZ = l - CarEnvelope.Length;
        var corners = new[] { new Vector2(-1, 1), new Vector2(1, 1), new Vector2(-1, -1), new Vector2(1, -1) };
        for (int i = 0; i < 4; i++)
        {
            var c = corners[i];
            var marker = scene.Create("marker" + i, set);
            marker.Transform.LocalPosition = new Vector3(c.X * w / 2, 0f, c.Y * l / 2);
            var box = marker.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Enabled = false;
            box.Size = new Vector3(reachX, 1.6f, reachZ);
            box.Center = new Vector3(-c.X * reachX / 2, 0.8f, -c.Y * reachZ / 2);
            var post = scene.Create("post", marker);
            Renderer(post, meshes.Post, meshes.Paint);
        }
        var bayPaint = scene.Create("bay", set);
        if (!meshes.Bays.TryGetValue(first.Kind, out var bayMesh))
            meshes.Bays[first.Kind] = bayMesh = LevelMeshes.Bay(w, l);
        Renderer(bayPaint, bayMesh, meshes.Paint).CastShadows = false;

        var arrow = scene.Create("downArrow", set);
        arrow.Transform.LocalPosition = new Vector3(0f, 3.4f, 0f);
        Renderer(arrow, meshes.Arrow, meshes.Paint);
        var arrowBox = arrow.AddComponent<BoxCollider>();
        arrowBox.IsTrigger = true;
        arrowBox.Enabled = false;
        arrowBox.Size = new Vector3(0.6f, 6.4f, 0.6f);
        arrowBox.Center = new Vector3(0f, -0.4f, 0f);

        var check = set.AddComponent<nextPos>();
        check.Enabled = false;
        check.positions = plan.Positions.ToList();
        check.rotation = plan.Rotations.ToList();
        set.SetActive(false);
        return set;
    }

    private static nextPos WireCheck(nextPos check, CareerLevel plan, LevelMenus menus, CityContext ctx)
    {
        check.indicators0 = menus.Indicators[0];
        check.indicators1 = menus.Indicators[1];
        check.indicators2 = menus.Indicators[2];
        check.indicators3 = menus.Indicators[3];
        check.indicators4 = menus.Indicators[4];
        check.indicators5 = menus.Indicators[5];
        check.CanvasObj = ctx.Get("gameCanvas");
        check.CanvasGame = ctx.Get("gameCanvas");
        check.driveCanvas = ctx.Get("driveCanvas");
        check.menuInTheGame = menus.MenuInTheGame;
        check.imgMenuF = menus.MenuPanel;
        check.blackImg = menus.MenuOverlay;
        check.winMoney = menus.WinMoney;
        check.timerText = menus.TimerText;
        check.dtpText = menus.DtpText;
        check.newColor = LevelMenus.ResultColor;
        check.postEffect = ctx.Go.mainCams?.GetComponent<PostEffect>();
        return check;
    }

    private static GameObject ParkedCar(Scene scene, GameObject parent, string name, Vector3 at, float heading, Color color, Meshes meshes)
    {
        var car = scene.Create(name, parent);
        car.Transform.SetPositionAndRotation(at, Euler.ToQuaternion(0f, heading, 0f));
        Renderer(car, LevelMeshes.ParkedCar(color), meshes.Paint);
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.4f, 4.4f);
        box.Center = new Vector3(0f, 0.7f, 0f);
        return car;
    }

    private static GameObject Cones(Scene scene, GameObject parent, string name, LevelBay bay, Meshes meshes)
    {
        var group = scene.Create(name, parent);
        group.Transform.SetPositionAndRotation(bay.Center, Euler.ToQuaternion(0f, bay.Heading, 0f));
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

    private static disableDetectCol[] BuildSqueezes(Scene scene, CityContext ctx)
    {
        var root = scene.Create("squeezeZones");
        var zones = new List<disableDetectCol>();
        for (int i = 0; i < Career.Squeezes.Count; i++)
        {
            var area = Career.Squeezes[i];
            var zone = scene.Create("squeeze" + i, root);
            float ground = World.CityLayout.GroundHeight(area.Center.X, area.Center.Y);
            zone.Transform.Position = new Vector3(area.Center.X, ground, area.Center.Y);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(area.Width, 2.5f, area.Depth);
            box.Center = new Vector3(0f, 1.25f, 0f);
            var suspend = zone.AddComponent<disableDetectCol>();
            suspend.tdtp = ctx.TryGet("dtp");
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
