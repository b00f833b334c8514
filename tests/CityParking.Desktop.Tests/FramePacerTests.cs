using CityParking.Desktop.Window;

namespace CityParking.Desktop.Tests;

public class FramePacerTests
{
    /// <summary>A clock in microseconds that moves only when the loop works or sleeps (and a little on every read, as a spin would).</summary>
    private sealed class Loop
    {
        public long Now;
        public readonly FramePacer Pacer;
        public readonly List<double> Ends = new();

        public Loop(int fps, double oversleep = 0)
        {
            Pacer = new FramePacer(() => Now += 10, 1_000_000, s => Now += (long)((s + oversleep) * 1e6)) { TargetFps = fps };
        }

        /// <summary>One frame of <paramref name="workMs"/> of work and swap; returns the period the game is told.</summary>
        public double Frame(double workMs)
        {
            Now += (long)(workMs * 1000);
            Pacer.BeforeSwap();
            Pacer.AfterSwap();
            Ends.Add(Now / 1000.0);
            return Pacer.FrameSeconds * 1000;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0.0012)]
    public void Frames_shorter_than_the_slot_end_on_a_grid_of_slots_even_when_the_sleep_wakes_late(double oversleep)
    {
        var loop = new Loop(60, oversleep);
        loop.Frame(5);
        double start = loop.Ends[0];
        for (int i = 1; i <= 30; i++) Assert.InRange(loop.Frame(i % 3 * 4), 16.5, 16.9);
        Assert.InRange(loop.Ends[^1] - start, 30 * 1000 / 60.0 - 0.1, 30 * 1000 / 60.0 + 0.1);
    }

    [Fact]
    public void A_late_frame_is_made_up_by_the_next_one_and_a_stall_starts_a_new_grid()
    {
        var loop = new Loop(60);
        loop.Frame(5);
        loop.Frame(5);
        Assert.InRange(loop.Frame(22), 21.9, 22.2);
        // The slot after a late frame is still on the grid: the two together take two slots.
        Assert.InRange(loop.Frame(5), 11.1, 11.6);
        Assert.InRange(loop.Frame(5), 16.5, 16.9);
        // Far behind (a load): no run of short frames to catch up, a whole slot again.
        Assert.InRange(loop.Frame(120), 119.9, 120.2);
        Assert.InRange(loop.Frame(5), 16.5, 16.9);
        Assert.InRange(loop.Frame(5), 16.5, 16.9);
    }

    [Fact]
    public void Work_handed_over_before_the_wait_counts_neither_as_swap_nor_as_wait_and_keeps_the_grid()
    {
        var loop = new Loop(60);
        loop.Frame(5);
        double start = loop.Ends[0];
        for (int i = 1; i <= 10; i++)
        {
            loop.Now += 4000;
            loop.Pacer.BeforeSwap();
            loop.Now += 2000;
            loop.Pacer.AfterSwap(() => loop.Now += 3000);
            loop.Ends.Add(loop.Now / 1000.0);
            Assert.InRange(loop.Pacer.SwapMs, 1.9, 2.1);
            Assert.InRange(loop.Pacer.WaitMs, 16.67 - 9 - 0.2, 16.67 - 9 + 0.2);
            Assert.InRange(loop.Pacer.FrameSeconds * 1000, 16.5, 16.9);
        }
        // Late only by what ran past the slot: a frame of 14 ms and 5 ms handed over ends 2.3 ms late.
        loop.Now += 12000;
        loop.Pacer.BeforeSwap();
        loop.Now += 2000;
        loop.Pacer.AfterSwap(() => loop.Now += 5000);
        Assert.Equal(0, loop.Pacer.WaitMs);
        Assert.InRange(loop.Pacer.LateMs, 2.1, 2.5);
        Assert.InRange(loop.Ends[^1] - start, 10 * 1000 / 60.0 - 0.1, 10 * 1000 / 60.0 + 0.1);
    }

    [Fact]
    public void Uncapped_it_never_waits_and_reports_the_real_period()
    {
        var loop = new Loop(0);
        loop.Frame(3);
        Assert.InRange(loop.Frame(3), 2.9, 3.1);
        Assert.InRange(loop.Frame(7), 6.9, 7.1);
        Assert.Equal(0, loop.Pacer.WaitMs);
    }
}
