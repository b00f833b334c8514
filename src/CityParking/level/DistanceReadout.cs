using System.Globalization;
using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Sound;

namespace CityParking.Level;

/// <summary>
/// What the parking sensors hear, shown: below 1.5 m a bar of five blocks and the distance in
/// centimetres appear at the edge of the screen that faces the obstacle — the top for one
/// ahead, the bottom for one behind, towards the side of the corner that saw it. The nearer the
/// obstacle, the more blocks light (so the bar reads without its colours) and the redder they glow.
/// </summary>
public sealed class DistanceReadout : Component
{
    public const int Blocks = 5;

    /// <summary>The cars in roster order; the read-out follows the first active one.</summary>
    public GameObject[] cars = Array.Empty<GameObject>();
    /// <summary>The read-out's panel, moved to the edge that faces the obstacle.</summary>
    public RectTransform? panel;
    public Image?[] blocks = Array.Empty<Image?>();
    public Text? distanceText;

    /// <summary>The edge shown: "front", "rear" or "" while hidden.</summary>
    public string edge = "";
    public int litBlocks;

    public static readonly Color Off = new(1f, 1f, 1f, 0.14f);
    private static Color Far => StatusColours.Good;
    private static Color Mid => StatusColours.Careful;
    private static Color Near => StatusColours.Bad;

    /// <summary>How many of the five blocks light at a distance: one from 1.5 m, all five under 0.3 m.</summary>
    public static int Lit(float metres)
    {
        if (float.IsNaN(metres) || metres > SensorBeep.Range) return 0;
        return Math.Clamp(Blocks - (int)MathF.Floor(metres / (SensorBeep.Range / Blocks)), 1, Blocks);
    }

    public static string Label(float metres)
    {
        float cm = MathF.Round(metres * 100f, MidpointRounding.ToEven);
        // The read-out changes every frame while the car creeps: its texts are made with the type.
        if (cm >= 0f && cm < Labels.Length) return Labels[(int)cm];
        return MakeLabel(cm);
    }

    private static readonly string[] Labels = Enumerable.Range(0, (int)(SensorBeep.Range * 100f) + 2).Select(cm => MakeLabel(cm)).ToArray();

    private static string MakeLabel(float cm) => cm.ToString("0", CultureInfo.InvariantCulture) + " cm";

    protected override void LateUpdate()
    {
        var sensors = PlayerCar.FirstActive(cars)?.GetComponent<ParkingSensors>();
        float d = sensors is { Enabled: true } ? sensors.nearest : float.PositiveInfinity;
        litBlocks = Lit(d);
        bool show = litBlocks > 0;
        if (panel is null) return;
        panel.GameObject.SetActive(show);
        if (!show)
        {
            edge = "";
            return;
        }
        bool front = sensors!.nearestInFront;
        edge = front ? "front" : "rear";
        float x = sensors.nearestSide * 300f;
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, front ? 1f : 0f);
        panel.Pivot = new Vector2(0.5f, front ? 1f : 0f);
        panel.AnchoredPosition = new Vector2(x, front ? -136f : 210f);
        var colour = litBlocks >= 4 ? Near : litBlocks >= 2 ? Mid : Far;
        for (int i = 0; i < blocks.Length; i++)
            if (blocks[i] is { } b) b.color = i < litBlocks ? colour : Off;
        if (distanceText is not null) distanceText.text = Label(d);
    }
}
