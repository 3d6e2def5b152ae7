namespace ZQ;

// The boss fights' end dialogs and settlement set-up.
public sealed partial class zqUICharacter
{
    /// <summary>The boss settlement's line under the rewards (empty outside boss fights).</summary>
    public string bossJiesuanText = string.Empty;

    public GameObject? awardMsgDlg => GetWnd(UiWindows.AwardMsgDlg);
    public GameObject? guildBossAwardMsgDlg => GetWnd(UiWindows.GuildBossAwardMsgDlg);

    /// <summary>Shows (loading it on first use) or hides an end dialog, then activates it with its reason.</summary>
    void EndDialog(string key, bool show, Action<zqAwardMsgDlg> activate)
    {
        if (OpenOrHide(key, show, () => EndDialog(key, true, activate), HideInactive) is not { } wnd) return;
        wnd.SetActive(true);
        if (wnd.GetComponent<zqAwardMsgDlg>() is { } dlg) activate(dlg);
        else Debug.LogError("end dialog " + key + " has no zqAwardMsgDlg");
    }

    public void ShowAwardMsgDlg(bool show) => EndDialog(UiWindows.AwardMsgDlg, show, d => d.ActiveAwardMsgDlg());

    public void ShowGuildWorldBossAwardMsgDlg(bool show) => EndDialog(UiWindows.AwardMsgDlg, show, d => d.ActiveWBAwardMsgDlg());

    public void ShowGuildBossAwardMsgDlg(bool show, string text) => EndDialog(UiWindows.GuildBossAwardMsgDlg, show, d => d.ActiveGuildBossMsgDlg(text));

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A boss settlement: the result, the way back to the world map, no cards, and the damage line.</summary>
    void BossJiesuan(bool won, string line)
    {
        SetJiesuanInfo(won ? ResultType.Victory : ResultType.End, "jx", zqRoleWndButton.onBackWorldmap, "", null, false);
        bossJiesuanText = line;
    }

    public void SetWorldBossJiesuanInfo() =>
        BossJiesuan(zqActGameMgr.Instance?.m_bIsKilledBoss == true, "本次对魔王造成伤害：[FFD200]" + N(zqActGameMsg.m_iWbAttackValue));

    /// <summary>The abyss fight's settlement: won when the boss fell, with the HP taken off it.</summary>
    public void SetLapBossJiesuanInfo()
    {
        var mgr = zqActGameMgr.Instance;
        long damage = Math.Max(0L, (long)(mgr?.m_uuLapBossLastBlood ?? 0) - (mgr?.m_uuLapBossNowBlood ?? 0));
        BossJiesuan(mgr?.m_bIsKilledBoss == true, "本次对深渊BOSS造成伤害：[FFD200]" + damage.ToString(CultureInfo.InvariantCulture));
    }

    public void SetGuildWorldBossJiesuanInfo() =>
        BossJiesuan(zqGuildWorldBossMgr.Instance?.m_bIsKilledBoss == true, "本次对公会魔王造成伤害：[FFD200]" + N(zqGuildWorldBossMsg.m_iGWbAttackValue));

    public void SetGuildBossJiesuanInfo() => BossJiesuan(zqGuildBossMgr.Instance?.m_bWin == true, "公会BOSS挑战结束");
}
