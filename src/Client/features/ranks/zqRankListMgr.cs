namespace ZQ;

/// <summary>The stored entry of one rank type: role (or guild-power) rows, and guild records as received.</summary>
public sealed class stRankItem
{
    public List<zqFriend>? lst;
    public List<SGuildListInfoPkg>? guildlst;
}

/// <summary>
/// The rank store of the client life: rows per rank type (at most <see cref="m_Max"/> a list),
/// the total and the player's own place per type, the type last asked for, and the refresh event
/// its readers redraw on. Features whose replies go straight to them register a receiver by type.
/// </summary>
public sealed class zqRankListMgr : Singleton<zqRankListMgr>
{
    public delegate void RefreshData();

    public int m_Max = 50;
    public ERankType rankType;
    public readonly Dictionary<int, stRankItem> m_Avatar = new();
    public readonly Dictionary<int, int> m_Total = new();
    public readonly Dictionary<int, int> m_selfRank = new();
    public event RefreshData? RefreshEvent;

    /// <summary>Features that take a role reply of their type whole (the PVP windows, the guild mine, the sky rank).</summary>
    public readonly Dictionary<int, Action<SRankRoleAck>> Receivers = new();

    /// <summary>Requests sent through the store, for the dump.</summary>
    public int requests;

    public void Refresh() => RefreshEvent?.Invoke();

    /// <summary>A role is selected: the stored lists go; totals and own places are overwritten by the next replies.</summary>
    public void ClearData() => m_Avatar.Clear();

    /// <summary>The rows of a type, or none.</summary>
    public List<zqFriend>? Rows(int type) => m_Avatar.TryGetValue(type, out var e) ? e.lst : null;

    public int SelfRank(int type) => m_selfRank.GetValueOrDefault(type);

    /// <summary>The stored lists as the named-button script reads them: the role ids of each list's rows in order.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<string>> RowIds() =>
        m_Avatar.Where(p => p.Value.lst != null).ToDictionary(p => p.Key, p => (IReadOnlyList<string>)p.Value.lst!.Select(r => r.id).ToList());
}
