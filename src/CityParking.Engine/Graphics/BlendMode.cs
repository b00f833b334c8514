namespace CityParking.Engine.Graphics;

/// <summary>How a surface's colour meets what is already drawn behind it.</summary>
public enum BlendMode
{
    /// <summary>Painted over what is behind, by its alpha where it is see-through.</summary>
    Normal,

    /// <summary>
    /// Added to what is behind, weighed by its alpha, and never hiding anything: light itself
    /// (glows, beams, pools of light, sparks), which brightens a dark street and cannot darken
    /// a bright one.
    /// </summary>
    Additive,
}
