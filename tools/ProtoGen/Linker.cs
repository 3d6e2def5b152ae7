/*
 * Resolves a parsed schema in place and throws a SchemaError at the first broken rule. Link runs
 * in passes: it gathers names per holder, resolves each class's capacities and target types,
 * checks message ids and names for clashes, then compares stated sizes with computed ones. The
 * order matters, because SizeOf reads the Capacity and Target that the second pass fills in.
 * OverSendLimit depends on the same values, so call it only on a schema that Link has accepted.
 */
namespace ProtoGen;

/// <summary>Resolves names and capacities and checks every rule of the schema language.</summary>
public static class Linker
{
    /// <summary>
    /// Fills Capacity, Target and IdName on the declarations themselves; a throw midway leaves the
    /// earlier classes already filled.
    /// </summary>
    public static void Link(Schema schema)
    {
        // One name table per holder, so the same name may appear once in each. A file's holder
        // must be one of the two keys added below, as the lookups have no fallback.
        var consts = new Dictionary<string, Dictionary<string, long>>();
        var classes = new Dictionary<string, Dictionary<string, ClassDecl>>();
        foreach (var h in new[] { Schema.RecordsHolder, Schema.MessagesHolder })
        {
            consts[h] = new();
            classes[h] = new();
        }
        var enumNames = new Dictionary<string, HashSet<string>> { [Schema.RecordsHolder] = new(), [Schema.MessagesHolder] = new() };
        foreach (var f in schema.Files)
        {
            // Constants, classes and enumerations have separate tables, so names clash only within
            // one kind.
            foreach (var c in f.Consts)
                if (!consts[f.Holder].TryAdd(c.Name, c.Value)) throw new SchemaError(f.DisplayName, c.Line, $"duplicate constant {c.Name}");
            foreach (var c in f.Classes)
                if (!classes[f.Holder].TryAdd(c.Name, c)) throw new SchemaError(f.DisplayName, c.Line, $"duplicate class {c.Name}");
            foreach (var e in f.Enums)
                if (!enumNames[f.Holder].Add(e.Name)) throw new SchemaError(f.DisplayName, e.Line, $"duplicate enumeration {e.Name}");
        }

        // The class's own holder is searched first, then the records holder: messages can use
        // record types, but records cannot use message types.
        ClassDecl? Find(string holder, string name) =>
            classes[holder].GetValueOrDefault(name) ?? classes[Schema.RecordsHolder].GetValueOrDefault(name);
        long? Const(string holder, string name) =>
            consts[holder].TryGetValue(name, out var v) ? v : consts[Schema.RecordsHolder].TryGetValue(name, out v) ? v : null;

        // Starts only once every name is gathered, so a field may use a class declared later or in
        // another file.
        foreach (var c in schema.Classes)
        {
            SchemaError Err(int line, string m) => new(c.File.DisplayName, line, $"{c.Name}: {m}");
            for (int i = 0; i < c.Fields.Count; i++)
            {
                var f = c.Fields[i];
                if (f.CapacityText is { } ct)
                {
                    // A leading digit means a literal, anything else a constant's name.
                    long cap = char.IsDigit(ct[0]) ? Parser.ParseInt(ct, m => Err(f.Line, m))
                        : Const(c.Holder, ct) ?? throw Err(f.Line, $"unknown constant {ct}");
                    // The upper limit also keeps the cast to int below from overflowing.
                    if (cap <= 0 || cap > 10_000_000) throw Err(f.Line, $"capacity {cap} out of range");
                    f.Capacity = (int)cap;
                }
                if (f.TypeName is { } tn)
                {
                    f.Target = Find(c.Holder, tn) ?? throw Err(f.Line, $"unknown type {tn}");
                    // Together these two checks make a union target and a union field imply each
                    // other.
                    if (f.Kind == FieldKind.Union && f.Target.Kind != ClassKind.Union) throw Err(f.Line, $"{tn} is not a union");
                    if (f.Kind != FieldKind.Union && f.Target.Kind == ClassKind.Union) throw Err(f.Line, $"union {tn} needs select=");
                }
                // SizeOf relies on this: it takes the Target of each case's member without a null
                // check.
                if (c.Kind == ClassKind.Union && f.Kind != FieldKind.Record) throw Err(f.Line, "union members are single records");
                // Only the fields before this one. With n then items, items (i = 1) finds its
                // count n; in the reverse order the list is empty and the count is refused.
                var earlier = c.Fields.Take(i);
                if (f.CountField is { } cf)
                {
                    var cnt = earlier.FirstOrDefault(e => e.Name == cf) ?? throw Err(f.Line, $"count {cf} must be an earlier field");
                    if (cnt.Kind != FieldKind.Scalar) throw Err(f.Line, $"count {cf} must be an integer");
                }
                if (f.Select is { } sel)
                {
                    var s = earlier.FirstOrDefault(e => e.Name == sel) ?? throw Err(f.Line, $"selector {sel} must be an earlier field");
                    if (s.Kind != FieldKind.Scalar) throw Err(f.Line, $"selector {sel} must be an integer");
                }
                if (f.PlainOf is { } po)
                {
                    // Searches the whole class, so the array may stand before or after its plain
                    // value.
                    var arr = c.Field(po) ?? throw Err(f.Line, $"plain={po}: no such field");
                    if (!arr.Fixed) throw Err(f.Line, $"plain={po}: {po} is not a fixed array");
                }
            }
            if (c.Kind == ClassKind.Union)
            {
                foreach (var cs in c.Cases)
                    if (c.Field(cs.Member) is null) throw Err(c.Line, $"case {cs.Value}: no member {cs.Member}");
                // Two cases may share a member, but not a value.
                if (c.Cases.Select(x => x.Value).Distinct().Count() != c.Cases.Count) throw Err(c.Line, "duplicate case value");
            }
            if (c.Kind == ClassKind.Message)
            {
                if (c.Id < 1 || c.Id >= 8192) throw Err(c.Line, $"id {c.Id} outside 1..8191");
                // A name given in the schema is kept. This must precede the id name check below,
                // which compares derived names too.
                c.IdName ??= DeriveIdName(c.Name);
            }
        }

        foreach (var h in classes.Keys)
        {
            // Ids need to be unique only within a holder. Grouping keeps declaration order, so the
            // error points at the last message using the id.
            var dup = schema.Messages.Where(m => m.Holder == h).GroupBy(m => m.Id).FirstOrDefault(g => g.Count() > 1);
            if (dup is not null) throw new SchemaError(dup.Last().File.DisplayName, dup.Last().Line, $"id {dup.Key} used twice");
            var dupName = schema.Messages.Where(m => m.Holder == h).GroupBy(m => m.IdName).FirstOrDefault(g => g.Count() > 1);
            if (dupName is not null) throw new SchemaError(dupName.Last().File.DisplayName, dupName.Last().Line, $"id name {dupName.Key} used twice");
        }

        var sizes = new Dictionary<ClassDecl, (long, long)>();
        foreach (var c in schema.Classes)
        {
            // The memo is shared by all classes, while each starts with an empty path for finding
            // cycles.
            var (min, max) = SizeOf(c, sizes, new HashSet<ClassDecl>());
            if (c.Size is { } want && (want.Min != min || want.Max != max))
                throw new SchemaError(c.File.DisplayName, c.Line, $"{c.Name}: stated size {Show(want.Min, want.Max)}, fields give {Show(min, max)}");
        }
    }

    private static string Show(long a, long b) => a == b ? a.ToString() : $"{a}..{b}";

    /// <summary>The id enumeration name: ID behind the class prefix; LGPKG_/GSPKG_ shorten to LGID_/GSID_.</summary>
    public static string DeriveIdName(string cls)
    {
        // Examples: LGPKG_A gives LGID_A, ABC_D gives ABCID_D, and Ping, with no underscore, gives
        // PingID.
        if (cls.StartsWith("LGPKG_", StringComparison.Ordinal)) return "LGID_" + cls[6..];
        if (cls.StartsWith("GSPKG_", StringComparison.Ordinal)) return "GSID_" + cls[6..];
        int u = cls.IndexOf('_');
        return u < 0 ? cls + "ID" : cls[..u] + "ID" + cls[u..];
    }

    public static int Width(Scalar s) => s switch
    {
        Scalar.U8 => 1, Scalar.I16 or Scalar.U16 => 2, Scalar.I32 or Scalar.U32 => 4, _ => 8,
    };

    /// <summary>Smallest and largest wire size of a class.</summary>
    public static (long Min, long Max) SizeOf(ClassDecl c, Dictionary<ClassDecl, (long, long)> memo, HashSet<ClassDecl> visiting)
    {
        if (memo.TryGetValue(c, out var r)) return r;
        // The set holds the classes on the current path, so meeting one again is a cycle. This
        // covers counted arrays too, although they could be empty.
        if (!visiting.Add(c)) throw new SchemaError(c.File.DisplayName, c.Line, $"{c.Name} contains itself");
        long min = 0, max = 0;
        if (c.Kind == ClassKind.Union)
        {
            var members = c.Cases.Select(cs => SizeOf(c.Field(cs.Member)!.Target!, memo, visiting)).ToList();
            // Unless an unknown selector fails the encoding, the union may take no bytes. Members
            // of 4..10 and 8..8 give 4..10 with the flag and 0..10 without it.
            min = c.UnknownFailsEncode && members.Count > 0 ? members.Min(m => m.Min) : 0;
            max = members.Count > 0 ? members.Max(m => m.Max) : 0;
        }
        else
        {
            foreach (var f in c.Fields)
            {
                // Text has a 2-byte prefix, so capacity 32 gives 2..34. Counted blobs and arrays
                // start at 0 and add no prefix, their count being a field of its own: ten U32 give
                // 40..40 fixed, 0..40 counted.
                var (a, b) = f.Kind switch
                {
                    FieldKind.Scalar => (Width(f.Scalar), Width(f.Scalar)),
                    FieldKind.Text => (2L, 2L + f.Capacity),
                    FieldKind.Bytes => f.Fixed ? (f.Capacity, f.Capacity) : (0L, f.Capacity),
                    FieldKind.ScalarArray => f.Fixed ? ((long)f.Capacity * Width(f.Scalar), (long)f.Capacity * Width(f.Scalar)) : (0L, (long)f.Capacity * Width(f.Scalar)),
                    FieldKind.Record => SizeOf(f.Target!, memo, visiting),
                    FieldKind.RecordArray => Scale(SizeOf(f.Target!, memo, visiting), f.Capacity, f.Fixed),
                    FieldKind.Union => SizeOf(f.Target!, memo, visiting),
                    _ => (0L, 0L),
                };
                min += a;
                max += b;
            }
        }
        visiting.Remove(c);
        memo[c] = (min, max);
        return (min, max);
    }

    /// <summary>Largest body of any frame: the 16-bit data length less the 6 header bytes it counts.</summary>
    public const int MaxBody = ushort.MaxValue - 6;

    /// <summary>Largest body the 4096-byte send buffer carries behind the 14-byte frame header.</summary>
    public const int SendLimit = 4082;

    /// <summary>Messages the client builds (c2s or both) whose largest body is over <see cref="SendLimit"/>.</summary>
    public static List<(ClassDecl Message, long Max)> OverSendLimit(Schema schema)
    {
        var memo = new Dictionary<ClassDecl, (long, long)>();
        // A message with no direction is left out. A largest body of 4082 passes and 4083 is
        // listed; nothing is thrown.
        return schema.Messages.Where(c => c.Direction is "c2s" or "both")
            .Select(c => (c, SizeOf(c, memo, new HashSet<ClassDecl>()).Max))
            .Where(x => x.Max > SendLimit).OrderBy(x => x.c.Id).ToList();
    }

    /// <summary>
    /// A counted array may be empty, so its minimum is 0: three records of 4..10 give 12..30 fixed,
    /// 0..30 counted.
    /// </summary>
    private static (long, long) Scale((long Min, long Max) s, int n, bool fix) => (fix ? s.Min * n : 0, s.Max * n);
}
