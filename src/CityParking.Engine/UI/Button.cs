using CityParking.Engine.Core;

namespace CityParking.Engine.UI;

/// <summary>A control that calls its handler when a finger presses and releases on it.</summary>
public sealed class Button : Component
{
    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Called every frame while a finger holds the button down (touch pedals).</summary>
    public Action? WhileHeld { get; set; }

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>Presses the button as a finger would: nothing happens unless it is shown and interactable.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        Host.Audio.Play(Audio.SoundCue.Click, 0.7f);
        OnClick?.Invoke();
        return true;
    }
}
