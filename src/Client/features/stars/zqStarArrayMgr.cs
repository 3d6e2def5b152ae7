namespace ZQ;

/// <summary>
/// The star array model: one record per star map and per star position, built from the star
/// tables and written by the server's star list notice, with the queries the star array windows
/// make (bonus texts, costs, astrology price, buff texts). It sends and shows nothing.
/// </summary>
public sealed partial class zqStarArrayMgr : Singleton<zqStarArrayMgr>
{
    public const string GroupsTable = "dmkzcreatureconfig.stargroups", DescTable = "dmkzcreatureconfig.stardesc",
        BufsTable = "dmkzcreatureconfig.starbufs", CostTable = "dmkzcreatureconfig.starcost";
    public const int MaxHoles = 10, MaxLevel = 9, GoldKey = 100;
    public static readonly string[] HoleNames = ["星位一", "星位二", "星位三", "星位四", "星位五", "星位六", "星位七", "星位八", "星位九", "星位十"];

    /// <summary>One star map.</summary>
    public sealed class StarArrayBgProperty
    {
        public GameObject? Bg;
        public bool isActive, isLock = true;
        public int pieceTid, starPiece, unlockStarMapPiece;
        public readonly List<StarArrayProperty> allStar = new();
        public int btnIndex = -1, starTableNum;
        public string dec = string.Empty, name = string.Empty, iconPash = string.Empty, bgPash = string.Empty;
        public readonly int[] starBuffId = new int[2], astrologyBuffId = new int[2];
        public readonly bool[] starBuffIdActive = new bool[2], astrologyActive = new bool[2];
        public int astrologyBuffIdTemp;
        public bool astrologyActiveTemp;
        public readonly List<ulong> petActived = new();
    }

    /// <summary>One star position.</summary>
    public sealed class StarArrayProperty
    {
        public bool isLock = true;
        public string desc = string.Empty, name = string.Empty;
        public int starLevel = -1, unlockItemTid, unlockItemCount, starPiece, petFightForce;
        public ulong petUid;
        public bool isNeedShowEffect;
    }

    /// <summary>One entry of an upgrade cost: gold (<see cref="GoldKey"/>) or an item, and its count.</summary>
    public readonly record struct Cost(int Id, int Count)
    {
        public bool IsGold => Id == GoldKey;
    }

    public readonly List<StarArrayBgProperty> StarArray = new();
    public int starAstrologyTime;
    /// <summary>Buff ids the last star list notice put on the hero; the next one takes exactly these off.</summary>
    public readonly List<int> lastBuffId = new();

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static IEnumerable<zqHashtable> Rows(string table) => zqConfDataMgr.Rows(Conf.GetTable(table));
    static int Int(zqHashtable r, string c) => zqConfDataMgr.IntOr(r, c);
    static string Text(zqHashtable r, string c) => zqConfDataMgr.TextCell(r, c);
    static float Float(zqHashtable r, string c) =>
        float.TryParse(Text(r, c), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0f;
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void ClearData() => StarArray.Clear();

    /// <summary>
    /// Builds the map records from the tables; until the main window exists every call starts
    /// afresh, afterwards the records (which the window's entry icons hold) are kept.
    /// </summary>
    public void GetTableStarMapInit()
    {
        var groups = Conf.GetTable(GroupsTable);
        if (groups != null)
        {
            if (!zqStarArrayWndControl.MainWndExists) ClearData();
            var rows = zqConfDataMgr.Rows(groups).ToList();
            if (StarArray.Count == rows.Count) return;
            ClearData();
            for (int r = 0; r < rows.Count; r++)
            {
                var row = rows[r];
                var map = new StarArrayBgProperty
                {
                    pieceTid = Int(row, "Open.ItemID"), unlockStarMapPiece = Int(row, "Open.Count"),
                    btnIndex = r, starTableNum = Int(row, "StarID"),
                };
                map.starBuffId[0] = Int(row, "StarBufID");
                map.starBuffId[1] = Int(row, "StarBufID2");
                if (GetTableStarArrayDesc(r, true) is { } d)
                {
                    map.name = d[0];
                    map.iconPash = d[1];
                    map.dec = d[2];
                    map.bgPash = d[3];
                }
                for (int h = 0; h < MaxHoles; h++)
                {
                    string k = "StarHole" + N(h);
                    if (Int(row, k + ".Use") != 1) continue;
                    map.allStar.Add(new StarArrayProperty
                    {
                        unlockItemTid = Int(row, k + ".Item.ItemID"), unlockItemCount = Int(row, k + ".Item.Count"), name = HoleNames[h],
                    });
                }
                StarArray.Add(map);
            }
        }
    }

    public StarArrayBgProperty? Map(int listIndex) => listIndex >= 0 && listIndex < StarArray.Count ? StarArray[listIndex] : null;
    public StarArrayBgProperty? MapByStarId(int starId) => StarArray.Find(m => m.starTableNum == starId);

    public bool IsPetActived(int listIndex, ulong uid) => Map(listIndex)?.petActived.Contains(uid) ?? false;
    public bool IsStarArrayActive() => StarArray.Any(m => m.isActive);
    public StarArrayBgProperty? GetActiveStarArray() => StarArray.Find(m => m.isActive);
    public bool IsCanGetNewStarArray() => StarArray.Any(m => m.isLock && m.starPiece >= m.unlockStarMapPiece);

    /// <summary>Name, icon, description and background of a map: by row (<paramref name="btnIndexOrStarID"/>) or by star id.</summary>
    public List<string>? GetTableStarArrayDesc(int index, bool btnIndexOrStarID)
    {
        var rows = Rows(DescTable).ToList();
        zqHashtable? row = btnIndexOrStarID ? (index >= 0 && index < rows.Count ? rows[index] : null) : rows.FirstOrDefault(r => Int(r, "StarID") == index);
        return row == null ? null : [Text(row, "Name"), Text(row, "IconPash"), Text(row, "StarDesc"), Text(row, "BgPash")];
    }

    IEnumerable<zqHashtable> BufRows(int starId, int hole) => Rows(BufsTable).Where(r => Int(r, "StarID") == starId && Int(r, "HoleID") == hole);
    zqHashtable? BufRow(int starId, int hole, int level) => BufRows(starId, hole).LastOrDefault(r => Int(r, "Level") == level);

    /// <summary>
    /// The cost of raising a position from a level: gold first, then each material; ids or counts
    /// of 0 or less are left out and equal ids are summed, so a row naming one material twice asks for both.
    /// </summary>
    public List<Cost> GetTableStarInfo(int starId, int hole, int level)
    {
        var costs = new List<Cost>();
        foreach (var r in BufRows(starId, hole).Where(r => Int(r, "Level") == level))
        {
            Add(GoldKey, Int(r, "CostMoney"));
            Add(Int(r, "Item1.ItemID"), Int(r, "Item1.Count"));
            Add(Int(r, "Item2.ItemID"), Int(r, "Item2.Count"));
        }
        return costs;

        void Add(int id, int count)
        {
            if (id <= 0 || count <= 0) return;
            int at = costs.FindIndex(c => c.Id == id);
            if (at < 0) costs.Add(new Cost(id, count));
            else costs[at] = new Cost(id, costs[at].Count + count);
        }
    }

    /// <summary>Diamonds the next astrology roll costs after <paramref name="n"/> rolls today; writes the ticket item and count.</summary>
    public int GetTableStarAstrologyCost(int n, ref int ticket, ref int ticketCount)
    {
        var rows = Rows(CostTable).ToList();
        if (rows.Count == 0) return 0;
        var row = n >= rows.Count ? rows[^1] : rows.FirstOrDefault(r => Int(r, "CID") == n);
        if (row == null) return 0;
        ticket = Int(row, "CostItem.ItemID");
        ticketCount = Int(row, "CostItem.Count");
        return Int(row, "CASH");
    }

    public static SBuffProperty? Buff(int id) => Conf.m_Buff?[id] as SBuffProperty;
    public static string GetBuffDesc(int id) => Buff(id)?.szDescription_DESCRIPTION_LEN_ ?? string.Empty;
    public static string GetBuffColor(int id) =>
        Buff(id) is { } b ? zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(b.byLevel)) : "ffffff";
    /// <summary>A star property as mark-up: its quality colour, then its description.</summary>
    public static string BuffText(int id) => "[" + GetBuffColor(id) + "]" + GetBuffDesc(id);

    /// <summary>The display name of the hero property a starbufs row feeds.</summary>
    static string PropertyName(zqHashtable r) =>
        zqConfDataMgr.BasePropertyName.TryGetValue(Int(r, "Type"), out var key) ? Conf.GetShowStr(key) ?? string.Empty : string.Empty;

    /// <summary>What a pet of fight force <paramref name="force"/> passes on at a row, truncated toward zero in single precision.</summary>
    public static int Transfer(float percent, float baseValue, int force) => (int)(percent / 10000f * force + baseValue);

    /// <summary>A position's bonus text: the property name, then "+" and the amount when a pet with power stands there.</summary>
    public string GetTableStarHoleInfo(int starId, int hole, int level, int force)
    {
        if (BufRow(starId, hole, level) is not { } r) return string.Empty;
        string name = PropertyName(r);
        return force == 0 ? name : name + "+" + N(Transfer(Float(r, "PropertyPercent"), Float(r, "PropertyBase"), force));
    }

    public int GetTableStarHoleLevelLimit(int starId, int hole, int level) =>
        BufRows(starId, hole).FirstOrDefault(r => Int(r, "Level") == level) is { } r ? Int(r, "RoleLevel") : 0;

    /// <summary>One line per level row of a position, for a pet of fight force <paramref name="force"/>; the property's name out.</summary>
    public List<string> GetTableStarHoleInfoInRgihtFrame(int starId, int hole, int force, out string buffName)
    {
        buffName = string.Empty;
        var lines = new List<string>();
        foreach (var r in BufRows(starId, hole))
        {
            float pp = Float(r, "PropertyPercent");
            buffName = PropertyName(r);
            lines.Add("[2DFF12]" + N(Int(r, "Level") + 1) + "[FFE2B9]阶：转化[2DFF12]" + (pp / 100f).ToString("f2", CultureInfo.InvariantCulture) + "%"
                + "[FFE2B9]战魂战力至英雄" + buffName + "[2DFF12](+" + N(Transfer(pp, Float(r, "PropertyBase"), force)) + ")");
        }
        return lines;
    }

    /// <summary>
    /// The map order of the list: active, composable, unlocked, then locked short of pieces; within
    /// the last three more pieces first, then table row.
    /// </summary>
    public static int Compare(StarArrayBgProperty a, StarArrayBgProperty b)
    {
        int ca = Class(a), cb = Class(b);
        if (ca != cb) return ca.CompareTo(cb);
        if (ca == 0) return 0;
        if (a.starPiece != b.starPiece) return b.starPiece.CompareTo(a.starPiece);
        return a.btnIndex.CompareTo(b.btnIndex);

        static int Class(StarArrayBgProperty m) => m.isActive ? 0 : m.isLock && m.starPiece >= m.unlockStarMapPiece ? 1 : !m.isLock ? 2 : 3;
    }

    /// <summary>
    /// The touch stars' secret order: a permutation of 0-4 drawn by picking j in 0..last for last = 4
    /// down to 0 and swapping the pick to the end.
    /// </summary>
    public static List<int> SecretOrder(Func<int, int, int> range)
    {
        var list = new List<int> { 0, 1, 2, 3, 4 };
        var order = new List<int>();
        for (int last = 4; last >= 0; last--)
        {
            int j = range(0, last + 1);
            order.Add(list[j]);
            (list[j], list[last]) = (list[last], list[j]);
        }
        return order;
    }
}
