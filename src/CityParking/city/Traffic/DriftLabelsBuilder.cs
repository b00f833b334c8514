using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Level;

namespace CityParking.City.Traffic;

/// <summary>
/// The drift mode's two labels on the driving interface: the banked total at the top right and
/// the running score under it. Both start hidden; the drift set-up shows them. The
/// drift score sits on the running label, so it starts once drift mode has placed the car.
/// </summary>
public static class DriftLabelsBuilder
{
    public static (GameObject Running, GameObject Total, scoreDrift Score) Build(CityContext ctx, GameObject parent)
    {
        var running = ctx.Scene.Create("driftText1", parent);
        // Right-hand side under the total, clear of the top bar and the rear-view mirror.
        running.AddComponent<RectTransform>().Set(new Vector2(1f, 1f), new Vector2(-170, -165), new Vector2(320, 130));
        var runningText = running.AddComponent<Text>();
        runningText.text = "0";
        runningText.fontSize = 50;
        runningText.Bold = true;
        runningText.color = new Color(1f, 0.86f, 0.2f);

        var total = ctx.Scene.Create("driftText2", parent);
        total.AddComponent<RectTransform>().Set(new Vector2(1f, 1f), new Vector2(-160, -44), new Vector2(260, 56));
        var plate = total.AddComponent<Image>();
        plate.color = new Color(0f, 0f, 0f, 0.45f);
        plate.Shape = ImageShape.RoundedRectangle;
        plate.CornerRadius = 12;
        plate.RaycastTarget = false;
        var totalLabel = ctx.Scene.Create("driftTotal", total);
        totalLabel.AddComponent<RectTransform>().Stretch(12, 4, 12, 4);
        var totalText = totalLabel.AddComponent<Text>();
        totalText.text = "0 $";
        totalText.fontSize = 34;
        totalText.Bold = true;
        totalText.color = new Color(0.55f, 1f, 0.55f);

        var score = running.AddComponent<scoreDrift>();
        score.driftValueCanvas = running;
        score.driftAngleCanvas = total;

        running.SetActive(false);
        total.SetActive(false);
        ctx.Go.driftText1 = running;
        ctx.Go.driftText2 = total;
        return (running, total, score);
    }
}
