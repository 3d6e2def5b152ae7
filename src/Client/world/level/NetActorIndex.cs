namespace ZQ;

/// <summary>
/// A level's list of networked actors (players, rivals, monsters), in the order they joined. It
/// counts its changes, so the level's look-up by id knows when to index it again.
/// </summary>
public sealed class NetActorList : IEnumerable<object>
{
    readonly List<object> _items = new();

    // Bumped by every change of any level's lists or of an actor's id (see NetActorIndex). Only a
    // stamp: a change in one life makes another life's index look again, which is harmless.
    static int s_epoch;

    internal static int Epoch => s_epoch;
    internal static void Changed() => s_epoch++;

    public int Count => _items.Count;
    public object this[int index] => _items[index];

    public void Add(object o) { _items.Add(o); s_epoch++; }

    public bool Remove(object o)
    {
        if (!_items.Remove(o)) return false;
        s_epoch++;
        return true;
    }

    public void Clear() { _items.Clear(); s_epoch++; }
    public bool Contains(object o) => _items.Contains(o);
    public object[] ToArray() => _items.ToArray();

    public List<object>.Enumerator GetEnumerator() => _items.GetEnumerator();
    IEnumerator<object> IEnumerable<object>.GetEnumerator() => _items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _items.GetEnumerator();
}

/// <summary>
/// The level's networked actors by id: what every relayed move, hit and state message looks up.
/// Made again from the lists when they or an actor's id changed (a monster's id, which the scene
/// sets, is also checked when a look-up misses in a later frame), so a look-up costs the same
/// however many stand around. An id held by two actors gives the first in the lists' order:
/// players, then rivals, then monsters.
/// </summary>
public sealed class NetActorIndex
{
    // Each actor with whether it was found by its monster id (the monsters' list) or by its role id.
    readonly Dictionary<ulong, (zqGameActor Actor, bool ByMonsterId)> _byId = new();
    int _epoch = -1, _frame = -1;

    /// <summary>An actor's id changed: indexes are made again at their next look-up.</summary>
    public static void IdChanged() => NetActorList.Changed();

    /// <summary>Counts the changes of the levels' lists and of actors' ids.</summary>
    public static int Epoch => NetActorList.Epoch;

    public zqActorInterface? Find(ulong id, NetActorList players, NetActorList rivals, NetActorList monsters)
    {
        if (_epoch != NetActorList.Epoch) Build(players, rivals, monsters);
        if (_byId.TryGetValue(id, out var e))
        {
            if (Holds(e, id)) return e.Actor;
        }
        else if (_frame == Engine.Time.FrameCount) return null;
        // Gone, or a miss from an earlier frame's index: made again once, then asked again.
        Build(players, rivals, monsters);
        return _byId.TryGetValue(id, out e) && Holds(e, id) ? e.Actor : null;
    }

    static bool Holds((zqGameActor Actor, bool ByMonsterId) e, ulong id) =>
        e.Actor.IsAlive && (e.ByMonsterId ? (ulong)(uint)((zqGameMonster)e.Actor).uniqueId : e.Actor.mDBID) == id;

    void Build(NetActorList players, NetActorList rivals, NetActorList monsters)
    {
        _byId.Clear();
        _epoch = NetActorList.Epoch;
        _frame = Engine.Time.FrameCount;
        foreach (var o in players)
            if (o is zqGameActor { IsAlive: true } c) _byId.TryAdd(c.mDBID, (c, false));
        foreach (var o in rivals)
            if (o is zqGameActor { IsAlive: true } c) _byId.TryAdd(c.mDBID, (c, false));
        foreach (var o in monsters)
            if (o is zqGameMonster { IsAlive: true } m) _byId.TryAdd((ulong)(uint)m.uniqueId, (m, true));
    }
}
