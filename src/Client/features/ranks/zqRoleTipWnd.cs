using Engine.Rendering;
using P = ZQ.RankAssetPaths;

namespace ZQ;

/// <summary>
/// Another player's role as the server describes it: name and level, power digits, VIP and
/// military badges, job, their avatar dressed in their equipment (shown once the show animation
/// ends, turned by dragging), the worn equipment and fashion slots, and the button row of where
/// the view was opened from.
/// </summary>
public sealed class zqRoleTipWnd : Behaviour
{
    public zqFriAvatar? avatar;
    public UITexture? UI_avatar;
    public UILabel? lb_name;
    public readonly zqItemIcon_1?[] euqipSlot = new zqItemIcon_1?[10];
    public readonly zqItemIcon_1?[] fEquipSlot = new zqItemIcon_1?[8];
    public GameObject? equipSlotPanel, fEquipSlotPanel, equipBottm, equipPanel, petPanel, spellPanel, divineEquipPanel, starArrayPanel;
    public UILabel? starArrayName;
    public UISprite? starArrayIcon;
    public readonly UILabel?[] starArrayHoleBuff = new UILabel?[P.StarHoles], starArrayStarBuff = new UILabel?[P.StarBuffs], starArrayAstrologyBuff = new UILabel?[P.StarBuffs];
    public readonly GameObject?[] starArrayAstrologyBuffActive = new GameObject?[P.StarBuffs];
    public GameObject? starArrayLockPanel;
    public GameObject? divineEquipInfoPanel, devineEffect, m_EquipIcon, m_SingleEquipZL, m_EquipName, m_EquipDj, m_EquipDesc, m_itempanel1;
    public readonly GameObject?[] m_DivineEquip = new GameObject?[6];
    public readonly GameObject?[] divinestar = new GameObject?[12];
    public string m_strName { get; set; } = string.Empty;
    public ulong m_DBID { get; set; }
    public readonly GameObject?[] btnPanel = new GameObject?[5];
    public readonly GameObject?[] tabs = new GameObject?[6];
    /// <summary>The guild row's button places (see <see cref="RankAssetPaths.GuildRowButtons"/>) and its background.</summary>
    public readonly GameObject?[] btn_guild = new GameObject?[8];
    public UISprite? m_btnguild_bg;
    public zqGameActorCreateInfo? m_kInfo;
    public stEquipID[] m_equiplist = [];
    public GameObject? m_shuzi, m_zhanli;
    public Vector3 pos;
    public UISprite? m_sprite_military, m_sprite_vip, m_sprite_profession;
    /// <summary>The job's background behind the figure.</summary>
    public UISprite? sprite_profession;
    public zqFriend? myRoleInfo;
    /// <summary>The source the view was opened from (a rank type).</summary>
    public int sourceType;
    /// <summary>The power digits shown last, as the dump reads them.</summary>
    public string digits = string.Empty;

    protected override void Awake()
    {
        var root = GameObject.Find(P.TipRoot)?.Transform ?? Transform;
        var bg = root.Find(P.TipBg) ?? root;
        GameObject? Obj(string path) => bg.Find(path)?.GameObject;
        UI_avatar = Obj(P.Avatar)?.GetComponent<UITexture>();
        lb_name = Obj(P.TipName)?.GetComponent<UILabel>();
        equipSlotPanel = Obj(P.EquipSlotPanel);
        fEquipSlotPanel = Obj(P.FEquipSlotPanel);
        for (int i = 0; i < euqipSlot.Length; i++) euqipSlot[i] = Icon(equipSlotPanel, P.EquipSlots[i]);
        for (int i = 0; i < fEquipSlot.Length; i++) fEquipSlot[i] = Icon(fEquipSlotPanel, P.FEquipSlots[i]);
        equipBottm = Obj(P.EquipBottom);
        equipPanel = Obj(P.EquipPanel);
        petPanel = Obj(P.PetPanel);
        spellPanel = Obj(P.SpellPanel);
        divineEquipPanel = Obj(P.DivinePanel);
        starArrayPanel = Obj(P.StarPanel);
        GameObject? Star(string path) => starArrayPanel?.Transform.Find(path)?.GameObject;
        starArrayName = Star(P.StarName)?.GetComponent<UILabel>();
        starArrayIcon = Star(P.StarIcon)?.GetComponent<UISprite>();
        starArrayLockPanel = Star(P.StarLock);
        for (int i = 0; i < starArrayHoleBuff.Length; i++) starArrayHoleBuff[i] = Star(P.StarHoleLine + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<UILabel>();
        for (int i = 0; i < P.StarBuffs; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            starArrayStarBuff[i] = Star(P.StarBuffLine + n)?.GetComponent<UILabel>();
            starArrayAstrologyBuff[i] = Star(P.StarAstrologyLine + n)?.GetComponent<UILabel>();
            starArrayAstrologyBuffActive[i] = Star(P.StarAstrologyActive + n);
        }
        divineEquipInfoPanel = Obj(P.DivineInfo);
        devineEffect = Obj(P.DivineIdle);
        for (int i = 0; i < m_DivineEquip.Length; i++)
        {
            m_DivineEquip[i] = Obj(P.DivineIcons[i]);
            Divine?.BindRoleTipIcon(m_DivineEquip[i]);
        }
        m_EquipIcon = Obj(P.DivineIcon);
        Divine?.BindRoleTipIcon(m_EquipIcon);
        m_SingleEquipZL = Obj(P.DivinePower);
        m_EquipName = Obj(P.DivineName);
        m_EquipDj = Obj(P.DivineLevel);
        m_EquipDesc = Obj(P.DivineDesc);
        m_itempanel1 = Obj(P.DivineProps);
        for (int i = 0; i < divinestar.Length; i++) divinestar[i] = Obj(P.DivineStars + i.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < btnPanel.Length; i++) btnPanel[i] = root.Find(P.ButtonRows[i])?.GameObject;
        for (int i = 0; i < tabs.Length; i++) tabs[i] = Obj(P.TipTabs[i]);
        if (btnPanel[GuildRow]?.Transform is { } guild)
        {
            for (int i = 0; i < btn_guild.Length; i++) btn_guild[i] = P.GuildRowButtons[i] is { } b ? guild.Find(b)?.GameObject : null;
            m_btnguild_bg = guild.Find(P.GuildRowBg)?.GetComponent<UISprite>();
        }
        m_zhanli = Obj(P.Power);
        m_shuzi = Obj(P.PowerDigit);
        if (m_shuzi != null) pos = m_shuzi.Transform.LocalPosition;
        m_sprite_vip = Obj(P.Vip)?.GetComponent<UISprite>();
        m_sprite_military = Obj(P.Military)?.GetComponent<UISprite>();
        m_sprite_profession = Obj(P.Job)?.GetComponent<UISprite>();
        sprite_profession = Obj(P.JobBack)?.GetComponent<UISprite>();
        ClientLife.Current.Features.Tell<IRoleTipTab>(t => t.TabAwake(this, Obj));
    }

    static zqItemIcon_1? Icon(GameObject? panel, string name)
    {
        var icon = panel?.Transform.Find(name)?.GameObject.GetComponent<zqItemIcon_1>();
        if (icon != null) icon.panelType = zqItemIcon_1.Panel_RoleTipItem;
        return icon;
    }

    /// <summary>The decimal digits of a power, none for 0 or less.</summary>
    public static string PowerDigits(string power) => long.TryParse(power, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) && v > 0
        ? v.ToString(CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>Redraws everything for a record opened from a source.</summary>
    public void Refresh(zqFriend f, int source)
    {
        sourceType = source;
        if (source == GuildMemberSource) ShowGuildButtons(f);
        for (int i = 0; i < btnPanel.Length; i++) btnPanel[i]?.SetActive(source == 100 + i);
        var conf = zqConfDataMgr.Instance;
        if (lb_name != null)
        {
            lb_name.Color = conf.GetMilitaryColor(f.militaryLevel);
            lb_name.Text = UIMarkup.Escape(f.name) + "  Lv." + f.level;
        }
        m_strName = f.name;
        m_DBID = f.DBID ?? 0;
        m_equiplist = [.. f.equipList];
        m_kInfo = new zqGameActorCreateInfo
        {
            mDBID = m_DBID, mGender = (byte)f.gender, mHairStyle = (byte)f.hairStyle, mSkinColor = (byte)f.color, mBaseJob = (byte)f.job, mJob = (byte)f.job,
            mLevel = (int)zqFriend.Number(f.level), mbWithHat = f.bWithHat, mbHideAvatar = f.bHideAvatar, mRoleName = f.name,
        };
        DropAvatar();
        ShowDigits(PowerDigits(f.power));
        if (sprite_profession != null) conf.LoadJobBackAtlas(f.job, new UISpriteTarget(sprite_profession), false);
        FillEquipment();
        ClientLife.Current.Features.Tell<IRoleTipTab>(t => t.TabFilled(this));
        Divine?.FillRoleTipIcons(m_DivineEquip);
        myRoleInfo = f;
        FillPets(f.battlePetList);
        FillStarArray(f.FreStarArray);
        ShowEquip();
        for (int i = 0; i < tabs.Length; i++) tabs[i]?.GetComponent<zqRadioButton>()?.Active(i == 0);
        if (m_sprite_vip != null)
        {
            bool vip = f.vipLevel != 0 && !Login.WPUSH_API.IsReview();
            m_sprite_vip.GameObject.SetActive(vip);
            if (vip) m_sprite_vip.SpriteName = "v" + f.vipLevel.ToString(CultureInfo.InvariantCulture);
        }
        if (m_sprite_military != null)
        {
            // A missing rank row hides the badge and the job icon is still set.
            var row = f.militaryLevel == 0 ? null : conf.GetTable(zqConfDataMgr.MilitaryLevelTable)?[f.militaryLevel] as zqHashtable;
            m_sprite_military.GameObject.SetActive(row != null);
            if (row != null) m_sprite_military.SpriteName = zqConfDataMgr.TextCell(row, "icon");
        }
        if (m_sprite_profession != null) conf.LoadJobAtlas(f.job, new UISpriteTarget(m_sprite_profession));
    }

    /// <summary>The source of the guild member list, whose row is <see cref="GuildRow"/>.</summary>
    public const int GuildMemberSource = 102, GuildRow = 2;
    const int AddFri = 1, Kickout = 3, PosUp = 4, PosDown = 5, Dismiss = 6, Pk = 7;

    /// <summary>
    /// The guild row by the viewer's guild position: officers get the member management, a common
    /// member befriending and the duel, oneself the leave (a president only when alone, as a dissolve).
    /// </summary>
    void ShowGuildButtons(zqFriend f)
    {
        foreach (var b in btn_guild) b?.SetActive(false);
        int position = ClientLife.Current.Features.One<IHeroGuildFigures>()?.Position ?? 0;
        ulong own = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp?.DBID ?? 0 : 0;
        bool self = f.DBID is { } id && id == own;
        if (!self && IGuildMembers.IsOfficer(position))
            GuildLayout(550, -10, (AddFri, -150), (Kickout, -80), (PosUp, -10), (PosDown, 60), (Pk, 130));
        else if (!self)
            GuildLayout(350, 13, (AddFri, -20), (Pk, 50));
        else if (position != IGuildMembers.President)
            DismissButton("Ttlgh", "脱离公会");
        else if (ClientLife.Current.Features.One<IGuildMembers>()?.Members.Count == 1)
            DismissButton("Tjsgh", "解散公会");
        else m_btnguild_bg?.GameObject.SetActive(false);
    }

    void GuildLayout(int height, float y, params (int Place, float Y)[] buttons)
    {
        if (m_btnguild_bg != null)
        {
            m_btnguild_bg.GameObject.SetActive(true);
            m_btnguild_bg.Height = height;
            m_btnguild_bg.Transform.LocalPosition = new Vector3(0, y, 0);
        }
        foreach (var (place, at) in buttons)
        {
            if (btn_guild[place] is not { } b) continue;
            b.SetActive(true);
            b.Transform.LocalPosition = new Vector3(51, at, 0);
        }
    }

    void DismissButton(string sprite, string text)
    {
        GuildLayout(290, -66, (Dismiss, -66));
        if (btn_guild[Dismiss]?.Transform.Find(P.DismissWord)?.GameObject is not { } word) return;
        if (word.GetComponent<UISprite>() is { } s) s.SpriteName = sprite;
        if (word.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    void ShowDigits(string text)
    {
        digits = text;
        if (m_zhanli == null || m_shuzi == null) return;
        var row = m_zhanli.Transform;
        for (int i = 0; i < row.ChildCount; i++)
            if (row.GetChild(i).GameObject.Name != P.PowerIcon) row.GetChild(i).GameObject.SetActive(false);
        for (int k = 0; k < text.Length; k++)
        {
            string name = P.PowerDigitPrefix + k.ToString(CultureInfo.InvariantCulture);
            var digit = row.Find(name)?.GameObject ?? Instantiate(m_shuzi, row);
            digit.Name = name;
            if (digit.GetComponent<UISprite>() is { } s)
            {
                s.SpriteName = "zl" + text[k];
                s.Width = 24;
                s.Height = 24;
            }
            digit.SetActive(true);
            digit.Transform.LocalPosition = new Vector3(pos.X + P.DigitStep * (k + 1), pos.Y, pos.Z);
            digit.Transform.LocalRotation = Quaternion.Identity;
            digit.Transform.LocalScale = Vector3.One;
        }
    }

    void FillEquipment()
    {
        foreach (var s in euqipSlot) s?.SetInfo(0);
        foreach (var s in fEquipSlot)
        {
            s?.SetInfo(0);
            if (EnchantStars(s) is { } row) row.SetActive(false);
        }
        var conf = zqConfDataMgr.Instance;
        foreach (var e in m_equiplist)
        {
            int character = conf.GetItemById(e.templateID)?.Character ?? -1;
            if (character is >= 0 and <= 9) euqipSlot[character]?.SetInfo(e.uID);
            else if (character is >= 51 and <= 58)
            {
                fEquipSlot[character - 51]?.SetInfo(e.uID);
                ShowEnchantStars(fEquipSlot[character - 51], e.uID);
            }
        }
    }

    public const string EnchantStarRow = "enchantsStar";

    static GameObject? EnchantStars(zqItemIcon_1? slot) => slot?.Transform.Find(EnchantStarRow)?.GameObject;

    /// <summary>
    /// A viewed fashion piece's enchant lines as stars under its slot: one star for each line that
    /// holds an enchant (a buff other than 255, or a value).
    /// </summary>
    static void ShowEnchantStars(zqItemIcon_1? slot, ulong uid)
    {
        if (EnchantStars(slot) is not { } row || !zqGameItemMgr.HasInstance || zqGameItemMgr.Instance!.GetRoleTipItem(uid) is not { } piece) return;
        var stars = row.Transform.Cast<Transform>().Take(3).Select(t => t.GameObject).ToArray();
        foreach (var star in stars) star.SetActive(false);
        row.Transform.LocalPosition = new Vector3(-20f, -40f, 0f);
        row.SetActive(true);
        for (int j = 0; j < piece.iEnchantsCount && j < stars.Length; j++)
        {
            int buff = piece.iEnchantsBuffId is { } ids && j < ids.Length ? ids[j] : 255;
            int num = piece.iEnchantsNum is { } nums && j < nums.Length ? nums[j] : 0;
            stars[j].SetActive(buff != 255 || num != 0);
        }
    }

    /// <summary>The divine pieces' part of the view (none in a client without them: the tab stays empty).</summary>
    static IDivineRoleTip? Divine => ClientLife.Current.Features.Each<IDivineRoleTip>().FirstOrDefault();

    public void CloseWindow()
    {
        foreach (var p in new[] { equipPanel, petPanel, fEquipSlotPanel, spellPanel, divineEquipPanel, starArrayPanel, divineEquipInfoPanel }) p?.SetActive(false);
        ClientLife.Current.Features.Tell<IRoleTipTab>(t => t.TabClosed(this));
    }

    public void ShowEquip()
    {
        CloseWindow();
        equipBottm?.SetActive(true);
        equipSlotPanel?.SetActive(true);
        equipPanel?.SetActive(true);
        if (avatar != null) avatar.PlayIdle();
    }

    public void ShowFEquip()
    {
        CloseWindow();
        equipBottm?.SetActive(false);
        equipSlotPanel?.SetActive(false);
        fEquipSlotPanel?.SetActive(true);
        equipPanel?.SetActive(true);
        if (avatar != null) avatar.PlayIdle();
    }

    public void ShowPet() { CloseWindow(); petPanel?.SetActive(true); }

    /// <summary>
    /// The pet places: a present pet's head (its star rank from its evolve and rebirth levels) and
    /// its record on the place's button, which opens the read-only pet view; an absent one hidden.
    /// </summary>
    public void FillPets(IReadOnlyList<zqPetProperty?> pets)
    {
        if (petPanel == null) return;
        for (int p = 0; p < P.PetPlaces.Length; p++)
        {
            if (petPanel.Transform.Find(P.PetPlaces[p])?.GameObject is not { } place) continue;
            var pet = p < pets.Count ? pets[p] : null;
            if (place.GetComponent<zqPetInfoButton>() is { } button) button.petProp = pet;
            if (pet == null)
            {
                place.SetActive(false);
                continue;
            }
            place.SetActive(true);
            pet.Ability = zqNewPetMgr.GetPetStarFromUp(pet.Up, pet.m_ReBornLevel);
            // Without the pets the place shows its empty frame: the viewer asked for no pet window.
            ClientLife.Current.Features.Each<IPetWindows>().FirstOrDefault()?.DrawPetHead(place, pet);
        }
    }
    public void ShowSpell() { CloseWindow(); spellPanel?.SetActive(true); }

    /// <summary>The number of the viewed role's runes of a suit; 0 before any role was shown.</summary>
    public int GetRoleTipEquipSuitNumByID(int suitId)
    {
        if (myRoleInfo == null || !zqGameItemMgr.HasInstance || zqGameItemMgr.Instance is not { } store) return 0;
        return store.RoleTipItemDB.Values.Count(i => i.itemClass == zqGameItem.ClassRune && i.suitId == suitId);
    }

    /// <summary>The detail of one of the viewed role's runes, in the rune tab the runes fill; show false or the all-ones id closes it.</summary>
    public void ShowSpellInfo(bool show, ulong id) => ClientLife.Current.Features.Tell<IRoleTipTab>(t => t.TabDetail(this, show, id));
    public void ShowDivineEquip() { CloseWindow(); divineEquipPanel?.SetActive(true); }
    public void ShowStarArray() { CloseWindow(); starArrayPanel?.SetActive(true); }

    /// <summary>
    /// The star tab: the lock without an active map; else the map's name and icon, the positions'
    /// property lines, the star lines green when open and grey when not, the astrology lines with
    /// their active marks.
    /// </summary>
    void FillStarArray(HKZSTARGROUP? group)
    {
        var lines = group is { m_StarID: not 0 } ? ClientLife.Current.Features.One<IRoleStarArray>()?.Describe(group) : null;
        starArrayLockPanel?.SetActive(lines == null);
        if (lines == null) return;
        if (starArrayName != null)
        {
            starArrayName.GameObject.SetActive(lines.Name != null);
            starArrayName.Text = lines.Name ?? string.Empty;
        }
        if (starArrayIcon != null)
        {
            starArrayIcon.GameObject.SetActive(lines.Icon != null);
            if (lines.Icon != null) starArrayIcon.SpriteName = lines.Icon;
        }
        static void Line(UILabel? label, string text)
        {
            if (label != null) label.Text = text;
        }
        for (int i = 0; i < starArrayHoleBuff.Length; i++) Line(starArrayHoleBuff[i], i < lines.Holes.Count ? lines.Holes[i] : string.Empty);
        for (int i = 0; i < P.StarBuffs; i++)
        {
            Line(starArrayStarBuff[i], string.Empty);
            Line(starArrayAstrologyBuff[i], string.Empty);
            starArrayAstrologyBuffActive[i]?.SetActive(false);
        }
        for (int i = 0; i < Math.Min(P.StarBuffs, lines.Stars.Count); i++)
        {
            Line(starArrayStarBuff[i], lines.Stars[i].Text);
            if (starArrayStarBuff[i] is { } l) l.Color = lines.Stars[i].Open ? new Color(0, 1, 0, 1) : new Color(0.5f, 0.5f, 0.5f, 1);
        }
        for (int i = 0; i < Math.Min(P.StarBuffs, lines.Astrology.Count); i++)
        {
            Line(starArrayAstrologyBuff[i], lines.Astrology[i].Text);
            starArrayAstrologyBuffActive[i]?.SetActive(lines.Astrology[i].Open);
        }
    }

    /// <summary>
    /// The detail of one of the viewed role's divine pieces: name in its quality's colour, the large
    /// icon, battle value, level, description, the rank stars and the property list. A close (show
    /// false) hides it and brings the idle effect back; an id of no viewed piece opens nothing.
    /// </summary>
    public void ShowDivineInfo(bool show, ulong id, int iconType)
    {
        if (!show)
        {
            divineEquipInfoPanel?.SetActive(false);
            devineEffect?.SetActive(true);
            return;
        }
        if (id == ulong.MaxValue)
        {
            divineEquipInfoPanel?.SetActive(false);
            return;
        }
        Divine?.ShowRoleTipPiece(new DivineRoleTipDetail(divineEquipInfoPanel, devineEffect, m_EquipIcon, m_EquipName, m_SingleEquipZL, m_EquipDj, m_EquipDesc, divinestar, m_itempanel1), id, iconType);
    }

    /// <summary>The divine piece the detail shows, or null while it is closed (the dump and tests read it).</summary>
    public ulong? DivineInfoShown => divineEquipInfoPanel is { ActiveSelf: true } ? Divine?.RoleTipPiece(m_EquipIcon) : null;

    /// <summary>The piece one of the tab's icons holds (the all-ones id for none), null when it is no divine icon.</summary>
    public ulong? DivinePiece(GameObject? icon) => Divine?.RoleTipPiece(icon);

    static Camera? AvatarCamera => zqGameLevel.instance?.avatarCamera;

    /// <summary>After the show animation: the viewed role's model on the avatar camera, the hero's copy set aside meanwhile.</summary>
    public void ShowAvatar()
    {
        if (zqConfDataMgr.Instance.m_bLowMemory)
        {
            UI_avatar?.GameObject.SetActive(false);
            return;
        }
        if (UI_avatar == null || m_kInfo == null || AvatarCamera is not { } cam) return;
        UI_avatar.GameObject.SetActive(true);
        if (zqGameLevel.instance?.avatarTexture is { } tex) UI_avatar.Texture = tex;
        for (int i = 0; i < cam.Transform.ChildCount; i++)
            if (cam.Transform.GetChild(i).GameObject.GetComponent<zqFriAvatar>() == null) cam.Transform.GetChild(i).GameObject.SetActive(false);
        DropAvatar();
        avatar = zqFriAvatar.Build(cam.Transform, m_kInfo, [.. m_equiplist.Select(e => (uint)e.templateID)]);
        // The preview camera draws only while a window shows it.
        cam.Enabled = true;
    }

    /// <summary>After the hide animation: the model goes and the hero's copy comes back.</summary>
    public void HideAvatar()
    {
        UI_avatar?.GameObject.SetActive(false);
        DropAvatar();
        if (AvatarCamera is not { } cam) return;
        for (int i = 0; i < cam.Transform.ChildCount; i++) cam.Transform.GetChild(i).GameObject.SetActive(true);
        cam.Enabled = false;
    }

    void DropAvatar()
    {
        if (avatar == null) return;
        var go = avatar.GameObject;
        go.Transform.SetParent(null);
        Destroy(go);
        avatar = null;
        CommonMemmory.ClearResource();
    }

    public void OnDrag(float dx, float dy)
    {
        if (UI_avatar != null) avatar?.Turn(dx);
    }

    protected override void OnDestroy() => DropAvatar();
}
