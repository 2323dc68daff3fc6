using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;

namespace Gravlith.Tests.HouseRules;

/// <summary>One type of a folder naming a type of another: from which file and line, to which type in which file.</summary>
public readonly record struct TypeUse(string From, int Line, string To, string ToFile);

/// <summary>
/// The references between the types of a built assembly whose sources lie below one folder, read from the compiled
/// metadata and IL, so a word that only looks like a type name (an enum member, a string, a comment) makes none and
/// hides none. A use in a method body is placed by the portable PDB's sequence points; a use in a signature (a field's,
/// a parameter's, a base type, a local's) at the first line of the file that names the type, for the compiler keeps no
/// line for those.
/// </summary>
public static class CompiledReferences
{
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <param name="assemblyPath">The assembly; its portable PDB lies beside it.</param>
    /// <param name="root">The repository, which the PDB's document paths lie below.</param>
    /// <param name="folder">Relative to the root, ending in '/': the sources whose types count; paths are given
    /// relative to it.</param>
    public static List<TypeUse> Read(string assemblyPath, string root, string folder)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var md = pe.GetMetadataReader();
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(assemblyPath, ".pdb")));
        var pdb = pdbProvider.GetMetadataReader();
        return new Reader(pe, md, pdb, Path.GetFullPath(Path.Join(root, folder)).Replace('\\', '/')).Uses();
    }

    private sealed class Reader(PEReader pe, MetadataReader md, MetadataReader pdb, string top)
    {
        private readonly Dictionary<TypeDefinitionHandle, string> _files = new();
        private readonly Dictionary<string, string[]> _text = new();
        private readonly Dictionary<string, Regex> _namings = new();
        private readonly Collector _collector = new();
        private readonly List<TypeUse> _uses = new();

        public List<TypeUse> Uses()
        {
            foreach (var t in md.TypeDefinitions) FileOf(t);
            foreach (var handle in md.TypeDefinitions)
            {
                var t = md.GetTypeDefinition(handle);
                if (FileOf(handle) is not { } file) continue;
                Signature(file, handle, t.BaseType);
                foreach (var i in t.GetInterfaceImplementations()) Signature(file, handle, md.GetInterfaceImplementation(i).Interface);
                foreach (var p in t.GetGenericParameters()) Constraints(file, handle, p);
                Attributes(file, handle, t.GetCustomAttributes());
                foreach (var f in t.GetFields())
                {
                    var field = md.GetFieldDefinition(f);
                    Named(file, handle, field.DecodeSignature(_collector, null), FirstLineOf(handle));
                    Attributes(file, handle, field.GetCustomAttributes());
                }
                foreach (var p in t.GetProperties())
                {
                    var property = md.GetPropertyDefinition(p);
                    Named(file, handle, Flat(property.DecodeSignature(_collector, null)), FirstLineOf(handle));
                    Attributes(file, handle, property.GetCustomAttributes());
                }
                foreach (var e in t.GetEvents()) Signature(file, handle, md.GetEventDefinition(e).Type);
                foreach (var m in t.GetMethods()) Method(file, handle, m);
            }
            Constants();
            return _uses;
        }

        // The file a type is written in: the document of its methods' code, else of the declaration the compiler
        // records for a type without code, else its declaring type's.
        private string? FileOf(TypeDefinitionHandle handle)
        {
            if (_files.TryGetValue(handle, out var known)) return known.Length == 0 ? null : known;
            _files[handle] = "";
            var t = md.GetTypeDefinition(handle);
            var name = md.GetString(t.Name);
            var documents = t.GetMethods().Select(m => pdb.GetMethodDebugInformation(m.ToDebugInformationHandle()))
                .SelectMany(d => d.GetSequencePoints().Select(s => s.Document).Take(1))
                .Concat(DeclarationDocuments(handle)).Distinct().Select(DocumentPath).ToList();
            string? path = documents.FirstOrDefault(d => Path.GetFileNameWithoutExtension(d) == name) ?? documents.FirstOrDefault();
            if (path is null && t.GetDeclaringType() is { IsNil: false } outer) path = FileOf(outer) is { } f ? top + f : null;
            string rel = path is not null && path.StartsWith(top, StringComparison.Ordinal) ? path[top.Length..] : "";
            _files[handle] = rel;
            return rel.Length == 0 ? null : rel;
        }

        // The first line of a type's code, or of the type it is declared in: where a field of a closure or of a
        // compiler's cache is made.
        private int FirstLineOf(TypeDefinitionHandle handle)
        {
            var t = md.GetTypeDefinition(handle);
            var lines = t.GetMethods().SelectMany(m => pdb.GetMethodDebugInformation(m.ToDebugInformationHandle()).GetSequencePoints())
                .Where(s => !s.IsHidden).Select(s => s.StartLine).ToList();
            if (lines.Count > 0) return lines.Min();
            return t.GetDeclaringType() is { IsNil: false } outer ? FirstLineOf(outer) : 1;
        }

        private IEnumerable<DocumentHandle> DeclarationDocuments(TypeDefinitionHandle handle)
        {
            var kind = new Guid("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
            foreach (var c in pdb.GetCustomDebugInformation(handle))
            {
                var info = pdb.GetCustomDebugInformation(c);
                if (pdb.GetGuid(info.Kind) != kind) continue;
                var blob = pdb.GetBlobReader(info.Value);
                while (blob.RemainingBytes > 0) yield return MetadataTokens.DocumentHandle(blob.ReadCompressedInteger());
            }
        }

        private string DocumentPath(DocumentHandle d) => pdb.GetString(pdb.GetDocument(d).Name).Replace('\\', '/');

        // The type a use points at, named for the list: its outermost declaring type that the sources write.
        private (string Name, string File)? Target(TypeDefinitionHandle handle)
        {
            if (FileOf(handle) is not { } file) return null;
            handle = Written(handle);
            var t = md.GetTypeDefinition(handle);
            string name = md.GetString(t.Name);
            int tick = name.IndexOf('`');
            if (tick >= 0) name = name[..tick];
            return t.GetDeclaringType() is { IsNil: false } o && Target(o) is { } parent ? ($"{parent.Name}.{name}", file) : (name, file);
        }

        private void Add(string from, int line, TypeDefinitionHandle to)
        {
            if (Target(to) is not { } target) return;
            _uses.Add(new TypeUse(from, line, target.File.Split('/')[0] + "/" + target.Name, target.File));
        }

        // A use the compiler keeps no line for: the first line of the file naming the type, else the first of the
        // code it belongs to (a type inferred, never written), else the file's first.
        private void Named(string from, TypeDefinitionHandle self, IEnumerable<TypeDefinitionHandle> types, int fallback = 1)
        {
            foreach (var to in types)
            {
                if (to == self || Target(to) is not { } target) continue;
                int line = FirstNaming(from, PathOf(Written(to)));
                Add(from, line > 0 ? line : Math.Max(fallback, 1), to);
            }
        }

        private string[] Lines(string file)
        {
            if (!_text.TryGetValue(file, out var lines))
            {
                var path = top + file;
                lines = File.Exists(path) ? CodeText.Blank(File.ReadAllText(path)).Split('\n') : [];
                _text[file] = lines;
            }
            return lines;
        }

        // The type's name, alone or after names of its namespace and declaring types.
        private int FirstNaming(string file, string[] path)
        {
            var lines = Lines(file);
            string qualifier = path.Length == 1 ? "" : @"(?:(?:global\s*::\s*)?(?:(?:" + string.Join("|", path[..^1].Select(Regex.Escape)) + @")\s*\.\s*)+)?";
            string pattern = @"(?<![\w@.])" + qualifier + Regex.Escape(path[^1]) + @"\b";
            if (!_namings.TryGetValue(pattern, out var word)) _namings[pattern] = word = new Regex(pattern);
            for (int i = 0; i < lines.Length; i++)
                if (word.IsMatch(lines[i])) return i + 1;
            return 0;
        }

        // Constants and enum members are copied into the code that reads them and leave no reference behind; they are
        // found as the source writes them: a chain of names ending in the member, whose leading part the file leaves
        // out only where C# lets it (an enclosing namespace, a using of the namespace, a using static of the type or
        // of one it is nested in, an alias). So a type that shares its name with another is told apart by what each
        // file imports, and a member read with no type before it counts only under a using static.
        public void Constants()
        {
            var byMember = new Dictionary<string, List<(string[] Path, int Namespace, TypeDefinitionHandle Type)>>();
            foreach (var handle in md.TypeDefinitions)
            {
                if (FileOf(handle) is null || Written(handle) != handle) continue;
                var path = PathOf(handle);
                int ns = NamespaceOf(handle).Length == 0 ? 0 : NamespaceOf(handle).Split('.').Length;
                foreach (var f in md.GetTypeDefinition(handle).GetFields())
                {
                    var field = md.GetFieldDefinition(f);
                    if ((field.Attributes & FieldAttributes.Literal) == 0) continue;
                    var name = md.GetString(field.Name);
                    (byMember.TryGetValue(name, out var l) ? l : byMember[name] = []).Add((path, ns, handle));
                }
            }
            var files = _files.Values.Where(f => f.Length > 0).Distinct().ToList();
            var everywhere = files.SelectMany(f => SourceScope.ImportsOf(string.Join('\n', Lines(f)))).Where(i => i.Global).ToList();
            foreach (var file in files)
            {
                var code = string.Join('\n', Lines(file));
                var scope = new SourceScope(code, everywhere);
                var first = new Dictionary<TypeDefinitionHandle, int>();
                foreach (Match chain in Chain.Matches(code))
                {
                    var names = chain.Groups["name"].Captures.Select(c => c.Value).ToArray();
                    bool rooted = chain.Groups["global"].Success;
                    for (int i = 0; i < names.Length; i++)
                    {
                        if (!byMember.TryGetValue(names[i], out var owners)) continue;
                        // of the types the names could mean, the one the lookup meets first
                        var reached = owners.Select(o => (o.Type, Reach: scope.Reach(names[..i], o.Path, o.Namespace, rooted)))
                            .Where(o => o.Reach is not null).ToList();
                        if (reached.Count == 0) continue;
                        int best = reached.Max(o => o.Reach!.Value);
                        int line = 1 + code.AsSpan(0, chain.Groups["name"].Captures[i].Index).Count('\n');
                        foreach (var (type, _) in reached.Where(o => o.Reach == best))
                            first.TryAdd(type, line);
                    }
                }
                foreach (var (type, line) in first) Add(file, line, type);
            }
        }

        // A dotted chain of names, optionally rooted at global::.
        private static readonly Regex Chain = new(
            @"(?<![\w@.])(?:(?<global>global)\s*::\s*)?@?(?<name>[A-Za-z_]\w*)(?:\s*\.\s*@?(?<name>[A-Za-z_]\w*))*");

        // The type a compiler-made one (a closure, a lambda cache, a state machine) was made for.
        private TypeDefinitionHandle Written(TypeDefinitionHandle handle)
        {
            var t = md.GetTypeDefinition(handle);
            while (md.GetString(t.Name).Contains('<') && t.GetDeclaringType() is { IsNil: false } outer)
            {
                handle = outer;
                t = md.GetTypeDefinition(outer);
            }
            return handle;
        }

        private string NamespaceOf(TypeDefinitionHandle handle)
        {
            var t = md.GetTypeDefinition(handle);
            return t.GetDeclaringType() is { IsNil: false } outer ? NamespaceOf(outer) : md.GetString(t.Namespace);
        }

        // The names a source writes for a type in full: its namespace's, then its declaring types' and its own.
        private string[] PathOf(TypeDefinitionHandle handle)
        {
            var t = md.GetTypeDefinition(handle);
            string name = md.GetString(t.Name);
            int tick = name.IndexOf('`');
            if (tick >= 0) name = name[..tick];
            if (t.GetDeclaringType() is { IsNil: false } outer) return [.. PathOf(outer), name];
            var ns = md.GetString(t.Namespace);
            return ns.Length == 0 ? [name] : [.. ns.Split('.'), name];
        }

        private void Signature(string from, TypeDefinitionHandle self, EntityHandle type) => Named(from, self, TypesOf(type));

        private IEnumerable<TypeDefinitionHandle> TypesOf(EntityHandle handle)
        {
            if (handle.IsNil) return [];
            return handle.Kind switch
            {
                HandleKind.TypeDefinition => [(TypeDefinitionHandle)handle],
                HandleKind.TypeSpecification => md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(_collector, null),
                HandleKind.MethodDefinition => TypesOf(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()),
                HandleKind.FieldDefinition => TypesOf(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()),
                HandleKind.MemberReference => TypesOf(md.GetMemberReference((MemberReferenceHandle)handle).Parent),
                HandleKind.MethodSpecification => GenericMethod((MethodSpecificationHandle)handle),
                _ => [],
            };
        }

        private IEnumerable<TypeDefinitionHandle> GenericMethod(MethodSpecificationHandle handle)
        {
            var instance = md.GetMethodSpecification(handle);
            return TypesOf(instance.Method).Concat(instance.DecodeSignature(_collector, null).SelectMany(t => t));
        }

        private void Constraints(string from, TypeDefinitionHandle self, GenericParameterHandle p)
        {
            foreach (var c in md.GetGenericParameter(p).GetConstraints())
                Signature(from, self, md.GetGenericParameterConstraint(c).Type);
        }

        // An attribute names its own type through its constructor, and any other only in its arguments' blob, as a
        // typeof(...) written out by its name.
        private void Attributes(string from, TypeDefinitionHandle self, CustomAttributeHandleCollection attributes)
        {
            foreach (var a in attributes)
            {
                var attribute = md.GetCustomAttribute(a);
                Signature(from, self, attribute.Constructor);
                var value = attribute.DecodeValue(_arguments ??= new ArgumentTypes(md));
                Named(from, self, value.FixedArguments.Concat(value.NamedArguments.Select(n => new CustomAttributeTypedArgument<ArgumentType>(n.Type, n.Value)))
                    .SelectMany(TypesIn));
            }
        }

        private ArgumentTypes? _arguments;

        private static IEnumerable<TypeDefinitionHandle> TypesIn(CustomAttributeTypedArgument<ArgumentType> argument) => argument.Value switch
        {
            ArgumentType t => t.Named,
            ImmutableArray<CustomAttributeTypedArgument<ArgumentType>> items => items.SelectMany(TypesIn),
            _ => [],
        };

        private void Method(string typeFile, TypeDefinitionHandle self, MethodDefinitionHandle handle)
        {
            var method = md.GetMethodDefinition(handle);
            var points = pdb.GetMethodDebugInformation(handle.ToDebugInformationHandle()).GetSequencePoints()
                .Where(s => !s.IsHidden).ToList();
            string file = points.Count > 0 && DocumentPath(points[0].Document) is var d && d.StartsWith(top, StringComparison.Ordinal)
                ? d[top.Length..] : typeFile;
            Named(file, self, Flat(method.DecodeSignature(_collector, null)), points.Count > 0 ? points[0].StartLine : 1);
            Attributes(file, self, method.GetCustomAttributes());
            foreach (var p in method.GetParameters()) Attributes(file, self, md.GetParameter(p).GetCustomAttributes());
            foreach (var p in method.GetGenericParameters()) Constraints(file, self, p);
            if (method.RelativeVirtualAddress == 0) return;
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            int firstLine = points.Count > 0 ? points[0].StartLine : 1;
            var locals = body.LocalSignature.IsNil ? [] : md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(_collector, null);
            var localAt = new int[locals.Length];
            Array.Fill(localAt, -1);
            var il = body.GetILReader();
            while (il.RemainingBytes > 0)
            {
                int offset = il.Offset;
                short code = il.ReadByte();
                if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
                int slot = code switch
                {
                    >= 0x06 and <= 0x09 => code - 0x06,
                    >= 0x0A and <= 0x0D => code - 0x0A,
                    0x11 or 0x12 or 0x13 => Peek(il).ReadByte(),
                    unchecked((short)0xFE0C) or unchecked((short)0xFE0D) or unchecked((short)0xFE0E) => Peek(il).ReadUInt16(),
                    _ => -1,
                };
                if (slot >= 0 && slot < localAt.Length && localAt[slot] < 0) localAt[slot] = offset;
                switch (Operands[code])
                {
                    case OperandType.InlineField:
                    case OperandType.InlineMethod:
                    case OperandType.InlineType:
                    case OperandType.InlineTok:
                        var token = MetadataTokens.EntityHandle(il.ReadInt32());
                        var at = points.LastOrDefault(s => s.Offset <= offset);
                        if (at.Document.IsNil)
                        {
                            // code ahead of any line: an implicit constructor's call of its base
                            Named(file, self, TypesOf(token), FirstLineOf(self));
                            break;
                        }
                        string where = DocumentPath(at.Document) is var p && p.StartsWith(top, StringComparison.Ordinal) ? p[top.Length..] : file;
                        foreach (var to in TypesOf(token))
                            if (to != self) Add(where, at.StartLine, to);
                        break;
                    case OperandType.InlineSwitch:
                        int targets = il.ReadInt32();
                        il.Offset += 4 * targets;
                        break;
                    case OperandType.InlineNone:
                        break;
                    case OperandType.ShortInlineBrTarget:
                    case OperandType.ShortInlineI:
                    case OperandType.ShortInlineVar:
                        il.Offset += 1;
                        break;
                    case OperandType.InlineVar:
                        il.Offset += 2;
                        break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR:
                        il.Offset += 8;
                        break;
                    default:
                        il.Offset += 4;
                        break;
                }
            }
            // A local's type: where the local is first used, if it is.
            for (int i = 0; i < locals.Length; i++)
            {
                var at = localAt[i] < 0 ? default : points.LastOrDefault(s => s.Offset <= localAt[i]);
                Named(file, self, locals[i], at.Document.IsNil ? firstLine : at.StartLine);
            }
        }

        // A copy reads ahead without moving the original.
        private static BlobReader Peek(BlobReader il) => il;

        private static IEnumerable<TypeDefinitionHandle> Flat(MethodSignature<List<TypeDefinitionHandle>> s) =>
            s.ReturnType.Concat(s.ParameterTypes.SelectMany(t => t));
    }

    /// <summary>A type in an attribute's blob: its name, the types of this assembly a typeof(...) value names, and an
    /// enum's own definition.</summary>
    private sealed record ArgumentType(string Name, List<TypeDefinitionHandle> Named, TypeDefinitionHandle Definition = default);

    // Reads attribute blobs: an enum argument's width comes from its definition here, or from the loaded assembly
    // that defines it; one that cannot be found fails the read rather than hiding what follows it.
    private sealed class ArgumentTypes : ICustomAttributeTypeProvider<ArgumentType>
    {
        private readonly MetadataReader _md;
        private readonly Dictionary<string, TypeDefinitionHandle> _byName = new();

        public ArgumentTypes(MetadataReader md)
        {
            _md = md;
            foreach (var handle in md.TypeDefinitions) _byName[FullName(handle)] = handle;
        }

        private string FullName(TypeDefinitionHandle handle)
        {
            var t = _md.GetTypeDefinition(handle);
            string name = _md.GetString(t.Name);
            if (t.GetDeclaringType() is { IsNil: false } outer) return FullName(outer) + "+" + name;
            var ns = _md.GetString(t.Namespace);
            return ns.Length == 0 ? name : ns + "." + name;
        }

        public ArgumentType GetPrimitiveType(PrimitiveTypeCode typeCode) => new(typeCode.ToString(), []);
        public ArgumentType GetSystemType() => new("System.Type", []);
        public bool IsSystemType(ArgumentType type) => type.Name == "System.Type";
        public ArgumentType GetSZArrayType(ArgumentType elementType) => elementType with { Name = elementType.Name + "[]" };

        public ArgumentType GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) =>
            new(FullName(handle), [], handle);

        public ArgumentType GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) =>
            new(ReferenceName(handle), []);

        private string ReferenceName(TypeReferenceHandle handle)
        {
            var r = _md.GetTypeReference(handle);
            string name = _md.GetString(r.Name);
            if (r.ResolutionScope.Kind == HandleKind.TypeReference) return ReferenceName((TypeReferenceHandle)r.ResolutionScope) + "+" + name;
            var ns = _md.GetString(r.Namespace);
            return ns.Length == 0 ? name : ns + "." + name;
        }

        // "Ns.Outer+Inner, Assembly, Version=...", a generic's arguments in brackets
        public ArgumentType GetTypeFromSerializedName(string name) =>
            new("System.Type", name.Split('[', ']', ',').Select(p => p.Trim())
                .Where(_byName.ContainsKey).Select(p => _byName[p]).ToList());

        public PrimitiveTypeCode GetUnderlyingEnumType(ArgumentType type)
        {
            if (!type.Definition.IsNil)
                foreach (var f in _md.GetTypeDefinition(type.Definition).GetFields())
                {
                    var field = _md.GetFieldDefinition(f);
                    if ((field.Attributes & FieldAttributes.Static) != 0) continue;
                    var blob = _md.GetBlobReader(field.Signature);
                    blob.ReadSignatureHeader();
                    return (PrimitiveTypeCode)blob.ReadSignatureTypeCode();
                }
            var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetType(type.Name, false))
                .FirstOrDefault(t => t is { IsEnum: true })
                ?? throw new InvalidOperationException($"the enum {type.Name} of an attribute's argument is not loaded");
            return Type.GetTypeCode(Enum.GetUnderlyingType(loaded)) switch
            {
                TypeCode.Byte => PrimitiveTypeCode.Byte,
                TypeCode.SByte => PrimitiveTypeCode.SByte,
                TypeCode.Int16 => PrimitiveTypeCode.Int16,
                TypeCode.UInt16 => PrimitiveTypeCode.UInt16,
                TypeCode.UInt32 => PrimitiveTypeCode.UInt32,
                TypeCode.Int64 => PrimitiveTypeCode.Int64,
                TypeCode.UInt64 => PrimitiveTypeCode.UInt64,
                _ => PrimitiveTypeCode.Int32,
            };
        }
    }

    // Collects the types of this assembly a signature names.
    private sealed class Collector : ISignatureTypeProvider<List<TypeDefinitionHandle>, object?>
    {
        private static readonly List<TypeDefinitionHandle> None = [];

        public List<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];

        public List<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => None;

        public List<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public List<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        public List<TypeDefinitionHandle> GetSZArrayType(List<TypeDefinitionHandle> elementType) => elementType;
        public List<TypeDefinitionHandle> GetArrayType(List<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
        public List<TypeDefinitionHandle> GetByReferenceType(List<TypeDefinitionHandle> elementType) => elementType;
        public List<TypeDefinitionHandle> GetPointerType(List<TypeDefinitionHandle> elementType) => elementType;
        public List<TypeDefinitionHandle> GetPinnedType(List<TypeDefinitionHandle> elementType) => elementType;
        public List<TypeDefinitionHandle> GetModifiedType(List<TypeDefinitionHandle> modifier, List<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;
        public List<TypeDefinitionHandle> GetGenericMethodParameter(object? genericContext, int index) => None;
        public List<TypeDefinitionHandle> GetGenericTypeParameter(object? genericContext, int index) => None;

        public List<TypeDefinitionHandle> GetGenericInstantiation(List<TypeDefinitionHandle> genericType, ImmutableArray<List<TypeDefinitionHandle>> typeArguments) =>
            [.. genericType, .. typeArguments.SelectMany(t => t)];

        public List<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<List<TypeDefinitionHandle>> signature) =>
            [.. signature.ReturnType, .. signature.ParameterTypes.SelectMany(t => t)];
    }
}
