using P = ZQ.RoleAssetPaths;

namespace ZQ;

// The up panel's gem-set sub-panel (the piece, its three holes, the bag's gems that fit the chosen
// hole) and the gem merge window the role window loads on first use and drives: the merge
// candidate's costs, one merge or the whole stack, the success effect and the refresh.
public sealed partial class zqRoleWnd_1
{
    public const int Panel_GemMerge = 4096;
    public const string SetGemSound = "$UI_sound_1/set_gem.wav", MergeGemSound = "$UI_sound_1/gem_synthetic.wav";

    public GameObject? gemSetEffect, gemMergePanel, gemMergeEffect;
    public zqItemIcon_1? gemMergeIcon;
    public UILabel? gemMergeMoney1, gemMergeMoney2;
    /// <summary>Real time of the last gem-set request: a hole stays shut for two seconds after it (kept by the one window, not a static).</summary>
    public float lastMergeTime = float.NegativeInfinity;
    /// <summary>The real-time clock the hole guard reads (the engine's; a test may hold it still).</summary>
    public Func<float> realTime = () => Time.RealtimeSinceStartup;
    /// <summary>Gem-set and merge requests this window sent (for the dump and tests).</summary>
    public int gemRequests, mergeRequests;

    static Color RedColour => new(1f, 0f, 0f, 1f);
    zqItemIcon_1? GemSetIconAt(int i) => Icon(Child(P.GemSetIcon(i)));
    GemMergeUI? MergeList => gemMergePanel?.GetComponent<GemMergeUI>();

    public bool GemSetShown => gemSetPanel is { ActiveInHierarchy: true };
    public bool GemPicksShown => Ui?.GetWnd(ItemSelectAssetPaths.Key) is { ActiveInHierarchy: true } && Ui.GetSelectType() == SelectType.GemOn;
    public bool GemMergeShown => gemMergePanel is { ActiveInHierarchy: true };

    // ---- gem setting ----

    /// <summary>The gem tab of the up panel.</summary>
    public void ShowGemOn()
    {
        ShowUpPanel(Panel_GemSet);
        ShowGemOnById(currentId);
    }

    /// <summary>The merge window's link: the gem-set panel of the current piece (the merge window, which covers it, closes).</summary>
    /// <summary>The gems' where-to-get-it help.</summary>
    public void GemDesc() => ClientLife.Current.Features.One<IPetWindows>()?.ShowGemHelp();

    public void ShowLinkGem()
    {
        if (GemMergeShown)
        {
            HideGemMerge();
            MergeList?.ResetUI();
        }
        ShowUpPanel(Panel_GemSet);
        ShowGemOnById(currentId);
        ActiveGemBtn();
    }

    /// <summary>Draws the piece and its holes: open holes on the piece's gem-colour background with their marker, the rest locked.</summary>
    public void ShowGemOnById(ulong id)
    {
        Awake();
        if (Store is not { } store) return;
        store.selGemList.Clear();
        if (store.upItem is not { } up || GemSetIconAt(0) is not { } icon0) return;
        icon0.panelType = Panel_GemSet;
        icon0.SetInfo(currentId);
        string bg = zqConfDataMgr.GetGemBg(zqConfDataMgr.Instance.GetItemById(up.templateID)?.IntExtra3 ?? 0);
        for (int j = 0; j < P.Holes; j++)
        {
            if (GemSetIconAt(j + 1) is not { } hole) continue;
            hole.panelType = Panel_GemSet;
            if (hole.GetComponent<zqGemHoleCell>() == null) hole.GameObject.AddComponent<zqGemHoleCell>().wnd = this;
            bool open = j < up.gemNum && up.gemList is { } list && j < list.Length && list[j] != null;
            hole.SetInfo(open ? (ulong)(uint)up.gemList![j].m_TID : 0);
            if (hole.GameObject.Transform.Find(P.HoleBg)?.GameObject.GetComponent<UISprite>() is { } sprite) sprite.SpriteName = open ? bg : P.LockedHole;
            hole.GameObject.Transform.Find(P.HoleMark)?.GameObject.SetActive(open);
        }
    }

    /// <summary>
    /// Hole 1 to 3 was clicked: an open hole, more than two seconds after the last request, opens
    /// the item select window on the bag's gems that fit, the hole's own gem first.
    /// </summary>
    public void OnHoleClick(int index)
    {
        if (Store is not { } store || store.upItem is not { } up || index < 1 || index > Math.Min(up.gemNum, P.Holes)) return;
        if (!RoleGems.HoleOpen(realTime(), lastMergeTime)) return;
        store.gemIndex = index - 1;
        store.GemChooseitemId = GemSetIconAt(index)?.itemId ?? 0;
        if (Ui is not { } ui) return;
        ui.ShowItemSelectWnd(SelectType.GemOn);
        ui.AddEventOnSelectWnd(SelectGemSet);
    }

    /// <summary>The gem chosen in the select window: the hole's old gem out, the chosen one in; the hole guard starts now.</summary>
    public void SelectGemSet()
    {
        if (Store is not { } store || store.upItem is not { } up) return;
        if (Ui?.GetSelectList() is not { Count: > 0 } picks || picks.Keys.First() is var gem && gem == zqGameItemMgr.NoItem) return;
        gemRequests++;
        lastMergeTime = realTime();
        if (store.gemIndex < 0) return;
        zqItemMsg.notifyGemOff(store.gemIndex, up.instanceID);
        zqItemMsg.notifyGemOn(store.gemIndex, up.instanceID, gem);
    }

    /// <summary>The gems the select window lists for the chosen hole while it shows them.</summary>
    public IReadOnlyList<ulong> GemPicks() =>
        Ui is { } ui && ui.GetSelectType() == SelectType.GemOn && ui.GetWnd(ItemSelectAssetPaths.Key) is { ActiveInHierarchy: true } && ui.GetSelectWndAllItem() is { } items
            ? [.. items.Select(i => i.instanceID)] : [];

    /// <summary>The gate set the gem: the effect with the hole's stone shown, then the redraw.</summary>
    public void OnGemOnSuccess(int index)
    {
        Awake();
        PlaySuccessEffect(ref gemSetEffect, P.GemSetEffect, OnGemOnEffectFinish, t =>
        {
            if (t.Transform.ChildCount == 0) return;
            var fx = t.Transform.GetChild(0);
            for (int k = 0; k < fx.ChildCount; k++)
            {
                var c = fx.GetChild(k).GameObject;
                if (c.Name is "baoshi1" or "baoshi2" or "baoshi3") c.SetActive(c.Name == "baoshi" + (index + 1).ToString(CultureInfo.InvariantCulture));
            }
            Ui?.PlayAudio(SetGemSound, 1f);
        });
        if (Store is { } store)
        {
            store.selGemList.Clear();
            if (store.upItem is { } up) store.upItem = store.getItem(up.instanceID) ?? up;
        }
    }

    public void OnGemOnEffectFinish()
    {
        EndEffect();
        Ui?.ShowMsgLine(Str("GemOnSuccess"), Yellow, 0, false);
        ShowScoreChange();
        ShowUpPanel(Panel_GemSet);
        ShowGemOnById(currentId);
        m_bEffectFinish = true;
    }

    // ---- the gem merge window ----

    public void ShowGemMerge() => ShowGemMergeWnd(true, zqGameItemMgr.NoItem);
    public void ShowGemMergeFromTip(ulong id) => ShowGemMergeWnd(true, id);

    /// <summary>Opens (loading it the first time) or hides the merge window; a given gem becomes the candidate.</summary>
    public void ShowGemMergeWnd(bool show, ulong id)
    {
        if (!show)
        {
            gemMergePanel?.SetActive(false);
            return;
        }
        if (gemMergePanel == null)
        {
            if (Ui?.OpenWnd(P.MergeKey, _ => ShowGemMergeWnd(true, id)) is not { } wnd) return;
            LoadWnd(wnd);
        }
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        gemMergePanel!.SetActive(true);
        WndAni.ShowWndAniImm(gemMergePanel, "bg_grey");
        ShowGemMergeById();
        MergeList?.RefreshLeftUI(id);
        if (id != zqGameItemMgr.NoItem) ShowGemMergeFromTip2(id);
    }

    void LoadWnd(GameObject wnd)
    {
        gemMergePanel = wnd;
        if (wnd.GetComponent<GemMergeUI>() == null) wnd.AddComponent<GemMergeUI>();
        gemMergeIcon = Icon(wnd.Transform.Find(P.MergeResult)?.GameObject);
        gemMergeMoney1 = wnd.Transform.Find(P.MergeMoney1)?.GameObject.GetComponent<UILabel>();
        gemMergeMoney2 = wnd.Transform.Find(P.MergeMoney2)?.GameObject.GetComponent<UILabel>();
        gemMergeEffect = wnd.Transform.Find(P.MergeEffect)?.GameObject;
    }

    public void HideGemMerge() => WndAni.HideWndAniImm(gemMergePanel, true);

    /// <summary>The Back key while the window shows: nothing during a success effect, else the merge window, else the window itself.</summary>
    public void OnBack()
    {
        if (!m_bEffectFinish) return;
        if (GemMergeShown)
        {
            HideGemMerge();
            MergeList?.ResetUI();
        }
        else OnClose();
    }

    zqItemIcon_1? MergeSourceIcon => Icon(gemMergePanel?.Transform.Find(P.MergeSource)?.GameObject);

    public void ShowGemMergeById()
    {
        Store?.selGemList.Clear();
        MergeSourceIcon?.SetInfo(0);
        SetMergeMoeny("0", "0");
    }

    /// <summary>A gem as the candidate: the cost of one merge of its level and of merging the whole stack.</summary>
    public void ShowGemMergeFromTip2(ulong id)
    {
        if (Store is not { } store) return;
        store.selGemList[id] = 1;
        if (store.getItem(id) is { } gem && zqConfDataMgr.Instance.GetItemById(gem.templateID) is { } t)
        {
            long one = zqConfDataMgr.IntOr(zqConfDataMgr.Instance.GetGemLevel(t.Level), "HoleMergeMoney");
            Ui?.SetGemMergeMoney(one.ToString(CultureInfo.InvariantCulture), RoleGems.AllCost(one, gem.count).ToString(CultureInfo.InvariantCulture));
        }
        if (MergeSourceIcon is { } icon)
        {
            icon.panelType = Panel_GemMerge;
            icon.SetInfo(id);
        }
    }

    static string Costed(string money) => (Player?.NonMoney ?? 0) < RoleGems.ShownCost(money) ? F("[{0}]{1}", Red, money) : money;

    /// <summary>The two cost labels, red when the gold does not reach them; the result icon empties.</summary>
    public void SetMergeMoeny(string money1, string money2)
    {
        gemMergeIcon?.SetInfo(0);
        if (gemMergeMoney1 != null) gemMergeMoney1.Text = Costed(money1);
        if (gemMergeMoney2 != null) gemMergeMoney2.Text = Costed(money2);
    }

    public void OnGemMerge() => Merge(false);
    public void OnGemAllMerge() => Merge(true);

    void Merge(bool all)
    {
        if (Store is not { } store) return;
        ulong source = store.selGemList.FirstOrDefault(kv => kv.Value >= 1).Key;
        if (store.getItem(source) is not { } gem)
        {
            Ui?.ShowMsgLine(Str("MergeGemNumError"), Yellow, 0, false);
            return;
        }
        var conf = zqConfDataMgr.Instance;
        if (conf.GetItemById(gem.templateID) is not { } t) return;
        long one = all ? zqConfDataMgr.IntOr(conf.GetGemLevel(t.Level), "HoleMergeMoney") : RoleGems.ShownCost(gemMergeMoney1?.Text);
        var (step, n, _) = RoleGems.Decide(all, conf.GetGemLevel(t.Level + 1) != null, gem.count, t.MaxNum, one, Player?.NonMoney ?? 0);
        switch (step)
        {
            case RoleGems.Step.AtMax: Ui?.ShowMsgLine(Str("GemHasMax"), RedColour, 0, false); return;
            case RoleGems.Step.NumError: Ui?.ShowMsgLine(Str("MergeGemNumError"), Yellow, 0, false); return;
            case RoleGems.Step.NoMoney: Ui?.ShowOkCanelMsg(Str("GemMergeNoMoeny"), BuyMoney, null, 0, -710); return;
        }
        gemMergeIcon?.SetInfo(0);
        mergeRequests++;
        zqItemMsg.notifyGemMerge(source, n);
    }

    /// <summary>The gate merged: the effect plays while the window already shows the new stacks and the result.</summary>
    public void OnGemMergeSuccess()
    {
        if (gemMergePanel != null)
            PlaySuccessEffect(ref gemMergeEffect, null, OnGemMergeEffectFinish, _ => Ui?.PlayAudio(MergeGemSound, 1f));
        OnGemMergeShow(true);
    }

    public void OnGemMergeEffectFinish()
    {
        EndEffect();
        m_bEffectFinish = true;
    }

    /// <summary>Refreshes the candidate (or clears it once its stack is used up) and shows the last result.</summary>
    public void OnGemMergeShow(bool showMsgL)
    {
        if (Store is not { } store) return;
        if (store.selGemList.Count > 0)
        {
            ulong source = store.selGemList.Keys.First();
            if (store.getItem(source) != null) ShowGemMergeWnd(true, source);
            else
            {
                store.selGemList.Clear();
                SetMergeMoeny("0", "0");
                ShowGemMergeWnd(true, zqGameItemMgr.NoItem);
            }
        }
        gemMergeIcon?.SetInfo((ulong)(uint)store.createGemId, store.createGemCount);
        if (showMsgL && zqConfDataMgr.Instance.GetItemById(store.createGemId) is { } made)
            Ui?.ShowMsgLine(F(Str("SuccessGet1"), made.ShowName), Yellow, 0, false);
    }
}

/// <summary>The click of a hole of the gem-set panel: its index is in its name ("hole1".."hole3").</summary>
public sealed class zqGemHoleCell : Behaviour
{
    public zqRoleWnd_1? wnd;

    public void OnClick()
    {
        wnd ??= GetComponentInParent<zqRoleWnd_1>(true);
        if (GameObject.Name.StartsWith("hole", StringComparison.Ordinal) && int.TryParse(GameObject.Name.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int i))
            wnd?.OnHoleClick(i);
    }
}
