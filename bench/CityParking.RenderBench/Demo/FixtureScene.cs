/*
 * Registers two scenes: an animated city with a driving interface, and one with a lone camera.
 * Build lays out ground, streets and blocks first, then the traffic, because the chase camera, the
 * mirror camera and the wet paint all hang on the first traffic car; BuildUi comes last and shares
 * only the scene with the city. Car, Static and Renderer attach meshes and materials, with a flag
 * that tells fixed geometry from moving. Positions and sizes come from constants, loop indices and
 * a fixed seed, so each build gives the same layout.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.UI;

namespace CityParking.RenderBench.Demo;

/// <summary>
/// The renderer's own test scenes, built from engine objects only: "RenderFixture" is a
/// small city (blocks of buildings with windows, streets, trees with two detail levels,
/// lamps, parked cars, a wet glossy car, moving traffic, a blinking static wall, a mirror
/// camera) with a driving interface; "RenderEmpty" is a camera and nothing else.
/// </summary>
public static class FixtureScene
{
    public const string City = "RenderFixture";
    public const string Empty = "RenderEmpty";

    private const int Blocks = 7;
    private const float BlockSize = 40f;
    private const float Street = 12f;
    /// <summary>
    /// Distance from one block to the next, 40 + 12 = 52; streets, blocks and traffic loops are all
    /// placed in multiples of it.
    /// </summary>
    private const float Pitch = BlockSize + Street;

    public static void Register(GameHost host)
    {
        host.RegisterScene(City, s => Build(s, traffic: 30));
        host.RegisterScene(Empty, BuildEmpty);
    }

    private static void BuildEmpty(Scene scene)
    {
        var cam = scene.Create("Main Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, 0);
    }

    /// <summary>
    /// One set per Build call. Objects with the same surface share one material instance, so a
    /// change to it, such as the gloss Build sets on Glass, reaches the building windows and the
    /// car cabins alike.
    /// </summary>
    private sealed class Materials
    {
        public readonly Material Ground = new("ground", Color.FromHex("#6f8a5a"));
        public readonly Material Asphalt = new("asphalt", Color.FromHex("#3b3f46"));
        public readonly Material Walk = new("sidewalk", Color.FromHex("#b8b4aa"));
        public readonly Material Glass = new("glass", Color.FromHex("#2c3f57"));
        public readonly Material Trunk = new("trunk", Color.FromHex("#6b4a2e"));
        public readonly Material Leaves = new("leaves", Color.FromHex("#3f7a3a"));
        public readonly Material Metal = new("metal", Color.FromHex("#4a4f57"));
        public readonly Material Lamp = new("lamp", Color.FromHex("#fff2c0")) { Emissive = true };
        public readonly Material Tyre = new("tyre", Color.FromHex("#1c1c1e"));
        public readonly Material Line = new("line", Color.FromHex("#e8e2c8"));
        public readonly Material Wall = new("wall", Color.FromHex("#d9473b"));
        public readonly Material[] Facades =
        {
            new("facade1", Color.FromHex("#d8cbb3")), new("facade2", Color.FromHex("#b9a38a")), new("facade3", Color.FromHex("#9aa6b2")),
            new("facade4", Color.FromHex("#c98f6b")), new("facade5", Color.FromHex("#e6e1d6")),
        };
        public readonly Material[] Paint =
        {
            new("paint1", Color.FromHex("#c0392b")), new("paint2", Color.FromHex("#2e86de")), new("paint3", Color.FromHex("#f1c40f")),
            new("paint4", Color.FromHex("#ecf0f1")), new("paint5", Color.FromHex("#27ae60")), new("paint6", Color.FromHex("#34495e")),
        };
    }

    private static void Build(Scene scene, int traffic)
    {
        var m = new Materials();
        m.Glass.SetFloat("_GlossMapScale", 0.6f);
        uint seed = 12345;
        // A linear congruential generator that relies on uint wrap-around. Dropping the low 8 bits
        // leaves 24, and dividing by 2^24 gives a float from 0 up to but not including 1. The seed
        // is local, so each build starts the same sequence; adding, removing or reordering a draw
        // changes every building after it.
        float Rand() { seed = seed * 1664525 + 1013904223; return (seed >> 8) / 16777216f; }

        var sun = scene.Create("Sun");
        sun.AddComponent<Light>().intensity = 1.05f;
        sun.Transform.LocalEulerAngles = new Vector3(48, 35, 0);

        var world = scene.Create("World");
        // Seven blocks need eight streets, one on each side, hence the extra Street: 7 × 52 + 12 =
        // 376. Origin is then -188, which centres the city on zero, and the street centres run
        // from -182 to 182.
        float span = Blocks * Pitch + Street;
        float origin = -span / 2;
        Static(scene, world, "ground", Mesh.Plane(span + 400, span + 400), m.Ground, new Vector3(0, -0.02f, 0));
        for (int i = 0; i <= Blocks; i++)
        {
            float c = origin + i * Pitch + Street / 2;
            Static(scene, world, "streetX" + i, Mesh.Box(span, 0.04f, Street), m.Asphalt, new Vector3(0, 0, c));
            // Slightly thicker than the streets along X, so that at a crossing the two top faces
            // lie at 0.0205 and 0.02 instead of flickering in one plane.
            Static(scene, world, "streetZ" + i, Mesh.Box(Street, 0.041f, span), m.Asphalt, new Vector3(c, 0, 0));
            // The dashes are 0.02 thick and centred at 0.03, so they rest on the street's top face
            // at 0.02.
            Static(scene, world, "lineX" + i, DashedLine(span, true), m.Line, new Vector3(0, 0.03f, c));
        }

        for (int bx = 0; bx < Blocks; bx++)
            for (int bz = 0; bz < Blocks; bz++)
            {
                var block = scene.Create($"block{bx}_{bz}", world);
                float x0 = origin + Street + bx * Pitch, z0 = origin + Street + bz * Pitch;
                var centre = new Vector3(x0 + BlockSize / 2, 0, z0 + BlockSize / 2);
                Static(scene, block, "walk", Mesh.Box(BlockSize, 0.18f, BlockSize), m.Walk, centre + new Vector3(0, 0.09f, 0));
                for (int q = 0; q < 4; q++)
                {
                    // Puts one building in each quarter, 10 from the block's centre on both axes:
                    // q = 0 gives (-10, -10), q = 1 gives (10, -10), q = 2 gives (-10, 10).
                    float ox = (q % 2 == 0 ? -1 : 1) * BlockSize / 4, oz = (q < 2 ? -1 : 1) * BlockSize / 4;
                    // Heights run from 8 to just under 42 and footprints from 12 to just under 16
                    // a side. With centres 20 apart, neighbours keep a gap of more than 4 and stay
                    // more than 2 inside the block's edge.
                    float h = 8 + Rand() * 34, fw = 12 + Rand() * 4, fd = 12 + Rand() * 4;
                    var b = scene.Create("building" + q, block);
                    b.Transform.Position = centre + new Vector3(ox, 0, oz);
                    // The cast drops the fraction, so a draw of 0.5 gives 2.5 and picks facade 2;
                    // the modulo keeps the index inside the array whatever the rounding.
                    Renderer(b, Building(fw, h, fd, out var glass), m.Facades[(int)(Rand() * m.Facades.Length) % m.Facades.Length], true);
                    var g = b.CreateChild("windows");
                    Renderer(g, glass, m.Glass, true);
                }
                for (int t = 0; t < 4; t++)
                {
                    var p = new Vector3(x0 + 2 + t * 12, 0, z0 + 1.6f);
                    var tree = scene.Create("tree" + t, block);
                    tree.Transform.Position = p;
                    Renderer(tree.CreateChild("trunk"), Mesh.Cylinder(0.18f, 2.4f, 8), m.Trunk, true).Transform.LocalPosition = new Vector3(0, 1.2f, 0);
                    var fine = Renderer(tree.CreateChild("crown"), Mesh.Sphere(1.5f, 12), m.Leaves, true);
                    fine.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
                    var fr = fine.GetComponent<MeshRenderer>()!;
                    // The sphere and the box are two detail levels of one crown, at the same spot
                    // under the same tree. The distance limit on this one and the level on the
                    // other have to be kept as a pair.
                    fr.LodMaxDistance = 70;
                    var coarse = Renderer(tree.CreateChild("crownFar"), Mesh.Box(2.4f, 2.4f, 2.4f), m.Leaves, true);
                    coarse.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
                    coarse.GetComponent<MeshRenderer>()!.LodLevel = 1;
                }
                for (int l = 0; l < 2; l++)
                {
                    var lamp = scene.Create("lamp" + l, block);
                    lamp.Transform.Position = new Vector3(x0 + 1, 0, z0 + 10 + l * 20);
                    Renderer(lamp.CreateChild("pole"), Mesh.Cylinder(0.08f, 5f, 6), m.Metal, true).Transform.LocalPosition = new Vector3(0, 2.5f, 0);
                    Renderer(lamp.CreateChild("head"), Mesh.Box(0.5f, 0.2f, 0.5f), m.Lamp, true).Transform.LocalPosition = new Vector3(0, 5f, 0);
                }
                // Every other block in a chequerboard gets a parked car, 25 of the 49. It stands
                // in the street beside the block, its centre 1.8 out from the edge, so its 1.8
                // wide body clears the kerb by 0.9.
                if ((bx + bz) % 2 == 0)
                {
                    var parked = Car(scene, block, m, m.Paint[(bx * 3 + bz) % m.Paint.Length], isStatic: true);
                    parked.Transform.SetPositionAndRotation(new Vector3(x0 - 1.8f, 0, z0 + 8), Euler.ToQuaternion(0, 0, 0));
                }
            }

        var wall = scene.Create("blinkWall", world);
        // Three pitches in and halfway along a block: z = -188 + 12 + 156 + 20 = 0, in the middle
        // of the first street along Z. The wall is 11 wide in a street of 12.
        wall.Transform.Position = new Vector3(origin + Street / 2, 0.6f, origin + Street + 3 * Pitch + 20);
        Renderer(wall, Mesh.Box(Street - 1, 1.2f, 0.4f), m.Wall, true);
        // The blinker sits on the world, not on the wall, so hiding the wall does not deactivate
        // the component that has to show it again.
        world.AddComponent<FixtureBlinker>().Target = wall;

        var cars = scene.Create("Traffic");
        FixtureTraffic? follow = null;
        for (int i = 0; i < traffic; i++)
        {
            var car = Car(scene, cars, m, m.Paint[i % m.Paint.Length], isStatic: false);
            var drive = car.AddComponent<FixtureTraffic>();
            // Car i gets its own cell of a 6 × 6 grid, so none of the 30 cars share a rectangle.
            // Six and not seven, because each rectangle reaches two streets on: from cell 5 that
            // is street 7, the last one.
            int lx = i % (Blocks - 1), lz = (i / (Blocks - 1)) % (Blocks - 1);
            float a = origin + Street / 2 + lx * Pitch + 2.5f, b = origin + Street / 2 + lz * Pitch + 2.5f;
            drive.Min = new Vector2(a, b);
            // Corners lie 2.5 inside the centre lines of the enclosing streets: for cell 0 from
            // -182 + 2.5 = -179.5 to -179.5 + 104 - 5 = -80.5, which is 2.5 short of the centre
            // line at -78.
            drive.Max = new Vector2(a + Pitch * 2 - 5f, b + Pitch * 2 - 5f);
            drive.Distance = i * 37f;
            drive.Speed = 7 + (i % 5);
            // Matches the child names given in Car; a renamed wheel would be left out of the list
            // without an error.
            foreach (var w in car.Children.Where(c => c.Name.StartsWith("wheel"))) drive.Wheels.Add(w.Transform);
            // Keeps the first car only. The code below dereferences it, so Build needs a traffic
            // count of at least 1.
            follow ??= drive;
        }
        // The followed car has the wet look.
        var wet = new Material("wetPaint", Color.FromHex("#b3122e"));
        wet.SetFloat("_GlossMapScale", 1f);
        // Swaps the material on this car's body instead of editing its paint, which other cars
        // share and which must stay dry.
        foreach (var r in follow!.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name == "body"))
            r.SharedMaterial = wet;

        var camObj = scene.Create("driveCam");
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60;
        cam.farClipPlane = 400;
        cam.Depth = 1;
        var post = camObj.AddComponent<PostEffect>();
        post.brightness = 1.0f;
        post.contrast = 1.08f;
        camObj.AddComponent<FixtureOrbit>().Target = follow.Transform;

        var mirror = follow.GameObject.CreateChild("mirrorCam");
        // Sits 2.3 behind the car's centre, just past the body's rear end at 2.1, and turned by
        // 180 to look back, so the car does not block its own mirror.
        mirror.Transform.LocalPosition = new Vector3(0, 1.75f, -2.3f);
        mirror.Transform.LocalEulerAngles = new Vector3(4, 180, 0);
        var mc = mirror.AddComponent<Camera>();
        // An inset centred across the screen, 0.36 + 0.28 / 2 = 0.5. Its depth of 2 is above the
        // driving camera's 1, which covers the area the inset lies in.
        mc.Viewport = new UiRect(0.36f, 0.84f, 0.28f, 0.13f);
        mc.FlipHorizontal = true;
        mc.Depth = 2;
        mc.farClipPlane = 150;

        BuildUi(scene);
    }

    /// <summary>
    /// Builds a car around an origin on the ground, midway between the wheels, facing +Z. Parts are
    /// placed relative to that origin, so the caller can move the finished car as a whole.
    /// </summary>
    private static GameObject Car(Scene scene, GameObject parent, Materials m, Material paint, bool isStatic)
    {
        var car = scene.Create("car", parent);
        Renderer(car.CreateChild("body"), Mesh.Box(1.8f, 0.7f, 4.2f), paint, isStatic).Transform.LocalPosition = new Vector3(0, 0.65f, 0);
        var cabin = new MeshBuilder { CurrentColor = Color.White };
        // The offset is baked into the mesh, so this child stays at the car's origin. The cabin's
        // underside, at 0.975, dips into the body, whose top is at 1.0, leaving no gap.
        cabin.AddBox(new Vector3(0, 1.25f, -0.2f), new Vector3(1.6f, 0.55f, 2.2f));
        Renderer(car.CreateChild("cabin"), cabin.Build("cabin"), m.Glass, isStatic);
        for (int i = 0; i < 4; i++)
        {
            var w = car.CreateChild("wheel" + i);
            // Even indices are on the left and the first two at the front. The height equals the
            // tyre's radius, so the tyres touch the car's ground level.
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.85f : 0.85f, 0.33f, i < 2 ? 1.35f : -1.35f);
            var tyre = w.CreateChild("tyre");
            // The cylinder stands upright by default and is laid on its side here, on a child of
            // its own, so that turning the wheel object does not disturb the tilt.
            tyre.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            Renderer(tyre, Mesh.Cylinder(0.33f, 0.24f, 12), m.Tyre, isStatic);
        }
        return car;
    }

    private static GameObject Static(Scene scene, GameObject parent, string name, Mesh mesh, Material mat, Vector3 pos)
    {
        var o = scene.Create(name, parent);
        o.Transform.Position = pos;
        Renderer(o, mesh, mat, true);
        return o;
    }

    /// <summary>
    /// Returns the object, not the component, so callers can chain the placement; those who need
    /// the renderer fetch it again, and it is sure to be there.
    /// </summary>
    private static GameObject Renderer(GameObject o, Mesh mesh, Material mat, bool isStatic)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = mat;
        r.IsStatic = isStatic;
        return o;
    }

    /// <summary>A facade box with a roof tint, and bands of windows as a separate glass mesh.</summary>
    private static Mesh Building(float w, float h, float d, out Mesh glass)
    {
        var b = new MeshBuilder { CurrentColor = Color.White };
        b.AddBox(new Vector3(0, h / 2, 0), new Vector3(w, h, d));
        b.CurrentColor = new Color(0.75f, 0.75f, 0.78f);
        b.AddBox(new Vector3(0, h + 0.3f, 0), new Vector3(w * 0.96f, 0.6f, d * 0.96f));
        var g = new MeshBuilder { CurrentColor = Color.White };
        // Each band spans y + 0.1 to y + 1.5, and the limit keeps its top below the roof: a
        // building 8 high gets bands at 2.2 and 5.4, and 8.6 is past 6.5. The extra 0.06 makes the
        // glass stand 0.03 proud of each wall, or it would be lost in the facade.
        for (float y = 2.2f; y < h - 1.5f; y += 3.2f)
            g.AddBox(new Vector3(0, y + 0.8f, 0), new Vector3(w + 0.06f, 1.4f, d + 0.06f));
        glass = g.Build("windows");
        return b.Build("building");
    }

    private static Mesh DashedLine(float length, bool alongX)
    {
        var b = new MeshBuilder();
        // Dashes 3 long start every 6, leaving gaps of 3. For a length of 376 the centres run from
        // -186 to 180, which makes 62 dashes in a single mesh.
        for (float t = -length / 2 + 2; t < length / 2 - 2; t += 6)
            b.AddBox(alongX ? new Vector3(t, 0, 0) : new Vector3(0, 0, t), alongX ? new Vector3(3f, 0.02f, 0.18f) : new Vector3(0.18f, 0.02f, 3f));
        return b.Build("dashes", withColors: false);
    }

    private static void BuildUi(Scene scene)
    {
        var canvasObj = scene.Create("driveCanvas");
        canvasObj.AddComponent<Canvas>();
        var hud = canvasObj.AddComponent<FixtureHud>();

        // Positions are offsets from the anchor, so elements anchored at the top or right use
        // negative values to move inwards.
        GameObject El(string name, GameObject parent, Vector2 anchor, Vector2 pos, Vector2 size)
        {
            var o = scene.Create(name, parent);
            o.AddComponent<RectTransform>().Set(anchor, pos, size);
            return o;
        }
        Image Img(GameObject o, Color c, ImageShape shape, string? icon = null)
        {
            var i = o.AddComponent<Image>();
            i.color = c; i.Shape = shape; i.Icon = icon;
            return i;
        }
        Text Txt(GameObject o, string s, int size, TextAnchor a = TextAnchor.MiddleCenter, bool bold = false)
        {
            var t = o.AddComponent<Text>();
            t.text = s; t.fontSize = size; t.alignment = a; t.Bold = bold;
            return t;
        }

        var top = El("topBar", canvasObj, new Vector2(0, 1), new Vector2(20, -20), new Vector2(420, 84));
        Img(top, new Color(0.08f, 0.1f, 0.15f, 0.72f), ImageShape.RoundedRectangle).CornerRadius = 18;
        Txt(El("title", top, new Vector2(0, 1), new Vector2(20, -10), new Vector2(380, 40)), "Level 3 · Город", 30, TextAnchor.MiddleLeft, bold: true);
        Txt(El("sub", top, new Vector2(0, 0), new Vector2(20, 8), new Vector2(380, 30)), "Park between the cones", 20, TextAnchor.MiddleLeft).color = new Color(1, 1, 1, 0.75f);

        var pause = El("pauseBtn", canvasObj, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(72, 72));
        Img(pause, new Color(0.2f, 0.47f, 0.86f), ImageShape.RoundedRectangle).CornerRadius = 18;
        pause.AddComponent<Engine.UI.Button>();
        // The icon lies over the button; keeping it out of raycasts lets the pointer reach the
        // button beneath.
        Img(El("icon", pause, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40)), Color.White, ImageShape.Icon, "pause").RaycastTarget = false;

        var locked = El("lockedBtn", canvasObj, new Vector2(1, 1), new Vector2(-108, -20), new Vector2(72, 72));
        Img(locked, new Color(0.3f, 0.33f, 0.4f), ImageShape.RoundedRectangle).CornerRadius = 18;
        locked.AddComponent<Engine.UI.Button>().Interactable = false;
        Img(El("lock", locked, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40)), Color.White, ImageShape.Icon, "lock");

        var coins = El("money", canvasObj, new Vector2(1, 1), new Vector2(-196, -28), new Vector2(180, 56));
        Img(coins, new Color(1, 0.69f, 0.13f), ImageShape.RoundedRectangle).CornerRadius = 28;
        Txt(coins, "$ 1 250", 26, bold: true).color = new Color(0.15f, 0.1f, 0.02f);

        var wheel = El("wheel", canvasObj, new Vector2(0, 0), new Vector2(40, 40), new Vector2(190, 190));
        wheel.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot at the centre the icon turns about its hub. The position is 40 + 190 / 2
        // = 135, so the lower left corner stays 40 from the screen's edges.
        wheel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(135, 135);
        Img(wheel, new Color(1, 1, 1, 0.85f), ImageShape.Icon, "steering-wheel");
        Txt(El("mark", wheel, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(40, 24)), "▲", 18).color = new Color(1, 0.69f, 0.13f);
        hud.Wheel = wheel.GetComponent<RectTransform>();

        var gas = El("gas", canvasObj, new Vector2(1, 0), new Vector2(-40, 40), new Vector2(90, 150));
        Img(gas, new Color(0.18f, 0.7f, 0.35f, 0.9f), ImageShape.RoundedRectangle).CornerRadius = 20;
        gas.AddComponent<Engine.UI.Button>();
        Img(El("i", gas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70)), Color.White, ImageShape.Icon, "pedal-gas").RaycastTarget = false;
        var brake = El("brake", canvasObj, new Vector2(1, 0), new Vector2(-150, 40), new Vector2(110, 100));
        Img(brake, new Color(0.86f, 0.25f, 0.22f, 0.9f), ImageShape.RoundedRectangle).CornerRadius = 20;
        brake.AddComponent<Engine.UI.Button>();
        Img(El("i", brake, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70)), Color.White, ImageShape.Icon, "pedal-brake").RaycastTarget = false;

        var sliderObj = El("volume", canvasObj, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(320, 40));
        var slider = sliderObj.AddComponent<Slider>();
        slider.Interactable = true;
        hud.Slider = slider;

        var strip = El("icons", canvasObj, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(760, 150));
        Img(strip, new Color(0.08f, 0.1f, 0.15f, 0.6f), ImageShape.RoundedRectangle).Outline = new Color(1, 1, 1, 0.25f);
        var names = new[] { "lock", "arrow-left", "arrow-right", "arrow-up", "arrow-down", "car", "gear", "paint", "check", "finger", "star",
            "play", "back", "restart", "home", "steering-wheel", "joystick", "pedal-gas", "pedal-brake", "handbrake", "camera", "pause" };
        for (int i = 0; i < names.Length; i++)
        {
            // The 22 names fill two rows of 11. The last column ends at 24 + 660 + 52 = 736 of
            // 760, the second row at 14 + 68 + 52 = 134 of 150; a 23rd name would start a third
            // row below the strip, which must then grow.
            int row = i / 11, col = i % 11;
            var o = El(names[i], strip, new Vector2(0, 1), new Vector2(24 + col * 66, -14 - row * 68), new Vector2(52, 52));
            o.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 1);
            Img(o, i % 3 == 0 ? new Color(1, 0.69f, 0.13f) : Color.White, ImageShape.Icon, names[i]).RaycastTarget = false;
        }
        var ring = El("ring", canvasObj, new Vector2(0.5f, 0.5f), new Vector2(-300, 110), new Vector2(60, 60));
        Img(ring, new Color(1, 1, 1, 0.8f), ImageShape.Ring);
        var dot = El("dot", canvasObj, new Vector2(0.5f, 0.5f), new Vector2(-220, 110), new Vector2(50, 50));
        Img(dot, new Color(0.2f, 0.8f, 0.4f, 0.6f), ImageShape.Circle);
    }
}
