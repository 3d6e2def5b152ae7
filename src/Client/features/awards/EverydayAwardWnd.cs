/*
 * Keeps the month's sign-in rows, draws them and sends the player's sign to the server. A notice
 * is only stored on arrival; Update, once a second in the town, applies it when the server clock
 * is known, then watches for the daily reset. The two day counters are the source of truth:
 * UpdateSignInfo derives the rows' flags from them, and the red point, the drawing and the button
 * handler read those flags. A successful answer advances the signed count and restarts the wait
 * for the next reset.
 */
using P = ZQ.AwardAssetPaths;

namespace ZQ;

/// <summary>
/// The monthly sign-in: the month's rows of the sign-in table, the days the server says are signed
/// and the one that may be signed now. A sign shows the day's reward in the items-received pop-up
/// (twice from the row's VIP level). While the player stays in the town the next day unlocks by
/// itself when the 04:00 reset passes.
/// </summary>
public sealed class EverydayAwardWnd : AwardCentrePage<EverydayAwardWnd>
{
    public const string Claimed = "奖励已经领取！", GotTitle = "恭喜获得：";

    /// <summary>One day of the month's sign-in run.</summary>
    public sealed class SignInfo
    {
        public uint Index;
        public int Month, LoginDays, ItemID, ItemNum, VIPlevel, IfTips;
        public bool signFinished, signAccept, signVip;
        public GameObject? goButton, goDay, goFinished, goFx;
    }

    /// <summary>
    /// Equal counters mean no day is due; _currSignDay one ahead means that day may be signed. Both
    /// count days from 1, so day n sits at position n - 1 in m_signInfos.
    /// </summary>
    public int _finishSignDay, _currSignDay;
    public SC_GIFT_SIGN_NTF? _giftSignNtf;
    public readonly List<int> _finishVipSignDays = new();
    public readonly List<SignInfo> m_signInfos = new();
    public bool _signListInitialed, _updateSignListExternal;
    /// <summary>Server milliseconds of the last sign since the rows were built (0: none), and of the login.</summary>
    public ulong _lastSignTime, _lastLoginTime;

    protected override WndDef Def => P.Sign;
    protected override int EscapeRank => 1;

    static zqGlobalDatabase? Db => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance : null;
    static ulong ServerNowMs => Db?.ServerTimeNow ?? 0;

    public static string NotYetText(int day) => "累计登录" + day.ToString(CultureInfo.InvariantCulture) + "天后才能领取该奖励";
    public static string TalkText(int days) => "本月已经累计签到" + days.ToString(CultureInfo.InvariantCulture) + "次";

    public void On_SC_GIFT_SIGN_NTF(SC_GIFT_SIGN_NTF m)
    {
        // Clearing both flags makes the next tick in the town rebuild the rows, and holds back the
        // reset check until that is done.
        _giftSignNtf = m;
        _signListInitialed = false;
        _updateSignListExternal = false;
    }

    /// <summary>The month's rows from the sign-in table, once per notice, once the server clock is known.</summary>
    public void InitSignList()
    {
        // The month comes from the server's clock, so building the rows before that clock is set
        // would pick them by a meaningless date.
        if (_signListInitialed || Db is not { mServerBeginTime: not 0 } db) return;
        _signListInitialed = true;
        m_signInfos.Clear();
        int month = db.ServerDateTime.Month;
        foreach (var r in zqConfDataMgr.Instance.m_dailyAwardDB.Values.OfType<DailyAward>())
            if (r.Month == month)
                m_signInfos.Add(new SignInfo { Index = r.Index, Month = r.Month, LoginDays = r.LoginDays, ItemID = r.ItemID, ItemNum = r.ItemNum, VIPlevel = r.VIPlevel, IfTips = r.IfTips });
        // The order matters: the counters are matched to rows by position, not by LoginDays.
        m_signInfos.Sort((a, b) => a.LoginDays.CompareTo(b.LoginDays));
    }

    /// <summary>The server's notice applied: the signed days and whether one more may be signed now.</summary>
    public void UpdateSignListExternal(SC_GIFT_SIGN_NTF? m)
    {
        if (m == null) return;
        InitSignList();
        _finishVipSignDays.Clear();
        _finishSignDay = m.m_SignCount;
        // With 5 days signed and m_CanSign 1 this gives 6, so the row at position 5 becomes
        // claimable; with m_CanSign 0 it stays 5 and no row is.
        _currSignDay = m.m_SignCount + (m.m_CanSign == 1 ? 1 : 0);
        UpdateSignListInternal();
        UpdateSignInfo();
        if (IsShown && _bWndOpen) RefreshDailyAwardList(false);
    }

    /// <summary>The rows' flags: the signed days finished, the due one claimable.</summary>
    public void UpdateSignInfo()
    {
        if (m_signInfos.Count == 0) return;
        foreach (var s in m_signInfos) s.signFinished = s.signAccept = s.signVip = false;
        // The count may exceed the rows of the table, hence the lower of the two.
        for (int i = 0; i < Math.Min(_finishSignDay, m_signInfos.Count); i++) m_signInfos[i].signFinished = true;
        if (_currSignDay >= 1 && _currSignDay != _finishSignDay && _currSignDay <= m_signInfos.Count)
            m_signInfos[_currSignDay - 1].signAccept = true;
    }

    /// <summary>The daily reset: while no day is due, the next becomes due once 04:00 has passed since the last sign (or the login).</summary>
    public void UpdateSignListInternal()
    {
        InitSignList();
        // A day that is due but unsigned keeps the counters apart and ends the check here, so
        // missed days do not pile up.
        if (_finishSignDay != _currSignDay || Db is not { } db) return;
        var reference = zqGlobalDatabase.ConvertServerTimeToClientTime(_lastSignTime != 0 ? _lastSignTime : _lastLoginTime);
        // For example, a last sign on the 10th at 20:00 makes the next day due on the 11th from
        // 04:00, not at 03:59.
        if (!AwardRules.SignDayDue(db.ServerDateTime, reference)) return;
        _currSignDay++;
        // Past the last row the counter stays ahead, which stops further checks, and no row is
        // marked.
        if (_currSignDay > m_signInfos.Count) return;
        UpdateSignInfo();
        if (IsShown && _bWndOpen) RefreshDailyAwardList(false);
    }

    protected override void Update()
    {
        if (zqGameLevel.instance is not { levelType: zqGameLevel.LevelType.WorldMap }) return;
        float now = Time.GameTime;
        if (now <= m_lastTime + 1f) return;
        if (!_signListInitialed && Db is { mServerBeginTime: not 0 })
        {
            _lastSignTime = 0;
            // The moment the notice is applied serves as the login time, the reference for the
            // reset until a sign is made.
            _lastLoginTime = ServerNowMs;
            UpdateSignListExternal(_giftSignNtf);
            _updateSignListExternal = true;
        }
        m_lastTime = now;
        // Taken before the reset check, so a day unlocked below lights the red point on the next
        // tick.
        m_dirt = m_signInfos.Any(s => s.signAccept && !s.signFinished);
        if (_updateSignListExternal) UpdateSignListInternal();
    }

    protected override void Opened()
    {
        Ui?.PlayAudio(P.SignVoice, 1f, 0);
        RefreshDailyAwardList(true);
    }

    /// <summary>
    /// Goes off before the hide animation starts; RefreshDailyAwardList turns it on again.
    /// </summary>
    protected override void Closing() => Node(P.SignView)?.SetActive(false);

    /// <summary>
    /// Redraws every row from its flags, reusing rows by name. Only Opened resets the scroll, so a
    /// refresh while the page is open keeps the player's place.
    /// </summary>
    public void RefreshDailyAwardList(bool resetPos)
    {
        if (Node(P.SignGrid) is not { } grid || Node(P.SignBlock) is not { } template) return;
        SetText(P.SignTalk, TalkText(_finishSignDay));
        bool review = Login.WPUSH_API.IsReview();
        for (int i = 0; i < m_signInfos.Count; i++)
        {
            var s = m_signInfos[i];
            var row = WidgetRows.Named(grid, template, "Item_" + i.ToString(CultureInfo.InvariantCulture), out bool made);
            if (made) row.Transform.LocalPosition = Vector3.One;
            row.SetActive(true);
            if (row.Transform.Find(P.SignDay)?.GameObject.GetComponent<UILabel>() is { } day) day.Text = "第 " + s.LoginDays.ToString(CultureInfo.InvariantCulture) + " 天";
            // The cast through uint keeps a negative id from spreading its sign into the upper 32
            // bits.
            row.Transform.Find(P.SignIcon)?.GameObject.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)(uint)s.ItemID, s.ItemNum);
            var button = row.Transform.Find(P.SignButton)?.GameObject;
            s.goButton = button;
            if (button != null)
            {
                button.SetActive(true);
                if (button.GetComponent<UIButton>() is { } b) b.isEnabled = true;
                // A copy for each row: the handlers would otherwise share the loop variable and
                // all see its final value, which OnSignBtn rejects as out of range.
                int at = i;
                Listen(button, _ => OnSignBtn(at));
            }
            var fx = row.Transform.Find(P.SignEffect)?.GameObject;
            s.goFx = fx;
            // Put out first, since a reused row may still show it from an earlier drawing; it is
            // lit below only for the claimable day.
            fx?.SetActive(false);
            if (row.Transform.Find(P.SignVip)?.GameObject is { } vip)
            {
                if (s.VIPlevel < 1) vip.SetActive(false);
                else
                {
                    if (vip.GetComponent<UISprite>() is { } sp) sp.SpriteName = "v" + s.VIPlevel.ToString(CultureInfo.InvariantCulture);
                    vip.SetActive(!review);
                }
            }
            var finished = row.Transform.Find(P.SignFinished)?.GameObject;
            finished?.SetActive(s.signFinished);
            if (!s.signFinished && s.signAccept) fx?.SetActive(true);
        }
        // Rows of a longer month built before go.
        for (int i = m_signInfos.Count; grid.Transform.Find("Item_" + i.ToString(CultureInfo.InvariantCulture)) is { } extra; i++) extra.GameObject.SetActive(false);
        if (grid.GetComponent<UIGrid>() is { } g)
        {
            g.Enabled = true;
            g.Reposition();
        }
        Node(P.SignView)?.SetActive(true);
        if (resetPos) Part<UIScrollView>(P.SignView)?.ResetPosition();
    }

    public void OnSignBtn(int index)
    {
        // The handler holds a position, not a row, and the list may have been rebuilt since the
        // button was bound.
        if (index < 0 || index >= m_signInfos.Count) return;
        var s = m_signInfos[index];
        if (s.signFinished)
        {
            Ui?.ShowMsgLine(Claimed, MSGCOLOR.Yellow);
            return;
        }
        if (!s.signAccept)
        {
            Ui?.ShowMsgLine(NotYetText(s.LoginDays), MSGCOLOR.Yellow);
            return;
        }
        // Cleared before sending, so a second press gets the not-yet line instead of sending
        // another request.
        s.signAccept = false;
        RefreshDailyAwardList(false);
        // Clamped because a plain cast to byte would wrap, turning 256 into 0.
        PendingRequests.Send(new CS_GIFT_SIGN_REQ { m_Day = (byte)Math.Clamp(s.LoginDays, 0, 255), m_IsVIP = (byte)(s.signVip ? 1 : 0) }, SC_GIFT_SIGN_ACK.static_id);
    }

    public void On_SC_GIFT_SIGN_ACK(SC_GIFT_SIGN_ACK m)
    {
        // Zero means success here; any other result leaves the counters as they were.
        if (m.m_OK != 0) return;
        if (_finishSignDay >= 0 && _finishSignDay < m_signInfos.Count)
        {
            // Read before the count advances: with 5 days signed, position 5 is the sixth day, the
            // one just signed.
            var s = m_signInfos[_finishSignDay];
            uint vip = (uint)Math.Max(0, HeroParts.Vip);
            bool doubled = s.VIPlevel != 0 && vip >= s.VIPlevel;
            // A doubled reward is shown as two equal lines, not one line with twice the number. A
            // row with VIPlevel 3 doubles from VIP 3 on; VIPlevel 0 never doubles.
            var lines = Enumerable.Range(0, doubled ? 2 : 1).Select(_ => (GetItemTips.ItemInfo?)new GetItemTips.ItemInfo(s.ItemID, s.ItemNum, ulong.MaxValue)).ToArray();
            GetItemTips.Show(GotTitle, lines, lines.Length);
        }
        if (m.m_IsVIP != 1) _finishSignDay++;
        // The next reset is now measured from this sign instead of the login.
        _lastSignTime = ServerNowMs;
        UpdateSignInfo();
        if (IsShown) RefreshDailyAwardList(false);
    }
}
