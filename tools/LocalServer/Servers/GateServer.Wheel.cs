using System.Text;

namespace LocalServer.Servers;

/// <summary>A role's lucky wheel: its twelve slots, the refreshes and rolls of its gate day, and the rolls ever made.</summary>
public sealed class WheelRecord
{
    public List<int> Slots { get; set; } = new();
    public int Day { get; set; }
    public int RefreshesToday { get; set; }
    public int RollsToday { get; set; }
    public int Rolls { get; set; }
}

/// <summary>The wheel's prizes, their weights, and its costs in all-purpose fragments.</summary>
public static class WheelCatalogue
{
    public const int Slots = 12, Winners = 5;
    /// <summary>The all-purpose fragments a roll costs after the day's free one.</summary>
    public const int RollCost = 10;
    /// <summary>What the day's refreshes cost, by refresh number (the last row for every later one).</summary>
    public static readonly (int Count, int Cost)[] Refreshes = [(1, 0), (2, 5), (3, 10), (4, 20)];
    /// <summary>The prize pool: item, count, weight.</summary>
    public static readonly (int Tid, int Count, int Weight)[] Pool =
    [
        (ItemCatalogue.Potion, 5, 30), (ItemCatalogue.BigPotion, 3, 20), (ItemCatalogue.UpStone, 10, 25), (ItemCatalogue.RubyGem, 1, 10),
        (ItemCatalogue.JadeGem, 1, 10), (ItemCatalogue.BoxKey, 2, 15), (ItemCatalogue.FreeBox, 1, 15), (ItemCatalogue.Fragment, 20, 20),
        (31602, 5, 8), (ItemCatalogue.SummonTicket, 1, 6), (ItemCatalogue.SoulStone, 10, 12), (ItemCatalogue.KeyedBox, 1, 10),
        (ItemCatalogue.RareSummonTicket, 1, 3), (ItemCatalogue.ChoiceBox, 1, 4), (ItemCatalogue.RenameCard, 1, 2), (ItemCatalogue.PermanentCoin, 5, 12),
    ];
    /// <summary>The featured prizes the window's side list shows.</summary>
    public static readonly (int Tid, int Count)[] Shows =
        [(ItemCatalogue.RareSummonTicket, 1), (ItemCatalogue.ChoiceBox, 1), (ItemCatalogue.RenameCard, 1), (ItemCatalogue.SummonTicket, 1), (ItemCatalogue.RubyGem, 1), (ItemCatalogue.JadeGem, 1)];

    public static int RefreshCost(int doneToday) =>
        Refreshes.FirstOrDefault(r => r.Count == doneToday + 1) is { Count: > 0 } row ? row.Cost : Refreshes[^1].Cost;
}

// The lucky wheel's side of the gate: each role's slots drawn from the prize pool, a roll taking
// its fragments and paying the slot it lands on in one transaction of the role's store (the day's
// first roll and refresh are free), and the last winners' lines shown to everyone.
public sealed partial class GateServer
{
    public const string WheelFeature = "wheel";
    /// <summary>Roll results: 0 refused (too few fragments), 1 rolled.</summary>
    public const byte WheelRefused = 0, WheelRolled = 1;

    readonly List<(string Name, uint Tid)> _wheelWinners = new();

    /// <summary>The slots' draws: seeded per role and step, so a run of the gate repeats.</summary>
    static Random WheelRandom(ulong role, int step) => new(unchecked((int)role * 7919 + step * 104729));

    static List<int> DrawSlots(Random rnd)
    {
        var pool = Enumerable.Range(0, WheelCatalogue.Pool.Length).ToList();
        var slots = new List<int>();
        while (slots.Count < WheelCatalogue.Slots)
        {
            int k = rnd.Next(pool.Count);
            slots.Add(pool[k]);
            pool.RemoveAt(k);
        }
        return slots;
    }

    /// <summary>The slot a roll lands on, by the prizes' weights.</summary>
    static int DrawSlot(IReadOnlyList<int> slots, Random rnd)
    {
        int total = slots.Sum(s => WheelCatalogue.Pool[s].Weight);
        int pick = rnd.Next(total);
        for (int i = 0; i < slots.Count; i++)
        {
            pick -= WheelCatalogue.Pool[slots[i]].Weight;
            if (pick < 0) return i;
        }
        return slots.Count - 1;
    }

    /// <summary>The record as of today: its counts start again on a new gate day; a record without slots gets them.</summary>
    WheelRecord WheelOfToday(WheelRecord w, ulong role)
    {
        if (w.Day != Today) (w.Day, w.RefreshesToday, w.RollsToday) = (Today, 0, 0);
        if (w.Slots.Count != WheelCatalogue.Slots || w.Slots.Any(s => s < 0 || s >= WheelCatalogue.Pool.Length)) w.Slots = DrawSlots(WheelRandom(role, -1));
        return w;
    }

    /// <summary>The all-purpose fragments the role holds (bag stacks of their item).</summary>
    private int FragmentsOf(RoleRecord role) => _store.GetGear(role.DbId).Where(g => g.Tid == ItemCatalogue.AllFragments && g.Pos == GearRow.InBag).Sum(g => g.Count);

    private bool OnWheelMessage(PeerConnection peer, RoleRecord role, CMessage message)
    {
        switch (message)
        {
            case CS_LUCKY_WHEEL_REQ: peer.Send([WheelNotice(role), new SC_LUCKY_WHEEL_ACK()]); return true;
            case CS_LUCKY_WHEEL_REFRESH_REQ: peer.Send(RefreshWheel(role)); return true;
            case CS_LUCKY_WHEEL_ROLL_REQ: peer.Send(RollWheel(role)); return true;
            default: return false;
        }
    }

    static bool IsWheelMessage(CMessage m) => m is CS_LUCKY_WHEEL_REQ or CS_LUCKY_WHEEL_REFRESH_REQ or CS_LUCKY_WHEEL_ROLL_REQ;

    public SC_LUCKY_WHEEL_NTF WheelNotice(RoleRecord role)
    {
        var w = WheelOfToday(_store.GetSeason(role.DbId, WheelFeature, () => new WheelRecord()), role.DbId);
        var ntf = new SC_LUCKY_WHEEL_NTF
        {
            m_GridInfoCount = WheelCatalogue.Slots,
            m_RefreshItem = ItemCatalogue.AllFragments, m_RefreshCost = (ushort)WheelCatalogue.RefreshCost(w.RefreshesToday),
            m_RollItem = ItemCatalogue.AllFragments, m_RollCost = (ushort)(w.RollsToday == 0 ? 0 : WheelCatalogue.RollCost),
        };
        for (int i = 0; i < WheelCatalogue.Slots; i++)
        {
            var p = WheelCatalogue.Pool[w.Slots[i]];
            ntf.m_ItemInfo[i] = new SLuckyWheelInfo { m_ItemID = (uint)p.Tid, m_ItemNum = (uint)p.Count };
        }
        lock (_wheelWinners)
        {
            ntf.m_RollInfoCount = Math.Min(_wheelWinners.Count, ntf.m_rollInfo.Length);
            for (int i = 0; i < ntf.m_RollInfoCount; i++)
            {
                var (name, tid) = _wheelWinners[i];
                var info = new SLuckyWheelRollInfo { m_ItemID = tid };
                var bytes = Encoding.UTF8.GetBytes(name);
                Array.Copy(bytes, info.m_RoleName, Math.Min(bytes.Length, info.m_RoleName.Length - 1));
                ntf.m_rollInfo[i] = info;
            }
        }
        return ntf;
    }

    /// <summary>New slots for the day's refresh price, paid in fragments; refused whole when they are too few.</summary>
    CMessage[] RefreshWheel(RoleRecord role)
    {
        var left = new List<GearRow>();
        var gone = new List<ulong>();
        var (done, _) = _store.ChangeGearAndSeason(role.DbId, WheelFeature, () => new WheelRecord(), (items, w) =>
        {
            WheelOfToday(w, role.DbId);
            int cost = WheelCatalogue.RefreshCost(w.RefreshesToday);
            if (cost > 0 && !TakeFromBag(items, ItemCatalogue.AllFragments, cost, left, gone)) return false;
            w.RefreshesToday++;
            w.Slots = DrawSlots(WheelRandom(role.DbId, 1000 + w.Rolls * 31 + w.RefreshesToday));
            return true;
        });
        _log.Info($"gate: role {role.DbId} wheel refresh: {(done ? "done" : "refused")}");
        var answer = new List<CMessage>();
        foreach (var s in left) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        foreach (var u in gone) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = u });
        answer.Add(VolatileOf(_store.FindRole(role.DbId) ?? role));
        answer.Add(WheelNotice(role));
        answer.Add(new SC_LUCKY_WHEEL_REFRESH_ACK { m_Result = (byte)(done ? 1 : 0) });
        return [.. answer];
    }

    /// <summary>
    /// One roll: the day's first is free, the others take their fragments; the slot it lands on is
    /// paid into the bag in the same transaction. Too few fragments: refused, nothing taken.
    /// </summary>
    CMessage[] RollWheel(RoleRecord role)
    {
        var left = new List<GearRow>();
        var gone = new List<ulong>();
        var gained = new List<GearRow>();
        int index = -1;
        var (done, _) = _store.ChangeGearAndSeason(role.DbId, WheelFeature, () => new WheelRecord(), (items, w) =>
        {
            WheelOfToday(w, role.DbId);
            int cost = w.RollsToday == 0 ? 0 : WheelCatalogue.RollCost;
            if (cost > 0 && !TakeFromBag(items, ItemCatalogue.AllFragments, cost, left, gone)) return false;
            index = DrawSlot(w.Slots, WheelRandom(role.DbId, w.Rolls));
            var prize = WheelCatalogue.Pool[w.Slots[index]];
            foreach (var s in Give(items, prize.Tid, prize.Count))
                if (!gained.Contains(s)) gained.Add(s);
            w.RollsToday++;
            w.Rolls++;
            return true;
        });
        if (!done)
        {
            _log.Info($"gate: role {role.DbId} wheel roll refused: too few fragments");
            return [new SC_LUCKY_WHEEL_ROLL_ACK { m_Result = WheelRefused }];
        }
        var won = _store.GetSeason(role.DbId, WheelFeature, () => new WheelRecord());
        var p = WheelCatalogue.Pool[won.Slots[index]];
        _log.Info($"gate: role {role.DbId} wheel roll lands on slot {index}: {p.Count} x {p.Tid}");
        lock (_wheelWinners)
        {
            _wheelWinners.Insert(0, (role.Name, (uint)p.Tid));
            if (_wheelWinners.Count > WheelCatalogue.Winners) _wheelWinners.RemoveRange(WheelCatalogue.Winners, _wheelWinners.Count - WheelCatalogue.Winners);
        }
        var answer = new List<CMessage>();
        foreach (var s in left) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        foreach (var u in gone) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = u });
        foreach (var s in gained.Where(g => g.Count > 0)) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        answer.Add(VolatileOf(_store.FindRole(role.DbId) ?? role));
        answer.Add(WheelNotice(role));
        answer.Add(new SC_LUCKY_WHEEL_ROLL_ACK { m_Result = WheelRolled, m_Index = (byte)index });
        return [.. answer];
    }
}
