/*
 * Tests how web and app addresses are handed to the desktop's own opener. DesktopUrlOpener takes
 * its process start, its program lookup and its scheme check as delegates, so the tests record or
 * count launches without starting anything. Some tests go through SystemServices.OpenUrl instead,
 * to cover what the game itself is told. The last one uses real files and the real PATH.
 */
using System.Diagnostics;
using CityParking.Desktop.Platform;
using CityParking.Engine.Platform;

namespace CityParking.Desktop.Tests;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://www.freepik.com")]
    [InlineData("market://details?id=CityParking")]
    [InlineData("https://example.com/a b;$(touch x)&c=`d`|e")] // shell syntax stays one inert argument
    public void The_system_opener_gets_the_exact_address_as_its_one_argument_and_no_shell(string address)
    {
        var started = new List<ProcessStartInfo>();
        // The fake start reports success and the fake lookup finds whatever name it is asked for,
        // so Open runs its full path up to the launch.
        var opener = new DesktopUrlOpener(info => { started.Add(info); return true; }, name => "/usr/bin/" + name);
        Assert.True(opener.Open(address));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        // Only the last argument is compared here, since the opener on some systems may need
        // arguments of its own before it; on Linux the address must be the sole one.
        Assert.Equal(address, info.ArgumentList[^1]);
        // With ArgumentList in use, Arguments has to stay empty: Process.Start refuses a start
        // info that fills both.
        Assert.Equal("", info.Arguments);
        var program = Path.GetFileName(info.FileName);
        Assert.DoesNotContain(program, new[] { "sh", "bash", "cmd.exe", "cmd", "powershell.exe" });
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("/usr/bin/xdg-open", info.FileName);
            Assert.Equal(new[] { address }, info.ArgumentList);
        }
    }

    [Fact]
    public void Without_an_opener_on_the_system_nothing_starts_and_the_game_hears_so()
    {
        int starts = 0;
        // A lookup that returns null stands for a system with no opener installed.
        var opener = new DesktopUrlOpener(_ => { starts++; return true; }, _ => null);
        Assert.False(opener.Available);
        Assert.False(opener.Open("https://www.freepik.com"));
        Assert.Equal(0, starts);

        var services = new SystemServices { UrlOpener = opener };
        Assert.False(services.OpenUrl("https://www.freepik.com"));
    }

    [Fact]
    public void A_scheme_the_desktop_has_no_handler_for_is_refused_so_the_game_can_say_so()
    {
        var asked = new List<string>();
        int starts = 0;
        var opener = new DesktopUrlOpener(_ => { starts++; return true; }, n => "/usr/bin/" + n, scheme => { asked.Add(scheme); return scheme == "mailto"; });
        Assert.False(opener.Open("market://details?id=CityParking"));
        Assert.Equal(0, starts);
        // The handler check accepts mailto alone, so this address starts a process while the
        // market one did not.
        Assert.True(opener.Open("mailto:team@example.com"));
        // The upper-case scheme shows that the web is recognised whatever the letter case; it
        // starts without a handler check and makes the second launch.
        Assert.True(opener.Open("HTTPS://example.com"));
        Assert.Equal(new[] { "market", "mailto" }, asked); // the web is never asked about
        Assert.Equal(2, starts);
        Assert.False(DesktopUrlOpener.HasSchemeHandler("x;rm -rf"));
    }

    [Fact]
    public void Unsafe_addresses_are_refused_before_any_opener_runs()
    {
        int starts = 0;
        var services = new SystemServices { UrlOpener = new DesktopUrlOpener(_ => { starts++; return true; }, n => "/usr/bin/" + n) };
        // These cover an option-like word, a local file, a leading space, a script scheme and an
        // empty text; the count of starts shows that none got as far as a launch.
        foreach (var bad in new[] { "--help", "file:///etc/passwd", " https://x.org", "javascript:alert(1)", "" })
            Assert.False(services.OpenUrl(bad));
        Assert.Equal(0, starts);
    }

    [Fact]
    public void Finds_an_executable_on_the_search_path_only_in_absolute_folders()
    {
        // The test depends on Unix execute permissions, which SetUnixFileMode cannot set on
        // Windows.
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("opener");
        try
        {
            var file = Path.Combine(dir.FullName, "my-opener");
            File.WriteAllText(file, "");
            var old = Environment.GetEnvironmentVariable("PATH");
            // PATH belongs to the whole test process, so the old value is put back in the finally
            // block even when an assertion fails.
            Environment.SetEnvironmentVariable("PATH", "relative" + Path.PathSeparator + dir.FullName);
            try
            {
                // The file exists but has no execute bit, so being present in the folder is not
                // enough.
                Assert.Null(DesktopUrlOpener.FindOnPath("my-opener")); // not executable yet
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                Assert.Equal(file, DesktopUrlOpener.FindOnPath("my-opener"));
            }
            finally { Environment.SetEnvironmentVariable("PATH", old); }
        }
        finally { dir.Delete(true); }
    }
}
