namespace ZQ;

// The team challenge's messages: the rankings, buying time and buffs during a run, every purchase
// of the team told with a line, the bought buffs given to the player, and the bosses down.
public static partial class zqTeamMsg
{
    /// <summary>Asks for the challenge's ranking (level 0) or the kill record of boss <paramref name="level"/> (from 1).</summary>
    public static void notifyTeamChallengeRankInfo(int sceneId, int level) =>
        Send(new CS_TEAM_CH_RANK_REQ { m_Req = new STeamChRankReq { m_SceneID = sceneId, m_Level = level } });

    /// <summary>A ranking: a boss's kill record opens its window; the whole ranking is kept and told to the lobby that shows it. Another scene's is dropped.</summary>
    public static void msg_SCID_TEAM_CH_RANK_ACK(int id, SC_TEAM_CH_RANK_ACK msg)
    {
        var mgr = Mgr;
        if (msg.m_Ack is not { } ack || ack.m_Result != 0 || ack.m_SceneID != mgr.senceId) return;
        if (ack.m_LV != 0)
        {
            mgr.m_TeamChallengeSigleRankInfo = ack;
            TeamOfUi.ShowTeamChallengeSingleKillRankWnd(true);
            return;
        }
        mgr.m_TeamChallengeAllRankInfo = ack;
        mgr.ChallengeRankChanged.Tell(ack.m_SceneID);
    }

    public static void notifyTeamChallengeBuyTime() => Send(new CS_TEAM_CH_BUY_TIME_REQ());
    public static void notifyTeamChallengeBuyBuff(int iBuffID) => Send(new CS_TEAM_CH_BUY_BUFF_REQ { m_BuffID = iBuffID });

    static zqFightUi_1? Hud => Ui?.fightUi?.GetComponent<zqFightUi_1>();

    /// <summary>The purchase line: the buyer's name in its military colour, what was bought in orange (the name escaped).</summary>
    public static string PurchaseLine(int military, string buyer, string thing) =>
        zqTeamMgr.Line("successBuyBuffTip", "{0}{1}[-]购买了{2}{3}[-]",
            zqConfDataMgr.Instance.GetMilitartyColorStr(military), UIMarkup.Escape(buyer), "[ff6b00]", thing);

    static void White(string text) { if (Ui is { } ui) ui.ShowMsgLine(text, MSGCOLOR.White); }

    /// <summary>The line for a team-mate's purchase, only when that member is in the level.</summary>
    static void MateLine(ulong id, string thing)
    {
        if (zqActorMsg.GetActorByDBID(id) == null || Mgr.MemberById(id)?.m_BaseInfo is not { } b) return;
        White(PurchaseLine(b.m_MilitaryLevel, zqTeamMgr.NameOf(b.m_Name), thing));
    }

    static string TimeName => zqTeamMgr.Line("teamChallengeBuyTimeName", "战斗时间") + zqTeamMgr.Line("teamChallengeBuyAddTime", "1分钟");

    public static void msg_SCID_TEAM_CH_BUY_TIME_ACK(int id, SC_TEAM_CH_BUY_TIME_ACK msg)
    {
        if (msg.m_Result != 0) return;
        var mgr = Mgr;
        if (msg.m_RoleDBID == zqTeamMgr.HeroId)
        {
            White(PurchaseLine(mgr.MemberById(msg.m_RoleDBID)?.m_BaseInfo?.m_MilitaryLevel ?? 0, zqTeamMgr.HeroName, TimeName));
            mgr.m_TeamChallengeHasBuyTimeCount = msg.m_Count;
            Hud?.RefreshTeamChallengeBuffInfoPnl(true, 0);
            return;
        }
        MateLine(msg.m_RoleDBID, TimeName);
    }

    public static void msg_SCID_TEAM_CH_BUY_TIME_NTF(int id, SC_TEAM_CH_BUY_TIME_NTF msg)
    {
        var mgr = Mgr;
        int n = Math.Clamp(msg.m_Count, 0, msg.m_Info?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (msg.m_Info![i] is not { } e || e.m_RoleDBID != zqTeamMgr.HeroId) continue;
            mgr.m_TeamChallengeSelfTime = e;
            mgr.m_TeamChallengeHasBuyTimeCount = e.m_Count;
            Hud?.RefreshTeamChallengeBuffInfoPnl(true, 0);
        }
    }

    public static void msg_SCID_TEAM_CH_BUY_BUFF_ACK(int id, SC_TEAM_CH_BUY_BUFF_ACK msg)
    {
        var conf = zqConfDataMgr.Instance;
        if (msg.m_Result != 0 || conf.m_Buff?[msg.m_BuffID] is not SBuffProperty buff || conf.GetItemFromTeamChallengeBuyBuffDBByBuffID(msg.m_BuffID) is not { } rec) return;
        string name = buff.szName_ROLE_NAME_LEN_ ?? string.Empty;
        if (msg.m_RoleDBID == zqTeamMgr.HeroId)
        {
            White(PurchaseLine(Mgr.MemberById(msg.m_RoleDBID)?.m_BaseInfo?.m_MilitaryLevel ?? 0, zqTeamMgr.HeroName, name));
            if (Hero is { } hero) SetActorBuffInfo(hero, msg.m_BuffID, rec.TargetType);
            Hud?.RefreshTeamChallengeBuffInfoPnl(false, msg.m_BuffID);
            return;
        }
        MateLine(msg.m_RoleDBID, name);
    }


    public static void msg_SCID_TEAM_CH_BUY_BUFF_NTF(int id, SC_TEAM_CH_BUY_BUFF_NTF msg)
    {
        var mgr = Mgr;
        var conf = zqConfDataMgr.Instance;
        ulong now = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.ServerTimeNow : 0;
        int n = Math.Clamp(msg.m_Count, 0, msg.m_Info?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (msg.m_Info![i] is not { } e || e.m_RoleDBID != zqTeamMgr.HeroId) continue;
            mgr.m_TeamChallengeSelfBuffList = e;
            int k = Math.Clamp(e.m_Count, 0, e.m_Buffs?.Length ?? 0);
            for (int j = 0; j < k; j++)
            {
                if (e.m_Buffs![j] is not { } b) continue;
                if (conf.GetItemFromTeamChallengeBuyBuffDBByBuffID(b.m_BuffID) is { BuffType: 1 } rec && conf.m_Buff?[b.m_BuffID] is SBuffProperty prop
                    && zqTeamMgr.IsBuffTimeValid(prop.nTotalTime, b.m_TM, now) && Hero is { } hero && hero.FindBuff(b.m_BuffID) == null)
                    SetActorBuffInfo(hero, b.m_BuffID, rec.TargetType);
                Hud?.RefreshTeamChallengeBuffInfoPnl(false, b.m_BuffID);
            }
        }
        zqActorMsg.Send_CS_BATTLE_BUFF_START();
    }

    public static void msg_SCID_TEAM_CH_BOSS_KILL_NTF(int id, SC_TEAM_CH_BOSS_KILL_NTF msg)
    {
        Mgr.m_TeamChallengeHasKillBossNums = msg.m_Count;
        Hud?.setHasKillBossNum(msg.m_Count);
    }

    /// <summary>A bought buff: on the actor itself (target kind 0), else on every active actor of that kind within reach, the actor casting.</summary>
    public static void SetActorBuffInfo(zqGameActor actor, int buffID, int targetType)
    {
        if (targetType == 0)
        {
            actor.AddBuff(buffID, 0, actor);
            return;
        }
        if (zqGameLevel.instance?.actorMgr is not { } actors) return;
        var found = actors.FindActor(actor, targetType, actor.Transform.Position, System.Numerics.Vector3.Zero, 1, 0, 10000f, true);
        foreach (var target in found.actorList.Take(found.Count)) target?.AddBuff(buffID, 0, actor);
    }
}
