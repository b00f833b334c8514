/*
 * Tests the command line at two levels. CommandLine.Parse is called directly to check the options
 * it yields or the problem it names, with either Options or Error left null. Program.Run is then
 * called inside the test process, with string writers in place of the console, to check exit codes
 * and printed text.
 */
using CityParking.Desktop;
using CityParking.Desktop.Cli;

namespace CityParking.EndToEnd.Cli;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes the "--name value" and "--name=value" forms, and ends with -7 to show that a value
        // may begin with a dash.
        var r = CommandLine.Parse(new[] { "--prefs", "/tmp/p.json", "--size", "800x600", "--fullscreen", "--headless", "--dt=0.02", "--script", "s.txt", "--seed", "-7" });
        Assert.Null(r.Error);
        Assert.Equal(new LaunchOptions
        {
            PrefsPath = "/tmp/p.json", Width = 800, Height = 600, SizeGiven = true, FullScreen = true, Headless = true, Dt = 0.02f, ScriptPath = "s.txt", Seed = -7,
        }, r.Options);
        // An empty command line must equal the defaults; the comparison is by value, so a new
        // option has to take part in equality to be covered.
        Assert.Equal(new LaunchOptions(), CommandLine.Parse(Array.Empty<string>()).Options);
        Assert.True(CommandLine.Parse(new[] { "--size", "1x1", "--help" }).ShowHelp);
    }

    /// <summary>
    /// Unreadable values and out-of-range ones get different messages: 0 and 5 are numbers outside
    /// the range for --dt, while NaN counts as no number. The seed 99999999999 exceeds the 32-bit
    /// maximum of 2,147,483,647 and is reported as not being a whole number.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("extra", "unexpected argument 'extra'")]
    [InlineData("--size", "--size needs a value")]
    [InlineData("--size 800", "--size '800' is not WIDTHxHEIGHT")]
    [InlineData("--size 0x600", "out of range")]
    [InlineData("--size -800x600", "is not WIDTHxHEIGHT")]
    [InlineData("--size 99999x600", "out of range")]
    [InlineData("--dt abc", "--dt 'abc' is not a number")]
    [InlineData("--dt 0", "out of range")]
    [InlineData("--dt NaN", "is not a number")]
    [InlineData("--dt 5", "out of range")]
    [InlineData("--seed 1.5", "--seed '1.5' is not a whole number")]
    [InlineData("--seed 99999999999", "is not a whole number")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--seed 1 --seed 2", "--seed is given more than once")]
    public void BadCommandLinesNameTheProblem(string args, string problem)
    {
        // Arguments are split at single spaces, so a case cannot contain a value that has a space
        // in it.
        var r = CommandLine.Parse(args.Split(' '));
        Assert.Null(r.Options);
        Assert.Contains(problem, r.Error);
        Assert.DoesNotContain('\n', r.Error!);
    }

    [Fact]
    public void TheProgramEndsBadCommandLinesWithOneLineAndANonZeroCode()
    {
        // The failures come from different stages: a malformed value, a headless run with no
        // script, and a script path that does not exist.
        foreach (var args in new[] { new[] { "--size", "big" }, new[] { "--headless" }, new[] { "--headless", "--script", "/nonexistent/s.txt", "--prefs", "/nonexistent/prefs.json" } })
        {
            var output = new StringWriter();
            var errors = new StringWriter();
            int code = Program.Run(args, output, errors);
            Assert.NotEqual(0, code);
            Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("city-parking: ", errors.ToString());
        }
        var help = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--help" }, help, new StringWriter()));
        Assert.Contains("usage: city-parking", help.ToString());
    }
}
