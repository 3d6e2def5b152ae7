using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Client.Tests.App;

/// <summary>
/// The client assembly's references from its core (every folder of src/Client but features/) to
/// its features (features/NAME/), read from the compiled IL and the portable PDB: a method's
/// source file says which side it is on; a type is a feature's when all its source files are in
/// features/. A core method that names a feature type (a call, a field, a cast, a generic argument,
/// a signature) or calls a method written in a feature's folder (a graft on a shared class such as
/// zqUICharacter) makes one reference. Names of feature module classes
/// (<see cref="ZQ.FeatureModule"/>) are the contract and are counted apart.
/// </summary>
/// <remarks>
/// Fields carry no source file: a field of a shared class declared in a feature's partial file
/// reads as the class's own. Constants are inlined by the compiler and leave no reference.
/// </remarks>
public sealed class ClientLayering
{
    /// <summary>One reference: the core type (and its folder) naming a feature's type or member (and the feature).</summary>
    public readonly record struct Reference(string CoreType, string CoreFolder, string Target, string Feature)
    {
        public string Line => CoreType + " -> " + Target;
    }

    public IReadOnlyList<Reference> ToFeatures { get; }
    public IReadOnlyList<Reference> ThroughContract { get; }

    /// <summary>One feature's use of another's: a type of feature <see cref="From"/> naming a type or graft of feature <see cref="To"/>.</summary>
    public readonly record struct Link(string From, string FromType, string Target, string To)
    {
        public string Line => From + ": " + FromType + " -> " + Target + " (" + To + ")";
    }

    /// <summary>Every use one feature folder makes of another's types and grafts (a type spread over several folders is each of theirs).</summary>
    public IReadOnlyList<Link> FeatureLinks { get; }
    /// <summary>The methods feature folders add to shared classes ("CLASS.METHOD", and the feature), called from the core or not.</summary>
    public IReadOnlyList<(string Method, string Feature)> Grafts { get; }

    readonly MetadataReader _md;
    readonly Dictionary<MethodDefinitionHandle, string?> _methodFile = new();
    readonly Dictionary<TypeDefinitionHandle, HashSet<string>> _typeFiles = new();
    readonly HashSet<TypeDefinitionHandle> _modules = new();
    readonly TypeCollector _collector;

    public ClientLayering(string assemblyPath)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(assemblyPath, ".pdb")));
        _md = pe.GetMetadataReader();
        var pdb = pdbProvider.GetMetadataReader();
        _collector = new TypeCollector(this);
        ReadFiles(pdb);
        FindModules();
        var to = new HashSet<Reference>();
        var contract = new HashSet<Reference>();
        var links = new HashSet<Link>();
        void NoteLink(string fromFeature, string fromType, Target t)
        {
            var owners = t.Home is { } home ? [home] : t.Feature.Split('+');
            if (owners.Contains(fromFeature)) return;
            foreach (var f in owners) links.Add(new Link(fromFeature, fromType, t.Name, f));
        }
        foreach (var mh in _md.MethodDefinitions)
        {
            if (Layer(_methodFile.GetValueOrDefault(mh)) is not { } side) continue;
            var m = _md.GetMethodDefinition(mh);
            if (!side.Core)
            {
                string type = OuterName(m.GetDeclaringType());
                // A module's declaration of what it needs names the other module without using it.
                var declared = _modules.Contains(m.GetDeclaringType()) && _md.GetString(m.Name) == "Declare" ? NeedsDeclared(m, pe) : [];
                foreach (var t in Targets(mh, m, pe))
                    if (!(t.Contract && declared.Remove(t.Name))) NoteLink(side.Folder, type, t);
                continue;
            }
            var from = side;
            string core = OuterName(m.GetDeclaringType());
            void Note(Target t)
            {
                var r = new Reference(core, from.Folder, t.Name, t.Feature);
                (t.Contract ? contract : to).Add(r);
            }
            foreach (var t in Targets(mh, m, pe)) Note(t);
        }
        // Types' fields and base types: a core type is one all of whose files are core, a
        // feature's one all of whose files are in that feature's folder.
        foreach (var th in _md.TypeDefinitions)
        {
            if (!_typeFiles.TryGetValue(th, out var files) || files.Count == 0) continue;
            var sides = files.Select(Layer).ToList();
            bool core = sides.All(f => f is { Core: true });
            var feature = sides.Select(f => f is { Core: false } s ? s.Folder : null).Distinct().ToList();
            if (!core && (feature.Count != 1 || feature[0] == null)) continue;
            var td = _md.GetTypeDefinition(th);
            string name = OuterName(th);
            var named = new List<TypeDefinitionHandle>();
            foreach (var fh in td.GetFields()) named.AddRange(_md.GetFieldDefinition(fh).DecodeSignature(_collector, null));
            if (!td.BaseType.IsNil) named.AddRange(TypesOf(td.BaseType));
            foreach (var ih in td.GetInterfaceImplementations()) named.AddRange(TypesOf(_md.GetInterfaceImplementation(ih).Interface));
            foreach (var t in named.Select(FeatureTarget).OfType<Target>())
                if (!core) NoteLink(feature[0]!, name, t);
                else (t.Contract ? contract : to).Add(new Reference(name, sides[0]!.Value.Folder, t.Name, t.Feature));
        }
        var grafts = new List<(string, string)>();
        foreach (var mh in _md.MethodDefinitions)
            if (GraftOf(mh) is { } g) grafts.Add((g.Name, g.Feature));
        Grafts = grafts.Distinct().OrderBy(g => g.Item1, StringComparer.Ordinal).ToList();
        ToFeatures = to.OrderBy(r => r.Line, StringComparer.Ordinal).ToList();
        FeatureLinks = links.OrderBy(l => l.Line, StringComparer.Ordinal).ToList();
        ThroughContract = contract.OrderBy(r => r.Line, StringComparer.Ordinal).ToList();
    }

    /// <summary>A feature's type or graft named; <see cref="Home"/> is the one folder it is of when its type spreads over several (the called method's, else the type's own file's).</summary>
    readonly record struct Target(string Name, string Feature, bool Contract, string? Home = null);

    readonly record struct Side(bool Core, string Folder);

    /// <summary>The side of a source file: a core folder, or the feature it belongs to.</summary>
    static Side? Layer(string? file)
    {
        if (file == null) return null;
        string f = file.Replace('\\', '/');
        int at = f.LastIndexOf("/src/Client/", StringComparison.Ordinal);
        if (at < 0) return null;
        var parts = f[(at + "/src/Client/".Length)..].Split('/');
        if (parts.Length < 2) return new Side(true, ".");
        return parts[0] == "features" ? new Side(false, parts.Length > 2 ? parts[1] : "features") : new Side(true, parts[0]);
    }

    void ReadFiles(MetadataReader pdb)
    {
        var written = new List<MethodDefinitionHandle>();
        foreach (var mh in _md.MethodDefinitions)
        {
            var info = pdb.GetMethodDebugInformation(mh.ToDebugInformationHandle());
            DocumentHandle doc = info.Document;
            if (doc.IsNil)
                foreach (var sp in info.GetSequencePoints()) { doc = sp.Document; break; }
            string? file = doc.IsNil ? null : pdb.GetString(pdb.GetDocument(doc).Name);
            // Code the build writes for a class (obj/…/*.g.cs) is of the folder the class is written in.
            if (file != null && file.EndsWith(".g.cs", StringComparison.Ordinal)) { written.Add(mh); continue; }
            _methodFile[mh] = file;
            if (file != null) FilesOf(Outer(_md.GetMethodDefinition(mh).GetDeclaringType())).Add(file);
        }
        // The generated names read the class's S: they are of the file that declares it.
        foreach (var mh in written)
        {
            var t = _md.GetTypeDefinition(_md.GetMethodDefinition(mh).GetDeclaringType());
            var s = t.GetMethods().FirstOrDefault(m => _md.GetString(_md.GetMethodDefinition(m).Name) == "get_S");
            _methodFile[mh] = !s.IsNil && _methodFile.GetValueOrDefault(s) is { } f ? f
                : FilesOf(Outer(_md.GetMethodDefinition(mh).GetDeclaringType())).OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
        }
        // Types without method bodies (enums, interfaces, field-only classes) keep their files apart.
        var typeDocuments = new Guid("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
        foreach (var ch in pdb.CustomDebugInformation)
        {
            var cdi = pdb.GetCustomDebugInformation(ch);
            if (cdi.Parent.Kind != HandleKind.TypeDefinition || pdb.GetGuid(cdi.Kind) != typeDocuments) continue;
            var blob = pdb.GetBlobReader(cdi.Value);
            while (blob.RemainingBytes > 0)
            {
                var doc = MetadataTokens.DocumentHandle(blob.ReadCompressedInteger());
                FilesOf(Outer((TypeDefinitionHandle)cdi.Parent)).Add(pdb.GetString(pdb.GetDocument(doc).Name));
            }
        }
    }

    HashSet<string> FilesOf(TypeDefinitionHandle t) => _typeFiles.TryGetValue(t, out var s) ? s : _typeFiles[t] = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>The type a compiler-made nested type (a closure, a state machine) was written in.</summary>
    TypeDefinitionHandle Outer(TypeDefinitionHandle t)
    {
        while (true)
        {
            var td = _md.GetTypeDefinition(t);
            var parent = td.GetDeclaringType();
            if (parent.IsNil || !_md.GetString(td.Name).Contains('<')) return t;
            t = parent;
        }
    }

    string OuterName(TypeDefinitionHandle t)
    {
        t = Outer(t);
        var td = _md.GetTypeDefinition(t);
        string n = _md.GetString(td.Name);
        int tick = n.IndexOf('`');
        if (tick >= 0) n = n[..tick];
        var parent = td.GetDeclaringType();
        return parent.IsNil ? n : OuterName(parent) + "." + n;
    }

    void FindModules()
    {
        foreach (var th in _md.TypeDefinitions)
        {
            var t = th;
            for (int depth = 0; depth < 8; depth++)
            {
                var td = _md.GetTypeDefinition(t);
                if (BaseDefinition(td.BaseType) is not { } b) break;
                t = b;
                if (OuterName(t) == nameof(ZQ.FeatureModule)) { _modules.Add(th); break; }
            }
        }
    }

    /// <summary>A base type defined in the client, also a generic one's definition (<c>FeatureModule&lt;TState&gt;</c>).</summary>
    TypeDefinitionHandle? BaseDefinition(EntityHandle baseType)
    {
        if (baseType.IsNil) return null;
        if (baseType.Kind == HandleKind.TypeDefinition) return (TypeDefinitionHandle)baseType;
        if (baseType.Kind != HandleKind.TypeSpecification) return null;
        var blob = _md.GetBlobReader(_md.GetTypeSpecification((TypeSpecificationHandle)baseType).Signature);
        if (blob.ReadSignatureTypeCode() != SignatureTypeCode.GenericTypeInstance) return null;
        blob.ReadSignatureTypeCode();
        var generic = blob.ReadTypeHandle();
        return generic.Kind == HandleKind.TypeDefinition ? (TypeDefinitionHandle)generic : null;
    }

    /// <summary>The feature a type belongs to (all its files in one or more feature folders), or null for a core or shared type.</summary>
    string? FeatureOf(TypeDefinitionHandle t)
    {
        if (!_typeFiles.TryGetValue(Outer(t), out var files) || files.Count == 0) return null;
        var sides = files.Select(Layer).ToList();
        if (sides.Any(s => s is not { Core: false })) return null;
        return string.Join("+", sides.Select(s => s!.Value.Folder).Distinct().Order(StringComparer.Ordinal));
    }

    Target? FeatureTarget(TypeDefinitionHandle t) =>
        FeatureOf(t) is { } feature ? new Target(OuterName(t), feature, _modules.Contains(Outer(t)), feature.Contains('+') ? HomeOf(t) : null) : null;

    /// <summary>The feature folder of the file named as the type (else its first file): where a type spread over several folders lives.</summary>
    string? HomeOf(TypeDefinitionHandle t)
    {
        t = Outer(t);
        var td = _md.GetTypeDefinition(t);
        string name = _md.GetString(td.Name);
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        var files = _typeFiles[t].OrderBy(f => f, StringComparer.Ordinal).ToList();
        var home = files.FirstOrDefault(f => Path.GetFileNameWithoutExtension(f) == name) ?? files[0];
        return Layer(home) is { Core: false } side ? side.Folder : null;
    }

    IEnumerable<Target> Targets(MethodDefinitionHandle mh, MethodDefinition m, PEReader pe)
    {
        // The method's own signature and locals.
        foreach (var t in m.DecodeSignature(_collector, null).ReturnType.Concat(m.DecodeSignature(_collector, null).ParameterTypes.SelectMany(p => p)))
            if (FeatureTarget(t) is { } ft) yield return ft;
        if (m.RelativeVirtualAddress == 0) yield break;
        var body = pe.GetMethodBody(m.RelativeVirtualAddress);
        if (!body.LocalSignature.IsNil)
            foreach (var t in _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(_collector, null).SelectMany(l => l))
                if (FeatureTarget(t) is { } ft) yield return ft;
        foreach (var region in body.ExceptionRegions)
            if (!region.CatchType.IsNil)
                foreach (var t in TypesOf(region.CatchType))
                    if (FeatureTarget(t) is { } ft) yield return ft;
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            int code = il.ReadByte();
            if (code == 0xFE) code = 0xFE00 | il.ReadByte();
            switch (OperandOf(code))
            {
                case Operand.None: break;
                case Operand.Byte: il.ReadByte(); break;
                case Operand.Short: il.ReadInt16(); break;
                case Operand.Int: il.ReadInt32(); break;
                case Operand.Long: il.ReadInt64(); break;
                case Operand.Switch:
                    int cases = il.ReadInt32();
                    il.Offset += 4 * cases;
                    break;
                case Operand.Token:
                    var handle = MetadataTokens.EntityHandle(il.ReadInt32());
                    foreach (var t in TargetsOf(handle)) yield return t;
                    break;
            }
        }
    }

    /// <summary>The modules a module's Declare names as its needs (<c>.Needs&lt;T&gt;()</c>, <c>.Uses&lt;T&gt;()</c>), once per naming.</summary>
    List<string> NeedsDeclared(MethodDefinition m, PEReader pe)
    {
        var named = new List<string>();
        if (m.RelativeVirtualAddress == 0) return named;
        var il = pe.GetMethodBody(m.RelativeVirtualAddress).GetILReader();
        while (il.RemainingBytes > 0)
        {
            int code = il.ReadByte();
            if (code == 0xFE) code = 0xFE00 | il.ReadByte();
            switch (OperandOf(code))
            {
                case Operand.Byte: il.ReadByte(); break;
                case Operand.Short: il.ReadInt16(); break;
                case Operand.Int: il.ReadInt32(); break;
                case Operand.Long: il.ReadInt64(); break;
                case Operand.Switch: il.Offset += 4 * il.ReadInt32(); break;
                case Operand.Token:
                    var handle = MetadataTokens.EntityHandle(il.ReadInt32());
                    if (handle.Kind != HandleKind.MethodSpecification) break;
                    var ms = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    if (ms.Method.Kind != HandleKind.MethodDefinition
                        || _md.GetString(_md.GetMethodDefinition((MethodDefinitionHandle)ms.Method).Name) is not ("Needs" or "Uses")
                        || OuterName(_md.GetMethodDefinition((MethodDefinitionHandle)ms.Method).GetDeclaringType()) != nameof(ZQ.FeatureDeclaration)) break;
                    foreach (var t in ms.DecodeSignature(_collector, null).SelectMany(a => a))
                        if (FeatureTarget(t) is { Contract: true } ft) named.Add(ft.Name);
                    break;
            }
        }
        return named;
    }

    /// <summary>A method a feature's folder adds to a shared class (a type with core files), or null.</summary>
    Target? GraftOf(MethodDefinitionHandle target)
    {
        var md = _md.GetMethodDefinition(target);
        var owner = md.GetDeclaringType();
        if (Layer(_methodFile.GetValueOrDefault(target)) is not { Core: false } side || FeatureOf(owner) != null) return null;
        return new Target(OuterName(owner) + "." + _md.GetString(md.Name), side.Folder, false);
    }

    IEnumerable<Target> TargetsOf(EntityHandle h)
    {
        switch (h.Kind)
        {
            case HandleKind.MethodDefinition:
            {
                var target = (MethodDefinitionHandle)h;
                var owner = _md.GetMethodDefinition(target).GetDeclaringType();
                if (FeatureTarget(owner) is { } ft)
                    yield return Layer(_methodFile.GetValueOrDefault(target)) is { Core: false } side && ft.Feature.Contains('+') ? ft with { Home = side.Folder } : ft;
                else if (GraftOf(target) is { } graft) yield return graft;
                break;
            }
            case HandleKind.FieldDefinition:
                if (FeatureTarget(_md.GetFieldDefinition((FieldDefinitionHandle)h).GetDeclaringType()) is { } ff) yield return ff;
                break;
            case HandleKind.MemberReference:
            {
                var mr = _md.GetMemberReference((MemberReferenceHandle)h);
                foreach (var t in TypesOf(mr.Parent)) if (FeatureTarget(t) is { } ft) yield return ft;
                break;
            }
            case HandleKind.MethodSpecification:
            {
                var ms = _md.GetMethodSpecification((MethodSpecificationHandle)h);
                foreach (var t in TargetsOf(ms.Method)) yield return t;
                foreach (var t in ms.DecodeSignature(_collector, null).SelectMany(a => a))
                    if (FeatureTarget(t) is { } ft) yield return ft;
                break;
            }
            case HandleKind.TypeDefinition or HandleKind.TypeSpecification:
                foreach (var t in TypesOf(h)) if (FeatureTarget(t) is { } ft) yield return ft;
                break;
        }
    }

    /// <summary>The client's own types a type token names (itself, or a generic instance's arguments).</summary>
    IEnumerable<TypeDefinitionHandle> TypesOf(EntityHandle h) => h.Kind switch
    {
        HandleKind.TypeDefinition => [(TypeDefinitionHandle)h],
        HandleKind.TypeSpecification => _md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(_collector, null),
        _ => [],
    };

    enum Operand { None, Byte, Short, Int, Long, Token, Switch }

    static Operand OperandOf(int code) => code switch
    {
        >= 0x0E and <= 0x13 or 0x1F or >= 0x2B and <= 0x37 or 0xDE or 0xFE12 or 0xFE19 => Operand.Byte,
        >= 0xFE09 and <= 0xFE0E => Operand.Short,
        0x20 or 0x22 or >= 0x38 and <= 0x44 or 0xDD or 0x72 or 0x29 => Operand.Int,
        0x21 or 0x23 => Operand.Long,
        0x45 => Operand.Switch,
        0x27 or 0x28 or 0x6F or 0x73 or 0xFE06 or 0xFE07 or 0x70 or 0x71 or 0x74 or 0x75 or 0x79 or 0x8C or 0x8D or 0x8F
            or 0xA3 or 0xA4 or 0xA5 or 0xC2 or 0xC6 or 0x81 or 0xFE15 or 0xFE16 or 0xFE1C or >= 0x7B and <= 0x80 or 0xD0 => Operand.Token,
        _ => Operand.None,
    };

    /// <summary>Collects the client's own type definitions a signature names.</summary>
    sealed class TypeCollector(ClientLayering owner) : ISignatureTypeProvider<ImmutableArray<TypeDefinitionHandle>, object?>
    {
        static readonly ImmutableArray<TypeDefinitionHandle> None = [];

        public ImmutableArray<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => None;
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            owner._md.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
        public ImmutableArray<TypeDefinitionHandle> GetSZArrayType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetArrayType(ImmutableArray<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetByReferenceType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPointerType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPinnedType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetGenericInstantiation(ImmutableArray<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableArray<TypeDefinitionHandle>> typeArguments) =>
            [.. genericType, .. typeArguments.SelectMany(a => a)];
        public ImmutableArray<TypeDefinitionHandle> GetGenericMethodParameter(object? genericContext, int index) => None;
        public ImmutableArray<TypeDefinitionHandle> GetGenericTypeParameter(object? genericContext, int index) => None;
        public ImmutableArray<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) =>
            [.. signature.ReturnType, .. signature.ParameterTypes.SelectMany(p => p)];
        public ImmutableArray<TypeDefinitionHandle> GetModifiedType(ImmutableArray<TypeDefinitionHandle> modifier, ImmutableArray<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;
    }
}
