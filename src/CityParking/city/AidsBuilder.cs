/*
 * Creates the scene objects behind the driving aids, the rewind and the replay, and wires each
 * component to the cars, canvases and cameras it works on. Build does this in one pass: guide
 * lines and bands first, then the sensor read-out and controls page, then Rewind, and Replay last
 * because it holds a reference to Rewind. Pieces and Marks make fixed pools of hidden boxes and
 * hand back their transforms, so the components have ready objects to place. The four
 * car-following components share one array of car objects.
 */
using System.Numerics;
using CityParking.City.Cars;
using CityParking.City.Levels;
using CityParking.City.Menus;
using CityParking.City.Options;
using CityParking.City.Traffic;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Level;
using CityParking.Options;
using static CityParking.City.Menus.UiKit;

namespace CityParking.City;

/// <summary>
/// The driving aids: guide lines on the ground and the parking sensors' distance read-out.
/// Built last, from what the other builders made.
/// </summary>
public static class AidsBuilder
{
    /// <summary>
    /// Boxes in each of the two guide lines, so 40 are created in all.
    /// </summary>
    private const int PiecesPerLine = 20;

    /// <summary>
    /// Needs the menu, level, traffic and options objects finished, since it reads their canvases,
    /// panels, cameras and drift straight away.
    /// </summary>
    public static void Build(CityContext ctx, IReadOnlyList<PlayerCarObjects> cars, MenuObjects menu, LevelObjects levels, TrafficObjects traffic, OptionsObjects options)
    {
        var scene = ctx.Scene;
        var root = scene.Create("guideLines");
        var guides = root.AddComponent<GuideLines>();
        // Evaluated once and in the order of the cars list; the read-out, rewind and replay get
        // this same array, so an index means the same car in each.
        guides.cars = cars.Select(c => c.Car).ToArray();
        guides.driveCanvas = menu.DriveCanvas;
        guides.chase = menu.Chase;
        guides.hud = levels.Menus.Hud;

        // One material serves both lines, so a change to its colour shows on left and right alike.
        var line = Glow("guideLine", new Color(1f, 0.86f, 0.25f));
        guides.leftLine = Pieces(scene, root, "left", PiecesPerLine, line);
        guides.rightLine = Pieces(scene, root, "right", PiecesPerLine, line);
        // Far to near: green, amber, red, each band with a shape of its own as well.
        guides.bands = new[]
        {
            Pieces(scene, root, "band2m", 1, Glow("guideBand2", StatusColours.Good)),
            Pieces(scene, root, "band1m", 3, Glow("guideBand1", StatusColours.Careful)),
            Pieces(scene, root, "band05m", 3, Glow("guideBand05", StatusColours.Bad)),
        };

        Readout(menu.DriveCanvas, guides.cars);
        root.AddComponent<ControlSettings>();
        ControlsPageBuilder.Build(scene, options.Panel, options.BackButton);

        // Made before the replay and the tally, as both are given this instance.
        var rewind = scene.Create("rewind").AddComponent<Rewind>();
        rewind.cars = guides.cars;
        rewind.driveCanvas = menu.DriveCanvas;
        rewind.driveCamera = menu.DriveCam.Transform;
        rewind.drift = traffic.Drift;
        var replayRoot = scene.Create("replay");
        var replay = replayRoot.AddComponent<Replay>();
        replay.cars = guides.cars;
        replay.driveCanvas = menu.DriveCanvas;
        replay.hud = guides.hud;
        replay.rewind = rewind;
        replay.driveCamera = menu.DriveCam.Transform;
        // The pool is fixed at 160 boxes, which bounds how many path pieces can be shown at once.
        replay.trail = Pieces(scene, replayRoot, "path", 160, Glow("replayPath", new Color(0.35f, 0.75f, 1f)));
        replay.marks = Marks(scene, replayRoot, 6);

        replay.menus = new[] { levels.Menus.MenuInTheGame, levels.Menus.GgG };
        // Under the results row of the after-level panel.
        var panel = levels.Menus.MenuPanel.GameObject;
        var tally = panel.AddComponent<RewindTally>();
        tally.rewind = rewind;
        tally.label = Label(panel, "rewindsText", "", 22, Top, new Vector2(0, -228), new Vector2(400, 30), MenuPalette.TextDim, bold: true);
        // Both replay buttons, here and on the fail panel, call the same Replay instance.
        Button(panel, "replayBtn", Top, new Vector2(0, -290), new Vector2(240, 64), "REPLAY", "camera", onClick: replay.play, fontSize: 26);
        Button(levels.Menus.FailPanel.GameObject, "failReplayBtn", Top, new Vector2(0, -190), new Vector2(240, 64), "REPLAY", "camera", onClick: replay.play, fontSize: 26);
    }

    /// <summary>Accident marks: a red cross seen from above, on a short post.</summary>
    private static Transform[] Marks(Scene scene, GameObject root, int count)
    {
        var red = Glow("replayMark", new Color(1f, 0.15f, 0.12f));
        var white = Glow("replayMarkPost", new Color(1f, 1f, 1f));
        var mesh = Mesh.Box(Vector3.One);
        var marks = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            var mark = scene.Create("accident" + i, root);
            // Bars 0 and 1 form the cross; index 2 is the post.
            for (int k = 0; k < 3; k++)
            {
                var bar = scene.Create(k < 2 ? "bar" + k : "post", mark);
                var r = bar.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.SharedMaterial = k < 2 ? red : white;
                r.CastShadows = false;
                if (k < 2)
                {
                    // Turned 45° either way about the vertical, the two long bars cross at a right
                    // angle.
                    bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (k == 0 ? 45f : -45f) * MathF.PI / 180f);
                    bar.Transform.LocalScale = new Vector3(0.5f, 0.25f, 3.2f);
                }
                else
                {
                    // The unit box is scaled about its middle, so a 1.6 high post centred at -0.8
                    // runs from the mark's origin down to -1.6. Change the offset with the height
                    // to keep its top at the crossing.
                    bar.Transform.LocalPosition = new Vector3(0, -0.8f, 0);
                    bar.Transform.LocalScale = new Vector3(0.2f, 1.6f, 0.2f);
                }
            }
            mark.SetActive(false);
            marks[i] = mark.Transform;
        }
        return marks;
    }

    /// <summary>The sensors' read-out: five blocks and the distance, on a dark plate that it moves to the facing edge.</summary>
    private static void Readout(GameObject canvas, GameObject[] cars)
    {
        const float block = 30f, gap = 6f;
        // Gaps lie only between blocks: five give 5 × 30 + 4 × 6 = 174, and the extra 150 for
        // margins and text makes the plate 324 wide.
        float barWidth = DistanceReadout.Blocks * block + (DistanceReadout.Blocks - 1) * gap;
        // The component stays on an object that is always shown; the plate it moves comes and goes.
        var holder = Fill(canvas, "sensorReadoutHolder");
        var plate = Panel(holder, "sensorReadout", Top, new Vector2(0, -136), new Vector2(barWidth + 150f, 52f), new Color(0.05f, 0.06f, 0.08f, 0.72f));
        var rect = plate.GetComponent<RectTransform>()!;
        rect.Pivot = Top;
        var readout = holder.AddComponent<DistanceReadout>();
        readout.cars = cars;
        readout.panel = rect;
        readout.blocks = new Image?[DistanceReadout.Blocks];
        // Left edge of the first block, 14 in from the plate's edge: -162 + 14 = -148.
        float left = -(barWidth + 150f) / 2f + 14f;
        for (int i = 0; i < DistanceReadout.Blocks; i++)
        {
            // Each block a little taller than the one before, so the bar reads as rising closeness.
            float h = 14f + i * 5f;
            // The vertical offset keeps the blocks on one baseline: heights 14 and 34 give offsets
            // -10 and 0, and both bottoms land at -17.
            var b = Panel(plate, "block" + i, Center, new Vector2(left + block / 2f + i * (block + gap), (h - 34f) / 2f), new Vector2(block, h), DistanceReadout.Off);
            readout.blocks[i] = b.GetComponent<Image>();
            readout.blocks[i]!.CornerRadius = 4f;
        }
        readout.distanceText = Label(plate, "sensorDistance", "", 28, Center, new Vector2((barWidth + 150f) / 2f - 70f, 0), new Vector2(120, 44), bold: true);
        plate.SetActive(false);
    }

    /// <summary>
    /// Returns a new material per call, so callers wanting a shared one must pass the same instance
    /// on.
    /// </summary>
    private static Material Glow(string name, Color color) => new(name, color) { Emissive = true };

    /// <summary>
    /// Makes unit boxes under root, numbered from 0 in array order, all sharing one mesh and
    /// material; size and place are left to the component that receives them.
    /// </summary>
    private static Transform[] Pieces(Scene scene, GameObject root, string name, int count, Material material)
    {
        var mesh = Mesh.Box(Vector3.One);
        var pieces = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            var o = scene.Create(name + i, root);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            r.CastShadows = false;
            // Starts hidden, so no unplaced box shows at the root.
            o.SetActive(false);
            pieces[i] = o.Transform;
        }
        return pieces;
    }
}
