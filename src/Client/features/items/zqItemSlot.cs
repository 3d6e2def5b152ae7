namespace ZQ;

/// <summary>An equipment container of the inventory kit: the item in each slot kind, and its swap.</summary>
public interface IInvEquipment
{
    object? GetItem(int slot);

    /// <summary>Puts <paramref name="item"/> into the slot and gives back the one it displaced.</summary>
    object? Replace(int slot, object? item);
}

/// <summary>The inventory kit's item-slot widget bound to one slot of an equipment container; no window of the game carries it.</summary>
public sealed class zqItemSlot : Behaviour
{
    public IInvEquipment? equipment;
    public int slot;

    public object? observedItem => equipment?.GetItem(slot);

    /// <summary>Without a container the item comes back unchanged.</summary>
    public object? Replace(object? item) => equipment != null ? equipment.Replace(slot, item) : item;
}
