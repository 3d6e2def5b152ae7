using Protocol;

namespace ZQ;

// What the arena, hero ladder, reward and "buy more times" buttons use of the PVP modes, the
// guild, the guild mine, the mystery shop and the UI manager's PVP windows.

public partial interface IPvpServices
{
    /// <summary>Hero ladder rivals (`zqWorldHeroesMgr`): role id in m_BaseInfo.m_DBID, ladder rank in m_SkyRank.m_Rank.</summary>
    IReadOnlyList<HeaderProto.SRoleRsServerInfo> m_listRival { get; }
    /// <summary>The rival chosen for the next ladder fight.</summary>
    int m_RivalIndex { get; set; }
    /// <summary>The own ladder rank.</summary>
    int m_Rank { get; }
    /// <summary>Ladder fight reports, oldest first.</summary>
    IReadOnlyList<HeaderProto.SKYRANK> m_lstPKRecord { get; }
    /// <summary>Worship marks of the top three ladder positions.</summary>
    IReadOnlyList<HeaderProto.SKYWORSHIP> m_listWorshipMark { get; }
    bool m_bClickWorship { get; set; }
    int m_clickWorshipIndex { get; set; }
    /// <summary>The ladder's top list (role id in m_BaseInfo.m_DBID).</summary>
    IReadOnlyList<HeaderProto.SRoleRsServerInfo> m_listRank { get; }
    /// <summary>Ladder challenges bought today and still buyable.</summary>
    int m_boughtpkTimes { get; }
    int m_buypkTimes { get; }

    /// <summary>`zqWorldHeroMsg`: the ladder fight request (refused with a line when no challenges remain).</summary>
    void Send_CS_SKY_RANK_WAR_REQ(ulong rivalId, int rivalRank, int ownRank);
    void Send_CS_SKY_RANK_REVENGE_REQ(ulong roleId);
    /// <summary>Asks the player to confirm the cost, then sends the ladder purchase.</summary>
    void Send_CS_SKY_WAR_BUY_REQ(int count);
}

public partial interface IGuildServices
{
}

public partial interface IMallServices
{
    /// <summary>`zqMysteryShopMgr.Buy`: checks the slot's limit and the money, confirms and sends the common-shop purchase.</summary>
    void Buy(int index, int shopType);
}

public partial interface IFeatureWindowServices
{
    void ShowWorldHero(bool show);
}
