/*
 * Draws two windows of the camp battle: the name lists of both camps, and the result of a
 * cross-server battle. CampOfUi opens each window, adds its component when missing, then calls
 * Refresh, which runs FindOnce before it touches a widget field. The lists are read from the
 * notice held by zqTeamMgr, while the result arrives as an argument. The result window then runs
 * on its own: Update waits, uncovers the panels and counts down to Back_Click, which closes
 * through CampOfUi and asks for the record again.
 */
namespace ZQ;

/// <summary>
/// The camp lists of the battle: both camps' names, levels and jobs from the team manager's camp
/// match notice; rows are made once from their template and reused, those past a shorter list hidden.
/// </summary>
public sealed class zqPVP15V5CampInfoWnd : WidgetBehaviour
{
    public const string WndKey = "PVP15V15CampInfoWnd";
    public const string OurPanel = "ourCampPanel", EnemyPanel = "enemyCampPanel", OurTemplate = OurPanel + "/ourNameTemp", EnemyTemplate = EnemyPanel + "/enemyNameTemp";
    public const string CloseButton = "Close";
    /// <summary>
    /// Vertical step between rows in local units. It is read only when a row is made, so a later
    /// change does not move rows that exist.
    /// </summary>
    public int templength = 70;
    [Find(OurTemplate)] public GameObject? ourNameTemp;
    [Find(EnemyTemplate)] public GameObject? enemyNameTemp;
    [Find(OurPanel)] public GameObject? ourCampPanel;
    [Find(EnemyPanel)] public GameObject? enemyCampPanel;

    protected override void FindWidgets()
    {
        ourNameTemp?.SetActive(false);
        enemyNameTemp?.SetActive(false);
        if (Transform.Find(CloseButton)?.GameObject is { } close) UIEventListener.Get(close).onClick = _ => CloseWnd();
    }

    /// <summary>
    /// Closing goes through CampOfUi because that path also returns the chat to the camp battle
    /// layout when its home window is shown.
    /// </summary>
    public void CloseWnd()
    {
        if (zqUICharacter.HasInstance) CampOfUi.ShowPVP15V15CampInfoWnd(false);
    }

    /// <summary>Both lists from the held notice; nothing without one.</summary>
    public void Refresh()
    {
        FindOnce();
        // Without a notice, rows from an earlier fill stay as they were.
        if (zqTeamMgr.Current?.pvpInfo is not { } info) return;
        Fill(ourCampPanel, ourNameTemp, "ourCamp", info.m_OurCount, info.m_OurCamps);
        Fill(enemyCampPanel, enemyNameTemp, "enemyCamp", info.m_EnemyCount, info.m_EnemyCamps);
    }

    /// <summary>The rows shown of one camp.</summary>
    public int Shown(bool ours) => (ours ? ourCampPanel : enemyCampPanel) is { } p
        ? Enumerable.Range(0, p.Transform.ChildCount).Count(i => p.Transform.GetChild(i).GameObject is { ActiveSelf: true } g && g.Name.StartsWith(ours ? "ourCamp" : "enemyCamp", StringComparison.Ordinal)) : 0;

    void Fill(GameObject? panel, GameObject? template, string prefix, int count, SRoleRsServerInfo?[] roles)
    {
        if (panel == null || template == null) return;
        // The count comes from the message, so it is held to the array's length: a count of 20
        // over 15 entries fills 15 rows.
        int n = Math.Clamp(count, 0, roles.Length);
        var conf = zqConfDataMgr.Instance;
        for (int i = 0; i < n; i++)
        {
            // The name is the key that finds a row again on the next fill, and Shown counts by its
            // prefix. The templates' names lack that prefix, so they are not counted.
            string name = prefix + i.ToString(CultureInfo.InvariantCulture);
            var row = panel.Transform.Find(name)?.GameObject;
            if (row == null)
            {
                row = EngineObject.Instantiate(template, template.Transform.Parent);
                row.Name = name;
                row.Transform.LocalRotation = Quaternion.Identity;
                row.Transform.LocalScale = Vector3.One;
                // Row 0 lies on the template's own place and row 2 lies 140 below it with the step
                // of 70.
                row.Transform.LocalPosition = template.Transform.LocalPosition - new Vector3(0f, templength * i, 0f);
            }
            // Needed for reused rows too, as a shorter list may have hidden them.
            row.SetActive(true);
            // An empty entry still takes a row, with zeros for level, rank and job.
            var b = roles[i]?.m_BaseInfo;
            // Only the player's name is escaped, so brackets in it are not read as markup; the
            // colour prefix must stay raw to work.
            if (row.Transform.Find("label")?.GameObject.GetComponent<UILabel>() is { } label)
                label.Text = conf.GetMilitartyColorStr(b?.m_MilitaryLevel ?? 0) + UIMarkup.Escape(zqTeamMgr.NameOf(b?.m_Name)) + " Lv." + (b?.m_Level ?? 0).ToString(CultureInfo.InvariantCulture);
            if (row.Transform.Find("job")?.GameObject.GetComponent<UISprite>() is { } job) conf.LoadJobAtlas(b?.m_Job ?? 0, new UISpriteTarget(job));
        }
        // The template is a child of the panel too, so ChildCount exceeds the highest row index.
        // With 15 rows made and 12 filled, this hides rows 12 to 14, and indexes without a row do
        // nothing.
        for (int i = n; i < panel.Transform.ChildCount; i++)
            panel.Transform.Find(prefix + i.ToString(CultureInfo.InvariantCulture))?.GameObject.SetActive(false);
    }
}

/// <summary>
/// The cross-server camp battle result on the world map: the result's effect and sound, then after
/// a second the points and the player's row with the items won, and a ten-second countdown that
/// leaves to the camp battle window.
/// </summary>
public sealed class zqPVP15V15ResultWnd : WidgetBehaviour
{
    public const string WndKey = "PVP15V15ResultWnd";
    public const string ScorePanel = "score", MainPanel = "main", DmgButton = "btn_dmg", DmgPanel = "dmgPanel", DmgClose = "dmgPanel/Sprite (bgt2)/closeDmg";
    public const string ScoreLabel = "score/Label_addscore", LastTime = "lastTime", BackButton = "btn_back";
    public const string TieEffect = "top/Fx_Zhandoujieshu_001", WinEffect = "top/Fx_ Chenggong", LoseEffect = "top/Fx_Shibai";
    public const int Ticktime = 10;
    public static readonly string[] BoundButtons = [DmgButton, DmgClose, BackButton];

    [Find(DmgPanel)] public GameObject? m_dmgPanel;
    public float m_fTime, m_fEndTime = 1f, m_fLastTime;
    /// <summary>
    /// False during the wait before the panels appear, true during the countdown; Update picks its
    /// phase by it.
    /// </summary>
    public bool m_bEnd;
    [Find(ScoreLabel)] public UILabel? m_lbScore;
    [Find(LastTime)] public UILabel? m_lbLastTime;
    public int m_Ticktime = Ticktime;

    protected override void FindWidgets()
    {
        if (m_lbLastTime != null) m_lbLastTime.Text = string.Empty;
        Bind(DmgButton, Dmg_Click);
        Bind(DmgClose, DmgClose_Click);
        Bind(BackButton, Back_Click);
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.HideFightUi();
    }

    void Bind(string path, Action act)
    {
        if (Transform.Find(path)?.GameObject is { } b) UIEventListener.Get(b).onClick = _ => act();
    }

    void Show(string path, bool show) => Transform.Find(path)?.GameObject.SetActive(show);

    /// <summary>
    /// The window object is reused, so all state of the last showing is reset here, including both
    /// clocks and the panels that Update uncovers.
    /// </summary>
    public void Refresh(SC_CROSS_PVPRESULT_NTF msg)
    {
        FindOnce();
        m_Ticktime = Ticktime;
        if (m_lbLastTime != null) m_lbLastTime.Text = string.Empty;
        Show(ScorePanel, false);
        Show(MainPanel, false);
        Show(DmgButton, false);
        Show(TieEffect, msg.m_Result == 2);
        Show(WinEffect, msg.m_Result == 0);
        // Result 0 is a win and 2 a tie; any other value counts as a loss, so exactly one effect
        // is chosen. A tie plays no sound.
        Show(LoseEffect, msg.m_Result is not (0 or 2));
        if (msg.m_Result != 2 && zqUICharacter.HasInstance) zqUICharacter.Instance!.PlayAudio(msg.m_Result == 0 ? "$win.wav" : "$fail.wav");
        m_fEndTime = 1f;
        if (m_lbScore != null) m_lbScore.Text = (msg.m_Type == 5 ? "评级积分 +" : "公会积分 +") + msg.m_Point.ToString(CultureInfo.InvariantCulture);
        m_bEnd = false;
        m_fTime = m_fLastTime = 0f;
        FillPlayer(msg.m_Items);
    }

    void FillPlayer(SXITEMS? items)
    {
        var row = Transform.Find("main/player0")?.GameObject;
        // Only the main character is listed, so rows 1 to 4 are hidden.
        for (int i = row == null ? 0 : 1; i < 5; i++) Show("main/player" + i.ToString(CultureInfo.InvariantCulture), false);
        if (row == null) return;
        row.SetActive(true);
        var p = zqGlobalDatabase.MainCharProperties;
        if (row.Transform.Find("Label_name")?.GameObject.GetComponent<UILabel>() is { } name)
            name.Text = zqConfDataMgr.Instance.GetMilitartyColorStr(p?.MilitaryLevel ?? 0) + UIMarkup.Escape(zqTeamMgr.HeroName) + " Lv." + (p?.Level ?? 0).ToString(CultureInfo.InvariantCulture);
        int n = Math.Clamp(items?.m_ItemCount ?? 0, 0, items?.m_Items?.Length ?? 0);
        for (int i = 0; i < 4; i++)
        {
            var icon = row.Transform.Find("item" + i.ToString(CultureInfo.InvariantCulture))?.GameObject;
            if (icon == null) continue;
            // The row has four icon slots: items past the fourth are not drawn, and a slot without
            // an item is hidden.
            bool has = i < n && items!.m_Items[i] is not null;
            icon.SetActive(has);
            if (has && icon.GetComponent<zqItemIcon_1>() is { } ic) ic.SetInfo((ulong)items!.m_Items[i]!.m_TID, items.m_Items[i]!.m_CT);
        }
    }

    protected override void Update()
    {
        if (!m_bEnd)
        {
            m_fTime += Time.DeltaTime;
            if (m_fTime >= m_fEndTime)
            {
                Show(ScorePanel, true);
                Show(MainPanel, true);
                m_bEnd = true;
            }
            return;
        }
        // Unscaled time keeps the countdown at real speed whatever the time scale; the wait above
        // uses scaled time.
        m_fLastTime += Time.UnscaledDeltaTime;
        if (m_fLastTime > m_Ticktime)
        {
            Back_Click();
            return;
        }
        // Whole seconds passed are subtracted: at 0.4 the line says 10, at 9.7 it says 1.
        if (m_lbLastTime != null) m_lbLastTime.Text = zqTeamMgr.Line("LeaveTeamWindow", "{0}秒后自动离开", m_Ticktime - (int)m_fLastTime);
    }

    /// <summary>Leaves: the window goes, and the record is asked again, whose answer opens the camp battle window.</summary>
    public void Back_Click()
    {
        // m_fLastTime stays past its limit after a countdown, so clearing this flag keeps the next
        // Update from leaving a second time.
        m_bEnd = false;
        m_fTime = 0f;
        if (zqUICharacter.HasInstance) CampOfUi.ShowPVP15V15ResultWnd(false, null);
        m_dmgPanel?.SetActive(false);
        // The player may already be out of the battle level; only from inside it is the jump made.
        if (zqGameLevel.CurrentType == zqUICharacter.LevelPvp15V15) zqUICharacter.JumpToWorldMap();
        zqPVP15V15Msg.Send_CS_15V15_INFO_REQ();
    }

    public bool IsDmgPanelOpen() => m_dmgPanel is { ActiveSelf: true };
    public void Dmg_Click() => m_dmgPanel?.SetActive(true);
    public void DmgClose_Click() => m_dmgPanel?.SetActive(false);
}
