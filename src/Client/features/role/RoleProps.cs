namespace ZQ;

/// <summary>
/// The property panel's blocks apart from the window: the military rank's bonuses, the guild
/// technologies' bonuses, the VIP mark and the title line's side icons.
/// </summary>
public static class RoleProps
{
    public const string MilitaryTable = zqConfDataMgr.MilitaryLevelTable, TechTable = "dmkzroleconfig.guildtechlevelconfig";
    public const string NoTitle = "点击选择称号";

    /// <summary>The guild bonus keys, all 0 without a guild.</summary>
    public static readonly string[] GuildKeys = ["GuildMaxHP", "GuildAtk", "GuildCriDmg", "GuildCriDmgDef", "GuildCriPer", "GuildFlex", "GuildHit", "GuildDodge"];

    /// <summary>The rank block's keys and the row columns they show.</summary>
    public static readonly (string Key, string Column)[] RankKeys =
        [("MilitaryRank", "name"), ("RankEP", "phypower"), ("RankExp", "experience"), ("RankMoney", "money"), ("RankHP", "hp"), ("RankAtk", "attack")];

    /// <summary>The rank block from the rank's row; no row, no block.</summary>
    public static List<(string Key, string Value)> Military(zqHashtable? row) =>
        row == null ? [] : [.. RankKeys.Select(k => (k.Key, zqConfDataMgr.TextCell(row, k.Column)))];

    /// <summary>The technology row of a learnt technology: its level plus its id times 10000.</summary>
    public static int TechRowKey(int techId, int level) => level + techId * 10000;

    /// <summary>
    /// The guild block: every bonus starts at 0 (so none keeps a value from an earlier guild); in a
    /// guild, every learnt technology whose row exists and names a type then sets "Guild" + type to
    /// its "Per" in hundredths.
    /// </summary>
    public static List<(string Key, string Value)> Guild(bool inGuild, IEnumerable<(int TechId, int Level)> techs, Func<int, zqHashtable?> row)
    {
        var props = GuildKeys.Select(k => (k, "0")).ToList();
        if (!inGuild) return props;
        foreach (var (id, level) in techs)
        {
            if (row(TechRowKey(id, level)) is not { } r) continue;
            string type = zqConfDataMgr.TextCell(r, "Type");
            if (type.Length == 0 || type == "0") continue;
            props.Add(("Guild" + type, (zqConfDataMgr.IntOr(r, "Per") / 100).ToString(CultureInfo.InvariantCulture)));
        }
        return props;
    }

    /// <summary>The VIP mark's sprite, or null when it hides (no VIP level, or a store review build).</summary>
    public static string? VipSprite(uint vipLevel, bool review) => vipLevel == 0 || review ? null : "v" + vipLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>The title's side icons beside its label: x of the left and right icon, both at the label's y + 2.</summary>
    public static (float Left, float Right) TitleSides(float labelX, float labelWidth, float iconWidth) =>
        (labelX - labelWidth / 2 - iconWidth / 2 + 4, labelX + labelWidth / 2 + iconWidth / 2 - 4);
}

/// <summary>
/// The experience-bonus tip: the server level from the level rank list's top ten (only levels of 50
/// and more count), and the bonus row of the player's distance to it.
/// </summary>
public static class RoleExpTip
{
    public const string BonusTable = "dmkznewbeeexpbonusconfig.newbee_expbonus";
    public const int Top = 10, CountingLevel = 50;

    /// <summary>The integer mean of the counting levels among the first ten; 0 when none counts.</summary>
    public static int ServerLevel(IEnumerable<int> levels)
    {
        var counted = levels.Take(Top).Where(l => l >= CountingLevel).ToList();
        return counted.Count == 0 ? 0 : (int)(counted.Sum(l => (long)l) / counted.Count);
    }

    /// <summary>The tip's text; null (the tip does not open) without a cached level list.</summary>
    public static string? Text(IReadOnlyList<int>? levels, int ownLevel, IEnumerable<(int DifMin, int DifMax, int Rate)> rows)
    {
        if (levels == null) return null;
        int server = ServerLevel(levels);
        string text = "当前服务器经验加成等级为[ffd700]" + server.ToString(CultureInfo.InvariantCulture) + "[ffffff]级\n";
        int d = server - ownLevel;
        foreach (var (min, max, rate) in rows)
            if (min <= d && d <= max) return text + "您的经验加成为" + (rate / 100).ToString(CultureInfo.InvariantCulture) + "%";
        return text + "您的经验加成为0%";
    }

    /// <summary>The bonus rows of the table, in its order.</summary>
    public static IEnumerable<(int DifMin, int DifMax, int Rate)> Rows(zqHashtable? table)
    {
        foreach (var r in zqConfDataMgr.Rows(table))
            yield return (zqConfDataMgr.IntOr(r, "DifMin"), zqConfDataMgr.IntOr(r, "DifMax"), zqConfDataMgr.IntOr(r, "ExpBonusRate"));
    }
}
