namespace ZQ;

// The actor layer's part of the game state.
public sealed partial class zqGlobalDatabase
{
    /// <summary>The local player's character, kept across scenes; none before it is created.</summary>
    [System.NonSerialized] public zqGameActor? mainChar;
    /// <summary>Seconds by which reported movement positions are predicted.</summary>
    public float ForecastTime = 0.4f;
    /// <summary>The main character's skill properties by skill id; none before the first full skill list.</summary>
    [System.NonSerialized] public zqHashtable? MainCharSkillInfo;
    [System.NonSerialized] public System.Collections.Hashtable? MainCharFashionInfo, MainCharSpellItemInfo;
}
