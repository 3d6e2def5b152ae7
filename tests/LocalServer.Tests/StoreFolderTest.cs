using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>A test with a state folder of its own for a store file, removed after the test (the connection pool's handles first).</summary>
public abstract class StoreFolderTest : IDisposable
{
    protected string Dir { get; } = Path.Combine(Path.GetTempPath(), "zq-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(Dir, true); } catch (DirectoryNotFoundException) { }
        GC.SuppressFinalize(this);
    }
}
