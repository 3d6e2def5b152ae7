using Engine;
using ZQ.Net;
using static Protocol.CliProto;
using static Protocol.HeaderProto;

namespace ZQ;

// The guild's shared activities: prayer information and prayer replies.
public static partial class zqGuildMsg
{
    public const string PrayGainContribution = "个人贡献值+", PrayGainActivity = "\n公会活跃度+";

    static void InitActivities()
    {
        ZQNetGlobal.setCallBackFunc<SC_GUILD_PRAY_INFO_ACK>(SC_GUILD_PRAY_INFO_ACK.static_id, msg_SCID_GUILD_PRAY_INFO_ACK);
        ZQNetGlobal.setCallBackFunc<SC_GUILD_PRAY_ACK>(SC_GUILD_PRAY_ACK.static_id, msg_SCID_GUILD_PRAY_ACK);
    }

    public static bool Send_CS_GUILD_PRAY_INFO_REQ() { ZQNetGlobal.SendMessage(new CS_GUILD_PRAY_INFO_REQ()); return true; }

    public static bool Send_CS_GUILD_PRAY_REQ(int type)
    {
        ZQNetGlobal.SendMessage(new CS_GUILD_PRAY_REQ { m_Req = new SGuildPrayReq { m_Type = type } });
        return true;
    }

    static void StorePrayInfo(SGuildPrayInfo? info)
    {
        if (Mgr is not { } g || info == null) return;
        // Counters below zero come from a faulty server: they read as none.
        g.m_contribution = (uint)Math.Max(0, info.m_MyContri);
        g.m_activity = (uint)Math.Max(0, info.m_GuildActivity);
        g.m_nPrayMaxTime = (uint)Math.Max(0, info.m_MaxPrayTimes);
        g.m_nPrayTime = (uint)Math.Max(0, info.m_AvaPrayTimes);
        g.Refresh_BaseInfo();
    }

    public static void msg_SCID_GUILD_PRAY_INFO_ACK(int id, SC_GUILD_PRAY_INFO_ACK m) => StorePrayInfo(m.m_Ack);

    /// <summary>The gain bubble's text of a prayer level (1 low .. 3 high), from its table row; null outside the table.</summary>
    public static string? PrayGainText(int type)
    {
        if (type is < 1 or > 3 || zqGuildPrayWnd.PrayRow(type - 1) is not { } row) return null;
        return PrayGainContribution + zqConfDataMgr.IntOr(row, "Contribution") + PrayGainActivity + zqConfDataMgr.IntOr(row, "GuildMoney");
    }

    public static void msg_SCID_GUILD_PRAY_ACK(int id, SC_GUILD_PRAY_ACK m)
    {
        var ack = m.m_Ack;
        switch (ack.m_Result)
        {
            case 0:
                if (PrayGainText(ack.m_Type) is { } text) Ui?.guildPrayWnd?.PrayBubble(ack.m_Type, text);
                StorePrayInfo(ack.m_Info);
                break;
            case 2: Line("您不是该公会成员！"); HandlePrayError(); break;
            case 3: Line("祈福次数已用完！"); break;
            case 4: Line("系统出错！"); break;
            case 5: Line("您已经不在公会中！"); HandlePrayError(); break;
        }
    }

    /// <summary>The role is no longer a member: the prayer and activity windows close and the client leaves the guild.</summary>
    public static void HandlePrayError()
    {
        Ui?.ShowGuildPrayWnd(false);
        Ui?.ShowGuildActWnd(false);
        Mgr?.LeaveGuild(1);
    }
}
