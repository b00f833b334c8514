namespace CityParking.Engine.Preferences;

/// <summary>Where the store keeps its data between runs.</summary>
public interface IPreferenceBackend
{
    /// <summary>
    /// Reads everything stored; an unreadable source yields what can be recovered. Throws
    /// <see cref="PreferencesRefusedException"/> only when the place cannot be used at all.
    /// </summary>
    IReadOnlyDictionary<string, PrefValue> Load();

    /// <summary>Writes the whole map, replacing the previous contents atomically.</summary>
    void Save(IReadOnlyDictionary<string, PrefValue> values);
}
