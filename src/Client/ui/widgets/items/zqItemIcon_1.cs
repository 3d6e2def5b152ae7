namespace ZQ;

/// <summary>
/// The one item icon: picture, quality frame, quality stars of gear, upgrade level, name by panel,
/// count (a gear's required level, a stack, whole ten-thousands as "万", a make panel's owned and
/// needed count), the new and make marks; filled from an id looked up as an owned item first (the
/// viewed player's, the store's, the settlement's temporary items), then as an item template. Id 0
/// empties it. A 1.5 s press (unscaled time) in the fashion pick lists opens the fashion tip once.
/// </summary>
public sealed partial class zqItemIcon_1 : WidgetBehaviour, IItemIcon
{
    public const string IconChild = "icon", FrameChild = "bg", CountChild = "count", NameChild = "name";
    public const string StarsChild = "stars", StarChild = "star", UpChild = "up", NewFlagChild = "newFlag", UpdateChild = "update";
    public const string SelectChild = "equip", CountBgChild = "zl_iconC_bg", OverlayChild = "petBorder";
    public const string GenericIcon = "icon_item";
    public const int StarSlots = 5;
    public const float LongPressSeconds = 1.5f, ScaleHalfPeriod = 0.35f, ScaleAmplitude = 0.05f;

    // Panels the icon reads (the store's and the windows' panel numbers).
    public const int Panel_None = 0, Panel_Bag = 1, Panel_Equip = 2, Panel_FMergeSelectItem = 6, Panel_FEquip = 9, Panel_FEnchantsSelectItem = 13,
        Panel_Jiesuan = 32, Panel_ItemSelect = 256, Panel_PVPRankReward = 1024, Panel_GemMergeSelect = 257, Panel_GemSet = 8192, Panel_ItemMake = 16384,
        Panel_RoleTipItem = 32768, Panel_Activity = 65536;

    /// <summary>Ids whose click does nothing (the money items).</summary>
    public static readonly ulong[] ignoreList = [98, 99, 100, 101, 102, 103];

    public int panelType;
    public int index;
    public ulong itemId = ulong.MaxValue;
    public int fashionUid, fashionPos = -1;
    public int needNum;
    public int petBookId;
    public bool isSelected, isSelect, isPet, useClick = true;
    // The component stands on several assets, each with some of these parts.
    [Find(Optional = true)] public UISprite? icon, petBorder, update, newFlag;
    /// <summary>The picture's tint of an award that can be taken, and of one that cannot yet.</summary>
    public static readonly Color commonColor = new(1, 1, 1, 1), greyColor = new(0.4f, 0.4f, 0.4f, 1);
    [Find(FrameChild, Optional = true)] public UISprite? frame;
    [Find(CountChild, Optional = true)] public UILabel? countLabel;
    [Find(NameChild, Optional = true)] public UILabel? nameLabel;
    [Find(Optional = true)] public UILabel? up;
    public readonly UISprite?[] starList = new UISprite?[StarSlots];
    public GameObject? selectObj;
    Transform? select;

    // The pulse of the enchant pick list and the long press.
    public bool m_isNeedScaleEffect, bNeedSet;
    public float fTime;
    public bool isPressDown, bShowTip;
    public float m_fPressTime;
    /// <summary>Long-press tips this icon opened (for the dump and tests).</summary>
    public int longPressTips;

    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;

    protected override void Awake()
    {
        base.Awake();
        if (starList[0] == null && GameObject.Transform.Find(StarsChild) is { } stars)
            for (int i = 0; i < StarSlots; i++) starList[i] = stars.Find(StarChild + i)?.GameObject.GetComponent<UISprite>();
    }

    T? Find<T>(string child) where T : Component => GameObject.Transform.Find(child)?.GameObject.GetComponent<T>();

    /// <summary>The picture's atlas in the window asset (the common one): money items and templates without a picture of their own draw on it.</summary>
    UIAtlas? m_assetAtlas;

    /// <summary>
    /// An item's picture on a sprite: a pet book the buff picture of its book's buff (the buff
    /// atlas); a money item its common-atlas mark; any other the sprite named by the template in the
    /// item atlas of its number (loaded once, the sprite takes it when it comes). A template without a
    /// picture shows the shared mark on <paramref name="common"/> (the window lint and the tests flag it).
    /// </summary>
    public static void SetPicture(UISprite pic, zqItemProperty t, UIAtlas? common = null)
    {
        var conf = zqConfDataMgr.Instance;
        if (t.Class == 101 && t.SubClass == 6 && conf.m_Buff?[t.BookID] is SBuffProperty { icon.Length: > 0 } buff)
        {
            conf.LoadBuffAtlas(new UISpriteTarget(pic));
            pic.SpriteName = buff.icon!;
            return;
        }
        string? money = CommonIcon(t.ID);
        if (money != null || string.IsNullOrEmpty(t.IconPath))
        {
            if (common != null) pic.Atlas = common;
            pic.SpriteName = money ?? GenericIcon;
            return;
        }
        conf.LoadItemAtlas(t.IconID, zqConfDataMgr.SetItemAtlas1, new UISpriteTarget(pic));
        pic.SpriteName = t.IconPath!;
    }

    /// <summary>The picture of an item template by id on a sprite (nothing for an unknown id).</summary>
    public static void SetPicture(UISprite pic, int templateId, UIAtlas? common = null)
    {
        if (zqConfDataMgr.Instance.GetItemById(templateId) is { } t) SetPicture(pic, t, common);
    }

    /// <summary>The common atlas sprite of a money item, or null.</summary>
    public static string? CommonIcon(int templateId) => templateId switch
    {
        98 => "ryb", 99 => "icon_xz", 100 => "icon_jinb", 101 => "icon_xzb", _ => null,
    };

    /// <summary>A count as the icon writes it: nothing below 2, whole ten-thousands as "N万".</summary>
    public static string CountText(long count) =>
        count < 2 ? string.Empty : count >= 10000 && count % 10000 == 0 ? (count / 10000).ToString(CultureInfo.InvariantCulture) + "万"
            : count.ToString(CultureInfo.InvariantCulture);

    /// <summary>The make panel's owned / needed count: red while short, green when enough, the need in white.</summary>
    public static string MakeCountText(int have, int need) =>
        string.Format(CultureInfo.InvariantCulture, "[{0}]{1}/[{2}]{3}", have < need ? "FF0000" : "00FF00", have, "FFFFFF", need);

    /// <summary>Gear and divine main pieces show stars and a required level.</summary>
    public static bool ShowsLevel(zqItemProperty t) => t.Class is >= 0 and <= 2 || (t.Class == zqGameItem.ClassArtifact && t.SubClass == 0) || t.Class == 100;
    public static bool ShowsStars(zqItemProperty t) => t.Class is >= 0 and <= 2 || (t.Class == zqGameItem.ClassArtifact && t.SubClass == 0);

    /// <summary>How many stars show and where their row's parent sits: centred, 10 − 10 × quality.</summary>
    public static (int Shown, float ParentX) Stars(int quality, bool gear) => (gear ? Math.Clamp(quality, 0, StarSlots) : 0, 10 - 10 * quality);

    /// <summary>The count label of a fill by id and whether it is a required level (then a count fill keeps it).</summary>
    public static (string Text, bool IsLevel) CountOf(zqItemProperty t, zqGameItem? r, int panel)
    {
        if (ShowsLevel(t)) return ("Lv." + t.NeedLevel.ToString(CultureInfo.InvariantCulture), true);
        int c = r?.count ?? 0;
        if (r is { isGem: true })
            return (c < 1 ? string.Empty : panel == Panel_GemMergeSelect ? "x " + c.ToString(CultureInfo.InvariantCulture) : c.ToString(CultureInfo.InvariantCulture), false);
        return (c > 1 ? c.ToString(CultureInfo.InvariantCulture) : string.Empty, false);
    }

    /// <summary>The upgrade label: "[green]+u" from level 1.</summary>
    public static string UpText(int upLevel) => upLevel >= 1 ? string.Format(CultureInfo.InvariantCulture, "[{0}]+{1}", "00FF00", upLevel) : string.Empty;

    /// <summary>The item the icon shows: the viewed player's in the role-tip panel, else the store's; the settlement's temporary items in the settlement panel.</summary>
    public static zqGameItem? Resolve(ulong id, int panel)
    {
        if (Store is not { } store) return null;
        var r = panel == Panel_RoleTipItem ? store.GetRoleTipItem(id) : store.getItem(id);
        if (r == null && panel == Panel_Jiesuan) r = store.tempItemList.Find(i => i.instanceID == id);
        return r;
    }

    public void SetSelect(bool bshow)
    {
        select ??= GameObject.Transform.Find(SelectChild);
        select?.GameObject.SetActive(bshow);
        isSelect = bshow;
    }

    public void SetIsNeedScaleEffect(bool active) => m_isNeedScaleEffect = active;

    /// <summary>Fills from an id; true when the count label shows a required level.</summary>
    public bool SetInfo(ulong id) => Fill(id);

    /// <summary>Fills, shows the icon and writes the amount (the make panel: owned against needed).</summary>
    public void SetInfo(ulong id, int num)
    {
        if (Fill(id)) return;
        GameObject.SetActive(true);
        if (panelType != Panel_ItemMake)
        {
            var bg = countLabel?.GameObject.Transform.Find(CountBgChild)?.GameObject;
            bg?.SetActive(num >= 2);
            if (countLabel != null) countLabel.Text = CountText(num);
            return;
        }
        if (id == 0) return;
        int have = Store?.GetItemCount((int)(uint)id) ?? 0;
        if (countLabel != null) countLabel.Text = MakeCountText(have, num);
        needNum = num;
    }

    /// <summary>Fills, shows the icon and writes a free text in the count label.</summary>
    public void SetInfo(ulong id, string str)
    {
        if (Fill(id)) return;
        GameObject.SetActive(true);
        if (countLabel != null) countLabel.Text = str;
    }

    bool Fill(ulong id)
    {
        Awake();
        zqGameItem? r = null;
        if (id != 0)
        {
            fashionUid = 0;
            itemId = id;
            r = Resolve(id, panelType);
        }
        else
        {
            if (itemId == 0) return false;
            fashionUid = 0;
            itemId = 0;
            return Clear();
        }
        var conf = zqConfDataMgr.Instance;
        var t = r == null ? null : conf.GetItemById(r.templateID);
        if (t == null && Store?.GetPetItem(id) is { } pet)
        {
            r = pet;
            t = conf.GetItemById(pet.templateID);
            if (t == null) return Clear();
        }
        if (t == null)
        {
            r = null;
            t = conf.GetItemById((int)(uint)id);
            if (t == null) return Clear();
        }
        if (newFlag != null) newFlag.GameObject.SetActive(r is { newFlag: true } && panelType == Panel_Bag);
        if (update != null)
            update.GameObject.SetActive(r is { isFormulaItem: true, hasMaterial: true } && r.makeItemLv <= (zqGameItemMgr.Hero?.Property?.Level ?? 0)
                && panelType is Panel_Equip or Panel_FEquip);
        if (petBorder != null) petBorder.Enabled = false;

        if (nameLabel != null)
        {
            string q = zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(r?.quility ?? t.Quility));
            string plus = r is { upLevel: not 0 } ? "+" + r.upLevel.ToString(CultureInfo.InvariantCulture) : string.Empty;
            nameLabel.Text = panelType switch
            {
                Panel_None or Panel_ItemSelect or Panel_GemMergeSelect when r != null => string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", q, t.ShowName),
                Panel_GemSet when index >= 1 => t.ShowName + "\n[00FF00]" + GemPropertyText((int)(uint)id),
                Panel_ItemMake when index == 1 => string.Format(CultureInfo.InvariantCulture, "[{0}]{1}[{2}]{3}",
                    zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(t.Quility)), t.ShowName, "00FF00", MakeUp()),
                Panel_GemSet or Panel_ItemMake when r != null => string.Format(CultureInfo.InvariantCulture, "[{0}]{1}[{2}]{3}", q, t.ShowName, "00FF00", plus),
                // The other windows' copies show the plain name.
                _ => t.ShowName ?? string.Empty,
            };
        }

        if (icon != null)
        {
            SetPicture(icon, t, m_assetAtlas ??= icon.Atlas);
            icon.Enabled = true;
        }
        if (frame != null)
        {
            frame.SpriteName = zqConfDataMgr.GetItemQuilityBorder(t.Quility);
            frame.Enabled = true;
        }

        var (shown, parentX) = Stars(t.Quility, ShowsStars(t));
        for (int i = 0, filled = 0; i < StarSlots; i++)
        {
            if (starList[i] is not { } star) continue;
            star.GameObject.SetActive(filled++ < shown);
        }
        if (starList[0] is { } first && first.GameObject.Transform.Parent is { } row)
            row.LocalPosition = row.LocalPosition with { X = parentX };

        if (up != null)
        {
            up.Text = UpText(r?.upLevel ?? 0);
            if (panelType == Panel_GemMergeSelect || panelType == Panel_ItemSelect && !isSelect)
                up.Text = r == null ? string.Empty : GemPropertyText(r.templateID);
            else if (panelType == Panel_ItemSelect)
            {
                if (nameLabel != null) nameLabel.Text = t.ShowName ?? string.Empty;
                up.Text = "[00FF00]" + GemPropertyText((int)(uint)id);
            }
        }

        var (count, isLevel) = CountOf(t, r, panelType);
        if (countLabel != null) countLabel.Text = count;

        isPet = t.Class == 101 && t.SubClass == 1;
        if (t.IsTransparent == 1 && petBorder != null)
        {
            petBorder.Enabled = true;
            petBorder.SpriteName = "IconFrame0-tg";
        }
        return isLevel;
    }

    static string MakeUp() => Store?.tempMakeItem is { upLevel: not 0 } m ? "+" + m.upLevel.ToString(CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>A gem's property text: its first property's display name, "+", the value; empty without one.</summary>
    public static string GemPropertyText(int templateId)
    {
        foreach (var (key, value) in zqConfDataMgr.Instance.GetGemProperty(templateId))
            return (zqConfDataMgr.Instance.GetShowStr(key) is { Length: > 0 } s ? s : key) + "+" + value.ToString(CultureInfo.InvariantCulture);
        return string.Empty;
    }

    bool Clear()
    {
        if (icon != null) { icon.SpriteName = string.Empty; icon.Enabled = false; }
        if (frame != null) { frame.SpriteName = string.Empty; frame.Enabled = false; }
        foreach (var s in starList) s?.GameObject.SetActive(false);
        if (countLabel != null) countLabel.Text = string.Empty;
        if (up != null) up.Text = string.Empty;
        if (nameLabel != null) nameLabel.Text = string.Empty;
        if (petBorder != null) petBorder.Enabled = false;
        if (newFlag != null) newFlag.GameObject.SetActive(false);
        return false;
    }

    // ---- the per-frame pulse and the long press ----

    bool HasItem => itemId != 0 && itemId != ulong.MaxValue;

    /// <summary>The pulse's scale at a phase: up to 1.05 over 0.35 s, back over the next 0.35 s.</summary>
    public static float PulseScale(float phase) =>
        phase <= ScaleHalfPeriod ? 1 + phase / ScaleHalfPeriod * ScaleAmplitude
        : phase <= 2 * ScaleHalfPeriod ? 1 + (2 * ScaleHalfPeriod - phase) / ScaleHalfPeriod * ScaleAmplitude : 1f;

    /// <summary>One frame of unscaled time: the pulse and the long press.</summary>
    public void Step(float unscaledDt)
    {
        if (HasItem && panelType == Panel_FEnchantsSelectItem)
        {
            if (GameObject.ActiveInHierarchy && m_isNeedScaleEffect)
            {
                float s = PulseScale(fTime);
                GameObject.Transform.LocalScale = new System.Numerics.Vector3(s, s, s);
                fTime += unscaledDt;
                if (fTime > 2 * ScaleHalfPeriod) fTime = 0;
                bNeedSet = true;
            }
            else if (bNeedSet)
            {
                GameObject.Transform.LocalScale = System.Numerics.Vector3.One;
                bNeedSet = false;
            }
        }
        if (isPressDown && !bShowTip)
        {
            if (m_fPressTime >= LongPressSeconds)
            {
                longPressTips++;
                if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowTip(TipType.Fashion, itemId);
                bShowTip = true;
                m_fPressTime = 0;
            }
            m_fPressTime += unscaledDt;
        }
    }

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    /// <summary>A press starts or ends (the fashion pick lists only): the long-press count restarts.</summary>
    public void OnPress(bool pressed)
    {
        if (!HasItem || panelType is not (Panel_FMergeSelectItem or Panel_FEnchantsSelectItem)) return;
        if (pressed == isPressDown) return;
        isPressDown = pressed;
        m_fPressTime = 0;
        bShowTip = false;
    }
}
