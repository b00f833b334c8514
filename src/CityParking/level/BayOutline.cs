using System.Globalization;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.UI;

namespace CityParking.Level;

/// <summary>
/// The painted outline of the bay being played tells the driver how the car stands: every line
/// turns to the inside look (green, doubled, a tick in the bay) while the parking check would
/// take the car, and a line the car reaches over turns to the over look (red and white dashes).
/// A hint on the driving screen says the same in words.
/// </summary>
public sealed class BayOutline : Component
{
    public nextPos? check;
    public ParkingBay? bay;
    /// <summary>The four lines: left, right, front (nose end), back (mouth).</summary>
    public MeshRenderer?[] sides = new MeshRenderer?[4];
    /// <summary>Per side, its mesh in each look, indexed by <see cref="BayLook"/>.</summary>
    public Mesh?[][] looks = Array.Empty<Mesh?[]>();
    public GameObject? tick;
    public Text? hint;
    /// <summary>The panel behind the hint, shown only while there is something to say.</summary>
    public Image? hintPanel;

    private static readonly BaySides[] Order = { BaySides.Left, BaySides.Right, BaySides.Front, BaySides.Back };

    /// <summary>The car stands inside the bay as the check counts it.</summary>
    public bool Inside { get; private set; }

    public BaySides Crossed { get; private set; }

    protected override void Update()
    {
        var car = check is { Enabled: true } ? check.m_Collider : null;
        bool near = car is not null && bay is not null && bay.Touches(car);
        Crossed = near ? bay!.SidesCrossed(car!) : BaySides.None;
        Inside = near && Crossed == BaySides.None && check!.InsideAllMarkers();
        for (int i = 0; i < sides.Length && i < looks.Length; i++)
        {
            var look = !near ? BayLook.Plain : Inside ? BayLook.Inside : (Crossed & Order[i]) != 0 ? BayLook.Over : BayLook.Plain;
            if (sides[i] is { } side && looks[i][(int)look] is { } mesh && !ReferenceEquals(side.Mesh, mesh)) side.Mesh = mesh;
        }
        if (tick is not null && tick.ActiveSelf != Inside) tick.SetActive(Inside);
        if (hint is not null && check is { Enabled: true })
        {
            hint.text = Hint(near);
            if (hintPanel is not null) hintPanel.Enabled = hint.text.Length > 0;
        }
    }

    private string Hint(bool near)
    {
        if (!near) return "";
        if (Inside)
        {
            float kmh = check!.rigidbody is { } body ? MathUtil.Kmh(body.Velocity) : 0f;
            return kmh > 1f ? "IN THE BAY - STOP" : "IN THE BAY - HOLD STILL";
        }
        if (Crossed != BaySides.None)
        {
            // Named as the driver sees them: a car backed into the bay has the bay's front behind it.
            bool backedIn = check!.mainCar is { } car && bay is not null && System.Numerics.Vector3.Dot(car.Transform.Forward, bay.Transform.Forward) < 0f;
            // One text per set of crossed lines and way round, made with the type: the hint is written every frame.
            return OverTexts[(int)Crossed * 2 + (backedIn ? 1 : 0)];
        }
        return "NEARER THE MIDDLE OF THE BAY";
    }

    private static readonly string[] OverTexts;

    // Made in a type constructor of its own, which runs as the first outline is built with the
    // city: a static field's initialiser alone is run when play first reads a static (here the
    // first time the car reaches over a line), and these texts are 16 KB made then.
    static BayOutline() => OverTexts = Enumerable.Range(0, 32).Select(at => OverText((BaySides)(at / 2), at % 2 == 1)).ToArray();

    private static string OverText(BaySides crossed, bool backedIn)
    {
        var names = Order.Where(s => (crossed & s) != 0).Select(s => (backedIn ? Opposite(s) : s).ToString().ToUpper(CultureInfo.InvariantCulture));
        return "OVER THE LINE: " + string.Join(", ", names);
    }

    private static BaySides Opposite(BaySides side) => side switch
    {
        BaySides.Left => BaySides.Right,
        BaySides.Right => BaySides.Left,
        BaySides.Front => BaySides.Back,
        _ => BaySides.Front,
    };
}
