namespace ZQ;

// The record file: one line per dump report, read, submitted and deleted at the next start.
public sealed partial class ZqgCrashDumpAgent
{
    /// <summary>Most of a record file read: of a larger one, its last entries (the newest) are read.</summary>
    public const long MaxRecordFileBytes = 4L << 20;

    /// <summary>One line of the record file as it is stored, and what it says when it reads (null when it does not decipher).</summary>
    public sealed record StoredRecord(string Stored, bool Enciphered, string? Plain)
    {
        /// <summary>The dump files the line names.</summary>
        public IEnumerable<string> Files => Plain?.Split(_strSplitValueSymbol)[0].Split(_strSplitFileSymbol, StringSplitOptions.RemoveEmptyEntries) ?? [];
    }

    void _RecordSingleDumpInfoToFile(string recordPath, string dumpPath)
    {
        _timeCrashHappened = Now();
        string data;
        lock (Submitter.Gate)
        {
            Submitter.SetSubmitDataValue(_strErrCrashDumpSubmitCode, "extime", _DateDiff(_timeGameStart, _timeCrashHappened));
            Submitter.SetSubmitDataValue(_strErrCrashDumpSubmitCode, "dumpid", _dumpId ?? string.Empty);
            data = Submitter.FormatCrashDumpDataToJson(_strErrCrashDumpSubmitCode);
        }
        if (string.IsNullOrEmpty(dumpPath)) return;
        string line = dumpPath + _strSplitValueSymbol + _strErrCrashDumpSubmitCode + _strSplitValueSymbol + data;
        // Without a cipher in the settings the line goes plain: the reader takes plain lines before the head.
        var cipher = _bEncryptLog ? Cipher : null;
        var records = File.Exists(recordPath) ? ReadRecords(recordPath, newestOnly: false) : new List<StoredRecord>();
        records.Add(new StoredRecord(cipher != null ? cipher.Encrypt(line) : line, cipher != null, line));
        var dropped = Trim(records, Limits, recordPath);
        _WriteRecords(recordPath, records);
        // A dump whose last record went is of no use: it goes with it (one of the previous run's waits for its submission).
        var named = NamedFiles(records);
        foreach (var file in dropped.SelectMany(r => r.Files).Distinct(StringComparer.Ordinal))
            if (!named.Contains(file) && InDumpFolder(file) && !_awaitingSubmission.Contains(file)) TryDelete(file);
    }

    /// <summary>
    /// Drops the oldest records until at most the limit's count remain and they and the dumps they
    /// name fit the limit's bytes (the newest always stays); returns what was dropped.
    /// </summary>
    static List<StoredRecord> Trim(List<StoredRecord> records, CrashLimits limits, string recordPath)
    {
        var dropped = new List<StoredRecord>();
        while (records.Count > 1 && (records.Count > limits.MaxDumps || BytesOf(records) > limits.MaxBytes))
        {
            dropped.Add(records[0]);
            records.RemoveAt(0);
        }
        if (dropped.Count > 0) Debug.LogWarning("crash records: " + dropped.Count + " oldest of " + recordPath + " dropped to keep within " + limits.MaxDumps + " reports and " + limits.MaxBytes + " bytes");
        return dropped;
    }

    static long BytesOf(List<StoredRecord> records)
    {
        long total = _strLogFileEncryptHead.Length + 1;
        foreach (var r in records) total += Encoding.UTF8.GetByteCount(r.Stored) + 1;
        foreach (var file in NamedFiles(records))
        {
            try { var info = new FileInfo(file); if (info.Exists) total += info.Length; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        }
        return total;
    }

    static HashSet<string> NamedFiles(IEnumerable<StoredRecord> records) => records.SelectMany(r => r.Files).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Writes the records whole: the plain ones, then the head and the enciphered ones. The file is
    /// written beside itself and renamed over, so a crash while writing leaves the old records or the
    /// new ones, never a cut line (caller holds the record lock).
    /// </summary>
    void _WriteRecords(string path, List<StoredRecord> records)
    {
        var sb = new StringBuilder();
        foreach (var r in records.Where(r => !r.Enciphered)) sb.Append(r.Stored).Append('\n');
        if (records.Any(r => r.Enciphered))
        {
            sb.Append(_strLogFileEncryptHead).Append('\n');
            _bRecordFirstDump = false;
            foreach (var r in records.Where(r => r.Enciphered)) sb.Append(r.Stored).Append('\n');
        }
        Engine.AtomicFile.WriteAllText(path, sb.ToString(), userOnly: true);
    }

    /// <summary>
    /// The record file's lines (with <paramref name="newestOnly"/> at most the limit's count of the newest). A file past
    /// <see cref="MaxRecordFileBytes"/> is read from that far before its end, from the first whole
    /// line on. Before the head a line with the separator is plain; one without is tried deciphered
    /// (the head may lie in the part not read).
    /// </summary>
    public List<StoredRecord> ReadRecords(string path, bool newestOnly = true)
    {
        string text;
        using (var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            bool cut = f.Length > MaxRecordFileBytes;
            if (cut) f.Seek(-MaxRecordFileBytes, SeekOrigin.End);
            using var reader = new StreamReader(f, Encoding.UTF8);
            text = reader.ReadToEnd();
            if (cut)
            {
                int nl = text.IndexOf('\n');
                text = nl < 0 ? string.Empty : text[(nl + 1)..];
                Debug.LogWarning("crash records: " + path + " is larger than " + MaxRecordFileBytes + " bytes; its last entries are read");
            }
        }
        var taken = new List<StoredRecord>();
        bool decipher = false;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line == _strLogFileEncryptHead)
            {
                decipher = true;
                continue;
            }
            if (line.Length == 0) continue;
            if (!decipher && line.Contains(_strSplitValueSymbol))
            {
                taken.Add(new StoredRecord(line, false, line));
                continue;
            }
            // A line that does not decipher is skipped with a word; the others still go.
            if (Decrypt(line) is { } plain) taken.Add(new StoredRecord(line, true, plain));
            else if (decipher) Debug.LogWarning("crash records: a line that does not decipher was skipped");
            else taken.Add(new StoredRecord(line, false, line));
        }
        int keep = Limits.MaxDumps;
        if (newestOnly && taken.Count > keep) taken.RemoveRange(0, taken.Count - keep);
        return taken;
    }

    /// <summary>The limits of the crash settings, read once.</summary>
    public CrashLimits Limits
    {
        get
        {
            lock (_cipherLock) return _limits ??= CrashLimits.FromSettings(LoadSettings());
        }
        set { lock (_cipherLock) _limits = value; }
    }
    CrashLimits? _limits;

    // Dumps of the previous run handed to the sender, which deletes each once it is posted.
    readonly HashSet<string> _awaitingSubmission = new(StringComparer.Ordinal);

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning("crash records: cannot remove " + file + ": " + e.Message); }
    }

    /// <summary>The record cipher of the crash settings, read once; null (with an error line) when they name none.</summary>
    public CrashRecordCipher? Cipher
    {
        get
        {
            lock (_cipherLock)
            {
                if (_cipherLoaded) return _cipher;
                _cipherLoaded = true;
                _cipher = CrashRecordCipher.FromSettings(LoadSettings(), out var error);
                if (_cipher is null) _logger.LogError("Cipher", "{0}: record lines are kept plain and enciphered ones cannot be read", error ?? "");
                return _cipher;
            }
        }
    }

    public string? Encrypt(string text) => Cipher?.Encrypt(text);

    /// <summary>The line deciphered, or null when it is not a line the cipher of the settings wrote.</summary>
    public string? Decrypt(string text) => Cipher?.Decrypt(text);

    /// <summary>Starts the thread that submits the previous run's records (or runs it here when threads are off).</summary>
    void _SubmitDumpAtInitialize()
    {
        if (!StartThreads)
        {
            SubmitLastRecords();
            return;
        }
        new Thread(SubmitLastRecords) { IsBackground = true, Name = "crash-submit-at-start" }.Start();
    }

    /// <summary>
    /// Reads, submits and deletes the record file, then removes the dumps no record names; from then
    /// on report threads may write new records.
    /// </summary>
    public void SubmitLastRecords()
    {
        try
        {
            var path = RecordFilePath;
            var named = new HashSet<string>(StringComparer.Ordinal);
            if (!string.IsNullOrEmpty(path) && File.Exists(path))
            {
                try
                {
                    foreach (var r in ReadRecords(path))
                    {
                        if (r.Plain == null) continue;
                        named.UnionWith(r.Files);
                        _ParaseAndSubmitSingleInfo(path, r.Plain);
                    }
                }
                finally { File.Delete(path); }
            }
            lock (m_setDataLocker) _awaitingSubmission.UnionWith(named);
            RemoveOrphanDumps(named);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("crash records: " + e.Message);
        }
        finally { _bHasSubmitLastLogs = true; }
    }

    /// <summary>The dumps of the dump folder that no record names (a run that ended while writing, records dropped unread before).</summary>
    void RemoveOrphanDumps(HashSet<string> named)
    {
        if (string.IsNullOrEmpty(DumpSaveDir) || !Directory.Exists(DumpSaveDir)) return;
        int removed = 0;
        foreach (var dump in Directory.EnumerateFiles(DumpSaveDir, "*.dmp"))
        {
            var file = FormatFileName(DumpSaveDir, Path.GetFileName(dump));
            if (named.Contains(file) || named.Contains(dump)) continue;
            TryDelete(dump);
            removed++;
        }
        if (removed > 0) Debug.Log("crash records: " + removed + " dumps no record names removed");
    }

    /// <summary>The record file's lines that read, as they were written.</summary>
    public List<string> _ParseLogFile(string path) => ReadRecords(path, newestOnly: false).Where(r => r.Plain != null).Select(r => r.Plain!).ToList();

    void _ParaseAndSubmitSingleInfo(string recordPath, string line)
    {
        var parts = line.Split(_strSplitValueSymbol);
        if (parts.Length != 3) return;
        string code = parts[1], data = parts[2];
        if (string.IsNullOrEmpty(code) || string.IsNullOrEmpty(data))
        {
            _logger.LogError("_ParaseAndSubmitSingleInfo", "\n********\nEnter Error:\n strSubmitCode is NULL: {0}\nstrSubmitData is NULL : {1}\n******** ", code, data);
            return;
        }
        lock (Submitter.Gate)
        {
            foreach (var file in parts[0].Split(_strSplitFileSymbol, StringSplitOptions.RemoveEmptyEntries))
            {
                // Only files of the dump folder go: a record line must not pick up any file of the disk.
                if (File.Exists(file) && InDumpFolder(file)) Submitter.AddFileToSubmitAndDelete(code, file);
                else _logger.LogDebug("_ParaseAndSubmitSingleInfo", "{0}: missing {1}", recordPath, file);
            }
            Submitter.InvokeLaterSubmitter(code, data);
        }
    }

    bool InDumpFolder(string file)
    {
        if (string.IsNullOrEmpty(DumpSaveDir)) return false;
        var dir = Path.GetFullPath(DumpSaveDir).TrimEnd('/') + "/";
        return Path.GetFullPath(file).StartsWith(dir, StringComparison.Ordinal);
    }
}
