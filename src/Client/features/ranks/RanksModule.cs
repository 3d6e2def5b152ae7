using P = ZQ.RankAssetPaths;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The ranks as a module of the client life: the rank messages, the rank list, the other-player
/// view and the head-fashion window that hosts the titles, and the role's reset. Its public
/// members are what the core asks of it: the lists' requests and rows, the other-player view's
/// role, tabs and closing, the head-fashion tabs, the worn title.
/// </summary>
public sealed class RanksModule : FeatureModule, IRoleTip, IRankLists, IHeadLooks, ITownEnabling, IWornTitle, IGuildNamesSwitched
{
    public override string Name => "ranks";

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("ranks", RankDump.State)
        .Route("btn_fashion", _ => ShowHeadFashion(true, zqRoleWndButton.HeadFashionTab))
        .Route("btn_title", _ => ShowHeadFashion(true, zqRoleWndButton.TitleTab))
        .Route("btn_DivineInfo_close", _ => HideDivineInfo(zqRoleWndButton.NoItemId))
        .Route(RoleTipNames, b => RoleTipClick(b.GameObject.Name))
        .Route(RanksOfButtons.Tabs, (b, list) => b.RequestRanklist(list))
        .Route("btn_ranklist_view", b => b.ViewRankEntry())
        .Route("btn_ranklist_close", _ =>
        {
            ClientLife.Current.Features.Show(P.ListKey, false);
            HomeUI.CloseWindow();
        })
        .Route("Btn_Rank", b =>
        {
            b.RequestRanklist(HeaderProto.ERankType.RANKTYPE_TOTALATTACK2);
            ClientLife.Current.Features.Show(P.ListKey, true);
        })
        .Handlers("zqRankLisrMsg.init", zqRankLisrMsg.init, place: 14)
        .Handlers("HeadFashionMsg.Init", HeadFashionMsg.Init, place: 35)
        .Window(new WndDef(P.HeadFashionKey, "UI/UIPrefab/$RoleWnd/HeadFashionWnd.prefab", Component: "HeadFashionWnd"))
        .Window(new WndDef(P.ListKey, "UI/UIPrefab/$Home3/ranklist.prefab", Component: "zqRankListWnd"), show => RanksOfUi.ShowRankListWnd(show))
        .Window(new WndDef(P.TipKey, "UI/UIPrefab/$Home3/RoleTipWnd.prefab", Component: "zqRoleTipWnd"))
        .LooksUp(() => P.Windows)
        .OnRoleSelected(() => { if (zqRankListMgr.HasInstance) zqRankListMgr.Instance?.ClearData(); });

    /// <summary>Asks for one page of a rank list.</summary>
    public void RequestRanks(ulong role, int rankType, int page) => zqRankLisrMsg.Send_CS_ROLE_RANK_REQ(role, rankType, page);

    static zqRankListMgr? Store => zqRankListMgr.HasInstance ? zqRankListMgr.Instance : null;

    /// <summary>The stored role rows of a type, null before its first reply.</summary>
    public List<zqFriend>? RankRows(int type) => Store?.Rows(type);

    /// <summary>The stored guild records of a guild list type, null before its first reply.</summary>
    public List<SGuildListInfoPkg>? GuildRanks(int type) => Store?.m_Avatar.TryGetValue(type, out var e) == true ? e.guildlst : null;

    /// <summary>The player's own place in a type's list, 0 without one.</summary>
    public int SelfRank(int type) => Store?.SelfRank(type) ?? 0;

    /// <summary>A role reply of the type goes whole to the receiver as well.</summary>
    public void ReceiveRanks(int type, Action<SRankRoleAck> receiver)
    {
        if (zqRankListMgr.Instance is { } s) s.Receivers[type] = receiver;
    }

    // The store's own delegate of the same target and method, so that a redraw given again as a
    // method group takes off the one it put on.
    static zqRankListMgr.RefreshData AsRefresh(Action redraw) =>
        (zqRankListMgr.RefreshData)Delegate.CreateDelegate(typeof(zqRankListMgr.RefreshData), redraw.Target, redraw.Method);

    /// <summary>The redraw runs after every rank reply the store takes.</summary>
    public void WatchRanks(Action redraw)
    {
        if (zqRankListMgr.Instance is { } s) s.RefreshEvent += AsRefresh(redraw);
    }

    /// <summary>The redraw no longer runs.</summary>
    public void UnwatchRanks(Action redraw)
    {
        if (Store is { } s) s.RefreshEvent -= AsRefresh(redraw);
    }

    /// <summary>The role id of row <paramref name="index"/> of the shown list, null without one.</summary>
    public string? RankRowId(int index)
    {
        var ranks = zqRankListMgr.Instance;
        if (ranks?.RowIds() is not { } lists || !lists.TryGetValue((int)ranks.rankType, out var list)) return null;
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>The head-fashion window on a tab (the titles are its fourth), or hidden.</summary>
    public void ShowHeadFashion(bool show, int tab) => RanksOfUi.ShowHeadFashionWnd(show, tab);

    /// <summary>The role tip's tabs and its close.</summary>
    public static readonly string[] RoleTipNames =
        ["tab_equip_roletip", "tab_fashion_roletip", "tab_pet_roletip", "tab_fuwen_roletip", "tab_shenqi_roletip", "tab_xingzhen_roletip", "btn_roletipwnd_close"];

    /// <summary>Shows the other-player view of a role's record, opened from a source.</summary>
    public void ShowRoleTip(zqFriend record, int source) => RanksOfUi.ShowRoleTipWnd(record, true, source);

    /// <summary>Hides the other-player view (the source it was asked for).</summary>
    public void HideRoleTip(int source) => RanksOfUi.ShowRoleTipWnd(null, false, source);

    /// <summary>The depth the other-player view opens at with the next role information.</summary>
    public void SetRoleTipPosZ(float z) => RanksOfUi.SetRoleTipPosZ(z);

    /// <summary>Whether the other-player view is on the screen.</summary>
    public bool RoleTipShown => RanksOfUi.RoleTipWindow is { } tip && tip.GameObject.ActiveInHierarchy;

    /// <summary>The role the other-player view shows, null before it was loaded.</summary>
    public (ulong Id, string? Name)? RoleTipRole => RanksOfUi.RoleTipWindow is { } tip ? (tip.m_DBID, tip.m_strName) : null;

    /// <summary>The other-player view's tabs and close: whether the name was one of them.</summary>
    public bool RoleTipClick(string button)
    {
        if (Array.IndexOf(RoleTipNames, button) < 0) return false;
        if (button == "btn_roletipwnd_close") HideRoleTip(zqRoleWndButton.RoleTipHideRank);
        else RoleTipTab(button);
        return true;
    }

    /// <summary>The other-player view's tab buttons.</summary>
    public void RoleTipTab(string button)
    {
        if (RanksOfUi.RoleTipWindow is not { } tip) return;
        switch (button)
        {
            case "tab_equip_roletip": tip.ShowEquip(); break;
            case "tab_fashion_roletip": tip.ShowFEquip(); break;
            case "tab_pet_roletip": tip.ShowPet(); break;
            case "tab_fuwen_roletip": tip.ShowSpell(); break;
            case "tab_shenqi_roletip": tip.ShowDivineEquip(); break;
            case "tab_xingzhen_roletip": tip.ShowStarArray(); break;
        }
    }

    /// <summary>The other-player view's divine piece information goes.</summary>
    public void HideDivineInfo(ulong noItem) => RanksOfUi.RoleTipWindow?.ShowDivineInfo(false, noItem, 0);

    /// <summary>A tap on a divine piece of the view: its detail.</summary>
    public void ShowDivinePiece(ulong id, int iconType) => RanksOfUi.RoleTipWindow?.ShowDivineInfo(true, id, iconType);

    /// <summary>The detail of one of the viewed role's runes, or closed.</summary>
    public void ShowSpellInfo(bool show, ulong id) => RanksOfUi.RoleTipWindow?.ShowSpellInfo(show, id);

    /// <summary>The number of the viewed role's runes of a suit.</summary>
    public int GetRoleTipEquipSuitNumByID(int suitId) => RanksOfUi.RoleTipWindow?.GetRoleTipEquipSuitNumByID(suitId) ?? 0;

    // ---- head looks ----

    public int HeadFashionId => HeadFashionMgr.LiveInstance?.GetHeadFasionId() ?? 0;
    public int HeadFrameId => HeadFashionMgr.LiveInstance?.GetHeadFrameFasionId() ?? 0;

    public event Action? HeadChanged
    {
        add { if (HeadFashionMgr.Instance is { } looks) looks.onHeadChanged += value; }
        remove { if (HeadFashionMgr.HasInstance && HeadFashionMgr.Instance is { } looks) looks.onHeadChanged -= value; }
    }

    // ---- titles ----

    /// <summary>The title the hero wears, -1 without one.</summary>
    public int WornTitle => zqRoleTitleMgr.Instance?.curUsedId ?? -1;

    /// <summary>The title lines over the actors follow a change of what they show.</summary>
    public void GuildNamesSwitched() => zqRoleTitleMgr.Instance?.RefreshActorsTitleInfo();

    /// <summary>The town shows the titles obtained since it last showed.</summary>
    void ITownEnabling.TownEnabling() => zqRoleTitleMgr.Instance?.ShowObtRoleTitlePanel();
}
