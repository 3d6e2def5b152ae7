/*
 * Incoming notices are stored or acted on as they arrive, and Update turns the stored state into
 * labels once per frame. OnChaosTimeInfoNtf sets _startFight and _stopTime, from which Update
 * draws the time left; OnChaosBattleDataNtf parks the figures behind _updateBattleData until
 * Update writes them. OnChaosKillNtf draws at once and starts _reviveTime, which TickRevive runs
 * down. OpenPanel must have produced a living m_goWndRoot first, because figure and kill notices
 * are dropped while Loaded is false; the time notice is handled either way.
 */
namespace ZQ;

/// <summary>
/// The chaos battle's overlay over the fight HUD: own rank, points, kills and streak, the time
/// left, a pop-up with the announcer's call for every streak kill, and the five-second wounded box
/// after the own death. It owns the flag that the fight phase has begun.
/// </summary>
public sealed class ChaosFightPanel : Singleton<ChaosFightPanel>
{
    public const string WndKey = "ChaosFightPanel";
    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/ChaosFightPanel.prefab";
    public const string RemainTime = "AnchorTop/RemainTime", RemainValue = RemainTime + "/Value";
    public const string PopMsg = "AnchorTop/PopMsg", ReviveMsg = "AnchorTop/ReviveMsg";
    public const string ReviveConfirm = ReviveMsg + "/MsgFrame/ButtonConfirm", ReviveClose = ReviveMsg + "/MsgFrame/ButtonClose";
    public const string MailText = "排名奖励将以邮件形式发放";
    public const float ReviveSeconds = 5f;

    /// <summary>The four figures: their tween node and value label, in drawing order.</summary>
    public static readonly (string Node, string Label)[] Figures =
    [
        ("AnchorLeftTop/RankTweenNode", "Rank/Value"), ("AnchorLeftTop/PointTweenNode", "Point/Value"),
        ("AnchorLeftTop/KillTweenNode", "Kill/Value"), ("AnchorLeftTop/ComboKillTweenNode", "ComboKill/Value"),
    ];

    public GameObject? m_goWndRoot;
    /// <summary>
    /// End of the fight in milliseconds on the same clock as ServerTimeNow; it has meaning only
    /// while _startFight is set.
    /// </summary>
    public ulong _stopTime;
    /// <summary>
    /// Seconds left of the wounded wait; 0 means that no wait is running.
    /// </summary>
    public float _reviveTime;
    public bool _startFight, _bWndOpen;
    public SC_CHAOS_BATTLE_DATA_NTF? _chaosBattleDataNtf;
    public bool _updateBattleData;
    /// <summary>The streak sound of the last streak kill (tests read it).</summary>
    public string? LastStreakSound;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);
    public bool IsStartFight() => _startFight;
    /// <summary>
    /// Asks whether the window object lives, not whether it is visible, so a panel hidden by
    /// ClosePanel still takes notices.
    /// </summary>
    public bool Loaded => m_goWndRoot is { IsAlive: true };

    GameObject? Part(string path) => m_goWndRoot?.Transform.Find(path)?.GameObject;

    UILabel? Label(string path) => Part(path)?.GetComponent<UILabel>();

    public void OpenPanel()
    {
        _bWndOpen = true;
        if (Ui is not { } ui) return;
        var wnd = WindowOpener.Open(ui, WndKey, OpenPanel, m_goWndRoot, w => m_goWndRoot = w);
        // Without a window there are no child nodes to reset or buttons to hook, so the rest is
        // left out.
        if (wnd == null) return;
        wnd.SetActive(true);
        // The same window can be shown again, so whatever an earlier battle left visible is put
        // away and the wounded wait is cleared with its box.
        Part(PopMsg)?.SetActive(false);
        Part(ReviveMsg)?.SetActive(false);
        _reviveTime = 0f;
        Part(RemainTime)?.SetActive(false);
        // Plain assignment replaces the handler, so reopening the panel does not stack a second
        // click.
        if (Part(ReviveConfirm) is { } ok) UIEventListener.Get(ok).onClick = OnReviveMsgConfirmBtn;
        if (Part(ReviveClose) is { } close) UIEventListener.Get(close).onClick = OnReviveMsgCloseBtn;
    }

    public void ClosePanel()
    {
        if (m_goWndRoot is { IsAlive: true } wnd) wnd.SetActive(false);
        _startFight = false;
    }

    public void OnCloseBtn(GameObject? go)
    {
        ClosePanel();
        _bWndOpen = false;
    }

    /// <summary>
    /// Only the box goes away: _reviveTime keeps running, and TickRevive still ends the wait.
    /// </summary>
    public void OnReviveMsgConfirmBtn(GameObject? go) => WndAni.HideWndAni3(Part(ReviveMsg), 0f);
    public void OnReviveMsgCloseBtn(GameObject? go) => WndAni.HideWndAni3(Part(ReviveMsg), 0f);

    public void OnChaosTimeInfoNtf(SC_CHAOS_TIME_INFO_NTF msg)
    {
        // Each time notice first ends the fight phase and only type 2 begins it again, so a type 1
        // notice also makes Update hide the time label.
        _startFight = false;
        var db = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance : null;
        if (msg.m_Type == 2)
        {
            _startFight = true;
            _stopTime = msg.m_Time;
            zqGameLevel.instance?.HandleDelayBuff();
            zqActorMsg.Send_CS_BATTLE_BUFF_START();
            return;
        }
        if (msg.m_Type != 1) return;
        ulong now = db?.ServerTimeNow ?? 0;
        Debug.Log("serverTime:" + N((long)msg.m_Time) + "localTime:" + N((long)now));
        var type = zqGameLevel.instance?.levelType;
        if ((db?.SOLO_DBID ?? 0) != 0 || type is zqGameLevel.LevelType.PVP_TeamSync or zqGameLevel.LevelType.DualBattle)
        {
            // Subtracts the low 32 bits as signed numbers, so a time already past gives a negative
            // result instead of a huge one. 5400 ms left shows 5; anything under 1000 shows 0.
            int d = unchecked((int)(uint)msg.m_Time - (int)(uint)now);
            Ui?.ShowCountDownTime2(true, d >= 1000 ? d / 1000 : 0, null);
        }
    }

    public void OnChaosBattleDataNtf(SC_CHAOS_BATTLE_DATA_NTF msg)
    {
        if (!Loaded) return;
        // Keeps just the newest message: if two arrive before the next Update, the first is never
        // drawn.
        _chaosBattleDataNtf = msg;
        _updateBattleData = true;
    }

    /// <summary>The announcer's call for a streak; none for a streak of one.</summary>
    public static string? StreakSound(int combo) => combo switch
    {
        <= 1 => null,
        2 => "$DeadOrAlive/Double_Kill.wav",
        3 => "$DeadOrAlive/triple_kill.wav",
        4 => "$DeadOrAlive/MegaKill.wav",
        5 => "$DeadOrAlive/UltraKill.wav",
        6 => "$DeadOrAlive/HolyShit.wav",
        _ => "$DeadOrAlive/GodLike.wav",
    };

    /// <summary>The pop-up line of a streak kill; a name without an actor stays empty.</summary>
    public static string KillLine(string? killer, string? killed) =>
        "[ffffff]" + UIMarkup.Escape((killer ?? string.Empty).Trim()) + "[ff3333] 击杀了 [ffffff]" + UIMarkup.Escape((killed ?? string.Empty).Trim());

    public void OnChaosKillNtf(SC_CHAOS_KILL_NTF msg)
    {
        if (!Loaded) return;
        var main = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar as zqGameActor : null;
        // m_RoleID2 is the one killed. This part stands before the streak check because the own
        // death counts even when the killer has no streak.
        if (main != null && main.mDBID == msg.m_RoleID2)
        {
            // Takes away exactly the hit points that remain; a character already at 0 or below is
            // left alone.
            if (main.GetCurrentHP() > 0) main.ForceAddHP(-main.GetCurrentHP());
            _reviveTime = ReviveSeconds;
            WndAni.ShowWndAni3(Part(ReviveMsg), 0f);
            CommonMemmory.ClearResource();
        }
        var killed = zqActorMsg.GetActorByDBID(msg.m_RoleID2) as zqGameActor;
        // A streak of one has no sound and ends here, so it brings no pop-up either.
        if (StreakSound(msg.m_Combol) is not { } sound) return;
        LastStreakSound = sound;
        // The call plays through the own character, whoever made the kill, and is skipped when
        // there is none.
        main?.PlayAudio(sound);
        var killer = zqActorMsg.GetActorByDBID(msg.m_RoleID1) as zqGameActor;
        if (Part(PopMsg) is { } pop)
        {
            pop.SetActive(true);
            Tweens.Replay(pop, children: true);
        }
        if (Label(PopMsg + "/Text") is { } line) line.Text = KillLine(killer?.mName, killed?.mName);
        if (Label(PopMsg + "/ComboKill/Value") is { } value) value.Text = N(msg.m_Combol);
    }

    /// <summary>The remaining-time label and whether its colour tween runs, from the milliseconds left.</summary>
    public static (string Text, bool Warn) RemainText(int msLeft)
    {
        // Whole seconds, rounded down, with negative input held at 0. 61500 gives 01 and 01
        // without warning, 20999 gives 00 and 20 with it, and 999 gives the mail text, also with
        // the warning set.
        int t = msLeft >= 1000 ? msLeft / 1000 : 0;
        int m = t / 60, s = t % 60;
        bool warn = m == 0 && s <= 20;
        if (m == 0 && s == 0) return (MailText, warn);
        return ("剩余时间：" + m.ToString("00", CultureInfo.InvariantCulture) + "分" + s.ToString("00", CultureInfo.InvariantCulture) + "秒", warn);
    }

    /// <summary>The wounded box's text for the seconds left.</summary>
    public static string ReviveText(float left) => "您重伤中，请耐心等待 [00ff00]" + ((int)left).ToString("D1", CultureInfo.InvariantCulture) + " [-]秒";

    /// <summary>Lowers the wounded wait by a frame's unscaled time; the box goes once it falls below 0.</summary>
    public void TickRevive(float dt)
    {
        // Keeps the box and its text untouched while no wait is running.
        if (_reviveTime <= 0f) return;
        _reviveTime -= dt;
        if (_reviveTime < 0f)
        {
            WndAni.HideWndAni3(Part(ReviveMsg), 0f);
            _reviveTime = 0f;
        }
        else if (Label(ReviveMsg + "/Text") is { } l) l.Text = ReviveText(_reviveTime);
    }

    protected override void Update()
    {
        if (!Loaded) return;
        // The flag stays set until a message with figures is there, so nothing is marked as drawn
        // too early.
        if (_updateBattleData && _chaosBattleDataNtf?.m_Info is { } info)
        {
            _updateBattleData = false;
            // The order must match Figures, which is read with the same index. The rank arrives
            // counted from 0 and is shown from 1.
            long[] values = [info.m_Rank + 1L, info.m_Point, info.m_Kill, info.m_CombolKill];
            for (int i = 0; i < Figures.Length; i++)
            {
                if (Part(Figures[i].Node) is not { } node) continue;
                var label = node.Transform.Find(Figures[i].Label)?.GameObject.GetComponent<UILabel>();
                string text = N(values[i]);
                // Compares before the text is overwritten, so the tween replays only for a figure
                // that changed.
                if (label != null && label.Text != text) Tweens.Replay(node);
                if (label != null) label.Text = text;
            }
        }
        Part(RemainTime)?.SetActive(_startFight);
        if (_startFight && zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db)
        {
            // The unsigned difference wraps once the end has passed, and the cast turns it into a
            // small negative number: 5000 minus 6000 becomes -1000, which RemainText treats as 0.
            var (text, warn) = RemainText(unchecked((int)(_stopTime - db.ServerTimeNow)));
            if (Label(RemainValue) is { } l)
            {
                l.Text = text;
                // Touches the tween only when its state differs from the wanted one; otherwise
                // PlayForward would be called again on every frame of the last 20 seconds.
                if (l.GameObject.GetComponent<UITweener>() is { } tw && tw.IsRunning != warn)
                {
                    if (warn) tw.PlayForward();
                    else tw.Enabled = false;
                }
            }
        }
        // Stands outside the fight check, so the wait also runs down after the fight phase has
        // ended, and a changed time scale does not stretch it.
        TickRevive(Time.UnscaledDeltaTime);
    }
}
