using P = ZQ.RoleAssetPaths;

namespace ZQ;

// The up panel's making sub-panel: the source piece, the product with the upgrade level it carries
// over, the materials with their counts, the gold and the score change; the make button's checks;
// after the gate's reply an effect, then the result panel comparing the old and the new piece.
public sealed partial class zqRoleWnd_1
{
    public const string ForgingSound = "$UI_sound_1/forging.wav";

    public GameObject? makeEffect, makeSuccessPanel, oldEffect;
    public zqGameItem? makeUpFromItem;
    /// <summary>Make requests this window sent (for the dump and tests).</summary>
    public int makeRequests;

    static string F(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
    static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);

    zqItemIcon_1? MakeIconAt(int i) => Icon(Child(P.MakeIcon(i)));

    public bool ItemMakeShown => itemMakePanel is { ActiveInHierarchy: true };

    /// <summary>The up panel's tabs of the upgrade, making and gem-set sub-panels.</summary>
    [Find(P.UpTabUp)] public zqRadioButton? upRadioBtn;
    [Find(P.UpTabMake)] public zqRadioButton? makeRadioBtn;
    [Find(P.UpTabGem)] public zqRadioButton? gemRadioBtn;
    /// <summary>The tip's tab, lit when the up panel opens.</summary>
    [Find(P.UpTabTip)] public zqRadioButton? defaultBtn;

    /// <summary>Lights a sub-panel's tab, the only lit one of its group (a page opened without its tab's click).</summary>
    void ActiveTab(zqRadioButton? tab)
    {
        Awake();
        if (tab == null) return;
        Ui?.ActiceRadioBtn(tab);
        tab.Active(true);
    }

    public void ActiveUpBtn() => ActiveTab(upRadioBtn);
    public void ActiveMakeBtn() => ActiveTab(makeRadioBtn);
    public void ActiveGemBtn() => ActiveTab(gemRadioBtn);

    /// <summary>The make tab of the up panel.</summary>
    public void ShowItemMake()
    {
        ShowUpPanel(Panel_ItemMake);
        ShowItemMakeById(currentId, true);
    }

    /// <summary>The source's invested stone experience, and the product's level it pays for.</summary>
    public static int CarriedLevel(zqGameItem source, zqItemProperty sourceT, zqItemProperty product)
    {
        var conf = zqConfDataMgr.Instance;
        var levels = Enumerable.Range(1, Math.Max(0, source.upLevel)).Select(l => conf.GetItemUp(sourceT.ID, l) is { } row ? zqConfDataMgr.IntOr(row, "UpUseItemCount") : (int?)null);
        long exp = RoleItemMake.CarriedExp(sourceT.UpBaseExp, levels, source.upExp);
        IEnumerable<int> ProductCounts()
        {
            for (int l = 1; conf.GetItemUp(product.ID, l) is { } row; l++) yield return zqConfDataMgr.IntOr(row, "UpUseItemCount");
        }
        return RoleItemMake.CarriedLevel(product.UpBaseExp, ProductCounts(), exp);
    }

    public void ShowItemMakeById(ulong id, bool bCheckUp)
    {
        Awake();
        if (id == 0 || Store?.upItem is not { } up) return;
        var conf = zqConfDataMgr.Instance;
        var formula = conf.GetFormula(up.templateID);
        if (formula == null)
        {
            for (int i = 0; i < P.MakeIcons; i++) MakeIconAt(i)?.SetInfo(0);
            Child(P.MakeScore)?.SetActive(false);
            return;
        }
        Child(P.MakeScore)?.SetActive(true);
        MakeIconAt(0)?.SetInfo(id);
        int product = zqConfDataMgr.IntOr(formula, "P1.ItemID");
        var t = conf.GetItemById(up.templateID);
        var pt = conf.GetItemById(product);
        var temp = Store.tempMakeItem;
        temp.upLevel = t != null && pt != null ? CarriedLevel(up, t, pt) : 0;
        temp.templateID = product;
        temp.instanceID = zqGameItemMgr.NoItem;
        temp.gemNum = up.gemNum;
        temp.gemList = up.gemList;
        // The product's tip shows the made piece beside the one it is made from.
        if (MakeIconAt(1) is { } made)
        {
            made.panelType = Panel_ItemMake;
            made.index = 1;
            made.SetInfo((ulong)(uint)product);
        }
        long money = zqConfDataMgr.IntOr(formula, "Front.Money");
        Set("ItemMake_Money", (Player?.NonMoney ?? 0) < money ? F("[{0}]{1}", Red, money) : money.ToString(CultureInfo.InvariantCulture));
        var materials = RoleItemMake.Materials(formula);
        for (int i = 2; i < P.MakeIcons; i++)
        {
            if (i - 2 < materials.Count) MakeIconAt(i)?.SetInfo((ulong)(uint)materials[i - 2].Tid, materials[i - 2].Count);
            else MakeIconAt(i)?.SetInfo(0);
        }
        int oldScore = conf.GetItemScore(up.instanceID), newScore = conf.GetItemScore(zqGameItemMgr.NoItem);
        Set("ItemMake_NextScore", F("{0} {1}", Str("Score"), newScore));
        Set("ItemMake_DeltScore", (newScore - oldScore).ToString(CultureInfo.InvariantCulture));
        Store.upItem = Store.getItem(id) ?? up;
        if (bCheckUp) CheckMakeRedPoint(Store.upItem);
    }

    /// <summary>The make red point: lit while the current piece has its materials and the role reaches the product's level.</summary>
    static void CheckMakeRedPoint(zqGameItem? item)
    {
        if (!zqNewInfoMgr.HasInstance || zqNewInfoMgr.Instance is not { } red) return;
        if (item is { hasMaterial: true } && RoleLevel >= item.makeItemLv) red.CreateNewInfo(NewInfoType.Type_ItemMake);
        else red.ClearNewInfo(NewInfoType.Type_ItemMake);
    }

    public void OnItemMake() => OnItemMakeForConfirm();

    /// <summary>The make button: each refused check says why and sends nothing; no question is asked before sending.</summary>
    public void OnItemMakeForConfirm()
    {
        var up = Store?.upItem;
        var conf = zqConfDataMgr.Instance;
        var formula = up == null ? null : conf.GetFormula(up.templateID);
        var product = formula == null ? null : conf.GetItemById(zqConfDataMgr.IntOr(formula, "P1.ItemID"));
        var step = RoleItemMake.Decide(up != null, formula != null, product?.NeedLevel, RoleLevel, Player?.NonMoney ?? 0, zqConfDataMgr.IntOr(formula, "Front.Money"),
            RoleItemMake.Entries(formula).Select(e => (e.Tid == 0 ? 0 : Store!.GetItemCount(e.Tid), e.Count)));
        switch (step)
        {
            case RoleItemMake.Step.NoItem: Ui?.ShowMsgLine(Str("NoMakeUpItem"), Yellow, 0, false); return;
            case RoleItemMake.Step.NoFormula: return;
            case RoleItemMake.Step.NoLevel: Ui?.ShowMsgLine(Str("MakeUpNoLevel"), Yellow, 0, false); return;
            case RoleItemMake.Step.NoMoney: Ui?.ShowOkCanelMsg(Str("MakeUpNoMoney"), BuyMoney, null, 0, -710); return;
            case RoleItemMake.Step.NoMaterial: Ui?.ShowMsgLine(Str("MakeUpNoItem"), Yellow, 0, false); return;
        }
        makeUpFromItem = up!.Clone();
        makeRequests++;
        zqItemMsg.notifyMakeUp();
    }

    /// <summary>The gate made the piece (the store already holds it as the current item): the effect, then the result.</summary>
    public void OnMakeUpSuccess()
    {
        Awake();
        if (Store?.upItem is { } made) currentId = made.instanceID;
        // The store skips the product's cell while a making is under way; the grid and slots show it now.
        RefreshIcon();
        RefreshEquip();
        Ui?.PlayAudio(ForgingSound, 1f);
        if (!IsActiveAndEnabled)
        {
            ShowItemMakeById(Store?.createItemId ?? 0, true);
            return;
        }
        PlaySuccessEffect(ref makeEffect, P.MakeEffect, OnMakeEffectFinish);
    }

    public void OnMakeEffectFinish()
    {
        ulong made = Store?.createItemId ?? 0;
        ShowItemMakeById(made, true);
        EndEffect();
        ShowScoreChange();
        if (Store?.getItem(made) is { } item)
        {
            ShowMakeResult(item);
            MarkWorn(currentId);
        }
        m_bEffectFinish = true;
    }

    /// <summary>The worn slot holding the given piece shows its border; the others do not.</summary>
    void MarkWorn(ulong uid)
    {
        if (equipPanel == null) return;
        for (int slot = 0; slot < P.EquipSlots; slot++)
            if (Icon(equipPanel.Transform.Find(P.EquipIcon + slot)?.GameObject) is { petBorder: { } border } icon) border.Enabled = icon.itemId == uid;
    }

    /// <summary>Whether a worn slot shows its border (for the dump and tests).</summary>
    public bool WornMarked(int slot) => Icon(equipPanel?.Transform.Find(P.EquipIcon + slot)?.GameObject) is { petBorder.Enabled: true };

    /// <summary>The result panel: the special effect a suit brings, the compared attribute and the score change.</summary>
    void ShowMakeResult(zqGameItem item)
    {
        var conf = zqConfDataMgr.Instance;
        var from = makeUpFromItem;
        var pt = conf.GetItemById(item.templateID);
        var st = from == null ? null : conf.GetItemById(from.templateID);
        if (pt == null) return;
        // The panel shows first: its bound labels take values only while they are live.
        makeSuccessPanel ??= Child(P.MakeSuccess);
        makeSuccessPanel?.SetActive(true);
        string arrow = Str("Arrow");
        static SortedDictionary<int, Dictionary<string, int>>? Group(zqItemProperty? t) =>
            t is { UpGroup: > 0, MaxUp: > 0 } ? zqConfDataMgr.Instance.GetItemUpGroup(t.UpGroup) : null;
        string r = RoleItemMake.UpLimitText(Group(st), Group(pt), Str);
        string spec = r;
        if (pt.SuitID != 0)
        {
            string nw = SuitSpecial(pt.SuitID), old = st == null ? string.Empty : SuitSpecial(st.SuitID);
            spec = (r.Length > 0 ? r + "\n\n[FFDC14]" : string.Empty)
                + (old.Length == 0 ? F("{0}: [{1}]{2}", Str("GetItemSpec"), Green, nw) : F("{0}: {1} {4} [{2}]{3}", Str("ItemSpec"), old, Green, nw, arrow));
        }
        Set("ItemMake_Spec", spec);
        var (name, newValue) = LastAttribute(pt, item.upLevel, true);
        var (_, oldValue) = st == null ? (name, 0) : LastAttribute(st, from!.upLevel, false);
        Set("ItemMake_Value", F("{0}: {1} {4} [{2}]{3}", Str(name), oldValue, Green, newValue, arrow));
        int oldScore = from == null ? 0 : conf.GetItemScore(zqConfDataMgr.ScoredOf(from));
        Set("ItemMake_Score", F("{0}: {1} {4} [{2}]{3}", Str("Score"), oldScore, Green, conf.GetItemScore(item.instanceID), arrow));
        WndAni.ShowWndAni3(makeSuccessPanel, 0.2f);
    }

    /// <summary>
    /// The compared attribute: the last of the template's list, with the upgrade row's bonus —
    /// on (value + main base) for the product, on the main base alone for the source (the plain value without a row).
    /// </summary>
    static (string Name, int Value) LastAttribute(zqItemProperty t, int upLevel, bool product)
    {
        var conf = zqConfDataMgr.Instance;
        var last = conf.GetProperty(t.ID).LastOrDefault();
        if (last.Key == null) return (string.Empty, 0);
        var row = upLevel > 0 ? conf.GetItemUp(t.ID, upLevel) : null;
        if (row == null && !product) return (last.Key, last.Value);
        float f = zqConfDataMgr.IntOr(row, "UpMainTypeCoe") / 10000f + 1f;
        return (last.Key, product ? (int)(f * (last.Value + t.MainBase)) : (int)(f * t.MainBase + last.Value));
    }

    /// <summary>A suit's special: the description of the last skill its saps name (a skill of id 0 does not count).</summary>
    static string SuitSpecial(int suitId)
    {
        var conf = zqConfDataMgr.Instance;
        if (suitId == 0 || conf.GetSuit(suitId) is not { } suit) return string.Empty;
        string special = string.Empty;
        for (int n = 1; n <= 5; n++)
        {
            if (conf.GetSap(zqConfDataMgr.IntOr(suit, F("SuitSap{0}.SapID", n))) is not { } sap) continue;
            for (int j = 1; j <= 6; j++)
            {
                string? skill = sap[F("Skill{0}.SkillID", j)]?.ToString();
                if (string.IsNullOrEmpty(skill) || skill == "0") continue;
                special = F("{0}", sap[F("Skill{0}.Desc", j)]);
            }
        }
        return special;
    }

    public void OnCloseSuccessPanel()
    {
        makeSuccessPanel ??= Child(P.MakeSuccess);
        WndAni.HideWndAni3(makeSuccessPanel, 0.2f);
    }

    public bool MakeResultShown => makeSuccessPanel is { ActiveInHierarchy: true };

    // ---- the shared success effect ----

    /// <summary>
    /// Plays a sub-panel's success effect: the template plays with a finish notifier, and a fresh copy
    /// (same parent, place, scale and name) takes its place for the next play. The effect's loader is
    /// switched off once it has loaded, so the copy does not load it again.
    /// </summary>
    GameObject? PlaySuccessEffect(ref GameObject? template, string? path, Action onFinish, Action<GameObject>? prepare = null)
    {
        template ??= path == null ? null : Child(path);
        if (template == null)
        {
            onFinish();
            return null;
        }
        if (template.Transform.ChildCount > 0 && template.GetComponent<zqEffectLoad>() is { } loader) loader.Enabled = false;
        var copy = EngineObject.Instantiate(template, template.Transform.Parent);
        copy.Name = template.Name;
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        copy.SetActive(false);
        prepare?.Invoke(template);
        m_bEffectFinish = false;
        var finish = template.GetComponent<zqEffectFinish>() ?? template.AddComponent<zqEffectFinish>();
        EventDelegate.Add(finish.onFinish, onFinish, true);
        template.SetActive(true);
        oldEffect = template;
        template = copy;
        return oldEffect;
    }

    void EndEffect()
    {
        if (oldEffect != null && oldEffect.IsAlive) EngineObject.Destroy(oldEffect);
        oldEffect = null;
        CommonMemmory.ClearResource();
    }

    public bool EffectPlaying => oldEffect != null && oldEffect.IsAlive;
}
