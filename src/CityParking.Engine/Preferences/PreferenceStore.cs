namespace CityParking.Engine.Preferences;

/// <summary>
/// Text keys mapped to 32-bit integers or floats. Changes are kept in memory and handed to the
/// backend by <see cref="EndFrame"/>, which the engine calls at the end of every frame; storing
/// the value a key already holds is no change and writes nothing.
/// <para>With <c>backgroundWrites</c> the writes happen on a thread of their own, coalesced to a
/// few a second; a change to a key that <see cref="MustBeDurable"/> names (a reward, a purchase)
/// is on disk before the frame that made it ends, and so before the game shows it.
/// <see cref="Flush"/> writes and waits, for exit, reload and level end.</para>
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private readonly IPreferenceBackend _backend;
    private readonly Dictionary<string, PrefValue> _values;
    private readonly BackgroundWriter? _writer;
    private long _lastHanded;
    private bool _durableChange;
    private bool _syncFailing;

    public PreferenceStore(IPreferenceBackend backend, bool backgroundWrites = false)
    {
        _backend = backend;
        _values = new Dictionary<string, PrefValue>(backend.Load());
        if (backgroundWrites) _writer = new BackgroundWriter(backend);
    }

    /// <summary>Something changed that has not been handed to the backend yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The last write failed and none has succeeded since: progress is not being saved.</summary>
    public bool SaveFailing => _writer?.Failing ?? _syncFailing;

    /// <summary>Keys whose change must be on disk before the frame ends (rewards, purchases, upgrades).</summary>
    public Func<string, bool>? MustBeDurable { get; set; }

    /// <summary>Writes completed by the background writer (for benchmarks and tests).</summary>
    public int BackgroundWrites => _writer?.Writes ?? 0;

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
        if (_values.Remove(key)) Changed(key);
    }

    /// <summary>The end of a frame: hands the changes on (and waits for them when they must be durable).</summary>
    public void EndFrame()
    {
        if (_durableChange || _writer is null) Flush();
        else if (IsDirty) Hand();
    }

    /// <summary>Writes everything changed so far and waits until it is on disk; false when that failed.</summary>
    public bool Flush()
    {
        _durableChange = false;
        if (_writer is null)
        {
            if (!IsDirty) return !_syncFailing;
            try
            {
                _backend.Save(_values);
                IsDirty = false;
                _syncFailing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The backend has reported it; the values stay in memory and the next frame tries again.
                _syncFailing = true;
            }
            return !_syncFailing;
        }
        if (IsDirty) Hand();
        return _writer.WaitFor(_lastHanded);
    }

    /// <summary>
    /// Waits until what the last frames handed on is on disk. Safe from any thread (a signal
    /// handler): the game's own changes of the frame under way are not touched.
    /// </summary>
    public bool FlushHanded() => _writer?.WaitForAll() ?? !_syncFailing;

    private void Hand()
    {
        _lastHanded = _writer!.Hand(_values);
        IsDirty = false;
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.SameBits(value)) return;
        _values[key] = value;
        Changed(key);
    }

    private void Changed(string key)
    {
        IsDirty = true;
        if (MustBeDurable?.Invoke(key) == true) _durableChange = true;
    }

    /// <summary>Writes what is left and stops the writer.</summary>
    public void Dispose()
    {
        Flush();
        _writer?.Dispose();
        (_backend as IDisposable)?.Dispose();
    }
}
