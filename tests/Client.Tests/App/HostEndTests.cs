using System.Runtime.CompilerServices;
using Client.Tests.Navigation;

namespace Client.Tests.App;

/// <summary>
/// A host that ends lets go of its life: the threads the life started (the log writer, the bundle
/// workers, the navigation worker) end with it, even when the end comes from a flow other than
/// the one that made the host (a test's teardown), so nothing of a finished life stays reachable.
/// </summary>
public sealed class HostEndTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zq-host-end-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    sealed record Started(EngineHost Host, WeakReference Life, Func<bool> ThreadsAlive);

    // The host and its life are made in a flow of their own: the test's flow never sees them as current.
    [MethodImpl(MethodImplOptions.NoInlining)]
    Started StartLife()
    {
        Started? started = null;
        Exception? failed = null;
        var maker = new Thread(() =>
        {
            try { started = Make(); }
            catch (Exception e) { failed = e; }
        });
        maker.Start();
        maker.Join();
        if (failed != null) throw new Xunit.Sdk.XunitException("starting the life failed: " + failed);
        return started!;
    }

    Started Make()
    {
        var host = new EngineHost(new EngineHostOptions { PersistentDataPath = _dir, TimeZone = TimeZoneInfo.Utc });
        var life = ClientLife.Start();
        Debug.InitWriteThread();
        var decompress = BundleGlobal.DecompressWorker;
        var copy = BundleGlobal.CopyWorker;
        var grid = TSingleton<Hexagon.Manager>.GetSingleton();
        Assert.True(grid.Init(false, HandGrid.Mesh(HandGrid.Rect(0, 0, 4, 4, 0f))));
        Assert.True(Debug.IsWriting && decompress.IsRunning && copy.IsRunning && grid.WorkerAlive);
        // The log writer is not reachable from here: that it ended shows in the life being let go.
        return new Started(host, new WeakReference(life), () => decompress.IsRunning || copy.IsRunning || grid.WorkerAlive);
    }

    // Only weak references come back: nothing of the life stays in the test's own frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    (WeakReference Host, WeakReference Life, bool ThreadsAlive) StartAndEnd(bool quitFirst)
    {
        var s = StartLife();
        if (quitFirst) s.Host.Quit();
        s.Host.Dispose();
        return (new WeakReference(s.Host), s.Life, s.ThreadsAlive());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_host_ended_from_another_flow_lets_its_life_and_threads_go(bool quitFirst)
    {
        var (host, life, threadsAlive) = StartAndEnd(quitFirst);
        Assert.False(threadsAlive, "a thread of the ended life is still running");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(host.IsAlive, "the ended host is still reachable");
        Assert.False(life.IsAlive, "the ended host's life is still reachable");
    }
}
