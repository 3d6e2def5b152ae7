namespace ZQ;

/// <summary>
/// One potion kind on the list's level-up page: the count chosen of those owned ("chosen/owned").
/// A tap adds one when the page agrees; holding adds the first after 0.5 s, then one every 0.125 s.
/// </summary>
public sealed class zqUIPetWaterIcon : Behaviour
{
    public GameObject? icon, numText;
    public int index = 1;
    public int itemCount, selectCount;
    public zqPetProperty? m_petInfo;
    public zqItemProperty? m_waterInfo;
    public SPetSmallClass? m_curPetData;
    public bool isPressDown;
    public float pressTime;
    public Action? countChangeCallback;
    public Func<bool>? canEatExpCallback;

    GameObject? Part(string name) => Transform.Find(name)?.GameObject;

    public void SetData(SPetSmallClass? row, Action? onCountChange, Func<bool>? canEatExp)
    {
        (m_curPetData, countChangeCallback, canEatExpCallback) = (row, onCountChange, canEatExp);
        if (row == null) return;
        m_petInfo = zqNewPetMgr.Instance?.GetPetInfo(row.uuPetDBID);
        // A row whose pet has gone (sold, or the bag changed under the page) keeps the slot as it was.
        if (m_petInfo == null) return;
        m_waterInfo = zqConfDataMgr.Instance.GetItemById(zqNewPetMgr.Instance!.GetMyPetWaterIDByIndex(m_petInfo.m_ReBornLevel, index));
        selectCount = 0;
        UpdateUI();
    }

    public void UpdateUI()
    {
        UpdateIcon();
        UpdateNum();
    }

    public void UpdateIcon()
    {
        icon ??= Part("icon");
        if (m_petInfo != null && icon?.GetComponent<UISprite>() is { } s) s.SpriteName = zqConfDataMgr.Instance.GetPetExpWaterName(m_petInfo.m_ReBornLevel, index);
    }

    public void SelectCountChange()
    {
        UpdateNum();
        countChangeCallback?.Invoke();
    }

    public void UpdateNum()
    {
        numText ??= Part("numText");
        if (numText?.GetComponent<UILabel>() is not { } l) return;
        itemCount = m_waterInfo == null ? 0 : zqNewPetMgr.Instance?.getPetGatherItem(m_waterInfo.ID)?.m_CT ?? 0;
        selectCount = Math.Min(selectCount, itemCount);
        l.Text = ConfigNumber.Text(selectCount) + "/" + ConfigNumber.Text(itemCount);
    }

    public int SelectCount
    {
        get => selectCount;
        set
        {
            selectCount = value;
            SelectCountChange();
        }
    }

    public int RemainItemCount => itemCount - selectCount;
    public bool GetCanEatExp() => canEatExpCallback?.Invoke() ?? true;
    bool CanEat => GetCanEatExp();
    public int GetSingleExp() => m_waterInfo?.PetExp ?? 0;
    /// <summary>The selected potions' experience, multiplied in 64 bits (50 000 × 50 000 must not wrap).</summary>
    public ulong GetExp() => (ulong)Math.Max(0L, (long)GetSingleExp() * selectCount);
    public SExpInfo? GetExpInfo() => selectCount < 1 || m_waterInfo == null ? null : new SExpInfo { m_TID = m_waterInfo.ID, m_Count = selectCount };

    public void OnClick()
    {
        if (selectCount < itemCount && CanEat) SelectCount = selectCount + 1;
    }

    public void OnPress(bool down)
    {
        isPressDown = down;
        pressTime = 0.5f;
    }

    /// <summary>A slot hidden or destroyed while held gets its release: the hold does not go on when it shows again.</summary>
    protected override void OnDisable() => isPressDown = false;
    protected override void OnDestroy() => isPressDown = false;

    protected override void Update() => Tick(Time.UnscaledDeltaTime);

    /// <summary>One frame of a hold in real time.</summary>
    public void Tick(float dt)
    {
        if (!isPressDown || selectCount >= itemCount) return;
        if (pressTime > 0) pressTime -= dt;
        if (pressTime > 0 || !CanEat) return;
        pressTime = 0.125f;
        SelectCount = selectCount + 1;
    }
}

/// <summary>
/// The list's level-up page: the potions of the pet's rebirth level chosen by count, the level and
/// values they would reach, a quick choice that tops the selection up to the next level, and one
/// report of every chosen kind.
/// </summary>
public sealed class zqUIPetCardLevelup : WidgetBehaviour
{
    public static readonly string[] BoundButtons = ["btnPetLevelUp", "btnQuickSelect"];
    public const string ChooseLine = "请选择药水！";

    public SPetSmallClass? m_curPetData;
    public zqPetProperty? m_petInfo;
    public ulong m_exp, m_petCanEatMaxExp, m_virtualExp;
    public int m_previewLevel, m_petCanMaxLevel, m_virtualLevel, m_lastLevel = -1;
    public readonly List<zqUIPetWaterIcon> itemList = new();
    public GameObject? levelText, levelAddText, expAddText, expBar, lbup, lbHp, lbAttack, lbDef, upHp, upAttack, upDef;
    [Find("levelUpAni")] public GameObject? m_petLevelUpAni;

    static zqNewPetMgr Store => zqNewPetMgr.Instance!;
    GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    protected override void FindWidgets()
    {
        levelText = Find("levelText"); levelAddText = Find("levelAddText"); expAddText = Find("expAddText"); expBar = Find("expBar"); lbup = Find("lbup");
        lbHp = Find("lbHp"); lbAttack = Find("lbAttack"); lbDef = Find("lbDef"); upHp = Find("upHp"); upAttack = Find("upAttack"); upDef = Find("upDef");
        for (int k = 1; k <= PetGrowPaths.Potions; k++)
            if (Find("item" + ConfigNumber.Text(k)) is { } go)
            {
                var icon = go.GetComponent<zqUIPetWaterIcon>() ?? go.AddComponent<zqUIPetWaterIcon>();
                icon.index = k;
                itemList.Add(icon);
            }
        if (Find("btnPetLevelUp") is { } up) UIEventListener.Get(up).onClick = _ => LevelUpClick();
        if (Find("btnQuickSelect") is { } quick) UIEventListener.Get(quick).onClick = _ => OnClickQuickSelectBtn();
    }

    protected override void OnEnable() => m_petLevelUpAni?.SetActive(false);

    static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    int PetMaxLevel => m_petInfo is { } r ? zqConfDataMgr.Instance.GetPetMaxLevel(r.m_ReBornLevel) : 0;

    public void SetData(SPetSmallClass? row)
    {
        FindOnce();
        if (row != null && m_curPetData?.uuPetDBID == row.uuPetDBID && row.iLevel > m_lastLevel && m_petLevelUpAni != null)
        {
            m_petLevelUpAni.SetActive(false);
            m_petLevelUpAni.SetActive(true);
        }
        if (row != null) m_lastLevel = row.iLevel;
        m_curPetData = row;
        if (row == null || Store.GetPetInfo(row.uuPetDBID) is not { } r) return;
        m_petInfo = r;
        m_petCanMaxLevel = Store.GetPetMayReachMaxLevel(r.TemplateID, r.m_ReBornLevel);
        m_petCanEatMaxExp = zqUIPetGrowPnl_1.Room(Store, r, m_petCanMaxLevel);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_petInfo is not { } r) return;
        UpdateLevel();
        SetText(lbHp, ConfigNumber.Text(r.MaxHP));
        SetText(lbAttack, ConfigNumber.Text(ShownAttack(r)));
        SetText(lbDef, ConfigNumber.Text(r.Def));
        foreach (var icon in itemList) icon.SetData(m_curPetData, UpdatePreview, CanEatExp);
        UpdatePreview();
    }

    void UpdateLevel()
    {
        if (m_petInfo is not { } r) return;
        SetText(levelText, ConfigNumber.Text(r.Level));
        if (expBar?.GetComponent<UIProgressBar>() is { } bar) bar.value = zqUIPetGrowPnl_1.ExpFraction(r.Experience, Store.GetPetCurLevelNeedExp(r.TemplateID, r.Level, r.m_ReBornLevel));
    }

    /// <summary>The chosen experience: all of it when the hero's level limits, cut to the room when the pet's highest level does.</summary>
    public ulong GetPetWaterExp()
    {
        ulong sum = 0;
        foreach (var icon in itemList) sum += icon.GetExp();
        return sum > m_petCanEatMaxExp && m_petCanMaxLevel >= PetMaxLevel ? m_petCanEatMaxExp : sum;
    }

    public void UpdatePreview()
    {
        if (m_petInfo is not { } r) return;
        m_exp = GetPetWaterExp();
        UpdateLevel();
        m_previewLevel = r.Level;
        m_virtualLevel = 0;
        m_virtualExp = m_exp + r.Experience;
        ulong need;
        while ((need = Store.GetPetCurLevelNeedExp(r.TemplateID, m_previewLevel, r.m_ReBornLevel)) > 0 && m_virtualExp >= need && m_previewLevel < PetMaxLevel)
        {
            m_virtualExp -= need;
            m_previewLevel++;
        }
        lbup?.SetActive(m_previewLevel > r.Level);
        SetText(levelAddText, ConfigNumber.Text(m_previewLevel - r.Level));
        expAddText?.SetActive(m_exp != 0);
        SetText(expAddText, "+" + m_exp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (expBar?.GetComponent<UIProgressBar>() is { } bar) bar.value = zqUIPetGrowPnl_1.ExpFraction(m_virtualExp, Store.GetPetCurLevelNeedExp(r.TemplateID, m_previewLevel, r.m_ReBornLevel));
        // The figures at the preview level: the pet's own figures with the growth the gained levels add
        // (the levels' growth alone is far below a pet's figures, which hold its base, breaks and gear).
        uint t = r.TemplateID;
        int level = r.Level, next = m_previewLevel;
        SetText(upHp, ConfigNumber.Text(Grown(r.MaxHP, Store.GetPetHPCoe(t, r.Up, level), Store.GetPetHPCoe(t, r.Up, next))));
        SetText(upDef, ConfigNumber.Text(Grown(r.Def, Store.GetPetDefCoe(t, r.Up, level), Store.GetPetDefCoe(t, r.Up, next))));
        SetText(upAttack, ConfigNumber.Text(Grown(ShownAttack(r), Store.GetPetAttCoe(t, r.Up, level), Store.GetPetAttCoe(t, r.Up, next))));
    }

    /// <summary>The attack the card shows: the mean of the two ends when they differ, else the upper end.</summary>
    public static int ShownAttack(zqPetProperty r) => r.AtkDmgMin < r.AtkDmgMax ? (r.AtkDmgMin + r.AtkDmgMax) / 2 : r.AtkDmgMax;

    /// <summary>A figure after a level-up: the figure now plus what the level's growth adds over the current level's (each truncated).</summary>
    public static int Grown(int now, float growthNow, float growthNext) => now + (int)growthNext - (int)growthNow;

    /// <summary>Whether one more potion may be chosen; a refusal says why.</summary>
    public bool CanEatExp()
    {
        if (m_previewLevel < PetMaxLevel && m_previewLevel < m_petCanMaxLevel && m_petCanEatMaxExp != 0) return true;
        zqUICharacter.Instance?.ShowMsgLine(m_previewLevel < PetMaxLevel ? zqUIPetGrowPnl_1.HeroLevelLine : zqUIPetGrowPnl_1.MaxLevelLine, MSGCOLOR.Yellow);
        return false;
    }

    public void LevelUpClick()
    {
        if (m_curPetData is not { } row) return;
        var infos = itemList.Select(i => i.GetExpInfo()).OfType<SExpInfo>().ToList();
        if (infos.Count == 0)
        {
            zqUICharacter.Instance?.ShowMsgLine(ChooseLine, MSGCOLOR.Yellow);
            return;
        }
        var rpt = new CS_PET_USE_EXP_LIST_RPT { m_OwnerDBID = row.uuPetDBID, m_ExpCount = Math.Min(infos.Count, 5) };
        for (int i = 0; i < rpt.m_ExpCount; i++) rpt.m_ExpInfos[i] = infos[i];
        ZQNetGlobal.SendMessage(rpt);
        UpdateUI();
    }

    /// <summary>Tops the selection up to exactly the next level, taking the kinds in order.</summary>
    public void OnClickQuickSelectBtn()
    {
        if (m_petInfo is not { } r || !CanEatExp()) return;
        m_virtualLevel = Math.Max(Math.Max(m_virtualLevel, m_previewLevel), r.Level);
        ulong all = Store.GetPetLAToLBAllNeedExp(r.TemplateID, m_virtualLevel, m_virtualLevel + 1, r.m_ReBornLevel);
        long missing = (long)all - (long)m_virtualExp;
        foreach (var icon in itemList)
        {
            int one = icon.GetSingleExp();
            // A potion without experience fills nothing.
            if (one <= 0 || missing <= 0) continue;
            int wanted = (int)((missing + one - 1) / one), free = icon.RemainItemCount;
            if (free >= wanted)
            {
                icon.SelectCount = icon.selectCount + wanted;
                return;
            }
            icon.SelectCount = icon.selectCount + free;
            missing -= (long)free * one;
        }
    }
}
