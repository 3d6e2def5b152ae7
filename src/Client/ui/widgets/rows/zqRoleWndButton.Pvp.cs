namespace ZQ;

// The arena's tables and the helpers its buttons (the arena module's routes, PvpButtons) share with the activity dungeons' rows.
public sealed partial class zqRoleWndButton
{
    public const string BuyTimeWndBg = "Sprite_pvpbuytimewnd_bg";
    public const string WorshipTable = "dmkzcreatureconfig.skyworships";
    public const string PvpBuyTimeTable = "dmkzcreatureconfig.pvpbuytime";
    public const string SkyWarsTable = "dmkzcreatureconfig.skywars";
    /// <summary>Role information requested from a list head or a fight report.</summary>
    public const int RoleInfoReqType = 101;
    /// <summary>The hero ladder's shop among the common shops.</summary>
    public const int HeroLadderShop = 2;
    // "Gold" lines use the engine's yellow (255, 235, 4), not the message colour Yellow (255, 255, 0).

    /// <summary>Closing a mode's window inside that mode's level leaves for the world-map town.</summary>
    public static void PvpLeaveLevel(params zqGameLevel.LevelType[] types)
    {
        int current = zqGameLevel.CurrentType;
        foreach (var t in types)
        {
            if ((int)t != current) continue;
            zqUICharacter.Instance?.TuiTu_To_WorldMap();
            return;
        }
    }

    /// <summary>
    /// The money type of row <paramref name="first"/> (rows in table order = purchases of the day)
    /// and the sum of "BuyMoney" over <paramref name="count"/> rows from it; false when a row is
    /// missing or nothing is to be bought.
    /// </summary>
    internal static bool TablePrices(string table, int first, int count, out HeaderProto.EMoneyType money, out ulong total, out int n)
    {
        money = HeaderProto.EMoneyType.MONEYTYPE_MONEY;
        total = 0;
        n = count;
        var t = zqConfDataMgr.Instance.GetTable(table);
        if (count <= 0 || first < 0 || t?.ValueByIndex(first) is not zqHashtable head) return false;
        money = (HeaderProto.EMoneyType)zqConfDataMgr.IntOr(head, "MoneyType", -1);
        for (int i = first; i < first + count; i++)
        {
            if (t.ValueByIndex(i) is not zqHashtable row || !PvpUIntCell(row, "BuyMoney", out uint price))
            {
                Debug.LogError(table + ": no BuyMoney in row " + i);
                return false;
            }
            total += price;
        }
        return true;
    }

    internal static bool PvpUIntCell(zqHashtable? row, string column, out uint v)
    {
        v = 0;
        return row != null && uint.TryParse(zqConfDataMgr.TextCell(row, column), NumberStyles.None, CultureInfo.InvariantCulture, out v);
    }

    internal static zqPlayerProperty? PvpMainProp => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;

}
