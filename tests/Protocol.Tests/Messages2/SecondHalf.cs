/*
 * Holds the expected figures for one block of message ids and the queries that the tests use to
 * reach it. Messages filters CliProto.Catalogue by the id bounds, and ById and AllIds build on
 * that filter. The family table and the name exceptions are written by hand, so that the tests can
 * check the catalogue against them.
 */
namespace Protocol.Tests.Messages2;

/// <summary>The message families with ids 3670 to 7253 and how many messages each declares.</summary>
public static class SecondHalf
{
    public const int FirstId = 3670;
    public const int LastId = 7253;

    /// <summary>
    /// Both ends of a range are inclusive. Count is the number of messages expected, not the width
    /// of the ranges: the first family spans 52 ids but declares 23 messages.
    /// </summary>
    public sealed record Family(string Name, int Count, params (int Lo, int Hi)[] Ranges)
    {
        public bool Contains(int id) => Ranges.Any(r => id >= r.Lo && id <= r.Hi);
        public override string ToString() => Name;
    }

    /// <summary>
    /// Ranges must not overlap on a used id, and the counts must add up to 509. A family may have
    /// several ranges, as the common shop does with 4500 to 4520 and 5001.
    /// </summary>
    public static readonly Family[] Families =
    {
        new("gift and world boss", 23, (3670, 3721)),
        new("rank and sky rank", 20, (3800, 3871)),
        new("activity dungeon", 12, (3900, 4103)),
        new("guild membership and administration", 47, (4200, 4261)),
        new("guild technology, skill, party and boss", 29, (4270, 4299)),
        new("chaos battle, camp and summon", 29, (4300, 4333)),
        new("sealing tower", 16, (4400, 4415)),
        new("common shop and product list", 7, (4500, 4520), (5001, 5001)),
        new("team", 34, (4600, 4653)),
        new("duel, 1v1, 3v3 and 5v5", 33, (4700, 4855)),
        new("pet book", 6, (4900, 4911)),
        new("fund, bonus, smelt and online reward", 20, (5100, 5303)),
        new("pet treasure hunt", 8, (5400, 5407)),
        new("title, data sync and operation event", 11, (5500, 5702)),
        new("guild world boss and avatar transfer", 16, (5800, 5904)),
        new("guild mine", 26, (6000, 6025)),
        new("divine equipment, online reward, job change and recommendation", 28, (6100, 6605)),
        new("star array and pet drug", 20, (6650, 6674)),
        new("market", 24, (6700, 6723)),
        new("team challenge and hell", 13, (6800, 6821)),
        new("lucky wheel", 7, (6900, 6906)),
        new("camp battle and pet 3v3", 20, (6950, 7001)),
        new("client log and Lubin war", 34, (7010, 7043)),
        new("refining, share award and battle pass", 14, (7044, 7058)),
        new("gift code, handbook and icon", 12, (7133, 7253)),
    };

    /// <summary>Id-name members that do not follow the prefix + "ID" rule.</summary>
    public static readonly IReadOnlyDictionary<int, string> IdNameExceptions = new Dictionary<int, string>
    {
        [3680] = "SCID_GIFT_RECEIVE_DP_REQ",
        [3682] = "SCID_DP_ALL_INFO_REQ",
        [4307] = "SCID_CHAOS_CALCLE_APPLY_ACK",
        [4854] = "SCID_5V5_DATA_NTF",
        [7010] = "SCID_CS_REPORT_LOG",
        [7133] = "CSID_ROLE_USE_GIFTCODE_REQ",
        [7134] = "SCID_ROLE_USE_GIFTCODE_ACK",
        [7201] = "CSID_HANDBOOK_UP_ACK",
        [7251] = "SCID_SC_ICON_UNLOCK_NTF",
    };

    /// <summary>
    /// The filter runs again over the catalogue at each enumeration; nothing is cached.
    /// </summary>
    public static IEnumerable<ProtoClassInfo> Messages =>
        CliProto.Catalogue.Where(c => c.Id >= FirstId && c.Id <= LastId);

    /// <summary>
    /// Throws for an id that is missing from the block or appears twice.
    /// </summary>
    public static ProtoClassInfo ById(int id) => Messages.Single(c => c.Id == id);

    public static TheoryData<int> AllIds()
    {
        var data = new TheoryData<int>();
        foreach (var c in Messages) data.Add(c.Id);
        return data;
    }
}
