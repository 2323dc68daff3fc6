namespace Gravlith.Platform.Serialization;

/// <summary>How one primitive value is written to and read from the JSON form.</summary>
internal abstract class JsonValueCodec<V>
{
    public abstract void Write(JsonTextWriter w, V value);

    /// <summary>Reads the current token; false when it is not a value of this type.</summary>
    public abstract bool TryRead(ref JsonTextReader r, out V value);
}

internal sealed class BooleanCodec : JsonValueCodec<bool>
{
    public static readonly BooleanCodec Instance = new();

    public override void Write(JsonTextWriter w, bool value) => w.Boolean(value);

    public override bool TryRead(ref JsonTextReader r, out bool value)
    {
        value = r.Token == JsonToken.True;
        return r.Token is JsonToken.True or JsonToken.False;
    }
}

internal sealed class Int32Codec : JsonValueCodec<int>
{
    public static readonly Int32Codec Instance = new();

    public override void Write(JsonTextWriter w, int value) => w.Number(value);

    public override bool TryRead(ref JsonTextReader r, out int value)
    {
        value = 0;
        return r.Token == JsonToken.Number && r.TryGetInt32(out value);
    }
}

internal sealed class Int64Codec : JsonValueCodec<long>
{
    public static readonly Int64Codec Instance = new();

    public override void Write(JsonTextWriter w, long value) => w.Number(value);

    public override bool TryRead(ref JsonTextReader r, out long value)
    {
        value = 0;
        return r.Token == JsonToken.Number && r.TryGetInt64(out value);
    }
}

internal sealed class UInt64Codec : JsonValueCodec<ulong>
{
    public static readonly UInt64Codec Instance = new();

    public override void Write(JsonTextWriter w, ulong value) => w.Number(value);

    public override bool TryRead(ref JsonTextReader r, out ulong value)
    {
        value = 0;
        return r.Token == JsonToken.Number && r.TryGetUInt64(out value);
    }
}

/// <summary>Finite floats as shortest round-trip numbers. JSON has no NaN or infinity, so those travel as the
/// texts "NaN", "Infinity" and "-Infinity" instead of failing the whole record.</summary>
internal sealed class SingleCodec : JsonValueCodec<float>
{
    public static readonly SingleCodec Instance = new();

    public override void Write(JsonTextWriter w, float value)
    {
        if (float.IsFinite(value)) w.Number(value);
        else w.String(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    public override bool TryRead(ref JsonTextReader r, out float value)
    {
        value = 0;
        if (r.Token == JsonToken.Number) return r.TryGetSingle(out value) && float.IsFinite(value);
        if (r.Token != JsonToken.String) return false;
        if (r.ValueTextEquals("NaN")) value = float.NaN;
        else if (r.ValueTextEquals("Infinity")) value = float.PositiveInfinity;
        else if (r.ValueTextEquals("-Infinity")) value = float.NegativeInfinity;
        else return false;
        return true;
    }
}
