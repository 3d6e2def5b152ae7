namespace ZQ;

// The boss fights' end dialogs and settlement set-up.
public static class BossesOfUi
{
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    extension(zqUICharacter ui)
    {
        /// <summary>The boss settlement's line under the rewards (empty outside boss fights).</summary>
        public string bossJiesuanText { get => ui.Part<BossesUiPart>().JiesuanText; set => ui.Part<BossesUiPart>().JiesuanText = value; }

        public GameObject? awardMsgDlg => ui.GetWnd(UiWindows.AwardMsgDlg);
        public GameObject? guildBossAwardMsgDlg => ui.GetWnd(UiWindows.GuildBossAwardMsgDlg);

        /// <summary>Shows (loading it on first use) or hides an end dialog, then activates it with its reason.</summary>
        void EndDialog(string key, bool show, Action<zqAwardMsgDlg> activate)
        {
            if (ui.OpenOrHide(key, show, () => ui.EndDialog(key, true, activate), zqUICharacter.HideInactive) is not { } wnd) return;
            wnd.SetActive(true);
            if (wnd.GetComponent<zqAwardMsgDlg>() is { } dlg) activate(dlg);
            else Debug.LogError("end dialog " + key + " has no zqAwardMsgDlg");
        }

        public void ShowAwardMsgDlg(bool show) => ui.EndDialog(UiWindows.AwardMsgDlg, show, d => d.ActiveAwardMsgDlg());

        public void ShowGuildWorldBossAwardMsgDlg(bool show) => ui.EndDialog(UiWindows.AwardMsgDlg, show, d => d.ActiveWBAwardMsgDlg());

        public void ShowGuildBossAwardMsgDlg(bool show, string text) => ui.EndDialog(UiWindows.GuildBossAwardMsgDlg, show, d => d.ActiveGuildBossMsgDlg(text));


        /// <summary>A boss settlement: the result, the way back to the world map, no cards, and the damage line.</summary>
        void BossJiesuan(bool won, string line)
        {
            ui.SetJiesuanInfo(won ? ResultType.Victory : ResultType.End, "jx", zqRoleWndButton.onBackWorldmap, "", null, false);
            ui.bossJiesuanText = line;
        }

        public void SetWorldBossJiesuanInfo() =>
            ui.BossJiesuan(zqActGameMgr.Instance?.m_bIsKilledBoss == true, "本次对魔王造成伤害：[FFD200]" + N(zqActGameMsg.m_iWbAttackValue));

        /// <summary>The abyss fight's settlement: won when the boss fell, with the HP taken off it.</summary>
        public void SetAbyssJiesuanInfo()
        {
            var mgr = zqActGameMgr.Instance;
            long damage = Math.Max(0L, (long)(mgr?.m_uuLapBossLastBlood ?? 0) - (mgr?.m_uuLapBossNowBlood ?? 0));
            ui.BossJiesuan(mgr?.m_bIsKilledBoss == true, "本次对深渊BOSS造成伤害：[FFD200]" + damage.ToString(CultureInfo.InvariantCulture));
        }

        public void SetGuildWorldBossJiesuanInfo() =>
            ui.BossJiesuan(zqGuildWorldBossMgr.Instance?.m_bIsKilledBoss == true, "本次对公会魔王造成伤害：[FFD200]" + N(zqGuildWorldBossMsg.m_iGWbAttackValue));

        public void SetGuildBossJiesuanInfo() => ui.BossJiesuan(zqGuildBossMgr.Instance?.m_bWin == true, "公会BOSS挑战结束");
    }
}

/// <summary>What the feature keeps with one window manager.</summary>
public sealed class BossesUiPart
{
    public string JiesuanText = string.Empty;
}
