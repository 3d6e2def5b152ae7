namespace ZQ;

/// <summary>Monsters and battle pets. Only what the shared actor rules read of them is here; the monster's own behaviour is its own part.</summary>
public partial class zqGameMonster : zqGameActor
{
    /// <summary>The monster's id in its level (the server's object id for networked monsters).</summary>
    public int uniqueId;
    public int templateId;
    /// <summary>The node hit effects bind to on this monster; empty for its root.</summary>
    public string ChestPoint = string.Empty;
}
