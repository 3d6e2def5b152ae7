/*
 * Drives the list-style start window of the dungeon, its level rows and the small leave window.
 * Init prepares the window, binds the clicks and has the rows drawn from the list LubinWarManager
 * holds. A click on an open row stores its level in Levelid and in the manager's selectSceneId,
 * and the single and team buttons refuse to act until Levelid is set. Entry, cancel and ranking go
 * out as requests, while ShowTeamWaiteTime and HiddenWaiteTime switch the wait panel separately.
 * Call Init before relying on any button, since Awake binds none.
 */
using P = ZQ.LubinAssetPaths;

namespace ZQ;

/// <summary>
/// The start window of the cross-server dungeon: the list of its levels with their lock, stars
/// and heart, single entry into the selected level, team creation for it, the matching wait with
/// its cancel, the rules panel and the own rank on the rank button.
/// </summary>
public sealed class RuBinWarStartBattleWnd : WidgetBehaviour
{
    public const string TeamText = "组队进入", PersionText = "单人进入", ChooseLevel = "请选择一个关卡", ChooseLevelForTeam = "请选择一个关卡再创建队伍";
    public const string LevelLocked = "本关未解锁，请继续努力", NotRanked = "未上榜", RankPrefix = "[b]No.", RankOver = "[b]No.100+";

    /// <summary>The buttons <see cref="Init"/> binds, by their paths in the window.</summary>
    public static readonly string[] BoundButtons = [P.PersionBtn, P.TeamBtn, P.CloseBtn, P.WaitPanlBtn, P.WaitPanlBtn1, P.DescBtn, P.DescClose, P.RankBtn, P.MapBtn, P.HallBtn];

    [Find(P.ItemTemplet)] public GameObject? ItemTemplet;
    public Transform? Parent;
    public List<RubinCustomInfo> info = new();
    [Find(P.PersionBtn)] public GameObject? persionBtn;
    [Find(P.TeamBtn)] public GameObject? teamBtn;
    [Find(P.CloseBtn)] public GameObject? closeBtn;
    [Find(P.WarName)] public UILabel? WarName;
    [Find(P.TeamBtn + "/" + P.BtnLabel)] public UILabel? teamlable;
    [Find(P.PersionBtn + "/" + P.BtnLabel)] public UILabel? persionlable;
    [Find("frame/")] public UILabel? mainName, mainLevel;
    [Find] public GameObject? waitPanl;
    [Find(P.WaitPanlBtn)] public GameObject? waitPanlBtn;
    [Find(P.WaitPanlBtn1)] public GameObject? waitPanlBtn1;
    [Find(P.DescBtn)] public GameObject? descBtn;
    [Find(P.DescPnl)] public GameObject? descPnl;
    [Find(P.DescClose)] public GameObject? descClose;
    [Find(P.DescLabel)] public UILabel? desclable;
    [Find(P.RankBtn)] public GameObject? rankBtn;
    /// <summary>
    /// The selected level, 0 while none is selected. SelectItem sets it and PersionEnter puts it
    /// back to 0.
    /// </summary>
    public int Levelid;
    [Find(P.Avatar)] public UITexture? m_avatar;

    /// <summary>
    /// Null when there is no character UI, so a message sent through "Ui?." is dropped instead of
    /// failing.
    /// </summary>
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    GameObject? Go(string path) => Transform.Find(path)?.GameObject;
    UILabel? Label(string path) => Transform.Find(path)?.GameObject.GetComponent<UILabel>();

    protected override void Awake()
    {
        base.Awake();
        // The template stays hidden and serves only to be copied; its copies therefore start
        // hidden too, and RefreshLeftList has to switch each one on.
        ItemTemplet?.SetActive(false);
        Parent ??= Transform.Find(P.Parent);
    }

    /// <summary>
    /// Can run again on the same window: each click handler is assigned, not added, so a second
    /// call does not make a button fire twice, and rows are reused by name. It also hides the wait
    /// panel, so a wait that is still showing disappears on a repeated call.
    /// </summary>
    public void Init()
    {
        // Called directly so that the template and Parent are ready even if the engine has not
        // woken this component yet; InitData below draws nothing without them.
        Awake();
        if (teamlable != null) teamlable.Text = TeamText;
        if (persionlable != null) persionlable.Text = PersionText;
        var main = zqGlobalDatabase.MainCharProperties;
        if (mainName != null) mainName.Text = main?.Name ?? string.Empty;
        if (mainLevel != null) mainLevel.Text = "Lv." + (main?.Level ?? 0).ToString(CultureInfo.InvariantCulture);
        Bind(persionBtn, PersionEnter);
        Bind(teamBtn, TeamEnter);
        Bind(closeBtn, ClosePnl);
        Bind(waitPanlBtn, SendCancleMsg);
        Bind(waitPanlBtn1, SendCancleMsg);
        InitData();
        waitPanl?.SetActive(false);
        ShowAvatarModel();
        // The configured text carries line breaks as the two characters backslash and n, which are
        // turned into real breaks here. A missing entry gives an empty panel.
        if (desclable != null) desclable.Text = (zqConfDataMgr.Instance.GetShowStr("LubinBattleDesc") ?? string.Empty).Replace("\\n", "\n", StringComparison.Ordinal);
        Bind(descBtn, OpenDesc);
        Bind(descClose, CloseDesc);
        Bind(rankBtn, SelectRankInfo);
        Bind(Go(P.MapBtn), OpenMap);
        Bind(Go(P.HallBtn), OpenHall);
        RefreshRankNumLb();
    }

    /// <summary>
    /// The hero's copy under the level's avatar camera, drawn into the window's picture while the
    /// window shows; the camera goes off with the window.
    /// </summary>
    void ShowAvatarModel()
    {
        if (zqUICharacter.HasInstance && zqGameLevel.instance is { } level) zqUICharacter.Instance?.SetAvatar(level.avatarTexture);
        HeroAvatarView.Show(m_avatar);
    }

    /// <summary>
    /// A null texture leaves the present picture in place.
    /// </summary>
    public void SetAvatar(Engine.Rendering.RenderTexture? texture)
    {
        if (m_avatar != null && texture != null) m_avatar.Texture = texture;
    }

    readonly Listening _ranks = new();

    // While shown, the own place's changes redraw its line; an opening reads the store.
    protected override void OnEnable()
    {
        base.OnEnable();
        // Only a change of the own place matters to this window; other ranking changes are
        // ignored. OnDisable ends the listening, so a hidden window does no redrawing.
        if (LubinWarManager.Instance is { } m) _ranks.Hear(m.RanksChanged, c => { if (c == LubinRankChange.Own) RefreshRankNumLb(); });
    }

    protected override void OnDisable()
    {
        _ranks.End();
        HeroAvatarView.Off();
    }

    /// <summary>
    /// A missing button is skipped, so a window without one of them still works. The listener holds
    /// one handler, and binding again replaces it.
    /// </summary>
    static void Bind(GameObject? go, Action act)
    {
        if (go != null) UIEventListener.Get(go).onClick = _ => act();
    }

    public void InitData()
    {
        info = LubinWarManager.Instance!.custominfo;
        RefreshLeftList();
    }

    /// <summary>
    /// Row i of the list is drawn in the child numbered i. All old rows are hidden first and then
    /// switched on as needed: going from 8 levels to 5 reuses rows 0 to 4 and leaves 5 to 7 hidden.
    /// </summary>
    public void RefreshLeftList()
    {
        ClearItem();
        if (Parent == null || ItemTemplet == null) return;
        for (int i = 0; i < info.Count; i++)
        {
            // The first level is always open. In this data 1 means unlocked and 0 locked, and the
            // write changes the row object itself, not a copy.
            if (i == 0) info[0].isLock = 1;
            var entry = GetChildItem(i, Parent, ItemTemplet, P.Item);
            entry.GetComponent<RuBinWarStarItemWnd>()?.SetInfo(info[i]);
            entry.SetActive(true);
            UIEventListener.Get(entry).onClick = SelectItem;
        }
        // Laid out only after the rows are switched on, and the scroll view is reset last because
        // its extent depends on where the grid put them.
        Parent.GameObject.GetComponent<UIGrid>()?.Reposition();
        Parent.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }

    public void ClearItem()
    {
        if (Parent == null) return;
        foreach (var child in Parent)
        {
            child.GameObject.SetActive(false);
            child.Find(P.ItemSelect)?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The lock is read from the row's lock picture, not from the data, so SetInfo must have run
    /// before. Clicking a locked row shows a message and keeps the earlier selection.
    /// </summary>
    public void SelectItem(GameObject entry)
    {
        if (entry.GetComponent<RuBinWarStarItemWnd>() is not { } item) return;
        if (item.Lock is { ActiveSelf: true })
        {
            Ui?.ShowMsgLine(LevelLocked);
            return;
        }
        Levelid = item.LevelID;
        LubinWarManager.Instance!.selectSceneId = Levelid;
        ClearItemSelectState(entry);
    }

    /// <summary>
    /// Lights the mark of the given row and puts out the others; null puts out all of them.
    /// </summary>
    public void ClearItemSelectState(GameObject? entry)
    {
        if (Parent == null) return;
        foreach (var child in Parent)
            child.Find(P.ItemSelect)?.GameObject.SetActive(entry != null && child.GameObject == entry);
    }

    public void PersionEnter()
    {
        if (Levelid == 0)
        {
            Ui?.ShowMsgLine(ChooseLevel);
            return;
        }
        LubinWarManager.Instance!.EnterWar(Levelid);
        // Forgetting the level makes a second click ask for a choice again instead of entering
        // twice. The row's mark stays lit until HiddenWaiteTime clears it.
        Levelid = 0;
    }

    public void TeamEnter()
    {
        if (Levelid == 0)
        {
            Ui?.ShowMsgLine(ChooseLevelForTeam);
            return;
        }
        var mgr = zqTeamMgr.Instance!;
        mgr.CreateTeam(mgr.senceId, zqTeamMgr.KZTEAM_TYPE_LUBINWAR);
        Debug.Log("进入组队界面");
    }

    public void ClosePnl() => LubinOfUi.ShowRubinStartWnd(false);
    /// <summary>
    /// Only sends the request; the wait panel is not touched here.
    /// </summary>
    public void SendCancleMsg() => LuBinWarMsg.msg_CS_LUBINWAR_CANCELMATCH_REQ();
    public void OpenDesc() => descPnl?.SetActive(true);
    public void CloseDesc() => descPnl?.SetActive(false);

    /// <summary>The hall of the dungeon's figures in place of this window; its guide brings the window back.</summary>
    public void OpenHall()
    {
        LubinOfUi.ShowRubinStartWnd(false);
        LubinWarStartMgr.Instance.ShowHuiYi();
    }

    /// <summary>The map-style start window in place of this one.</summary>
    public void OpenMap()
    {
        LubinOfUi.ShowRubinStartWnd(false);
        LubinWarStartMgr.Instance.ShowStartBattle(LubinWarStartWnd.InitType.NORMAL);
    }

    /// <summary>The own rank's row, the first seven, the leaders' summary, then the window.</summary>
    public void SelectRankInfo()
    {
        // A negative rank is sent as 0, so an unranked player asks for the range 0 to 0.
        int own = Math.Max(0, LubinWarManager.Instance!.lubinRankNum);
        LuBinWarMsg.msg_CS_LUBINWAR_RANK_GET_REQ(own, own);
        LuBinWarMsg.msg_CS_LUBINWAR_RANK_GET_REQ(1, 7);
        LuBinWarMsg.msg_CS_LUBINWAR_RANK_INFO_REQ();
        LubinOfUi.ShowLuBinWarRank(true);
    }

    public void RefreshRankNumLb()
    {
        if (rankBtn?.Transform.Find(P.RankLabel)?.GameObject.GetComponent<UILabel>() is not { } label) return;
        int rank = LubinWarManager.Instance!.lubinRankNum;
        label.Text = RankText(rank);
    }

    /// <summary>
    /// For example, 101 gives "[b]No.100+", 100 gives "[b]No.100", and 0 or less gives the unranked
    /// text.
    /// </summary>
    public static string RankText(int rank) => rank > 100 ? RankOver : rank < 1 ? NotRanked : RankPrefix + rank.ToString(CultureInfo.InvariantCulture);

    public void ShowTeamWaiteTime() => waitPanl?.SetActive(true);

    public void HiddenWaiteTime()
    {
        waitPanl?.SetActive(false);
        ClearItemSelectState(null);
    }

    public void RefreshRightPnl() { }

    /// <summary>The child "name" + index of the parent, else a copy of the template put there; its collider on.</summary>
    public static GameObject GetChildItem(int index, Transform parent, GameObject tTempItem, string childName)
    {
        string name = childName + index.ToString(CultureInfo.InvariantCulture);
        var go = parent.Find(name)?.GameObject;
        if (go == null)
        {
            go = EngineObject.Instantiate(tTempItem);
            go.Transform.SetParent(parent, false);
            go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            go.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        if (go.GetComponent<UIBoxCollider>() is { } box) box.Enabled = true;
        // The name is what the next call looks the child up by. Without it a copy would keep its
        // default name and every refresh would add another row.
        go.Name = name;
        return go;
    }
}

/// <summary>One level of the start window: its name, lock, stars and heart.</summary>
public sealed class RuBinWarStarItemWnd : Behaviour
{
    public UISprite? bg;
    public UILabel? customName;
    public GameObject? Lock;
    public int LevelID;
    public GameObject[] star = [];
    public GameObject? help;

    protected override void Awake()
    {
        customName ??= Transform.Find(P.ItemName)?.GameObject.GetComponent<UILabel>();
        Lock ??= Transform.Find(P.ItemLock)?.GameObject;
        // Missing star objects are left out, so the array may be shorter than P.Stars and the
        // later stars move down to fill the gap.
        if (star.Length == 0)
            star = Enumerable.Range(0, P.Stars).Select(i => Transform.Find(P.ItemStar + i.ToString(CultureInfo.InvariantCulture))?.GameObject).OfType<GameObject>().ToArray();
    }

    public void SetInfo(RubinCustomInfo row)
    {
        // A fresh copy of the hidden template may not have been woken yet, so the parts are looked
        // up here; a repeated call keeps those already found.
        Awake();
        LevelID = row.LevelId;
        if (customName != null) customName.Text = row.NameStr;
        Lock?.SetActive(row.isLock == 0);
        SetStar(row.star);
        help ??= Transform.Find(P.ItemHeart)?.GameObject;
        // The heart shows when param1 has any text at all; its content is not read. param1 must
        // not be null.
        help?.SetActive(row.param1.Length > 0);
    }

    /// <summary>
    /// With three stars, a count of 2 shows the first two and hides the third. Zero or less hides
    /// all, and a count above the array's length shows all.
    /// </summary>
    public void SetStar(int count)
    {
        for (int k = 0; k < star.Length; k++) star[k].SetActive(k < count);
    }

    public void SetBg() { }
}

/// <summary>The leave window of the leave door: its text and the way back to the main city.</summary>
public sealed class LuBinWarLeaveWnd : Behaviour
{
    public static readonly string[] BoundButtons = [P.LeaveGo];

    public UILabel? desc;
    public GameObject? goMainCity;

    /// <summary>
    /// Finds its parts itself, with no Awake needed, and may be called again to change the text.
    /// </summary>
    public void Init(string text)
    {
        desc ??= Transform.Find(P.LeaveDesc)?.GameObject.GetComponent<UILabel>();
        goMainCity ??= Transform.Find(P.LeaveGo)?.GameObject;
        if (goMainCity != null) UIEventListener.Get(goMainCity).onClick = _ => GoMainCity();
        if (desc != null) desc.Text = text;
    }

    public void GoMainCity()
    {
        // The leave request goes out before the jump to the city starts.
        LuBinWarMsg.msg_CS_LUBINWAR_LEAVE_REQ();
        zqUICharacter.JumpToMainCity();
    }
}
