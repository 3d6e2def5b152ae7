namespace ZQ;

/// <summary>
/// The owned items an item icon shows and its click and count read (the item store's, served by the
/// items): a life without them leaves the icons to the templates alone.
/// </summary>
public interface IIconItems
{
    /// <summary>An owned item by uid: the hero's, or the viewed player's (<paramref name="viewed"/>); null for none.</summary>
    zqGameItem? Owned(ulong uid, bool viewed);

    /// <summary>A settlement's item not yet in the bag; null for none.</summary>
    zqGameItem? SettlementItem(ulong uid);

    /// <summary>A piece of the pet bag; null for none.</summary>
    zqGameItem? PetItem(ulong uid);

    /// <summary>How many of a template the hero holds.</summary>
    int ItemCount(int templateId);

    /// <summary>The item the making panel makes (null before the store is there).</summary>
    zqGameItem? MakeItem { get; }

    /// <summary>The uid of an owned item of the template (all ones for none).</summary>
    ulong ItemUidOfTemplate(int templateId);
}
