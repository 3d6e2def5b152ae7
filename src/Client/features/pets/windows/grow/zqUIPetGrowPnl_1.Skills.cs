using G = ZQ.PetGrowPaths;

namespace ZQ;

// The skills page of the growth panel: five slot icons, the selected slot's name, text and higher
// levels, the book counters and the level-up button with its state; after a learned level the
// list scrolls to the new level's line, which pops in green.
public sealed partial class zqUIPetGrowPnl_1
{
    /// <summary>Where the level-up effect stands over each slot.</summary>
    public static readonly Vector3[] SkillEffectAt = [new(-16, 124, 0), new(82, 124, 0), new(176, 124, 0), new(272, 124, 0), new(400, 124, 0)];

    public int m_iCurSelectSkillIndex;
    public readonly GameObject?[] m_skillIcons = new GameObject?[5];
    public readonly PetSkillLevels m_skillLevels = new();
    public GameObject? m_redPoint_Skill_tab;
    public int m_iSkillAnmStep => m_skillLevels.m_iSkillAnmStep;
    public GameObject? m_btnPetSkillLv => m_skillLevels.m_btnPetSkillLv;

    partial void InitSkillPage()
    {
        var l = m_skillLevels;
        for (int i = 0; i < 5; i++) m_skillIcons[i] = Find(G.SkillIcons[i]);
        for (int n = 2; n <= 10; n++) l.m_skillItems[n - 2] = Find(G.SkillItem(n));
        l.m_lbCurName = Find(G.SkillName); l.m_lbCurDesc = Find(G.SkillDesc); l.m_SkillPanel = Find(G.SkillList);
        l.m_myBook = Find(G.MyBookNum); l.m_needBook = Find(G.NeedBookNum); l.m_btnPetSkillLv = Find(G.SkillButton); l.m_petSkillAnm = Find(G.SkillEffect);
        m_redPoint_Skill_tab = Find(G.SkillTabRed);
    }

    partial void ReflashSkillPage(bool reset)
    {
        if (reset)
        {
            m_iCurSelectSkillIndex = 0;
            m_skillLevels.Reset();
        }
        ReflashSkillIcon();
        ReflashSkillDesc(true);
    }

    partial void RefreshRetSkillUpRedPoint() => m_redPoint_Skill_tab?.SetActive(zqPetProperty.IsValidId(m_uuDBID) && Store?.IsPetHasSkillUp(m_uuDBID) == true);

    /// <summary>A slot icon's click: that slot is selected and the page drawn for it.</summary>
    partial void OnSkillSlotSelected(int slot)
    {
        if (slot is < 0 or > 4) return;
        m_iCurSelectSkillIndex = slot;
        ReflashSkillUI();
    }

    /// <summary>A slot icon's click, or a new record of the pet: the icons and the selected slot again.</summary>
    public void ReflashSkillUI()
    {
        ReflashSkillIcon();
        ReflashSkillDesc(true);
    }

    public void ReflashSkillIcon()
    {
        for (int i = 0; i < 5; i++)
        {
            if (m_skillIcons[i]?.GetComponent<zqUIPetSkillIcon>() is not { } icon) continue;
            icon.ReflashPetSkillIconUI(Store?.GetPetSkillID(m_uuDBID, i, false) ?? 0, i, m_uuDBID);
            icon.SetSkillSelect(i == m_iCurSelectSkillIndex);
            m_skillIcons[i]!.Transform.Find("Sprite")?.GameObject.SetActive(Store?.SkillCostisFull(m_uuDBID, i) == true);
        }
        RefreshRetSkillUpRedPoint();
    }

    /// <summary>The level-up button's look and state word, the first rule that applies; the wake slots 5 and 6 only when their rebirth opened them.</summary>
    public static (string Sprite, string State) SkillButtonState(int slot, int up, int openUp, int petLevel, int needPetLevel, int owned, int need, int skillLevel, bool wakeOpen = false) =>
        slot is < 0 or > 6 || slot >= 5 && !wakeOpen || up < openUp ? ("btn_2d", zqUIPetSkillEvent.NotEnable)
        : petLevel < needPetLevel ? ("btn_2d", zqUIPetSkillEvent.SmallLevel)
        : owned < need ? ("btn_2d", zqUIPetSkillEvent.BookNotEnough)
        : skillLevel > 9 ? ("btn_2d", zqUIPetSkillEvent.MaxLevel)
        : ("btn_2", zqUIPetSkillEvent.Normal);

    public void ReflashSkillDesc(bool bNeedSetSkillDesc) => m_skillLevels.ReflashSkillDesc(m_uuDBID, m_PetInfo, m_iCurSelectSkillIndex, bNeedSetSkillDesc);

    void ResetSkillList() => m_skillLevels.ResetSkillList();

    /// <summary>A learned level of the shown slot: the icons, the effect and the animation, then the list for the new level.</summary>
    public void OnPetSkillLevelUp()
    {
        ReflashSkillIcon();
        int s = m_iCurSelectSkillIndex;
        m_skillLevels.OnPetSkillLevelUp(m_uuDBID, m_PetInfo, s, s is >= 0 and <= 4 ? SkillEffectAt[s] : Vector3.Zero);
    }

    partial void UpdateSkillEffect(float dt) => m_skillLevels.UpdateSkillEffect(dt, m_uuDBID, m_PetInfo, m_iCurSelectSkillIndex);

    partial void DestroyPageEffects()
    {
        m_skillLevels.DestroyEffect();
        DestoryPetBookMoveAnm();
    }

    partial void OnPetChangedPages()
    {
        ReflashSkillUI();
        OnBookRecord();
    }

    /// <summary>A learned level's sound, played by each shown window that redraws for it.</summary>
    public static void PlaySkillLevelUp() => zqUICharacter.Instance?.PlayAudio(G.SkillLevelUpSound, 1f, 0);

    /// <summary>The skill reply of this panel's pet: the properties and the left column first, then the page's level-up display.</summary>
    public void OnSkillLearned(ulong pet)
    {
        PlaySkillLevelUp();
        if (pet != m_uuDBID) return;
        InitPetPropertyObject();
        ReflashPetPropertyUI();
        ReflashPetLeftUI();
        OnPetSkillLevelUp();
    }
}

/// <summary>
/// The growth panel's skill level-up button: the state the panel stored decides its line, or, when
/// everything is met, the question before the request for the stored slot.
/// </summary>
public sealed class zqUIPetSkillEvent : Behaviour
{
    public const string NotEnable = "notenable", SmallLevel = "smalllevel", BookNotEnough = "booknotenough", MaxLevel = "maxlevel", Normal = "normal", Error = "error";
    public string m_strSkillType = Error;
    public ulong m_uuDBID;
    public int m_iBaseSkillID, m_iCurSkillID, m_iSkillLevel, m_iNeedMatID, m_iNeedMatNum, m_iNeedPetLevel, m_iSkillIndex;

    /// <summary>The line a state answers with; none for the state that asks.</summary>
    public static string? LineOf(string state, int needPetLevel) => state switch
    {
        NotEnable => "不能升级未开启的战魂技能！",
        SmallLevel => "战魂需要达到" + needPetLevel.ToString(CultureInfo.InvariantCulture) + "级才能升级该技能！",
        BookNotEnough => "战魂技能书数量不足！",
        MaxLevel => "该技能已升级到最高级！",
        Normal => null,
        _ => "战魂技能升级失败！",
    };

    /// <summary>
    /// A level-up button drawn for a pet's slot: its look, red point and state word by the first
    /// rule that applies, and what the question and the request need.
    /// </summary>
    public static void SetButton(GameObject? button, ulong pet, zqPetProperty r, int slot, int current, int baseId, int owned)
    {
        if (button == null) return;
        var conf = zqConfDataMgr.Instance;
        int Learn(string column) => ConfigNumber.TryInt(conf.GetPetLearnSkillValueByStringKey(current, column), out int v) ? v : 0;
        int need = Learn("CostItemCount"), item = Learn("CostItemID"), needLevel = Learn("NeedPetLevel"), level = current - baseId + 1;
        bool wakeOpen = slot is 5 or 6 && zqUIPetSkillIcon.SlotOpen(r, slot).ByRebirth;
        var (sprite, state) = zqUIPetGrowPnl_1.SkillButtonState(slot, r.Up, r.OpenUpOf(slot), r.Level, needLevel, owned, need, level, wakeOpen);
        if (button.Transform.Find("Background")?.GameObject.GetComponent<UISprite>() is { } bg) bg.SpriteName = sprite;
        button.Transform.Find("Sprite")?.GameObject.SetActive(state == Normal);
        var ev = button.GetComponent<zqUIPetSkillEvent>() ?? button.AddComponent<zqUIPetSkillEvent>();
        ev.m_strSkillType = state;
        if (state == SmallLevel) ev.m_iNeedPetLevel = needLevel;
        if (state is MaxLevel or Normal)
        {
            ev.m_uuDBID = pet; ev.m_iBaseSkillID = baseId; ev.m_iCurSkillID = current; ev.m_iSkillLevel = level;
            ev.m_iNeedMatID = item; ev.m_iNeedMatNum = need; ev.m_iSkillIndex = slot;
        }
    }

    public static string Question(int count, string bookName) =>
        "[e1c8af]确定要消耗" + count.ToString(CultureInfo.InvariantCulture) + "个[ffff00]" + bookName + "[e1c8af]升级该战魂技能吗?";

    public void OnClick()
    {
        if (zqUICharacter.Instance is not { } ui) return;
        if (LineOf(m_strSkillType, m_iNeedPetLevel) is { } line)
        {
            ui.ShowMsgLine(line, MSGCOLOR.Yellow);
            return;
        }
        if (zqConfDataMgr.Instance.GetItemById(m_iNeedMatID) is not { } book) return;
        ui.ShowOkCanelMsg(Question(m_iNeedMatNum, book.ShowName ?? string.Empty), PetSkillLevelUpReq, null, 0, -710);
    }

    /// <summary>
    /// The question's yes: the level-up of the stored pet's skill, and the slot the reply keeps
    /// selected, the open panel's (the rebirth panel's over the growth panel's).
    /// </summary>
    public void PetSkillLevelUpReq()
    {
        // Kept before the request goes, so no answer can find the slot of an earlier one.
        zqPetMsg.iPetSkillIndex = m_iSkillIndex;
        if (zqUIPetControl.Grow is { ActiveInHierarchy: true } && zqUIPetGrowPnl_1.Panel is { } grow) zqPetMsg.iPetSkillIndex = grow.m_iCurSelectSkillIndex;
        if (zqUIPetControl.ReBorn is { ActiveInHierarchy: true } && zqUIPetReBornPnl.Panel is { } reborn) zqPetMsg.iPetSkillIndex = reborn.m_iCurSelectSkillIndex;
        zqPetMsg.Send_CS_PET_LEARN_SKILL_REQ(m_uuDBID, m_iBaseSkillID);
    }
}
