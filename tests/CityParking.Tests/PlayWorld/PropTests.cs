/*
 * Runs three prop components, animArrow, hideRand and changeColorBots, in small scenes built by a
 * Fixture callback and stepped by Frames or Advance. The arrow tests build through Arrow, which
 * returns the fixture and component together, and read the three frames back as a string of 1s and
 * 0s. The hideRand tests repeat the scene over many seeds, since one draw can't show a range. The
 * colour test gives 40 figures one shared material and checks that each tints its own copy.
 */
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Level;

namespace CityParking.Tests.PlayWorld;

public class PropTests
{
    private static (Fixture, animArrow) Arrow(bool a1, bool a2, bool a3)
    {
        // Assigned inside the build callback, which has to run before the return below reads it;
        // null! only quiets the compiler until then.
        animArrow arrow = null!;
        var f = new Fixture(s =>
        {
            var sign = s.Create("sign");
            GameObject Frame(string n, bool on) { var o = s.Create(n, sign); o.SetActive(on); return o; }
            arrow = sign.AddComponent<animArrow>();
            arrow.ar1 = Frame("ar1", a1);
            arrow.ar2 = Frame("ar2", a2);
            arrow.ar3 = Frame("ar3", a3);
        });
        f.Frames();
        return (f, arrow);
    }

    private static string Shown(animArrow a) =>
        string.Concat(new[] { a.ar1!, a.ar2!, a.ar3! }.Select(o => o.ActiveSelf ? "1" : "0"));

    [Fact]
    public void ArrowCyclesOneFrameAtATimeFromOneSecondOnAtAThirdOfASecond()
    {
        var (f, arrow) = Arrow(true, false, false);
        // Stops just short of the first tick at one second. The next 0.1 s crosses it, and each
        // later step of a third of a second lands just after the following tick, so every sample
        // sees exactly one change.
        f.Advance(0.95);
        Assert.Equal("100", Shown(arrow));
        var seen = new List<string>();
        for (int tick = 0; tick < 4; tick++)
        {
            f.Advance(tick == 0 ? 0.1 : 1 / 3.0);
            seen.Add(Shown(arrow));
        }
        Assert.Equal(new[] { "010", "001", "100", "010" }, seen);
    }

    /// <summary>
    /// The rows fit one rule: the lowest-numbered shown frame goes off and the one after it comes
    /// on. So 101 becomes 011, then 001, while 011 becomes 001 and then wraps to 100. With nothing
    /// shown, nothing ever comes on.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, "011", "001")]
    [InlineData(true, true, true, "011", "001")]
    [InlineData(false, true, true, "001", "100")]
    [InlineData(false, false, false, "000", "000")]
    public void ArrowWithSeveralFramesShownSettlesWithinTwoTicks(bool a1, bool a2, bool a3, string afterOne, string afterTwo)
    {
        var (f, arrow) = Arrow(a1, a2, a3);
        arrow.changeArrow();
        Assert.Equal(afterOne, Shown(arrow));
        arrow.changeArrow();
        Assert.Equal(afterTwo, Shown(arrow));
    }

    /// <summary>
    /// k + 1 draws are made and a prop may be drawn twice, so k = 2 shows one to three props, k = 0
    /// exactly one, and k = -1 draws none.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(2, 1, 3)]
    public void HideRandShowsBetweenOneAndKPlusOneOfItsProps(int k, int min, int max)
    {
        var counts = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            hideRand rand = null!;
            var f = new Fixture(s =>
            {
                var g = s.Create("props");
                rand = g.AddComponent<hideRand>();
                rand.k = k;
                for (int i = 0; i < 3; i++)
                {
                    var p = s.Create("bin" + i, g);
                    // Props start hidden, so each one found active afterwards was switched on by a
                    // draw.
                    p.SetActive(false);
                    rand.spawns.Add(p);
                }
            });
            // Seeded after the scene is built but before the first frame, which is when the draws
            // happen, so each seed gives its own outcome.
            f.Host.Random.Init(seed);
            f.Frames();
            int shown = rand.spawns.Count(o => o.ActiveSelf);
            Assert.InRange(shown, min, max);
            // currentIndex has to point at a drawn prop; with k = -1 there was no draw, so it is
            // not looked at.
            if (k >= 0) Assert.True(rand.spawns[rand.currentIndex].ActiveSelf);
            counts.Add(shown);
        }
        // With repeats allowed, every count in the range turns up over enough scenes.
        Assert.Equal(Enumerable.Range(min, max - min + 1), counts.Order());
    }

    [Fact]
    public void HideRandLeavesUndrawnPropsAsTheSceneHadThem()
    {
        hideRand rand = null!;
        var f = new Fixture(s =>
        {
            var g = s.Create("props");
            rand = g.AddComponent<hideRand>();
            rand.k = 0;
            for (int i = 0; i < 3; i++) rand.spawns.Add(s.Create("bin" + i, g));
        });
        f.Frames();
        // One prop is drawn and two are not, yet all three stay active: hideRand only switches
        // props on and never hides the rest.
        Assert.All(rand.spawns, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void FigureColourIsOwnCopyWithinTheHsvRanges()
    {
        var shared = new Material("skin", Color.White);
        var figures = new List<changeColorBots>();
        var f = new Fixture(s =>
        {
            for (int i = 0; i < 40; i++)
            {
                var body = s.Create("walker" + i);
                body.AddComponent<MeshRenderer>().SharedMaterial = shared;
                var c = body.AddComponent<changeColorBots>();
                c.humanRenderMesh = body;
                figures.Add(c);
            }
        });
        f.Frames();
        // The material shared by all figures must keep its white, or one figure's tint would show
        // on the others.
        Assert.Equal(Color.White, shared.color);
        foreach (var fig in figures)
        {
            var c = fig.mat[fig.zero].color;
            Assert.Same(fig.ren!.Materials[0], fig.mat[0]);
            Assert.Equal(1f, c.A);
            var (_, sat, val) = Hsv(c);
            Assert.InRange(val, 0f, 1f);
            // Saturation is a difference divided by the value, so rounding swamps it in near-black
            // colours; those are skipped.
            if (val > 0.05f) Assert.InRange(sat, 0.2f - 1e-3f, 0.5f + 1e-3f);
        }
        Assert.True(figures.Select(x => x.mat[0].color).Distinct().Count() > 30);
    }

    /// <summary>
    /// Hue is not worked out and comes back as 0. Black gives saturation 0 instead of dividing by
    /// zero.
    /// </summary>
    private static (float H, float S, float V) Hsv(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        return (0, max <= 0 ? 0 : (max - min) / max, max);
    }
}
