using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Level;
using CityParking.Menu;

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
