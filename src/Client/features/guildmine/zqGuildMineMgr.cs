namespace ZQ;

/// <summary>Rob and buy counts of one day, per mine kind.</summary>
public sealed class zqGuildMineRobTimes
{
    public int m_CristalHasRobed, m_CristalHasBuyed, m_CristalBuyMax, m_CoinHasRobed, m_CoinHasBuyed, m_CoinBuyMax, m_EquipHasRobed, m_EquipHasBuyed, m_EquipBuyMax;

    public void Reset() => m_CristalHasRobed = m_CristalHasBuyed = m_CristalBuyMax = m_CoinHasRobed = m_CoinHasBuyed = m_CoinBuyMax = m_EquipHasRobed = m_EquipHasBuyed = m_EquipBuyMax = 0;

    public int Robbed(int kind) => kind switch { 1 => m_CristalHasRobed, 2 => m_CoinHasRobed, 3 => m_EquipHasRobed, _ => 0 };
    public int Bought(int kind) => kind switch { 1 => m_CristalHasBuyed, 2 => m_CoinHasBuyed, 3 => m_EquipHasBuyed, _ => 0 };

    public void SetRobbed(int kind, int v)
    {
        if (kind == 1) m_CristalHasRobed = v; else if (kind == 2) m_CoinHasRobed = v; else if (kind == 3) m_EquipHasRobed = v;
    }

    public void SetBought(int kind, int v)
    {
        if (kind == 1) m_CristalHasBuyed = v; else if (kind == 2) m_CoinHasBuyed = v; else if (kind == 3) m_EquipHasBuyed = v;
    }

    public void SetBuyMax(int kind, int v)
    {
        if (kind == 1) m_CristalBuyMax = v; else if (kind == 2) m_CoinBuyMax = v; else if (kind == 3) m_EquipBuyMax = v;
    }
}

/// <summary>What the last robbery gave: its kind, items, guild activeness and contribution, how it ended and the rob-rank points.</summary>
public sealed class zqGuildMineJiesuanAward
{
    public const int Won = 0, Lost = 1, AlreadyCollected = 3;
    public int m_iMineType = 1, m_iItemCount, m_iActivityCount, m_iContribution, m_iWinType, m_RolePiratePoint, m_GuildPiratePoint;

    public void Reset()
    {
        m_iMineType = 1;
        m_iItemCount = m_iActivityCount = m_iContribution = m_iWinType = m_RolePiratePoint = m_GuildPiratePoint = 0;
    }
}

/// <summary>
/// The client's whole view of the guild mine: the mines of the three kinds and the player's own
/// one of each, the pets picked to defend and to attack (the attack picks survive restarts in the
/// role's settings), the day's rob counts, the enemies of the last search, the two fight forces that
/// decide whether a robbery needs a duel, the last robbery's settlement and the mine's red point.
/// </summary>
public sealed partial class zqGuildMineMgr : Singleton<zqGuildMineMgr>
{
    public const int Crystal = 1, Coin = 2, Equip = 3, Kinds = 3, Slots = 4, SearchSlots = 3;
    public const string CaveTable = "dmkzroleconfig.guildmine";
    public static ulong ms_ResearchTime => GuildMineModule.State.ms_ResearchTime;

    public readonly List<SGuildPirateMine> m_lstMineCristal = new(), m_lstMineCoin = new(), m_lstMineEquip = new();
    public SGuildPirateMine? m_myMineCristal, m_myMineCoin, m_myMineEquip;
    public readonly ulong[] mLstMyDefPetDBID = new ulong[Slots];
    public readonly ulong[] mLstMyAtkPetDBID = new ulong[Slots];
    public readonly zqGuildMineRobTimes m_RobTimes = new();
    /// <summary>The day's rob or buy counts changed (the mine kind): the shown mine list and blacklist redraw the robberies left.</summary>
    public readonly StoreChanges<int> RobTimesChanged = new();
    public readonly SSearchEnemy?[] mLstSearchEnemy = new SSearchEnemy?[SearchSlots];
    public ulong m_uuRobClickTimeStamp;
    public readonly zqGuildMineJiesuanAward m_GuildMineJiesuanAward = new();
    public bool m_bGuildBlackListRevenge;
    public ulong m_bGuildBlackListRevengeGuildID;
    public int myFightForce, enemyFightForce;

    static zqGlobalDatabase? Db => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance : null;
    static zqPlayerProperty? Me => Db?.MainCharBaseProp;
    public static ulong ServerNowMs => Db?.ServerTimeNow ?? 0;

    public static bool IsFilled(ulong id) => id != 0 && id != ulong.MaxValue;
    /// <summary>The kind of a mine id (its thousands), 0 outside the three kinds.</summary>
    public static int KindOf(uint mineId) => mineId / 1000 is var k and >= 1 and <= 3 ? (int)k : 0;
    public static string Text(byte[]? bytes) => bytes == null ? string.Empty : Encoding.UTF8.GetString(bytes, 0, Array.IndexOf(bytes, (byte)0) is var n and >= 0 ? n : bytes.Length).Trim();

    public List<SGuildPirateMine>? ListOf(int kind) => kind switch { 1 => m_lstMineCristal, 2 => m_lstMineCoin, 3 => m_lstMineEquip, _ => null };
    public SGuildPirateMine? MyMine(int kind) => kind switch { 1 => m_myMineCristal, 2 => m_myMineCoin, 3 => m_myMineEquip, _ => null };

    public void SetMyMine(int kind, SGuildPirateMine? mine)
    {
        if (kind == 1) m_myMineCristal = mine; else if (kind == 2) m_myMineCoin = mine; else if (kind == 3) m_myMineEquip = mine;
    }

    public static GuildMineCaveItem? Cave(int kind) => zqConfDataMgr.Instance.GetGuildMineCaveItem(kind);

    /// <summary>A role was selected: its mine view goes; the attack picks come back from its settings.</summary>
    public void ClearData()
    {
        m_lstMineCristal.Clear(); m_lstMineCoin.Clear(); m_lstMineEquip.Clear();
        m_myMineCristal = m_myMineCoin = m_myMineEquip = null;
        m_RobTimes.Reset();
        ResetSearchEnemy();
        ResetDefPet();
        ResetAtkPet();
        m_GuildMineJiesuanAward.Reset();
        m_uuRobClickTimeStamp = 0;
        m_bDelaySendMsg = false;
        m_fDelayCount = 0;
        m_bGuildBlackListRevenge = false;
        m_bGuildBlackListRevengeGuildID = 0;
    }

    public void ResetSearchEnemy() => Array.Clear(mLstSearchEnemy);
    public int GetSearchEnemyCount() => mLstSearchEnemy.Count(e => e != null);

    // ---- pet slots -----------------------------------------------------------------------------

    static bool Holds(ulong[] slots, ulong id) => IsFilled(id) && Array.IndexOf(slots, id) >= 0;

    static void Cancel(ulong[] slots, ulong id)
    {
        if (!IsFilled(id)) return;
        int i = Array.IndexOf(slots, id);
        if (i >= 0) slots[i] = 0;
    }

    /// <summary>Puts a pet into the first empty slot; false when it is there already or no slot is free.</summary>
    static bool Add(ulong[] slots, ulong id)
    {
        if (!IsFilled(id) || Array.IndexOf(slots, id) >= 0) return false;
        for (int i = 0; i < slots.Length; i++)
            if (!IsFilled(slots[i])) { slots[i] = id; return true; }
        return false;
    }

    public void ResetDefPet() => Array.Clear(mLstMyDefPetDBID);
    public bool IsPetDefPet(ulong id) => Holds(mLstMyDefPetDBID, id);
    public void CancelDefPet(ulong id) => Cancel(mLstMyDefPetDBID, id);
    public bool AddDefPet(ulong id) => Add(mLstMyDefPetDBID, id);
    public bool IsDefPetNull() => !mLstMyDefPetDBID.Any(IsFilled);
    public ulong[] GetDefPets() => mLstMyDefPetDBID.Where(IsFilled).ToArray();

    /// <summary>Whether a pet defends one of the player's own mines.</summary>
    public bool IsPetAlreadyDef(ulong id)
    {
        foreach (var mine in new[] { m_myMineCristal, m_myMineCoin, m_myMineEquip })
        {
            if (mine == null) continue;
            for (int i = 0; i < Math.Min(mine.m_PickPetsCount, (uint)mine.m_PickPets.Length); i++)
                if (mine.m_PickPets[i]?.m_UID == id) return true;
        }
        return false;
    }

    public bool IsPetAtkPet(ulong id) => Holds(mLstMyAtkPetDBID, id);
    public void CancelAtkPet(ulong id) => Cancel(mLstMyAtkPetDBID, id);
    public bool AddAtkPet(ulong id) => Add(mLstMyAtkPetDBID, id);
    public bool IsAtkPetNull() => !mLstMyAtkPetDBID.Any(IsFilled);
    public int GetAtkPetCount() => mLstMyAtkPetDBID.Count(IsFilled);
    public ulong[] GetAtkPets() => mLstMyAtkPetDBID.Where(IsFilled).ToArray();

    public static string AtkSettingKey(ulong role, int slot) => role.ToString(CultureInfo.InvariantCulture) + "RobPet" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>The attack picks from the role's settings; a setting that is not a number leaves its slot empty.</summary>
    public void ResetAtkPet()
    {
        var me = Me;
        for (int i = 0; i < Slots; i++)
        {
            mLstMyAtkPetDBID[i] = 0;
            if (me == null) continue;
            string v = zqConfDataMgr.Instance.GetSetting(AtkSettingKey(me.DBID, i));
            if (v.Length == 0) continue;
            if (ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out ulong id)) mLstMyAtkPetDBID[i] = id;
            else Debug.LogError("guild mine: setting " + AtkSettingKey(me.DBID, i) + " is not a pet id; slot left empty");
        }
    }

    public void OnWriteAtkPetConfig()
    {
        if (Me is not { } me) return;
        for (int i = 0; i < Slots; i++)
            zqConfDataMgr.Instance.SetSetting(AtkSettingKey(me.DBID, i), (IsFilled(mLstMyAtkPetDBID[i]) ? mLstMyAtkPetDBID[i] : 0).ToString(CultureInfo.InvariantCulture));
    }

    // ---- forces, time, red point ---------------------------------------------------------------

    public void SetMyFightForce(int v) => myFightForce = v;
    public int GetMyFightForce() => myFightForce;
    public void SetEnemyFightForce(int v) => enemyFightForce = v;

    /// <summary>A robbery needs no duel when the attackers are at least half as strong again as the defenders.</summary>
    public static bool CanSweep(int mine, int enemy) => unchecked(mine * 2) / 3 >= enemy;
    public bool isCanSweep() => CanSweep(myFightForce, enemyFightForce);

    /// <summary>The attackers' force: the sum of the picked pets' attack, as the pet store knows them.</summary>
    public int SumAtkForce()
    {
        int sum = 0;
        if (PetParts.Store is not { } pets) return 0;
        foreach (ulong id in GetAtkPets())
            if (pets.PetInfo(id) is { } p) sum = unchecked(sum + p.TotalAttack);
        return sum;
    }

    public static int SumForce(SSearchEnemy e)
    {
        int sum = 0;
        for (int i = 0; i < Math.Min(e.m_PiratePetsCount, (uint)e.m_PiratePets.Length); i++) sum = unchecked(sum + (e.m_PiratePets[i]?.m_TotalAttack ?? 0));
        return sum;
    }

    public static ulong EndMs(SGuildPirateMine m) => ((ulong)m.m_PickStartTime + m.m_PickLastPeriod) * 1000UL;
    public static bool IsMineTimeEnd(SGuildPirateMine? m, ulong nowMs) => m != null && nowMs >= EndMs(m);
    public bool IsMineTimeEnd(SGuildPirateMine? m) => IsMineTimeEnd(m, ServerNowMs);

    /// <summary>What is left of a picking as hours:minutes:seconds, or the done text at its end.</summary>
    public static string LeftText(SGuildPirateMine m, ulong nowMs, string done = "[00ff00]完成")
    {
        ulong end = EndMs(m);
        if (nowMs >= end) return done;
        ulong s = (end - nowMs) / 1000;
        return (s / 3600).ToString("00", CultureInfo.InvariantCulture) + ":" + (s / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Whether the mine's red point is on: in a guild, a kind may be occupied or its output collected.</summary>
    public bool RedPointOn(ulong nowMs)
    {
        int level = Me?.Level ?? 0;
        if ((ClientLife.Current.Features.One<IHeroGuild>()?.Guild.Id ?? 0) == 0) return false;
        for (int k = 1; k <= Kinds; k++)
        {
            var own = MyMine(k);
            if (own == null && Cave(k) is { } cave && level >= cave.iMinRoleLv) return true;
            if (own != null && IsMineTimeEnd(own, nowMs)) return true;
        }
        return false;
    }

    public void CreateGuildMineRedPoint()
    {
        if (zqNewInfoMgr.Instance is not { } info) return;
        if (RedPointOn(ServerNowMs)) info.CreateNewInfo(NewInfoType.Type_GuildMine);
        else info.ClearNewInfo(NewInfoType.Type_GuildMine);
    }

    /// <summary>Robberies of a kind left today: the cave's allowance plus those bought, less those made.</summary>
    public int RobLeft(int kind) => (Cave(kind)?.iMaxPirateCount ?? 0) + m_RobTimes.Bought(kind) - m_RobTimes.Robbed(kind);
    public int RobMax(int kind) => (Cave(kind)?.iMaxPirateCount ?? 0) + m_RobTimes.Bought(kind);

    /// <summary>Whole seconds a new search must still wait (0: it may be sent).</summary>
    public int SearchWait(ulong nowMs)
    {
        if (m_uuRobClickTimeStamp == 0) return 0;
        ulong cool = ms_ResearchTime * 1000;
        if (nowMs < m_uuRobClickTimeStamp) return (int)ms_ResearchTime;
        ulong passed = nowMs - m_uuRobClickTimeStamp;
        return passed >= cool ? 0 : (int)((cool - passed + 999) / 1000);
    }
}
