using ZQ.Login;

namespace ZQ;

/// <summary>
/// The customer-service chat: the chat's customer-service channel talks to the online service's
/// agents over HTTP. It fetches the service's address and the player's group, sends the player's
/// lines and its own control requests one at a time from a queue, and polls the service for
/// answers every 3 s; answers enter the channel as lines of the agent or the system.
/// </summary>
public sealed partial class WebAPI : Singleton<WebAPI>
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static WebAPIState S => ClientLife.Current.Own<WebAPIState>();

    public enum MsgType { None = 0, Coming = 1, Connecting = 2, Chatting = 3, Disconnect = 4 }

    /// <summary>One queued request.</summary>
    public sealed class HttpContent
    {
        public int cmd, typef;
        public string content = string.Empty;
        public bool PlayerMsg;
    }

    public const string SystemName = "系统提示", AgentName = "澜鸢在线客服";
    public const string WelcomeText = "欢迎使用在澜鸢在线客服，发送语音或者输入您的问题后，将为您转接在线客服人员。";
    public const string OfflineText = "客服已经下线...";
    public const string CommentBoxPath = "msgbox/CommentBox";
    public const int CmdConfig = 0x9000, CmdOnline = 0x1100, CmdMsg = 0x1102, CmdOffline = 0x1106;
    public const int NoGroup = int.MaxValue;
    /// <summary>Seconds between two polls, and between two looks at a held line.</summary>
    public const float PollSeconds = 3f;
    /// <summary>Largest reply read from the service; a longer one is an error.</summary>
    public const int MaxReplyBytes = 64 << 10;
    /// <summary>Most requests kept in the queue; a line typed while it is full is dropped with a log line.</summary>
    public const int MaxQueue = 64;

    /// <summary>The game's source code at the service (a setting).</summary>
    public static string DefaultSource = "100861";


    public MsgType myMsgType = MsgType.None;
    public GameObject? commentBox;
    Coroutine? _poll;
    bool _configuring;

    internal static int DefaultGameId() => int.TryParse(WelkinKey.DefaultAppID, NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : 0;

    static bool ConfigMissing => URL.Length == 0 || group == NoGroup;

    public static bool ISGMName(string name) => name is SystemName or AgentName;

    public string getToken()
    {
        if (token.Length == 0)
            token = "kz" + ZQNetGlobal.lastSelectDBID.ToString(CultureInfo.InvariantCulture) + ((long)Time.RealtimeSinceStartup).ToString(CultureInfo.InvariantCulture);
        return token;
    }

    // ---- the conversation ---------------------------------------------------------------------

    public void StartReadyKefu()
    {
        if (ConfigMissing) StartConfig();
        ClientLife.Current.Features.Tell<ICustomerServiceLines>(c => c.ClearKefuLines());
        myMsgType = MsgType.Coming;
        ReceiveKefuMsg(WelcomeText, true);
    }

    public void StartConnectKefu()
    {
        myMsgType = MsgType.Connecting;
        if (ConfigMissing) StartConfig();
        else SendHttPOnline();
        // One poll loop serves the conversation: a second start finds it running.
        if (_poll is not { IsRunning: true }) _poll = StartCoroutine(ReceiveMsg());
    }

    public void SendHttPMsg(string text)
    {
        if (text.Replace(" ", string.Empty).Length == 0) return;
        if (myMsgType is MsgType.None or MsgType.Coming or MsgType.Disconnect) StartConnectKefu();
        _SendHttPMsg(CmdMsg, 2, text);
    }

    public void SendHttPComment(string rating)
    {
        _SendHttPMsg(CmdMsg, 3, rating);
        ShowCommentWnd(false);
        myMsgType = MsgType.None;
        SendHttPOFFline();
    }

    public void QuitKeFu()
    {
        myMsgType = MsgType.None;
        SendHttPOFFline();
    }

    public void SendHttPOnline() => _SendHttPMsg(CmdOnline, 1, string.Empty);
    public void SendHttPOFFline() => _SendHttPMsg(CmdOffline, 1, string.Empty);

    public void _SendHttPMsg(int cmd, int msgtype, string content)
    {
        if (chatlis.Count >= MaxQueue)
        {
            Debug.LogError("customer service: the send queue is full; dropped cmd " + cmd);
            return;
        }
        var c = new HttpContent { cmd = cmd, typef = msgtype, content = content, PlayerMsg = cmd == CmdMsg };
        chatlis.Add(c);
        if (!inSendHttp) StartCoroutine(_iSendHttpMsg(c));
    }

    /// <summary>Adds a line of the agent (or, with <paramref name="system"/>, of the system) to the channel, on one line.</summary>
    public void ReceiveKefuMsg(string text, bool system)
    {
        string line = text.Replace("\r", string.Empty).Replace("\n", string.Empty);
        ClientLife.Current.Features.Tell<ICustomerServiceLines>(c => c.AddKefuLine(system ? SystemName : AgentName, line, system));
    }

    public void ShowCommentWnd(bool show)
    {
        if (!show)
        {
            if (commentBox is { IsAlive: true }) commentBox.SetActive(false);
            return;
        }
        if (commentBox is { IsAlive: true })
        {
            commentBox.SetActive(true);
            return;
        }
        if (zqResourceMgr.Instance.Load(CommentBoxPath, typeof(Prefab)) is not Prefab prefab)
        {
            Debug.LogError("customer service: no rating box " + CommentBoxPath);
            return;
        }
        var parent = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.UICamera : null;
        commentBox = prefab.Instantiate(parent?.Transform);
        commentBox.Transform.LocalScale = System.Numerics.Vector3.One;
        commentBox.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    // ---- the service's configuration ----------------------------------------------------------

    void StartConfig()
    {
        if (!_configuring) StartCoroutine(SendHttpGetData());
    }

    /// <summary>The address behind "KFurl"; a path is read under the platform's address.</summary>
    public static string ConfigUrl()
    {
        string kf = zqConfDataMgr.Instance.GetShowStr("KFurl") ?? string.Empty;
        return Uri.TryCreate(kf, UriKind.Absolute, out _) ? kf : LoginPorts.PlatformApiUrl.TrimEnd('/') + "/" + kf.TrimStart('/');
    }

    IEnumerator SendHttpGetData()
    {
        _configuring = true;
        try
        {
            var first = KefuHttp.Post(ConfigUrl(), [("cmd", CmdConfig.ToString(CultureInfo.InvariantCulture)), ("game", Num(gameid)), ("source", source)]);
            yield return first;
            if (Field(first.Result, "content") is not { } content) yield break;
            URL = content.value;
            if (URL.Length == 0) yield break;
            string address = URL + "/configinfo.ashx?source=" + Uri.EscapeDataString(source) + "&gm=" + Num(gameid);
            Debug.Log(address);
            var second = KefuHttp.Get(address);
            yield return second;
            var b = second.Result;
            if (Field(b, "status") is not { } status) yield break;
            if (status.value == "1") parseJson(Bracketed(b.Text));
            // A conversation that asked for an agent while the address was unknown asks now, before its held lines.
            if (!ConfigMissing && myMsgType == MsgType.Connecting && !chatlis.Exists(q => q.cmd == CmdOnline))
                chatlis.Insert(0, new HttpContent { cmd = CmdOnline, typef = 1 });
        }
        finally { _configuring = false; }
    }

    // A configuration answer's field; a failed answer or one without it gives null (a failure is logged).
    static Net.JsonNode? Field(KefuReply r, string name)
    {
        if (!r.Ok)
        {
            Debug.LogError("customer service configuration: " + r.Error);
            return null;
        }
        Debug.Log(r.Text);
        return LoginUI.ParseJson(r.Text)?.Find(name);
    }

    /// <summary>Every character of the text that stands between a "[" and the next "]", in order, without the brackets.</summary>
    public static string Bracketed(string text)
    {
        var sb = new StringBuilder();
        bool inside = false;
        foreach (char ch in text)
        {
            if (ch == '[') inside = true;
            else if (ch == ']') inside = false;
            else if (inside) sb.Append(ch);
        }
        return sb.ToString();
    }

    /// <summary>The service group from the configuration's list: its first item, quotes removed.</summary>
    public void parseJson(string text)
    {
        Debug.Log("parseJson" + text);
        string first = text.Split(',')[0].Replace("'", string.Empty).Trim();
        if (int.TryParse(first, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int g)) group = g;
        else Debug.LogError("customer service configuration: the group \"" + first + "\" is not a number");
    }

    // ---- polling --------------------------------------------------------------------------------

    IEnumerator ReceiveMsg()
    {
        while (myMsgType != MsgType.None)
        {
            if (URL.Length == 0)
            {
                yield return new WaitForSecondsRealtime(PollSeconds);
                continue;
            }
            string address = URL + "/recieve.ashx?usertoken=" + Uri.EscapeDataString(getToken());
            Debug.Log(address);
            var poll = KefuHttp.Get(address);
            yield return poll;
            var r = poll.Result;
            if (!r.Ok)
            {
                myMsgType = MsgType.None;
                Debug.LogError("customer service poll: " + r.Error);
                yield break;
            }
            Debug.Log("receive msg:" + r.Text);
            OnPollAnswer(r.Text);
            yield return new WaitForSecondsRealtime(PollSeconds);
        }
    }

    /// <summary>Acts on one poll answer, by the four-digit hexadecimal forms of its cmd and status.</summary>
    public void OnPollAnswer(string text)
    {
        var json = LoginUI.ParseJson(text);
        if (json == null || !TryInt(json.Find("cmd")?.value, out int cmd) || !TryInt(json.Find("status")?.value, out int st))
        {
            Debug.LogError("customer service poll: an answer without a numeric cmd and status: " + text);
            return;
        }
        string content = Unescape(json.Find("content")?.value ?? string.Empty);
        string c = (cmd & 0xffff).ToString("x4", CultureInfo.InvariantCulture), s = (st & 0xffff).ToString("x4", CultureInfo.InvariantCulture);
        Debug.Log(c + " " + s + " " + content);
        switch (c)
        {
            case "1101":
                switch (s)
                {
                    case "0012": Debug.Log("客服匹配成功..."); myMsgType = MsgType.Chatting; break;
                    case "0030":
                        Debug.Log("排队中...你前边还有 " + content + " 人");
                        myMsgType = MsgType.Connecting;
                        ReceiveKefuMsg("亲,正在为您转接在线客服,目前排队在第 " + content + " 位,请您耐心等待,离开页面会重新排队哦", true);
                        break;
                    case "0031": Debug.Log("已经在对话中"); myMsgType = MsgType.Chatting; break;
                    default: Debug.Log("玩家上线返回" + s); break;
                }
                break;
            case "1107":
                switch (s)
                {
                    case "0001": Debug.Log("用户上线匹配成功   "); myMsgType = MsgType.Chatting; break;
                    case "0002":
                        Debug.Log("客服下线");
                        ReceiveKefuMsg(OfflineText, true);
                        SendHttPOFFline();
                        myMsgType = MsgType.Disconnect;
                        break;
                    default: Debug.Log("other things!1111"); break;
                }
                break;
            case "1103":
                switch (s)
                {
                    case "0002": Debug.Log("玩家发送消息返回，消息发送成功   "); break;
                    case "0003": Debug.Log("玩家评价消息返回，评价发送成功"); myMsgType = MsgType.None; SendHttPOFFline(); break;
                    default: Debug.Log("other things!2222"); break;
                }
                break;
            case "2002":
                switch (s)
                {
                    case "0001": Debug.Log("客服正在输入消息..."); break;
                    case "0002": Debug.Log("客服发送消息:" + content); ReceiveKefuMsg(content, false); break;
                    case "0003": Debug.Log("客服推送评价消息"); ShowCommentWnd(true); break;
                    default: Debug.Log("other things!3333"); break;
                }
                break;
            default: Debug.Log("other things!44444"); break;
        }
    }

    /// <summary>A JSON string's escapes ("\r\n", "\u4f60") read; a value that does not read stays as it came.</summary>
    static string Unescape(string raw)
    {
        if (raw.IndexOf('\\') < 0) return raw;
        try { return System.Text.Json.JsonSerializer.Deserialize<string>("\"" + raw + "\"") ?? raw; }
        catch (System.Text.Json.JsonException) { return raw; }
    }

    static bool TryInt(string? s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    // ---- sending --------------------------------------------------------------------------------

    /// <summary>
    /// Whether a queued request must wait: a player line waits for an agent while the conversation
    /// is live; once it has ended the line is dropped, so the offline request behind it goes out.
    /// A rating is never held: it is sent as the conversation ends.
    /// </summary>
    bool Held(HttpContent c) => c.PlayerMsg && c.typef == 2 && myMsgType is MsgType.Coming or MsgType.Connecting;

    bool Stale(HttpContent c) => c.PlayerMsg && c.typef == 2 && myMsgType is MsgType.None or MsgType.Disconnect;

    IEnumerator _iSendHttpMsg(HttpContent c)
    {
        if (URL.Length == 0) yield break;
        inSendHttp = true;
        if (Stale(c))
        {
            Debug.Log("customer service: the conversation ended; a held line is dropped: " + c.content);
            chatlis.Remove(c);
            inSendHttp = false;
            yield break;
        }
        if (Held(c))
        {
            yield return new WaitForSecondsRealtime(PollSeconds);
            yield return null;
            inSendHttp = false;
            yield break;
        }
        string address = URL + "/sendapi.ashx";
        Debug.Log(address);
        Debug.Log("send:" + c.cmd + "  " + c.typef + "  " + c.content);
        var post = KefuHttp.Post(address,
        [
            ("cmd", Num(c.cmd)), ("msgtype", Num(c.typef)), ("usertoken", getToken()), ("game", Num(gameid)), ("content", c.content),
            ("group", Num(group)), ("area", Num(ZQNetGlobal.serverId)), ("userid", ZQNetGlobal.lastSelectDBID.ToString(CultureInfo.InvariantCulture)),
            ("userrole", CommonMemmory.RoleName), ("source", source), ("level", Num(CommonMemmory.RoleLv)),
        ]);
        yield return post;
        var r = post.Result;
        if (r.Ok) Debug.Log(r.Text);
        else Debug.LogError("customer service send: " + r.Error);
        chatlis.Remove(c);
        yield return null;
        inSendHttp = false;
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (!inSendHttp && chatlis.Count > 0)
        {
            StartCoroutine(_iSendHttpMsg(chatlis[0]));
            return;
        }
        if (token.Length > 0 && chatlis.Count == 0 && myMsgType is MsgType.None or MsgType.Disconnect) token = string.Empty;
    }

    protected override void OnDestroy()
    {
        if (myMsgType is MsgType.Connecting or MsgType.Chatting) chatlis.Add(new HttpContent { cmd = CmdOffline, typef = 1 });
        base.OnDestroy();
    }
}
