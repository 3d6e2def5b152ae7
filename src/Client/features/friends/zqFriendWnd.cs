namespace ZQ;

/// <summary>
/// The friend window: the friend tab (two columns of friends with their point buttons, today's
/// gifts left, the player's friend id and its copy button) and the add tab (the search box, the
/// requests with accept and refuse, or the recommended roles). Rows are made on demand and reused.
/// </summary>
public sealed class zqFriendWnd : WidgetBehaviour
{
    public const string Key = "FriendWnd", PathOf = "UI/UIPrefab/$Home/FriendWnd.prefab";
    public const string TabFri = "tab_fri", TabAddFri = "tab_addfri", TabInvite = "tab_invite", EpPanel = "epPanel",
        GetEpNum = "epPanel/getEpNum", SendEpNum = "epPanel/sendEpNum", FriendNum = "epPanel/friendNum",
        FriendIDLabel = "epPanel/FriendID", CopyButton = "epPanel/" + CopyIdButton, CopyIdButton = "CopyFirendIDBtn",
        FriCopyItem = TabFri + "/friItem", AddDrag = TabAddFri + "/dragpanel", AddBar = TabAddFri + "/scrollBar", CopyItem = AddDrag + "/item", SearchItem = TabAddFri + "/searchItem",
        Input = SearchItem + "/Input", SearchLabel = SearchItem + "/Sprite (line3)/Label", SearchSprite1 = SearchItem + "/Sprite (line3)/Sprite1",
        RandomFri = TabAddFri + "/btn_RandomFri", OnlineCheck = EpPanel + "/" + OnlineButton + "/check", OnlineButton = "btn_onlineonly",
        FriInfo = "friinfo", Avatar = "friinfo/friAvatar", PetAvatar = "friinfo/petAvatar", PetName = "friinfo/petName", Close = "close_friend",
        DetailButton = "friinfo/btn_detailinfo", PanelPet = "friinfo/" + zqFriPetBtn.ButtonName;
    /// <summary>The tab buttons, in the tabs' order (the invite tab has none), and the mark of the one chosen.</summary>
    public static readonly string[] TabButtons = ["tabs/tab_friend", "tabs/tab_add"];
    public const string TabChosen = "on";
    /// <summary>Where the friend's figure stands in its holder, and its size (the window camera draws the UI layer).</summary>
    public static readonly Vector3 FigureAt = new(0, -160, -200);
    public const float FigureScale = 150f;
    public const float RowPitch = 130;
    public const string CopyDone = "好友ID复制成功～", IdFormat = "好友ID: {0}";

    public readonly SortedDictionary<int, zqFriendInfo> friendInfoList = new();
    public readonly SortedDictionary<int, zqFriendInfo> searchList = new();
    [NonSerialized] public GameObject? friCopyItem, copyItem, tab_fri, tab_addfri, tab_invite, epPanel, addDragPanel, friinfo, avatar, tempAvatar, petAvatar, checkOnline;
    [NonSerialized, Find(GetEpNum)] public UILabel? getEpNum;
    [NonSerialized, Find(SendEpNum)] public UILabel? sendEpNum;
    [NonSerialized, Find(FriendNum)] public UILabel? friendNum;
    [NonSerialized, Find(FriendIDLabel)] public UILabel? FriendID;
    [NonSerialized, Find(Input)] public UIInput? input;
    public bool onlineFri;
    public int petId;

    GameObject? Find(string p) => Transform.Find(p)?.GameObject;
    readonly Listening _store = new();

    // The friend store's changes redraw their part while the window is shown; an opening reads the store as it is.
    protected override void OnEnable() => _store.Hear(zqFriendMgr.Instance.FriendsChanged, OnStoreChanged);

    protected override void OnDisable() => _store.End();

    void OnStoreChanged(FriendChange change)
    {
        switch (change)
        {
            case FriendChange.Friends: Refresh(); break;
            case FriendChange.Requests: RefreshFriRequest(); break;
            case FriendChange.Recommended: RefreshRecommendFriend(zqFriendMgr.Instance.recommendFriend); break;
        }
    }

    static string Str(string key) => zqConfDataMgr.Instance?.GetShowStr(key) ?? string.Empty;

    protected override void Awake()
    {
        base.Awake();
        (tab_fri, tab_addfri, tab_invite, epPanel) = (Find(TabFri), Find(TabAddFri), Find(TabInvite), Find(EpPanel));
        (friCopyItem, copyItem, addDragPanel, friinfo) = (Find(FriCopyItem), Find(CopyItem), Find(AddDrag), Find(FriInfo));
        (avatar, petAvatar, checkOnline) = (Find(Avatar), Find(PetAvatar), Find(OnlineCheck));
        friCopyItem?.SetActive(false);
        copyItem?.SetActive(false);
        tab_addfri?.SetActive(false);
        friinfo?.SetActive(false);
        checkOnline?.SetActive(false);
        // A clean copy of the figure holder, for the next friend's figure once the panel closes.
        if (avatar != null)
        {
            tempAvatar = Instantiate(avatar, avatar.Transform.Parent);
            tempAvatar.Name = "tempAvatar";
            tempAvatar.SetActive(false);
        }
        RefreshFri(onlineFri);
    }

    public void Refresh() => RefreshFri(onlineFri);

    public void RefreshFri(bool online)
    {
        var mgr = zqFriendMgr.Instance;
        // The window's energy labels show the hero's points and their cap.
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui)
            foreach (var key in new[] { "EP", "MaxEP" })
                if (zqUICharacter.HeroProperty(key) is { } value) ui.ShowProperty(key, new Hashtable { ["value"] = value });
        if (friendNum != null)
            friendNum.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", Str("OnlineFriend"), mgr.GetOnlineFriendsNum(), mgr.GetFriendNum());
        if (getEpNum != null) getEpNum.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", mgr.getEpMax - mgr.getEp, mgr.getEpMax);
        if (sendEpNum != null) sendEpNum.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", mgr.sendEpMax - mgr.sendEp, mgr.sendEpMax);
        var list = online ? mgr.GetOnlineFriends() : mgr.GetFriends();
        // Two columns, rows 130 apart: even rows in the mirrored column.
        MakeRows(friendInfoList, list.Count, friCopyItem, tab_fri, "item",
            (n, p) => new Vector3(n % 2 == 0 ? -p.X : p.X, p.Y - RowPitch * (n / 2), p.Z));
        foreach (var (n, row) in friendInfoList) row.SetInfo(n < list.Count ? list[n] : null);
        if (FriendID != null) FriendID.Text = string.Format(CultureInfo.InvariantCulture, IdFormat, MyFriendId);
    }

    /// <summary>Makes the rows missing up to <paramref name="count"/> from the template, each placed by its number; rows made stay for the window's life.</summary>
    static void MakeRows(SortedDictionary<int, zqFriendInfo> rows, int count, GameObject? template, GameObject? parent, string prefix, Func<int, Vector3, Vector3> place)
    {
        if (template == null || parent == null) return;
        while (rows.Count < count)
        {
            int n = rows.Count;
            var row = Instantiate(template, parent.Transform);
            row.Name = prefix + n.ToString(CultureInfo.InvariantCulture);
            row.Transform.LocalScale = template.Transform.LocalScale;
            row.Transform.LocalPosition = place(n, template.Transform.LocalPosition);
            var info = row.GetComponent<zqFriendInfo>() ?? row.AddComponent<zqFriendInfo>();
            info.index = n;
            rows[n] = info;
        }
    }

    /// <summary>The player's friend id: the role's index.</summary>
    public static uint MyFriendId => (uint)Math.Max(0, zqGlobalDatabase.MainCharProperties?.RoleIndex ?? 0);

    public void OnLine()
    {
        onlineFri = !onlineFri;
        checkOnline?.SetActive(onlineFri);
        RefreshFri(onlineFri);
        Reposition();
    }

    /// <summary>The friend list back at its start.</summary>
    public void Reposition() => tab_fri?.GetComponent<UIScrollView>()?.ResetPosition();

    public void ShowFriTab() => ShowTab(0);

    public void ShowAddFriTab()
    {
        ShowTab(1);
        RefreshFriRequest();
    }

    public void ShowInviteTab() => ShowTab(2);

    // One of the three tabs shows (the others hidden first); the friend points go with the friend list.
    void ShowTab(int shown)
    {
        var tabs = new[] { tab_fri, tab_addfri, tab_invite };
        for (int i = 0; i < tabs.Length; i++)
            if (i != shown) tabs[i]?.SetActive(false);
        epPanel?.SetActive(shown == 0);
        tabs[shown]?.SetActive(true);
        // The tab shown is the one chosen on the left, from the window's first opening on.
        for (int i = 0; i < TabButtons.Length; i++)
            if (Find(TabButtons[i])?.GetComponent<UIToggle>() is { } t) t.value = i == shown;
    }

    public void RefreshFriRequest()
    {
        var mgr = zqFriendMgr.Instance;
        int count = mgr.GetTempFriNum();
        if (addDragPanel != null)
            for (int i = 0; i < addDragPanel.Transform.ChildCount; i++) addDragPanel.Transform.GetChild(i).GameObject.SetActive(false);
        var random = Find(RandomFri);
        var label = Find(SearchLabel);
        var sprite1 = Find(SearchSprite1);
        if (count > 0)
        {
            random?.SetActive(false);
            label?.SetActive(false);
            sprite1?.SetActive(true);
            MakeRows(searchList, count, copyItem, addDragPanel, "req", (n, p) => p - new Vector3(0, RowPitch * n, 0));
            var requests = mgr.GetTempFriends().Values.OrderBy(f => f.index).ToList();
            foreach (var (n, row) in searchList)
            {
                if (n < requests.Count)
                {
                    row.SetInfo(requests[n]);
                    row.ShowBtn();
                }
                else row.SetInfo(null);
            }
        }
        else
        {
            if (zqFriendMsg.isFreshInfo) zqFriendMsg.msg_CS_RECOMMEND_FRIEND_REQ();
            random?.SetActive(true);
            label?.SetActive(true);
            sprite1?.SetActive(false);
            RefreshRecommendFriend(mgr.recommendFriend);
        }
    }

    public void RefreshRecommendFriend(List<zqFriend> list)
    {
        if (addDragPanel == null || copyItem == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var row = WidgetRows.Named(addDragPanel, copyItem, "item" + i.ToString(CultureInfo.InvariantCulture), out _);
            row.Transform.LocalPosition = new Vector3(0, copyItem.Transform.LocalPosition.Y - RowPitch * i, 0);
            var info = row.GetComponent<zqFriendInfo>() ?? row.AddComponent<zqFriendInfo>();
            info.SetInfo(list[i]);
            info.ShowAddBtn();
            row.SetActive(true);
        }
    }

    /// <summary>Asks whether to add the role the search found.</summary>
    public static void ShowSearchFri()
    {
        if (!zqUICharacter.HasInstance) return;
        string fmt = Str("AddFriendConfirm") is { Length: > 0 } f ? f : "{0}";
        string text;
        try { text = string.Format(CultureInfo.InvariantCulture, fmt, UIMarkup.Escape(zqFriendMgr.Instance.searchFri.name)); }
        catch (FormatException) { text = fmt; }
        zqUICharacter.Instance!.ShowOkCanelMsg(text, OnAddFri, null, 0, -710f);
    }

    public static void OnAddFri() => zqFriendMsg.notifyAddFri(zqFriendMgr.Instance.searchFri.name);

    public string GetCurSearchName() => input?.value ?? string.Empty;

    public void OnClickCopyFriendIDBtn()
    {
        zqUICharacter.Instance?.ShowMsgLine(CopyDone);
        Engine.Input.Clipboard = MyFriendId.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The friend whose detail panel shows, and its figure once built (gone with the holder at the panel's close).</summary>
    [NonSerialized] public zqFriend? shownFriend;
    [NonSerialized] public zqFriAvatar? figure;

    /// <summary>A friend's row opens the detail panel on the friend's pet; the panel's own pet button and its figure button switch between the two.</summary>
    public void ShowFriendDetail(zqFriend friend, int petTid)
    {
        if (shownFriend?.id != friend.id && figure != null)
        {
            Destroy(figure.GameObject);
            figure = null;
        }
        shownFriend = friend;
        Find(PanelPet)?.GetComponent<zqFriPetBtn>()?.SetInfo((ulong)Math.Max(0, petTid));
        ShowPetAvatar(petTid);
    }

    /// <summary>The figure holder in place of the pet's, with the shown friend's figure in it: its sex, hair, skin and job, in what it wears.</summary>
    public void ShowFriAvatar()
    {
        petAvatar?.SetActive(false);
        avatar?.SetActive(true);
        if (shownFriend != null && Find(PetName)?.GetComponent<UILabel>() is { } name) name.Text = Engine.UI.UIMarkup.Escape(shownFriend.name);
        if (shownFriend is not { } f || avatar == null || figure is { IsAlive: true } || zqConfDataMgr.Instance.m_bLowMemory) return;
        ulong dbid = ulong.TryParse(f.id, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0;
        if (!zqFriAvatar.HasJob(f.job, dbid)) return;
        int job = f.job;
        var info = new zqGameActorCreateInfo
        {
            mDBID = dbid,
            mGender = (byte)f.gender, mHairStyle = (byte)f.hairStyle, mSkinColor = (byte)f.color, mJob = (byte)job, mBaseJob = (byte)BaseJob(job),
            mLevel = int.TryParse(f.level, NumberStyles.None, CultureInfo.InvariantCulture, out var lv) ? lv : 0, militaryLevel = f.militaryLevel,
            mRoleName = f.name, mbWithHat = f.bWithHat, mbHideAvatar = f.bHideAvatar,
        };
        figure = zqFriAvatar.Build(avatar.Transform, info, [.. f.equipList.Select(e => (uint)Math.Max(0, e.templateID))], FigureAt, FigureScale, UiWindows.UiLayerIndex);
    }

    /// <summary>A job's base job: the first of its line of three (1, 4, 7, 10).</summary>
    public static int BaseJob(int job) => job is >= 1 and <= 12 ? (job - 1) / 3 * 3 + 1 : job;

    /// <summary>Closes the detail panel: the figure shown goes with its holder, a fresh holder waits for the next friend's.</summary>
    public void HideFriInfo()
    {
        if (tempAvatar != null && avatar?.Transform.Parent is { } parent)
        {
            var (at, scale) = (avatar.Transform.LocalPosition, avatar.Transform.LocalScale);
            Destroy(avatar);
            avatar = Instantiate(tempAvatar, parent);
            avatar.Transform.LocalPosition = at;
            avatar.Transform.LocalScale = scale;
            avatar.Name = "friAvatar";
            avatar.SetActive(true);
        }
        friinfo?.SetActive(false);
        (figure, shownFriend) = (null, null);
        zqResourceMgr.Instance.ClearForSceneLoad();
    }

    /// <summary>The shown pet model, when one has loaded.</summary>
    [NonSerialized] public GameObject? petModel;
    int _petRequest;

    /// <summary>Shows a friend's pet: the detail panel with the pet's model (loaded once for the same pet).</summary>
    public void ShowPetAvatar(int tid)
    {
        friinfo?.SetActive(true);
        petAvatar?.SetActive(true);
        avatar?.SetActive(false);
        if (Find(PetName)?.GetComponent<UILabel>() is { } name) name.Text = zqConfDataMgr.Instance?.GetPetTemplate((uint)Math.Max(0, tid))?.Name ?? string.Empty;
        if (tid == petId) return;
        petId = tid;
        if (zqConfDataMgr.Instance?.GetPetTemplate((uint)Math.Max(0, tid)) is not { } t) return;
        int request = ++_petRequest;
        zqResourceMgr.Instance.LoadResourceFast(PetModelView.UiModelPath(t.GetPetResByReBornLevel()), (bag, asset) =>
        {
            // A pet asked for later overtakes this one.
            if (request != _petRequest || asset is not Engine.Assets.Prefab prefab || petAvatar == null || !IsAlive) return;
            if (petModel is { IsAlive: true } old) Destroy(old);
            petModel = PetModelView.PlaceInWindow(prefab, petAvatar.Transform, "petModel", Vector3.Zero);
        }, new ResLoadParams(), typeof(GameObject));
    }
}

/// <summary>The search's next page: a drag that ends at the list's bottom asks for it, once the last page has come.</summary>
public sealed class zqFriDragPanel : Behaviour
{
    UIScrollView? _view;

    protected override void Awake()
    {
        _view = GameObject.GetComponent<UIScrollView>();
        if (_view != null) _view.onDragFinished += OnDragFinished;
    }

    protected override void OnDestroy()
    {
        if (_view != null) _view.onDragFinished -= OnDragFinished;
    }

    public void OnDragFinished()
    {
        var mgr = zqFriendMgr.Instance;
        if (_view?.verticalScrollBar is not { } bar || bar.value != 1f || !mgr.isReceive) return;
        mgr.curPage += 1;
        zqFriendMsg.notifyQueryRole(FriendsModule.Window?.GetCurSearchName() ?? string.Empty, mgr.curPage);
    }
}

/// <summary>A friend's pet on its row: the pet's icon; a click shows the pet's model in the window.</summary>
public sealed class zqFriPetBtn : Behaviour
{
    public const string ButtonName = "btn_friPet", Icon = "bg";
    public ulong tid;

    public void SetInfo(ulong id)
    {
        tid = id;
        GameObject.SetActive(id != 0);
        if (id != 0 && zqConfDataMgr.Instance?.GetPetTemplate((uint)Math.Min(id, uint.MaxValue)) is { } t && Transform.Find(Icon)?.GameObject.GetComponent<UISprite>() is { } s)
            s.SpriteName = t.Icon ?? string.Empty;
    }
}

/// <summary>One row of the friend window: a friend, a request or a recommended role.</summary>
public sealed class zqFriendInfo : Behaviour
{
    public const string Head = "img", Level = "level", Job = "job", NameLabel = "name", Power = "power", Grey = "picGrey", Vip = "vipLevel",
        Btns = "btns", GetAp = Btns + "/btn_getAp", SendAp = Btns + "/btn_sendAP", Look = Btns + "/btn_Look", AddBtn = Btns + "/btn_AddFri",
        Pet = zqFriPetBtn.ButtonName, BtnPanel = "btnPanel", Accept = BtnPanel + "/bg/btn_cfAddFri", Refuse = BtnPanel + "/bg/btn_rfAddFri", RcmFriBtn = "RcmFriBtn",
        HeadDefaultBg = "headDefualtBg", HeadFashionBg = "headFashionBg";
    /// <summary>The role view's purposes: a friend's (with the point and delete buttons) and any other role's.</summary>
    public const int FriendView = (int)Protocol.HeaderProto.ERankType.RANKTYPE_FRIEND, RoleView = (int)Protocol.HeaderProto.ERankType.RANKTYPE_MAIN;

    public string id = string.Empty, strName = string.Empty;
    public int index, gender, hairStyle;
    [NonSerialized] public UISprite? headFashionSprite;

    GameObject? Find(string p) => Transform.Find(p)?.GameObject;
    void Text(string path, string text) { if (Find(path)?.GetComponent<UILabel>() is { } l) l.Text = text; }

    public void SetInfo(zqFriend? f)
    {
        if (f == null)
        {
            GameObject.SetActive(false);
            return;
        }
        ShowOnly(FriendButtons);
        GameObject.SetActive(true);
        (id, gender, hairStyle, strName) = (f.id, f.gender, f.hairStyle, f.name);
        var conf = zqConfDataMgr.Instance;
        // The head's frame: the plain background, or the frame the role wears.
        bool framed = f.headFrameId >= 1;
        Find(HeadDefaultBg)?.SetActive(!framed);
        var fashion = Find(HeadFashionBg);
        headFashionSprite ??= fashion?.GetComponent<UISprite>();
        fashion?.SetActive(framed);
        if (framed && headFashionSprite != null) conf.SetHeadFrame(new UISpriteTarget(headFashionSprite), f.headFrameId);
        if (Find(Head)?.GetComponent<UISprite>() is { } head)
        {
            conf.SetHeadPic(f.gender, f.hairStyle, f.color, new UISpriteTarget(head, true), f.headId);
            head.Color = f.isOnline ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f);
        }
        Find(Grey)?.SetActive(!f.isOnline);
        Text(Level, "Lv." + f.level);
        Text(Job, conf.GetJobName(f.job) ?? string.Empty);
        Text(NameLabel, conf.GetMilitartyColorStr(f.militaryLevel) + Engine.UI.UIMarkup.Escape(f.name));
        Text(Power, (conf.GetShowStr("Score") ?? string.Empty) + " " + f.power);
        if (Find(Vip)?.GetComponent<UISprite>() is { } vip) vip.SpriteName = f.vipLevel > 0 ? "v" + f.vipLevel.ToString(CultureInfo.InvariantCulture) : string.Empty;
        var mgr = zqFriendMgr.Instance;
        // A role that is neither a friend nor recommended (a request's) may be added from its row.
        Find(AddBtn)?.SetActive(!mgr.IsFriend(f.name) && mgr.GetRecommendFriend(f.id) == null);
        SetButton(GetAp, f.point >= 1);
        SetButton(SendAp, f.canSend && mgr.sendEp < mgr.sendEpMax);
        Find(Pet)?.GetComponent<zqFriPetBtn>()?.SetInfo(f.petList.Count > 0 ? (ulong)Math.Max(0, f.petList[0]) : 0);
    }

    void SetButton(string path, bool on)
    {
        if (Find(path) is not { } b) return;
        if (b.GetComponent<UIButton>() is { } btn) btn.isEnabled = on;
        if (b.Transform.ChildCount > 0 && b.Transform.GetChild(0).GameObject.GetComponent<UISprite>() is { } s) s.Alpha = on ? 1f : 0.25f;
    }

    /// <summary>A request's row: accept and refuse.</summary>
    public void ShowBtn() => ShowOnly([BtnPanel]);

    /// <summary>A recommended role's row: add, and the recommendation mark.</summary>
    public void ShowAddBtn() => ShowOnly([AddBtn, RcmFriBtn]);

    // A row shows the buttons of one kind: a friend's, a request's or a recommended role's.
    static readonly string[] RowButtons = [BtnPanel, AddBtn, RcmFriBtn, GetAp, SendAp, Look];
    static readonly string[] FriendButtons = [GetAp, SendAp, Look];

    void ShowOnly(string[] shown)
    {
        foreach (var b in RowButtons) Find(b)?.SetActive(Array.IndexOf(shown, b) >= 0);
    }

    public string GetId() => id;
    public string GetName() => strName;

    /// <summary>Accepts this row's request.</summary>
    public void OnAddFri() => zqFriendMsg.notifyConfirmAddFri(id, true);

    /// <summary>Refuses this row's request.</summary>
    public void OnCancelFri() => zqFriendMsg.notifyConfirmAddFri(id, false);

    /// <summary>The row itself: a friend's opens the friend view (points, delete), a recommended role's the role view; a request's nothing.</summary>
    public void OnClick()
    {
        var mgr = zqFriendMgr.Instance;
        if (mgr.GetFriend(id) != null) View(FriendView);
        else if (mgr.GetRecommendFriend(id) != null) View(RoleView);
    }

    /// <summary>The row's role in the role view (the "btn_Look" button).</summary>
    public void LookRoleInfo() => View(RoleView);

    void View(int purpose)
    {
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui) ui.curFriId = id;
        if (ulong.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out ulong dbid))
            ClientLife.Current.Features.One<IRoleInfoRequests>()?.RequestRoleInfo(dbid, purpose, 0);
    }
}
