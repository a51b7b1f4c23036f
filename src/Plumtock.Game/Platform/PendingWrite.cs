namespace Plumtock.Game.Platform;

/// <summary>A change that is not on disk yet: one key set to a value, or (with no key) every key forgotten.</summary>
internal readonly record struct PendingWrite(string? Key, StoredValue Value)
{
    public static PendingWrite DeleteAll { get; } = new(null, default);

    public bool IsDeleteAll => Key is null;
}
