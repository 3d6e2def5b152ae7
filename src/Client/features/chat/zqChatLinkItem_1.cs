/*
 * Turns an item or pet into a clickable card, and into comma-separated text that another client
 * can rebuild it from. An owner sets chatBigPanel and calls SetLinkItemGameItem or SetLinkItemPet,
 * which keep one subject and draw its stars, icon, name and score. A click writes that subject
 * into the chat manager's shared linkTempData and then hands the bracketed name to the panel. The
 * Get...String writers and the readers that rebuild from their text share no schema: they agree
 * only by field position, so a field added, dropped or moved in one must be matched in the other.
 */
using DT = Protocol.HeaderProto.EChatDataType;

namespace ZQ;

/// <summary>
/// A card of the big panel's link window (one of the player's equipment, runes or pets, whose click
/// puts it into the text as a link), and the link data that travels with a message: its writers
/// and its readers. The readers take data another player sent and never fail on it.
/// </summary>
public sealed class zqChatLinkItem_1 : WidgetBehaviour
{
    /// <summary>
    /// Written in place of the item's own instanceID, so an item rebuilt from a link carries this
    /// value and not the id of the sender's item.
    /// </summary>
    public const ulong LinkInstance = ulong.MaxValue;
    public const string Star = "xx", StarUp = "xx2";

    [NonSerialized] public zqGameItem? m_GameItem;
    [NonSerialized] public zqItemProperty? m_GameItemProp;
    [NonSerialized] public zqPetProperty? m_PetInfo;
    [NonSerialized] public zqChatBigPanel_1? chatBigPanel;
    [NonSerialized, Find] public UISprite? color, icon, equip, tz, levelbg;
    [NonSerialized, Find] public UILabel? lbLevel, lbName, lbZl;
    /// <summary>
    /// Slots may stay null when the prefab lacks a star, so each use checks for that.
    /// </summary>
    [NonSerialized] public readonly UISprite?[] stars = new UISprite?[5];
    /// <summary>
    /// X of the first star as laid out, read once in FindWidgets. DrawStars measures from it and
    /// not from a star's current place, so redrawing a reused card does not make the stars drift.
    /// </summary>
    float _star0X;

    /// <summary>
    /// Children are looked up by name, star0 to star4. Without star0 the offsets are measured from
    /// 0.
    /// </summary>
    protected override void FindWidgets()
    {
        for (int i = 0; i < stars.Length; i++)
            stars[i] = Transform.Find("star" + i.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<UISprite>();
        _star0X = stars[0]?.Transform.LocalPosition.X ?? 0;
    }

    // ---- link data -------------------------------------------------------------------------------

    static string B(bool b) => b ? "True" : "False";
    /// <summary>
    /// Invariant culture keeps the numbers readable on a client with another locale. The parameter
    /// is a long, which cannot hold LinkInstance, so that one is formatted directly.
    /// </summary>
    static string I(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Equipment and rune link data: comma-separated fields, the last without a comma after it.</summary>
    public static string GetEquipLinkString(zqGameItem item, string linkName)
    {
        // Field 0 is the name, which the reader skips. These 14 fields end with gemNum, which says
        // how many gem fields follow: with 2 gems suitId is field 16, with none it is field 14.
        var f = new List<string>
        {
            linkName, I(item.templateID), LinkInstance.ToString(CultureInfo.InvariantCulture), I(item.equipPos), I(item.bagIndex), I(item.count),
            I(item.itemClass), I(item.subClass), I(item.quility), I(item.level), I(item.upExp), I(item.upLevel), I(item.maxUpLevel), I(item.gemNum),
        };
        // Writes exactly gemNum fields whatever the list holds, with 0 for a missing gem, because
        // the reader trusts the count to find suitId. A gemNum of 3 over a list of two gems gives
        // their two ids and then 0.
        for (int i = 0; i < item.gemNum; i++) f.Add(I(item.gemList is { } g && i < g.Length && g[i] != null ? g[i].m_TID : 0));
        f.AddRange([I(item.suitId), B(item.isLock), I(item.score), B(item.isFormulaItem), B(item.hasMaterial), B(item.isGem), B(item.canUse),
            B(item.isEquip), B(item.canSell), I(item.makeItemLv), I(item.iRDNum)]);
        // The same rule as for gems: the count written just before must equal the number of
        // fields, so a short or null list is padded with 0.
        for (int i = 0; i < item.iRDNum; i++) f.Add(I(item.iRDList is { } r && i < r.Length ? r[i] : 0));
        f.Add(I(item.iRDNum2));
        for (int i = 0; i < item.iRDNum2; i++) f.Add(I(item.iRDList2 is { } r && i < r.Length ? r[i] : 0));
        f.Add(I(item.iSpellGrow));
        f.Add(I(item.iRealSpell));
        return string.Join(",", f);
    }

    /// <summary>A reader over link fields: a field that is missing or does not read leaves the default.</summary>
    sealed class Fields(string data)
    {
        /// <summary>Counts in link data are bounded: a peer's number never sizes an allocation past this.</summary>
        public const int MaxCount = 16;
        readonly string[] _f = data.Split(',');
        /// <summary>
        /// Starts at 1 to step over the link name in field 0.
        /// </summary>
        int _i = 1;
        /// <summary>
        /// Moves on even when the caller then fails to parse the field, so one unreadable field
        /// costs only its own value and the later ones keep their places. Past the end it returns
        /// null, which the TryParse calls reject.
        /// </summary>
        public string? Next() => _i < _f.Length ? _f[_i++] : null;
        public int Int(int fallback = 0) => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
        public uint UInt() => uint.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out uint v) ? v : 0;
        public ulong ULong() => ulong.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong v) ? v : 0;
        /// <summary>
        /// Accepts the words True and False in either case; anything else, such as 1, reads as
        /// false.
        /// </summary>
        public bool Bool() => bool.TryParse(Next(), out bool v) && v;
        /// <summary>
        /// A count of -3 reads as 0 and one of 40 as 16; a missing one gives 0 and so an empty
        /// list.
        /// </summary>
        public int Count() => Math.Clamp(Int(), 0, MaxCount);
    }

    /// <summary>An item built from equipment link data; fields past the data's end keep a new item's defaults.</summary>
    public static zqGameItem GetEquipLinkGameItem(string data)
    {
        var item = new zqGameItem();
        var r = new Fields(data ?? string.Empty);
        // Where the item's own value is passed as the fallback, a bad or missing field leaves it
        // as the constructor set it. Reads without a fallback give 0 or false instead.
        item.templateID = r.Int(item.templateID);
        item.instanceID = r.ULong();
        item.equipPos = r.Int(item.equipPos);
        item.bagIndex = r.Int(item.bagIndex);
        item.count = r.Int();
        item.itemClass = r.Int(item.itemClass);
        item.subClass = r.Int(item.subClass);
        item.quility = r.Int();
        item.level = r.Int();
        item.upExp = r.Int();
        item.upLevel = r.Int();
        item.maxUpLevel = r.Int();
        // The array is sized from the bounded count, and the loop reads that same number of
        // fields, so the two cannot disagree.
        item.gemNum = r.Count();
        item.gemList = new HeaderProto.SXGEM[item.gemNum];
        for (int i = 0; i < item.gemNum; i++) item.gemList[i] = new HeaderProto.SXGEM { m_TID = r.Int() };
        item.suitId = r.Int();
        item.isLock = r.Bool();
        item.score = r.Int();
        item.isFormulaItem = r.Bool();
        item.hasMaterial = r.Bool();
        item.isGem = r.Bool();
        item.canUse = r.Bool();
        item.isEquip = r.Bool();
        item.canSell = r.Bool();
        item.makeItemLv = r.Int();
        item.iRDNum = r.Count();
        item.iRDList = new int[item.iRDNum];
        for (int i = 0; i < item.iRDNum; i++) item.iRDList[i] = r.Int();
        item.iRDNum2 = r.Count();
        item.iRDList2 = new int[item.iRDNum2];
        for (int i = 0; i < item.iRDNum2; i++) item.iRDList2[i] = r.Int();
        item.iSpellGrow = r.Int();
        item.iRealSpell = r.Int(item.iRealSpell);
        return item;
    }

    /// <summary>
    /// Gives the numbered skill properties an index so that the writer can loop over them; any
    /// index outside 0 to 5 lands on slot 6.
    /// </summary>
    static (int Id, int Up, int Type) Skill(zqPetProperty p, int i) => i switch
    {
        0 => (p.SkillInfo0_SkillID, p.SkillInfo0_GetUpLevel, p.SkillInfo0_SkillType), 1 => (p.SkillInfo1_SkillID, p.SkillInfo1_GetUpLevel, p.SkillInfo1_SkillType),
        2 => (p.SkillInfo2_SkillID, p.SkillInfo2_GetUpLevel, p.SkillInfo2_SkillType), 3 => (p.SkillInfo3_SkillID, p.SkillInfo3_GetUpLevel, p.SkillInfo3_SkillType),
        4 => (p.SkillInfo4_SkillID, p.SkillInfo4_GetUpLevel, p.SkillInfo4_SkillType), 5 => (p.SkillInfo5_SkillID, p.SkillInfo5_GetUpLevel, p.SkillInfo5_SkillType),
        _ => (p.SkillInfo6_SkillID, p.SkillInfo6_GetUpLevel, p.SkillInfo6_SkillType),
    };

    /// <summary>
    /// Covers slots 0 to 4 only, the ones the reader fills; another index changes nothing.
    /// </summary>
    static void SetSkill(zqPetProperty p, int i, int id, int up, int type)
    {
        switch (i)
        {
            case 0: (p.SkillInfo0_SkillID, p.SkillInfo0_GetUpLevel, p.SkillInfo0_SkillType) = (id, up, type); break;
            case 1: (p.SkillInfo1_SkillID, p.SkillInfo1_GetUpLevel, p.SkillInfo1_SkillType) = (id, up, type); break;
            case 2: (p.SkillInfo2_SkillID, p.SkillInfo2_GetUpLevel, p.SkillInfo2_SkillType) = (id, up, type); break;
            case 3: (p.SkillInfo3_SkillID, p.SkillInfo3_GetUpLevel, p.SkillInfo3_SkillType) = (id, up, type); break;
            case 4: (p.SkillInfo4_SkillID, p.SkillInfo4_GetUpLevel, p.SkillInfo4_SkillType) = (id, up, type); break;
        }
    }

    /// <summary>Pet link data: every field followed by a comma.</summary>
    public static string GetPetLinkString(zqPetProperty pet, string linkName)
    {
        var sb = new StringBuilder();
        void A(string s) => sb.Append(s).Append(',');
        A(linkName);
        A(pet.TemplateID.ToString(CultureInfo.InvariantCulture));
        // The order here is the format. The fifth value is the score looked up by DBID, which the
        // reader puts into TotalAttack, since the receiver has no such DBID to look up from the
        // link.
        foreach (int n in new[] { pet.Ability, pet.Up, pet.MaxUp, pet.Tupo, zqConfDataMgr.GetPetScore(pet.DBID), pet.BaseJob, pet.Level, pet.AtkDmgMax, pet.Def, pet.MaxHP }) A(I(n));
        for (int i = 0; i < 7; i++)
        {
            var (id, up, type) = Skill(pet, i);
            A(I(id)); A(I(up)); A(I(type));
        }
        // Seven fields are written even when the Skill array is shorter, with 0 for the rest.
        for (int i = 0; i < 7; i++) A(I(i < pet.Skill.Length ? pet.Skill[i] : 0));
        return sb.ToString();
    }

    /// <summary>A pet from pet link data (the first five skill triples and the seven skills), named from its template when the table has it.</summary>
    public static zqPetProperty GetPetLinkProperty(string data)
    {
        var pet = new zqPetProperty();
        var r = new Fields(data ?? string.Empty);
        pet.TemplateID = r.UInt();
        pet.Ability = r.Int();
        pet.Up = r.Int();
        pet.MaxUp = r.Int();
        // Another player wrote these: the windows walk levels and break levels one by one.
        pet.Tupo = zqPetProperty.Bounded("linked break level", r.Int(), 0, zqPetProperty.MaxBreak, 0);
        // Takes the score the sender worked out, not an attack value of its own.
        pet.TotalAttack = r.Int();
        pet.BaseJob = r.Int();
        pet.Level = zqPetProperty.Bounded("linked level", r.Int(), 1, zqPetProperty.MaxLevel, 0);
        pet.AtkDmgMax = r.Int();
        pet.Def = r.Int();
        pet.MaxHP = r.Int();
        // C# evaluates arguments from left to right, so the three reads come in the written order:
        // id, up level, type.
        for (int i = 0; i < 5; i++) SetSkill(pet, i, r.Int(), r.Int(), r.Int());
        // Steps over the triples of slots 5 and 6, which are written but not kept. The triples
        // fill fields 12 to 32; five of them end at 26, so six skips bring the reader to field 33,
        // the first of the seven skills.
        for (int i = 0; i < 6; i++) r.Next();
        for (int i = 0; i < 7 && i < pet.Skill.Length; i++) pet.Skill[i] = r.Int();
        // Name, icon and the rest come from this client's own table, not from the name in the
        // link. An unknown template leaves them as the new pet had them.
        if (zqConfDataMgr.Instance?.GetPetTemplate(pet.TemplateID) is { } t)
            (pet.Name, pet.Desc, pet.Icon, pet.Res, pet.SPD1, pet.SPD2) = (t.Name, t.Desc, t.Icon, t.Res, t.SPD1, t.SPD2);
        return pet;
    }

    // ---- the card --------------------------------------------------------------------------------

    public void SetLinkItemGameItem(zqGameItem? item)
    {
        if (item == null)
        {
            m_GameItem = null;
            m_GameItemProp = null;
            GameObject.SetActive(false);
            return;
        }
        // Cleared because OnClick looks at the pet first; a pet left from an earlier use of the
        // card would be linked instead of this item.
        m_PetInfo = null;
        m_GameItem = item;
        GameObject.SetActive(true);
        var conf = zqConfDataMgr.Instance;
        // Without a template the card stays active, but m_GameItemProp is null, so a click makes
        // no link.
        if (conf?.GetItemById(item.templateID) is not { } t)
        {
            m_GameItemProp = null;
            return;
        }
        m_GameItemProp = t;
        SetItemAbility(item.quility);
        if (icon != null)
        {
            icon.SpriteName = t.IconPath ?? string.Empty;
            conf.LoadItemAtlas(t.IconID, OnSetItemAtlas, new UISpriteTarget(icon));
        }
        if (lbName != null)
        {
            zqNewPetMgr.SetLabelColorByAbility(item.quility, lbName);
            lbName.Text = t.ShowName ?? string.Empty;
        }
        if (lbLevel != null)
        {
            lbLevel.Color = new Color(0, 1, 0, 1);
            lbLevel.Text = item.upLevel >= 1 ? "+" + I(item.upLevel) : string.Empty;
        }
        levelbg?.GameObject.SetActive(item.upLevel >= 1);
        if (lbZl != null) lbZl.Text = "战力:" + I(item.score);
        // The card is reused, so both marks are switched off first and only the rune branch below
        // turns them on again.
        equip?.GameObject.SetActive(false);
        tz?.GameObject.SetActive(false);
        if (item.itemClass == zqGameItem.ClassRune)
        {
            color?.GameObject.SetActive(false);
            equip?.GameObject.SetActive(zqGameItemMgr.Instance?.IsItemEquipped(item.instanceID) == true);
            // Suit ids start at 1; the sprite is the suit's SuitICON cell with a 2 added to its
            // end.
            if (t.SuitID >= 1 && conf.GetSuit(t.SuitID) is { } suit && tz != null)
            {
                tz.GameObject.SetActive(true);
                tz.SpriteName = zqConfDataMgr.TextCell(suit, "SuitICON") + "2";
            }
        }
        else if (color != null)
        {
            color.GameObject.SetActive(true);
            // Frames are picked for qualities 1 to 6; any other, such as 0 or 7, takes IconFrame1.
            color.SpriteName = "IconFrame" + I(item.quility is >= 1 and <= 6 ? item.quility : 1);
        }
    }

    public void SetLinkItemPet(zqPetProperty? pet)
    {
        if (pet == null)
        {
            m_PetInfo = null;
            GameObject.SetActive(false);
            return;
        }
        // Drops the item so that the card holds one subject at a time.
        m_GameItem = null;
        m_GameItemProp = null;
        m_PetInfo = pet;
        GameObject.SetActive(true);
        SetPetAbility(pet.Ability, pet.Up);
        if (icon != null)
        {
            icon.SpriteName = pet.Icon ?? string.Empty;
            // An atlas already held by the manager is used at once; otherwise OnSetPetAtlas reads
            // it from there when the load reports back.
            if (zqConfDataMgr.Instance?.PetAtlas is { } atlas) icon.Atlas = UIAtlas.FromAsset(atlas);
            else zqConfDataMgr.Instance?.LoadPetAtlas(OnSetPetAtlas);
        }
        if (lbName != null)
        {
            zqNewPetMgr.SetLabelColorByAbility(pet.Ability, lbName);
            lbName.Text = pet.Name ?? string.Empty;
        }
        levelbg?.GameObject.SetActive(true);
        if (lbLevel != null)
        {
            lbLevel.Color = Color.White;
            lbLevel.Text = "Lv." + I(pet.Level);
        }
        if (lbZl != null) lbZl.Text = "战力:" + I(zqConfDataMgr.GetPetScore(pet.DBID));
        equip?.GameObject.SetActive(false);
        tz?.GameObject.SetActive(false);
        if (color != null)
        {
            color.GameObject.SetActive(true);
            if (color.SpriteName.Length >= 5 || pet.Ability is >= 1 and <= 6) color.SpriteName = "IconFrame" + I(pet.Ability);
        }
    }

    /// <summary>The shown star slots and their offsets from the first star for n stars.</summary>
    public static (int Slot, float X)[] StarSlots(int n) => n switch
    {
        1 => [(2, 38)],
        2 => [(2, 28.5f), (3, 47.5f)],
        3 => [(1, 19), (2, 38), (3, 57)],
        4 => [(1, 9.5f), (2, 28.5f), (3, 47.5f), (4, 66.5f)],
        5 => [(0, 0), (1, 19), (2, 38), (3, 57), (4, 76)],
        _ => [(0, 0)],
    };

    /// <summary>How many of a pet's shown stars turn to the grown star for its stars and its up value.</summary>
    public static int GrownStars(int n, int up) => (n, up) switch
    {
        (2, 2) => 1,
        (3, 4) => 1, (3, 5) => 2,
        (4, 7) => 1, (4, 8) => 2, (4, 9) => 3,
        (5, >= 11 and <= 15) => up - 10,
        _ => 0,
    };

    /// <summary>
    /// Hides all the stars, then shows those StarSlots names. For a pet with n 3 and up 4,
    /// GrownStars gives 1: slots 1, 2 and 3 stand at +19, +38 and +57, the first as xx2 and the
    /// others as xx. An n outside 1 to 5 shows slot 0 alone.
    /// </summary>
    void DrawStars(int n, int grown)
    {
        foreach (var s in stars) s?.GameObject.SetActive(false);
        int k = 0;
        foreach (var (slot, x) in StarSlots(n))
        {
            // A missing star is passed over before k is raised, so it does not use up one of the
            // grown stars.
            if (stars[slot] is not { } s) continue;
            s.GameObject.SetActive(true);
            var p = s.Transform.LocalPosition;
            s.Transform.LocalPosition = new Vector3(_star0X + x, p.Y, p.Z);
            s.SpriteName = k++ < grown ? StarUp : Star;
        }
    }

    /// <summary>
    /// Items have no grown stars, hence the 0.
    /// </summary>
    public void SetItemAbility(int n) => DrawStars(n, 0);
    public void SetPetAbility(int n, int up) => DrawStars(n, GrownStars(n, up));

    public void OnClick()
    {
        if (zqChatMgr.Instance is not { } mgr || chatBigPanel == null) return;
        // This object is shared through the chat manager. It is filled before the panel is called,
        // because the panel is handed only the name.
        var link = mgr.linkTempData;
        string name;
        if (m_PetInfo is { } pet)
        {
            link.m_ChatDataType = (byte)DT.CHAT_DATA_TYPE_PET;
            name = "[" + (pet.Name ?? string.Empty) + "]";
            // The bracketed name is also field 0 of the data, so the text put into the input and
            // the link carry the same name.
            link.m_ChatUserData = GetPetLinkString(pet, name);
        }
        else if (m_GameItem is { } item && m_GameItemProp is { } t)
        {
            if (zqGameItem.IsGearClass(item.itemClass)) link.m_ChatDataType = (byte)DT.CHAT_DATA_TYPE_EQUIP;
            else if (item.itemClass == zqGameItem.ClassRune) link.m_ChatDataType = (byte)DT.CHAT_DATA_TYPE_RUNE;
            name = "[" + (t.ShowName ?? string.Empty) + "]";
            link.m_ChatUserData = GetEquipLinkString(item, name);
        }
        else return;
        chatBigPanel.OnClickChatLinkItem(name);
    }

    void OnSetItemAtlas(ResLoadParams? p, object? asset)
    {
        // A result that is not an atlas, or one that comes after the icon is destroyed, is ignored
        // and the icon keeps the atlas it had.
        if (asset is Engine.Assets.Atlas a && icon is { IsAlive: true }) icon.Atlas = UIAtlas.FromAsset(a);
    }

    void OnSetPetAtlas()
    {
        if (zqConfDataMgr.Instance?.PetAtlas is { } a && icon is { IsAlive: true }) icon.Atlas = UIAtlas.FromAsset(a);
    }
}
