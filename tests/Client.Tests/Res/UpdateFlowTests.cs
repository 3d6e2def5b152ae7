/*
 * Runs the bundle update against a local HTTP server, from fetching the list through download,
 * checksum and decompression to the version record. ServeUpdate fills a folder with rebuilt
 * bundles and ContentServer serves it, with outages or stalls on request. A test sets the static
 * IsMobile and cdn before starting the update, then steps frames until updating turns false and
 * inspects the persistent folder, the counters and the requests. Other tests drive DownloadMgr
 * directly or cover start-up cleaning, the first-run copy, version handling and dependency tables.
 */
using System.Net;
using System.Net.Sockets;
using ZQ.Res;

namespace Client.Tests.Res;

/// <summary>A content network on 127.0.0.1 serving a folder's files by path.</summary>
sealed class ContentServer : IDisposable
{
    /// <summary>
    /// Not readonly, because the constructor replaces it when a port cannot be bound.
    /// </summary>
    HttpListener _listener = new();
    readonly string _root;
    readonly Task _loop;
    /// <summary>
    /// Unescaped paths without the leading slash, in order of arrival, including those answered
    /// with an error. Tests count them to prove what was retried or never asked for.
    /// </summary>
    public readonly List<string> Requests = new();

    public ContentServer(string root)
    {
        _root = root;
        // A free port found by a probe can be taken by a test beside this one before the listener
        // binds it: another is tried then.
        for (int attempt = 0; ; attempt++)
        {
            // Port 0 lets the system choose a free port. The probe must let go of it before the
            // listener can bind it.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            BaseUrl = $"http://127.0.0.1:{port}/";
            // HttpListener demands a prefix ending in a slash, which also lets tests append a
            // relative path directly.
            _listener.Prefixes.Add(BaseUrl);
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 20)
            {
                // Failures at attempts 0 to 19 are retried with a new listener, since a closed one
                // cannot be started again; a failure at attempt 20 leaves the constructor as an
                // exception.
                _listener.Close();
                _listener = new HttpListener();
            }
        }
        // The loop starts before an object initializer sets Chunked, FailFirst or Stall. That is
        // early enough, since clients learn the address only after construction.
        _loop = Task.Run(Serve);
    }

    public string BaseUrl { get; private set; } = "";

    /// <summary>Replies without a length (chunked), so a reader finds their end only by reading.</summary>
    public bool Chunked { get; init; }

    /// <summary>The first this many requests are answered 503 (a brief outage).</summary>
    public int FailFirst { get; init; }

    /// <summary>Replies announce the whole file, send a few bytes and then nothing until the server stops.</summary>
    public bool Stall { get; init; }

    readonly CancellationTokenSource _stop = new();

    async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, and that is how the loop
            // normally ends.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // The leading slash has to go: Path.Combine would take a rooted second part alone and
            // drop the served folder.
            var rel = Uri.UnescapeDataString(ctx.Request.Url!.AbsolutePath).TrimStart('/');
            int seen;
            // The count is taken under the same lock as the entry and starts at 1, so FailFirst =
            // 2 fails the first two requests, whatever their paths, and serves the third.
            lock (Requests) { Requests.Add(rel); seen = Requests.Count; }
            var file = Path.Combine(_root, rel);
            // A client that hangs up in mid-reply can raise HttpListenerException. It is swallowed
            // below, so one lost reply does not end the loop.
            try
            {
                if (seen <= FailFirst)
                {
                    ctx.Response.StatusCode = 503;
                }
                else if (Stall && File.Exists(file))
                {
                    var bytes = await File.ReadAllBytesAsync(file);
                    // The full length is announced but at most four bytes follow, so the client
                    // keeps waiting for the rest.
                    ctx.Response.ContentLength64 = bytes.Length;
                    await ctx.Response.OutputStream.WriteAsync(bytes.AsMemory(0, Math.Min(4, bytes.Length)));
                    // Flushed so that the headers and first bytes really leave while the reply
                    // stays unfinished.
                    await ctx.Response.OutputStream.FlushAsync();
                    // Held on its own task so that the next request is still taken.
                    _ = Task.Delay(Timeout.Infinite, _stop.Token).ContinueWith(_ => ctx.Response.Abort(), TaskScheduler.Default);
                    // Skips the Close below, which would end the reply. Cancelling the token in
                    // Dispose completes the delay, and its continuation then aborts the response.
                    continue;
                }
                else if (!rel.Contains("..") && File.Exists(file))
                {
                    var bytes = await File.ReadAllBytesAsync(file);
                    if (Chunked) ctx.Response.SendChunked = true;
                    else ctx.Response.ContentLength64 = bytes.Length;
                    await ctx.Response.OutputStream.WriteAsync(bytes);
                }
                else ctx.Response.StatusCode = 404;
                ctx.Response.Close();
            }
            catch (HttpListenerException) { }
        }
    }

    public void Dispose()
    {
        // Held replies are released first, then stopping the listener ends the loop. The wait is
        // bounded so that a stuck reply cannot hang the test run.
        _stop.Cancel();
        _listener.Stop();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other. These change process-wide
/// values such as DownloadMgr.RetryDelay, which a neighbour would otherwise see.
/// </summary>
[Collection(ProcessSettingsCollection.Name)]
public class UpdateFlowTests : ResTest
{
    [Fact]
    public void Desktop_update_finishes_at_once_and_nothing_to_do_reads_100_percent()
    {
        StartManager();
        BundleGlobal.StartUpdateAllBundles();
        // No frame is stepped: without IsMobile the call itself leaves nothing running.
        Assert.False(BundleGlobal.updating);
        // Nothing needed counts as complete; otherwise the share is downloaded * 100 / needed, so
        // 1 of 4 gives 25.
        Assert.Equal(100, BundleGlobal.GetBundlePercent());
        BundleGlobal.needDownLoadNum = 4;
        BundleGlobal.downloadedNum = 1;
        Assert.Equal(25, BundleGlobal.GetBundlePercent());
    }

    /// <summary>The server's side: bundles rebuilt with a new text, versions from <paramref name="versions"/>; <paramref name="tamper"/> may spoil a file or its line.</summary>
    string ServeUpdate(BundleItemInfo[] local, int[] versions, Action<int, string, BundleItemInfo>? tamper = null)
    {
        var cdn = Path.Combine(Root, "cdn");
        // The updater asks for its files below 0/, as the request 0/UI/$common.asb3d checked
        // further down shows.
        var folder = Path.Combine(cdn, "0");
        // Only the base bundle's content differs from the package, so for the other bundles it is
        // the version in the list that makes them count as changed.
        var fresh = ResFixture.Bundles("updated hello");
        var remote = new BundleItemInfo[local.Length];
        for (int i = 0; i < fresh.Length; i++)
        {
            var packed = fresh[i].ToCompressed();
            var file = Path.Combine(folder, fresh[i].BundlePath);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, packed);
            remote[i] = ResFixture.Info(fresh[i], packed, versions[i], ResFixture.Deps[i], i == 3);
            // Runs after the file is written and before the list is formatted, so a change to
            // either one is what the server hands out.
            tamper?.Invoke(i, file, remote[i]);
        }
        File.WriteAllBytes(Path.Combine(folder, BundleList.ListFileName), Xz.Compress(Encoding.UTF8.GetBytes(BundleList.Format(remote))));
        return cdn;
    }

    /// <summary>
    /// Like UseFixtureBundles, but returns the entries, from which ServeUpdate takes the number of
    /// bundles.
    /// </summary>
    BundleItemInfo[] PackageWithTable()
    {
        var local = ResFixture.WritePackage(Package);
        BundleGlobal.SetBundles(BundleList.Decode(File.ReadAllBytes(Path.Combine(Package, BundleList.ListFileName))));
        return local;
    }

    [Fact]
    public void Mobile_update_takes_the_good_bundle_and_refuses_the_one_with_a_wrong_checksum()
    {
        var local = PackageWithTable();
        // The base bundle changed; the common bundle changed but is listed with a wrong CRC.
        var cdn = ServeUpdate(local, [2, 2, 1, 1], (i, file, info) => { if (i == 1) info.crc ^= 0x1234; });
        using var server = new ContentServer(cdn);
        // The mobile switch and the address must be in place before the update starts; without the
        // switch it would finish at once.
        BundleGlobal.IsMobile = true;
        BundleGlobal.cdn = [server.BaseUrl];
        StartManager();

        BundleGlobal.StartUpdateAllBundles();
        // Already true when the call returns, so the wait below cannot pass before the update has
        // begun.
        Assert.True(BundleGlobal.updating);
        FramesUntil(() => !BundleGlobal.updating, 30);

        // Two entries have version 2 against the local 1. One arrives and one fails, so progress
        // stays at 1 of 2, or 50 percent, after the update has ended.
        Assert.Equal(2, BundleGlobal.needDownLoadNum);
        Assert.Equal(1, BundleGlobal.downloadedNum);
        Assert.Equal(50, BundleGlobal.GetBundlePercent());
        Assert.Equal([ResFixture.CommonBundle], BundleGlobal.failedBundles);
        Assert.Contains(Errors, e => e.Contains("does not match") && e.Contains("$common"));
        // Slashes in the bundle path become "__" in the flat folder. Neither the refused bundle
        // nor a compressed or partial file may remain.
        Assert.Equal(["Shared__$base.asb3d", "bundleinfo.txt"], Directory.GetFiles(Persist).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Only the bundle that was taken is recorded; recording the refused one would claim a
        // version that is not there.
        Assert.Equal("Shared/$base.asb3d,2,\n", File.ReadAllText(Path.Combine(Persist, "bundleinfo.txt")));
        // The server sent the compressed form; what is stored is the plain container.
        Assert.True(BundleArchive.IsPlain(File.ReadAllBytes(Path.Combine(Persist, "Shared__$base.asb3d"))));
        Assert.DoesNotContain(server.Requests, r => r.Contains("$Fight") || r.Contains("$login"));
        // Single also proves that a checksum mismatch is not retried: a second request for the
        // same bundle would make it throw.
        Assert.Equal("0/UI/$common.asb3d", server.Requests.Single(r => r.Contains("$common")));

        // A later load resolves the updated copy.
        object? got = null;
        zqResourceMgr.Instance.LoadResource(ResFixture.BaseText, (p, o) => got = o, null);
        FramesUntil(() => got != null);
        Assert.Equal("updated hello", ((TextAsset)got!).Text);
        Assert.True(BundleGlobal.bundles[0]!.downloaded);
        Assert.False(BundleGlobal.bundles[1]!.downloaded);

        // And so does the next start.
        BundleGlobal.SetBundles([]);
        zqResourceMgr.Instance.ClearAll();
        AssetStore.Main.UnloadAll();
        Manager.StartCoroutine(BundleGlobal.GetLocalBundleinfoData());
        FramesUntil(() => BundleGlobal.bundles.Length == 4);
        Assert.True(BundleGlobal.bundles[0]!.downloaded);
        // The package list says 1, so the 2 can only come from the bundleinfo.txt written by the
        // update.
        Assert.Equal(2, BundleGlobal.bundles[0]!.itemInfo.version);
        // The entry was added as Shared/$base/hello.txt and is read here by its lower-case name.
        Assert.Equal("updated hello", BundleGlobal.LoadBundle(ResFixture.BaseBundle) is { } b ? TextAsset.DecodeUtf8(b.Read("shared/$base/hello.txt")) : null);

        Assert.True(BundleGlobal.WorkersRunning);
        BundleGlobal.StopWorkers();
        Assert.False(BundleGlobal.WorkersRunning);
    }

    [Fact]
    public void A_corrupt_stream_with_a_matching_checksum_fails_that_bundle_only()
    {
        var local = PackageWithTable();
        var cdn = ServeUpdate(local, [2, 1, 2, 1], (i, file, info) =>
        {
            // Only the bundle at index 2 is spoilt. Its file is halved and the listed checksum and
            // size are recomputed to fit, so the download passes and the failure appears only in
            // decompression.
            if (i != 2) return;
            var bytes = File.ReadAllBytes(file);
            File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
            info.crc = Lzma.Crc32(bytes.AsSpan(0, bytes.Length / 2));
            info.size = bytes.Length / 2;
        });
        using var server = new ContentServer(cdn);
        BundleGlobal.IsMobile = true;
        BundleGlobal.cdn = [server.BaseUrl];
        StartManager();
        BundleGlobal.StartUpdateAllBundles();
        FramesUntil(() => !BundleGlobal.updating, 30);
        Assert.Equal(2, BundleGlobal.needDownLoadNum);
        Assert.Equal(1, BundleGlobal.downloadedNum);
        // The base bundle was still taken, so one bad bundle does not stop the rest of the update.
        Assert.Equal([ResFixture.FightBundle], BundleGlobal.failedBundles);
        Assert.Contains(Errors, e => e.Contains("truncated") || e.Contains("corrupt"));
        Assert.Equal(["Shared__$base.asb3d", "bundleinfo.txt"], Directory.GetFiles(Persist).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.False(BundleGlobal.bundles[2]!.downloaded);
        // The failed bundle keeps its packaged entry at version 1 and is not marked as downloaded.
        Assert.Equal(1, BundleGlobal.bundles[2]!.itemInfo.version);
    }

    [Fact]
    public void Unreachable_network_ends_the_update_with_a_reason()
    {
        StartManager();
        BundleGlobal.IsMobile = true;
        // The server is gone again before the update starts, which leaves a well-formed address
        // where nothing is expected to answer.
        using (var server = new ContentServer(Path.Combine(Root, "empty"))) BundleGlobal.cdn = [server.BaseUrl + "missing/"];
        BundleGlobal.StartUpdateAllBundles();
        FramesUntil(() => !BundleGlobal.updating, 60);
        Assert.Contains("bundle list download failed", BundleGlobal.updateInfo);
        // With no address there is nothing to wait for: the update ends inside the call and no
        // frames are needed.
        BundleGlobal.cdn = [];
        BundleGlobal.StartUpdateAllBundles();
        Assert.False(BundleGlobal.updating);
        Assert.Equal("no content network address", BundleGlobal.updateInfo);
    }

    [Fact]
    public void Download_with_a_wrong_checksum_leaves_no_file()
    {
        var cdn = Path.Combine(Root, "cdn");
        Directory.CreateDirectory(cdn);
        File.WriteAllText(Path.Combine(cdn, "a.bin"), "payload");
        using var server = new ContentServer(cdn);
        var dl = DownloadMgr.CreateDownloadMgr(null);
        var results = new List<DownloadMgr.DownloadResult>();
        var target = Path.Combine(Persist, "a.bin");
        // The expected checksum here is 1, which the payload does not have; the second download
        // fetches the same file with the right checksum and must succeed.
        dl.Download(server.BaseUrl + "a.bin", target, 1, 100, false, results.Add);
        dl.Download(server.BaseUrl + "a.bin", target + "2", Lzma.Crc32("payload"u8), 100, false, results.Add);
        // The condition also calls dl.Update, so this test drives the manager itself while waiting
        // for its callbacks.
        FramesUntil(() => { dl.Update(); return results.Count == 2; });
        Assert.False(results.Single(r => r.target == target).ok);
        Assert.True(results.Single(r => r.target != target).ok);
        // The failed download leaves neither its target nor a partial file behind.
        Assert.Equal(["a.bin2"], Directory.GetFiles(Persist).Select(Path.GetFileName));
        dl.Destory();
        Assert.True(dl.IsDestroyed);
    }

    /// <summary>
    /// With three attempts, two failures still leave one that succeeds, while three use them all
    /// up.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_brief_outage_is_bridged_by_three_attempts(int failures, bool ok)
    {
        var cdn = Path.Combine(Root, "cdn");
        Directory.CreateDirectory(cdn);
        File.WriteAllText(Path.Combine(cdn, "a.bin"), "payload");
        var delay = DownloadMgr.RetryDelay;
        // Shortened to keep the test quick. The setting is static, so the finally block must put
        // it back even when an assertion fails.
        DownloadMgr.RetryDelay = TimeSpan.FromMilliseconds(20);
        try
        {
            using var server = new ContentServer(cdn) { FailFirst = failures };
            var dl = DownloadMgr.CreateDownloadMgr(null);
            DownloadMgr.DownloadResult? result = null;
            dl.Download(server.BaseUrl + "a.bin", Path.Combine(Persist, "a.bin"), null, 100, false, r => result = r);
            FramesUntil(() => { dl.Update(); return result != null; }, 30);
            Assert.Equal(ok, result!.ok);
            // Both cases cost the same number of requests: success comes on the last attempt, and
            // after the last failure no further one is made.
            Assert.Equal(DownloadMgr.MaxAttempts, server.Requests.Count);
            Assert.Equal(ok ? ["a.bin"] : [], Directory.GetFiles(Persist).Select(Path.GetFileName));
            if (!ok) Assert.Contains("503", result.error);
            dl.Destory();
        }
        finally { DownloadMgr.RetryDelay = delay; }
    }

    [Fact]
    public void A_stalled_content_server_ends_the_download_and_the_update()
    {
        var local = PackageWithTable();
        var cdn = ServeUpdate(local, [2, 1, 2, 1], (_, _, _) => { });
        var (read, delay) = (DownloadMgr.ReadTimeout, DownloadMgr.RetryDelay);
        // An attempt that receives nothing for 200 ms is given up, which the stalled replies are
        // sure to reach.
        DownloadMgr.ReadTimeout = TimeSpan.FromMilliseconds(200);
        DownloadMgr.RetryDelay = TimeSpan.FromMilliseconds(20);
        try
        {
            using var server = new ContentServer(cdn) { Stall = true };
            BundleGlobal.IsMobile = true;
            BundleGlobal.cdn = [server.BaseUrl];
            StartManager();
            BundleGlobal.StartUpdateAllBundles();
            FramesUntil(() => !BundleGlobal.updating, 30);
            Assert.Contains("bundle list download failed", BundleGlobal.updateInfo);
            Assert.Contains("no data for", BundleGlobal.updateInfo);
            // The list is fetched first and never completes, so these requests are its attempts
            // and no bundle is asked for.
            Assert.Equal(DownloadMgr.MaxAttempts, server.Requests.Count);
            Assert.DoesNotContain(Directory.GetFiles(Persist), f => f.EndsWith(DownloadMgr.PartialSuffix, StringComparison.Ordinal));
        }
        finally { (DownloadMgr.ReadTimeout, DownloadMgr.RetryDelay) = (read, delay); }
    }

    [Fact]
    public void A_download_that_decodes_to_no_container_leaves_the_old_bundle_in_place()
    {
        var target = Path.Combine(Persist, "b.asb3d");
        var compressed = target + ".lzma";
        var old = ResFixture.Bundles()[0].ToArray();
        File.WriteAllBytes(target, old);
        // A sound stream, its checksum right, but what it holds is not a bundle container.
        File.WriteAllBytes(compressed, Lzma.EncodeAlone(Encoding.ASCII.GetBytes(new string('x', 4096)), 1));
        // The limit of 1 MiB is far above the 4096 decoded bytes, so the refusal is about the
        // content and not the size.
        Assert.Throws<InvalidDataException>(() => BundleGlobal.DecompressBundle(compressed, target, 1 << 20));
        // The old file survives byte for byte, so the new content must be checked before it takes
        // the target's place.
        Assert.Equal(old, File.ReadAllBytes(target));
        // The compressed download is removed as well, and no temporary file stays.
        Assert.Equal([target], Directory.GetFiles(Persist));
    }

    [Fact]
    public void Downloads_stop_at_the_declared_size()
    {
        var cdn = Path.Combine(Root, "cdn");
        Directory.CreateDirectory(cdn);
        File.WriteAllBytes(Path.Combine(cdn, "big.bin"), new byte[300_000]);
        using var server = new ContentServer(cdn);
        var dl = DownloadMgr.CreateDownloadMgr(null);
        var results = new List<DownloadMgr.DownloadResult>();
        var small = Path.Combine(Persist, "small.bin");
        var exact = Path.Combine(Persist, "exact.bin");
        var fits = Path.Combine(Persist, "fits.bin");
        // A limit of 1000 against a body of 300,000 bytes must end the download with an error that
        // names the limit.
        dl.Download(server.BaseUrl + "big.bin", small, null, 1000, false, results.Add);
        // With the flag set the size must match exactly: a body one byte short of 300,001 fails,
        // although it is within the limit.
        dl.Download(server.BaseUrl + "big.bin", exact, null, 300_001, true, results.Add);
        // Exactly 300,000 bytes pass, so the limit is inclusive.
        dl.Download(server.BaseUrl + "big.bin", fits, null, 300_000, true, results.Add);
        FramesUntil(() => { dl.Update(); return results.Count == 3; }, 30);
        Assert.False(results.Single(r => r.target == small).ok);
        Assert.Contains("more than the 1000", results.Single(r => r.target == small).error);
        Assert.False(results.Single(r => r.target == exact).ok);
        Assert.True(results.Single(r => r.target == fits).ok);
        Assert.Equal(["fits.bin"], Directory.GetFiles(Persist).Select(Path.GetFileName));
        dl.Destory();
    }

    [Fact]
    public void Leftovers_of_interrupted_downloads_and_decompressions_are_removed_at_start_up()
    {
        var local = ResFixture.WritePackage(Package);
        // One name for each stage that can be interrupted: decompression, a finished compressed
        // file, a partial download and the fetched list.
        string[] leftovers = ["Shared__$base.asb3d.tmp", "Shared__$base.asb3d.lzma", "UI__$common.asb3d.lzma.download", "bundleinfo.remote.download", "bundleinfo.remote"];
        foreach (var f in leftovers) File.WriteAllText(Path.Combine(Persist, f), "partial");
        File.WriteAllText(Path.Combine(Persist, "setting.txt"), "key,value\r\n");
        // This file must survive, so the .tmp ending alone is not enough for removal; the user's
        // settings must stay as well.
        File.WriteAllText(Path.Combine(Persist, "notes.tmp"), "not ours");
        StartManager();
        Manager.StartCoroutine(BundleGlobal.GetLocalBundleinfoData());
        // The folder is checked as soon as the table is filled, so the cleaning has to be done by
        // then.
        FramesUntil(() => BundleGlobal.bundles.Length == local.Length);
        Assert.Equal(["notes.tmp", "setting.txt"], Directory.GetFiles(Persist).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void First_run_copy_moves_packaged_bundles_into_the_persistent_folder()
    {
        UseFixtureBundles();
        StartManager();
        Assert.True(BundleGlobal.StartCheckFullResource());
        // The setting takes the last part of versionName.
        Assert.Equal("1234", zqConfDataMgr.Instance.GetSetting("isResourceCompress"));
        Assert.Equal(4, BundleGlobal.needDownLoadNum);
        FramesUntil(() => BundleGlobal.FullResourceFinished);
        Assert.Equal(100, BundleGlobal.GetBundlePercent());
        // The finished flag may be raised before the version record is on disk, so the file is
        // awaited separately.
        FramesUntil(() => File.Exists(Path.Combine(Persist, "bundleinfo.txt")));
        Assert.All(BundleGlobal.bundles, b => Assert.True(File.Exists(Path.Combine(Persist, b!.itemInfo.localPath))));
        Assert.Equal(4, BundleList.ParseLocalVersions(File.ReadAllText(Path.Combine(Persist, "bundleinfo.txt"))).Count);
        BundleGlobal.StopWorkers();
        Assert.False(BundleGlobal.WorkersRunning);
    }

    [Fact]
    public void App_version_record_is_read_once_and_written_to_the_persistent_folder()
    {
        Assert.Equal("1.0.0.1234", BundleGlobal.AppVersion["versionName"]);
        Assert.Same(BundleGlobal.AppVersion, BundleGlobal.AppVersion);
        Assert.Equal(51630, BundleGlobal.VersionCode);
        Assert.False(BundleGlobal.BreakJail);
        // An empty argument falls back to the last part of versionName; any other text is written
        // as given and replaces the earlier record.
        BundleGlobal.SetLocalAppVersionToPersistenPath("");
        Assert.Equal("app_version=1234", File.ReadAllText(Path.Combine(Persist, "app_version.dat")));
        BundleGlobal.SetLocalAppVersionToPersistenPath("99");
        Assert.Equal("app_version=99", File.ReadAllText(Path.Combine(Persist, "app_version.dat")));
    }

    [Fact]
    public void Base_time_scale_multiplies_the_user_scale()
    {
        ClientLife.Current.State.UserTimeScale = 2f;
        BundleGlobal.OrginTimeScale = 0.5f;
        // 2 * 0.5 = 1. Putting the base back to 1 gives 2 again, so the user's own scale is kept
        // and not overwritten by the product.
        Assert.Equal(1f, Engine.Time.TimeScale);
        BundleGlobal.OrginTimeScale = 1f;
        Assert.Equal(2f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Version_check_starts_the_update_only_for_a_newer_server_version()
    {
        var m = StartManager();
        BundleGlobal.IsMobile = true;
        BundleGlobal.BundleInfoXmlVer = "1234";
        m.m_ServerVersionNum = "1234";
        m.VersionCheck();
        // Equal versions leave the counters untouched.
        Assert.Equal(0, BundleGlobal.needDownLoadNum);
        m.m_ServerVersionNum = "1235";
        m.VersionCheck();
        // This test sets no content address, so the updater's complaint about it is the proof that
        // the newer version did start an update.
        Assert.Equal("no content network address", BundleGlobal.updateInfo);
    }

    [Fact]
    public void Dependency_tables_list_the_paths_per_template()
    {
        var map = zqResourceDependenceTable.Parse(
            """<Monsters><Monster id="101"><Res>Effect/$a/x</Res><Res> Model/$m/y.model </Res></Monster><Monster id="x"/><Monster id="102"/></Monsters>""",
            "t", "Monster");
        // The space around the second path in the XML is trimmed.
        Assert.Equal(["Effect/$a/x", "Model/$m/y.model"], map[101]);
        // An entry without resources still gets an empty list, so looking up its id does not fail.
        Assert.Empty(map[102]);
        // The one error belongs to id "x", which is not a number; that entry is skipped and the
        // others are kept.
        Assert.Single(Errors);
        // Broken XML yields an empty table instead of an exception.
        Assert.Empty(zqResourceDependenceTable.Parse("<Monsters", "t", "Monster"));
    }

    [Fact]
    public void A_dependency_list_with_entity_definitions_is_refused_without_expanding_them()
    {
        // Ten levels of ten references: 10^10 characters from a few hundred bytes.
        var dtd = new System.Text.StringBuilder("<!DOCTYPE Monsters [<!ENTITY e0 \"aaaaaaaaaa\">");
        for (int i = 1; i < 10; i++) dtd.Append($"<!ENTITY e{i} \"{string.Concat(Enumerable.Repeat($"&e{i - 1};", 10))}\">");
        var xml = dtd + "]><Monsters><Monster id=\"1\"><Res>&e9;</Res></Monster></Monsters>";
        Assert.True(xml.Length < 1000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Empty(zqResourceDependenceTable.Parse(xml, "bomb.xml", "Monster"));
        // Under 1 MiB may be allocated on this thread, far less than the expanded text would need,
        // so the parser has to stop before expanding anything.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        // The error names the source passed to Parse, so the log shows which list was refused.
        Assert.Contains(Errors, e => e.Contains("bomb.xml") && e.Contains("not valid XML"));
    }
}
