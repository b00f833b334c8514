/*
 * Builds canvas elements as scene objects under a given parent and returns the object or component
 * for the caller to adjust. Button is a Panel that takes raycasts, with a click component and,
 * when captioned, a Label child; Panel and Label both place themselves through Rect. The label's
 * name is the button's name plus "Label", and Caption finds it again by that name, so the two must
 * change together.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;

namespace CityParking.City.Garage;

/// <summary>Small builders for the garage's and options' screen elements, in canvas units (1280 × 720, y up).</summary>
internal static class UiFactory
{
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.82f);
    public static readonly Color ButtonColor = new(0.16f, 0.45f, 0.86f);
    public static readonly Color BuyColor = new(0.18f, 0.66f, 0.32f);
    public static readonly Color TextColor = new(0.96f, 0.97f, 1f);

    public static RectTransform Rect(GameObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // An object that already has a RectTransform keeps it and is only repositioned, so calling
        // this again moves an element instead of adding a second transform.
        var rt = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        return rt.Set(anchor, position, size);
    }

    public static GameObject Group(CityContext ctx, GameObject parent, string name, bool active = true)
    {
        var o = ctx.Scene.Create(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        o.SetActive(active);
        return o;
    }

    public static GameObject Panel(CityContext ctx, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool raycast = false)
    {
        var o = ctx.Scene.Create(name, parent);
        Rect(o, anchor, position, size);
        var image = o.AddComponent<Image>();
        image.color = color;
        image.RaycastTarget = raycast;
        return o;
    }

    public static Text Label(CityContext ctx, GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 28, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = ctx.Scene.Create(name, parent);
        Rect(o, anchor, position, size);
        var label = o.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = align;
        label.color = TextColor;
        return label;
    }

    /// <summary>The caption of a control made by <see cref="Button"/> with a caption.</summary>
    public static Text Caption(GameObject button) =>
        button.FindChild(button.Name + "Label")?.GetComponent<Text>() ?? throw new InvalidOperationException($"'{button.Name}' has no caption.");

    public static GameObject Button(CityContext ctx, GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Color? color = null, int fontSize = 26)
    {
        var o = Panel(ctx, parent, name, anchor, position, size, color ?? ButtonColor, raycast: true);
        o.AddComponent<Button>().OnClick = onClick;
        // An empty caption makes no label at all, and Caption then throws for that button. A
        // button named "buy" with a caption gets a child named "buyLabel", the same size as the
        // button and anchored at its centre.
        if (caption.Length > 0)
        {
            var label = Label(ctx, o, name + "Label", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize);
            label.Bold = true;
        }
        return o;
    }
}
