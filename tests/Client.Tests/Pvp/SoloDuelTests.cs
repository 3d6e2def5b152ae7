/*
 * Calls the solo duel's message handlers and senders directly and looks for what they leave in
 * three places: the requests caught by the wire tap, the SOLO_ fields of the global database, and
 * the lines and windows the UI recorded. The constructor puts a main character into the database,
 * whose id and diamonds the rules compare against. Config rows go into the shared config manager
 * through Config and are taken out again in Dispose.
 */
namespace Client.Tests.Pvp;

/// <summary>
/// The solo duel's client rules: no challenge of oneself, the challenge's acknowledgement, the
/// invitation's fields and its question, the answers, the result window by outcome, and the
/// victory's share by its count and price.
/// </summary>
public sealed class SoloDuelTests : WireTapTest
{
    const ulong Me = 7, Rival = 42;

    /// <summary>
    /// The main character holds 6 + 4 = 10 diamonds over the two kinds, which the share test sets
    /// as its price. The database component is made only when none exists yet.
    /// </summary>
    public SoloDuelTests()
    {
        if (!zqGlobalDatabase.HasInstance) new Engine.GameObject("GameState").AddComponent<zqGlobalDatabase>();
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Name = "我", DBID = Me, Level = 20, NonCash = 6, Cash = 4 };
    }

    /// <summary>
    /// The config manager is a singleton that outlives the test, so the whole "config" table is
    /// removed, whichever keys the test had set.
    /// </summary>
    public override void Dispose()
    {
        var conf = zqConfDataMgr.Instance;
        conf.dataTable.Remove("config");
        base.Dispose();
    }

    static zqGlobalDatabase Db => zqGlobalDatabase.Instance!;
    static byte[] N(string s) => Encoding.UTF8.GetBytes(s + "\0\0");

    /// <summary>
    /// Adds to the table when there is one, so one test can set several keys; each row is itself a
    /// table with its number under "value".
    /// </summary>
    static void Config(string key, int value)
    {
        var conf = zqConfDataMgr.Instance;
        var t = conf.GetTable("config") ?? new zqHashtable();
        t[key] = new zqHashtable { ["value"] = value };
        conf.dataTable["config"] = t;
    }

    /// <summary>
    /// Matches a part of the text, so colour codes or words around the expected text do not matter.
    /// </summary>
    bool Line(string text) => Ui.RecentlyShown.Any(s => s.Kind == UiShownKind.MsgLine && s.Text.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void A_challenge_of_oneself_is_refused_here_another_goes_out_and_its_acknowledgement_arranges_the_duel()
    {
        zqActorMsg.sendSOLO_APPLY_REQ(Me);
        Assert.Empty(_net.SentOf<CS_SOLO_APPLY_REQ>());
        Assert.True(Line(zqActorMsg.SoloSelf));
        zqActorMsg.sendSOLO_APPLY_REQ(Rival);
        Assert.Equal(Rival, Assert.Single(_net.SentOf<CS_SOLO_APPLY_REQ>()).m_RoleDBID);
        // Any result but 0 must leave SOLO_DBID at 0. Result 0 stores the marker SoloChallengeSent
        // there, not the rival's id that the acknowledgement carries.
        zqActorMsg.msg_SCID_SOLO_APPLY_ACK(0, new SC_SOLO_APPLY_ACK { m_Result = 3, m_RoleDBID = Rival });
        Assert.Equal(0UL, Db.SOLO_DBID);
        zqActorMsg.msg_SCID_SOLO_APPLY_ACK(0, new SC_SOLO_APPLY_ACK { m_Result = 0, m_RoleDBID = Rival });
        Assert.Equal(zqActorMsg.SoloChallengeSent, Db.SOLO_DBID);
    }

    [Fact]
    public void An_invitation_keeps_the_challenger_and_its_box_escapes_the_name_stops_the_timer_and_answers_with_the_challengers_id()
    {
        // The name comes with a space at each end and two zero bytes. It is stored trimmed but
        // with its brackets raw; only SoloInviteText turns "[b]" into "[[]b]".
        zqActorMsg.msg_SCID_SOLO_APPLY_NTF(0, new SC_SOLO_APPLY_NTF { m_RoleName = N(" 挑[b]战者 "), m_RoleDBID = Rival, m_Level = 33, m_Atk = 4567, m_MiliLvl = 2 });
        Assert.Equal((Rival, "挑[b]战者", 30f, 33, 4567, 2, true), (Db.SOLO_DBID, Db.SOLO_NAME, Db.SOLO_TIME, Db.SOLO_LEVEL, Db.SOLO_ATK, Db.SOLO_MiliLvl, Db.HasSoloInvite));
        string text = zqActorMsg.SoloInviteText(Db.SOLO_NAME, Db.SOLO_MiliLvl, Db.SOLO_LEVEL, Db.SOLO_ATK);
        Assert.Contains("]挑[[]b]战者[-]Lv.33(", text, StringComparison.Ordinal);
        Assert.EndsWith("4567)" + zqActorMsg.SoloAsks, text, StringComparison.Ordinal);

        // Showing the box clears HasSoloInvite, and the 35 ticks of one second then outrun the 30
        // seconds in SOLO_TIME.
        zqActorMsg.ShowSoloInvite();
        Assert.False(Db.HasSoloInvite);
        // The box is the answer now: the game state's clock running out sends nothing by itself.
        for (int i = 0; i < 35; i++) Db.Tick(1f);
        Assert.Empty(_net.SentOf<CS_SOLO_REPLY_REQ>());
        // SOLO_DBID survives the first answer, which is why the second one still carries the
        // rival's id.
        zqActorMsg.On_SOLO_APPLY_Confirm();
        zqActorMsg.On_SOLO_APPLY_Cancel();
        Assert.Equal([(zqActorMsg.SoloAccept, Rival), (zqActorMsg.SoloRefuse, Rival)], _net.SentOf<CS_SOLO_REPLY_REQ>().Select(r => (r.m_Result, r.m_RoleDBID)));
    }

    [Fact]
    public void A_refusal_names_the_refuser_escaped_and_an_acceptance_keeps_the_side_and_the_shares()
    {
        Config("PKshareNum", 2);
        Db.SOLO_DBID = zqActorMsg.SoloChallengeSent;
        zqActorMsg.msg_SCID_SOLO_REPLY_NTF(0, new SC_SOLO_REPLY_NTF { m_Result = zqActorMsg.SoloRefuse, m_RoleDBID = Rival, m_RoleName = N("拒[i]者") });
        Assert.True(Line("拒[[]i]者" + zqActorMsg.SoloRefusedTail));
        Assert.Equal(0UL, Db.SOLO_DBID);
        // Set by hand so that the acceptance can be seen to clear it. The acceptance also takes
        // the side from m_Position and the share count, 2, from PKshareNum.
        Db.HasSoloInvite = true;
        zqActorMsg.msg_SCID_SOLO_REPLY_NTF(0, new SC_SOLO_REPLY_NTF { m_Result = zqActorMsg.SoloAccept, m_RoleDBID = Rival, m_RoleName = N("对手"), m_Position = 1 });
        Assert.Equal(("对手", 1, false, 2), (Db.SOLO_NAME, Db.SOLO_TEAM, Db.HasSoloInvite, Db.SOLO_SHARE));
    }

    /// <summary>
    /// Columns: result, winner's id, window type, first button, and SOLO_LEVEL afterwards, which
    /// starts at 5 and becomes the loser's 12 only on a win.
    /// </summary>
    public static TheoryData<int, ulong, ResultType, string, int> Outcomes => new()
    {
        // A draw: End, only the way back, the level kept.
        { 0, 0, ResultType.End, "", 5 },
        // The winner: Victory with the share button; the level becomes the loser's.
        { 1, Me, ResultType.Victory, "Tsjxy", 12 },
        // The loser: Fail, only the way back.
        { 1, Rival, ResultType.Fail, "", 5 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_result_window_follows_the_outcome(int result, ulong winner, ResultType type, string first, int level)
    {
        Db.SOLO_LEVEL = 5;
        Db.SOLO_DBID = Rival;
        // In the draw the loser's id is also Me, since the winner's is 0; the window must still be
        // End and not Fail, so the result has to be looked at before the ids.
        zqActorMsg.msg_SCID_SOLO_RESULT_NTF(0, new SC_SOLO_RESULT_NTF
        {
            m_Result = result, m_WinnerRoleDBID = winner, m_WinnerRoleName = N("胜者"), m_WinnerRoleLevel = 20, m_LoserRoleDBID = winner == Me ? Rival : Me, m_LoserRoleLevel = 12,
        });
        Assert.Equal((type, first, "fhzc", level, 0UL), (Ui.resultType, Ui.resultBtn1, Ui.resultBtn2, Db.SOLO_LEVEL, Db.SOLO_DBID));
        var hero = Assert.Single(Ui.lastLevelList);
        Assert.Equal((0UL, true, 20), (hero.id, hero.isRole, hero.level));
    }

    [Fact]
    public void A_share_costs_exactly_its_price_and_is_refused_once_the_shares_are_spent()
    {
        Config("PKsharecost", 10);
        Db.SOLO_SHARE = 1;
        Db.SOLO_NAME = "败者";
        Db.SOLO_LEVEL = 12;
        // Diamonds of both kinds together are exactly the price: enough.
        zqActorMsg.WordShare();
        var sent = Assert.Single(_net.SentOf<CS_SOLO_SHARE_REQ>());
        Assert.Equal(("败者", 12, 0), (Helper.TextOf(sent.m_EnemyName), sent.m_EnemyLevel, Db.SOLO_SHARE));
        // The first share took the count from 1 to 0, so this call must send nothing and the
        // number of requests stays at one.
        zqActorMsg.WorldShareMsg();
        Assert.Single(_net.SentOf<CS_SOLO_SHARE_REQ>());
        // No shares left: no question of the price either.
        Assert.DoesNotContain(Ui.RecentlyShown, s => s.Kind == UiShownKind.Box);
        // One diamond short: told, nothing sent.
        Db.SOLO_SHARE = 1;
        // 6 + 3 = 9 against a price of 10. The count was put back to 1 first, so that only the
        // price can be the reason for refusal, and a refused share must not use it up.
        Db.MainCharBaseProp!.Cash = 3;
        zqActorMsg.WordShare();
        Assert.Single(_net.SentOf<CS_SOLO_SHARE_REQ>());
        Assert.Equal(1, Db.SOLO_SHARE);
    }
}
