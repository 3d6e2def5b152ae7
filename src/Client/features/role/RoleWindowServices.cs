namespace ZQ;

/// <summary>
/// What the shared button rows ask of the role window and the rank views: the bag filter, the
/// other-player view's divine detail, the rank requests and cache, and whether job change is open.
/// </summary>
public sealed class RoleWindowServices : IRoleWindowServices
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The role window's bag filter (-1 all without the window); setting it picks the filter as the window's tab does.</summary>
    public int itemFilter
    {
        get => Ui?.RoleWindow?.itemFilter ?? RoleBag.FilterAll;
        set => Ui?.RoleWindow?.SetFilter(value);
    }

    public void ShowDivineInfo(bool show, ulong id, int iconType) => Ui?.RoleTipWindow?.ShowDivineInfo(show, id, iconType);
    public void Send_CS_ROLE_RANK_REQ(ulong roleId, int rankType, int page) => zqRankLisrMsg.Send_CS_ROLE_RANK_REQ(roleId, rankType, page);
    public int rankType => (int)(zqRankListMgr.Instance?.rankType ?? 0);
    public IReadOnlyDictionary<int, IReadOnlyList<string>>? m_Avatar => zqRankListMgr.Instance?.RowIds();
    public ulong? RoleTipDBID => Ui?.RoleTipWindow?.m_DBID;
    public bool EnableChangJob() => ChangeJobMgr.EnableChangJob();
}
