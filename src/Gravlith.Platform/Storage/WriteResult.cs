namespace Gravlith.Platform.Storage;

/// <summary>Outcome of a file write: success, or the reason it failed (the old file is then untouched).</summary>
public readonly record struct WriteResult(bool Ok, string? Error)
{
    public static WriteResult Success => new(true, null);
    public static WriteResult Failure(string error) => new(false, error);
}
