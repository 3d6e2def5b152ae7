/*
 * Runs repeated sweeps as a loop between server replies and animation. A button handler checks
 * runs, energy, tickets and bag space, then BeginSweep sends one request; AddInfo turns the
 * settlement into a result line, Update reveals it after a short wait, and OnItemShow, called when
 * the line is done, sends the next request or sets showEnd. The update flag marks a sweep in
 * progress and blocks OnClose, bItemShow holds back the next line during an animation, and showNum
 * indexes both msgList and itemList. Clear resets the list and showNum.
 */
using P = ZQ.CampaignAssetPaths;

namespace ZQ;

/// <summary>
/// The sweep window: clears a mastered level without fighting, one quick run at a time, each run
/// requested only after the previous line was revealed. A preparation panel (runs, tickets,
/// sweep once or all), the expert-chapter preparation, and the result list of animated lines.
/// Each run needs a sweep ticket (item 106) and the level's energy, checked before anything is sent.
/// </summary>
public sealed class zqSweepWnd : Behaviour
{
    public const int TicketItem = 106;
    public const float LineStep = 210, RevealSeconds = 0.3f;

    public GameObject? preparePanel, resultPanel, copyItem, effectObj, levelUpPanel;
    public readonly List<zqSweepResultItem> itemList = new();
    public readonly List<SC_TREASURE_CHEST_NTF> msgList = new();
    public int showNum;
    public bool update;
    public UIScrollView? dragPanel;
    public UILabel? sweepNum, itemNum, lvChange;
    /// <summary>
    /// Runs still to finish, counting the one now being revealed. An ordinary sweep of all runs
    /// uses the value left by ShowPrepare, OnBuySuccess or SetSweepCount; OnSweepOnce sets it to 1.
    /// </summary>
    public int sweepCount;
    /// <summary>
    /// Battle type of the last request, which tells AddInfo whether the settlement belongs in the
    /// list or in a reward tip.
    /// </summary>
    public byte m_levelType;
    public GameObject? moreBtn, sweepAllButton, sweepOnceButton, totalLayerSweepPnl;
    public bool bItemShow = true, showEnd;
    public float time;
    /// <summary>Kept for the window's asset; nothing reads them.</summary>
    public UILabel? mainName, mainPro, attPro, defPro, hpPro, skillPro;
    public bool needLevelUp;

    static zqUICharacter? Ui => CampaignUi.Ui;

    protected override void Awake()
    {
        var go = GameObject;
        preparePanel ??= CampaignUi.Child(go, P.SweepPrepare);
        resultPanel ??= CampaignUi.Child(go, P.SweepResult);
        totalLayerSweepPnl ??= CampaignUi.Child(go, P.SweepExpert);
        copyItem ??= CampaignUi.Child(go, P.SweepLine);
        moreBtn ??= CampaignUi.Child(go, P.SweepMore);
        dragPanel ??= CampaignUi.Child<UIScrollView>(go, P.SweepList);
        sweepNum ??= CampaignUi.Child<UILabel>(go, P.SweepNum);
        itemNum ??= CampaignUi.Child<UILabel>(go, P.SweepTickets);
        levelUpPanel ??= CampaignUi.Child(go, P.SweepLevelUp);
        sweepAllButton ??= CampaignUi.Child(go, P.SweepAllButton);
        sweepOnceButton ??= CampaignUi.Child(go, P.SweepOnceButton);
    }

    protected override void Start() => Ui?.lvupChange.Clear();

    static int Tickets => zqGameItemMgr.Instance?.GetItemCount(TicketItem) ?? 0;

    static string TicketText() => Format(CampaignUi.Text("SweepItemNum1"), Tickets.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// A text whose format items do not parse, or ask for more than one argument, raises
    /// FormatException; the argument is then appended so that the value is still shown.
    /// </summary>
    static string Format(string format, string arg)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, arg); }
        catch (FormatException) { return format + arg; }
    }

    // ---- the panels ----

    public void ShowPrepare()
    {
        Awake();
        bool expert = Ui?.isSpecialSweep ?? false;
        if (sweepAllButton != null) sweepAllButton.Transform.LocalPosition = new Vector3(expert ? 0 : -150, -105, 0);
        sweepOnceButton?.SetActive(!expert);
        WndAni.ShowWndAni3(GameObject, 0);
        preparePanel?.SetActive(true);
        resultPanel?.SetActive(false);
        totalLayerSweepPnl?.SetActive(false);
        int runs = Ui?.sweepTime ?? 0;
        sweepCount = runs;
        CampaignUi.SetText(sweepNum, runs.ToString(CultureInfo.InvariantCulture));
        CampaignUi.SetText(itemNum, TicketText());
    }

    public void ShowSpecialPrepare()
    {
        Awake();
        WndAni.ShowWndAni3(GameObject, 0);
        preparePanel?.SetActive(false);
        resultPanel?.SetActive(false);
        totalLayerSweepPnl?.SetActive(true);
        CampaignUi.SetText(CampaignUi.Child<UILabel>(GameObject, P.SweepExpertLabel), TicketText());
    }

    public void ShowResult()
    {
        Awake();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        preparePanel?.SetActive(false);
        totalLayerSweepPnl?.SetActive(false);
        resultPanel?.SetActive(true);
        WndAni.ShowWndAni3(GameObject, 0);
    }

    void ToResultPanel()
    {
        GameObject.SetActive(true);
        if (resultPanel is { ActiveSelf: false })
        {
            preparePanel?.SetActive(false);
            totalLayerSweepPnl?.SetActive(false);
            resultPanel.SetActive(true);
            update = true;
        }
    }

    public void SetSweepCount(int n) => sweepCount = n;

    // ---- the buttons ----

    public void OnSweepOnce()
    {
        if (Ui is not { } ui) return;
        // Must be false before the run: OnItemShow would otherwise count down sweepIds instead of
        // sweepCount.
        ui.isSpecialSweep = false;
        if (ui.sweepTime < 1)
        {
            ui.ShowMsgLine(CampaignUi.Text("SweepNoNum"), 1f, 0.92156863f, 0.015686275f, 1f, -100, false);
            return;
        }
        if (CampaignUi.HeroEnergy < ui.sweepEp)
        {
            CampaignUi.BuyEnergy();
            return;
        }
        if (Tickets < 1)
        {
            CampaignUi.Ask(CampaignUi.Text("BuySweepTicket"), OnBuyTicket);
            return;
        }
        if (BagCheck()) return;
        // This comes before ToResultPanel, while the panel state still tells Clear whether to lock
        // input: from the preparation panel it does not, from the result list it does.
        Clear();
        sweepCount = 1;
        ToResultPanel();
        BeginSweep(0, ui.sweepId);
    }

    public void OnSweepAll()
    {
        if (Ui is not { } ui) return;
        if (HeroParts.Vip == 0)
        {
            CampaignUi.Ask(CampaignUi.Text("sweepviplimit"), () => Ui?.ReCharge());
            return;
        }
        bool expert = ui.isSpecialSweep;
        int runs = expert ? ui.sweepTimes.Count : ui.sweepTime;
        if (runs < 1)
        {
            ui.ShowMsgLine(CampaignUi.Text("SweepNoNum"), 1f, 0.92156863f, 0.015686275f, 1f, -100, false);
            return;
        }
        // The sum is done in long so that large values do not overflow int. An expert sweep adds
        // each listed level's cost; an ordinary one multiplies, so a cost of 6 with 10 shown runs
        // needs 60 energy.
        long energy = expert ? ui.sweepEps.Sum(e => (long)e) : (long)ui.sweepEp * ShownRuns();
        if (CampaignUi.HeroEnergy < energy)
        {
            CampaignUi.BuyEnergy();
            return;
        }
        if (Tickets < runs)
        {
            CampaignUi.Ask(CampaignUi.Text("BuySweepTicket"), OnBuyTicket);
            return;
        }
        if (BagCheck()) return;
        ToResultPanel();
        BeginSweep(0, expert ? ui.sweepIds.FirstOrDefault() : ui.sweepId);
    }

    /// <summary>
    /// The number on the label wins; sweepTime is used when the label is missing or its text is not
    /// an integer.
    /// </summary>
    int ShownRuns() => sweepNum != null && int.TryParse(sweepNum.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : Ui?.sweepTime ?? 0;

    /// <summary>The expert sweep: every expert level of the chapter with three stars and runs left, once each.</summary>
    public void onSweepSpecialAll()
    {
        if (Ui is not { } ui) return;
        // OnSweepAll reads the expert lists on ui, so they have to be filled first; a false result
        // or a missing campaign manager stops here.
        if (!CampaignUi.FillSweepAllLists(ui, CampaignOfUi.mCampaignMgr?.m_LevelBtns ?? []) || CampaignOfUi.mCampaignMgr == null) return;
        OnSweepAll();
    }

    /// <summary>A full bag or pet bag ends the sweep: colliders back, a message box.</summary>
    bool BagCheck()
    {
        // Returns true when the caller must stop. The item bag is tested first, so when both are
        // full only its message appears. BeginSweep repeats the check because each run can add
        // items.
        string? key = CampaignUi.BagFull() ? "BagHasMax" : CampaignUi.PetBagFull() ? "PetBagHasMax" : null;
        if (key == null) return false;
        update = false;
        SetColliders(true, null);
        if (dragPanel != null) dragPanel.dragEffect = UIScrollView.DragEffect.Momentum;
        Ui?.ShowOkMsg(CampaignUi.Text(key), null, false, 0, true);
        return true;
    }

    /// <summary>Requests one run of a level (a quick end for every type but the money dungeon).</summary>
    public void BeginSweep(byte battleType, int levelId)
    {
        m_levelType = battleType;
        if (BagCheck())
        {
            CampaignUi.Sound("$UI_sound_1/level_up.wav");
            return;
        }
        var req = new CS_LEVEL_REQ { m_LevelBattleType = battleType, m_LevelID = (uint)levelId, m_MultiVal = 1 };
        // The last two digits of the level id go along for types 3, 4 and 5: level 1203 sends 3.
        if (battleType == 4)
        {
            req.m_AbyssDBID = (ulong)(levelId % 100);
            req.m_QuickEnd = 0;
        }
        else
        {
            req.m_QuickEnd = 1;
            if (battleType is 3 or 5) req.m_AbyssDBID = (ulong)(levelId % 100);
        }
        Net.ZQNetGlobal.SendMessageWaitRecv(req, SC_LEVEL_ACK.static_id);
    }

    public void OnBuyTicket()
    {
        if (Ui is not { } ui) return;
        // Asks the shop only for what is missing: 10 runs with 4 tickets held gives 6.
        int wanted = ui.isSpecialSweep ? ui.sweepIds.Count : ui.sweepTime;
        ClientLife.Current.Features.One<IMallShops>()?.BuyInDialog(TicketItem, OnBuySuccess, wanted - Tickets);
    }

    public void OnBuySuccess()
    {
        int runs = Ui?.sweepTime ?? 0;
        sweepCount = runs;
        CampaignUi.SetText(sweepNum, runs.ToString(CultureInfo.InvariantCulture));
        CampaignUi.SetText(itemNum, TicketText());
        CampaignUi.SetText(CampaignUi.Child<UILabel>(GameObject, P.SweepExpertLabel), TicketText());
    }

    // ---- settlements and the reveal ----

    public void AddInfo(SC_TREASURE_CHEST_NTF msg)
    {
        Awake();
        // Types 3 to 5 show their rewards in a tip and return, so they add no line and leave
        // sweepTime alone.
        if (m_levelType is >= 3 and <= 5)
        {
            ActivityReward(msg);
            return;
        }
        msgList.Add(msg);
        if (Ui is { } ui) ui.sweepTime -= 1;
        zqSweepResultItem? line;
        // Counts the settlement just added, so its line is at runs - 1. A line is cloned only when
        // none is left to reuse; the third one sits 420 below the template, two steps of 210.
        int runs = msgList.Count;
        if (itemList.Count < runs)
        {
            if (copyItem == null) return;
            var copy = EngineObject.Instantiate(copyItem, copyItem.Transform.Parent);
            copy.Transform.LocalScale = copyItem.Transform.LocalScale;
            var p = copyItem.Transform.LocalPosition;
            copy.Transform.LocalPosition = new Vector3(p.X, p.Y - LineStep * (runs - 1), p.Z);
            copy.Name = copyItem.Name + (runs - 1).ToString(CultureInfo.InvariantCulture);
            line = copy.GetComponent<zqSweepResultItem>();
            if (line == null) return;
            itemList.Add(line);
        }
        else line = itemList[runs - 1];
        // SetInfo builds the title from index, so index comes first; the line then stays hidden
        // until Reveal switches it on.
        line.index = runs - 1;
        line.SetInfo(msg);
        line.GameObject.SetActive(false);
        update = true;
    }

    static void ActivityReward(SC_TREASURE_CHEST_NTF msg)
    {
        CampaignUi.Sound("$UI_sound_1/accept_prize.wav");
        var order = new List<int>();
        var counts = new Dictionary<int, int>();
        // Merges amounts by template while order keeps the first appearance: 2 of item 7, 1 of
        // item 9 and 3 of item 7 become 5 of item 7, then 1 of item 9.
        void Add(int id, int n)
        {
            if (!counts.ContainsKey(id)) order.Add(id);
            counts[id] = counts.GetValueOrDefault(id) + n;
        }
        int items = Math.Min(msg.m_Items.m_ItemCount, msg.m_Items.m_Items.Length);
        for (int i = 0; i < items; i++)
            if (msg.m_Items.m_Items[i] is { } it) Add(it.m_TID, it.m_CT);
        for (int i = 0; i < Math.Min(msg.m_PetAboutCount, msg.m_PetAbout.Length); i++) Add((int)msg.m_PetAbout[i], 1);
        if (order.Count == 0 && msg.m_Money > 0 && (CampaignUi.Ui?.sweepWnd?.GetComponent<zqSweepWnd>()?.m_levelType ?? 0) == 4)
            Add(zqLevelInfo.MoneyItem, (int)msg.m_Money);
        var lines = order.Select(id => new GetItemTips.ItemInfo(id, counts[id], ulong.MaxValue)).ToArray<GetItemTips.ItemInfo?>();
        if (GetItemTips.Instance is { } tips)
        {
            tips.Init("扫荡成功：", lines, lines.Length, 0.3f, null, 3, 0, 0);
            tips.OpenPanel(false);
        }
    }

    protected override void Update()
    {
        if (!(update && bItemShow) && !showEnd) return;
        time += Time.UnscaledDeltaTime;
        if (time <= RevealSeconds) return;
        time = 0;
        if (showEnd)
        {
            ShowEnd();
            return;
        }
        // When the next settlement has not come yet, showNum equals msgList.Count; nothing happens
        // and the test repeats after another 0.3 s.
        if (showNum < msgList.Count && showNum < itemList.Count)
        {
            // Stops this timer until OnItemShow sets it back, so two lines cannot animate
            // together.
            bItemShow = false;
            itemList[showNum].Reveal(OnItemShow);
        }
    }

    public void OnItemShow()
    {
        bItemShow = true;
        time = 0;
        showNum += 1;
        var ui = Ui;
        bool expert = ui?.isSpecialSweep ?? false;
        // The run just shown is still counted here. With sweepCount 3 the passes see 3, 2 and 1:
        // the first two each send a request and the last sets showEnd, which with the button's own
        // request makes three runs.
        int runs = expert ? ui!.sweepIds.Count : sweepCount;
        sweepCount = runs - 1;
        if (runs <= 1) showEnd = true;
        else if (!expert) BeginSweep(0, ui?.sweepId ?? 0);
        else if (ui!.sweepIds.Count > 0)
        {
            // The first id is the run just revealed, so it goes and the new first id is requested.
            // With ids A and B, A is removed and B sent; the next pass sees one id and ends.
            ui.RemoveSweepIdsAtIndex(0);
            if (ui.sweepIds.Count > 0) BeginSweep(0, ui.sweepIds[0]);
        }
        // A level-up reported during the run waits until its line is complete, and the flag is
        // cleared so that the effect plays once.
        if (needLevelUp)
        {
            ExtensionPoints.One<ILevelUpEffect>()?.LevelUp(0);
            needLevelUp = false;
        }
    }

    public void ShowEnd()
    {
        showEnd = false;
        if (moreBtn != null)
        {
            var p = moreBtn.Transform.LocalPosition;
            // Places the button under the last line: after three lines y is 100 - 630 = -530.
            moreBtn.Transform.LocalPosition = new Vector3(p.X, 100 - LineStep * msgList.Count, p.Z);
            moreBtn.SetActive(true);
            dragPanel?.Scroll(0);
            if (dragPanel is { shouldMove: true, movement: UIScrollView.Movement.Vertical }) dragPanel.Scroll(-5);
            OpenCollider();
        }
        CampaignUi.Sound("$UI_sound_3/sweep.wav");
    }

    /// <summary>The window takes input again and can be closed.</summary>
    public void OpenCollider()
    {
        SetColliders(true, null);
        if (dragPanel != null)
        {
            dragPanel.dragEffect = UIScrollView.DragEffect.Momentum;
            dragPanel.onStoppedMoving -= OpenCollider;
        }
        update = false;
    }

    /// <summary>A refused run request: no settlement will come, so a running sweep ends with what was revealed.</summary>
    public static void OnRunRefused()
    {
        if (CampaignUi.Ui?.sweepWnd?.GetComponent<zqSweepWnd>() is not { update: true } wnd) return;
        wnd.sweepCount = 0;
        // Update needs this true to show a line, so a later sweep could not start its reveal if it
        // stayed false.
        wnd.bItemShow = true;
        wnd.OpenCollider();
    }

    void SetColliders(bool on, string? except)
    {
        foreach (var c in GameObject.GetComponentsInChildren<UIBoxCollider>(true))
            if (except == null || c.GameObject.Name != except) c.Enabled = on;
    }

    /// <summary>
    /// Readies the window for a new list: lines are hidden rather than destroyed, and with msgList
    /// empty AddInfo reuses them from the first.
    /// </summary>
    public void Clear()
    {
        Awake();
        // Only with the result panel open is input locked, except for the collider named
        // sweepNbtn; OpenCollider unlocks it after the sweep.
        if (resultPanel is { ActiveSelf: true })
        {
            dragPanel?.ResetPosition();
            foreach (var c in GameObject.GetComponentsInChildren<UIBoxCollider>(true))
                if (c.GameObject.Name != "sweepNbtn") c.Enabled = false;
        }
        msgList.Clear();
        foreach (var line in itemList) line.GameObject.SetActive(false);
        if (dragPanel != null) dragPanel.dragEffect = UIScrollView.DragEffect.None;
        showNum = 0;
        time = 0;
        if (moreBtn != null)
        {
            moreBtn.SetActive(false);
            UITweener.RestartAll(moreBtn, true);
        }
    }

    public void LevelUp() => needLevelUp = true;

    public void OnCloseLevelUp() => levelUpPanel?.SetActive(false);

    public void OnClose()
    {
        // While update is set a request or a reveal may still be pending, and clearing the list
        // now would pull it from under them.
        if (update) return;
        CampaignUi.Sound("$UI_sound/button_click.wav");
        WndAni.HideWndAni3(GameObject, 0);
        Clear();
        // The secret shop's opening notice waited for the sweep to end.
        ClientLife.Current.Features.One<ISecretShop>()?.TakeOpeningBanner();
    }
}
