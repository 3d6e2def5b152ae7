using ZQ.Net;

namespace Integration.Tests.Road;

/// <summary>
/// The link lost in the moment between the gate's taking of the role and the town's load (a
/// client stalled past the gate's heart-beat limit while it loads): the re-login selects the role
/// again, so the gate holds the role the game goes on with into the town.
/// </summary>
public sealed class EntryDropTests : IDisposable
{
    readonly RoadHarness _road = new();

    public void Dispose() => _road.Dispose();

    [Fact]
    public void A_link_lost_while_the_town_loads_after_the_selection_comes_back_with_the_role_in_the_game()
    {
        _road.Boot();
        _road.EnterRole("断线勇士");
        _road.Until(() => ZQNetGlobal.RoleEntered, "the gate's answer to the selection");
        Assert.Equal("SelectRole", zqGameLevel.instance?.levelType.ToString());
        ulong role = ZQNetGlobal.lastSelectDBID;
        var world = _road.Server.Gate.World;
        _road.Until(() => world.Player(role) is { Connected: true }, "the role in the gate's world");
        Assert.True(world.Disconnect(role));

        _road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && !zqLevelLoading.g_bLoadingUIVisible
            && !ZQNetGlobal.bReConnectGate, "the town after the re-login", 120);
        _road.Until(() => world.Player(role) is { Connected: true, Where: Whereabouts.Town }, () => "the role back in the gate's world (it holds "
            + (world.Player(role) is { } p ? $"{p.Name} {(p.Connected ? "connected" : "dropped")} in {p.Where}" : "none") + ")", 60);
        Assert.Equal(2, _road.Server.Controls.Received.Snapshot().Count(f => f.Message is Protocol.CliProto.CG_SELECTROLE s && s.m_RoleDBID == role));
    }
}
