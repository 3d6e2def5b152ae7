namespace ZQ;

// The record file: one line per dump report, read, submitted and deleted at the next start.
public sealed partial class ZqgCrashDumpAgent
{
    /// <summary>Largest record file read at start; a larger one is not ours to trust and is dropped.</summary>
    public const long MaxRecordFileBytes = 4L << 20;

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
        var lines = new List<string>();
        string line = dumpPath + _strSplitValueSymbol + _strErrCrashDumpSubmitCode + _strSplitValueSymbol + data;
        // Without a cipher in the settings the line goes plain: the reader takes plain lines before the head.
        var cipher = _bEncryptLog ? Cipher : null;
        if (cipher != null && _bRecordFirstDump)
        {
            lines.Add(_strLogFileEncryptHead);
            _bRecordFirstDump = false;
        }
        lines.Add(cipher != null ? cipher.Encrypt(line) : line);
        _WriteFileLines(recordPath, lines);
    }

    /// <summary>
    /// Appends whole lines: the file is rewritten beside itself and renamed over, so a crash while
    /// writing leaves the old records or the new ones, never a cut line (caller holds the record lock).
    /// </summary>
    static void _WriteFileLines(string path, List<string> lines)
    {
        var old = File.Exists(path) ? File.ReadAllBytes(path) : [];
        var sb = new StringBuilder();
        foreach (var l in lines) sb.Append(l).Append('\n');
        var add = Encoding.UTF8.GetBytes(sb.ToString());
        var all = new byte[old.Length + add.Length];
        old.CopyTo(all, 0);
        add.CopyTo(all, old.Length);
        Engine.AtomicFile.WriteAllBytes(path, all);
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

    /// <summary>Reads, submits and deletes the record file; from then on report threads may write new records.</summary>
    public void SubmitLastRecords()
    {
        try
        {
            var path = RecordFilePath;
            if (!string.IsNullOrEmpty(path) && File.Exists(path))
            {
                try
                {
                    if (new FileInfo(path).Length <= MaxRecordFileBytes)
                        foreach (var line in _ParseLogFile(path)) _ParaseAndSubmitSingleInfo(path, line);
                    else
                        Debug.LogWarning("crash records: " + path + " is too large; dropped");
                }
                finally { File.Delete(path); }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("crash records: " + e.Message);
        }
        finally { _bHasSubmitLastLogs = true; }
    }

    public List<string> _ParseLogFile(string path)
    {
        var taken = new List<string>();
        bool decipher = false;
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            if (line == _strLogFileEncryptHead)
            {
                decipher = true;
                continue;
            }
            if (line.Length == 0) continue;
            if (!decipher)
            {
                taken.Add(line);
                continue;
            }
            // A line that does not decipher is skipped with a word; the others still go.
            if (Decrypt(line) is { } plain) taken.Add(plain);
            else Debug.LogWarning("crash records: a line that does not decipher was skipped");
        }
        return taken;
    }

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
