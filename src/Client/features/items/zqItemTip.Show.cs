namespace ZQ;

// The items' part of the tip's content: an owned item's (or a template's) lines posted to the
// bound labels and its blocks, against the piece worn in the same position.
public static partial class zqItemTip
{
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
