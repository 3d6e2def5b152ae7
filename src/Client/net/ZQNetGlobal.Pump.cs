namespace ZQ.Net;

public static partial class ZQNetGlobal
{
    /// <summary>Ticks (10,000 a millisecond) of gate silence after which the connection counts as lost.</summary>
    public const long GateSilenceLimit = 300_010_000;

    /// <summary>Levels whose loss takes the other players and the retainers away (their level modes say so).</summary>
    public static bool IsNetworkedLevel(GameLevelType t) => ModeOf(t).KeepsOthersAtReconnect;

    /// <summary>Networked levels whose shared battle stops taking the client's damage notices after a loss.</summary>
    public static bool IsSharedBattleLevel(GameLevelType t) => ModeOf(t).SharedBattle;

    static LevelMode ModeOf(GameLevelType t) => LevelModes.Of((zqGameLevel.LevelType)(int)t);

    /// <summary>
    /// The receive pump, once per frame: runs what the connect threads posted, reads and
    /// dispatches, restarts a stalled re-login and watches the gate's signs of life.
    /// </summary>
    public static void DoReceive()
    {
        ReceiveOnce();
        // The awaited requests' answers are timed only while the gate connection stands.
        if (client is null) return;
        PendingRequests.Watch(isGateClient && client.m_bConnect && !bReConnectGate && !s_gateLoginPending, settings.ReplyTimeoutMs, RepairLostGate);
    }

    static void ReceiveOnce()
    {
        if (s_mainThreadId < 0) s_mainThreadId = Environment.CurrentManagedThreadId;
        RunPosted();
        s_levelType = (int)LevelType;
        if (client is null) return;
        long now = TimeNow;
        if (RepairOverItsLimit(now)) return;

        if (!client.m_bConnect)
        {
            if (waitMessageID != 0 && !bReConnectGate)
            {
                Debug.Log("ReSend reqMessage");
                SendMessage(reqMessage);
            }
            else if (bReConnectGate && !bConectingGate && !s_gateGaveUp && !GateLoginBlocked)
            {
                // A re-login with no gate thread and no connection would wait forever.
                Debug.Log("doGateLogin(true) again!");
                doGateLogin(true);
            }
            return;
        }

        if (!client.DoReceive())
        {
            if (waitMessageID != 0 && !bReConnectGate)
            {
                SendMessage(reqMessage);
                return;
            }
            if (!bReConnectGate) return;
            Debug.Log("doGateLogin(true) again!");
            doGateLogin(true);
            return;
        }

        if (s_gateAnswerDeadline != 0 && now >= s_gateAnswerDeadline && client.m_bConnect)
        {
            Debug.Log("Gate login answer time-out");
            s_gateAnswerDeadline = 0;
            client.DisConnect();
            if (LevelType == GameLevelType.Login) connectState = -1;
            else doGateLogin(bReConnectGate);
            return;
        }

        // A heart beat the gate has not answered in time: the connection is as good as lost.
        if (!settings.IsEditor && SendHeartBeatTime != 0 && !bReConnectGate && LevelType != GameLevelType.SelectRole
            && (long)Engine.Time.GameTimeAsDouble - SendHeartBeatTime >= settings.HeartBeatAnswerSeconds)
        {
            Debug.Log("SendTimeOffset > 5s");
            SendHeartBeatTime = 0;
            RepairLostGate();
            return;
        }

        WatchAwaitedReply(now);

        if (bReConnectGate || !isGateClient)
        {
            lastHeartBeatTime = now;
            SendHeartBeatTime = 0;
            return;
        }
        if (settings.IsEditor) return;
        if (now - lastHeartBeatTime < GateSilenceLimit) return;

        Debug.Log("Last HeartBeat Time > 30s");
        if (client.m_bConnect) RepairLostGate();
    }

    /// <summary>
    /// A re-login that has tried for its limit without coming through is given up: the gate
    /// thread is stopped and woken, the connection closed, and the reconnect window asks the
    /// player to try again or to go back to the login screen. The cache stays for a new try.
    /// </summary>
    static bool RepairOverItsLimit(long now)
    {
        if (!bReConnectGate)
        {
            s_repairStart = 0;
            return false;
        }
        if (s_gateGaveUp) return false;
        if (s_repairStart == 0)
        {
            s_repairStart = now;
            return false;
        }
        if (now - s_repairStart < settings.ReconnectGiveUpMs * 10_000L) return false;
        Debug.Log("reconnect given up after " + (now - s_repairStart) / 10_000_000 + " s of trying");
        StopConnectThreads();
        client.DisConnect();
        s_gateAnswerDeadline = 0;
        s_gateLoginPending = false;
        GateGaveUp();
        return true;
    }

    /// <summary>
    /// A reply awaited longer than its time while the gate connection stood. The connection is
    /// asked first, with a heart beat it must answer: answered, the gate chose not to reply, so
    /// the wait is given up and the player told (a screen waiting on it is let go) and the
    /// connection stays; unanswered within the heart beat's answer time, the connection is
    /// repaired like any loss and the request goes out again after the re-login. The time counts
    /// only while no re-login runs, and on the unscaled clock (a victory's slow motion stretches
    /// the game time the heart beat's own answer check uses).
    /// </summary>
    static void WatchAwaitedReply(long now)
    {
        if (waitMessageID == 0 || bReConnectGate || !isGateClient)
        {
            s_replyDeadline = s_replyProbe = 0;
            return;
        }
        if (s_replyDeadline == 0)
        {
            s_replyDeadline = now + settings.ReplyTimeoutMs * 10_000L;
            return;
        }
        if (now < s_replyDeadline) return;
        if (s_replyProbe == 0)
        {
            Debug.Log("no reply " + waitMessageID + " within " + settings.ReplyTimeoutMs + " ms: the connection is asked");
            s_replyProbe = now;
            client.Send(new CG_HEART_BEAT());
            return;
        }
        if (s_lastBeatAnswer < s_replyProbe)
        {
            if (now - s_replyProbe < settings.HeartBeatAnswerSeconds * 10_000_000L) return;
            Debug.Log("no answer to the awaited reply's heart beat: the connection is repaired");
            s_replyDeadline = s_replyProbe = 0;
            RepairLostGate();
            return;
        }
        s_replyDeadline = s_replyProbe = 0;
        if (s_replyResends > 0 && reqMessage != null)
        {
            // The gate answers this request alike however often it comes: it is asked again.
            s_replyResends--;
            Debug.LogWarning("no reply " + waitMessageID + " within " + settings.ReplyTimeoutMs + " ms on a standing connection: the request is sent again");
            SendMessage(reqMessage);
            return;
        }
        Debug.LogWarning("no reply " + waitMessageID + " within " + settings.ReplyTimeoutMs + " ms on a standing connection: the wait is given up");
        waitMessageID = 0;
        reqMessage = null;
        var givenUp = s_replyGivenUp;
        s_replyGivenUp = null;
        if (zqUILoading.IsSmallLoadingUIActive()) zqUILoading.ActiveSmallLoadingUI(false, 60);
        ShowLine(TextReplyTimedOut);
        try { givenUp?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>
    /// A gate found silent: closed first, so the re-login's new connection is never the one
    /// closed, then repaired once. On the login screen the start fails instead.
    /// </summary>
    static void RepairLostGate()
    {
        client.DisConnect();
        if (LevelType == GameLevelType.Login)
        {
            s_gateAnswerDeadline = 0;
            connectState = -1;
            return;
        }
        OnDisconnect();
        if (!bReConnectGate) doGateLogin(true);
    }

    /// <summary>
    /// Sends a heart beat when allowed, in a scene with the question for the server clock whose
    /// answer shows the stream in step; the bundle manager calls it every 5 s and at each scene load.
    /// </summary>
    public static void HeartBeatMain()
    {
        if (!bHeartBeat || client is null || !client.m_bConnect || bReConnectGate) return;
        if (SendHeartBeatTime == 0) SendHeartBeatTime = (long)Engine.Time.GameTimeAsDouble;
        if (client.Send(new CG_HEART_BEAT()) != SendResult.Sent) return;
        LastHeartBeatSentAt = Engine.Time.RealtimeSinceStartupAsDouble;
        SendClockProbe();
    }

    /// <summary>Clock seconds of the last heart beat written to the gate (diagnostics).</summary>
    public static double LastHeartBeatSentAt { get => S.LastHeartBeatSentAt; private set => S.LastHeartBeatSentAt = value; }

    public static void msgGC_HEART_BEAT(int id, GC_HEART_BEAT msg) => lastHeartBeatTime = TimeNow;

    public static void msgGC_HEART_BEAT_ACK(int id, GC_HEART_BEAT_ACK msg)
    {
        SendHeartBeatTime = 0;
        s_lastBeatAnswer = TimeNow;
    }

    /// <summary>
    /// Whether a loss in a level of this type starts the re-login at once. Every level of a gate
    /// session does (a campaign fight, the role screens, between scenes), not only the networked
    /// ones: waiting for the next request left a fight offline, untold, until its result. The
    /// login screen's first login fails instead, and the player starts it again.
    /// </summary>
    static bool RepairsAtOnce(GameLevelType type) => isGateClient && type != GameLevelType.Login;

    /// <summary>Clean-up after a loss, and a gate re-login (the networked levels lose their other players and retainers).</summary>
    public static void OnDisconnect() => CleanUpAfterLoss(relogin: true);

    /// <summary>The same clean-up without a re-login (the account logged in elsewhere).</summary>
    public static void OnDisconnect2() => CleanUpAfterLoss(relogin: false);

    static void CleanUpAfterLoss(bool relogin)
    {
        var level = zqGameLevel.instance;
        var type = LevelType;
        bool networked = level != null && IsNetworkedLevel(type);
        if (networked)
        {
            level!.DestroyAllOtherChar();
            if (!ModeOf(type).KeepsMonstersAtReconnect)
            {
                foreach (var name in MainCharLevelPlayer.DestroyRetainers()) Debug.Log("OnDisconnect name:" + name);
            }
            else
            {
                level.HideNetMonsters();
            }
        }
        if (relogin && (networked || RepairsAtOnce(type))) doGateLogin(true);
        if (zqUILoading.IsSmallLoadingUIActive()) zqUILoading.ActiveSmallLoadingUI(false, 60);
        if (level != null && IsSharedBattleLevel(type)) AddIgnoreMsg(ChaosDamageMsgId);
    }

    /// <summary>
    /// Ends a re-login: sends the cached requests in order. A send that finds the connection gone
    /// stops the flush; the rest stay cached for the next one.
    /// </summary>
    public static void SendCache()
    {
        lock (cacheLock)
        {
            Debug.Log("Send cacheMessage");
            SetReConnectGate(false);
            Ui?.HideReconnectWnd();
            int done = 0;
            while (done < cacheMessage.Count && client.Send(cacheMessage[done]) != SendResult.NotConnected) done++;
            if (done < cacheMessage.Count) Debug.LogWarning("Send cacheMessage stopped: " + (cacheMessage.Count - done) + " kept for the next re-login");
            else
            {
                // The re-login came through: the next loss reconnects at once again, with a new limit.
                s_gateLoginPending = false;
                s_gateFailures = 0;
                s_repairStart = 0;
            }
            cacheMessage.RemoveRange(0, done);
            Debug.Log("Clear cacheMessage");
        }
        Ui?.HideMsgLine();
    }
}
