/*
 * Draws the gift rows from zqGuildManager's state and keeps no copy of it. OnShow and the
 * manager's RefreshDayActivityGift event both lead to Refresh, which redraws the whole list. Rows
 * are named "item" plus their index in the gift list, and LQ_Click reads that name back to find
 * the gift to claim, so names and list order must stay matched.
 */
namespace ZQ;

/// <summary>
/// The day's activeness gifts: today's activeness and one row per gift threshold with its items,
/// a claimed mark or the claim button (lit once the threshold is reached). A claim is sent for any
/// shown button; the gate refuses what is not reached or already claimed.
/// </summary>
public sealed class zqGuildDayActivityGift : GuildWindow
{
    public const string ActivityLabel = "FullscreenFrame/Sprite_bg/Label_activity", List = "Scroll View", RowPrefix = "item";
    public const string Close = "FullscreenFrame/Sprite_close", Bg = "FullscreenFrame/bg_grey";
    public const string Reward = "reward", RowName = "Label_name", Claimed = "Sprite_bought", Claim = "btn_get", ClaimBg = "btn_get/Background", ClaimFx = "btn_get/Fx_Tishi06";
    public const string Reached = "btn_2", NotReached = "btn_2d", ActivityText = "今日累计活跃度：", NeedText = "活跃度 ";
    public const int Rewards = 3;

    public static readonly string[] BoundButtons = [Close, Bg, List + "/" + RowPrefix + "0/" + Claim];

    [Find(ActivityLabel)] public UILabel? lb_dayActivity;
    [Find(List)] public UIScrollView? scrollView;
    [Find(List + "/" + RowPrefix + "0")] public GameObject? template;
    /// <summary>
    /// Height of one row, used both to place the rows and to decide whether the list scrolls.
    /// </summary>
    public float m_fChildHeight = 130;

    protected override void FindWidgets()
    {
        template?.SetActive(false);
        Bind(Find(Close), () => CloseWnd(null));
        Bind(Find(Bg), () => CloseWnd(null));
        if (Guild is { } g) g.RefreshDayActivityGift += Refresh;
    }

    public void OnShow()
    {
        FindOnce();
        Refresh();
    }

    public void Refresh()
    {
        // The manager's event can arrive at any time, so nothing is drawn once the window is gone
        // or while there is no guild manager.
        if (!WindowAlive || Guild is not { } g) return;
        SetText(lb_dayActivity, ActivityText + N(g.m_dayActivity));
        var panel = scrollView?.GameObject;
        int n = g.m_lstDayActivityGift.Count;
        // Three rows need 3 * 130 = 390, so a clip height of 390 or less turns scrolling on, and a
        // taller one holds the list still.
        bool scrolls = ClipHeight(panel) <= m_fChildHeight * n;
        if (scrollView != null) scrollView.Enabled = scrolls;
        for (int i = 0; i < n; i++)
        {
            var gift = g.m_lstDayActivityGift[i];
            if (Row(panel, template, RowPrefix, i, m_fChildHeight) is not { } row) break;
            if (row.GetComponent<UIDragScrollView>() is { } drag) drag.Enabled = scrolls;
            // Bounded by both the record's count and its array length, so a count larger than the
            // array cannot index past its end.
            for (int k = 0; k < Math.Min((int)gift.m_Count, gift.m_GiftItems.Length); k++)
                if (Under<zqItemIcon_1>(row, Reward + N(k)) is { } icon && gift.m_GiftItems[k] is { } item)
                    icon.SetInfo((ulong)item.m_TemplateId, item.m_Num);
            SetText(row, RowName, NeedText + N(gift.m_NeedActivity));
            // Reaching the threshold exactly is enough: with 60 needed, 60 lights the button and
            // 59 does not.
            bool claimed = gift.m_GiftReceived == 1, reached = g.m_dayActivity >= gift.m_NeedActivity;
            At(row, Claimed)?.SetActive(claimed);
            At(row, Claim)?.SetActive(!claimed);
            if (!claimed)
            {
                if (Under<UISprite>(row, ClaimBg) is { } bg) bg.SpriteName = reached ? Reached : NotReached;
                At(row, ClaimFx)?.SetActive(reached);
            }
            var button = At(row, Claim);
            Bind(button, () => LQ_Click(button));
        }
        // Hides rows left from a longer list: going from five gifts to three hides item3 and item4
        // and stops at the missing item5. This relies on row names having no gaps.
        if (panel != null)
            for (int i = n; panel.Transform.Find(RowPrefix + N(i)) is { } extra; i++) extra.GameObject.SetActive(false);
    }

    /// <summary>A claim button: the row number is its parent's name after "item"; the gift of that row is asked for.</summary>
    public void LQ_Click(GameObject? button)
    {
        if (Guild is not { } g || button?.Transform.Parent?.GameObject.Name is not { Length: > 4 } name) return;
        // NumberStyles.None admits digits only, so "item12" gives 12 and a sign is refused; the
        // row cannot be negative and only the upper bound needs checking. The list may have shrunk
        // since the row was drawn.
        if (!int.TryParse(name.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int row) || row >= g.m_lstDayActivityGift.Count) return;
        // Sends the gift's own id, not the row number. Nothing is marked as claimed here; the row
        // changes when Refresh next reads the manager's data.
        zqGuildMsg.Send_CS_GUILD_DAY_ACTIVITY_GIFT_REQ(g.m_lstDayActivityGift[row].m_UID);
    }

    public void CloseWnd(GameObject? clicked) => GuildOfUi.ShowGuildActivity(false);
}
