namespace LocalServer.Servers;

/// <summary>One bonus on offer: the role that handed it out, what it gives each fetcher and for how many.</summary>
public sealed class BonusOffer
{
    public ulong Uid { get; set; }
    public int Bid { get; set; }
    public string Giver { get; set; } = "";
    public int ItemId { get; set; }
    public int ItemCount { get; set; }
    public int Users { get; set; }
}

/// <summary>A running operation event: its id and its experience rate in per cent.</summary>
public sealed class OperationEvent
{
    public uint Id { get; set; }
    public uint Percent { get; set; }
}

/// <summary>
/// The bonuses other players have handed out that the gate offers every role, and the operation
/// events (experience rates) it says are running: the sample is a bonus of the town's stand-in
/// player and no running event.
/// </summary>
public sealed class BonusOptions
{
    public List<BonusOffer> Offers { get; set; } =
    [
        new BonusOffer { Uid = 880001, Bid = 1, Giver = "巡城卫士", ItemId = Items.ItemCatalogue.Potion, ItemCount = 2, Users = 20 },
    ];

    /// <summary>The running operation events.</summary>
    public List<OperationEvent> Operations { get; set; } = [];
}
