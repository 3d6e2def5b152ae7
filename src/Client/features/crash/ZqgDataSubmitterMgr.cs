using System.Collections.Concurrent;
using System.Text.Json;

namespace ZQ;

/// <summary>One report as it leaves the kit: its data code, its data text and the files that go with it.</summary>
public sealed record CrashSubmission(string Code, string Data, IReadOnlyList<string> Files, IReadOnlyList<string> DeleteAfter);

/// <summary>
/// Prepares and sends the kit's reports: one submit handler, the field keys of each data code,
/// one value per key shared by every code, the data of a code formatted as JSON, files attached to
/// a submission and deleted after it. Sending never blocks the caller: submissions go to one
/// sender thread, which posts them and then deletes the files marked for it.
/// </summary>
public sealed class ZqgDataSubmitterMgr
{
    public bool m_bIsEnableNativeEngine = true;
    public const string _crashDumpDataCode = "15990001", _appLagCode = "15990002", _userCode = "15000105";
    public const string _sdk_version = "2.0.1.5";
    public const string _category = "managed-script";
    public const string _strUserIDText = "userid";
    public const int m_nSubmitDataOperationType = 3;

    public readonly Dictionary<string, List<string>> m_dicDataCodeToSubmitFields = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> m_dicDataCodeToSubmitterHandlers = new(StringComparer.Ordinal);
    public string m_strSubmitConifgBuf = string.Empty;
    public string m_strGameVersion = string.Empty;
    public string m_strUserID = string.Empty;
    public int nSubmitHandler = -1;

    /// <summary>
    /// Held while one report sets its values, formats and queues them: the values are shared per
    /// key, so two threads' reports would otherwise mix their fields.
    /// </summary>
    public readonly object Gate = new();

    // The handler's own state (what the data-submit library keeps per handler).
    readonly Dictionary<string, List<string>> _fields = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<string>> _submitFiles = new(StringComparer.Ordinal), _deleteFiles = new(StringComparer.Ordinal);
    string _sessionId = Guid.NewGuid().ToString();

    readonly BlockingCollection<CrashSubmission> _outbox = new(new ConcurrentQueue<CrashSubmission>(), 1024);
    Thread? _sender;
    int _sent, _queued;

    /// <summary>Posts one submission; true when the receiver took it. Runs on the sender thread.</summary>
    public Func<CrashSubmission, bool> Transport;
    /// <summary>Loads the "submit_data_config" text, or null when it is not there.</summary>
    public Func<string?> LoadConfig = LoadConfigResource;
    readonly ZqgSingletonLog _logger;

    public ZqgDataSubmitterMgr(ZqgSingletonLog logger, Func<CrashSubmission, bool>? transport = null)
    {
        _logger = logger;
        Transport = transport ?? CrashHttp.Post;
    }

    /// <summary>Submissions the sender has finished (posted or failed), and queued so far.</summary>
    public int Sent => Volatile.Read(ref _sent);
    public int Queued => Volatile.Read(ref _queued);

    static string? LoadConfigResource()
    {
        // Read from the package's built-in resources directly: the resource manager's caches belong to the game's loads.
        try
        {
            var path = Path.Combine(Engine.Paths.BuiltinResourcesPath, "submit_data_config.txt");
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public void Init()
    {
        lock (Gate)
        {
            if (string.IsNullOrEmpty(m_strSubmitConifgBuf))
            {
                var text = LoadConfig();
                if (string.IsNullOrEmpty(text))
                {
                    _logger.LogError("Init", "cannot load submit_data_config");
                    return;
                }
                m_strSubmitConifgBuf = text;
            }
            m_dicDataCodeToSubmitFields.Clear();
            m_dicDataCodeToSubmitterHandlers.Clear();
            m_dicDataCodeToSubmitFields[_crashDumpDataCode] = ["gameversion", "sdk_version", "crashcategory", "dumpid", "extime", "userid"];
            m_dicDataCodeToSubmitFields[_userCode] = ["gameversion", "sdk_version", "crashcategory", "logid", "extime", "userid"];
            m_dicDataCodeToSubmitFields[_appLagCode] = ["gameversion", "sdk_version", "crashcategory", "kdID", "extime", "msg", "userid"];
            nSubmitHandler = 1;
            foreach (var code in m_dicDataCodeToSubmitFields.Keys) m_dicDataCodeToSubmitterHandlers[code] = nSubmitHandler;
            foreach (var (code, keys) in m_dicDataCodeToSubmitFields)
                foreach (var key in keys) AddField(code, key);
            _values["sdk_version"] = _sdk_version;
            _values["crashcategory"] = _category;
            _values["dumpid"] = "00000000-0000-0000-00000000-00000000";
            _values["extime"] = "1000";
            _values["logid"] = "0000000000_0";
        }
    }

    void AddField(string code, string key)
    {
        if (!_fields.TryGetValue(code, out var list)) _fields[code] = list = new List<string>();
        if (!list.Contains(key)) list.Add(key);
    }

    public void SetUserID(string id)
    {
        if (string.IsNullOrEmpty(id)) return;
        lock (Gate) m_strUserID = id;
    }

    public void SetGameVersion(string v)
    {
        if (string.IsNullOrEmpty(v)) return;
        lock (Gate) m_strGameVersion = v;
    }

    public void SetSubmitConfigBuf(string text) => m_strSubmitConifgBuf = text ?? string.Empty;

    /// <summary>The native crash library's switch, set by the agent with its own.</summary>
    public bool EnableNativeEngine { get => m_bIsEnableNativeEngine; set => m_bIsEnableNativeEngine = value; }

    /// <summary>The channel is not part of any report.</summary>
    public void SetAppChanel(string channel) { }

    /// <summary>The one handler given up: every code-based call finds none and does nothing (nothing in the game calls it).</summary>
    public void ReleaseHandlers()
    {
        lock (Gate)
        {
            m_dicDataCodeToSubmitterHandlers.Clear();
            nSubmitHandler = -1;
        }
    }

    public void SetSubmitDataValue(string code, string key, string value)
    {
        lock (Gate)
        {
            if (!m_dicDataCodeToSubmitterHandlers.ContainsKey(code)) return;
            if (!m_dicDataCodeToSubmitFields.TryGetValue(code, out var keys) || !keys.Contains(key)) return;
            _values[key] = value;
        }
    }

    /// <summary>Registers a key for a code on the handler (the launch and heartbeat codes come this way).</summary>
    public void AddOperationDataField(string code, string key)
    {
        lock (Gate)
        {
            if (nSubmitHandler < 0) return;
            AddField(code, key);
        }
    }

    public string FormatCrashDumpDataToJson(string code)
    {
        lock (Gate)
        {
            if (!m_dicDataCodeToSubmitterHandlers.ContainsKey(code))
            {
                _logger.LogDebug("FormatCrashDumpDataToJson", "error strDataCode: {0}, nCurHandler:{1}", code, nSubmitHandler);
                return string.Empty;
            }
            _values["gameversion"] = m_strGameVersion;
            _values["userid"] = m_strUserID;
            return FormatSubmitData(code);
        }
    }

    /// <summary>The code's fields in registration order as one JSON object (caller holds <see cref="Gate"/>).</summary>
    string FormatSubmitData(string code)
    {
        using var ms = new MemoryStream();
        // The default escaping writes '>' as an escape, so no value can split a record line.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("code", code);
            w.WriteString("session", _sessionId);
            if (_fields.TryGetValue(code, out var keys))
                foreach (var k in keys) w.WriteString(k, _values.GetValueOrDefault(k, string.Empty));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Submits the code with its current field values; -1 without a handler.</summary>
    public int InvokeSubmitter(string code)
    {
        lock (Gate)
        {
            if (nSubmitHandler < 0) return -1;
            _values["gameversion"] = m_strGameVersion;
            _values["userid"] = m_strUserID;
            Enqueue(code, FormatSubmitData(code));
            return 0;
        }
    }

    public void AddFileToSubmitAndDelete(string code, string path)
    {
        lock (Gate)
        {
            if (!m_dicDataCodeToSubmitterHandlers.ContainsKey(code))
            {
                _logger.LogException("AddFileToSubmitAndDelete", "no handler for {0}", code);
                return;
            }
            List(_submitFiles, code).Add(path);
            List(_deleteFiles, code).Add(path);
        }
    }

    static List<string> List(Dictionary<string, List<string>> d, string code)
    {
        if (!d.TryGetValue(code, out var l)) d[code] = l = new List<string>();
        return l;
    }

    public bool InvokeLaterSubmitter(string code, string data)
    {
        lock (Gate)
        {
            if (string.IsNullOrEmpty(code) || !m_dicDataCodeToSubmitterHandlers.ContainsKey(code)) return false;
            Enqueue(code, data);
            _deleteFiles.Remove(code);
            _submitFiles.Remove(code);
            return true;
        }
    }

    public void ClearAfterSubmit(string code)
    {
        lock (Gate) _deleteFiles.Remove(code);
    }

    /// <summary>Sends a lag report of <paramref name="msg"/> on a thread of its own.</summary>
    public void ThreadSubmitAppLagInfo(string msg, Func<long, string> lagFile, Func<string> extime, Func<DateTime> now)
    {
        new Thread(() => SubmitAppLagInfo(msg, lagFile, extime, now)) { IsBackground = true, Name = "crash-lag" }.Start();
    }

    public void SubmitAppLagInfo(string msg, Func<long, string> lagFile, Func<string> extime, Func<DateTime> now)
    {
        try
        {
            long kdId = now().Ticks / 10000;
            string path = lagFile(kdId);
            lock (Gate)
            {
                if (!m_dicDataCodeToSubmitterHandlers.ContainsKey(_appLagCode))
                {
                    _logger.LogDebug("SubmitAppLagInfo", "no handler for {0}", _appLagCode);
                    return;
                }
                _values["gameversion"] = m_strGameVersion;
                _values["msg"] = msg;
                _values["kdID"] = kdId.ToString(System.Globalization.CultureInfo.InvariantCulture);
                _values["extime"] = extime();
                _values["userid"] = m_strUserID;
                string data = FormatSubmitData(_appLagCode);
                Debug.Log(data);
                if (!string.IsNullOrEmpty(path))
                {
                    List(_submitFiles, _appLagCode).Add(path);
                    List(_deleteFiles, _appLagCode).Add(path);
                }
                Enqueue(_appLagCode, data);
                _deleteFiles.Remove(_appLagCode);
                _submitFiles.Remove(_appLagCode);
            }
        }
        catch (Exception e) { Debug.Log("lag report failed: " + e.Message); }
    }

    /// <summary>Snapshots the code's files into one submission for the sender (caller holds <see cref="Gate"/>).</summary>
    void Enqueue(string code, string data)
    {
        var files = _submitFiles.TryGetValue(code, out var f) ? f.ToArray() : [];
        var delete = _deleteFiles.TryGetValue(code, out var d) ? d.ToArray() : [];
        var s = new CrashSubmission(code, data, files, delete);
        bool added;
        try { added = _outbox.TryAdd(s); }
        catch (InvalidOperationException) { _logger.LogError("Enqueue", "the sender has stopped: {0} dropped", code); return; }
        if (!added)
        {
            _logger.LogError("Enqueue", "outbox full: {0} dropped", code);
            return;
        }
        Interlocked.Increment(ref _queued);
        if (_sender == null)
        {
            _sender = new Thread(SendLoop) { IsBackground = true, Name = "crash-submit" };
            _sender.Start();
        }
    }

    /// <summary>The sender sends what is queued and ends (its agent's host ended); later submissions are dropped.</summary>
    public void Stop() => _outbox.CompleteAdding();

    void SendLoop()
    {
        foreach (var s in _outbox.GetConsumingEnumerable())
        {
            bool ok = false;
            try { ok = Transport(s); }
            catch (Exception e) { _logger.LogError("Submit", "{0}: {1}", s.Code, e.Message); }
            if (!ok) Console.Error.WriteLine("crash report " + s.Code + " not taken by the report server");
            // As the submission's contract has it: the marked files go whatever the outcome.
            foreach (var p in s.DeleteAfter)
            {
                try { File.Delete(p); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            Interlocked.Increment(ref _sent);
        }
    }
}
