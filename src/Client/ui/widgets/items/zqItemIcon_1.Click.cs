namespace ZQ;

/// <summary>What a click on an item icon asks for.</summary>
public enum IconAction
{
    None, Tip, OpenSelectTreasure, OpenTreasure, NoBoxLine, UpPanel, GemHoleSelect, GemMergeSelect, AddSelect, GemOffConfirm, PetTip,
}

/// <summary>One click's decision: the action, and for a tip its kind, id, buttons and panel.</summary>
public readonly record struct IconClick(IconAction Action, TipType Tip = TipType.Item, ulong Id = 0, bool WithButtons = false, int Panel = 0)
{
    public static readonly IconClick Nothing = new(IconAction.None);
}

/// <summary>
/// What the icon's click decides from: its panel, id, slot number and marks, the owned item it
/// shows (or none: a template), the template, the store's pet item, the box a key opens.
/// </summary>
public sealed record IconClickContext(int Panel, ulong ItemId, int Index = 0, bool IsSelect = false, bool IsPet = false, bool UseClick = true,
    zqGameItem? Item = null, zqItemProperty? Template = null, zqGameItem? PetItem = null, zqItemProperty? PetTemplate = null,
    ulong KeyBoxUid = ulong.MaxValue, bool GemGuardPassed = true, int PetBookId = 0);

// The click of the icon: by panel, a tip of the item's kind (with its action buttons where the
// panel acts on owned items), a box or key opening the box windows, gem holes and the gem merge
// slot asking the item select window, select rows picking. The decision is one pure rule; the
// windows that own an icon's click run it.
public sealed partial class zqItemIcon_1
{
    public const int Panel_Treasure = 64, Panel_GemMerge = 4096, Panel_BuffItem = 65534, Panel_NoTips = 65535, Panel_BattlePassAward = 65537;
    public const int ClassFashion = 4, ClassRune = 3, ClassPetItem = 101, SubPetBook = 6, ClassPetEquip = 100;
    public const string SelectAddEvent = "EventSelectAdd";

    static IconClick Tip(TipType kind, ulong id, bool buttons = false, int panel = Panel_None) => new(IconAction.Tip, kind, id, buttons, panel);

    /// <summary>The click's decision (fashion-window and pet-window panels are handled by those windows).</summary>
    public static IconClick Decide(IconClickContext c)
    {
        if (!c.UseClick) return IconClick.Nothing;
        switch (c.Panel)
        {
            case Panel_GemMergeSelect or Panel_NoTips: return IconClick.Nothing;
            case Panel_BuffItem: return c.PetBookId >= 1 ? Tip(TipType.PetBook, (ulong)c.PetBookId) : IconClick.Nothing;
            // The battle pass window's award icons take their own taps (the claim, else this tip).
            case Panel_BattlePassAward: return Tip(TipType.TempItem, c.ItemId);
            // The fashion windows' and the pet drug window's slots take their own taps, on those windows.
            case 3 or 5 or 6 or 11 or 12 or 13 or 14 or 18 or 20: return IconClick.Nothing;
        }
        if (c.ItemId == 0 && c.Panel is not (Panel_FEquip or Panel_GemMerge or Panel_GemSet)) return IconClick.Nothing;
        if (Array.IndexOf(ignoreList, c.ItemId) >= 0) return IconClick.Nothing;
        if (c.Panel == Panel_GemSet && c.Index > 0) return c.GemGuardPassed ? new(IconAction.GemHoleSelect, Id: c.ItemId) : IconClick.Nothing;
        if (c.Panel == Panel_GemMerge)
        {
            if (c.Index == 0) return new(IconAction.GemMergeSelect);
            if (c.ItemId == 0) return IconClick.Nothing;
        }
        if (c.Panel == Panel_ItemSelect) return c.IsSelect ? new(IconAction.GemOffConfirm, Id: c.ItemId) : new(IconAction.AddSelect, Id: c.ItemId);
        if (c.ItemId == 0) return IconClick.Nothing;

        var p = c.Item;
        if (p == null && c.PetItem is { } pet)
        {
            if (c.PetTemplate is not { } pt) return IconClick.Nothing;
            if (pt.Class == ClassPetItem && pt.SubClass == SubPetBook) return Tip(TipType.PetBook, (ulong)pt.BookID);
            return pt.Class == ClassPetEquip ? Tip(TipType.PetEquip, c.ItemId) : IconClick.Nothing;
        }
        var j = c.Template;
        if (c.Panel != Panel_Jiesuan)
        {
            if (p != null && j != null && c.Panel != Panel_Treasure)
            {
                if (j.UseCostItemID == 0 && j.EventUse == SelectAddEvent) return new(IconAction.OpenSelectTreasure, Id: p.instanceID);
                if (j.UseCostItemID != 0 && !string.IsNullOrEmpty(j.EventUse))
                    return j.SubClass switch
                    {
                        zqGameItem.SubClassBox => new(IconAction.OpenTreasure, Id: p.instanceID),
                        zqGameItem.SubClassKey => c.KeyBoxUid == ulong.MaxValue ? new(IconAction.NoBoxLine) : new(IconAction.OpenTreasure, Id: c.KeyBoxUid),
                        _ => IconClick.Nothing,
                    };
            }
            switch (c.Panel)
            {
                case Panel_Equip or Panel_FEquip when p != null:
                    return j?.Class == ClassFashion ? Tip(TipType.Fashion, p.instanceID, true, c.Panel) : new(IconAction.UpPanel, Id: p.instanceID);
                // A worn fashion without its item record is the fashion window's.
                case Panel_Equip or Panel_FEquip: return IconClick.Nothing;
                case Panel_ItemMake:
                    return c.Index switch
                    {
                        0 => IconClick.Nothing,
                        1 => Tip(TipType.TempItem, ulong.MaxValue, panel: Panel_ItemMake),
                        _ => Tip(TipType.SourceItem, c.ItemId),
                    };
                case Panel_RoleTipItem:
                    return Tip(p?.itemClass == ClassFashion ? TipType.RoleTipFashion : TipType.Item, c.ItemId);
            }
        }
        if (c.IsPet) return new(IconAction.PetTip, Id: (ulong)(j?.Expend ?? 0));
        if (j == null) return IconClick.Nothing;
        if (p == null)
        {
            if (j.Class == ClassPetItem && j.SubClass == SubPetBook) return Tip(TipType.PetBook, (ulong)j.BookID);
            if (j.Class == ClassFashion) return Tip(TipType.Fashion, c.ItemId, true, c.Panel);
            if (j.Class == ClassRune && j.IntExtra2 == 1) return Tip(TipType.FuwenSimple, c.ItemId);
            if (j.Class == zqGameItem.ClassArtifact) return Tip(TipType.DivineEquipItem, c.ItemId);
            return Tip(TipType.TempItem, c.ItemId, c.Panel is Panel_Bag or Panel_Equip or Panel_ItemMake or Panel_Activity);
        }
        if (p.itemClass == ClassFashion) return Tip(TipType.Fashion, c.ItemId, true, c.Panel);
        if (p.itemClass == ClassRune && p.iRealSpell == 1) return Tip(TipType.Fuwen, c.ItemId);
        if (j.Class == zqGameItem.ClassArtifact) return Tip(TipType.DivineEquipItem, c.ItemId);
        if (p.itemClass == ClassPetItem && p.subClass == SubPetBook) return Tip(TipType.PetBook, (ulong)j.BookID);
        return Tip(TipType.Item, c.ItemId, c.Panel is Panel_Bag or Panel_Equip or Panel_ItemMake);
    }

    /// <summary>The decision for this icon as it shows now, from the store and the tables.</summary>
    public IconClick ClickAction(bool gemGuardPassed = true)
    {
        var store = Store;
        var conf = zqConfDataMgr.Instance;
        var p = itemId is 0 or ulong.MaxValue ? null : Resolve(itemId, panelType);
        var pet = p == null && itemId != 0 ? store?.GetPetItem(itemId) : null;
        var j = p != null ? conf.GetItemById(p.templateID) : conf.GetItemById((int)(uint)itemId);
        ulong box = j is { SubClass: zqGameItem.SubClassKey } && store != null ? store.getItemUIDByTID(j.UseCostItemID) : ulong.MaxValue;
        return Decide(new IconClickContext(panelType, itemId, index, isSelect, isPet, useClick, p, p != null ? j : pet == null ? j : null,
            pet, pet != null ? conf.GetItemById(pet.templateID) : null, box, gemGuardPassed, petBookId));
    }
}

public sealed partial class zqItemIcon_1
{
    /// <summary>
    /// Carries out this icon's click as it shows now: a tip in the shared tip window, a box or key
    /// opening the choose-one or the key box window, the upgrade panel of a worn piece; the other actions belong to
    /// the window that owns the icon and are answered false.
    /// </summary>
    public bool RunClick()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return false;
        var c = ClickAction();
        switch (c.Action)
        {
            case IconAction.None: return true;
            case IconAction.Tip:
                // A material of the make panel: its tip counts what is owned against this need.
                if (c.Tip == TipType.SourceItem) ui.needNum = needNum;
                ui.ShowTip(c.Tip, c.Id, false, c.WithButtons, true, (PanelType)c.Panel, false, true, -1);
                break;
            case IconAction.OpenSelectTreasure: ui.ShowOpenSelectTreasureWnd(true, c.Id); break;
            case IconAction.OpenTreasure: ui.ShowOpenTreasureWnd(true, c.Id); break;
            case IconAction.NoBoxLine: ui.ShowMsgLine("没有可开启的宝箱！", MSGCOLOR.Yellow); break;
            case IconAction.UpPanel: ui.ShowUpPanel(c.Id); break;
            default: return false;
        }
        return true;
    }
}

/// <summary>The click of an icon that no window handles itself: the icon's own decision.</summary>
public sealed class zqItemIconClick : Behaviour
{
    public void OnClick() => GetComponent<zqItemIcon_1>()?.RunClick();
}
