using R = ZQ.PetReBornPaths;

namespace ZQ;

// The rebirth panel's right side: the wake skills of slots 5 and 6, the selected one's name, text
// and levels, the books held and needed and the level-up button, with the growth panel's level-up
// animation.
public sealed partial class zqUIPetReBornPnl
{
    /// <summary>Where the level-up effect stands over each wake slot.</summary>
    public static readonly Vector3[] WakeEffectAt = [new(80, 140, 0), new(320, 140, 0)];

    public GameObject? rightPetSkill0, rightPetSkill1;
    public int m_iCurSelectSkillIndex = R.FirstWakeSlot;
    public readonly PetSkillLevels m_skillLevels = new();

    void FindWakeParts()
    {
        var l = m_skillLevels;
        rightPetSkill0 = Find(R.WakeSkill0); rightPetSkill1 = Find(R.WakeSkill1);
        l.m_lbCurName = Find(R.SkillName); l.m_lbCurDesc = Find(R.SkillDesc); l.m_SkillPanel = Find(R.SkillList); l.m_petSkillAnm = Find(R.SkillEffect);
        l.m_myBook = Find(R.MyBookNum); l.m_needBook = Find(R.NeedBookNum); l.m_btnPetSkillLv = Find(R.SkillButton);
        for (int n = 2; n <= 10; n++) l.m_skillItems[n - 2] = Find(R.SkillItem(n));
        l.m_petSkillAnm?.SetActive(false);
    }

    void ReflashWakeIcons()
    {
        foreach (var (go, slot) in new[] { (rightPetSkill0, 5), (rightPetSkill1, 6) })
        {
            if (go?.GetComponent<zqUIPetSkillIcon>() is not { } icon) continue;
            icon.ReflashPetSkillIconUI(Store?.GetPetSkillID(m_uuDBID, slot, false) ?? 0, slot, m_uuDBID);
            if (slot == m_iCurSelectSkillIndex) icon.SetSkillSelect(true);
        }
    }

    /// <summary>The wake-skill icons, the selected skill with its levels (list reset), the books and the button.</summary>
    public void ReflashRightInfoPnl()
    {
        FindParts();
        ReflashWakeIcons();
        m_skillLevels.ReflashSkillDesc(m_uuDBID, m_PetInfo, m_iCurSelectSkillIndex, true);
    }

    /// <summary>A wake icon's tap: its slot is selected.</summary>
    public void SelectWakeSlot(int slot)
    {
        if (slot is not (5 or 6)) return;
        m_iCurSelectSkillIndex = slot;
        ReflashRightInfoPnl();
    }

    /// <summary>A learned level of the shown slot: the effect over its icon and the list's animation.</summary>
    public void OnPetSkillLevelUp()
    {
        ReflashWakeIcons();
        int k = m_iCurSelectSkillIndex - R.FirstWakeSlot;
        m_skillLevels.OnPetSkillLevelUp(m_uuDBID, m_PetInfo, m_iCurSelectSkillIndex, k is 0 or 1 ? WakeEffectAt[k] : Vector3.Zero);
    }

    protected override void Update() => m_skillLevels.UpdateSkillEffect(Time.UnscaledDeltaTime, m_uuDBID, m_PetInfo, m_iCurSelectSkillIndex);
}
