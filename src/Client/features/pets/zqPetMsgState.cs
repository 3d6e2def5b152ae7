namespace ZQ;

/// <summary>
/// <see cref="zqPetMsg"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqPetMsg))]
public sealed class zqPetMsgState
{
    public bool bJingHua;
    public bool bPetMerging;
    public bool bPetEquiped;
    public bool bPetBookPushed;
    public bool bPetBookPoped;
    public int iPetEquipSaleCount;
    public int iPetBookID;
    public string strBookName = string.Empty;
    public int iPetOldEquipID;
    public int iPetSaleMoney;
    /// <summary>A piece of the sale under way was sold (a refused one is not): the gold line is due at its end.</summary>
    public bool bPetSaleSold;
    public int iPetSkillIndex;
}
