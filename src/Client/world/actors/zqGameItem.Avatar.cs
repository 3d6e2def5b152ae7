namespace ZQ;

/// <summary>
/// An item's look and putting it on or taking it off a player-shaped character: the worn tables
/// (gear, runes, fashion) hold one item per slot; fashion pieces compete through the avatar
/// table's part masks and priorities and hide the gear slots of their equipment mask; taking a
/// piece off shows what it covered again, down to the naked parts.
/// </summary>
public partial class zqGameItem
{
    public const int ClassRune = 3, ClassFashion = 4, ClassDivine = 5;
    /// <summary>The weapon slot's bit in an equipment mask; the helmet, the mantle, and the slots whose fashion keeps the mantle showing.</summary>
    public const int WeaponBit = 1024, HelmetSlot = 1, MantleSlot = 5, MantleKeepSlot = 56, EffectSlot = 58, FashionRowSlot56 = 56, FashionRowSlot57 = 57;

    public string mdlPath = string.Empty;
    public string femalemdlPath = string.Empty;
    public string mdlPartName = string.Empty;
    public string anchorNodeName = string.Empty;
    /// <summary>3 rune, 4 fashion, 5 divine equipment.</summary>
    public int itemClass = -1;
    public int subClass = -1;

    /// <summary>The bit of a gear slot in an "EquipMutex" mask: the weapon 1024, slot s from 1 the bit (s − 1) mod 32.</summary>
    public static int SlotBit(int slot) => slot == 0 ? WeaponBit : slot > 0 ? 1 << ((slot - 1) % 32) : 0;

    /// <summary>The slot a mask bit names: the weapon bit the weapon slot, bit i slot i + 1.</summary>
    public static int BitSlot(int bit) => bit == 10 ? 0 : bit + 1;

    /// <summary>The character's table this item is kept in: runes, fashion or worn equipment.</summary>
    public Hashtable? TableOf(zqGameActor ch) => itemClass switch
    {
        ClassRune => ch.spellItemInfo,
        ClassFashion => ch.fashionInfo,
        _ => ch.itemInfo,
    };

    /// <summary>Whether the look's template job mask lets the character's job wear it (no row or no mask: every job).</summary>
    public bool FitsJob(int job)
    {
        var row = zqConfDataMgr.Instance.GetItemById(FashionID);
        return row == null || row.NeedJob == 0 || job is < 1 or > 30 || (row.NeedJob & (1 << job)) != 0;
    }

    static zqHashtable? AvatarRow(int fashionId) =>
        zqConfDataMgr.Instance.GetTable(zqGameActor_Impl.AvatarTemplateTable)?[fashionId] as zqHashtable;

    /// <summary>A piece's part mask, equipment mask and priority; all 0 without a row.</summary>
    static (int A, int E, int P) Masks(zqHashtable? row) => row == null ? (0, 0, 0)
        : (zqConfDataMgr.IntOr(row, "AvataMutex"), zqConfDataMgr.IntOr(row, "EquipMutex"), zqConfDataMgr.IntOr(row, "Priority"));

    bool Transparent => zqConfDataMgr.Instance.GetItemById(FashionID) is { IsTransparent: 1 };

    bool SameLook(zqGameItem other) => other.FashionID == FashionID && other.templateID == templateID;

    static List<zqGameItem> Items(Hashtable? table)
    {
        var list = new List<zqGameItem>();
        if (table != null) foreach (DictionaryEntry e in table) if (e.Value is zqGameItem i) list.Add(i);
        return list;
    }

    static void DropSlot(Hashtable? table, int slot)
    {
        if (table == null) return;
        foreach (DictionaryEntry e in table)
            if (e.Value is zqGameItem worn && worn.equipPos == slot) { table.Remove(e.Key); return; }
    }

    /// <summary>Whether fashion rules apply on this character now: the hero unless it hides its fashion, others as the setting says.</summary>
    public static bool IsWithAvatar(zqGameActor ch)
    {
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;
        if (hero != null && ch.mDBID == hero.mDBID) return !ch.mbHideAvatar || IsFPanelOpen(ch);
        return zqConfDataMgr.Instance.IsShowOtherAvatar() && !ch.mbHideAvatar;
    }

    /// <summary>Whether the role window shows its fashion mode (the hero shows fashion there even while it hides it in town).</summary>
    public static bool IsFPanelOpen(zqGameActor ch) => HeroParts.Fashion?.PanelOpen ?? false;

    void Show(zqGameActor_Impl ch) => ch.changeAvatar(mdlPath, mdlPartName, anchorNodeName);
    void ShowFashion(zqGameActor_Impl ch) => ch.changeAvatar(ch.mGender != 0 && femalemdlPath.Length > 0 ? femalemdlPath : mdlPath, mdlPartName, anchorNodeName);
    void ClearPart(zqGameActor_Impl ch) => ch.changeAvatar(string.Empty, mdlPartName, anchorNodeName);

    /// <summary>Shows a gear item, or the naked head for a helmet while helmets are hidden.</summary>
    static void ShowGear(zqGameActor_Impl ch, zqGameItem gear)
    {
        if (gear.equipPos == HelmetSlot && !ch.mbWithHat) ch.getStartItem(HelmetSlot)?.Show(ch);
        else gear.Show(ch);
    }

    /// <summary>
    /// Wears the item: the item of its slot leaves the table, the look shows under the fashion
    /// rules and the item is kept under its uid. False when it does not fit the job.
    /// </summary>
    public bool takeOn(zqGameActor_Impl ch)
    {
        if (!FitsJob(ch.mJob)) return false;
        if (itemClass == ClassRune)
        {
            if (ch.spellItemInfo != null)
            {
                DropSlot(ch.spellItemInfo, equipPos);
                ch.spellItemInfo[instanceID] = this;
            }
        }
        else if (itemClass == ClassFashion)
        {
            ch.fashionInfo ??= new Hashtable();
            bool shown = IsWithAvatar(ch);
            var old = Items(ch.fashionInfo).Find(p => p.equipPos == equipPos);
            if (old != null)
            {
                ch.fashionInfo.Remove(old.instanceID);
                if (shown) old.TryTakeOff(ch, true);
            }
            if (equipPos == EffectSlot)
            {
                if (shown) LoadFashionEffect(ch, mdlPartName, EffectAttach);
            }
            else if (shown)
            {
                // A piece without an avatar row shows nothing but is still recorded as worn.
                if (AvatarRow(FashionID) is not { } row) Debug.Log("error ID:" + FashionID);
                else if (ShowOver(ch, row, null)) ShowFashion(ch);
            }
            // Recorded even when it shows nothing, so the worn table answers for every worn piece.
            if (!ch.fashionInfo.ContainsKey(instanceID)) ch.fashionInfo[instanceID] = this;
        }
        else
        {
            ch.itemInfo ??= new Hashtable();
            DropSlot(ch.itemInfo, equipPos);
            if (!HiddenByFashion(ch, false)) ShowGear(ch, this);
            ch.itemInfo[instanceID] = this;
        }
        StoreIfPlayer(ch);
        return true;
    }

    /// <summary>
    /// Whether a fashion piece shows over the worn ones: hidden by a competing piece of higher
    /// priority; when it shows (and is not transparent) the competing lower pieces and the gear
    /// its equipment mask names are cleared. <paramref name="skipLook"/> skips pieces of its own look (try-on).
    /// </summary>
    bool ShowOver(zqGameActor_Impl ch, zqHashtable row, zqGameItem? skipLook)
    {
        var (a, e, p) = Masks(row);
        var worn = Items(ch.fashionInfo).Where(w => w != this && (skipLook == null || !w.SameLook(skipLook))).ToList();
        foreach (var w in worn)
        {
            if (AvatarRow(w.FashionID) is not { } wr) { Debug.Log("error ID:" + w.FashionID); continue; }
            var (wa, _, wp) = Masks(wr);
            if ((wa & a) != 0 && wp > p) return false;
        }
        if (Transparent) return false;
        foreach (var w in worn)
        {
            if (AvatarRow(w.FashionID) is not { } wr) { Debug.Log(w.FashionID + " doesnt have AvataMutex Info"); continue; }
            var (wa, _, wp) = Masks(wr);
            if ((wa & a) != 0 && wp < p) w.ClearPart(ch);
        }
        bool mantleKept = Items(ch.fashionInfo).Exists(f => f.equipPos == MantleKeepSlot);
        foreach (var g in Items(ch.itemInfo))
            if ((SlotBit(g.equipPos) & e) != 0 && !(g.equipPos == MantleSlot && mantleKept)) g.ClearPart(ch);
        return true;
    }

    /// <summary>Whether a worn fashion piece hides this gear item's slot (transparent pieces count only when asked).</summary>
    bool HiddenByFashion(zqGameActor_Impl ch, bool countTransparent)
    {
        if (!IsWithAvatar(ch)) return false;
        int bit = SlotBit(equipPos);
        foreach (var f in Items(ch.fashionInfo))
        {
            if (!countTransparent && f.Transparent) continue;
            if (AvatarRow(f.FashionID) is { } row && (Masks(row).E & bit) != 0) return true;
        }
        return false;
    }

    /// <summary>Shows a fashion piece for a try-on and records it; other classes do nothing.</summary>
    public bool TryTakeOn(zqGameActor_Impl ch)
    {
        if (!FitsJob(ch.mJob)) return false;
        if (itemClass != ClassFashion) return true;
        ch.fashionInfo ??= new Hashtable();
        var other = Items(ch.fashionInfo).Find(p => p.equipPos == equipPos && !p.SameLook(this));
        if (other != null)
        {
            ch.fashionInfo.Remove(other.instanceID);
            other.TryTakeOff(ch, true);
        }
        if (equipPos == EffectSlot)
        {
            Debug.Log("zqgameitem TryTakeOn effect ~~~~");
            // A try-on shows the effect also where none is on yet (a preview, the fashion shown again).
            if (ch.FashionEffectInternal != null) LoadFashionEffect(ch, null, EffectRemove);
            LoadFashionEffect(ch, mdlPartName, EffectAttach);
        }
        else
        {
            if (AvatarRow(FashionID) is not { } row) Debug.Log("error ID:" + FashionID);
            else if (ShowOver(ch, row, this)) ShowFashion(ch);
        }
        if (!ch.fashionInfo.ContainsKey(instanceID)) ch.fashionInfo[instanceID] = this;
        return true;
    }

    /// <summary>
    /// Takes a fashion look off; with <paramref name="tryOther"/> the piece also leaves the table
    /// and the pieces and gear it covered show again. Other classes: nothing.
    /// </summary>
    public bool TryTakeOff(zqGameActor_Impl ch, bool tryOther)
    {
        Debug.Log("zqGameItem.TryTakeOff tryOther:" + (tryOther ? "True" : "False") + " tempId:" + templateID
            + " itemClass:" + (HeaderProto.EItemClass)itemClass + " equipPos:" + (HeaderProto.ERoleItemEquipSlot)equipPos);
        if (itemClass != ClassFashion) return true;
        ch.fashionInfo ??= new Hashtable();
        if (equipPos == EffectSlot)
        {
            Debug.Log("zqgameitem TryTakeOff effect ~~~~");
            LoadFashionEffect(ch, null, EffectRemove);
            if (tryOther) { DropSlot(ch.fashionInfo, EffectSlot); return true; }
        }
        if (Transparent)
        {
            DropSlot(ch.fashionInfo, equipPos);
            return true;
        }
        var row = AvatarRow(FashionID);
        var (a, e, p) = Masks(row);
        if (row != null && a == 0 && e == 0)
        {
            ClearPart(ch);
            return true;
        }
        int kept = tryOther ? Uncover(ch, a, p) : 0;
        int m = e & ~kept;
        if (m != 0) RestoreGear(ch, m);
        if (equipPos is FashionRowSlot56 or FashionRowSlot57) ClearPart(ch);
        return true;
    }

    /// <summary>Drops this slot's piece, clears this look and re-shows the lower competing pieces; the equipment mask the rest still hide.</summary>
    int Uncover(zqGameActor_Impl ch, int a, int p)
    {
        ClearPart(ch);
        if (Items(ch.fashionInfo).Find(w => w.equipPos == equipPos) is { } first) ch.fashionInfo!.Remove(first.instanceID);
        return ShowLower(ch, a, p);
    }

    /// <summary>Re-shows the worn pieces that compete for the mask <paramref name="a"/> below the priority <paramref name="p"/>; the equipment mask all worn pieces hide.</summary>
    static int ShowLower(zqGameActor_Impl ch, int a, int p)
    {
        int kept = 0;
        foreach (var w in Items(ch.fashionInfo))
        {
            if (AvatarRow(w.FashionID) is not { } wr) { Debug.Log(w.FashionID + " doesnt have AvataMutex Info"); continue; }
            var (wa, we, wp) = Masks(wr);
            if ((wa & a) != 0 && wp < p) w.ShowFashion(ch);
            kept |= we;
        }
        return kept;
    }

    /// <summary>Shows the worn gear of the mask's slots again; the slots with no gear get their naked part, in rising order.</summary>
    static void RestoreGear(zqGameActor_Impl ch, int mask)
    {
        foreach (var g in Items(ch.itemInfo))
        {
            int bit = SlotBit(g.equipPos);
            if ((bit & mask) == 0) continue;
            mask &= ~bit;
            ShowGear(ch, g);
        }
        for (int i = 0; i < 32; i++)
            if ((mask & (1 << i)) != 0 && ch.getStartItem(BitSlot(i)) is { } naked) naked.takeOnNake(ch);
    }

    /// <summary>
    /// Takes the item off: it leaves its table and what it covered shows again (the naked part of
    /// its slot for gear). When another item already took its slot, that item's look stays.
    /// </summary>
    public bool takeOff(zqGameActor_Impl ch)
    {
        Debug.Log("zqgameitem takeoff~~~~~");
        if (itemClass == ClassRune)
        {
            ch.spellItemInfo?.Remove(instanceID);
        }
        else if (itemClass == ClassFashion)
        {
            ch.fashionInfo ??= new Hashtable();
            if (equipPos == EffectSlot)
            {
                Debug.Log("zqgameitem takeoff effect~~~~~");
                LoadFashionEffect(ch, null, EffectRemove);
                DropSlot(ch.fashionInfo, EffectSlot);
                return true;
            }
            if (Transparent)
            {
                DropSlot(ch.fashionInfo, equipPos);
                return true;
            }
            bool shown = IsWithAvatar(ch);
            if (ch.fashionInfo.ContainsKey(instanceID))
            {
                if (shown) ClearPart(ch);
                ch.fashionInfo.Remove(instanceID);
            }
            if (shown)
            {
                var (a, e, p) = Masks(AvatarRow(FashionID));
                int kept = ShowLower(ch, a, p);
                if ((e & ~kept) != 0) RestoreGear(ch, e & ~kept);
            }
        }
        else if (ch.itemInfo != null && ch.itemInfo.ContainsKey(instanceID))
        {
            // Only this very item's look comes off: a piece that already replaced it in the slot keeps showing.
            bool hidden = HiddenByFashion(ch, true);
            if (!hidden) ClearPart(ch);
            ch.itemInfo.Remove(instanceID);
            int slot = zqConfDataMgr.Instance.GetItemById(FashionID)?.Character ?? equipPos;
            if (!hidden && ch.getStartItem(slot) is { } naked) naked.takeOnNake(ch);
        }
        StoreIfPlayer(ch);
        return true;
    }

    /// <summary>Shows this naked item's part and drops the worn item of its slot.</summary>
    public bool takeOnNake(zqGameActor_Impl ch)
    {
        if (mdlPartName.Length > 0) Show(ch);
        DropSlot(itemClass == ClassRune ? ch.spellItemInfo : ch.itemInfo, equipPos);
        StoreIfPlayer(ch);
        return true;
    }

    public const int EffectRemove = 0, EffectAttach = 1;

    /// <summary>
    /// Loads the effect piece's model for the character: to attach it (mode 1, under the named
    /// node) or to take the character's effect away (mode 0). Both go through one queue, so a
    /// removal asked before an attach lands before it.
    /// </summary>
    void LoadFashionEffect(zqGameActor_Impl ch, string? nodeName, int mode) =>
        zqResourceMgr.Instance.LoadResource(mdlPath, OnLoadFashionEffect, new ResLoadParams { info = mdlPath, userdata0 = ch, userdata1 = nodeName, userdata2 = mode }, null);

    /// <summary>
    /// The effect piece's load landed: attached, a copy sits at the part's node (or the node of
    /// that name under the character, or the character itself), upright and scaled with it, in
    /// place of the character's previous effect; removed, the character's effect goes.
    /// </summary>
    public void OnLoadFashionEffect(ResLoadParams? bag, object? loaded)
    {
        if (bag?.userdata0 is not zqGameActor_Impl { IsAlive: true } ch) return;
        if (bag.userdata2 is EffectAttach)
        {
            if (zqGameActor.InstantiateNamed(loaded) is { } copy)
            {
                GameObject? node = null;
                if (mdlPartName.Length > 0)
                    node = ch.GetNode(mdlPartName) ?? FindInChildren(ch.Transform, bag.userdata1 as string ?? string.Empty)?.GameObject;
                node ??= ch.GameObject;
                copy.Transform.Position = Vector3.Zero;
                copy.Transform.Rotation = Quaternion.Identity;
                copy.Transform.SetParent(node.Transform, false);
                copy.Transform.LocalPosition = Vector3.Zero;
                copy.Transform.LocalRotation = Quaternion.Identity;
                copy.Transform.LocalScale = Vector3.One;
                copy.AddComponent<zqLevelNoRotate>();
                var scaler = copy.AddComponent<zqEffectScaler>();
                scaler.scaler = scaler.lastScaler = copy.Transform.LossyScale.X;
                zqEffectScaler.ScaleParticleSystem(copy, scaler.scaler);
                if (ch.FashionEffectInternal is { } previous) EngineObject.Destroy(previous);
                ch.FashionEffectInternal = copy;
            }
            else if (loaded != null) Debug.LogError(mdlPath + ": the fashion effect is no model");
        }
        else if (ch.FashionEffectInternal is { } effect)
        {
            effect.Transform.SetParent(null);
            EngineObject.Destroy(effect);
            ch.FashionEffectInternal = null;
        }
        ch.RefreshAvatar();
    }

    /// <summary>The first node of that name under <paramref name="node"/>, depth first in child order; the node itself is not tested.</summary>
    public static Transform? FindInChildren(Transform? node, string name)
    {
        if (node == null) return null;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.GameObject.Name == name) return child;
            if (FindInChildren(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>The player's equipment changed in a level: the game state keeps what the character now wears.</summary>
    static void StoreIfPlayer(zqGameActor_Impl ch)
    {
        if (zqGameLevel.instance is { } level && ReferenceEquals(level.mainChar, ch)) level.storeLevelInfo();
    }
}
