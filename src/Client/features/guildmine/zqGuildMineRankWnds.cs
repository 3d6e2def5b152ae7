namespace ZQ;

/// <summary>What the robbery rankings share: places from 0 (−1 beyond 10,000), their pictures and the output bonus of a guild place.</summary>
public static class GuildMineRanks
{
    public const int GuildRank = (int)ERankType.RANKTYPE_GUILDMINE_PIRATE, RoleRank = (int)ERankType.RANKTYPE_PIRATE, RowPitch = 80, TopGuilds = 6;
    public static readonly Color Green = new(0, 1, 0, 1), Red = new(1, 0, 0, 1);

    /// <summary>The picture of the first three places ("h", "hu", "l"); none from the fourth on.</summary>
    public static string? RankSprite(int place) => place switch { 0 => "h", 1 => "hu", 2 => "l", _ => null };

    public static int Bonus(int place) => zqConfDataMgr.Instance.GetGainPercentByRank(place);

    public static IRankLists? Store => ClientLife.Current.Features.One<IRankLists>();
    public static List<SGuildListInfoPkg>? Guilds => Store?.GuildRanks(GuildRank);
    public static int OwnPlace(int type) => Store?.SelfRank(type) ?? 0;

    /// <summary>The own guild's place on the guild tab, with markup.</summary>
    public static string GuildPlaceText(int place) => place == -1 ? "第[FFEE00]10000[FFFFFF]名之后" : "第[FFEE00]" + (place + 1) + "[FFFFFF]名";
    public static string RolePlaceText(int place) => place == -1 ? "10000名之后" : (place + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string TotalPlaceText(int place) => place == -1 ? "第10000名之后" : "第" + (place + 1) + "名";
    public static string TotalGainText(int place) => place != -1 && Bonus(place) is var b and not 0 ? "产量加成:[00FF00]+" + b + "%" : "产量加成:[FF0000]无";

    /// <summary>Hides the rows "item{n}" on of a list panel (its row template is not a row).</summary>
    public static void HideFrom(GameObject? panel, int n)
    {
        if (panel == null) return;
        foreach (var child in panel.Transform)
            if (zqGuildMineBtn.Indexed(child.GameObject.Name, zqGuildMineRankListWnd.RowPrefix) is var i and >= 0 && i >= n) child.GameObject.SetActive(false);
    }

    public static void SetRankSprite(GameObject? row, int place)
    {
        if (row?.Transform.Find("Sprite_rank")?.GameObject is not { } s) return;
        string? name = RankSprite(place);
        s.SetActive(name != null);
        if (name != null && s.GetComponent<UISprite>() is { } sp) sp.SpriteName = name;
    }

    public static void SetLabel(GameObject? row, string path, string text, Color? colour = null)
    {
        if (row?.Transform.Find(path)?.GameObject.GetComponent<UILabel>() is not { } l) return;
        l.Text = text;
        if (colour is { } c) l.Color = c;
    }
}

/// <summary>
/// The rank window: the six best guilds of the robbery ranking with the bonus of each place and the
/// own guild's place, the personal robbery ranking, and the blacklist of the guilds that robbed this
/// guild, where a kind is chosen and one of them is searched for revenge.
/// </summary>
public sealed class zqGuildMineRankListWnd : GuildMineWindow
{
    public const string GuildPnl = "GuildRobPnl", PersonalPnl = "PersonalRobPnl", BlackPnl = "RobBlackListPnl", RowTemplate = "itemTemplate", RowPrefix = "item";
    /// <summary>The blacklist's buy button (robberies of the chosen kind for diamonds) and the chosen kind's robberies left.</summary>
    public const string BuyButton = "btnBlackBuy", RobTime = BlackPnl + "/lbRobTime";
    public const string ChooseKind = "请先选择一个矿洞进行复仇！", NoTimes = "您的掠夺次数已达当天上限";
    public static readonly string[] KindButtons = ["", "DiamondBtn", "CoinBtn", "DivineEquipBtn"];
    public static readonly string[] Tabs = ["", "bt_GuildRob", "bt_PersonalRob", "bt_Blacklist"];

    public int m_TabIndex = 1, m_iMineType = 2;
    public SGuildMineBlackLists m_GuildMineBlackLists = new();
    readonly Listening _ranks = new();

    static zqGuildMineRankListWnd? Loaded => zqGuildMineControl.m_GuildMineRankListWnd?.GetComponent<zqGuildMineRankListWnd>();
    public static string RevengeLevelLow(int level) => "玩家达到" + level + "级才能掠夺该种资源";

    protected override void Awake()
    {
        base.Awake();
        if (GuildMineRanks.Store is { } store)
            _ranks.Once(() => store.WatchRanks(ReflashGuildRobRankList), () => store.UnwatchRanks(ReflashGuildRobRankList));
    }

    protected override void OnDestroy()
    {
        _ranks.End();
        base.OnDestroy();
    }

    readonly Listening _robTimes = new();

    // While shown, the store's rob counts redraw the blacklist's robberies left; an opening reads the store.
    protected override void OnEnable()
    {
        if (Mgr is { } m) _robTimes.Hear(m.RobTimesChanged, _ => ReflashRobTimeUI());
    }

    protected override void OnDisable() => _robTimes.End();

    public void ActiveGuildMineRankListWnd(int tab) => RefreshUIPanel(tab);

    public void RefreshUIPanel(int tab)
    {
        if (!WindowAlive) return;
        m_TabIndex = tab;
        if (tab is < 1 or > 3) return;
        string[] panels = [GuildPnl, PersonalPnl, BlackPnl];
        for (int i = 0; i < 3; i++)
        {
            Find(panels[i])?.SetActive(i + 1 == tab);
            Find(Tabs[i + 1] + "/on")?.SetActive(i + 1 == tab);
        }
        ulong me = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp?.DBID ?? 0 : 0;
        switch (tab)
        {
            case 1:
                GuildMineRanks.Store?.RequestRanks(me, GuildMineRanks.GuildRank, 0);
                ReflashGuildRobRankList();
                break;
            case 2:
                GuildMineRanks.Store?.RequestRanks(me, GuildMineRanks.RoleRank, 0);
                break;
            case 3:
                SetKind(m_iMineType);
                zqGuildMineMsg.Send_CS_GUILD_MINE_BLACK_LIST_REQ(HeroGuild.Id);
                break;
        }
    }

    /// <summary>The six guild rows from the cached ranking: guilds first, then empty places; each row's bonus is its place's.</summary>
    public void ReflashGuildRobRankList()
    {
        if (!WindowAlive || GuildMineRanks.Guilds is not { } guilds) return;
        for (int i = 0; i < GuildMineRanks.TopGuilds; i++)
        {
            var row = Find(GuildPnl + "/" + RowPrefix + N(i));
            if (row == null) continue;
            row.SetActive(true);
            int bonus = GuildMineRanks.Bonus(i);
            if (i < guilds.Count)
            {
                GuildMineRanks.SetLabel(row, "ranking/guildName", Who(guilds[i].m_Info.m_GuildName));
                GuildMineRanks.SetLabel(row, "ranking/goal", "掠夺值:" + N(guilds[i].m_PirateInfo.m_Point));
            }
            else
            {
                GuildMineRanks.SetLabel(row, "ranking/guildName", "暂无", GuildMineRanks.Red);
                GuildMineRanks.SetLabel(row, "ranking/goal", "掠夺值:0");
            }
            GuildMineRanks.SetLabel(row, "ranking/gain", bonus != 0 ? "产量增加:" + N(bonus) + "%" : "无", bonus != 0 ? GuildMineRanks.Green : GuildMineRanks.Red);
        }
        if (Find(GuildPnl + "/ownGuildRank") is not { } own) return;
        int place = GuildMineRanks.OwnPlace(GuildMineRanks.GuildRank);
        int mine = (GuildFigures?.MineBuff ?? 0) * 100 / 10000;
        GuildMineRanks.SetLabel(own, "rank", GuildMineRanks.GuildPlaceText(place));
        bool buff = place != -1 && mine != 0;
        At(own, "non")?.SetActive(!buff);
        if (At(own, "buff") is { } b)
        {
            b.SetActive(buff);
            if (buff && b.GetComponent<UISprite>() is { } s) s.SpriteName = N(mine);
        }
    }

    /// <summary>The personal ranking from the role-rank reply: a row per entry, the own place below.</summary>
    public void ReflashPersonalRobRankList(SRankRoleAck? ack)
    {
        if (!WindowAlive || ack == null) return;
        var panel = Find(PersonalPnl + "/list");
        var template = At(panel, RowTemplate);
        template?.SetActive(false);
        int n = Math.Clamp(ack.m_RankCount, 0, ack.m_Rank?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            var row = Row(panel, template, RowPrefix, i, GuildMineRanks.RowPitch);
            if (row == null || ack.m_Rank![i]?.m_RoleInfo is not { } info) continue;
            GuildMineRanks.SetRankSprite(row, i);
            GuildMineRanks.SetLabel(row, "ranking", N(i + 1));
            GuildMineRanks.SetLabel(row, "name", Who(info.m_BaseInfo.m_Name), zqConfDataMgr.Instance.GetMilitaryColor(info.m_BaseInfo.m_MilitaryLevel));
            GuildMineRanks.SetLabel(row, "guildName", Who(info.m_PirateInfo.m_GuildName));
            GuildMineRanks.SetLabel(row, "wins", N(info.m_PirateInfo.m_Point));
        }
        panel?.GetComponent<UIScrollView>()?.ResetPosition();
        GuildMineRanks.HideFrom(panel, n);
        GuildMineRanks.SetLabel(Find(PersonalPnl), "panel_botton/Label_selfRank", GuildMineRanks.RolePlaceText(GuildMineRanks.OwnPlace(GuildMineRanks.RoleRank)));
    }

    void SetKind(int kind)
    {
        m_iMineType = kind;
        for (int k = 1; k <= 3; k++) Find(BlackPnl + "/kinds/" + KindButtons[k] + "/Select")?.SetActive(k == kind);
        ReflashRobTimeUI();
    }

    /// <summary>The chosen kind's robberies left, as the list window counts them.</summary>
    public void ReflashRobTimeUI()
    {
        if (!WindowAlive || Mgr is not { } m) return;
        SetText(Find<UILabel>(RobTime), zqGuildMineListWnd.RobText(m.RobLeft(m_iMineType), m.RobMax(m_iMineType)));
    }

    /// <summary>More robberies of the chosen kind bought for diamonds, as the list window buys them.</summary>
    public void OnClickBuyRobTimes() => zqGuildMineListWnd.BuyRobTimes(m_iMineType);

    public static void OnClickKind(int kind) => Loaded?.SetKind(kind);

    /// <summary>The blacklist: a row per guild that robbed this one, with its president, points and hatred.</summary>
    public void ReflashGuildRobBlackList(SGuildMineBlackLists? lists)
    {
        if (!WindowAlive) return;
        SetKind(m_iMineType);
        m_GuildMineBlackLists = lists ?? new SGuildMineBlackLists();
        var panel = Find(BlackPnl + "/list");
        var template = At(panel, RowTemplate);
        template?.SetActive(false);
        int n = lists == null ? 0 : Math.Clamp(lists.m_Count, 0, lists.m_List?.Length ?? 0);
        if (n == 0)
        {
            GuildMineRanks.HideFrom(panel, 0);
            return;
        }
        for (int i = 0; i < n; i++)
        {
            var row = Row(panel, template, RowPrefix, i, GuildMineRanks.RowPitch);
            if (row == null || lists!.m_List![i] is not { } e) continue;
            GuildMineRanks.SetRankSprite(row, i);
            GuildMineRanks.SetLabel(row, "ranking", N(i + 1));
            GuildMineRanks.SetLabel(row, "guildName", Who(e.m_Name));
            GuildMineRanks.SetLabel(row, "presidentName", Who(e.m_PName));
            GuildMineRanks.SetLabel(row, "lbgoal", N(e.m_Point));
            GuildMineRanks.SetLabel(row, "lbHatred", N(e.m_CT));
        }
        // Back to the start once the rows are there (the view's bounds are its rows').
        panel?.GetComponent<UIScrollView>()?.ResetPosition();
        GuildMineRanks.HideFrom(panel, n);
    }

    /// <summary>Revenge from blacklist row <paramref name="row"/>: a search limited to that guild for the chosen kind, when the level and the robberies allow.</summary>
    public static void HowDareYouBtn_Click(int row) => Loaded?.Revenge(row);

    public void Revenge(int row)
    {
        if (Mgr is not { } m) return;
        int kind = m_iMineType;
        if (kind is < 1 or > 3)
        {
            Ui?.ShowMsgLine(ChooseKind, 1f, 0.92156863f, 0.015686275f, 1f, 0, false);
            return;
        }
        if (zqGuildMineMgr.Cave(kind) is not { } cave) return;
        int level = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp?.Level ?? 0 : 0;
        if (level < cave.iMinRoleLv)
        {
            Ui?.ShowMsgLine(RevengeLevelLow(cave.iMinRoleLv), MSGCOLOR.Yellow);
            return;
        }
        if (m.RobLeft(kind) < 1 && m.m_RobTimes.Bought(kind) >= cave.iMaxBuyPirateCount)
        {
            Ui?.ShowMsgLine(NoTimes, MSGCOLOR.Yellow);
            return;
        }
        var lists = m_GuildMineBlackLists;
        if (row < 0 || row >= Math.Min(lists.m_Count, lists.m_List?.Length ?? 0) || lists.m_List![row] is not { } e) return;
        m.m_bGuildBlackListRevenge = true;
        m.m_bGuildBlackListRevengeGuildID = e.m_UID;
        zqGuildMineMsg.Send_CS_GUILD_SEARCH_ENEMY_REQ(kind, e.m_UID, 0);
    }

    public static void OnClickTab(int tab) => Loaded?.RefreshUIPanel(tab);

    public static void OnPersonalRanking(SRankRoleAck ack)
    {
        if (Ui is { } ui && ui.IsWndShown(zqGuildMineControl.RankKey)) Loaded?.ReflashPersonalRobRankList(ack);
    }
}

/// <summary>The full guild robbery ranking as the rank store holds it: every guild with its bonus, the own place and bonus below.</summary>
public sealed class zqGuildMineGuildRankTotalListWnd : GuildMineWindow
{
    public void ActiveGuildMineGuildRankTotalListWnd() => RefreshUIPanel();

    public void RefreshUIPanel()
    {
        if (!WindowAlive || GuildMineRanks.Guilds is not { } guilds) return;
        var panel = Find("list");
        var template = At(panel, zqGuildMineRankListWnd.RowTemplate);
        template?.SetActive(false);
        for (int i = 0; i < guilds.Count; i++)
        {
            var row = Row(panel, template, zqGuildMineRankListWnd.RowPrefix, i, GuildMineRanks.RowPitch);
            if (row == null) continue;
            GuildMineRanks.SetRankSprite(row, i);
            GuildMineRanks.SetLabel(row, "ranking", N(i + 1));
            GuildMineRanks.SetLabel(row, "guildname", Who(guilds[i].m_Info.m_GuildName));
            GuildMineRanks.SetLabel(row, "presidentname", Who(guilds[i].m_Info.m_PresidentName));
            GuildMineRanks.SetLabel(row, "goal", N(guilds[i].m_PirateInfo.m_Point));
            int bonus = GuildMineRanks.Bonus(i);
            GuildMineRanks.SetLabel(row, "gain", bonus != 0 ? "+" + N(bonus) + "%" : "无", bonus != 0 ? GuildMineRanks.Green : GuildMineRanks.Red);
        }
        panel?.GetComponent<UIScrollView>()?.ResetPosition();
        GuildMineRanks.HideFrom(panel, guilds.Count);
        int place = GuildMineRanks.OwnPlace(GuildMineRanks.GuildRank);
        GuildMineRanks.SetLabel(GameObject, "panel_botton/Label_selfRank", GuildMineRanks.TotalPlaceText(place));
        GuildMineRanks.SetLabel(GameObject, "panel_botton/Label_gain", GuildMineRanks.TotalGainText(place));
    }
}

/// <summary>The rewards of the robbery rankings' places (1 the guild ranking, 2 the personal one), on the shared reward window.</summary>
public sealed class zqGuildMineRobRewards : Behaviour
{
    public const string GuildTable = "dmkzskyrankconfig.guildpirateranks", RoleTable = "dmkzskyrankconfig.rolepirateranks";
    public int iType;
    public bool m_bDepthLifted;

    public static string? TableOf(int type) => type switch { 1 => GuildTable, 2 => RoleTable, _ => null };

    /// <summary>A row's place text: "第N名" for one place, else "第A-B名", as the table stores them.</summary>
    public static string PlaceText(zqHashtable row)
    {
        string a = zqConfDataMgr.TextCell(row, "StartRank"), b = zqConfDataMgr.TextCell(row, "EndRank");
        return a == b ? "第" + a + "名" : "第" + a + "-" + b + "名";
    }

    public static string RewardText(zqHashtable row) =>
        zqConfDataMgr.TextCell(row, "i1.TID") + "-" + zqConfDataMgr.TextCell(row, "i1.Count") + ";" + zqConfDataMgr.TextCell(row, "i2.TID") + "-" + zqConfDataMgr.TextCell(row, "i2.Count");

    /// <summary>The place and reward texts of a ranking's rows in table order (none for another type).</summary>
    public static List<(string Place, string Rewards)> RowsOf(int type) =>
        TableOf(type) is { } t ? [.. zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable(t)).Select(r => (PlaceText(r), RewardText(r)))] : [];

    public void Refresh(int type)
    {
        Transform.Find(RankRewardList.Panel)?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
        iType = type;
        RankRewardList.Fill(Transform, zqConfDataMgr.Instance.GetShowStr("DualRewardTip") ?? string.Empty, RowsOf(type));
    }

    public void ClosePnl() { }
}
