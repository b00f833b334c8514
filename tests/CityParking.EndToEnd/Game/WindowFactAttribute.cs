namespace CityParking.EndToEnd.Game;

/// <summary>
/// A test that opens a real window: it runs under xvfb-run, and says why it is skipped when
/// this machine has no xvfb-run or the executable was built without its window front-end.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (AppRun.Which("xvfb-run") is null)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri), so no window can be opened";
        else if (!HasWindowFrontEnd())
            Skip = "the executable has no window front-end yet";
    }

    /// <summary>The compiler records only the assemblies that the code uses; the window front-end uses Raylib-cs.</summary>
    private static bool HasWindowFrontEnd() =>
        typeof(Desktop.Window.WindowApp).Assembly.GetReferencedAssemblies().Any(a => a.Name == "Raylib-cs");
}
