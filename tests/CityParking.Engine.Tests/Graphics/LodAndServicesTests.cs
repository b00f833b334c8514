/*
 * Covers two unrelated services: choosing a level of detail for a group of renderers, and deciding
 * which addresses are passed on to the system's opener. Both are table-driven, one row per rule or
 * edge case.
 */
using CityParking.Engine.Graphics;
using CityParking.Engine.Platform;

namespace CityParking.Engine.Tests.Graphics;

public class LodAndServicesTests
{
    [Theory]
    [InlineData(10f, 0, 1f, 0)]
    [InlineData(60f, 0, 1f, 1)]
    [InlineData(60f, 0, 1.5f, 0)]     // the bias stretches the distances
    [InlineData(10f, 1, 1f, 1)]       // the quality limit skips the finest level
    [InlineData(10f, 5, 1f, 2)]       // but never past the coarsest
    [InlineData(500f, 0, 1f, -1)]     // beyond the last level nothing is drawn
    public void TheLevelOfDetailFollowsDistanceBiasAndTheQualityLimit(float distance, int maxLod, float bias, int expected)
    {
        var group = new LodGroup();
        var fine = new MeshRenderer();
        // Each level is given the distance up to which it is used, finest first. At bias 1.5 the
        // first limit of 50 becomes 75, so a distance of 60 still selects level 0.
        group.AddLevel(50, fine).AddLevel(100, new MeshRenderer()).AddLevel(200, new MeshRenderer());
        var quality = new QualityLevel { Name = "q", MaximumLodLevel = maxLod, LodBias = bias };
        Assert.Equal(expected, group.SelectLevel(distance, quality));
        // The fine renderer is drawn just when level 0 is selected; a quality limit of 1 hides it
        // even at distance 10.
        Assert.Equal(expected == 0, group.IsDrawn(fine, distance, quality));
        // AddLevel also writes the level index and its distance into the renderer itself.
        Assert.Equal((0, 50f), (fine.LodLevel, fine.LodMaxDistance));
    }

    [Theory]
    [InlineData("market://details?id=CityParking", true)]
    [InlineData("https://www.flaticon.com/", true)]
    [InlineData("http://freepik.com", true)]
    [InlineData("", false)]
    [InlineData("--help", false)]
    [InlineData("details?id=x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://a.example/\nrm -rf", false)]
    [InlineData(" https://a.example/", false)]
    public void OnlyAbsoluteAddressesOfKnownKindsReachTheOpenerWhole(string address, bool opened)
    {
        var opener = new RecordingUrlOpener();
        var services = new SystemServices { UrlOpener = opener };
        Assert.Equal(opened, services.OpenUrl(address));
        // An accepted address arrives unchanged and once; a refused one never reaches the opener,
        // so the return value and the record must agree.
        Assert.Equal(opened ? new[] { address } : Array.Empty<string>(), opener.Opened);
    }
}
