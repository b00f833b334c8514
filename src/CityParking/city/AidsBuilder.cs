using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Level;
using CityParking.Menu;
using CityParking.City.Menus;
using static CityParking.City.Menus.UiKit;

namespace CityParking.City;

/// <summary>
/// The driving aids: guide lines on the ground and the parking sensors' distance read-out.
/// Built last, from what the other builders made.
/// </summary>
public static class AidsBuilder
{
    private const int PiecesPerLine = 20;

    public static void Build(Scene scene, GO go)
    {
        var root = scene.Create("guideLines");
        var guides = root.AddComponent<GuideLines>();
        guides.cars = new[] { go.lada, go.honda, go.toyota, go.bmw, go.supra, go.mustang }.OfType<GameObject>().ToArray();
        guides.driveCanvas = go.driveCanvas;
        guides.chase = go.driveCam?.GetComponent<ChaseCamera>();
        guides.hud = scene.FindObjectOfType<ParkingHud>(includeInactive: true);

        var line = Glow("guideLine", new Color(1f, 0.86f, 0.25f));
        guides.leftLine = Pieces(scene, root, "left", PiecesPerLine, line);
        guides.rightLine = Pieces(scene, root, "right", PiecesPerLine, line);
        // Far to near: green, amber, red, each band with a shape of its own as well.
        guides.bands = new[]
        {
            Pieces(scene, root, "band2m", 1, Glow("guideBand2", new Color(0.3f, 0.9f, 0.4f))),
            Pieces(scene, root, "band1m", 3, Glow("guideBand1", new Color(1f, 0.6f, 0.1f))),
            Pieces(scene, root, "band05m", 3, Glow("guideBand05", new Color(1f, 0.2f, 0.15f))),
        };

        if (go.driveCanvas is { } canvas) Readout(canvas, guides.cars);

        var rewind = scene.Create("rewind").AddComponent<Rewind>();
        rewind.cars = guides.cars;
        rewind.driveCanvas = go.driveCanvas;
        rewind.driveCamera = go.driveCam?.Transform;
        rewind.drift = scene.FindObjectOfType<scoreDrift>(includeInactive: true);
        if (scene.FindIncludingInactive("menuInTheGame")?.Transform is { ChildCount: > 0 } menu)
        {
            // Under the results row of the after-level panel.
            var panel = menu.GameObject.FindChild("imgMenuF") ?? menu.GetChild(menu.ChildCount - 1).GameObject;
            var tally = panel.AddComponent<RewindTally>();
            tally.rewind = rewind;
            tally.label = Label(panel, "rewindsText", "", 22, Top, new Vector2(0, -232), new Vector2(400, 30), MenuPalette.TextDim, bold: true);
        }
    }

    /// <summary>The sensors' read-out: five blocks and the distance, on a dark plate that it moves to the facing edge.</summary>
    private static void Readout(GameObject canvas, GameObject[] cars)
    {
        const float block = 30f, gap = 6f;
        float barWidth = DistanceReadout.Blocks * block + (DistanceReadout.Blocks - 1) * gap;
        var plate = Panel(canvas, "sensorReadout", Top, new Vector2(0, -136), new Vector2(barWidth + 150f, 52f), new Color(0.05f, 0.06f, 0.08f, 0.72f));
        var rect = plate.GetComponent<RectTransform>()!;
        rect.Pivot = Top;
        var readout = plate.AddComponent<DistanceReadout>();
        readout.cars = cars;
        readout.panel = rect;
        readout.blocks = new Image?[DistanceReadout.Blocks];
        float left = -(barWidth + 150f) / 2f + 14f;
        for (int i = 0; i < DistanceReadout.Blocks; i++)
        {
            // Each block a little taller than the one before, so the bar reads as rising closeness.
            float h = 14f + i * 5f;
            var b = Panel(plate, "block" + i, Center, new Vector2(left + block / 2f + i * (block + gap), (h - 34f) / 2f), new Vector2(block, h), DistanceReadout.Off);
            readout.blocks[i] = b.GetComponent<Image>();
            readout.blocks[i]!.CornerRadius = 4f;
        }
        readout.distanceText = Label(plate, "sensorDistance", "", 28, Center, new Vector2((barWidth + 150f) / 2f - 70f, 0), new Vector2(120, 44), bold: true);
        plate.SetActive(false);
    }

    private static Material Glow(string name, Color color) => new(name, color) { Emissive = true };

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
            o.SetActive(false);
            pieces[i] = o.Transform;
        }
        return pieces;
    }
}
