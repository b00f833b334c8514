/*
 * Synthesises the game's sound sample by sample from the targets and queued cues held on a board.
 * Render first moves the waiting cues into a fixed pool of one-shot voices through Start, then for
 * each sample glides its parameters, sums the engine, the continuous sounds and the active voices,
 * and passes the mix through a high-pass and SoftLimit. Phases, filter memory and glided values
 * live in fields and carry over between calls, so consecutive buffers join without a break
 * whatever their length. One instance therefore stands for one continuous stream.
 */
namespace CityParking.Engine.Audio;

/// <summary>
/// Turns a <see cref="SoundBoard"/> into mono float samples: starts queued cues, follows the
/// continuous voices' targets with a short glide (no zipper noise), applies the engine and
/// effects buses and the master, and soft-limits the sum. Pure code, no device: the desktop
/// feeds its output to an audio stream, tests render it into a buffer or a WAV file.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;
    private const int MaxVoices = 24;
    private const float TwoPi = MathF.PI * 2f;

    private readonly SoundBoard _board;
    private readonly OneShotVoice[] _voices = new OneShotVoice[MaxVoices];
    private readonly float _glide;
    private EngineNote _engine = new(0x1234567u);
    private Noise _noise = new(0xBADC0DEu);
    private BandPass _squealFilter, _trafficFilter, _cityFilter;
    private float _dcIn, _dcOut;
    private readonly float _dcPole;
    /// <summary>
    /// Seconds rendered so far. It is a double because a float would stop advancing at 512 seconds,
    /// where one step at 44100 Hz is less than half its resolution.
    /// </summary>
    private double _time;
    /// <summary>
    /// Phases count cycles from 0 to 1. One subtraction is enough to wrap them, as a step is a
    /// small fraction of a cycle: 1600 / 44100 is about 0.036.
    /// </summary>
    private double _squealPhase, _trafficPhase, _sensorPhase;

    // Smoothed voice parameters.
    private float _rpm, _load, _engineLevel, _squeal, _ambience, _traffic, _trafficPitch = 1f, _sensor, _engineGain, _effectsGain;

    public AudioMixer(SoundBoard board, int sampleRate = DefaultSampleRate)
    {
        _board = board;
        SampleRate = sampleRate;
        // The share of the remaining gap closed per sample, for a time constant of 30 ms: about
        // 0.00076 at 44100 Hz, which covers some 63% of a change in 30 ms at any sample rate.
        _glide = 1f - MathF.Exp(-1f / (0.03f * sampleRate));
        _dcPole = MathF.Exp(-TwoPi * 25f / sampleRate);
        // The gains start at their targets, so the first buffer does not fade in from silence.
        _engineGain = board.Volumes.EngineGain;
        _effectsGain = board.Volumes.EffectsGain;
    }

    public int SampleRate { get; }

    /// <summary>One-shot voices sounding now.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (ref readonly var v in _voices.AsSpan()) if (v.Active) n++;
            return n;
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix.</summary>
    public void Render(Span<float> output)
    {
        while (_board.TryTake(out var cue)) Start(cue);
        var vol = _board.Volumes;
        float g = _glide, sr = SampleRate;
        float squealF = BandPass.Coefficient(2300f, SampleRate);
        float cityF = BandPass.Coefficient(260f, SampleRate);
        for (int i = 0; i < output.Length; i++)
        {
            _rpm += g * (_board.EngineRpm - _rpm);
            _load += g * (_board.EngineLoad - _load);
            _engineLevel += g * (_board.EngineLevel - _engineLevel);
            _squeal += g * (_board.Squeal - _squeal);
            // A smaller share makes a slower glide: about 300 ms for the ambience, and 100 ms for
            // the traffic below.
            _ambience += g * 0.1f * (_board.Ambience - _ambience);
            _traffic += g * 0.3f * (_board.Traffic - _traffic);
            _trafficPitch += g * 0.3f * (_board.TrafficPitch - _trafficPitch);
            _sensor += g * (_board.SensorTone - _sensor);
            _engineGain += g * (vol.EngineGain - _engineGain);
            _effectsGain += g * (vol.EffectsGain - _effectsGain);

            // A glide only approaches zero, so this threshold is what ends the work for a faded
            // sound. The same test guards the other continuous sounds.
            float engine = _engineLevel > 1e-4f ? _engineLevel * (0.45f + 0.35f * _load) * _engine.Next(_rpm, _load, SampleRate) : 0f;

            float effects = 0f;
            if (_squeal > 1e-4f)
            {
                // The pitch wavers by 25 Hz around 1150 Hz, 6.5 times a second. Adding up phase
                // keeps the wave unbroken while its frequency moves.
                _squealPhase += (1150.0 + 25.0 * Math.Sin(TwoPi * 6.5 * _time)) / sr;
                if (_squealPhase >= 1.0) _squealPhase -= 1.0;
                float band = _squealFilter.Process(_noise.Next(), squealF, 0.12f);
                effects += _squeal * _squeal * (0.18f * band + 0.24f * MathF.Sin(TwoPi * (float)_squealPhase));
            }
            // Drawn once per sample and shared by the city and traffic filters, whether or not
            // either is sounding.
            float white = _noise.Next();
            if (_ambience > 1e-4f)
            {
                // Distant city: a broad low-mid band of noise swelling slowly.
                float bed = _cityFilter.Process(white, cityF, 1.2f);
                // Swings between 0.5 and 1 over about 14 seconds.
                float swell = 0.75f + 0.25f * MathF.Sin(TwoPi * 0.07f * (float)_time);
                effects += _ambience * swell * 0.6f * bed;
            }
            if (_traffic > 1e-4f)
            {
                _trafficPhase += 72.0 * _trafficPitch / sr;
                if (_trafficPhase >= 1.0) _trafficPhase -= 1.0;
                // The coefficient is worked out per sample because the pitch is still gliding,
                // unlike the two fixed ones computed before the loop.
                float hiss = _trafficFilter.Process(white, BandPass.Coefficient(500f * _trafficPitch, SampleRate), 0.9f);
                float hum = MathF.Sin(TwoPi * (float)_trafficPhase);
                // Cubing the sine adds its third harmonic, 216 Hz over the 72 Hz hum at pitch 1.
                effects += _traffic * (0.14f * hiss + 0.06f * hum + 0.04f * hum * hum * hum);
            }
            if (_sensor > 1e-4f)
            {
                _sensorPhase += 1600.0 / sr;
                if (_sensorPhase >= 1.0) _sensorPhase -= 1.0;
                effects += 0.28f * _sensor * MathF.Sin(TwoPi * (float)_sensorPhase);
            }
            for (int k = 0; k < MaxVoices; k++)
            {
                // Taken by reference, since the voices are structs and changes to a copy would be
                // lost.
                ref var v = ref _voices[k];
                if (!v.Active) continue;
                float t = v.Sample / sr;
                // A higher pitch shortens the cue: one of 0.4 seconds at pitch 2 frees its slot
                // after 0.2.
                if (t >= CueSynth.Duration(v.Cue) / v.Pitch) { v.Active = false; continue; }
                effects += v.Volume * CueSynth.Sample(ref v, t);
                v.Sample++;
            }

            float mix = _engineGain * engine + _effectsGain * effects;
            // Nothing below hearing: a gentle high-pass keeps infrasound and offsets off the speakers.
            _dcOut = _dcPole * (_dcOut + mix - _dcIn);
            _dcIn = mix;
            output[i] = SoftLimit(_dcOut);
            _time += 1.0 / sr;
        }
    }

    private void Start(CueEvent cue)
    {
        // Takes the first free slot, or else cuts off the voice that has played the most samples.
        // Starting the age at -1 lets even a voice that has not sounded yet be replaced.
        int slot = -1, oldest = -1, oldestAge = -1;
        for (int k = 0; k < MaxVoices; k++)
        {
            if (!_voices[k].Active) { slot = k; break; }
            if (_voices[k].Sample > oldestAge) { oldestAge = _voices[k].Sample; oldest = k; }
        }
        if (slot < 0) slot = oldest;
        // The seed mixes slot and elapsed time, so cues started together in different slots do not
        // share the same noise.
        _voices[slot] = new OneShotVoice
        {
            Cue = cue.Cue, Volume = cue.Volume, Pitch = cue.Pitch, Active = true,
            Noise = new Noise((uint)(slot * 7919 + 17 + (int)(_time * 1000))), Low = 0f,
        };
    }

    /// <summary>Linear up to 0.6, then bends smoothly towards ±1 so loud moments never wrap.</summary>
    public static float SoftLimit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.6f) return x;
        // The curve leaves 0.6 with slope 1, so there is no kink: an input of 1.0 gives 0.8, and
        // 1.8 gives 0.9.
        float over = (a - 0.6f) / 0.4f;
        float y = 0.6f + 0.4f * over / (1f + over);
        return x < 0 ? -y : y;
    }
}
