namespace CityParking.Engine.Physics;

/// <summary>Layer masks for queries: bit n stands for <see cref="Core.GameObject.Layer"/> n.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>Layer of objects that ray casts skip unless asked for them explicitly.</summary>
    public const int IgnoreRaycast = 2;

    public const int AllLayers = ~0;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }
}
