/*
 * Puts pet equipment into display order and writes one item's properties into a panel of labels.
 * Each refresh method binds the labels through InitUI, directly or by way of Page, before it
 * draws. A worn record and a bag piece are reduced to the same inputs and end in Fill; a gem and a
 * bare property list end in GemLines, on the other scroll area. The pet that requirements are
 * judged against is read from whichever pet panel is up at the moment of the call, so the warning
 * colours are only as current as the last refresh.
 */
using E = ZQ.PetEquipPaths;

namespace ZQ;

/// <summary>The display order of pet equipment and books: position, then attack rating (high first), quality (high first), template id.</summary>
public sealed class petEquipBagSort : IComparer<zqGamePetItem>
{
    public static readonly petEquipBagSort Instance = new();

    /// <summary>
    /// Nulls sort last, and the reference check first makes two nulls equal. Attack and quality
    /// swap the operands to run high to low: ratings 50 and 80 in the same position put the 80
    /// first. Pieces that tie on all four keys compare as 0, and List.Sort is not stable, so their
    /// relative order is not guaranteed.
    /// </summary>
    public int Compare(zqGamePetItem? item1, zqGamePetItem? item2)
    {
        if (ReferenceEquals(item1, item2)) return 0;
        if (item1 == null) return 1;
        if (item2 == null) return -1;
        int c = item1.iCharacter.CompareTo(item2.iCharacter);
        if (c != 0) return c;
        c = item2.GetAtkDmg().CompareTo(item1.GetAtkDmg());
        if (c != 0) return c;
        c = item2.quility.CompareTo(item1.quility);
        return c != 0 ? c : item1.templateID.CompareTo(item2.templateID);
    }

    /// <summary>
    /// Sorts a new list, so the caller's collection keeps its own order.
    /// </summary>
    public static List<zqGamePetItem> Sorted(IEnumerable<zqGamePetItem> items)
    {
        var list = items.ToList();
        list.Sort(Instance);
        return list;
    }
}

/// <summary>
/// The properties of one piece of pet equipment: a worn record or a bag piece (the name, the pet it
/// is reserved for, the rebirth it needs, the two main properties, the random and refined ones,
/// the slot, the level and the price), a gem, or a bare list of refined properties.
/// </summary>
public sealed class zqUIPetEquipProp : WidgetBehaviour
{
    public static readonly Color Green = new(113f / 255f, 1f, 42f / 255f, 1f), Red = new(1f, 56f / 255f, 56f / 255f, 1f), White = new(1f, 1f, 1f, 1f);

    public SXITEM? m_equipData;
    public zqGamePetItem? m_GamePetItem;
    public zqGameItem? m_GemItem;
    public GameObject? title, lbName, lbLine0, lbLine1, lbLine2, lbLine3, lbLine4, lbLine5, lbLine6;
    [Find("Scroll View/")] public GameObject? lbLine7;
    public readonly GameObject?[] lbLine_AddAttribute = new GameObject?[6];
    public readonly GameObject?[] lbLine_AddAttributeForGem = new GameObject?[7];
    [Find(E.PropScroll)] public GameObject? go_scrl1;
    [Find(E.PropGemScroll)] public GameObject? go_scrl2;

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    GameObject? Part(string path) => Transform.Find(path)?.GameObject;

    public static string SlotText(int character) => character switch { 0 => "战魂武器", 1 => "战魂防具", 2 => "战魂饰品", 3 => "战魂帽子", _ => string.Empty };

    /// <summary>
    /// Runs before every draw. The equipment labels are looked up only while still null.
    /// </summary>
    public void InitUI()
    {
        title ??= Part("title"); lbName ??= Part("lbName");
        lbLine0 ??= Part("lbLine0"); lbLine1 ??= Part("lbLine1"); lbLine2 ??= Part("lbLine2"); lbLine3 ??= Part("lbLine3");
        lbLine4 ??= Part("lbLine4"); lbLine5 ??= Part("lbLine5"); lbLine6 ??= Part("lbLine6");
        // Index 0 is lbLine8 and index 5 is lbLine13, continuing the numbering of the lines above
        // them.
        for (int i = 0; i < lbLine_AddAttribute.Length; i++) lbLine_AddAttribute[i] ??= Part(E.PropScroll + "/lbLine" + ConfigNumber.Text(i + 8));
        for (int i = 0; i < lbLine_AddAttributeForGem.Length; i++)
        {
            // The gem page reuses the names lbLine0 to lbLine6 under its own scroll area, so the
            // path prefix is what keeps them apart from the equipment labels. They are blanked on
            // each call, which matters because SetWndIdle does not hide them.
            lbLine_AddAttributeForGem[i] = Part(E.PropGemScroll + "/lbLine" + ConfigNumber.Text(i));
            Text(lbLine_AddAttributeForGem[i], string.Empty);
        }
        FindOnce();
    }

    /// <summary>The equipment page (else the gem page) for a shown item; with none the panel idles and shows nothing.</summary>
    bool Page<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? item, bool equipPage) where T : class
    {
        InitUI();
        if (item == null)
        {
            SetWndIdle();
            return false;
        }
        go_scrl1?.SetActive(equipPage);
        go_scrl2?.SetActive(!equipPage);
        return true;
    }

    /// <summary>
    /// Drops the held items and hides the equipment lines; the scroll areas and the title stay as
    /// they are.
    /// </summary>
    public void SetWndIdle()
    {
        m_equipData = null;
        m_GamePetItem = null;
        m_GemItem = null;
        foreach (var go in new[] { lbName, lbLine0, lbLine1, lbLine2, lbLine3, lbLine4, lbLine5, lbLine6, lbLine7 }) go?.SetActive(false);
        foreach (var go in lbLine_AddAttribute) go?.SetActive(false);
    }

    /// <summary>
    /// A null colour keeps the label's present colour.
    /// </summary>
    static void Text(GameObject? go, string text, Color? colour = null)
    {
        if (go?.GetComponent<UILabel>() is not { } l) return;
        l.Text = text;
        if (colour is { } c) l.Color = c;
    }

    /// <summary>
    /// Unlike Text, this also switches the line on, so a line hidden before a conditional call
    /// appears only if that call is made.
    /// </summary>
    static void Line(GameObject? go, string text, Color? colour = null)
    {
        if (go == null) return;
        Text(go, text, colour);
        go.SetActive(true);
    }

    /// <summary>The growth panel's pet while it is up, or null.</summary>
    static zqPetProperty? GrowPet() => zqUIPetControl.Grow is { ActiveSelf: true } ? zqUIPetGrowPnl_1.Panel?.m_PetInfo : null;

    /// <summary>
    /// Needs the panel component as well as the active window, so the reference methods can tell
    /// "growth panel up without a pet" from "no growth panel".
    /// </summary>
    static bool GrowActive => zqUIPetControl.Grow is { ActiveSelf: true } && zqUIPetGrowPnl_1.Panel != null;

    static (uint Tid, int Level)? ListPet() =>
        zqUIPetControl.List is { ActiveSelf: true } l && l.GetComponent<zqUIPetListPnl>()?.m_curPetData is { } row ? (row.iTemplateID, row.iLevel) : null;

    /// <summary>The pet a worn record is judged against: the growth panel's, else the list's current one.</summary>
    static (uint Tid, int Level) ReferenceForWorn()
    {
        // A growth panel without a pet gives (0, 0) and does not fall through to the list. Fill
        // then shows any reserved piece in red, since no reservation matches pet 0.
        if (GrowActive) return GrowPet() is { } p ? (p.TemplateID, p.Level) : (0, 0);
        return ListPet() ?? (0, 0);
    }

    /// <summary>The pet a bag piece is judged against: the growth panel's, else the list's, else the owned pet it is reserved for.</summary>
    static (uint Tid, int Level) ReferenceForPiece(zqGamePetItem item)
    {
        // The clamp keeps a negative id from turning into a huge unsigned one.
        var owned = zqNewPetMgr.Instance?.GetPetByTemplateID((uint)Math.Max(0, item.iExcPetID));
        (uint, int) r = owned != null ? (owned.TemplateID, owned.Level) : (0, 0);
        if (GrowActive)
        {
            // Without a pet on the growth panel, the owned pet found above stays the reference;
            // the list is not consulted while that panel is up.
            if (GrowPet() is { } p) r = (p.TemplateID, p.Level);
        }
        else if (ListPet() is { } l) r = l;
        return r;
    }

    public void ReflashPetEquipProp1(SXITEM? equipData)
    {
        if (!Page(equipData, equipPage: true)) return;
        m_equipData = equipData;
        m_GamePetItem = null;
        if (Conf.GetItemById(equipData.m_TID) is not { } t) return;
        // Only the first random property is shown; 0 means none, which Fill skips.
        int random = equipData.m_RDCount > 0 && equipData.m_RD.Length > 0 && equipData.m_RD[0] is { m_SID: > 0 } r ? r.m_SID : 0;
        int n = Math.Min(equipData.m_RDCount2, equipData.m_RD2.Length);
        var refined = new int[n];
        // A null entry becomes 0 rather than being dropped, so later properties keep their line.
        for (int i = 0; i < n; i++) refined[i] = equipData.m_RD2[i]?.m_SID ?? 0;
        Fill(t, ReferenceForWorn(), Green, random, refined);
    }

    public void ReflashPetEquipProp2(zqGamePetItem? gamePetItem)
    {
        if (!Page(gamePetItem, equipPage: true)) return;
        m_GamePetItem = gamePetItem;
        m_equipData = null;
        if (Conf.GetItemById(gamePetItem.templateID) is not { } t) return;
        // Rebirth is known only from the growth panel and counts as 0 elsewhere. A piece needing 2
        // is red for a pet at 1, white at 2, and red whenever that panel is down.
        int rebirth = GrowActive ? GrowPet()?.m_ReBornLevel ?? 0 : 0;
        var refined = (gamePetItem.iRDList2 ?? []).Take(Math.Max(0, gamePetItem.iRDNum2)).ToArray();
        Fill(t, ReferenceForPiece(gamePetItem), rebirth < t.PetEquipNeedRE ? Red : White, gamePetItem.iRandomPropID, refined);
    }

    /// <summary>
    /// Draws both kinds of equipment; the caller decides the rebirth colour, because a worn record
    /// is not checked against it.
    /// </summary>
    void Fill(zqItemProperty t, (uint Tid, int Level) pet, Color rebirthColour, int random, int[] refined)
    {
        Line(lbName, t.ShowName ?? string.Empty);
        string limit = t.ExcPetID < 1 ? "装备限制: 通用"
            : "装备限制: " + (Conf.GetPetTemplate((uint)t.ExcPetID) is { } pt ? UIMarkup.Escape(pt.Name ?? string.Empty) : "未知宠物");
        Line(lbLine0, limit, t.ExcPetID >= 1 && t.ExcPetID != (int)pet.Tid ? Red : Green);
        Line(lbLine7, "重生等级: " + (t.PetEquipNeedRE == 0 ? "无" : ConfigNumber.Text(t.PetEquipNeedRE)), rebirthColour);
        if (t.IntExtra1 >= 0) Line(lbLine1, MainText(t, t.IntExtra1));
        if (t.IntExtra2 >= 0) Line(lbLine2, MainText(t, t.IntExtra2));
        // Hidden first so that the previous item's random property does not remain when this one
        // has none. The refined lines below follow the same pattern.
        lbLine3?.SetActive(false);
        if (random > 0 && Conf.m_Buff?[random] is SBuffProperty rb) Line(lbLine3, rb.szDescription_DESCRIPTION_LEN_ ?? string.Empty);
        for (int i = 0; i < lbLine_AddAttribute.Length; i++)
        {
            lbLine_AddAttribute[i]?.SetActive(false);
            // Line i belongs to entry i, so an id of 0 or one without a buff leaves a gap, and
            // entries past the sixth are not shown.
            if (i < refined.Length && refined[i] > 0 && Conf.m_Buff?[refined[i]] is SBuffProperty b) Line(lbLine_AddAttribute[i], b.szName_ROLE_NAME_LEN_ ?? string.Empty);
        }
        if (SlotText(t.Character) is { Length: > 0 } slot) Text(lbLine4, slot);
        lbLine4?.SetActive(true);
        // Meeting the level exactly is enough: need 30 is white at level 30 and red at 29.
        Line(lbLine5, "等级: " + ConfigNumber.Text(t.NeedLevel), pet.Level < t.NeedLevel ? Red : White);
        Line(lbLine6, "售价: " + ConfigNumber.Text(t.Value));
    }

    /// <summary>
    /// Trailing colons are cut so the value can follow a plus sign: a title "X:" with value 25
    /// reads "X+25".
    /// </summary>
    static string MainText(zqItemProperty t, int index) =>
        zqActorInterface.PropertyTitle(index).TrimEnd(':') + "+" + ConfigNumber.Text(zqConfDataMgr.ItemPropertyValue(t, index));

    /// <summary>A gem: its random, then its refined properties, one name a line.</summary>
    public void ReflashPetEquipProp3(zqGameItem? gemItem)
    {
        if (!Page(gemItem, equipPage: false)) return;
        m_GemItem = gemItem;
        m_equipData = null;
        m_GamePetItem = null;
        if (Conf.GetItemById(gemItem.templateID) == null) return;
        // The counts limit the raw lists before zeros are filtered out, and the survivors close
        // up. With count 2 on [0, 5, 7] and count 1 on [9], the lines are 5 and 9.
        var ids = (gemItem.iRDList ?? []).Take(Math.Max(0, gemItem.iRDNum)).Where(i => i > 0)
            .Concat((gemItem.iRDList2 ?? []).Take(Math.Max(0, gemItem.iRDNum2)).Where(i => i > 0)).ToList();
        GemLines(ids);
    }

    /// <summary>A bare list of refined properties; ids of 0 and less keep their place.</summary>
    public void ReflashPetEquipProp4(int RD2count, SXSAP?[]? RD2_Lst)
    {
        InitUI();
        SetWndIdle();
        go_scrl1?.SetActive(false);
        go_scrl2?.SetActive(true);
        // Null entries are dropped but zeros stay: [5, null, 0, 9] becomes [5, 0, 9], drawn on the
        // first and third lines.
        GemLines((RD2_Lst ?? []).Where(s => s != null).Select(s => s!.m_SID).ToList());
    }

    /// <summary>
    /// Hides every line before reusing it, so a shorter list leaves nothing from a longer one; ids
    /// beyond the seven lines are ignored.
    /// </summary>
    void GemLines(List<int> ids)
    {
        for (int i = 0; i < lbLine_AddAttributeForGem.Length; i++)
        {
            lbLine_AddAttributeForGem[i]?.SetActive(false);
            if (i < ids.Count && ids[i] > 0 && Conf.m_Buff?[ids[i]] is SBuffProperty b) Line(lbLine_AddAttributeForGem[i], b.szName_ROLE_NAME_LEN_ ?? string.Empty);
        }
    }
}
