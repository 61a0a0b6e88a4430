/*
 * Tells which StoredValue slot counts: Bits for Int and Float, Text for String.
 */
namespace Ironhound.Platform.Storage;

internal enum ValueKind
{
    Int,
    Float,
    String,
}
