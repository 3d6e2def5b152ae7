namespace ZQ;

// Another role's active star map, as the role view shows it: the server's record of the group,
// described by this client's star tables.
public sealed partial class zqStarArrayMgr
{
    /// <summary>Another player's active star group as the server describes it; lists stay absent until filled.</summary>
    public sealed class FreStarArray
    {
        public int m_StarID;
        public byte m_HoleCount, m_BaseSapCount, m_CurSapCount;
        public List<HKZSTARHOLE>? m_Hole;
        public List<HKZSTARSAP>? m_BaseSap, m_CurSap;
        public HKZSTARSAP m_TmpSap = new();

        /// <summary>Filled field by field from the wire's record; the counts bound the lists (at most the record's places).</summary>
        public static FreStarArray From(HKZSTARGROUP g)
        {
            static List<T> Take<T>(T?[]? list, int count) where T : class =>
                list == null ? [] : [.. list.Take(Math.Min(count, list.Length)).Select(x => x!).Where(x => x != null)];
            return new FreStarArray
            {
                m_StarID = g.m_StarID, m_HoleCount = g.m_HoleCount, m_BaseSapCount = g.m_BaseSapCount, m_CurSapCount = g.m_CurSapCount,
                m_Hole = Take(g.m_Hole, g.m_HoleCount), m_BaseSap = Take(g.m_BaseSap, g.m_BaseSapCount), m_CurSap = Take(g.m_CurSap, g.m_CurSapCount),
                m_TmpSap = g.m_TmpSap ?? new HKZSTARSAP(),
            };
        }
    }

    public const int ViewHoleLines = 10;
    const string NameColour = "[ffbb6a]", ValueColour = ":[ffffff]";

    /// <summary>
    /// The lines of a role's star map: each position's property with what its pet passes on, a
    /// property given by several positions once with their sum; the base properties (open or not)
    /// and the astrology ones in their colours. Null without an active map.
    /// </summary>
    public RoleStarArrayLines? DescribeRole(FreStarArray s)
    {
        if (s.m_StarID == 0) return null;
        var desc = GetTableStarArrayDesc(s.m_StarID, false);
        var holes = new List<string>();
        var list = s.m_Hole ?? [];
        for (int h = 0; h < Math.Min(s.m_HoleCount, list.Count); h++)
        {
            string text = GetTableStarHoleInfo(s.m_StarID, h, list[h].m_Level, list[h].m_Pet?.m_PetAttack ?? 0);
            int plus = text.IndexOf('+', StringComparison.Ordinal);
            if (plus < 0) continue;
            string name = text[..plus], value = text[(plus + 1)..];
            string line = NameColour + name + ValueColour + value;
            string head = line[..line.IndexOf(':', StringComparison.Ordinal)];
            int at = holes.FindIndex(l => l.IndexOf(':', StringComparison.Ordinal) is int c && c >= 0 && l[..c] == head);
            if (at < 0) holes.Add(line);
            else holes[at] = NameColour + name + ValueColour + N(Whole(holes[at]) + Whole(line));
        }
        var stars = (s.m_BaseSap ?? []).Take(s.m_BaseSapCount).Select(b => (GetBuffDesc(b.m_SAPID), b.m_Open == 1)).ToList();
        var astrology = (s.m_CurSap ?? []).Take(s.m_CurSapCount)
            .Select(c => (string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", GetBuffColor(c.m_SAPID), GetBuffDesc(c.m_SAPID)), c.m_Open == 1)).ToList();
        return new RoleStarArrayLines(desc?[0], desc?[1], [.. holes.Take(ViewHoleLines)], stars, astrology);
    }

    /// <summary>The whole number after a line's last colour mark (0 when it reads as none).</summary>
    static int Whole(string line)
    {
        string tail = line[(line.LastIndexOf(']') + 1)..];
        return int.TryParse(tail, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }
}
