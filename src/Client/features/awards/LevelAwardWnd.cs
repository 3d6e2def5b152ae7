using P = ZQ.AwardAssetPaths;

namespace ZQ;

/// <summary>
/// The level awards: a row per level of the level-award table with up to four items, claimable
/// once the hero has the level, marked once the server lists it as claimed. The claim's answer is
/// the next list; the row just claimed then shows its items in the items-received pop-up.
/// </summary>
public sealed partial class LevelAwardWnd : AwardCentrePage<LevelAwardWnd>
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static LevelAwardWndState S => ClientLife.Current.Own<LevelAwardWndState>();

    public const string TooLow = "还未达到等级要求，请加油升级后再来领取吧！", GotTitle = "领取成功：";
    /// <summary>The most claimed levels a notice may list (the decoder refuses more).</summary>
    public const int MaxLevels = 200;

    public sealed class UpgradeInfo
    {
        public uint Level;
        public int ItemId1, ItemId2, ItemId3, ItemId4, ItemNum1, ItemNum2, ItemNum3, ItemNum4;
        public int Item1IfTips, Item2IfTips, Item3IfTips, Item4IfTips;
        public bool finished;
        /// <summary>The row's button takes the claim (drawn with the hero at the level); a greyed one answers with the line.</summary>
        public bool live;
        public GameObject? goButton, goIconBtn1, goIconBtn2, goIconBtn3, goIconBtn4;

        public (int Id, int Num)[] Items => [(ItemId1, ItemNum1), (ItemId2, ItemNum2), (ItemId3, ItemNum3), (ItemId4, ItemNum4)];
    }

    public readonly List<UpgradeInfo> m_upgradeInfos = new();
    /// <summary>The level of the last claim sent (0: none): its row's pop-up shows when the next list marks it.</summary>

    protected override WndDef Def => P.Level;
    protected override int EscapeRank => 4;

    static int HeroLevel => zqGlobalDatabase.MainCharProperties?.Level ?? 0;

    public void UpdateLevelList(SC_GIFT_LEVEL_NTF m)
    {
        m_upgradeInfos.Clear();
        foreach (var r in zqConfDataMgr.Instance.m_upgradeAwardDB.Values.OfType<UpgradeAward>())
            m_upgradeInfos.Add(new UpgradeInfo
            {
                Level = r.Level, ItemId1 = r.ItemId1, ItemNum1 = r.ItemNum1, Item1IfTips = r.Item1IfTips, ItemId2 = r.ItemId2, ItemNum2 = r.ItemNum2, Item2IfTips = r.Item2IfTips,
                ItemId3 = r.ItemId3, ItemNum3 = r.ItemNum3, Item3IfTips = r.Item3IfTips, ItemId4 = r.ItemId4, ItemNum4 = r.ItemNum4, Item4IfTips = r.Item4IfTips,
            });
        m_upgradeInfos.Sort((a, b) => a.Level.CompareTo(b.Level));
        var levels = m.m_Level ?? [];
        int n = (int)Math.Min(Math.Min(m.m_Count, MaxLevels), (uint)levels.Length);
        for (int i = 0; i < n; i++)
            if (m_upgradeInfos.Find(u => u.Level == levels[i]) is { } row) row.finished = true;
        if (IsShown && _bWndOpen) RefreshUpgradeAwardList(false);
    }

    protected override void Update()
    {
        if (zqGameLevel.instance == null || zqGlobalDatabase.MainCharProperties == null || !Second()) return;
        int level = HeroLevel;
        m_dirt = m_upgradeInfos.Any(u => !u.finished && level >= u.Level);
    }

    protected override void Opened()
    {
        RefreshUpgradeAwardList(true);
        s_finishedLevel = 0;
        Ui?.PlayAudio(P.LevelVoice, 1f, 0);
    }

    protected override void Closing() => Node(P.LevelView)?.SetActive(false);

    public void RefreshUpgradeAwardList(bool resetPos)
    {
        if (Node(P.LevelGrid) is not { } grid || Node(P.LevelBlock) is not { } template) return;
        int level = HeroLevel;
        SetText(P.LevelTalk, "勇士您已达到" + level.ToString(CultureInfo.InvariantCulture) + "级");
        if (grid.Transform.ChildCount > 0)
        {
            for (int i = grid.Transform.ChildCount - 1; i >= 0; i--) Destroy(grid.Transform.GetChild(i).GameObject);
            CommonMemmory.ClearResource();
        }
        int first = -1;
        for (int k = 0; k < m_upgradeInfos.Count; k++)
        {
            var u = m_upgradeInfos[k];
            var row = EngineObject.Instantiate(template, grid.Transform);
            string button = P.LevelButton + "_" + k.ToString(CultureInfo.InvariantCulture);
            if (row.Transform.Find(P.LevelButton) is { } b) b.GameObject.Name = button;
            row.Name = "Item_" + k.ToString(CultureInfo.InvariantCulture);
            row.Transform.LocalScale = Vector3.One;
            row.SetActive(true);
            row.Transform.LocalPosition = new Vector3(0, -135 * k, 0);
            if (row.Transform.Find(P.LevelDescript)?.GameObject.GetComponent<UILabel>() is { } d) d.Text = u.Level.ToString(CultureInfo.InvariantCulture) + "级可领取";
            for (int i = 1; i <= 3; i++)
                row.Transform.Find(P.LevelIcon(i))?.GameObject.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)(uint)u.Items[i - 1].Id, u.Items[i - 1].Num);
            var btn = row.Transform.Find(button)?.GameObject;
            var finished = row.Transform.Find(P.LevelFinished)?.GameObject;
            if (u.finished)
            {
                if (u.Level == (uint)s_finishedLevel && s_finishedLevel != 0)
                {
                    var lines = u.Items.Select(i => (GetItemTips.ItemInfo?)new GetItemTips.ItemInfo(i.Id, i.Num, ulong.MaxValue)).ToArray();
                    GetItemTips.Show(GotTitle, lines, lines.Length);
                    s_finishedLevel = 0;
                }
                finished?.SetActive(true);
                btn?.SetActive(false);
                continue;
            }
            finished?.SetActive(false);
            u.goButton = btn;
            if (btn == null) continue;
            btn.SetActive(true);
            var at = u;
            Listen(btn, _ => OnUpgradeBtn(at));
            bool reached = level >= u.Level;
            btn.Transform.Find(P.LevelEffect)?.GameObject.SetActive(reached);
            // The greyed button keeps its collider: a tap on it is answered with the line.
            u.live = reached;
            if (btn.Transform.Find(P.LevelButtonBg)?.GameObject.GetComponent<UISprite>() is { } bg) bg.SpriteName = reached ? "btn" : "btn_2d";
            if (reached && first < 0) first = k;
        }
        Node(P.LevelView)?.SetActive(true);
        if (!resetPos || Part<UIScrollView>(P.LevelView) is not { } view) return;
        view.ResetPosition();
        if (first >= 1) view.MoveRelative(new Vector3(0, AwardRules.LevelScroll(first), 0));
    }

    /// <summary>A row's claim: the level goes to the server when the button is live; the row changes with the server's next list.</summary>
    public void OnUpgradeBtn(UpgradeInfo u)
    {
        if (!u.live)
        {
            Ui?.ShowMsgLine(TooLow, MSGCOLOR.White);
            return;
        }
        PendingRequests.Send(new CS_GIFT_LEVEL { m_Level = (int)Math.Min(u.Level, int.MaxValue) }, SC_GIFT_LEVEL_NTF.static_id);
        s_finishedLevel = (int)Math.Min(u.Level, int.MaxValue);
    }

    /// <summary>An item icon's tap: the tip of the row's item at that slot when the row allows it (the rows record no icon, so none reaches it yet).</summary>
    public void OnIconBtn(GameObject go)
    {
        foreach (var u in m_upgradeInfos)
        {
            GameObject?[] icons = [u.goIconBtn1, u.goIconBtn2, u.goIconBtn3, u.goIconBtn4];
            int[] tips = [u.Item1IfTips, u.Item2IfTips, u.Item3IfTips, u.Item4IfTips];
            for (int i = 0; i < icons.Length; i++)
                if (icons[i] == go && tips[i] == 1) { ShowTips(u.Items[i].Id); return; }
        }
    }

    public void OnShowWndAniFinish() { }

    /// <summary>An item's tip: a pet item's big tip, any other item's tip of a template.</summary>
    public static void ShowTips(int itemId)
    {
        if (zqConfDataMgr.Instance.GetItemById(itemId) is not { } t) return;
        if (t.Class == 101) ClientLife.Current.Features.One<IPetWindows>()?.ShowPetTip((uint)t.Expend);
        else Ui?.ShowTip(TipType.TempItem, (ulong)(uint)itemId);
    }
}
