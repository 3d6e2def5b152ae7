using System.Text.Json.Serialization;
using LocalServer.Levels;

namespace LocalServer.Hosting;

/// <summary>The campaign the gate serves, a new role's purse, and the codes the gate refuses level requests with.</summary>
public sealed class LevelOptions
{
    /// <summary>The levels, boxes and items; set from code (the sample chapter by default).</summary>
    [JsonIgnore]
    public LevelCatalogue Catalogue { get; set; } = LevelCatalogue.Sample();

    /// <summary>The server's local clock: runs and resets count per day of it.</summary>
    [JsonIgnore]
    public Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.Now;

    public uint StartingMoney { get; set; } = 1000;
    public uint StartingDiamonds { get; set; } = 100;
    /// <summary>Sweep tickets a new role starts with.</summary>
    public int StartingTickets { get; set; } = 5;
    /// <summary>Team dungeon tickets and help tokens a new role starts with.</summary>
    public int StartingTeamTickets { get; set; } = 3;
    public int StartingHelpItems { get; set; } = 1;
    public int StartingGuildWarTickets { get; set; } = 3;
    public int MaxEnergy { get; set; } = 100;

    /// <summary>Revive terms sent with an accepted level.</summary>
    public ushort FreeRelives { get; set; } = 1;
    public uint RelivePrice { get; set; } = 20;

    /// <summary>The prepare panel's paid boosts: the buff a level request asks for and what it costs; the level starts with the buff.</summary>
    public List<LevelBoost> Boosts { get; set; } =
        [new(10001, 1000, 0), new(10003, 1000, 0), new(10002, 0, 10), new(10004, 0, 10)];

    public uint CodeNoSuchLevel { get; set; } = 8201;
    public uint CodeLevelLocked { get; set; } = 8202;
    public uint CodeNoRunsLeft { get; set; } = 8203;
    public uint CodeNoEnergy { get; set; } = 8204;
    public uint CodeSweepNeedsStars { get; set; } = 8205;
    public uint CodeNoTicket { get; set; } = 8206;
    public uint CodeLevelKindNotServed { get; set; } = 8207;
    public uint CodeBadRequest { get; set; } = 8208;
    /// <summary>A boost the purse cannot pay for.</summary>
    public uint CodeBoostUnpaid { get; set; } = 8209;
    /// <summary>A result for no level the role started (or for another level than the one started).</summary>
    public int CodeResultNotStarted { get; set; } = 8211;
    /// <summary>A result the level cannot have given: more money, items, kills, stars or damage than it holds.</summary>
    public int CodeResultImpossible { get; set; } = 8212;
    /// <summary>The text of a refused result; {0} is its code.</summary>
    public string ResultRefusedText { get; set; } = "关卡结算无效（{0}）";
    /// <summary>What the end-of-run treasure box holds (item template, count); opened once per level run.</summary>
    public List<HellBoxItem> HellBox { get; set; } = [new(1002, 3), new(106, 1)];
}

/// <summary>A paid boost of a level: its buff, paid in money or diamonds.</summary>
public sealed record LevelBoost(uint BuffId, uint Money, uint Diamonds);

/// <summary>One line of the end-of-run treasure box.</summary>
public sealed record HellBoxItem(uint Tid, int Count);
