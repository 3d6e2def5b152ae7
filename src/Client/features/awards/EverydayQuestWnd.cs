/*
 * Rebuilds the daily quests and score boxes from the config tables whenever a full server notice
 * arrives, then lays the server's progress and claims over them. The score is summed here from the
 * claimed quests, so the quest notice has to be applied before box states and segments can be
 * judged against it. Server messages change the lists even while the window is closed; Redraw
 * touches the nodes of an open window, and Opened draws from the lists as they stand. Button
 * presses send a request or jump to another window, and leave the quest and box state for the
 * server's messages to change.
 */
using P = ZQ.AwardAssetPaths;

namespace ZQ;

/// <summary>
/// The daily quests and the day's score: the quests of the quest table with the server's progress
/// and claimed scores, a score line of segments and the score boxes. A finished quest's score is
/// claimed from its line; an unfinished one's button leads to where the quest is done. The hub's
/// quest button opens it.
/// </summary>
public sealed class EverydayQuestWnd : AwardCentrePage<EverydayQuestWnd>
{
    public const string BoxClaimed = "已领取过该奖励。", QuestStack = "EverydayQuest";
    /// <summary>The most entries a quest or box notice may carry.</summary>
    public const int MaxQuests = 64, MaxBoxes = 16;
    /// <summary>Items the boxes show by a picture of their own (gold, diamonds, stamina, a gem).</summary>
    static readonly int[] BoxIconItems = [100, 101, 200, 400501];

    public sealed class QuestInfo
    {
        public uint questType;
        public int questIdx, questTotalTimes, questScroe;
        public uint questFinishedTimes;
        public string questTitile = string.Empty, questDescript = string.Empty;
        /// <summary>
        /// True once the score has been claimed, not when the quest is merely done: Apply sets it
        /// from the server's m_ScoreReceived.
        /// </summary>
        public bool finished;
        public GameObject? goQuestBtn, goFinished;
        /// <summary>
        /// Done but not yet claimed: 3 of 3 with the score still waiting is claimable, 2 of 3 is
        /// not, and a claimed quest is not either.
        /// </summary>
        public bool Claimable => !finished && questFinishedTimes == questTotalTimes;
    }

    public sealed class AwardBoxInfo
    {
        public uint awardBoxId;
        /// <summary>
        /// True once the box has been claimed, as listed in the server's box notice; a box that is
        /// merely within reach keeps false.
        /// </summary>
        public bool finished;
        public int needSocre, itemId1, itemNum1, itemId2, itemNum2, itemId3, itemNum3;
        public GameObject? goAwardBoxBtn, goAwardLabel, goIconBtn1, goIconBtn2, goIconBtn3;
    }

    public bool _questListDirt, _awardBoxDirt;
    public List<int> _scorePoints = new();
    /// <summary>
    /// Holds null where a segment's node was not found, so that index i still stands for segment i
    /// + 1.
    /// </summary>
    public readonly List<GameObject?> _progressBar = new();
    /// <summary>
    /// Sum of questScroe over the claimed quests. Apply adds to it, so a full rebuild must zero it
    /// first.
    /// </summary>
    public long m_curScore;
    public readonly int m_maxScore = 100;
    public readonly List<QuestInfo> m_questInfos = new();
    public readonly List<AwardBoxInfo> m_awardBoxInfos = new();

    protected override WndDef Def => P.Quest;
    protected override int EscapeRank => 3;

    static IEnumerable<DailyQuest> QuestRows => zqConfDataMgr.Instance.m_dailyQuestDB.Values.OfType<DailyQuest>();
    static IEnumerable<AwardBox> BoxRows => zqConfDataMgr.Instance.m_awardBoxDB.Values.OfType<AwardBox>();

    static QuestInfo Of(DailyQuest q) => new()
    {
        questType = (uint)q.DayQuestType, questIdx = q.DayQuestId, questTotalTimes = q.DayQuestCount, questScroe = q.DayQuestScore,
        questTitile = q.QuestTitle ?? string.Empty, questDescript = q.QuestDescription ?? string.Empty,
    };

    void Apply(SDayQuestInfo? info, bool firstOnly)
    {
        if (info == null) return;
        // Matching is by quest type, which several table rows may share. A full notice updates all
        // of them; a single update stops at the first, which is the one with the lowest questIdx
        // because the list is sorted.
        foreach (var q in m_questInfos.Where(q => q.questType == info.m_QuestId))
        {
            q.questFinishedTimes = info.m_FinishProgress;
            q.finished = info.m_ScoreReceived != 0;
            if (q.finished) m_curScore += q.questScroe;
            if (firstOnly) break;
        }
    }

    public void UpdateQuestList(SC_GIFT_DAY_NTF m)
    {
        // Starting again from the table drops old progress: a quest the notice does not mention
        // goes back to 0 and unclaimed.
        m_questInfos.Clear();
        m_questInfos.AddRange(QuestRows.Select(Of));
        m_questInfos.Sort((a, b) => a.questIdx.CompareTo(b.questIdx));
        m_curScore = 0;
        var infos = m.m_Info ?? [];
        // The smallest of the stated count, MaxQuests and the real array length, so a count of 70
        // with 10 entries reads 10. A missing array counts as length 0.
        int n = (int)Math.Min(Math.Min(m.m_Count, MaxQuests), (uint)infos.Length);
        for (int i = 0; i < n; i++) Apply(infos[i], firstOnly: false);
        Redraw();
    }

    public void UpdateQuestList(SC_GIFT_DAY_UPD m)
    {
        Apply(m.m_Info, firstOnly: true);
        RefreshDirt();
        Redraw();
    }

    public void UpdateAwardBox(SC_GIFT_DAY_BOX_NTF m)
    {
        m_awardBoxInfos.Clear();
        m_awardBoxInfos.AddRange(BoxRows.Select(b => new AwardBoxInfo
        {
            awardBoxId = b.BoxID, needSocre = b.NeedScore, itemId1 = b.ItemId1, itemNum1 = b.ItemNum1, itemId2 = b.ItemId2, itemNum2 = b.ItemNum2, itemId3 = b.ItemId3, itemNum3 = b.ItemNum3,
        }));
        // The order matters beyond looks: RefreshAwardBox gives box k to button k + 1, and
        // InitScorePoint orders the thresholds by the same id.
        m_awardBoxInfos.Sort((a, b) => a.awardBoxId.CompareTo(b.awardBoxId));
        var ids = m.m_BoxID ?? [];
        int n = Math.Min(Math.Min((int)m.m_Count, MaxBoxes), ids.Length);
        // Ids with no row in the box table are passed over; boxes that are not listed stay
        // unclaimed, as they were just created.
        for (int i = 0; i < n; i++)
            if (m_awardBoxInfos.Find(b => b.awardBoxId == ids[i]) is { } box) box.finished = true;
        RefreshDirt();
        Redraw();
    }

    void Redraw()
    {
        // A closed window needs no drawing, since Opened does it in full. Passing false below
        // keeps the player's scroll position when a notice arrives.
        if (!IsShown || !_bWndOpen) return;
        RefreshAwardBox();
        RefreshQuestList(false);
    }

    public void RefreshDirt()
    {
        // Reads the lists and m_curScore as they are now, so call it after they change. With a
        // score of 45, an unclaimed box needing 40 raises the box flag and one needing 60 does
        // not.
        _questListDirt = m_questInfos.Any(q => q.Claimable);
        _awardBoxDirt = m_awardBoxInfos.Any(b => !b.finished && m_curScore >= b.needSocre);
        m_dirt = _questListDirt || _awardBoxDirt;
    }

    /// <summary>The thresholds of the score line from the box table alone (the notice's boxes may be missing or short).</summary>
    public void InitScorePoint() =>
        _scorePoints = AwardRules.ScorePoints([.. BoxRows.OrderBy(b => b.BoxID).Select(b => b.NeedScore)]);

    public int ScoreToPoint(long score) => AwardRules.ScoreToPoint(_scorePoints, score);

    public void RefreshProgressBar(int n)
    {
        // The first n segments are shown and the rest hidden: n = 3 shows indexes 0 to 2, n = 0
        // shows none.
        for (int i = 0; i < _progressBar.Count; i++) _progressBar[i]?.SetActive(n >= i + 1);
    }

    protected override void Created()
    {
        _progressBar.Clear();
        _progressBar.AddRange(P.QuestSegments.Select(Node));
        InitScorePoint();
    }

    protected override void Opened()
    {
        RefreshAwardBox();
        RefreshQuestList(true);
        Ui?.PlayAudio(P.QuestSound, 1f, 0);
    }

    /// <summary>
    /// RefreshQuestList switches the view back on at its end, so the next opening shows it again.
    /// </summary>
    protected override void Closing() => Node(P.QuestView)?.SetActive(false);

    public void RefreshAwardBox()
    {
        RefreshProgressBar(ScoreToPoint(m_curScore));
        // Segments past the table's thresholds (fewer than five boxes) stay hidden.
        for (int i = _scorePoints.Count; i < _progressBar.Count; i++) _progressBar[i]?.SetActive(false);
        for (int k = 0; k < 5; k++)
        {
            var btn = Node(P.QuestBox(k + 1));
            var label = Node(P.QuestBoxLabel(k + 1));
            // Buttons without a box are hidden: with three boxes, buttons 4 and 5 disappear. Boxes
            // beyond the fifth have no button and are not drawn.
            if (k >= m_awardBoxInfos.Count)
            {
                btn?.SetActive(false);
                label?.SetActive(false);
                continue;
            }
            var box = m_awardBoxInfos[k];
            box.goAwardBoxBtn = btn;
            box.goAwardLabel = label;
            if (btn == null) continue;
            btn.SetActive(true);
            // The same test as in OnAwardBoxBtn, so the effect marks the boxes whose press sends a
            // claim. Keep the two alike.
            bool lit = !box.finished && m_curScore >= box.needSocre;
            btn.Transform.Find(P.QuestBoxFinish)?.GameObject.SetActive(box.finished);
            btn.Transform.Find(P.QuestBoxEffect)?.GameObject.SetActive(lit);
            if (btn.Transform.Find(P.QuestBoxIconBg)?.GameObject is { } bg)
            {
                bg.SetActive(true);
                RefreshAwardBoxIcon(box.itemId1, box.itemNum1, bg);
            }
            if (label?.GetComponent<UILabel>() is { } l)
            {
                label.SetActive(true);
                l.Text = box.needSocre.ToString(CultureInfo.InvariantCulture);
            }
            // The handler holds this very box object. UpdateAwardBox makes new objects, so the
            // buttons have to be bound again afterwards, which Redraw or the next Opened does.
            var at = box;
            Listen(btn, _ => OnAwardBoxBtn(at));
        }
    }

    /// <summary>A box's picture: one of its own for gold, diamonds, stamina and the gem; the count beside it.</summary>
    public static void RefreshAwardBoxIcon(int itemId, int itemNum, GameObject root)
    {
        // The place in BoxIconItems picks the picture: item 200 is at index 2, so icon3 is shown
        // and the other four are hidden. An unlisted item gives -1 and leaves the pictures as they
        // are, while the count is still written.
        int shown = Array.IndexOf(BoxIconItems, itemId);
        if (shown >= 0)
            for (int i = 1; i <= 5; i++) root.Transform.Find("icon" + i.ToString(CultureInfo.InvariantCulture))?.GameObject.SetActive(i == shown + 1);
        if (root.Transform.Find("Num")?.GameObject.GetComponent<UILabel>() is { } num) num.Text = itemNum.ToString(CultureInfo.InvariantCulture);
    }

    public void OnAwardBoxBtn(AwardBoxInfo box)
    {
        if (!box.finished && m_curScore >= box.needSocre)
        {
            // The box is not marked as claimed here; that waits for the server's word.
            PendingRequests.Send(new CS_GIFT_DAY_BOX_REQ { m_BoxID = box.awardBoxId }, SC_GIFT_DAY_BOX_ACK.static_id);
            return;
        }
        Ui?.ShowMsgLine(box.finished ? BoxClaimed : "达到" + box.needSocre.ToString(CultureInfo.InvariantCulture) + "积分才能领取哟！", Color.White, 0, false);
    }

    public void RefreshQuestList(bool resetPos)
    {
        if (Node(P.QuestGrid) is not { } grid) return;
        if (grid.Transform.ChildCount > 0)
        {
            // Goes from the last child to the first, so the remaining indexes stay right even if a
            // child leaves the list at once.
            for (int i = grid.Transform.ChildCount - 1; i >= 0; i--) Destroy(grid.Transform.GetChild(i).GameObject);
            CommonMemmory.ClearResource();
        }
        for (int i = 0; i < m_questInfos.Count; i++)
        {
            var q = m_questInfos[i];
            if (CreateItem(i) is not { } line) continue;
            if (line.Transform.Find(P.QuestPoint)?.GameObject.GetComponent<UISprite>() is { } point) point.SpriteName = "s" + q.questIdx.ToString(CultureInfo.InvariantCulture);
            if (line.Transform.Find(P.QuestTitle1)?.GameObject.GetComponent<UILabel>() is { } t1) t1.Text = q.questTitile;
            if (line.Transform.Find(P.QuestTitle2)?.GameObject.GetComponent<UILabel>() is { } t2) t2.Text = "获得" + q.questScroe.ToString(CultureInfo.InvariantCulture) + "积分";
            // The bracketed code is a colour tag of the label, which sets the count apart from the
            // description, as in "(2/3)".
            string progress = q.questDescript + "[FF4F00]  (" + q.questFinishedTimes.ToString(CultureInfo.InvariantCulture) + "/" + q.questTotalTimes.ToString(CultureInfo.InvariantCulture) + ")";
            var descript = line.Transform.Find(P.QuestDescript)?.GameObject.GetComponent<UILabel>();
            var button = line.Transform.Find(P.QuestButton)?.GameObject;
            var finished = line.Transform.Find(P.QuestFinished)?.GameObject;
            // The previous row was destroyed above, so the quest must point to the button of its
            // new row.
            q.goQuestBtn = button;
            if (descript != null) descript.Text = q.finished || q.Claimable ? "[5CE500]" + progress : progress;
            if (q.finished)
            {
                button?.SetActive(false);
                finished?.SetActive(true);
                continue;
            }
            finished?.SetActive(false);
            if (button == null) continue;
            if (button.Transform.Find("Background")?.GameObject.GetComponent<UISprite>() is { } bg) bg.Enabled = q.Claimable;
            if (button.Transform.Find("Background/Sprite")?.GameObject.GetComponent<UISprite>() is { } word)
            {
                // The two word pictures differ in size, so the width and height must change
                // together with the sprite name.
                word.SpriteName = q.Claimable ? "wc" : "djqw";
                (word.Width, word.Height) = q.Claimable ? (72, 34) : (88, 26);
            }
            button.SetActive(true);
            var at = q;
            Listen(button, _ => OnQuestBlockBtn(at));
        }
        if (grid.GetComponent<UIGrid>() is { } g)
        {
            g.Enabled = true;
            g.Reposition();
        }
        Node(P.QuestView)?.SetActive(true);
        // Done last, once the rows are laid out and the view is active again.
        if (resetPos) Part<UIScrollView>(P.QuestView)?.ResetPosition();
    }

    public GameObject? CreateItem(int index)
    {
        // Without the template or the grid there is no row; the caller skips that quest and goes
        // on.
        if (Node(P.QuestBlock) is not { } template || Node(P.QuestGrid) is not { } grid) return null;
        var line = EngineObject.Instantiate(template, grid.Transform);
        line.Name = "Item_" + index.ToString(CultureInfo.InvariantCulture);
        line.Transform.LocalScale = Vector3.One;
        // A provisional place: the grid's Reposition lays out the rows once all are made.
        line.Transform.LocalPosition = Vector3.One;
        line.SetActive(true);
        return line;
    }

    public void OnQuestBlockBtn(QuestInfo q)
    {
        if (q.Claimable)
        {
            // Passes the ids of both messages that UpdateQuestList takes, the single update and
            // the full notice. The line below appears on the press, before either arrives.
            PendingRequests.Send(new CS_GIFT_DAY_SCORE_REQ { m_QuestId = q.questType }, SC_GIFT_DAY_UPD.static_id, SC_GIFT_DAY_NTF.static_id);
            Ui?.ShowMsgLine("获得" + q.questScroe.ToString(CultureInfo.InvariantCulture) + "积分", Color.White, 0, false);
            return;
        }
        QuestJump(q.questType);
    }

    /// <summary>
    /// Counts as 0 while the main character has no properties, so the level conditions in QuestJump
    /// then fail.
    /// </summary>
    static int HeroLevel => zqGlobalDatabase.MainCharProperties?.Level ?? 0;

    /// <summary>Leaves the quest window for a target, coming back to it from there.</summary>
    void Leave()
    {
        ClosePanel();
        Ui?.PushWnd(QuestStack);
    }

    static int Progress(int difficulty)
    {
        // The stored progress is brought up to date first; reading it without this call could
        // return an older value.
        zqWorldMapPath.UpdateLevelProgress();
        return zqWorldMapPath.GetLevelProgress(difficulty);
    }

    bool Check(bool ok, string text)
    {
        // Shows the reason on failure and hands the result back, so a caller can test and return
        // in one line, before Leave closes the window.
        if (!ok) Ui?.ShowOkMsg(text, null, false, 0, true);
        return ok;
    }

    /// <summary>Where an unfinished quest of a kind is done.</summary>
    public void QuestJump(uint questType)
    {
        var ui = Ui;
        switch (questType)
        {
            case 101:
                {
                    int p = Progress(0);
                    // Progress counts difficulties from 0 and iCampaignDifficulty from 1: 0 goes
                    // with 1 here, and 1 and 2 go with 2 and 3 below. It is set before ShowTuitu
                    // opens the map. The integer division by 1000 drops the last three digits, so
                    // 12011 would give 12.
                    if (ui != null) ui.iCampaignDifficulty = 1;
                    Leave();
                    ui?.ShowTuitu(p / 1000);
                    break;
                }
            case 102 or 103:
                {
                    bool elite = questType == 102;
                    int p = Progress(elite ? 1 : 2);
                    // Level is tested before progress, so a player who fails both sees the level
                    // message. Type 102 needs level 10, type 103 level 20.
                    if (!Check(HeroLevel >= (elite ? 10 : 20), elite ? "人物等级达到10级后可解锁精英关卡！" : "人物等级达到20级后可解锁专家关卡！")) return;
                    if (!Check(p != 0, elite ? "通关战役1普通难度后可解锁精英关卡！" : "通关战役1精英难度后可解锁专家关卡！")) return;
                    if (ui != null) ui.iCampaignDifficulty = elite ? 2 : 3;
                    Leave();
                    ui?.ShowTuitu(p / 1000);
                    break;
                }
            case 104 or 105:
                if (!Check(zqWorldMapPath.IsLevelValid(11031), "通关战役1-废弃的矿坑（普通）后解锁装备强化系统！")) return;
                Leave();
                ui?.ShowItemUpWnd(true, questType == 104 ? PanelType.Panel_None : PanelType.Panel_GemSet);
                break;
            case 106:
                if (!Check(HeroLevel >= 12, "人物等级达到12级后开启竞技场系统！")) return;
                Leave();
                ClientLife.Current.Features.One<IPvpWindows>()?.OpenArena();
                break;
            case 107:
                if (!Check(zqWorldMapPath.IsLevelValid(12011), "通关战役2-埃尔库斯森林后解锁战魂系统！")) return;
                Leave();
                ClientLife.Current.Features.One<IPetWindows>()?.OpenPetListAt(0, 0);
                break;
            case 108:
                {
                    int p = Progress(0);
                    Leave();
                    ui?.ShowTuitu(p / 1000);
                    break;
                }
            case 109:
                // Refuses when stamina is at or above its maximum, for example 120 of 120. If
                // either value is missing the test fails and the purchase opens.
                if (zqUICharacter.HeroProperty("EP") is { } ep && zqUICharacter.HeroProperty("MaxEP") is { } max && ep >= max)
                {
                    ui?.ShowOkMsg("您的体力已满,无需购买！", null, false, 0, true);
                    return;
                }
                ClientLife.Current.Features.One<IMallShops>()?.OpenStaminaPurchase();
                break;
        }
    }
}
