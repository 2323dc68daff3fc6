namespace Gravlith.Platform.Serialization;

/// <summary>
/// The type of one member of a class layout. The value a member holds in an <see cref="NrbfObject"/> is:
/// bool, int, long, ulong or float for primitives; string? for texts; List&lt;T&gt;? of the element type for lists
/// (List&lt;string?&gt; for texts, List&lt;NrbfObject?&gt; for class objects); T[]? for primitive arrays; NrbfObject?
/// for a nested class.
/// </summary>
public sealed class NrbfMemberType
{
    /// <summary>The core library as the old framework named it; system classes are written under this name.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public static readonly NrbfMemberType Boolean = new(NrbfMemberKind.Primitive, NrbfPrimitive.Boolean, null, null, null);
    public static readonly NrbfMemberType Int32 = new(NrbfMemberKind.Primitive, NrbfPrimitive.Int32, null, null, null);
    public static readonly NrbfMemberType Int64 = new(NrbfMemberKind.Primitive, NrbfPrimitive.Int64, null, null, null);
    public static readonly NrbfMemberType UInt64 = new(NrbfMemberKind.Primitive, NrbfPrimitive.UInt64, null, null, null);
    public static readonly NrbfMemberType Single = new(NrbfMemberKind.Primitive, NrbfPrimitive.Single, null, null, null);
    public static readonly NrbfMemberType String = new(NrbfMemberKind.String, default, null, null, null);

    private static readonly NrbfMemberType UInt64List = new(NrbfMemberKind.List, default, UInt64, null, null);
    private static readonly NrbfMemberType Int32List = new(NrbfMemberKind.List, default, Int32, null, null);
    private static readonly NrbfMemberType StringList = new(NrbfMemberKind.List, default, String, null, null);

    private NrbfMemberType(NrbfMemberKind kind, NrbfPrimitive primitive, NrbfMemberType? element, NrbfClassLayout? layout, int? length)
    {
        Kind = kind;
        Primitive = primitive;
        Element = element;
        Layout = layout;
        FixedLength = length;
    }

    public NrbfMemberKind Kind { get; }

    /// <summary>The primitive of a primitive member or of a primitive array's elements.</summary>
    public NrbfPrimitive Primitive { get; }

    /// <summary>The element type of a list.</summary>
    public NrbfMemberType? Element { get; }

    /// <summary>The layout of a nested class member.</summary>
    public NrbfClassLayout? Layout { get; }

    /// <summary>The length every array of this member must have, or null for any length.</summary>
    public int? FixedLength { get; }

    /// <summary>A list of <paramref name="element"/>: UInt64, Int32, String or a class.</summary>
    public static NrbfMemberType ListOf(NrbfMemberType element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (ReferenceEquals(element, UInt64)) return UInt64List;
        if (ReferenceEquals(element, Int32)) return Int32List;
        if (ReferenceEquals(element, String)) return StringList;
        if (element.Kind == NrbfMemberKind.Class) return new NrbfMemberType(NrbfMemberKind.List, default, element, null, null);
        throw new ArgumentException("A list holds UInt64, Int32, String or class elements.", nameof(element));
    }

    public static NrbfMemberType ArrayOf(NrbfPrimitive element, int? fixedLength = null)
    {
        if (!Enum.IsDefined(element)) throw new ArgumentOutOfRangeException(nameof(element));
        if (fixedLength is < 0 or > SerializationLimits.MaxElements) throw new ArgumentOutOfRangeException(nameof(fixedLength));
        return new NrbfMemberType(NrbfMemberKind.PrimitiveArray, element, null, null, fixedLength);
    }

    public static NrbfMemberType ClassOf(NrbfClassLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return new NrbfMemberType(NrbfMemberKind.Class, default, null, layout, null);
    }

    /// <summary>For a list: the system class name in the full generic form, for example
    /// "System.Collections.Generic.List`1[[System.UInt64, mscorlib, ...]]".</summary>
    internal string ListClassName => _listClassName ??= Element!.Kind == NrbfMemberKind.Class
        ? $"System.Collections.Generic.List`1[[{Element.Layout!.ClassName}, {Element.Layout.LibraryName}]]"
        : $"System.Collections.Generic.List`1[[{ElementTypeName}, {CoreLibrary}]]";

    /// <summary>For a list: the element's type name as the stream names it ("System.UInt64", "System.String" or the class name).</summary>
    internal string ElementTypeName => Element!.Kind switch
    {
        NrbfMemberKind.Class => Element.Layout!.ClassName,
        NrbfMemberKind.String => "System.String",
        _ => PrimitiveTypeName(Element.Primitive),
    };

    internal static string PrimitiveTypeName(NrbfPrimitive p) => p switch
    {
        NrbfPrimitive.Boolean => "System.Boolean",
        NrbfPrimitive.Int32 => "System.Int32",
        NrbfPrimitive.Int64 => "System.Int64",
        NrbfPrimitive.Single => "System.Single",
        NrbfPrimitive.UInt64 => "System.UInt64",
        _ => throw new ArgumentOutOfRangeException(nameof(p)),
    };

    /// <summary>The value a member of this type holds before anything is set.</summary>
    internal object? DefaultValue => Kind != NrbfMemberKind.Primitive ? null : Primitive switch
    {
        NrbfPrimitive.Boolean => BoxedFalse,
        NrbfPrimitive.Int32 => BoxedInt0,
        NrbfPrimitive.Int64 => 0L,
        NrbfPrimitive.Single => 0f,
        _ => 0UL,
    };

    private string? _listClassName;
    private static readonly object BoxedFalse = false;
    private static readonly object BoxedInt0 = 0;

    /// <summary>Whether <paramref name="value"/> may be held by a member of this type.</summary>
    internal bool Accepts(object? value)
    {
        switch (Kind)
        {
            case NrbfMemberKind.Primitive:
                return Primitive switch
                {
                    NrbfPrimitive.Boolean => value is bool,
                    NrbfPrimitive.Int32 => value is int,
                    NrbfPrimitive.Int64 => value is long,
                    NrbfPrimitive.Single => value is float,
                    _ => value is ulong,
                };
            case NrbfMemberKind.String:
                return value is null or string;
            case NrbfMemberKind.PrimitiveArray:
                if (value is null) return true;
                // The exact array type: the runtime takes a long[] for a ulong[] (and an int[] for a uint[]).
                bool typed = value.GetType() == Primitive switch
                {
                    NrbfPrimitive.Boolean => typeof(bool[]),
                    NrbfPrimitive.Int32 => typeof(int[]),
                    NrbfPrimitive.Int64 => typeof(long[]),
                    NrbfPrimitive.Single => typeof(float[]),
                    _ => typeof(ulong[]),
                };
                return typed && (FixedLength is null || ((Array)value).Length == FixedLength);
            case NrbfMemberKind.Class:
                return value is null || (value is NrbfObject o && ReferenceEquals(o.Layout, Layout));
            default:
                return value is null || Element!.Kind switch
                {
                    NrbfMemberKind.Class => value is List<NrbfObject?>,
                    NrbfMemberKind.String => value is List<string?>,
                    _ => Element.Primitive == NrbfPrimitive.UInt64 ? value is List<ulong> : value is List<int>,
                };
        }
    }

    public override string ToString() => Kind switch
    {
        NrbfMemberKind.Primitive => Primitive.ToString(),
        NrbfMemberKind.String => "String",
        NrbfMemberKind.List => $"List<{Element}>",
        NrbfMemberKind.PrimitiveArray => $"{Primitive}[{FixedLength?.ToString() ?? ""}]",
        _ => Layout!.ClassName,
    };
}
