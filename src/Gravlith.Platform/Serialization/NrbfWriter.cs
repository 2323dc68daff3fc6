/*
 * Turns an object graph into bytes in two stages: size checks, then a queue-driven write. The
 * entry points borrow a per-thread encoder, have it encode the root, and hand it back once its
 * bytes are used. Measure walks the graph recursively to count elements, while Capacity fixes the
 * length a list's array is written with. Session.Run writes the header and drains a queue: writing
 * one object, list or array schedules whatever it refers to, and the id given at scheduling stands
 * in for the record that comes later. Objects, libraries and strings draw ids from one counter, so
 * the order of calls decides the numbering.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Gravlith.Platform.Serialization;

/// <summary>
/// Writes an <see cref="NrbfObject"/> graph as one binary object stream, record for record as the old framework's
/// binary serializer laid such a graph out: header, library records where first needed, the root's class record
/// with its members inline, then every referenced list, array and object in the order first referenced (ids in
/// that order too), a repeated class as a class-with-id record, and the end record.
/// </summary>
/// <remarks>Content the reader would refuse (a list over <see cref="SerializationLimits.MaxElements"/>, a stream
/// over <see cref="SerializationLimits.MaxBytes"/>) throws <see cref="InvalidOperationException"/> before a single
/// byte reaches the output, so a failed save never replaces a good file.</remarks>
public static class NrbfWriter
{
    /// <summary>
    /// Measure stops visiting members once its count passes this. It does not throw for it; the
    /// caller has to compare the returned count.
    /// </summary>
    private const int MaxTotalElements = SerializationLimits.MaxTotalElements;

    // One-shot writes borrow a kept encoder of their thread: past the first, a write allocates only what it hands
    // back. Borrowed, not shared: a write made while another is under way (a stream that saves as it is written to)
    // gets an encoder of its own, and one that failed is not kept with what it grew to.
    [ThreadStatic] private static NrbfEncoder? t_encoder;

    public static byte[] ToBytes(NrbfObject root)
    {
        var encoder = Borrow();
        byte[] bytes = encoder.Encode(root).ToArray();
        // Handed back only after ToArray has copied the bytes, because the encoded span is valid
        // only until the encoder's next use.
        t_encoder = encoder;
        return bytes;
    }

    public static void Write(NrbfObject root, Stream output)
    {
        // Checked before Borrow empties the thread's slot, so a null stream does not cost the
        // thread its kept encoder.
        ArgumentNullException.ThrowIfNull(output);
        var encoder = Borrow();
        output.Write(encoder.Encode(root));
        // Must follow the write to the stream: the span still belongs to the encoder, and a save
        // made from inside output.Write would otherwise pick up the same encoder and overwrite it.
        t_encoder = encoder;
    }

    private static NrbfEncoder Borrow()
    {
        var encoder = t_encoder ?? new NrbfEncoder();
        // Emptying the slot is what marks the encoder as taken: a nested call on this thread finds
        // null and creates another.
        t_encoder = null;
        return encoder;
    }

    /// <summary>Counts what the reader counts: one per object, plus every array's length, per reference.</summary>
    internal static long Measure(NrbfObject obj, int depth)
    {
        // Bounds the recursion. A graph that loops back on itself cannot recurse forever either,
        // since each pass round the loop adds a level.
        if (depth > NrbfReader.MaxDepth) throw new InvalidOperationException("The record nests too deeply.");
        // The object itself counts as one. With a list of capacity 4 holding 3 ints and a float[3]
        // as members, the result is 1 + 4 + 3 = 8.
        long n = 1;
        var members = obj.Layout.Members;
        // Once the count is over the cap the remaining members cannot change the verdict, so the
        // result is then a lower bound rather than the full total.
        for (int i = 0; i < members.Count && n <= MaxTotalElements; i++)
        {
            var type = members[i].Type;
            object? value = obj[i];
            switch (type.Kind)
            {
                case NrbfMemberKind.List when value is not null:
                    // Counts capacity, not Count, because the array is written at that length.
                    // Objects in a list are counted on top of their slots: capacity 4 with two
                    // memberless objects adds 4 + 2 = 6.
                    n += Capacity(value);
                    if (value is List<NrbfObject?> objects)
                        foreach (var o in objects)
                            if (o is not null) n += Measure(o, depth + 1);
                    break;
                case NrbfMemberKind.PrimitiveArray when value is Array a:
                    // Lists meet the same limit inside Capacity; arrays are checked here, where
                    // the member's name is at hand for the message.
                    if (a.Length > SerializationLimits.MaxElements)
                        throw new InvalidOperationException($"{members[i].Name} holds {a.Length} elements; at most {SerializationLimits.MaxElements}.");
                    n += a.Length;
                    break;
                case NrbfMemberKind.Class when value is NrbfObject child:
                    n += Measure(child, depth + 1);
                    break;
            }
        }
        return n;
    }

    /// <summary>The length of a list's backing array as written: its capacity, within the element cap.</summary>
    internal static int Capacity(object list)
    {
        var (count, capacity) = list switch
        {
            List<ulong> l => (l.Count, l.Capacity),
            List<int> l => (l.Count, l.Capacity),
            List<string?> l => (l.Count, l.Capacity),
            List<NrbfObject?> l => (l.Count, l.Capacity),
            _ => throw new ArgumentException($"Not a list value: {list.GetType().Name}"),
        };
        // Checked before the capacity is capped below, so the returned length is at least Count
        // and the padding after the entries is never negative.
        if (count > SerializationLimits.MaxElements)
            throw new InvalidOperationException($"A list holds {count} elements; at most {SerializationLimits.MaxElements} read back.");
        // A list's spare room may exceed the limit even when its entries do not; only the spare
        // part is cut here.
        return Math.Min(capacity, SerializationLimits.MaxElements);
    }

    /// <summary>
    /// One list is written as two records: List is the list object with its fields, Items the
    /// backing array that object points to. Both carry the same list as their value.
    /// </summary>
    internal enum Shape : byte { Object, List, Items, Array }

    /// <summary>
    /// Type is null only for Shape.Object, whose layout comes from the value itself. Length matters
    /// only for Items; the other shapes pass 0.
    /// </summary>
    internal readonly record struct Pending(object Value, int Id, Shape Shape, NrbfMemberType? Type, int Length);

    /// <summary>The bookkeeping of one stream; cleared at the start of the next, so a kept session allocates only
    /// while its tables grow.</summary>
    internal sealed class Session(BinaryWriter w)
    {
        /// <summary>
        /// Keyed by identity, so an object reached twice is written once and referenced twice,
        /// while two separate objects with equal content keep separate ids.
        /// </summary>
        private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
        private readonly Queue<Pending> _queue = new();
        private readonly Dictionary<string, int> _libraries = new(StringComparer.Ordinal);
        /// <summary>
        /// Maps a class name to the id of the first record that described it, plus a key telling
        /// whether the description still fits: the layout for objects, the class name for lists.
        /// </summary>
        private readonly Dictionary<string, (int Id, object Key)> _classes = new(StringComparer.Ordinal);
        /// <summary>
        /// A root with a string member and then a list of ints gets these ids: root 1, its library
        /// 2, string 3, list 4, and the backing array 5 once the list leaves the queue.
        /// </summary>
        private int _nextId = 1;

        public void Run(NrbfObject root)
        {
            // Clearing at the start also discards anything a run stopped by an exception left in
            // the queue and tables.
            _ids.Clear();
            _queue.Clear();
            _libraries.Clear();
            _classes.Clear();
            _nextId = 1;
            // Scheduled before anything is written because the header carries the root's id.
            int rootId = Schedule(root, Shape.Object, null, 0);
            w.Write(NrbfRecordType.SerializedStreamHeader);
            w.Write(rootId);
            w.Write(-1); // header id
            w.Write(1); // major version
            w.Write(0); // minor version
            // Each write may enqueue more. The loop still ends on cyclic graphs, because Schedule
            // returns the known id of an object it has seen instead of queueing it again.
            while (_queue.TryDequeue(out var p))
            {
                switch (p.Shape)
                {
                    case Shape.Object: WriteObject((NrbfObject)p.Value, p.Id); break;
                    case Shape.List: WriteList(p.Value, p.Id, p.Type!); break;
                    case Shape.Items: WriteItems(p.Value, p.Id, p.Type!, p.Length); break;
                    default: WritePrimitiveArray((Array)p.Value, p.Id, p.Type!.Primitive); break;
                }
            }
            w.Write(NrbfRecordType.MessageEnd);
        }

        private int Schedule(object value, Shape shape, NrbfMemberType? type, int length)
        {
            // Items skips the table because the list is already registered there under its own id;
            // a lookup would make the list's _items field refer to the list itself. WriteList runs
            // once per list, so the array is still queued only once.
            if (shape != Shape.Items && _ids.TryGetValue(value, out int known)) return known;
            int id = _nextId++;
            if (shape != Shape.Items) _ids.Add(value, id);
            _queue.Enqueue(new Pending(value, id, shape, type, length));
            return id;
        }

        /// <summary>
        /// Writes a record as a side effect on first use, so it must be called before the record
        /// that needs the id is begun, never in the middle of one.
        /// </summary>
        private int Library(string name)
        {
            if (_libraries.TryGetValue(name, out int id)) return id;
            id = _nextId++;
            _libraries.Add(name, id);
            w.Write(NrbfRecordType.BinaryLibrary);
            w.Write(id);
            w.Write(name);
            return id;
        }

        private void WriteObject(NrbfObject obj, int id)
        {
            var layout = obj.Layout;
            // Indexed, not enumerated: an enumerator of the read-only list would be an allocation per object written.
            var members = layout.Members;
            int libraryId = Library(layout.LibraryName);
            for (int i = 0; i < members.Count; i++)
            {
                // Registers the libraries of class-typed members ahead of the class record, since
                // WriteAdditionalInfo only looks them up. Lists of classes are left out: their
                // library is written by WriteList.
                if (members[i].Type.Kind == NrbfMemberKind.Class) Library(members[i].Type.Layout!.LibraryName);
            }

            if (!WriteClassWithId(layout.ClassName, layout, id))
            {
                w.Write(NrbfRecordType.ClassWithMembersAndTypes);
                WriteClassInfo(id, layout.ClassName, members.Count);
                // Names, type codes and extra type details are three consecutive runs in the
                // record, not one group per member, hence the separate loops in the same member
                // order.
                for (int i = 0; i < members.Count; i++) w.Write(members[i].Name);
                for (int i = 0; i < members.Count; i++) w.Write(BinaryTypeOf(members[i].Type));
                for (int i = 0; i < members.Count; i++) WriteAdditionalInfo(members[i].Type);
                w.Write(libraryId);
            }

            // Values follow in layout order after either form of class record; with the short
            // form, the earlier description is what tells a reader how to split them.
            for (int i = 0; i < layout.Members.Count; i++)
                WriteMemberValue(layout.Members[i], obj[i]);
        }

        private void WriteList(object list, int id, NrbfMemberType listType)
        {
            var element = listType.Element!;
            // Resolved before the list's record starts. The 0 for other element kinds is never
            // written, as the id is used only in the Class branch below.
            int elementLibrary = element.Kind == NrbfMemberKind.Class ? Library(element.Layout!.LibraryName) : 0;
            string className = listType.ListClassName;
            if (!WriteClassWithId(className, className, id))
            {
                w.Write(NrbfRecordType.SystemClassWithMembersAndTypes);
                WriteClassInfo(id, className, 3);
                w.Write("_items");
                w.Write("_size");
                w.Write("_version");
                // The type of _items. Only class and primitive elements need further detail,
                // written after all three type codes; a string array is fully described by its
                // code.
                switch (element.Kind)
                {
                    case NrbfMemberKind.Class:
                        w.Write(NrbfRecordType.TypeClass);
                        break;
                    case NrbfMemberKind.String:
                        w.Write(NrbfRecordType.TypeStringArray);
                        break;
                    default:
                        w.Write(NrbfRecordType.TypePrimitiveArray);
                        break;
                }
                w.Write(NrbfRecordType.TypePrimitive);
                w.Write(NrbfRecordType.TypePrimitive);
                if (element.Kind == NrbfMemberKind.Class)
                {
                    w.Write(element.Layout!.ClassName + "[]");
                    w.Write(elementLibrary);
                }
                else if (element.Kind == NrbfMemberKind.Primitive)
                {
                    w.Write((byte)element.Primitive);
                }
                // Details for _size and _version, in the same order as their type codes above.
                w.Write((byte)NrbfPrimitive.Int32);
                w.Write((byte)NrbfPrimitive.Int32);
            }

            // The length travels in the queue entry, so the array record is written with the
            // figure settled here.
            int capacity = Capacity(list);
            WriteReference(Schedule(list, Shape.Items, listType, capacity));
            // Tells the used part from the padding: 3 entries in a list of capacity 4 give a size
            // of 3 and an array of length 4.
            w.Write(ListCount(list));
            w.Write(0); // _version: a modification counter nobody reads back
        }

        private void WriteItems(object list, int id, NrbfMemberType listType, int capacity)
        {
            var element = listType.Element!;
            switch (list)
            {
                case List<ulong> l:
                    WritePrimitiveArrayHeader(id, capacity, NrbfPrimitive.UInt64);
                    // The span is a view of the list's own storage, without a copy, so the list
                    // must not be changed while it is written.
                    WriteSpan(CollectionsMarshal.AsSpan(l), capacity);
                    break;
                case List<int> l:
                    WritePrimitiveArrayHeader(id, capacity, NrbfPrimitive.Int32);
                    WriteSpan(CollectionsMarshal.AsSpan(l), capacity);
                    break;
                case List<string?> l:
                    w.Write(NrbfRecordType.ArraySingleString);
                    w.Write(id);
                    w.Write(capacity);
                    WriteStringElements(CollectionsMarshal.AsSpan(l), capacity);
                    break;
                case List<NrbfObject?> l:
                    // WriteList has already registered this library, so this only fetches the id.
                    int libraryId = Library(element.Layout!.LibraryName);
                    w.Write(NrbfRecordType.BinaryArray);
                    w.Write(id);
                    w.Write(NrbfRecordType.ArrayKindSingle);
                    w.Write(1); // rank
                    w.Write(capacity);
                    w.Write(NrbfRecordType.TypeClass);
                    w.Write(element.Layout.ClassName);
                    w.Write(libraryId);
                    WriteObjectElements(CollectionsMarshal.AsSpan(l), element.Layout, capacity);
                    break;
            }
        }

        private void WritePrimitiveArray(Array array, int id, NrbfPrimitive primitive)
        {
            // The type code comes from the declared member type but the bytes below from the
            // array's runtime type, so the two must agree.
            WritePrimitiveArrayHeader(id, array.Length, primitive);
            switch (array)
            {
                case bool[] a: WriteSpan<bool>(a, a.Length); break;
                case int[] a: WriteSpan<int>(a, a.Length); break;
                // Also a ulong[]: the runtime's type test takes one for the other, and the eight bytes are the same.
                case long[] a: WriteSpan<long>(a, a.Length); break;
                case float[] a: WriteSpan<float>(a, a.Length); break;
            }
        }

        private void WritePrimitiveArrayHeader(int id, int length, NrbfPrimitive primitive)
        {
            w.Write(NrbfRecordType.ArraySinglePrimitive);
            w.Write(id);
            w.Write(length);
            w.Write((byte)primitive);
        }

        /// <summary>The values as little-endian bytes, then zeros up to <paramref name="length"/>.</summary>
        private void WriteSpan<T>(ReadOnlySpan<T> values, int length) where T : unmanaged
        {
            // On little-endian machines numbers already have the stream's byte order and can be
            // copied as one block; everything else goes value by value.
            if (BitConverter.IsLittleEndian && typeof(T) != typeof(bool))
            {
                w.Write(MemoryMarshal.AsBytes(values));
            }
            else
            {
                foreach (var v in values) WriteOne(v);
            }
            // Counted in bytes: 65 ulongs in a capacity of 128 leave 63 * 8 = 504, written as
            // chunks of 256 and 248.
            int padding = (length - values.Length) * Unsafe.SizeOf<T>();
            Span<byte> zeros = stackalloc byte[256];
            // Cleared explicitly because the language does not promise that stackalloc memory
            // starts as zeros.
            zeros.Clear();
            while (padding > 0)
            {
                int n = Math.Min(padding, zeros.Length);
                w.Write(zeros[..n]);
                padding -= n;
            }
        }

        private void WriteOne<T>(T v) where T : unmanaged
        {
            // bool is one byte, 0 or 1, whatever the in-memory form; the rest here only on big-endian machines.
            if (typeof(T) == typeof(bool)) w.Write((bool)(object)v);
            else if (typeof(T) == typeof(int)) w.Write((int)(object)v);
            else if (typeof(T) == typeof(long)) w.Write((long)(object)v);
            else if (typeof(T) == typeof(float)) w.Write((float)(object)v);
            else w.Write((ulong)(object)v);
        }

        private void WriteStringElements(ReadOnlySpan<string?> values, int length)
        {
            int nulls = 0;
            foreach (var s in values)
            {
                if (s is null) { nulls++; continue; }
                WriteNulls(nulls);
                nulls = 0;
                WriteString(s);
            }
            // Trailing nulls and unused capacity merge into one run: "a", null, null in a capacity
            // of 4 gives 2 + 4 - 3 = 3 nulls in a single record.
            WriteNulls(nulls + length - values.Length);
        }

        private void WriteObjectElements(ReadOnlySpan<NrbfObject?> values, NrbfClassLayout layout, int length)
        {
            int nulls = 0;
            foreach (var o in values)
            {
                if (o is null) { nulls++; continue; }
                // The array record names one class for all its entries, so each object must carry
                // that very layout instance; an equal-looking second instance is refused too.
                if (!ReferenceEquals(o.Layout, layout))
                    throw new ArgumentException($"A list of {layout.ClassName} holds a {o.Layout.ClassName}.");
                WriteNulls(nulls);
                nulls = 0;
                WriteReference(Schedule(o, Shape.Object, null, 0));
            }
            WriteNulls(nulls + length - values.Length);
        }

        private void WriteNulls(int count)
        {
            // Callers flush before each entry without checking for a run, so zero is the usual
            // case and writes nothing.
            if (count <= 0) return;
            if (count == 1)
            {
                w.Write(NrbfRecordType.ObjectNull);
            }
            else if (count < 256)
            {
                w.Write(NrbfRecordType.ObjectNullMultiple256);
                w.Write((byte)count);
            }
            else
            {
                w.Write(NrbfRecordType.ObjectNullMultiple);
                w.Write(count);
            }
        }

        private void WriteMemberValue(NrbfMember member, object? value)
        {
            var type = member.Type;
            // Primitives are written bare, with no record code or id, because the class
            // description already states their type.
            if (type.Kind == NrbfMemberKind.Primitive)
            {
                switch (value)
                {
                    case bool b: w.Write(b); break;
                    case int i: w.Write(i); break;
                    case long l: w.Write(l); break;
                    case float f: w.Write(f); break;
                    case ulong u: w.Write(u); break;
                }
                return;
            }
            switch (value)
            {
                case null:
                    w.Write(NrbfRecordType.ObjectNull);
                    break;
                case string s:
                    WriteString(s);
                    break;
                case NrbfObject o:
                    WriteReference(Schedule(o, Shape.Object, null, 0));
                    break;
                default:
                    // The runtime value alone does not choose the record; the declared kind does,
                    // and the type goes along because the queued write needs its element details.
                    var shape = type.Kind == NrbfMemberKind.List ? Shape.List : Shape.Array;
                    WriteReference(Schedule(value, shape, type, 0));
                    break;
            }
        }

        private void WriteString(string s)
        {
            // Measured in UTF-8 bytes rather than characters: a Korean syllable is one char but
            // three bytes.
            if (Encoding.UTF8.GetByteCount(s) > SerializationLimits.MaxBytes)
                throw new InvalidOperationException("A text is longer than a stream may be.");
            w.Write(NrbfRecordType.BinaryObjectString);
            // Strings take an id but are not remembered, so the same text used twice is written
            // out twice under two ids.
            w.Write(_nextId++);
            w.Write(s);
        }

        private void WriteReference(int id)
        {
            w.Write(NrbfRecordType.MemberReference);
            w.Write(id);
        }

        private void WriteClassInfo(int id, string name, int memberCount)
        {
            w.Write(id);
            w.Write(name);
            w.Write(memberCount);
        }

        /// <summary>A class already described in this stream is written as a reference to that description.</summary>
        private bool WriteClassWithId(string className, object key, int id)
        {
            // The name alone is not enough: if the key differs, the class is described in full
            // again and that description replaces the earlier one for later objects.
            if (_classes.TryGetValue(className, out var known) && Equals(known.Key, key))
            {
                w.Write(NrbfRecordType.ClassWithId);
                w.Write(id);
                w.Write(known.Id);
                return true;
            }
            // Recorded before the description exists, so on false the caller must write the full
            // class record under this id straight away.
            _classes[className] = (id, key);
            return false;
        }

        /// <summary>
        /// The code chosen here fixes what WriteAdditionalInfo must write for the same member;
        /// change the two together.
        /// </summary>
        private static byte BinaryTypeOf(NrbfMemberType type) => type.Kind switch
        {
            NrbfMemberKind.Primitive => NrbfRecordType.TypePrimitive,
            NrbfMemberKind.String => NrbfRecordType.TypeString,
            NrbfMemberKind.List => NrbfRecordType.TypeSystemClass,
            NrbfMemberKind.PrimitiveArray => NrbfRecordType.TypePrimitiveArray,
            _ => NrbfRecordType.TypeClass,
        };

        private void WriteAdditionalInfo(NrbfMemberType type)
        {
            // Strings match no case because their type code needs no further detail.
            switch (type.Kind)
            {
                case NrbfMemberKind.Primitive:
                case NrbfMemberKind.PrimitiveArray:
                    w.Write((byte)type.Primitive);
                    break;
                case NrbfMemberKind.List:
                    w.Write(type.ListClassName);
                    break;
                case NrbfMemberKind.Class:
                    w.Write(type.Layout!.ClassName);
                    // A plain lookup, since calling Library here could put a library record inside
                    // the unfinished class record. It throws if WriteObject has not registered the
                    // name first.
                    w.Write(_libraries[type.Layout.LibraryName]);
                    break;
            }
        }

        /// <summary>
        /// Needs no limit check of its own: WriteList calls Capacity first, which rejects oversized
        /// lists and unsupported list types.
        /// </summary>
        private static int ListCount(object list) => list switch
        {
            List<ulong> l => l.Count,
            List<int> l => l.Count,
            List<string?> l => l.Count,
            _ => ((List<NrbfObject?>)list).Count,
        };
    }
}
