using P = ZQ.RoleAssetPaths;

namespace ZQ;

// The up panel's upgrade sub-panel: the item's level, main attribute, gold and stones of the next
// level and its risk; once or continuous upgrades. A continuous upgrade asks for the next level as
// soon as a success arrives and stops on any refused check, a failed reply, a second press, another
// item, or the panel leaving the screen.
public sealed partial class zqRoleWnd_1
{
    public const int Panel_None = 0, Panel_ItemUp = 128, Panel_ItemMake = 16384, Panel_GemSet = 8192;

    public bool upGoOn;
    public ulong nextLevelExp;
    public string popStr1 = string.Empty, popStr2 = string.Empty;
    public int upGroup = -1;
    public GameObject? upEffect, pop1, pop2;
    public UILabel? upInfoValue;
    public readonly List<GameObject> popList = new();
    readonly Queue<string> popTexts = new();
    /// <summary>Upgrade requests this window sent (for the dump and tests).</summary>
    public int upRequests;

    static string Green => zqConfDataMgr.GetColorHex(new Color(0f, 1f, 0f, 1f));
    static string Red => zqConfDataMgr.GetColorHex(new Color(1f, 0f, 0f, 1f));
    static string White => zqConfDataMgr.GetColorHex(new Color(1f, 1f, 1f, 1f));
    static string Str(string key) => zqConfDataMgr.Instance.GetShowStr(key) is { Length: > 0 } s ? s : key;
    /// <summary>The player's own values (gold, level) as the self-data notices keep them.</summary>
    static zqPlayerProperty? Player => (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null) ?? zqGameItemMgr.Hero?.Property as zqPlayerProperty;
    static int RoleLevel => Player?.Level ?? 1;

    static void Set(string key, string value) => Ui?.SetProperty(key, new Hashtable { ["value"] = value });

    /// <summary>Shows the up panel with one sub-panel: 0 the tip, 128 upgrade, 16384 make, 8192 gem set.</summary>
    public void ShowUpPanel(int type)
    {
        Awake();
        bagPanel?.SetActive(false);
        propPanel?.SetActive(false);
        upPanel?.SetActive(true);
        tipPanel?.SetActive(type == Panel_None);
        itemUpPanel?.SetActive(type == Panel_ItemUp);
        itemMakePanel?.SetActive(type == Panel_ItemMake);
        gemSetPanel?.SetActive(type == Panel_GemSet);
    }

    public bool ItemUpShown => itemUpPanel is { ActiveInHierarchy: true };

    /// <summary>The upgrade tab of the up panel.</summary>
    public void ShowItemUp()
    {
        ShowUpPanel(Panel_ItemUp);
        ShowUpPanelById(currentId);
    }

    /// <summary>The tip tab of the up panel.</summary>
    public void ShowItemTip()
    {
        ShowUpPanel(Panel_None);
        bagPanel?.SetActive(bagMode);
        ShowItemTipById(currentId);
    }

    public void ShowItemUpById(ulong id)
    {
        if (id == 0 || Store?.upItem is not { } item || zqConfDataMgr.Instance.GetItemById(item.templateID) is not { } t) return;
        Icon(Child(P.UpIcon))?.SetInfo(item.instanceID);
        var conf = zqConfDataMgr.Instance;
        int L = item.upLevel;
        var R = conf.GetItemUp(t.ID, L);
        var N = conf.GetItemUp(t.ID, L + 1);
        int m = 0;
        if (L == 0 || R != null)
        {
            Set("ItemUp_UpLevel", L.ToString(CultureInfo.InvariantCulture));
            int b = t.MainType >= 0 ? t.Get(t.MainType) : 0;
            float f = zqConfDataMgr.IntOr(R, "UpMainTypeCoe") / 10000f + 1f;
            int total = (int)(f * (b + L * t.MainBase));
            string name = MainName(t.MainType);
            Set("ItemUp_Att", total == b ? $"{name}:{b}" : $"{name}:{b}[{Green}]+{total - b}");
            if (N != null)
            {
                popStr1 = $"[{Green}]{name}+{(int)(f * (b + (L + 1) * t.MainBase)) - total}";
                nextLevelExp = RoleItemUp.NextLevelExp(t.UpBaseExp, zqConfDataMgr.IntOr(N, "UpUseItemCount"));
                m = zqConfDataMgr.IntOr(N, "UpMoney");
            }
        }
        string qc = zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(t.Quility));
        Set("ItemUp_Name", L > 0 ? $"[{qc}]{t.ShowName}[{Green}]+{L}" : $"[{qc}]{t.ShowName}");
        long cost = (long)m * t.UpBaseMoney / 10000;
        Set("ItemUp_Money", (Player?.NonMoney ?? 0) < cost ? $"[{Red}]{cost}" : cost.ToString(CultureInfo.InvariantCulture));
        int s = Store.GetItemCount(RoleItemUp.StoneTid);
        Set("ItemUp_Stone", (ulong)Math.Max(0, s) < nextLevelExp ? $"[{Red}]{s}[{White}] / {nextLevelExp}" : $"[{Green}]{s} [{White}]/ {nextLevelExp}");
        popStr2 = string.Empty;
        ShowBonusLines(t, L);
        var (riskKey, riskColour) = RoleItemUp.RiskTip(L, RoleLevel);
        Set("ItemUp_Ran", string.Format(CultureInfo.InvariantCulture, Str(riskKey), riskColour));
        Set("Tip_Item_Score", conf.GetItemScore(item.instanceID).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The bonus column: the group's lines with the next level's bonus kept for the success; "CanNotItemUp" for a piece that never upgrades.</summary>
    void ShowBonusLines(zqItemProperty t, int level)
    {
        upInfoValue ??= Child<UILabel>(P.UpInfoValue);
        if (upInfoValue == null) return;
        var lines = new List<string>();
        if (t.UpGroup != 0)
        {
            upInfoValue.GameObject.SetActive(true);
            upInfoValue.Text = level.ToString(CultureInfo.InvariantCulture);
            if (zqConfDataMgr.Instance.GetItemUpGroup(t.UpGroup) is { } group)
            {
                (lines, popStr2, int next) = RoleItemUp.BonusLines(group, level, Str);
                if (next >= 0) upGroup = next;
            }
        }
        else if (t.MaxUp != 0)
        {
            upInfoValue.GameObject.SetActive(false);
            return;
        }
        else
        {
            upInfoValue.GameObject.SetActive(true);
            upInfoValue.Text = Str("CanNotItemUp");
        }
        for (int i = 0; i < P.UpInfoRows; i++)
        {
            if (UpInfoLine(i) is not { } row) continue;
            row.SetActive(i < lines.Count);
            if (i < lines.Count && row.GetComponent<UILabel>() is { } l) l.Text = lines[i];
        }
    }

    /// <summary>The bonus column's shown lines (for the dump and tests).</summary>
    public List<string> BonusLinesShown() =>
        [.. Enumerable.Range(0, P.UpInfoRows).Select(UpInfoLine).Where(r => r is { ActiveInHierarchy: true }).Select(r => r!.GetComponent<UILabel>()?.Text ?? string.Empty)];

    static string MainName(int mainType) =>
        mainType >= 0 && mainType < zqActorInterface.BasePropertyName.Length ? Str(zqActorInterface.BasePropertyName[mainType]) : string.Empty;

    /// <summary>Checks one step and sends it, asks first when it carries a risk, or says why not.</summary>
    public void ItemUp(bool bOnce)
    {
        upGoOn = !bOnce;
        var item = Store?.upItem;
        var t = item == null ? null : zqConfDataMgr.Instance.GetItemById(item.templateID);
        var stone = Store?.getItemByClass(RoleItemUp.StoneClass, RoleItemUp.StoneSubClass);
        var stoneT = stone == null ? null : zqConfDataMgr.Instance.GetItemById(stone.templateID);
        int level = item?.upLevel ?? 0;
        ulong need = RoleItemUp.StonesNeeded(nextLevelExp, stoneT?.ItemExp ?? 0);
        int stones = stone == null ? 0 : Store!.GetItemCount(stone.templateID);
        var step = RoleItemUp.Decide(!bOnce, item != null && t != null, level, t == null ? 0 : zqConfDataMgr.Instance.GetMaxItemUp(t.ID), RoleLevel,
            stones, need, Player?.NonMoney ?? 0, stoneT?.ItemMoney ?? 0);
        var yellow = new Color(1f, 0.92156863f, 0.015686275f, 1f);
        switch (step)
        {
            case RoleItemUp.Step.Send:
                Send(item!);
                return;
            case RoleItemUp.Step.Confirm:
                Ui?.ShowOkCanelMsg(Str(RoleItemUp.ConfirmKey(level, RoleLevel)), OnConfirmItemUp, null, 0, -710);
                return;
        }
        upGoOn = false;
        switch (step)
        {
            case RoleItemUp.Step.NoItem: Ui?.ShowMsgLine(Str("SelectUpItem"), yellow, 0, false); break;
            case RoleItemUp.Step.AtMax: Ui?.ShowMsgLine(Str("ItemUpMax"), yellow, 0, false); break;
            case RoleItemUp.Step.NoStone: Ui?.ShowOkCanelMsg(Str("ExpStoneNoMore"), BuyStone, null, 0, -710); break;
            case RoleItemUp.Step.NoMoney: Ui?.ShowOkCanelMsg(Str("ItemUpNoMoney"), BuyMoney, null, 0, -710); break;
        }
    }

    void Send(zqGameItem item)
    {
        upRequests++;
        zqItemMsg.notifyItemUp(item.instanceID.ToString(CultureInfo.InvariantCulture), null, 0, 0);
    }

    public void OnConfirmItemUp()
    {
        if (Store?.upItem is { } item) Send(item);
    }

    public const string StonesSoldOut = "今日强化石已卖完！";

    /// <summary>
    /// Stones from the mall: the first main-page goods selling the upgrade stone with purchases
    /// left opens the count dialog as a quick purchase, and the upgrade panel comes back once it
    /// is bought; none left says the stones are sold out.
    /// </summary>
    public void BuyStone()
    {
        if (ClientLife.Current.Features.One<IMallShops>()?.QuickBuy(RoleItemUp.StoneTid, ShowItemUp, null) == true) return;
        Ui?.ShowMsgLine(StonesSoldOut, MSGCOLOR.Yellow);
    }

    /// <summary>Gold short: the gold finger, to buy gold with diamonds.</summary>
    public void BuyMoney() => Ui?.OpenGoldFinger();

    public void OnItemUpOnce()
    {
        // A success effect still playing ends first, so the press starts from a settled panel.
        if (EffectPlaying && oldEffect!.GetComponent<zqEffectFinish>() is { } finish)
        {
            finish.onFinish.Clear();
            EngineObject.Destroy(oldEffect);
            oldEffect = null;
            OnEffectFinish();
        }
        if (!upGoOn) ItemUp(true);
        else upGoOn = false;
    }

    public void OnItemUpMax()
    {
        if (Store?.upItem is { } item && item.upLevel >= RoleLevel) Ui?.ShowMsgLine(Str("ItemUpLevelUp"), new Color(1f, 0.92156863f, 0.015686275f, 1f), 0, false);
        else if (!upGoOn) ItemUp(false);
        else upGoOn = false;
    }

    /// <summary>
    /// A success: the panel is redrawn from the item's new state first, so a continuous upgrade's
    /// next request is checked against the new level's costs, then that request goes out. The lines
    /// this success floats were written by the redraw before it, so they are taken first.
    /// </summary>
    public void OnItemUpSuccess()
    {
        Awake();
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        string gained = popStr1, bonus = popStr2;
        int bonusLine = upGroup;
        if (Store is { } store) store.upItem = store.getItem(currentId);
        ShowItemUpById(currentId);
        if (upGoOn) ItemUp(false);
        m_nUpSuccessPop++;
        popTexts.Enqueue(gained);
        if (bonus.Length > 0) ShowBonusLine(bonus, bonusLine);
        if (EffectPlaying)
        {
            ShowPop();
            return;
        }
        if (!IsActiveAndEnabled)
        {
            OnEffectFinish();
            return;
        }
        PlaySuccessEffect(ref upEffect, P.UpEffect, OnEffectFinish);
        Store?.ClearItemUpId();
    }

    /// <summary>
    /// The effect ended: the gained value floats, the combat-power change plays from the last shown
    /// score, and the upgrade panel (when it is still the one shown) is redrawn.
    /// </summary>
    public void OnEffectFinish()
    {
        ShowPop();
        ShowScoreChange();
        // Back on the upgrade tab, whichever tab was chosen while the effect played.
        if (IsActiveAndEnabled)
        {
            ShowUpPanel(Panel_ItemUp);
            ShowUpPanelById(currentId);
        }
        m_bEffectFinish = true;
    }

    /// <summary>The window manager's combat-power pop-up from its stored score to the current one, which is then stored.</summary>
    public static void ShowScoreChange()
    {
        if (Ui is not { } ui) return;
        int now = zqConfDataMgr.PlayerScore();
        if (ui.playerScore > 0 && ui.playerScore != now) ui.ShowScorePanel(ui.playerScore, now);
        ui.playerScore = now;
    }

    /// <summary>The bonus line reached: the second floating line, and the bonus row lights up (its inactive copy stays for the next time).</summary>
    void ShowBonusLine(string text, int line)
    {
        pop2 ??= Child(P.UpPop2);
        if (pop2 != null)
        {
            if (pop2.GetComponent<UILabel>() is { } l) l.Text = text;
            pop2.SetActive(true);
            var tweens = Tweens.Replay(pop2);
            if (tweens.Length > 0) tweens[0].AddOnFinished(OnPop2Hide, oneShot: true);
        }
        lastBonusLine = text;
        if (line < 0 || UpInfoLine(line) is not { } row || row.Transform.ChildCount == 0) return;
        var light = row.Transform.GetChild(0).GameObject;
        var copy = EngineObject.Instantiate(light, light.Transform.Parent);
        copy.Name = light.Name;
        copy.Transform.LocalPosition = light.Transform.LocalPosition;
        copy.Transform.LocalScale = light.Transform.LocalScale;
        copy.SetActive(false);
        // The lit one goes once its highlight has played.
        if (light.GetComponent<EffectEnd>() == null) light.AddComponent<EffectEnd>();
        light.SetActive(true);
    }

    /// <summary>The text of the last bonus line floated (for the dump and tests).</summary>
    public string lastBonusLine = string.Empty;

    GameObject? UpInfoLine(int i) => upInfoValue != null && upInfoValue.Transform.ChildCount > 0
        ? upInfoValue.Transform.GetChild(0).Find(P.UpInfo + i.ToString(CultureInfo.InvariantCulture))?.GameObject : null;

    /// <summary>The value gained floats up once per success, as a copy of the line template that goes when its tween ends.</summary>
    public void ShowPop()
    {
        if (m_nUpSuccessPop <= 0) return;
        m_nUpSuccessPop--;
        string text = popTexts.Count > 0 ? popTexts.Dequeue() : popStr1;
        pop1 ??= Child(P.UpPop);
        lastPop = text;
        if (pop1 == null) return;
        var copy = EngineObject.Instantiate(pop1, pop1.Transform.Parent);
        copy.Transform.LocalPosition = pop1.Transform.LocalPosition;
        copy.Transform.LocalScale = pop1.Transform.LocalScale;
        if (copy.GetComponent<UILabel>() is { } l) l.Text = text;
        popList.Add(copy);
        copy.SetActive(true);
        var tweens = Tweens.Replay(copy);
        if (tweens.Length > 0) tweens[0].AddOnFinished(OnPopHide, oneShot: true);
        else OnPopHide();
    }

    /// <summary>The text of the last value line floated (for the dump and tests).</summary>
    public string lastPop = string.Empty;

    /// <summary>The oldest floating value line has risen: it goes.</summary>
    public void OnPopHide()
    {
        if (popList.Count == 0) return;
        var oldest = popList[0];
        popList.RemoveAt(0);
        if (oldest != null && oldest.IsAlive) EngineObject.Destroy(oldest);
    }

    /// <summary>The bonus line has risen: hidden, its tweens back at their start.</summary>
    public void OnPop2Hide()
    {
        if (pop2 == null) return;
        pop2.SetActive(false);
        foreach (var t in pop2.GetComponents<UITweener>())
        {
            t.ResetToBeginning();
            t.Enabled = true;
        }
    }

    /// <summary>A failed reply: the red line, and the panel shows the item as the gate left it.</summary>
    public void OnItemUpFailed(ulong uid)
    {
        upGoOn = false;
        if (Store is { } store) store.upItem = store.getItem(currentId);
        ShowItemUpById(uid);
    }

    protected override void Update()
    {
        ShowJobBack();
        // A continuous upgrade ends once its panel leaves the screen.
        if (upGoOn && !ItemUpShown) upGoOn = false;
    }

    /// <summary>The job background behind the avatar follows the hero's job once the job atlas is loaded (a job change redraws it).</summary>
    void ShowJobBack()
    {
        if (zqGameItemMgr.Hero is not { Property: not null } hero) return;
        var job = hero.GetJob();
        var conf = zqConfDataMgr.Instance;
        if (job == roleJob || jobBack == null || conf.jobAtlas == null) return;
        jobBack.Atlas = UIAtlas.FromAsset(conf.jobAtlas);
        jobBack.SpriteName = conf.GetJobBack((int)job);
        roleJob = job;
    }
}
