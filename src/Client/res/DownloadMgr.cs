using System.Collections.Concurrent;
using ZQ.Res;

namespace ZQ;

/// <summary>
/// HTTP download queue: first in, first out, at most <see cref="MaxConcurrent"/> transfers at once,
/// network failures retried a bounded number of times. Each file is streamed to a temporary name
/// and checked (CRC-32 when one is expected) before it is moved to its target, so a crash mid-way
/// never leaves a half file under the real name. Results are reported on the main thread in
/// <see cref="Update"/>.
/// </summary>
public sealed class DownloadMgr
{
    public sealed class DownloadResult
    {
        public string url = string.Empty;
        public string target = string.Empty;
        public bool ok;
        public string error = string.Empty;
        public long bytes;
        public uint crc;
    }

    sealed class Job
    {
        public string url = string.Empty;
        public string target = string.Empty;
        public uint? crc;
        public long maxBytes;
        public bool exact;
        public Action<DownloadResult>? callback;
    }

    /// <summary>The name a file downloads under before it is checked and moved into place.</summary>
    public const string PartialSuffix = ".download";

    public const int MaxConcurrent = 2;
    public const int MaxAttempts = 3;

    readonly Queue<Job> _queue = new();
    readonly ConcurrentQueue<(Job Job, DownloadResult Result)> _done = new();
    readonly CancellationTokenSource _cancel = new();
    HttpClient? _http;
    int _running;
    Component? _host;

    public static TimeSpan Timeout = TimeSpan.FromSeconds(30);
    /// <summary>The longest a reply's body may send nothing: a stalled server ends the attempt.</summary>
    public static TimeSpan ReadTimeout = TimeSpan.FromSeconds(15);
    /// <summary>The wait before the second attempt; it doubles before each further one, so a brief outage is bridged.</summary>
    public static TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    /// <summary>Transfers queued or running.</summary>
    public int Pending => _queue.Count + _running + _done.Count;
    public bool IsDestroyed { get; private set; }

    public static DownloadMgr CreateDownloadMgr(Component? host)
    {
        var m = new DownloadMgr();
        m.Init(host);
        return m;
    }

    public void Init(Component? host)
    {
        _host = host;
        _http ??= new HttpClient { Timeout = Timeout };
    }

    /// <summary>
    /// Queues a file. <paramref name="expectedCrc"/> is checked on the bytes as downloaded. A body
    /// longer than <paramref name="maxBytes"/> is refused as soon as it passes it (or as soon as the
    /// reply announces more); with <paramref name="exact"/> the body must be exactly that long.
    /// </summary>
    public void Download(string url, string targetFile, uint? expectedCrc, long maxBytes, bool exact, Action<DownloadResult>? callback)
    {
        if (IsDestroyed) { Debug.LogError($"download of {url} after the queue was stopped"); return; }
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        _queue.Enqueue(new Job { url = url, target = targetFile, crc = expectedCrc, maxBytes = maxBytes, exact = exact, callback = callback });
    }

    /// <summary>Starts waiting transfers and reports finished ones (main thread, once a frame).</summary>
    public void Update()
    {
        if (IsDestroyed) return;
        while (_done.TryDequeue(out var d))
        {
            _running--;
            if (d.Job.callback == null) continue;
            try { d.Job.callback(d.Result); }
            catch (Exception e) { Debug.LogError(d.Job.callback.Method.Name + "\n" + e.Message + "\n" + e.StackTrace); }
        }
        while (_running < MaxConcurrent && _queue.Count > 0)
        {
            var job = _queue.Dequeue();
            _running++;
            _ = Run(job);
        }
    }

    async Task Run(Job job)
    {
        var result = new DownloadResult { url = job.url, target = job.target };
        for (int attempt = 1; attempt <= MaxAttempts && !_cancel.IsCancellationRequested; attempt++)
        {
            try
            {
                await Fetch(job, result).ConfigureAwait(false);
                break;
            }
            catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException)
            {
                result.error = e.Message;
                if (attempt == MaxAttempts || _cancel.IsCancellationRequested)
                {
                    Debug.LogError($"download of {job.url} failed: {e.Message}");
                    break;
                }
                Debug.LogWarning($"download of {job.url} failed ({e.Message}); attempt {attempt + 1} of {MaxAttempts} follows");
                try { await Task.Delay(RetryDelay * (1 << (attempt - 1)), _cancel.Token).ConfigureAwait(false); }
                catch (TaskCanceledException) { break; }
            }
            catch (InvalidDataException e)
            {
                // A wrong checksum or size does not get better by asking again.
                result.error = e.Message;
                Debug.LogError($"download of {job.url} refused: {e.Message}");
                break;
            }
        }
        _done.Enqueue((job, result));
    }

    async Task Fetch(Job job, DownloadResult result)
    {
        var temp = job.target + PartialSuffix;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(job.target))!);
        try
        {
            using var response = await _http!.GetAsync(job.url, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) throw new HttpRequestException($"HTTP {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength is long announced && announced > job.maxBytes)
                throw new InvalidDataException($"the reply announces {announced} bytes, more than the {job.maxBytes} expected");
            uint crc = 0;
            long total = 0;
            await using (var body = await response.Content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false))
            await using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16, useAsync: true))
            {
                var buf = new byte[1 << 16];
                int n;
                while ((n = await ReadWithin(body, buf).ConfigureAwait(false)) > 0)
                {
                    total += n;
                    if (total > job.maxBytes) throw new InvalidDataException($"the reply passes the {job.maxBytes} bytes expected");
                    crc = Lzma.Crc32(buf.AsSpan(0, n), crc);
                    await file.WriteAsync(buf.AsMemory(0, n), _cancel.Token).ConfigureAwait(false);
                }
                await file.FlushAsync(_cancel.Token).ConfigureAwait(false);
                file.Flush(true);
            }
            result.bytes = total;
            result.crc = crc;
            if (job.exact && total != job.maxBytes)
                throw new InvalidDataException($"the reply holds {total} bytes, not the {job.maxBytes} expected");
            if (job.crc is uint want && want != crc)
                throw new InvalidDataException($"CRC-32 {crc} does not match the listed {want}");
            File.Move(temp, job.target, overwrite: true);
            result.ok = true;
            result.error = string.Empty;
        }
        finally
        {
            if (File.Exists(temp)) TryDelete(temp);
        }
    }

    /// <summary>One read of the body, given up when nothing arrives within <see cref="ReadTimeout"/>.</summary>
    async Task<int> ReadWithin(Stream body, byte[] buf)
    {
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
        stall.CancelAfter(ReadTimeout);
        try { return await body.ReadAsync(buf, stall.Token).ConfigureAwait(false); }
        catch (OperationCanceledException) when (!_cancel.IsCancellationRequested)
        {
            throw new IOException($"no data for {ReadTimeout.TotalSeconds:0.#} s");
        }
    }

    static void TryDelete(string f)
    {
        try { File.Delete(f); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Stops every transfer and drops the queue; finished results are not reported any more.</summary>
    public void Destory()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _cancel.Cancel();
        _queue.Clear();
        _http?.Dispose();
        _http = null;
        _host = null;
    }
}
