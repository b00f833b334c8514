/*
 * Builds interface objects by adding components to child objects, with Node as the common base: it
 * creates the child and places its rectangle. Panel adds a Backdrop to a node, Label and Icon add
 * one visual, and Button combines all of these with a click handler. LockOver works on a finished
 * control, whose rectangle it copies onto a new sibling. Nothing is stored here, so callers keep
 * the returned references they need. Colours default to those of MenuPalette.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;

namespace CityParking.City.Menus;

/// <summary>
/// Small factories for interface objects in layout units of a 1280×720 reference canvas.
/// Decorations never take touches; only buttons, locks and modal panels do.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// Anchors are fractions of the parent's rectangle with the origin at the bottom left and y
    /// pointing up, so a positive y offset moves an element up and one hung from the top needs a
    /// negative y.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>
    /// Creates a root object in the scene. Sizes elsewhere in the menus assume the 1280 by 720
    /// reference set here, so changing it would shift every layout built on it. A higher sortOrder
    /// draws over a lower one.
    /// </summary>
    public static GameObject Canvas(Scene scene, string name, int sortOrder)
    {
        var obj = scene.Create(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        return obj;
    }

    /// <summary>An empty layout container at an anchor of its parent.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Set(anchor, pos, size);
        return obj;
    }

    /// <summary>A container stretched over its parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>
    /// Adds the image to obj itself rather than to a child, so the background has the object's own
    /// rectangle. A radius of zero or less selects the plain rectangle. RaycastTarget is always
    /// written, so a background takes touches only where the caller asks for it.
    /// </summary>
    public static Image Backdrop(GameObject obj, Color color, bool takesTouches = false, float radius = 14f)
    {
        var img = obj.AddComponent<Image>();
        img.color = color;
        img.Shape = radius > 0 ? ImageShape.RoundedRectangle : ImageShape.Rectangle;
        img.CornerRadius = radius;
        img.RaycastTarget = takesTouches;
        return img;
    }

    public static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, bool takesTouches = false)
    {
        var obj = Node(parent, name, anchor, pos, size);
        Backdrop(obj, color, takesTouches);
        return obj;
    }

    /// <summary>
    /// The colour is nullable because a default argument must be a compile-time constant, which a
    /// palette field is not; null is replaced by MenuPalette.Text below.
    /// </summary>
    public static Text Label(GameObject parent, string name, string text, int fontSize, Vector2 anchor, Vector2 pos, Vector2 size,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var obj = Node(parent, name, anchor, pos, size);
        var t = obj.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? MenuPalette.Text;
        t.alignment = align;
        t.Bold = bold;
        return t;
    }

    /// <summary>
    /// One size serves for both sides, so the icon's rectangle is always square.
    /// </summary>
    public static Image Icon(GameObject parent, string name, string icon, Vector2 anchor, Vector2 pos, float size, Color color)
    {
        var obj = Node(parent, name, anchor, pos, new Vector2(size, size));
        var img = obj.AddComponent<Image>();
        img.Shape = ImageShape.Icon;
        img.Icon = icon;
        img.color = color;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// A button with an optional icon and caption. With both, the icon sits before the caption on
    /// a wide button and above it on a tall one.
    /// </summary>
    /// <summary>The caption of a control made by <see cref="Button"/> with a caption.</summary>
    public static Text Caption(Button button) =>
        button.GameObject.FindChild("label")?.GetComponent<Text>() ?? throw new InvalidOperationException($"'{button.GameObject.Name}' has no caption.");

    /// <summary>
    /// The background image and the Button component share one object, while icon and caption are
    /// children placed from its centre. The caption and icon arguments choose among four layouts,
    /// and a button with neither stays empty for the caller to fill.
    /// </summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size,
        string? caption, string? icon, bool accent = false, Action? onClick = null, int fontSize = 30)
    {
        var obj = Node(parent, name, anchor, pos, size);
        // The corner radius is capped at half the height, so a low button gets round ends: at a
        // height of 30 it is 15 instead of 18.
        var bg = Backdrop(obj, accent ? MenuPalette.Accent : MenuPalette.PanelLight, takesTouches: true, radius: Math.Min(18f, size.Y / 2));
        bg.Outline = accent ? MenuPalette.AccentDark : MenuPalette.Outline;
        var fg = accent ? MenuPalette.TextOnAccent : MenuPalette.Text;
        // A square counts as tall: 96 by 96 gives 96 > 86.4. A 200 by 64 button gives 64 > 180,
        // which is false, so its parts go side by side.
        bool tall = size.Y > size.X * 0.9f;
        float iconSize = Math.Min(size.X, size.Y) * (caption is null ? 0.6f : tall ? 0.4f : 0.5f);
        if (caption is null)
        {
            if (icon is not null) Icon(obj, "icon", icon, Center, Vector2.Zero, iconSize, fg);
        }
        else if (icon is null)
        {
            // Caption finds the text by the child name "label", so the three captioned layouts
            // must all keep that name.
            Label(obj, "label", caption, fontSize, Center, Vector2.Zero, size, fg, bold: true);
        }
        else if (tall)
        {
            Icon(obj, "icon", icon, Center, new Vector2(0, size.Y * 0.14f), iconSize, fg);
            Label(obj, "label", caption, fontSize, Center, new Vector2(0, -size.Y * 0.22f), new Vector2(size.X, fontSize * 1.4f), fg, bold: true);
        }
        else
        {
            // Icon and caption as one group centred on the button.
            const float gap = 16f;
            // The estimate is limited to what the icon, the gap and a 24-unit margin leave free.
            // For "BACK" at font size 20 on 200 by 64, the icon is 32, the estimate 52.8 and the
            // limit 128, so 52.8 is used. The group then starts at -50.4, with the icon centred at
            // -34.4 and the caption at 24.
            float textWidth = Math.Min(EstimateWidth(caption, fontSize), size.X - iconSize - gap - 24f);
            float left = -(iconSize + gap + textWidth) / 2f;
            Icon(obj, "icon", icon, Center, new Vector2(left + iconSize / 2f, 0), iconSize, fg);
            // The text box is 8 units wider than the estimate, as slack for captions that run
            // wider than the rough figure.
            Label(obj, "label", caption, fontSize, Center, new Vector2(left + iconSize + gap + textWidth / 2f, 0), new Vector2(textWidth + 8f, size.Y), fg, bold: true);
        }
        var button = obj.AddComponent<Button>();
        button.OnClick = onClick;
        return button;
    }

    /// <summary>Rough width of a bold caption in layout units, for centring it with its icon.</summary>
    public static float EstimateWidth(string text, int fontSize) => text.Length * fontSize * 0.66f;

    /// <summary>A lock drawn over a control as a later sibling with the same rectangle, so it takes the touch.</summary>
    public static GameObject LockOver(GameObject control, string name, string? hint = null)
    {
        // The lock becomes a sibling, so a control without a parent is refused. Being a sibling
        // also means that hiding the control does not hide its lock; the caller must switch the
        // returned object itself.
        var parent = control.Parent ?? throw new InvalidOperationException("A lock needs its control's parent.");
        var rt = control.GetComponent<RectTransform>()!;
        var obj = parent.CreateChild(name);
        var lrt = obj.AddComponent<RectTransform>();
        // The rectangle is copied once. A control that is moved or resized afterwards leaves its
        // lock behind.
        lrt.AnchorMin = rt.AnchorMin;
        lrt.AnchorMax = rt.AnchorMax;
        lrt.Pivot = rt.Pivot;
        lrt.AnchoredPosition = rt.AnchoredPosition;
        lrt.SizeDelta = rt.SizeDelta;
        Backdrop(obj, MenuPalette.Lock, takesTouches: true, radius: Math.Min(18f, rt.SizeDelta.Y / 2));
        // Icon and hint scale with the shorter side. On a 300 by 340 control it is 300, so the
        // icon is 114 wide; with a hint it rises by 36 and the hint sits 84 below the centre.
        float s = Math.Min(rt.SizeDelta.X, rt.SizeDelta.Y);
        Icon(obj, "icon", "lock", Center, hint is null ? Vector2.Zero : new Vector2(0, s * 0.12f), s * 0.38f, MenuPalette.TextDim);
        if (hint is not null)
            Label(obj, "hint", hint, 20, Center, new Vector2(0, -s * 0.28f), new Vector2(rt.SizeDelta.X - 16, 30), MenuPalette.TextDim);
        return obj;
    }
}
