namespace ZQ;

// The rank list's buttons of the shared click script: its tabs ask for a list, a row's view asks for
// the player's role, the close hides the list.
public static class RanksOfButtons
{
    /// <summary>Game seconds a rank button waits before it asks again.</summary>
    public const float RankRequestGuard = 1.5f;
    /// <summary>Characters before the entry number in a rank row's name.</summary>
    public const int RankRowPrefix = 4;

    /// <summary>The rank list's tabs, by their buttons' names.</summary>
    public static readonly (string Button, HeaderProto.ERankType Type)[] Tabs =
    [
        ("btn_ranklist_level", HeaderProto.ERankType.RANKTYPE_LEVEL),
        ("btn_ranklist_pk", HeaderProto.ERankType.RANKTYPE_ATTACK),
        ("btn_ranklist_pvp", HeaderProto.ERankType.RANKTYPE_PVPWINS),
        ("btn_ranklist_reputation", HeaderProto.ERankType.RANKTYPE_PVPREPUTE),
        ("btn_ranklist_allpk", HeaderProto.ERankType.RANKTYPE_TOTALATTACK2),
        ("btn_ranklist_guil", HeaderProto.ERankType.RANKTYPE_GUILDATTACK),
    ];

    /// <summary>A role id sent as decimal text; a malformed one is logged and gives null.</summary>
    static ulong? RoleId(string? text, string what)
    {
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong id)) return id;
        Debug.LogError(what + ": role id \"" + text + "\" is not a number");
        return null;
    }

    extension(zqRoleWndButton b)
    {
        /// <summary>The role tip's dispatcher of the shared click script: runs a tab or the close and says whether the name was one.</summary>
        public bool RoleTipOnClick(GameObject go) => ClientLife.Current.Features.Get<RanksModule>()?.RoleTipClick(go.Name) ?? false;

        /// <summary>
        /// Asks for a rank list: pages 0 to 2 (only page 0 of the guild list). Each button ignores
        /// requests within <see cref="RankRequestGuard"/> game seconds of its last one.
        /// </summary>
        public void RequestRanklist(HeaderProto.ERankType rankType)
        {
            float now = Time.GameTime;
            if (now - b.mlastSendmsg <= RankRequestGuard) return;
            ulong role = ZQ.Net.ZQNetGlobal.lastSelectDBID;
            int pages = rankType == HeaderProto.ERankType.RANKTYPE_GUILDATTACK ? 1 : 3;
            var ranks = ClientLife.Current.Features.Get<RanksModule>();
            for (int page = 0; page < pages; page++) ranks?.RequestRanks(role, (int)rankType, page);
            b.mlastSendmsg = now;
        }

        public void RequestRanklist(int rankType) => b.RequestRanklist((HeaderProto.ERankType)rankType);

        /// <summary>The row's number (after its prefix) picks the entry of the current list.</summary>
        public void ViewRankEntry()
        {
            int index = zqRoleWndButton.RowAfter(b.GameObject.Transform.Parent?.GameObject.Name, RankRowPrefix);
            if (ClientLife.Current.Features.Get<RanksModule>()?.RankRowId(index) is not { } row) return;
            if (RoleId(row, "rank entry") is ulong dbid)
                ClientLife.Current.Features.One<IRoleInfoRequests>()?.RequestRoleInfo(dbid, (int)HeaderProto.ERankType.RANKTYPE_RANKLIST, 0);
        }
    }
}
