namespace ZQ;

/// <summary>
/// The upgrade panel's rules, apart from the window: the risk of a level against the role's level,
/// the stones a level needs, and what one press of a button decides before anything is sent.
/// </summary>
public static class RoleItemUp
{
    public const int StoneTid = 500, StoneClass = 51, StoneSubClass = 3;

    public enum Step { Send, Confirm, NoItem, AtMax, NoStone, NoMoney, AtRoleLevel }

    /// <summary>The success chance in ten-thousandths from level L for a role of level R: sure below R, a tenth less per step from there.</summary>
    public static int Chance(int level, int roleLevel)
    {
        if (level < roleLevel) return 10000;
        int c = 10000;
        for (int i = 0, n = level - roleLevel + 2; i < n; i++) c -= c / 10;
        return c;
    }

    /// <summary>The risk text and its colour code: sure, then three tiers.</summary>
    public static (string Key, string Colour) RiskTip(int level, int roleLevel)
    {
        if (level < roleLevel) return ("ItemUpFailTip", zqConfDataMgr.GetColorHex(new Color(0f, 1f, 0f, 1f)));
        int c = Chance(level, roleLevel);
        return c > 7000 ? ("ItemUpFailTip1", "E9F01D") : c > 3500 ? ("ItemUpFailTip2", "C75610") : ("ItemUpFailTip3", "D9210D");
    }

    public static string ConfirmKey(int level, int roleLevel)
    {
        int c = Chance(level, roleLevel);
        return c > 7000 ? "ItemUpFailConfirm1" : c < 3501 ? "ItemUpFailConfirm3" : "ItemUpFailConfirm2";
    }

    /// <summary>Stones for a level's experience: rounded up; a stone of no experience counts as enough alone.</summary>
    public static ulong StonesNeeded(ulong exp, int stoneExp) =>
        exp == 0 ? 0 : stoneExp <= 0 ? 1 : (exp + (ulong)stoneExp - 1) / (ulong)stoneExp;

    /// <summary>Stone experience of the next level: the template's base times the row's share in ten-thousandths.</summary>
    public static ulong NextLevelExp(int upBaseExp, int rowCount) => (ulong)Math.Max(0L, (long)upBaseExp * rowCount / 10000);

    /// <summary>
    /// What one upgrade step does. <paramref name="continuous"/> steps stop at the role's level; every
    /// refusal stops a running continuous upgrade (the window clears its flag on anything but Send/Confirm).
    /// </summary>
    public static Step Decide(bool continuous, bool hasItem, int level, int maxLevel, int roleLevel, int stones, ulong need, long gold, long stoneMoney)
    {
        if (continuous && hasItem && level >= roleLevel) return Step.AtRoleLevel;
        if (!hasItem) return Step.NoItem;
        if (level >= maxLevel) return Step.AtMax;
        if (stones <= 0 || (ulong)stones < need) return Step.NoStone;
        if ((decimal)gold < (decimal)need * stoneMoney) return Step.NoMoney;
        return level < roleLevel ? Step.Send : Step.Confirm;
    }

    /// <summary>
    /// The upgrade panel's bonus lines of a group (reached levels green, levels ahead grey with the
    /// level to reach), and the bonus the next level brings: its floating text and its line index
    /// (the last bonus of level + 1 when it has several; -1 and empty when the next level brings none).
    /// </summary>
    public static (List<string> Lines, string Next, int NextLine) BonusLines(SortedDictionary<int, Dictionary<string, int>> group, int level, Func<string, string> text)
    {
        var lines = zqItemTip.UpRowTexts(group, level, int.MaxValue, text);
        string next = string.Empty;
        int nextLine = -1, i = 0;
        foreach (var (step, bonuses) in group)
            foreach (var (prop, v) in bonuses)
            {
                if (i == lines.Count) return (lines, next, nextLine);
                if (step == level + 1)
                {
                    next = string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}]{1}+{2}", zqItemTip.Green, text(prop), v);
                    nextLine = i;
                }
                i++;
            }
        return (lines, next, nextLine);
    }
}
