namespace ZQ;

/// <summary>
/// The guild-war result: the win, loss or draw effect with its sound, then after a second the
/// guild points gained and the own side's members with the rewards, and a 10 s countdown after
/// which the player goes back to the teammate window (the round still runs), the team list or the
/// world map. Names are other players' text and are escaped.
/// </summary>
public sealed class zqGuildWarjiesuanWnd : GuildWindow
{
    public const string DrawEffect = "top/Fx_Zhandoujieshu_001", WinEffect = "top/Fx_ Chenggong", LoseEffect = "top/Fx_Shibai";
    public const string ScoreLabel = "score/Label_addscore", CountdownLabel = "lastTime", ScorePrefix = "公会积分 +", Rows = "main/player";
    public const int Rewards = 4, MaxRows = 5;
    public static readonly string[] BoundButtons = ["btn_dmg", "dmgPanel/Sprite (bgt2)/closeDmg", "btn_back"];

    [Find("dmgPanel")] public GameObject? m_dmgPanel;
    public float m_fTime, m_fEndTime = 1f, m_fLastTime;
    public bool m_bEnd, m_bCrossServer;
    [Find(ScoreLabel)] public UILabel? m_lbScore;
    [Find(CountdownLabel)] public UILabel? m_lbLastTime;
    public int m_Ticktime = 10;

    protected override void FindWidgets()
    {
        Bind(Find("btn_dmg"), Dmg_Click);
        Bind(Find("dmgPanel/Sprite (bgt2)/closeDmg"), DmgClose_Click);
        Bind(Find("btn_back"), Back_Click);
        LevelMusic.Stop();
        Ui?.HideFightUi();
        SetText(m_lbLastTime, string.Empty);
    }

    /// <summary>The effect and the sound of a result (0 win, 2 draw, any other a loss).</summary>
    public static (string Effect, string? Sound) Outcome(int result) => result switch
    {
        2 => (DrawEffect, null),
        0 => (WinEffect, "$win.wav"),
        _ => (LoseEffect, "$fail.wav"),
    };

    /// <summary>The effect, its sound, the points and the timing of a result of either form.</summary>
    void Begin(bool cross, int result, int points)
    {
        FindOnce();
        m_bCrossServer = cross;
        m_Ticktime = 10;
        m_lbLastTime?.GameObject.SetActive(true);
        SetText(m_lbLastTime, string.Empty);
        foreach (var part in new[] { "score", "main", "btn_dmg" }) Find(part)?.SetActive(false);
        m_dmgPanel?.SetActive(false);
        var (effect, sound) = Outcome(result);
        foreach (var e in new[] { DrawEffect, WinEffect, LoseEffect }) Find(e)?.SetActive(e == effect);
        if (sound != null) Ui?.PlayAudio(sound, 1f);
        m_fEndTime = 1f;
        SetText(m_lbScore, ScorePrefix + N(points));
        m_bEnd = false;
        m_fTime = m_fLastTime = 0;
    }

    /// <summary>The cross-server result the home server told: effect and sound, the points, the player's own row with its rewards.</summary>
    public void Refresh(SC_CROSS_PVPRESULT_NTF msg)
    {
        Begin(true, msg.m_Result, msg.m_Point);
        if (Find(Rows + N(0)) is { } row)
        {
            row.SetActive(true);
            var db = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance : null;
            if (db?.MainCharBaseProp is { } hero && Under<UISprite>(row, "color/Sprite_head") is { } head)
                zqConfDataMgr.Instance.SetHeadPic(hero.Sex, hero.HairStyle, hero.SkinColor, new UISpriteTarget(head, true), 0);
            var p = zqGlobalDatabase.MainCharProperties;
            SetText(row, "Label_name", zqConfDataMgr.Instance.GetMilitartyColorStr(p?.MilitaryLevel ?? 0) + UIMarkup.Escape(zqTeamMgr.HeroName) + " Lv." + N(p?.Level ?? 0));
            FillRewards(row, msg.m_Items);
        }
        for (int i = 1; i < MaxRows; i++) Find(Rows + N(i))?.SetActive(false);
    }

    /// <summary>The local result: effect and sound, the points, a row per member of the own side with the own rewards.</summary>
    public void Refresh(SC_5V5_RESULT_NTF msg)
    {
        Begin(false, msg.m_Result, msg.m_Self?.m_Point ?? 0);
        int n = 0;
        var self = msg.m_Self;
        int count = Math.Clamp(self?.m_Count ?? 0, 0, MaxRows);
        for (int r = 0; r < count; r++)
        {
            if (Find(Rows + N(n)) is not { } row) continue;
            if (zqTeamMgr.Current?.teamerInfo == null) { Debug.LogError("zqguildwarjiesuanwnd zqTeamMgr.Instance.teamerInfo info == null!"); continue; }
            if (self!.m_Roles == null || n >= self.m_Roles.Length || self.m_Roles[n]?.m_BaseInfo is not { } b) { Debug.LogError("zqguildwarjiesuanwnd info == null!"); continue; }
            row.SetActive(true);
            if (Under<UISprite>(row, "color/Sprite_head") is { } head) zqConfDataMgr.Instance.SetHeadPic(b.m_Sex, b.m_HairStyle, b.m_SkinColor, new UISpriteTarget(head, true), 0);
            SetText(row, "Label_name", zqConfDataMgr.Instance.GetMilitartyColorStr(b.m_MilitaryLevel) + UIMarkup.Escape(zqTeamMgr.NameOf(b.m_Name)) + " Lv." + N(b.m_Level));
            FillRewards(row, self.m_Items);
            n++;
        }
        for (int i = n; i < MaxRows; i++) Find(Rows + N(i))?.SetActive(false);
    }

    /// <summary>The first rewards (at most four) on a row's icons; the others hidden.</summary>
    static void FillRewards(GameObject row, SXITEMS? items)
    {
        int n = Math.Min(Math.Min(items?.m_ItemCount ?? 0, items?.m_Items?.Length ?? 0), Rewards);
        for (int k = 0; k < Rewards; k++)
        {
            var icon = At(row, "item" + N(k));
            if (k >= n || items!.m_Items[k] is not { } it) { icon?.SetActive(false); continue; }
            if (icon?.GetComponent<zqItemIcon_1>() is { } c) c.SetInfo((ulong)(uint)it.m_TID, it.m_CT);
            icon?.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (!WindowAlive || !GameObject.ActiveInHierarchy) return;
        Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
    }

    /// <summary>One frame: 1 s of effect in game time, then 10 s of details counted in real time.</summary>
    public void Tick(float scaled, float unscaled)
    {
        if (!m_bEnd)
        {
            m_fTime += scaled;
            if (m_fTime < m_fEndTime) return;
            foreach (var part in new[] { "score", "main", "btn_dmg" }) Find(part)?.SetActive(true);
            m_bEnd = true;
            return;
        }
        m_fLastTime += unscaled;
        if (m_fLastTime > m_Ticktime)
        {
            Back_Click();
            return;
        }
        SetText(m_lbLastTime, CountdownText(m_bCrossServer, m_Ticktime, m_fLastTime));
    }

    public static string CountdownText(bool cross, int tick, float elapsed) =>
        zqTeamMgr.Line(cross ? "LeaveTeamWindow" : "LeaveTeamResult1", "{0}秒后自动返回", (tick - (int)elapsed).ToString(CultureInfo.InvariantCulture));

    public void Dmg_Click() => m_dmgPanel?.SetActive(true);
    public void DmgClose_Click() => m_dmgPanel?.SetActive(false);
    public bool IsDmgPanelOpen() => m_dmgPanel is { ActiveSelf: true };

    /// <summary>Leaves the result: the next match's teammates while the round runs, else the team list; without a team the world map.</summary>
    public void Back_Click()
    {
        GuildWarOfUi.ShowGuildWarJiesuanWnd(false, (SC_5V5_RESULT_NTF?)null);
        m_dmgPanel?.SetActive(false);
        var g = zqGuildManager.Instance;
        if (g is { m_bKickout: true })
        {
            zqGuildManager.ClearTeam();
            g.m_bKickout = false;
        }
        if (zqGameLevel.CurrentType == zqUICharacter.LevelGuildWar && zqTeamMgr.Current is { } mgr)
        {
            if (mgr.teamId == 0) zqUICharacter.JumpToWorldMap();
            else if (g?.IsGuildWarOpen() == true) GuildWarOfUi.ShowGuildWarTeammateWnd(true);
            else
            {
                zqTeamMsg.notifyLeaveTeam(mgr.teamId, mgr.m_eTeamType);
                GuildWarOfUi.ShowGuildWarTeamlistWnd(true, g?.m_WarSceneID ?? 0);
            }
        }
        if (zqGameLevel.CurrentType == zqUICharacter.LevelPvp15V15) ClientLife.Current.Features.One<ITeamPvp>()?.AskCampInfo();
        if (g != null) g.m_bReceiveResult = false;
    }
}
