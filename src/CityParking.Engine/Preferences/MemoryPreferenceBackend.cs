namespace CityParking.Engine.Preferences;

/// <summary>A backend that keeps the data in memory, for tests and throwaway runs.</summary>
public sealed class MemoryPreferenceBackend : IPreferenceBackend
{
    private Dictionary<string, PrefValue> _data = new();

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, PrefValue> Load() => new Dictionary<string, PrefValue>(_data);

    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        _data = new Dictionary<string, PrefValue>(values);
        SaveCount++;
    }
}
