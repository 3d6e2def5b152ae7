namespace Client.Tests.Team;

/// <summary>A host whose own role is "我" (#7, level 20): the one the team's members, invitations and matches are told apart from.</summary>
public abstract class TeamHost : AppHost
{
    protected TeamHost()
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Name = "我", DBID = 7, Level = 20 };
        Frame();
    }
}
