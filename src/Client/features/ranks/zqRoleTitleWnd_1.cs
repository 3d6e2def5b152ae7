/*
 * Draws the role's titles as two row lists plus a detail block, and turns clicks into store
 * selections and wear requests. Refresh fills both lists from zqRoleTitleMgr and selects the first
 * row; later clicks arrive at zqRoleTitleUseButton, which hands them to the head fashion window or
 * to OnUse. The select methods write one of curObtSelectId and curUnObtSelectId and set the other
 * to -1, and OnUse reads that pair to choose the id to send. Rows hold copies of store and config
 * data, so a change in the store shows after a refresh, while Update keeps the countdown moving.
 */
using P = ZQ.RankAssetPaths;

namespace ZQ;

/// <summary>
/// The title window: the obtained titles (by rank) and the unobtained ones, the selected title's
/// name, time, buff properties, condition and progress, and the one button that wears or takes off.
/// Rows are created when a longer list needs them and hidden, never destroyed; the selection lives
/// in the title store, so it survives closing the window.
/// </summary>
public sealed class zqRoleTitleWnd_1 : WidgetBehaviour
{
    public const string White = "FFFFFF", Green = "00FF00", Red = "FF0000";
    public const string ConfirmReplace = "使用新的称号将取消旧称号，是否使用？";

    [Find(P.TitleInfo)] public GameObject? m_RoleTitleInfo;
    [Find(P.TitleFtr)] public GameObject? m_RoleTitleFtr;
    [Find(P.TitleCond)] public GameObject? m_RoleTitleCond;
    [Find(P.ObtItem)] public GameObject? m_ObtTitleItem;
    [Find(P.UnObtItem)] public GameObject? m_unObtTitleItem;
    [Find(P.LeftArrow)] public GameObject? m_LeftArrowBar;
    [Find(P.RightArrow)] public GameObject? m_RightArrowBar;
    [Find(P.UseButton)] public GameObject? useButton;
    public Transform? m_ObtTitlePnl, m_UnObtTitlePnl;
    /// <summary>
    /// Keys are list positions from 0 without gaps, not title ids. The sorted order lets the
    /// refresh loops pair the i-th row with the i-th store entry.
    /// </summary>
    public readonly SortedDictionary<int, zqUIRoleTitleIcon> m_ObtTitleList = new(), m_UnObtTitleList = new();

    static zqRoleTitleMgr? Mgr => zqRoleTitleMgr.Instance;

    protected override void Awake()
    {
        // Stays ahead of the reads below: nothing else in this class assigns the [Find] fields,
        // and the templates are used straight away.
        base.Awake();
        m_ObtTitlePnl = m_ObtTitleItem?.Transform.Parent;
        m_UnObtTitlePnl = m_unObtTitleItem?.Transform.Parent;
        m_ObtTitleItem?.SetActive(false);
        m_unObtTitleItem?.SetActive(false);
    }

    /// <summary>
    /// Puts a colour tag in front of the text and adds no closing tag, so pieces are chained: the
    /// time line of an unobtained title becomes "[FFFFFF]时效: [FF0000]未获得".
    /// </summary>
    public static string Coloured(string hex, string text) => string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", hex, text);

    /// <summary>
    /// Adds rows from the current count up to needed and leaves existing ones alone: with 4 rows
    /// and 6 needed it makes rows 4 and 5, placed 4 and 5 steps below the template. A smaller
    /// needed or a missing template changes nothing.
    /// </summary>
    static void Grow(SortedDictionary<int, zqUIRoleTitleIcon> rows, GameObject? template, int needed)
    {
        if (template == null) return;
        for (int i = rows.Count; i < needed; i++)
        {
            var copy = Instantiate(template, template.Transform.Parent);
            // The index goes after the template's name, so the click handler, which looks for a
            // name part with Contains, still recognises the copy.
            copy.Name = template.Name + i.ToString(CultureInfo.InvariantCulture);
            copy.Transform.LocalScale = template.Transform.LocalScale;
            copy.Transform.LocalPosition = template.Transform.LocalPosition - new Vector3(0, P.TitleRowStep * i, 0);
            rows[i] = copy.GetComponent<zqUIRoleTitleIcon>() ?? copy.AddComponent<zqUIRoleTitleIcon>();
        }
    }

    public void RefreshObtTitle()
    {
        if (Mgr is not { } mgr) return;
        Grow(m_ObtTitleList, m_ObtTitleItem, mgr.obTitleIconList.Count);
        var conf = zqConfDataMgr.Instance;
        // SortObTitleList orders by irank, which is not filled when the store builds an entry from
        // the title table, so the ranks are copied from the config before the sort.
        foreach (var t in mgr.obTitleIconList)
        {
            if (conf.GetRoleTitleConfigData(t.iTitleId) is not { } r) return;
            t.irank = r.Rank;
        }
        // Must run before the rows are filled: row i shows entry i, and Refresh takes entry 0 to
        // be the title in the first row.
        mgr.SortObTitleList();
        int i = 0;
        foreach (var (_, row) in m_ObtTitleList)
        {
            if (i < mgr.obTitleIconList.Count)
            {
                var t = mgr.obTitleIconList[i];
                // Set before SetIdAndReflashUI, which reads the state to switch the worn mark on
                // (2) or off (1).
                row.mTitleState = t.iTitleId == mgr.curUsedId ? 2 : 1;
                row.mTitleId = t.iTitleId;
                row.mCurFinishState = t.iCurFinishState;
                row.mExpireTime = t.iExpireTime;
                // Lets Update write this row's countdown again; CalCountDownTimeOfTitle sets the
                // flag and does not clear it.
                row.mIsExpireTime = false;
                row.SetIdAndReflashUI(t.iTitleId, conf.GetRoleTitleConfigData(t.iTitleId)?.isFullPng ?? 0);
            }
            else row.SetIdAndReflashUI(0, 0);
            i++;
        }
        m_LeftArrowBar?.SetActive(mgr.obTitleIconList.Count > 6);
    }

    /// <summary>
    /// Follows the store's order without sorting, so a title that Sweep has just expired, being
    /// appended there, comes last.
    /// </summary>
    public void RefreshUnObtTitle()
    {
        if (Mgr is not { } mgr) return;
        int shortfall = mgr.unObTitleIconList.Count - m_UnObtTitleList.Count;
        if (shortfall > 0) Grow(m_UnObtTitleList, m_unObtTitleItem, m_UnObtTitleList.Count + (Login.WPUSH_API.IsReview() ? shortfall - 3 : shortfall));
        var conf = zqConfDataMgr.Instance;
        int i = 0;
        foreach (var (_, row) in m_UnObtTitleList)
        {
            if (i < mgr.unObTitleIconList.Count)
            {
                var t = mgr.unObTitleIconList[i];
                row.mTitleState = 0;
                row.mTitleId = t.iTitleId;
                row.mCurFinishState = t.iCurFinishState;
                row.SetIdAndReflashUI(t.iTitleId, conf.GetRoleTitleConfigData(t.iTitleId)?.isFullPng ?? 0);
            }
            else row.SetIdAndReflashUI(0, 0);
            i++;
        }
        m_RightArrowBar?.SetActive(mgr.unObTitleIconList.Count > 6);
    }

    static zqUIRoleTitleIcon? First(SortedDictionary<int, zqUIRoleTitleIcon> rows)
    {
        foreach (var (_, row) in rows) return row;
        return null;
    }

    /// <summary>
    /// Puts the selection back on a first row, obtained before unobtained, and overwrites the
    /// store's selected ids. The lists are filled first because that gives the rows their ids and
    /// clears old highlights. With both lists empty, the selection, details and button stay as they
    /// were.
    /// </summary>
    public void Refresh()
    {
        RefreshObtTitle();
        RefreshUnObtTitle();
        if (Mgr is not { } mgr) return;
        if (mgr.obTitleIconList.Count > 0 && First(m_ObtTitleList) is { } first)
        {
            first.SetSelectItem(true);
            first.mTitleState = 1;
            RefreshTitleDetailInfo(first);
            mgr.curUnObtSelectId = -1;
            mgr.curObtSelectId = first.mTitleId;
            // Entry 0 is the title in the first row after the sort. If it is the worn one this
            // passes false, and the button offers to take it off.
            RefreshUseButton(mgr.curUsedId != mgr.obTitleIconList[0].iTitleId);
        }
        else if (mgr.unObTitleIconList.Count > 0 && First(m_UnObtTitleList) is { } un)
        {
            un.SetSelectItem(true);
            RefreshUseButton(true);
            un.mTitleState = 0;
            RefreshTitleDetailInfo(un);
            mgr.curUnObtSelectId = un.mTitleId;
            mgr.curObtSelectId = -1;
        }
    }

    /// <summary>
    /// Highlights the row with this id and shows its details. If no row matches, the highlights are
    /// cleared but the store's selection and the button keep their values.
    /// </summary>
    public void SelectObtRoleTitle(int id)
    {
        if (Mgr is not { } mgr) return;
        foreach (var (_, row) in m_UnObtTitleList) row.SetSelectItem(false);
        foreach (var (_, row) in m_ObtTitleList)
        {
            row.SetSelectItem(row.mTitleId == id);
            // Continues instead of breaking, so that rows after the match lose their highlight
            // too.
            if (row.mTitleId != id) continue;
            RefreshUseButton(id != mgr.curUsedId);
            row.mTitleState = 1;
            RefreshTitleDetailInfo(row);
            mgr.curUnObtSelectId = -1;
            mgr.curObtSelectId = id;
        }
    }

    public void SelectUnObtRoleTitle(int id)
    {
        if (Mgr is not { } mgr) return;
        RefreshUseButton(true);
        foreach (var (_, row) in m_ObtTitleList) row.SetSelectItem(false);
        foreach (var (_, row) in m_UnObtTitleList)
        {
            row.SetSelectItem(row.mTitleId == id);
            row.mTitleState = 0;
            if (row.mTitleId != id) continue;
            RefreshTitleDetailInfo(row);
            mgr.curObtSelectId = -1;
            mgr.curUnObtSelectId = id;
        }
    }

    /// <summary>
    /// Moves the worn mark to the row of curUsedId. The method does not set that id to a new title,
    /// so with true the caller has to store it first; with false it is reset to -1 once its row is
    /// found.
    /// </summary>
    public void MarkObtRoleTitle(bool worn)
    {
        if (Mgr is not { } mgr) return;
        foreach (var (_, row) in m_ObtTitleList) row.SetMarkItem(false);
        foreach (var (_, row) in m_ObtTitleList)
        {
            // A hidden row keeps the id it last showed, so the active check stops such a leftover
            // from taking the mark.
            if (row.mTitleId != mgr.curUsedId || !row.GameObject.ActiveSelf) continue;
            if (worn) row.mTitleState = 2;
            else
            {
                mgr.curUsedId = -1;
                row.mTitleState = 1;
            }
            row.SetMarkItem(worn);
            break;
        }
        RefreshUseButton(!worn);
        if (zqUICharacter.HasInstance) RanksOfUi.RefreshRoleTitle();
    }

    public void RefreshUseButton(bool wear)
    {
        useButton?.Transform.Find("word")?.GameObject.SetActive(wear);
        useButton?.Transform.Find("cancel")?.GameObject.SetActive(!wear);
    }

    static UILabel? Line(GameObject? block, int n) => block?.Transform.Find(P.Lines[n])?.GameObject.GetComponent<UILabel>();

    /// <summary>
    /// Switches the label on as well as setting its text, because RefreshTitleDetailInfo hides the
    /// property lines before writing them.
    /// </summary>
    static void Write(UILabel? label, string text)
    {
        if (label == null) return;
        label.GameObject.SetActive(true);
        label.Text = text;
    }

    public void RefreshTitleDetailInfo(zqUIRoleTitleIcon row)
    {
        Write(Line(m_RoleTitleInfo, 0), UIMarkup.Escape(row.mTitleName));
        string time = Coloured(White, "时效: ");
        // State is tested before type: an unobtained title has no time running, whatever its type.
        // Type 2 counts down to an expiry; the other types use a fixed text.
        if (row.mTitleState == 0) Write(Line(m_RoleTitleInfo, 1), time + Coloured(Red, "未获得"));
        else if (row.mTitleType != 2) Write(Line(m_RoleTitleInfo, 1), time + Coloured(Green, row.GetTimeTypeInfo()));
        else Write(Line(m_RoleTitleInfo, 1), time + Coloured(Green, CalCountDownTimeOfTitle(row)));
        // Hidden first, since a title with one property would otherwise still show the second and
        // third lines of the title viewed before.
        for (int i = 0; i < 3; i++) Line(m_RoleTitleFtr, i)?.GameObject.SetActive(false);
        var conf = zqConfDataMgr.Instance;
        var props = conf.GetBuffProperty(row.mBuffID);
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            // An index outside the name table gives an empty key, and a key without a display
            // string is shown as it is.
            string key = p.propIndex >= 0 && p.propIndex < zqActorInterface.BasePropertyName.Length ? zqActorInterface.BasePropertyName[p.propIndex] : string.Empty;
            // Percent values are stored times 100: 1500 is shown as "15%", while a plain 1500
            // stays "1500".
            string value = p.iIntOrPercent != 0 ? (p.iValue / 100).ToString(CultureInfo.InvariantCulture) + "%" : p.iValue.ToString(CultureInfo.InvariantCulture);
            Write(Line(m_RoleTitleFtr, Math.Min(i, 2)), Coloured(Green, (conf.GetShowStr(key) ?? key) + "+" + value));
        }
        Write(Line(m_RoleTitleCond, 0), Coloured(White, UIMarkup.Escape(row.mTitleCondition)));
        Write(Line(m_RoleTitleCond, 1), Coloured(White, "进度: ") + ProgressText(row.mCurFinishState, row.mTotalTitleState));
    }

    /// <summary>The progress: red while below the total, else green at the total, then "/" and the total.</summary>
    public static string ProgressText(int progress, int total) => progress < total
        ? string.Format(CultureInfo.InvariantCulture, "[{0}]{1}{2}{3}", Red, progress, "/", total)
        : string.Format(CultureInfo.InvariantCulture, "[{0}]{1}{2}{3}", Green, total, "/", total);

    /// <summary>The remaining time of a timed title: whole hours, else minutes, else seconds, else expired.</summary>
    public static string RemainingText(ulong expiry, ulong now)
    {
        // Clamped to 0 because the subtraction is unsigned and would wrap to a huge time once the
        // expiry has passed.
        ulong left = expiry > now ? expiry - now : 0;
        if (left >= 3_600_000) return string.Format(CultureInfo.InvariantCulture, "剩余时间：{0}时", left / 3_600_000);
        // Units round down: 5,400,000 ms left has already returned as 1 hour, 90,000 gives s = 90
        // and m = 1, so 1 minute, and 999 gives 0 for both and reads as expired.
        ulong s = left % 3_600_000 / 1000, m = s / 60;
        if (m != 0) return string.Format(CultureInfo.InvariantCulture, "剩余时间：{0}分", m);
        if (s != 0) return string.Format(CultureInfo.InvariantCulture, "剩余时间：{0}秒", s);
        return "已到期";
    }

    public string CalCountDownTimeOfTitle(zqUIRoleTitleIcon row)
    {
        if (m_RoleTitleInfo == null) return string.Empty;
        // One clock reading serves both the flag and the text, so the two cannot disagree within a
        // call.
        ulong now = zqRoleTitleMgr.ServerNowMs;
        if (now >= row.mExpireTime) row.mIsExpireTime = true;
        return RemainingText(row.mExpireTime, now);
    }

    protected override void Update()
    {
        if (Mgr is not { } mgr) return;
        int i = 0;
        foreach (var (_, row) in m_ObtTitleList)
        {
            if (i++ >= mgr.obTitleIconList.Count) break;
            if (row.mTitleType != 2) continue;
            // Read before the call below, which may set the flag. The frame in which a title runs
            // out therefore still writes the expired text, and later frames leave the line alone.
            bool expired = row.mIsExpireTime;
            string text = CalCountDownTimeOfTitle(row);
            if (!expired && row.mTitleId == mgr.curObtSelectId) Write(Line(m_RoleTitleInfo, 1), Coloured(White, "时效: ") + Coloured(Green, text));
        }
    }

    /// <summary>The use button: wear the selected title, take the worn one off, or ask before replacing the worn one.</summary>
    public void OnUse()
    {
        if (Mgr is not { } mgr) return;
        int id = -1;
        if (mgr.curObtSelectId == -1 && mgr.curUnObtSelectId != -1) id = mgr.curUnObtSelectId;
        if (mgr.curObtSelectId != -1)
        {
            if (mgr.curObtSelectId == mgr.curUsedId) id = 0;
            else
            {
                id = mgr.curObtSelectId;
                if (mgr.curUsedId != -1)
                {
                    // The selection is read when the player confirms, not when the question opens.
                    zqUICharacter.Instance?.ShowOkCanelMsg(ConfirmReplace, () => zqActorMsg.Send_CS_TITLE_USE_TITLE_REQ(Mgr?.curObtSelectId ?? -1), null, 0, -710);
                    return;
                }
            }
        }
        if (id != -1) zqActorMsg.Send_CS_TITLE_USE_TITLE_REQ(id);
    }
}

/// <summary>One row of a title list.</summary>
public sealed class zqUIRoleTitleIcon : Behaviour
{
    /// <summary>
    /// The window sets mTitleState: 0 unobtained, 1 obtained, 2 worn. The config supplies
    /// mTitleType: 0 permanent, 1 lapsing on a weekday of next week, 2 timed.
    /// </summary>
    public int mTitleId = -1, mBuffID, isfullpng, mTitleState = -1, mTotalTitleState = -1, mCurFinishState = -1, mTitleType = -1, mRefreshDay = -1, mLastDays = -1;
    public string mTitlePic = string.Empty, mTitleCondition = string.Empty, mTitleName = string.Empty, mTitleColor = string.Empty;
    public bool mIsValid, mIsExpireTime, mBIsValid;
    public ulong mExpireTime;
    public int mC0Condition, mC0Para0, mC0Para1, mC0Para2, mC0Para3;

    static readonly string[] Weekdays = ["日", "一", "二", "三", "四", "五", "六"];

    /// <summary>
    /// Loads the config of a title into this row and returns the row itself; it does not search for
    /// another one. State, progress and expiry are left to the window, and an unknown id returns
    /// null with the fields unchanged.
    /// </summary>
    public zqUIRoleTitleIcon? GetTitleIconById(int id)
    {
        if (zqConfDataMgr.Instance.GetRoleTitleConfigData(id) is not { } r) return null;
        mTitleId = r.TitleId;
        mTitleName = r.TitleName ?? string.Empty;
        mBuffID = r.BuffID;
        mTitleCondition = r.TitleCondition ?? string.Empty;
        isfullpng = r.isFullPng;
        mTotalTitleState = r.mC0Para3;
        mTitlePic = r.TitlePic ?? string.Empty;
        mTitleType = r.TitleType;
        mRefreshDay = r.RefreshDay;
        mLastDays = r.LastDays;
        mTitleColor = r.TitleColor ?? string.Empty;
        mBIsValid = r.mBIsValid;
        (mC0Condition, mC0Para0, mC0Para1, mC0Para2, mC0Para3) = (r.mC0Condition, r.mC0Para0, r.mC0Para1, r.mC0Para2, r.mC0Para3);
        return this;
    }

    T? Get<T>(string path) where T : Component => Transform.Find(path)?.GameObject.GetComponent<T>();

    /// <summary>
    /// Id 0 hides the row and keeps its fields. For other ids the caller sets mTitleState
    /// beforehand, since the mark at the end depends on it.
    /// </summary>
    public void SetIdAndReflashUI(int id, int fullPng)
    {
        if (id == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        GetTitleIconById(id);
        Transform.Find("FullPNG")?.GameObject.SetActive(fullPng != 0);
        Transform.Find("Assemble")?.GameObject.SetActive(fullPng == 0);
        var label = Get<UILabel>("Assemble/lbTitle");
        if (label != null)
        {
            label.Text = UIMarkup.Escape(mTitleName);
            label.Color = zqConfDataMgr.ParseRgb(mTitleColor) ?? new Color(1f, 1f, 1f, 1f);
        }
        foreach (var path in new[] { "FullPNG/PNG", "Assemble/left", "Assemble/right" })
            if (Get<UISprite>(path) is { } s)
            {
                s.SpriteName = mTitlePic;
                // The end pieces take their picture's size, which places them by the name.
                if (path != "FullPNG/PNG") s.MakePixelPerfect();
            }
        if (label != null)
        {
            // Estimates the name's width at 23 per character to set the end pieces on either side.
            // Four characters give 92, so a 40-wide left piece lands at l.X - 46 - 20 + 4, or 62
            // to the left, and the right one mirrors it.
            float w = mTitleName.Length * 23f;
            var l = label.Transform.LocalPosition;
            if (Get<UISprite>("Assemble/left") is { } left)
            {
                left.Transform.LocalPosition = new Vector3(l.X - w / 2 - left.Width / 2f + 4, l.Y + 2, 0);
                left.GameObject.SetActive(true);
            }
            if (Get<UISprite>("Assemble/right") is { } right)
            {
                right.Transform.LocalPosition = new Vector3(l.X + w / 2 + right.Width / 2f - 4, l.Y + 2, 0);
                right.GameObject.SetActive(true);
            }
        }
        SetSelectItem(false);
        // State 0 matches neither branch, so an unobtained row's mark is left as it is.
        if (mTitleState == 2) SetMarkItem(true);
        else if (mTitleState == 1) SetMarkItem(false);
    }

    public void SetSelectItem(bool on) => Transform.Find("select")?.GameObject.SetActive(on);
    public void SetMarkItem(bool on) => Transform.Find("mark")?.GameObject.SetActive(on);

    /// <summary>
    /// Type 1 with refresh day 3 gives "下周三失效"; day 0 is Sunday, and a day outside 0 to 6 drops the
    /// weekday. Type 2 yields an empty text here because the window shows its countdown instead.
    /// </summary>
    public string GetTimeTypeInfo() => mTitleType switch
    {
        0 => "永久",
        1 => "下周" + (mRefreshDay is >= 0 and <= 6 ? Weekdays[mRefreshDay] : string.Empty) + "失效",
        _ => string.Empty,
    };
}

/// <summary>The title window's clicks, by the clicked object's name: close, use, or a row of either list.</summary>
public sealed class zqRoleTitleUseButton : Behaviour
{
    public void OnClick()
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        var host = RanksOfUi.HeadFashionWindow;
        string name = GameObject.Name;
        // Handled before the host check, so closing does not depend on the window being found.
        if (name == P.TitleClose)
        {
            RanksOfUi.ShowHeadFashionWnd(false, 0);
            return;
        }
        if (host == null) return;
        // "UnObtTitleItem" contains "ObtTitleItem", so the unobtained name has to be tested first
        // or its clicks would go to the obtained branch.
        if (name == "btnTitle") host.m_RoleTitleWnd?.OnUse();
        else if (name.Contains("UnObtTitleItem", StringComparison.Ordinal))
        {
            if (Transform.Parent?.GameObject.Name == "UnObtTitleList" && GetComponent<zqUIRoleTitleIcon>() is { } row) host.SelectUnObtRoleTitle(row.mTitleId);
        }
        else if (name.Contains("ObtTitleItem", StringComparison.Ordinal))
        {
            if (Transform.Parent?.GameObject.Name == "ObTitleList" && GetComponent<zqUIRoleTitleIcon>() is { } row) host.SelectObtRoleTitle(row.mTitleId);
        }
    }
}
