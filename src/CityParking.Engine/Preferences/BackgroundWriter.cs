using System.Diagnostics;

namespace CityParking.Engine.Preferences;

/// <summary>
/// Writes the store's states on a thread of its own, so that a save never holds up a frame.
/// Only the newest state handed over is written, and at most once every
/// <see cref="MinInterval"/> unless someone waits for it: a value changed every frame costs a
/// few writes a second, and a kill loses at most about that interval of changes.
/// </summary>
internal sealed class BackgroundWriter : IDisposable
{
    public static readonly TimeSpan MinInterval = TimeSpan.FromMilliseconds(250);

    private readonly IPreferenceBackend _backend;
    private readonly object _gate = new();
    private readonly Thread _thread;
    private Dictionary<string, PrefValue> _pending = new(StringComparer.Ordinal);
    private Dictionary<string, PrefValue> _writing = new(StringComparer.Ordinal);
    private bool _hasPending;
    private long _handed;      // states handed over so far
    private long _settled;     // the newest state written, or tried and failed
    private bool _lastFailed;
    private int _waiters;
    private bool _stopping;
    private bool _busy;        // a write is under way
    private long _lastWriteTicks = -MinInterval.Ticks;

    public BackgroundWriter(IPreferenceBackend backend)
    {
        _backend = backend;
        _thread = new Thread(Loop) { IsBackground = true, Name = "preferences writer" };
        _thread.Start();
    }

    /// <summary>The last write failed; true until one succeeds.</summary>
    public bool Failing
    {
        get { lock (_gate) return _lastFailed; }
    }

    public int Writes { get; private set; }

    /// <summary>Hands over a copy of the newest state; returns its number. (The dictionary itself, not an interface: a value changed every frame hands it every frame, and a loop over the interface boxes its enumerator.)</summary>
    public long Hand(Dictionary<string, PrefValue> values)
    {
        lock (_gate)
        {
            _pending.Clear();
            foreach (var (k, v) in values) _pending[k] = v;
            _hasPending = true;
            _handed++;
            Monitor.PulseAll(_gate);
            return _handed;
        }
    }

    /// <summary>Waits until every state handed over so far has been tried; true when the newest is on disk.</summary>
    public bool WaitForAll()
    {
        long number;
        lock (_gate) number = _handed;
        return WaitFor(number);
    }

    /// <summary>Waits until state <paramref name="number"/> (or a newer one) has been tried; true when it is on disk.</summary>
    public bool WaitFor(long number)
    {
        lock (_gate)
        {
            _waiters++;
            Monitor.PulseAll(_gate);
            try
            {
                // A state that failed and waits for its retry is tried again now, once.
                int attempts = Writes;
                while (_settled < number || (_lastFailed && (_hasPending || _busy) && Writes == attempts)) Monitor.Wait(_gate);
                return !_lastFailed;
            }
            finally
            {
                _waiters--;
            }
        }
    }

    private void Loop()
    {
        while (true)
        {
            long number;
            lock (_gate)
            {
                while (true)
                {
                    if (_hasPending)
                    {
                        // Someone waiting, or the run ending, does not wait for the interval.
                        long due = _lastWriteTicks + MinInterval.Ticks - Stopwatch.GetElapsedTime(0).Ticks;
                        if (_waiters > 0 || _stopping || due <= 0) break;
                        Monitor.Wait(_gate, TimeSpan.FromTicks(due));
                        continue;
                    }
                    if (_stopping) return;
                    Monitor.Wait(_gate);
                }
                (_writing, _pending) = (_pending, _writing);
                _hasPending = false;
                _busy = true;
                number = _handed;
            }

            bool ok;
            try
            {
                _backend.Save(_writing);
                ok = true;
            }
            catch (Exception)
            {
                // The backend has reported it. The state is kept for a retry unless a newer one came.
                ok = false;
            }

            lock (_gate)
            {
                _lastWriteTicks = Stopwatch.GetElapsedTime(0).Ticks;
                _busy = false;
                Writes++;
                _lastFailed = !ok;
                _settled = number;
                if (!ok && !_hasPending && !_stopping)
                {
                    (_writing, _pending) = (_pending, _writing);
                    _hasPending = true;
                    // Failing disks are retried once a second, not at full speed.
                    _lastWriteTicks += TimeSpan.FromSeconds(1).Ticks - MinInterval.Ticks;
                }
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Writes what is pending and ends the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }
}
