/*
 * Runs the role selection screen: slot buttons, a 3D model for the chosen role, entering the game,
 * deleting a role and leaving for the creation window or the server list. Messages fill
 * ZQNetGlobal.playerList, and one slot number from 0 to 3 indexes that list, the buttons and the
 * models alike, with -1 for no choice. A click on a slot goes from RoleSelButton to
 * SelectRole.doSelect, which marks the button and has SelectChar show the model. The switch to
 * creation is spread over frames by SelectRole.Update, which waits for loading and for the panel's
 * slide.
 */
namespace ZQ.Login;

/// <summary>The role selection window: slots, entering the game, the switch to creation.</summary>
public sealed partial class SelectRole : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static SelectRoleState S => ClientLife.Current.Own<SelectRoleState>();

    public GameObject? m_SelectCharWnd;
    public SelectChar? m_SelectChar;
    /// <summary>
    /// Indexed by slot; an entry stays null when the window has no such child, so users test each
    /// one.
    /// </summary>
    public RoleSelButton?[] m_RoleSelButtons = new RoleSelButton?[4];
    public int m_CurrentSelect = -1;

    /// <summary>The random source of the race choice.</summary>
    /// <summary>The role page's draws (race, look, name) come from the game's one seedable source.</summary>
    public static readonly GameDraws Rng = new();

    /// <summary>
    /// Binds the four buttons to their slots, then shows whatever list is already in ZQNetGlobal.
    /// SelectChar may not have started yet; its DoSelect then keeps the slot until Start.
    /// </summary>
    protected override void Awake()
    {
        m_SelectCharWnd ??= GameObject;
        m_SelectChar = m_SelectCharWnd.GetComponent<SelectChar>();
        for (int i = 0; i < 4; i++)
        {
            var b = LoginPorts.ChildComponent<RoleSelButton>(GameObject, LoginPaths.RoleSlotButtons[i]);
            if (b == null) continue;
            // The ID must be set before InitRole runs below, which uses it to find the slot's
            // record.
            b.m_RoleID = i;
            b.m_SelectRole = this;
            m_RoleSelButtons[i] = b;
        }
        // The list came before the window: the slots show it from the start (not the asset's texts).
        foreach (var b in m_RoleSelButtons) b?.InitRole();
        // The remembered slot is used only if it holds a role; otherwise -1 clears the choice.
        int slot = ZQNetGlobal.roleCount >= 1 && HasEntry(ZQNetGlobal.lastSelectRole) ? ZQNetGlobal.lastSelectRole : -1;
        doSelect(slot);
        EnterSelectUI();
        LoginUI.Instance?.EnterSelectRoleScene();
    }

    public void EnterSelectUI() => MessageHandlers.Register(typeof(SelectRole));

    /// <summary>
    /// Stores the list first, then refreshes a window if one is found; without one the data waits
    /// in ZQNetGlobal for Awake. During a gate reconnect the remembered slot is left alone, so the
    /// player's choice is not replaced by the latest login, and the connection class handles the
    /// message afterwards.
    /// </summary>
    public static void OnMessage_GCID_ROLELIST(int id, GC_ROLELIST msg)
    {
        CopyRoleList(msg, !ZQNetGlobal.bReConnectGate);
        var root = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.UICamera : null;
        // The window is looked for under the UI camera first; the last enabled one serves if that
        // finds nothing.
        var sel = root?.GetComponentInChildren<SelectRole>() ?? FindLive();
        sel?.OnRoleList();
        if (ZQNetGlobal.bReConnectGate) ZQNetGlobal.OnMessage_GCID_ROLELIST(id, msg);
    }

    /// <summary>
    /// A destroyed or hidden window is not returned, even though s_live still holds it.
    /// </summary>
    static SelectRole? FindLive() => s_live is { IsAlive: true, GameObject.ActiveInHierarchy: true } ? s_live : null;
    // The life's role choice screen.
    static SelectRole? s_live { get => LifeHeld<SelectRole>.Current; set => LifeHeld<SelectRole>.Current = value; }
    protected override void OnEnable() => s_live = this;

    /// <summary>
    /// Redraws the buttons, drops models of slots that are now empty, and only then selects, so
    /// that DoSelect meets no model left over from a vanished role.
    /// </summary>
    public void OnRoleList()
    {
        foreach (var b in m_RoleSelButtons) b?.InitRole();
        int slot = ZQNetGlobal.roleCount >= 1 && HasEntry(ZQNetGlobal.lastSelectRole) ? ZQNetGlobal.lastSelectRole : -1;
        m_SelectChar?.OnRoleListRecv();
        doSelect(slot);
    }

    /// <summary>
    /// Clears each button before marking one, so at most one slot is highlighted. A slot of -1 just
    /// clears the marks and hides the current model.
    /// </summary>
    public void doSelect(int slot)
    {
        foreach (var b in m_RoleSelButtons) b?.unSelect();
        m_CurrentSelect = slot;
        if (slot is >= 0 and < 4) m_RoleSelButtons[slot]?.doSelect();
        m_SelectChar?.DoSelect(slot);
    }

    /// <summary>Enter the game with the chosen role.</summary>
    public void OnClick()
    {
        // Clicks are ignored while the panel slides, as the window may be on its way out.
        if (m_SelectChar != null && !m_SelectChar.IsLinkIdle()) return;
        if (m_CurrentSelect < 0 || m_CurrentSelect >= ZQNetGlobal.playerList.Length) return;
        var entry = ZQNetGlobal.playerList[m_CurrentSelect];
        if (entry is null || string.IsNullOrEmpty(entry.mRoleName)) return;
        // Slot and role ID are stored before the request goes out, because the reply handler reads
        // the chosen role back through GetLastSelectRole.
        ZQNetGlobal.lastSelectRole = m_CurrentSelect;
        ZQNetGlobal.lastSelectDBID = entry.mDBID;
        // Awaited: a selection lost with the connection is sent again once the gate is back.
        ZQNetGlobal.SendMessageWaitRecv(new CG_SELECTROLE { m_RoleDBID = entry.mDBID }, GC_SELECTROLE.static_id);
        Debug.Log("CG_SELECTROLE");
    }

    /// <summary>The role resets of the feature managers after a successful select (each feature adds its own).</summary>
    public static List<Action> RoleResets => ClientLife.Current.Own<Resets>().List;

    // The client life's resets (each feature adds its own as its handlers register).
    sealed class Resets { public readonly List<Action> List = new(); }

    public static void OnMessage_GCID_SELECTROLE(int id, GC_SELECTROLE msg)
    {
        // In a gate reconnect the connection class takes the reply, and the resets and the world
        // map load below do not run.
        if (ZQNetGlobal.bReConnectGate)
        {
            ZQNetGlobal.OnMessage_GCID_SELECTROLE(id, msg);
            return;
        }
        if (msg.m_ErrCode != 0)
        {
            // Each error code is reported here; only codes 99 and 102 also open a box.
            NRVX.Error((uint)msg.m_ErrCode);
            if (SelectErrorBox(msg.m_ErrCode, msg.m_ErrString) is { } box) zqUICharacter.Instance?.ShowOkMsg(box, null, false, 0, true);
            return;
        }
        ZQNetGlobal.RoleEntered = true;
        zqLevelInfo.Clear();
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.ClearLastPosQuat();
        // The last role's data is cleared before the map load is started below. A reset must not
        // add to this list while it runs, since changing a List during foreach throws.
        foreach (var reset in RoleResets) reset();
        ClientLife.Current.Features.RoleSelected();
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.ClearData();
        if (ZQNetGlobal.GetLastSelectRole() is { } role)
        {
            WPUSH_API.SetUserInfo(LoginUI.AppArea, role.mRoleName ?? string.Empty);
            CommonMemmory.EnterGamePnest(role.mRoleName ?? string.Empty, ConfigNumber.Text(role.mLevel), role.mDBID.ToString(CultureInfo.InvariantCulture), role);
        }
        zqLevelLoading.ActiveLoadingUI((int)GameLevelType.WorldMap, string.Empty, null, string.Empty, string.Empty);
    }

    /// <summary>
    /// A successful deletion makes the delete button usable again, as DeleteRole.OnClick refuses a
    /// disabled one. The slots and playerList are not changed here.
    /// </summary>
    public static void OnMessge_GCID_DELROLE(int id, GC_DELROLE msg)
    {
        if (msg.m_ErrCode != 0) return;
        var root = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.UICamera : null;
        if (root == null) return;
        var button = root.Transform.Find(LoginPaths.SelectCharWndClone + "/" + LoginPaths.DeleteButton)?.GameObject.GetComponent<UIButton>();
        if (button == null) return;
        button.isEnabled = true;
        button.defaultColor = Color.White;
    }

    /// <summary>Starts the switch to the creation window (loading it first when needed).</summary>
    public void CreateChar()
    {
        if (zqUICharacter.Instance?.createRoleWnd == null)
        {
            // The switch goes on once the window has come (see Update): the creation window must
            // know the selection window to return to it and to enter the game with the new role.
            m_createPending = true;
            zqUICharacter.Instance?.LoadCreateRole();
            return;
        }
        m_createPending = false;
        // A switch already under way is not started again, so a second click cannot draw another
        // race.
        if (m_isCreateChar) return;
        m_isCreateChar = true;
        SelectRace();
    }

    /// <summary>
    /// The creation window gets its way back to this one before the race is set. The draw is cut to
    /// a whole number from 0 to 99 and reduced to 0 to 3: 0.375 gives 37, then race 1.
    /// </summary>
    public void SelectRace()
    {
        var cc = zqUICharacter.Instance?.createRoleWnd?.GetComponent<CreateChar>();
        if (cc == null) return;
        cc.SetSelectRoleWnd(m_SelectCharWnd);
        cc.SelectRace((int)(Rng.NextDouble() * 100) % 4);
    }

    /// <summary>A switch to creation was asked for before the creation window had loaded.</summary>
    bool m_createPending;

    /// <summary>
    /// Carries the switch through its stages, one step per frame at most: wait for the creation
    /// window, wait until its model is no longer loading, start the slide out, then swap the
    /// windows once the slide has ended.
    /// </summary>
    protected override void Update()
    {
        if (m_createPending && zqUICharacter.Instance?.createRoleWnd != null) CreateChar();
        if (!m_isCreateChar) return;
        var wnd = zqUICharacter.Instance?.createRoleWnd;
        var cc = wnd?.GetComponent<CreateChar>();
        if (wnd == null || cc == null) return;
        if (!m_isLinkAni)
        {
            // A missing model counts as ready, so the switch does not wait for one that was never
            // made.
            if (cc.mLoginChar is { bLoading: false } || cc.mLoginChar == null)
            {
                m_SelectChar?.StartLeaveSelectUI();
                zqUILoading.ActiveSmallLoadingUI(false, 60);
                m_isLinkAni = true;
            }
        }
        else if (m_SelectChar == null || m_SelectChar.IsLeaveSelectUIFinish())
        {
            // The creation window is shown before this one is hidden. Both flags are then cleared,
            // so the next switch begins again at the first stage.
            wnd.SetActive(true);
            m_SelectChar?.LeaveSelectUI();
            cc.EnterCreateUI1();
            m_isCreateChar = false;
            m_isLinkAni = false;
        }
    }
}

/// <summary>The stage behind the selection window: one model per slot, the turntable, the slide panel.</summary>
public sealed class SelectChar : Behaviour
{
    public SelectRole? mSelectRole;
    public int mLoginCharIdx = -1;
    /// <summary>
    /// Holds the stage object per slot; mLoginChar holds the component on the same object, so the
    /// two entries are set and cleared together.
    /// </summary>
    public GameObject?[] mLoginCharObject = new GameObject?[4];
    public zqLoginChar?[] mLoginChar = new zqLoginChar?[4];
    public SpinObject? mSpinObject;
    public GameObject? mLink;
    public bool mHaveStart, mNeedCreateChar, mLoadingChar;
    /// <summary>
    /// Slot asked for before Start, or -1 for none.
    /// </summary>
    public int mNeedLoadChar = -1;

    TweenPosition? LinkTween => mLink?.GetComponent<TweenPosition>();

    protected override void Awake()
    {
        mSpinObject = GetComponent<SpinObject>();
        mSelectRole = GetComponent<SelectRole>();
        mLink = LoginPorts.Child(GameObject, LoginPaths.SelectLink);
        float w = Device.ScreenWidth, h = Device.ScreenHeight;
        if (LinkTween is { } t)
        {
            // Fits the slide to the screen's shape. At 1280x720 it runs from 1000 to about 388; at
            // 1024x768 the scaled height is 960, which gives 1120 and about 428.
            float fromY = (1280f / w * h - 720f) * 0.5f + 1000f;
            float toY = fromY - 612f - 240f * (1.777f / (w / h) - 1f);
            t.from = new Vector3(t.from.X, fromY, t.from.Z);
            t.to = new Vector3(t.to.X, toY, t.to.Z);
            var p = mLink!.Transform.LocalPosition;
            // The panel is put at its end position at once, so it is in place even if no slide is
            // played.
            mLink.Transform.LocalPosition = new Vector3(p.X, toY, p.Z);
        }
        // Narrow screens, 3:2 and below, move the platform sideways. StageObject reads the
        // platform's position later, so models follow it.
        if (w / h <= 1.5f && GameObject.Find(LoginPaths.StagePlatform) is { } stage)
        {
            var p = stage.Transform.LocalPosition;
            stage.Transform.LocalPosition = new Vector3(-0.5f, p.Y, p.Z);
        }
        // With no role at all the screen goes straight to creation, but only from Start.
        if (ZQNetGlobal.playerList.All(e => e is null)) mNeedCreateChar = true;
    }

    protected override void Start()
    {
        // Set first, or the DoSelect below would merely store the slot again.
        mHaveStart = true;
        if (mNeedCreateChar)
        {
            mNeedCreateChar = false;
            mSelectRole?.CreateChar();
            // This path starts no role model whose loading Update could report, so the end of
            // loading is reported here.
            zqLevelLoading.OnSelfLoadFinish();
        }
        if (mNeedLoadChar >= 0)
        {
            DoSelect(mNeedLoadChar);
            mNeedLoadChar = -1;
        }
    }

    /// <summary>
    /// A missing panel or tween counts as idle, so clicks are not blocked for good.
    /// </summary>
    public bool IsLinkIdle() => LinkTween is not { Enabled: true };

    public zqLoginChar? CurrentChar() => mLoginCharIdx is >= 0 and < 4 ? mLoginChar[mLoginCharIdx] : null;

    /// <summary>
    /// Hides the current model, then shows the slot's own one or builds it. Before Start the slot
    /// is only remembered.
    /// </summary>
    public void DoSelect(int slot)
    {
        if (!mHaveStart)
        {
            mNeedLoadChar = slot;
            return;
        }
        if (mLoginCharIdx is >= 0 and < 4 && mLoginCharObject[mLoginCharIdx] is { } cur)
        {
            if (mLoginChar[mLoginCharIdx]?.IsShowAnimPlaying() == true) mLoginChar[mLoginCharIdx]!.StopShow();
            cur.SetActive(false);
        }
        // Tested after the hiding above, so that -1 still clears the stage.
        if (slot is < 0 or > 3) return;
        mLoginCharIdx = slot;
        var entry = ZQNetGlobal.playerList[slot];
        if (entry is null) return;
        if (mLoginChar[slot] is { } model)
        {
            // A slot may hold another role after a new list, so the model is reused only when the
            // role IDs match. Its equipment is refreshed, as that can differ too.
            if (model.mDBID == entry.mDBID)
            {
                mLoginCharObject[slot]?.SetActive(true);
                model.updateAvatar(entry.mEquipID ?? [], entry.mEquipCount);
                model.PlayShow();
                PlayRoleSound(entry.mJob, mLoginCharObject[slot]);
                if (mSpinObject != null) mSpinObject.m_Target = model;
                return;
            }
            // The turntable lets go of the model before it is destroyed, so a drag cannot reach a
            // dead object.
            if (mSpinObject != null) mSpinObject.m_Target = null;
            if (mLoginCharObject[slot] is { } old) Destroy(old);
            CommonMemmory.ClearResource();
            mLoginCharObject[slot] = null;
            mLoginChar[slot] = null;
        }
        var go = StageObject(LoginPaths.LoginCharPrefix + slot);
        var info = zqGameActorCreateInfo.Of(entry);
        var ch = go.AddComponent<zqLoginChar>();
        ch.StartLoad();
        ch.SetVisiable_WhenLoading(false);
        ch.init(info);
        ch.updateAvatar(entry.mEquipID ?? [], entry.mEquipCount);
        ch.RequestEnd();
        mLoginCharObject[slot] = go;
        mLoginChar[slot] = ch;
        PlayRoleSound(entry.mJob, go);
        if (mSpinObject != null) mSpinObject.m_Target = ch;
        // Makes Update report the end of loading once this model is no longer loading.
        mLoadingChar = true;
    }

    /// <summary>A stage object under "SelectSceneWnd" placed on the platform (rotation 2.759964 rad, scale 0.9), with the audio source its show sound plays on.</summary>
    public static GameObject StageObject(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<AudioSource>();
        var stage = GameObject.Find(LoginPaths.Stage);
        if (stage != null) go.Transform.SetParent(stage.Transform, false);
        var platform = GameObject.Find(LoginPaths.StagePlatform)?.Transform.LocalPosition ?? Vector3.Zero;
        // X and Z come from the platform, including any shift made in Awake; the height is fixed.
        // A missing platform counts as position zero.
        go.Transform.LocalPosition = new Vector3(platform.X, -0.76f, platform.Z);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.759964f);
        go.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        return go;
    }

    /// <summary>
    /// The job's voice line played on the object's audio source (nothing in low-memory mode); a job
    /// without a line or a clip that does not load is logged and skipped.
    /// </summary>
    public static void PlayRoleSound(int job, GameObject? go)
    {
        if (go == null || zqConfDataMgr.Instance.m_bLowMemory) return;
        string? path = zqConfDataMgr.Instance.m_jobInfo.GetValueOrDefault(job)?.audioPlayerPath;
        if (string.IsNullOrEmpty(path))
        {
            Debug.LogError("role voice: job " + job + " has no voice line; skipped");
            return;
        }
        zqResourceMgr.Instance.LoadResourceImmediately(path, (_, asset) =>
        {
            if (asset is not Engine.Assets.AudioClip clip)
            {
                Debug.LogError("role voice " + path + " did not load; skipped");
                return;
            }
            // The object may have been destroyed by the time the clip arrives, for instance when
            // its slot's model was replaced.
            if (!go.IsAlive || go.GetComponent<AudioSource>() is not { } source) return;
            source.Clip = clip;
            source.Volume = 1f;
            source.Play();
        }, null, typeof(Engine.Assets.AudioClip));
    }

    protected override void Update()
    {
        // Reports once per load. No current model also counts as finished, so the loading screen
        // is not held up by it.
        if (mLoadingChar && CurrentChar() is not { bLoading: true })
        {
            zqLevelLoading.OnSelfLoadFinish();
            mLoadingChar = false;
        }
    }

    protected override void FixedUpdate()
    {
        // Only the model on show is ticked; hidden ones stand still.
        if (mLoginCharIdx is >= 0 and < 4 && mLoginCharObject[mLoginCharIdx] is { ActiveInHierarchy: true }) CurrentChar()?.tickFrame();
    }

    /// <summary>
    /// Removes models from the first empty slot on: with two roles, slots 2 and 3 are cleared.
    /// Models below that stay, and DoSelect checks their role IDs.
    /// </summary>
    public void OnRoleListRecv()
    {
        for (int i = Math.Max(0, ZQNetGlobal.roleCount); i < 4; i++)
        {
            if (mLoginCharObject[i] is { } go) Destroy(go);
            mLoginCharObject[i] = null;
            mLoginChar[i] = null;
        }
    }

    public void EnterSelectUI()
    {
        // Activated first, so the model and the panel are brought back on a live window.
        GameObject.SetActive(true);
        if (mLoginCharIdx is >= 0 and < 4) mLoginCharObject[mLoginCharIdx]?.SetActive(true);
        CurrentChar()?.PlayShow();
        mSelectRole?.EnterSelectUI();
        // A slide already running is left alone; otherwise it restarts from its beginning.
        if (LinkTween is { Enabled: false } t)
        {
            t.tweenFactor = 0f;
            t.PlayForward();
        }
    }

    public void LeaveSelectUI()
    {
        GameObject.SetActive(false);
        if (mLoginCharIdx is >= 0 and < 4) mLoginCharObject[mLoginCharIdx]?.SetActive(false);
    }

    /// <summary>
    /// Plays the slide backwards from its end. Without a tween nothing starts, and
    /// IsLeaveSelectUIFinish is true at once.
    /// </summary>
    public void StartLeaveSelectUI()
    {
        if (LinkTween is not { } t) return;
        t.tweenFactor = 1f;
        t.PlayReverse();
    }

    public bool IsLeaveSelectUIFinish() => mLink == null || LinkTween is not { Enabled: true };
}

/// <summary>One role slot button.</summary>
public sealed class RoleSelButton : Behaviour
{
    public SelectRole? m_SelectRole;
    public int m_RoleID;
    public bool m_isEmpty = true, m_bSelected;
    public int mGender, mHairStyle, mHairColor;

    UILabel? Label(string n) => LoginPorts.ChildComponent<UILabel>(GameObject, n);
    GameObject? Part(string n) => LoginPorts.Child(GameObject, n);

    /// <summary>
    /// Redraws the button from its slot's record: an empty slot shows the create part, a filled one
    /// the name, level, job and portrait.
    /// </summary>
    public void InitRole()
    {
        // A selected button keeps its highlight through a redraw.
        if (!m_bSelected) Part(LoginPaths.SlotHighlight)?.SetActive(false);
        var entry = m_RoleID is >= 0 and < 4 ? ZQNetGlobal.playerList[m_RoleID] : null;
        m_isEmpty = entry is null;
        Part(LoginPaths.SlotCreate)?.SetActive(m_isEmpty);
        foreach (var n in new[] { LoginPaths.SlotName, LoginPaths.SlotLevel, LoginPaths.SlotJob, LoginPaths.SlotPortrait }) Part(n)?.SetActive(!m_isEmpty);
        if (entry is null) return;
        // The name is escaped so that characters in it are shown as text and not read as label
        // markup.
        if (Label(LoginPaths.SlotName) is { } name) name.Text = UIMarkup.Escape(entry.mRoleName);
        if (Label(LoginPaths.SlotLevel) is { } lv) lv.Text = "Lv. " + entry.mLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Label(LoginPaths.SlotJob) is { } job) job.Text = zqConfDataMgr.Instance.GetJobName(entry.mJob);
        mGender = entry.mGender;
        mHairStyle = entry.mHairStyle;
        mHairColor = entry.mSkinColor;
        if (LoginPorts.ChildComponent<UISprite>(GameObject, LoginPaths.SlotPortrait) is { } pic) pic.SpriteName = HairStrip.PortraitSprite(mGender, mHairStyle, mHairColor);
    }

    public void doSelect()
    {
        m_bSelected = true;
        Part(LoginPaths.SlotHighlight)?.SetActive(true);
        if (Label(LoginPaths.SlotName) is { } n) n.Color = new Color(1f, 1f, 0.3f, 1f);
    }

    public void unSelect()
    {
        m_bSelected = false;
        Part(LoginPaths.SlotHighlight)?.SetActive(false);
        if (Label(LoginPaths.SlotName) is { } n) n.Color = new Color(1f, 1f, 0.8352941f, 1f);
    }

    public void OnClick()
    {
        var sc = m_SelectRole?.m_SelectChar;
        // Clicking the chosen slot again does not restart a show that is playing; another slot may
        // interrupt it, and DoSelect then stops it.
        if (m_bSelected && sc?.CurrentChar()?.IsShowAnimPlaying() == true) return;
        // No change of slot while the current model loads.
        if (sc?.CurrentChar() is { bLoading: true }) return;
        if (sc != null && !sc.IsLinkIdle()) return;
        if (!m_isEmpty)
        {
            doSelect();
            // This clears all four buttons and marks this one again, so the highlight set just
            // above survives.
            m_SelectRole?.doSelect(m_RoleID);
        }
        else
        {
            m_SelectRole?.CreateChar();
            // The camera is moved for the creation view, only when an empty slot was clicked.
            if (GameObject.Find(LoginPaths.MainCamera) is { } cam) cam.Transform.LocalPosition = new Vector3(-0.5f, 0f, -3.68f);
        }
        zqUILoading.ActiveSmallLoadingUI(true, 1);
    }
}

/// <summary>The delete button: level rule, confirmation, 3 s guard.</summary>
public sealed class DeleteRole : Behaviour
{
    public const string TextLevelRule = "您仅能删除50级以下的角色。";
    public const string TextConfirm = "亲，角色删除后将无法恢复，确认要删除吗？";
    public const string TextTooOften = "请不要频繁操作！";
    public SelectRole? baseUI;
    public float lastdeleteTime;
    /// <summary>
    /// Needed because lastdeleteTime starts at 0: without it a first deletion within 3 s of
    /// start-up would count as too frequent.
    /// </summary>
    bool m_sentOnce;

    /// <summary>Real seconds since start-up (tests step it).</summary>
    static float Now() => Time.RealtimeSinceStartup;

    zqPlayerInfo? Chosen => baseUI is { m_CurrentSelect: >= 0 and < 4 } b ? ZQNetGlobal.playerList[b.m_CurrentSelect] : null;
    /// <summary>
    /// Without the database the switch reads as 0, so the level limit applies.
    /// </summary>
    static int Allow => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.AllowDeleteRole : 0;

    public void OnClick()
    {
        if (GetComponent<UIButton>() is { isEnabled: false }) return;
        // Needs a chosen slot and a panel at rest; a missing SelectChar does not block the click.
        if (baseUI is not { m_CurrentSelect: >= 0 } || baseUI.m_SelectChar?.IsLinkIdle() == false) return;
        if (Chosen is { } e && !SelectRole.CanDeleteLevel(e.mLevel, Allow))
        {
            zqUICharacter.Instance?.ShowOkMsg(TextLevelRule, null, false, 0, true);
            return;
        }
        zqUICharacter.Instance?.ShowOkCanelMsg(TextConfirm, MsgBoxOK, null, 0, -710f);
    }

    /// <summary>
    /// Looks up the chosen role and checks its level again, since either can have changed while the
    /// box was open. An empty slot sends nothing.
    /// </summary>
    public void MsgBoxOK()
    {
        if (Chosen is not { } e) return;
        float now = Now();
        // After a request at 10.0 s, a confirmation at 12.5 s is refused and one at 13.0 s goes
        // through. A refused try does not restart the wait.
        if (m_sentOnce && now - lastdeleteTime < 3f)
        {
            zqUICharacter.Instance?.ShowMsgLine(TextTooOften, 1f, 1f, 1f, 1f, 0, false);
            return;
        }
        if (!SelectRole.CanDeleteLevel(e.mLevel, Allow))
        {
            zqUICharacter.Instance?.ShowOkMsg(TextLevelRule, null, false, 0, true);
            return;
        }
        lastdeleteTime = now;
        m_sentOnce = true;
        ZQNetGlobal.SendMessage(new CG_DELROLE { m_RoleDBID = e.mDBID });
        Debug.Log("delete role " + e.mRoleName);
    }

    public void MsgBoxCancel() { }
}

/// <summary>Back to the server list: close the connection and load the login scene.</summary>
public sealed class BackToSelServer : Behaviour
{
    public void OnClick()
    {
        // The connection is closed before the login scene loads, so the new scene does not start
        // on the old link.
        ZQNetGlobal.disConnect();
        // The version code decides where the login scene comes from: below the limit the built-in
        // one, otherwise the bundle.
        if (BundleGlobal.VersionCode < 51629) SceneManager.LoadSceneAsync(LoginPaths.LoginSceneBuiltin, LoadSceneMode.Single);
        else BundleGlobal.StartLoadBundleLevel(LoginPaths.LoginBundle, LoginPaths.LoginScene);
    }
}

/// <summary>The turntable: a drag turns the model, a tap plays its show.</summary>
public sealed class SpinObject : Behaviour
{
    /// <summary>
    /// Set by SelectChar.DoSelect to the model on show; null turns dragging and tapping off.
    /// </summary>
    public zqLoginChar? m_Target;
    public float m_Speed = 0.5f;

    public void OnDrag(Vector2 delta)
    {
        if (m_Target == null || m_Target.IsShowAnimPlaying()) return;
        // m_Speed is degrees per unit of drag, turned into radians here: a drag of 10 at speed 0.5
        // turns the model by -5 degrees.
        m_Target.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, -delta.X * m_Speed * MathF.PI / 180f);
    }

    public void OnClick()
    {
        if (m_Target == null || m_Target.IsShowAnimPlaying()) return;
        m_Target.PlayShow();
    }
}

/// <summary>The draws of <see cref="System.Random"/> the login pages use, over the game's seedable source.</summary>
public sealed class GameDraws
{
    /// <summary>
    /// A whole-number draw divided by 2^24, so results lie on a grid of that step: 6291456 gives
    /// 0.375.
    /// </summary>
    public double NextDouble() => GameRandom.Range(0, 1 << 24) / (double)(1 << 24);
    /// <summary>
    /// A limit of 0 or less returns 0 without a draw, so the shared random sequence does not
    /// advance.
    /// </summary>
    public int Next(int maxExclusive) => maxExclusive <= 0 ? 0 : GameRandom.Range(0, maxExclusive);
}
