/*
 * Checks how a drift earns score, when the score is banked as money and what wipes it.
 * DriftCarFixture builds the car and labels and runs one frame; a case then either places a
 * finished score with Pending or switches drifting on with Drift, and advances the clock. Three
 * scales are in play: driftValue is the raw sum, the running label shows a tenth of it, and
 * banking pays a tenth of that again. A score is banked about 1.5 s after the drift stops, so
 * cases use 1.4 s for too early and 1.6 s for done.
 */
using System.Numerics;

namespace CityParking.Tests.PlayWorld;

public class DriftScoreTests
{
    /// <summary>
    /// The rows 25 and 35 give 2.5 and 3.5, which go to the even neighbours 2 and 4, while 612
    /// gives 61.2 and pays 61. A score of 0.4 pays nothing.
    /// </summary>
    [Theory]
    [InlineData(612f, 61f)]
    [InlineData(25f, 2f)]
    [InlineData(35f, 4f)]
    [InlineData(0.4f, 0f)]
    public void BankingAddsATenthOfTheRunningScoreRoundedHalvesToEven(float running, float paid)
    {
        var d = new DriftCarFixture(startMoney: 100);
        d.Pending(running);
        d.Fixture.Advance(1.4);
        Assert.Equal(100f, d.Money);
        d.Fixture.Advance(0.2);
        Assert.Equal(100f + paid, d.Money);
        Assert.Equal("0", d.Running.text);
        Assert.Equal(0f, d.Score.driftValue);
        Assert.Equal(50, d.Running.fontSize);
    }

    /// <summary>
    /// Money takes 2 + 2 + 61 = 65, each drift rounded by itself, but the label rounds the sum 662
    /// / 10 once and shows 66. The two may therefore differ, and neither can be worked out from the
    /// other.
    /// </summary>
    [Fact]
    public void TotalLabelRoundsTheSumOfBankedScoresOnceWhileMoneyRoundsEachDrift()
    {
        var d = new DriftCarFixture();
        foreach (var running in new[] { 25f, 25f, 612f })
        {
            d.Pending(running);
            d.Fixture.Advance(1.6);
        }
        Assert.Equal(2f + 2f + 61f, d.Money);
        Assert.Equal("66 $", d.Total.text); // 662 / 10 = 66.2
        d.Pending(5f);
        d.Fixture.Advance(1.6);
        Assert.Equal(65f, d.Money);         // 0.5 rounds to 0
        Assert.Equal("67 $", d.Total.text); // 66.7 rounds to 67
        // Repeated banking frames while idle change nothing.
        d.Fixture.Advance(3);
        Assert.Equal(65f, d.Money);
    }

    [Fact]
    public void EveryDriftingFrameAddsTheDriftTimeAndTheSpeedAndShowsATenth()
    {
        var d = new DriftCarFixture();
        d.Drift(true, kmh: 36f);
        d.Fixture.Frames(3);
        float dt = 1f / 60f;
        // The drift clock advances before it is added, so the first frame already counts one dt.
        // The sum is 108 for speed plus 0.1 for time, 108.1 in all.
        float expected = (dt + 36f) + (2 * dt + 36f) + (3 * dt + 36f);
        Assert.Equal(expected, d.Score.driftValue, 3);
        Assert.Equal(3 * dt, d.Score._timerDrift, 5);
        Assert.Equal("11", d.Running.text); // 10.81
        Assert.Equal(45, d.Running.fontSize);
    }

    [Fact]
    public void PauseShorterThanBankingTimeKeepsTheDriftGoing()
    {
        var d = new DriftCarFixture(startMoney: 10);
        d.Drift(true);
        d.Fixture.Advance(2);
        float before = d.Score.driftValue, timerDrift = d.Score._timerDrift;
        d.Drift(false);
        d.Fixture.Advance(1.4);
        Assert.Equal(before, d.Score.driftValue);
        d.Drift(true);
        d.Fixture.Frames();
        // The drift clock goes on from where it stood rather than from zero, which shows that the
        // short pause did not end the drift.
        Assert.Equal(timerDrift + 1f / 60f, d.Score._timerDrift, 4);
        Assert.True(d.Score.driftValue > before);
        Assert.Equal(10f, d.Money);
    }

    [Fact]
    public void CountedAccidentWipesTheScoreOnEveryFrameOfThePauseWithoutPay()
    {
        var d = new DriftCarFixture(startMoney: 10);
        d.Drift(true);
        d.Fixture.Advance(2);
        Assert.NotEqual("0", d.Running.text);
        d.Counter.CountContact();
        int paused = 0;
        // stopDtp is false while the accident pause lasts and turns true when it ends. The car is
        // still drifting all this time, yet the score must read zero on each paused frame.
        while (!d.Counter.stopDtp)
        {
            d.Fixture.Frames();
            if (d.Counter.stopDtp) break;
            paused++;
            Assert.Equal(0f, d.Score.driftValue);
            Assert.Equal("0", d.Running.text);
        }
        // The pause should last 2.3 s, about 138 frames; the range allows for rounding at either
        // end.
        Assert.InRange(paused, (int)(2.3f * 60) - 2, (int)(2.3f * 60) + 1);
        // The frame the pause ends, the drift starts again from nothing: one frame's worth.
        Assert.Equal(1f / 60f + 36f, d.Score.driftValue, 3);
        d.Drift(false);
        // The single frame's raw score of about 36 shows as 3.6 and would pay 0.36, which rounds
        // to 0, so the money stays at 10.
        d.Fixture.Advance(1.6);
        Assert.Equal(10f, d.Money);
    }

    [Fact]
    public void ContactThatTheCounterDoesNotCountLeavesTheDriftAlone()
    {
        // In free ride the accident display is hidden and the counter never pauses.
        var d = new DriftCarFixture();
        d.AccidentDisplay.SetActive(false);
        d.Drift(true);
        d.Fixture.Advance(1);
        float before = d.Score.driftValue;
        d.Counter.CountContact();
        d.Fixture.Frames();
        Assert.True(d.Score.driftValue > before);
    }

    /// <summary>
    /// The car is moved by hand, since nothing here turns its velocity into motion. On the 19 row
    /// it stands about 21 m away in a straight line and is still wiped; on the 25 row, about 28 m
    /// away, it is not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(19f, true)]
    [InlineData(25f, false)]
    public void DriftingTenSecondsInOnePlaceIsWipedAtTheCircleCheck(float wander, bool wiped)
    {
        var d = new DriftCarFixture();
        d.Drift(true);
        // Checks at 3 s (drift too short) and 13 s; the car drifts on the spot or wanders away.
        d.Fixture.Advance(3.1);
        d.Car.Transform.Position = new Vector3(wander, 0, -wander * 0.5f);
        d.Fixture.Advance(9.85);
        Assert.NotEqual(0f, d.Score.driftValue);
        d.Fixture.Advance(0.1);
        // A wipe restarts the drift clock; the car drifts on, so the score restarts from nothing.
        Assert.Equal(wiped, d.Score._timerDrift < 1f);
        // cartX holds the spot the car is measured against. It moves to the car only when the
        // check finds that the car has left, so after a wipe it is still 0.
        Assert.Equal(wiped ? 0f : wander, d.Score.cartX);
    }

    [Fact]
    public void FontGrowsWithTheScoreStopsPastTheLimitAndResetsAtBanking()
    {
        var d = new DriftCarFixture();
        d.Drift(true, kmh: 120f);
        var sizes = new List<int>();
        // Twelve seconds keep the run short of the 13 s check, which would wipe a car drifting on
        // the spot.
        for (int i = 0; i < 60 * 12; i++)
        {
            d.Fixture.Frames();
            sizes.Add(d.Running.fontSize);
        }
        int last = sizes[^1];
        Assert.InRange(last, 116, 117);
        // Equality with the sorted list means the size never shrinks from one frame to the next.
        Assert.Equal(sizes.OrderBy(x => x), sizes);
        // By the growth rule of 0.013 a point over a base of 45, the score would now ask for about
        // 163, so the size seen above is held by the limit and not by a short score.
        Assert.True(d.Score.driftValueF * 0.013f + 45 > 130, "score kept growing past the font limit");
        d.Drift(false);
        d.Car.Transform.Position = new Vector3(100, 0, 0); // off the spot, so the 13 s check does not wipe
        d.Fixture.Advance(1.6);
        Assert.Equal(50, d.Running.fontSize);
    }

    [Fact]
    public void MissingMoneyStartsFromNothing()
    {
        var d = new DriftCarFixture();
        // Confirms that the fixture stored no money, so the 10 paid below is added to a missing
        // value read as zero.
        Assert.False(d.Fixture.Host.Prefs.HasKey("money"));
        d.Pending(100f);
        d.Fixture.Advance(1.6);
        Assert.Equal(10f, d.Money);
    }
}
