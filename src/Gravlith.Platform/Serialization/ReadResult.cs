namespace Gravlith.Platform.Serialization;

/// <summary>Outcome of reading untrusted bytes or text: the value, or why it was refused.</summary>
public readonly struct ReadResult<T>
{
    private ReadResult(bool ok, T? value, string? error)
    {
        Ok = ok;
        Value = value;
        Error = error;
    }

    public bool Ok { get; }

    /// <summary>The value read; default when <see cref="Ok"/> is false.</summary>
    public T? Value { get; }

    /// <summary>Why the input was refused; null when <see cref="Ok"/> is true.</summary>
    public string? Error { get; }

    public static ReadResult<T> Success(T value) => new(true, value, null);
    public static ReadResult<T> Failure(string error) => new(false, default, error);

    public override string ToString() => Ok ? $"Ok({Value})" : $"Failure({Error})";
}
