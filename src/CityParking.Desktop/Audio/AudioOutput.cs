using CityParking.Engine.Audio;
using CityParking.Engine.Core;
using Raylib_cs;

namespace CityParking.Desktop.Audio;

/// <summary>
/// Plays the host's sound board through a raylib audio stream: 44.1 kHz mono 16-bit, refilled
/// from the mixer whenever the device has used up a buffer. Without a sound device (CI, Xvfb)
/// it says so once on standard error and the game runs silent.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    // About 46 ms a buffer (slow software-drawn frames must not starve it); raylib keeps two in flight.
    private const int BufferFrames = 2048;

    private readonly AudioMixer? _mixer;
    private readonly float[] _mix = new float[BufferFrames];
    private readonly short[] _pcm = new short[BufferFrames];
    private AudioStream _stream;
    private bool _open;

    // The device was asked for already (see OpenDevice), whether or not one answered.
    private static bool _deviceAsked;

    /// <summary>
    /// Asks for the sound device ahead of the output, on the window's thread, while it has
    /// nothing else to do: finding a device (or finding none) takes a while. The output made
    /// next uses what this found.
    /// </summary>
    public static void OpenDevice()
    {
        if (_deviceAsked) return;
        _deviceAsked = true;
        // The audio libraries' own accounts of a missing device stay off the terminal: the output says it in one line.
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    public AudioOutput(GameHost host)
    {
        OpenDevice();
        _deviceAsked = false;
        if (!Raylib.IsAudioDeviceReady())
        {
            Console.Error.WriteLine("city-parking: no sound device: the game runs without sound.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.DefaultSampleRate, 16, 1);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Console.Error.WriteLine("city-parking: the sound stream could not be opened: the game runs without sound.");
            Raylib.CloseAudioDevice();
            return;
        }
        _mixer = new AudioMixer(host.Audio, AudioMixer.DefaultSampleRate);
        _open = true;
        // Prime both buffers with the first sound so that playback starts at once.
        Fill();
        Fill();
        Raylib.PlayAudioStream(_stream);
    }

    public bool Playing => _open;

    /// <summary>Called once a frame after the game's frame: tops the stream up.</summary>
    public void Update()
    {
        if (!_open) return;
        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(_stream); guard++) Fill();
    }

    private unsafe void Fill()
    {
        _mixer!.Render(_mix);
        for (int i = 0; i < _mix.Length; i++) _pcm[i] = WavWriter.ToPcm16(_mix[i]);
        fixed (short* p = _pcm) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
