using System.Globalization;
using Engine;
using static Protocol.CliProto;
using static Protocol.HeaderProto;

namespace ZQ;

// A robbery the attackers cannot take outright is fought pets against pets: a ready phase, then a
// timed fight. The defenders are beaten when their last pet falls; that win is reported two
// seconds of real time later (whatever the game's time scale), a loss (the last own pet fell, or
// the time ran out) at once. Once decided the duel stays decided: a pet dying later changes
// nothing and sends nothing.
public sealed partial class zqGuildMineMgr
{
    public static float ms_ReadyTime = 5.9f, ms_pkTime = 120f;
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

    /// <summary>The duel's fighters: the own attacking pets and the defenders' pets as they stand in the level.</summary>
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
            foreach (var p in _ownPets.Concat(_rivalPets)) Release(p);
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

    /// <summary>The HP sums of both teams, kept only when they changed.</summary>
    public void UpdateFightUI()
    {
        int mine = _ownPets.Where(p => p.IsAlive).Sum(p => Math.Max(0, p.GetCurrentHP()));
        if (mine != LastMyHP) LastMyHP = mine;
        int theirs = _rivalPets.Where(p => p.IsAlive).Sum(p => Math.Max(0, p.GetCurrentHP()));
        if (theirs != LastHP) LastHP = theirs;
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

    public void KillRivalPet(zqActorInterface? dead)
    {
        if (dead is zqGameActor a) a.NotifyKilled -= KillRivalPet;
        if (m_bDecided || _rivalPets.Exists(Alive)) return;
        PKStop(false);
        m_bDelaySendMsg = true;
        m_fDelayCount = 0;
    }

    public void KillSelfPet(zqActorInterface? dead)
    {
        if (dead is zqGameActor a) a.NotifyKilled -= KillSelfPet;
        if (m_bDecided || _ownPets.Exists(Alive)) return;
        Lose("the own pets fell");
    }

    void Lose(string why)
    {
        if (m_bDecided) return;
        Debug.Log("guild mine duel lost: " + why);
        PKStop(true);
        zqGuildMineMsg.Send_CS_GUILD_PIRATE_MINE_RESULE_REQ(1);
    }

    /// <summary>The duel stops: both teams freeze, every death handler is let go.</summary>
    public void PKStop(bool bFail)
    {
        m_bDecided = true;
        mbWin = !bFail;
        foreach (var p in _rivalPets) { p.NotifyKilled -= KillRivalPet; Freeze(p); }
        foreach (var p in _ownPets) { p.NotifyKilled -= KillSelfPet; Freeze(p); }
        foreach (var p in mPetList.Values) p.Enable = false;
        m_eCountDownType = eCountDownType.eCDT_None;
    }

    /// <summary>The duel's scene is not in this client: the robbery goes no further and nothing is reported.</summary>
    public void StartDuelScene() => Ui?.ShowMsgLine(AbsentFeatures.NotOpenText, MSGCOLOR.Yellow);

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

    /// <summary>The line a robbery taken outright shows: what it got and the points it earned.</summary>
    public string SweepText()
    {
        var s = m_GuildMineJiesuanAward;
        string item = Cave(s.m_iMineType) is { } cave ? zqGuildMineMsg.ItemText(cave.iItemTID, s.m_iItemCount) : s.m_iItemCount.ToString(CultureInfo.InvariantCulture);
        return "掠夺成功：" + item + "，贡献+" + s.m_iContribution.ToString(CultureInfo.InvariantCulture) + "，掠夺值+" + s.m_RolePiratePoint.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A fought robbery's settlement: the result window with continue and world-map buttons.</summary>
    public void ShowDuelSettlement()
    {
        if (Ui is not { } ui || ResultOf((byte)m_GuildMineJiesuanAward.m_iWinType) is not { } r) return;
        ui.SetJiesuanInfo(r.Type, "jx", OnClickGuildMineJxmx, "zdtj", null, false, "jxtz", OnClickGuildMineJxmx, "sjdt", OnClickGuildMineSjdt);
        ui.ShowJiesuanWnd(0);
    }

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
    }
}
