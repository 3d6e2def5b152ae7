using System.Globalization;
using System.Text.RegularExpressions;

namespace ProtoGen;

/// <summary>Reads <c>.zqs</c> files: records/ into HeaderProto, messages/ into CliProto.</summary>
public static partial class Parser
{
    public static Schema LoadDirectory(string schemaRoot)
    {
        var schema = new Schema();
        var groups = new Dictionary<(string, string), List<FieldDecl>>();
        foreach (var (folder, holder) in new[] { ("records", Schema.RecordsHolder), ("messages", Schema.MessagesHolder) })
        {
            var dir = Path.Combine(schemaRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var path in Directory.GetFiles(dir, "*.zqs").OrderBy(p => Path.GetFileName(p), StringComparer.Ordinal))
                schema.Files.Add(ParseFile(path, File.ReadAllText(path), holder, groups));
        }
        Linker.Link(schema);
        return schema;
    }

    [GeneratedRegex(@"^([A-Za-z_][A-Za-z0-9_]*)(?:\[([A-Za-z0-9_]+)\])?$")]
    private static partial Regex TypeRx();

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex NameRx();

    private static readonly Dictionary<string, Scalar> Scalars = new()
    {
        ["u8"] = Scalar.U8, ["i16"] = Scalar.I16, ["u16"] = Scalar.U16, ["i32"] = Scalar.I32,
        ["u32"] = Scalar.U32, ["i64"] = Scalar.I64, ["u64"] = Scalar.U64,
    };

    public static bool TryScalar(string s, out Scalar sc) => Scalars.TryGetValue(s, out sc);

    /// <summary>Parses one file; <paramref name="groups"/> carries field groups from file to file of one load.</summary>
    public static SchemaFile ParseFile(string path, string text, string holder, Dictionary<(string, string), List<FieldDecl>>? groups = null)
    {
        groups ??= new();
        var file = new SchemaFile { Path = path, Holder = holder };
        var name = file.DisplayName;
        var lines = text.Replace("\r\n", "\n").Split('\n');
        ClassDecl? cls = null;
        EnumDecl? en = null;
        List<FieldDecl>? group = null;
        long nextEnum = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            int ln = i + 1;
            var raw = lines[i];
            int hash = raw.IndexOf('#');
            if (hash >= 0) raw = raw[..hash];
            var tok = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tok.Length == 0) continue;
            SchemaError Err(string m) => new(name, ln, m);

            if (tok[0] == "end" && tok.Length == 1)
            {
                if (cls is null && en is null && group is null) throw Err("'end' without an open declaration");
                if (cls is { Kind: ClassKind.Union, UnknownDeclared: false })
                    throw Err($"union {cls.Name} needs an 'unknown skip' or 'unknown fail-encode' line");
                if (en is not null && en.Members.Count != en.DeclaredCount)
                    throw Err($"enum {en.Name} declares members={en.DeclaredCount} but lists {en.Members.Count}");
                cls = null; en = null; group = null;
                continue;
            }

            if (en is not null)
            {
                if (tok.Length > 2 || !NameRx().IsMatch(tok[0])) throw Err("enum member: NAME [VALUE]");
                long v = tok.Length == 2 ? ParseInt(tok[1], Err) : nextEnum;
                if (en.Members.Any(m => m.Name == tok[0])) throw Err($"duplicate enum member {tok[0]}");
                en.Members.Add(new EnumMember { Name = tok[0], Value = v });
                nextEnum = v + 1;
                continue;
            }

            if (cls is not null || group is not null)
            {
                var target = cls?.Fields ?? group!;
                if (tok[0] == "use")
                {
                    if (tok.Length != 2) throw Err("use GROUP");
                    if (!groups.TryGetValue((holder, tok[1]), out var g)) throw Err($"unknown group {tok[1]} (declare it earlier)");
                    foreach (var f in g) target.Add(CloneAt(f, ln));
                    continue;
                }
                if (cls is { Kind: ClassKind.Union })
                {
                    if (tok[0] == "case")
                    {
                        if (tok.Length != 3) throw Err("case VALUE MEMBER");
                        cls.Cases.Add(new UnionCase { Value = ParseInt(tok[1], Err), Member = tok[2] });
                        continue;
                    }
                    if (tok[0] == "unknown")
                    {
                        if (tok.Length != 2 || (tok[1] != "skip" && tok[1] != "fail-encode")) throw Err("unknown skip|fail-encode");
                        cls.UnknownFailsEncode = tok[1] == "fail-encode";
                        cls.UnknownDeclared = true;
                        continue;
                    }
                }
                var field = ParseField(tok, ln, Err);
                if (target.Any(f => f.Name == field.Name)) throw Err($"duplicate field {field.Name}");
                target.Add(field);
                continue;
            }

            switch (tok[0])
            {
                case "const":
                    if (tok.Length != 3 || !NameRx().IsMatch(tok[1])) throw Err("const NAME VALUE");
                    file.Decls.Add(new ConstDecl { Name = tok[1], Value = ParseInt(tok[2], Err), Line = ln });
                    break;
                case "record":
                case "message":
                case "union":
                {
                    if (tok.Length < 2 || !NameRx().IsMatch(tok[1])) throw Err($"{tok[0]} NAME ...");
                    var attrs = Attrs(tok.Skip(2), Err);
                    var kind = tok[0] switch { "record" => ClassKind.Record, "message" => ClassKind.Message, _ => ClassKind.Union };
                    int id = 0;
                    string? dir = null;
                    if (kind == ClassKind.Message)
                    {
                        if (!attrs.TryGetValue("id", out var ids)) throw Err("message needs id=");
                        id = (int)ParseInt(ids, Err);
                        if (!attrs.TryGetValue("dir", out dir) || dir is not ("c2s" or "s2c" or "both" or "none"))
                            throw Err("message needs dir=c2s|s2c|both|none");
                    }
                    foreach (var k in attrs.Keys)
                        if (!(k == "size" && kind != ClassKind.Union) && !(kind == ClassKind.Message && k is "id" or "idname" or "dir"))
                            throw Err($"unexpected attribute {k}=");
                    cls = new ClassDecl
                    {
                        Name = tok[1], Kind = kind, File = file, Line = ln, Id = id, Direction = dir,
                        IdName = attrs.GetValueOrDefault("idname"),
                        Size = attrs.TryGetValue("size", out var sz) ? ParseSize(sz, Err) : null,
                    };
                    file.Decls.Add(cls);
                    break;
                }
                case "enum":
                {
                    if (tok.Length < 3 || !NameRx().IsMatch(tok[1])) throw Err("enum NAME members=N [base=SCALAR]");
                    var attrs = Attrs(tok.Skip(2), Err);
                    if (!attrs.TryGetValue("members", out var mc)) throw Err("enum needs members=");
                    Scalar? b = null;
                    if (attrs.TryGetValue("base", out var bs))
                    {
                        if (!TryScalar(bs, out var sc)) throw Err($"bad base {bs}");
                        b = sc;
                    }
                    en = new EnumDecl { Name = tok[1], File = file, Line = ln, Base = b, DeclaredCount = (int)ParseInt(mc, Err) };
                    nextEnum = 0;
                    file.Decls.Add(en);
                    break;
                }
                case "group":
                    if (tok.Length != 2) throw Err("group NAME");
                    group = new List<FieldDecl>();
                    if (!groups.TryAdd((holder, tok[1]), group)) throw Err($"duplicate group {tok[1]}");
                    break;
                default:
                    throw Err($"unexpected '{tok[0]}'");
            }
        }
        if (cls is not null || en is not null || group is not null) throw new SchemaError(name, lines.Length, "missing 'end'");
        return file;
    }

    private static FieldDecl CloneAt(FieldDecl f, int line) => new()
    {
        Name = f.Name, Kind = f.Kind, Scalar = f.Scalar, TypeName = f.TypeName, CapacityText = f.CapacityText,
        CountField = f.CountField, SignedCheck = f.SignedCheck, Fixed = f.Fixed, Select = f.Select, PlainOf = f.PlainOf, Line = line,
    };

    private static FieldDecl ParseField(string[] tok, int ln, Func<string, SchemaError> err)
    {
        if (tok.Length < 2) throw err("field: NAME TYPE [attributes]");
        var name = tok[0];
        if (!NameRx().IsMatch(name) || !name.StartsWith("m_", StringComparison.Ordinal)) throw err($"field name '{name}' must start with m_");
        var m = TypeRx().Match(tok[1]);
        if (!m.Success) throw err($"bad type '{tok[1]}'");
        string tn = m.Groups[1].Value;
        string? cap = m.Groups[2].Success ? m.Groups[2].Value : null;
        string? count = null, select = null, plain = null;
        bool signed = false, fix = false, isLen = false;
        foreach (var a in tok.Skip(2))
        {
            if (a == "fixed") { fix = true; continue; }
            int eq = a.IndexOf('=');
            if (eq <= 0) throw err($"bad attribute '{a}'");
            string k = a[..eq], v = a[(eq + 1)..];
            switch (k)
            {
                case "ucount": case "scount": case "ulen": case "slen":
                    if (count is not null) throw err("only one count/length attribute");
                    count = v; signed = k[0] == 's'; isLen = k.EndsWith("len", StringComparison.Ordinal); break;
                case "select": select = v; break;
                case "plain": plain = v; break;
                default: throw err($"unknown attribute {k}=");
            }
        }
        FieldKind kind;
        Scalar sc = default;
        if (tn == "text")
        {
            if (cap is null) throw err("text needs a capacity: text[N]");
            if (count is not null || fix) throw err("text takes no count, length or fixed");
            kind = FieldKind.Text;
        }
        else if (tn == "bytes")
        {
            if (cap is null) throw err("bytes needs a capacity: bytes[N]");
            if (count is not null && !isLen) throw err("bytes take ulen=/slen=, not a count");
            if ((count is null) == !fix) throw err("bytes[N] needs exactly one of ulen=, slen= or fixed");
            kind = FieldKind.Bytes;
        }
        else if (TryScalar(tn, out sc))
        {
            if (cap is null)
            {
                if (count is not null || fix) throw err("a single scalar takes no count or fixed");
                kind = FieldKind.Scalar;
            }
            else
            {
                if (count is not null && isLen) throw err("arrays take ucount=/scount=, not a length");
                if ((count is null) == !fix) throw err("an array needs exactly one of ucount=, scount= or fixed");
                kind = FieldKind.ScalarArray;
            }
        }
        else if (cap is null)
        {
            if (count is not null || fix) throw err("a single record takes no count or fixed");
            kind = select is not null ? FieldKind.Union : FieldKind.Record;
        }
        else
        {
            if (count is not null && isLen) throw err("arrays take ucount=/scount=, not a length");
            if ((count is null) == !fix) throw err("an array needs exactly one of ucount=, scount= or fixed");
            kind = FieldKind.RecordArray;
        }
        if (select is not null && kind != FieldKind.Union) throw err("select= belongs on a union field");
        if (plain is not null && kind != FieldKind.Scalar) throw err("plain= belongs on a scalar");
        return new FieldDecl
        {
            Name = name, Kind = kind, Scalar = sc, TypeName = kind is FieldKind.Record or FieldKind.RecordArray or FieldKind.Union ? tn : null,
            CapacityText = cap, CountField = count, SignedCheck = signed, Fixed = fix, Select = select, PlainOf = plain, Line = ln,
        };
    }

    private static Dictionary<string, string> Attrs(IEnumerable<string> toks, Func<string, SchemaError> err)
    {
        var d = new Dictionary<string, string>();
        foreach (var t in toks)
        {
            int eq = t.IndexOf('=');
            if (eq <= 0) throw err($"expected key=value, got '{t}'");
            if (!d.TryAdd(t[..eq], t[(eq + 1)..])) throw err($"duplicate {t[..eq]}=");
        }
        return d;
    }

    private static (int, int) ParseSize(string s, Func<string, SchemaError> err)
    {
        int dots = s.IndexOf("..", StringComparison.Ordinal);
        if (dots < 0) { int v = (int)ParseInt(s, err); return (v, v); }
        return ((int)ParseInt(s[..dots], err), (int)ParseInt(s[(dots + 2)..], err));
    }

    public static long ParseInt(string s, Func<string, SchemaError> err)
    {
        bool neg = s.StartsWith('-');
        var body = neg ? s[1..] : s;
        bool ok = body.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            ? long.TryParse(body[2..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)
            : long.TryParse(body, NumberStyles.None, CultureInfo.InvariantCulture, out v);
        if (!ok) throw err($"bad integer '{s}'");
        return neg ? -v : v;
    }
}
