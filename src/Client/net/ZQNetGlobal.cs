using System.Collections.Concurrent;
using System.Diagnostics;

namespace ZQ.Net;

/// <summary>
/// The connection class: the state of the one game connection, handler registration, sending
/// with the ignore list and the re-login cache, the logins, the receive pump and the heart beat.
/// Everything runs on the main thread except the bodies of the two connect threads, which only
/// connect, send their first message and post their outcome to the main-thread queue.
/// </summary>
public static partial class ZQNetGlobal
{
    public const int ProtoVersion = 2015060218;
    public const ushort ChaosDamageMsgId = 2417;

    /// <summary>The UI manager while it is up: the connection also runs before it starts and after it is gone.</summary>
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>This life's connection state, behind the class's names.</summary>
    static ZQNetGlobalState S => ClientLife.Current.Own<ZQNetGlobalState>();

    // The life's names (Login_IP, AccountID, playerList, connecting, waitMessageID, ...) are written
    // from ZQNetGlobalState at build time.
    /// <summary>The gate refused the session (expired or unknown): no gate login starts until a new login reply.</summary>
    public static bool g_bSessionRefused => ClientLife.Current.State.g_bSessionRefused;

    // The connection's own state in one client life (its connect threads run in the life that started them).
    sealed class Link
    {
        // Work posted by the connect threads, run by the pump on the main thread.
        public readonly ConcurrentQueue<Action> mainQueue = new();
        public int mainThreadId = -1;
        // Level type as the main thread last saw it; the connect threads read only this.
        public volatile int levelType;
        // Bumped by Shutdown: results of connect threads from before it are dropped.
        public int epoch;
        public CancellationTokenSource cancel = new();
        public readonly List<Thread> threads = new();
        // The gate thread used up its attempts; the watchdog leaves the window's buttons to the player.
        public bool gateGaveUp;
        // Time (TimeNow) by which the gate must answer the gate login; 0 when nothing is awaited.
        public long gateAnswerDeadline;
        // An adopted gate connection whose gate login has not come through yet (a re-login: until the flush).
        public bool gateLoginPending;
        // Gate connections in a row that were lost before their gate login came through; the next
        // attempt waits as a refused connect would, so a gate that accepts and closes is not hammered.
        public int gateFailures;
        // TimeNow at which the running re-login began (its limit counts from there); 0 when none runs.
        public long repairStart;
        // TimeNow by which the awaited reply must come; 0 while nothing is awaited or it is not counted.
        public long replyDeadline;
        // TimeNow at which the heart beat asking the connection about a late reply went out; 0 when none.
        public long replyProbe;
        // TimeNow of the last heart beat answer from the gate.
        public long lastBeatAnswer;
        // Times the awaited request may still go out again when its reply does not come on a standing connection.
        public int replyResends;
        // What runs when the wait for the awaited reply is given up for good.
        public Action? replyGivenUp;
        // The heart beat's question for the server clock awaits its answer.
        public bool clockProbe;
    }

    static Link L => ClientLife.Current.Own<Link>();
    static ConcurrentQueue<Action> s_mainQueue => L.mainQueue;
    static int s_mainThreadId { get => L.mainThreadId; set => L.mainThreadId = value; }
    static int s_levelType { get => L.levelType; set => L.levelType = value; }
    static int s_epoch { get => L.epoch; set => L.epoch = value; }
    static CancellationTokenSource s_cancel { get => L.cancel; set => L.cancel = value; }
    static List<Thread> s_threads => L.threads;
    static bool s_gateGaveUp { get => L.gateGaveUp; set => L.gateGaveUp = value; }
    static long s_gateAnswerDeadline { get => L.gateAnswerDeadline; set => L.gateAnswerDeadline = value; }
    static bool s_gateLoginPending { get => L.gateLoginPending; set => L.gateLoginPending = value; }
    static int s_gateFailures { get => L.gateFailures; set => L.gateFailures = value; }
    static long s_repairStart { get => L.repairStart; set => L.repairStart = value; }
    static long s_replyDeadline { get => L.replyDeadline; set => L.replyDeadline = value; }
    static long s_replyProbe { get => L.replyProbe; set => L.replyProbe = value; }
    static long s_lastBeatAnswer { get => L.lastBeatAnswer; set => L.lastBeatAnswer = value; }
    static int s_replyResends { get => L.replyResends; set => L.replyResends = value; }
    static Action? s_replyGivenUp { get => L.replyGivenUp; set => L.replyGivenUp = value; }

    /// <summary>Told when an awaited reply does not come in time.</summary>
    public const string TextReplyTimedOut = "网络请求超时，请重试";

    // The game state's stopwatch reading of the last frame, 10,000 ticks a millisecond.
    static long TimeNow => zqGlobalDatabase.TimeNow;
    // The running scene's level object, or on a login scene without one the login controller's kept type.
    static GameLevelType LevelType => zqGameLevel.instance is { } level ? (GameLevelType)(int)level.levelType
        : Login.LoginUI.Instance?.SceneLevelType ?? GameLevelType.None;
    static bool IsMainThread => Environment.CurrentManagedThreadId == s_mainThreadId;

    /// <summary>
    /// Set-up, run each time the login level loads: codecs, login address, own handlers, then
    /// every feature's handlers in their fixed order.
    /// </summary>
    public static void init()
    {
        s_mainThreadId = Environment.CurrentManagedThreadId;
        WireProtocolHooks();
        Debug.Log("Proto Version=" + ProtoVersion);
        CliProto.AddEncode_Decode();
        Login_IP = settings.DefaultLoginIP;
        Login_Port = settings.DefaultLoginPort;

        // One class a message id among the core's and the modules' registrations.
        using var oneClassPerId = MessageHandlers.OneClassPerId();
        MessageHandlers.Register(typeof(ZQNetGlobal));

        foreach (var entry in NetFeatures.Entries)
        {
            if (entry.LogBefore is { } line) Debug.Log(line);
            var register = NetFeatures.Get(entry);
            if (register is null) continue;
            try
            {
                if (!register()) Debug.LogError(entry.Name + " failed");
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        // The role settings are the core's: in a life whose modules leave their notice to nobody, the core takes it.
        MessageHandlers.RegisterUnclaimed(typeof(RoleSettingsMsg));
    }

    /// <summary>The protocol layer's hooks: the client's log, texts, lines, pump and the awaited replies' bookkeeping.</summary>
    public static void WireProtocolHooks()
    {
        NRVX.LogInfo = Debug.Log;
        NRVX.LogWarning = line => Debug.LogWarning(NetLog.RedactLine(line));
        NRVX.LogError = Debug.LogError;
        NRVX.ErrorTextLookup = code => zqConfDataMgr.Instance.ErrorMessage(code);
        NRVX.ShowMessageLine = (text, r, g, b, a) => Ui?.ShowMsgLine(text, r, g, b, a, 0, false);
        NRVX.ReceivePump = DoReceive;
        NRVX.BeforeHandler = msg =>
        {
            PendingRequests.OnReceived(msg);
            if (msg.id != waitMessageID) return;
            reqMessage = null;
            waitMessageID = 0;
            s_replyGivenUp = null;
        };
        NRVX.LogNetMessageLevel = () => LogNetMessage;
        NRVX.AppendNetLog = text => LogNetString += text;
        NRVX.CallHandlersUnguarded = settings.IsEditor;
        NRVX.LogEveryReceived = settings.LogMessages;
    }

    /// <summary>This life's message-handler table (the codec table behind it is the process's).</summary>
    public static NRVX Messages => ClientLife.Current.Own<NRVX>();

    public static void setCallBackFunc(ushort id, MessageCallback? func) => Messages.SetCallback(id, func);

    public static MessageCallback? getCallBackFunc(ushort id) => Messages.GetCallback(id);


    /// <summary>
    /// <see cref="SendMessage"/> as a request operation's answer: true once the message is handed on
    /// (sent, cached or dropped, as <see cref="SendMessage"/> decides), so a <c>Send_</c> member that
    /// only sends is one line.
    /// </summary>
    public static bool Request(CMessage? msg)
    {
        SendMessage(msg);
        return true;
    }

    /// <summary>Sends, caches (no connection, or a re-login under way) or drops a message.</summary>
    public static void SendMessage(CMessage? msg)
    {
        if (msg is null || IsIgnoreMsg(msg.id)) return;
        string typeName = NRVX.TypeName(msg);
        if (LogNetMessage == 1)
        {
            string state = !client.m_bConnect ? "Send Message AddCache= "
                : bReConnectGate ? "Send Message ReConnecting=" : "Send Message Connect=";
            Debug.Log(state + typeName);
        }
        if (client.m_bConnect)
        {
            // The trace's line (and its JSON, which costs more than the send) only while the trace or a network log level is on.
            if ((settings.LogMessages || LogNetMessage is 1 or 2) && msg.id != CS_MOVE_SYNC_NTF.static_id && msg.id != CSSC_CHAOS_OBJ_PRO_CHANGE_NTF.static_id)
                Debug.LogWarning(string.Format("<color=#00cc00>test log prepare send msg= {0} : {1}</color>", typeName, NetLog.MessageJson(msg)));
            if (bReConnectGate)
            {
                lock (cacheLock) cacheMessage.Add(msg);
                return;
            }
            long t0 = LogNetMessage == 2 ? Stopwatch.GetTimestamp() : 0;
            var result = client.Send(msg);
            if (LogNetMessage == 2)
            {
                long ticks = (Stopwatch.GetTimestamp() - t0) * 10_000_000 / Stopwatch.Frequency;
                if (ticks > 1000) Debug.Log("Send Time=" + ticks * 0.0001 + "\n" + typeName);
            }
            // An encode failure is dropped (the client logged it); a lost connection caches below.
            if (result != SendResult.NotConnected || client.m_bConnect) return;
        }
        if (zqGameLevel.instance?.testMode == true) return;
        if (isGateClient && GateLoginBlocked)
        {
            // No gate login may start: the request could never be sent.
            Debug.Log("gate login blocked, message dropped: " + typeName);
            return;
        }
        if (isGateClient)
        {
            lock (cacheLock)
            {
                bool start = !bReConnectGate;
                if (start) Debug.Log("cacheMessage Clear");
                cacheMessage.Add(msg);
                if (start) doGateLogin(true);
            }
        }
        else
        {
            Debug.Log("Gate isnt Connect,not allow ReConnectGate=" + typeName);
        }
    }

    /// <summary>
    /// Sends a request whose reply id is awaited; the pump passes it on again if the connection is
    /// found lost first. <paramref name="mask"/>: the wait mask covers the wait. A request the gate
    /// answers alike however often it comes (a level's result: its settlement) may go out again
    /// <paramref name="resends"/> times when its reply does not come on a standing connection;
    /// <paramref name="givenUp"/> runs when the wait is given up after that.
    /// </summary>
    public static void SendMessageWaitRecv(CMessage msg, ushort waitMSG, bool mask = false, int resends = 0, Action? givenUp = null)
    {
        reqMessage = msg;
        waitMessageID = waitMSG;
        s_replyDeadline = s_replyProbe = 0;
        s_replyResends = Math.Max(0, resends);
        s_replyGivenUp = givenUp;
        SendMessage(msg);
        // Refused, it is not sent again after a loss, nor waited on until the reply time-out.
        PendingRequests.Await(msg, () =>
        {
            if (!ReferenceEquals(reqMessage, msg)) return;
            reqMessage = null;
            waitMessageID = 0;
            s_replyDeadline = s_replyProbe = 0;
            s_replyGivenUp = null;
        }, mask, waitMSG);
    }

    public static void AddIgnoreMsg(ushort id)
    {
        IgnoreMsg.Remove(id);
        IgnoreMsg.Add(id);
    }

    public static void RemoveIgnoreMsg(ushort id) => IgnoreMsg.Remove(id);

    public static bool IsIgnoreMsg(ushort id) => IgnoreMsg.Contains(id);

    /// <summary>The scene entry request, straight to the socket (no ignore list, log or cache).</summary>
    public static SendResult SendEnterScene()
    {
        var msg = new CS_ENTERSCENE { m_Error = 0, m_SceneId = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.SceneId : 0, m_NetworkState = 0 };
        return client.Send(msg);
    }

    public static zqPlayerInfo? GetLastSelectRole()
    {
        if (kPlayerInfo != null) return kPlayerInfo;
        foreach (var p in playerList)
            if (p != null && p.mDBID == lastSelectDBID) return p;
        Debug.Log("GetLastSelectRole == null");
        return null;
    }

    /// <summary>No movement sync is produced while a re-login runs.</summary>
    public static void SetReConnectGate(bool bReConnect)
    {
        if (bReConnect && s_repairStart == 0) s_repairStart = TimeNow;
        bReConnectGate = bReConnect;
        zqActorMsg.m_bSendMoveSync = !bReConnect;
    }

    public static bool IsReConnectGate() => bReConnectGate;

    /// <summary>Whether the gate login's answer is awaited (its time-out counts on the client's clock).</summary>
    public static bool GateAnswerAwaited => s_gateAnswerDeadline != 0;

    /// <summary>Empties the cache of a re-login that will not finish (its requests would be stale).</summary>
    static void ClearCache(string reason)
    {
        lock (cacheLock)
        {
            if (cacheMessage.Count > 0) Debug.Log("cacheMessage dropped (" + reason + "): " + cacheMessage.Count);
            cacheMessage.Clear();
        }
    }

    // ---- threads ----

    static void Post(int epoch, Action action) => s_mainQueue.Enqueue(() =>
    {
        if (epoch == s_epoch) action();
    });

    /// <summary>A connect thread's new connection: adopted on the main thread, or closed when the session ended meanwhile.</summary>
    static void PostResult(int epoch, NetConnection conn, Action adopt) => s_mainQueue.Enqueue(() =>
    {
        if (epoch == s_epoch) adopt();
        else conn.Close();
    });

    /// <summary>A socket failure found by the socket client: handled now on the main thread, else posted there.</summary>
    internal static void OnClientLost()
    {
        if (IsMainThread) OnConnectionLost();
        else
        {
            int epoch = s_epoch;
            Post(epoch, OnConnectionLost);
        }
    }

    static void OnConnectionLost()
    {
        // On the login screen the first login cannot go on without its connection: the start fails.
        if (LevelType == GameLevelType.Login && connectState != -1)
        {
            Debug.Log("connection lost during the first login");
            s_gateAnswerDeadline = 0;
            connectState = -1;
        }
        OnDisconnect();
    }

    /// <summary>While set, no gate login starts (the account logged in elsewhere, or the gate refused the session).</summary>
    public static bool GateLoginBlocked => g_bAccountLogedinInAnotherPlace || g_bSessionRefused;

    /// <summary>
    /// Gives up the first login (the login screen's start failed or ran out of time): the
    /// connection is closed, what the connect threads still post is dropped and their waits are
    /// woken, and nothing stays cached or awaited.
    /// </summary>
    public static void AbandonLogin(string reason)
    {
        Debug.Log("login given up: " + reason);
        StopConnectThreads();
        client.DisConnect();
        connecting = bConectingGate = isGateClient = false;
        SetReConnectGate(false);
        fWaitTime = 0;
        s_gateAnswerDeadline = 0;
        s_gateLoginPending = false;
        s_gateFailures = 0;
        s_gateGaveUp = false;
        s_repairStart = s_replyDeadline = s_replyProbe = 0;
        waitMessageID = 0;
        reqMessage = null;
        s_replyGivenUp = null;
        PendingRequests.Clear();
        ClearCache("login given up");
        Ui?.HideReconnectWnd();
    }

    /// <summary>
    /// The connect threads are let go: what they still post is dropped (a connection they make is
    /// closed) and their waits are woken.
    /// </summary>
    static void StopConnectThreads()
    {
        Interlocked.Increment(ref L.epoch);
        var cancel = s_cancel;
        s_cancel = new CancellationTokenSource();
        cancel.Cancel();
    }

    static void RunPosted()
    {
        int n = s_mainQueue.Count;
        while (n-- > 0 && s_mainQueue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    static void StartThread(string name, Action<int, CancellationToken, INetSleeper> body)
    {
        int epoch = s_epoch;
        var cancel = s_cancel.Token;
        // The thread waits on the waits of the life that started it.
        var waits = ClientServices.Current.Sleeper;
        var t = new Thread(() =>
        {
            try { body(epoch, cancel, waits); }
            catch (Exception e) { Debug.LogException(e); }
        }) { IsBackground = true, Name = name };
        lock (s_threads)
        {
            s_threads.RemoveAll(x => !x.IsAlive);
            s_threads.Add(t);
        }
        t.Start();
    }

    /// <summary>
    /// Ends the session: closes the connection, wakes and drops the connect threads and returns
    /// every connection field to its start value. The application calls it when it quits.
    /// </summary>
    public static void Shutdown(int joinMilliseconds = 3000)
    {
        Interlocked.Increment(ref L.epoch);
        s_cancel.Cancel();
        Thread[] threads;
        lock (s_threads) threads = s_threads.ToArray();
        foreach (var t in threads) t.Join(joinMilliseconds);
        s_cancel = new CancellationTokenSource();
        RunPosted();
        s_mainQueue.Clear();
        client.DisConnect();
        connecting = isGateClient = bConectingGate = g_bAccountLogedinInAnotherPlace = bHeartBeat = false;
        ClientLife.Current.State.g_bSessionRefused = false;
        SetReConnectGate(false);
        connectState = fWaitTime = 0;
        lastHeartBeatTime = SendHeartBeatTime = 0;
        waitMessageID = 0;
        reqMessage = null;
        s_replyGivenUp = null;
        PendingRequests.Clear();
        ClearCache("shutdown");
        IgnoreMsg.Clear();
        s_gateGaveUp = false;
        s_gateAnswerDeadline = 0;
        s_gateLoginPending = false;
        s_gateFailures = 0;
        s_repairStart = s_replyDeadline = s_replyProbe = s_lastBeatAnswer = 0;
        s_clockProbe = false;
    }
}
