namespace ZQ;

/// <summary>
/// A star position icon on a map, or a pet icon of the embattle list: lock, empty or pet looks,
/// the selection frame, the remove mark in embattle mode, the target highlight and the unlock effect.
/// </summary>
public sealed class zqStarArrayStarIcon : Behaviour
{
    public bool m_isLock = true, m_isSelected, isInMap, isRightIcon;
    public ulong m_uuDBID;
    public int index;
    public const float PulseTime = 0.35f, PulseAmount = 0.05f;
    float _pulse;
    bool _scaled;

    GameObject? C(string name) => GameObject.Transform.Find(name)?.GameObject;
    void Show(string name, bool on) => C(name)?.SetActive(on);
    void Text(string name, string text) { if (C(name)?.GetComponent<UILabel>() is { } l) l.Text = text; }
    void Sprite(string name, string sprite) { if (C(name)?.GetComponent<UISprite>() is { } s) s.SpriteName = sprite; }

    static zqPetProperty? Pet(ulong uid) => zqPetProperty.IsValidId(uid) ? PetParts.Store?.Pet(uid) : null;

    /// <summary>Draws a position of the shown map: locked, unlocked and empty, or holding a pet.</summary>
    public void ReflashStarIconUI(zqStarArrayMgr.StarArrayProperty p, int hole, int starId)
    {
        m_isLock = p.isLock;
        string up = p.desc.Length > 0 ? p.desc : zqStarArrayMgr.Instance!.GetTableStarHoleInfo(starId, hole, 1, 0);
        var pet = p.isLock ? null : Pet(p.petUid);
        m_uuDBID = pet != null ? p.petUid : 0;
        Show("lock", p.isLock);
        Show("add", !p.isLock && pet == null);
        Show("icon", pet != null);
        Show("name", pet != null);
        Show("color", pet != null);
        Show("unlock", !p.isLock);
        Show("effect", false);
        Show("zhanlibg", false);
        Text("up", up);
        if (C("up") is { } upLabel) upLabel.Transform.LocalPosition = new Vector3(74.6f, pet != null ? -80.39f : -57f, 0);
        if (pet != null)
        {
            Sprite("icon", pet.Icon ?? string.Empty);
            Sprite("color", "IconFrame" + pet.Quality.ToString(CultureInfo.InvariantCulture));
            Text("name", pet.Name ?? string.Empty);
            NameInAbilityColour(pet, 20);
            SetBreakBadge(pet.Tupo);
        }
        else
        {
            Show("tupobg", false);
            Show("tupobg/tupolevel", false);
        }
        Show("unlockfx", false);
    }

    /// <summary>The pet's name in its ability's colour (a map position writes it at size 20; the list keeps the asset's size).</summary>
    void NameInAbilityColour(zqPetProperty pet, int? fontSize)
    {
        if (C("name")?.GetComponent<UILabel>() is not { } l) return;
        zqNewPetMgr.SetLabelColorByAbility(pet.Ability, l);
        if (fontSize is { } size) l.FontSize = size;
    }

    /// <summary>The quality frame of an ability: "IconFrame1" to "IconFrame6", the first for any other ability.</summary>
    public static string FrameOf(int ability) => "IconFrame" + (ability is >= 1 and <= 6 ? ability : 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The break badge's sprite: "a1" (hidden) at 0, "a2" to "a5" for 1-3, 4-6, 7-9 and 10 on; none for a negative level.</summary>
    public static string? BadgeOf(int tupo) => tupo switch { < 0 => null, 0 => "a1", <= 3 => "a2", <= 6 => "a3", <= 9 => "a4", _ => "a5" };

    /// <summary>The break badge and its number ("t" and the level), both hidden at level 0.</summary>
    public void SetBreakBadge(int tupo)
    {
        Show("tupobg", tupo != 0);
        if (BadgeOf(tupo) is { } badge) Sprite("tupobg", badge);
        Show("tupobg/tupolevel", tupo != 0);
        if (tupo != 0) Sprite("tupobg/tupolevel", "t" + tupo.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The power as digit sprites from "zhanlinum5" down; the unused low places hidden.</summary>
    public void SetPetPowerValue(int iValue)
    {
        var digits = zqEquipZLPnl.Digits(iValue);
        for (int i = 0; i < 6; i++)
        {
            var slot = C("zhanlibg/zhanlinum" + (5 - i).ToString(CultureInfo.InvariantCulture));
            if (i < digits.Length) zqEquipZLPnl.SetPicNum(slot, digits[i]);
            else zqEquipZLPnl.SetPicUnVisible(slot);
        }
    }

    /// <summary>The placed mark: "active" shown exactly when the shown pet stands on the shown map; the right panel's pet keeps its look.</summary>
    public void SetGray(bool bGray)
    {
        if (isRightIcon) return;
        var main = zqStarArrayWndControl.Main;
        Show("active", main != null && zqStarArrayMgr.HasInstance && zqStarArrayMgr.Instance!.IsPetActived(main.chooseButtonIndex, m_uuDBID));
    }

    /// <summary>Draws a pet of the embattle list; 0 hides the icon.</summary>
    public void ReflashPetIconUI(ulong uid, bool placed)
    {
        var pet = Pet(uid);
        m_uuDBID = pet != null ? uid : 0;
        GameObject.SetActive(pet != null);
        if (pet == null) return;
        Sprite("icon", pet.Icon ?? string.Empty);
        Sprite("color", FrameOf(pet.Ability));
        Show("color", true);
        Text("name", pet.Name ?? string.Empty);
        NameInAbilityColour(pet, null);
        Show("name", true);
        SetBreakBadge(pet.Tupo);
        Show("zhanlibg", true);
        SetPetPowerValue(zqConfDataMgr.GetPetScore(uid));
        Show("active", placed);
    }

    /// <summary>The position panel's pet: the placed pet with its frame, name, badge and power, or the empty place's "add" look.</summary>
    public void ReflashRightStarIconUI(ulong uuID)
    {
        isRightIcon = true;
        if (uuID != 0 && uuID != ulong.MaxValue)
        {
            m_uuDBID = uuID;
            if (Pet(uuID) is not { } pet) return;
            GameObject.SetActive(true);
            Sprite("icon", pet.Icon ?? string.Empty);
            Sprite("color", "IconFrame" + pet.Quality.ToString(CultureInfo.InvariantCulture));
            Text("name", pet.Name ?? string.Empty);
            NameInAbilityColour(pet, null);
            foreach (var part in new[] { "icon", "color", "name", "zhanlibg" }) Show(part, true);
            Show("effect", false);
            Show("add", false);
            SetBreakBadge(pet.Tupo);
            SetPetPowerValue(zqConfDataMgr.GetPetScore(uuID));
            return;
        }
        m_uuDBID = 0;
        GameObject.SetActive(true);
        Show("add", true);
        foreach (var part in new[] { "icon", "effect", "color", "zhanlibg", "tupobg", "tupobg/tupolevel", "name" }) Show(part, false);
    }

    public void SetSelect(bool on)
    {
        m_isSelected = on;
        Show("select", on);
    }

    public void SetEmbattleStatue(bool on) => Show("cancel", on);
    public void ShowIconEffect(bool on) => Show("effect", on && !m_isLock);

    /// <summary>Plays the unlock effect once, from its start.</summary>
    public void ShowIconUnlockEffect()
    {
        if (C("unlockfx") is not { } fx) return;
        fx.SetActive(false);
        fx.SetActive(true);
    }

    protected override void Update()
    {
        if (isInMap) return;
        if (m_isSelected && GameObject.ActiveInHierarchy)
        {
            float s = _pulse <= PulseTime ? _pulse / PulseTime : (2 * PulseTime - _pulse) / PulseTime;
            GameObject.Transform.LocalScale = Vector3.One * (1 + PulseAmount * s);
            _pulse += Time.UnscaledDeltaTime;
            if (_pulse > 2 * PulseTime) _pulse = 0;
            _scaled = true;
        }
        else if (_scaled)
        {
            GameObject.Transform.LocalScale = Vector3.One;
            _scaled = false;
        }
    }
}

/// <summary>A map's entry button in the left list: its icon, pieces, the composable and active marks.</summary>
public sealed class zqStarArrayStarEnterIcon : Behaviour
{
    public zqStarArrayMgr.StarArrayBgProperty? info;

    GameObject? C(string name) => GameObject.Transform.Find(name)?.GameObject;

    public void SetInfo()
    {
        if (info == null) return;
        if (C("starIcon")?.GetComponent<UISprite>() is { } icon)
        {
            icon.SpriteName = info.iconPash;
            icon.Color = info.isLock ? new Color(0.3f, 0.3f, 0.3f, 1) : Color.White;
        }
        if (C("name")?.GetComponent<UILabel>() is { } name) name.Text = info.name;
        if (C("pieceTxt")?.GetComponent<UILabel>() is { } piece)
            piece.Text = info.isLock ? info.starPiece.ToString(CultureInfo.InvariantCulture) + "/" + info.unlockStarMapPiece.ToString(CultureInfo.InvariantCulture)
                : "碎片  " + info.starPiece.ToString(CultureInfo.InvariantCulture);
        C("canGet")?.SetActive(info.isLock && info.starPiece >= info.unlockStarMapPiece);
        C("active")?.SetActive(info.isActive);
    }

    public void ChooseEffect(bool on) => C("chooseEffect")?.SetActive(on);

    /// <summary>Sets the window's map button for this map: compose, activate or cancel activation.</summary>
    public void SetBtnStatue(GameObject wnd)
    {
        if (info == null || wnd.Transform.Find(StarAssetPaths.MapButton) is not { } btn) return;
        string text = info.isLock ? "合 成" : info.isActive ? "取消激活" : "激 活";
        if (btn.Find("word")?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
        bool on = !info.isLock || info.starPiece >= info.unlockStarMapPiece;
        if (btn.Find("Background")?.GameObject.GetComponent<UISprite>() is { } bg) bg.SpriteName = on ? "btn" : "btn_2d";
        if (zqNewInfoMgr.Instance is { } red)
        {
            if (info.isLock && on) red.CreateNewInfo(NewInfoType.Type_StarArrayCanGet);
            else red.ClearNewInfo(NewInfoType.Type_StarArrayCanGet);
        }
    }

    public void SetEmbattleBtn(GameObject wnd)
    {
        if (info != null && wnd.Transform.Find(StarAssetPaths.EmbattleButton + "/Background")?.GameObject.GetComponent<UISprite>() is { } bg)
            bg.SpriteName = info.isActive ? "btn" : "btn_2d";
    }
}

/// <summary>
/// The star array button of another window: shows the active map's icon (or the "no map" look)
/// and follows every activation reply; a tap opens the star array once the system is open for the hero.
/// </summary>
public sealed class zqStarArrayEnterBtn : Behaviour
{
    public const string ButtonName = "btnStarArrayEnter";
    public GameObject? starArrayEquip, starArrayUnEquip;
    bool _subscribed;

    protected override void Awake()
    {
        starArrayEquip ??= GameObject.Transform.Find("equiped")?.GameObject;
        starArrayUnEquip ??= GameObject.Transform.Find("unequiped")?.GameObject;
        if (!_subscribed && zqUICharacter.HasInstance)
        {
            zqUICharacter.Instance!.mNotifyStarArrayActive += RefreshStarArray;
            _subscribed = true;
        }
    }

    protected override void OnEnable() => RefreshStarArray();

    public void RefreshStarArray()
    {
        if (!IsAlive || !IsActiveAndEnabled) return;
        var m = zqStarArrayMgr.HasInstance ? zqStarArrayMgr.Instance!.GetActiveStarArray() : null;
        starArrayUnEquip?.SetActive(m == null);
        starArrayEquip?.SetActive(m != null);
        if (m == null || starArrayEquip == null) return;
        foreach (var n in new[] { "Sprite", "Sprite_name" })
            if (starArrayEquip.Transform.Find(n)?.GameObject.GetComponent<UISprite>() is { } s) s.SpriteName = m.iconPash;
    }

    public void OnClick() => ShowStarArrayWnd(GameObject);

    /// <summary>The star array window, once the system the tapped object names is open for the hero.</summary>
    public void ShowStarArrayWnd(GameObject? obj)
    {
        if (zqSystemMgr.Instance?.CheckSystemLockByLevel((obj ?? GameObject).Name) ?? false) return;
        zqStarArrayWndControl.ActiveStarArrayMainWnd(null, -500, false);
    }
}
