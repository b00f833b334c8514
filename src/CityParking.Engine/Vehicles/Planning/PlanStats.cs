namespace CityParking.Engine.Vehicles.Planning;

/// <summary>What a plan cost: building the grid, the whole plan, nodes expanded, cells in the grid.</summary>
public readonly record struct PlanStats(TimeSpan GridTime, TimeSpan TotalTime, int Expansions, int Cells);
