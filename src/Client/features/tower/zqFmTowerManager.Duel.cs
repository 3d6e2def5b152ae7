namespace ZQ;

// The duel of a fight floor, decided on this client: the player's character and pets against a
// copy of the chosen rival and its pets. A ready phase, then a timed fight; the rival's side is
// beaten when the rival and all its pets are dead, the own side when the character and all its
// pets are, or when the fight time runs out, or when the player gives up. Only win or loss goes
// to the server. Once decided, the duel stays decided: a death notice that comes later (a pet
// dying of a lasting effect after the result) changes nothing and sends nothing.
public sealed partial class zqFmTowerManager
{
    public static float ms_ReadyTime => TowerModule.State.ms_ReadyTime;
    public static float ms_pkTime => TowerModule.State.ms_pkTime;
    public static bool bFmTowerFail => TowerModule.State.bFmTowerFail;
    public const int WinBuff = 52;
    public const string ArrowEffect = "Effect/MainChar/FX_UI/$Fx_Zhixiang/Fx_Zhixiang_002_prefab.prefab";

    public zqGameActor? m_pvpRival;
    public float m_fCountDown;
    public eCountDownType m_eCountDownType;
    public Vector3 mOtherBirthPoint;
    public bool mbWin, m_bShowInJiesuan;
    public int lastHp = -1;
    /// <summary>Set by the stop of a duel (and before the first), cleared when the next rival is armed: every kill path and the time-out then do nothing.</summary>
    public bool m_bDecided = true;
    /// <summary>What remains of the ready countdown (it ends the ready phase once, as the countdown window's end does).</summary>
    public float m_fReadyLeft;
    public readonly DuelArrow m_Arrow = new();
    /// <summary>The fight HUD whose boss bar shows the rival's HP, once found.</summary>
    public zqFightUi_1? m_Fightui;
    readonly List<zqGameActor> _ownPets = new();
    readonly List<zqGameActor> _rivalPets = new();

    static zqGameActor? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static bool Alive(zqGameActor? a) => a != null && a.IsAlive && a.GetCurrentHP() > 0;

    /// <summary>The rival of a tower level, as the level's start creates it from the rival tables.</summary>
    public RivalData? Rival => m_bRivalReady
        ? new RivalData { mPVPBaseProperty = mPVPBaseProperty, mPVPItemProperty = mPVPItemProperty, mPVPSkillProperty = mPVPSkillProperty, GetPetGroupBuff = GetPetGroupBuff }
        : null;

    /// <summary>The rival's pet of a database id, or none.</summary>
    public zqPetProperty? GetPetPropertyFromDBID(ulong id) => mPetList.GetValueOrDefault(id);

    /// <summary>Whether the rival's team holds a pet of a kind.</summary>
    public bool IsPetInPetTeam(uint templateId) => mPetList.Values.Any(p => p.TemplateID == templateId);

    /// <summary>The buffs of the pet groups the rival's team completes.</summary>
    public List<int>? GetPetGroupBuff(zqActorInterface actor) => ExtensionPoints.One<IPetWarTeam>()?.GroupBuffs(actor, IsPetInPetTeam);

    /// <summary>A rival pet's buffs from what it wears and has engraved: every random property of its pieces, then every book; counts past their arrays are cut.</summary>
    public static List<int> GearBuffs(zqPetProperty pet)
    {
        var ids = new List<int>();
        static void Saps(SXSAP?[]? list, int count, List<int> ids)
        {
            for (int i = 0; i < Math.Min(count, list?.Length ?? 0); i++)
                if (list![i] is { m_SID: > 0 } s) ids.Add(s.m_SID);
        }
        if (pet.m_Equip is { } eq)
            for (int i = 0; i < Math.Min((int)eq.m_ItemCount, eq.m_Items?.Length ?? 0); i++)
                if (eq.m_Items![i] is { } it)
                {
                    Saps(it.m_RD, it.m_RDCount, ids);
                    Saps(it.m_RD2, it.m_RDCount2, ids);
                }
        if (pet.m_Book is { } bk)
            for (int i = 0; i < Math.Min((int)bk.m_Count, bk.m_Skills?.Length ?? 0); i++)
                if (bk.m_Skills![i] is { m_ID: > 0 } b) ids.Add(b.m_ID);
        return ids;
    }

    /// <summary>The floor's buff for a copy of the player at the chosen position ("BuffID1" to "BuffID3"); 0 for another role's copy or none.</summary>
    public int MirrorBuff(ulong rivalId) => rivalId != 0 && rivalId == OwnId && m_CurSelectPos is >= 0 and <= 2 ? FloorInt(m_CurTowerID, "BuffID" + (m_CurSelectPos + 1)) : 0;

    public void SetOtherBirthPoint(Vector3 p) => mOtherBirthPoint = p;
    public Vector3 GetOtherBirthPoint() => mOtherBirthPoint;

    /// <summary>Arms the duel against the created rival: its death and the player's are watched; own pets as they are now.</summary>
    public void InitPVPRival(zqGameActor? rival)
    {
        m_pvpRival = rival;
        lastHp = -1;
        m_Fightui = null;
        _ownPets.Clear();
        _rivalPets.Clear();
        if (rival == null) return;
        m_bDecided = false;
        rival.NotifyKilled += KillPVPRival;
        if (MirrorBuff(rival.mDBID) is > 0 and var mirror) rival.AddBuff(mirror, 0, rival);
        if (zqGameLevel.instance is { } level) level.mFullAutoMode = false;
        if (Hero is { } hero)
        {
            hero.NotifyKilled += KillMe;
            foreach (var pet in hero.Retainer)
                if (pet != null)
                {
                    _ownPets.Add(pet);
                    pet.NotifyKilled += KillSelfPet;
                }
        }
        ActiveAllPet();
    }

    /// <summary>Loads the rival's pets not yet spawned; each arrives through <see cref="OnLoadPet"/>.</summary>
    public void ActiveAllPet()
    {
        foreach (var p in mPetList.Values)
        {
            if (!p.Enable) continue;
            p.Enable = false;
            p.Active = true;
            zqResourceMgr.Instance.LoadResourceImmediately(p.GetPetResByReBornLevel(), OnLoadPet, new ResLoadParams { info = "pet", userdata0 = p.DBID });
        }
    }

    /// <summary>A rival pet's model arrived: it fights by the rival with its team's group buffs and, for a copy of the player, the floor's buff.</summary>
    public void OnLoadPet(ResLoadParams? bag, object? asset)
    {
        if (asset == null || m_pvpRival is not { IsAlive: true } rival || m_bDecided || bag?.userdata0 is not ulong id || GetPetPropertyFromDBID(id) is not { } prop) return;
        if (zqTuiTuLogic.SpawnRivalPet(asset, id, prop, rival) is not { } pet) return;
        foreach (int buff in GetPetGroupBuff(pet) ?? []) pet.AddBuff(buff, 0, pet);
        if (MirrorBuff(rival.mDBID) is > 0 and var mirror) pet.AddBuff(mirror, 0, pet);
        AddRivalPet(pet);
        foreach (int buff in GearBuffs(prop)) pet.AddBuff(buff, 0, pet);
        pet.AddtionHpBuffID();
    }

    /// <summary>A pet that fights for the rival: its death is watched.</summary>
    public void AddRivalPet(zqGameActor pet)
    {
        if (m_pvpRival == null) return;
        m_pvpRival.Retainer.Add(pet);
        _rivalPets.Add(pet);
        pet.NotifyKilled += KillRivalPet;
    }

    /// <summary>The ready phase starts in the countdown window (whose end, or the duel's own count, ends it once); the arrow loads.</summary>
    public void StartPK()
    {
        m_eCountDownType = eCountDownType.eCDT_pvpReady;
        m_fCountDown = ms_ReadyTime;
        m_fReadyLeft = ms_ReadyTime;
        Ui?.ShowCountDownTime2(true, ms_ReadyTime, TickEnd);
        m_Arrow.Load(ArrowEffect);
    }

    /// <summary>The ready countdown's end: the fight phase and its timer start.</summary>
    public void TickEnd()
    {
        if (m_eCountDownType != eCountDownType.eCDT_pvpReady) return;
        m_fCountDown = ms_pkTime;
        m_eCountDownType = eCountDownType.eCDT_pvp;
        Ui?.ShowCountDownTime2(false, 0, null);
        Ui?.ShowCountDownTime(true, ms_pkTime);
        m_Arrow.Show();
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the duel with its scaled time: the countdowns, the time-out loss and the rival's HP on the HUD.</summary>
    public void Step(float dt)
    {
        if (m_eCountDownType == eCountDownType.eCDT_None) return;
        if (m_eCountDownType == eCountDownType.eCDT_pvpReady && m_fReadyLeft > 0f)
        {
            m_fReadyLeft -= dt;
            if (m_fReadyLeft <= 0f) { TickEnd(); return; }
        }
        m_fCountDown -= dt;
        if (m_fCountDown < 0f && m_eCountDownType == eCountDownType.eCDT_pvp)
        {
            m_eCountDownType = eCountDownType.eCDT_None;
            Decide(false, "time out");
            return;
        }
        UpdateBossBar();
        m_Arrow.Update(Hero, mOtherBirthPoint);
    }

    /// <summary>The rival's HP on the fight HUD's boss bar: set up once the HUD is there, pushed when it changes, hidden when the rival falls.</summary>
    void UpdateBossBar()
    {
        if (m_pvpRival is not { IsAlive: true } rival) return;
        if (m_Fightui == null && (zqFightUi_1.Current ?? GameObject.Find(zqFightUi_1.RootName)?.GetComponent<zqFightUi_1>()) is { } hud)
        {
            Ui?.SetMonsterMaxHp(0, rival.GetMaxHP(), 1);
            m_Fightui = hud;
            hud.ShowMonsterHp();
            hud.SetBossName(rival.mName ?? string.Empty);
        }
        if (m_Fightui == null || rival.GetCurrentHP() == lastHp) return;
        lastHp = rival.GetCurrentHP();
        Ui?.SetProperty("MonsterHp", new System.Collections.Hashtable { ["value"] = lastHp.ToString(System.Globalization.CultureInfo.InvariantCulture), ["des"] = string.Empty });
        if (lastHp < 1) m_Fightui.HideMonsterHp();
    }

    /// <summary>The rival died: a win unless one of its pets still fights.</summary>
    public void KillPVPRival(zqActorInterface? dead)
    {
        if (Undecided(dead, KillPVPRival) && !_rivalPets.Exists(Alive)) Decide(true, "the rival's side fell");
    }

    /// <summary>A rival pet died: when it was the last and the rival is dead too, the duel is won.</summary>
    public void KillRivalPet(zqActorInterface? dead)
    {
        if (Undecided(dead, KillRivalPet) && !_rivalPets.Exists(Alive) && !Alive(m_pvpRival)) KillPVPRival(null);
    }

    /// <summary>The player's character died (or the player gave up): a living pet takes the camera, else the duel is lost.</summary>
    public void KillMe(zqActorInterface? dead)
    {
        if (Undecided(dead, KillMe) && !zqGameLevel.CameraToLivingPet(_ownPets)) Decide(false, "the own side fell");
    }

    /// <summary>An own pet died: this matters only when the character is dead already.</summary>
    public void KillSelfPet(zqActorInterface? dead)
    {
        if (Undecided(dead, KillSelfPet) && !Alive(Hero)) KillMe(null);
    }

    // A death is told to its handler once (the handler lets go of the actor); none counts once the duel is decided.
    bool Undecided(zqActorInterface? dead, NotifyKilledDelegate handler)
    {
        if (dead is zqGameActor a) a.NotifyKilled -= handler;
        return !m_bDecided;
    }

    /// <summary>Giving up: the own pets, then the character, lose their HP, so the duel ends as one loss.</summary>
    public void BackTown()
    {
        foreach (var pet in _ownPets.ToArray())
            if (Alive(pet)) pet.AddHP(-pet.GetCurrentHP());
        if (Alive(Hero)) Hero!.AddHP(-Hero!.GetCurrentHP());
        if (!m_bDecided) Decide(false, "given up");
    }

    void Decide(bool win, string why)
    {
        if (m_bDecided) return;
        Debug.Log("tower duel on floor " + m_CurTowerID + (win ? " won: " : " lost: ") + why);
        PKStop(!win);
        zqFmTowerMsg.Send_CS_FMTOWER_RESULT_REQ(win ? 0 : 1, false);
    }

    /// <summary>The duel stops: the settlement is set up, both sides freeze, every death handler is let go.</summary>
    /// <summary>The rival's pets' HP bars go when the duel stops.</summary>
    public void HideRivalPetCommonHPBar()
    {
        foreach (var pet in m_pvpRival?.Retainer ?? []) pet?.ShowHPBar(false);
    }

    /// <summary>The settlement's damage statistics.</summary>
    public void FightStatistics() => Ui?.ShowDmgPanel();

    public void PKStop(bool bFail)
    {
        m_bDecided = true;
        var hero = Hero;
        if (!bFail) hero?.AddBuff(WinBuff, 0, hero);
        HideRivalPetCommonHPBar();
        m_bShowInJiesuan = true;
        TowerModule.State.bFmTowerFail = bFail;
        mbWin = !bFail;
        Ui?.SetJiesuanInfo(bFail ? ResultType.Fail : ResultType.Success, "jx", OnClickNextTower, "zdtj", FightStatistics, false, "jxtz", OnBack, "fhzc", null);
        if (m_pvpRival is { } rival)
        {
            rival.NotifyKilled -= KillPVPRival;
            foreach (var pet in _rivalPets) if (pet != null) pet.NotifyKilled -= KillRivalPet;
            Freeze(rival);
            foreach (var pet in _rivalPets) if (pet is { IsAlive: true }) Freeze(pet);
        }
        m_pvpRival = null;
        foreach (var p in mPetList.Values) p.Enable = false;
        if (hero != null)
        {
            hero.NotifyKilled -= KillMe;
            foreach (var pet in _ownPets) if (pet != null) pet.NotifyKilled -= KillSelfPet;
            foreach (var pet in _ownPets) if (pet is { IsAlive: true }) Freeze(pet);
            Freeze(hero);
        }
        m_eCountDownType = eCountDownType.eCDT_None;
        Ui?.ShowCountDownTime2(false, 0, null);
        Ui?.ShowCountDownTime(false, 0);
        m_Arrow.Forget();
    }

    static void Freeze(zqGameActor a)
    {
        if (!a.IsAlive) return;
        a.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_STAY, false);
        a.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL, false);
    }

    /// <summary>The tower's own buffs bought on buff floors, on the player's character at the duel's start.</summary>
    public void AddBuff()
    {
        if (zqGameLevel.instance == null || Hero is not { } hero)
        {
            Debug.LogError("fmTowerManager addbuff error");
            return;
        }
        foreach (int id in m_BuffList) hero.AddBuff(id, 0, hero);
    }

    static void HideSettlement()
    {
        Ui?.HideWnd(UiWindows.Jiesuan);
        Ui?.HideWnd(UiWindows.JiesuanNew);
    }

    /// <summary>The settlement's "continue": the tower window at the floor it showed before the fight (its close leaves the tower level).</summary>
    public void OnClickNextTower()
    {
        HideSettlement();
        zqUIFmTowerControl.ActiveFmTowerWnd(m_LastTowerID);
    }

    public void OnBack() => HideSettlement();
}
