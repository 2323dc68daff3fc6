/*
 * Turns untrusted bytes into a checked object tree in two stages. Both Read overloads bound the
 * size and pass a memory stream to Decode, which has NrbfDecoder build the record graph and then
 * gives its root to a new Session. There ReadObject, TryRead and ReadList call one another down
 * the graph, steered by the layout and not by what the stream declares. A step that fails returns
 * null or false and leaves its reason in the session's Error, which ends the whole read, so no
 * partly filled object reaches the caller.
 */
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using Gravlith.Platform.Services;

namespace Gravlith.Platform.Serialization;

/// <summary>
/// Reads one binary object stream into an <see cref="NrbfObject"/> of the layout asked for, and nothing else.
/// Decoding is done by System.Formats.Nrbf, which never creates a type the stream names; this reader then accepts
/// only the layout's class names, member names, member value types and array lengths, within the size caps.
/// Bytes after the end record are ignored. Every fault ends in a failure result; nothing is thrown.
/// </summary>
public static class NrbfReader
{
    /// <summary>
    /// The root is read at depth 0 and a nested object or list element adds one, so depth 32 is
    /// still read and 33 is refused. This bounds the recursion of ReadObject.
    /// </summary>
    internal const int MaxDepth = 32;

    /// <summary>
    /// Compared with the generic type definition's full name, so it carries no type arguments.
    /// </summary>
    private const string ListDefinition = "System.Collections.Generic.List`1";

    public static ReadResult<NrbfObject> Read(byte[] data, NrbfClassLayout layout)
    {
        // A null argument throws here, as a mistake of the caller; faults in the data come back as
        // a failure result.
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(layout);
        if (data.Length > SerializationLimits.MaxBytes)
            return Fail($"the stream is {data.Length} bytes, over the {SerializationLimits.MaxBytes} byte cap");
        using var ms = new MemoryStream(data, writable: false);
        return Decode(ms, layout);
    }

    /// <summary>Reads from the stream's position; at most <see cref="SerializationLimits.MaxBytes"/> bytes are taken.</summary>
    public static ReadResult<NrbfObject> Read(Stream stream, NrbfClassLayout layout)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(layout);
        try
        {
            // A seekable stream tells what is left from its position, so an oversized one is
            // refused before a byte is read. Other streams are bounded by the count in the loop
            // below.
            if (stream.CanSeek && stream.Length - stream.Position > SerializationLimits.MaxBytes)
                return Fail($"the stream is over the {SerializationLimits.MaxBytes} byte cap");
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                // Tested before the write, so the buffer never grows past the cap; a stream of
                // exactly the cap passes.
                if (buffer.Length + n > SerializationLimits.MaxBytes)
                    return Fail($"the stream is over the {SerializationLimits.MaxBytes} byte cap");
                buffer.Write(chunk, 0, n);
            }
            // The writes left the position at the end, and the decoder starts from the current
            // position.
            buffer.Position = 0;
            return Decode(buffer, layout);
        }
        catch (Exception e)
        {
            // Covers faults of the caller's stream, such as a failing Read or Length; Decode turns
            // its own into results.
            return Fail($"the stream could not be read: {e.Message}");
        }
    }

    /// <summary>
    /// The two try blocks keep two kinds of failure apart in the message: bytes that are no object
    /// stream, and a valid stream that holds something other than the layout.
    /// </summary>
    private static ReadResult<NrbfObject> Decode(MemoryStream ms, NrbfClassLayout layout)
    {
        if (ms.Length == 0) return Fail("the stream is empty");
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(ms, leaveOpen: true);
        }
        catch (Exception e)
        {
            // The decoder reports malformed input with several exception types; all of them mean "not a stream".
            return Fail($"not a readable stream ({e.GetType().Name}: {e.Message})");
        }
        try
        {
            if (root is not ClassRecord rootClass)
                return Fail($"the root is a {root.RecordType}, not a {layout.ClassName} object");
            // The element count and the error belong to one stream, so a session is made for each
            // decode.
            var session = new Session();
            var obj = session.ReadObject(rootClass, layout, 0, layout.ClassName);
            // A null object relies on the failing step having set Error. A new path that returns
            // null or false must do the same, or the failure carries no reason.
            return obj is not null ? ReadResult<NrbfObject>.Success(obj) : Fail(session.Error!);
        }
        catch (Exception e)
        {
            // Lazy parts of the decoded graph can still fault on hostile input.
            return Fail($"the stream does not hold a {layout.ClassName} ({e.GetType().Name}: {e.Message})");
        }
    }

    private static ReadResult<NrbfObject> Fail(string error) => ReadResult<NrbfObject>.Failure(error);

    private sealed class Session
    {
        /// <summary>
        /// The running total for the whole graph: one for an object, plus the lengths of arrays and
        /// list items. Nothing remembers records already read, so an object referenced from two
        /// places is read and counted twice, and becomes two separate objects.
        /// </summary>
        private long _visited;

        /// <summary>
        /// The first reason stays, since it is set with ??= throughout. It comes from the innermost
        /// step, with the most exact path, and the callers' broader messages cannot replace it.
        /// </summary>
        public string? Error { get; private set; }

        /// <summary>
        /// Records the reason and gives a null of the caller's return type, so that a method can
        /// fail in one return statement.
        /// </summary>
        private T? Refuse<T>(string error) where T : class
        {
            Error ??= error;
            return null;
        }

        /// <summary>
        /// Adds first and compares afterwards, so a total equal to the limit passes. Callers charge
        /// an array's length before asking for its elements, which keeps an oversized array from
        /// being made.
        /// </summary>
        private bool Spend(long count, string where)
        {
            _visited += count;
            if (_visited <= SerializationLimits.MaxTotalElements) return true;
            Error ??= $"{where}: the stream holds more than {SerializationLimits.MaxTotalElements} elements in all";
            return false;
        }

        /// <summary>
        /// Depth, count, class name, library and member names are all checked before a value is
        /// fetched. Returns null with Error set as soon as one member fails.
        /// </summary>
        public NrbfObject? ReadObject(ClassRecord record, NrbfClassLayout layout, int depth, string path)
        {
            if (depth > MaxDepth) return Refuse<NrbfObject>($"{path}: objects nest too deeply");
            if (!Spend(1, path)) return null;
            var typeName = record.TypeName;
            if (typeName.FullName != layout.ClassName)
                return Refuse<NrbfObject>($"{path}: expected class {layout.ClassName}, found {typeName.FullName}");
            if (!LibraryMatches(typeName, layout))
                return Refuse<NrbfObject>($"{path}: class {layout.ClassName} of library {typeName.AssemblyName?.FullName ?? "(none)"}, expected {layout.LibraryName}");
            var members = layout.Members;
            // Layout names are unique, so an equal count with each layout name present means the
            // two sets are the same. Order in the stream does not matter, because values are
            // fetched by name.
            if (record.MemberNames.Count() != members.Count || members.Any(m => !record.HasMember(m.Name)))
                return Refuse<NrbfObject>($"{path}: members [{string.Join(", ", record.MemberNames)}] are not those of {layout.ClassName}");

            var obj = new NrbfObject(layout);
            for (int i = 0; i < members.Count; i++)
            {
                var m = members[i];
                string at = path + "." + m.Name;
                object? raw = record.GetRawValue(m.Name);
                if (!TryRead(raw, m.Type, depth, at, out object? value)) return null;
                // The indexer checks the value once more with Accepts. A nested object passes
                // because ReadObject built it with the very layout instance that Accepts compares
                // by reference.
                obj[i] = value;
            }
            return obj;
        }

        /// <summary>
        /// The result is a bool because null is a valid value for every kind but a primitive: true
        /// with a null value means the stream holds null, false means Error is set.
        /// </summary>
        private bool TryRead(object? raw, NrbfMemberType type, int depth, string at, out object? value)
        {
            value = null;
            switch (type.Kind)
            {
                case NrbfMemberKind.Primitive:
                    // The boxed type must match exactly: an int is not widened for an Int64
                    // member, and null is refused.
                    if (!IsPrimitive(raw, type.Primitive))
                        return Wrong(at, type, raw);
                    value = raw;
                    return true;
                case NrbfMemberKind.String:
                    if (raw is not (null or string)) return Wrong(at, type, raw);
                    value = raw;
                    return true;
                case NrbfMemberKind.PrimitiveArray:
                    if (raw is null) return true;
                    value = ReadPrimitiveArray(raw, type, at);
                    // Null here means either a length or count refusal, already in Error, or a
                    // record of the wrong type. Wrong can be called for both, since it does not
                    // overwrite an earlier reason.
                    return value is not null || Wrong(at, type, raw);
                case NrbfMemberKind.Class:
                    if (raw is null) return true;
                    if (raw is not ClassRecord child) return Wrong(at, type, raw);
                    value = ReadObject(child, type.Layout!, depth + 1, at);
                    return value is not null;
                default:
                    if (raw is null) return true;
                    if (raw is not ClassRecord list) return Wrong(at, type, raw);
                    // The depth is passed on unchanged; ReadList adds one for its elements, so the
                    // list itself is not a level.
                    value = ReadList(list, type, depth, at);
                    return value is not null;
            }
        }

        private bool Wrong(string at, NrbfMemberType expected, object? raw)
        {
            Error ??= $"{at}: expected {expected}, found {Describe(raw)}";
            return false;
        }

        private static string Describe(object? raw) => raw switch
        {
            null => "null",
            SerializationRecord r => $"{r.RecordType} {SafeName(r)}",
            _ => raw.GetType().Name,
        };

        /// <summary>
        /// Naming a record for a message must not raise a second fault that hides the first, so a
        /// name that cannot be had becomes "?".
        /// </summary>
        private static string SafeName(SerializationRecord r)
        {
            try { return r.TypeName.FullName; }
            catch (Exception) { return "?"; }
        }

        /// <summary>
        /// The last arm stands for UInt64, the one primitive not named above it.
        /// </summary>
        private static bool IsPrimitive(object? raw, NrbfPrimitive p) => p switch
        {
            NrbfPrimitive.Boolean => raw is bool,
            NrbfPrimitive.Int32 => raw is int,
            NrbfPrimitive.Int64 => raw is long,
            NrbfPrimitive.Single => raw is float,
            _ => raw is ulong,
        };

        private object? ReadPrimitiveArray(object raw, NrbfMemberType type, string at)
        {
            Array? array = type.Primitive switch
            {
                NrbfPrimitive.Boolean => Take<bool>(raw, at),
                NrbfPrimitive.Int32 => Take<int>(raw, at),
                NrbfPrimitive.Int64 => Take<long>(raw, at),
                NrbfPrimitive.Single => Take<float>(raw, at),
                _ => Take<ulong>(raw, at),
            };
            // Without a fixed length the array is taken as it is. With a fixed length of 4, an
            // array of 3 or 5 is refused, not padded or cut.
            if (array is null || type.FixedLength is not { } fixedLength || array.Length == fixedLength) return array;
            return Refuse<object>($"{at}: expected {fixedLength} elements, found {array.Length}");
        }

        /// <summary>The array's elements, once its length is known to be within the caps.</summary>
        private T[]? Take<T>(object raw, string at) where T : unmanaged
        {
            // Returns null without setting Error when the element type differs; TryRead then words
            // the mismatch.
            if (raw is not SZArrayRecord<T> array) return null;
            if (!CheckLength(array.Length, at)) return null;
            return array.GetArray();
        }

        /// <summary>
        /// Applies two limits: the cap for a single array, then the total shared by the whole
        /// stream.
        /// </summary>
        private bool CheckLength(int length, string at)
        {
            if (length is < 0 or > SerializationLimits.MaxElements)
            {
                Error ??= $"{at}: {length} elements, over the {SerializationLimits.MaxElements} cap";
                return false;
            }
            return Spend(length, at);
        }

        /// <summary>
        /// Rebuilds a list from the three fields of the system List. The length of _items is the
        /// list's capacity, so it may exceed _size: with 4 items and a _size of 3, the first 3 are
        /// kept. _version is checked for its type and then dropped.
        /// </summary>
        private object? ReadList(ClassRecord record, NrbfMemberType type, int depth, string at)
        {
            var element = type.Element!;
            if (!IsListOf(record.TypeName, type))
                return Refuse<object>($"{at}: expected {type.ListClassName}, found {SafeName(record)}");
            if (record.MemberNames.Count() != 3 || !record.HasMember("_items") || !record.HasMember("_size") || !record.HasMember("_version"))
                return Refuse<object>($"{at}: a list without exactly _items, _size and _version");
            if (record.GetRawValue("_size") is not int size || record.GetRawValue("_version") is not int)
                return Refuse<object>($"{at}: _size and _version must be Int32");
            if (size < 0) return Refuse<object>($"{at}: negative _size {size}");
            object? items = record.GetRawValue("_items");
            // A null array is taken only for an empty list. With a positive _size it falls through
            // to the type checks below, which refuse it.
            if (items is null && size == 0) return EmptyList(element);
            // Must come ahead of the switch, where CheckItems would refuse the same length and
            // with it the whole stream. Reading the length does not make the array.
            if (element.Kind != NrbfMemberKind.Primitive && items is ArrayRecord { Rank: 1 } stored
                && stored.Lengths[0] > SerializationLimits.MaxListItemsRead)
            {
                // Texts and objects past the read cap can only be runs of nulls, and the decoder hands out an array
                // only whole: its first items cannot be reached without making the whole array. The rest of the
                // record is the player's progress; this list is cut to nothing, said in one line.
                Log.Warning($"{at}._items: {stored.Lengths[0]} items, over the {SerializationLimits.MaxListItemsRead} that can be read; cut to none");
                return EmptyList(element);
            }

            switch (element.Kind)
            {
                case NrbfMemberKind.Class:
                    // Two failures meet here. A wrong record type has left Error empty and is
                    // worded now; a length or count refusal has already set it.
                    if (items is not SZArrayRecord<SerializationRecord> objects || !CheckItems(objects.Length, at))
                        return Error is null ? Refuse<object>($"{at}._items: expected {element.Layout!.ClassName}[], found {Describe(items)}") : null;
                    // Compared before the cut, so a _size the items cannot back is refused even
                    // when cutting would bring it within range.
                    if (size > objects.Length) return Refuse<object>($"{at}: _size {size} beyond {objects.Length} items");
                    size = Cut(size, at);
                    var elements = objects.GetArray(allowNulls: true);
                    var result = new List<NrbfObject?>(size);
                    for (int i = 0; i < size; i++)
                    {
                        // A null element keeps its place, so the positions of those after it do
                        // not shift.
                        if (elements[i] is null) { result.Add(null); continue; }
                        if (elements[i] is not ClassRecord child)
                            return Refuse<object>($"{at}[{i}]: expected {element.Layout!.ClassName}, found {Describe(elements[i])}");
                        // The object is charged here on top of its slot, which CheckItems counted:
                        // 4 slots holding 3 objects cost 7, before anything inside the objects.
                        var o = ReadObject(child, element.Layout!, depth + 1, $"{at}[{i}]");
                        if (o is null) return null;
                        result.Add(o);
                    }
                    return result;
                case NrbfMemberKind.String:
                    return ToList(TakeItems<string>(items, element, at), size, at);
                default:
                    // ListOf admits only UInt64 and Int32 among the primitives, so the other
                    // branch is Int32.
                    return element.Primitive == NrbfPrimitive.UInt64
                        ? ToList(TakeItems<ulong>(items, element, at), size, at)
                        : ToList(TakeItems<int>(items, element, at), size, at);
            }
        }

        /// <summary>
        /// The list types must be exactly those Accepts tests for, or storing the value in its
        /// member would throw.
        /// </summary>
        private static object EmptyList(NrbfMemberType element) => element.Kind switch
        {
            NrbfMemberKind.Class => new List<NrbfObject?>(),
            NrbfMemberKind.String => new List<string?>(),
            _ => element.Primitive == NrbfPrimitive.UInt64 ? new List<ulong>() : new List<int>(),
        };

        private T?[]? TakeItems<T>(object? items, NrbfMemberType element, string at)
        {
            if (items is not SZArrayRecord<T> array)
            {
                Error ??= $"{at}._items: expected {(element.Kind == NrbfMemberKind.String ? "String" : element.Primitive.ToString())}[], found {Describe(items)}";
                return null;
            }
            // Numbers are held in the stream whole, so its byte cap bounds them; only what the list keeps is counted.
            bool within = element.Kind == NrbfMemberKind.Primitive
                ? Spend(Math.Min(array.Length, SerializationLimits.MaxElements), at)
                : CheckItems(array.Length, at + "._items");
            // GetArray makes the whole array, spare capacity included; ToList then keeps the part
            // that _size covers.
            return within ? array.GetArray(allowNulls: true) : null;
        }

        /// <summary>
        /// Passes a null on, as TakeItems has set Error by then. The bound check and the cut both
        /// come before the copy, so the segment lies within the array: a _size of 5 over 4 items is
        /// refused, not shortened.
        /// </summary>
        private List<T>? ToList<T>(T[]? items, int size, string at)
        {
            if (items is null) return null;
            if (size > items.Length) return Refuse<List<T>>($"{at}: _size {size} beyond {items.Length} items");
            size = Cut(size, at);
            var list = new List<T>(size);
            list.AddRange(new ArraySegment<T>(items, 0, size));
            return list;
        }

        /// <summary>A list's items may run past the bound of a list (a file from elsewhere, a list grown as far as its
        /// last doubling), as far as a stream within the byte cap can hold them; what lies past the bound is cut. Texts
        /// and objects past this cap are cut to none before they come here.</summary>
        private bool CheckItems(int length, string at)
        {
            if (length is < 0 or > SerializationLimits.MaxListItemsRead)
            {
                Error ??= $"{at}: {length} items, over the {SerializationLimits.MaxListItemsRead} cap";
                return false;
            }
            return Spend(length, at);
        }

        /// <summary>A list longer than the bound is read up to the bound, said in one line: the rest of the record is
        /// the player's progress, and refusing it whole would lose it for a list no game can fill.</summary>
        private static int Cut(int size, string at)
        {
            // Cutting is no failure: Error stays untouched and the read goes on.
            if (size <= SerializationLimits.MaxElements) return size;
            Log.Warning($"{at}: {size} elements, cut to the first {SerializationLimits.MaxElements}");
            return SerializationLimits.MaxElements;
        }

        /// <summary>
        /// The test for a constructed generic comes first because GetGenericTypeDefinition throws
        /// on other names. A library is compared only for class elements; for texts and numbers the
        /// type name decides.
        /// </summary>
        private static bool IsListOf(TypeName name, NrbfMemberType type)
        {
            if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != ListDefinition) return false;
            var args = name.GetGenericArguments();
            if (args.Length != 1 || args[0].FullName != type.ElementTypeName) return false;
            var element = type.Element!;
            return element.Kind != NrbfMemberKind.Class || LibraryMatches(args[0], element.Layout!);
        }

        private static bool LibraryMatches(TypeName name, NrbfClassLayout layout)
        {
            if (layout.AcceptAnyLibrary) return true;
            string? expected = SimpleName(layout.LibraryName);
            return name.AssemblyName?.Name is { } actual && string.Equals(actual, expected, StringComparison.Ordinal);
        }

        /// <summary>
        /// Takes the text before the first comma, or the whole text when there is none.
        /// </summary>
        private static string SimpleName(string libraryName)
        {
            int comma = libraryName.IndexOf(',');
            return (comma < 0 ? libraryName : libraryName[..comma]).Trim();
        }
    }
}
