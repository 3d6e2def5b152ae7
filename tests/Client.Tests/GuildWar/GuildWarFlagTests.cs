/*
 * Sets up a guild war in which role 11 carries camp 1's flag, role 12 carries camp 0's and role 13
 * carries none. The tests then ask the team manager who holds the rival's flag and how a refused
 * roll is worded. The constructor fills the level type, the guild manager's two flag ids and the
 * team's flag list, and a test changes the asking camp or takes one of these away. Dispose resets
 * the team fields, since they sit on a shared instance.
 */
using Client.Tests.Actors;
using static ZQ.zqGameLevel;

namespace Client.Tests.GuildWar;

/// <summary>The guild war's flag rules the fight asks of the team state: who carries the rival's flag, and a carrier's refused roll.</summary>
public sealed class GuildWarFlagTests : ActorLevelTestBase
{
    const int Flag0 = 12020, Flag1 = 12021;
    static zqTeamMgr Team => zqTeamMgr.Instance!;

    public GuildWarFlagTests()
    {
        Level.levelType = LevelType.GuildWar;
        zqGuildManager.Instance!.m_guildFlag[0] = Flag0;
        zqGuildManager.Instance.m_guildFlag[1] = Flag1;
        // The count matches the three entries filled below; keep both in step.
        var list = new SC_5V5_CAMP_FLAG_NTF { m_Count = 3 };
        list.m_CampFlags[0] = new S5V5CampFlag { m_RoleDBID = 11, m_FlagBuffId = Flag1 };
        list.m_CampFlags[1] = new S5V5CampFlag { m_RoleDBID = 12, m_FlagBuffId = Flag0 };
        list.m_CampFlags[2] = new S5V5CampFlag { m_RoleDBID = 13, m_FlagBuffId = 0 };
        Team.campFlagInfo = list;
    }

    public override void Dispose()
    {
        Team.campFlagInfo = null;
        Team.selfCamp = 0;
        base.Dispose();
    }

    [Theory]
    // Camp 0's rival flag is camp 1's; camp 1 compares with the first flag.
    [InlineData(0, 11, true)]
    [InlineData(0, 12, false)]
    [InlineData(1, 12, true)]
    [InlineData(1, 11, false)]
    [InlineData(0, 13, false)]
    [InlineData(0, 99, false)]
    public void A_role_carries_the_rival_flag_by_its_camp(int camp, ulong role, bool carries)
    {
        Team.selfCamp = camp;
        Assert.Equal(carries, Team.GetRivalFlag(role));
    }

    [Fact]
    public void Outside_a_guild_war_or_without_a_list_nobody_carries_one()
    {
        // The list still names role 11 here, so the level type alone turns the answer false.
        Level.levelType = LevelType.PVP_TeamSync;
        Assert.False(Team.GetRivalFlag(11));
        Level.levelType = LevelType.GuildWar;
        Team.campFlagInfo = null;
        Assert.False(Team.GetRivalFlag(11));
    }

    [Theory]
    [InlineData(5, 11, "guildnotroll")]
    [InlineData(5, 13, "Error_5")]
    [InlineData(5, 99, "Error_5")]
    [InlineData(4, 11, "Error_4")]
    public void A_carriers_refused_roll_says_why(int error, ulong role, string key)
    {
        // The generic key goes in first, so an unchanged message shows that the method left it
        // alone: role 13 keeps Error_5.
        string msg = "Error_" + error;
        Team.SetRollMsgTip(error, role, ref msg);
        Assert.Equal(key, msg);
    }
}
