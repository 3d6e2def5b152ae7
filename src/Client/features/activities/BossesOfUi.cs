namespace ZQ;

// The boss fights' end dialogs and settlement set-up.
public static class BossesOfUi
{
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The boss settlement's line under the rewards (empty outside boss fights).</summary>
    public static string bossJiesuanText => Ui?.Part<BossesUiPart>().JiesuanText ?? string.Empty;

    /// <summary>Takes the boss settlement's line for the result window to show (once).</summary>
    public static string TakeBossJiesuanText()
    {
        var line = bossJiesuanText;
        if (Ui is { } ui) ui.Part<BossesUiPart>().JiesuanText = string.Empty;
        return line;
    }

    static void SetBossJiesuanText(string line)
    {
        if (Ui is { } ui) ui.Part<BossesUiPart>().JiesuanText = line;
    }

    public static GameObject? awardMsgDlg => Ui?.GetWnd(zqAwardMsgDlg.WndKey);
    public static GameObject? guildBossAwardMsgDlg => Ui?.GetWnd(zqAwardMsgDlg.GuildBossWndKey);

    /// <summary>Shows (loading it on first use) or hides an end dialog, then activates it with its reason.</summary>
    static void EndDialog(string key, bool show, Action<zqAwardMsgDlg> activate)
    {
        if (Ui?.OpenOrHide(key, show, () => EndDialog(key, true, activate), zqUICharacter.HideInactive) is not { } wnd) return;
        wnd.SetActive(true);
        if (wnd.GetComponent<zqAwardMsgDlg>() is { } dlg) activate(dlg);
        else Debug.LogError("end dialog " + key + " has no zqAwardMsgDlg");
    }

    public static void ShowAwardMsgDlg(bool show) => EndDialog(zqAwardMsgDlg.WndKey, show, d => d.ActiveAwardMsgDlg());

    public static void ShowGuildWorldBossAwardMsgDlg(bool show) => EndDialog(zqAwardMsgDlg.WndKey, show, d => d.ActiveWBAwardMsgDlg());

    public static void ShowGuildBossAwardMsgDlg(bool show, string text) => EndDialog(zqAwardMsgDlg.GuildBossWndKey, show, d => d.ActiveGuildBossMsgDlg(text));


    /// <summary>A boss settlement: the result, the way back to the world map, no cards, and the damage line.</summary>
    static void BossJiesuan(bool won, string line)
    {
        Ui?.SetJiesuanInfo(won ? ResultType.Victory : ResultType.End, "jx", zqRoleWndButton.onBackWorldmap, "", null, false);
        SetBossJiesuanText(line);
    }

    public static void SetWorldBossJiesuanInfo() =>
        BossJiesuan(zqActGameMgr.Instance?.m_bIsKilledBoss == true, "本次对魔王造成伤害：[FFD200]" + N(zqActGameMsg.m_iWbAttackValue));

    /// <summary>The abyss fight's settlement: won when the boss fell, with the HP taken off it.</summary>
    public static void SetAbyssJiesuanInfo()
    {
        var mgr = zqActGameMgr.Instance;
        long damage = Math.Max(0L, (long)(mgr?.m_uuLapBossLastBlood ?? 0) - (mgr?.m_uuLapBossNowBlood ?? 0));
        BossJiesuan(mgr?.m_bIsKilledBoss == true, "本次对深渊BOSS造成伤害：[FFD200]" + damage.ToString(CultureInfo.InvariantCulture));
    }

    public static void SetGuildWorldBossJiesuanInfo() =>
        BossJiesuan(zqGuildWorldBossMgr.Instance?.m_bIsKilledBoss == true, "本次对公会魔王造成伤害：[FFD200]" + N(zqGuildWorldBossMsg.m_iGWbAttackValue));

    public static void SetGuildBossJiesuanInfo() => BossJiesuan(zqGuildBossMgr.Instance?.m_bWin == true, "公会BOSS挑战结束");
}

/// <summary>What the feature keeps with one window manager.</summary>
public sealed class BossesUiPart
{
    public string JiesuanText = string.Empty;
}
