namespace ZQ;

/// <summary>Why a boss fight ended; the end dialog picks its line by it.</summary>
public enum EBossJiesuanType
{
    EBJ_LAP_BOSS_RUN = 0,
    EBJ_LAP_MAN_DEAD = 1,
    EBJ_LAP_MAN_KILLBOSS = 2,
    EBJ_WB_BOSS_RUN = 3,
    EBJ_WB_MAN_DEAD = 4,
    EBJ_WB_BOSS_BEKILLED = 5,
    EBJ_WB_MAN_KILLBOSS = 6,
}

/// <summary>One abyss: an entrance found in a level, or an opened abyss that can be entered.</summary>
public sealed class SAbyssLockInfo
{
    public const int AttackSlots = 50;
    public ulong m_ActDBID = ulong.MaxValue;
    public uint m_ActTmpId;
    public int m_Blood;
    public ulong m_Roleid = ulong.MaxValue;
    public string m_RoleName = string.Empty;
    public int m_Atkcount;
    public readonly ulong[] m_Atklist = new ulong[AttackSlots];
    public int m_Status;
    public ulong m_Tritime = ulong.MaxValue, m_Opentime = ulong.MaxValue, m_Killtime = ulong.MaxValue;
    /// <summary>Remaining lifetimes in milliseconds (entrance, opened abyss).</summary>
    public ulong m_EntranceExistTime = ulong.MaxValue, m_AbyssExistTime = ulong.MaxValue;
    public int m_IsRoleAtk;
    /// <summary>Fractions of a millisecond not yet taken off the lifetimes.</summary>
    double m_carryMs;

    /// <summary>Copies the server's abyss in place; attacker slots past the new count keep their ids.</summary>
    public void CopyFrom(SAbyssRsServerInfo s)
    {
        m_ActDBID = s.m_ActDBID;
        m_ActTmpId = s.m_ActTmpId;
        m_Blood = s.m_Blood;
        m_Roleid = s.m_Roleid;
        m_RoleName = Helper.TextOf(s.m_Rolename).Trim();
        // The wire's count bounds nothing: at most the slots either side holds.
        m_Atkcount = Math.Min(s.m_AtkcountClamped, AttackSlots);
        Array.Copy(s.m_Atklist, m_Atklist, m_Atkcount);
        m_Status = s.m_Status;
        m_Tritime = s.m_Tritime;
        m_Opentime = s.m_Opentime;
        m_Killtime = s.m_Killtime;
        m_EntranceExistTime = s.m_EntranceExistTime;
        m_AbyssExistTime = s.m_AbyssExistTime;
        m_IsRoleAtk = s.m_IsRoleAtk;
        m_carryMs = 0;
    }

    /// <summary>
    /// Takes an unscaled frame's time off both lifetimes, in whole milliseconds with the fraction
    /// carried: a day-long lifetime neither drifts nor stops, whatever the frame rate.
    /// </summary>
    public void TickLifetimes(double unscaledSeconds)
    {
        if (!(unscaledSeconds > 0)) return;
        m_carryMs += unscaledSeconds * 1000.0;
        ulong whole = (ulong)Math.Floor(m_carryMs);
        m_carryMs -= whole;
        if (whole == 0) return;
        m_EntranceExistTime = Less(m_EntranceExistTime, whole);
        m_AbyssExistTime = Less(m_AbyssExistTime, whole);
    }

    // All bits set means "none" and stays so.
    static ulong Less(ulong left, ulong ms) => left == ulong.MaxValue ? left : left > ms ? left - ms : 0;
}

/// <summary>One line of the abyss open history.</summary>
public sealed class SAbyssOpenRecord
{
    public ulong m_Abydbid = ulong.MaxValue, m_AbyTmpid = ulong.MaxValue, m_Opentime = ulong.MaxValue, m_Roleid = ulong.MaxValue;
    public string m_Rolename = string.Empty;
}

/// <summary>One line of the world boss's bullet screen: who hit and how hard.</summary>
public sealed class SWBBulletScreenItem
{
    public string strName = string.Empty;
    public int iDamage;

    /// <summary>1 when the item's damage is larger, −1 when smaller, 0 when equal: a list sorted by it runs smallest first.</summary>
    public static int wBBulletSort(SWBBulletScreenItem item, SWBBulletScreenItem other) => item.iDamage.CompareTo(other.iDamage) switch
    {
        > 0 => 1,
        < 0 => -1,
        _ => 0,
    };
}

/// <summary>
/// A countdown in whole milliseconds: each frame's unscaled time comes off with its fraction of a
/// millisecond carried, so hours of small frames add up to the clock and a long countdown never
/// stops (as a single-precision sum of frame times does once the frame is below its precision).
/// </summary>
public sealed class zqMsCountdown
{
    /// <summary>The "not started" value of the seconds view.</summary>
    public const float Unset = -100f;

    long m_leftMs;
    double m_carryMs;

    public bool IsSet { get; private set; }

    public long LeftMs => IsSet ? m_leftMs : 0;

    /// <summary>Seconds left, or −100 while not started.</summary>
    public float Seconds
    {
        get => IsSet ? m_leftMs / 1000f : Unset;
        set
        {
            if (value == Unset) Clear();
            else SetMs((long)Math.Round(value * 1000.0));
        }
    }

    public void SetMs(long ms)
    {
        m_leftMs = Math.Max(0, ms);
        m_carryMs = 0;
        IsSet = true;
    }

    public void Clear()
    {
        IsSet = false;
        m_leftMs = 0;
        m_carryMs = 0;
    }

    /// <summary>Takes one frame's unscaled seconds off; gives whether time is left.</summary>
    public bool Step(double unscaledSeconds)
    {
        if (!IsSet) return false;
        if (unscaledSeconds > 0)
        {
            m_carryMs += unscaledSeconds * 1000.0;
            long whole = (long)Math.Floor(m_carryMs);
            m_carryMs -= whole;
            m_leftMs = Math.Max(0, m_leftMs - whole);
        }
        return m_leftMs > 0;
    }
}
