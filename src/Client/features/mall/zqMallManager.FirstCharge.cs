namespace ZQ;

// The first top-up gift's state: the first top-up time and the claimed masks of the seven gift
// days, and the questions the gift window and the town entrance ask of them.
public sealed partial class zqMallManager
{
    public const int FirstChargeDays = 7, AllDaysMask = 127;
    public const string FirstChargeClaimed = "领取成功：", FirstChargeTable = "dmkzshopcfgconfig.first_charge";

    public int FirstChargeGetMask, FirstChargeVIPExtGetMask;
    public ulong FirstChageTime;
    public DateTime FirstChageDateTime;

    static List<DBFirstCharge> GiftDays => Conf.m_FirstCharge;

    /// <summary>The record of gift day d (1-based), none beyond the table.</summary>
    static DBFirstCharge? GiftDay(int day) => day >= 1 && day <= GiftDays.Count ? GiftDays[day - 1] : null;

    static int Bit(int day) => 1 << ((day - 1) & 31);

    public bool FCCheckCharge() => FirstChageTime != 0;

    /// <summary>A first top-up happened and gift day d's calendar date has come by the server's date.</summary>
    public bool FCCheckCharge(int day, DateTime now) => FCCheckCharge() && day >= 1 && FirstChageDateTime.Date.AddDays(day - 1) <= now.Date;

    /// <summary>The VIP level reaches day d's condition; a day the table lacks is never reached.</summary>
    public bool FCCheckVIP(int day) => GiftDay(day) is { } d && m_iCurrentVIPLevel >= d.exVIPLevelCond;

    public bool FCHasGetBaseAward(int day) => (FirstChargeGetMask & Bit(day)) != 0;
    public bool FCHasGetVIPExtAward(int day) => (FirstChargeVIPExtGetMask & Bit(day)) != 0;
    public bool FCCanGetBaseAward(int day, DateTime now) => GiftDay(day) != null && FCCheckCharge(day, now) && !FCHasGetBaseAward(day);
    public bool FCCanGetVIPExtAward(int day, DateTime now) => FCCheckCharge(day, now) && FCCheckVIP(day) && !FCHasGetVIPExtAward(day);
    public bool FCCanGetAward(int day, DateTime now) => FCCanGetBaseAward(day, now) || FCCanGetVIPExtAward(day, now);

    /// <summary>Some gift day from the first up to today (at most the seventh) can be claimed.</summary>
    public bool FCCanGetAward(DateTime now)
    {
        if (!FCCheckCharge()) return false;
        int n = Math.Clamp((int)(now.Date - FirstChageDateTime.Date).TotalDays + 1, 1, FirstChargeDays);
        for (int d = 1; d <= n; d++)
            if (FCCanGetAward(d, now)) return true;
        return false;
    }

    public bool FCEntranceShow() => FirstChageTime == 0 || FirstChargeGetMask != AllDaysMask || FirstChargeVIPExtGetMask != AllDaysMask;

    /// <summary>The gift's state from the server replaces the last one whole.</summary>
    public void OnFirstPayGift(SC_VIP_FIRST_PAY_GIFT_NTF msg)
    {
        FirstChargeGetMask = msg.m_GotBaseReward;
        FirstChargeVIPExtGetMask = msg.m_GotExtraReward;
        FirstChageTime = msg.m_FirstPayTime;
        FirstChageDateTime = DateTime.UnixEpoch.AddSeconds(Math.Min(msg.m_FirstPayTime, 253402300799UL - 62135596800UL)).ToLocalTime();
        MallWindow?.RefreshTabPanel(MallPanel.TabName.TAB_NAME_CHARGE, false);
        RefreshFirstChargeWnd();
    }

    static void RefreshFirstChargeWnd()
    {
        if (zqUICharacter.HasInstance && zqUICharacter.Instance!.IsWndShown(FirstChargeAssetPaths.Key)) zqUICharacter.Instance.GetWnd(FirstChargeAssetPaths.Key)?.GetComponent<zqFirstChargeWnd>()?.RefreshUI();
    }

    /// <summary>The town's gift icon: shown until every award is claimed, lit while one can be claimed now.</summary>
    public TownActFlags FirstChargeIcons(DateTime now) =>
        (FCEntranceShow() ? TownActFlags.FirstTopUp : 0) | (FCCanGetAward(now) ? TownActFlags.FirstTopUpAward : 0);

    /// <summary>
    /// A claim's reply: the day's bit is set and what it gave is shown. A day the gift table does
    /// not hold (0, or beyond it) is logged and ignored.
    /// </summary>
    public void OnFirstPayGiftClaimed(SC_VIP_FIRST_PAY_GIFT_ACK msg)
    {
        if (msg.m_Result != 0)
        {
            Debug.LogError("SC_VIP_FIRST_PAY_GIFT_ACK error " + msg.m_Result);
            return;
        }
        if (GiftDays.Count == 0) return;
        if (GiftDay(msg.m_Index) is not { } day)
        {
            Debug.LogWarning($"first top-up gift claim of day {msg.m_Index} outside the gift's {GiftDays.Count} days ignored");
            return;
        }
        var got = new List<GetItemTips.ItemInfo?>();
        if (msg.m_IsExtra != 0)
        {
            FirstChargeVIPExtGetMask |= Bit(msg.m_Index);
            got.Add(new GetItemTips.ItemInfo(day.exRewardId, day.exRewardCnt, ulong.MaxValue));
        }
        else
        {
            FirstChargeGetMask |= Bit(msg.m_Index);
            for (int i = 0; i < Math.Min(day.rewardIds.Count, day.rewardCnts.Count); i++)
                if (day.rewardIds[i] > 0) got.Add(new GetItemTips.ItemInfo(day.rewardIds[i], day.rewardCnts[i], ulong.MaxValue));
        }
        lastFirstChargeShown = got.Count;
        if (GetItemTips.Instance is { } tips)
        {
            var infos = got.ToArray();
            tips.Init(FirstChargeClaimed, infos, infos.Length, 0.3f, null, 0, 0, 0);
            tips.OpenPanel(false);
        }
        RefreshFirstChargeWnd();
    }

    /// <summary>How many items the last successful claim showed (the tests read it).</summary>
    public int lastFirstChargeShown;
}
