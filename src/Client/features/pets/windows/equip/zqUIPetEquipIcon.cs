namespace ZQ;

/// <summary>Where a pet equipment icon sits, which decides what a tap on it does.</summary>
public enum EPetEquipIconType
{
    EPEIT_GrowWnd = 0, EPEIT_EquipWnd = 1, EPEIT_BagWnd = 2, EPEIT_BookSelect = 3, EPEIT_BookUsed = 4,
    EPEIT_BookUnUsed = 5, EPEIT_BookBag = 6, EPEIT_EquipNew = 7, EPEIT_EquipBagNew = 8,
}

/// <summary>
/// The one icon of a piece of pet equipment or a soul-mark book: a worn record, a bag piece, a bag
/// book or a worn book by its id. Its kind says which window owns it. A bag icon held for 1.5 s
/// opens its tip once per press. Pictures are set when their atlas arrives, so an icon whose atlas
/// is missing keeps its layout picture.
/// </summary>
public sealed class zqUIPetEquipIcon : WidgetBehaviour
{
    public const float TipPressTime = 1.5f;

    public EPetEquipIconType m_type = EPetEquipIconType.EPEIT_BookUnUsed;
    public int m_iEquipIndex, m_iPetID, m_iPetLevel;
    public SXITEM? m_equipData;
    public zqGamePetItem? m_GamePetItem;
    public int m_iBookID;
    // The component stands on several assets, each with some of these parts.
    [Find(Optional = true)] public GameObject? bg, icon, color, select, can, lbLevel;
    /// <summary>A frame that always shows (the growth panel's book cells): only its picture follows the item.</summary>
    [Find("frame", Optional = true)] public GameObject? frame;
    public bool bSelect, isPressDown, bShowTip;
    public float m_fPressTime;
    /// <summary>Tips this icon opened by a long press (the tests and the dump read it).</summary>
    public int tipsShown;

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    GameObject? Part(string name) => Transform.Find(name)?.GameObject;

    /// <summary>The children the layout names.</summary>
    protected override void FindWidgets()
    {
    }

    public bool HoldsSomething => m_equipData != null || m_GamePetItem != null;

    /// <summary>The position a growth-panel slot stands for: hat, armour, weapon, accessory; weapon past the four.</summary>
    public static int SlotPosition(int slot) => slot switch { 0 => 3, 1 => 1, 2 => 0, 3 => 2, _ => 0 };

    public static string ItemFrame(int quality) => "IconFrame" + ConfigNumber.Text(quality is >= 1 and <= 6 ? quality : 1);

    /// <summary>A book's frame by its grade; none for grade 0 (the frame stays as it was).</summary>
    public static string? BookFrame(int grade) => grade switch { 0 => null, 1 => "IconFrame3", 2 => "IconFrame4", <= 5 => "IconFrame5", _ => "IconFrame6" };

    static void Show(GameObject? go, bool on) => go?.SetActive(on);

    void EmptyLook()
    {
        FindOnce();
        Show(bg, true);
        Show(icon, false);
        Show(color, false);
        Show(select, false);
        Show(can, false);
        Show(lbLevel, false);
        if (frame?.GetComponent<UISprite>() is { } fs) fs.SpriteName = ItemFrame(1);
        NameText(string.Empty);
        GameObject.SetActive(true);
    }

    void Frame(string sprite)
    {
        foreach (var go in new[] { color, frame })
            if (go?.GetComponent<UISprite>() is { } s) s.SpriteName = sprite;
    }

    void NameText(string text)
    {
        if (Part("name")?.GetComponent<UILabel>() is { } l) l.Text = UIMarkup.Escape(text);
    }

    void Clear(bool bookToo)
    {
        m_equipData = null;
        m_GamePetItem = null;
        if (bookToo) m_iBookID = 0;
    }

    // ---- display modes -------------------------------------------------------------------------

    /// <summary>A worn record, or the empty look.</summary>
    public void ReflashPetEquipIcon1(SXITEM? equipData)
    {
        Clear(true);
        if (equipData == null) { EmptyLook(); return; }
        m_equipData = equipData;
        GameObject.SetActive(true);
        DrawItem(equipData.m_TID);
    }

    /// <summary>
    /// A worn slot of a pet's panel: the worn record, the pet it is for, the choice mark, whether the
    /// bag holds a piece for the slot's position, and the rebirth lock.
    /// </summary>
    public void ShowWornSlot(SXITEM? worn, zqPetProperty? pet, int pos, bool selected, bool reborn)
    {
        ReflashPetEquipIcon1(worn);
        m_iPetID = (int)(pet?.TemplateID ?? 0);
        m_iPetLevel = pet?.Level ?? 0;
        SetSelect(selected);
        SetCan(pet != null && zqNewPetMgr.Instance?.getPetEquipByPos(pos, (int)pet.TemplateID, pet.Level).Count > 0);
        Transform.Find("reborn")?.GameObject.SetActive(reborn);
    }

    /// <summary>A bag piece; none shows the empty look, or hides the icon when it is not to show.</summary>
    public void ReflashPetEquipIcon2(zqGamePetItem? item, bool bShow = true)
    {
        if (!TakeBagPiece(item, bShow)) return;
        GameObject.SetActive(true);
        DrawItem(item.templateID);
    }

    /// <summary>A bag book.</summary>
    public void ReflashPetEquipIcon3(zqGamePetItem? item, bool bShow = true)
    {
        if (!TakeBagPiece(item, bShow)) return;
        m_iBookID = item.iBookID;
        GameObject.SetActive(true);
        DrawBook(item.iBookID, item.strName);
    }

    bool TakeBagPiece([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] zqGamePetItem? item, bool bShow)
    {
        if (item == null) { Clear(true); Empty(bShow); return false; }
        m_equipData = null;
        m_GamePetItem = item;
        return true;
    }

    /// <summary>A worn book by its id; 0 or less shows the empty look.</summary>
    public void ReflashPetEquipIcon4(int iBuffID, bool bShow = true)
    {
        Clear(true);
        if (!bShow) { GameObject.SetActive(false); return; }
        if (iBuffID <= 0) { EmptyLook(); return; }
        m_iBookID = iBuffID;
        GameObject.SetActive(true);
        DrawBook(iBuffID, null);
    }

    void Empty(bool bShow)
    {
        if (bShow) EmptyLook();
        else GameObject.SetActive(false);
    }

    void DrawItem(int tid)
    {
        FindOnce();
        if (Conf.GetItemById(tid) is not { } t) return;
        Show(bg, true);
        if (icon?.GetComponent<UISprite>() != null) Conf.LoadItemAtlas(t.IconID, OnSetAtlas, t.IconPath ?? string.Empty, null);
        Show(icon, true);
        Frame(ItemFrame(t.Quility));
        Show(color, true);
        Show(select, bSelect);
        Show(can, false);
        if (lbLevel?.GetComponent<UILabel>() is { } l) l.Text = "Lv." + ConfigNumber.Text(t.NeedLevel);
        Show(lbLevel, true);
        NameText(t.ShowName ?? string.Empty);
    }

    /// <summary>The book picture waiting for the buff atlas.</summary>
    string m_strBookSprite = string.Empty;

    /// <summary>An item atlas arrived for this icon: its picture (the sprite name came with the load) goes on, unless the icon is gone.</summary>
    public void OnSetAtlas(ResLoadParams? param, object? obj)
    {
        if (!IsAlive || obj is not Engine.Assets.Atlas a || icon?.GetComponent<UISprite>() is not { IsAlive: true } sprite) return;
        sprite.Atlas = UIAtlas.FromAsset(a);
        if (param?.userdata0 is string name) sprite.SpriteName = name;
    }

    /// <summary>The buff atlas is there: the book's picture goes on, unless the icon is gone.</summary>
    public void OnSetBookAtlas()
    {
        if (!IsAlive || Conf.BuffAtlas is not { } a || icon?.GetComponent<UISprite>() is not { IsAlive: true } sprite) return;
        sprite.Atlas = UIAtlas.FromAsset(a);
        sprite.SpriteName = m_strBookSprite;
    }

    void DrawBook(int bookId, string? itemName)
    {
        FindOnce();
        if (bookId < 1 || Conf.m_Buff?[bookId] is not SBuffProperty b) return;
        Show(bg, true);
        if (icon?.GetComponent<UISprite>() != null)
        {
            m_strBookSprite = b.icon ?? string.Empty;
            if (Conf.BuffAtlas != null) OnSetBookAtlas();
            else Conf.LoadBuffAtlas(OnSetBookAtlas);
        }
        Show(icon, true);
        if (BookFrame(b.byLevel) is { } f) Frame(f);
        Show(color, true);
        Show(select, bSelect);
        Show(can, false);
        Show(lbLevel, false);
        NameText(itemName is { Length: > 0 } ? itemName : b.szName_ROLE_NAME_LEN_ ?? string.Empty);
    }

    // ---- marks ---------------------------------------------------------------------------------

    public void SetSelect(bool bslt)
    {
        FindOnce();
        bSelect = bslt;
        Show(select, bslt);
    }

    public void SetCan(bool bCan)
    {
        FindOnce();
        Show(can, bCan);
    }

    public void SetPetLevel(int Lv) => m_iPetLevel = Lv;

    // ---- press and tap -------------------------------------------------------------------------

    bool Pressable => m_type is EPetEquipIconType.EPEIT_BagWnd or EPetEquipIconType.EPEIT_BookBag && (m_GamePetItem != null || m_iBookID > 0);

    public void OnPress(bool isDown)
    {
        if (!Pressable) return;
        if (isDown == isPressDown) return;
        m_fPressTime = 0;
        isPressDown = isDown;
        bShowTip = false;
    }

    protected override void Update() => Tick(Time.UnscaledDeltaTime);

    /// <summary>One frame of a held press: the tip opens once, when the press has lasted 1.5 s.</summary>
    public void Tick(float dt)
    {
        if (!isPressDown || bShowTip) return;
        if (m_fPressTime >= TipPressTime)
        {
            if (m_GamePetItem != null)
            {
                var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
                if (m_type == EPetEquipIconType.EPEIT_BookBag) ui?.ShowTip(TipType.PetBook, (ulong)(uint)m_GamePetItem.iBookID, false, false, true, PanelType.Panel_None, false, true, -1);
                else ui?.ShowTip(TipType.PetEquip, m_GamePetItem.instanceID, false, false, true, PanelType.Panel_None, false, true, -1);
                tipsShown++;
            }
            m_fPressTime = 0;
            bShowTip = true;
        }
        m_fPressTime += dt;
    }

    public void OnClick()
    {
        if (!GameObject.ActiveInHierarchy) return;
        switch (m_type)
        {
            case EPetEquipIconType.EPEIT_GrowWnd:
                // The growth panel's slot, else the other player's pet view's.
                if (zqUIPetControl.Grow is { ActiveSelf: true }) zqUIPetGrowPnl_1.Panel?.OnEquipSlotClicked(this);
                else if (zqUIPetControl.ChatLink is { ActiveSelf: true }) zqUIPetChatLinkPnl_1.Panel?.SelectEquip(m_iEquipIndex);
                break;
            case EPetEquipIconType.EPEIT_EquipWnd:
                if (m_GamePetItem != null) zqUIPetEquipWnd.Window?.SelectIcon(this);
                break;
            case EPetEquipIconType.EPEIT_BagWnd or EPetEquipIconType.EPEIT_BookBag:
                if (m_GamePetItem != null) zqUIPetBagWnd.Window?.ToggleIcon(this);
                break;
            case EPetEquipIconType.EPEIT_BookUsed:
                if (m_iBookID < 1 || zqUICharacter.Instance is not { } ui) break;
                ui.ShowTip(TipType.PetBook, (ulong)(uint)m_iBookID, false, true, true, PanelType.Panel_None, false, true, -1);
                if (zqUIPetControl.Instance is { } control) control.m_PetUsedBookId = m_iBookID;
                break;
            case EPetEquipIconType.EPEIT_BookSelect:
                if (zqUIPetGrowPnl_1.Panel is not { } owner) break;
                owner.SetPetModelVisible(false);
                zqUIPetControl.Instance?.ActivePetBookWnd(null, owner.m_BookSelectedItem?.instanceID ?? zqUIPetBagWnd.None, owner.m_uuDBID);
                break;
            case EPetEquipIconType.EPEIT_EquipNew:
                zqUIPetCardEquip.Page?.SelectEquip(m_iEquipIndex);
                break;
            case EPetEquipIconType.EPEIT_EquipBagNew:
                if (m_GamePetItem != null) zqUIPetCardEquip.Page?.SelectEquipBag(m_GamePetItem);
                break;
            case EPetEquipIconType.EPEIT_BookUnUsed:
                // A cell of the book window chooses there, one of the list's page on the page; the growth panel's own cells choose on the panel.
                if (zqUIPetControl.BookWnd is { ActiveSelf: true } bw && Transform.IsChildOf(bw.Transform)) zqUIPetBookWnd.Window?.SelectIcon(this);
                else if (zqUIPetCardHunyin.Page is { } card && Transform.IsChildOf(card.Transform)) { if (m_GamePetItem != null) card.SelectBookItem(m_GamePetItem); }
                else if (zqUIPetGrowPnl_1.Panel is { } panel && zqUIPetControl.Grow is { ActiveSelf: true }) panel.ChooseBook(this);
                break;
        }
    }
}
