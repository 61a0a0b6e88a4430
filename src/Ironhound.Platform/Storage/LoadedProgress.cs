namespace Ironhound.Platform.Storage;

/// <param name="Values">Every row this build can read.</param>
/// <param name="Unreadable">Rows skipped for an unknown type or a value that does not fit its type.</param>
internal sealed record LoadedProgress(Dictionary<string, StoredValue> Values, int Unreadable);
