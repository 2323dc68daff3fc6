using System.Text;

namespace Gravlith.Platform.Serialization;

/// <summary>
/// A record class declared once, member by member in stream order, with a getter and a setter each; from that one
/// declaration it is written and read as a binary object stream and as its JSON form.
/// </summary>
/// <remarks>
/// The JSON form is one compact object, every member's key always present in declaration order; a missing text is
/// written as "", a missing list as [], a missing fixed-length array as that many default values. Reading starts
/// from <see cref="Create"/>, so keys absent from the text keep the record's defaults, and unknown keys are skipped.
/// Members are declared before first use; the layout is fixed from then on.
/// </remarks>
public sealed class RecordSchema<T> where T : class
{
    private readonly List<RecordField<T>> _fields = [];
    private readonly Dictionary<string, RecordField<T>> _byName = new(StringComparer.Ordinal);
    private readonly Func<T> _create;
    private NrbfClassLayout? _layout;

    public RecordSchema(string className, Func<T> create, string libraryName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(className);
        ArgumentException.ThrowIfNullOrWhiteSpace(libraryName);
        ArgumentNullException.ThrowIfNull(create);
        ClassName = className;
        LibraryName = libraryName;
        _create = create;
    }

    public string ClassName { get; }
    public string LibraryName { get; }

    /// <summary>See <see cref="NrbfClassLayout.AcceptAnyLibrary"/>.</summary>
    public bool AcceptAnyLibrary { get; init; }

    /// <summary>The stream layout of the declared members; fixed on first use.</summary>
    public NrbfClassLayout Layout => _layout ??= new NrbfClassLayout(ClassName, LibraryName, _fields.Select(f => new NrbfMember(f.Name, f.Type)))
    {
        AcceptAnyLibrary = AcceptAnyLibrary,
    };

    /// <summary>A fresh record with its defaults.</summary>
    public T Create() => _create();

    public RecordSchema<T> Boolean(string name, Func<T, bool> get, Action<T, bool> set) =>
        Add(new ValueField<T, bool>(name, NrbfMemberType.Boolean, get, set, BooleanCodec.Instance));

    public RecordSchema<T> Int32(string name, Func<T, int> get, Action<T, int> set) =>
        Add(new ValueField<T, int>(name, NrbfMemberType.Int32, get, set, Int32Codec.Instance));

    public RecordSchema<T> Int64(string name, Func<T, long> get, Action<T, long> set) =>
        Add(new ValueField<T, long>(name, NrbfMemberType.Int64, get, set, Int64Codec.Instance));

    public RecordSchema<T> UInt64(string name, Func<T, ulong> get, Action<T, ulong> set) =>
        Add(new ValueField<T, ulong>(name, NrbfMemberType.UInt64, get, set, UInt64Codec.Instance));

    public RecordSchema<T> Single(string name, Func<T, float> get, Action<T, float> set) =>
        Add(new ValueField<T, float>(name, NrbfMemberType.Single, get, set, SingleCodec.Instance));

    public RecordSchema<T> Text(string name, Func<T, string?> get, Action<T, string?> set) =>
        Add(new TextField<T>(name, get, set));

    public RecordSchema<T> UInt64List(string name, Func<T, List<ulong>?> get, Action<T, List<ulong>?> set) =>
        Add(new ValueListField<T, ulong>(name, NrbfMemberType.ListOf(NrbfMemberType.UInt64), get, set, UInt64Codec.Instance));

    public RecordSchema<T> Int32List(string name, Func<T, List<int>?> get, Action<T, List<int>?> set) =>
        Add(new ValueListField<T, int>(name, NrbfMemberType.ListOf(NrbfMemberType.Int32), get, set, Int32Codec.Instance));

    public RecordSchema<T> TextList(string name, Func<T, List<string>?> get, Action<T, List<string>?> set) =>
        Add(new TextListField<T>(name, get, set));

    /// <summary>An array of bools; with <paramref name="length"/>, every array read must have exactly that length.</summary>
    public RecordSchema<T> BooleanArray(string name, int? length, Func<T, bool[]?> get, Action<T, bool[]?> set) =>
        Add(new ArrayField<T, bool>(name, NrbfMemberType.ArrayOf(NrbfPrimitive.Boolean, length), get, set, BooleanCodec.Instance));

    /// <summary>A nested record. Its JSON form is an object; a missing one is written as a default object, or as
    /// null with <paramref name="writeNull"/>.</summary>
    public RecordSchema<T> Class<C>(string name, RecordSchema<C> schema, Func<T, C?> get, Action<T, C?> set, bool writeNull = false) where C : class =>
        Add(new ClassField<T, C>(name, Checked(schema), get, set, writeNull));

    public RecordSchema<T> ClassList<C>(string name, RecordSchema<C> schema, Func<T, List<C>?> get, Action<T, List<C>?> set) where C : class =>
        Add(new ClassListField<T, C>(name, Checked(schema), get, set));

    public NrbfObject ToNrbf(T record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var obj = new NrbfObject(Layout);
        for (int i = 0; i < _fields.Count; i++) obj[i] = _fields[i].ToNrbf(record);
        return obj;
    }

    /// <summary>A fresh record filled from <paramref name="obj"/>, an object of this schema's layout.</summary>
    public T FromNrbf(NrbfObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!ReferenceEquals(obj.Layout, Layout)) throw new ArgumentException($"Not a {ClassName} of this schema.", nameof(obj));
        var record = Create();
        for (int i = 0; i < _fields.Count; i++) _fields[i].FromNrbf(record, obj[i]);
        return record;
    }

    /// <summary>Fills <paramref name="obj"/>, an object of this layout kept by an encoder, with the record's values,
    /// numbers into the encoder's own <paramref name="boxes"/>.</summary>
    internal void FillNrbf(T record, NrbfObject obj, object?[] boxes)
    {
        ArgumentNullException.ThrowIfNull(record);
        for (int i = 0; i < _fields.Count; i++) obj[i] = _fields[i].ToNrbf(record, ref boxes[i]);
    }

    /// <summary>An encoder for saving records of this schema again and again; see <see cref="RecordEncoder{T}"/>.</summary>
    public RecordEncoder<T> NewEncoder() => new(this);

    /// <inheritdoc cref="NrbfWriter"/>
    public byte[] ToNrbfBytes(T record) => NrbfWriter.ToBytes(ToNrbf(record));

    /// <inheritdoc cref="NrbfWriter"/>
    public void WriteNrbf(T record, Stream output) => NrbfWriter.Write(ToNrbf(record), output);

    public ReadResult<T> ReadNrbf(byte[] data) => FromResult(NrbfReader.Read(data, Layout));

    public ReadResult<T> ReadNrbf(Stream stream) => FromResult(NrbfReader.Read(stream, Layout));

    public string ToJson(T record)
    {
        using var w = new JsonTextWriter();
        WriteJson(w, record);
        return w.ToText();
    }

    /// <summary>Writes the record as one JSON object.</summary>
    internal void WriteJson(JsonTextWriter writer, T record)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(record);
        writer.StartObject();
        foreach (var f in _fields)
        {
            writer.Name(f.JsonName);
            f.WriteJson(writer, record);
        }
        writer.EndObject();
    }

    public ReadResult<T> ReadJson(string? json)
    {
        if (string.IsNullOrEmpty(json)) return ReadResult<T>.Failure("the text is empty");
        if (json.Length > SerializationLimits.MaxBytes) return ReadResult<T>.Failure($"the text is over the {SerializationLimits.MaxBytes} byte cap");
        return ReadJson(Encoding.UTF8.GetBytes(json));
    }

    public ReadResult<T> ReadJson(ReadOnlySpan<byte> utf8)
    {
        if (utf8.IsEmpty) return ReadResult<T>.Failure("the text is empty");
        if (utf8.Length > SerializationLimits.MaxBytes) return ReadResult<T>.Failure($"the text is over the {SerializationLimits.MaxBytes} byte cap");
        try
        {
            var reader = new JsonTextReader(utf8);
            if (!reader.Read()) return ReadResult<T>.Failure("the text holds no JSON value");
            var record = Create();
            string? error = ReadJsonObject(ref reader, record);
            if (error is not null) return ReadResult<T>.Failure(error);
            if (reader.Read()) return ReadResult<T>.Failure($"text after the {ClassName} object");
            return ReadResult<T>.Success(record);
        }
        catch (JsonSyntaxException e)
        {
            return ReadResult<T>.Failure($"malformed JSON: {e.Message}");
        }
        catch (InvalidOperationException e)
        {
            // Raised by the reader for a value that is not valid text (for example a lone surrogate escape).
            return ReadResult<T>.Failure($"malformed JSON: {e.Message}");
        }
    }

    /// <summary>Reads the object at the reader's current token into <paramref name="record"/>; returns the error or null.</summary>
    internal string? ReadJsonObject(ref JsonTextReader r, T record)
    {
        if (r.Token != JsonToken.StartObject) return $"expected a {ClassName} object, found {r.Token}";
        while (r.Read())
        {
            if (r.Token == JsonToken.EndObject) return null;
            string key = r.GetString()!;
            if (!r.Read()) break;
            if (!_byName.TryGetValue(key, out var field))
            {
                r.Skip();
                continue;
            }
            string? error = field.ReadJson(ref r, record);
            if (error is not null) return error;
        }
        return $"the {ClassName} object is not closed";
    }

    private RecordSchema<T> Add(RecordField<T> field)
    {
        if (_layout is not null) throw new InvalidOperationException($"{ClassName}: members are declared before the schema is used.");
        ArgumentException.ThrowIfNullOrEmpty(field.Name);
        if (!_byName.TryAdd(field.Name, field)) throw new ArgumentException($"{ClassName}.{field.Name} is declared twice.");
        _fields.Add(field);
        return this;
    }

    private static RecordSchema<C> Checked<C>(RecordSchema<C> schema) where C : class
    {
        ArgumentNullException.ThrowIfNull(schema);
        return schema;
    }

    private ReadResult<T> FromResult(ReadResult<NrbfObject> result) =>
        result.Ok ? ReadResult<T>.Success(FromNrbf(result.Value!)) : ReadResult<T>.Failure(result.Error!);
}
