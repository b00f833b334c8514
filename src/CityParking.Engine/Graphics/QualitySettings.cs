namespace CityParking.Engine.Graphics;

/// <summary>The ordered quality levels, lowest first, and the current one.</summary>
public sealed class QualitySettings
{
    private readonly List<QualityLevel> _levels;

    public QualitySettings(IEnumerable<QualityLevel> levels)
    {
        _levels = levels.ToList();
        if (_levels.Count == 0) throw new ArgumentException("At least one quality level is needed.");
        CurrentIndex = Math.Min(2, _levels.Count - 1);
    }

    public IReadOnlyList<QualityLevel> Levels => _levels;

    public int CurrentIndex { get; private set; }

    public QualityLevel Current => _levels[CurrentIndex];

    /// <summary>Counts level changes that re-applied the expensive settings (shadow maps, AA).</summary>
    public int ExpensiveApplications { get; private set; }

    public event Action? Changed;

    /// <summary>Sets the level; the expensive changes are applied at once when asked.</summary>
    public void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        index = Math.Clamp(index, 0, _levels.Count - 1);
        CurrentIndex = index;
        if (applyExpensiveChanges) ExpensiveApplications++;
        Changed?.Invoke();
    }

    /// <summary>The level-of-detail limit of the current level.</summary>
    public int MaximumLodLevel
    {
        get => Current.MaximumLodLevel;
        set => Current.MaximumLodLevel = value;
    }

    /// <summary>Six levels from "Fastest" to "Fantastic": shadows, anti-aliasing, detail and distance rise.</summary>
    public static QualitySettings CreateDefault() => new(new[]
    {
        new QualityLevel { Name = "Fastest", ShadowMapSize = 0, AntiAliasing = 0, MaximumLodLevel = 2, LodBias = 0.5f, DrawDistance = 160, DetailDistance = 50, RenderScale = 0.75f },
        new QualityLevel { Name = "Fast", ShadowMapSize = 0, AntiAliasing = 0, MaximumLodLevel = 1, LodBias = 0.7f, DrawDistance = 200, DetailDistance = 70, RenderScale = 0.85f },
        new QualityLevel { Name = "Simple", ShadowMapSize = 1024, AntiAliasing = 0, MaximumLodLevel = 0, LodBias = 1f, DrawDistance = 240, DetailDistance = 100 },
        new QualityLevel { Name = "Good", ShadowMapSize = 1024, AntiAliasing = 2, MaximumLodLevel = 0, LodBias = 1.3f, DrawDistance = 280, DetailDistance = 140, Reflections = true },
        new QualityLevel { Name = "Beautiful", ShadowMapSize = 2048, AntiAliasing = 4, MaximumLodLevel = 0, LodBias = 1.6f, DrawDistance = 320, DetailDistance = 180, Reflections = true },
        new QualityLevel { Name = "Fantastic", ShadowMapSize = 2048, AntiAliasing = 4, MaximumLodLevel = 0, LodBias = 2f, DrawDistance = 400, DetailDistance = 240, Reflections = true },
    });
}
