namespace ZQ;

/// <summary>A page of the pet list window's card (the equipment and the books): the pet it shows, found once per page.</summary>
public abstract class PetCardPage : WidgetBehaviour
{
    public SPetSmallClass? m_curPetData;
    public zqPetProperty? m_petInfo;

    protected static zqNewPetMgr? Store => zqNewPetMgr.Instance;
    protected static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    protected static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    protected GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    /// <summary>The page's widgets found, then the pet taken with its store record; false for no pet (the page keeps the last).</summary>
    protected bool TakePet(SPetSmallClass? petData)
    {
        FindOnce();
        if (petData == null) return false;
        m_curPetData = petData;
        m_petInfo = Store?.GetPetInfo(petData.uuPetDBID);
        return true;
    }

    /// <summary>The page's cell template: its icon of <paramref name="type"/>, hidden (the cells are its copies).</summary>
    protected static void HideTemplate(GameObject? item, EPetEquipIconType type)
    {
        if (item == null) return;
        (item.GetComponent<zqUIPetEquipIcon>() ?? item.AddComponent<zqUIPetEquipIcon>()).m_type = type;
        item.SetActive(false);
    }
}
