namespace ZQ;

// The buff lists of the player's progress that their owners replace (the inscriptions' list is the app's).
public sealed partial class zqGlobalDatabase
{
    [System.NonSerialized] public List<int>? suitBuff, spellBuff, divineEquipBuff, jobBuff;
    [System.NonSerialized] public List<HeaderProto.SXGEM>? JingLianGemBuff;
}
