/*
 * Drives the level ready window and the buttons that belong to it. ShowLevelInfo copies one level
 * record into ReadyButton's fields, and the run, energy and reset checks later work from those
 * copies, so it has to run before a click can mean anything. Buff buttons test the hero's funds
 * and pass their index to ReadyButton.ChooseBuff, while the pet buttons paint themselves from pet
 * services that may be absent. OnClick only sends the level request; Update polls TuituAck,
 * cleared in Awake, and loads the scene once it reads 1.
 */
namespace ZQ;

/// <summary>
/// The stand-alone level ready window ("$LevelPrepareWnd"): one level's name, introduction,
/// picture, energy, runs, experience and power, the drops for the hero's job, four buffs, the pet
/// teams, a friend's pet and the daily-run reset. Its start sends the level request and, once the
/// server agrees, loads the level's scene, once per window.
/// </summary>
public sealed class ReadyButton : Behaviour
{
    /// <summary>
    /// Drop slots, filled from the left; ShowLevelInfo hides those it has no drop for.
    /// </summary>
    public zqItemIcon_1?[] m_DroupoutBtn = new zqItemIcon_1?[4];
    public GameObject? m_FrameJY, m_FrameZJ, m_ResetTimes, m_LBResetTimes;
    public string m_strLevelName = string.Empty;
    /// <summary>
    /// m_iLevelID and m_iDifficulty are set by SetTargetLevel alone, the rest by ShowLevelInfo.
    /// m_iLevelSprite holds the energy one run costs, which OnClick compares with the hero's
    /// energy.
    /// </summary>
    public int m_iLevelID, m_iDifficulty, m_iLevelSprite, m_iLevelTimes, m_iLevelTimesLeft, m_iLevelExp, m_iLevelNeed, m_iMyPower;
    public string m_strLevelLoadingTex = string.Empty, m_strLevelIntro = string.Empty;
    public bool m_bTopScore;
    public int m_iResetTimes, m_iResetTimesMax, m_iResetTimesCost;
    public bool m_bJumped;
    /// <summary>
    /// Index 0 to 3 of the chosen buff, -1 for none; LevelPrepare_1.BuffId turns it into the id
    /// that is sent.
    /// </summary>
    public int m_iChooseBuff = -1;
    public ChooseBuff?[] m_ChooseBuff = new ChooseBuff?[4];
    /// <summary>
    /// Real time of the last accepted click. It counts only once m_hit is true; without that flag,
    /// a click in the first five seconds after startup would be taken for a repeat.
    /// </summary>
    public float m_LastHitTime;
    bool m_hit;
    public GameObject? sweepBtn;

    public const float StartDebounceSeconds = 5f;
    public const string NoRunsLeft = "您已经用完此关卡的当日次数。";

    protected override void Awake()
    {
        // Object names count from 1 and the array from 0, so "bt_buff1" fills slot 0. A missing
        // button leaves a null slot, which the other methods skip.
        for (int i = 1; i <= 4; i++)
        {
            m_ChooseBuff[i - 1] = GameObject.Find("bt_buff" + i)?.GetComponentInChildren<ChooseBuff>(true);
            m_ChooseBuff[i - 1]?.m_SelectPic?.SetActive(false);
        }
        // An answer left over from an earlier request would make Update load a scene before
        // anything was clicked here.
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.TuituAck = 0;
    }

    public void SetTargetLevel(int levelId, string background)
    {
        m_iLevelID = levelId;
        // The last decimal digit of a level id is its difficulty: 3062 gives 2.
        m_iDifficulty = levelId % 10;
        ShowLevelInfo(levelId, background, false);
    }

    static UILabel? Label(string name) => GameObject.Find(name)?.GetComponent<UILabel>();

    /// <summary>
    /// Fills the fields and labels from the level's record; an unknown id returns before anything
    /// is touched. With reset true the record's counters are changed first, so the window shows the
    /// state after the reset: 3 daily runs with 3 used reads "0 / 3" before and "3 / 3" after. The
    /// hero's power is computed only when reset is false and kept otherwise.
    /// </summary>
    public void ShowLevelInfo(int levelId, string background, bool reset)
    {
        if (zqLevelInfo.GetLevelInfoByLevelId(levelId) is not { } r) return;
        m_FrameJY?.SetActive(false);
        m_FrameZJ?.SetActive(false);
        string suffix = string.Empty;
        if (levelId % 10 == 3)
        {
            m_FrameZJ?.SetActive(true);
            suffix = " (专家)";
        }
        else if (levelId % 10 == 2)
        {
            m_FrameJY?.SetActive(true);
            suffix = " (精英)";
        }
        if (reset)
        {
            // Has to come before the copies below, which derive the runs left and the reset count
            // from these two values.
            r.usedTimes = 0;
            r.resetTimes += 1;
        }
        else m_iMyPower = zqConfDataMgr.PlayerScore();
        m_iLevelSprite = r.Energy;
        m_iLevelTimes = r.DailyTimes;
        m_iLevelTimesLeft = r.DailyTimes - r.usedTimes;
        m_iLevelExp = r.Experience;
        m_iLevelNeed = r.PowerNeed;
        m_strLevelName = (r.ShowName ?? string.Empty) + suffix;
        m_strLevelIntro = r.Description ?? string.Empty;
        m_strLevelLoadingTex = r.LoadingTex ?? string.Empty;
        // OnSweep hands this flag to MaySweep, so the crystal count of 3 is one input to whether
        // sweeping is allowed.
        m_bTopScore = r.crystal == 3;
        m_iResetTimes = r.resetTimes;
        m_iResetTimesMax = r.MaxResetTime;
        m_iResetTimesCost = r.ResetCost1;
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        CampaignUi.SetText(Label("lb_levelname"), m_strLevelName);
        CampaignUi.SetText(Label("lb_levelintro"), m_strLevelIntro);
        CampaignUi.SetText(Label("lb_psprite"), N(m_iLevelSprite));
        CampaignUi.SetText(Label("lb_ptimes"), N(m_iLevelTimesLeft) + " / " + N(m_iLevelTimes));
        CampaignUi.SetText(Label("lb_levelexp"), N(m_iLevelExp));
        CampaignUi.SetText(Label("lb_levelneed"), N(m_iLevelNeed));
        CampaignUi.SetText(Label("lb_mypower"), "(我的战力:" + N(m_iMyPower) + ")");
        bool none = m_iLevelTimesLeft <= 0;
        // With runs left, both objects are hidden. With none, exactly one shows: the reset button
        // while resets remain, otherwise the label. For a maximum of 2, reset count 1 gives the
        // button and 2 gives the label.
        m_ResetTimes?.SetActive(none && m_iResetTimes < m_iResetTimesMax);
        m_LBResetTimes?.SetActive(none && m_iResetTimes >= m_iResetTimesMax);
        // Without a hero there is no job to pick drops for, so the list is empty and the loops
        // below hide all slots.
        var drops = CampaignUi.Hero is { } hero ? LevelPrepare_1.DropsFor(r.Drop, hero.BaseJob) : [];
        int shown = 0;
        // The first zero id ends the list, even if ids follow it: { 501, 502, 0, 504 } fills two
        // slots, and the next loop hides the other two because it starts at shown.
        for (; shown < drops.Length && shown < m_DroupoutBtn.Length && drops[shown] != 0; shown++) m_DroupoutBtn[shown]?.SetInfo((ulong)drops[shown]);
        for (int i = shown; i < m_DroupoutBtn.Length; i++) m_DroupoutBtn[i]?.GameObject.SetActive(false);
        zqResourceMgr.Instance.LoadResource("UI/LoadingTex/$LT_" + m_strLevelLoadingTex + ".png", LoadTexCallback, new ResLoadParams(), typeof(Texture));
        // The team buttons read the war team themselves; a button that is not found is skipped.
        foreach (var team in new[] { "bt_PetTeam1", "bt_PetTeam2" }) GameObject.Find(team)?.GetComponent<ChangePetTeam>()?.UpdatePet();
    }

    public void LoadTexCallback(ResLoadParams? p, object? asset)
    {
        // A failed load arrives as something other than a Texture, and the window may have no
        // "tex_bg"; either way the picture stays as it was.
        if (asset is not Texture tex || GameObject.Find("tex_bg")?.GetComponent<UITexture>() is not { } bg) return;
        bg.MainTexture = tex.Name;
        bg.UVRect = new Vector4(0, 0, 1, 1);
        bg.Color = new Color(1, 1, 1, 0.5f);
    }

    public void OnLoadFightUI(ResLoadParams? p, object? asset) => Debug.Log("PreLoad FightUI!");

    /// <summary>
    /// Toggles the choice and keeps at most one marker lit. With 0 chosen, index 2 turns marker 0
    /// off and marker 2 on; index 2 again turns it off and leaves -1.
    /// </summary>
    public void ChooseBuff(int index)
    {
        // The old marker goes off before the comparison, so choosing the same buff again needs no
        // further work than resetting the index.
        if (m_iChooseBuff is >= 0 and < 4) m_ChooseBuff[m_iChooseBuff]?.m_SelectPic?.SetActive(false);
        if (m_iChooseBuff == index)
        {
            m_iChooseBuff = -1;
            return;
        }
        m_iChooseBuff = index;
        if (index is >= 0 and < 4) m_ChooseBuff[index]?.m_SelectPic?.SetActive(true);
    }

    public void OnChangePetTeam() => ExtensionPoints.One<IPetRoster>()?.EnterLevel();

    protected override void Update()
    {
        // Checked each frame, so a hero who gains a level gets the button without reopening the
        // window. Difficulty 1 needs level 20, other difficulties level 10; 0 means no target
        // level yet and leaves the button alone.
        if (m_iDifficulty != 0 && sweepBtn != null)
            sweepBtn.SetActive(m_iDifficulty == 1 ? CampaignUi.HeroLevel > 19 : CampaignUi.HeroLevel > 9);
        // TuituAck is not cleared here, so m_bJumped is what keeps the next frame from loading the
        // scene again.
        if (m_bJumped || !zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance!.TuituAck != 1) return;
        m_bJumped = true;
        CampaignUi.LoadLevelScene(m_iLevelID, m_strLevelName);
    }

    /// <summary>
    /// Runs the checks in order: repeat click, runs left, energy. Only a click that passes them
    /// tells the pet roster and sends the request. The scene is not loaded here but in Update,
    /// after the server's answer.
    /// </summary>
    public void OnClick()
    {
        float now = Time.RealtimeSinceStartup;
        if (m_hit && now - m_LastHitTime < StartDebounceSeconds) return;
        m_hit = true;
        // Stamped before the other checks, so a refused click also starts the five-second wait.
        m_LastHitTime = now;
        if (m_iLevelTimesLeft <= 0)
        {
            // No run left: nothing is sent and the level being played stays as it was.
            CampaignUi.OkBox(NoRunsLeft);
            return;
        }
        if (CampaignUi.HeroEnergy < m_iLevelSprite)
        {
            CampaignUi.BuyEnergy();
            return;
        }
        OnChangePetTeam();
        // m_iChooseBuff may be -1 here, and AssistPetId is 0 when no friend's pet is chosen.
        var req = new CS_LEVEL_REQ { m_LevelBattleType = 0, m_MultiVal = 1, m_LevelID = (uint)m_iLevelID, m_BuffID = LevelPrepare_1.BuffId(m_iChooseBuff), m_FriendPetID = ChoosePetButton.AssistPetId };
        // The database counts difficulties from 0, the level id from 1: difficulty 3 is stored as
        // 2.
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.LevelDifficulty = m_iDifficulty - 1;
        zqLevelInfo.curId = m_iLevelID;
        Net.ZQNetGlobal.SendMessageWaitRecv(req, SC_LEVEL_ACK.static_id);
        if (CampaignUi.Ui is { } ui)
        {
            ui.iCurrentLevelID = m_iLevelID;
            // True for difficulty 1 and tens digit 6 while the record's crystal is still 0. For
            // 3061, 3061 % 10 is 1 and 306 % 10 is 6, so both digits match; 3062 and 3051 each
            // fail one test.
            ui.bCampaignLastLevel = m_iLevelID % 10 == 1 && m_iLevelID / 10 % 10 == 6 && zqLevelInfo.GetLevelInfoByLevelId(m_iLevelID) is { crystal: 0 };
        }
    }

    public void OnSweep()
    {
        if (!CampaignUi.MaySweep(m_bTopScore) || CampaignUi.Ui is not { } ui) return;
        // The sweep window takes its level, runs and energy cost from these Ui fields, so they are
        // set before it is shown.
        ui.sweepTime = m_iLevelTimesLeft;
        ui.sweepId = m_iLevelID;
        ui.sweepEp = m_iLevelSprite;
        ui.ShowSweepWnd(false);
    }

    /// <summary>The reset reply for the level this window asked about.</summary>
    public void OnResetAck(SC_RESET_LEVEL_ACK msg)
    {
        // Result codes other than 0, 1 and 2 change nothing and show no message.
        switch (msg.m_Result)
        {
            case 0:
                CampaignUi.YellowLine("重置关卡次数成功。");
                // Passing true applies the reset to the record and repaints from it, so the new
                // run count appears without a further request.
                ShowLevelInfo(m_iLevelID, string.Empty, true);
                CampaignUi.Sound("$UI_sound_1/accept_prize.wav");
                break;
            case 1: CampaignUi.YellowLine("你没有足够的钻石。"); break;
            case 2: CampaignUi.YellowLine("你已用尽此关卡当日重置次数。"); break;
        }
    }
}

/// <summary>One buff button of the ready window: two for game coins, two for diamonds; no confirmation.</summary>
public sealed partial class ChooseBuff : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static ChooseBuffState S => ClientLife.Current.Own<ChooseBuffState>();

    /// <summary>
    /// May stay unset; OnClick then searches the scene for the ready window.
    /// </summary>
    public ReadyButton? m_StartLevelButton;
    public GameObject? m_SelectPic;
    public const string NoCoins = "您的游戏币不足。";

    /// <summary>The buff of a button name: "bt_cost1"/"bt_buff1" → 0 ... "bt_cost4"/"bt_buff4" → 3.</summary>
    public static int IndexOf(string name) => name is { Length: > 0 } && name[^1] is >= '1' and <= '4'
        && (name.StartsWith("bt_cost", StringComparison.Ordinal) || name.StartsWith("bt_buff", StringComparison.Ordinal)) ? name[^1] - '1' : -1;

    public void OnClick()
    {
        int index = IndexOf(GameObject.Name);
        // A button whose name is not one of the eight known ones does nothing.
        if (index < 0) return;
        var hero = CampaignUi.Hero;
        if (index < 2)
        {
            // Indexes 0 and 1 are paid in game coins, 2 and 3 in diamonds. Having exactly the
            // price is enough, and a missing hero counts as zero coins. The price only gates the
            // choice: nothing is deducted here, and the same test runs for the click that takes
            // the choice back.
            if ((hero?.NonMoney ?? 0) < (index == 0 ? m_BuffCost1 : m_BuffCost2))
            {
                CampaignUi.OkBox(NoCoins);
                return;
            }
        }
        else if (CampaignUi.Diamonds < (index == 2 ? m_BuffCost3 : m_BuffCost4))
        {
            CampaignUi.OkBox(LevelPrepare_1.NoDiamonds);
            return;
        }
        (m_StartLevelButton ?? EngineObject.FindObjectOfType<ReadyButton>())?.ChooseBuff(index);
    }
}

/// <summary>A pet choice button of the ready window (entry 0..3 of the war teams; 100 the friend's pet).</summary>
public sealed class ChoosePetButton : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static ChoosePetButtonState LifeState => ClientLife.Current.Own<ChoosePetButtonState>();

    public GameObject? m_LevelPrepareWnd;
    /// <summary>
    /// Slot number passed to WarSlotId, or FriendPet for the borrowed pet, which has no slot.
    /// </summary>
    public int m_PetIdx;
    public UISprite? m_PetIcon, m_PetFrame;
    public GameObject? m_PetAdd, m_PetStar1, m_PetStar2, m_PetStar3, m_PetStar4, m_PetStar5;
    public const int FriendPet = 100;
    /// <summary>Where star 1 sits for an even ability: a team pet's and a shown record's stars line up differently.</summary>
    public const float TeamStarX = 15f, RecordStarX = 10f;
    /// <summary>
    /// Id of the level that has to be valid before team slots open. It is kept in the client life's
    /// state, so all pet buttons share one value.
    /// </summary>
    public static int m_PetUnlockLevel { get => LifeState.m_PetUnlockLevel; set => LifeState.m_PetUnlockLevel = value; }

    /// <summary>The chosen assist's pet template, as the level request carries it; 0 without one.</summary>
    public static uint AssistPetId => ClientLife.Current.Features.One<IAssistPet>()?.AssistPetId ?? 0;

    protected override void Awake()
    {
        // Only references not already assigned are looked up, by paths under this button. Start
        // calls UpdatePet, which needs them, so this belongs in Awake.
        m_PetIcon ??= Transform.Find(CampaignAssetPaths.FriendPetIcon)?.GameObject.GetComponent<UISprite>();
        m_PetFrame ??= Transform.Find(CampaignAssetPaths.FriendPetFrame)?.GameObject.GetComponent<UISprite>();
        m_PetAdd ??= Transform.Find(CampaignAssetPaths.FriendPetAdd)?.GameObject;
        m_PetStar1 ??= Transform.Find(CampaignAssetPaths.FriendPetStars + 1)?.GameObject;
        m_PetStar2 ??= Transform.Find(CampaignAssetPaths.FriendPetStars + 2)?.GameObject;
        m_PetStar3 ??= Transform.Find(CampaignAssetPaths.FriendPetStars + 3)?.GameObject;
        m_PetStar4 ??= Transform.Find(CampaignAssetPaths.FriendPetStars + 4)?.GameObject;
        m_PetStar5 ??= Transform.Find(CampaignAssetPaths.FriendPetStars + 5)?.GameObject;
    }

    protected override void Start() => UpdatePet();

    /// <summary>
    /// Tries the cases in order: friend's pet, teams still locked, empty slot, pet in slot. The
    /// order matters because the friend's pet must be handled before the unlock test.
    /// </summary>
    public void UpdatePet()
    {
        if (m_PetIdx == FriendPet)
        {
            // The borrowed pet has no team slot: it shows the chosen assist's pet, else the add mark.
            // It is open before the pet teams are (the assist is the server's offer, not a pet of one's own).
            if (ClientLife.Current.Features.One<IAssistPet>()?.AssistPet is { } borrowed) SetInfo(borrowed);
            else Clear(true);
            return;
        }
        // A locked slot shows no add mark, which sets it apart from an unlocked but empty one.
        if (!zqLevelInfo.GetLevelValid(m_PetUnlockLevel))
        {
            CampaignUi.SetSprite(m_PetIcon, string.Empty);
            CampaignUi.SetSprite(m_PetFrame, string.Empty);
            m_PetAdd?.SetActive(false);
            m_PetStar1?.SetActive(false);
            return;
        }
        // A missing war team service gives -1 as well, so it looks like an empty slot.
        long id = ExtensionPoints.One<IPetWarTeam>()?.WarSlotId(m_PetIdx) ?? -1;
        if (id == -1)
        {
            CampaignUi.SetSprite(m_PetIcon, string.Empty);
            CampaignUi.SetSprite(m_PetFrame, string.Empty);
            m_PetAdd?.SetActive(true);
            m_PetStar1?.SetActive(false);
            return;
        }
        // The cast is reached only after -1 has been ruled out. If the store has no record for the
        // id, the button keeps its previous look.
        if (PetParts.Store?.PetInfo((ulong)id) is { } pet) Show(pet.Icon ?? string.Empty, pet.Ability, TeamStarX);
    }

    void Clear(bool add)
    {
        CampaignUi.SetSprite(m_PetIcon, string.Empty);
        CampaignUi.SetSprite(m_PetFrame, string.Empty);
        m_PetAdd?.SetActive(add);
        foreach (var star in new[] { m_PetStar1, m_PetStar2, m_PetStar3, m_PetStar4, m_PetStar5 }) star?.SetActive(false);
    }

    /// <summary>Shows a pet record: picture, quality frame, one star per ability step.</summary>
    public void SetInfo(zqPetProperty pet) => Show(pet.Icon ?? string.Empty, pet.Ability, RecordStarX);

    /// <summary>
    /// One number drives the whole look: ability picks the frame, the star count and the place of
    /// star 1. Ability 3 lights indexes 0 to 2, so three stars.
    /// </summary>
    void Show(string icon, int ability, float starX)
    {
        CampaignUi.SetSprite(m_PetIcon, icon);
        CampaignUi.SetSprite(m_PetFrame, zqConfDataMgr.GetPetQuilityBorder(ability));
        m_PetAdd?.SetActive(false);
        GameObject?[] stars = [m_PetStar1, m_PetStar2, m_PetStar3, m_PetStar4, m_PetStar5];
        for (int i = 0; i < stars.Length; i++) stars[i]?.SetActive(ability > i);
        if (m_PetStar1 != null)
        {
            var p = m_PetStar1.Transform.LocalPosition;
            // Abilities 2 and 4 shift star 1 to starX. The others write 0 rather than skipping the
            // step, so a button reused for another pet does not keep the old shift.
            m_PetStar1.Transform.LocalPosition = new Vector3(ability is 2 or 4 ? starX : 0, p.Y, 0);
        }
    }
}

/// <summary>
/// Several buttons share this: the pet team buttons, the daily-run reset of the ready window, and
/// the chapter arrows and page drag of the sliding chapter map.
/// </summary>
public sealed class ChangePetTeam : Behaviour, IPetTeamHeads
{
    public GameObject? wnd;
    /// <summary>
    /// Drag state of this button, handed by reference to PageDrag, which both pointer handlers
    /// share.
    /// </summary>
    public float mDragStart, mDragDelta;

    protected override void Start()
    {
        // Only the reset button listens for replies. The lambda looks Ready up when a reply comes,
        // so it finds the window that exists then.
        if (GameObject.Name == "bt_resettimes") CampaignResets.Register(m => Ready?.OnResetAck(m));
        UpdatePet();
    }

    /// <summary>
    /// Searches under wnd first, inactive children included, then the whole scene. It is evaluated
    /// at each use and can be null.
    /// </summary>
    ReadyButton? Ready => wnd?.GetComponentInChildren<ReadyButton>(true) ?? EngineObject.FindObjectOfType<ReadyButton>();
    CampaignMgr? Map => wnd?.GetComponentInChildren<CampaignMgr>(true) ?? EngineObject.FindObjectOfType<CampaignMgr>();

    public void UpdatePet()
    {
        // Each team covers two war slots: "bt_PetTeam2" starts at 2, so slots 2 and 3 go to
        // "$PetHead1" and "$PetHead2". Other button names stop at the next line.
        int first = GameObject.Name switch { "bt_PetTeam1" => 0, "bt_PetTeam2" => 2, _ => -1 };
        if (first < 0 || ExtensionPoints.One<IPetWarTeam>() is not { } team) return;
        for (int i = 0; i < 2; i++)
            if (GameObject.Transform.Find("Sprite/$PetHead" + (i + 1))?.GameObject is { } head)
                team.SetPetHead(head, team.WarSlotId(first + i), false);
    }

    public void OnClick()
    {
        switch (GameObject.Name)
        {
            case CampaignAssetPaths.MapArrowPrev: Map?.ShowCampaignNext(false); break;
            case CampaignAssetPaths.MapArrowNext: Map?.ShowCampaignNext(true); break;
            case "bt_PetTeam1" or "bt_PetTeam2":
                if (!zqLevelInfo.GetLevelValid(LevelPrepare_1.PetUnlockLevel))
                {
                    CampaignUi.YellowLine(LevelPrepare_1.PetLocked);
                    break;
                }
                ClientLife.Current.Features.One<IPetWarTeam>()?.OpenWarTeam(wnd);
                break;
            case "bt_resettimes": AskReset(); break;
        }
    }

    void AskReset()
    {
        if (Ready is not { } r) return;
        string text = "是否花费[FFEE00]" + r.m_iResetTimesCost.ToString(CultureInfo.InvariantCulture) + "[-]      重置当前关卡？\n[sub](今日已重置[FFEE00]"
            + r.m_iResetTimes.ToString(CultureInfo.InvariantCulture) + "/" + r.m_iResetTimesMax.ToString(CultureInfo.InvariantCulture) + "[-]次)[/sub]";
        // The diamonds are compared when the player confirms, not when the question opens, so a
        // balance changed in between is respected. Too few leads to the recharge prompt and no
        // request is sent.
        CampaignUi.Ask(text, () =>
        {
            if (CampaignUi.Diamonds < r.m_iResetTimesCost) CampaignUi.Ui?.ShowReChargeOkCanel();
            else CampaignResets.Ask((uint)r.m_iLevelID, r.OnResetAck);
        });
        CampaignUi.Ui?.GetMsgBox()?.SetIcon(0, "icon_xz", r.m_iResetTimesCost < 100 ? -30 : -20, 48, 55, 55);
    }

    public void OnPress(bool pressed)
    {
        // The handlers are on all buttons of this class, but only the map page background takes
        // part in dragging.
        if (GameObject.Name == CampaignAssetPaths.MapPageBg) PageDrag.Press(ref mDragStart, ref mDragDelta, pressed);
    }

    public void OnDrag(Vector2 delta)
    {
        if (GameObject.Name == CampaignAssetPaths.MapPageBg) PageDrag.Drag(ref mDragStart, ref mDragDelta, delta.X, Map);
    }
}

/// <summary>Refreshes both pet team buttons (the pet windows call it when their team panel closes).</summary>
public sealed class DoUpdatePet : Behaviour
{
    public ChangePetTeam? petTeam1, petTeam2;

    public void UpdatePet()
    {
        // Either button may be unset; the other is still refreshed.
        petTeam1?.UpdatePet();
        petTeam2?.UpdatePet();
    }
}

/// <summary>The ready window's close buttons: back to the town view in town, else out of the level.</summary>
public sealed class ReadyClose : Behaviour
{
    public GameObject? ReadyUI;

    public void OnClick()
    {
        // "bt_back0" only hides the window, whatever the scene; the scene test applies to
        // "bt_close" alone.
        if (GameObject.Name == "bt_back0")
        {
            CampaignUi.Ui?.HideLevelPrepare();
            return;
        }
        if (GameObject.Name != "bt_close") return;
        // In these two scenes there is no level to leave, so hiding the window is enough; in
        // others the player is taken back to the world map.
        if (SceneManager.ActiveSceneName is UiWindows.WorldMapScene or "$mainCity_1")
        {
            ReadyUI?.SetActive(false);
            CampaignUi.Ui?.ShowFullScreenUI(false);
        }
        else CampaignUi.Ui?.TuiTu_To_WorldMap();
    }
}

/// <summary>Counts its life; its click does nothing.</summary>
public sealed class jiesuanButton : Behaviour
{
    public float lifetime;
    protected override void Update() => lifetime += Time.DeltaTime;
    public void OnClick() { }
}

/// <summary>A button whose click does nothing.</summary>
public sealed class BackToMainCity : Behaviour
{
    public void OnClick() { }
}
