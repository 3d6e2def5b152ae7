/*
 * Parses the schema files into tables of classes, unions and constants, then uses reflection to
 * fill message objects to match. The constructor scans the files twice: constants and groups
 * first, then records, messages and unions that may refer to them. Fill first settles the counts,
 * lengths and selectors of a class, then sets its fields in schema order and recurses into nested
 * records. CompleteFixedSlots is a separate walk that only adds missing records to fixed arrays.
 * After construction the tables are only read.
 */
using System.Reflection;

namespace Protocol.Tests.Messages2;

/// <summary>
/// Reads the schema files and fills generated classes with seeded random values that respect
/// every count, length, capacity and union selector, so that encode → decode → encode must give
/// the same bytes. Kept independent of the generator on purpose: it is a second reading of the
/// same schema.
/// </summary>
public sealed class SchemaFiller
{
    /// <summary>
    /// Capacity holds the text between the brackets, either a number or the name of a constant, and
    /// is null for a field that is no array. Attrs maps each attribute to its value.
    /// </summary>
    public sealed record Field(string Name, string Type, string? Capacity, Dictionary<string, string> Attrs)
    {
        public bool IsArray => Capacity is not null;
    }

    /// <summary>
    /// Cases maps a selector value to the name of the member field that is active for it.
    /// </summary>
    public sealed record Union(List<(string Field, string Type)> Members, Dictionary<long, string> Cases);

    private readonly Dictionary<string, List<Field>> _classes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Union> _unions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _consts = new(StringComparer.Ordinal);
    private readonly int _maxElements;

    /// <param name="schemaRoot">The folder holding <c>records/</c> and <c>messages/</c>.</param>
    /// <param name="maxElements">Upper bound for random counts, to keep bodies small.</param>
    public SchemaFiller(string schemaRoot, int maxElements = 3)
    {
        _maxElements = maxElements;
        var groups = new Dictionary<string, List<Field>>(StringComparer.Ordinal);
        // The ordinal sort makes the scan order the same on each machine. Order matters because a
        // name declared twice keeps its later declaration.
        var files = Directory.GetFiles(schemaRoot, "*.zqs", SearchOption.AllDirectories)
            .OrderBy(f => f, StringComparer.Ordinal).ToList();
        // Constants and groups first: fields may name them from any file.
        foreach (var f in files) Scan(f, groups, firstPass: true);
        // The second pass can resolve any group, since the first pass has stored them from all
        // files.
        foreach (var f in files) Scan(f, groups, firstPass: false);
    }

    public IReadOnlyDictionary<string, List<Field>> Classes => _classes;

    /// <summary>
    /// Walks up from the folder of the test binaries until it finds the one holding the solution
    /// file, and throws when it reaches the root without it. The schema folder itself is not
    /// checked here.
    /// </summary>
    public static string FindSchemaRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "ZqClient.slnx"))) dir = dir.Parent;
        if (dir is null) throw new DirectoryNotFoundException("solution root not found");
        return Path.Combine(dir.FullName, "src", "Protocol", "schema");
    }

    /// <summary>
    /// Reads one file line by line, with cur and un holding the block that is open. Both passes
    /// walk through all lines, but each stores only its own kinds of declaration.
    /// </summary>
    private void Scan(string file, Dictionary<string, List<Field>> groups, bool firstPass)
    {
        List<Field>? cur = null;
        Union? un = null;
        bool inGroup = false;
        foreach (var raw in File.ReadLines(file))
        {
            var line = raw;
            // A hash starts a comment wherever it stands in the line, so no name or value may
            // contain one.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var t = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (t.Length == 0) continue;
            switch (t[0])
            {
                case "const":
                    // The value must be a literal number, because ParseInt does not look up other
                    // constants.
                    if (firstPass) _consts[t[1]] = ParseInt(t[2]);
                    continue;
                case "group":
                    cur = new List<Field>();
                    inGroup = true;
                    if (firstPass) groups[t[1]] = cur;
                    continue;
                case "record":
                case "message":
                    cur = new List<Field>();
                    inGroup = false;
                    // In the first pass the list is created but not stored, and its field lines
                    // are skipped further down.
                    if (!firstPass) _classes[t[1]] = cur;
                    continue;
                case "union":
                    un = new Union(new(), new());
                    if (!firstPass) _unions[t[1]] = un;
                    continue;
                case "enum":
                    cur = null;
                    un = null;
                    SkipEnum = true;
                    continue;
                case "end":
                    cur = null;
                    un = null;
                    inGroup = false;
                    SkipEnum = false;
                    continue;
            }
            if (SkipEnum) continue;
            // The open union is tested before cur, so a union must be closed with "end" before the
            // next record starts, or the record's fields would be taken as union members.
            if (un is not null)
            {
                // A case line gives a selector value and a member name. An "unknown" line is
                // ignored, and any other line declares a member by name and type.
                if (t[0] == "case") un.Cases[ParseInt(t[1])] = t[2];
                else if (t[0] != "unknown") un.Members.Add((t[0], t[1]));
                continue;
            }
            if (cur is null) continue;
            // Group fields are parsed only in the first pass and the fields of records and
            // messages only in the second, so no field is added twice.
            if (firstPass != inGroup) continue;
            if (t[0] == "use")
            {
                // Copies the group's fields into place, keeping the field order. A group that uses
                // another group needs it scanned earlier, otherwise the lookup throws.
                cur.AddRange(groups[t[1]]);
                continue;
            }
            var type = t[1];
            string? cap = null;
            int br = type.IndexOf('[');
            // Splits an array type: "u8[32]" becomes type "u8" and capacity "32". The closing
            // bracket must be the last character of the token.
            if (br >= 0)
            {
                cap = type[(br + 1)..^1];
                type = type[..br];
            }
            var attrs = new Dictionary<string, string>(StringComparer.Ordinal);
            // An attribute such as "ucount=n" is stored as key and value. A bare one such as
            // "fixed" matters only by its presence.
            foreach (var a in t.Skip(2))
            {
                int eq = a.IndexOf('=');
                if (eq < 0) attrs[a] = "";
                else attrs[a[..eq]] = a[(eq + 1)..];
            }
            cur.Add(new Field(t[0], type, cap, attrs));
        }
    }

    /// <summary>
    /// Set from "enum" to the matching "end". It is a field, not a local of Scan, so an enum has to
    /// be closed within its own file.
    /// </summary>
    private bool SkipEnum;

    /// <summary>
    /// Accepts hex with a 0x prefix or plain decimal: "0x1F" gives 31. A minus sign works only in
    /// decimal.
    /// </summary>
    private static long ParseInt(string s) =>
        s.StartsWith("0x", StringComparison.OrdinalIgnoreCase) ? Convert.ToInt64(s[2..], 16) : long.Parse(s);

    /// <summary>
    /// Tries the text as a constant name first and then as a literal number.
    /// </summary>
    private int Capacity(string cap) => (int)(_consts.TryGetValue(cap, out var v) ? v : ParseInt(cap));

    /// <summary>Fills <paramref name="obj"/> (a constructed generated class) in place.</summary>
    public void Fill(CMessage obj, Random rnd)
    {
        // Classes are matched by their simple type name, so it must equal the name in the schema.
        var type = obj.GetType();
        if (!_classes.TryGetValue(type.Name, out var fields))
            throw new InvalidOperationException("no schema class " + type.Name);

        // Counts, lengths and selectors are chosen before the fields they govern are filled.
        var chosen = new Dictionary<string, long>(StringComparer.Ordinal);
        // For each governing field this loop records an upper limit, or the final value if the
        // field is a union selector.
        foreach (var f in fields)
        {
            string? governor = null;
            foreach (var key in new[] { "ucount", "scount", "ulen", "slen" })
                if (f.Attrs.TryGetValue(key, out var g)) governor = g;
            if (governor is not null)
            {
                int cap = Capacity(f.Capacity!);
                long limit = Math.Min(cap, f.Type == "bytes" ? Math.Max(_maxElements, 8) : _maxElements);
                // One count may govern several arrays, so the smallest limit wins. With capacities
                // 10 and 2 and a maximum of 3, the limit goes from 3 to 2. Fields of type bytes
                // may reach at least 8 if their capacity allows.
                chosen[governor] = chosen.TryGetValue(governor, out var prev) ? Math.Min(prev, limit) : limit;
            }
            if (f.Attrs.TryGetValue("select", out var sel))
            {
                var cases = _unions[f.Type].Cases.Keys.ToArray();
                chosen[sel] = cases.Length == 0 ? 0 : cases[rnd.Next(cases.Length)];
            }
        }
        foreach (var key in chosen.Keys.ToList())
        {
            bool isSelector = fields.Any(f => f.Attrs.TryGetValue("select", out var s) && s == key);
            // Turns the limit into a count from 0 up to and including it; the +1 is needed because
            // Next excludes its upper bound. Selectors already hold their final value and must not
            // be redrawn.
            if (!isSelector) chosen[key] = rnd.Next((int)chosen[key] + 1);
        }

        foreach (var f in fields)
        {
            var fi = type.GetField(f.Name, BindingFlags.Public | BindingFlags.Instance)
                     ?? throw new InvalidOperationException($"{type.Name}.{f.Name} missing");
            if (!f.IsArray)
            {
                if (IsScalar(f.Type))
                {
                    // A governing field gets the value chosen above, so that it agrees with its
                    // array or union.
                    object v = chosen.TryGetValue(f.Name, out var c) ? ConvertTo(c, fi.FieldType) : RandomScalar(fi.FieldType, rnd);
                    fi.SetValue(obj, v);
                }
                else if (_unions.TryGetValue(f.Type, out var un))
                {
                    var sel = f.Attrs["select"];
                    var holder = (CMessage)fi.GetValue(obj)!;
                    // The selector is read back from the object, so its field must stand before
                    // the union in the schema; otherwise the constructed value would be read.
                    long selVal = Convert.ToInt64(type.GetField(sel)!.GetValue(obj));
                    // Only the active member is filled. A selector value without a case leaves the
                    // union as it was constructed.
                    if (un.Cases.TryGetValue(selVal, out var member))
                    {
                        var mf = holder.GetType().GetField(member)!;
                        var inner = (CMessage?)mf.GetValue(holder) ?? (CMessage)Activator.CreateInstance(mf.FieldType)!;
                        Fill(inner, rnd);
                        mf.SetValue(holder, inner);
                    }
                }
                else
                {
                    var inner = (CMessage?)fi.GetValue(obj) ?? (CMessage)Activator.CreateInstance(fi.FieldType)!;
                    Fill(inner, rnd);
                    fi.SetValue(obj, inner);
                }
                continue;
            }

            int capacity = Capacity(f.Capacity!);
            // An array with no governing field is filled to its full capacity.
            int n = capacity;
            foreach (var key in new[] { "ucount", "scount", "ulen", "slen" })
                if (f.Attrs.TryGetValue(key, out var g)) n = (int)chosen[g];
            var arr = (Array?)fi.GetValue(obj) ?? Array.CreateInstance(fi.FieldType.GetElementType()!, capacity);
            var et = arr.GetType().GetElementType()!;
            if (f.Type == "text")
            {
                var bytes = (byte[])arr;
                Array.Clear(bytes);
                // Text gets 0 to 12 letters, or fewer if the capacity is smaller, and about one in
                // eight fills the array. Only letters are used because a zero byte would end the
                // text early.
                int len = rnd.Next(Math.Min(capacity, 12) + 1);
                if (rnd.Next(8) == 0) len = capacity; // a text without terminating zero
                for (int i = 0; i < len; i++) bytes[i] = (byte)rnd.Next('a', 'z' + 1);
            }
            else if (IsScalar(f.Type) || f.Type == "bytes")
            {
                for (int i = 0; i < n; i++) arr.SetValue(RandomScalar(et, rnd), i);
            }
            else
            {
                // Only the first n slots get a new record; later slots keep what they held.
                for (int i = 0; i < n; i++)
                {
                    var inner = (CMessage)Activator.CreateInstance(et)!;
                    Fill(inner, rnd);
                    arr.SetValue(inner, i);
                }
            }
            fi.SetValue(obj, arr);
        }
    }

    /// <summary>Puts a constructed record into every empty slot of each array written whole, at any depth.</summary>
    public void CompleteFixedSlots(CMessage obj)
    {
        // A class missing from the schema is skipped silently here, while Fill throws for it.
        if (!_classes.TryGetValue(obj.GetType().Name, out var fields)) return;
        foreach (var f in fields)
        {
            if (IsScalar(f.Type) || f.Type is "text" or "bytes" || _unions.ContainsKey(f.Type)) continue;
            var value = obj.GetType().GetField(f.Name)!.GetValue(obj);
            if (!f.IsArray)
            {
                if (value is CMessage inner) CompleteFixedSlots(inner);
                continue;
            }
            var arr = (Array)value!;
            bool whole = f.Attrs.ContainsKey("fixed");
            for (int i = 0; i < arr.Length; i++)
            {
                var slot = (CMessage?)arr.GetValue(i);
                // Empty slots of counted arrays stay null. Records already present are still
                // visited, because they may hold fixed arrays of their own.
                if (slot is null && whole)
                {
                    slot = (CMessage)Activator.CreateInstance(arr.GetType().GetElementType()!)!;
                    arr.SetValue(slot, i);
                }
                if (slot is not null) CompleteFixedSlots(slot);
            }
        }
    }

    private static bool IsScalar(string t) => t is "u8" or "i16" or "u16" or "i32" or "u32" or "i64" or "u64";

    /// <summary>
    /// The casts keep only the low bits, so 300 becomes 44 in a byte field.
    /// </summary>
    private static object ConvertTo(long v, Type t) => Type.GetTypeCode(t) switch
    {
        TypeCode.Byte => (byte)v,
        TypeCode.Int16 => (short)v,
        TypeCode.UInt16 => (ushort)v,
        TypeCode.Int32 => (int)v,
        TypeCode.UInt32 => (uint)v,
        TypeCode.Int64 => v,
        TypeCode.UInt64 => (ulong)v,
        _ => throw new InvalidOperationException("not an integer field: " + t),
    };

    private static object RandomScalar(Type t, Random rnd)
    {
        // NextInt64 returns no negative numbers, so the sign is flipped half the time to reach
        // negative 64-bit values too.
        long v = rnd.NextInt64();
        if (rnd.Next(2) == 0) v = -v;
        return ConvertTo(v, t);
    }
}
