namespace ZQ;

/// <summary>
/// The item tip's content: header lines, the main attribute with its upgrade bonus and its
/// difference against the piece worn in the same position, the score difference, at most six other
/// attributes, the gem holes, the upgrade bonus rows, the suit with its piece list and effects.
/// <see cref="Show"/> posts the property-bound lines and returns the blocks for the panel that
/// shows them (the items' tip window, the role window's up panel); the rules are separate so the
/// cases are checked without a window.
/// </summary>
public static class zqItemTip
{
    public const int MaxAttLines = 6, GemHoles = 3, UpRows = 10, SuitPieces = 3, SuitLines = 3, SuitSaps = 5, SapSkills = 6;
    public const string Green = "00FF00", Red = "FF0000", Grey = "808080", EmptyHole = "E6D2BD";
    public const string UpSprite = "up1", DownSprite = "down1";

    /// <summary>A main value with its upgrade bonus: (coe / 10000 + 1) × value in single precision, truncated.</summary>
    public static int MainValue(int value, int? coe) => coe is int c ? (int)((c / 10000f + 1f) * value) : value;

    /// <summary>
    /// The score difference against the worn piece: green with "up1" when higher, red with the
    /// absolute difference and "down1" when lower, empty when equal or when this is the worn piece;
    /// with nothing worn the whole score in green.
    /// </summary>
    public static (string Text, string Sprite) ScoreDelta(int score, int? wornScore, bool wornIsThis)
    {
        if (wornIsThis) return (string.Empty, string.Empty);
        if (wornScore is not int w) return ("[" + Green + "]" + score.ToString(CultureInfo.InvariantCulture), UpSprite);
        int d = score - w;
        return d == 0 ? (string.Empty, string.Empty)
            : d > 0 ? ("[" + Green + "]" + d.ToString(CultureInfo.InvariantCulture), UpSprite)
            : ("[" + Red + "]" + (-(long)d).ToString(CultureInfo.InvariantCulture), DownSprite);
    }

    /// <summary>This main value against the worn piece's (both with their upgrades): "+d" or "-d", empty at 0 or for the worn piece itself; "+value" with nothing worn.</summary>
    public static string MainDelta(int main, int? wornMain, bool wornIsThis)
    {
        if (wornIsThis) return string.Empty;
        long d = main - (long)(wornMain ?? 0);
        return d == 0 && wornMain != null ? string.Empty : (d >= 0 ? "+" : "-") + Math.Abs(d).ToString(CultureInfo.InvariantCulture);
    }

    public static int GemHeight(int gems) => 75 * gems + 30;
    public static int UpHeight(int rows) => 33 * rows + 45;
    public static int SuitPieceHeight(int pieces) => 50 * pieces + 50;
    public static int SuitLineHeight(int lines) => 50 * lines + 30;

    /// <summary>The other attribute lines, the main one left out, at most six, then the refining line.</summary>
    public static (string Text, bool Any) AttLines(IEnumerable<KeyValuePair<string, int>> props, string? mainName, int refine, Func<string, string> text)
    {
        var sb = new StringBuilder();
        int n = 0;
        foreach (var (name, value) in props)
        {
            if (mainName != null && name == mainName) continue;
            if (n == MaxAttLines) break;
            n++;
            sb.Append('[').Append(Green).Append(']').Append(name == "Atk" ? text("Atk") : name).Append('+').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        if (refine >= 1) sb.Append("精炼等级：").Append(refine.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return (sb.ToString(), n > 0);
    }

    /// <summary>
    /// The upgrade bonus rows of a group, levels ascending, each level's bonuses in order, at most
    /// ten: reached levels in green, levels still within the item's cap in grey with the level to
    /// reach, levels above the cap in grey as out of reach.
    /// </summary>
    /// <remarks>Without <paramref name="capped"/> every level not reached reads as the level to reach.</remarks>
    public static List<string> UpRowTexts(SortedDictionary<int, Dictionary<string, int>> group, int upLevel, int maxUp, Func<string, string> text, bool capped = true)
    {
        var rows = new List<string>();
        foreach (var (level, bonuses) in group)
            foreach (var (prop, v) in bonuses)
            {
                if (rows.Count == UpRows) return rows;
                string p = text(prop);
                string head = string.Format(CultureInfo.InvariantCulture, text("itemUpLevelEffect"), level);
                rows.Add(upLevel >= level
                    ? string.Format(CultureInfo.InvariantCulture, "[{0}]{1}{2} +{3}", Green, head, p, v)
                    : string.Format(CultureInfo.InvariantCulture, "[{0}]{1}{2}", Grey, head,
                        string.Format(CultureInfo.InvariantCulture, text(level <= maxUp || !capped ? "itemUpLevelEffect1" : "itemUpLevelEffect2"), p, v, level)));
            }
        return rows;
    }

    /// <summary>One suit effect line and whether it is active (more pieces worn than its step minus one).</summary>
    public readonly record struct SuitLine(string Text, bool Active);

    /// <summary>
    /// The suit's effect lines: for each sap step 1–5 the row has, every skill of that sap with an
    /// id counts; the first three write a line (the first bare, the others led by the step's
    /// number), active while more than step − 1 pieces are worn.
    /// </summary>
    public static List<SuitLine> SuitEffects(zqHashtable suit, int? worn, Func<int, zqHashtable?> sap)
    {
        var lines = new List<SuitLine>();
        int pos = 1;
        for (int n = 1; n <= SuitSaps; n++)
        {
            string col = "SuitSap" + n.ToString(CultureInfo.InvariantCulture) + ".SapID";
            if (!suit.ContainsKey(col) || sap(zqConfDataMgr.IntOr(suit, col)) is not { } row) continue;
            for (int i = 1; i <= SapSkills; i++)
            {
                string id = zqConfDataMgr.TextCell(row, "Skill" + i.ToString(CultureInfo.InvariantCulture) + ".SkillID");
                if (id.Length == 0 || id == "0") continue;
                if (pos <= SuitLines)
                {
                    string desc = zqConfDataMgr.TextCell(row, "Skill" + i.ToString(CultureInfo.InvariantCulture) + ".Desc");
                    lines.Add(new SuitLine(pos == 1 ? desc : string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", n, desc), worn is int w && w > n - 1));
                }
                pos++;
            }
        }
        return lines;
    }

    /// <summary>What the panel draws besides the bound lines.</summary>
    public sealed class Blocks
    {
        public string ScoreSprite = string.Empty;
        /// <summary>The item's score (0 without a main attribute).</summary>
        public int Score;
        /// <summary>Hole lines (empty holes in the hole colour); empty when the item has no holes.</summary>
        public readonly List<string> Gems = new();
        public int GemHeight;
        public bool UpShown;
        public int UpLevel;
        public readonly List<string> UpRows = new();
        public int UpHeight;
        public bool SuitShown;
        public string SuitName = string.Empty;
        /// <summary>Piece names with whether that piece is worn (quality colour) or not (grey).</summary>
        public readonly List<(string Name, bool Worn, int Quality)> Pieces = new();
        public int PieceHeight;
        public readonly List<SuitLine> Effects = new();
        public int EffectHeight;
    }

    static string Str(string key) => zqConfDataMgr.Instance.GetShowStr(key) is { Length: > 0 } s ? s : key;

    /// <summary>The main attribute's display name of a property index; empty for none.</summary>
    public static string MainName(int mainType) =>
        mainType >= 0 && mainType < zqActorInterface.BasePropertyName.Length ? Str(zqActorInterface.BasePropertyName[mainType]) : string.Empty;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static void Set(string key, string value) => Ui?.SetProperty(key, new Hashtable { ["value"] = value });

    /// <summary>An item's main value with its upgrade: the template's value plus its growth per level, times the level's bonus.</summary>
    public static int UpgradedMain(zqItemProperty t, int upLevel)
    {
        if (t.MainType < 0) return 0;
        int b = t.Get(t.MainType) + t.MainBase * Math.Max(0, upLevel);
        var row = upLevel >= 1 ? zqConfDataMgr.Instance.GetItemUp(t.ID, upLevel) : null;
        return MainValue(b, row == null ? null : zqConfDataMgr.IntOr(row, "UpMainTypeCoe"));
    }

    /// <summary>
    /// Posts the tip's bound lines for an owned item (or a template when <paramref name="item"/> is
    /// null) and returns the blocks; the worn piece of the same position is the comparison.
    /// </summary>
    public static Blocks Show(zqGameItem? item, zqItemProperty t, bool roleTip = false)
    {
        var conf = zqConfDataMgr.Instance;
        var store = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        var b = new Blocks();

        // Main attribute and score against the worn piece.
        string main = MainName(t.MainType);
        if (t.MainType == -1)
        {
            Set("Tip_Item_MainAttDelt", string.Empty);
            Set("Tip_Item_deltScore", string.Empty);
            Set("Tip_Item_Score", string.Empty);
        }
        else
        {
            int score = item == null ? conf.GetItemScore(t.ID, 0) : roleTip ? conf.GetItemScore(zqConfDataMgr.ScoredOf(item)) : conf.GetItemScore(item.instanceID);
            Set("Tip_Item_Score", score.ToString(CultureInfo.InvariantCulture));
            b.Score = score;
            var worn = roleTip ? store?.RoleTipItemDB.Values.FirstOrDefault(i => i.equipPos == t.Character) : store?.getEquipItemByPos(t.Character);
            bool self = worn != null && item != null && worn.instanceID == item.instanceID;
            int mainValue = UpgradedMain(t, item?.upLevel ?? 0);
            int? wornMain = worn != null && conf.GetItemById(worn.templateID) is { } wt ? UpgradedMain(wt, worn.upLevel) : null;
            int? wornScore = worn == null ? null : roleTip ? conf.GetItemScore(zqConfDataMgr.ScoredOf(worn)) : conf.GetItemScore(worn.instanceID);
            Set("Tip_Item_MainAttDelt", worn == null ? "+" + mainValue.ToString(CultureInfo.InvariantCulture) : MainDelta(mainValue, wornMain, self));
            var (delta, sprite) = ScoreDelta(score, wornScore, self);
            Set("Tip_Item_deltScore", delta);
            b.ScoreSprite = sprite;
        }

        var (att, _) = AttLines(conf.GetProperty(t.ID), t.MainType == -1 ? null : main, item?.iRDNum2 ?? 0, Str);
        Set("Tip_Item_Att", att);

        // Gem holes.
        int holes = Math.Min(item?.gemNum ?? 0, GemHoles);
        for (int n = 0; n < holes; n++)
        {
            int gem = item!.gemList != null && n < item.gemList.Length ? item.gemList[n]?.m_TID ?? 0 : 0;
            if (gem != 0)
            {
                var (key, v) = conf.GetProperty(gem).FirstOrDefault();
                b.Gems.Add(key == null ? string.Empty : key + "+" + v.ToString(CultureInfo.InvariantCulture));
            }
            else b.Gems.Add(string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", EmptyHole, conf.GetGemColorStr(t.IntExtra3)));
        }
        if (item != null && item.gemNum >= 1) b.GemHeight = GemHeight(item.gemNum);

        // Upgrade bonus rows.
        if (t.UpGroup != 0 && t.MaxUp != 0)
        {
            b.UpShown = true;
            b.UpLevel = item?.upLevel ?? 0;
            if (conf.GetItemUpGroup(t.UpGroup) is { } group) b.UpRows.AddRange(UpRowTexts(group, b.UpLevel, t.MaxUp, Str));
            b.UpHeight = UpHeight(b.UpRows.Count);
        }

        // The suit: its pieces (worn ones in their quality colour) and its effects by pieces worn.
        if (t.SuitID != 0 && conf.GetSuit(t.SuitID) is { } suit)
        {
            b.SuitShown = true;
            b.SuitName = "[" + zqConfDataMgr.TextCell(suit, "Name") + "]";
            for (int i = 1; i <= SuitPieces; i++)
            {
                if (conf.GetItemById(zqConfDataMgr.IntOr(suit, "Item" + i.ToString(CultureInfo.InvariantCulture) + ".ItemID")) is not { } piece) continue;
                var wornPiece = roleTip ? store?.RoleTipItemDB.Values.FirstOrDefault(x => x.equipPos == piece.Character) : store?.getEquipItemByPos(piece.Character);
                b.Pieces.Add((piece.ShowName ?? string.Empty, wornPiece?.templateID == piece.ID, piece.Quility));
            }
            b.PieceHeight = SuitPieceHeight(b.Pieces.Count);
            var counts = roleTip ? conf.GetSuitCount(store?.RoleTipItemDB.Values.Select(x => x.templateID) ?? []) : store?.suitInfo;
            int sid = suit.ContainsKey("SID") ? zqConfDataMgr.IntOr(suit, "SID") : t.SuitID;
            int? w = counts != null && counts.TryGetValue(sid, out int c) ? c : null;
            b.Effects.AddRange(SuitEffects(suit, w, conf.GetSap));
            b.EffectHeight = SuitLineHeight(b.Effects.Count);
        }
        return b;
    }
}
