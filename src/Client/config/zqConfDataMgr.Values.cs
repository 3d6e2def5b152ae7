using System.Reflection;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>Cell converters, field access by name, deep copies, list and date parsers, clock conversions.</summary>
public partial class zqConfDataMgr
{
    const BindingFlags PublicFields = BindingFlags.Public | BindingFlags.Instance;
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    TimeZoneInfo? _zone;

    /// <summary>The zone of local dates: the engine's (beside its clock) unless pinned.</summary>
    public TimeZoneInfo LocalZone { get => _zone ?? Engine.Time.TimeZone; set => _zone = value; }

    /// <summary>The UTC clock: the engine host's.</summary>
    public Func<DateTime> ClockUtcNow = () => Engine.Time.UtcNow;

    // ---- cell converters ---------------------------------------------------------------------

    /// <summary>Applies a parse to one cell in place: nothing for a missing cell, none for an empty one.</summary>
    static void Convert(string column, zqHashtable row, Func<string, object> parse)
    {
        object? v = row[column];
        if (v == null) return;
        string text = v as string ?? zqCSVWriter.CellText(v);
        row[column] = text.Length == 0 ? null : parse(text);
    }

    static T[] SplitList<T>(string text, Func<string, T> parse) => text.Split(';').Select(parse).ToArray();

    public static void ToInt(string column, zqHashtable row) => Convert(column, row, s => ConfigNumber.Int(s));
    public static void ToUInt(string column, zqHashtable row) => Convert(column, row, s => ConfigNumber.UInt(s));
    public static void ToFloat(string column, zqHashtable row) => Convert(column, row, s => ConfigNumber.Float(s));
    public static void ToIntArray(string column, zqHashtable row) => Convert(column, row, s => SplitList(s, ConfigNumber.Int));
    public static void ToFloatArray(string column, zqHashtable row) => Convert(column, row, s => SplitList(s, ConfigNumber.Float));
    public static void ToStringArray(string column, zqHashtable row) => Convert(column, row, s => s.Split(';'));

    // ---- field access by name ----------------------------------------------------------------

    public static object? GetMemberValue(object obj, string name) => obj.GetType().GetField(name, PublicFields)?.GetValue(obj);

    public static void SetMemberValue(object obj, string name, object? value) =>
        obj.GetType().GetField(name, PublicFields)?.SetValue(obj, value);

    // The process's (the field types' parsers), filled by the lives side by side.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Func<string, object?>?> CellParsers = new();

    /// <summary>How a cell text becomes a field of a given type: numbers in the invariant culture, else the type's Parse(text).</summary>
    static Func<string, object?>? CellParser(Type t)
    {
        if (CellParsers.TryGetValue(t, out var p)) return p;
        MethodInfo? withCulture = t.GetMethod("Parse", BindingFlags.Public | BindingFlags.Static, [typeof(string), typeof(IFormatProvider)]);
        MethodInfo? plain = t.GetMethod("Parse", BindingFlags.Public | BindingFlags.Static, [typeof(string)]);
        if (withCulture != null && withCulture.ReturnType == t)
            p = s => withCulture.Invoke(null, [s, CultureInfo.InvariantCulture]);
        else if (plain != null)
            p = s => plain.Invoke(null, [s]);
        CellParsers[t] = p;
        return p;
    }

    static string Unbrace(string s) => s.Replace("{", "", StringComparison.Ordinal).Replace("}", "", StringComparison.Ordinal);

    /// <summary>Fills a record's public fields from a text row, column by column; unknown columns and empty cells are skipped.</summary>
    public static void ParseAllMember(object record, zqHashtable row)
    {
        Type type = record.GetType();
        for (int i = 0; i < row.Count; i++)
        {
            if (row.ValueByIndex(i) is not string cell || cell.Length == 0) continue;
            string? name = row.KeyByIndex(i);
            FieldInfo? fi = name == null ? null : type.GetField(name, PublicFields);
            if (fi == null) continue;
            object? value;
            if (fi.FieldType == typeof(int[])) value = SplitList(Unbrace(cell), ConfigNumber.Int);
            else if (fi.FieldType == typeof(float[])) value = SplitList(Unbrace(cell), ConfigNumber.Float);
            else if (fi.FieldType == typeof(string)) value = cell;
            else
            {
                var parse = CellParser(fi.FieldType);
                if (parse == null) continue;
                try
                {
                    value = parse(cell);
                }
                catch (TargetInvocationException e) when (e.InnerException != null)
                {
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                    throw;
                }
            }
            fi.SetValue(record, value);
        }
    }

    // ---- copies ------------------------------------------------------------------------------

    /// <summary>A new object of the same class with every public field copied (shallow).</summary>
    public static object CloneObject(object obj)
    {
        Type t = obj.GetType();
        object copy = t.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(t)! : RuntimeHelpers.GetUninitializedObject(t);
        foreach (FieldInfo fi in t.GetFields(PublicFields))
            if (!fi.IsInitOnly) fi.SetValue(copy, fi.GetValue(obj));
        return copy;
    }

    /// <summary>
    /// A copy of one value. Numbers are boxed anew and number arrays copied; texts stay shared.
    /// Inside a table copy, text arrays are copied too and byte arrays become their trimmed UTF-8
    /// text; elsewhere both stay shared. Maps always get a shallow copy.
    /// </summary>
    static object? CloneValue(object? v, bool inTable) => v switch
    {
        null => null,
        int x => (object)x,
        float x => x,
        byte x => x,
        long x => x,
        ulong x => x,
        uint x => x,
        short x => x,
        ushort x => x,
        double x => x,
        sbyte x => x,
        bool x => x,
        string => v,
        int[] a when a.GetType() == typeof(int[]) => a.Clone(),
        float[] a => a.Clone(),
        string[] a => inTable ? a.Clone() : a,
        byte[] a when a.GetType() == typeof(byte[]) => inTable ? Encoding.UTF8.GetString(a).Trim() : a,
        Dictionary<object, object?> m => new Dictionary<object, object?>(m),
        zqCompressCSVItem item => CloneHashTable(item),
        zqHashtable t when inTable || t.GetType() == typeof(zqHashtable) => CloneHashTable(t),
        _ => CloneObject(v),
    };

    public static object? CloneUnknownObject(object? value) => CloneValue(value, false);

    public static object?[]? CloneObjectArray(object?[]? array) => array?.Select(CloneUnknownObject).ToArray();

    public static zqHashtable? CloneHashTable(zqHashtable? table)
    {
        switch (table)
        {
            case null: return null;
            case zqCompressCSV c: return CloneHashTable(c);
            case zqCompressCSVItem i: return CloneHashTable(i);
            case zqCSVFile f: return CloneHashTable(f);
        }
        var copy = new zqHashtable
        {
            KeyTable = table.KeyTable == null ? null : new Dictionary<int, int>(table.KeyTable),
            id = table.id,
        };
        foreach (object? v in table.Values) copy._AddValue(CloneValue(v, true));
        return copy;
    }

    /// <summary>A compressed row as a plain table: column name to a copy of its value.</summary>
    public static zqHashtable CloneHashTable(zqCompressCSVItem row)
    {
        var copy = new zqHashtable { id = row.id, key = row.key };
        if (row.KeyTable != null)
            foreach (string name in row.KeyTable.Keys) copy[name] = CloneUnknownObject(row[name]);
        return copy;
    }

    /// <summary>A compressed table sharing the source's indexes, with its own pool and cells.</summary>
    public static zqCompressCSV CloneHashTable(zqCompressCSV table)
    {
        var copy = new zqCompressCSV
        {
            KeyTable = table.KeyTable,
            HeaderTable = table.HeaderTable,
            ContentArray = CloneObjectArray(table.ContentArray),
        };
        copy.CloneValues(table.Values, copy);
        return copy;
    }

    /// <summary>A text table sharing the source's indexes, with a copy of every row.</summary>
    public static zqCSVFile CloneHashTable(zqCSVFile table)
    {
        var copy = new zqCSVFile { KeyTable = table.KeyTable, HeaderTable = table.HeaderTable, HeaderString = table.HeaderString };
        foreach (object? row in table.Values) copy._AddValue(CloneHashTable(row as zqHashtable));
        return copy;
    }

    // ---- list and date parsers ---------------------------------------------------------------

    /// <summary>"|"-separated numbers; an empty or negative piece stays 0 (a negative one is logged).</summary>
    public int[]? GetStringToIntList(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[] pieces = text.Split('|');
        var result = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (pieces[i].Length == 0) continue;
            int v = ConfigNumber.Int(pieces[i]);
            if (v < 0) Debug.LogError("childType index is out if range");
            else result[i] = v;
        }
        return result;
    }

    /// <summary>Numbers split at a separator; empty pieces are skipped, negative ones logged and left out.</summary>
    public List<int>? GetStringToIntListByCharater(string text, char separator)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var result = new List<int>();
        foreach (string piece in text.Split(separator, StringSplitOptions.RemoveEmptyEntries))
        {
            int v = ConfigNumber.Int(piece);
            if (v < 0) Debug.LogError("childType index is out if range");
            else result.Add(v);
        }
        return result;
    }

    /// <summary>The "serverIPToUrl" table (server addresses to host names), or none while it is not loaded.</summary>
    public zqHashtable? GetServerIPToUrlTable() => GetTable("serverIPToUrl");

    /// <summary>Year, month, day and, with six pieces or more, hour, minute, second; a date alone means 04:00:00.</summary>
    public DateTime StringToDateTime(string text, char separator)
    {
        string[] p = text.Split(separator);
        if (p.Length < 3) throw new FormatException($"\"{text}\" is not a date");
        int Part(int i) => ConfigNumber.Int(p[i]);
        return p.Length > 5
            ? new DateTime(Part(0), Part(1), Part(2), Part(3), Part(4), Part(5), DateTimeKind.Unspecified)
            : new DateTime(Part(0), Part(1), Part(2), 4, 0, 0, DateTimeKind.Unspecified);
    }

    // ---- clock conversions -------------------------------------------------------------------

    /// <summary>The device's current offset from UTC in whole minutes.</summary>
    int LocalOffsetMinutes() => (int)LocalZone.GetUtcOffset(ClockUtcNow()).TotalMinutes;

    public int ConvertToZoneTime(int hour, short zoneMinutes) =>
        (hour * 3600000 + (LocalOffsetMinutes() + zoneMinutes) * 60000) / 3600000 % 24;

    public DateTime ConvertToZoneTime(DateTime date, short zoneMinutes) => date.AddMinutes(zoneMinutes + LocalOffsetMinutes());

    public DateTime ConvertServerTimeToClientTime(ulong serverMs, short zoneMinutes) =>
        zqGlobalDatabase.ServerMsToUtc((double)serverMs - zoneMinutes * 60000.0);

    DateTime ServerToLocal(double serverMs) => TimeZoneInfo.ConvertTimeFromUtc(zqGlobalDatabase.ServerMsToUtc(serverMs), LocalZone);

    public string ConvertServerTimeToStrClientTime(double serverMs) =>
        ServerToLocal(serverMs).ToString("yyyy-MM-dd   HH:mm:ss", CultureInfo.InvariantCulture);

    public string ConvertServerTimeToStrClientDate(double serverMs) =>
        ServerToLocal(serverMs).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public string GetTodayOrTomorrowTime(double serverMs)
    {
        DateTime t = ServerToLocal(serverMs);
        DateTime today = TimeZoneInfo.ConvertTimeFromUtc(ClockUtcNow(), LocalZone);
        return (t.Day == today.Day ? "今日" : "明日") + t.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
    }
}
