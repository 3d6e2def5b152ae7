namespace ZQ;

/// <summary>
/// An owned item as the role window's buttons read it (the item store fills the rest of it).
/// Numbers start as the store's constructor leaves them: ids and slots all ones, counts zero.
/// </summary>
public partial class zqGameItem
{
    public int templateID = -1;
    public ulong instanceID = ulong.MaxValue;
    /// <summary>The window the item lies in: 1 the bag, 2 worn, 9 another worn position.</summary>
    public int bagIndex = -1;
    /// <summary>The wear slot; negative for items that cannot be worn.</summary>
    public int equipPos = -1;
    public int count;
    public int quility;
    public int upLevel, maxUpLevel;
    public int gemNum;
    public SXGEM[]? gemList;
    public bool isLock;
    public bool isFormulaItem, hasMaterial;
    public int makeItemLv;
}

