namespace ZQ;

/// <summary>
/// One skill slot of an owned pet: its icon with "Lv." and the level when the slot is open, or the
/// condition that opens it ("N星开启", or "重生N级开启" for the rebirth slots) greyed. A click
/// selects the slot in the rebirth panel (wake slots) or the growth panel when it is up, else in
/// the list's skill page.
/// </summary>
public sealed class zqUIPetSkillIcon : Behaviour
{
    public int m_iSkillID, m_iSkillIndex = -1;
    public ulong m_uuDBID;
    public bool bSelect;

    GameObject? Part(string name) => Transform.Find(name)?.GameObject;

    public void ResetSkillIcon()
    {
        m_iSkillID = 0;
        m_iSkillIndex = -1;
        m_uuDBID = 0;
        foreach (var n in new[] { "select", "icon", "star", "level" }) Part(n)?.SetActive(false);
        Part("mlock")?.SetActive(true);
    }

    /// <summary>Whether a slot is open by rebirth and by evolve, and the rebirth level its text names.</summary>
    public static (bool ByRebirth, bool ByEvolve, int OpenUp, int RebirthLevel) SlotOpen(zqPetProperty pet, int slot)
    {
        var conf = zqConfDataMgr.Instance;
        int openUp = slot is >= 0 and <= 6 ? pet.OpenUpOf(slot) : 0;
        bool byEvolve = slot is >= 0 and <= 6 && pet.Up >= openUp;
        return slot switch
        {
            <= 4 => (true, byEvolve, openUp, 0),
            5 => (pet.m_ReBornLevel > 0 && conf.GetPetReBornOpenSkillNum(pet.m_ReBornLevel) > 0, byEvolve, openUp, conf.GetPetReBornLevelOpeningSkills(1)),
            6 => (pet.m_ReBornLevel > 0 && conf.GetPetReBornOpenSkillNum(pet.m_ReBornLevel) > 1, byEvolve, openUp, conf.GetPetReBornLevelOpeningSkills(2)),
            _ => (false, false, 0, 0),
        };
    }

    public void ReflashPetSkillIconUI(int iSkillID, int iIndex, ulong uuDBID)
    {
        var store = zqNewPetMgr.Instance;
        if (iSkillID <= 0 || iIndex < 0 || uuDBID == 0 || !zqPetProperty.IsValidId(uuDBID) || store?.GetPetInfo(uuDBID) is not { } pet
            || zqConfDataMgr.Instance.m_MonsterSkillInfo?[iSkillID] is not zqSkillProperty skill)
        {
            ResetSkillIcon();
            return;
        }
        (m_iSkillID, m_iSkillIndex, m_uuDBID) = (iSkillID, iIndex, uuDBID);
        int baseId = store.GetPetSkillID(uuDBID, iIndex, true);
        var (byRebirth, byEvolve, openUp, rebirthLevel) = SlotOpen(pet, iIndex);
        if (Part("icon") is { } icon)
        {
            if (icon.GetComponent<UISprite>() is { } s) s.SpriteName = skill.icon ?? "";
            icon.SetActive(true);
            Part("mlock")?.SetActive(false);
        }
        Part("bg")?.SetActive(true);
        var star = Part("star");
        var level = Part("level");
        if (byRebirth && byEvolve)
        {
            star?.SetActive(false);
            SetText(level, "lbLevel", "Lv." + ConfigNumber.Text(Math.Max(0, iSkillID - baseId + 1)));
            level?.SetActive(true);
            SetPetSkillEnable(true);
        }
        else
        {
            SetText(star, "lbStar", byRebirth
                ? ConfigNumber.Text(zqNewPetMgr.GetPetStarFromUp(openUp, pet.m_ReBornLevel)) + "星开启"
                : "重生" + ConfigNumber.Text(rebirthLevel) + "级开启");
            star?.SetActive(true);
            level?.SetActive(false);
            SetPetSkillEnable(false);
        }
        SetSkillSelect(false);
    }

    static void SetText(GameObject? plate, string child, string text)
    {
        if (plate?.Transform.Find(child)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    public void SetPetSkillEnable(bool bEnable) => Tint(Transform, bEnable);

    /// <summary>A skill icon's selection mark, picture and background: white when open, grey (0.3) when closed.</summary>
    public static void Tint(Transform icon, bool bEnable)
    {
        var c = bEnable ? Color.White : new Color(0.3f, 0.3f, 0.3f, 1f);
        foreach (var n in new[] { "select", "icon", "bg" })
            if (icon.Find(n)?.GameObject.GetComponent<UIWidget>() is { } w) w.Color = c;
    }

    public void SetSkillSelect(bool bSlt)
    {
        bSelect = bSlt;
        Part("select")?.SetActive(bSlt);
    }

    /// <summary>A click gives the slot to the growth panel when it is up (the slot must be one of the pet's).</summary>
    public void OnClick()
    {
        if (zqNewPetMgr.Instance?.GetPetInfo(m_uuDBID) is not { } pet || m_iSkillIndex < 0 || pet.Skill.Length <= m_iSkillIndex) return;
        if (m_iSkillIndex is 5 or 6 && zqUIPetControl.ReBorn is { ActiveInHierarchy: true } && zqUIPetReBornPnl.Panel is { } reborn) reborn.SelectWakeSlot(m_iSkillIndex);
        else if (zqUIPetControl.Grow is { ActiveInHierarchy: true } && zqUIPetGrowPnl_1.Panel is { } grow) grow.SelectSkillSlot(m_iSkillIndex);
        else if (zqUIPetControl.List is { ActiveInHierarchy: true } list) list.GetComponent<zqUIPetListPnl>()?.SelectSkill(m_iSkillIndex);
    }
}
