namespace ZQ;

/// <summary>The phase of a local duel's countdown (the arena's, the sealing tower's, the guild mine robbery's): none, the ready count, the fight.</summary>
public enum eCountDownType { eCDT_None = 0, eCDT_pvpReady = 1, eCDT_pvp = 2 }
