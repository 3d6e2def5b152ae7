namespace ZQ;

/// <summary>
/// The town settings form's view: asks for the town's lines whenever it shows and lays the line
/// buttons out in two columns; offers the customer-service entries by the platform channel.
/// </summary>
public sealed class zqConfigWnd : Behaviour
{
    public const int TownTemplate = 2;
    public const int RowStep = 80, DragRow = 92;

    public GameObject? copyItem;
    public UIWidget? drag;
    public readonly List<zqLineBtn> list = new();
    public UILabel? text;
    public GameObject? lanyuanObj, kefuObj, m_DeleteAccountBtn;

    /// <summary>The CPS channel that offers account deletion, the channels without customer service, and the platform's own service suite.</summary>
    public static string DeleteAccountCps = string.Empty;
    public static readonly HashSet<string> NoServiceChannels = new(StringComparer.Ordinal);
    public static string ServiceSuiteChannel = string.Empty;

    protected override void OnEnable()
    {
        zqEnterScene.notifeLineInfo();
        ConfigWndBtn.UpdateAngleAndControl();
    }

    protected override void Start()
    {
        lanyuanObj?.SetActive(true);
        kefuObj?.SetActive(true);
        if (m_DeleteAccountBtn != null) SetBtnsStatusFunction(m_DeleteAccountBtn);
        var ch = Login.Welkin.GetChannelCode();
        Debug.Log("channelcode  " + ch);
        if (ch.Length == 0 || NoServiceChannels.Contains(ch))
        {
            lanyuanObj?.SetActive(false);
            kefuObj?.SetActive(false);
        }
        else if (ch == ServiceSuiteChannel) Debug.Log("service suite");
        else kefuObj?.SetActive(false);
    }

    static void SetBtnsStatusFunction(GameObject btn)
    {
        var cps = Login.Welkin.GetCPSChannelCode();
        Debug.Log("cpsChannelCode  " + cps);
        btn.SetActive(cps.Length != 0 && cps == DeleteAccountCps);
    }

    public void ShowLineInfo(CliProto.GC_GET_LINE_INFO_ACK ack)
    {
        var info = ack.m_SceneLineInfos;
        int n = info == null ? 0 : (int)Math.Min(info.m_Count, (uint)(info.m_LineInfo?.Length ?? 0));
        for (int i = 0; i < n; i++)
        {
            if (i >= list.Count)
            {
                if (copyItem == null) break;
                var clone = EngineObject.Instantiate(copyItem, copyItem.Transform.Parent);
                clone.Transform.LocalScale = copyItem.Transform.LocalScale;
                clone.Transform.LocalRotation = copyItem.Transform.LocalRotation;
                var p = copyItem.Transform.LocalPosition;
                clone.Transform.LocalPosition = new System.Numerics.Vector3(i % 2 == 1 ? -p.X : p.X, p.Y - RowStep * (i / 2), p.Z);
                list.Add(clone.GetComponent<zqLineBtn>() ?? clone.AddComponent<zqLineBtn>());
            }
            if (info!.m_LineInfo![i] is { } entry) list[i].SetInfo(entry, this);
            list[i].GameObject.SetActive(true);
        }
        for (int i = n; i < list.Count; i++) list[i].GameObject.SetActive(false);
        if (drag != null) drag.Height = n / 2 * DragRow + DragRow;
    }
}

/// <summary>One line of the town: shows its number, marks the current one, switches after a confirm.</summary>
public sealed class zqLineBtn : Behaviour
{
    public uint insId;
    public int line;
    public UILabel? text;
    public UISprite? back;

    static uint CurrentInstance => zqGlobalDatabase.Instance?.SceneId ?? 0;
    static string Str(string key) => zqConfDataMgr.Instance.GetShowStr(key) ?? string.Empty;

    public void SetInfo(HeaderProto.SInstanceLineInfo info, zqConfigWnd? wnd = null)
    {
        text ??= GetComponentInChildren<UILabel>(true);
        back ??= GetComponentInChildren<UISprite>(true);
        insId = info.m_InstanceID;
        line = (int)info.m_LineID + 1;
        if (text != null) text.Text = line + Str("Line");
        bool current = insId == CurrentInstance;
        if (back != null) back.SpriteName = current ? "btn_3" : "btn";
        if (current && wnd?.text != null) wnd.text.Text = CurLineText(line);
    }

    /// <summary>The current-line text: the table's "CurLine1" with the line number.</summary>
    public static string CurLineText(int line) => FormatLine(Str("CurLine1"), line);

    /// <summary>The table text with the line number as its first argument; a broken pattern shows as it stands.</summary>
    static string FormatLine(string pattern, int n)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, n); }
        catch (FormatException)
        {
            Debug.LogError("bad line text pattern: " + pattern);
            return pattern;
        }
    }

    public void OnClick()
    {
        if (insId == CurrentInstance)
        {
            zqUICharacter.Instance?.ShowMsgLine(Str("LineError"), MSGCOLOR.Yellow);
            return;
        }
        zqUICharacter.Instance?.ShowOkCanelMsg(Str("LineMsg"), Confirm, null, 0, -710);
    }

    public void Confirm() => zqUICharacter.Instance?.SwitchScene(zqConfigWnd.TownTemplate, (int)insId);
}

/// <summary>The fight settings form's view: refreshes the movement and camera marks when shown.</summary>
public sealed class zqConfigWndF : Behaviour
{
    protected override void OnEnable() => ConfigWndBtn.UpdateAngleAndControl();

    public static void UpdateAngleAndControl()
    {
        var btn = GameObject.Find("btn_anglemode");
        var s = btn?.GetComponentInChildren<UISprite>(true);
        if (s != null) s.SpriteName = zqConfDataMgr.Instance.GetSetting("CFG_Camera") == "1" ? "sj2" : "sj1";
    }
}
