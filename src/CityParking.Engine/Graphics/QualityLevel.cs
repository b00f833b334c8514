namespace CityParking.Engine.Graphics;

/// <summary>The settings of one quality level that a renderer reads.</summary>
public sealed class QualityLevel
{
    public required string Name { get; init; }

    /// <summary>Shadow map size in texels; 0 draws no shadows.</summary>
    public int ShadowMapSize { get; set; }

    /// <summary>Multisample anti-aliasing samples (0, 2, 4).</summary>
    public int AntiAliasing { get; set; }

    /// <summary>The finest level of detail that may be drawn: 0 all, 1 skips the finest, …</summary>
    public int MaximumLodLevel { get; set; }

    /// <summary>Multiplier of the distances at which detail levels switch.</summary>
    public float LodBias { get; set; } = 1f;

    /// <summary>Far limit of the drawn world in metres, before the camera's own far clip.</summary>
    public float DrawDistance { get; set; } = 300f;

    /// <summary>Props (trees, lamps, figures) beyond this distance are skipped.</summary>
    public float DetailDistance { get; set; } = 120f;

    /// <summary>Render scale applied on top of the game's resolution (1 = as set).</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Every mirror is redrawn every frame; without, the mirrors take turns, one a frame.</summary>
    public bool Reflections { get; set; }
}
