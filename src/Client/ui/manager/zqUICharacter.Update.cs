namespace ZQ;

public sealed partial class zqUICharacter
{
    public const float NoticeCheckInterval = 2f;

    public readonly List<activityNotifyInfo> lstActivityNotifyInfo = new();
    public readonly List<stScrolltex> m_lstScrollText = new();
    public readonly List<stPetDrugScroll> lstPetDrugScroll = new();
    public bool bLoadPetDrug;
    public GameObject? petDrugScrollWnd1, petDrugScrollWnd2;
    public int petDrugUseTimes, petDrugUseMaxTimes;

    DateTime? m_noticeDate;
    float m_noticeTimer;
    bool m_petDrugRequested;

    public GameObject? scrolTextWnd => GetWnd(UiWindows.ScrollText);

    protected override void Update()
    {
        // The account platform's answers also come in the town (the settings window's account switch).
        UpdateNotices();
        UpdateMsgLine();
        WndAni.DoUpdate();
        UpdatePetDrugScrollWnd();
        UpdateJiesuan();
        UpdateSwitchScene();
        UpdateFullScreen();
        UpdateOffers();
        // Keys of the frame, from the input queue: Back closes one window, Enter confirms the open box.
        // A press while the input lock is up (a window sliding in, a wait on the server) is kept and
        // taken once it lifts, one a frame: a quick second press is not lost on a window still opening.
        if (Input.GetKeyDown(KeyCode.Escape)) KeepKey(KeyCode.Escape);
        else if (Input.GetKeyDown(KeyCode.Return)) KeepKey(KeyCode.Return);
        if (m_keysWaiting.Count > 0 && !zqUILoading.IsSmallLoadingUIActive())
        {
            if (m_keysWaiting.Dequeue() == KeyCode.Escape) DoEscape();
            else DoReturn();
        }
    }

    // Back and Enter presses not taken yet (a few: more than a player can mean while a window opens).
    readonly Queue<KeyCode> m_keysWaiting = new();
    const int KeysKept = 4;

    void KeepKey(KeyCode key)
    {
        if (m_keysWaiting.Count < KeysKept) m_keysWaiting.Enqueue(key);
    }

    public static int Weekday(DateTime t) => t.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)t.DayOfWeek;

    /// <summary>Still due at <paramref name="now"/>: today's weekday bit set and its time not past (its very minute only at second 0).</summary>
    public static bool NoticeDue(activityNotifyInfo n, DateTime now)
    {
        if ((n.day & (1 << Weekday(now))) == 0) return false;
        if (n.hour != now.Hour) return n.hour > now.Hour;
        if (n.minute != now.Minute) return n.minute > now.Minute;
        return now.Second == 0;
    }

    /// <summary>Re-evaluates every notice for the server time (scene entry and each new server date).</summary>
    public void EnableNoticesFor(DateTime now)
    {
        foreach (var n in lstActivityNotifyInfo) n.bEnable = NoticeDue(n, now);
    }

    void UpdateNotices()
    {
        var now = zqGlobalDatabase.ServerNow();
        if (now == null) return;
        var t = now.Value;
        // A new server date re-arms with the weekday rule, whatever second the frame fell on.
        if (m_noticeDate != null && m_noticeDate != t.Date) EnableNoticesFor(t.Date);
        m_noticeDate = t.Date;
        m_noticeTimer += Time.UnscaledDeltaTime;
        if (m_noticeTimer < NoticeCheckInterval) return;
        m_noticeTimer = 0;
        bool any = false;
        foreach (var n in lstActivityNotifyInfo)
        {
            if (!n.bEnable || n.hour != t.Hour || n.minute != t.Minute) continue;
            n.bEnable = false;
            m_lstScrollText.Add(new stScrolltex { text = n.strMsg, delayTime = 0 });
            any = true;
        }
        if (any) ShowScrollTextWnd(true);
    }

    /// <summary>The banner: first use loads it; later resumes and shows it. False hides it.</summary>
    public void ShowScrollTextWnd(bool show)
    {
        if (!show)
        {
            scrolTextWnd?.SetActive(false);
            return;
        }
        var wnd = OpenWnd(UiWindows.ScrollText, _ => ShowScrollTextWnd(true));
        if (wnd == null) return;
        wnd.SendMessage("SetStop", false);
        wnd.SetActive(true);
    }

    public void AddPetDrugScroll(stPetDrugScroll s) => lstPetDrugScroll.Add(s);
    public void ClearPetDrugScroll() => lstPetDrugScroll.Clear();

    /// <summary>
    /// Two notice windows take turns on the queue. Their asset is requested once while it is
    /// pending; the queue head goes to an idle window, held 2 s when it was the only one queued.
    /// </summary>
    public void UpdatePetDrugScrollWnd()
    {
        if (lstPetDrugScroll.Count == 0) return;
        if (petDrugScrollWnd1 == null || petDrugScrollWnd2 == null || !bLoadPetDrug)
        {
            bLoadPetDrug = true;
            if (m_petDrugRequested) return;
            m_petDrugRequested = true;
            zqResourceMgr.Instance.LoadResourceImmediately(UiWindows.ByKey[UiWindows.PetDrugScroll].Path, OnPetDrugScrollWnd,
                new ResLoadParams { info = UiWindows.PetDrugScroll }, typeof(GameObject));
            return;
        }
        var w1 = petDrugScrollWnd1.GetComponent<IPetDrugScrollWnd>();
        var w2 = petDrugScrollWnd2.GetComponent<IPetDrugScrollWnd>();
        if (w1 == null || w2 == null) return;
        IPetDrugScrollWnd? target = null;
        if (w1.status == 0 && w2.status is 0 or 3) target = w1;
        else if (w2.status == 0 && w1.status == 3) target = w2;
        if (target == null) return;
        var head = lstPetDrugScroll[0];
        float hold = lstPetDrugScroll.Count == 1 ? 2.0f : 0.5f;
        lstPetDrugScroll.RemoveAt(0);
        target.Enter(head, hold);
    }

    void OnPetDrugScrollWnd(ResLoadParams? p, object? asset)
    {
        if (asset is not Prefab prefab) return;
        m_petDrugRequested = false;
        if (petDrugScrollWnd1 != null && petDrugScrollWnd2 != null) return;
        var def = UiWindows.ByKey[UiWindows.PetDrugScroll];
        petDrugScrollWnd1 = Place(prefab, def, def.Position);
        petDrugScrollWnd2 = Place(prefab, def, def.Position);
        foreach (var w in new[] { petDrugScrollWnd1, petDrugScrollWnd2 })
            if (w.GetComponent<IPetDrugScrollWnd>() == null) AddNamedComponent(w, "zqPetDrugScrollWnd");
    }
}
