/*
 * Shows the pet drugs in a bag window, with a popup for one drug's effects and an entry button
 * that pictures the worn drug's pet. RefreshBag fills the cells through SetItem, then _SelectItem
 * marks one and has Refresh_Select write its details; a tapped cell finds the bag above it and
 * goes through SelectItem. Equip_Click only sends a request. The bag and the entry button both
 * listen to mNotifyPetDrugEquip and then read the worn drug from the item store again. The effect
 * popup borrows the bag's static row, buff and text helpers.
 */
using P = ZQ.PetDrugAssetPaths;

namespace ZQ;

/// <summary>
/// The pet drug bag: the owned drugs (the worn one first), then the drugs of the table the player
/// lacks in grey; the selected drug's pet, cooldown, uses, effect, duration and break line; the
/// button wears it, or takes the worn one off. The window changes nothing itself: the reply sets
/// the worn drug and the store's event redraws the cells.
/// </summary>
public sealed class zqPetDrugWnd : WidgetBehaviour
{
    public const string NoDrugText = "未获得该战魂药剂！", NoPetText = "未获得该战魂！";
    /// <summary>The item icons' panel type of the bag's cells.</summary>
    public const int Panel_PetDrug = 20;
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f), White = new(1f, 1f, 1f, 1f), Green = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// The two lists share one index space: cells 0 to m_lst.Count - 1 are owned items, and the
    /// cells after them are template ids from m_nogetlst. Code that maps an index must subtract
    /// m_lst.Count for the second part.
    /// </summary>
    public List<zqGameItem> m_lst = new();
    public List<int> m_nogetlst = new();
    public int m_selectIndex;
    /// <summary>
    /// The cell named with index 0, which is both the first cell shown and the template the other
    /// cells are copied from.
    /// </summary>
    public GameObject? item0;
    [Find] public GameObject? drugBagPanel;
    [Find(P.EquipButton)] public GameObject? btn_equip;
    public UILabel? lb_desc1, lb_desc2, lb_desc3, lb_desc4, lb_desc5;
    [Find(P.Name)] public UILabel? lb_skillname;
    bool _subscribed;

    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;
    UILabel? Label(string path) => Child(path)?.GetComponent<UILabel>();

    /// <summary>
    /// RefreshBag calls this again, so it must bear repeating: ??= keeps the widgets already found,
    /// and _subscribed stops a second handler, which would redraw the bag twice per event.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        item0 ??= drugBagPanel?.Transform.Find(P.CellName(0))?.GameObject;
        lb_desc1 ??= Label(P.DescLabel(1));
        lb_desc2 ??= Label(P.DescLabel(2));
        lb_desc3 ??= Label(P.DescLabel(3));
        lb_desc4 ??= Label(P.DescLabel(4));
        lb_desc5 ??= Label(P.DescLabel(5));
        if (!_subscribed && Ui is { } ui)
        {
            ui.mNotifyPetDrugEquip += _RefreshBag;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        // The handler is removed only if it was added and the UI manager still exists; left in
        // place, it would keep this destroyed window referenced by the manager.
        if (_subscribed && Ui is { } ui) ui.mNotifyPetDrugEquip -= _RefreshBag;
        _subscribed = false;
    }

    /// <summary>The store's worn-drug event: redraws the cells in their order while the window is there.</summary>
    public void _RefreshBag()
    {
        // Passing false keeps the lists, the selection and the scroll position, so only the marks,
        // icons and details are redrawn.
        if (IsAlive && IsActiveAndEnabled) RefreshBag(false);
    }

    public static zqHashtable? Row(int tid) => zqFightUi_1.PetDrugRow(tid);

    /// <summary>The drug rows in table order.</summary>
    public static IEnumerable<int> TableIds() =>
        zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable("petdrug")).Select(r => zqConfDataMgr.IntOr(r, "id")).Where(id => id != 0);

    /// <summary>
    /// With bFrist true both lists are read again and the selection returns to cell 0; with false
    /// the lists from the last such call are drawn again. At least one call with true is needed
    /// before there is anything to show.
    /// </summary>
    public void RefreshBag(bool bFrist)
    {
        Awake();
        if (bFrist)
        {
            m_selectIndex = 0;
            m_lst = Store?.GetAllPetDrug() ?? new();
            // Compared by template id, so a drug with any owned item is left out of the grey part.
            m_nogetlst = TableIds().Where(id => !m_lst.Exists(i => i.templateID == id)).ToList();
        }
        // 0 stands for no worn drug; SetItem never marks a cell for it.
        ulong worn = Store?.GetEquipPetDrugItem()?.instanceID ?? 0;
        for (int i = 0; i < m_lst.Count; i++) SetItem(i, m_lst[i].instanceID, m_lst[i].count, false, worn);
        // An unowned drug has no item instance, so its template id is passed in that place, with a
        // count of 1.
        for (int j = 0; j < m_nogetlst.Count; j++) SetItem(m_lst.Count + j, (ulong)m_nogetlst[j], 1, true, worn);
        // Cells are reused and not destroyed, so those past the current total are emptied. With 5
        // cells from an earlier showing and 3 drugs now, cells 3 and 4 lose their icon and marks.
        if (drugBagPanel != null)
            for (int k = m_lst.Count + m_nogetlst.Count; k < drugBagPanel.Transform.ChildCount; k++)
                if (drugBagPanel.Transform.Find(P.CellName(k))?.GameObject is { } cell)
                {
                    cell.GetComponent<zqItemIcon_1>()?.SetInfo(0);
                    Mark(cell, P.CellEquip, false);
                    Mark(cell, P.CellSelect, false);
                }
        // Must follow the SetItem calls, since each of them clears its cell's selection mark.
        _SelectItem(m_selectIndex);
        if (bFrist) drugBagPanel?.GetComponent<UIScrollView>()?.ResetPosition();
    }

    static void Mark(GameObject cell, string child, bool on) => cell.Transform.Find(child)?.GameObject.SetActive(on);

    GameObject? Cell(int index) => drugBagPanel?.Transform.Find(P.CellName(index))?.GameObject;

    /// <summary>
    /// Finds cell index by name or copies it from item0. A copy starts with whatever item0 shows at
    /// that moment, and a reused cell with its former drug, so position, icon, tint and marks are
    /// all set again here.
    /// </summary>
    public void SetItem(int index, ulong instanceID, int count, bool bGrey, ulong euqipInstanceID)
    {
        if (drugBagPanel == null) return;
        var cell = Cell(index);
        if (cell == null)
        {
            if (item0 == null) return;
            cell = EngineObject.Instantiate(item0, drugBagPanel.Transform);
            // The name is how Cell finds this copy next time; without it each refresh would add
            // another copy.
            cell.Name = P.CellName(index);
            cell.Transform.LocalRotation = Quaternion.Identity;
            cell.Transform.LocalScale = Vector3.One;
        }
        // For index 4: column 1, row 1, so x = 120 - 100 = 20 and y = 40 - 120 = -80.
        var (x, y) = P.CellAt(index);
        cell.Transform.LocalPosition = new Vector3(x, y, 0);
        cell.SetActive(true);
        var icon = cell.GetComponent<zqItemIcon_1>() ?? cell.AddComponent<zqItemIcon_1>();
        icon.panelType = Panel_PetDrug;
        icon.index = index;
        icon.SetInfo(instanceID, count);
        // The test against 0 keeps a cell without an id from matching "nothing worn", which is
        // also 0.
        Mark(cell, P.CellEquip, instanceID == euqipInstanceID && instanceID != 0);
        if (cell.Transform.Find(P.CellIcon)?.GameObject.GetComponent<UISprite>() is { } pic) pic.Color = bGrey ? Grey : White;
        Mark(cell, P.CellSelect, false);
    }

    public void SelectItem(int index)
    {
        if (index >= 0 && index < m_lst.Count + m_nogetlst.Count) _SelectItem(index);
    }

    /// <summary>
    /// Turns the index into a template id: with 2 owned and 3 missing drugs, index 3 is
    /// m_nogetlst[1]. An index outside both lists returns before any mark or m_selectIndex changes.
    /// </summary>
    public void _SelectItem(int index)
    {
        int tid;
        if (index >= 0 && index < m_lst.Count) tid = m_lst[index].templateID;
        else if (index >= m_lst.Count && index < m_lst.Count + m_nogetlst.Count) tid = m_nogetlst[index - m_lst.Count];
        else return;
        // The old mark goes off before the new one goes on; when both are the same cell, as on a
        // redraw, the reverse order would leave it unmarked.
        if (Cell(m_selectIndex) is { } old) Mark(old, P.CellSelect, false);
        if (Cell(index) is { } now) Mark(now, P.CellSelect, true);
        m_selectIndex = index;
        Refresh_Select(tid);
    }

    /// <summary>The break entry a drug's buff list gives for the own pet (0 without it), kept inside the list.</summary>
    public static int BreakEntry(int tupo, int entries) => Math.Max(0, Math.Min(tupo, entries - 1));

    /// <summary>The duration line of a buff of that many milliseconds.</summary>
    public static string DurationText(int totalMs) =>
        "[ffbb6a]持续时间：" + (totalMs > 1000 ? "[ff8c00]" + (totalMs / 1000).ToString(CultureInfo.InvariantCulture) + "[ffffff]秒" : "[ff8c00]立即生效");

    /// <summary>A drug's buff ids; an empty or malformed entry gives no buff (0).</summary>
    public static int[] Buffs(zqHashtable row) =>
        zqConfDataMgr.TextCell(row, "buffid").Split(';').Select(s => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0).ToArray();

    public static string BuffText(int buff) => buff != 0 && zqConfDataMgr.Instance.m_Buff?[buff] is SBuffProperty b ? b.szDescription_DESCRIPTION_LEN_ ?? string.Empty : string.Empty;

    /// <summary>
    /// k = 2 and reached gives "突破2："; k = 0, or reached false at any k, gives "未突破：". The buff's
    /// text follows in each case.
    /// </summary>
    public static string BreakLine(int k, bool reached, int buff) => (k > 0 && reached ? "突破" + k.ToString(CultureInfo.InvariantCulture) + "：" : "未突破：") + BuffText(buff);

    /// <summary>
    /// Writes the details for an owned or a missing drug alike. A template without a table row
    /// leaves the former texts and button as they are.
    /// </summary>
    public void Refresh_Select(int templateID)
    {
        if (Row(templateID) is not { } row) return;
        var conf = zqConfDataMgr.Instance;
        var drug = Store?.GetItemByTid(templateID);
        var item = conf.GetItemById(templateID);
        uint petId = (uint)zqConfDataMgr.IntOr(row, "petid");
        var pet = conf.GetPetTemplate(petId);
        var own = zqNewPetMgr.Instance?.GetPetByTemplateID(petId);
        if (lb_skillname != null) lb_skillname.Text = item?.ShowName ?? string.Empty;
        // The pet's name takes the colour of the own pet's ability, or white without one. The "not
        // obtained" note appears only when the drug is owned but its pet is not.
        if (lb_desc1 != null)
            lb_desc1.Text = "[ffbb6a]对应战魂：" + (own != null ? zqNewPetMgr.GetColorStringByAbility(own.Ability) : "[ffffff]") + (pet?.Name ?? string.Empty)
                + (own == null && drug != null ? "[ffffff]（[ff0000]未获得该战魂[ffffff]）" : string.Empty);
        if (lb_desc2 != null)
            lb_desc2.Text = "[ffbb6a]冷却时间：[ff8c00]" + (item?.CoolDownTime ?? 0).ToString(CultureInfo.InvariantCulture) + "[ffffff]秒  (单场战斗最多使用[ff8c00]"
                + conf.GetPetDrugMaxTimes(templateID).ToString(CultureInfo.InvariantCulture) + "[ffffff]次)";
        var buffs = Buffs(row);
        // The own pet's break level picks the buff: level 2 takes entry 2, and level 5 in a list
        // of 4 takes the last, entry 3. Without the pet it is entry 0.
        int k = BreakEntry(own?.Tupo ?? 0, buffs.Length);
        int buff = buffs.Length > 0 ? buffs[k] : 0;
        // An unknown buff counts as 0 ms and reads as immediate, as does anything up to 1000 ms.
        // Longer times drop the fraction: 2500 ms shows 2 seconds.
        if (lb_desc4 != null) lb_desc4.Text = DurationText(buff != 0 && conf.m_Buff?[buff] is SBuffProperty b ? b.nTotalTime : 0);
        if (lb_desc3 != null) lb_desc3.Text = "\u3000\u3000[ffbb6a]效果：[ffffff]" + zqConfDataMgr.TextCell(row, "desc");
        // Wearing needs both the drug and its pet; Equip_Click tests the same two conditions, so
        // keep them in step.
        bool usable = drug != null && zqNewPetMgr.Instance?.hasPet(petId) == true;
        if (btn_equip != null)
        {
            if (btn_equip.GetComponent<UISprite>() is { } body) body.SpriteName = usable ? P.ButtonOn : P.ButtonOff;
            if (btn_equip.Transform.Find(P.EquipWord)?.GameObject.GetComponent<UISprite>() is { } word)
            {
                // The take-off word shows only for a usable drug that is the worn one; all other
                // cases show the wear word.
                word.SpriteName = usable && templateID == (Store?.m_equipPetDrugID ?? 0) ? P.WordOff : P.WordOn;
                word.MakePixelPerfect();
            }
        }
        if (lb_desc5 != null)
        {
            lb_desc5.Text = BreakLine(k, own != null, buff);
            lb_desc5.Color = own != null && drug != null ? Green : Grey;
            var at = lb_desc3?.Transform.LocalPosition ?? Vector3.Zero;
            lb_desc5.Transform.LocalPosition = new Vector3(-203, at.Y - (lb_desc3?.Height ?? 0) - 2, 0);
        }
    }

    /// <summary>The selected drug's template, and whether it is owned; 0 when nothing is selected.</summary>
    public (int Tid, bool Owned) Selected() =>
        m_selectIndex >= 0 && m_selectIndex < m_lst.Count ? (m_lst[m_selectIndex].templateID, true)
        : m_selectIndex >= m_lst.Count && m_selectIndex < m_lst.Count + m_nogetlst.Count ? (m_nogetlst[m_selectIndex - m_lst.Count], false)
        : (0, false);

    /// <summary>
    /// The missing drug is reported before the missing pet, so a player lacking both sees only the
    /// first message.
    /// </summary>
    public void Equip_Click()
    {
        var (tid, owned) = Selected();
        if (tid == 0) return;
        if (!owned)
        {
            Ui?.ShowMsgLine(NoDrugText, MSGCOLOR.Red);
            return;
        }
        if (Row(tid) is not { } row || zqNewPetMgr.Instance?.hasPet((uint)zqConfDataMgr.IntOr(row, "petid")) != true)
        {
            Ui?.ShowMsgLine(NoPetText, MSGCOLOR.Red);
            return;
        }
        // Sending 0 takes the drug off: a click on the worn drug sends 0, on another its template
        // id.
        zqItemMsg.Send_CS_SET_PETDRUG_REQ(tid == (Store?.m_equipPetDrugID ?? 0) ? 0 : tid);
    }

    /// <summary>
    /// Selected also gives the id of a missing drug, so its effects can be read before it is owned.
    /// </summary>
    public void BreakHelp_Click() => PetDrugsOfUi.showPetDrugEffectWnd(true, Selected().Tid);
    public void Help_Click() => Ui?.ShowGuildActivityIntroduce(true, 4, -810);
    public void Close_Click() => PetDrugsOfUi.ShowPetDrugWnd(false);
}

/// <summary>A bag cell's tap: selects it on the bag.</summary>
public sealed class zqPetDrugCell : Behaviour
{
    public void OnClick()
    {
        var icon = GameObject.GetComponent<zqItemIcon_1>();
        // The path up is cell, drugBagPanel, window; a layer put between them would make taps do
        // nothing.
        var bag = GameObject.Transform.Parent?.Parent?.GameObject.GetComponent<zqPetDrugWnd>();
        // The index is the one SetItem stored on the icon. A tap on the selected cell is ignored,
        // and SelectItem drops an index past both lists.
        if (icon != null && bag != null && icon.index != bag.m_selectIndex) bag.SelectItem(icon.index);
    }
}

/// <summary>The drug's effect by break level: the levels the own pet has reached in green, the rest grey.</summary>
public sealed class zqPetDrugEffectWnd : Behaviour
{
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f), Green = new(0f, 1f, 0f, 1f);
    UILabel? Label(string path) => GameObject.Transform.Find(path)?.GameObject.GetComponent<UILabel>();

    public void Refresh(int petdrugID)
    {
        if (zqPetDrugWnd.Row(petdrugID) is not { } row) return;
        if (Label(P.EffectName) is { } name) name.Text = zqConfDataMgr.Instance.GetItemById(petdrugID)?.ShowName ?? string.Empty;
        if (Label(P.EffectDesc) is { } desc) desc.Text = "[ffbb6a]药剂效果：[ffffff]" + zqConfDataMgr.TextCell(row, "desc");
        uint petId = (uint)zqConfDataMgr.IntOr(row, "petid");
        var own = zqNewPetMgr.Instance?.GetPetByTemplateID(petId);
        bool drug = zqGameItemMgr.HasInstance && zqGameItemMgr.Instance!.GetItemByTid(petdrugID) != null;
        var buffs = zqPetDrugWnd.Buffs(row);
        for (int i = 0; i < buffs.Length; i++)
        {
            // A list longer than the popup's labels shows only the entries that have one.
            if (Label(P.EffectBreak + i.ToString(CultureInfo.InvariantCulture)) is not { } line) continue;
            line.GameObject.SetActive(true);
            // Reached is passed as true for every line so that each shows its own level number;
            // the colour alone tells whether it is reached.
            line.Text = zqPetDrugWnd.BreakLine(i, true, buffs[i]);
            line.Color = own != null && drug && own.Tupo >= i ? Green : Grey;
        }
        // Lines past this drug's list belong to a longer one: hidden.
        for (int i = buffs.Length; Label(P.EffectBreak + i.ToString(CultureInfo.InvariantCulture)) is { } extra; i++) extra.GameObject.SetActive(false);
    }

    public void Close_Click() => PetDrugsOfUi.showPetDrugEffectWnd(false, 0);
}

/// <summary>
/// The pet drug button of another window: the worn drug's pet picture, or the "none" look; a tap
/// opens the bag once the system is open for the hero.
/// </summary>
public sealed class zqPetDrugEnterWnd : Behaviour
{
    public GameObject? unequiped, equiped;
    bool _subscribed;

    protected override void Awake()
    {
        unequiped ??= GameObject.Transform.Find(P.Unequiped)?.GameObject;
        equiped ??= GameObject.Transform.Find(P.Equiped)?.GameObject;
        if (!_subscribed && zqUICharacter.HasInstance)
        {
            zqUICharacter.Instance!.mNotifyPetDrugEquip += RefreshPetDrug;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed && zqUICharacter.HasInstance) zqUICharacter.Instance!.mNotifyPetDrugEquip -= RefreshPetDrug;
        _subscribed = false;
    }

    /// <summary>
    /// RefreshPetDrug skips events while the button is inactive, so enabling it catches up with the
    /// worn drug.
    /// </summary>
    protected override void OnEnable() => RefreshPetDrug();

    public void RefreshPetDrug()
    {
        if (!IsAlive || !IsActiveAndEnabled) return;
        var store = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        // Both the worn item and a nonzero worn id are needed, as the id is used below to find the
        // row.
        bool worn = store?.GetEquipPetDrugItem() != null && store.m_equipPetDrugID != 0;
        equiped?.SetActive(worn);
        unequiped?.SetActive(!worn);
        // A worn drug without a row keeps the picture it had.
        if (!worn || zqPetDrugWnd.Row(store!.m_equipPetDrugID) is not { } row) return;
        if (zqConfDataMgr.Instance.GetPetTemplate((uint)zqConfDataMgr.IntOr(row, "petid")) is { } pet
            && GameObject.Transform.Find(P.EnterIcon)?.GameObject.GetComponent<UISprite>() is { } icon)
            icon.SpriteName = pet.Icon + "_y";
    }

    public void OnClick() => ShowPetDrugWnd();

    public void ShowPetDrugWnd()
    {
        // The lock is looked up by this object's name, so renaming the button changes which system
        // is checked. Without a system manager the bag opens.
        if (zqSystemMgr.Instance?.CheckSystemLockByLevel(GameObject.Name) ?? false) return;
        PetDrugsOfUi.ShowPetDrugWnd(true);
    }
}
