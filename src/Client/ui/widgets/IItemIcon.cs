namespace ZQ;

/// <summary>
/// An item icon as a core window holds one (the town's quick-use slot, wired from its prefab):
/// the items' icon component implements it.
/// </summary>
public interface IItemIcon
{
    GameObject GameObject { get; }

    /// <summary>Fills from an id (an owned item first, then a template); true when the count label shows a required level.</summary>
    bool SetInfo(ulong id);
}
