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
            var t = md.GetTypeDefinition(handle);
            while (md.GetString(t.Name).Contains('<') && t.GetDeclaringType() is { IsNil: false } outer)
            {
                handle = outer;
                t = md.GetTypeDefinition(outer);
            }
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
                int line = FirstNaming(from, target.Name.Split('.')[^1]);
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

        private int FirstNaming(string file, string name)
        {
            var lines = Lines(file);
            var word = new Regex(@"(?<![\w@.])" + name + @"\b");
            for (int i = 0; i < lines.Length; i++)
                if (word.IsMatch(lines[i])) return i + 1;
            return 0;
        }

        // Constants and enum members are copied into the code that reads them and leave no reference behind; they are
        // found as the source writes them, Type.Member, for a type whose name no other type of the folder has.
        public void Constants()
        {
            var byName = new Dictionary<string, List<TypeDefinitionHandle>>();
            foreach (var handle in md.TypeDefinitions)
                if (Target(handle) is { } t) (byName.TryGetValue(t.Name, out var l) ? l : byName[t.Name] = []).Add(handle);
            var forms = new List<(Regex Form, TypeDefinitionHandle Type)>();
            foreach (var (name, handles) in byName)
            {
                if (handles.Count != 1) continue;
                var t = md.GetTypeDefinition(handles[0]);
                var members = t.GetFields().Select(md.GetFieldDefinition)
                    .Where(f => (f.Attributes & FieldAttributes.Literal) != 0).Select(f => Regex.Escape(md.GetString(f.Name))).ToList();
                if (members.Count > 0)
                    forms.Add((new Regex(@"(?<![\w@.])" + Regex.Escape(name.Split('.')[^1]) + @"\s*\.\s*(?:" + string.Join("|", members) + @")\b"), handles[0]));
            }
            var files = _files.Values.Where(f => f.Length > 0).Distinct();
            foreach (var file in files)
            {
                var lines = Lines(file);
                foreach (var (form, type) in forms)
                    for (int i = 0; i < lines.Length; i++)
                        if (form.IsMatch(lines[i]))
                        {
                            Add(file, i + 1, type);
                            break;
                        }
            }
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

        private void Attributes(string from, TypeDefinitionHandle self, CustomAttributeHandleCollection attributes)
        {
            foreach (var a in attributes) Signature(from, self, md.GetCustomAttribute(a).Constructor);
        }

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
