using LocalServer.Tasks;

namespace LocalServer.Servers;

// The tasks that live by the game day and by chapter: the daily tasks given afresh at the start
// of each day on the gate's clock (with the day's activeness points and boxes), the four boxes
// paid once a day each, the achievements given once, and the guide book's chapters, whose reward
// is paid once every task of the chapter is claimed, moving the role to the next chapter.
public sealed partial class GateServer
{
    static bool IsTaskDayRequest(CMessage m) => m is CS_DP_ALL_INFO_REQ or CS_GIFT_RECEIVE_DP_REQ or CS_GET_CHAPTERINFO_REQ or CS_RCV_CHAPTER_REWARD_REQ;

    private void OnTaskDayMessage(PeerConnection peer, RoleRecord role, CMessage message)
    {
        switch (message)
        {
            case CS_DP_ALL_INFO_REQ: peer.Send(DayPointsInfo(role)); break;
            case CS_GIFT_RECEIVE_DP_REQ box: peer.Send(ClaimBox(peer, role, box.m_GiftID)); break;
            case CS_GET_CHAPTERINFO_REQ: peer.Send(ChapterInfo(role)); break;
            case CS_RCV_CHAPTER_REWARD_REQ: peer.Send(ClaimChapter(peer, role)); break;
        }
    }

    /// <summary>
    /// Brings the book to today: on a new day the daily tasks open at the role's level are given
    /// afresh (the day's claimed ones with them) and the points and boxes start from nothing; the
    /// first chapter and the achievements' first tasks are given once. Whether it changed anything.
    /// </summary>
    bool SettleTaskDays(TaskBook book, RoleRecord role, int today)
    {
        bool changed = false;
        if (book.Day != today)
        {
            book.Tasks.RemoveAll(t => TaskDefs.Find(t.Id)?.Type == TaskCatalogue.Daily);
            foreach (var d in TaskDefs.OfType(TaskCatalogue.Daily).Where(d => d.StartLevel <= role.Level))
                book.Tasks.Add(new TaskRow { Id = d.Id, Day = today });
            (book.Day, book.DayPoints, book.Boxes) = (today, 0, 0);
            changed = true;
        }
        if (book.Chapter == 0 && TaskCatalogue.Chapters.Length > 0)
        {
            book.Chapter = TaskCatalogue.Chapters[0].Id;
            GiveChapterTasks(book, TaskCatalogue.Chapters[0], today);
            changed = true;
        }
        if (!book.Tasks.Any(t => TaskDefs.Find(t.Id)?.Type == TaskCatalogue.Achievement))
        {
            // The heads of the achievement chains: tasks no other achievement leads to.
            var achievements = TaskDefs.OfType(TaskCatalogue.Achievement).ToList();
            foreach (var a in achievements.Where(a => !achievements.Any(o => o.Next == a.Id)))
                book.Tasks.Add(new TaskRow { Id = a.Id, Day = today });
            changed = true;
        }
        return changed;
    }

    /// <summary>
    /// The daily tasks a climb from one level to another opens, given for today at once (each
    /// with its gain and progress) rather than at the next day's start.
    /// </summary>
    CMessage[] DailyTasksOpened(RoleRecord role, int before, int after)
    {
        if (after <= before) return [];
        int today = Today;
        var given = new List<TaskRow>();
        _store.ChangeTasks(role.DbId, book =>
        {
            // A book not yet on today gets all of the day's tasks when it is settled.
            if (book.Day != today) return false;
            foreach (var d in TaskDefs.OfType(TaskCatalogue.Daily).Where(d => d.StartLevel > before && d.StartLevel <= after))
            {
                if (book.Tasks.Any(t => t.Id == d.Id)) continue;
                var row = new TaskRow { Id = d.Id, Day = today };
                book.Tasks.Add(row);
                given.Add(row);
            }
            return given.Count > 0;
        });
        return [.. given.SelectMany(Gained)];
    }

    static List<TaskRow> GiveChapterTasks(TaskBook book, ChapterDef chapter, int today)
    {
        var given = new List<TaskRow>();
        foreach (int id in chapter.Tasks)
        {
            if (TaskDefs.Find(id) is null || book.Tasks.Any(t => t.Id == id)) continue;
            var row = new TaskRow { Id = id, Day = today };
            book.Tasks.Add(row);
            given.Add(row);
        }
        return given;
    }

    /// <summary>Settles the role's book for today; true when a new day (or a first entry) changed it.</summary>
    bool SettleTaskDays(RoleRecord role)
    {
        int today = Today;
        return _store.ChangeTasks(role.DbId, book => SettleTaskDays(book, role, today));
    }

    /// <summary>The held tasks' list (the client rebuilds its holders from it).</summary>
    SC_MAIN_TASK_LIST_NTF HeldTasks(RoleRecord role)
    {
        var held = _store.GetTasks(role.DbId).Where(t => !t.Claimed).Take(MaxListedTasks).ToList();
        var msg = new SC_MAIN_TASK_LIST_NTF { m_TaskCount = (byte)held.Count };
        for (int i = 0; i < held.Count; i++) msg.m_MainTasksInfos[i] = Info(held[i]);
        return msg;
    }

    /// <summary>
    /// The day's points and claimed boxes; a day that began since the role's last exchange gives
    /// the new day's tasks first (a fresh list), so the open window shows the new day.
    /// </summary>
    CMessage[] DayPointsInfo(RoleRecord role)
    {
        var answer = new List<CMessage>();
        if (SettleTaskDays(role)) answer.Add(HeldTasks(role));
        var book = _store.GetTaskDays(role.DbId);
        var got = TaskCatalogue.Boxes.Where(b => (book.Boxes & (1 << (b.Id - 1))) != 0).Select(b => b.Id).ToArray();
        var msg = new SC_DP_ALL_INFO_ACK { m_CurDP = book.DayPoints, m_GotGiftNum = got.Length };
        got.CopyTo(msg.m_GotGifts, 0);
        answer.Add(msg);
        return [.. answer];
    }

    /// <summary>
    /// A box of the day: its points reached and not claimed today, its rewards paid once in the
    /// change that marks it. The reply's result is 1 for success and 0 for a refusal (the peer's
    /// own reading).
    /// </summary>
    CMessage[] ClaimBox(PeerConnection peer, RoleRecord role, int giftId)
    {
        var box = Array.Find(TaskCatalogue.Boxes, b => b.Id == giftId);
        int today = Today;
        string? refusal = null;
        var gained = new List<GearRow>();
        bool done = box != null && _store.ChangeTasks(role.DbId, book =>
        {
            SettleTaskDays(book, role, today);
            int bit = 1 << (box!.Id - 1);
            if ((book.Boxes & bit) != 0) refusal = "claimed today";
            else if (book.DayPoints < box.NeedPoint) refusal = $"{book.DayPoints} points of {box.NeedPoint}";
            if (refusal != null) return false;
            book.Boxes |= bit;
            PayRewards(book, box.Rewards, gained);
            return true;
        });
        if (!done)
        {
            _log.Info($"gate#{peer.Number}: box {giftId} of role {role.DbId} refused: {refusal ?? "no such box"}");
            return [new SC_GIFT_RECEIVE_DP_ACK { m_Result = 0, m_GiftID = giftId }];
        }
        _log.Info($"gate#{peer.Number}: role {role.DbId} claimed day-point box {giftId}");
        var answer = new List<CMessage>();
        foreach (var st in gained) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(st), m_EnterType = 0 });
        answer.AddRange(AfterPayment(peer, role));
        answer.Add(new SC_GIFT_RECEIVE_DP_ACK { m_Result = 1, m_GiftID = giftId });
        return [.. answer];
    }

    /// <summary>Rewards into the book: money, diamonds and experience into the purse, items into the bag.</summary>
    void PayRewards(TaskBook book, IEnumerable<(int Item, int Count)> rewards, List<GearRow> gained)
    {
        foreach (var (item, count) in rewards)
        {
            if (item == 0 || count <= 0) continue;
            switch (item)
            {
                case TaskCatalogue.MoneyItem: book.Money += count; break;
                case TaskCatalogue.DiamondItem: book.Diamonds += count; break;
                case TaskCatalogue.ExpItem: book.Experience += count; break;
                default:
                    foreach (var st in Give(book.Items, item, count))
                        if (!gained.Contains(st)) gained.Add(st);
                    break;
            }
        }
    }

    /// <summary>The purse after a payment, with the levels its experience climbed.</summary>
    List<CMessage> AfterPayment(PeerConnection peer, RoleRecord role)
    {
        var answer = new List<CMessage>();
        var now = _store.FindRole(role.DbId) ?? role;
        var (climbed, levelUp) = ClimbLevels(peer, now);
        answer.AddRange(levelUp);
        answer.Add(VolatileOf(climbed));
        return answer;
    }

    CMessage ChapterInfo(RoleRecord role)
    {
        SettleTaskDays(role);
        return new SC_GET_CHAPTERINFO_ACK { m_Result = 0, m_ChapterID = _store.GetTaskDays(role.DbId).Chapter };
    }

    /// <summary>
    /// The chapter's reward: every task of the chapter claimed, paid once, and the role moved to
    /// the next chapter, whose tasks are given. The last chapter's reward is never paid (the
    /// client shows "已满级" there). Result 0 is success.
    /// </summary>
    CMessage[] ClaimChapter(PeerConnection peer, RoleRecord role)
    {
        int today = Today;
        string? refusal = null;
        var gained = new List<GearRow>();
        var given = new List<TaskRow>();
        int chapterId = 0;
        bool done = _store.ChangeTasks(role.DbId, book =>
        {
            SettleTaskDays(book, role, today);
            chapterId = book.Chapter;
            var chapter = TaskCatalogue.ChapterOf(book.Chapter);
            if (chapter == null) refusal = "no chapter";
            else if (chapter.Next == 0 || TaskCatalogue.ChapterOf(chapter.Next) is null) refusal = "the last chapter";
            else if (!chapter.Tasks.All(id => book.Tasks.Any(t => t.Id == id && t.Claimed))) refusal = "tasks left";
            if (refusal != null) return false;
            PayRewards(book, chapter!.Reward, gained);
            book.Chapter = chapter.Next;
            given.AddRange(GiveChapterTasks(book, TaskCatalogue.ChapterOf(chapter.Next)!, today));
            return true;
        });
        if (!done)
        {
            _log.Info($"gate#{peer.Number}: chapter {chapterId} reward of role {role.DbId} refused: {refusal}");
            return [new SC_RCV_CHAPTER_REWARD_ACK { m_Result = 1 }];
        }
        _log.Info($"gate#{peer.Number}: role {role.DbId} claimed chapter {chapterId}'s reward");
        var answer = new List<CMessage>();
        foreach (var st in gained) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(st), m_EnterType = 0 });
        answer.AddRange(AfterPayment(peer, role));
        foreach (var t in given) answer.AddRange(Gained(t));
        answer.Add(new SC_RCV_CHAPTER_REWARD_ACK { m_Result = 0 });
        return [.. answer];
    }
}
