namespace ZQ;

/// <summary>
/// The boss fight's end dialog: why the fight ended, a 3 s countdown on unscaled time (whole
/// milliseconds) and then the fight's settlement; its OK button moves on at once. The end action
/// runs once per activation. It sits on the dialog's root and on its OK button.
/// </summary>
public sealed class zqAwardMsgDlg : Behaviour
{
    public const string OkButton = "btnAmsgOk", TextLabel = "label";
    /// <summary>One copy for the abyss and the world bosses, one for the guild boss: both of one asset.</summary>
    public const string WndKey = "awardMsgDlg", GuildBossWndKey = "guildBossAwardMsgDlg";
    public const string WndPath = "UI/UIPrefab/$Home2/AwardMsgDlg.prefab";
    public const int CountdownMs = 3000;
    public const string CountdownFormat = "[FFFF00]{0}秒[FFFFFF]后将自动进入战斗结算，是否点击确定立即进入?";
    /// <summary>Type 0 the abyss or world boss, 1 the guild boss, 2 the guild world boss.</summary>
    public const int TypeWorldBoss = 0, TypeGuildBoss = 1, TypeGuildWorldBoss = 2;

    public UILabel? m_text;
    public readonly zqMsCountdown m_fTime = new();
    public bool m_bStarCount;
    public string m_strText = string.Empty;
    public int m_iType;

    /// <summary>The line of each end reason: the abyss and world-boss variant, and the guild world boss's.</summary>
    static readonly Dictionary<EBossJiesuanType, (string Boss, string Guild)> s_lines = new()
    {
        [EBossJiesuanType.EBJ_LAP_BOSS_RUN] = ("[FF0000]时间到了，深渊BOSS已经逃跑！", Ended),
        [EBossJiesuanType.EBJ_LAP_MAN_DEAD] = ("[FF0000]战况激烈，很遗憾你死了！", Ended),
        [EBossJiesuanType.EBJ_LAP_MAN_KILLBOSS] = ("[00FF00]恭喜你赢得了战斗！", Ended),
        [EBossJiesuanType.EBJ_WB_BOSS_RUN] = ("[00FF00]时间到了，魔王已经逃跑！", "[00FF00]时间到了，魔王已经逃跑！"),
        [EBossJiesuanType.EBJ_WB_MAN_DEAD] = ("[FF0000]战况激烈，很遗憾你死了！", "[FF0000]战况激烈，很遗憾你死了！"),
        [EBossJiesuanType.EBJ_WB_BOSS_BEKILLED] = ("[00FF00]前方传来战报，魔王已经被杀！", "[00FF00]前方传来战报，魔王已经被杀！"),
        [EBossJiesuanType.EBJ_WB_MAN_KILLBOSS] = ("[00FF00]恭喜你赢得了战斗！", "[00FF00]恭喜你赢得了战斗！"),
    };

    public const string Ended = "[FFFFFF]战斗结束了！";

    public static string ReasonLine(EBossJiesuanType why, bool guildWorldBoss) =>
        s_lines.TryGetValue(why, out var l) ? guildWorldBoss ? l.Guild : l.Boss : Ended;

    /// <summary>The OK button's own copy serves its click.</summary>
    public static bool Serves(string name, string? parent) => name == OkButton;

    public zqAwardMsgDlg() => m_fTime.SetMs(CountdownMs);

    protected override void Awake()
    {
        m_text ??= Transform.Find(TextLabel)?.GameObject.GetComponent<UILabel>();
    }

    void Start(int type, string text)
    {
        m_iType = type;
        m_strText = text;
        m_fTime.SetMs(CountdownMs);
        m_bStarCount = true;
    }

    public void ActiveAwardMsgDlg() => Start(TypeWorldBoss, ReasonLine(zqActGameMgr.Instance?.m_EBossJiesuanType ?? (EBossJiesuanType)(-1), false));

    public void ActiveWBAwardMsgDlg() => Start(TypeGuildWorldBoss, ReasonLine(zqGuildWorldBossMgr.Instance?.m_EBossJiesuanType ?? (EBossJiesuanType)(-1), true));

    public void ActiveGuildBossMsgDlg(string text) => Start(TypeGuildBoss, text);

    public void SetDlgMsgAndTime(string text, float seconds)
    {
        m_strText = text;
        m_fTime.SetMs((long)Math.Round(seconds * 1000.0));
        if (seconds > 0) m_bStarCount = true;
    }

    /// <summary>The text the label shows now: the reason, then the whole seconds left.</summary>
    public string CurrentText => m_strText + string.Format(CultureInfo.InvariantCulture, CountdownFormat, m_fTime.LeftMs / 1000);

    protected override void Update()
    {
        if (!IsRoot || !m_bStarCount || !GameObject.ActiveInHierarchy) return;
        if (m_text != null) m_text.Text = CurrentText;
        if (m_fTime.LeftMs <= 0) OnTimeCloseDlg();
        else m_fTime.Step(Time.UnscaledDeltaTime);
    }

    /// <summary>The copy on the dialog's root (the button's copy only forwards its click).</summary>
    bool IsRoot => GameObject.Name != OkButton;

    public void OnTimeCloseDlg()
    {
        bool running = m_bStarCount;
        m_fTime.SetMs(CountdownMs);
        m_bStarCount = false;
        m_strText = string.Empty;
        GameObject.SetActive(false);
        if (!running) return;
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        if (m_iType is TypeWorldBoss or TypeGuildWorldBoss)
        {
            zqTime.timeScale = 1f;
            ui?.ShowJiesuanWnd(1);
        }
        else if (m_iType == TypeGuildBoss && zqGuildBossMgr.Instance is { } boss)
            zqGuildBossMsg.Send_CS_GUILD_BOSS_RESULT_REQ(boss.m_iCurBossUID, false);
    }

    public void OnClick()
    {
        if (GameObject.Name != OkButton) return;
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<zqAwardMsgDlg>() is { } dlg)
            {
                dlg.OnTimeCloseDlg();
                return;
            }
    }
}
