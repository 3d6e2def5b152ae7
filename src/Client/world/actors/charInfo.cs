namespace ZQ;

/// <summary>A player as another player's menus show it (the town's player pop-up, a chat row's head).</summary>
public sealed class charInfo
{
    public ulong DBID, guildID;
    public string name = string.Empty;
    public int level, job, militaryLevel;

    public static charInfo Of(zqGameActor a) => new()
    {
        DBID = a.mDBID, name = a.mName ?? string.Empty, level = a.mLevel, guildID = a.mGuildID, job = a.mJob, militaryLevel = a.MilitaryLevel,
    };
}
