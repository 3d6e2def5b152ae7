namespace ZQ;

// A robbery the attackers cannot take outright is fought pets against pets: a ready phase, then a
// timed fight. The defenders are beaten when their last pet falls; that win is reported two
// seconds of real time later (whatever the game's time scale), a loss (the last own pet fell, or
// the time ran out) at once. Once decided the duel stays decided: a pet dying later changes
// nothing and sends nothing.
public sealed partial class zqGuildMineMgr
{
    public static float ms_ReadyTime => GuildMineModule.State.ms_ReadyTime;
    public static float ms_pkTime => GuildMineModule.State.ms_pkTime;
    public const float ReportDelay = 2f;
    public const int WinBuff = 52;

    /// <summary>The defenders' pets of the robbery, by id, built from the search record.</summary>
    public readonly Dictionary<ulong, zqPetProperty> mPetList = new();
    public float m_fCountDown;
    public eCountDownType m_eCountDownType;
    public bool mbWin, m_bDelaySendMsg;
    public float m_fDelayCount;
    public int LastHP = -1, LastMyHP = -1;
    /// <summary>Set by the stop (and before the first duel), cleared when the next duel is armed.</summary>
    public bool m_bDecided = true;
    readonly List<zqGameActor> _ownPets = new(), _rivalPets = new();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static bool Alive(zqGameActor? a) => a != null && a.IsAlive && a.GetCurrentHP() > 0;

    /// <summary>The defenders' pets from search slot <paramref name="slot"/>; a pet whose template is unknown is skipped.</summary>
    public void SetRivalInfo(int slot)
    {
        m_bDelaySendMsg = false;
        m_fDelayCount = 0;
        mPetList.Clear();
        if (slot is < 0 or >= SearchSlots || mLstSearchEnemy[slot] is not { } e) return;
        for (int i = 0; i < Math.Min(Slots, (int)Math.Min(e.m_PiratePetsCount, (uint)e.m_PiratePets.Length)); i++)
        {
            if (e.m_PiratePets[i] is not { } rec) continue;
            if (zqConfDataMgr.Instance.GetPetTemplate(rec.m_TID) is not { } row) continue;
            var pet = row.ClonePet();
            pet.Init(rec, i);
            pet.DBID = rec.m_UID;
            pet.MaxHP = pet.HP = rec.m_MaxHP;
            pet.MaxSP = pet.SP = rec.m_MaxSP;
            pet.Enable = true;
            pet.Active = false;
            mPetList[rec.m_UID] = pet;
        }
    }

    public zqGameActor? m_pvpRival;
    public zqFightUi_1? m_Fightui;
    public Vector3 mOtherBirthPoint;
    public bool m_bInitMaxHP, m_bInitMyMaxHP;
    public int m_iMaxPetHp, m_unLoadPetCount;
    public zqGameActor? OtherPVPChar => m_pvpRival;

    static zqGameActor? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;
    static bool InMineLevel => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.GuildMine;

    public void SetOtherBirthPoint(Vector3 p) => mOtherBirthPoint = p;
    public Vector3 GetOtherBirthPoint() => mOtherBirthPoint;

    /// <summary>The duel's rival character: a copy of the player's own (hidden, it never fights) under the robbed owner's id.</summary>
    public RivalData? Rival
    {
        get
        {
            if (Me is not { } me) return null;
            var copy = me.ClonePlayer();
            copy.DBID = zqGuildMineMsg.uuEnemyDBID;
            return new RivalData { mPVPBaseProperty = copy };
        }
    }

    public zqPetProperty? GetPetPropertyFromDBID(ulong id) => mPetList.GetValueOrDefault(id);

    /// <summary>The level made the rival: it is hidden and left out of the fight; the defenders' pets load beside it.</summary>
    public void InitPVPRival(zqGameActor? rival)
    {
        m_pvpRival = null;
        _ownPets.Clear();
        _rivalPets.Clear();
        if (rival == null) return;
        m_pvpRival = rival;
        if (rival is zqOtherPVPChar pvp) pvp.OnlyAttackMainChar = false;
        rival.NotifyKilled -= KillPVPRival;
        rival.NotifyKilled += KillPVPRival;
        rival.ShowHPBar(false);
        rival.renderNode?.SetActive(false);
        if (Hero is { } hero)
        {
            hero.NotifyKilled -= KillMe;
            hero.NotifyKilled += KillMe;
            hero.ShowHPBar(false);
        }
        LastHP = LastMyHP = -1;
        m_Fightui = null;
        m_bInitMaxHP = m_bInitMyMaxHP = false;
        m_bDecided = false;
        mbWin = false;
        WatchOwnPets();
        ActiveAllPet();
        if (InMineLevel) ClientLife.Current.Features.One<IPetDuelBars>()?.ShowPetDuelBars(true);
    }

    /// <summary>The attacking pets come into the level (the fight HUD calls this as it starts in a mine level).</summary>
    public void ActiveTeam(bool bPlayVoice)
    {
        WatchOwnPets();
        var ids = GetAtkPets();
        foreach (ulong id in ids)
        {
            PetParts.Store?.AddActivePet(id);
            (zqGameLevel.instance?.tuiTuLogic as zqTuiTuLogic)?.ActivePet(id);
        }
        if (bPlayVoice && ids.Length > 0 && PetParts.Store?.Pet(ids[0]) is { } pet) Ui?.PlayPetVoice((int)pet.TemplateID, false);
    }

    void WatchOwnPets()
    {
        if (zqGameLevel.instance?.tuiTuLogic is not zqTuiTuLogic logic) return;
        logic.PetChangedCB -= OnOwnPet;
        logic.PetChangedCB += OnOwnPet;
        foreach (var r in Hero?.Retainer ?? []) if (r is zqGameMonster m) OnOwnPet(m, true);
    }

    /// <summary>An own pet entered the mine level: it waits for the fight, its death counts, and the character leaves the fight to the pets.</summary>
    public void OnOwnPet(zqGameMonster? pet, bool active)
    {
        if (!active || pet == null || !InMineLevel || m_bDecided || _ownPets.Contains(pet)) return;
        _ownPets.Add(pet);
        pet.NotifyKilled -= KillSelfPet;
        pet.NotifyKilled += KillSelfPet;
        if (m_eCountDownType != eCountDownType.eCDT_pvp) Freeze(pet);
        if (Hero is { } hero && hero.GetCurrentHP() > 0) hero.AddHP(-hero.GetCurrentHP());
    }

    /// <summary>Loads the defenders' enabled pets; each arrives through <see cref="OnLoadPet"/>.</summary>
    public void ActiveAllPet()
    {
        m_unLoadPetCount = 0;
        foreach (var p in mPetList.Values.ToList())
        {
            if (p is not { Enable: true }) continue;
            p.Enable = false;
            p.Active = true;
            m_unLoadPetCount++;
            zqResourceMgr.Instance.LoadResource(p.GetPetResByReBornLevel(), OnLoadPet, new ResLoadParams { info = "pet", userdata0 = p.DBID });
        }
    }

    /// <summary>A defender's model arrived: it joins the rival's side frozen until the fight; the rival character drops out.</summary>
    public void OnLoadPet(ResLoadParams? bag, object? asset)
    {
        m_unLoadPetCount = Math.Max(0, m_unLoadPetCount - 1);
        if (asset == null || m_pvpRival is not { } rival || m_bDecided || bag?.userdata0 is not ulong id || GetPetPropertyFromDBID(id) is not { } prop) return;
        if (zqTuiTuLogic.SpawnRivalPet(asset, id, prop, rival) is not { } pet) return;
        pet.ShowHPBar(false);
        rival.Retainer.Add(pet);
        _rivalPets.Add(pet);
        pet.NotifyKilled += KillRivalPet;
        Freeze(pet);
        if (rival.GetCurrentHP() > 0) rival.AddHP(-rival.GetMaxHP());
        // The defender's icon joins the pet-duel HUD.
        ClientLife.Current.Features.One<IPetDuelBars>()?.PetJoinedDuel();
        pet.AddtionHpBuffID();
    }

    /// <summary>For tests and the level: the fighters as they stand (own pets, defenders' pets).</summary>
    public void ArmDuel(IEnumerable<zqGameActor> own, IEnumerable<zqGameActor> rivals)
    {
        _ownPets.Clear();
        _rivalPets.Clear();
        LastHP = LastMyHP = -1;
        m_bDecided = false;
        mbWin = false;
        foreach (var p in own) { _ownPets.Add(p); p.NotifyKilled += KillSelfPet; }
        foreach (var p in rivals) { _rivalPets.Add(p); p.NotifyKilled += KillRivalPet; }
    }

    public void StartPK()
    {
        Debug.Log("zqGuildMine Start PK!");
        m_eCountDownType = eCountDownType.eCDT_pvpReady;
        m_fCountDown = ms_ReadyTime;
        Ui?.ShowCountDownTime2(true, ms_ReadyTime, null);
    }

    protected override void Update() => Step(Time.DeltaTime, Time.UnscaledDeltaTime);

    /// <summary>One frame: the delayed win report on real time, then the phases on game time.</summary>
    public void Step(float dt, float unscaledDt)
    {
        if (m_bDelaySendMsg)
        {
            m_fDelayCount += unscaledDt;
            if (m_fDelayCount >= ReportDelay)
            {
                m_bDelaySendMsg = false;
                zqGuildMineMsg.Send_CS_GUILD_PIRATE_MINE_RESULE_REQ(0);
            }
        }
        if (m_eCountDownType == eCountDownType.eCDT_None) return;
        m_fCountDown -= dt;
        if (m_eCountDownType == eCountDownType.eCDT_pvpReady && m_fCountDown < 0f)
        {
            m_fCountDown = ms_pkTime;
            m_eCountDownType = eCountDownType.eCDT_pvp;
            GuildMineWarStart();
            Ui?.ShowCountDownTime2(false, 0, null);
            Ui?.ShowCountDownTime(true, m_fCountDown);
            return;
        }
        if (m_eCountDownType == eCountDownType.eCDT_pvp && m_fCountDown < 0f)
        {
            m_eCountDownType = eCountDownType.eCDT_None;
            Lose("time out");
            return;
        }
        UpdateFightUI();
    }

    /// <summary>The fight begins: both teams' pets are let go (the two characters stay out).</summary>
    public void GuildMineWarStart()
    {
        foreach (var p in _ownPets.Concat(_rivalPets)) Release(p);
    }

    static int Sum(IEnumerable<zqGameActor> team, Func<zqGameActor, int> hp) => team.Where(p => p.IsAlive).Sum(p => Math.Max(0, hp(p)));

    static void Push(string key, int value) =>
        Ui?.SetProperty(key, new System.Collections.Hashtable { ["value"] = value.ToString(CultureInfo.InvariantCulture), ["des"] = string.Empty });

    /// <summary>Both teams' HP on the HUD: the own sums as "MaxHP"/"HP", the defenders' on the boss bar, each pushed only when it changed.</summary>
    public void UpdateFightUI()
    {
        if (m_pvpRival?.renderNode is { IsAlive: true, ActiveSelf: true } body) body.SetActive(false);
        if (!InMineLevel) { LastMyHP = Sum(_ownPets, p => p.GetCurrentHP()); LastHP = Sum(_rivalPets, p => p.GetCurrentHP()); return; }
        if (!m_bInitMyMaxHP)
        {
            m_iMaxPetHp = Sum(_ownPets, p => p.GetMaxHP());
            Push("MaxHP", m_iMaxPetHp);
            if (_ownPets.Count >= GetAtkPetCount()) m_bInitMyMaxHP = true;
        }
        int mine = Sum(_ownPets, p => p.GetCurrentHP());
        if (mine != LastMyHP) { LastMyHP = mine; Push("HP", mine); }
        if (m_eCountDownType == eCountDownType.eCDT_None) return;
        if (m_Fightui == null && (zqFightUi_1.Current ?? GameObject.Find(zqFightUi_1.RootName)?.GetComponent<zqFightUi_1>()) is { } hud)
        {
            m_Fightui = hud;
            Ui?.SetMonsterMaxHp(0, 100, 1);
            hud.ShowMonsterHp();
            Push("MonsterHp", 100);
            string name = zqGuildMineMsg.m_iPirateIndex is >= 0 and < SearchSlots && mLstSearchEnemy[zqGuildMineMsg.m_iPirateIndex] is { } e ? Text(e.m_EnemyName) : string.Empty;
            hud.SetBossName(Engine.UI.UIMarkup.Escape(name));
        }
        if (m_Fightui == null || m_pvpRival == null) return;
        if (!m_bInitMaxHP)
        {
            if (m_unLoadPetCount > 0) return;
            Ui?.SetMonsterMaxHp(0, Sum(_rivalPets, p => p.GetMaxHP()), 1);
            m_Fightui.ShowMonsterHp();
            m_bInitMaxHP = true;
        }
        int theirs = Sum(_rivalPets, p => p.GetCurrentHP());
        if (theirs != LastHP) { LastHP = theirs; Push("MonsterHp", theirs); }
    }

    static void Release(zqGameActor a)
    {
        a.RemoveDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_STAY);
        a.RemoveDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL);
    }

    static void Freeze(zqGameActor a)
    {
        if (!a.IsAlive) return;
        a.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_STAY, false);
        a.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL, false);
    }

    /// <summary>The rival character fell (it drops out as its first pet arrives): a win only once no defender is left or coming.</summary>
    public void KillPVPRival(zqActorInterface? dead)
    {
        if (dead is zqGameActor a) a.NotifyKilled -= KillPVPRival;
        if (m_bDecided || _rivalPets.Exists(Alive) || m_unLoadPetCount > 0 || _rivalPets.Count == 0) return;
        Win();
    }

    public void KillRivalPet(zqActorInterface? dead)
    {
        if (dead is zqGameActor a) a.NotifyKilled -= KillRivalPet;
        if (m_bDecided || _rivalPets.Exists(Alive) || m_unLoadPetCount > 0) return;
        Win();
    }

    void Win()
    {
        PKStop(false);
        m_Fightui?.HideMonsterHp();
        m_bDelaySendMsg = true;
        m_fDelayCount = 0;
    }

    /// <summary>The character fell (as it does once its first pet is out): a living pet takes the camera, else the duel is lost.</summary>
    public void KillMe(zqActorInterface? dead)
    {
        if (dead is zqGameActor a) a.NotifyKilled -= KillMe;
        if (m_bDecided || zqGameLevel.CameraToLivingPet(_ownPets)) return;
        if (_ownPets.Count > 0) Lose("the own pets fell");
    }

    public void KillSelfPet(zqActorInterface? dead)
    {
        if (dead is zqGameActor a) a.NotifyKilled -= KillSelfPet;
        if (m_bDecided || Alive(Hero) || zqGameLevel.CameraToLivingPet(_ownPets)) return;
        Lose("the own pets fell");
    }

    /// <summary>Giving up from the settings window: the own pets lose their HP, which ends the duel as one loss.</summary>
    public void BackTown()
    {
        foreach (var p in _ownPets.ToArray()) if (Alive(p)) p.AddHP(-p.GetCurrentHP());
        if (!m_bDecided) Lose("given up");
    }

    void Lose(string why)
    {
        if (m_bDecided) return;
        Debug.Log("guild mine duel lost: " + why);
        PKStop(true);
        zqGuildMineMsg.Send_CS_GUILD_PIRATE_MINE_RESULE_REQ(1);
    }

    /// <summary>The duel stops: both teams freeze, every death handler is let go; the rival is kept for the statistics.</summary>
    public void PKStop(bool bFail)
    {
        m_bDecided = true;
        mbWin = !bFail;
        if (!bFail && Hero is { } hero) hero.AddBuff(WinBuff, 0, hero);
        if (m_pvpRival is { } rival)
        {
            rival.NotifyKilled -= KillPVPRival;
            Freeze(rival);
        }
        if (Hero is { } h) h.NotifyKilled -= KillMe;
        foreach (var p in _rivalPets) { p.NotifyKilled -= KillRivalPet; p.ShowHPBar(false); Freeze(p); }
        foreach (var p in _ownPets) { p.NotifyKilled -= KillSelfPet; Freeze(p); }
        foreach (var p in mPetList.Values) p.Enable = false;
        m_eCountDownType = eCountDownType.eCDT_None;
        Ui?.ShowCountDownTime2(false, 0, null);
        Ui?.ShowCountDownTime(false, 0);
    }

    /// <summary>The robbery is fought in the mine's duel scene, behind the loading screen.</summary>
    public void StartDuelScene()
    {
        zqLevelLoading.ActiveLoadingUI((int)zqGameLevel.LevelType.GuildMine, zqGuildMineMsg.LevelName, OnDuelLoaded, string.Empty, string.Empty);
        zqLevelInfo.curId = 0;
        Ui?.SwitchSceneOnlyClient(zqGuildMineMsg.SceneBundle, zqGuildMineMsg.SceneName);
    }

    /// <summary>The duel scene has loaded: its screen goes and the ready phase starts.</summary>
    static void OnDuelLoaded()
    {
        zqLevelLoading.UnactiveLoadingUI();
        Debug.Log("guild mine duel scene loaded: level " + zqGameLevel.instance?.levelType + ", manager " + (Instance != null));
        if (InMineLevel) Instance?.StartPK();
    }

    // ---- settlement ----------------------------------------------------------------------------

    /// <summary>The settlement of a result notice: its numbers, and the result type and win type of its result (none for an unknown result).</summary>
    public static (ResultType Type, int WinType)? ResultOf(byte result) => result switch
    {
        0 => (ResultType.Victory, zqGuildMineJiesuanAward.Won),
        1 or 2 => (ResultType.Fail, zqGuildMineJiesuanAward.Lost),
        3 => (ResultType.End, zqGuildMineJiesuanAward.AlreadyCollected),
        _ => null,
    };

    public void FillSettlement(SPirateMineResultNtf n)
    {
        var s = m_GuildMineJiesuanAward;
        s.Reset();
        s.m_iMineType = zqGuildMineMsg.g_iSearchEnemyType;
        s.m_iItemCount = (int)Math.Min(n.m_PirateItemCount, int.MaxValue);
        s.m_iActivityCount = (int)Math.Min(n.m_PirateActivity, int.MaxValue);
        s.m_iContribution = (int)Math.Min(n.m_PirateContribution, int.MaxValue);
        s.m_RolePiratePoint = (int)Math.Min(n.m_RolePiratePoint, int.MaxValue);
        s.m_GuildPiratePoint = (int)Math.Min(n.m_GuildPiratePoint, int.MaxValue);
        if (ResultOf(n.m_Result) is { } r) s.m_iWinType = r.WinType;
    }

    public const string SweepTitle = "扫荡成功：";

    /// <summary>The item a robbery of a kind brings: crystal, coin, equipment material.</summary>
    public static int SweepItem(int kind) => kind switch { Crystal => 112, Coin => 100, Equip => 900002, _ => 0 };

    /// <summary>
    /// A robbery taken outright: the settlement record from the notice, then the items pop-up with
    /// what it got and, below it, the player's and the guild's rob points.
    /// </summary>
    public void ShowSweepSettlement(SPirateMineResultNtf n)
    {
        FillSettlement(n);
        var s = m_GuildMineJiesuanAward;
        if (GetItemTips.Instance is not { } tips) return;
        tips.Init(SweepTitle, [new GetItemTips.ItemInfo(SweepItem(s.m_iMineType), s.m_iItemCount, ulong.MaxValue)], 1, 0.3f, null, 0, s.m_RolePiratePoint, s.m_GuildPiratePoint);
        tips.OpenPanel(true);
    }

    /// <summary>A fought robbery's settlement: the result window with continue and world-map buttons.</summary>
    public void ShowDuelSettlement()
    {
        if (Ui is not { } ui || ResultOf((byte)m_GuildMineJiesuanAward.m_iWinType) is not { } r) return;
        ui.SetJiesuanInfo(r.Type, "jx", OnClickGuildMineJxmx, "zdtj", FightStatistics, false, "jxtz", OnClickGuildMineJxmx, "sjdt", OnClickGuildMineSjdt);
        // The result window shows the mine's own record and no cards.
        ui.jiesuanMsg = zqUICharacter.EmptySettlement();
        ui.ShowJiesuanWnd(1);
    }

    public void FightStatistics() => Ui?.ShowDmgPanel();

    public void OnClickGuildMineSjdt()
    {
        Time.TimeScale = 1f;
        Ui?.TuiTu_To_WorldMap();
    }

    public void OnClickGuildMineJxmx()
    {
        Ui?.HideWnd(UiWindows.Jiesuan);
        zqGuildMineControl.ActiveGuildMineWnd();
        zqGuildMineControl.ActiveGuildMineListWnd(zqGuildMineMsg.g_iSearchEnemyType, 1);
        // A revenge goes back to the blacklist it started from.
        if (m_bGuildBlackListRevenge) zqGuildMineControl.ActiveGuildMineRankListWnd(3);
    }
}
