namespace Client.Tests.Config2;

/// <summary>A table a test writes as CSV text (its header row first), put where the client's code reads its tables by name.</summary>
static class CsvTables
{
    public static zqCSVFile Table(string name, string csv)
    {
        var t = new zqCSVFile();
        t.Load(csv, true);
        zqConfDataMgr.Instance.dataTable[name] = t;
        return t;
    }
}
