namespace ZQ;

/// <summary>The bag row of one configured pet kind: the entry of every pet list (the pets' own, the handbook's, the smelting's).</summary>
public sealed class SPetSmallClass
{
    /// <summary>The war slot of a row whose pet is in no war team.</summary>
    public const int NotInTeam = 99;

    public uint iTemplateID;
    public bool bIsCalled;
    /// <summary>War slot 0-3 of the owned pet in the war team last reported; 99 when not in it.</summary>
    public int iTeamNum = NotInTeam;
    public ulong uuPetDBID = zqPetProperty.EmptyId;
    public int iBaseJob;
    public int iGatherID;
    public string strName = string.Empty;
    public string strDesc = string.Empty;
    public int iAbility = 1;
    public int iLevel;
    public ulong uuCurExp = ulong.MaxValue;
    public int iCurPaperNum;
    public int iMaxPaperNum;
    public int iJinhua;
    public int iTupo;
    public int m_ReBornLevel;
    public int iQuality;
    /// <summary>For windows that build their own rows from owned pets; the store leaves it empty.</summary>
    public zqPetProperty? petProp;
}
