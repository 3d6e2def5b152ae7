namespace LocalServer.Storage;

// Rewards that arrive as mail: the mail is written in the same transaction that settles the
// reward, so a settlement run twice sends no second mail, and the mail's attachments are then
// taken once like any other's.
public sealed partial class ServerStore
{
    public const string ChaosRankTitle = "混战排名奖励", ChaosRankText = "恭喜您在混战中获得第{0}名，排名奖励请查收。",
        TowerMailTitle = "封魔塔奖励", TowerMailText = "您的符文背包已满，封魔塔第{0}层的奖励以邮件形式发放，请查收。",
        GiftCodeTitle = "礼包兑换奖励", GiftCodeText = "您兑换的礼包码{0}的奖励已发放，请查收。";

    /// <summary>
    /// An award state change whose reward goes into a mail: <paramref name="change"/> sees the
    /// stored state and says whether it is paid; the mail is written in the same transaction.
    /// Gives the mail, or null when nothing was paid.
    /// </summary>
    public MailRow? ChangeAwardsByMail(ulong role, Func<AwardData, bool> change, string title, string content, IReadOnlyList<(uint Tid, int Count)> items, long nowS)
    {
        lock (_lock)
        {
            ulong mail = 0;
            bool paid = ChangeAwards(role, (d, _) => change(d) ? new AwardPay(0, 0, 0) : null,
                tx => mail = InsertMail(role, 0, GateMailSender, string.Empty, title, content, 0, nowS, items, tx));
            return paid ? MailOf(role, mail, null) : null;
        }
    }

    /// <summary>
    /// As <see cref="SettleMatch"/>, with the place's reward (the outcome's money and the items)
    /// put into a mail instead of the purse and bag. Gives the mail; none when the match was
    /// credited before or its place earns nothing.
    /// </summary>
    public (bool Credited, MailRow? Mail) SettleMatchByMail(ulong role, string matchKey, int mode, int day, MatchOutcome o, int place,
        IReadOnlyList<(uint Tid, int Count)> items, long nowMs)
    {
        lock (_lock)
        {
            ulong mail = 0;
            int money = (int)Math.Clamp(o.Money, 0, int.MaxValue);
            bool credited = SettleMatch(role, matchKey, mode, day, o, nowMs, tx =>
            {
                if (money > 0 || items.Any(i => i.Count > 0))
                    mail = InsertMail(role, 0, GateMailSender, string.Empty, ChaosRankTitle, string.Format(ChaosRankText, place), money, nowMs / 1000, items, tx);
            }, moneyToPurse: false).Credited;
            return (credited, credited && mail != 0 ? MailOf(role, mail, null) : null);
        }
    }

    /// <summary>
    /// Splits what a settlement pays between the bag and a mail: an item whose stack the bag holds
    /// joins it, a new kind takes a free slot while the bag has one, the rest goes into a mail.
    /// </summary>
    private (List<(uint Tid, int Count)> Bag, List<(uint Tid, int Count)> Mail) SplitForBag(ulong role, IReadOnlyList<(uint Tid, int Count)> items, int bagLimit, SqliteTransaction tx)
    {
        var held = ReadBagIn(role, tx).Select(b => b.Tid).ToHashSet();
        int slots = BagSlotsIn(role, tx);
        var bag = new List<(uint, int)>();
        var mail = new List<(uint, int)>();
        foreach (var (tid, count) in items.Where(i => i.Count > 0))
        {
            if (held.Contains(tid)) bag.Add((tid, count));
            else if (slots < bagLimit)
            {
                bag.Add((tid, count));
                held.Add(tid);
                slots++;
            }
            else mail.Add((tid, count));
        }
        return (bag, mail);
    }
}
