/*
 * Turns one sweep run's settlement into a row of at most five reward icons and shows them one by
 * one. SetInfo on the line sorts the message's rewards into groups, fills the slots in a fixed
 * order and leaves them hidden; Reveal then starts a timer that Update advances, and its callback
 * runs when no filled slot is left. A slot counts as filled when its icon's itemId is not 0, which
 * ties filling, revealing and tapping together. The line's index must be set before SetInfo,
 * because the title is built from it.
 */
namespace ZQ;

/// <summary>One reward icon of a sweep line: an owned item, a template or a card currency; tapping it opens its tip.</summary>
public sealed class zqSweepResultIcon : Behaviour
{
    /// <summary>
    /// The id last given to SetInfo or SetTempInfo: an owned item's UID, a template id or a
    /// currency id, with 0 for an empty slot. OnClick looks the id up again when the icon is
    /// tapped.
    /// </summary>
    public ulong itemId;
    public int showId;
    public UISprite? icon, bg, colorbg, petBg;
    public UILabel? count;

    public const int PetClass = 101, PetItemClass = 100;

    protected override void Awake()
    {
        icon ??= CampaignUi.Child<UISprite>(GameObject, "icon");
        bg ??= CampaignUi.Child<UISprite>(GameObject, "bg");
        colorbg ??= CampaignUi.Child<UISprite>(GameObject, "colorbg");
        petBg ??= CampaignUi.Child<UISprite>(GameObject, "petBg");
        count ??= CampaignUi.Child<UILabel>(GameObject, "count");
    }

    /// <summary>Sprite and quality of the three card currencies (gold, and the two diamond kinds).</summary>
    public static (string Sprite, int Quality)? Currency(ulong id) => id switch
    {
        1 => ("icon_jinb", 1), 2 => ("icon_xz", 4), 3 => ("icon_xzb", 3), _ => null,
    };

    void Clear()
    {
        CampaignUi.SetSprite(icon, string.Empty);
        CampaignUi.SetSprite(bg, string.Empty);
        CampaignUi.SetSprite(colorbg, string.Empty);
    }

    void TemplatePicture(zqItemProperty t)
    {
        CampaignUi.SetSprite(bg, "IconFrame0");
        CampaignUi.SetSprite(icon, zqItemIcon_1.CommonIcon(t.ID) ?? zqItemIcon_1.GenericIcon);
        CampaignUi.SetSprite(colorbg, zqConfDataMgr.GetItemQuilityBorder(t.Quility));
    }

    static bool IsPet(zqItemProperty t) => t.Class == PetClass && t.SubClass is 1 or 2;

    /// <summary>
    /// Expend holds the pet template's id, and an unknown pet leaves the icon empty. The caller
    /// chooses the border quality: SetInfo passes the item's own quality, SetTempInfo the pet's
    /// Ability.
    /// </summary>
    void PetPicture(zqItemProperty t, int frameQuality)
    {
        var pet = zqConfDataMgr.Instance.GetPetTemplate((uint)t.Expend);
        CampaignUi.SetSprite(icon, pet?.Icon ?? string.Empty);
        CampaignUi.SetSprite(petBg, t.SubClass == 2 ? "IconFrame0-cp" : string.Empty);
        CampaignUi.SetSprite(colorbg, zqConfDataMgr.GetItemQuilityBorder(frameQuality));
    }

    /// <summary>Fills from an owned item, then a template id; 0 empties the slot.</summary>
    public void SetInfo(ulong id, int amount)
    {
        Awake();
        itemId = id;
        showId = (int)id;
        CampaignUi.SetText(count, amount > 1 ? amount.ToString(CultureInfo.InvariantCulture) : string.Empty);
        CampaignUi.SetSprite(petBg, string.Empty);
        if (id == 0)
        {
            Clear();
            return;
        }
        // The id is tried as an owned UID first, then as pet equipment and last as a template id,
        // so a number that matches an owned item is never read as a template.
        if (zqGameItemMgr.Instance?.getItem(id) is { } owned)
        {
            if (zqConfDataMgr.Instance.GetItemById(owned.templateID) is { } ot) TemplatePicture(ot);
            return;
        }
        // Pet equipment the player holds: its picture and the level it needs.
        if (ExtensionPoints.One<IPetPieces>()?.PetItem(id) is { } equip)
        {
            if (zqConfDataMgr.Instance.GetItemById(equip.templateID) is { } et)
            {
                TemplatePicture(et);
                CampaignUi.SetText(count, "Lv." + et.NeedLevel.ToString(CultureInfo.InvariantCulture));
            }
            return;
        }
        var t = zqConfDataMgr.Instance.GetItemById((int)id);
        // Only pet-class templates are drawn from a bare template id here; other classes leave the
        // slot blank, and SetTempInfo is the method that draws them.
        if (t == null || t.Class != PetClass)
        {
            Clear();
            return;
        }
        if (IsPet(t)) PetPicture(t, t.Quility);
        else TemplatePicture(t);
    }

    /// <summary>Fills from a card reward: a currency, else a template, always with its count.</summary>
    public void SetTempInfo(ulong id, int amount)
    {
        Awake();
        itemId = id;
        showId = (int)id;
        CampaignUi.SetSprite(petBg, string.Empty);
        // Ids 1 to 3 are taken as currencies before any template lookup. Currency 2, for example,
        // gives icon_xz with the border of quality 4.
        if (Currency(id) is { } c)
        {
            CampaignUi.SetSprite(icon, c.Sprite);
            CampaignUi.SetSprite(colorbg, zqConfDataMgr.GetItemQuilityBorder(c.Quality));
            CampaignUi.SetText(count, amount.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var t = zqConfDataMgr.Instance.GetItemById((int)id);
        if (t == null)
        {
            Clear();
            return;
        }
        if (IsPet(t))
        {
            var pet = zqConfDataMgr.Instance.GetPetTemplate((uint)t.Expend);
            PetPicture(t, pet?.Ability ?? 0);
            if (t.SubClass != 2) CampaignUi.SetSprite(bg, "IconFrame0");
            CampaignUi.SetText(count, string.Empty);
            return;
        }
        TemplatePicture(t);
        CampaignUi.SetText(count, amount.ToString(CultureInfo.InvariantCulture));
    }

    public void OnClick()
    {
        // Currencies have no tip. The rest follows the lookup order of SetInfo, so the tip matches
        // the picture: owned item, pet equipment, then template.
        if (itemId is >= 1 and <= 3 || CampaignUi.Ui is not { } ui) return;
        if (zqGameItemMgr.Instance?.getItem(itemId) is { } owned)
        {
            var t = zqConfDataMgr.Instance.GetItemById(owned.templateID);
            bool rune = t is { Class: 3 } && owned.iRealSpell == 1;
            ui.ShowTip(rune ? TipType.Fuwen : TipType.Item, itemId, false, false, true, PanelType.Panel_None, false, true, -1);
            return;
        }
        if (ExtensionPoints.One<IPetPieces>()?.PetItem(itemId) is not null)
        {
            ui.ShowTip(TipType.PetEquip, itemId, false, false, true, PanelType.Panel_None, false, true, -1);
            return;
        }
        var template = zqConfDataMgr.Instance.GetItemById((int)(uint)itemId);
        if (template == null) return;
        if (IsPet(template)) ClientLife.Current.Features.One<IPetList>()?.ShowPetBigTip((uint)template.Expend);
        else ui.ShowTip(TipType.TempItem, itemId, false, false, true, PanelType.Panel_None, false, true, -1);
    }
}

/// <summary>
/// One run's line of the sweep result list: title, experience and money, and up to five reward
/// icons revealed one after another (0.3 s, 0.2 s, 0.1 s, then a frame each) with a sound.
/// </summary>
public sealed class zqSweepResultItem : Behaviour
{
    public zqSweepResultIcon?[] table = new zqSweepResultIcon?[5];
    public UILabel? moneyLbl, expLbl, title;
    public int index;
    public Action? OnFinish;
    public float time;
    public int iconNum;
    /// <summary>
    /// Seconds to wait before the next icon. Update takes 0.1 off after each wait, so it is about
    /// zero after three steps and the check then passes on each later frame.
    /// </summary>
    public float deltTime = 0.3f;
    public bool hasScroll;
    public const string RevealSound = "$UI_sound_2/get_item.wav";

    protected override void Awake()
    {
        for (int i = 0; i < table.Length; i++) table[i] ??= CampaignUi.Child<zqSweepResultIcon>(GameObject, "icon" + (i + 1));
        moneyLbl ??= CampaignUi.Child<UILabel>(GameObject, "money");
        expLbl ??= CampaignUi.Child<UILabel>(GameObject, "exp");
        title ??= CampaignUi.Child<UILabel>(GameObject, "title");
    }

    /// <summary>
    /// One slot's worth of reward while SetInfo groups the message. Temp entries are drawn by Tid,
    /// so their Uid is not read.
    /// </summary>
    sealed class Entry(ulong uid, int tid, int count, bool temp)
    {
        public readonly ulong Uid = uid;
        public readonly int Tid = tid;
        public int Count = count;
        public readonly bool Temp = temp;
    }

    static IEnumerable<HeaderProto.SXITEM> Items(SC_TREASURE_CHEST_NTF msg)
    {
        // The sent count is capped at the array's length and null records are skipped, so callers
        // can loop without checks of their own.
        int n = Math.Min(msg.m_Items.m_ItemCount, msg.m_Items.m_Items.Length);
        for (int i = 0; i < n; i++)
            if (msg.m_Items.m_Items[i] is { } it) yield return it;
    }

    /// <summary>Fills the line from one run's settlement (the slots stay hidden until the reveal).</summary>
    public void SetInfo(SC_TREASURE_CHEST_NTF msg)
    {
        Awake();
        string run = CampaignUi.Text(string.Format(CultureInfo.InvariantCulture, "Num{0}", index + 1));
        CampaignUi.SetText(title, Format(CampaignUi.Text("SweepTitle1"), run));
        CampaignUi.SetText(expLbl, msg.m_Experience.ToString(CultureInfo.InvariantCulture));
        CampaignUi.SetText(moneyLbl, msg.m_Money.ToString(CultureInfo.InvariantCulture));

        // Group the items: owned ones, owned pet equipment, and temporary records (pet items apart).
        var main = new List<Entry>();
        var petItems = new List<Entry>();
        var petEquip = new List<Entry>();
        foreach (var it in Items(msg))
        {
            if (zqGameItemMgr.Instance?.getItem(it.m_UID) is not null)
            {
                // Owned items get one slot per template: a second record with the same m_TID is
                // dropped here, and the count is looked up again when the slot is filled.
                if (!main.Any(e => e.Tid == it.m_TID)) main.Add(new Entry(it.m_UID, it.m_TID, it.m_CT, false));
                continue;
            }
            if (ExtensionPoints.One<IPetPieces>()?.PetItem(it.m_UID) is not null)
            {
                petEquip.Add(new Entry(it.m_UID, it.m_TID, it.m_CT, false));
                continue;
            }
            var t = zqConfDataMgr.Instance.GetItemById(it.m_TID);
            if (t == null) continue;
            if (t.Class == zqSweepResultIcon.PetClass)
            {
                // Pet items that stack are added up: records of 2 and 3 give one entry of 5. With
                // MaxNum 1 each record keeps its own entry, so the same two records take two
                // slots.
                var same = petItems.FirstOrDefault(e => e.Tid == it.m_TID);
                if (same == null) petItems.Add(new Entry(1, it.m_TID, it.m_CT, true));
                else if (t.MaxNum != 1) same.Count += it.m_CT;
                else petItems.Add(new Entry(1, it.m_TID, it.m_CT, true));
                continue;
            }
            // Items that do not stack keep one slot each; the rest are one entry per template.
            if (t.MaxNum == 1 || !main.Any(e => e.Tid == it.m_TID)) main.Add(new Entry(1, it.m_TID, it.m_CT, true));
        }

        // The fill order decides what is lost when there are more than five rewards: m_PetAbout
        // comes first, then pet items, pet equipment and the main group, whose tail is dropped
        // first.
        int slot = 0;
        int petAbout = Math.Min(msg.m_PetAboutCount, msg.m_PetAbout.Length);
        for (int i = 0; i < petAbout && slot < table.Length; i++)
        {
            var t = zqConfDataMgr.Instance.GetItemById((int)msg.m_PetAbout[i]);
            if (t == null) continue;
            if (t.Class is zqSweepResultIcon.PetClass or zqSweepResultIcon.PetItemClass) table[slot]?.SetInfo(msg.m_PetAbout[i], 1);
            slot++;
        }
        foreach (var e in petItems)
            if (slot < table.Length) table[slot++]?.SetInfo((ulong)e.Tid, e.Count);
        foreach (var e in petEquip)
            if (slot < table.Length) table[slot++]?.SetInfo(e.Uid, e.Count);
        foreach (var e in main)
        {
            if (slot >= table.Length) break;
            // A stackable temporary entry shows the count of the last message entry of its template.
            bool stacks = zqConfDataMgr.Instance.GetItemById(e.Tid) is { MaxNum: not 1 };
            // Last cannot fail, since each temporary entry was made from a record of this same
            // message. Owned entries look for the last record with their UID: counts of 3 and then
            // 5 show 5.
            if (e.Temp) table[slot]?.SetTempInfo((ulong)e.Tid, stacks ? Items(msg).Last(it => it.m_TID == e.Tid).m_CT : e.Count);
            else table[slot]?.SetInfo(e.Uid, Items(msg).LastOrDefault(it => it.m_UID == e.Uid)?.m_CT ?? e.Count);
            slot++;
        }
        // Lines are reused for later runs, so unused slots must get id 0; otherwise Update would
        // reveal rewards of an earlier run.
        for (int i = slot; i < table.Length; i++) table[i]?.SetInfo(0, 0);
        // Cards go to the fifth icon and replace an item placed there; with several cards the last
        // one stays. This has to follow the loop above, which could empty that slot again.
        int cards = Math.Min(msg.m_GetCount, msg.m_CardInfos.Length);
        for (int i = 0; i < cards; i++)
            if (msg.m_CardInfos[i] is { } card) table[4]?.SetTempInfo(card.m_ItemID, (int)card.m_Count);
        foreach (var t in table) t?.GameObject.SetActive(false);
    }

    static string Format(string format, string arg)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, arg); }
        catch (FormatException) { return format + arg; }
    }

    /// <summary>Starts the reveal; <paramref name="onFinish"/> runs once every filled slot is shown.</summary>
    public void Reveal(Action onFinish)
    {
        hasScroll = false;
        OnFinish = onFinish;
        GameObject.SetActive(true);
        deltTime = 0.3f;
        time = 0;
        iconNum = 0;
    }

    UIScrollView? List => GameObject.Transform.Parent?.GameObject.GetComponent<UIScrollView>();

    protected override void Update()
    {
        if (OnFinish == null) return;
        time += Time.UnscaledDeltaTime;
        if (!hasScroll && time > 0.1f)
        {
            hasScroll = true;
            List?.Scroll(-5);
        }
        if (time <= deltTime) return;
        time = 0;
        deltTime -= 0.1f;
        // Searches on from the slot after the last one shown and passes over empty ones, so each
        // wait shows one icon. With only the first two slots filled, they appear after 0.3 s and
        // 0.2 s more, and the end comes after another 0.1 s.
        for (int i = iconNum; i < table.Length; i++)
        {
            if (table[i] is not { itemId: not 0 } slot) continue;
            slot.GameObject.SetActive(true);
            CampaignUi.Sound(RevealSound);
            iconNum = i + 1;
            if (i == table.Length - 1) Finish();
            return;
        }
        if (List is { } list) list.restrictWithinPanel = false;
        Finish();
    }

    void Finish()
    {
        time = 0;
        iconNum = 0;
        // The callback is taken out before it runs: a null OnFinish stops Update, and a Reveal
        // started from inside the callback keeps its own handler.
        var done = OnFinish;
        OnFinish = null;
        done?.Invoke();
    }
}
