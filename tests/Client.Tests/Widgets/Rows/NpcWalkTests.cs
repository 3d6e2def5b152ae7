using System.Numerics;
using Client.Tests.Config2;
using Engine;
using Protocol;
using ZQ;

namespace Client.Tests.Widgets.Rows;

public class NpcWalkTests : WidgetTest
{
    /// <summary>The neighbours the walk reaches, recording what they are asked.</summary>
    sealed class Fakes : INavigationServicesFake, IActorServicesFake, IMissionServicesFake, ILevelServicesFake,
        IActivityGameServicesFake, IPvpServicesFake, IFeatureWindowServicesFake
    {
        public readonly List<string> Calls = new();
        public readonly List<(Vector3 Point, MovePointNotify? Callback, int Id)> Walks = new();
        public Vector3? Facing;

        void INavigationServices.SetPoint(Vector3 point, MovePointNotify? callback, int id) => Walks.Add((point, callback, id));
        void IActorServices.spinToTargetDirection(Vector3 direction, bool immediate) { Facing = direction; Calls.Add("spin " + immediate); }
        void IMissionServices.MoveNpcCB(int taskId) => Calls.Add("MoveNpcCB " + taskId);
        int IMissionServices.CurrentMainTaskId() => 0;
        int IMissionServices.unLockId { set { } }
        void ILevelServices.ShowWorldmap(bool immediate) => Calls.Add("ShowWorldmap " + immediate);
        void IActivityGameServices.ActiveActBaseWnd(GameObject? previous) => Calls.Add("ActiveActBaseWnd " + (previous?.Name ?? "none"));
        void IPvpServices.OpenPanel() => Calls.Add("OpenPanel");
        void IFeatureWindowServices.ShowTeamCopyWnd(int panelIndex) => Calls.Add("ShowTeamCopyWnd " + panelIndex);
    }

    /// <summary>The life's random source, giving the queued fractions of the asked range (0.5 when none is left).</summary>
    sealed class Draws(params float[] fractions) : IFightRandom
    {
        readonly Queue<float> _q = new(fractions);
        public int Range(int minInclusive, int maxExclusive) => minInclusive;
        public float Range(float minInclusive, float maxInclusive) => minInclusive + (_q.TryDequeue(out var f) ? f : 0.5f) * (maxInclusive - minInclusive);
    }

    sealed class Hero : IzqMainChar
    {
        public GameObject gameObject => _go ??= new GameObject("hero");
        GameObject? _go;
        public Vector3 Position { get; set; }
    }

    const int Base = zqRoleWndButton.MissionBase;
    static readonly Vector3 Erlich = new(10, 0, 0), Trooper = new(0, 0, 10), Myun = new(-10, 0, 0);
    /// <summary>Katrina's table position plus her "npcposition" offset (0.5; 1; -0.5).</summary>
    static readonly Vector3 Katrina = new(20.5f, 1, 19.5f);

    readonly Fakes F = new();
    readonly Hero Me = new();
    /// <summary>The game connection the walk's requests go out on.</summary>
    readonly global::Tests.Shared.WireTap _net = new();
    IReadOnlyList<CMessage> Sent => _net.Sent;
    zqConfDataMgr Conf => zqConfDataMgr.Instance;
    readonly zqGameLevel? _oldLevel = zqGameLevel.instance;

    public NpcWalkTests()
    {
        WidgetPorts.Navigation = F;
        WidgetPorts.Actors = F;
        ClientServices.Current.Absent.Missions = F;
        WidgetPorts.Levels = F;
        ClientServices.Current.Absent.ActivityGames = F;
        ClientServices.Current.Absent.Pvp = F;
        ClientServices.Current.Absent.Windows = F;
        ClientServices.Current.Random = new Draws();
        Conf.Text("NpcInformation", "id,PrefabName,Px,Py,Pz",
            "1,Npc_human_erlich,10,0,0", "2,Npc_human_elite_trooper,0,0,10", "3,Npc_human_myun_prefab,-10,0,0", "4,Npc_human_katrina_prefab,20,0,20");
        Offsets("0.5;1;-0.5");
        var levelGo = new GameObject("levelStandIn");
        levelGo.SetActive(false);
        var level = levelGo.AddComponent<zqGameLevel>();
        level.mainChar = Me;
        zqGameLevel.instance = level;
    }

    public override void Dispose()
    {
        _net.Dispose();
        WidgetPorts.ResetAll();
        Conf.dataTable.Remove("NpcInformation");
        Conf.dataTable.Remove("npcposition");
        zqGameLevel.instance = _oldLevel;
        base.Dispose();
    }

    void Offsets(string katrina)
    {
        Conf.dataTable.Remove("npcposition");
        Conf.Text("npcposition", "name,offsetpos", "Npc_human_katrina_prefab," + katrina);
    }

    static GameObject NpcObject(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go;
    }

    public static TheoryData<int, Vector3, string> Slots => new()
    {
        { 0, Erlich, "sent CS_GUILD_INFO_REQ" },
        { 1, Trooper, "ShowWorldmap False" },
        { 2, Myun, "ActiveActBaseWnd none" },
        { 3, Katrina, "OpenPanel" },
        { 4, Myun, "ShowTeamCopyWnd 1" },
    };

    List<string> Recorded() => Sent.Select(m => "sent " + m.GetType().Name).Concat(F.Calls).ToList();

    [Theory]
    [MemberData(nameof(Slots))]
    public void Beside_the_npc_its_action_runs_at_once_and_the_character_turns_to_it(int slot, Vector3 npc, string action)
    {
        NpcObject(zqRoleWndButton.npcName[slot], npc);
        Me.Position = npc - new Vector3(1.9f, 5f, 0f);
        zqRoleWndButton.MoveToNpc(slot);
        Assert.Empty(F.Walks);
        Assert.Equal([action, "spin True"], Recorded());
        Assert.Equal(Vector3.UnitX, F.Facing!.Value);
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void From_further_away_a_walk_starts_and_its_arrival_runs_the_action_once(int slot, Vector3 npc, string action)
    {
        Me.Position = npc - new Vector3(2f, 0f, 0f);
        zqRoleWndButton.MoveToNpc(slot);
        Assert.Empty(Recorded());
        var walk = Assert.Single(F.Walks);
        Assert.Equal(npc, walk.Point);
        Assert.Equal(slot, walk.Id);
        walk.Callback!(walk.Id);
        Assert.Equal([action], Recorded());
    }

    [Fact]
    public void A_task_walk_goes_to_the_campaign_npc_and_hands_the_task_over_on_arrival()
    {
        NpcObject("Npc_human_elite_trooper", Trooper);
        Me.Position = Trooper + new Vector3(0, 0, -8);
        zqRoleWndButton.MoveToNpc(Base + 57);
        var walk = Assert.Single(F.Walks);
        Assert.Equal(Trooper, walk.Point);
        Assert.Equal(Base + 57, walk.Id);
        Me.Position = Trooper + new Vector3(0, 0, -1);
        walk.Callback!(walk.Id);
        Assert.Equal(["MoveNpcCB 57", "spin True"], F.Calls);
        Assert.Equal(Vector3.UnitZ, F.Facing!.Value);
    }

    [Theory]
    [InlineData(Base)]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(5 * Base + 3)]
    public void A_value_outside_the_slots_does_nothing(int index)
    {
        Me.Position = Vector3.Zero;
        zqRoleWndButton.MoveToNpc(index);
        Assert.Empty(F.Walks);
        Assert.Empty(Recorded());
    }

    [Fact]
    public void Without_a_table_row_or_a_main_character_nothing_happens()
    {
        Conf.dataTable.Remove("NpcInformation");
        Conf.Text("NpcInformation", "id,PrefabName,Px,Py,Pz", "2,Npc_human_elite_trooper,0,0,10");
        Me.Position = Erlich;
        zqRoleWndButton.MoveToNpc(0);
        zqGameLevel.instance!.mainChar = null;
        zqRoleWndButton.MoveToNpc(1);
        Assert.Empty(F.Walks);
        Assert.Empty(Recorded());
    }

    [Theory]
    [InlineData("0.5;1;-0.5", 20.5f, 1f, 19.5f)]
    [InlineData("1;2", 20f, 0f, 20f)]
    [InlineData("1;2;3;4", 20f, 0f, 20f)]
    [InlineData("x;1;1", 20f, 0f, 20f)]
    [InlineData("", 20f, 0f, 20f)]
    public void Only_an_offset_of_three_numbers_moves_the_target(string offset, float x, float y, float z)
    {
        Offsets(offset);
        Me.Position = new Vector3(-50, 0, -50);
        zqRoleWndButton.MoveToNpc(3);
        Assert.Equal(new Vector3(x, y, z), Assert.Single(F.Walks).Point);
    }

    [Fact]
    public void Without_the_npc_in_the_scene_the_action_runs_but_the_character_does_not_turn()
    {
        Me.Position = Katrina;
        zqRoleWndButton.MoveToNpc(3);
        Assert.Equal(["OpenPanel"], F.Calls);
        Assert.Null(F.Facing);
    }

    [Fact]
    public void Standing_on_the_npc_turns_to_no_direction()
    {
        NpcObject("Npc_human_katrina_prefab", Katrina);
        Me.Position = Katrina;
        zqRoleWndButton.MovePointCB(3);
        Assert.Equal(Vector3.Zero, F.Facing!.Value);
    }

    [Theory]
    [InlineData(0f, 0f, 9f, 29f)]
    [InlineData(1f, 1f, 11f, 31f)]
    [InlineData(0.25f, 0.75f, 9.5f, 30.5f)]
    public void Go_nearby_stays_within_half_a_span_and_keeps_the_height(float rx, float rz, float x, float z)
    {
        ClientServices.Current.Random = new Draws(rx, rz);
        Assert.Equal(new Vector3(x, 7, z), zqRoleWndButton.GoNearby(new Vector3(10, 7, 30), 2, 2));
    }

    [Theory]
    [InlineData(1f, 50f, 0f, true)]
    [InlineData(2f, 0f, 0f, false)]
    [InlineData(1.4f, 0f, 1.4f, true)]
    [InlineData(1.5f, 0f, 1.5f, false)]
    public void Close_enough_is_horizontal_and_strict(float dx, float dy, float dz, bool close)
        => Assert.Equal(close, zqRoleWndButton.IsCloseEnough(Vector3.Zero, new Vector3(dx, dy, dz), 2f));

    [Fact]
    public void Without_the_navigation_a_far_npc_is_not_walked_to()
    {
        WidgetPorts.Navigation = null;
        Me.Position = Vector3.Zero;
        zqRoleWndButton.MoveToNpc(1);
        Assert.Empty(Recorded());
    }
}
