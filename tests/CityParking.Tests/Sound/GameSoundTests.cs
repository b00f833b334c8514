/*
 * Runs game levels and menus through a harness and checks which sounds they ask of the host's
 * audio board. Tests that need a car start from InLevel, which launches the first starter level
 * and records cues from then on; the button test listens on a bare menu instead. Cues are compared
 * as a list, while engine and sensor sounds are read from the board as levels. The drive-off test
 * also renders the board through a mixer to measure how loud the result is.
 */
using CityParking.Common;
using CityParking.Engine.Audio;
using CityParking.Engine.Input;
using CityParking.Level;
using CityParking.Menu;
using CityParking.Sound;
using Xunit.Abstractions;

namespace CityParking.Tests.Sound;

public class GameSoundTests(ITestOutputHelper output)
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    private sealed class InLevel
    {
        public InLevel()
        {
            // The car choice is stored before the harness starts, so that the level opens with the
            // object named "lada" that the tests look up.
            H = new CityHarness(p => p.SetInt(Keys.Selection(CarId.Lada), 1));
            H.Frames();
            Go = H.Scene.FindObjectOfType<GO>(includeInactive: true)!;
            Go.Launch(new LevelId(Tier.Starter, 1));
            H.Frames(30);
            // Subscribing after the 30 settling frames keeps cues from the launch itself out of
            // the list, so tests see what they trigger themselves.
            H.Host.Audio.CueQueued += e => Cues.Add(e.Cue);
        }

        public CityHarness H { get; }
        public GO Go { get; }
        public List<SoundCue> Cues { get; } = new();
    }

    [Fact]
    public void Level_events_sound_their_cue_once()
    {
        var f = new InLevel();
        var check = f.Go.targets1!.GetComponent<nextPos>()!;
        var counter = f.H.Obj("lada").GetComponent<detectCollision>()!;

        // Three frames follow each event so that its cue is queued before the next event starts;
        // otherwise the order compared at the end would not be dependable.
        check.StartCoroutine(check.ChangeSpeed(1f, 1f, check.dura));
        f.H.Frames(3);
        // The speed change would run on through the later events, so it is stopped once its chime
        // has had time to sound.
        check.StopAllCoroutines();
        counter.dtp++;
        f.H.Frames(3);
        check.finish();
        f.H.Frames(3);
        counter.GG();
        f.H.Frames(3);

        // Sensor beeps and gear changes come from the car's own state, not from these four events,
        // so they are dropped before the exact comparison. A cue played twice would still fail it.
        var heard = f.Cues.Where(c => c is not SoundCue.Beep and not SoundCue.Gear).ToList();
        Assert.Equal(new[] { SoundCue.Chime, SoundCue.Thump, SoundCue.Fanfare, SoundCue.Fail }, heard);
    }

    [Fact]
    public void Backing_towards_the_barrier_at_a_level_start_beeps_ever_faster()
    {
        var f = new InLevel();
        var sensors = f.H.Obj("lada").GetComponent<ParkingSensors>()!;
        // Infinity means no obstacle is reported, which is expected here as the car has not been
        // driven yet.
        Assert.True(float.IsPositiveInfinity(sensors.nearest));
        f.H.Host.Input.Device.PressKey(Key.Down);
        var readings = new List<float>();
        // The key stays down until the steady tone starts, or for at most 240 frames if it never
        // does.
        for (int i = 0; i < 240 && !f.H.Host.Audio.SensorTone.Equals(1f); i++)
        {
            f.H.Frames();
            // Frames without a reading are left out, because an infinite first or last value would
            // spoil the comparison of distances below.
            if (!float.IsPositiveInfinity(sensors.nearest)) readings.Add(sensors.nearest);
        }
        output.WriteLine($"{readings.Count} readings from {readings.FirstOrDefault():F2} m to {readings.LastOrDefault():F2} m, {f.Cues.Count(c => c == SoundCue.Beep)} beeps");
        Assert.False(sensors.nearestInFront);
        Assert.True(readings.Count > 10);
        Assert.True(readings[^1] < readings[0] - 0.3f);
        Assert.Contains(SoundCue.Beep, f.Cues);
    }

    [Fact]
    public void Buttons_click()
    {
        var h = new CityHarness();
        h.Frames();
        var cues = new List<SoundCue>();
        h.Host.Audio.CueQueued += e => cues.Add(e.Cue);
        h.Click("optionsBtn");
        Assert.Equal(SoundCue.Click, Assert.Single(cues));
    }

    /// <summary>
    /// From 0.4 to 12 m/s the rows lie on a straight line from 0.15 to 1: 6.2 is halfway, giving
    /// 0.15 + 0.5 × 0.85 = 0.575. Below it there is silence, above it the volume stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.4f, 0.15f)]
    [InlineData(6.2f, 0.575f)]
    [InlineData(12f, 1f)]
    [InlineData(40f, 1f)]
    public void Thumps_grow_with_the_impact_speed(float metresPerSecond, float volume)
    {
        Assert.Equal(volume, CarSounds.ImpactVolume(metresPerSecond), 3);
    }

    [Fact]
    public void Driving_off_revs_the_engine_changes_gear_and_the_mix_gets_louder()
    {
        var f = new InLevel();
        var board = f.H.Host.Audio;
        var mixer = new AudioMixer(board, Rate);
        int perFrame = Rate / 60;
        // Room for five seconds at 60 frames each, exactly what Run(1) and Run(4) fill; running
        // longer would make the slice in Run go out of range.
        var mix = new float[perFrame * 60 * 5];
        int at = 0;
        void Run(double seconds)
        {
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                f.H.Frames();
                // The board is rendered after each game frame, so changes of engine speed land in
                // the samples at the moment they happen.
                mixer.Render(mix.AsSpan(at, perFrame));
                at += perFrame;
            }
        }

        Run(1);
        float idleRpm = board.EngineRpm;
        Assert.Equal(1f, board.EngineLevel);
        Assert.True(board.Ambience > 0f);
        f.H.Host.Input.Device.PressKey(Key.Up);
        Run(4);
        f.H.Host.Input.Device.ReleaseKey(Key.Up);

        Assert.True(board.EngineRpm > idleRpm + 1500, $"idle {idleRpm:F0} rpm, driving {board.EngineRpm:F0} rpm");
        Assert.Contains(SoundCue.Gear, f.Cues);
        // Idle is measured over the second half of the first second, before the key goes down, and
        // driving over the last second of throttle.
        float idle = Rms(mix.AsSpan(Rate / 2, Rate / 2));
        float driving = Rms(mix.AsSpan(at - Rate, Rate));
        var path = Path.Combine(Path.GetTempPath(), "city-parking-drive-off.wav");
        WavWriter.Write(path, mix.AsSpan(0, at), Rate);
        output.WriteLine($"idle {idleRpm:F0} rpm RMS {idle:F3}; after 4 s throttle {board.EngineRpm:F0} rpm RMS {driving:F3}; peak {mix.Max(MathF.Abs):F3}; {path}");
        Assert.True(driving > idle * 1.3f, $"idle RMS {idle:F3}, driving RMS {driving:F3}");
        // The expected length counts two bytes for each sample after the header.
        Assert.True(new FileInfo(path).Length == WavWriter.HeaderSize + at * 2);
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }
}
