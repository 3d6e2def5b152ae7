using ZQ;

namespace ContentBuilder;

/// <summary>
/// The town's theme strip: three themes and the activities under them. Two themes hold an open
/// activity and are shown (one counted in days after the server's opening, one without an end);
/// the third's only activity opens years later, so the strip leaves it out.
/// </summary>
public static class ActivityThemeContent
{
    public static readonly (int Id, string Name, int TimeType, string Begin, string End, string Pic, int Sort)[] Themes =
    [
        (1, "开服狂欢", 1, "-1", "7", "btn", 1),
        (2, "限时召唤", 0, "2026-1-1-0-0-0", "2099-12-31-0-0-0", "btn_blue", 2),
        (3, "周末狂欢", 0, "2026-1-1-0-0-0", "2099-12-31-0-0-0", "btn", 3),
    ];

    public static readonly (int Id, string Name, int Theme, int DateType, string Open, string Close, int On)[] Activities =
    [
        (1001, "开服登录", 1, 0, "2026-1-1", "2099-12-31", 1),
        (1002, "召唤有礼", 2, 0, "2026-1-1", "2099-12-31", 1),
        (1003, "周末双倍", 3, 0, "2098-1-1", "2099-1-1", 1),
        (1004, "周末兑换", 3, 0, "2026-1-1", "2099-12-31", 0),
    ];

    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        files[ConfigFileList.Folder + "dmkzlevelcardconfig.activitythemes.txt"] = Tables.Csv(
            ["id", "ThemeID", "Name", "minLevel", "TimeType", "begin", "end", "showPic", "sortOrder", "isValid", "showBigPic", "showBigBg", "showLeft"],
            [.. Themes.Select(t => new object[] { t.Id, t.Id, t.Name, 1, t.TimeType, t.Begin, t.End, t.Pic, t.Sort, 1, "", "", "" })]);
        files[ConfigFileList.Folder + "dmkzlevelcardconfig.activitys.txt"] = Tables.Csv(
            ["ActiviyID", "ActiviyName", "bigClass", "DateType", "OpenDate", "CloseDate", "open"],
            [.. Activities.Select(a => new object[] { a.Id, a.Name, a.Theme, a.DateType, a.Open, a.Close, a.On })]);
    }
}
