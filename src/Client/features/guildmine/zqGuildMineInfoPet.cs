namespace ZQ;

/// <summary>
/// A defender's (or a rival's) pet from its record: the template's picture and name coloured by
/// its star rank, and its level; a missing record or template leaves the icon empty.
/// </summary>
public sealed class zqGuildMineInfoPet : Behaviour
{
    public SDBPET? m_dbPet;
    public int index = -1;

    GameObject? Child(string path) => Transform.Find(path)?.GameObject;

    public void ReflashPetIconUI(SDBPET? pet)
    {
        var t = pet == null ? null : zqConfDataMgr.Instance.GetPetTemplate(pet.m_TID);
        m_dbPet = t == null ? null : pet;
        Child("effect")?.SetActive(false);
        Child("add")?.SetActive(false);
        Child("icon")?.SetActive(t != null);
        Child("txtName")?.SetActive(t != null);
        Child("txtLevel")?.SetActive(t != null);
        if (t == null || pet == null) return;
        if (Child("icon")?.GetComponent<UISprite>() is { } icon) icon.SpriteName = t.Icon ?? string.Empty;
        if (Child("txtName")?.GetComponent<UILabel>() is { } name)
        {
            name.Text = UIMarkup.Escape(t.Name ?? string.Empty);
            zqNewPetMgr.SetLabelColorByAbility(zqNewPetMgr.GetPetStarFromUp(pet.m_UP, pet.m_RE), name);
        }
        if (Child("txtLevel")?.GetComponent<UILabel>() is { } level) level.Text = pet.m_LV.ToString(CultureInfo.InvariantCulture) + "级";
        Child("icon")?.GetComponent<zqUIPetExtraShow>()?.RefreshPetIconUIBySDBPET(pet);
    }
}
