namespace ZQ;

/// <summary>A piece of pet equipment or a soul-mark book in the pet bag.</summary>
public sealed class zqGamePetItem : zqGameItem
{
    public const int ClassPetEquip = 100, ClassPetItem = 101, SubClassBook = 6, SubClassPetKind = 1;

    /// <summary>The buff id of the first random property, 0 for none.</summary>
    public int iRandomPropID;
    public string strName = string.Empty;
    /// <summary>The equipment position (0 weapon, 1 armour, 2 accessory, 3 hat), -1 for none.</summary>
    public int iCharacter = -1;
    public int needLevel;
    /// <summary>A book's buff id.</summary>
    public int iBookID;
    /// <summary>The only pet kind that may wear it; 0 for any.</summary>
    public int iExcPetID;

    /// <summary>A pet-bag piece's name, model and kind from its template (a piece of an unknown template stays as it is).</summary>
    public static zqGamePetItem FillFromTemplate(zqGamePetItem item)
    {
        if (zqConfDataMgr.Instance.GetItemById(item.templateID) is not { } t) return item;
        item.strName = t.ShowName ?? string.Empty;
        item.mdlPath = t.Filename ?? string.Empty;
        item.mdlPartName = t.FilePart ?? string.Empty;
        item.anchorNodeName = zqGameActor.WeaponDummy(t.Character);
        item.itemClass = t.Class;
        item.subClass = t.SubClass;
        item.iCharacter = item.equipPos = t.Character;
        item.needLevel = t.NeedLevel;
        item.quility = t.Quility;
        item.level = t.Level;
        item.iBookID = t.BookID;
        item.iExcPetID = t.ExcPetID;
        return item;
    }

    /// <summary>The attack rating of the piece: its template's and its first random property's.</summary>
    public int GetAtkDmg() =>
        (zqConfDataMgr.Instance.GetItemById(templateID)?.GetAtkDmg() ?? 0) + GetRandomPropertyAtkDmg(iRandomPropID);

    /// <summary>
    /// The attack rating of a random property: every property effect (type 6) of its buff, plain
    /// or percent, weighed; 0 for ids at or below 0 or without a buff.
    /// </summary>
    public static int GetRandomPropertyAtkDmg(int buffId)
    {
        var conf = zqConfDataMgr.Instance;
        if (buffId <= 0 || conf.m_Buff?[buffId] is not SBuffProperty buff || buff.adwBuffEffect_8_ == null) return 0;
        float sum = 0f;
        foreach (int id in buff.adwBuffEffect_8_)
            if (id != 0 && conf.m_BuffEffect?[id] is SBuffEffect { byEffectType: 6 } e) sum += zqItemProperty.GetAtkDmgByProperty(e.byEffectExplain, e.dwOperationData1);
        return (int)sum;
    }
}
