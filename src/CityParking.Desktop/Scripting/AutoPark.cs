using CityParking.Engine.Core;

namespace CityParking.Desktop.Scripting;

/// <summary>
/// The <c>autopark</c> command: the game's level autopilot drives the current car through the
/// parking places of the career level being played (its own route where the way is long), and
/// the command ends when the level has been completed.
/// </summary>
public sealed class AutoPark
{
    /// <summary>Game seconds the whole level may take.</summary>
    public const double TimeLimit = 600;

    private readonly City.Levels.AutoPark? _auto;
    private double _elapsed;

    private AutoPark(City.Levels.AutoPark? auto) => _auto = auto;

    /// <summary>Finds the car and the level; the problem in words when either is missing.</summary>
    public static AutoPark Start(GameHost host, out string? problem)
    {
        problem = null;
        var scene = host.ActiveScene;
        var auto = scene is null ? null : City.Levels.AutoPark.Begin(scene);
        if (auto is null) problem = "no career level is being played, or there is no car to drive";
        return new AutoPark(auto);
    }

    /// <summary>One frame more: null while driving on, "" when done, or the problem.</summary>
    public string? Step(double frameSeconds)
    {
        _elapsed += frameSeconds;
        if (_auto is null) return "no career level is being played";
        if (_auto.Finished) return _auto.Failed ? "the autopilot did not finish the level: " + _auto.Status : "";
        if (_elapsed > TimeLimit) return $"the level did not end within {TimeLimit} s";
        return null;
    }
}
