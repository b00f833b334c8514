namespace CityParking.Engine.Graphics;

/// <summary>A window the game asked for: its size while windowed, and whether it is a borderless full-screen window.</summary>
public sealed record WindowRequest(int Width, int Height, bool Borderless);
