namespace ZQ;

/// <summary>
/// An order the game fixes, gathered from the core's own entries and the modules' (the connection's
/// registrations, the start-up table load): an entry a module places stands at that index of the
/// whole order, the core's entries fill the places no module takes (in their own order), and an
/// entry without a place follows them all, in the modules' order. With every module of the client
/// registered the order is the game's; a module left out leaves no gap.
/// </summary>
public static class PlacedOrder
{
    public static List<T> Merge<T>(IEnumerable<T> core, IEnumerable<(int? Place, T Item)> placed)
    {
        var all = placed.ToList();
        var atPlaces = all.Where(p => p.Place != null).OrderBy(p => p.Place!.Value).ToList();
        var order = new List<T>();
        using var rest = core.GetEnumerator();
        bool more = rest.MoveNext();
        foreach (var (place, item) in atPlaces)
        {
            while (more && order.Count < place)
            {
                order.Add(rest.Current);
                more = rest.MoveNext();
            }
            order.Add(item);
        }
        for (; more; more = rest.MoveNext()) order.Add(rest.Current);
        order.AddRange(all.Where(p => p.Place == null).Select(p => p.Item));
        return order;
    }

    /// <summary>The first place two entries take, with both, or null when every place is taken once.</summary>
    public static (int Place, T First, T Second)? Clash<T>(IEnumerable<(int? Place, T Item)> placed)
    {
        var seen = new Dictionary<int, T>();
        foreach (var (place, item) in placed)
            if (place is { } p && !seen.TryAdd(p, item)) return (p, seen[p], item);
        return null;
    }
}
