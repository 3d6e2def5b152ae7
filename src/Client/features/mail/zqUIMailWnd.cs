/*
 * Draws the mailbox held by zqMailMgr and turns the player's clicks into mail requests.
 * zqMailControl opens the list and detail windows and hands them their starting state. While
 * enabled, both windows listen to MailsChanged and read the manager again, so a row or the detail
 * stores a mail's id and not the mail. Buttons arrive through zqUIMailWndBtn, which calls the
 * manager or zqMailMsg; the content then changes when the server's answer has updated the manager,
 * not at the click. The tab or mail id must therefore be set before a redraw is asked for, because
 * the redraw reads it.
 */
namespace ZQ;

/// <summary>The mail windows, loaded through the UI manager on first use of a scene and shown with their animations.</summary>
public static class zqMailControl
{
    public const string ListKey = "MailWnd", DetailKey = "MailDetailWnd";
    public const string ListPath = "UI/UIPrefab/$Home/MailWnd.prefab", DetailPath = "UI/UIPrefab/$Home/MailDetailWnd.prefab";
    /// <summary>
    /// The keys here are the ones GetWnd, OpenWnd and ShowWndStep are called with below, and
    /// Component names the behaviour that GetComponent then looks for on the window.
    /// </summary>
    public static readonly WndDef[] Windows =
    [
        new(ListKey, ListPath, Spinner: true, Component: nameof(zqUIMailWnd)),
        new(DetailKey, DetailPath, Z: -300, Spinner: true, Component: nameof(zqUIMailDetailWnd)),
    ];

    /// <summary>
    /// Null without a character UI, which makes the window properties below null and the opening
    /// methods do nothing.
    /// </summary>
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    public static GameObject? m_UIMailWnd => Ui?.GetWnd(ListKey);
    public static GameObject? m_UIMailDetailWnd => Ui?.GetWnd(DetailKey);
    /// <summary>The list window when it is shown.</summary>
    public static zqUIMailWnd? ShownListWnd => m_UIMailWnd is { ActiveInHierarchy: true } w ? w.GetComponent<zqUIMailWnd>() : null;
    public static zqUIMailDetailWnd? ShownDetailWnd => m_UIMailDetailWnd is { ActiveInHierarchy: true } w ? w.GetComponent<zqUIMailDetailWnd>() : null;

    /// <summary>
    /// Opens the list window in place of pre. The callback given to OpenWnd runs this same opening
    /// again with the same pre, so nothing before the OpenWnd call may have an effect that must not
    /// happen twice.
    /// </summary>
    public static void ActiveMailWnd(GameObject? pre)
    {
        if (Ui is not { } ui) return;
        if (ui.OpenWnd(ListKey, _ => { ActiveMailWnd(pre); ui.RefreshRoleInfo(); }) is not { } wnd) return;
        // A pre that is the list window itself is left alone, otherwise the window about to be
        // shown would be switched off here.
        if (pre is { IsAlive: true } && !ReferenceEquals(pre, wnd)) pre.SetActive(false);
        ui.ShowWndStep(ListKey, wnd, WndAniKind.FullScreen, "w_black", 0.1f);
        if (wnd.GetComponent<zqUIMailWnd>() is { } list)
        {
            // Init comes first because it looks up the tab buttons and selects the open-mails tab;
            // ActiveMailWnd then picks the list panel and draws the rows.
            list.Init();
            list.ActiveMailWnd(pre);
        }
    }

    /// <summary>
    /// Opens the detail window for one mail. A null pre, as a row click passes, leaves the list
    /// window shown behind it.
    /// </summary>
    public static void ActiveMailDetailWnd(GameObject? pre, ulong id)
    {
        if (Ui is not { } ui || ui.OpenWnd(DetailKey, _ => ActiveMailDetailWnd(pre, id)) is not { } wnd) return;
        if (pre is { IsAlive: true } && !ReferenceEquals(pre, wnd)) pre.SetActive(false);
        var cam = UiWindows.UICamera();
        // The shown detail window hangs under the UI camera, and CloseGameWnd puts it back under
        // the UI root. The parent is compared first, so reopening a window that is already there
        // does not attach it again.
        if (cam != null && wnd.Transform.Parent != cam.Transform) wnd.Transform.SetParent(cam.Transform, false);
        // x and y are centred under the new parent while z is kept, since the depth set for this
        // window must survive the move.
        wnd.Transform.LocalPosition = new Vector3(0, 0, wnd.Transform.LocalPosition.Z);
        wnd.Transform.LocalScale = Vector3.One;
        ui.ShowWndStep(DetailKey, wnd, WndAniKind.Pop, "bg_grey", 0.1f);
        // The id is handed over last. Hearing MailsChanged does not replay earlier changes to the
        // window, so this call has to draw the mail as it now stands.
        wnd.GetComponent<zqUIMailDetailWnd>()?.ActiveMailDetailWnd(pre, id);
    }

    /// <summary>Hides a mail window; the closed detail window leaves its parent too.</summary>
    public static void CloseGameWnd(GameObject? wnd)
    {
        // A null window is accepted, so callers may pass a lookup that found nothing.
        if (wnd == null) return;
        wnd.SetActive(false);
        if (ReferenceEquals(wnd, m_UIMailDetailWnd)) wnd.Transform.SetParent(UiWindows.UIRoot()?.Transform, false);
    }

    /// <summary>The name colour of an attachment by quality.</summary>
    public static Color QualityColour(int q) => q switch
    {
        1 => Color.FromBytes(255, 255, 255, 255), 2 => Color.FromBytes(45, 210, 18, 255), 3 => Color.FromBytes(0, 144, 255, 255),
        4 => Color.FromBytes(164, 84, 254, 255), 5 or 6 => Color.FromBytes(255, 179, 15, 255), _ => Color.FromBytes(214, 214, 214, 255),
    };

    /// <summary>
    /// Qualities outside 1 to 6 take frame 1, though QualityColour gives them its grey default:
    /// quality 0 is "IconFrame1" with a grey name.
    /// </summary>
    public static string QualityFrame(int q) => "IconFrame" + (q is >= 1 and <= 6 ? q : 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The head picture of a sender: the mail table's, else "head3".</summary>
    public static string HeadOf(string sender) => zqConfDataMgr.Instance?.GetMailHeadTex(sender) is { Length: > 0 } h ? h : "head3";
}

/// <summary>
/// The split follows zqMailMgr.IsOpen, not reading alone: a mail already read but still holding 50
/// gold stays under MailList_New until the gold is taken.
/// </summary>
public enum MailListType { MailList_New = 0, MailList_Old = 1 }

/// <summary>The mail list window: open and finished tabs, the rows oldest first, take-all, delete-finished and the send form.</summary>
public sealed class zqUIMailWnd : WidgetBehaviour
{
    /// <summary>
    /// Paths relative to the window's own transform, the longer ones built from the shorter.
    /// Renaming a panel in the prefab means changing one constant here, and the rows and wrappers
    /// below it follow.
    /// </summary>
    public const string MailListPanel = "mailList", SendPanel = "sendMail", GetAll = "mailList/bar/btnGetAll", Bar = "mailList/bar",
        DelOld = "mailList/btnDelOld", Arrow = "mailList/ArrowBar", Arrow1 = "mailList/ArrowBar1", Panel0 = "mailList/mailpanel", Panel1 = "mailList/mailpanel1",
        Wrap0 = Panel0 + "/wrapcontent", Wrap1 = Panel1 + "/wrapcontent1", Row0 = Wrap0 + "/mailitem", Row1 = Wrap1 + "/mailitem1",
        Count = "mailList/countNum", Tabs = "tabs", TabNew = "TabMailNew", TabOld = "TabMailOld", TabList = "TabMailList", TabSend = "TabSendList",
        SendTo = "sendMail/sendTo", SendTitle = "sendMail/sendTitle", SendTxt = "sendMail/sendTxt", SendMoney = "sendMail/sendMoney", SendItem = "sendMail/sendItem",
        SendButton = "sendMail/btnSendMail", Close = "wndClose";
    /// <summary>
    /// The pitches are the vertical distance between rows of the open and the finished list. The
    /// two times steer RefreshMailList: requests closer together than CoalesceSeconds are held
    /// back, and the held redraw comes CoalesceWait later.
    /// </summary>
    public const float RowPitch = 140, RowPitch1 = 150, CoalesceSeconds = 0.5f, CoalesceWait = 2f;
    /// <summary>
    /// The arrow bar appears from the fifth filled row on.
    /// </summary>
    public const int ArrowRows = 4;

    /// <summary>
    /// Which list Rebuild draws. Changing it draws nothing by itself; RefreshMailList has to
    /// follow.
    /// </summary>
    public MailListType m_MailListType = MailListType.MailList_New;
    [NonSerialized] public GameObject? mailList, sendMail, mailpanel, ArrowBar, mailitem, wrapcontent, mailpanel1, ArrowBar1, mailitem1, wrapcontent1,
        btnDelReaded, btnGetAll, bar, btnOld, btnNew;
    [NonSerialized] public UIInput? sendTo, sendTitle, sendTxt, sendMoney, sendItem;
    [NonSerialized, Find(Count)] public UILabel? countNum;
    /// <summary>
    /// Row pools of the open and the finished list, from row index to zqUIMailIcon. Rebuild adds
    /// rows and hides spare ones but removes none, so the keys run from 0 without gaps.
    /// </summary>
    public readonly MyHashTable mailitemList = new(), mailitemList1 = new();
    /// <summary>
    /// Real time of the last refresh request, whether it was drawn or held back.
    /// </summary>
    public float timer;
    /// <summary>
    /// True while a DelayedRefresh is under way, so that a burst of requests starts one coroutine
    /// and not many.
    /// </summary>
    public bool waiting;
    /// <summary>
    /// Requests held back since the last rebuild; zero tells DelayedRefresh that nothing is left to
    /// draw.
    /// </summary>
    public int refreshIndex;
    bool _init;
    /// <summary>How many times the list was rebuilt (the coalescing's observable effect).</summary>
    public int Rebuilds;

    GameObject? Find(string p) => Transform.Find(p)?.GameObject;
    readonly Listening _mails = new();

    // The mailbox's changes redraw the list while it is shown and an owed take shows its pop-up; an opening reads the mailbox as it is.
    protected override void OnEnable()
    {
        if (zqMailMgr.Instance is { } mgr) _mails.Hear(mgr.MailsChanged, OnMailsChanged, mgr.OwedTaken, OnOwedTaken);
    }

    /// <summary>
    /// Runs while zqMailMsg still holds what is owed, as the slots are cleared right after the
    /// telling. ShowMailGetItem must therefore read them within this call and not in a later frame.
    /// A take-all goes to the treasure window instead, filled from m_box.
    /// </summary>
    static void OnOwedTaken(zqMailMsg.GetItemType kind)
    {
        if (kind == zqMailMsg.GetItemType.GetOneItem) zqMailMsg.ShowMailGetItem();
        else zqMailMgr.Instance?.ShowALlGetMail();
    }

    protected override void OnDisable() => _mails.End();

    void OnMailsChanged(MailChange change)
    {
        // During a take-all this may merely queue the redraw. A delete therefore resets the scroll
        // position itself below, although a rebuild that does run resets it too.
        RefreshMailList();
        if (change == MailChange.Deleted) OnDeleteMail();
    }

    protected override void Awake()
    {
        base.Awake();
        (mailList, sendMail, mailpanel, ArrowBar, mailitem, wrapcontent) = (Find(MailListPanel), Find(SendPanel), Find(Panel0), Find(Arrow), Find(Row0), Find(Wrap0));
        (mailpanel1, ArrowBar1, mailitem1, wrapcontent1) = (Find(Panel1), Find(Arrow1), Find(Row1), Find(Wrap1));
        (btnDelReaded, bar) = (Find(DelOld), Find(Bar));
        (sendTo, sendTitle, sendTxt) = (Find(SendTo)?.GetComponent<UIInput>(), Find(SendTitle)?.GetComponent<UIInput>(), Find(SendTxt)?.GetComponent<UIInput>());
        (sendMoney, sendItem) = (Find(SendMoney)?.GetComponent<UIInput>(), Find(SendItem)?.GetComponent<UIInput>());
        // The two template rows are copied by Rebuild and stay hidden themselves; a copy is
        // switched on when it is given a mail.
        mailitem?.SetActive(false);
        mailitem1?.SetActive(false);
    }

    protected override void Start() => Init();

    /// <summary>
    /// Runs from Start and again at each opening, so it must bear repeating: the tab buttons are
    /// looked up once, while the choice of the open-mails tab is made every time.
    /// </summary>
    public void Init()
    {
        if (!_init)
        {
            btnOld = Find(Tabs + "/" + TabOld);
            btnNew = Find(Tabs + "/" + TabNew);
            _init = true;
        }
        m_MailListType = MailListType.MailList_New;
        if (btnNew?.GetComponent<zqRadioButton>() is { } r) { r.Active(true); zqUICharacter.Instance?.ActiceRadioBtn(r); }
    }

    /// <summary>
    /// Brings the window to its opening state whatever was shown before: open mails, list panel,
    /// fresh rows.
    /// </summary>
    public void ActiveMailWnd(GameObject? pre)
    {
        // Looked up here and not in Awake; a Rebuild that runs before the first opening finds null
        // and skips the button.
        btnGetAll ??= Find(GetAll);
        m_MailListType = MailListType.MailList_New;
        if (Find(Tabs + "/" + TabList)?.GetComponent<zqRadioButton>() is { } list)
        {
            list.Active(true);
            zqUICharacter.Instance?.ActiceRadioBtn(list);
        }
        ShowMailWndPanel(1);
        RefreshMailList();
    }

    /// <summary>
    /// Panel 1 is the list and 2 the send form; another number changes nothing. The rows are not
    /// redrawn here, so a return to the list is followed by RefreshMailList.
    /// </summary>
    public void ShowMailWndPanel(int panel)
    {
        if (panel is not (1 or 2)) return;
        mailList?.SetActive(panel == 1);
        sendMail?.SetActive(panel == 2);
        // The open and finished tabs belong to the list: over the send form they would lie on its fields.
        foreach (var tab in new[] { TabNew, TabOld }) Find(Tabs + "/" + tab)?.SetActive(panel == 1);
    }

    /// <summary>Ascending send time (unsigned); equal times put the larger id first.</summary>
    public static int SortMailBySendTime(SMailDetail a, SMailDetail b) =>
        a.m_SendTime != b.m_SendTime ? a.m_SendTime.CompareTo(b.m_SendTime) : b.m_UniqueID.CompareTo(a.m_UniqueID);

    /// <summary>
    /// Redraws at once, except during a take-all, when each mail's answer would rebuild the whole
    /// list. With the last request at 10.0 s, one at 10.2 is held back and moves timer to 10.2, so
    /// one at 10.6 is held back too; one at 11.2 comes after a full second and draws directly.
    /// </summary>
    public void RefreshMailList()
    {
        float now = Time.RealtimeSinceStartup;
        if (zqMailMgr.InGetALL && now - timer < CoalesceSeconds)
        {
            refreshIndex++;
            // The gap is measured from the last request, not the last drawing, so a steady stream
            // of answers stays held back until DelayedRefresh draws.
            timer = now;
            if (!waiting) StartCoroutine(DelayedRefresh());
            return;
        }
        // Clearing the count makes a DelayedRefresh still waiting do nothing, since this rebuild
        // already shows what it would have drawn.
        refreshIndex = 0;
        timer = now;
        Rebuild();
    }

    /// <summary>The refreshes a take-all coalesced, done once the replies have settled; the rebuild goes straight through (it is the coalesced one).</summary>
    IEnumerator DelayedRefresh()
    {
        waiting = true;
        yield return new WaitForSeconds(CoalesceWait);
        // Cleared before the drawing, so a request held back after this point can start a new wait
        // of its own.
        waiting = false;
        if (refreshIndex > 0)
        {
            refreshIndex = 0;
            timer = Time.RealtimeSinceStartup;
            Rebuild();
        }
    }

    /// <summary>
    /// Draws the chosen tab from the manager's sorted mails: switches the panels and buttons, grows
    /// the row pool to the number of mails, fills or hides each row, then sets the arrow bar,
    /// scroll position and count.
    /// </summary>
    void Rebuild()
    {
        if (zqMailMgr.Instance is not { } mgr) return;
        Rebuilds++;
        bool open = m_MailListType == MailListType.MailList_New;
        // This is the manager's own cached list, reused until the mailbox changes; it must be read
        // here and not altered or kept.
        var mails = mgr.SortedMails(open);
        btnDelReaded?.SetActive(!open);
        btnGetAll?.SetActive(open && mails.Count > 0);
        // The bar is the parent of the take-all button, so on the open tab it goes away together
        // with the button when there are no mails.
        bar?.SetActive(!open || mails.Count > 0);
        mailpanel?.SetActive(open);
        ArrowBar?.SetActive(open);
        mailpanel1?.SetActive(!open);
        ArrowBar1?.SetActive(!open);
        var pool = open ? mailitemList : mailitemList1;
        var template = open ? mailitem : mailitem1;
        float pitch = open ? RowPitch : RowPitch1;
        // Creates the missing rows alone. With 3 pooled rows and 5 open mails, rows 3 and 4 are
        // made, 420 and 560 below the template; older rows keep their places.
        if (template != null)
            for (int i = pool.Count; i < mails.Count; i++)
            {
                var copy = Instantiate(template, (open ? wrapcontent : wrapcontent1)?.Transform ?? template.Transform.Parent);
                copy.Name = template.Name + i.ToString(CultureInfo.InvariantCulture);
                copy.Transform.LocalScale = template.Transform.LocalScale;
                copy.Transform.LocalPosition = template.Transform.LocalPosition - new Vector3(0, pitch * i, 0);
                // A template without the row behaviour works as well, as the copy is then given
                // one.
                var icon = copy.GetComponent<zqUIMailIcon>() ?? copy.AddComponent<zqUIMailIcon>();
                icon.index = i;
                pool[i] = icon;
            }
        var filled = new List<GameObject?>();
        // Walks the whole pool, not just the mails: rows past the last mail get ulong.MaxValue,
        // which hides them, so a list shrunk from 5 to 3 leaves no stale rows. Those shown are
        // collected for the arrow bar.
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i] is not zqUIMailIcon row) continue;
            if (i < mails.Count)
            {
                row.SetIdAndReflashUI(mails[i].m_UniqueID);
                filled.Add(row.GameObject);
            }
            else row.SetIdAndReflashUI(ulong.MaxValue);
        }
        var arrowBar = open ? ArrowBar : ArrowBar1;
        if (arrowBar != null)
        {
            arrowBar.SetActive(filled.Count > ArrowRows);
            arrowBar.GetComponent<zqArrowBar>()?.SetItems([.. filled]);
        }
        OnDeleteMail();
        // Counts the open and finished mails together, whichever tab is shown. The 100 repeats
        // zqMailMgr.MaxMails as text, so the two must be changed together.
        if (countNum != null) countNum.Text = mgr.m_MailList.Count.ToString(CultureInfo.InvariantCulture) + "/100";
    }

    /// <summary>
    /// Resets the scroll position of both lists. The scroll view is reached through the parent of
    /// each template row, so it is found even when no mail row exists.
    /// </summary>
    public void OnDeleteMail()
    {
        foreach (var t in new[] { mailitem, mailitem1 })
            t?.Transform.Parent?.GameObject.GetComponentInParent<UIScrollView>()?.ResetPosition();
    }

    /// <summary>
    /// Reads a number field. Empty, malformed or overflowing text gives 0, so "12a" counts as 0; a
    /// minus sign is accepted, which is why the money is clamped to 0 by the caller.
    /// </summary>
    static int Whole(UIInput? input) => int.TryParse(input?.value?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>
    /// The send form: receiver, title, text, money and one item by template. An item typed that the
    /// bag no longer holds is refused with a word (the mail would go with the money alone); the
    /// gate's answer says sent or why not.
    /// </summary>
    public void OnSendMail()
    {
        var mail = new SEND_MAIL
        {
            m_Receiver = Encoding.UTF8.GetBytes(sendTo?.value ?? string.Empty),
            m_Title = Encoding.UTF8.GetBytes(sendTitle?.value ?? string.Empty),
            m_Content = Encoding.UTF8.GetBytes(sendTxt?.value ?? string.Empty),
            m_Money = Math.Max(0, Whole(sendMoney)),
        };
        int tid = Whole(sendItem);
        // Any text typed in the item field leads to the bag lookup, even when it reads as 0, so a
        // typing error is not quietly treated as no item. A blank field skips the lookup and the
        // mail goes without one.
        if (tid > 0 || !string.IsNullOrWhiteSpace(sendItem?.value))
        {
            // The form takes a template id but the request carries the id of one owned item, found
            // here. With no item manager the lookup counts as not found.
            ulong uid = zqGameItemMgr.Instance?.getItemUIDByTID(tid) ?? zqGameItemMgr.NoItem;
            if (uid == zqGameItemMgr.NoItem)
            {
                if (zqUICharacter.HasInstance) zqUICharacter.Instance!.ShowMsgLine(zqMailMsg.NoItemText, MSGCOLOR.Red);
                return;
            }
            mail.m_ItemCount = 1;
            mail.m_Items[0] = uid;
        }
        zqMailMsg.Send_CS_SEND_MAIL_REQ(mail);
    }

    public void ShowMailMoney() { }
}

/// <summary>One row of the mail list: sender, date, expiry, title, four attachments, the take button or the read mark.</summary>
public sealed class zqUIMailIcon : Behaviour
{
    /// <summary>
    /// Seconds a mail is kept, counted from its sending: 7,776,000 / 86,400 = 90 days.
    /// </summary>
    public const long saveTime = 7_776_000;
    public const string Soon = "即将过期", NoTitle = "(无标题)", TakeButton = "btnGetItem";
    /// <summary>The money mark's count label: the gold the mail carries.</summary>
    public const string MoneyCount = "num";

    public int index;
    /// <summary>
    /// The row's mail; ulong.MaxValue means none, and the row is hidden. The take button and a
    /// click on the row read it from here.
    /// </summary>
    public ulong mailUUID = ulong.MaxValue;
    [NonSerialized] public GameObject? bg, bgLine, head, btnGetItem, bz, money;
    [NonSerialized] public UILabel? sendv, timev, timed, mailTitle;
    [NonSerialized] public readonly zqUIMailItemIcon?[] items = new zqUIMailItemIcon?[4];

    /// <summary>
    /// Tries the direct path first and falls back to a deep search, so a part may sit further down
    /// in the row's prefab.
    /// </summary>
    Transform? Find(string name) => Transform.Find(name) ?? WidgetBinder.FindDeep(Transform, name);

    protected override void Awake()
    {
        (bg, bgLine, head, bz, money) = (Find("bg")?.GameObject, Find("bgLine")?.GameObject, Find("head")?.GameObject, Find("bz")?.GameObject, Find("money")?.GameObject);
        btnGetItem = Find(TakeButton)?.GameObject;
        (sendv, timev, timed, mailTitle) = (Find("sendv")?.GameObject.GetComponent<UILabel>(), Find("timev")?.GameObject.GetComponent<UILabel>(),
            Find("timed")?.GameObject.GetComponent<UILabel>(), Find("mailTitle")?.GameObject.GetComponent<UILabel>());
        for (int i = 0; i < items.Length; i++) items[i] = Find("item" + (i + 1).ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<zqUIMailItemIcon>();
    }

    public ulong GetId() => mailUUID;

    /// <summary>The expiry text of a mail sent at <paramref name="sendTime"/> (seconds) by the server clock; empty in its last minute.</summary>
    public static string GetDeleteTimeStr(uint sendTime, ulong nowMs)
    {
        // The subtraction is unsigned: a send time later than the clock wraps to a huge age and
        // gives the Soon text, as does a clock of 0 when there is no database.
        ulong age = nowMs / 1000 - sendTime;
        if (age > saveTime - 1) return Soon;
        long left = saveTime - (long)age;
        // Each unit begins one second past its own length, so the count falls to the smaller unit
        // at the exact boundary: 176,000 s left gives 2 days, 86,400 gives 24 hours, 3,600 gives
        // 60 minutes, and 60 or less gives the empty text. Divisions round down.
        if (left >= 86_401) return (left / 86_400).ToString(CultureInfo.InvariantCulture) + "天后过期";
        if (left >= 3_601) return (left / 3_600).ToString(CultureInfo.InvariantCulture) + "小时后过期";
        if (left >= 61) return (left / 60).ToString(CultureInfo.InvariantCulture) + "分后过期";
        return string.Empty;
    }

    static ulong NowMs => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.ServerTimeNow : 0;

    /// <summary>
    /// Fills the row from the manager by id. Two ids are special: 0 shows the row with bg on and
    /// bgLine off and leaves its other parts untouched, and ulong.MaxValue hides it.
    /// </summary>
    public void SetIdAndReflashUI(ulong id)
    {
        if (id == 0)
        {
            mailUUID = 0;
            GameObject.SetActive(true);
            bg?.SetActive(true);
            bgLine?.SetActive(false);
            return;
        }
        // Stored before the mail is looked up, so a hidden row also loses its former id and cannot
        // act on a mail it no longer shows.
        mailUUID = id;
        if (id == ulong.MaxValue)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        bg?.SetActive(false);
        bgLine?.SetActive(true);
        if (zqMailMgr.Instance?.GetMailInfo(id) is not { } mail) return;
        string sender = zqMailMgr.Text(mail.m_Sender);
        if (head?.Transform.Find("head2")?.GameObject.GetComponent<UISprite>() is { } hs) hs.SpriteName = zqMailControl.HeadOf(sender);
        // Sender and title are escaped because they come with the mail and would otherwise be read
        // as label markup.
        if (sendv != null) sendv.Text = UIMarkup.Escape(sender);
        // Send times are in seconds and are turned to milliseconds here; the factor is a double,
        // so the product cannot overflow the 32-bit value.
        if (timev != null) timev.Text = zqConfDataMgr.Instance?.ConvertServerTimeToStrClientDate(mail.m_SendTime * 1000.0) ?? string.Empty;
        string expiry = GetDeleteTimeStr(mail.m_SendTime, NowMs);
        if (timed != null)
        {
            timed.Text = expiry;
            timed.GameObject.SetActive(expiry.Length > 0);
        }
        string title = zqMailMgr.Text(mail.m_Title);
        if (mailTitle != null) mailTitle.Text = title.Length > 0 ? UIMarkup.Escape(title) : NoTitle;
        zqUIMailDetailWnd.FillItems(items, mail);
        // Gold is looked at first, then attachments; either one shows the take button and hides
        // the mark. The read mark below is reached when nothing is left to take.
        if (mail.m_Money > 0)
        {
            bz?.SetActive(false);
            btnGetItem?.SetActive(true);
            money?.SetActive(true);
            if (money?.Transform.Find(MoneyCount)?.GetComponent<UILabel>() is { } count) count.Text = mail.m_Money.ToString(CultureInfo.InvariantCulture);
            return;
        }
        money?.SetActive(false);
        if (mail.m_ItemCount > 0)
        {
            bz?.SetActive(false);
            btnGetItem?.SetActive(true);
            return;
        }
        btnGetItem?.SetActive(false);
        bz?.SetActive(true);
        if (bz?.GetComponent<UISprite>() is { } s) s.SpriteName = mail.m_ReadTime != 0 ? "yd" : "wd3";
    }

    /// <summary>
    /// Opens the detail and reports a first reading. The row is not marked here: m_ReadTime changes
    /// when the read answer arrives, and that change redraws the list.
    /// </summary>
    public void OnClick()
    {
        if (zqMailControl.m_UIMailWnd == null || zqMailMgr.Instance?.GetMailInfo(mailUUID) is not { } mail) return;
        if (mail.m_ReadTime == 0) zqMailMsg.Send_CS_READ_MAIL_REQ(mailUUID);
        zqMailControl.ActiveMailDetailWnd(null, mailUUID);
    }
}

/// <summary>The mail detail window: title, text, sender, attachments, money, take and delete.</summary>
public sealed class zqUIMailDetailWnd : Behaviour
{
    public const string TipSound = "$UI_sound_1/tip_appear.wav", NoTitle = "(无邮件标题)", NoContent = "(无邮件内容)", Dots = "...",
        TakeButton = "btnGetDetailItem", DeleteButton = "btnDelDetailMail", Close = "detailClose";
    /// <summary>
    /// Places of the delete button: to the right when the take button is shown beside it, centred
    /// at x = 0 when it stands alone.
    /// </summary>
    public static readonly Vector3 DelWithTake = new(136, -267, 0), DelAlone = new(0, -267, 0);

    /// <summary>
    /// The mail on show, or ulong.MaxValue before the first opening. The take and delete buttons
    /// act on this id, and redraws look the mail up by it.
    /// </summary>
    public ulong m_uuMailID = ulong.MaxValue;
    [NonSerialized] public UILabel? lbTitle, lbDesc, fromv, timev, moneyv;
    [NonSerialized] public GameObject? head, btnGetDetailItem, btnDelMail, money;
    [NonSerialized] public readonly zqUIMailItemIcon?[] items = new zqUIMailItemIcon?[4];

    T? Part<T>(string p) where T : Component => Transform.Find(p)?.GameObject.GetComponent<T>();
    readonly Listening _mails = new();

    // While shown, a read or changed mail redraws the detail and a delete closes it; a new whole mailbox leaves it as it is.
    protected override void OnEnable()
    {
        if (zqMailMgr.Instance is { } mgr) _mails.Hear(mgr.MailsChanged, OnMailsChanged);
    }

    protected override void OnDisable() => _mails.End();

    /// <summary>
    /// The change does not say which mail it concerned, so an update looks up m_uuMailID again and
    /// redraws it, even if another mail was the one updated.
    /// </summary>
    void OnMailsChanged(MailChange change)
    {
        if (change == MailChange.Deleted) zqMailControl.CloseGameWnd(GameObject);
        else if (change != MailChange.Listed) ShowMailDetailWndUI();
    }

    protected override void Awake()
    {
        (lbTitle, lbDesc, fromv, timev, moneyv) = (Part<UILabel>("lbTitle"), Part<UILabel>("lbDesc"), Part<UILabel>("fromv"), Part<UILabel>("timev"), Part<UILabel>("moneyv"));
        (head, btnGetDetailItem, btnDelMail, money) = (Transform.Find("head")?.GameObject, Transform.Find(TakeButton)?.GameObject,
            Transform.Find(DeleteButton)?.GameObject, Transform.Find("money")?.GameObject);
        for (int i = 0; i < items.Length; i++) items[i] = Part<zqUIMailItemIcon>("item" + (i + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void ActiveMailDetailWnd(GameObject? pre, ulong id)
    {
        m_uuMailID = id;
        ShowMailDetailWndUI();
        zqUICharacter.Instance?.PlayAudio(TipSound, 1f, 0);
    }

    /// <summary>The first four attachments into four icons.</summary>
    public static void FillItems(zqUIMailItemIcon?[] icons, SMailDetail mail)
    {
        // Shared by the list rows and the detail window. Icons past the attachment count get id 0,
        // which hides them: with 2 attachments, icons 3 and 4 disappear rather than keep an
        // earlier mail's pictures.
        for (int i = 0; i < icons.Length; i++)
        {
            var a = i < Math.Min(mail.m_ItemCount, mail.m_Items.Length) ? mail.m_Items[i] : null;
            icons[i]?.SetIdAndReflashUI(a?.m_TID ?? 0, a?.m_CT ?? 0);
        }
    }

    void Head(string sender)
    {
        if (head?.Transform.Find("head2")?.GameObject.GetComponent<UISprite>() is { } hs) hs.SpriteName = zqMailControl.HeadOf(sender);
    }

    /// <summary>
    /// The look of the window when its mail is not in the mailbox: dots for the texts, empty icons,
    /// no gold.
    /// </summary>
    public void ResetMailDetailUI()
    {
        foreach (var l in new[] { lbTitle, lbDesc, fromv, timev }) if (l != null) l.Text = Dots;
        foreach (var i in items) i?.SetIdAndReflashUI(0, 0);
        Head(string.Empty);
        btnGetDetailItem?.SetActive(true);
        if (btnDelMail != null)
        {
            btnDelMail.SetActive(true);
            btnDelMail.Transform.LocalPosition = DelWithTake;
        }
        money?.SetActive(false);
        if (moneyv != null)
        {
            moneyv.Text = "0";
            moneyv.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Redraws from the mailbox as it is now, at an opening and after a read or an update; once a
    /// take has emptied the mail, this removes the take button and centres the delete button.
    /// </summary>
    public void ShowMailDetailWndUI()
    {
        if (m_uuMailID == ulong.MaxValue || zqMailMgr.Instance?.GetMailInfo(m_uuMailID) is not { } mail)
        {
            ResetMailDetailUI();
            return;
        }
        string sender = zqMailMgr.Text(mail.m_Sender), title = zqMailMgr.Text(mail.m_Title), text = zqMailMgr.Text(mail.m_Content);
        Head(sender);
        if (lbTitle != null) lbTitle.Text = title.Length > 0 ? UIMarkup.Escape(title) : NoTitle;
        if (lbDesc != null) lbDesc.Text = text.Length > 0 ? UIMarkup.Escape(text) : NoContent;
        FillItems(items, mail);
        if (fromv != null) fromv.Text = UIMarkup.Escape(sender);
        if (timev != null)
        {
            timev.Text = zqConfDataMgr.Instance?.ConvertServerTimeToStrClientTime(mail.m_SendTime * 1000.0) ?? string.Empty;
            timev.GameObject.SetActive(false);
        }
        bool attached = mail.m_ItemCount > 0;
        // Without gold the take button depends on attachments alone. With gold it is shown in any
        // case, as the one button takes both.
        if (mail.m_Money < 1)
        {
            money?.SetActive(false);
            if (moneyv != null) { moneyv.Text = "0"; moneyv.GameObject.SetActive(false); }
            btnGetDetailItem?.SetActive(attached);
            if (btnDelMail != null) btnDelMail.Transform.LocalPosition = attached ? DelWithTake : DelAlone;
        }
        else
        {
            btnGetDetailItem?.SetActive(true);
            if (btnDelMail != null) btnDelMail.Transform.LocalPosition = DelWithTake;
            money?.SetActive(true);
            if (moneyv != null) { moneyv.Text = mail.m_Money.ToString(CultureInfo.InvariantCulture); moneyv.GameObject.SetActive(true); }
        }
        // Shown for a mail that still holds something too; the question before such a delete is
        // asked by zqUIMailWndBtn.
        btnDelMail?.SetActive(true);
    }
}

/// <summary>One attachment icon: picture, quality frame, name and count; a click opens its tip.</summary>
public sealed class zqUIMailItemIcon : Behaviour
{
    public bool bCanClick = true;
    /// <summary>
    /// Template id of the item shown, 0 for an empty icon; OnClick opens no tip for 0.
    /// </summary>
    public int itemID;
    /// <summary>
    /// Picture id of the item, -1 while the icon is empty or its template or sprite is missing.
    /// </summary>
    public int iconId = -1;
    /// <summary>
    /// The sprite's atlas as it was before the first picture was set. It is kept because the icon's
    /// atlas can be replaced later, as OnSetPetAtlas does.
    /// </summary>
    UIAtlas? m_assetAtlas;
    [NonSerialized] public GameObject? item;
    [NonSerialized] public UISprite? icon, paper, cover;
    [NonSerialized] public UILabel? lbname, count;

    T? Part<T>(string p) where T : Component => Transform.Find(p)?.GameObject.GetComponent<T>();

    protected override void Awake()
    {
        // With no child called "item" the icon's own object stands in, and an empty icon then
        // switches itself off whole.
        item = Transform.Find("item")?.GameObject ?? GameObject;
        (icon, paper, cover) = (Part<UISprite>("icon"), Part<UISprite>("paper"), Part<UISprite>("cover"));
        (lbname, count) = (Part<UILabel>("lbname"), Part<UILabel>("count"));
    }

    /// <summary>
    /// Shows one item by template id with its count. An id below 1 empties and hides the icon,
    /// which is how unused places are cleared.
    /// </summary>
    public void SetIdAndReflashUI(int id, int n)
    {
        if (id < 1)
        {
            itemID = 0;
            iconId = -1;
            item?.SetActive(false);
            return;
        }
        item?.SetActive(true);
        itemID = id;
        iconId = -1;
        var conf = zqConfDataMgr.Instance;
        if (conf?.GetItemById(id) is not { } t) return;
        if (icon != null)
        {
            // The picture the asset drew from first is the common atlas, where the purse's marks are.
            m_assetAtlas ??= icon.Atlas;
            iconId = t.IconID;
            zqItemIcon_1.SetPicture(icon, t, m_assetAtlas);
        }
        if (paper != null) paper.SpriteName = t.Class == 101 && t.SubClass == 2 ? "IconFrame0-cp" : "IconFrame0";
        if (cover != null) cover.SpriteName = zqMailControl.QualityFrame(t.Quility);
        if (lbname != null)
        {
            lbname.Text = t.ShowName ?? string.Empty;
            lbname.Color = zqMailControl.QualityColour(t.Quility);
        }
        // A single item shows no number; the count appears from 2 on.
        if (count != null) count.Text = n >= 2 ? n.ToString(CultureInfo.InvariantCulture) : string.Empty;
    }

    public void OnSetPetAtlas()
    {
        if (zqConfDataMgr.Instance?.PetAtlas is { } a && icon is { IsAlive: true }) icon.Atlas = UIAtlas.FromAsset(a);
    }

    /// <summary>
    /// Opens the tip that fits the item's class. The template is looked up again from itemID, so an
    /// icon whose item is not in the tables does nothing.
    /// </summary>
    public void OnClick()
    {
        if (item is not { ActiveInHierarchy: true } || !bCanClick || itemID <= 0 || zqConfDataMgr.Instance?.GetItemById(itemID) is not { } t
            || !zqUICharacter.HasInstance) return;
        var ui = zqUICharacter.Instance!;
        switch (t.Class)
        {
            case 3: ui.ShowTip(t.IntExtra2 == 1 ? TipType.FuwenSimple : TipType.TempItem, (ulong)itemID); break;
            case 5: ui.ShowTip(TipType.DivineEquipItem, (ulong)itemID); break;
            // The pet tip is asked for by the template's Expend value, not by the item id, and is
            // left out when no pet window feature is present.
            case 101 when t.SubClass is 1 or 2 or 11: ClientLife.Current.Features.One<IPetWindows>()?.ShowPetTip((uint)t.Expend); break;
            case 101 when t.SubClass == 6: ui.ShowTip(TipType.PetBook, (ulong)t.BookID, false, false, true, PanelType.Panel_None, false, true, -1); break;
            // Keeps the remaining subclasses of 101 without a tip; otherwise they would fall to
            // the default one.
            case 101: break;
            default: ui.ShowTip(TipType.TempItem, (ulong)itemID); break;
        }
    }
}

/// <summary>The mail windows' buttons, by the clicked object's name.</summary>
public sealed class zqUIMailWndBtn : Behaviour
{
    public const string DeleteAsk = "该邮件存在物品或金钱,确定要删除么？";
    /// <summary>
    /// The same names are the cases of OnClick, so a new button needs an entry in both.
    /// </summary>
    public static readonly string[] Names =
        ["wndClose", "detailClose", "btnGetItem", "btnDelOld", "btnSendMail", "TabMailList", "TabSendList", "TabMailNew", "TabMailOld",
         "btnGetDetailItem", "btnDelDetailMail", "mailBtn", "btnGetAll"];

    static zqMailMgr? Mgr => zqMailMgr.Instance;
    static zqUIMailWnd? List => zqMailControl.m_UIMailWnd?.GetComponent<zqUIMailWnd>();
    /// <summary>
    /// Found whether or not the window is shown, since the lookup does not test for being active.
    /// </summary>
    static zqUIMailDetailWnd? Detail => zqMailControl.m_UIMailDetailWnd?.GetComponent<zqUIMailDetailWnd>();

    /// <summary>
    /// Packs ids into the request's fixed array. Ids beyond its length are dropped, so a very long
    /// delete leaves the rest in the mailbox for another press.
    /// </summary>
    static MAIL_ID_LIST Ids(IEnumerable<ulong> ids)
    {
        var list = new MAIL_ID_LIST();
        foreach (var id in ids.Take(list.m_MailIDs.Length)) list.m_MailIDs[list.m_Count++] = id;
        return list;
    }

    public void OnClick()
    {
        switch (GameObject.Name)
        {
            case "wndClose":
                if (zqMailControl.m_UIMailWnd is { } w) WndAni.Hide(w, WndAniKind.FullScreen, "w_black", 0.2f);
                // Forgets the pop-up still owed, so a take answered after the list was closed does
                // not show one.
                Mgr?.OnQuitMail();
                break;
            case "detailClose":
                if (zqMailControl.m_UIMailDetailWnd is { } d) WndAni.Hide(d, WndAniKind.Pop, "bg_grey", 0.2f);
                break;
            case "btnGetItem":
                // The button sits three levels below its row, and the row supplies the mail id;
                // moving the button in the prefab breaks this climb.
                if (Transform.Parent?.Parent?.Parent?.GameObject.GetComponent<zqUIMailIcon>() is { } row) Mgr?.OnGetOneMail(row.mailUUID, false);
                break;
            case "btnDelOld":
                // Only finished mails go: a read mail still holding money is kept, as its detail window asks before such a delete.
                if (Mgr is { } m && m.FinishedMails.Select(x => x.m_UniqueID).ToList() is { Count: > 0 } old) zqMailMsg.Send_CS_DELETE_MAIL_REQ(Ids(old));
                break;
            case "btnSendMail": List?.OnSendMail(); break;
            case "TabMailList": List?.ShowMailWndPanel(1); List?.RefreshMailList(); break;
            case "TabSendList": List?.ShowMailWndPanel(2); break;
            case "TabMailNew":
                // The tab is set before the refresh because Rebuild reads it to choose the list.
                if (List is { } ln) { ln.m_MailListType = MailListType.MailList_New; ln.RefreshMailList(); }
                break;
            case "TabMailOld":
                if (List is { } lo) { lo.m_MailListType = MailListType.MailList_Old; lo.RefreshMailList(); }
                break;
            case "btnGetDetailItem":
                // The manager checks the bag, shows any refusal and sends the requests; false
                // marks a single take, which is answered by the one-mail pop-up.
                if (Detail is { } dt) Mgr?.OnGetOneMail(dt.m_uuMailID, false);
                break;
            case "btnDelDetailMail":
                if (Detail is not { } dd || Mgr?.GetMailInfo(dd.m_uuMailID) is not { } mail) break;
                // An empty mail is deleted without a question, and the window closes at once
                // instead of waiting for the answer. One with attachments or gold goes through
                // OnClickDel after the player agrees.
                if (mail.m_ItemCount == 0 && mail.m_Money < 1)
                {
                    zqMailMsg.Send_CS_DELETE_MAIL_REQ(Ids([mail.m_UniqueID]));
                    zqMailControl.CloseGameWnd(dd.GameObject);
                }
                else zqUICharacter.Instance?.ShowOkCanelMsg(DeleteAsk, OnClickDel, null, 0, -710);
                break;
            case "mailBtn": zqMailControl.ActiveMailWnd(null); break;
            case "btnGetAll": Mgr?.OnGetAllMail(); break;
        }
    }

    /// <summary>
    /// Runs when the delete question is answered with yes. The mail is looked up again, since it
    /// may have left the mailbox while the question was open.
    /// </summary>
    public void OnClickDel()
    {
        if (Detail is not { } d || Mgr?.GetMailInfo(d.m_uuMailID) is null) return;
        zqMailMsg.Send_CS_DELETE_MAIL_REQ(Ids([d.m_uuMailID]));
        zqMailControl.CloseGameWnd(d.GameObject);
    }
}

/// <summary>The mail icon's flash while a mail wants attention: a 2 s cycle, full for 0.8 s, out and in again.</summary>
public sealed class zqUIMailAlphaAnm : Behaviour
{
    public static bool bMailNeedFlash => MailModule.State.bMailNeedFlash;
    /// <summary>
    /// Seconds into the present cycle.
    /// </summary>
    public float fTime;

    /// <summary>The alpha at a time of the cycle, or null where a step leaves it as it was.</summary>
    public static float? AlphaAt(float t) => t switch
    {
        <= 0.8f => 1f,
        <= 1.4f => 1f - (t - 0.8f) / 0.6f,
        <= 2.0f => (t - 1.4f) / 0.6f,
        _ => null,
    };

    /// <summary>
    /// Steps the flash by one frame. A hidden icon keeps its place in the cycle; when nothing wants
    /// attention the icon is set to full and the cycle starts over next time.
    /// </summary>
    public void UpdateAlphaAnm()
    {
        if (!GameObject.ActiveInHierarchy || GetComponent<UISprite>() is not { } s) return;
        if (!bMailNeedFlash)
        {
            fTime = 0;
            s.Alpha = 1;
            return;
        }
        fTime += Time.DeltaTime;
        // At 1.1 s the alpha is 1 - 0.3 / 0.6 = 0.5 on the way out, and at 1.7 s it is 0.5 again
        // on the way in. Past 2.0 s there is no value: the alpha stays for that frame and the time
        // returns to 0.
        if (AlphaAt(fTime) is { } a) s.Alpha = a;
        else fTime = 0;
    }

    protected override void Update() => UpdateAlphaAnm();
}
