/*
 * Keeps a CSV file in step with an in-memory column list. The constructor takes the columns from
 * an existing header, or writes a first one, and sets the row counter. Add extends the list with
 * unseen names, has the file rewritten under the longer header if needed, then appends the row in
 * column order. Both log I/O and access errors instead of throwing them.
 */
namespace ZQ;

/// <summary>
/// Appends rows to a CSV file whose header grows as new column names appear. The file starts
/// with a UTF-8 byte-order mark; each row is a line feed followed by its cells.
/// </summary>
public sealed class CSVCreater
{
    static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
    /// <summary>
    /// Encodes without a preamble, because the mark is written separately from Bom.
    /// </summary>
    static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>
    /// A name's position here is its cell's position in a row, so new names go only at the end.
    /// </summary>
    public readonly List<string> myKey = new();
    public string path = string.Empty;
    public string IndexName = "Index";
    public int Index;

    public CSVCreater(string path)
    {
        this.path = path;
        try
        {
            if (!File.Exists(path)) File.WriteAllBytes(path, Bom);
            var lines = ReadLines();
            if (lines.Length > 0)
                myKey.AddRange(lines[0].Split(',', StringSplitOptions.RemoveEmptyEntries));
            // The header is not counted: a header and two rows give 2, so the next row is numbered
            // 3. An empty file gives -1, which the branch below raises to 0.
            Index = lines.Length - 1;
            if (myKey.Count == 0)
            {
                myKey.Add(IndexName);
                File.AppendAllText(path, IndexName, Utf8);
                Index += 1;
            }
            Debug.Log("current Index is " + Index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("CSVCreater  Failed :" + e.Message);
        }
    }

    string[] ReadLines()
    {
        string text = File.ReadAllText(path, Encoding.UTF8);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        // Splitting an empty text would give one empty line, so it is returned as no lines, which
        // callers test by length.
        return text.Length == 0 ? [] : text.Split('\n');
    }

    /// <summary>Adds one row; the map is emptied by the call.</summary>
    public void Add(Dictionary<string, string> row)
    {
        try
        {
            bool grown = false;
            foreach (var k in row.Keys)
                if (!myKey.Contains(k)) { myKey.Add(k); grown = true; }
            if (grown) WriteKeyTable(myKey);
            if (!row.ContainsKey(IndexName)) row[IndexName] = (Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var sb = new StringBuilder("\n");
            for (int i = 0; i < myKey.Count; i++)
            {
                if (i > 0) sb.Append(',');
                // A column the row lacks still gets an empty cell, which keeps later cells under
                // their headers.
                sb.Append(row.GetValueOrDefault(myKey[i], string.Empty));
            }
            WriteCSVLine(path, sb.ToString());
            Index += 1;
            row.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Add CSVCreater Failed :" + e.Message);
        }
    }

    public void WriteKeyTable(List<string> keys)
    {
        var lines = ReadLines();
        if (lines.Length == 0 || keys.Count == 0) return;
        string header = string.Join(",", keys);
        // The old header must survive inside the new one: "Index,hp" may become "Index,hp,mp", but
        // not "Index,mp".
        if (!header.Contains(lines[0], StringComparison.Ordinal))
        {
            Debug.LogError("新写的key可能出错了： \nline0:" + lines[0] + "\nnewad:" + header);
            return;
        }
        var sb = new StringBuilder(header);
        for (int i = 1; i < lines.Length; i++) sb.Append('\n').Append(lines[i]);
        // This empties the file down to its mark, so the old rows must already be in the builder.
        CreateCSVFormat(path);
        File.AppendAllText(path, sb.ToString(), Utf8);
        Debug.Log("Write New　key Success");
    }

    public static void WriteCSVLine(string path, string text)
    {
        try
        {
            if (!File.Exists(path)) File.WriteAllBytes(path, Bom);
            File.AppendAllText(path, text, Utf8);
            Debug.Log("WriteCSV Succeed");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("WriteCSV MemoryLog Failed :" + e.Message);
        }
    }

    public static void CreateCSVFormat(string path)
    {
        try
        {
            File.WriteAllBytes(path, Bom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("CreateCSVFormat  Failed :" + e.Message);
        }
    }

    public void Clear()
    {
        CreateCSVFormat(path);
        Debug.Log("Clear CSVCreater path" + path);
    }
}
