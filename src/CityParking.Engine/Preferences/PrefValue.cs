namespace CityParking.Engine.Preferences;

/// <summary>A stored value: a 32-bit integer or a 32-bit float.</summary>
public readonly record struct PrefValue(bool IsFloat, int Int, float Float)
{
    public static PrefValue OfInt(int v) => new(false, v, 0f);

    public static PrefValue OfFloat(float v) => new(true, 0, v);

    public float AsFloat => IsFloat ? Float : Int;

    /// <summary>Same type and the same 32 bits (so −0 differs from 0, and a NaN equals itself).</summary>
    public bool SameBits(PrefValue other) =>
        IsFloat == other.IsFloat && (IsFloat
            ? BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
            : Int == other.Int);
}
