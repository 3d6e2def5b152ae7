using G = ZQ.PetGrowPaths;

namespace ZQ;

// The level-up page: four potion kinds of the pet's rebirth level, fed one, ten or all that fit a
// click. Every feed reports at once; the eaten experience waits in a bag that drains into the bar
// over half a second of real time after the last feed, rolling the left numbers at each level.
// The pet record itself changes only by the server's notices.
public sealed partial class zqUIPetGrowPnl_1
{
    public int m_iMyLevel;
    public ulong m_uuMaxEatExp;
    /// <summary>Counts of potion kinds 1 to 4 as shown; lowered at each feed.</summary>
    public readonly int[] m_iWaterNum = new int[G.Potions];
    public int m_iExpBag;
    public float m_fExpMovedTime;
    public int m_iCurLevel = 1, m_iCurAtt, m_iCurDef, m_iCurHP;
    public ulong m_uuCurLevelExp, m_uuNextLevelExp;
    public float m_fLevelUpAnmTime = 0.5f;
    public readonly List<GameObject> m_ListExpNum = new();
    public GameObject? m_expBar, m_lbExp, m_lbCanLevel, m_lbNeedExp2, m_addExp, m_petLevelUpAnm, m_petLevelUpAnmCopy;
    public readonly GameObject?[] m_btnEatWater = new GameObject?[G.Potions];
    public readonly GameObject?[] m_lbWaterName = new GameObject?[G.Potions];
    public readonly GameObject?[] m_waterIcons = new GameObject?[G.Potions];
    public readonly GameObject?[] m_waterBuy = new GameObject?[G.Potions];
    /// <summary>Level-up effects started (the tests and the dump read it).</summary>
    public int m_levelUps;

    public const string FullLevel = "战魂满级", MaxLevelLine = "您的战魂已经满级！", HeroLevelLine = "战魂等级不可高于主角等级！", NoPotionLine = "药水不足！";

    void InitLevelPage()
    {
        m_expBar = Find(G.ExpBar); m_lbExp = Find(G.ExpText); m_lbCanLevel = Find(G.CanLevel); m_lbNeedExp2 = Find(G.NeedExp);
        m_addExp = Find(G.AddExp); m_petLevelUpAnm = Find(G.LevelUpAnm);
        for (int k = 0; k < G.Potions; k++)
        {
            m_btnEatWater[k] = Find(G.Line + "/" + G.Potion(k));
            m_lbWaterName[k] = Find(G.Line + "/" + G.PotionName(k));
            m_waterIcons[k] = Find(G.Line + "/" + G.PotionIcon(k));
            if (k >= G.FirstBuyablePotion) m_waterBuy[k] = Find(G.Line + "/" + G.PotionBuy(k));
        }
        for (int i = 0; i < 3; i++) m_chooseButtons[i] = Find(G.ChoosePanel + "/" + G.ChooseButtons[i]);
    }

    static zqNewPetMgr PetStore => zqNewPetMgr.Instance!;
    static void Yellow(string text) => Ui?.ShowMsgLine(text, MSGCOLOR.Yellow);

    /// <summary>Fraction of a level's bar: 1 when the level has no need, at most 1.</summary>
    public static float ExpFraction(ulong exp, ulong need) => need == 0 ? 1f : Math.Min(1f, (float)((double)exp / need));

    int PetMaxLevel => m_PetInfo is { } r ? Conf.GetPetMaxLevel(r.m_ReBornLevel) : 0;

    /// <summary>The room still open below the reachable level: its levels' needs less the experience held, not below 0.</summary>
    public static ulong Room(zqNewPetMgr store, zqPetProperty r, int reachable)
    {
        ulong all = store.GetPetLAToLBAllNeedExp(r.TemplateID, r.Level, reachable, r.m_ReBornLevel);
        return all > r.Experience ? all - r.Experience : 0;
    }

    public void ReflashLevelUpUI()
    {
        if (m_PetInfo is not { } r || Store is not { } store) return;
        m_iMyLevel = store.GetPetMayReachMaxLevel(r.TemplateID, r.m_ReBornLevel);
        m_uuMaxEatExp = Room(store, r, m_iMyLevel);
        InitPetExpParam();
        ShowExp(r.Experience, m_uuNextLevelExp);
        SetText(m_lbCanLevel, "[DAD0C8]可升级到: [00FF00]Lv." + N(m_iMyLevel));
        SetText(m_lbNeedExp2, N((long)m_uuMaxEatExp));
        for (int k = 1; k <= G.Potions; k++) DrawPotion(k, true);
    }

    /// <summary>One potion kind's count, button ids, name and (with <paramref name="icon"/>) icon.</summary>
    void DrawPotion(int k, bool icon)
    {
        if (m_PetInfo is not { } r || m_btnEatWater[k - 1] is not { } button || m_lbWaterName[k - 1] is not { } name) return;
        int id = PetStore.GetMyPetWaterIDByIndex(r.m_ReBornLevel, k);
        int count = PetStore.getPetGatherItem(id)?.m_CT ?? 0;
        m_iWaterNum[k - 1] = count;
        SetText(name.Transform.Find("lbNum")?.GameObject, "x" + N(count));
        var ev = button.GetComponent<zqUIPetWaterEvent>() ?? button.AddComponent<zqUIPetWaterEvent>();
        ev.m_uuDBID = m_uuDBID;
        ev.m_iPetWaterID = id;
        if (Conf.GetItemById(id) is not { } item) return;
        if (name.GetComponent<UILabel>() is { } l)
        {
            zqNewPetMgr.SetLabelColorByAbility(k + 1, l);
            l.Text = UIMarkup.Escape(item.ShowName);
        }
        if (!icon) return;
        SetSprite(m_waterIcons[k - 1], Conf.GetPetExpWaterName(r.m_ReBornLevel, k));
        if (m_waterBuy[k - 1] is { } buy) (buy.GetComponent<zqUIPetSourceEvent>() ?? buy.AddComponent<zqUIPetSourceEvent>()).m_iItemID = id;
    }

    /// <summary>After a purchase: kinds 3 and 4 again, their icons as they were.</summary>
    public void ReflashPetWaterNum()
    {
        DrawPotion(3, false);
        DrawPotion(4, false);
    }

    void ShowExp(ulong exp, ulong need)
    {
        if (m_expBar?.GetComponent<UIProgressBar>() is { } bar) bar.value = ExpFraction(exp, need);
        SetText(m_lbExp, need == 0 ? FullLevel : N((long)exp) + "/" + N((long)need));
    }

    public void InitPetExpParam()
    {
        if (m_PetInfo is not { } r) return;
        m_iExpBag = 0;
        m_fExpMovedTime = 0;
        m_iCurLevel = r.Level;
        m_iCurAtt = GetPetAtkValue();
        m_iCurDef = r.Def;
        m_iCurHP = r.MaxHP;
        m_uuCurLevelExp = r.Experience;
        m_uuNextLevelExp = PetStore.GetPetCurLevelNeedExp(r.TemplateID, r.Level, r.m_ReBornLevel);
    }

    /// <summary>One feed in the chosen mode: one potion, ten, or all that fit.</summary>
    public void OnClickEatPetLevelWater(int itemId)
    {
        switch (eatWaterKind)
        {
            case 1: OnDoEatPetLevelWater(itemId, 1); break;
            case 2: OnDoEatPetLevelWater(itemId, 10); break;
            case 3: OnDoEatAllPetLevelWater(itemId); break;
        }
    }

    /// <summary>The checks both feeds share; the potion's kind (0-based) and experience when the feed may go on.</summary>
    bool CanFeed(int itemId, out int kind, out int petExp)
    {
        kind = -1;
        petExp = 0;
        if (m_PetInfo == null) return false;
        if (m_iCurLevel >= PetMaxLevel) { Yellow(MaxLevelLine); return false; }
        if (m_uuMaxEatExp == 0 || (ulong)Math.Max(0, m_iExpBag) >= m_uuMaxEatExp) { Yellow(HeroLevelLine); return false; }
        for (int k = 1; k <= G.Potions; k++)
        {
            if (PetStore.GetMyPetWaterIDByIndex(m_PetInfo.m_ReBornLevel, k) != itemId) continue;
            if (m_iWaterNum[k - 1] <= 0) { Yellow(NoPotionLine); return false; }
            if (kind < 0) kind = k - 1;
        }
        // A potion without experience feeds nothing (and would never fill the room).
        if (Conf.GetItemById(itemId) is not { PetExp: > 0 } item) return false;
        petExp = item.PetExp;
        Ui?.PlayAudio(G.PotionSound, 1f, 0);
        return kind >= 0;
    }

    void Eat(int kind, int eaten)
    {
        m_iWaterNum[kind] -= eaten;
        SetText(m_lbWaterName[kind]?.Transform.Find("lbNum")?.GameObject, "x" + N(m_iWaterNum[kind]));
    }

    long Free => (long)m_uuMaxEatExp - m_iExpBag;

    public void OnDoEatPetLevelWater(int itemId, int count)
    {
        if (!CanFeed(itemId, out int kind, out int petExp)) return;
        int eaten = Math.Min(count, m_iWaterNum[kind]);
        Eat(kind, eaten);
        long added = (long)eaten * petExp, free = Free;
        if (added <= free) m_iExpBag = Bag(m_iExpBag + added);
        // The hero's level limits: the whole feed waits in the bag (the server decides what stays).
        else if (m_iMyLevel < PetMaxLevel) m_iExpBag = Bag(m_iExpBag + added);
        else
        {
            m_iExpBag = Bag(m_iExpBag + free);
            added = free;
        }
        CreatePetLevelupAddExpNum(added);
        m_fExpMovedTime = 0;
        zqPetMsg.Send_CS_PET_USE_EXP_RPT(m_PetInfo!.DBID, itemId, eaten);
    }

    public void OnDoEatAllPetLevelWater(int itemId)
    {
        if (!CanFeed(itemId, out int kind, out int petExp)) return;
        long free = Math.Max(0, Free);
        long wanted = (free + petExp - 1) / petExp;
        int eaten = (int)Math.Min(wanted, m_iWaterNum[kind]);
        Eat(kind, eaten);
        m_iExpBag = Bag(m_iExpBag + Math.Min((long)eaten * petExp, free));
        CreatePetLevelupAddExpNum((long)eaten * petExp);
        m_fExpMovedTime = 0;
        zqPetMsg.Send_CS_PET_USE_EXP_RPT(m_PetInfo!.DBID, itemId, eaten);
    }

    static int Bag(long v) => (int)Math.Clamp(v, 0, int.MaxValue);

    /// <summary>
    /// One frame of the drain, in real time: the bag empties evenly by the time half a second has
    /// passed since the last feed, at least a point a frame; whatever is left then moves at once.
    /// </summary>
    public void UpdatePetExpBag(float dt)
    {
        if (m_iExpBag < 1 || m_PetInfo is not { } r) return;
        float left = EXP_MOVE_MAX_TIME - m_fExpMovedTime;
        int step = left > 0 ? (int)(dt * m_iExpBag / left) : m_iExpBag;
        step = Math.Clamp(step, 1, m_iExpBag);
        m_uuCurLevelExp += (ulong)step;
        int gained = 0;
        while (m_uuNextLevelExp > 0 && m_uuCurLevelExp >= m_uuNextLevelExp)
        {
            m_uuCurLevelExp -= m_uuNextLevelExp;
            m_iCurLevel++;
            gained++;
            m_uuNextLevelExp = PetStore.GetPetCurLevelNeedExp(r.TemplateID, m_iCurLevel, r.m_ReBornLevel);
        }
        if (gained > 0)
        {
            m_iCurAtt = (int)PetStore.GetPetAttCoe(r.TemplateID, r.Up, m_iCurLevel) + PetStore.GetPetTPPropCoe(r.TemplateID, r.Tupo, "CP.AtkDmgMax");
            m_iCurDef = (int)PetStore.GetPetDefCoe(r.TemplateID, r.Up, m_iCurLevel) + PetStore.GetPetTPPropCoe(r.TemplateID, r.Tupo, "CP.Def");
            m_iCurHP = (int)PetStore.GetPetHPCoe(r.TemplateID, r.Up, m_iCurLevel) + PetStore.GetPetTPPropCoe(r.TemplateID, r.Tupo, "CP.MaxHP");
            if (m_panLevelup is { ActiveInHierarchy: true }) CreateLevelUpEffect();
            m_lbLevel2?.GetComponent<zqUILabelNumRoll>()?.Set(m_iCurLevel);
            m_lbAttack2?.GetComponent<zqUILabelNumRoll>()?.Set(m_iCurAtt);
            m_lbDef2?.GetComponent<zqUILabelNumRoll>()?.Set(m_iCurDef);
            m_lbHp2?.GetComponent<zqUILabelNumRoll>()?.Set(m_iCurHP);
        }
        ShowExp(m_uuCurLevelExp, m_uuNextLevelExp);
        m_uuMaxEatExp = m_uuMaxEatExp > (ulong)step ? m_uuMaxEatExp - (ulong)step : 0;
        SetText(m_lbNeedExp2, N((long)m_uuMaxEatExp));
        m_iExpBag = Math.Max(0, m_iExpBag - step);
        if (m_fExpMovedTime < EXP_MOVE_MAX_TIME) m_fExpMovedTime += dt;
    }

    /// <summary>Closing lands the whole bag at once and removes the floating amounts.</summary>
    public void QuickEndExpUpdate()
    {
        if (m_iExpBag > 0)
        {
            m_fExpMovedTime = EXP_MOVE_MAX_TIME;
            UpdatePetExpBag(0);
        }
        foreach (var l in m_ListExpNum)
            if (l.IsAlive) EngineObject.Destroy(l);
        CommonMemmory.ClearResource();
        m_ListExpNum.Clear();
    }

    /// <summary>A floating "+n" from the pool (a hidden one is reused), rising and fading from the template's place.</summary>
    public void CreatePetLevelupAddExpNum(long amount)
    {
        if (m_addExp == null) return;
        var label = GetLevelupAddExpLabel();
        label.Transform.LocalPosition = m_addExp.Transform.LocalPosition;
        label.Transform.LocalScale = m_addExp.Transform.LocalScale;
        label.SetActive(true);
        (label.GetComponent<zqUILabelAlphaMove>() ?? label.AddComponent<zqUILabelAlphaMove>()).BeginAnm("+" + N(amount));
    }

    GameObject GetLevelupAddExpLabel()
    {
        if (m_ListExpNum.FirstOrDefault(l => l.IsAlive && !l.ActiveSelf) is { } free) return free;
        var copy = EngineObject.Instantiate(m_addExp!, m_addExp!.Transform.Parent);
        copy.Name = "addExpCopy";
        m_ListExpNum.Add(copy);
        return copy;
    }

    public void CreateLevelUpEffect()
    {
        if (m_petLevelUpAnm is { ActiveSelf: false } anm)
        {
            m_fLevelUpAnmTime = 0;
            anm.SetActive(true);
        }
        m_levelUps++;
        Ui?.PlayAudio(G.LevelUpSound, 1f, 0);
    }

    /// <summary>The level-up effect shows one second of game time.</summary>
    public void UpdateLevelUpTime(float dt)
    {
        if (m_petLevelUpAnm is not { ActiveSelf: true } anm) return;
        if (m_fLevelUpAnmTime < 1f) m_fLevelUpAnmTime += dt;
        else anm.SetActive(false);
    }

    bool DestroyLevelUpEffect()
    {
        bool had = m_petLevelUpAnmCopy is { IsAlive: true };
        if (had) EngineObject.Destroy(m_petLevelUpAnmCopy!);
        m_petLevelUpAnmCopy = null;
        return had;
    }
}
