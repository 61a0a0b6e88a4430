namespace Ironhound.Platform.Storage;

/// <summary>
/// One stored value. Ints and floats share the 32-bit slot, a float as its IEEE bits,
/// so every float comes back exactly, negative zero included.
/// </summary>
internal readonly record struct StoredValue(ValueKind Kind, int Bits, string Text)
{
    public static StoredValue OfInt(int value) => new(ValueKind.Int, value, "");

    public static StoredValue OfFloat(float value) => OfFloatBits(BitConverter.SingleToInt32Bits(value));

    public static StoredValue OfFloatBits(int bits) => new(ValueKind.Float, bits, "");

    public static StoredValue OfString(string value) => new(ValueKind.String, 0, value);

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public object Boxed => Kind switch
    {
        ValueKind.Int => Bits,
        ValueKind.Float => Float,
        _ => Text,
    };
}
