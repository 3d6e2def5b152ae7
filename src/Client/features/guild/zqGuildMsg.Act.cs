/*
 * Carries the guild's day gifts, prayers and technologies between the server and the guild store.
 * The Send methods only put a request on the wire; the msg handlers take the replies, write the
 * figures into the store reached through Mgr, and then call its Refresh methods so that the
 * windows redraw. Without a store, the replies change no guild data. Prayer and technology replies
 * both set the store's activeness, so whichever comes last decides the shown number. A prayer
 * reply saying that the role is no longer a member goes on into the store's own leaving path.
 */
namespace ZQ;

// The guild's shared activities: prayer information and prayer replies, the technology list and upgrades.
public static partial class zqGuildMsg
{
    public const string PrayGainContribution = "个人贡献值+", PrayGainActivity = "\n公会活跃度+";

    // ---- the day's activeness gifts ----------------------------------------------------------

    public const string DayGiftReceived = "领取成功：";

    public static bool Send_CS_GUILD_DAY_ACTIVITY_REQ() { ZQNetGlobal.SendMessage(new CS_GUILD_DAY_ACTIVITY_REQ()); return true; }

    /// <summary>
    /// Names its reply's id along with the request, unlike the plain list request above, which is
    /// sent without registering a wait here.
    /// </summary>
    public static bool Send_CS_GUILD_DAY_ACTIVITY_GIFT_REQ(int uid) => PendingRequests.Request(new CS_GUILD_DAY_ACTIVITY_GIFT_REQ { m_Req = new SGuildDayActivityGiftReq { m_UID = uid } }, SC_GUILD_DAY_ACTIVITY_GIFT_ACK.static_id);

    /// <summary>A fresh copy of a gift record, its items no more than the record holds.</summary>
    public static SGuildDayActivityGift CopyDayGift(SGuildDayActivityGift src)
    {
        var g = new SGuildDayActivityGift { m_UID = src.m_UID, m_GiftReceived = src.m_GiftReceived, m_NeedActivity = src.m_NeedActivity };
        // Bounded by the declared count, the source array and the new record's own array: a count
        // of 5 with arrays of 4 and 3 slots copies 3.
        int n = Math.Min(Math.Min((int)src.m_Count, src.m_GiftItems.Length), g.m_GiftItems.Length);
        g.m_Count = (byte)n;
        // An empty source slot becomes an item with template 0 and number 0, so no copied slot
        // below m_Count is null.
        for (int i = 0; i < n; i++)
            g.m_GiftItems[i] = new SBaseItemInfo { m_TemplateId = src.m_GiftItems[i]?.m_TemplateId ?? 0, m_Num = src.m_GiftItems[i]?.m_Num ?? 0 };
        return g;
    }

    /// <summary>The day's gift list arrived: copied (no more entries than the message holds), then the introduction, the gift window and the red point redraw.</summary>
    public static void msg_SCID_GUILD_DAY_ACTIVITY_ACK(int id, SC_GUILD_DAY_ACTIVITY_ACK m)
    {
        if (Mgr is not { } g) return;
        var a = m.m_Ack;
        Refill(g.m_lstDayActivityGift, a.m_Count, a.m_GiftList, CopyDayGift);
        g.Refresh_BaseInfo();
        g.Refresh_DayActivityGift();
    }

    public static void msg_SCID_GUILD_DAY_ACTIVITY_GIFT_ACK(int id, SC_GUILD_DAY_ACTIVITY_GIFT_ACK m)
    {
        var a = m.m_Ack;
        switch (a.m_Result)
        {
            case 0:
                // The claim needs the store, the gift's new state and a stored gift with the same
                // m_UID; if one is missing the reply is dropped without tips or redraw.
                if (Mgr is not { } g || a.m_NewGiftInfo is not { } info || g.m_lstDayActivityGift.Find(x => x.m_UID == info.m_UID) is not { } gift) return;
                gift.m_GiftReceived = info.m_GiftReceived;
                int n = Count(info.m_Count, info.m_GiftItems.Length);
                var lines = new GetItemTips.ItemInfo?[n];
                for (int i = 0; i < n; i++)
                    lines[i] = new GetItemTips.ItemInfo((int)(info.m_GiftItems[i]?.m_TemplateId ?? 0), info.m_GiftItems[i]?.m_Num ?? 0, ulong.MaxValue);
                if (GetItemTips.Instance is { } tips)
                {
                    tips.Init(DayGiftReceived, lines, n, 0.3f, null, 0, 0, 0);
                    tips.OpenPanel(false);
                }
                // Must follow the change of m_GiftReceived, because the red point is worked out
                // from it: with activeness 120 and a threshold of 100, a gift at 0 keeps the point
                // lit and any other value no longer does.
                g.Refresh_DayActivityGift();
                g.Refresh_BaseInfo();
                break;
            default: Line(GuildAnswers.DayGift[a.m_Result]); break;
        }
    }

    public static bool Send_CS_GUILD_PRAY_INFO_REQ() { ZQNetGlobal.SendMessage(new CS_GUILD_PRAY_INFO_REQ()); return true; }

    public static bool Send_CS_GUILD_PRAY_REQ(int type) => ZQNetGlobal.Request(new CS_GUILD_PRAY_REQ { m_Req = new SGuildPrayReq { m_Type = type } });

    /// <summary>
    /// Shared by the information reply and a successful prayer. A null record leaves the stored
    /// numbers as they were.
    /// </summary>
    static void StorePrayInfo(SGuildPrayInfo? info)
    {
        if (Mgr is not { } g || info == null) return;
        // Counters below zero come from a faulty server: they read as none.
        g.m_contribution = (uint)Math.Max(0, info.m_MyContri);
        // The clamp has to come before the cast: -1 cast unchecked would read as 4294967295.
        g.m_activity = (uint)Math.Max(0, info.m_GuildActivity);
        g.m_nPrayMaxTime = (uint)Math.Max(0, info.m_MaxPrayTimes);
        g.m_nPrayTime = (uint)Math.Max(0, info.m_AvaPrayTimes);
        g.Refresh_BaseInfo();
    }

    public static void msg_SCID_GUILD_PRAY_INFO_ACK(int id, SC_GUILD_PRAY_INFO_ACK m) => StorePrayInfo(m.m_Ack);

    /// <summary>The gain bubble's text of a prayer level (1 low .. 3 high), from its table row; null outside the table.</summary>
    public static string? PrayGainText(int type)
    {
        // Prayer levels count from 1 and table rows from 0, so level 3 reads row 2; the range test
        // runs first and keeps other indexes from PrayRow.
        if (type is < 1 or > 3 || zqGuildPrayWnd.PrayRow(type - 1) is not { } row) return null;
        return PrayGainContribution + zqConfDataMgr.IntOr(row, "Contribution") + PrayGainActivity + zqConfDataMgr.IntOr(row, "GuildMoney");
    }

    /// <summary>
    /// Codes 2 and 5 mean the membership is gone and also run HandlePrayError; 3 and 4 only show
    /// their line, and an unlisted code does nothing.
    /// </summary>
    public static void msg_SCID_GUILD_PRAY_ACK(int id, SC_GUILD_PRAY_ACK m)
    {
        var ack = m.m_Ack;
        switch (ack.m_Result)
        {
            case 0:
                // A level without a text loses only its bubble; the new counters are still stored
                // below.
                if (PrayGainText(ack.m_Type) is { } text) GuildOfUi.guildPrayWnd?.PrayBubble(ack.m_Type, text);
                StorePrayInfo(ack.m_Info);
                break;
            case 2: Line("您不是该公会成员！"); HandlePrayError(); break;
            case 3: Line("祈福次数已用完！"); break;
            case 4: Line("系统出错！"); break;
            case 5: Line("您已经不在公会中！"); HandlePrayError(); break;
        }
    }

    /// <summary>The role is no longer a member: the prayer and activity windows close and the client leaves the guild.</summary>
    public static void HandlePrayError()
    {
        GuildOfUi.ShowGuildPrayWnd(false);
        GuildOfUi.ShowGuildActWnd(false);
        // Result 1 is the successful leave: it closes the room and main windows, clears the store
        // and the hero's guild, and asks the server for the guild information again.
        Mgr?.LeaveGuild(1);
    }

    public static bool Send_CS_GUILD_TECH_REQ() { ZQNetGlobal.SendMessage(new CS_GUILD_TECH_REQ()); return true; }

    public static bool Send_CS_GUILD_TECH_UP_REQ(int id) => ZQNetGlobal.Request(new CS_GUILD_TECH_UP_REQ { m_Req = new SGuildTechUpReq { m_TechID = id } });

    public static void msg_SCID_GUILD_TECH_ACK(int id, SC_GUILD_TECH_ACK m)
    {
        if (Mgr is not { } g) return;
        var ack = m.m_Ack;
        g.m_activity = (uint)Math.Max(0, ack.m_GuildActivity);
        g.m_lstTech.Clear();
        // A null list is handed over as length 0, and the indexing in the loop relies on n being 0
        // then.
        int n = Count(ack.m_Count, ack.m_GuildTech?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (ack.m_GuildTech![i] is not { } t) continue;
            g.m_lstTech.Add(new SGuildTech { m_TechID = t.m_TechID, m_Level = t.m_Level, m_LevelMax = t.m_LevelMax });
            // Raised while the list is still filling, so a listener finds only the technologies up
            // to this one in m_lstTech.
            g.RaiseTechUp(t.m_TechID, t.m_Level);
        }
        g.Refresh_Tech();
        g.Refresh_BaseInfo();
    }

    /// <summary>
    /// Refusals that need no technology name; 0 and 1 are worded in the handler, and a code missing
    /// here shows nothing.
    /// </summary>
    static readonly Dictionary<byte, string> TechUpLines = new()
    {
        [2] = "不是公会成员,无法升级！", [3] = "系统错误！", [4] = "没有权限，无法升级！", [5] = "参数错误！",
        [6] = "科技最大等级不能超过公会等级！", [7] = "活跃度不足！",
    };

    public static void msg_SCID_GUILD_TECH_UP_ACK(int id, SC_GUILD_TECH_UP_ACK m)
    {
        if (Mgr is not { } g) return;
        var ack = m.m_Ack;
        // Stored before the technology is looked up, so a reply without a known technology still
        // updates the activeness.
        g.m_activity = (uint)Math.Max(0, ack.m_GuildActivity);
        var info = ack.m_TechInfo;
        if (info == null || zqGuildScienceTechWnd.TechRow(info.m_TechID) is not { } row)
        {
            Debug.Log("guild technology " + (info?.m_TechID ?? 0) + " has no row; the upgrade reply only sets the activeness");
            g.Refresh_BaseInfo();
            return;
        }
        string name = zqConfDataMgr.TextCell(row, "Name");
        switch (ack.m_Result)
        {
            case 0:
                Line(name + "升级成功！");
                var tech = g.m_lstTech.FirstOrDefault(t => t.m_TechID == info.m_TechID);
                if (tech == null) return;
                tech.m_Level = info.m_Level;
                tech.m_LevelMax = info.m_LevelMax;
                if (info.m_TechID == zqGuildScienceTechWnd.GuildLevelTech)
                {
                    // This technology's level is the guild's own level. Clamping keeps an
                    // oversized value from wrapping: 70000 becomes 65535, not 4464.
                    g.m_level = (ushort)Math.Clamp(info.m_Level, 0, ushort.MaxValue);
                    Send_CSID_GUILD_DETAIL_REQ();
                }
                g.Refresh_BaseInfo();
                // Comes after the stored levels are written, so listeners that read the store see
                // the new level.
                g.RaiseTechUp(info.m_TechID, info.m_Level);
                break;
            case 1: Line(name + "升级失败！"); break;
            default:
                if (TechUpLines.TryGetValue(ack.m_Result, out var text)) Line(text);
                break;
        }
    }
}
