using static ZQ.ButtonLines;

namespace ZQ;

// The guild windows' buttons' names and numbers, the guild's leave; their actions and confirm steps are the guild module's (GuildButtons, GuildConfirmsOfButtons).
public sealed partial class zqRoleWndButton
{
    public const int GuildPresident = 1, GuildVicePresident = 2, GuildCommon = 3;
    public const int GuildShopType = 3;
    /// <summary>Request type of a role-information request made from the member list.</summary>
    public const int GuildMemberInfoReq = 102;
    /// <summary>Rank type that hides the role tip window.</summary>
    public const int RoleTipHideRank = 101;
    public const int DefaultMinmoney = 100000;
    public const string GoodsPoolTable = "dmkzshopconfig.commonshops_goodspool";
    public const string GuildMemberPrefix = "guild_member";

    public static readonly string[] GuildListHeaders = ["lbguild_id", "lbguild_name", "lbguild_level", "lbguild_chairman", "lbguild_count", "lbguild_apply"];
    public static readonly string[] GuildMemberHeaders = ["lbmember_name", "lbmember_level", "lbmember_attack", "lbmember_job", "lbmember_dayactivity", "lbmember_offlinetime"];
    public static readonly string[] GuildApplyHeaders = ["lbapply_name", "lbapply_level", "lbapply_job", "lbapply_attack"];

    /// <summary>The current column again flips the direction; another column sorts by it ascending.</summary>
    public static (int Type, bool Ascend) GuildNextSort(int type, bool ascend, int column) => type == column ? (column, !ascend) : (column, true);

    /// <summary>Entry <paramref name="row"/> of a list shown ascending, or counted from the end when shown descending; -1 outside.</summary>
    public static int GuildListIndex(int row, int count, bool ascend)
    {
        if (row < 0 || row >= count) return -1;
        return ascend ? row : count - 1 - row;
    }

    public static void LeaveGuild() => ZQ.Net.ZQNetGlobal.SendMessage(new CS_GUILD_LEAVE_REQ());

    /// <summary>A price under a running favourable-purchase activity of that type; the price itself otherwise.</summary>
    public static uint GetCost(uint cost, int buyType)
    {
        var conf = zqConfDataMgr.Instance;
        if (!conf.IsInActivityBuyFavorable(buyType)) return cost;
        long product = (long)cost * conf.GetCalParaPercentByType(buyType);
        return (uint)(long)(product / 100f);
    }
}
