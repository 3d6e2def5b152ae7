using W = ZQ.zqFriendWnd;
using R = ZQ.zqFriendInfo;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// Friends as a module of the client life: the friend messages, the friend window and its named
/// buttons, the word filter's start when the "maskword" table loads, the friend store of one life.
/// Its public members are what the rest of the client asks of friends (the number of friends,
/// whether a name is a friend, adding one, the online friends of the invite lists, the chosen assist).
/// </summary>
public sealed class FriendsModule : FeatureModule, IAssistReport, IAssistPet, IWordFilter, ITableLoaded, ILevelResultShown, IFriendList, IReferral
{
    public override string Name => "friends";

    public static readonly WndDef Wnd = new(W.Key, W.PathOf, Spinner: true, Component: nameof(zqFriendWnd));

    /// <summary>The friends' state of the running life.</summary>
    public static FriendState State => ClientLife.Current.Features.State<FriendState>();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The friend window once loaded.</summary>
    public static zqFriendWnd? Window => Ui?.GetWnd(W.Key)?.GetComponent<zqFriendWnd>();

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("friends", FriendDump.State)
        .Handlers("zqFriendMsg.init", zqFriendMsg.init, place: 6, logBefore: "friend")
        .Window<zqFriendWnd>(Wnd, show => { if (show) ShowFriendWnd(); else HideFriendWnd(); })
        .LooksUp(FriendAssetPaths.Assets)
        .LooksUp(FriendAssetPaths.AssistAssets)
        .Route("Btn_Comm", _ => ShowFriendWnd())
        .Route(["btn_addfri", "Btn_roletipwnd_addfriend"], _ => AddRoleTipFriend())
        .Route("btn_jiesuanAddfri", _ =>
        {
            // The settlement's friend question: the fight's friend is asked, and the settlement goes on.
            zqFriendMsg.notifyAddFri(GetSearchFriName());
            zqRoleWndButton.FinishTuitu();
        })
        .Route("btn_delfri", _ => ButtonLines.Confirm(ButtonLines.Text("DelFriConfirm"), OnDelFriend))
        .Route(W.Close, _ =>
        {
            HideFriendWnd();
            HomeUI.CloseWindow();
        })
        .Route("tab_friend", _ => Window?.ShowFriTab())
        .Route("tab_add", _ => Window?.ShowAddFriTab())
        .Route("tab_invite", _ => Window?.ShowInviteTab())
        .Route("btn_searchfri", _ => zqFriendMsg.notifyQueryRole(Window?.GetCurSearchName() ?? string.Empty, 0))
        .Route("btn_RandomFri", _ =>
        {
            zqFriendMsg.msg_CS_RECOMMEND_FRIEND_REQ();
            zqFriendMsg.isFreshInfo = true;
        })
        .Route("btn_AddFri", b => { if (Row(b, 2) is { } r) zqFriendMsg.notifyAddFri(r.strName); })
        .Route("btn_cfAddFri", b => Row(b, 3)?.OnAddFri())
        .Route("btn_rfAddFri", b => Row(b, 3)?.OnCancelFri())
        .Route("btn_getAp", b => { if (Row(b, 2) is { } r) zqFriendMsg.notifyReceiveAp(r.id); })
        .Route("btn_sendAP", b => { if (Row(b, 2) is { } r) zqFriendMsg.notifySendAp(r.id); })
        .Route("btn_getAllAp", _ => zqFriendMsg.notifyReceiveAllAp())
        .Route("btn_sendAllAP", _ => zqFriendMsg.notifySendAllAp())
        .Route("btn_getsta", _ => zqFriendMsg.notifyReceiveAp(Ui?.curFriId ?? string.Empty))
        .Route("btn_sendsta", _ => zqFriendMsg.notifySendAp(Ui?.curFriId ?? string.Empty))
        .Route("btn_Look", b => Row(b, 2)?.LookRoleInfo())
        .Route("btn_detailinfo", _ => Window?.ShowFriAvatar())
        .Route("close_friendinfo", _ => Window?.HideFriInfo())
        .Route(W.CopyIdButton, _ => Window?.OnClickCopyFriendIDBtn())
        .Route(W.OnlineButton, _ => Window?.OnLine())
        .Route(zqFriPetBtn.ButtonName, b =>
        {
            if (b.GameObject.GetComponent<zqFriPetBtn>() is not { tid: > 0 } pet) return;
            int tid = (int)Math.Min(pet.tid, int.MaxValue);
            // A row's pet opens the detail panel on that friend; the panel's own switches back from the figure.
            if (Row(b, 1) is { } r && zqFriendMgr.Instance.GetFriend(r.id) is { } friend) Window?.ShowFriendDetail(friend, tid);
            else ShowFriPetAvatar(tid);
        })
        .State(() => new FriendState());

    /// <summary>Removes the friend shown in the friend detail and closes the role tip.</summary>
    static void OnDelFriend()
    {
        zqFriendMsg.notifyRemoveFri(Ui?.curFriId ?? string.Empty);
        ClientLife.Current.Features.One<IRoleTip>()?.HideRoleTip((int)HeaderProto.ERankType.RANKTYPE_FRIEND);
    }

    // Never oneself, never a friend twice, never the role logged in with.
    static void AddRoleTipFriend()
    {
        var tip = ClientLife.Current.Features.One<IRoleTip>()?.RoleTipRole;
        string? name = tip?.Name;
        if (string.IsNullOrEmpty(name) || tip is not { Id: var shown }) return;
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
        if (hero?.DBID == shown) ButtonLines.Info(ButtonLines.Text("operateself"));
        else if (zqFriendMgr.Instance.IsFriend(name)) ButtonLines.Info(ButtonLines.Text("Friendalready"));
        else if (name == ZQ.Net.ZQNetGlobal.GetLastSelectRole()?.mRoleName) ButtonLines.Info(ButtonLines.Text("Addselffriend"));
        else zqFriendMsg.notifyAddFri(name);
    }

    /// <summary>The row <paramref name="up"/> levels above the clicked button, or null.</summary>
    static zqFriendInfo? Row(zqRoleWndButton b, int up)
    {
        var t = b.GameObject.Transform;
        for (int i = 0; i < up && t != null; i++) t = t.Parent;
        return t?.GameObject.GetComponent<zqFriendInfo>();
    }

    /// <summary>Opens the friend window (loaded once, behind the small wait indicator) on its friend tab.</summary>
    public static void ShowFriendWnd()
    {
        if (Ui is not { } ui) return;
        if (ui.OpenWnd(W.Key, _ => ShowFriendWnd()) is not { } wnd) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        ui.ShowWndStep(W.Key, wnd, WndAniKind.FullScreen, "w_black", 0.1f);
        if (wnd.GetComponent<zqFriendWnd>() is { } w)
        {
            w.ShowFriTab();
            w.Refresh();
        }
    }

    public static void HideFriendWnd()
    {
        zqNewInfoMgr.Instance?.ClearNewInfo(NewInfoType.Type_FriendAdd);
        Ui?.GetWnd(W.Key)?.SetActive(false);
    }

    /// <summary>The "maskword" table loaded: the word filter starts again over its words.</summary>
    public void TableLoaded(string name)
    {
        if (name == "maskword" && zqConfDataMgr.Instance.m_Maskword is { } words) zqMaskWordMgr.TInit(words);
    }

    public int GetFriendNum() => zqFriendMgr.Instance.GetFriendNum();
    public bool IsFriend(string name) => zqFriendMgr.Instance.IsFriend(name);
    public void notifyAddFri(string name) => zqFriendMsg.notifyAddFri(name);
    public void notifyRemoveFri(string id) => zqFriendMsg.notifyRemoveFri(id);
    /// <summary>The online friends with a role id, sorted (the invite lists' friends tab).</summary>
    public IReadOnlyList<OnlineFriend> OnlineFriends() =>
    [
        .. zqFriendMgr.Instance.GetOnlineFriends().Where(f => f.DBID is not null).Select(f => new OnlineFriend(f.DBID!.Value, f.name, zqFriend.Number(f.level), zqFriend.Number(f.power),
            f.job, f.gender, f.hairStyle, f.color, f.militaryLevel, f.vipLevel)),
    ];
    /// <summary>Moves whenever who of the friends is online may have changed.</summary>
    public int OnlineChanges => zqFriendMgr.Instance.onlineChanges;
    public bool notifyConfirmQueryReferee(string keywords) => zqFriendMsg.notifyConfirmQueryReferee(keywords);
    public bool notifyConfirmRefereeBind(int dbIdx) => zqFriendMsg.notifyConfirmRefereeBind(dbIdx);
    // The UI manager's wrappers of the friend window: nothing while the window was never loaded.
    public void RefreshFri() => Window?.Refresh();
    public void RefreshFriRequest() => Window?.RefreshFriRequest();
    public void ShowSearchFri() => zqFriendWnd.ShowSearchFri();
    public void RefreshRecommendFriend() => Window?.RefreshRecommendFriend(zqFriendMgr.Instance.recommendFriend);
    public void ShowFriendTab() => Window?.ShowFriTab();
    public void ShowAddFriTab() => Window?.ShowAddFriTab();
    public void ShowInviteFriTab() => Window?.ShowInviteTab();
    public void HideFriInfo() => Window?.HideFriInfo();
    public void ShowFriAvatar() => Window?.ShowFriAvatar();
    /// <summary>The detail panel's pet holder in place of the figure, with the pet of that template.</summary>
    public void ShowFriPetAvatar(int petTid) => Window?.ShowPetAvatar(petTid);
    public void ShowFriendOnline() => Window?.OnLine();

    // ---- the assist of the next level ----

    /// <summary>The chosen assist's pet record, or null.</summary>
    public zqPetProperty? AssistPet => zqFriendMgr.Instance.fightFriend?.petInfo;

    /// <summary>The chosen assist's pet template, as the level request carries it; 0 without one.</summary>
    public uint AssistPetId => AssistPet?.TemplateID ?? 0;

    /// <summary>The preparation panel's assist choice: shown over the panel, filled from the candidates.</summary>
    public void ShowAssistChoice(Engine.GameObject panel)
    {
        if (panel.Transform.Find(zqChooseFriendPetWnd.WndName)?.GameObject is not { } wnd) return;
        wnd.SetActive(true);
        (wnd.GetComponent<zqChooseFriendPetWnd>() ?? wnd.AddComponent<zqChooseFriendPetWnd>()).Refresh();
    }

    /// <summary>A candidate chosen: the choice closes, it becomes the assist and its pet fills the borrowed-pet slots.</summary>
    public void SelectFriPet(object candidate)
    {
        if (candidate is not zqFriend f) return;
        var prepare = Preparation;
        var panel = prepare?.PreparationPanel;
        panel?.Transform.Find(zqChooseFriendPetWnd.WndName)?.GameObject.SetActive(false);
        zqFriendMgr.Instance.fightFriend = f;
        if (panel == null || f.petInfo is not { } pet) return;
        prepare!.ShowBorrowedPet(pet);
    }

    /// <summary>The campaign's preparation panel the assist is chosen in; null in a client without the campaign.</summary>
    internal static ILevelPreparation? Preparation => ClientLife.Current.Features.Provides<ILevelPreparation>() ? ClientLife.Current.Features.One<ILevelPreparation>() : null;

    /// <summary>Whether a text holds a banned word (nothing is banned while the filter loads).</summary>
    public bool HasMaskWord(string text) => zqMaskWordMgr.HasMaskWord(text);

    /// <summary>The fight HUD started: the chosen assist is reported to the server.</summary>
    public void ReportAssist()
    {
        if (zqFriendMgr.Instance.fightFriend is { } f) zqFriendMsg.notifySelectFriAss(f.id);
    }

    /// <summary>
    /// The level's result is done: a stranger assist is offered as a friend, the assist leaves the
    /// candidates and is forgotten, unless the abyss boss window follows (the assist is then kept).
    /// </summary>
    public void LevelResultShown(bool abyssFollows)
    {
        var mgr = zqFriendMgr.Instance;
        if (mgr.fightFriend is not { } f || abyssFollows) return;
        if (mgr.GetFriend(f.id) == null) Ui?.ShowAddFriWnd();
        mgr.RemoveFightFri(f.id);
        mgr.fightFriend = null;
    }

    /// <summary>The last searched or assisting role's name (the level result's add button).</summary>
    public string GetSearchFriName() => zqFriendMgr.Instance.fightFriend?.name ?? Window?.GetCurSearchName() ?? string.Empty;
}

/// <summary>What friends keep for one life: the store and whether a recommended-friends reply is awaited.</summary>
public sealed class FriendState
{
    public readonly zqFriendMgr Store = new();
    public bool isFreshInfo = true;
}

/// <summary>The friend window's object paths the code looks up.</summary>
public static class FriendAssetPaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static FriendAssetPaths() { }

    static readonly string[] RowParts = [R.Head, R.Level, R.Job, R.NameLabel, R.Power, R.Grey, R.GetAp, R.SendAp, R.Look];

    public static readonly RoadAsset[] Assets =
    [
        new(W.PathOf, false,
        [
            W.TabFri, W.TabAddFri, W.TabInvite, W.EpPanel, W.GetEpNum, W.SendEpNum, W.FriendNum, W.FriendIDLabel, W.CopyButton, W.OnlineCheck,
            W.FriCopyItem, W.AddDrag, W.AddBar, W.CopyItem, W.SearchItem, W.Input, W.SearchLabel, W.SearchSprite1, W.RandomFri, W.FriInfo, W.Avatar, W.PetAvatar,
            W.Close, W.PetName, W.FriInfo + "/close_friendinfo", W.DetailButton, W.PanelPet, W.PanelPet + "/" + zqFriPetBtn.Icon, W.FriCopyItem + "/" + R.Pet + "/" + zqFriPetBtn.Icon, "tabs/tab_friend", "tabs/tab_add", W.EpPanel + "/btn_getAllAp", W.EpPanel + "/btn_sendAllAP", W.SearchItem + "/btn_searchfri",
            .. RowParts.Select(p => W.FriCopyItem + "/" + p),
            .. new[] { R.Head, R.Level, R.NameLabel, R.Power, R.AddBtn, R.Accept, R.Refuse, R.RcmFriBtn }.Select(p => W.CopyItem + "/" + p),
        ]),
    ];

    /// <summary>The campaign's chapter window and its preparation panel, which the assist choice sits in (named here: the campaign may be left out).</summary>
    public const string ChapterWnd = "UI/UIPrefab/$Home/LevelWnd.prefab", Prepare = "LevelChoose/LevelPrepare";

    const string Choice = Prepare + "/" + zqChooseFriendPetWnd.WndName + "/";

    /// <summary>The assist choice inside the chapter window's preparation panel.</summary>
    public static IEnumerable<RoadAsset> AssistAssets() =>
    [
        new(ChapterWnd, false,
        [
            Prepare + "/" + zqChooseFriendPetWnd.WndName, Choice + zqChooseFriendPetWnd.DragPanel, Choice + zqChooseFriendPetWnd.Close, Choice + zqChooseFriendPetWnd.Empty,
            .. new[] { zqFriPetChooseBtn.PetFrame, zqFriPetChooseBtn.PetIcon, zqFriPetChooseBtn.CharName, zqFriPetChooseBtn.PetName, zqFriPetChooseBtn.PetLevel, zqFriPetChooseBtn.FriImg }
                .Select(p => Choice + zqChooseFriendPetWnd.CopyItem + "/" + p),
        ]),
    ];
}
