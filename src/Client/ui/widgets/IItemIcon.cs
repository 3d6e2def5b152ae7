namespace ZQ;

/// <summary>
/// An item icon as a core window holds one (the town's quick-use slot, the rename box's cost, wired from their prefabs):
/// the items' icon component implements it.
/// </summary>
public interface IItemIcon
{
    GameObject GameObject { get; }

    /// <summary>Fills from an id (an owned item first, then a template); true when the count label shows a required level.</summary>
    bool SetInfo(ulong id);

    /// <summary>Shows the item of a template (or an owned item) with a count of its own.</summary>
    void SetInfo(ulong id, int num);
}
