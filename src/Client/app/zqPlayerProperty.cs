/*
 * Holds a flat snapshot of the hero's values: Init overwrites it from a server message, Clone
 * keeps a copy to compare with, and PublicFields lets code walk the values by reflection.
 */
using System.Reflection;
using Protocol;

namespace ZQ;

/// <summary>
/// The main character's properties as the server last sent them. Only the values the self-data
/// handlers compare and push are kept here; the actor layer extends it.
/// </summary>
public sealed class zqPlayerProperty
{
    public ulong DBID;
    public int Level;
    public byte BaseJob, Job, Sex;
    public int Str, Int, Dex, Fai;
    public int AtkDmgMin, AtkDmgMax, Def;
    public int HP, MaxHP, SP, MaxSP;
    public uint NonMoney, NonCash, Cash;
    public int EP, MaxEP;
    public ulong Experience;
    public int AP, NewCoin1, NewCoin2, NewCoin3, NewCoin4, NewCoin5, Flagment, MilitaryLevel, MarketCoin;

    /// <summary>
    /// Copies field by field, so a new property needs its own assignment here or it keeps its old
    /// value.
    /// </summary>
    public void Init(CliProto.SC_SELF_BASE_PRO m)
    {
        DBID = m.m_DBID; Level = m.m_Level; BaseJob = m.m_BaseJob; Job = m.m_Job; Sex = m.m_Sex;
        Str = m.m_Str; Int = m.m_Int; Dex = m.m_Dex; Fai = m.m_Fai;
        AtkDmgMin = m.m_AtkDmgMin; AtkDmgMax = m.m_AtkDmgMax; Def = m.m_Def;
        HP = m.m_HP; MaxHP = m.m_MaxHP; SP = m.m_SP; MaxSP = m.m_MaxSP;
        NonMoney = m.m_NonMoney; NonCash = m.m_NonCash; Cash = m.m_Cash; EP = m.m_EP; MaxEP = m.m_MaxEP;
        // A negative experience becomes 0; cast directly, -1 would wrap to 18446744073709551615.
        Experience = (ulong)Math.Max(0, m.m_Experience);
        AP = m.m_AP; NewCoin1 = m.m_NewCoin1; NewCoin2 = m.m_NewCoin2; NewCoin3 = m.m_NewCoin3;
        NewCoin4 = m.m_NewCoin4; NewCoin5 = m.m_NewCoin5; Flagment = m.m_Flagment;
        MilitaryLevel = m.m_MilitaryLevel; MarketCoin = m.m_MarketCoin;
    }

    /// <summary>
    /// The shallow copy is independent because the instance fields are all numbers; a
    /// reference-type field would be shared.
    /// </summary>
    public zqPlayerProperty Clone() => (zqPlayerProperty)MemberwiseClone();

    /// <summary>
    /// Looked up once; the Instance flag leaves this static field itself out.
    /// </summary>
    public static readonly FieldInfo[] PublicFields = typeof(zqPlayerProperty).GetFields(BindingFlags.Public | BindingFlags.Instance);
}
