namespace ZQ;

/// <summary>
/// One pet skill slot shown with its levels: the name and text of the selected slot, its levels 2
/// to 10 along the chain (green up to the slot's level), the books held and needed, the level-up
/// button's state, and after a learned level the list scrolling to the new level's line, which
/// pops in green. The growth panel's skills page and the rebirth panel's wake skills each hold one.
/// </summary>
public sealed class PetSkillLevels
{
    public static readonly Color SkillGreen = new(84 / 255f, 222 / 255f, 24 / 255f, 1f), SkillGreyLevel = new(159 / 255f, 159 / 255f, 159 / 255f, 1f),
        SkillGreyText = new(112 / 255f, 112 / 255f, 112 / 255f, 1f);
    public const float SkillWait = 0.1f, SkillScroll = 0.5f, SkillPop = 0.1f, SkillPopScale = 1.8f;
    public const int SkillItems = 9;

    public int iCurSkillLevel, iOldBaseSkillID, m_iSkillAnmStep, iSkillMoveType;
    public float m_fSkillAnmTime, m_fSkillDescY, fSkillCurDescPosY, fSkillMoveSpeed;
    public readonly GameObject?[] m_skillItems = new GameObject?[SkillItems];
    public GameObject? m_lbCurName, m_lbCurDesc, m_SkillPanel, m_myBook, m_needBook, m_btnPetSkillLv, m_petSkillAnm, m_petSkillAnmCopy, objSkillItem;

    static zqNewPetMgr? Store => zqNewPetMgr.Instance;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    public void Reset()
    {
        m_iSkillAnmStep = 0;
        m_fSkillAnmTime = 0;
        m_fSkillDescY = 0;
        objSkillItem = null;
    }

    static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    static zqSkillProperty? SkillRecord(int id) => id > 0 ? Conf.m_MonsterSkillInfo?[id] as zqSkillProperty : null;
    static int LearnInt(int id, string column) => ConfigNumber.TryInt(Conf.GetPetLearnSkillValueByStringKey(id, column), out int v) ? v : 0;

    /// <summary>The selected slot's name, text, levels (the list reset when asked), book counts and button.</summary>
    public void ReflashSkillDesc(ulong pet, zqPetProperty? info, int slot, bool bNeedSetSkillDesc)
    {
        int current = Store?.GetPetSkillID(pet, slot, false) ?? 0, baseId = Store?.GetPetSkillID(pet, slot, true) ?? 0;
        int level = current - baseId + 1;
        iCurSkillLevel = level;
        iOldBaseSkillID = baseId;
        if (SkillRecord(baseId) is not { } record) return;
        SetText(m_lbCurName, record.strName ?? string.Empty);
        SetText(m_lbCurDesc, record.Description ?? string.Empty);
        if (bNeedSetSkillDesc)
        {
            m_SkillPanel?.GetComponent<UIScrollView>()?.ResetPosition();
            SetPetSkillDesc(info, level, baseId, true);
        }
        int need = LearnInt(current, "CostItemCount"), item = LearnInt(current, "CostItemID");
        int owned = Store?.getPetGatherItem(item)?.m_CT ?? 0;
        SetText(m_myBook, owned.ToString(CultureInfo.InvariantCulture) + "本");
        SetText(m_needBook, need.ToString(CultureInfo.InvariantCulture) + "本");
        if (info == null) return;
        zqUIPetSkillEvent.SetButton(m_btnPetSkillLv, pet, info, slot, current, baseId, owned);
    }

    /// <summary>The line of level 2 to 10 (none otherwise).</summary>
    public GameObject? GetPetSkillDescItem(int iLevel) => iLevel is >= 2 and <= 10 ? m_skillItems[iLevel - 2] : null;

    static UILabel? Part(GameObject item, string name) => item.Transform.Find(name)?.GameObject.GetComponent<UILabel>();

    /// <summary>
    /// The higher levels along the chain from the base skill, each under the one before, grey above
    /// the slot's level and green up to it. The walk stops at level 10 whatever the table says; the
    /// lines past a shorter chain hide (they would show the levels of the skill shown before).
    /// </summary>
    public void SetPetSkillDesc(zqPetProperty? info, int iLevel, int iBaseSkillID, bool bNeedResetScrollPos)
    {
        if (info == null) return;
        int id = LearnInt(iBaseSkillID, "NextSkillID");
        int n = 2;
        for (; id > 0 && n <= 10; n++)
        {
            if (GetPetSkillDescItem(n) is { } item)
            {
                if (SkillRecord(id) is { } r)
                {
                    if (Part(item, "txtContent") is { } c) c.Text = r.Description ?? string.Empty;
                    item.Transform.LocalScale = Vector3.One;
                }
                bool reached = n <= iLevel;
                if (Part(item, "txtLevel") is { } lv) lv.Color = reached ? SkillGreen : SkillGreyLevel;
                if (Part(item, "txtContent") is { } tc) tc.Color = reached ? SkillGreen : SkillGreyText;
                if (n > 2 && GetPetSkillDescItem(n - 1) is { } above)
                {
                    var p = above.Transform.LocalPosition;
                    item.Transform.LocalPosition = new Vector3(p.X, p.Y - (Part(above, "txtContent")?.Height ?? 0) - 10, p.Z);
                }
                item.SetActive(true);
            }
            id = LearnInt(id, "NextSkillID");
        }
        for (; n <= 10; n++) GetPetSkillDescItem(n)?.SetActive(false);
        if (bNeedResetScrollPos && m_SkillPanel != null)
        {
            m_SkillPanel.GetComponent<UIScrollView>()?.ResetPosition();
            m_fSkillDescY = m_SkillPanel.Transform.LocalPosition.Y;
        }
    }

    /// <summary>The list back at its start while no animation runs.</summary>
    public void ResetSkillList()
    {
        if (m_SkillPanel is not { ActiveInHierarchy: true } list || m_iSkillAnmStep != 0) return;
        list.GetComponent<UIScrollView>()?.ResetPosition();
        m_fSkillDescY = list.Transform.LocalPosition.Y;
    }

    /// <summary>The height above the line of a level: each line from level 2 below it, its text's height plus 10.</summary>
    public float GetSkillDescItemMoveY(int iLevel)
    {
        float y = 0;
        for (int n = 2; n < iLevel && n <= 10; n++)
            if (GetPetSkillDescItem(n) is { } item) y += (Part(item, "txtContent")?.Height ?? 0) + 10;
        return y;
    }

    /// <summary>A learned level of the shown slot: the effect at its place and the animation, then the list for the new level.</summary>
    public void OnPetSkillLevelUp(ulong pet, zqPetProperty? info, int slot, Vector3 effectAt)
    {
        if ((Store?.GetPetSkillID(pet, slot, true) ?? 0) == iOldBaseSkillID)
        {
            iCurSkillLevel = (Store?.GetPetSkillID(pet, slot, false) ?? 0) - iOldBaseSkillID + 1;
            m_iSkillAnmStep = 1;
            m_fSkillAnmTime = 0;
            CreateSkillLevelUpEffect(effectAt);
        }
        // The list is recoloured for the new level; the level of the animation stays the one just learned.
        int learned = iCurSkillLevel;
        ReflashSkillDesc(pet, info, slot, true);
        iCurSkillLevel = learned;
    }

    public void CreateSkillLevelUpEffect(Vector3 at) => PetEffectCopy.Replay(m_petSkillAnm, ref m_petSkillAnmCopy, at);

    public void DestroyEffect() => PetEffectCopy.Drop(ref m_petSkillAnmCopy);

    /// <summary>One frame of the level-up animation (unscaled time): wait, scroll to the new line, pop it.</summary>
    public void UpdateSkillEffect(float dt, ulong pet, zqPetProperty? info, int slot)
    {
        switch (m_iSkillAnmStep)
        {
            case 1:
                if (m_fSkillAnmTime > SkillWait)
                {
                    m_iSkillAnmStep = 2;
                    m_fSkillAnmTime = SkillScroll;
                    float at = m_SkillPanel?.Transform.LocalPosition.Y ?? 0;
                    fSkillCurDescPosY = GetSkillDescItemMoveY(iCurSkillLevel) + m_fSkillDescY - at;
                    iSkillMoveType = fSkillCurDescPosY > 0 ? 1 : fSkillCurDescPosY < 0 ? 2 : 0;
                    fSkillMoveSpeed = fSkillCurDescPosY / SkillScroll;
                }
                m_fSkillAnmTime += dt;
                break;
            case 2:
                if (fSkillCurDescPosY != 0 && iSkillMoveType != 0)
                {
                    float step = fSkillMoveSpeed * dt;
                    m_SkillPanel?.GetComponent<UIScrollView>()?.MoveRelative(new Vector3(0, step, 0));
                    fSkillCurDescPosY -= step;
                    if (iSkillMoveType == 1 ? fSkillCurDescPosY > 0 : fSkillCurDescPosY < 0) break;
                }
                m_iSkillAnmStep = 3;
                m_fSkillAnmTime = 0;
                fSkillCurDescPosY = fSkillMoveSpeed = 0;
                iSkillMoveType = 0;
                objSkillItem = GetPetSkillDescItem(iCurSkillLevel);
                if (objSkillItem != null) objSkillItem.Transform.LocalScale = new Vector3(SkillPopScale, SkillPopScale, 1);
                break;
            case 3:
                if (objSkillItem is { IsAlive: true } pop)
                {
                    float s = SkillPopScale - 8 * m_fSkillAnmTime;
                    pop.Transform.LocalScale = new Vector3(s, s, 1);
                    if (Part(pop, "txtLevel") is { } lv) lv.Color = SkillGreen;
                    if (Part(pop, "txtContent") is { } tc) tc.Color = SkillGreen;
                }
                if (m_fSkillAnmTime >= SkillPop)
                {
                    m_iSkillAnmStep = 0;
                    m_fSkillAnmTime = 0;
                    int baseId = Store?.GetPetSkillID(pet, slot, true) ?? 0;
                    SetPetSkillDesc(info, (Store?.GetPetSkillID(pet, slot, false) ?? 0) - baseId + 1, baseId, false);
                    break;
                }
                m_fSkillAnmTime = Math.Min(SkillPop, m_fSkillAnmTime + dt);
                break;
        }
    }
}
