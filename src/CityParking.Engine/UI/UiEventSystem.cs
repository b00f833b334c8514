using System.Numerics;
using System.Runtime.CompilerServices;
using CityParking.Engine.Core;
using CityParking.Engine.Input;

namespace CityParking.Engine.UI;

/// <summary>
/// Routes touches to interface controls before the game reads input. The top-most shown
/// raycast target under a finger that lands takes it: the finger is claimed for as long as it
/// stays down, so the game never sees it, even when the target is only a lock image or panel.
/// The control that handles it is the first button or slider on the target or above it; a
/// button clicks when the finger is lifted over it, a slider follows the finger.
/// </summary>
public static class UiEventSystem
{
    private sealed class Press
    {
        public Button? Button;
        public Slider? Slider;
    }

    private sealed class SceneState
    {
        public readonly Dictionary<int, Press> Presses = new();
        public readonly List<int> Vanished = new();
        public IReadOnlyList<Component>? Source;
        public Canvas[] Canvases = Array.Empty<Canvas>();
        public Button[] Buttons = Array.Empty<Button>();
    }

    private static readonly ConditionalWeakTable<Scene, SceneState> States = new();

    public static void Process(Scene scene, InputState input)
    {
        var state = Refresh(scene);
        if (state.Canvases.Length == 0 && state.Presses.Count == 0) return;
        var screen = scene.Host.Screen;
        float w = screen.Width, h = screen.Height;

        foreach (var b in state.Buttons) { b.IsHovered = false; b.IsPressed = false; }
        if (HandlerOf<Button>(HitTest(state, input.PointerPosition, w, h)) is { Interactable: true } hovered && hovered.IsActiveAndEnabled)
            hovered.IsHovered = true;

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began)
            {
                state.Presses.Remove(t.FingerId);
                var hit = HitTest(state, t.Position, w, h);
                if (hit is null) continue;
                state.Presses[t.FingerId] = new Press
                {
                    Button = HandlerOf<Button>(hit) is { Interactable: true } b && b.IsActiveAndEnabled ? b : null,
                    Slider = HandlerOf<Slider>(hit) is { Interactable: true } s && s.IsActiveAndEnabled ? s : null,
                };
            }
            if (!state.Presses.TryGetValue(t.FingerId, out var press)) continue;
            input.ClaimForUi(t.FingerId);
            bool ended = t.Phase == TouchPhase.Ended;
            if (press.Button is { } button && button.IsActiveAndEnabled)
            {
                bool over = button.GetComponent<RectTransform>()?.ScreenRect(w, h).Contains(t.Position) ?? false;
                button.IsPressed = over && !ended;
                button.IsHovered |= over;
                if (over && !ended) button.WhileHeld?.Invoke();
                if (over && ended) button.Click();
            }
            if (press.Slider is { } slider && slider.IsActiveAndEnabled && slider.Interactable && slider.GetComponent<RectTransform>() is { } srt)
            {
                var r = srt.ScreenRect(w, h);
                float f = r.Width <= 0 ? 0 : Math.Clamp((t.Position.X - r.X) / r.Width, 0f, 1f);
                slider.value = slider.minValue + (slider.maxValue - slider.minValue) * f;
            }
            if (ended) state.Presses.Remove(t.FingerId);
        }

        // Fingers that vanished without an end event.
        if (state.Presses.Count == 0) return;
        state.Vanished.Clear();
        foreach (var id in state.Presses.Keys)
        {
            bool present = false;
            for (int i = 0; i < touches.Count && !present; i++) present = touches[i].FingerId == id;
            if (!present) state.Vanished.Add(id);
        }
        foreach (var id in state.Vanished) state.Presses.Remove(id);
    }

    /// <summary>The top-most shown raycast target under a point (window pixels, y up), or null.</summary>
    public static GameObject? HitTest(Scene scene, Vector2 point, float screenWidth, float screenHeight) =>
        HitTest(Refresh(scene), point, screenWidth, screenHeight);

    /// <summary>The control of type T that handles a touch on <paramref name="hit"/>: on it or on an object above it.</summary>
    public static T? HandlerOf<T>(GameObject? hit) where T : Component
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (o.GetComponent<T>() is { } c) return c;
            if (o.GetComponent<Canvas>() is not null) return null;
        }
        return null;
    }

    private static GameObject? HitTest(SceneState state, Vector2 point, float w, float h)
    {
        GameObject? best = null;
        int bestOrder = int.MinValue;
        foreach (var canvas in state.Canvases)
        {
            if (!canvas.IsActiveAndEnabled || canvas.SortOrder < bestOrder) continue;
            GameObject? top = null;
            Walk(canvas.GameObject, point, w, h, ref top);
            // A higher sort order draws on top; at equal order the later canvas does.
            if (top is not null && canvas.SortOrder >= bestOrder)
            {
                best = top;
                bestOrder = canvas.SortOrder;
            }
        }
        return best;
    }

    private static void Walk(GameObject o, Vector2 point, float w, float h, ref GameObject? top)
    {
        if (!o.ActiveSelf) return;
        if (IsTarget(o) && o.GetComponent<RectTransform>() is { } rt && rt.ScreenRect(w, h).Contains(point))
            top = o; // later in scene order draws on top
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], point, w, h, ref top);
    }

    private static bool IsTarget(GameObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { RaycastTarget: true, Enabled: true }:
                case Button:
                case Slider:
                    return true;
            }
        }
        return false;
    }

    /// <summary>An unloaded scene's controls and presses go with it, not when the scene itself is collected.</summary>
    internal static void Forget(Scene scene) => States.Remove(scene);

    private static SceneState Refresh(Scene scene)
    {
        var state = States.GetValue(scene, _ => new SceneState());
        var ordered = scene.OrderedComponents;
        if (ReferenceEquals(ordered, state.Source)) return state;
        state.Source = ordered;
        var canvases = new List<Canvas>();
        var buttons = new List<Button>();
        for (int i = 0; i < ordered.Count; i++)
        {
            switch (ordered[i])
            {
                // Nested canvases are walked with their outer canvas.
                case Canvas c when c.GameObject.Parent?.GetComponentInParent<Canvas>() is null: canvases.Add(c); break;
                case Button b: buttons.Add(b); break;
            }
        }
        state.Canvases = canvases.ToArray();
        state.Buttons = buttons.ToArray();
        return state;
    }
}
