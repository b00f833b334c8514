namespace CityParking.Engine.Preferences;

/// <summary>
/// Text keys mapped to 32-bit integers or floats. Changes are kept in memory and written by
/// <see cref="Flush"/>, which the engine calls at the end of every frame; storing the value a
/// key already holds is no change and writes nothing.
/// </summary>
public sealed class PreferenceStore
{
    private readonly IPreferenceBackend _backend;
    private readonly Dictionary<string, PrefValue> _values;

    public PreferenceStore(IPreferenceBackend backend)
    {
        _backend = backend;
        _values = new Dictionary<string, PrefValue>(backend.Load());
    }

    public bool IsDirty { get; private set; }

    public IReadOnlyDictionary<string, PrefValue> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));

    /// <summary>The float under the key; an absent key reads <paramref name="fallback"/> (0).</summary>
    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var v) ? v.AsFloat : fallback;

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) ? (v.IsFloat ? (int)v.Float : v.Int) : fallback;

    /// <summary>Deletes a key; deleting an absent key does nothing.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    /// <summary>Writes the store out if anything changed since the last write.</summary>
    public void Flush()
    {
        if (!IsDirty) return;
        try
        {
            _backend.Save(_values);
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The backend has reported it; the values stay in memory and the next frame tries again.
        }
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.SameBits(value)) return;
        _values[key] = value;
        IsDirty = true;
    }
}
