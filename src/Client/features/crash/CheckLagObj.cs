namespace ZQ;

/// <summary>
/// Watches the time between frames: a gap above 200 ms while monitoring is a lag, uploaded as a lag
/// report at most a set number of times a minute and never closer than a set interval. Monitoring
/// is off unless the facade switches it on.
/// </summary>
public sealed class CheckLagObj
{
    public delegate void LagInfoCallback(ref string type, ref string detail);

    public sealed record CTimeStamp(long time, string stacktrace);

    public static volatile bool MonitorLag;
    public static int MaxUploadCountPerMin = 10;
    public static int MinUploadInterval = 6000;
    static LagInfoCallback? s_lagHappened;
    public static readonly LinkedList<CTimeStamp> lstFuncStamp = new();
    public static readonly object mutexLinkedList = new();
    public const int MaxStamps = 1025;
    public const long LagGap = 200;

    public bool isPaused;
    public readonly List<long> _lstFrametime = new();
    public long _preTicks;
    readonly ZqgCrashDumpAgent _agent;

    /// <summary>Lag reports handed to the submitter (the lag JSON of each), the newest of the upload window (at most a minute's count).</summary>
    public readonly List<string> Uploaded = new();
    /// <summary>Sends one lag report (a thread of its own in the game).</summary>
    public Action<string> Submit;

    public CheckLagObj(ZqgCrashDumpAgent agent)
    {
        _agent = agent;
        Submit = json => agent.Submitter.ThreadSubmitAppLagInfo(json, GenerateLagInfo, agent.GetExttime, agent.Now);
    }

    /// <summary>Asked for the type and detail of each lag report; added and removed without a lock.</summary>
    public static event LagInfoCallback? lagHappened
    {
        add
        {
            LagInfoCallback? old, next;
            do
            {
                old = s_lagHappened;
                next = (LagInfoCallback?)Delegate.Combine(old, value);
            } while (Interlocked.CompareExchange(ref s_lagHappened, next, old) != old);
        }
        remove
        {
            LagInfoCallback? old, next;
            do
            {
                old = s_lagHappened;
                next = (LagInfoCallback?)Delegate.Remove(old, value);
            } while (Interlocked.CompareExchange(ref s_lagHappened, next, old) != old);
        }
    }

    public static void AddLagHappened(LagInfoCallback cb) => lagHappened += cb;

    public static void RemoveLagHappened(LagInfoCallback cb) => lagHappened -= cb;

    /// <summary>
    /// The account platform's start-up again when it hangs half-way: its code and once-flag go to
    /// the log, and at −1 (started, no answer) the flag is cleared and the start-up runs once more.
    /// </summary>
    public static void TryReInitWelkin()
    {
        int code = Login.SDKLoginManager.WELKIN_CODE;
        Debug.Log("TryReInitWelkin WELKIN_CODE: " + code.ToString(CultureInfo.InvariantCulture) + " welkinInitialize: " + ZQGlobal.welkinInitialize);
        if (code != -1) return;
        ZQGlobal.welkinInitialize = false;
        Login.LoginUI.Init_WELKIN_WPUSH();
    }

    long NowMs() => _agent.Now().Ticks / 10000;

    /// <summary>Once a frame (the level calls it).</summary>
    public void Update()
    {
        if (MonitorLag) CheckLag(NowMs());
    }

    /// <summary>A lost focus counts as a pause (the app's life does not report it).</summary>
    public void OnFocus(bool hasFocus) => OnPause(!hasFocus);

    public void OnPause(bool paused)
    {
        isPaused = paused;
        if (paused)
        {
            _preTicks = 0;
            Debug.Log("lag check paused");
        }
    }

    public void CheckLag(long now)
    {
        if (_preTicks != 0 && now - _preTicks > LagGap)
        {
            Debug.Log("lag happened:" + (now - _preTicks).ToString(CultureInfo.InvariantCulture));
            int n = _lstFrametime.Count;
            if (n < MaxUploadCountPerMin)
            {
                if (!(n > 0 && now - _lstFrametime[n - 1] <= MinUploadInterval))
                {
                    _lstFrametime.Add(now);
                    UploadLag();
                }
            }
            else if (now - _lstFrametime[0] > 60000 && now - _lstFrametime[n - 1] > MinUploadInterval)
            {
                _lstFrametime.Add(now);
                _lstFrametime.RemoveAt(0);
                UploadLag();
            }
        }
        if (isPaused)
        {
            _preTicks = 0;
            Debug.Log("pause!!!!!!!!");
        }
        else _preTicks = now;
    }

    void UploadLag()
    {
        try
        {
            string scene = string.Empty;
            try { scene = Engine.SceneManager.ActiveSceneName; }
            catch (InvalidOperationException) { }
            string type = string.Empty, detail = string.Empty;
            var cbs = s_lagHappened;
            string json;
            if (cbs != null)
            {
                foreach (LagInfoCallback cb in cbs.GetInvocationList()) cb(ref type, ref detail);
                json = BuildJson(scene, type, detail);
                Debug.Log("upload lag info:" + json);
            }
            else
            {
                json = BuildJson(scene, string.Empty, string.Empty);
                Debug.Log("event null:" + json);
            }
            Uploaded.Add(json);
            if (Uploaded.Count > MaxUploadCountPerMin) Uploaded.RemoveRange(0, Uploaded.Count - MaxUploadCountPerMin);
            Submit(json);
        }
        catch (Exception e) { Debug.Log("lag upload failed: " + e.Message); }
    }

    public static string BuildJson(string scene, string type, string detail) =>
        "{\"scenename\":\"" + scene + "\",\"type\":\"" + type + "\",\"detail\":\"" + detail + "\"}";

    public static void TimeStamp()
    {
        var stack = Engine.Diagnostics.EngineLog.FormatStackTrace(new System.Diagnostics.StackTrace(1, true));
        long time = DateTime.Now.Ticks / 10000;
        lock (mutexLinkedList)
        {
            while (lstFuncStamp.Count >= MaxStamps) lstFuncStamp.RemoveFirst();
            lstFuncStamp.AddLast(new CTimeStamp(time, stack));
        }
    }

    /// <summary>Writes every stamp to "ID.lag" in the dump folder; the path, or empty when there are none.</summary>
    public string GenerateLagInfo(long lagId)
    {
        CTimeStamp[] stamps;
        lock (mutexLinkedList) stamps = lstFuncStamp.ToArray();
        if (stamps.Length == 0) return string.Empty;
        var sb = new StringBuilder();
        foreach (var s in stamps) sb.Append(s.time.ToString(CultureInfo.InvariantCulture)).Append('\n').Append(s.stacktrace).Append('\n').Append('\n');
        sb.Append('\n');
        var path = ZqgCrashDumpAgent.FormatFileName(_agent.DumpSaveDir, lagId.ToString(CultureInfo.InvariantCulture) + ".lag");
        if (string.IsNullOrEmpty(path)) return string.Empty;
        File.AppendAllText(path, sb.ToString());
        return path;
    }
}

/// <summary>The detector's scene object, kept across scene loads: it measures each frame and hears the app's pause.</summary>
public sealed class CheckLagHost : Engine.Behaviour
{
    public CheckLagObj? Detector;

    protected override void Update() => Detector?.Update();

    protected override void OnApplicationPause(bool paused) => Detector?.OnPause(paused);

    /// <summary>Makes the persistent object carrying <paramref name="detector"/> (main thread, an engine running).</summary>
    public static void init(CheckLagObj detector)
    {
        var go = new Engine.GameObject("CheckLagObj");
        Engine.EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<CheckLagHost>().Detector = detector;
    }
}
