namespace ZQ;

/// <summary>One obtained entry shown after an item use.</summary>
public sealed class stItem
{
    public uint templateID, partID, count;
    public bool petcard, bPet, bShowModel;
}
