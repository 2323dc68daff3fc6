namespace Gravlith.Platform.Serialization;

/// <summary>
/// Writes records of one schema as <see cref="RecordSchema{T}.ToNrbfBytes"/> does, byte for byte, through an object,
/// number boxes and an <see cref="NrbfEncoder"/> it keeps: a record saved again and again allocates nothing once the
/// buffer has grown to its size (a nested record is still built afresh each time). The bytes handed back are valid
/// until the next <see cref="Encode"/>; one thread at a time.
/// </summary>
public sealed class RecordEncoder<T> where T : class
{
    private readonly RecordSchema<T> _schema;
    private readonly NrbfObject _root;
    private readonly object?[] _boxes;
    private readonly NrbfEncoder _encoder = new();

    internal RecordEncoder(RecordSchema<T> schema)
    {
        _schema = schema;
        _root = new NrbfObject(schema.Layout);
        _boxes = new object?[schema.Layout.Members.Count];
    }

    /// <inheritdoc cref="NrbfWriter"/>
    public ReadOnlySpan<byte> Encode(T record)
    {
        _schema.FillNrbf(record, _root, _boxes);
        return _encoder.Encode(_root);
    }
}
