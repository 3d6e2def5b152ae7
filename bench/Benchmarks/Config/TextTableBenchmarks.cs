using System.Text;
using BenchmarkDotNet.Attributes;
using ZQ;

namespace Benchmarks.Config;

/// <summary>
/// A text table of 20 columns (row id, numbers, short Chinese and Latin texts, repeated values,
/// lists) at 1,000, 20,000 and 100,000 rows: read and built, against the anchor of reading the
/// same file and decoding it as UTF-8.
/// </summary>
[MemoryDiagnoser, MinColumn]
public class TextTableBenchmarks
{
    [Params(1_000, 20_000, 100_000)]
    public int Rows;

    string _file = "";

    public static string Table(int rows)
    {
        var sb = new StringBuilder("id,Name,Level,Quality,Price,Icon,Desc,Type,SubType,Stack,Hp,Atk,Def,Speed,Drop,Skill,Flag,Score,Group,Note\r\n");
        string[] names = ["长剑", "Shield", "药水", "魔法书", "Ring of Fire", "弓"];
        for (int i = 0; i < rows; i++)
        {
            sb.Append(100000 + i).Append(',').Append(names[i % names.Length]).Append(i % 97).Append(',')
              .Append(i % 80 + 1).Append(',').Append(i % 7).Append(',').Append(i * 13 % 100000).Append(',')
              .Append("icon_").Append(i % 500).Append(',').Append(i % 3 == 0 ? "这是一段描述文字" : "plain text").Append(',')
              .Append(i % 12).Append(',').Append(i % 5).Append(',').Append(i % 2 == 0 ? 99 : 1).Append(',')
              .Append(i * 7 % 5000).Append(',').Append(i * 11 % 900).Append(',').Append(i * 3 % 700).Append(',')
              .Append("1.25").Append(',').Append(i % 40).Append(';').Append(i % 41).Append(',')
              .Append(1000 + i % 300).Append(',').Append(i % 2).Append(',').Append(i * 17 % 10000).Append(',')
              .Append(i % 9).Append(',').Append(i % 4 == 0 ? "" : "备注").Append("\r\n");
        }
        return sb.ToString();
    }

    [GlobalSetup]
    public void Setup()
    {
        _file = Path.Combine(Path.GetTempPath(), $"zqbench-text-{Rows}.txt");
        File.WriteAllBytes(_file, new UTF8Encoding(false).GetBytes(Table(Rows)));
        // What a parsed table keeps, per row, against the file's bytes per row.
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        long before = GC.GetTotalMemory(true);
        var t = Parse();
        long kept = GC.GetTotalMemory(true) - before;
        ReadEveryCell(t);
        long keptRead = GC.GetTotalMemory(true) - before;
        GC.KeepAlive(t);
        Console.WriteLine($"// {Rows} rows: file {new FileInfo(_file).Length / Rows} B per row, table keeps {kept / Rows} B per row, {keptRead / Rows} B once every cell was read");
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(_file);

    [Benchmark(Baseline = true)]
    public int RawRead() => Encoding.UTF8.GetString(File.ReadAllBytes(_file)).Length;

    [Benchmark]
    public zqCSVFile Parse()
    {
        var t = new zqCSVFile();
        t.Load(Encoding.UTF8.GetString(File.ReadAllBytes(_file)), false);
        return t;
    }

    /// <summary>Parse, then every cell of every row read once, by position.</summary>
    [Benchmark]
    public int ParseAndReadEveryRow() => ReadEveryCell(Parse());

    /// <summary>
    /// Parse, then every cell of every row read once by position as the builders read them now: by
    /// type (whole numbers and the number column parsed from the cell, texts from the table's cache).
    /// </summary>
    [Benchmark]
    public int ParseAndReadEveryRowTyped() => ReadEveryCellTyped(Parse());

    // The kind of each column of the table: 0 whole number, 1 text, 2 number with a fraction.
    static readonly int[] Kinds = [0, 1, 0, 0, 0, 1, 1, 0, 0, 0, 0, 0, 0, 2, 1, 0, 0, 0, 0, 1];

    static int ReadEveryCellTyped(zqCSVFile t)
    {
        int n = 0;
        for (int r = 0, rows = t.Count; r < rows; r++)
        {
            var row = (zqHashtable)t.ValueByIndex(r)!;
            for (int i = 0, cells = row.Count; i < cells; i++)
            {
                switch (Kinds[i])
                {
                    case 0: if (row.TryGetInt(i, out int v)) n += v & 1; break;
                    case 1: if (row.GetText(i) is not null) n++; break;
                    default: if (row.TryGetFloat(i, out float f) && f > 1) n++; break;
                }
            }
        }
        return n;
    }

    static int ReadEveryCell(zqCSVFile t)
    {
        int n = 0;
        foreach (var r in t.Values)
        {
            // As the tables' builders read them: by position (or by column name, the same lookup).
            var row = (zqHashtable)r!;
            for (int i = 0, cells = row.Count; i < cells; i++)
                if (row.ValueByIndex(i) is string) n++;
        }
        return n;
    }
}
