using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using static Protocol.CliProto;
using G = ZQ.PetGrowPaths;

namespace ZQ;

// The skills page of the growth panel: five slot icons, the selected slot's name, text and higher
// levels, the book counters and the level-up button with its state; after a learned level the
// list scrolls to the new level's line, which pops in green.
public sealed partial class zqUIPetGrowPnl_1
{
    public static readonly Color SkillGreen = new(84 / 255f, 222 / 255f, 24 / 255f, 1f), SkillGreyLevel = new(159 / 255f, 159 / 255f, 159 / 255f, 1f),
        SkillGreyText = new(112 / 255f, 112 / 255f, 112 / 255f, 1f);
    /// <summary>Where the level-up effect stands over each slot.</summary>
    public static readonly Vector3[] SkillEffectAt = [new(-16, 124, 0), new(82, 124, 0), new(176, 124, 0), new(272, 124, 0), new(400, 124, 0)];
    public const float SkillWait = 0.1f, SkillScroll = 0.5f, SkillPop = 0.1f, SkillPopScale = 1.8f;

    public int m_iCurSelectSkillIndex, iCurSkillLevel, iOldBaseSkillID, m_iSkillAnmStep, iSkillMoveType;
    public float m_fSkillAnmTime, m_fSkillDescY, fSkillCurDescPosY, fSkillMoveSpeed;
    public readonly GameObject?[] m_skillIcons = new GameObject?[5];
    public readonly GameObject?[] m_skillItems = new GameObject?[G.SkillItems];
    public GameObject? m_lbCurName, m_lbCurDesc, m_SkillPanel, m_myBook, m_needBook, m_btnPetSkillLv, m_petSkillAnm, m_petSkillAnmCopy, objSkillItem, m_redPoint_Skill_tab;

    partial void InitSkillPage()
    {
        for (int i = 0; i < 5; i++) m_skillIcons[i] = Find(G.SkillIcons[i]);
        for (int l = 2; l <= 10; l++) m_skillItems[l - 2] = Find(G.SkillItem(l));
        m_lbCurName = Find(G.SkillName); m_lbCurDesc = Find(G.SkillDesc); m_SkillPanel = Find(G.SkillList);
        m_myBook = Find(G.MyBookNum); m_needBook = Find(G.NeedBookNum); m_btnPetSkillLv = Find(G.SkillButton); m_petSkillAnm = Find(G.SkillEffect);
        m_redPoint_Skill_tab = Find(G.SkillTabRed);
    }

    partial void ReflashSkillPage(bool reset)
    {
        if (reset)
        {
            m_iCurSelectSkillIndex = 0;
            m_iSkillAnmStep = 0;
            m_fSkillAnmTime = 0;
            m_fSkillDescY = 0;
            objSkillItem = null;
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

    static zqSkillProperty? SkillRecord(int id) => id > 0 ? Conf.m_MonsterSkillInfo?[id] as zqSkillProperty : null;
    static int LearnInt(int id, string column) => ConfigNumber.TryInt(Conf.GetPetLearnSkillValueByStringKey(id, column), out int v) ? v : 0;

    /// <summary>The level-up button's look and state word, the first rule that applies.</summary>
    public static (string Sprite, string State) SkillButtonState(int slot, int up, int openUp, int petLevel, int needPetLevel, int owned, int need, int skillLevel) =>
        slot is < 0 or > 4 || up < openUp ? ("btn_2d", zqUIPetSkillEvent.NotEnable)
        : petLevel < needPetLevel ? ("btn_2d", zqUIPetSkillEvent.SmallLevel)
        : owned < need ? ("btn_2d", zqUIPetSkillEvent.BookNotEnough)
        : skillLevel > 9 ? ("btn_2d", zqUIPetSkillEvent.MaxLevel)
        : ("btn_2", zqUIPetSkillEvent.Normal);

    public void ReflashSkillDesc(bool bNeedSetSkillDesc)
    {
        int s = m_iCurSelectSkillIndex;
        int current = Store?.GetPetSkillID(m_uuDBID, s, false) ?? 0, baseId = Store?.GetPetSkillID(m_uuDBID, s, true) ?? 0;
        int level = current - baseId + 1;
        iCurSkillLevel = level;
        iOldBaseSkillID = baseId;
        if (SkillRecord(baseId) is not { } record) return;
        SetText(m_lbCurName, record.strName ?? string.Empty);
        SetText(m_lbCurDesc, record.Description ?? string.Empty);
        if (bNeedSetSkillDesc)
        {
            m_SkillPanel?.GetComponent<UIScrollView>()?.ResetPosition();
            SetPetSkillDesc(level, baseId, true);
        }
        int need = LearnInt(current, "CostItemCount"), item = LearnInt(current, "CostItemID");
        int owned = Store?.getPetGatherItem(item)?.m_CT ?? 0;
        SetText(m_myBook, owned.ToString(CultureInfo.InvariantCulture) + "本");
        SetText(m_needBook, need.ToString(CultureInfo.InvariantCulture) + "本");
        if (m_PetInfo == null) return;
        zqUIPetSkillEvent.SetButton(m_btnPetSkillLv, m_uuDBID, m_PetInfo, s, current, baseId, owned);
    }

    /// <summary>The line of level 2 to 10 (none otherwise).</summary>
    public GameObject? GetPetSkillDescItem(int iLevel) => iLevel is >= 2 and <= 10 ? m_skillItems[iLevel - 2] : null;

    static UILabel? Part(GameObject item, string name) => item.Transform.Find(name)?.GameObject.GetComponent<UILabel>();

    /// <summary>
    /// The higher levels along the chain from the base skill, each under the one before, grey above
    /// the slot's level and green up to it. The walk stops at level 10 whatever the table says.
    /// </summary>
    public void SetPetSkillDesc(int iLevel, int iBaseSkillID, bool bNeedResetScrollPos)
    {
        if (m_PetInfo == null) return;
        int id = LearnInt(iBaseSkillID, "NextSkillID");
        for (int n = 2; id > 0 && n <= 10; n++)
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
        if (bNeedResetScrollPos && m_SkillPanel != null)
        {
            m_SkillPanel.GetComponent<UIScrollView>()?.ResetPosition();
            m_fSkillDescY = m_SkillPanel.Transform.LocalPosition.Y;
        }
    }

    void ResetSkillList()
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

    /// <summary>A learned level of the shown slot: the icons, the effect and the animation, then the list for the new level.</summary>
    public void OnPetSkillLevelUp()
    {
        ReflashSkillIcon();
        if ((Store?.GetPetSkillID(m_uuDBID, m_iCurSelectSkillIndex, true) ?? 0) == iOldBaseSkillID)
        {
            iCurSkillLevel = (Store?.GetPetSkillID(m_uuDBID, m_iCurSelectSkillIndex, false) ?? 0) - iOldBaseSkillID + 1;
            m_iSkillAnmStep = 1;
            m_fSkillAnmTime = 0;
            CreateSkillLevelUpEffect();
        }
        // The list is recoloured for the new level; the level of the animation stays the one just learned.
        int learned = iCurSkillLevel;
        ReflashSkillDesc(true);
        iCurSkillLevel = learned;
    }

    public void CreateSkillLevelUpEffect()
    {
        if (m_petSkillAnmCopy is { IsAlive: true } old) EngineObject.Destroy(old);
        m_petSkillAnmCopy = null;
        if (m_petSkillAnm == null || m_iCurSelectSkillIndex is < 0 or > 4) return;
        var copy = EngineObject.Instantiate(m_petSkillAnm, m_petSkillAnm.Transform.Parent);
        copy.Transform.LocalPosition = SkillEffectAt[m_iCurSelectSkillIndex];
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        m_petSkillAnmCopy = copy;
    }

    partial void UpdateSkillEffect(float dt)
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
                    int s = m_iCurSelectSkillIndex;
                    int baseId = Store?.GetPetSkillID(m_uuDBID, s, true) ?? 0;
                    SetPetSkillDesc((Store?.GetPetSkillID(m_uuDBID, s, false) ?? 0) - baseId + 1, baseId, false);
                    break;
                }
                m_fSkillAnmTime = Math.Min(SkillPop, m_fSkillAnmTime + dt);
                break;
        }
    }

    partial void DestroyPageEffects()
    {
        if (m_petSkillAnmCopy is { IsAlive: true } copy) EngineObject.Destroy(copy);
        m_petSkillAnmCopy = null;
        DestoryPetBookMoveAnm();
    }

    partial void OnPetChangedPages()
    {
        ReflashSkillUI();
        OnBookRecord();
    }

    /// <summary>The skill reply of this panel's pet: the properties and the left column first, then the page's level-up display.</summary>
    public void OnSkillLearned(ulong pet)
    {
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
        var (sprite, state) = zqUIPetGrowPnl_1.SkillButtonState(slot, r.Up, r.OpenUpOf(slot), r.Level, needLevel, owned, need, level);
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
        ulong pet = m_uuDBID;
        int slot = m_iSkillIndex, baseId = m_iBaseSkillID;
        ui.ShowOkCanelMsg(Question(m_iNeedMatNum, book.ShowName ?? string.Empty), () =>
        {
            zqPetMsg.iPetSkillIndex = slot;
            zqPetMsg.Send_CS_PET_LEARN_SKILL_REQ(pet, baseId);
        }, null, 0, -710);
    }
}

public static partial class zqPetMsg
{
    /// <summary>A learned level: the sound once, then the growth panel showing that pet.</summary>
    static void SkillLearned(ulong pet)
    {
        if (zqUIPetGrowPnl_1.Panel is { GameObject.ActiveInHierarchy: true } panel)
        {
            Ui?.PlayAudio(G.SkillLevelUpSound, 1f, 0);
            panel.OnSkillLearned(pet);
        }
        else if (zqUIPetControl.List is { ActiveInHierarchy: true } list && list.GetComponent<zqUIPetListPnl>() is { } lp)
        {
            Ui?.PlayAudio(G.SkillLevelUpSound, 1f, 0);
            lp.OnPetSkillLevelUp();
        }
    }
}
