using System.Reflection;

namespace ZQ;

/// <summary>A player's property record as the server sends it: the actor record plus purses, looks and rank.</summary>
public class zqPlayerProperty : zqActorProperty
{
    public byte HairStyle, SkinColor;
    public int AP, NewCoin1, NewCoin2, NewCoin3, NewCoin4, NewCoin5, MilitaryLevel;
    public byte WithHat, HideAvatar;
    public uint NonMoney, NonCash, Cash;
    public ulong Experience;
    public int Flagment, MarketCoin, TotalAttack;

    /// <summary>Fills the record from the self base-property message; HP and SP start full.</summary>
    public void Init(CliProto.SC_SELF_BASE_PRO m)
    {
        CopyAttributes(m);
        HP = m.m_MaxHP; SP = m.m_MaxSP;
        EP = m.m_EP; Level = m.m_Level; Job = m.m_Job; BaseJob = m.m_BaseJob; Sex = m.m_Sex;
        ObjID = m.m_ObjID; DBID = m.m_DBID; RoleIndex = m.m_RoleIndex; DigitID = m.m_DigitID;
        Name = NameText(m.m_Name);
        AP = m.m_AP; NewCoin1 = m.m_NewCoin1; NewCoin2 = m.m_NewCoin2; NewCoin3 = m.m_NewCoin3;
        NewCoin4 = m.m_NewCoin4; NewCoin5 = m.m_NewCoin5; Flagment = m.m_Flagment;
        MilitaryLevel = m.m_MilitaryLevel; WithHat = m.m_WithHat; HideAvatar = m.m_WithAvatar;
        NonMoney = m.m_NonMoney; NonCash = m.m_NonCash; Cash = m.m_Cash; MarketCoin = m.m_MarketCoin;
        Experience = (ulong)Math.Max(0, m.m_Experience);
        TotalAttack = m.m_TotalAttack;
        ApplyHitSPTick();
    }

    /// <summary>The often changing values of the volatile notice: every one but its level.</summary>
    public void TakeVolatile(CliProto.SC_SELF_VOLATILE_PRO m)
    {
        NonMoney = m.m_NonMoney; NonCash = m.m_NonCash; Cash = m.m_Cash; EP = m.m_EP;
        Experience = (ulong)Math.Max(0, m.m_Experience);
        AP = m.m_AP; NewCoin1 = m.m_NewCoin1; NewCoin2 = m.m_NewCoin2; NewCoin3 = m.m_NewCoin3;
        NewCoin4 = m.m_NewCoin4; NewCoin5 = m.m_NewCoin5; Flagment = m.m_Flagment;
        MilitaryLevel = m.m_MilitaryLevel; MarketCoin = m.m_MarketCoin;
    }

    /// <summary>Fills the record from a role's base-info record (rivals and friends).</summary>
    public void Init(HeaderProto.SRoleBaseInfo m)
    {
        CopyAttributes(m);
        HP = m.m_MaxHP; SP = m.m_MaxSP;
        EP = m.m_EP; Level = m.m_Level; Job = m.m_Job; BaseJob = m.m_BaseJob; Sex = m.m_Sex;
        DBID = m.m_DBID;
        Name = NameText(m.m_Name);
        AP = m.m_AP; MilitaryLevel = m.m_MilitaryLevel; WithHat = m.m_WithHat; HideAvatar = m.m_WithAvatar;
        HairStyle = m.m_HairStyle; SkinColor = m.m_SkinColor;
        TotalAttack = (int)m.m_Attack;
        ApplyHitSPTick();
    }

    /// <summary>Warriors gain 15 SP per hit taken and ministers 10; the other job lines keep theirs.</summary>
    void ApplyHitSPTick()
    {
        if (Job is 1 or 2 or 3) HitSPTick = 15;
        else if (Job is 10 or 11 or 12) HitSPTick = 10;
    }

    /// <summary>UTF-8 without the trailing NUL padding.</summary>
    public static string NameText(byte[]? bytes) => bytes == null ? string.Empty : Encoding.UTF8.GetString(bytes).TrimEnd('\0');

    /// <summary>The 44 attribute values from the message fields of the same names with "m_".</summary>
    void CopyAttributes(object message) => MessageAttributes.Copy(message, this, MessageAttributes.FullRun);

    public override zqActorProperty Clone()
    {
        var r = new zqPlayerProperty();
        InternalCopyPlayer(r);
        return r;
    }

    /// <summary>Typed copy, for callers that keep the player form.</summary>
    public zqPlayerProperty ClonePlayer() => (zqPlayerProperty)Clone();

    public void InternalCopyPlayer(zqPlayerProperty r)
    {
        InternalClone(r);
        r.HairStyle = HairStyle; r.SkinColor = SkinColor; r.AP = AP;
        r.NewCoin1 = NewCoin1; r.NewCoin2 = NewCoin2; r.NewCoin3 = NewCoin3; r.NewCoin4 = NewCoin4; r.NewCoin5 = NewCoin5;
        r.MilitaryLevel = MilitaryLevel; r.WithHat = WithHat; r.HideAvatar = HideAvatar;
        r.NonMoney = NonMoney; r.NonCash = NonCash; r.Cash = Cash; r.Experience = Experience;
        r.Flagment = Flagment; r.MarketCoin = MarketCoin; r.TotalAttack = TotalAttack;
    }

    public static readonly FieldInfo[] PublicFields = typeof(zqPlayerProperty).GetFields(BindingFlags.Public | BindingFlags.Instance);
}

/// <summary>Attribute values of a record from a message's fields of the same names with "m_".</summary>
static class MessageAttributes
{
    static readonly FieldInfo[] s_block = typeof(zqPropertyBlock).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);

    /// <summary>Every attribute, as the self-properties message carries them.</summary>
    public static readonly FieldInfo[] FullRun = s_block;

    /// <summary>The pet records' run: everything but the energy, action points and the experience and money rates.</summary>
    public static readonly FieldInfo[] PetRun = s_block.Where(f => f.Name is not ("MaxEP" or "MaxAP" or "ExpPer" or "MoneyPer")).ToArray();

    static readonly Dictionary<(Type, FieldInfo[]), FieldInfo[]> s_sources = new();

    public static void Copy(object message, zqPropertyBlock target, FieldInfo[] run)
    {
        FieldInfo[] src;
        lock (s_sources)
        {
            var key = (message.GetType(), run);
            if (!s_sources.TryGetValue(key, out src!))
            {
                src = run.Select(f => message.GetType().GetField("m_" + f.Name)
                    ?? throw new MissingFieldException(message.GetType().Name, "m_" + f.Name)).ToArray();
                s_sources[key] = src;
            }
        }
        for (int i = 0; i < run.Length; i++) run[i].SetValue(target, src[i].GetValue(message));
    }

    /// <summary>The other way: a record's attributes into the message's fields of the same names.</summary>
    public static void CopyBack(zqPropertyBlock source, object message, FieldInfo[] run)
    {
        foreach (var f in run)
            if (message.GetType().GetField("m_" + f.Name) is { } to && to.FieldType == f.FieldType) to.SetValue(message, f.GetValue(source));
    }
}
