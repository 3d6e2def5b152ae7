/*
 * Drives the dialog that ends a boss fight, on objects built by Dialog() and frames stepped by the
 * test host. The reason is put in a manager first, then one of the Active... methods opens the
 * dialog, and each frame rewrites the label until the time runs out or OK is tapped. Both ways
 * lead to one end action, seen here as the time scale returning to 1 or, for the guild boss, as a
 * result request. The time scale, the level and the managers are static state, which is why
 * Dispose restores the first two.
 */
namespace Client.Tests.Activities;

/// <summary>The boss fight's end dialog: its line per end reason, its countdown on unscaled time and its end action once.</summary>
public sealed class AwardMsgDlgTests : WireTapTest
{
    public AwardMsgDlgTests() : base(gate: false)
    {
        // The callback table is static, so handlers registered earlier are dropped before a test
        // sends or receives anything.
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
    }

    public override void Dispose()
    {
        // Tests here freeze the scale at 0; left so, it would carry over into whatever runs next.
        Time.TimeScale = 1f;
        zqGameLevel.instance = null;
        base.Dispose();
    }

    /// <summary>A dialog as its asset builds it: the component on the root and on the OK button, the text label.</summary>
    static (zqAwardMsgDlg Dlg, UILabel Label, zqAwardMsgDlg Ok) Dialog()
    {
        var root = new GameObject("AwardMsgDlg(Clone)");
        var label = new GameObject(zqAwardMsgDlg.TextLabel);
        label.Transform.SetParent(root.Transform, false);
        var text = label.AddComponent<UILabel>();
        var ok = new GameObject(zqAwardMsgDlg.OkButton);
        ok.Transform.SetParent(root.Transform, false);
        var okDlg = ok.AddComponent<zqAwardMsgDlg>();
        // The root's component is added last, when the label and the button already hang under it,
        // so a lookup made on adding finds them. The button carries the same component type as the
        // root.
        return (root.AddComponent<zqAwardMsgDlg>(), text, okDlg);
    }

    /// <summary>The whole seconds the label shows after each frame of the given unscaled length, until the dialog closes.</summary>
    List<string> Countdown(zqAwardMsgDlg dlg, UILabel label, float frame)
    {
        var shown = new List<string>();
        // The cap of 20 frames ends the loop if the dialog fails to close, and the caller's
        // comparison then fails.
        for (int i = 0; i < 20 && dlg.GameObject.ActiveSelf; i++)
        {
            // The label is read after the step, so the text of the closing frame is collected too;
            // that is the final "0".
            Host.Step(frame);
            string t = label.Text;
            // The colour tag "[FFFF00]" is 8 characters long, so at points to the first digit, and
            // the slice runs up to the 秒 sign.
            int at = t.IndexOf("[FFFF00]", StringComparison.Ordinal) + 8;
            shown.Add(t[at..t.IndexOf('秒', at)]);
        }
        return shown;
    }

    /// <summary>
    /// A frame shows the time left before its own length is taken off. With half-second frames the
    /// label sees 3.0, 2.5, 2.0, 1.5, 1.0, 0.5 and 0, cut to 3, 2, 2, 1, 1, 0, 0, and the frame
    /// that starts with 0 left closes the dialog.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { "3", "2", "1", "0" })]
    [InlineData(0.5f, new[] { "3", "2", "2", "1", "1", "0", "0" })]
    public void The_countdown_shows_the_whole_seconds_left_and_closes_on_the_frame_after_the_time_ran_out(float frame, string[] seconds)
    {
        zqActGameMgr.Instance!.m_EBossJiesuanType = EBossJiesuanType.EBJ_WB_BOSS_RUN;
        var (dlg, label, _) = Dialog();
        // With scaled time frozen, the countdown can only advance on unscaled time.
        Time.TimeScale = 0f;
        dlg.ActiveAwardMsgDlg();
        Assert.Equal(seconds, Countdown(dlg, label, frame));
        Assert.False(dlg.GameObject.ActiveSelf);
        // The frozen fight goes on to its settlement.
        Assert.Equal(1f, Time.TimeScale);
        // The settlement window loads over several frames, so being pending, loading or already
        // open each count as having moved on.
        Assert.True(Ui.IsJiesuanPending || Ui.IsWndLoading(UiWindows.Jiesuan) || Ui.GetWnd(UiWindows.Jiesuan) != null);
    }

    /// <summary>
    /// The two EBJ_LAP reasons tried with the guild variant, and the undefined value 9, fall back
    /// to the plain "fight is over" line.
    /// </summary>
    [Theory]
    [InlineData(EBossJiesuanType.EBJ_WB_BOSS_RUN, false, "[00FF00]时间到了，魔王已经逃跑！")]
    [InlineData(EBossJiesuanType.EBJ_WB_BOSS_RUN, true, "[00FF00]时间到了，魔王已经逃跑！")]
    [InlineData(EBossJiesuanType.EBJ_LAP_BOSS_RUN, false, "[FF0000]时间到了，深渊BOSS已经逃跑！")]
    [InlineData(EBossJiesuanType.EBJ_LAP_BOSS_RUN, true, "[FFFFFF]战斗结束了！")]
    [InlineData(EBossJiesuanType.EBJ_LAP_MAN_KILLBOSS, true, "[FFFFFF]战斗结束了！")]
    [InlineData(EBossJiesuanType.EBJ_WB_MAN_DEAD, true, "[FF0000]战况激烈，很遗憾你死了！")]
    [InlineData(EBossJiesuanType.EBJ_WB_BOSS_BEKILLED, false, "[00FF00]前方传来战报，魔王已经被杀！")]
    [InlineData(EBossJiesuanType.EBJ_WB_MAN_KILLBOSS, false, "[00FF00]恭喜你赢得了战斗！")]
    [InlineData((EBossJiesuanType)9, false, "[FFFFFF]战斗结束了！")]
    public void Each_end_reason_has_its_line_in_both_variants(EBossJiesuanType why, bool guildWorldBoss, string line)
    {
        zqActGameMgr.Instance!.m_EBossJiesuanType = why;
        // Both managers get the same reason, so a row tests whichever variant its flag picks
        // without caring which manager is read.
        zqGuildWorldBossMgr.Instance!.m_EBossJiesuanType = why;
        var (dlg, label, _) = Dialog();
        if (guildWorldBoss) dlg.ActiveWBAwardMsgDlg();
        else dlg.ActiveAwardMsgDlg();
        // One frame is needed to write the text. It still says 3 seconds, because the 0.1 s is
        // taken off after the text is made.
        Host.Step(0.1f);
        Assert.Equal(line + "[FFFF00]3秒[FFFFFF]后将自动进入战斗结算，是否点击确定立即进入?", label.Text);
        Assert.Equal(guildWorldBoss ? zqAwardMsgDlg.TypeGuildWorldBoss : zqAwardMsgDlg.TypeWorldBoss, dlg.m_iType);
    }

    [Fact]
    public void OK_before_the_end_moves_on_once_and_the_countdown_then_does_nothing()
    {
        var (dlg, label, ok) = Dialog();
        dlg.ActiveAwardMsgDlg();
        Host.Step(1f);
        // The freeze makes the end action visible: only it sets the scale back to 1.
        Time.TimeScale = 0f;
        // One second has been used, so two remain; the 10 ms frames keep the tap from running the
        // countdown out by itself.
        Client.Tests.Widgets.Tapper.Tap(ok, () => Host.Step(1f / 100f));
        Assert.False(dlg.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // Closing again (the button after the close) only hides it: the end action does not run twice.
        Time.TimeScale = 0f;
        // The scale was frozen again just above, so a second run of the end action would show as
        // 1.
        dlg.OnTimeCloseDlg();
        Assert.Equal(0f, Time.TimeScale);
        // Closing puts the dialog back to its starting state: count stopped, text empty, the full
        // 3000 ms on the timer.
        Assert.Equal((false, string.Empty, 3000L), (dlg.m_bStarCount, dlg.m_strText, dlg.m_fTime.LeftMs));
    }

    [Fact]
    public void The_guild_boss_dialog_sends_the_fought_boss_result_as_not_won_when_its_time_runs_out()
    {
        // The result is tied to the boss being fought, so its id is set, and the sent flag is
        // cleared to let one request out.
        var mgr = zqGuildBossMgr.Instance!;
        (mgr.m_iCurBossUID, mgr.m_bResultSent) = (42, false);
        var (dlg, label, _) = Dialog();
        dlg.ActiveGuildBossMsgDlg(zqGuildBossMsg.FledText);
        Assert.Equal(["3", "2", "1", "0"], Countdown(dlg, label, 1f));
        // Single also proves that the closing frame does not send the result twice.
        var sent = Assert.Single(_net.SentOf<CS_GUILD_BOSS_RESULT_REQ>());
        Assert.Equal(42, sent.m_Req.m_UID);
        Assert.False(mgr.m_bWin);
    }

    [Fact]
    public void The_window_manager_loads_the_dialog_once_and_shows_it_with_its_reason()
    {
        zqActGameMgr.Instance!.m_EBossJiesuanType = EBossJiesuanType.EBJ_WB_BOSS_BEKILLED;
        BossesOfUi.ShowAwardMsgDlg(true);
        // The first showing has to load the asset, so frames are run until the dialog exists and
        // is active.
        FramesUntil(() => BossesOfUi.awardMsgDlg is { ActiveSelf: true });
        var dlg = BossesOfUi.awardMsgDlg!.GetComponent<zqAwardMsgDlg>()!;
        Assert.True(dlg.m_bStarCount);
        Assert.StartsWith("[00FF00]前方传来战报，魔王已经被杀！", dlg.CurrentText);
        BossesOfUi.ShowAwardMsgDlg(false);
        // Hiding keeps the object, which is still there but inactive.
        Assert.False(BossesOfUi.awardMsgDlg!.ActiveSelf);
        BossesOfUi.ShowGuildWorldBossAwardMsgDlg(true);
        // No frames are run between the call and this check: the second showing reuses the loaded
        // dialog. The next line confirms it, since the component fetched earlier carries the new
        // type.
        Assert.True(BossesOfUi.awardMsgDlg!.ActiveSelf);
        Assert.Equal(zqAwardMsgDlg.TypeGuildWorldBoss, dlg.m_iType);
    }
}
