/*
 * Renders the sound mix into memory and judges it by measurement, with no audio device. A test
 * sets levels or queues cues on a `SoundBoard`, `Render` pulls the samples through an
 * `AudioMixer`, and `Signal` measures loudness, peak and strongest frequency. Gains and playing
 * voices live in the mixer, so a test that follows a change over time must pass the same mixer to
 * each call. The last two tests need no mixer: they check the queue of waiting cues and the bytes
 * of a written WAV file.
 */
using CityParking.Engine.Audio;

namespace CityParking.Engine.Tests.Audio;

public class AudioMixerTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    private static float[] Render(SoundBoard board, float seconds, AudioMixer? mixer = null)
    {
        mixer ??= new AudioMixer(board, Rate);
        // The last block may be shorter than 1024 samples, hence the `Math.Min`.
        var buffer = new float[(int)(seconds * Rate)];
        // In blocks, as a stream is fed.
        for (int i = 0; i < buffer.Length; i += 1024) mixer.Render(buffer.AsSpan(i, Math.Min(1024, buffer.Length - i)));
        return buffer;
    }

    private static SoundBoard Engine(float rpm, float load)
    {
        var b = new SoundBoard { EngineRpm = rpm, EngineLoad = load, EngineLevel = 1f };
        return b;
    }

    [Fact]
    public void Engine_note_is_louder_and_higher_at_high_revs_under_load_than_at_idle()
    {
        // The first quarter of a second is skipped, so the start of the sound does not affect the
        // measured level.
        var idle = Render(Engine(850, 0), 1f).AsSpan(Rate / 4);
        var revving = Render(Engine(6000, 1), 1f).AsSpan(Rate / 4);

        float idleRms = Signal.Rms(idle), highRms = Signal.Rms(revving);
        Assert.InRange(idleRms, 0.02f, 0.4f);
        Assert.True(highRms > idleRms * 1.4f, $"idle {idleRms:F3}, 6000 rpm {highRms:F3}");
        Assert.True(Signal.Peak(revving) <= 1f);
        // The firing order of a four-cylinder: rpm / 30.
        Assert.InRange(Signal.Dominant(revving[..8192], Rate, 100, 400), 195, 205);
        // By the same rule 3000 rpm should give 100 Hz, and 6000 rpm above gives 200 Hz; the
        // ranges allow about 3 % either way.
        Assert.InRange(Signal.Dominant(Render(Engine(3000, 0.5f), 0.5f).AsSpan(Rate / 4, 8192), Rate, 60, 300), 97, 103);
    }

    [Theory]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, 0f, 1f)]
    [InlineData(false, 1f, 0f)]
    public void Mute_and_zero_volumes_silence_their_bus(bool muted, float master, float bus)
    {
        var board = Engine(4000, 1);
        // Squeal and a thump join the engine so that there is sound on both buses; each data row
        // then closes the mix in a different place, by mute, master or bus volume.
        board.Squeal = 1f;
        board.Volumes.Muted = muted;
        board.Volumes.Master = master;
        board.Volumes.Engine = bus;
        board.Volumes.Effects = bus;
        board.Play(SoundCue.Thump);
        Assert.Equal(0f, Signal.Peak(Render(board, 1f)));
    }

    [Fact]
    public void Unmuting_glides_back_in_without_a_jump()
    {
        var board = Engine(3000, 0.5f);
        board.Volumes.Muted = true;
        var mixer = new AudioMixer(board, Rate);
        // Rendering while muted brings the mixer's gain down to silence first; the glide is then
        // measured from there.
        Render(board, 0.2f, mixer);
        board.Volumes.Muted = false;
        var after = Render(board, 0.5f, mixer);
        // The first 40 samples must still be almost silent, for a sudden jump would be heard as a
        // click. After a quarter of a second the engine must be back.
        Assert.True(Signal.Peak(after.AsSpan(0, 40)) < 0.02f);
        Assert.True(Signal.Rms(after.AsSpan(Rate / 4)) > 0.05f);
    }

    [Theory]
    [InlineData(SoundCue.Click, 1800, 2600, 2200)]
    [InlineData(SoundCue.Beep, 1200, 2000, 1600)]
    [InlineData(SoundCue.Chime, 1000, 2200, 1318)]
    [InlineData(SoundCue.Fanfare, 400, 1200, 523)]
    [InlineData(SoundCue.Fail, 250, 500, 392)]
    public void Each_cue_sounds_at_its_pitch_and_ends(SoundCue cue, int from, int to, int expected)
    {
        var board = new SoundBoard();
        board.Play(cue);
        var mixer = new AudioMixer(board, Rate);
        // The extra 0.1 s gives the cue time to finish, so that the checks for no active voice and
        // a silent tail are meaningful.
        var s = Render(board, CueSynth.Duration(cue) + 0.1f, mixer);
        Assert.InRange(Signal.Peak(s), 0.1f, 1f);
        // Takes at most half of the cue and at most 4096 samples, which also bounds the direct
        // DFT, whose cost grows with samples times frequencies.
        int window = Math.Min(4096, (int)(CueSynth.Duration(cue) * Rate * 0.5f));
        // The pitch may be 3 % off: for the beep, 1552 to 1648 Hz around 1600.
        Assert.InRange(Signal.Dominant(s.AsSpan(0, window), Rate, from, to), expected * 0.97f, expected * 1.03f);
        Assert.Equal(0, mixer.ActiveVoices);
        Assert.True(Signal.Peak(s.AsSpan(s.Length - 100)) < 1e-4f);
    }

    [Fact]
    public void A_harder_impact_thumps_louder()
    {
        float Level(float v)
        {
            // Each level gets its own board and mixer, so the soft and the hard thump cannot
            // overlap.
            var b = new SoundBoard();
            b.Play(SoundCue.Thump, v);
            return Signal.Rms(Render(b, 0.4f));
        }
        float soft = Level(0.2f), hard = Level(1f);
        Assert.True(soft > 0.005f && hard > soft * 3f, $"soft {soft:F3}, hard {hard:F3}");
        // Measures the body of the thump after its first 2000 samples. The slice needs 10192
        // samples, so 0.3 s is enough only at a rate of about 34 kHz or more.
        Assert.InRange(Signal.Dominant(Render(BoardWith(SoundCue.Thump), 0.3f).AsSpan(2000, 8192), Rate, 30, 200), 40, 70);
    }

    private static SoundBoard BoardWith(SoundCue cue)
    {
        var b = new SoundBoard();
        b.Play(cue);
        return b;
    }

    [Fact]
    public void Many_cues_at_once_stay_within_full_scale()
    {
        var board = Engine(7000, 1);
        board.Squeal = 1f;
        board.Ambience = 1f;
        board.Traffic = 1f;
        // Thirty cues, cycling through the values 0 to 6, pile up on an engine at high revs and
        // the other continuous sounds; the sum must still not pass 1.
        for (int i = 0; i < 30; i++) board.Play((SoundCue)(i % 7));
        Assert.True(Signal.Peak(Render(board, 1f)) <= 1f);
    }

    [Fact]
    public void Unplayed_cues_keep_the_newest_without_growing()
    {
        var board = new SoundBoard();
        // The pitches run from 1 upwards and five cues too many are queued, so those with pitches
        // 1 to 5 are dropped and 6 is the oldest left.
        for (int i = 0; i < SoundBoard.QueueCapacity + 5; i++) board.Play(SoundCue.Beep, 1f, 1f + i);
        Assert.Equal(SoundBoard.QueueCapacity, board.PendingCues);
        Assert.True(board.TryTake(out var first));
        Assert.Equal(6f, first.Pitch);
        // A cue with zero volume is not queued: the count stays one below capacity, where
        // `TryTake` left it.
        board.Play(SoundCue.Click, 0f);
        Assert.Equal(SoundBoard.QueueCapacity - 1, board.PendingCues);
    }

    [Fact]
    public void Wav_file_has_a_pcm_header_and_the_samples()
    {
        // The last value lies outside the valid range on purpose, to show that the writer clamps
        // it instead of letting it wrap.
        var samples = new[] { 0f, 0.5f, -1f, 2f };
        using var ms = new MemoryStream();
        WavWriter.Write(ms, samples, 22050);
        var b = ms.ToArray();
        // Four mono samples of two bytes each make 8 bytes of data after the header.
        Assert.Equal(WavWriter.HeaderSize + 8, b.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out its own first 8 bytes, the tag and the size field.
        Assert.Equal(b.Length - 8, BitConverter.ToInt32(b, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(b, 20));
        Assert.Equal(1, BitConverter.ToInt16(b, 22));
        Assert.Equal(22050, BitConverter.ToInt32(b, 24));
        // Bytes per second: 22050 samples of one channel at 2 bytes each.
        Assert.Equal(44100, BitConverter.ToInt32(b, 28));
        Assert.Equal(16, BitConverter.ToInt16(b, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(b, 36, 4));
        Assert.Equal(8, BitConverter.ToInt32(b, 40));
        // The scale is 32767 in both directions, so -1 gives -32767, and 0.5 gives 16383.5, which
        // rounds to 16384.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(b, 44 + 2 * i)));
    }
}
