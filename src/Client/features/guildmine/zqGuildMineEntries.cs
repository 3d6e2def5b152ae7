namespace ZQ;

/// <summary>
/// An own-mine slot of the main and list windows: the player's mine of one kind with its time
/// left, or the words to occupy one, and its effect while the output waits to be collected.
/// </summary>
public sealed class zqGuildMineMyCave : Behaviour
{
    public bool m_bInitGUI, m_bNeedUpdateTime;
    public int m_iMineType = 1;
    public SGuildPirateMine? m_MineData;
    public GameObject? effect;
    public UILabel? lbWord;
    /// <summary>What the slot writes before its state (the list window names the kind).</summary>
    public string prefix = string.Empty;

    void InitGUI()
    {
        if (m_bInitGUI) return;
        m_bInitGUI = true;
        effect = Transform.Find("effect")?.GameObject;
        lbWord = Transform.Find("lbWord")?.GameObject.GetComponent<UILabel>();
    }

    public void ReflashUI(int iMineType)
    {
        InitGUI();
        m_iMineType = iMineType;
        m_MineData = zqGuildMineMgr.Instance?.MyMine(iMineType);
        ulong now = zqGuildMineMgr.ServerNowMs;
        if (lbWord != null) lbWord.Text = prefix + zqGuildMineWnd.MyCaveText(m_MineData, now);
        bool ready = zqGuildMineWnd.ReadyToCollect(m_MineData, now);
        effect?.SetActive(ready);
        m_bNeedUpdateTime = m_MineData != null && !ready;
    }
}

/// <summary>
/// A mine of the list window's page: free, occupied (by whom, with the time left) or finished,
/// its pictures by the kind, and the own-mine mark in place of the words on the player's own.
/// </summary>
public sealed class zqGuildMineItem : Behaviour
{
    public bool m_bInitGUI, m_bNeedUpdateTime;
    public int m_iDataIndex, m_iMineType = 1;
    public SGuildPirateMine? mineData;
    public UILabel? lbName, lbTime;
    public GameObject? mypic, empty, begin, anm, complete;

    void InitGUI()
    {
        if (m_bInitGUI) return;
        m_bInitGUI = true;
        GameObject? F(string path) => Transform.Find(path)?.GameObject;
        lbName = F("lbName")?.GetComponent<UILabel>();
        lbTime = F("lbTime")?.GetComponent<UILabel>();
        mypic = F("mypic"); empty = F("empty"); begin = F("begin"); anm = F("begin/anm"); complete = F("complete");
    }

    /// <summary>The mine at that index of the kind's list; an index below zero, or past the list, hides the entry.</summary>
    public void ReflashItemUI(int iIndex, int iMineType)
    {
        InitGUI();
        m_bNeedUpdateTime = false;
        if (iIndex < 0)
        {
            GameObject.SetActive(false);
            (m_iDataIndex, m_iMineType) = (0, 1);
            return;
        }
        var list = zqGuildMineMgr.Instance?.ListOf(iMineType);
        if (list == null || iIndex >= list.Count)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        (m_iDataIndex, m_iMineType) = (iIndex, iMineType);
        var m = mineData = list[iIndex];
        ulong now = zqGuildMineMgr.ServerNowMs;
        ulong me = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp?.DBID ?? 0 : 0;
        var (name, time) = zqGuildMineListWnd.EntryText(m, now);
        if (lbName != null) lbName.Text = name;
        if (lbTime != null) lbTime.Text = time;
        var state = zqGuildMineListWnd.StateOf(m, now, me);
        bool mine = state is zqGuildMineListWnd.EntryState.OccupiedMine or zqGuildMineListWnd.EntryState.DoneMine;
        if (zqGuildMineListWnd.EntrySprites(iMineType) is var (e, b, a, c))
            foreach (var (go, sprite) in new[] { (empty, e), (begin, b), (anm, a), (complete, c) })
                if (go?.GetComponent<UISprite>() is { } s) s.SpriteName = sprite;
        empty?.SetActive(state == zqGuildMineListWnd.EntryState.Free);
        begin?.SetActive(state is zqGuildMineListWnd.EntryState.Occupied or zqGuildMineListWnd.EntryState.OccupiedMine);
        complete?.SetActive(state is zqGuildMineListWnd.EntryState.Done or zqGuildMineListWnd.EntryState.DoneMine);
        lbName?.GameObject.SetActive(!mine);
        lbTime?.GameObject.SetActive(state is zqGuildMineListWnd.EntryState.Occupied or zqGuildMineListWnd.EntryState.Done);
        mypic?.SetActive(mine);
        m_bNeedUpdateTime = state is zqGuildMineListWnd.EntryState.Occupied or zqGuildMineListWnd.EntryState.OccupiedMine;
    }
}

/// <summary>A line of a mine's robbery log: when, who robbed and how it went, on alternating backgrounds.</summary>
public sealed class zqGuildMineInfoRecord : Behaviour
{
    public bool m_bInitGUI;
    public SGuildMineLog? m_mineLog;
    public int index = -1;
    public GameObject? bg;
    public UISprite? result;
    public UILabel? txtTime, txtDesc;

    void InitGUI()
    {
        if (m_bInitGUI) return;
        m_bInitGUI = true;
        bg = Transform.Find("bg")?.GameObject;
        result = Transform.Find("result")?.GameObject.GetComponent<UISprite>();
        txtTime = Transform.Find("txtTime")?.GameObject.GetComponent<UILabel>();
        txtDesc = Transform.Find("txtDesc")?.GameObject.GetComponent<UILabel>();
    }

    public void ReflashUI(int iIndex, SGuildMineLog log)
    {
        InitGUI();
        index = iIndex;
        m_mineLog = log;
        GameObject.SetActive(true);
        bg?.SetActive(iIndex % 2 == 0);
        if (result != null) result.SpriteName = log.m_Result != 0 ? "sl" : "fl";
        if (txtTime != null) txtTime.Text = zqConfDataMgr.Instance.ConvertServerTimeToStrClientTime(log.m_Timestamp * 1000.0);
        if (txtDesc != null) txtDesc.Text = zqGuildMineInfoWnd.RecordText(log);
    }
}
