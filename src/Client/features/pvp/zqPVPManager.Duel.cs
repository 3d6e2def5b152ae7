using static Protocol.HeaderProto.ECreatureActionState;

namespace ZQ;

// The duel: ready count, fight count, kill rules, the end and its report.
public sealed partial class zqPVPManager
{
    static zqGameActor? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar : null;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public readonly DuelArrow m_Arrow = new();

    /// <summary>
    /// Whose duel runs: the arena's (PVP) or the hero ladder's (WorldHero). The ladder's differs in
    /// its report, its level, its start (auto fight on, both sides held idle through the ready
    /// count, no arrow), its result buttons and what they lead back to.
    /// </summary>
    public zqGameLevel.LevelType DuelLevelType = zqGameLevel.LevelType.PVP;
    bool Ladder => DuelLevelType == zqGameLevel.LevelType.WorldHero;
    zqResultModes.Arena ArenaResult => Result;

    public void SetOtherBirthPoint(Vector3 p) => mOtherBirthPoint = p;
    public Vector3 GetOtherBirthPoint() => mOtherBirthPoint;

    static bool Alive(zqActorInterface? a) => a != null && a.GetCurrentHP() > 0;

    /// <summary>The level made the rival: bind its death and the player's, switch full auto off, start its pets.</summary>
    public void InitPVPRival(zqOtherPVPChar? rival)
    {
        m_pvpRival = null;
        if (rival == null) return;
        m_pvpRival = rival;
        rival.OnlyAttackMainChar = false;
        rival.NotifyKilled -= KillPVPRival;
        rival.NotifyKilled += KillPVPRival;
        if (Hero is { } hero)
        {
            hero.NotifyKilled -= KillMe;
            hero.NotifyKilled += KillMe;
        }
        if (!Ladder && zqGameLevel.instance is { } level) level.mFullAutoMode = false;
        if (Ladder)
        {
            rival.AddDebuffState(CREATURE_ACTION_STATE_IDLE, false);
            Hero?.AddDebuffState(CREATURE_ACTION_STATE_IDLE, false);
            ShowPetHud(rival);
        }
        ActiveAllPet();
    }

    /// <summary>Loads the rival's enabled pets (at most two); each arrives through <see cref="OnLoadPet"/>.</summary>
    public void ActiveAllPet()
    {
        m_unLoadPetCount = 0;
        int n = 0;
        foreach (var p in mPetList.Values)
        {
            if (p is not { Enable: true } || n >= (Ladder ? zqWorldHeroesMgr.MaxRivalPets : MaxRivalPets)) continue;
            n++;
            p.Enable = false;
            p.Active = true;
            m_unLoadPetCount++;
            var bag = new ResLoadParams { info = "pet", userdata0 = p.DBID };
            zqResourceMgr.Instance.LoadResource(p.GetPetResByReBornLevel(), OnLoadPet, bag);
        }
    }

    public void OnLoadPet(ResLoadParams? bag, object? asset)
    {
        m_unLoadPetCount = Math.Max(0, m_unLoadPetCount - 1);
        if (asset == null || m_pvpRival is not { IsAlive: true } rival || bag?.userdata0 is not ulong id || GetPetPropertyFromDBID(id) is not { } prop) return;
        if (zqTuiTuLogic.SpawnRivalPet(asset, id, prop, rival) is not { } pet) return;
        foreach (int buff in GetPetGroupBuff(pet) ?? []) pet.AddBuff(buff, 0, pet);
        rival.Retainer.Add(pet);
        pet.NotifyKilled += KillRivalPet;
        pet.AddtionHpBuffID();
        if (Ladder) WorldheroHpBarWndOfUi.InitpetWorldherohpBar();
    }

    /// <summary>The loading screen finished in an arena level: the ready count starts.</summary>
    public void StartPK()
    {
        m_eCountDownType = eCountDownType.eCDT_pvpReady;
        m_fCountDown = ms_ReadyTime;
        BindPlayerSide();
        if (Ladder)
        {
            Debug.Log("zqworld hero startpk");
            zqGameLevel.instance?.SetAutoMode(true);
            Ui?.ShowCountDownTime2(true, ms_ReadyTime, null);
            return;
        }
        Ui?.ShowCountDownTime2(true, ms_ReadyTime, TickEnd);
        m_Arrow.Load(ArrowEffect);
    }

    /// <summary>The player's pets' deaths count for the duel.</summary>
    void BindPlayerSide()
    {
        if (Hero is not { } hero) return;
        foreach (var r in hero.Retainer)
        {
            if (r == null) continue;
            r.NotifyKilled -= KillSelfPet;
            r.NotifyKilled += KillSelfPet;
        }
    }

    /// <summary>The ready count is over: the fight count runs.</summary>
    public void TickEnd()
    {
        m_fCountDown = ms_pkTime;
        m_eCountDownType = eCountDownType.eCDT_pvp;
        BindPlayerSide();
        Ui?.ShowCountDownTime2(false, 0, null);
        Ui?.ShowCountDownTime(true, ms_pkTime);
        m_Arrow.Show();
    }

    protected override void Update() => Step(Time.DeltaTime, Time.UnscaledDeltaTime);

    /// <summary>One frame: the delayed win report (unscaled time), the fight count (scaled time) and its time-out.</summary>
    public void Step(float scaled, float unscaled)
    {
        if (m_bDelaySendMsg)
        {
            m_fDelayCount += unscaled;
            if (m_fDelayCount >= WinReportDelay)
            {
                m_bDelaySendMsg = false;
                SendResult(0, 0, false);
            }
        }
        PublishRivalHp();
        if (m_eCountDownType == eCountDownType.eCDT_None) return;
        m_fCountDown -= scaled;
        // The ladder's ready count ends on its own clock: both sides are let go.
        if (Ladder && m_fCountDown < 0 && m_eCountDownType == eCountDownType.eCDT_pvpReady)
        {
            m_eCountDownType = eCountDownType.eCDT_pvp;
            m_fCountDown = ms_pkTime;
            Hero?.RemoveDebuffState(CREATURE_ACTION_STATE_IDLE);
            m_pvpRival?.RemoveDebuffState(CREATURE_ACTION_STATE_IDLE);
            BindPlayerSide();
            Ui?.ShowCountDownTime2(false, 0, null);
            Ui?.ShowCountDownTime(true, ms_pkTime);
            return;
        }
        if (m_fCountDown < 0 && m_eCountDownType == eCountDownType.eCDT_pvp)
        {
            m_eCountDownType = eCountDownType.eCDT_None;
            PKStop(true);
            SendResult(1, 1, false);
        }
        UpdateArrowEffect();
    }

    void UpdateArrowEffect() => m_Arrow.Update(Hero, mOtherBirthPoint);

    // ---- kill rules ----

    public void KillRivalPet(zqActorInterface? dead)
    {
        if (dead is zqGameActor a) a.NotifyKilled -= KillRivalPet;
        if (RivalPetAlive()) return;
        if (m_pvpRival == null || m_pvpRival.GetCurrentHP() < 1) KillPVPRival(null);
    }

    bool RivalPetAlive() => m_pvpRival?.Retainer.Any(r => r is zqGameMonster && Alive(r)) ?? false;

    public void KillPVPRival(zqActorInterface? dead)
    {
        if (dead is zqGameActor a)
        {
            a.NotifyKilled -= KillPVPRival;
            a.ClearNotDeathHoldBuffer();
        }
        if (m_eCountDownType == eCountDownType.eCDT_None && !IsFighting) return;
        if (RivalPetAlive()) return;
        m_eCountDownType = eCountDownType.eCDT_None;
        PKStop(false);
        m_bDelaySendMsg = true;
        m_fDelayCount = 0;
    }

    public void KillSelfPet(zqActorInterface? dead)
    {
        if (dead is zqGameActor a) a.NotifyKilled -= KillSelfPet;
        var hero = Hero;
        if (hero != null && hero.GetCurrentHP() >= 1)
        {
            OnOwnPetDiedWhileAlive(dead as zqGameActor);
            return;
        }
        if (FirstLivingPet(hero) is { } pet) FollowPet(pet);
        else KillMe(null);
    }

    public void KillMe(zqActorInterface? dead)
    {
        if (dead is zqGameActor a) a.NotifyKilled -= KillMe;
        if (FirstLivingPet(Hero) is { } pet)
        {
            FollowPet(pet);
            return;
        }
        if (m_eCountDownType == eCountDownType.eCDT_None && !IsFighting) return;
        m_eCountDownType = eCountDownType.eCDT_None;
        PKStop(true);
        SendResult(1, 0, false);
    }

    /// <summary>The duel runs until one of its ends; set by the start, cleared by the stop.</summary>
    public bool IsFighting;

    static zqGameActor? FirstLivingPet(zqGameActor? hero) => hero?.Retainer.FirstOrDefault(r => r != null && Alive(r));

    static void FollowCamera(zqGameActor pet)
    {
        if (zqGameLevel.instance?.mainCamera is zqGameCamera cam) cam.followActor = pet;
    }

    static readonly HeaderProto.ECreatureActionState[] FreezeStates =
        [CREATURE_ACTION_STATE_STAY, CREATURE_ACTION_STATE_LIMIT_SKILL, CREATURE_ACTION_STATE_UNBEAT];
    static readonly HeaderProto.ECreatureActionState[] LadderFreezeStates = [CREATURE_ACTION_STATE_STAY, CREATURE_ACTION_STATE_LIMIT_SKILL];

    /// <summary>The end: the result window's set-up, the counts hidden, both sides frozen.</summary>
    public void PKStop(bool bFail)
    {
        IsFighting = false;
        var hero = Hero;
        if (!bFail) hero?.AddBuff(WinBuff, 0, hero);
        foreach (var r in m_pvpRival?.Retainer ?? []) r?.ShowHPBar(false);
        if (Ladder)
        {
            WorldheroHpBarWndOfUi.ShowWorldheroHpbarWnd(false);
            Ui?.SetJiesuanInfo(bFail ? ResultType.Fail : ResultType.Success, "jx", null, "zdtj", FightStatistics, true, "jxtz", OnBack, "fhzc", JumpWorldMap);
            if (zqWorldHeroesMgr.Instance is { } ladder)
            {
                ladder.Result.m_bShowInJiesuan = true;
                ladder.Result.mbWin = !bFail;
            }
        }
        else
        {
            Ui?.SetJiesuanInfo(bFail ? ResultType.Fail : ResultType.Success, "jx", null, "zdtj", FightStatistics, true, "fhzc", JumpWorldMap, "jxtz", OnBack);
            ArenaResult.m_bShowInJiesuan = true;
            ArenaResult.mbWin = !bFail;
        }
        var freeze = Ladder ? LadderFreezeStates : FreezeStates;
        Ui?.ShowCountDownTime2(false, 0, null);
        Ui?.ShowCountDownTime(false, 0);
        m_Arrow.Forget();
        if (m_pvpRival is { } rival)
        {
            rival.NotifyKilled -= KillPVPRival;
            foreach (var s in freeze)
            {
                foreach (var r in rival.Retainer) r?.AddDebuffState(s, false);
                rival.AddDebuffState(s, false);
            }
            foreach (var p in mPetList.Values)
                if (p != null) p.Enable = false;
        }
        if (hero != null)
        {
            hero.NotifyKilled -= KillMe;
            foreach (var s in freeze)
            {
                foreach (var r in hero.Retainer) r?.AddDebuffState(s, false);
                hero.AddDebuffState(s, false);
            }
        }
        m_eCountDownType = eCountDownType.eCDT_None;
    }

    /// <summary>Gives up: the player's pets and then the player lose all their HP; the kill rules end the duel as a loss.</summary>
    public void BackTown()
    {
        if (Hero is not { } hero) return;
        foreach (var r in hero.Retainer.ToList())
            if (r != null && Alive(r)) r.AddHP(-r.GetCurrentHP());
        if (Alive(hero)) hero.AddHP(-hero.GetCurrentHP());
    }

    /// <summary>The result report; it waits for its answer and goes again after a reconnect.</summary>
    public void SendResult(uint result, int timeout, bool sweep)
    {
        SentReports.Add((result, timeout));
        if (Ladder)
        {
            zqWorldHeroMsg.Send_SKYRARESULT(mPVPBaseProperty?.DBID ?? 0, (int)result);
            return;
        }
        var m = new CS_PVP_RETULT_REQ { m_Result = result, m_Timeout = timeout, m_UseItem = new HeaderProto.SUSEITEM() };
        if (!sweep) ActivityParts.Fights?.SetPetDrugUseTimes(m.m_UseItem);
        Net.ZQNetGlobal.SendMessageWaitRecv(m, SC_PVP_RETULT_ACK.static_id);
    }

    // ---- result-window buttons ----

    public void FightStatistics() => Ui?.ShowDmgPanel();

    public void OnBack()
    {
        var ui = Ui;
        ui?.ShowJiesuanWnd(0);
        if (Ladder)
        {
            WorldHeroWndOfUi.ShowWorldHero(true);
            return;
        }
        // A new title: its congratulation first; closing it returns to the arena. Else the duel's
        // points and reputation, whose buttons return to the arena.
        if (!ShowPendingPromotion()) PVPjiesuanWndOfUi.ShowPVPJiesuanWnd();
    }

    /// <summary>Shows the promotion window of a pending promotion and clears it; false when none is pending.</summary>
    public bool ShowPendingPromotion()
    {
        if (m_nMilitaryLevelUp == 0) return false;
        int type = m_nMilitaryLevelUp;
        m_nMilitaryLevelUp = 0;
        PvpOfUi.LevelUp(1);
        PvpOfUi.ShowPVPTitleUpWnd(true, type);
        return true;
    }

    public void JumpWorldMap()
    {
        Ui?.ShowJiesuanWnd(0);
        Ui?.TuiTu_To_WorldMap();
        if (!Ladder) m_bRequestMatch = true;
    }
}
