namespace ZQ;

/// <summary>The award centre's rules that need no window: the sign-in's day change, the meal's hours, the score line, the result texts.</summary>
public static class AwardRules
{
    /// <summary>
    /// Whether a new sign-in day is due at <paramref name="now"/> since <paramref name="reference"/>
    /// (the last sign, or the login): the same day signed between 01:00 and 03:59 and now past
    /// 04:00; the next day past 04:00; or two days on. A day of the month that went down (a month's
    /// end) makes nothing due.
    /// </summary>
    public static bool SignDayDue(DateTime now, DateTime reference)
    {
        if (now.Day == reference.Day) return reference.Hour is >= 1 and <= 3 && now.Hour >= 4;
        if (now.Day == reference.Day + 1) return now.Hour >= 4;
        return now.Day >= reference.Day + 2;
    }

    /// <summary>The chicken's and the cake's hours in the server's zone (the cake is carried but never offered).</summary>
    public const int ChickenBegin = 17, ChickenEnd = 22, CakeBegin = 18, CakeEnd = 20;
    public const int FoodChicken = 1, FoodCake = 2;

    /// <summary>
    /// The meal on offer at server hour <paramref name="hour"/>: the chicken while 17 ≤ h &lt; 22 and not
    /// eaten. Judged on the server's own hours: moved into the device's zone they would never meet
    /// the server's hour for a device west of the server.
    /// </summary>
    public static bool ChickenOffered(int hour, bool eaten) => hour is >= ChickenBegin and < ChickenEnd && !eaten;

    public const string MealTomorrow = "请明天再来。", MealWaitSuffix = " 后可享用";

    /// <summary>The empty table's line: tomorrow when the meal is gone, else the countdown to 17:00 as HH:MM:SS.</summary>
    public static string MealWaitText(int hour, int minute, int second, bool eaten)
    {
        if (eaten) return MealTomorrow;
        int hh = Math.Max(0, ChickenBegin - hour - 1), mm = 59 - minute, ss = 59 - second;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}{3}", hh, mm, ss, MealWaitSuffix);
    }

    /// <summary>An hour moved from the server's zone into the device's, as 0 to 23 (a negative remainder wraps).</summary>
    public static int ZoneHour(int serverHour, int deviceOffsetMinutes, short serverZoneMinutes)
    {
        int h = (serverHour * 60 + deviceOffsetMinutes + serverZoneMinutes) / 60 % 24;
        return (h + 24) % 24;
    }

    public static string MealSpeech(int begin, int end) =>
        "[cbc4ba]每次吃大餐可获得[00ff00]50点[cbc4ba]体力提升！餐厅的开张时间是[00ff00]" + begin.ToString(CultureInfo.InvariantCulture) + ":00-"
        + end.ToString(CultureInfo.InvariantCulture) + ":00[cbc4ba]。不要错过啦！";

    /// <summary>
    /// The score line's thresholds from the boxes' scores in id order: each box's score, and between
    /// two boxes the score halfway; after the last a fifth more. Five boxes give the ten segments;
    /// fewer give fewer (their segments and boxes hide), more than five count as five.
    /// </summary>
    public static List<int> ScorePoints(IReadOnlyList<int> boxScores)
    {
        var p = boxScores.Take(5).ToList();
        var points = new List<int>();
        for (int k = 0; k < p.Count; k++)
        {
            if (k > 0) points.Add(p[k] - (p[k] - p[k - 1]) / 2);
            points.Add(p[k]);
        }
        if (p.Count > 0) points.Add(p[^1] + p[^1] / 5);
        return points;
    }

    /// <summary>How many thresholds a score reaches.</summary>
    public static int ScoreToPoint(IReadOnlyList<int> points, long score) => points.Count(p => p <= score);

    /// <summary>The award centre's count label: none for 1, ten-thousands as "万" only for whole multiples of 10000 above 9999.</summary>
    public static string CountText(long count) => zqItemIcon_1.CountText(count);

    /// <summary>The level-award rows' first claimable position (unclaimed and reached), or -1.</summary>
    public static int FirstClaimable(IReadOnlyList<(uint Level, bool Finished)> rows, int heroLevel)
    {
        for (int i = 0; i < rows.Count; i++)
            if (!rows[i].Finished && heroLevel >= rows[i].Level) return i;
        return -1;
    }

    /// <summary>The level list's scroll to its first claimable row: 130 a row, none for the first.</summary>
    public static float LevelScroll(int firstClaimable) => firstClaimable >= 1 ? firstClaimable * 130 : 0;

    // ---- gift codes ----

    public const string CodeFailed = "兑换码兑换失败！", CodeMailed = "兑换成功！奖励已发放至勇士邮箱，快去领取吧！", CodeTitle = "领取成功：";
    const string Invalid = "无效的兑换码", Retry = "操作失败，请稍后再试";

    /// <summary>The account platform's gift-code results and their texts.</summary>
    public static readonly IReadOnlyDictionary<int, string> giftRetCodeDic = new Dictionary<int, string>
    {
        [10334000] = Invalid, [10334001] = Retry, [10334010] = Invalid, [10334011] = Invalid, [10334012] = "兑换码已过期",
        [10334013] = Retry, [10334014] = Retry, [10334015] = Invalid, [10334017] = Retry, [10334020] = Invalid,
        [10334024] = "兑换码平台不匹配", [10334025] = "兑换码渠道不匹配", [10334026] = "兑换码区服不匹配", [10334027] = "兑换码组不匹配",
        [10334036] = "请求过于频繁，请稍后再试", [10334037] = Retry, [10334038] = Retry, [10334039] = "您已领取过此类礼包", [10334046] = Retry,
        [10334047] = "48小时内申请过改名或转移服务，暂不可兑换，请稍后再试", [10334048] = "转移服务查询错误，请稍后再试\u200B", [10334049] = Invalid + "\u200B",
    };

    /// <summary>The text of a platform gift-code result other than 0.</summary>
    public static string GiftCodeText(int code) => giftRetCodeDic.TryGetValue(code, out var t) ? t : CodeFailed;

    /// <summary>The box of a refused activation code (6, 7, 8 and any other refusal).</summary>
    public static string ActivationRefusal(byte ret) => ret switch
    {
        6 => "该兑换码无法使用！",
        7 => "兑换码已经被兑换！",
        8 => "道具添加失败，可能背包已满！",
        _ => CodeFailed,
    };
}
