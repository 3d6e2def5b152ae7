namespace ZQ;

/// <summary>One card of the guild activity window: icon, title, the weekdays it is open and its grey look on closed days.</summary>
public sealed class zqGuildActCard : GuildWindow
{
    // The guild mine's window, opened by its key (the mine may be left out of a client).
    const string MineWindow = "GuildMineWnd";

    public const int KindPray = 1001, KindBoss = 1002, KindWorldBoss = 1003, KindMine = 1004;
    public const string ClosedToday = "该活动今天未开启！";
    static readonly string[] DayChars = ["一", "二", "三", "四", "五", "六"];
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1), Title = new(1, 0.78431374f, 0, 1), Schedule = new(1, 0.8745098f, 0.6901961f, 1);

    public int index, iActID, iActItemID;
    public bool bGray = true;
    [Find] public UISprite? bg, card;
    [Find] public UILabel? name, time;
    [Find] public GameObject? dot;

    protected override void FindWidgets()
    {
        if (GameObject.GetComponent<UIButton>() is { } b) EventDelegate.Add(b.onClick, OnClick);
    }

    /// <summary>The feature that serves the cards of an activity kind (the guild boss, the world boss), if it is in the client.</summary>
    static IGuildActivityCard? CardOf(int kind) => ClientLife.Current.Features.Each<IGuildActivityCard>().FirstOrDefault(c => c.GuildActKind == kind);

    public int GetActID() => iActID;
    public bool GetIsActive() => bGray;

    /// <summary>Draws the row <paramref name="id"/> (0 empties and hides the card), greyed when <paramref name="bHuise"/>.</summary>
    public void ReflashCardUI(int id, bool bHuise)
    {
        FindOnce();
        if (id == 0)
        {
            iActID = iActItemID = 0;
            bGray = bHuise;
            ShowGrayUI();
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        iActID = id;
        iActItemID = 0;
        bGray = bHuise;
        ShowGrayUI();
        var row = zqConfDataMgr.Instance.m_guildActDB.FirstOrDefault(r => r.iUID == id);
        if (row != null)
        {
            if (card != null) card.SpriteName = row.strIcon;
            SetText(name, row.strActName);
            SetText(time, GetTimeString(row));
            iActItemID = row.iActID;
        }
        CardOf(iActItemID)?.CardDrawn();
        var point = iActItemID switch
        {
            KindMine => NewInfoType.Type_GuildMine, KindBoss => NewInfoType.Type_GuildActivity_Boss, KindWorldBoss => NewInfoType.Type_GuildWorldBoss, _ => (NewInfoType?)null,
        };
        dot?.SetActive(point is { } p && zqNewInfoMgr.Instance?.CheckRedPoint(p) == true);
    }

    public void ShowGrayUI()
    {
        float a = bGray ? 0.7f : 1f;
        if (bg != null) bg.Color = bGray ? Grey : Color.White;
        if (card != null) card.Color = bGray ? Grey : Color.White;
        if (name != null) name.Color = new Color(Title.R, Title.G, Title.B, a);
        if (time != null) time.Color = new Color(Schedule.R, Schedule.G, Schedule.B, a);
    }

    /// <summary>The schedule text: "每天开放", "暂未开放" or "每周" with the open days and "开放".</summary>
    public static string GetTimeString(ActCenterItem a)
    {
        int[] days = [a.iOpenTime1, a.iOpenTime2, a.iOpenTime3, a.iOpenTime4, a.iOpenTime5, a.iOpenTime6];
        var s = new System.Text.StringBuilder("每周");
        int added = 0;
        for (int i = 0; i < 6; i++)
        {
            if (days[i] != 1) continue;
            if (added > 0) s.Append(',');
            s.Append(DayChars[i]);
            added++;
        }
        if (a.iOpenTime7 == 1)
        {
            if (added == 6) return "每天开放";
            if (added > 0) s.Append(',');
            return s.Append("日开放").ToString();
        }
        return added > 0 ? s.Append("开放").ToString() : "暂未开放";
    }

    public void OnClick()
    {
        if (bGray)
        {
            Ui?.ShowMsgLine(ClosedToday, MSGCOLOR.Yellow);
            return;
        }
        OnClickActCard(iActItemID);
    }

    public static void OnClickActCard(int kind)
    {
        switch (kind)
        {
            case KindPray: GuildOfUi.ShowGuildPrayWnd(true); break;
            case KindMine: ClientLife.Current.Features.Show(MineWindow, true); break;
            case KindBoss or KindWorldBoss: CardOf(kind)?.OpenCard(); break;
            default: Ui?.ShowMsgLine(Show("InDevelop"), MSGCOLOR.Yellow); break;
        }
    }
}
