/*
 * Tests small numeric helpers: money text, rounding, speed, fading and seeded random numbers. The
 * rows and numbers concentrate on edges such as halves, overflow, NaN and equal bounds.
 */
using System.Numerics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Platform;

namespace CityParking.Engine.Tests.Mathematics;

public class HelperTests
{
    /// <summary>
    /// Amounts are limited to eight digits either way. The row 99999999 needs that limit too: the
    /// nearest float is 100000000.
    /// </summary>
    [Theory]
    [InlineData(3000f, "3000 $")]
    [InlineData(0f, "0 $")]
    [InlineData(-500f, "-500 $")]
    [InlineData(1234567f, "1234567 $")]
    [InlineData(16777217f, "16777216 $")]                  // the float holds 16777216
    [InlineData(99999999f, "99999999 $")]
    [InlineData(3.4028235e38f, "99999999 $")]               // never more digits than a balance can reach
    [InlineData(float.PositiveInfinity, "99999999 $")]
    [InlineData(-1e30f, "-99999999 $")]
    [InlineData(2.5f, "2 $")]
    [InlineData(float.NaN, "0 $")]
    public void MoneyTextIsPlainDigitsAndADollar(float amount, string text) => Assert.Equal(text, MoneyText.Format(amount));

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundingTakesHalvesToTheEvenNeighbour(float value, int expected) => Assert.Equal(expected, MathUtil.RoundToInt(value));

    /// <summary>
    /// The length of (6, 0, -8) is 10 metres per second, times 3.6; direction and sign do not
    /// matter.
    /// </summary>
    [Fact]
    public void SpeedIsTheVelocityMagnitudeInKilometresPerHour() =>
        Assert.Equal(36f, MathUtil.Kmh(new Vector3(6, 0, -8)), 4);

    [Fact]
    public void AFadeApproachesItsTargetAndEndsWithinTheTolerance()
    {
        float v = 0;
        int frames = 0;
        // The frame cap keeps the loop from running forever if the fade never came within the
        // tolerance.
        while (!Fade.Done(v, 0.6f) && frames < 10000)
        {
            v = Fade.Step(v, 0.6f, 1 / 60f);
            frames++;
        }
        // Each step covers a share of the remaining gap, so the fade slows towards its end. At a
        // constant rate of 1 per second, 0.6 would take just 36 frames.
        Assert.InRange(frames, 400, 700);
        Assert.Equal(0.01f, Fade.Step(0, 1, 0.01f));
        Assert.Equal(1f, Fade.Step(0, 1, 5f));                  // a long frame does not overshoot
    }

    [Fact]
    public void SeededRandomRangesAndSeeds()
    {
        var r = new SeededRandom(7);
        var ints = Enumerable.Range(0, 5000).Select(_ => r.Range(0, 3)).ToList();
        Assert.Equal(new[] { 0, 1, 2 }, ints.Distinct().Order());
        // The upper bound of an integer range is excluded, but equal bounds give that value.
        Assert.Equal(5, r.Range(5, 5));
        Assert.All(Enumerable.Range(0, 5000).Select(_ => r.Range(-1f, 1f)), f => Assert.InRange(f, -1f, 1f));
        Assert.Equal(int.MaxValue - 1, new SeededRandom(1).Range(int.MaxValue - 1, int.MaxValue));
        // The span from the smallest to the largest int does not fit in an int, so this fails if
        // the width is computed in 32 signed bits.
        Assert.InRange(new SeededRandom(1).Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);

        var a = new SeededRandom(42);
        var b = new SeededRandom(1);
        b.Init(42);
        // Init restarts the sequence exactly as constructing with that seed does.
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.Value), Enumerable.Range(0, 10).Select(_ => b.Value));

        var c = r.ColorHSV(0f, 1f, 0.5f, 0.5f, 1f, 1f);
        Assert.Equal(1f, MathF.Max(c.R, MathF.Max(c.G, c.B)), 4);   // value 1
        // The smallest channel is value times (1 - saturation), here 0.5, whatever hue was drawn.
        Assert.Equal(0.5f, MathF.Min(c.R, MathF.Min(c.G, c.B)), 4); // saturation ½
    }
}
