using System.Text;

namespace Gravlith.Platform.Serialization;

/// <summary>
/// Writes object streams as <see cref="NrbfWriter"/> does, into a buffer and tables it keeps from one stream to the
/// next: a record saved again and again through one encoder allocates nothing once they have grown to its size. The
/// bytes handed back are valid until the encoder's next use; one thread at a time.
/// </summary>
public sealed class NrbfEncoder
{
    private readonly MemoryStream _buffer = new();
    private readonly NrbfWriter.Session _session;

    public NrbfEncoder() => _session = new NrbfWriter.Session(new BinaryWriter(_buffer, Encoding.UTF8));

    /// <inheritdoc cref="NrbfWriter"/>
    public ReadOnlySpan<byte> Encode(NrbfObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        long total = NrbfWriter.Measure(root, 0);
        if (total > SerializationLimits.MaxTotalElements)
            throw new InvalidOperationException($"The record holds {total} elements; at most {SerializationLimits.MaxTotalElements} read back.");
        _buffer.SetLength(0);
        _session.Run(root);
        if (_buffer.Length > SerializationLimits.MaxBytes)
            throw new InvalidOperationException($"The stream would be {_buffer.Length} bytes; at most {SerializationLimits.MaxBytes} read back.");
        return _buffer.GetBuffer().AsSpan(0, (int)_buffer.Length);
    }
}
