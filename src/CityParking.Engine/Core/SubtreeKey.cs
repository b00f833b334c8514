namespace CityParking.Engine.Core;

/// <summary>
/// Names a subtree that a reload of its scene may take over from the load before instead of
/// building it again (<see cref="Scene.Keep"/>). <see cref="Name"/> is its root object's name;
/// the subtree is known by its path (no two kept in one place); <see cref="Inputs"/> is what it is built from (a table that
/// lives as long as the process, a version): the subtree is taken over only while the new
/// load asks with inputs equal to those it was built with.
/// </summary>
public sealed record SubtreeKey(string Name, object Inputs);
