using P = ZQ.FashionAssetPaths;

namespace ZQ;

// The enchant panel: line k of a purple piece rolls anew for k + 1 other pieces of its part. A
// piece is picked in the panel's list and then tapped into the target or an unlocked material
// slot; the confirm sends the five uids, and the server's answer plays the fly, hit and line
// effects before the target shows its new line. The answer is applied whatever the effects do:
// an effect that cannot load is skipped, and the input cover always comes down.
public sealed partial class FashionWnd_2
{
    public const string PickTargetText = "请选取左侧需要铭刻的时装", NoAttrText = "无属性", NotShowAll = "等独有特效";
    public static readonly string[] LineHintTexts = ["选择1件同部位的时装铭刻", "选择2件同部位的时装铭刻", "选择3件同部位的时装铭刻"];
    public const string ClickLeftText = "请点击左侧时装", CannotPlaceText = "不能放入该栏位", NothingToEnchantText = "没有可以铭刻的物品", MaterialsShortText = "材料还未齐备";
    public const string UsedMaterialAsk = "铭刻材料中有已解锁铭刻属性的物品，铭刻将会消耗此物品，是否继续铭刻？", EnchantOkText = "铭刻成功！";
    public const int EnchantTarget = 3, EnchantLines = 3, BuffLine = 100, Unrolled = 255;
    /// <summary>The two steps of the effect (scaled time), and how long a request may wait for its answer under the cover (unscaled).</summary>
    public const float EnchantStep = 0.5f, EnchantCoverLimit = 10f;
    public static readonly Color Grey = FashionTipLook.Grey, White = FashionTipLook.White;

    public int enchantPart, lastEnchantPos = -1;
    public bool m_isEnchantsActive;
    public ulong m_enchantsItemUid;
    /// <summary>Every piece placed in the four slots, the target included.</summary>
    public readonly List<ulong> enchantsChooseLst = new();
    public readonly ulong[] enchantSlotIds = new ulong[4];
    /// <summary>The enchant's piece picker, the panel's child.</summary>
    public FEnchantsSelectItemWnd_1? EnchantPicker => Child(P.EnchantPicker) is { } go ? go.GetComponent<FEnchantsSelectItemWnd_1>() ?? go.AddComponent<FEnchantsSelectItemWnd_1>() : null;
    public GameObject? m_equipEffect, m_lineEffect;
    public GameObject?[] m_flyEffect = [];
    /// <summary>Requests sent, answers applied, and the effects the last answer placed (the dump and tests read them).</summary>
    public int enchantRequests, enchantAnswers, flyEffectsShown;
    public float lineEffectY = float.NaN;
    float _coverWait = -1;
    Coroutine? _enchantTask;

    public bool EnchantShown => Child(P.EnchantPanel) is { ActiveInHierarchy: true };
    public bool EnchantCovered => Child(P.EnchantCover) is { ActiveSelf: true };

    zqItemIcon_1? EnchantIcon(int slot) => SlotIcon(P.EnchantSlot(slot), FashionCell.EnchantSlot, slot);

    public void enchants_Click()
    {
        if (zqSystemMgr.Instance?.CheckSystemLockByLevel(P.EnchantButtonName) == true) return;
        ShowFEnchants(0);
    }

    /// <summary>The panel with the given target (0 none), its list of the target's part or the bag's.</summary>
    public void ShowFEnchants(ulong enchantsUid)
    {
        Awake();
        LeavePanels();
        Child(P.ClothesPanel)?.SetActive(false);
        Child(P.MallPanel)?.SetActive(false);
        Child(P.EnchantPanel)?.SetActive(true);
        ClearEnchantsEffect();
        enchantPart = Store?.getItem(enchantsUid) is { itemClass: zqGameItem.ClassFashion } t ? t.subClass : m_nFBagType;
        m_isEnchantsActive = false;
        m_enchantsItemUid = 0;
        FashionOfUi.ShowFEnchantsSelectItemWnd(true, enchantsUid);
        SetRadioBtnStatus(enchantPart);
    }

    /// <summary>The piece picker shown with a target (0 none) placed and its lines, or hidden with the effects gone.</summary>
    internal void ShowEnchantPicker(bool show, ulong enchantsUid)
    {
        if (!show)
        {
            EnchantPicker?.GameObject.SetActive(false);
            ClearEnchantsEffect();
            return;
        }
        EnchantPicker?.GameObject.SetActive(true);
        ClearEnchantsChooseLst();
        GetEnchantsFrameShow(enchantsUid);
        SetEnchantsItem(EnchantTarget, enchantsUid);
        ShowEnchantsFontsStatus(enchantsUid);
    }

    public void Back_Click3()
    {
        FashionOfUi.ShowFEnchantsSelectItemWnd(false, 0);
        Child(P.EnchantPanel)?.SetActive(false);
        ShowFBag(false);
    }

    /// <summary>The panel put away: no effect left, no cover, nothing placed.</summary>
    void LeaveEnchant()
    {
        if (Child(P.EnchantPanel) is not { ActiveSelf: true } panel) return;
        ClearEnchantsEffect();
        enchantsChooseLst.Clear();
        Array.Clear(enchantSlotIds);
        m_isEnchantsActive = false;
        m_enchantsItemUid = 0;
        panel.SetActive(false);
    }

    public void RestoreEnchants() => LeaveEnchant();

    /// <summary>A part tab while the panel shows: the list of that part and nothing placed.</summary>
    void EnchantPartChanged(int part)
    {
        if (EnchantCovered) return;
        enchantPart = part;
        m_isEnchantsActive = false;
        m_enchantsItemUid = 0;
        ClearEnchantsChooseLst();
        ShowEnchantsFontsStatus(0);
        GetEnchantsFrameShow(0);
    }

    // ---- the list ----

    /// <summary>
    /// What the list offers for a part: the worn piece first, then the fashion bag's pieces above
    /// blue quality, more rolled lines first, then by template and uid (a total order).
    /// </summary>
    public static List<zqGameItem> EnchantItems(int part)
    {
        if (Store is not { } store) return [];
        // Only pieces above quality 3 take enchant lines, the worn one too.
        var list = store.GetAllFashionItem(zqGameItemMgr.Panel_FBag, -1).Values.Where(i => i.subClass == part)
            .Concat(store.GetAllFashionItem(zqGameItemMgr.Panel_FEquip, P.FirstSlot + part).Values)
            .Where(i => i.quility > 3 && Conf.GetItemById(i.templateID) != null).ToList();
        list.Sort(CompareEnchant);
        return list;
    }

    public static int CompareEnchant(zqGameItem a, zqGameItem b)
    {
        bool wa = a.bagIndex == zqGameItemMgr.Panel_FEquip, wb = b.bagIndex == zqGameItemMgr.Panel_FEquip;
        int c = wb.CompareTo(wa);
        if (c == 0) c = RolledLines(b).CompareTo(RolledLines(a));
        if (c == 0) c = a.templateID.CompareTo(b.templateID);
        return c != 0 ? c : a.instanceID.CompareTo(b.instanceID);
    }

    public void RefreshEnchantList() => EnchantPicker?._RefreshItems(enchantPart);

    // ---- line state ----

    /// <summary>The line a piece rolls next: none without a piece, else its first line not rolled yet, else line 0. The materials go.</summary>
    public void GetEnchantsFrameShow(ulong uid)
    {
        SetEnchantLine(NextLine(uid == 0 ? null : Store?.getItem(uid)));
        CleanEnchantsMateral();
    }

    public static int NextLine(zqGameItem? item)
    {
        if (item == null) return -1;
        for (int i = 0; i < Math.Min(item.iEnchantsCount, EnchantLines); i++)
            if (!LineRolled(item, i)) return i;
        return 0;
    }

    public static bool LineRolled(zqGameItem item, int i) =>
        (item.iEnchantsBuffId is { } b && i < b.Length && b[i] != Unrolled) || (item.iEnchantsNum is { } n && i < n.Length && n[i] != 0);

    /// <summary>Line k chosen (−1 none): its frame, the k + 1 material slots unlocked, the hint.</summary>
    void SetEnchantLine(int k)
    {
        lastEnchantPos = k;
        for (int i = 0; i < EnchantLines; i++)
        {
            Child(P.EnchantLineFrame(i))?.SetActive(i == k);
            Child(P.EnchantSlot(i) + "/" + P.EnchantLock)?.SetActive(i > k);
            Child(P.EnchantSlot(i) + "/" + P.EnchantPlus)?.SetActive(i <= k);
        }
        if (Child<UILabel>(P.EnchantHint) is { } hint) hint.Text = k < 0 ? PickTargetText : LineHintTexts[k];
    }

    /// <summary>A line's button: that line, whether rolled or not (a rolled line may roll again); the materials go.</summary>
    public void EnchantsChoose(GameObject? obj)
    {
        obj ??= UIButton.current?.GameObject;
        if (obj == null || EnchantCovered || enchantSlotIds[EnchantTarget] == 0) return;
        int k = obj.Name[^1] - '0';
        if (k is < 0 or >= EnchantLines) return;
        SetEnchantLine(k);
        CleanEnchantsMateral();
    }

    public void EnchantsChoose0() => EnchantsChoose(Child(P.EnchantLineButton(0)));
    public void EnchantsChoose1() => EnchantsChoose(Child(P.EnchantLineButton(1)));
    public void EnchantsChoose2() => EnchantsChoose(Child(P.EnchantLineButton(2)));

    /// <summary>The three line labels of a piece: rolled lines in white with their value, the others in grey with their range.</summary>
    public void ShowEnchantsFontsStatus(ulong uid)
    {
        var item = uid == 0 ? null : Store?.getItem(uid);
        var t = item == null ? null : Conf.GetItemById(item.templateID);
        for (int i = 0; i < EnchantLines; i++)
        {
            if (Child<UILabel>(P.EnchantLineLabel(i)) is not { } label) continue;
            var (text, colour) = LineText(item, t, i);
            label.Text = text;
            label.Color = colour;
        }
    }

    /// <summary>One line's text and colour for a piece and its template ("无属性" in grey without either).</summary>
    public static (string Text, Color Colour) LineText(zqGameItem? item, zqItemProperty? t, int line)
    {
        if (item == null || t == null) return (NoAttrText, Grey);
        var (type, min, max) = Range(t, line);
        if (line < Math.Min(item.iEnchantsCount, EnchantLines) && LineRolled(item, line))
        {
            int rolledType = item.iEnchantsBuffId![line], value = item.iEnchantsNum![line];
            if (rolledType == BuffLine) return (BuffName(value), White);
            return (PropertyName(rolledType) + ":[2DFF12]" + value.ToString(CultureInfo.InvariantCulture) + "(" + Num(min) + "-" + Num(max) + ")", White);
        }
        if (type == BuffLine) return (BuffName(min) + NotShowAll, Grey);
        return (PropertyName(type) + "(" + Num(min) + "-" + Num(max) + ")", Grey);
    }

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static (int Type, int Min, int Max) Range(zqItemProperty t, int line) => line switch
    {
        0 => (t.Avatar_Type, t.Avatar_PropertyMin, t.Avatar_PropertyMax),
        1 => (t.Avatar2_Type, t.Avatar2_PropertyMin, t.Avatar2_PropertyMax),
        _ => (t.Avatar3_Type, t.Avatar3_PropertyMin, t.Avatar3_PropertyMax),
    };

    /// <summary>A property index's shown name; an index past the name table reads empty instead of throwing.</summary>
    static string PropertyName(int index)
    {
        var names = zqActorInterface.BasePropertyName;
        if (index < 0 || index >= names.Length || names[index].Length == 0) return string.Empty;
        return Conf.GetShowStr(names[index]) is { Length: > 0 } shown ? shown : names[index];
    }

    static string BuffName(int id) => Conf.m_Buff?[id] is SBuffProperty b ? b.szName_ROLE_NAME_LEN_ ?? string.Empty : string.Empty;

    // ---- placed pieces ----

    void AddEnchantsChooseLst(ulong uid)
    {
        if (uid != 0 && !enchantsChooseLst.Contains(uid)) enchantsChooseLst.Add(uid);
        AfterPlacedChange();
    }

    void RemoveEnchantsChooseLst(ulong uid)
    {
        enchantsChooseLst.Remove(uid);
        for (int i = 0; i < enchantSlotIds.Length; i++)
            if (enchantSlotIds[i] == uid) enchantSlotIds[i] = 0;
        AfterPlacedChange();
    }

    void ClearEnchantsChooseLst()
    {
        enchantsChooseLst.Clear();
        Array.Clear(enchantSlotIds);
        AfterPlacedChange();
    }

    /// <summary>The three material slots emptied.</summary>
    void CleanEnchantsMateral()
    {
        for (int i = 0; i < EnchantTarget; i++)
        {
            enchantsChooseLst.Remove(enchantSlotIds[i]);
            enchantSlotIds[i] = 0;
        }
        AfterPlacedChange();
    }

    void AfterPlacedChange()
    {
        m_isEnchantsActive = false;
        m_enchantsItemUid = 0;
        RefreshEnchantsItem();
        ShowEnchantsActiveEffect();
        RefreshEnchantList();
    }

    /// <summary>The four slots redrawn from what is placed; the target shows its worn mark.</summary>
    void RefreshEnchantsItem()
    {
        for (int i = 0; i < enchantSlotIds.Length; i++)
        {
            ulong id = enchantSlotIds[i];
            if (id != 0 && !enchantsChooseLst.Contains(id)) enchantSlotIds[i] = id = 0;
            var icon = EnchantIcon(i);
            if (id != 0) icon?.SetInfo(id, 1);
            else icon?.SetInfo(0);
            icon?.GameObject.SetActive(true);
            SetEnchantsStar(icon?.GameObject, id != 0 ? Store?.getItem(id) : null);
            if (i == EnchantTarget) Child(P.EnchantSlot(i) + "/" + P.EnchantWorn)?.SetActive(id != 0 && Store?.getItem(id)?.bagIndex == zqGameItemMgr.Panel_FEquip);
        }
    }

    /// <summary>Places a piece in a slot (0 empties it); the list turns to the piece's part.</summary>
    public void SetEnchantsItem(int index, ulong uid)
    {
        if (index is < 0 or > EnchantTarget) return;
        if (Store?.getItem(uid) is { itemClass: zqGameItem.ClassFashion } item) enchantPart = item.subClass;
        else uid = 0;
        if (enchantSlotIds[index] != 0 && enchantSlotIds[index] != uid) enchantsChooseLst.Remove(enchantSlotIds[index]);
        enchantSlotIds[index] = uid;
        AddEnchantsChooseLst(uid);
    }

    /// <summary>The drop targets while a piece is picked: the target slot, and the unlocked material slots unless the piece is worn.</summary>
    void ShowEnchantsActiveEffect()
    {
        bool worn = m_isEnchantsActive && Store?.getItem(m_enchantsItemUid)?.bagIndex == zqGameItemMgr.Panel_FEquip;
        for (int i = 0; i < enchantSlotIds.Length; i++)
        {
            bool on = m_isEnchantsActive && (i == EnchantTarget || (!worn && i <= lastEnchantPos));
            Child(P.EnchantSlot(i) + "/" + P.EnchantDrop)?.SetActive(on);
        }
    }

    /// <summary>A list cell: a placed piece comes out, the picked one is put down, another one is picked.</summary>
    public void EnchantPick_Click(ulong uid)
    {
        if (EnchantCovered || uid is 0 or ulong.MaxValue || Store?.getItem(uid) is not { itemClass: zqGameItem.ClassFashion }) return;
        if (enchantsChooseLst.Contains(uid))
        {
            bool wasTarget = enchantSlotIds[EnchantTarget] == uid;
            RemoveEnchantsChooseLst(uid);
            if (wasTarget)
            {
                ShowEnchantsFontsStatus(0);
                GetEnchantsFrameShow(0);
            }
            return;
        }
        if (m_isEnchantsActive && m_enchantsItemUid == uid)
        {
            AfterPlacedChange();
            return;
        }
        m_enchantsItemUid = uid;
        m_isEnchantsActive = true;
        ShowEnchantsActiveEffect();
        RefreshEnchantList();
    }

    /// <summary>A panel slot: the picked piece goes in when the slot is a drop target now.</summary>
    public void EnchantSlot_Click(int slot)
    {
        if (EnchantCovered || slot is < 0 or > EnchantTarget) return;
        if (!m_isEnchantsActive)
        {
            Ui?.ShowMsgLine(ClickLeftText, MSGCOLOR.Yellow);
            return;
        }
        if (Child(P.EnchantSlot(slot) + "/" + P.EnchantDrop) is not { ActiveSelf: true })
        {
            Ui?.ShowMsgLine(CannotPlaceText, MSGCOLOR.Yellow);
            return;
        }
        ulong picked = m_enchantsItemUid;
        if (slot == EnchantTarget)
        {
            // A new target starts over: its next line, no materials.
            if (enchantSlotIds[EnchantTarget] != 0) enchantsChooseLst.Remove(enchantSlotIds[EnchantTarget]);
            SetEnchantsItem(EnchantTarget, picked);
            ShowEnchantsFontsStatus(picked);
            GetEnchantsFrameShow(picked);
        }
        else SetEnchantsItem(slot, picked);
    }

    // ---- the request ----

    public void ConfirmEnchants()
    {
        Debug.Log("click ConfirmEnchants()!!!!!!!!!!");
        if (lastEnchantPos == -1)
        {
            Debug.Log("lastEnchantPos == -1!!!!!!!!!!");
            return;
        }
        if (lastEnchantPos is < 0 or >= EnchantLines || EnchantCovered) return;
        if (Store?.getItem(enchantSlotIds[EnchantTarget]) is null)
        {
            Ui?.ShowMsgLine(NothingToEnchantText, MSGCOLOR.Yellow);
            return;
        }
        var materials = new List<zqGameItem>();
        for (int i = 0; i <= lastEnchantPos; i++)
        {
            if (Store.getItem(enchantSlotIds[i]) is not { } m)
            {
                Ui?.ShowMsgLine(MaterialsShortText, MSGCOLOR.Yellow);
                return;
            }
            materials.Add(m);
        }
        if (materials.Any(m => m.iEnchantsCount != 0)) Ui?.ShowOkCanelMsg(UsedMaterialAsk, ComfirmEnchants, null, 0, -710f);
        else SendEnchant(covered: true);
    }

    /// <summary>The question's confirm: the request goes without the input cover.</summary>
    public void ComfirmEnchants() => SendEnchant(covered: false);

    /// <summary>Sends the request, under the input cover when asked; the cover comes down with the answer or, without one, after a while.</summary>
    void SendEnchant(bool covered)
    {
        if (lastEnchantPos is < 0 or >= EnchantLines || enchantSlotIds[EnchantTarget] == 0) return;
        if (covered)
        {
            Child(P.EnchantCover)?.SetActive(true);
            _coverWait = 0;
        }
        enchantRequests++;
        zqActGameMsg.OnMessage_CSID_ROLE_AVATAR_SEAL_REQ((byte)lastEnchantPos, enchantSlotIds[EnchantTarget], enchantSlotIds[0], lastEnchantPos >= 1 ? enchantSlotIds[1] : 0, lastEnchantPos >= 2 ? enchantSlotIds[2] : 0);
    }

    // ---- the answer and its effects ----

    /// <summary>The answer: the hit effect loads first; the flies, the hit and the line follow, then the target's new line.</summary>
    public void EnchantsUIEffect(CliProto.SC_ROLE_AVATAR_SEAL_ACK msg)
    {
        if (msg.m_SealIndex >= EnchantLines)
        {
            Debug.LogError("enchant answer for line " + msg.m_SealIndex + " skipped");
            ApplyEnchantAnswer(msg.m_OwnUUID, false);
            ClearEnchantsEffect();
            return;
        }
        _coverWait = -1;
        LoadEffect(P.EnchantHitEffect, OnHitLoaded, msg);
    }

    void LoadEffect(string path, ResLoadDelegate cb, CliProto.SC_ROLE_AVATAR_SEAL_ACK msg, int index = 0) =>
        zqResourceMgr.Instance.LoadResourceImmediately(path, cb, new ResLoadParams { userdata0 = msg, userdata1 = index }, typeof(GameObject));

    void OnHitLoaded(ResLoadParams? bag, object? asset)
    {
        if (bag?.userdata0 is not CliProto.SC_ROLE_AVATAR_SEAL_ACK msg || !GameObject.IsAlive) return;
        if (asset is not Prefab hit || !GameObject.ActiveInHierarchy)
        {
            // Without its hit effect the answer still shows and the panel opens for the next enchant.
            if (asset is not Prefab) Debug.LogError("enchant hit effect missing: " + P.EnchantHitEffect);
            ApplyEnchantAnswer(msg.m_OwnUUID, true);
            ClearEnchantsEffect();
            return;
        }
        int k = msg.m_SealIndex;
        m_flyEffect = new GameObject?[k + 1];
        flyEffectsShown = 0;
        for (int n = 0; n <= k; n++) LoadEffect(P.EnchantFlyEffect(n), OnFlyLoaded, msg, n);
        if (_enchantTask != null) StopCoroutine(_enchantTask);
        _enchantTask = StartCoroutine(LastEnchantsEffect(hit, msg));
    }

    void OnFlyLoaded(ResLoadParams? bag, object? asset)
    {
        if (bag?.userdata1 is not int n || n < 0 || n >= m_flyEffect.Length || !GameObject.IsAlive) return;
        if (asset is not Prefab fly) return;
        m_flyEffect[n] = Place(fly, Child(P.EnchantSlot(n))?.Transform.LocalPosition ?? Vector3.Zero);
        flyEffectsShown++;
    }

    void OnLineLoaded(ResLoadParams? bag, object? asset)
    {
        if (bag?.userdata1 is not int k || !GameObject.IsAlive || asset is not Prefab line) return;
        var at = Child(P.EnchantLine(k))?.Transform.LocalPosition ?? Vector3.Zero;
        m_lineEffect = Place(line, at);
        lineEffectY = at.Y;
    }

    /// <summary>An effect copy under the panel's effect holder, at a point of the panel.</summary>
    GameObject? Place(Prefab prefab, Vector3 at)
    {
        if (Child(P.EnchantEffects) is not { } holder) return null;
        var go = prefab.Instantiate(holder.Transform);
        go.Transform.LocalPosition = at - holder.Transform.LocalPosition;
        go.Transform.LocalScale = Vector3.One;
        go.SetActive(true);
        return go;
    }

    IEnumerator LastEnchantsEffect(Prefab hit, CliProto.SC_ROLE_AVATAR_SEAL_ACK msg)
    {
        yield return new WaitForSeconds(EnchantStep);
        m_equipEffect = Place(hit, Child(P.EnchantSlot(EnchantTarget))?.Transform.LocalPosition ?? Vector3.Zero);
        LoadEffect(P.EnchantLineEffect, OnLineLoaded, msg, msg.m_SealIndex);
        ApplyEnchantAnswer(msg.m_OwnUUID, true);
        yield return new WaitForSeconds(EnchantStep);
        _enchantTask = null;
        ClearEnchantsEffect();
    }

    /// <summary>The target shows its new line, its next line is chosen and the materials are gone.</summary>
    void ApplyEnchantAnswer(ulong target, bool success)
    {
        enchantAnswers++;
        if (success) Ui?.ShowMsgLine(EnchantOkText, MSGCOLOR.Yellow);
        if (!EnchantShown) return;
        SetEnchantsItem(EnchantTarget, target);
        ShowEnchantsFontsStatus(target);
        GetEnchantsFrameShow(target);
    }

    /// <summary>Every effect gone and the cover down.</summary>
    public void ClearEnchantsEffect()
    {
        if (_enchantTask != null)
        {
            StopCoroutine(_enchantTask);
            _enchantTask = null;
        }
        if (Child(P.EnchantEffects) is { } holder)
            for (int i = holder.Transform.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(holder.Transform.GetChild(i).GameObject);
        m_equipEffect = m_lineEffect = null;
        m_flyEffect = [];
        _coverWait = -1;
        Child(P.EnchantCover)?.SetActive(false);
    }

    /// <summary>A request without an answer (the server refused it) does not keep the panel covered.</summary>
    void AdvanceEnchantCover(float unscaledDelta)
    {
        if (_coverWait < 0) return;
        _coverWait += unscaledDelta;
        if (_coverWait < EnchantCoverLimit) return;
        Debug.LogWarning("enchant request without an answer; the panel opens again");
        ClearEnchantsEffect();
    }

    /// <summary>The answer's handler: the window plays it when it exists.</summary>
    public static void OnEnchanted(CliProto.SC_ROLE_AVATAR_SEAL_ACK msg) => Current?.EnchantsUIEffect(msg);
}
