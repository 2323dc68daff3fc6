using System.Runtime.CompilerServices;
using Gravlith.Platform.Services;

namespace Gravlith.Platform.Serialization;

/// <summary>One declared member of a <see cref="RecordSchema{T}"/>: its stream type and how it moves between the
/// record, an <see cref="NrbfObject"/> and the JSON form.</summary>
internal abstract class RecordField<T>(string name, NrbfMemberType type)
{
    public string Name { get; } = name;
    public NrbfMemberType Type { get; } = type;
    // The quoted name and its colon, made at the first JSON use: the binary save never needs it.
    private byte[]? _jsonName;

    public byte[] JsonName => _jsonName ??= JsonTextWriter.EncodeName(Name);

    public abstract object? ToNrbf(T record);

    /// <summary>As <see cref="ToNrbf"/>, for an encoder that keeps <paramref name="box"/> for this member from one
    /// record to the next: a number goes into that box rather than a new one.</summary>
    public virtual object? ToNrbf(T record, ref object? box) => ToNrbf(record);
    public abstract void FromNrbf(T record, object? value);
    public abstract void WriteJson(JsonTextWriter w, T record);

    /// <summary>Reads the value at the reader's current token into the record; returns the error, or null.</summary>
    public abstract string? ReadJson(ref JsonTextReader r, T record);

    protected string Expected(string what, ref JsonTextReader r) => $"{Name}: expected {what}, found {r.Token}";

    /// <summary>A list past the bound is read up to it, as the binary reader has it; said in one line.</summary>
    protected void SayCut(int found)
    {
        if (found > SerializationLimits.MaxElements)
            Log.Warning($"{Name}: {found} elements, cut to the first {SerializationLimits.MaxElements}");
    }
}

internal sealed class ValueField<T, V>(string name, NrbfMemberType type, Func<T, V> get, Action<T, V> set, JsonValueCodec<V> codec)
    : RecordField<T>(name, type) where V : struct
{
    public override object? ToNrbf(T record) => get(record);

    // The box is the encoder's own, never seen outside it, so it may be written in place.
    public override object? ToNrbf(T record, ref object? box)
    {
        if (box is null) box = get(record);
        else Unsafe.Unbox<V>(box) = get(record);
        return box;
    }

    public override void FromNrbf(T record, object? value) => set(record, (V)value!);
    public override void WriteJson(JsonTextWriter w, T record) => codec.Write(w, get(record));

    public override string? ReadJson(ref JsonTextReader r, T record)
    {
        if (!codec.TryRead(ref r, out V value)) return Expected(Type.ToString(), ref r);
        set(record, value);
        return null;
    }
}

/// <summary>A text. Missing (null) stays missing in the stream; the JSON form writes it as the empty text.</summary>
internal sealed class TextField<T>(string name, Func<T, string?> get, Action<T, string?> set)
    : RecordField<T>(name, NrbfMemberType.String)
{
    public override object? ToNrbf(T record) => get(record);
    public override void FromNrbf(T record, object? value) => set(record, (string?)value);
    public override void WriteJson(JsonTextWriter w, T record) => w.String(get(record) ?? "");

    public override string? ReadJson(ref JsonTextReader r, T record)
    {
        if (r.Token == JsonToken.Null) set(record, null);
        else if (r.Token == JsonToken.String) set(record, r.GetString());
        else return Expected("a text", ref r);
        return null;
    }
}

/// <summary>A list of primitives, handed to the writer as it is (no copy).</summary>
internal sealed class ValueListField<T, V>(string name, NrbfMemberType type, Func<T, List<V>?> get, Action<T, List<V>?> set, JsonValueCodec<V> codec)
    : RecordField<T>(name, type) where V : struct
{
    public override object? ToNrbf(T record) => get(record);
    public override void FromNrbf(T record, object? value) => set(record, (List<V>?)value);

    public override void WriteJson(JsonTextWriter w, T record)
    {
        w.StartArray();
        if (get(record) is { } list)
            foreach (var v in list) codec.Write(w, v);
        w.EndArray();
    }

    public override string? ReadJson(ref JsonTextReader r, T record)
    {
        if (r.Token == JsonToken.Null) { set(record, null); return null; }
        if (r.Token != JsonToken.StartArray) return Expected("an array", ref r);
        var list = new List<V>();
        int found = 0;
        while (r.Read() && r.Token != JsonToken.EndArray)
        {
            if (!codec.TryRead(ref r, out V v)) return Expected(Type.Element!.ToString(), ref r);
            if (found++ < SerializationLimits.MaxElements) list.Add(v);
        }
        SayCut(found);
        set(record, list);
        return null;
    }
}

/// <summary>A list of texts. An entry missing in a stream reads as the empty text, as the JSON form has it.</summary>
internal sealed class TextListField<T>(string name, Func<T, List<string>?> get, Action<T, List<string>?> set)
    : RecordField<T>(name, NrbfMemberType.ListOf(NrbfMemberType.String))
{
    public override object? ToNrbf(T record) => get(record);

    public override void FromNrbf(T record, object? value)
    {
        var list = (List<string?>?)value;
        if (list is not null)
            for (int i = 0; i < list.Count; i++) list[i] ??= "";
        set(record, (List<string>?)(object?)list);
    }

    public override void WriteJson(JsonTextWriter w, T record)
    {
        w.StartArray();
        if (get(record) is { } list)
            foreach (var s in list) w.String(s ?? "");
        w.EndArray();
    }

    public override string? ReadJson(ref JsonTextReader r, T record)
    {
        if (r.Token == JsonToken.Null) { set(record, null); return null; }
        if (r.Token != JsonToken.StartArray) return Expected("an array", ref r);
        var list = new List<string>();
        int found = 0;
        while (r.Read() && r.Token != JsonToken.EndArray)
        {
            if (r.Token is not (JsonToken.Null or JsonToken.String)) return Expected("a text", ref r);
            string text = r.Token == JsonToken.Null ? "" : r.GetString()!;
            if (found++ < SerializationLimits.MaxElements) list.Add(text);
        }
        SayCut(found);
        set(record, list);
        return null;
    }
}

/// <summary>A primitive array; with a fixed length, a missing array is written as that many default values.</summary>
internal sealed class ArrayField<T, V>(string name, NrbfMemberType type, Func<T, V[]?> get, Action<T, V[]?> set, JsonValueCodec<V> codec)
    : RecordField<T>(name, type) where V : struct
{
    public override object? ToNrbf(T record) => get(record);
    public override void FromNrbf(T record, object? value) => set(record, (V[]?)value);

    public override void WriteJson(JsonTextWriter w, T record)
    {
        w.StartArray();
        var array = get(record) ?? new V[Type.FixedLength ?? 0];
        foreach (var v in array) codec.Write(w, v);
        w.EndArray();
    }

    public override string? ReadJson(ref JsonTextReader r, T record)
    {
        if (r.Token == JsonToken.Null) { set(record, null); return null; }
        if (r.Token != JsonToken.StartArray) return Expected("an array", ref r);
        var list = new List<V>(Type.FixedLength ?? 4);
        while (r.Read() && r.Token != JsonToken.EndArray)
        {
            if (list.Count == SerializationLimits.MaxElements) return $"{Name}: more than {SerializationLimits.MaxElements} elements";
            if (!codec.TryRead(ref r, out V v)) return Expected(Type.Primitive.ToString(), ref r);
            list.Add(v);
        }
        if (Type.FixedLength is { } n && list.Count != n) return $"{Name}: expected {n} elements, found {list.Count}";
        set(record, list.ToArray());
        return null;
    }
}

internal sealed class ClassField<T, C>(string name, RecordSchema<C> schema, Func<T, C?> get, Action<T, C?> set, bool writeNull)
    : RecordField<T>(name, NrbfMemberType.ClassOf(schema.Layout)) where C : class
{
    public override object? ToNrbf(T record) => get(record) is { } child ? schema.ToNrbf(child) : null;
    public override void FromNrbf(T record, object? value) => set(record, value is NrbfObject o ? schema.FromNrbf(o) : null);
    public override void WriteJson(JsonTextWriter w, T record)
    {
        if (get(record) is { } child) schema.WriteJson(w, child);
        else if (writeNull) w.Null();
        else schema.WriteJson(w, schema.Create());
    }

    public override string? ReadJson(ref JsonTextReader r, T record)
    {
        if (r.Token == JsonToken.Null) { set(record, null); return null; }
        var child = schema.Create();
        string? error = schema.ReadJsonObject(ref r, child);
        if (error is not null) return $"{Name}.{error}";
        set(record, child);
        return null;
    }
}

/// <summary>A list of class objects. Missing entries are dropped on reading.</summary>
internal sealed class ClassListField<T, C>(string name, RecordSchema<C> schema, Func<T, List<C>?> get, Action<T, List<C>?> set)
    : RecordField<T>(name, NrbfMemberType.ListOf(NrbfMemberType.ClassOf(schema.Layout))) where C : class
{
    public override object? ToNrbf(T record)
    {
        if (get(record) is not { } list) return null;
        var objects = new List<NrbfObject?>(list.Capacity);
        foreach (var c in list) objects.Add(c is null ? null : schema.ToNrbf(c));
        return objects;
    }

    public override void FromNrbf(T record, object? value)
    {
        if (value is not List<NrbfObject?> objects) { set(record, null); return; }
        var list = new List<C>(objects.Count);
        foreach (var o in objects)
            if (o is not null) list.Add(schema.FromNrbf(o));
        set(record, list);
    }

    public override void WriteJson(JsonTextWriter w, T record)
    {
        w.StartArray();
        if (get(record) is { } list)
            foreach (var c in list)
            {
                if (c is null) w.Null();
                else schema.WriteJson(w, c);
            }
        w.EndArray();
    }

    public override string? ReadJson(ref JsonTextReader r, T record)
    {
        if (r.Token == JsonToken.Null) { set(record, null); return null; }
        if (r.Token != JsonToken.StartArray) return Expected("an array", ref r);
        var list = new List<C>();
        int found = 0;
        // An error names the entry by its place in the text, missing entries counted.
        for (int at = 0; r.Read() && r.Token != JsonToken.EndArray; at++)
        {
            if (r.Token == JsonToken.Null) continue;
            var child = schema.Create();
            string? error = schema.ReadJsonObject(ref r, child);
            if (error is not null) return $"{Name}[{at}].{error}";
            if (found++ < SerializationLimits.MaxElements) list.Add(child);
        }
        SayCut(found);
        set(record, list);
        return null;
    }
}
