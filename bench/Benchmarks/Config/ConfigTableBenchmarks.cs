/*
 * Measures three table readers, each beside a plain read and decode of its own file. Setup writes
 * the same 5,000 rows as a text and a compressed table, and 2,000 item records as a binary table,
 * into a scratch folder named by process id. Every benchmark rereads its file from disk, so a
 * parser and its raw counterpart carry the same read cost.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using ZQ;

namespace Benchmarks.Config;

/// <summary>
/// Parsing the three table formats against a raw read and UTF-8 decode of the same files, so the
/// parsers' cost shows as a multiple of merely touching the bytes.
/// </summary>
[MemoryDiagnoser]
public class ConfigTableBenchmarks
{
    string dir = "";
    string textPath = "", compressedPath = "", binaryPath = "";

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "zq-bench-config-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        string[] columns = ["id", "name", "level", "quality", "price", "icon", "desc", "list", "rate", "job", "flag", "group"];

        var text = new zqCSVWriter(columns);
        var packed = new zqCompressCSVWriter(columns);
        for (int i = 0; i < 5000; i++)
        {
            // Cells stand in the order of the column names above, twelve of each. Row 4999 gets id
            // 5999, level 99, price 64987 and rate 9 / 4f = 2.25.
            object[] cells = [1000 + i, "物品" + i, i % 100, i % 7, i * 13, "icon_" + (i % 300), "说明文字第" + i + "条",
                new[] { i, i + 1, i + 2 }, (i % 10) / 4f, i % 13, i & 1, i / 50];
            text.AddRow(cells);
            packed.AddRow(cells);
        }
        textPath = Path.Combine(dir, "items.txt");
        compressedPath = Path.Combine(dir, "items-2.bytes");
        binaryPath = Path.Combine(dir, "itemtemplates-2.bytes");
        File.WriteAllBytes(textPath, text.ToBytes());
        File.WriteAllBytes(compressedPath, packed.ToBytes());

        var records = new List<object>();
        for (int i = 0; i < 2000; i++)
            records.Add(new zqItemProperty
            {
                ID = i, ShowName = "装备" + i, Level = i % 80, Str = i, MaxHP = i * 10, IconPath = "icon/item_" + i,
                Filename = "model_" + (i % 50), Description = "一件普通的装备，编号" + i, ChoiceDrop = "",
            });
        File.WriteAllBytes(binaryPath, zqBinaryFormatter.BinaryTableBytes(records));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, true);

    /// <summary>
    /// Returning the length keeps the decoded text in use. Invalid UTF-8 is replaced rather than
    /// thrown on, so this also works on files that are not text.
    /// </summary>
    static int RawRead(string path) => Encoding.UTF8.GetString(File.ReadAllBytes(path)).Length;

    /// <summary>
    /// The ratio column divides by this text read alone; judge the compressed and binary parses
    /// against their own raw reads.
    /// </summary>
    [Benchmark(Baseline = true)]
    public int TextRawRead() => RawRead(textPath);

    [Benchmark]
    public int TextParse()
    {
        var t = new zqCSVFile();
        t.Load(Encoding.UTF8.GetString(File.ReadAllBytes(textPath)), false);
        return t.Count;
    }

    [Benchmark]
    public int CompressedRawRead() => RawRead(compressedPath);

    [Benchmark]
    public int CompressedParse()
    {
        var t = new zqCompressCSV();
        t.Load(File.ReadAllBytes(compressedPath));
        return t.Count;
    }

    [Benchmark]
    public int BinaryRawRead() => RawRead(binaryPath);

    [Benchmark]
    public int BinaryParse() => zqBinaryFormatter.ReadBinaryTable(File.ReadAllBytes(binaryPath)).Length;
}
