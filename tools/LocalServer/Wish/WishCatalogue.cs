using LocalServer.Activities;
using LocalServer.Awards;

namespace LocalServer.Wish;

/// <summary>One card of the flip: a lucky card, a wish card or a plain card paying its item.</summary>
public sealed record WishCardDef(int Id, int Item, int Count, bool Luck, bool Wish);

/// <summary>
/// The wish event of the local gate, read by the gate (the cards, the floors' wished awards, the
/// login awards, the flip's price) and written into the wish tables by the content builder.
/// </summary>
public sealed class WishCatalogue
{
    public const int EventId = 1, Theme = 20, FlipActivity = 1101, LoginActivity = 1102, Cards = 21, TurnsPerFloor = 5;
    /// <summary>A flip's price: the ticket (gold) and how much of it one card costs.</summary>
    public const int Ticket = AwardCatalogue.Gold, TicketCount = 20;

    public readonly List<WishCardDef> CardDefs = new();
    /// <summary>The floors' five awards each, floor 1 first.</summary>
    public readonly List<(int Item, int Count)[]> Floors = new();
    /// <summary>The seven daily login awards and the awards for 2 and 5 days logged in.</summary>
    public (int Item, int Count)[] Daily = [];
    public (int Item, int Count) TwoDays, FiveDays;

    public int LastTurn => Floors.Count * TurnsPerFloor;
    public WishCardDef? Card(int id) => CardDefs.Find(c => c.Id == id);

    public static WishCatalogue Sample()
    {
        var c = new WishCatalogue();
        const int Gold = AwardCatalogue.Gold, Diamonds = AwardCatalogue.Diamonds;
        (int, int)[] plain = [(ItemCatalogue.Potion, 2), (ItemCatalogue.BigPotion, 1), (ItemCatalogue.UpStone, 2), (ItemCatalogue.RubyGem, 1), (ItemCatalogue.JadeGem, 1), (ItemCatalogue.Fragment, 3), (Gold, 500)];
        for (int id = 1; id <= Cards; id++)
        {
            var (item, count) = plain[(id - 3 + plain.Length * 4) % plain.Length];
            c.CardDefs.Add(id switch
            {
                1 => new WishCardDef(id, 0, 0, true, false),
                2 => new WishCardDef(id, 0, 0, false, true),
                _ => new WishCardDef(id, item, count, false, false),
            });
        }
        c.Floors.Add([(ItemCatalogue.JadeGem, 2), (ItemCatalogue.RubyGem, 2), (ItemCatalogue.Fragment, 10), (Diamonds, 50), (ItemCatalogue.UpStone, 10)]);
        c.Floors.Add([(ItemCatalogue.JadeGem, 3), (ItemCatalogue.RubyGem, 3), (ItemCatalogue.Fragment, 20), (Diamonds, 100), (ItemCatalogue.BigPotion, 10)]);
        // The login cells show item pictures: no currency among them.
        c.Daily = [(ItemCatalogue.Potion, 5), (ItemCatalogue.Fragment, 5), (ItemCatalogue.UpStone, 3), (ItemCatalogue.RubyGem, 1), (ItemCatalogue.BigPotion, 3), (ItemCatalogue.JadeGem, 1), (ItemCatalogue.BoxKey, 1)];
        c.TwoDays = (ItemCatalogue.UpStone, 10);
        c.FiveDays = (ItemCatalogue.JadeGem, 3);
        return c;
    }

    /// <summary>The wish theme's two activities for the activity table: the flip (kind 9) and the login awards (kind 10).</summary>
    public static IEnumerable<ActivityDef> Activities =>
    [
        new ActivityDef(FlipActivity, "心愿翻牌", Theme, 9, 0, "2026-1-1", "2099-12-31", 1) { Description = "翻开卡牌获得奖励，翻到心愿牌即得心愿奖励！" },
        new ActivityDef(LoginActivity, "心愿登录", Theme, 10, 0, "2026-1-1", "2099-12-31", 1) { Description = "活动期间每日登录领取奖励。" },
    ];
}
