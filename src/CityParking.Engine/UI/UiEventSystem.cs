using CityParking.Engine.Core;
using CityParking.Engine.Input;

namespace CityParking.Engine.UI;

/// <summary>
/// Routes touches to interface controls before the game reads input: a finger that begins
/// on a raycast target is claimed by it (the game never sees it); a button is clicked when
/// that finger is released over it.
/// </summary>
public static class UiEventSystem
{
    private sealed class Press
    {
        public required Button? Button;
        public required Slider? Slider;
        public required Image? Target;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, Dictionary<int, Press>> Presses = new();

    public static void Process(Scene scene, InputState input)
    {
        var screen = scene.Host.Screen;
        float w = screen.Width, h = screen.Height;
        var presses = Presses.GetOrCreateValue(scene);

        foreach (var b in scene.FindObjectsOfType<Button>()) { b.IsHovered = false; b.IsPressed = false; }
        var hover = HitTest(scene, input.PointerPosition, w, h);
        if (hover?.GetComponent<Button>() is { } hb) hb.IsHovered = true;

        foreach (var t in input.Touches)
        {
            if (t.Phase == TouchPhase.Began)
            {
                var hit = HitTest(scene, t.Position, w, h);
                if (hit is null) continue;
                input.ClaimForUi(t.FingerId);
                presses[t.FingerId] = new Press
                {
                    Button = hit.GetComponent<Button>() is { Interactable: true } b ? b : null,
                    Slider = hit.GetComponent<Slider>() is { Interactable: true } s ? s : null,
                    Target = hit.GetComponent<Image>(),
                };
            }
            if (!presses.TryGetValue(t.FingerId, out var press)) continue;
            input.ClaimForUi(t.FingerId);
            if (press.Button is { } button && button.IsActiveAndEnabled)
            {
                bool over = button.GetComponent<RectTransform>()?.ScreenRect(w, h).Contains(t.Position) ?? false;
                button.IsPressed = over && t.Phase != TouchPhase.Ended;
                if (t.Phase != TouchPhase.Ended && over) button.WhileHeld?.Invoke();
                if (t.Phase == TouchPhase.Ended && over) button.Click();
            }
            if (press.Slider is { } slider && slider.IsActiveAndEnabled && slider.GetComponent<RectTransform>() is { } srt)
            {
                var r = srt.ScreenRect(w, h);
                float f = r.Width <= 0 ? 0 : Math.Clamp((t.Position.X - r.X) / r.Width, 0f, 1f);
                slider.value = slider.minValue + (slider.maxValue - slider.minValue) * f;
            }
            if (t.Phase == TouchPhase.Ended) presses.Remove(t.FingerId);
        }
        // Fingers that vanished without an end event.
        foreach (var id in presses.Keys.ToArray())
            if (!input.Touches.Any(t => t.FingerId == id)) presses.Remove(id);
    }

    /// <summary>The top-most shown raycast target under a point (window pixels, y up), or null.</summary>
    public static GameObject? HitTest(Scene scene, System.Numerics.Vector2 point, float screenWidth, float screenHeight)
    {
        GameObject? best = null;
        int bestOrder = int.MinValue;
        foreach (var canvas in scene.FindObjectsOfType<Canvas>())
        {
            if (!canvas.IsActiveAndEnabled) continue;
            if (canvas.SortOrder < bestOrder) continue;
            GameObject? top = null;
            foreach (var o in canvas.GameObject.SelfAndDescendants())
            {
                if (!o.ActiveInHierarchy) continue;
                var img = o.GetComponent<Image>();
                bool target = (img is { RaycastTarget: true, Enabled: true }) || o.GetComponent<Button>() is not null || o.GetComponent<Slider>() is not null;
                if (!target) continue;
                var rt = o.GetComponent<RectTransform>();
                if (rt is null || !rt.ScreenRect(screenWidth, screenHeight).Contains(point)) continue;
                top = o; // later in scene order draws on top
            }
            if (top is not null && canvas.SortOrder >= bestOrder)
            {
                best = top;
                bestOrder = canvas.SortOrder;
            }
        }
        return best;
    }
}
