using System.Text.Json;

namespace Gravlith.Platform.Serialization;

/// <summary>How one primitive value is written to and read from the JSON form.</summary>
internal abstract class JsonValueCodec<V>
{
    public abstract void Write(Utf8JsonWriter w, V value);

    /// <summary>Reads the current token; false when it is not a value of this type.</summary>
    public abstract bool TryRead(ref Utf8JsonReader r, out V value);
}

internal sealed class BooleanCodec : JsonValueCodec<bool>
{
    public static readonly BooleanCodec Instance = new();

    public override void Write(Utf8JsonWriter w, bool value) => w.WriteBooleanValue(value);

    public override bool TryRead(ref Utf8JsonReader r, out bool value)
    {
        value = r.TokenType == JsonTokenType.True;
        return r.TokenType is JsonTokenType.True or JsonTokenType.False;
    }
}

internal sealed class Int32Codec : JsonValueCodec<int>
{
    public static readonly Int32Codec Instance = new();

    public override void Write(Utf8JsonWriter w, int value) => w.WriteNumberValue(value);

    public override bool TryRead(ref Utf8JsonReader r, out int value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetInt32(out value);
    }
}

internal sealed class Int64Codec : JsonValueCodec<long>
{
    public static readonly Int64Codec Instance = new();

    public override void Write(Utf8JsonWriter w, long value) => w.WriteNumberValue(value);

    public override bool TryRead(ref Utf8JsonReader r, out long value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetInt64(out value);
    }
}

internal sealed class UInt64Codec : JsonValueCodec<ulong>
{
    public static readonly UInt64Codec Instance = new();

    public override void Write(Utf8JsonWriter w, ulong value) => w.WriteNumberValue(value);

    public override bool TryRead(ref Utf8JsonReader r, out ulong value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetUInt64(out value);
    }
}

/// <summary>Finite floats as shortest round-trip numbers. JSON has no NaN or infinity, so those travel as the
/// texts "NaN", "Infinity" and "-Infinity" instead of failing the whole record.</summary>
internal sealed class SingleCodec : JsonValueCodec<float>
{
    public static readonly SingleCodec Instance = new();

    public override void Write(Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value)) w.WriteNumberValue(value);
        else w.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    public override bool TryRead(ref Utf8JsonReader r, out float value)
    {
        value = 0;
        if (r.TokenType == JsonTokenType.Number) return r.TryGetSingle(out value) && float.IsFinite(value);
        if (r.TokenType != JsonTokenType.String) return false;
        if (r.ValueTextEquals("NaN")) value = float.NaN;
        else if (r.ValueTextEquals("Infinity")) value = float.PositiveInfinity;
        else if (r.ValueTextEquals("-Infinity")) value = float.NegativeInfinity;
        else return false;
        return true;
    }
}
