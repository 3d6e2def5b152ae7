/*
 * Drives the chaos battle's lobby window and its queue, and holds static helpers for filling rank
 * rows. OpenPanel shows the window and requests record and ranks, which OnChaosInfoAck and
 * OnRoleRankAck paint when they arrive. Apply and cancel only send: the swap between Frame1 and
 * Frame3 and the change of _countdownStart wait for the server's answers, and Update turns that
 * flag and its start time into the waiting text. OnChaosStartNtf stores the match data in
 * zqGlobalDatabase before it switches the scene. ChaosDescWnd gives its base class the key of the
 * rules page.
 */
namespace ZQ;

/// <summary>
/// The chaos battle's lobby: the own chaos record and challenges left, the chaos rank list, the
/// day's opening hours, and the buttons to queue, leave the queue, buy challenges and read the
/// rules. While queued it shows the waiting frame with its 20-second estimate; the server's start
/// notice closes it and switches to the battle scene.
/// </summary>
public sealed class ChaosEnterPanel : Singleton<ChaosEnterPanel>
{
    public const string WndKey = "ChaosEnterPanel";
    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/ChaosEnterPanel.prefab";
    /// <summary>
    /// Frame1 is the lobby page and Frame3 the waiting page. Whenever one is shown the other must
    /// be hidden, so the two are switched in pairs.
    /// </summary>
    public const string Frame1 = "PanelFrame/frame1", Frame3 = "PanelFrame/frame3";
    public const string CloseButton = "PanelFrame/topbar/btn_close", ApplyButton = Frame1 + "/ButtonApply", BuyButton = Frame1 + "/Challange/btn_pluse";
    public const string CancelButton = Frame3 + "/ButtonCancle", DescButton = Frame1 + "/ButtonDesc";
    public const string WaitLabel = Frame3 + "/Waiting/Second", LimitLabel = Frame1 + "/limitTime", TimesLabel = Frame1 + "/Challange/Times";
    public const string RankList = "PanelFrame/frame2/RankListView", RankGrid = RankList + "/PanelGrid", RankSlot = RankList + "/rankSlot";
    public const string HeadDefualtFrame = Frame1 + "/title/HeadDefualtFrame", HeadFashionFrame = Frame1 + "/title/HeadFashionFrame", Head = Frame1 + "/title/Head";
    public const string OpenTimeTable = "dmkzxactivitytemplateconfig.chaosopentimetemplates";
    public const string LeaveQueueText = "确定要离开队列！ ", NoBuysText = "对不起，您的购买次数不够！", DayOverText = "今日活动已结束";
    /// <summary>
    /// RankTypeChaos must be the same in the rank request and in the registration for its answer.
    /// WaitSeconds only feeds the estimate on screen; nothing ends when it runs out.
    /// </summary>
    public const int RankTypeChaos = 4, WaitSeconds = 20, BuyKindChaos = 3;
    public static readonly string[] BoundButtons = [CloseButton, ApplyButton, BuyButton, CancelButton, DescButton];

    /// <summary>
    /// Set by Bind. The reference can outlast the object it points to, hence the IsAlive tests
    /// before it is shown, hidden or updated.
    /// </summary>
    public GameObject? m_goWndRoot;
    public GameObject? buyBtn;
    /// <summary>
    /// _bWndOpen goes up as soon as opening is asked for, even before a window exists, and
    /// ClosePanel doesn't clear it; IsShown looks at the real object. _countdownStart means that
    /// the player is in the queue.
    /// </summary>
    public bool _bWndOpen, _countdownStart;
    public float _countdownBeginTime;
    /// <summary>
    /// _AvaTimes is the number of challenges left and m_AvaBuyTimes the number of purchases left,
    /// both as of the last info answer. The apply and buy buttons decide by them.
    /// </summary>
    public int _AvaTimes, m_AvaBuyTimes, m_AvaBuyResult;
    public bool m_bOnlySelfPlayer;
    /// <summary>
    /// From a row's head to its index in _rankAck. Both must come from the same list, so they are
    /// renewed together.
    /// </summary>
    public readonly Dictionary<GameObject, int> _roleBtns = new();
    /// <summary>The last rank list shown (the head taps read it).</summary>
    public SRankRoleAck? _rankAck;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    public void OpenPanel()
    {
        _bWndOpen = true;
        if (Ui is not { } ui) return;
        // OpenPanel hands itself to the opener along with Bind. When no window comes back the rest
        // is skipped, the requests included.
        var wnd = WindowOpener.Open(ui, WndKey, OpenPanel, m_goWndRoot, Bind);
        if (wnd == null) return;
        // Escape takes the same way as the close button, so it also asks before leaving the queue.
        ui.RegisterEscape(EscapeGroup.Popups, WndKey, () => OnCloseBtn(null));
        PvpCenterPanel.Instance?.ClosePanel(true);
        wnd.SetActive(true);
        WndAni.ShowWndAni(wnd, false, "bg_grey", 0.1f);
        // Each opening starts on the lobby page with the countdown off, whatever state the last
        // one ended in.
        Show(Frame1, true);
        Show(Frame3, false);
        _countdownStart = false;
        ZQNetGlobal.SendMessage(new CS_CHAOS_INFO_REQ());
        // The rank request carries the selected role's id; with no role selected only the info
        // request goes out.
        if (ZQNetGlobal.GetLastSelectRole() is { } role)
            ZQNetGlobal.SendMessage(new CS_ROLE_RANK_REQ { m_Req = new SRankRoleReq { m_RoleDBID = role.mDBID, m_RankType = RankTypeChaos, m_Page = 0 } });
    }

    void Bind(GameObject wnd)
    {
        // Must be set first, as On and Part search below it.
        m_goWndRoot = wnd;
        On(CloseButton, OnCloseBtn);
        On(ApplyButton, OnApplyBtn);
        On(BuyButton, OnBuyBtn);
        On(CancelButton, OnCancleBtn);
        On(DescButton, OnDescBtn);
        buyBtn = wnd.Transform.Find(BuyButton)?.GameObject;
        // Registered while the window is bound, before OpenPanel sends its rank request.
        ClientLife.Current.Features.One<IRankLists>()?.ReceiveRanks(RankTypeChaos, OnRoleRankAck);
    }

    void On(string path, Action<GameObject?> act)
    {
        // Assigned and not added, so binding again doesn't make one tap act twice. A path the
        // prefab lacks is passed over.
        if (m_goWndRoot?.Transform.Find(path)?.GameObject is { } b) UIEventListener.Get(b).onClick = go => act(go);
    }

    /// <summary>
    /// Null both without a window and without the part. Show and Text rely on this, so an answer
    /// that arrives before the window exists writes nothing.
    /// </summary>
    GameObject? Part(string path) => m_goWndRoot?.Transform.Find(path)?.GameObject;

    void Show(string path, bool show) => Part(path)?.SetActive(show);

    void Text(string path, string text)
    {
        if (Part(path)?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    public bool IsShown => m_goWndRoot is { IsAlive: true, ActiveSelf: true };

    /// <summary>
    /// Only hides the window; _bWndOpen and _countdownStart are left to the callers.
    /// </summary>
    public void ClosePanel()
    {
        if (m_goWndRoot is { IsAlive: true } wnd) WndAni.HideWndAni(wnd, false, "bg_grey", 0.2f);
    }

    // ---- answers -------------------------------------------------------------------------------------

    public void OnChaosInfoAck(SC_CHAOS_INFO_ACK msg)
    {
        Ui?.HideFightUi();
        // An answer without data is read as a blank record, so the labels get default values.
        var info = msg.m_Info ?? new SChaosAllData();
        var own = zqGlobalDatabase.MainCharProperties;
        var fashion = HeroParts.HeadLooks;
        HeadFrame(Part(HeadDefualtFrame), Part(HeadFashionFrame), fashion?.HeadFrameId ?? 0);
        if (own != null) HeadPicture(Part(Head), own.Sex, own.HairStyle, own.SkinColor, fashion?.HeadFashionId ?? 0);
        Text(Frame1 + "/PlayerName/Text", zqConfDataMgr.Instance.GetMilitartyColorStr(own?.MilitaryLevel ?? 0) + UIMarkup.Escape(own?.Name ?? string.Empty));
        // The rank counts from 0, so a stored 4 is shown as 5. The 1L makes the sum 64-bit, so the
        // largest int can't wrap.
        Text(Frame1 + "/Text1/Value", N(info.m_Rank + 1L));
        Text(Frame1 + "/Text2/Value", N(info.m_TotalKill));
        Text(Frame1 + "/Text3/Value", N(info.m_MaxCombolKill));
        Text(Frame1 + "/Text4/Value", N(info.m_MaxPoint));
        Text(TimesLabel, N(info.m_AvaTimes) + "次");
        m_AvaBuyTimes = info.m_AvaBuyTimes;
        // The plus button goes away when no purchases are left; OnBuyBtn still checks the number
        // for itself.
        buyBtn?.SetActive(m_AvaBuyTimes > 0);
        _AvaTimes = info.m_AvaTimes;
    }

    /// <summary>
    /// Indexed by place, first to third. FillRankRows also takes the array's length as the point
    /// where medals end and written places begin.
    /// </summary>
    public static readonly (string Icon, string Bg)[] Medals = [("if-n1", "if-n1a"), ("if-n2", "if-n2a"), ("if-n3", "if-n3a")];

    public void OnRoleRankAck(SRankRoleAck ack)
    {
        // Without grid or template the answer is dropped whole, before _rankAck changes, so the
        // stored list stays the one whose rows are on screen.
        if (Part(RankGrid) is not { } grid || Part(RankSlot) is not { } slot) return;
        _rankAck = ack;
        FillRankRows(grid, slot, ack, _roleBtns, OnRoleBtn,
            role => ("总击杀：" + N(role.m_ChaosRank?.m_TotalKill ?? 0), "最高连杀：" + N(role.m_ChaosRank?.m_CombolKill ?? 0)));
        Part(RankList)?.GetComponent<UIScrollView>()?.ResetPosition();
    }

    /// <summary>
    /// A rank list's rows afresh: places 1-3 by medal, the others "第 N 名"; head picture and frame,
    /// the name (escaped) in its military colour, the level, the mode's two figures, the job icon
    /// where the row has one; a head's tap
    /// goes to <paramref name="onRole"/> with the row's index kept in <paramref name="roleBtns"/>.
    /// </summary>
    internal static void FillRankRows(GameObject grid, GameObject slot, SRankRoleAck ack, Dictionary<GameObject, int> roleBtns, Action<GameObject?> onRole,
        Func<SRoleRsServerInfo, (string Upper, string Lower)> figures)
    {
        ClearRows(grid);
        // Its keys are the heads of the rows just removed, so it has to be emptied with them.
        roleBtns.Clear();
        // Holds the announced count to the entries really there; a negative count or a null array
        // gives no rows.
        int n = Math.Clamp(ack.m_RankCount, 0, ack.m_Rank?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            // An entry without role info gets no row, but the others keep their index. With entry
            // 1 missing, rows 0 and 2 stand at 0 and -270 as places 1 and 3, and the gap stays
            // open.
            if (ack.m_Rank![i]?.m_RoleInfo is not { } role) continue;
            var t = CopyRow(slot, grid, i).Transform;
            // CopyRow has hidden both kinds of rank mark, so only the one that applies needs
            // turning on.
            if (i < Medals.Length)
            {
                if (t.Find("Sprite_rankicon")?.GameObject is { } medal)
                {
                    medal.SetActive(true);
                    if (medal.GetComponent<UISprite>() is { } s) s.SpriteName = Medals[i].Icon;
                    if (medal.Transform.Find("BG")?.GameObject.GetComponent<UISprite>() is { } bg) bg.SpriteName = Medals[i].Bg;
                }
            }
            else if (t.Find("NormalRankBg")?.GameObject is { } plain)
            {
                plain.SetActive(true);
                // The index counts from 0, so the first row without a medal, i = 3, reads "第 4 名".
                if (plain.Transform.Find("Rank")?.GameObject.GetComponent<UILabel>() is { } l) l.Text = "第 " + N(i + 1) + " 名";
            }
            var b = role.m_BaseInfo;
            HeadFrame(t.Find("rankheadicon/HeadDefualtBG")?.GameObject, t.Find("rankheadicon/HeadFashionBG")?.GameObject, b.m_HeadIconFrame);
            HeadPicture(t.Find("rankheadicon/HeadIconHYJ")?.GameObject, b.m_Sex, b.m_HairStyle, b.m_SkinColor, b.m_HeadIcon);
            string name = zqTeamMgr.NameOf(b.m_Name);
            Set(t, "frameLeft/Label_ranklistname", zqConfDataMgr.Instance.GetMilitartyColorStr(b.m_MilitaryLevel) + UIMarkup.Escape(name));
            Set(t, "frameLeft/Label_ranklistlevel", "Lv." + N(b.m_Level));
            // The caller supplies these two texts because they are what differs between modes; the
            // rest of the row is the same for each.
            var (upper, lower) = figures(role);
            Set(t, "frameRight/Kill", upper);
            Set(t, "frameRight/MaxComboKill", lower);
            if (t.Find("Job")?.GameObject is { } job)
            {
                job.SetActive(true);
                if (job.GetComponent<UISprite>() is { } js) zqPVPMainWnd.JobIcon(js, b.m_Job);
            }
            if (t.Find("rankheadicon")?.GameObject is { } head)
            {
                // The listener passes on the tapped head itself, which is the key AskRole looks up
                // to get back to the row's index.
                UIEventListener.Get(head).onClick = go => onRole(go);
                roleBtns[head] = i;
            }
        }
    }

    /// <summary>The default frame below frame id 1, else the fashion frame of that id.</summary>
    internal static void HeadFrame(GameObject? plain, GameObject? fashion, int frameId)
    {
        // With both objects present exactly one stays visible: id 0 shows the plain frame, id 7
        // the fashion frame.
        plain?.SetActive(frameId < 1);
        fashion?.SetActive(frameId >= 1);
        if (frameId >= 1 && fashion?.GetComponent<UISprite>() is { } s) zqConfDataMgr.Instance.SetHeadFrame(new UISpriteTarget(s), frameId);
    }

    /// <summary>A head picture: the portrait of sex, hair and colour, or the fashion head of its id.</summary>
    internal static void HeadPicture(GameObject? at, int sex, int hair, int colour, int headIcon)
    {
        if (at?.GetComponent<UISprite>() is { } s) zqConfDataMgr.Instance.SetHeadPic(sex, hair, colour, new UISpriteTarget(s), headIcon);
    }

    /// <summary>Every row under a list's grid goes (the resources they held are let go when there were some).</summary>
    internal static void ClearRows(GameObject grid)
    {
        int n = grid.Transform.ChildCount;
        // Runs from the last child to the first, so the indexes still to come stay valid even if a
        // destroyed child leaves the list at once.
        for (int i = n - 1; i >= 0; i--) Destroy(grid.Transform.GetChild(i).GameObject);
        if (n > 0) CommonMemmory.ClearResource();
    }

    /// <summary>The i-th row of a rank list: a copy of the template under the grid, 135 below the last, its rank marks hidden.</summary>
    internal static GameObject CopyRow(GameObject slot, GameObject grid, int i)
    {
        var row = EngineObject.Instantiate(slot);
        row.Name = "Item_" + N(i);
        // Parented before scale and position are set, so both count from the grid: row 3 lands 405
        // below its origin.
        row.Transform.SetParent(grid.Transform, false);
        row.Transform.LocalScale = System.Numerics.Vector3.One;
        row.Transform.LocalPosition = new System.Numerics.Vector3(0f, -135f * i, 0f);
        row.SetActive(true);
        row.Transform.Find("Sprite_rankicon")?.GameObject.SetActive(false);
        row.Transform.Find("NormalRankBg")?.GameObject.SetActive(false);
        return row;
    }

    /// <summary>Writes a label below a row (nothing when the row has none there).</summary>
    internal static void Set(Transform? row, string path, string text)
    {
        if (row?.Find(path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    public void OnChaosApplyAck(SC_CHAOS_APPLY_ACK msg)
    {
        // The page changes on the server's answer and not on the tap, so a request that goes
        // unanswered leaves the player in the lobby.
        Show(Frame1, false);
        Show(Frame3, true);
        _countdownStart = true;
        // Real time, which doesn't follow the game's time scale. Update must measure with the same
        // clock.
        _countdownBeginTime = Time.RealtimeSinceStartup;
    }

    public void OnChaosCancleApplyAck(SC_CHAOS_CANCLE_APPLY_ACK msg)
    {
        // Undoes OnChaosApplyAck. With the flag down, the close button closes the lobby again and
        // no longer asks about the queue.
        Show(Frame1, true);
        Show(Frame3, false);
        _countdownStart = false;
    }

    public void OnChaosStartNtf(SC_CHAOS_START_NTF msg)
    {
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db)
        {
            // Stored ahead of the scene switch, so that team, robots and stop time are in place
            // when the battle scene starts.
            db.TeamID = msg.m_TeamID;
            db.RobotInfo = msg.m_RobotInfo;
            db.RobotCount = msg.m_RobotCount;
            db.StopTime = msg.m_StopTime;
        }
        Debug.Log("msg_SC_CHAOS_START_NTF SceneId=" + N(msg.m_SceneID) + "SceneType=" + N(msg.m_SceneTemplateID));
        ClosePanel();
        // The unchecked cast keeps the low 32 bits of an id past int's range and raises no
        // overflow: 3000000000 becomes -1294967296.
        Ui?.SwitchScene((int)msg.m_SceneTemplateID, unchecked((int)msg.m_SceneID));
    }

    // ---- buttons ---------------------------------------------------------------------------------------

    public void OnApplyBtn(GameObject? go)
    {
        // Judged from the last info answer, so with no challenges left the player gets a notice
        // and nothing is sent.
        if (_AvaTimes < 1)
        {
            Ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("PVPTimesError"), MSGCOLOR.Yellow);
            return;
        }
        // The second argument is the id of the answer that belongs to this request.
        PendingRequests.Send(new CS_CHAOS_APPLY_REQ(), SC_CHAOS_APPLY_ACK.static_id);
        // Clears the stop time left from an earlier battle; OnChaosStartNtf writes the new one.
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db) db.StopTime = 0;
    }

    /// <summary>
    /// Asks first. Only a yes sends the request, and the waiting page stays up until the cancel is
    /// answered.
    /// </summary>
    public void OnCancleBtn(GameObject? go) => Ui?.ShowOkCanelMsg(LeaveQueueText, OnMsgBtnConfirm, null, 0, -710f);

    public void OnMsgBtnConfirm() => PendingRequests.Send(new CS_CHAOS_CANCLE_APPLY_REQ(), SC_CHAOS_CANCLE_APPLY_ACK.static_id);

    public void OnMsgBtnConfirm1()
    {
        ClosePanel();
        _bWndOpen = false;
        zqUICharacter.JumpToMainCity();
    }

    public void OnCloseBtn(GameObject? go)
    {
        // Closing works from the top down: an open rules page goes first and alone, then a running
        // queue brings up the leave question, and only with neither does the lobby itself close.
        if (ChaosDescWnd.HasInstance && ChaosDescWnd.Instance is { _bWndOpen: true } desc && desc.m_goWndRoot is { IsAlive: true })
        {
            desc.ClosePanel();
            return;
        }
        if (_countdownStart)
        {
            OnCancleBtn(go);
            return;
        }
        ClosePanel();
        _bWndOpen = false;
        // In a DeadOrAlive level, closing the lobby also takes the player to the main city; in
        // other levels he stays where he is.
        if (zqGameLevel.instance?.levelType == zqGameLevel.LevelType.DeadOrAlive) zqUICharacter.JumpToMainCity();
    }

    public void OnBuyBtn(GameObject? go)
    {
        // With purchases left, the shared purchase window opens for the chaos kind; otherwise only
        // a notice appears.
        if (m_AvaBuyTimes < 1) Ui?.ShowOkMsg(NoBuysText, null, false, 0, true);
        else PvpOfUi.ShowChallengeBuyWnd(BuyKindChaos);
    }

    public void OnDescBtn(GameObject? go) => ChaosDescWnd.Instance?.OpenPanel();

    public void OnRoleBtn(GameObject? go) => AskRole(go, _rankAck, _roleBtns);

    /// <summary>A rank row's head: that role's details for the rank list, which open its tip.</summary>
    internal static void AskRole(GameObject? go, SRankRoleAck? ack, Dictionary<GameObject, int> roleBtns)
    {
        // A head from an earlier list is no longer in the map, so a tap on it does nothing.
        if (go == null || ack == null || !roleBtns.TryGetValue(go, out int i)) return;
        // The same limit as in FillRankRows, so an index is accepted only if that list could have
        // produced it.
        int n = Math.Clamp(ack.m_RankCount, 0, ack.m_Rank?.Length ?? 0);
        if (i < 0 || i >= n || ack.m_Rank![i]?.m_RoleInfo?.m_BaseInfo is not { } b) return;
        ClientLife.Current.Features.One<IRoleInfoRequests>()?.RequestRoleInfo(b.m_DBID, 101, 0);
    }

    // ---- every frame -----------------------------------------------------------------------------------

    /// <summary>The waiting estimate: 20 seconds down to 00, whole seconds cut toward zero.</summary>
    public static string WaitText(float elapsed) => Math.Max(0, WaitSeconds - (int)elapsed).ToString("00", CultureInfo.InvariantCulture) + " 秒";

    /// <summary>
    /// The opening label of rows 1-3: the first row that is open now or still to come gives its
    /// text (empty while open, the countdown before); after the last row's end the day is over.
    /// </summary>
    public static string? LimitText(IReadOnlyList<(long Start, long Stop)> rows, long now)
    {
        int n = Math.Min(3, rows.Count);
        // Null tells Update to leave the label alone, while an empty text blanks it.
        if (n == 0) return null;
        for (int i = 0; i < n; i++)
        {
            string text = string.Empty;
            // True means that this row decides the label, even with an empty text. With rows 36000
            // to 39600 and 72000 to 75600 and now at 54000, the first is over and gives false, and
            // the second gives the countdown.
            if (PvpOpenTime.CheckInTime(rows[i].Start, rows[i].Stop, now, ref text)) return text;
        }
        return DayOverText;
    }

    protected override void Update()
    {
        // A hidden or destroyed window does no work. The queue's start time is kept, so the
        // estimate is right again as soon as the window shows.
        if (m_goWndRoot is not { IsAlive: true, ActiveSelf: true }) return;
        // Worked out from the start time each frame, so slow frames add no drift: 5.9 seconds in
        // it shows 15, and from 20 seconds on it stays at 00.
        if (_countdownStart) Text(WaitLabel, WaitText(Time.RealtimeSinceStartup - _countdownBeginTime));
        var rows = new List<(long, long)>();
        // Rows are numbered from 1 and reading stops at the first one missing, so a row 3 without
        // a row 2 is not used.
        for (int i = 1; i <= 3; i++)
            if (zqConfDataMgr.Instance.GetChaosOpenTime(i) is { } row)
                rows.Add((PvpOpenTime.StringToLong(row["Start"]?.ToString() ?? string.Empty), PvpOpenTime.StringToLong(row["Stop"]?.ToString() ?? string.Empty)));
            else break;
        // Takes the time of day from the server's clock, so the player's own clock doesn't shift
        // the opening hours.
        if (LimitText(rows, PvpOpenTime.SecondsOfDay(PvpOpenTime.ServerNow())) is { } limit) Text(LimitLabel, limit);
    }
}

/// <summary>The chaos battle's rules page: its texts are the window's own.</summary>
public sealed class ChaosDescWnd : ModeDescWnd<ChaosDescWnd>
{
    public const string WndKey = "ChaosDescWnd";
    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/ChaosDescWnd.prefab";
    /// <summary>
    /// The base class learns from this which window it is to handle.
    /// </summary>
    protected override string Key => WndKey;
}
