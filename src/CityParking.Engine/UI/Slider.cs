using CityParking.Engine.Core;

namespace CityParking.Engine.UI;

/// <summary>A horizontal slider showing a value between a minimum and a maximum.</summary>
public sealed class Slider : Component
{
    private float _value;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    public bool Interactable { get; set; }

    public Action<float>? OnValueChanged { get; set; }

    /// <summary>When both are set, the bar is drawn as a gradient between them (left to right) instead of a filled track.</summary>
    public Graphics.Color? GradientFrom { get; set; }

    public Graphics.Color? GradientTo { get; set; }

    public float value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
            if (v == _value) return;
            _value = v;
            OnValueChanged?.Invoke(v);
        }
    }

    /// <summary>Position of the value in 0…1.</summary>
    public float NormalizedValue => maxValue == minValue ? 0f : (_value - minValue) / (maxValue - minValue);
}
