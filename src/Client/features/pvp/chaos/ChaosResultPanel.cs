/*
 * A result notice is split into the own entry and a dictionary of entries by rank, then OpenPanel
 * starts the end effect and stamps _beginTime while the result itself stays hidden. Update waits
 * until DrawDelay has passed and calls RefreshResult, which fills the card and the rows, swaps the
 * effect for the result and clears _refreshResult. That flag makes each notice draw once, although
 * Update keeps calling. Rewards come from the rank's config row, raised by shares that GetVipPlus
 * looks up and RewardText turns into a number.
 */
namespace ZQ;

/// <summary>
/// The chaos battle's result: the battle-end effect first, the win or fail jingle, and two
/// unscaled seconds later the own result card and every participant's row with kills, streak,
/// deaths, points and the rank reward with the VIP bonus. Closing it brings back the lobby.
/// </summary>
public sealed class ChaosResultPanel : Singleton<ChaosResultPanel>
{
    public const string WndKey = "ChaosResultPanel";
    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/ChaosResultPanel.prefab";
    public const string EndEffect = "Fx_Zhandoujieshu_001", ScaleNode = "ScaleNode", CloseButton = "ScaleNode/Close";
    public const string Card = "ScaleNode/PlayerFightInfo", List = "ScaleNode/FightInfoView", Grid = List + "/PanelGrid", Slot = List + "/rankSlot";
    public const float DrawDelay = 2f;
    public static readonly string[] Medals = ["boss-h", "boss-hu", "boss-l"];
    static readonly string[] AwardParts = ["Sprite1", "Item1Num", "Sprite2", "Item2Num"];

    public GameObject? m_goWndRoot;
    public bool _bWndOpen, _refreshResult;
    public SChaosResultData? _selfResult;
    /// <summary>
    /// Keyed by the rank counted from 0. The own entry is in here too, so the player appears both
    /// on the card and in the list.
    /// </summary>
    public readonly Dictionary<int, SChaosResultData> _otherReuslts = new();
    public float _beginTime;
    /// <summary>The jingle played last (tests read it).</summary>
    public string? LastJingle;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        base.Awake();
        Ui?.HideFightUi();
    }

    GameObject? Part(string path) => m_goWndRoot?.Transform.Find(path)?.GameObject;

    /// <summary>
    /// True only once the result is really on screen: during the effect ScaleNode is hidden, and a
    /// pending notice still has its flag set.
    /// </summary>
    public bool Drawn => m_goWndRoot is { IsAlive: true, ActiveSelf: true } && Part(ScaleNode) is { ActiveSelf: true } && !_refreshResult;

    public void OnChaosResultNtf(SC_CHAOS_RESULT_NTF msg)
    {
        // Both stores are emptied first, so a player missing from the new result does not keep an
        // old card.
        _otherReuslts.Clear();
        _selfResult = null;
        ulong me = zqGlobalDatabase.MainCharProperties?.DBID ?? 0;
        // Holds the count within the array: 12 announced with 10 slots reads 10, and a negative
        // count reads none.
        int n = Math.Clamp(msg.m_Count, 0, msg.m_Result.Length);
        for (int i = 0; i < n; i++)
        {
            if (msg.m_Result[i] is not { } r) continue;
            if (r.m_RoleId == me) _selfResult = r;
            // Ranks are distinct within a result: a repeated one keeps its first entry.
            _otherReuslts.TryAdd(r.m_Rank, r);
        }
        OpenPanel();
        // Stays set while the window is not there yet, since RefreshResult returns on a null root
        // without clearing it.
        _refreshResult = true;
    }

    public void OpenPanel()
    {
        _bWndOpen = true;
        if (Ui is not { } ui) return;
        var wnd = WindowOpener.Open(ui, WndKey, OpenPanel, m_goWndRoot, w =>
        {
            // The root must be stored before the next line, because Part searches below
            // m_goWndRoot.
            m_goWndRoot = w;
            if (Part(CloseButton) is { } close) UIEventListener.Get(close).onClick = OnCloseBtn;
        });
        if (wnd == null) return;
        wnd.SetActive(true);
        if (Part(EndEffect) is { } fx)
        {
            fx.SetActive(true);
            Tweens.Replay(fx);
        }
        // Hidden until RefreshResult has filled it, so old or empty rows do not show during the
        // effect.
        Part(ScaleNode)?.SetActive(false);
        // Starts the wait anew on each opening and uses real time, so a stopped game clock does
        // not hold the result back.
        _beginTime = Time.RealtimeSinceStartup;
        StopBgSound();
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is zqGameActor main)
        {
            // Only a fight explicitly marked as lost plays the fail jingle; without fight data the
            // win jingle is taken.
            LastJingle = ActivityParts.Fights is { DungeonLost: true } ? "$fail.wav" : "$win.wav";
            main.PlayAudio(LastJingle);
        }
    }

    public static void StopBgSound() => LevelMusic.Stop();

    public void OnCloseBtn(GameObject? go)
    {
        // The window is hidden, not destroyed, and the cleared open flag stops Update from drawing
        // into it.
        m_goWndRoot?.SetActive(false);
        _bWndOpen = false;
        ChaosEnterPanel.Instance?.OpenPanel();
    }

    /// <summary>The VIP level's extra shares of reward items 1 and 2; unchanged when the level has no row.</summary>
    public static void GetVipPlus(int vipLevel, ref int p1, ref int p2)
    {
        // Callers pass in zeros, so a level without a row means no bonus.
        if (!zqConfDataMgr.Instance.ConvertToVipTabToOld().TryGetValue(vipLevel, out var row)) return;
        p1 = (int)row.ChaoReward1;
        p2 = (int)row.ChaoReward2;
    }

    /// <summary>A reward count with its VIP bonus share (ten-thousandths) as the label shows it.</summary>
    public static string RewardText(int count, int share)
    {
        if (share == 0) return "[fff7ec]" + N(count);
        // A 64-bit product: a large reward with a large share never turns negative.
        long bonus = (long)Math.Ceiling((float)((long)count * share) * 0.0001f);
        // The bonus is rounded up while the shown percentage is cut to a whole number. 25 with a
        // share of 1500 gives 3.75, so 4 are added and the label reads 29 with 15%.
        return "[fff7ec]" + N(count + bonus) + "（VIP加成" + N(share / 100) + "%）";
    }

    static int CurrentVip => HeroParts.Vip;

    /// <summary>The rank reward of a 1-based rank onto four award widgets; without a row they are hidden.</summary>
    static void DrawReward(Transform? award, int rank, int share1, int share2)
    {
        if (award == null) return;
        var row = zqConfDataMgr.Instance.GetChaosRankConfig(rank);
        // All four are hidden first, so an item this rank does not have cannot show what the
        // widget held before.
        foreach (var name in AwardParts) award.Find(name)?.GameObject.SetActive(false);
        if (row == null) return;
        (int Id, int Count, int Share)[] items =
        [
            (RowInt(row, "RewardItems.i1.ItemID"), RowInt(row, "RewardItems.i1.Count"), share1),
            (RowInt(row, "RewardItems.i2.ItemID"), RowInt(row, "RewardItems.i2.Count"), share2),
        ];
        for (int k = 0; k < items.Length; k++)
        {
            // An item id of 0 marks an empty place, whose number and icon stay hidden.
            if (items[k].Id == 0) continue;
            string n = N(k + 1);
            if (award.Find("Item" + n + "Num")?.GameObject is { } num)
            {
                num.SetActive(true);
                if (num.GetComponent<UILabel>() is { } l) l.Text = RewardText(items[k].Count, items[k].Share);
            }
            if (award.Find("Sprite" + n)?.GameObject is { } icon)
            {
                icon.SetActive(true);
                if (icon.GetComponent<UISprite>() is { } s && zqConfDataMgr.Instance.GetItemById(items[k].Id) is { } t) zqConfDataMgr.SetItemIcon(s, t);
            }
        }
    }

    /// <summary>
    /// A missing or unreadable cell counts as 0, which for an item id means that the item is not
    /// drawn.
    /// </summary>
    static int RowInt(zqHashtable row, string key) => ConfigNumber.TryInt(row[key]?.ToString() ?? string.Empty, out int v) ? v : 0;

    static string NameOf(SChaosResultData r) => UIMarkup.Escape(zqTeamMgr.NameOf(r.m_Name));

    public void RefreshResult()
    {
        // Update calls this on every frame after the delay; without a pending notice it ends here.
        if (!_refreshResult || m_goWndRoot == null) return;
        var card = Part(Card);
        // Without an own entry in the result the card is hidden and only the list is filled.
        card?.SetActive(_selfResult != null);
        if (_selfResult is { } self && card != null)
        {
            var t = card.Transform;
            ChaosEnterPanel.HeadPicture(t.Find("HeadFrame/Head")?.GameObject, self.m_Sex, self.m_HairStyle, self.m_HairColor, 0);
            ChaosEnterPanel.Set(t, "Rank", N(self.m_Rank + 1L));
            ChaosEnterPanel.Set(t, "Name", zqConfDataMgr.Instance.GetMilitartyColorStr(self.m_MiliLvl) + NameOf(self));
            ChaosEnterPanel.Set(t, "Level", "Lv." + N(self.m_Level));
            ChaosEnterPanel.Set(t, "Kill", "击杀：[ffffff]" + N(self.m_Kill));
            ChaosEnterPanel.Set(t, "MaxComboKill", "连杀：[ffffff]" + N(self.m_MaxCombolKill));
            ChaosEnterPanel.Set(t, "Killed", "被杀：[ffffff]" + N(self.m_Killed));
            ChaosEnterPanel.Set(t, "Point", "积分：[ffffff]" + N(self.m_Point));
            int p1 = 0, p2 = 0;
            // The own card takes the VIP level from the client's current state, while the rows
            // below use the level sent with each entry.
            GetVipPlus(CurrentVip, ref p1, ref p2);
            DrawReward(t.Find("Award"), self.m_Rank + 1, p1, p2);
        }
        if (Part(Grid) is { } grid && Part(Slot) is { } slot)
        {
            // Clears the rows of an earlier result before the new copies go in.
            ChaosEnterPanel.ClearRows(grid);
            int i2 = 0;
            ulong me = zqGlobalDatabase.MainCharProperties?.DBID ?? 0;
            foreach (var (k, r) in _otherReuslts)
            {
                // i2 numbers the rows without gaps, while k is the rank and may skip values.
                var t = ChaosEnterPanel.CopyRow(slot, grid, i2).Transform;
                var medal = t.Find("Sprite_rankicon")?.GameObject;
                var plain = t.Find("NormalRankBg")?.GameObject;
                // Ranks 0 to 2 get the medal, any other value the plain background. With k = 1 the
                // medal sprite is boss-hu and the number shown is 2; the same range check keeps
                // the index inside Medals.
                var mark = k is >= 0 and < 3 ? medal : plain;
                if (mark != null)
                {
                    mark.SetActive(true);
                    if (k is >= 0 and < 3 && mark.GetComponent<UISprite>() is { } s) s.SpriteName = Medals[k];
                    ChaosEnterPanel.Set(mark.Transform, "Rank", N(k + 1L));
                }
                ChaosEnterPanel.HeadPicture(t.Find("rankheadicon")?.GameObject, r.m_Sex, r.m_HairStyle, r.m_HairColor, 0);
                ChaosEnterPanel.Set(t, "frameLeft/Label_ranklistname", zqConfDataMgr.Instance.GetMilitartyColorStr(r.m_MiliLvl) + NameOf(r));
                // The own row is picked out by a yellow level.
                ChaosEnterPanel.Set(t, "frameLeft/Label_ranklistlevel", (r.m_RoleId == me ? "[ffff00]Lv." : "Lv.") + N(r.m_Level));
                ChaosEnterPanel.Set(t, "frameRight/Kill", "击杀：[ffffff]" + N(r.m_Kill));
                ChaosEnterPanel.Set(t, "frameRight/MaxComboKill", "连杀：[ffffff]" + N(r.m_MaxCombolKill));
                ChaosEnterPanel.Set(t, "frameRight/Killed", "被杀：[ffffff]" + N(r.m_Killed));
                ChaosEnterPanel.Set(t, "frameRight/Point", "积分：[ffffff]" + N(r.m_Point));
                int p1 = 0, p2 = 0;
                GetVipPlus(r.m_VIPLevel, ref p1, ref p2);
                DrawReward(t.Find("frameRight/Award"), k + 1, p1, p2);
                i2++;
            }
        }
        if (Part(ScaleNode) is { } node)
        {
            node.SetActive(true);
            Tweens.Replay(node);
        }
        Part(EndEffect)?.SetActive(false);
        // Comes after the rows are in place and ScaleNode is active, so the list starts from its
        // reset position with the new content.
        Part(List)?.GetComponent<UIScrollView>()?.ResetPosition();
        _refreshResult = false;
    }

    /// <summary>A new level lets go of the stop the result put on the fight.</summary>
    public static void OnLevelStart()
    {
        // The panel itself is the key under which the stop is released; without an instance there
        // is nothing to do.
        if (HasInstance && Instance is { } panel) zqTime.Release(panel);
    }

    protected override void Update()
    {
        if (!_bWndOpen || m_goWndRoot is not { IsAlive: true }) return;
        // With _beginTime at 100 the first frame at or after 102 draws the result.
        if (Time.RealtimeSinceStartup >= _beginTime + DrawDelay) RefreshResult();
    }
}
