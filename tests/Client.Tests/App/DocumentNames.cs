using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;

namespace Client.Tests.App;

/// <summary>
/// The names a document gives in backticks, looked up in the repository: a path (a file or folder
/// of the checkout, a build's output), a type, member or chain of members of the solution's
/// assemblies (read from their metadata, <c>ClientLife.Current.Features</c>, <c>Singleton&lt;T&gt;</c>,
/// <c>[PlatformStandIn]</c>) or of the framework's and packages' types they use (<c>List&lt;T&gt;</c>),
/// a member named alone in a text about its type (<c>Update</c>), a namespace, a project, a name of
/// the content the game or a tool writes as a text (a widget's <c>Btn_HandBook</c>), an environment
/// variable the code or scripts read. What is none of these (an option, a command's words, a value, a
/// placeholder such as NAME or &lt;name&gt;) is not checked; a command's paths are.
/// </summary>
public sealed partial class DocumentNames
{
    /// <summary>The word that stands for a feature's name in a path or a name ("features/NAME/", "NAMEModule").</summary>
    const string Placeholder = "NAME";

    /// <summary>Paths a run makes that a checkout does not hold.</summary>
    static readonly string[] Made = ["content/", ".run/", "logs/", "keys/", "artifacts/", "setting.txt", "passes.txt"];

    readonly string _root;
    readonly Dictionary<string, List<TypeInfo>> _types = new(StringComparer.Ordinal);
    readonly HashSet<string> _namespaces = new(StringComparer.Ordinal);
    readonly HashSet<string> _memberNames = new(StringComparer.Ordinal);
    readonly Dictionary<string, HashSet<string>> _memberTypes = new(StringComparer.Ordinal);
    readonly HashSet<string> _constants = new(StringComparer.Ordinal);
    /// <summary>The extension members a static class gives a type (the features' windows on the UI manager), by the type's name.</summary>
    readonly Dictionary<string, Dictionary<string, string?>> _extensions = new(StringComparer.Ordinal);
    readonly HashSet<string> _projects = new(StringComparer.Ordinal);
    readonly List<string> _unbuilt = new();
    readonly Lazy<string> _sources;
    readonly Lazy<HashSet<string>> _texts, _buildProperties;
    readonly Lazy<HashSet<string>> _fileNames;

    /// <summary>One type of an assembly: its members by name (with the simple name of each one's type, when known) and its base.</summary>
    sealed record TypeInfo(string Namespace, string? Base, Dictionary<string, string?> Members)
    {
        /// <summary>A type of the framework or a package that the solution uses (its members are not all known).</summary>
        public bool Outside { get; init; }
    }

    public DocumentNames(string root)
    {
        _root = root;
        string config = AppContext.BaseDirectory.Contains("/bin/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        foreach (var project in Directory.EnumerateFiles(root, "*.csproj", SearchOption.AllDirectories).Where(p => !p.Contains("/obj/", StringComparison.Ordinal)))
        {
            string name = Path.GetFileNameWithoutExtension(project);
            _projects.Add(name);
            var assembly = Regex.Match(File.ReadAllText(project), "<AssemblyName>([^<]+)</AssemblyName>") is { Success: true } m ? m.Groups[1].Value : name;
            var output = Path.Combine(Path.GetDirectoryName(project)!, "bin", config);
            var dll = Directory.Exists(output) ? Directory.EnumerateFiles(output, assembly + ".dll", SearchOption.AllDirectories).FirstOrDefault() : null;
            if (dll != null) Read(dll);
            else _unbuilt.Add(name);
        }
        // An extension member reads as its receiver's member ("zqUICharacter.ShowTeamPvpWnd").
        foreach (var (type, members) in _extensions)
            foreach (var info in _types.GetValueOrDefault(type) ?? [])
                foreach (var (member, of) in members)
                    info.Members.TryAdd(member, of);
        _sources = new(() => string.Join('\n', new[] { "src", "tests", "tools", "scripts", "fuzz", "bench" }
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(root, d), "*", SearchOption.AllDirectories))
            .Where(f => !f.Contains("/bin/", StringComparison.Ordinal) && !f.Contains("/obj/", StringComparison.Ordinal)
                && Path.GetExtension(f) is ".cs" or ".sh" or ".py" or ".props" or ".json" or ".csproj")
            .Concat(Directory.EnumerateFiles(root, "*.sh")).Concat(Directory.EnumerateFiles(root, "*.props"))
            .Select(File.ReadAllText)));
        // The names of the checkout's files (not the build's outputs nor git's).
        _fileNames = new(() => Directory.EnumerateFiles(root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/.git/", StringComparison.Ordinal))
            .Select(Path.GetFileName).OfType<string>().ToHashSet(StringComparer.Ordinal));
        _texts = new(() => new[] { "src", "tools" }
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(root, d), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains("/bin/", StringComparison.Ordinal) && !f.Contains("/obj/", StringComparison.Ordinal))
            .SelectMany(f => Quoted().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value)).ToHashSet(StringComparer.Ordinal));
        // Read ("$(IsTestProject)") or set ("<TieredCompilationQuickJit>false</TieredCompilationQuickJit>").
        _buildProperties = new(() => BuildProperty().Matches(_sources.Value).Select(m => m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value).ToHashSet(StringComparer.Ordinal));
    }

    /// <summary>The projects whose assemblies were not built (names of theirs cannot be found).</summary>
    public IReadOnlyList<string> Unbuilt => _unbuilt;

    void Read(string dll)
    {
        using var pe = new PEReader(File.OpenRead(dll));
        var md = pe.GetMetadataReader();
        var names = new TypeNames(md);
        foreach (var th in md.TypeDefinitions)
        {
            var td = md.GetTypeDefinition(th);
            string name = md.GetString(td.Name);
            if (name.Contains('<')) continue;
            var outer = td.GetDeclaringType();
            string ns = outer.IsNil ? md.GetString(td.Namespace) : md.GetString(md.GetTypeDefinition(outer).Namespace);
            _namespaces.Add(ns);
            var members = new Dictionary<string, string?>(StringComparer.Ordinal);
            void Add(string member, string? type)
            {
                if (member.Contains('<')) return;
                members.TryAdd(member, type);
                _memberNames.Add(member);
                if (type == null) return;
                if (!_memberTypes.TryGetValue(member, out var types)) _memberTypes[member] = types = new(StringComparer.Ordinal);
                types.Add(type);
            }
            foreach (var fh in td.GetFields())
            {
                var f = md.GetFieldDefinition(fh);
                Add(md.GetString(f.Name), f.DecodeSignature(names, null));
                if (!f.GetDefaultValue().IsNil && md.GetConstant(f.GetDefaultValue()) is { TypeCode: ConstantTypeCode.String } c)
                {
                    var blob = md.GetBlobReader(c.Value);
                    _constants.Add(blob.ReadUTF16(blob.Length));
                }
            }
            foreach (var ph in td.GetProperties())
            {
                var p = md.GetPropertyDefinition(ph);
                Add(md.GetString(p.Name), p.DecodeSignature(names, null).ReturnType);
            }
            foreach (var mh in td.GetMethods())
            {
                var m = md.GetMethodDefinition(mh);
                string n = md.GetString(m.Name);
                // A parameter's name is a name of the code too (a text about the method names it alone).
                foreach (var ph in m.GetParameters())
                    if (md.GetParameter(ph).Name is { IsNil: false } pn) _memberNames.Add(md.GetString(pn));
                if (IsExtension(md, m) && m.DecodeSignature(names, null) is { ParameterTypes.Length: > 0 } sig && sig.ParameterTypes[0] is { } receiver)
                {
                    string member = n.StartsWith("get_", StringComparison.Ordinal) || n.StartsWith("set_", StringComparison.Ordinal) ? n[4..] : n;
                    if (!_extensions.TryGetValue(receiver, out var of)) _extensions[receiver] = of = new(StringComparer.Ordinal);
                    of.TryAdd(member, sig.ReturnType);
                    _memberNames.Add(member);
                }
                if (n is ".ctor" or ".cctor" || n.StartsWith("get_", StringComparison.Ordinal) || n.StartsWith("set_", StringComparison.Ordinal)) continue;
                Add(n, m.DecodeSignature(names, null).ReturnType);
            }
            foreach (var eh in td.GetEvents()) Add(md.GetString(md.GetEventDefinition(eh).Name), null);
            foreach (var nh in td.GetNestedTypes()) Add(md.GetString(md.GetTypeDefinition(nh).Name), md.GetString(md.GetTypeDefinition(nh).Name));
            string? baseName = td.BaseType.IsNil ? null : names.Name(td.BaseType);
            if (!_types.TryGetValue(name, out var list)) _types[name] = list = new List<TypeInfo>();
            list.Add(new TypeInfo(ns, baseName, members));
        }
        // The framework's and the packages' types the assembly uses, with the members it calls of them.
        var used = new Dictionary<TypeReferenceHandle, Dictionary<string, string?>>();
        foreach (var rh in md.TypeReferences) used[rh] = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var mh in md.MemberReferences)
        {
            var r = md.GetMemberReference(mh);
            var parent = r.Parent.Kind == HandleKind.TypeSpecification
                ? md.GetTypeSpecification((TypeSpecificationHandle)r.Parent).DecodeSignature(new GenericDefinition(), null) : r.Parent;
            string member = md.GetString(r.Name);
            if (parent.Kind != HandleKind.TypeReference || member is ".ctor" || member.Contains('<')) continue;
            if (member.StartsWith("get_", StringComparison.Ordinal) || member.StartsWith("set_", StringComparison.Ordinal)) member = member[4..];
            used[(TypeReferenceHandle)parent].TryAdd(member, null);
            _memberNames.Add(member);
        }
        foreach (var (rh, members) in used)
        {
            var tr = md.GetTypeReference(rh);
            string name = md.GetString(tr.Name);
            string ns = tr.ResolutionScope.Kind == HandleKind.TypeReference
                ? md.GetString(md.GetTypeReference((TypeReferenceHandle)tr.ResolutionScope).Namespace) : md.GetString(tr.Namespace);
            if (ns.Length == 0) continue;
            _namespaces.Add(ns);
            if (!_types.TryGetValue(name, out var list)) _types[name] = list = new List<TypeInfo>();
            // (Not the solution's own: a member it does not call may be named, so any member stands.)
            list.Add(new TypeInfo(ns, null, members) { Outside = true });
        }
    }

    /// <summary>Whether a method carries the compiler's mark of an extension member.</summary>
    static bool IsExtension(MetadataReader md, MethodDefinition m)
    {
        foreach (var ah in m.GetCustomAttributes())
        {
            var ctor = md.GetCustomAttribute(ah).Constructor;
            if (ctor.Kind != HandleKind.MemberReference) continue;
            var parent = md.GetMemberReference((MemberReferenceHandle)ctor).Parent;
            if (parent.Kind == HandleKind.TypeReference && md.GetString(md.GetTypeReference((TypeReferenceHandle)parent).Name) == "ExtensionAttribute") return true;
        }
        return false;
    }

    /// <summary>The generic definition a type specification instantiates ("List`1" of "List&lt;int&gt;").</summary>
    sealed class GenericDefinition : ISignatureTypeProvider<EntityHandle, object?>
    {
        public EntityHandle GetGenericInstantiation(EntityHandle genericType, System.Collections.Immutable.ImmutableArray<EntityHandle> typeArguments) => genericType;
        public EntityHandle GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => handle;
        public EntityHandle GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => handle;
        public EntityHandle GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) => default;
        public EntityHandle GetPrimitiveType(PrimitiveTypeCode typeCode) => default;
        public EntityHandle GetSZArrayType(EntityHandle elementType) => default;
        public EntityHandle GetArrayType(EntityHandle elementType, ArrayShape shape) => default;
        public EntityHandle GetByReferenceType(EntityHandle elementType) => default;
        public EntityHandle GetPointerType(EntityHandle elementType) => default;
        public EntityHandle GetPinnedType(EntityHandle elementType) => default;
        public EntityHandle GetGenericMethodParameter(object? genericContext, int index) => default;
        public EntityHandle GetGenericTypeParameter(object? genericContext, int index) => default;
        public EntityHandle GetFunctionPointerType(MethodSignature<EntityHandle> signature) => default;
        public EntityHandle GetModifiedType(EntityHandle modifier, EntityHandle unmodifiedType, bool isRequired) => unmodifiedType;
    }

    /// <summary>The simple name (with its generic arity, "List`1") of the type a signature names.</summary>
    sealed class TypeNames(MetadataReader md) : ISignatureTypeProvider<string?, object?>
    {
        public string? Name(EntityHandle h) => h.Kind switch
        {
            HandleKind.TypeDefinition => md.GetString(md.GetTypeDefinition((TypeDefinitionHandle)h).Name),
            HandleKind.TypeReference => md.GetString(md.GetTypeReference((TypeReferenceHandle)h).Name),
            HandleKind.TypeSpecification => md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(this, null),
            _ => null,
        };

        public string? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
        public string? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => Name(handle);
        public string? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => Name(handle);
        public string? GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) => Name(handle);
        public string? GetSZArrayType(string? elementType) => null;
        public string? GetArrayType(string? elementType, ArrayShape shape) => null;
        public string? GetByReferenceType(string? elementType) => elementType;
        public string? GetPointerType(string? elementType) => null;
        public string? GetPinnedType(string? elementType) => elementType;
        // A nullable value's members are its value's; any other generic instance is its definition's.
        public string? GetGenericInstantiation(string? genericType, System.Collections.Immutable.ImmutableArray<string?> typeArguments) =>
            genericType == "Nullable`1" ? typeArguments[0] : genericType;
        public string? GetGenericMethodParameter(object? genericContext, int index) => null;
        public string? GetGenericTypeParameter(object? genericContext, int index) => null;
        public string? GetFunctionPointerType(MethodSignature<string?> signature) => null;
        public string? GetModifiedType(string? modifier, string? unmodifiedType, bool isRequired) => unmodifiedType;
    }

    /// <summary>Every name in backticks of a Markdown file (outside its code blocks) that does not stand, with why.</summary>
    public IEnumerable<string> Missing(string document)
    {
        string text = File.ReadAllText(Path.Combine(_root, document));
        text = CodeBlock().Replace(text, "");
        string folder = Path.GetDirectoryName(Path.Combine(_root, document))!;
        foreach (Match m in Backticked().Matches(text))
        {
            string span = m.Groups[1].Value;
            if (Why(span, folder) is { } why) yield return document + ": `" + span + "` " + why;
        }
    }

    [GeneratedRegex("```.*?```", RegexOptions.Singleline)]
    private static partial Regex CodeBlock();

    [GeneratedRegex("`([^`\n]+)`")]
    private static partial Regex Backticked();

    [GeneratedRegex(@"^[A-Za-z_]\w*(<[^<>]*>)?(\.[A-Za-z_]\w*(<[^<>]*>)?)*(\(\))?\??$")]
    private static partial Regex CodeName();

    [GeneratedRegex("\"([^\"\\\n]{1,120})\"")]
    private static partial Regex Quoted();

    [GeneratedRegex(@"\$\((\w+)\)|<([A-Z]\w+)>[^<\n]*</\2>")]
    private static partial Regex BuildProperty();

    [GeneratedRegex(@"^[A-Z][A-Z0-9_]+$")]
    private static partial Regex Variable();

    [GeneratedRegex(@"\.(cs|md|sh|py|json|txt|tsv|props|csproj|slnx|png|dll)$")]
    private static partial Regex FileName();

    /// <summary>Why a span does not stand, or null when it does or is not a name.</summary>
    string? Why(string span, string folder)
    {
        // A command: the repository paths among its words.
        if (span.Contains(' '))
        {
            // (An absolute path, a redirection or a variable's value is the reader's own.)
            foreach (var word in span.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (word.Contains('/') && !word.StartsWith('-') && !word.StartsWith('/') && !word.Contains('>') && !word.Contains('=') && !word.Contains('$')
                    && IsPathLike(word) && PathWhy(word, folder) is { } why) return why;
            return null;
        }
        if (span.StartsWith('-') || span.Contains("<Name>", StringComparison.Ordinal) || span.Contains('=') || span.Contains('"') || span.Contains('{') || span.Contains('$') || span.Contains('~')
            || span.Contains('…') || span.Contains("...", StringComparison.Ordinal) || span.Contains(Placeholder, StringComparison.Ordinal) && !IsPathLike(span)) return null;
        // A partial file named after the one before it (".Summon.cs" after "zqEffectOperation.cs").
        if (span.StartsWith('.') && !span.Contains('/') && span.Length > 4 && FileName().IsMatch(span))
            return _fileNames.Value.Any(n => n.EndsWith(span, StringComparison.Ordinal))
                ? null : "is the end of no file's name in the checkout";
        // An address on a server ("/help") or a path outside the checkout is the reader's own.
        if (span.StartsWith('/')) return null;
        if (IsPathLike(span)) return PathWhy(span, folder);
        // An attribute, with its arguments or without: its name is checked.
        if (span.StartsWith('[') && span.EndsWith(']')) return NameWhy(span[1..^1].Split('(')[0], attribute: true);
        // A member of the last name given (".Browser").
        if (span.StartsWith('.') && CodeName().IsMatch(span[1..])) return _memberNames.Contains(Plain(span[1..])) ? null : "names no member of the solution";
        if (Variable().IsMatch(span)) return _sources.Value.Contains(span, StringComparison.Ordinal) ? null : "is read by no code or script";
        if (!CodeName().IsMatch(span)) return null;
        // A plain lower-case word is a word (a program, a keyword), not a name to look up.
        if (!span.Contains('.') && !span.Contains('<') && !span.Any(char.IsUpper)) return null;
        if (_projects.Contains(span) || _constants.Contains(span)) return null;
        // A property of the build ("IsTestProject").
        if (_buildProperties.Value.Contains(span)) return null;
        // A name of the content or the stand-in's store the game or a tool writes as a text (a widget, a column, a dump's key).
        if (_texts.Value.Contains(span)) return null;
        return NameWhy(span, attribute: false);
    }

    static bool IsPathLike(string s) => s.Contains('/') || FileName().IsMatch(s);

    string? PathWhy(string path, string folder)
    {
        if (Made.Any(p => path.StartsWith(p, StringComparison.Ordinal) || path == p.TrimEnd('/'))) return null;
        // A placeholder segment (NAME, FILE, DIR) stands for any: the path up to it must be there.
        var segments = path.Split('/');
        int placeholder = Array.FindIndex(segments, s => s.Length > 0 && (s.All(c => char.IsUpper(c) || c == '_') || s.Contains(Placeholder, StringComparison.Ordinal)
            || s.Contains('<') || s.Contains('*')));
        if (placeholder >= 0) path = string.Join('/', segments[..placeholder]) + "/";
        string rel = path.StartsWith("./", StringComparison.Ordinal) ? path[2..] : path;
        rel = rel.TrimEnd('/');
        if (rel.Length == 0) return null;
        // From the repository, the document, or the folders a layout table names its parts in; a
        // class named by its file's path without ".cs" (tests/Smoke.Tests/WindowGame) is that file.
        string[] bases = [_root, folder, Path.Combine(_root, "src"), Path.Combine(_root, "src", "Client"), Path.Combine(_root, "tools"),
            Path.Combine(_root, "tools", "LocalServer"), Path.Combine(_root, "fuzz"), Path.Combine(_root, "docs"), Path.Combine(_root, "tests")];
        if (bases.Any(b => File.Exists(Path.Combine(b, rel)) || Directory.Exists(Path.Combine(b, rel)) || File.Exists(Path.Combine(b, rel + ".cs")))) return null;
        // A file named alone: one of that name in the checkout.
        if (!rel.Contains('/') && _fileNames.Value.Contains(rel))
            return null;
        return "is no file or folder of the checkout";
    }

    static string Plain(string name)
    {
        int lt = name.IndexOf('<');
        return (lt >= 0 ? name[..lt] : name).TrimEnd('?').Replace("()", "", StringComparison.Ordinal);
    }

    /// <summary>A segment as its type would be named: "Singleton&lt;T&gt;" is "Singleton`1".</summary>
    static string TypeName(string segment)
    {
        segment = segment.TrimEnd('?').Replace("()", "", StringComparison.Ordinal);
        int lt = segment.IndexOf('<');
        if (lt < 0) return segment;
        int arity = segment[lt..].Count(c => c == ',') + 1;
        return segment[..lt] + "`" + arity;
    }

    string? NameWhy(string span, bool attribute)
    {
        var segments = Regex.Split(span.TrimEnd('?'), @"\.(?![^<]*>)");
        // A namespace before the type ("ZQ.", "Faults." of a test's own namespace) is left out.
        string? why = null;
        for (int start = 0; start < segments.Length; start++)
        {
            string ns = string.Join('.', segments[..start]);
            string first = TypeName(segments[start]);
            var candidates = Candidates(first, attribute).Where(t => start == 0 || t.Namespace == ns || t.Namespace.EndsWith("." + ns, StringComparison.Ordinal)).ToList();
            if (candidates.Count == 0) continue;
            if (candidates.Any(t => Follows(t, segments[(start + 1)..]))) return null;
            why ??= "has no member " + string.Join('.', segments[(start + 1)..]) + " on " + segments[start];
        }
        if (_namespaces.Contains(span) || _namespaces.Any(n => n.EndsWith("." + span, StringComparison.Ordinal))) return null;
        // A chain from a member named alone ("Roles.NewRoleLevel": the settings' Roles and its NewRoleLevel).
        if (segments.Length > 1 && _memberTypes.TryGetValue(Plain(segments[0]), out var of)
            && of.Any(t => (_types.GetValueOrDefault(t) ?? []).Any(x => x.Outside
                ? segments.Length == 2 && x.Members.ContainsKey(Plain(segments[1]))
                : Follows(x, segments[1..])))) return null;
        // A member named alone, in a text about its type ("Update", "Send_CS_MAIL_READ_REQ()").
        if (why == null && segments.Length == 1 && !attribute && _memberNames.Contains(Plain(span))) return null;
        return why ?? "names no type of the solution";
    }

    /// <summary>The types of a name: "Singleton" is also "Singleton`1", a type named without its parameters.</summary>
    IEnumerable<TypeInfo> Candidates(string name, bool attribute)
    {
        var names = name.Contains('`') ? [name] : new[] { name, name + "`1", name + "`2", name + "`3" };
        if (attribute) names = [.. names, name + "Attribute"];
        var found = names.SelectMany(n => _types.GetValueOrDefault(n) ?? []).ToList();
        // A type of the solution, used by another of its assemblies, is known by its own definition.
        var own = found.Where(t => !t.Outside).Select(t => t.Namespace).ToHashSet(StringComparer.Ordinal);
        return found.Where(t => !t.Outside || !own.Contains(t.Namespace));
    }

    /// <summary>Whether the members follow one another from the type (each on the type of the one before; a type the solution does not hold takes any).</summary>
    bool Follows(TypeInfo type, string[] members)
    {
        if (members.Length == 0) return true;
        string name = Plain(members[0]);
        var t = type;
        for (int depth = 0; t != null && depth < 16; depth++, t = t.Base is { } b && _types.GetValueOrDefault(b) is { Count: > 0 } bases ? bases[0] : null)
            // (A type outside takes any member named from it, but only the members used of it as a base.)
            if (t.Outside && depth == 0) return true;
            else if (t.Members.TryGetValue(name, out var memberType))
            {
                if (members.Length == 1) return true;
                if (memberType != null && _types.GetValueOrDefault(memberType) is { Count: > 0 } next) return next.Any(n => Follows(n, members[1..]));
                return members[1..].All(m => _memberNames.Contains(Plain(m)));
            }
        return false;
    }
}
