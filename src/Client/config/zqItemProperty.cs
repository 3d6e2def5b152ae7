namespace ZQ;

// The template's base properties by index (the protocol's property numbering, fields Str to
// PVPPET) and the attack estimate the pet equipment compares pieces by.
public partial class zqItemProperty
{
    /// <summary>The row's base value of property 0 to 43; 0 for any other index.</summary>
    public int Get(int index) => index switch
    {
        0 => Str, 1 => Int, 2 => Dex, 3 => Sta, 4 => Fai, 5 => MaxHP, 6 => MaxSP, 7 => HPTick, 8 => SPTick,
        9 => AtkDmgMin, 10 => AtkDmgMax, 11 => Def, 12 => IceAtt, 13 => FireAtt, 14 => PoisonAtt, 15 => ThunderAtt,
        16 => IceDef, 17 => FireDef, 18 => PoisonDef, 19 => ThunderDef, 20 => Pierce, 21 => Hit, 22 => Dodge, 23 => Cri,
        24 => Flex, 25 => CriDmg, 26 => CriDmgDef, 27 => BodySize, 28 => AttSize, 29 => AttSpeedModPer, 30 => MoveSpeedModPer,
        31 => PiercePer, 32 => HitPer, 33 => DodgePer, 34 => CriPer, 35 => FlexPer, 36 => AttSpeed, 37 => MoveSpeed,
        38 => MaxEP, 39 => MaxAP, 40 => ExpPer, 41 => MoneyPer, 42 => PVPROLE, 43 => PVPPET,
        _ => 0,
    };

    /// <summary>Stores a value in property 0 to 43; any other index changes nothing.</summary>
    public void Set(int index, int value)
    {
        switch (index)
        {
            case 0: Str = value; break; case 1: Int = value; break; case 2: Dex = value; break; case 3: Sta = value; break;
            case 4: Fai = value; break; case 5: MaxHP = value; break; case 6: MaxSP = value; break; case 7: HPTick = value; break;
            case 8: SPTick = value; break; case 9: AtkDmgMin = value; break; case 10: AtkDmgMax = value; break; case 11: Def = value; break;
            case 12: IceAtt = value; break; case 13: FireAtt = value; break; case 14: PoisonAtt = value; break; case 15: ThunderAtt = value; break;
            case 16: IceDef = value; break; case 17: FireDef = value; break; case 18: PoisonDef = value; break; case 19: ThunderDef = value; break;
            case 20: Pierce = value; break; case 21: Hit = value; break; case 22: Dodge = value; break; case 23: Cri = value; break;
            case 24: Flex = value; break; case 25: CriDmg = value; break; case 26: CriDmgDef = value; break; case 27: BodySize = value; break;
            case 28: AttSize = value; break; case 29: AttSpeedModPer = value; break; case 30: MoveSpeedModPer = value; break;
            case 31: PiercePer = value; break; case 32: HitPer = value; break; case 33: DodgePer = value; break; case 34: CriPer = value; break;
            case 35: FlexPer = value; break; case 36: AttSpeed = value; break; case 37: MoveSpeed = value; break; case 38: MaxEP = value; break;
            case 39: MaxAP = value; break; case 40: ExpPer = value; break; case 41: MoneyPer = value; break; case 42: PVPROLE = value; break;
            case 43: PVPPET = value; break;
        }
    }

    /// <summary>The attack value of an amount of one property, in single precision; 0 for properties without a weight.</summary>
    public static float GetAtkDmgByProperty(int index, int value) => value * index switch
    {
        5 => 0.04f,
        9 => 0.21f,
        10 => 0.13f,
        11 => 0.37f,
        >= 12 and <= 15 => 0.32f,
        >= 16 and <= 19 => 0.36f,
        20 => 0.28f,
        21 => 0.74f,
        22 => 0.98f,
        23 or 24 => 0.87f,
        25 or 26 => 0.36f,
        _ => 0f,
    };

    /// <summary>The attack estimate of the properties the four extras name, truncated toward zero.</summary>
    public int GetAtkDmg()
    {
        float sum = 0f;
        foreach (int p in (ReadOnlySpan<int>)[IntExtra1, IntExtra2, IntExtra3, IntExtra4])
            sum += GetAtkDmgByProperty(p, Get(p));
        return (int)sum;
    }
}
