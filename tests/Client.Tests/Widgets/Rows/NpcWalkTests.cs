/*
 * Checks how MoveToNpc takes the hero to a town NPC and what follows there. The index picks the
 * NPC, and its table position plus offset gives the target. A hero nearer than 2 gets the action
 * at once, while one farther off gets a walk whose arrival callback runs the same action. The
 * constructor puts a level, a hero and a town into shared singletons; a test then sets At, calls
 * the static method and reads the result through Walk, Recorded and Faces. Dispose has to undo the
 * shared state before the next test.
 */
namespace Client.Tests.Widgets.Rows;

public class NpcWalkTests : WidgetTest
{
    /// <summary>The life's random source, giving the queued fractions of the asked range (0.5 when none is left).</summary>
    sealed class Draws(params float[] fractions) : IFightRandom
    {
        readonly Queue<float> _q = new(fractions);
        public int Range(int minInclusive, int maxExclusive) => minInclusive;
        /// <summary>
        /// A fraction of 0.25 over -1 to 1 gives -1 + 0.25 * 2 = -0.5. The fallback of 0.5 lands on
        /// the middle of the range, so a draw around zero adds nothing.
        /// </summary>
        public float Range(float minInclusive, float maxInclusive) => minInclusive + (_q.TryDequeue(out var f) ? f : 0.5f) * (maxInclusive - minInclusive);
    }

    const int Base = zqRoleWndButton.MissionBase;
    static readonly Vector3 Erlich = new(10, 0, 0), Trooper = new(0, 0, 10), Myun = new(-10, 0, 0);
    /// <summary>Katrina's table position plus her "npcposition" offset (0.5; 1; -0.5).</summary>
    static readonly Vector3 Katrina = new(20.5f, 1, 19.5f);

    /// <summary>The hero, driven by its touch controller, facing -x.</summary>
    readonly zqMainChar Me;
    readonly zqTown_1 Town;
    /// <summary>Where the hero stands.</summary>
    Vector3 At { set => Me.Transform.Position = value; }
    /// <summary>The walk the hero's touch controller was given.</summary>
    MovePointState Walk => Me.kFingerControl.mPlayerAutoState.mMovePoint;
    /// <summary>The game connection the walk's requests go out on.</summary>
    readonly global::Tests.Shared.WireTap _net;
    IReadOnlyList<CMessage> Sent => _net.Sent;
    zqConfDataMgr Conf => zqConfDataMgr.Instance;
    /// <summary>
    /// Field initializers run before the base constructor, so this holds the level from before the
    /// test's own setup, and Dispose can put it back.
    /// </summary>
    readonly zqGameLevel? _oldLevel = zqGameLevel.instance;

    public NpcWalkTests()
    {
        // The tap connects the client of the life the base class started.
        _net = new();
        ClientServices.Current.Random = new Draws();
        Conf.Text("NpcInformation", "id,PrefabName,Px,Py,Pz",
            "1,Npc_human_erlich,10,0,0", "2,Npc_human_elite_trooper,0,0,10", "3,Npc_human_myun_prefab,-10,0,0", "4,Npc_human_katrina_prefab,20,0,20");
        Offsets("0.5;1;-0.5");
        var levelGo = new GameObject("levelStandIn");
        levelGo.SetActive(false);
        var level = levelGo.AddComponent<zqGameLevel>();
        Me = new GameObject("hero").AddComponent<zqMainChar>();
        // The touch controller has to be the one driving the hero, or a far NPC starts no walk.
        Me.mAutoFight = Me.kFingerControl;
        // Facing -x is the known start: the turns under test end at +x or +z, so a hero still at
        // -x has not turned.
        Me.spinToTargetDirection(-Vector3.UnitX, true);
        zqGlobalDatabase.Instance!.mainChar = Me;
        level.mainChar = Me;
        zqGameLevel.instance = level;
        Town = TownHudParts.Make().Hud;
    }

    /// <summary>The hero faces a horizontal direction (to rounding).</summary>
    void Faces(Vector3 d) => Assert.True(Vector3.Distance(Me.mFaceDirection, d) < 1e-4f, $"faces {Me.mFaceDirection}, not {d}");

    /// <summary>
    /// The table entries, the main character and the level are static state that would leak into
    /// later tests, so they are undone here before the base class shuts down.
    /// </summary>
    public override void Dispose()
    {
        _net.Dispose();
        zqGlobalDatabase.Instance!.mainChar = null;
        Conf.dataTable.Remove("NpcInformation");
        Conf.dataTable.Remove("npcposition");
        zqGameLevel.instance = _oldLevel;
        base.Dispose();
    }

    /// <summary>
    /// Drops the offset table already loaded by the constructor, so the row given here is the one
    /// that counts.
    /// </summary>
    void Offsets(string katrina)
    {
        Conf.dataTable.Remove("npcposition");
        Conf.Text("npcposition", "name,offsetpos", "Npc_human_katrina_prefab," + katrina);
    }

    /// <summary>
    /// Puts the NPC itself into the scene. The walk's target comes from the table, so this object
    /// matters only for the turn towards the NPC.
    /// </summary>
    static GameObject NpcObject(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go;
    }

    /// <summary>
    /// Slot, table position and the text Recorded gives for the slot's action. Slots 2 and 4 share
    /// one NPC but lead to different actions.
    /// </summary>
    public static TheoryData<int, Vector3, string> Slots => new()
    {
        { 0, Erlich, "sent CS_GUILD_INFO_REQ" },
        // The world map clears the mail mark as it shows (the mailbox's own state, no request).
        { 1, Trooper, "world map shown" },
        { 2, Myun, "activity centre asked" },
        { 4, Myun, "team lobby loading" },
    };

    /// <summary>
    /// Gathers requests first and then window states, in a fixed order that says nothing about
    /// which came first. Comparing the joined text with a single action also proves that none of
    /// the other effects listed here took place.
    /// </summary>
    List<string> Recorded() => Sent.Select(m => "sent " + m.GetType().Name)
        .Concat(Town.bWorldmapMode ? ["world map shown"] : [])
        .Concat(Ui.IsWndLoading(TeamAssetPaths.LobbyKey) ? ["team lobby loading"] : [])
        .Concat(zqUICharacter.HasInstance && zqUICharacter.Instance!.IsWndLoading(zqActGameControl.ActBaseWndKey) ? ["activity centre asked"] : []).ToList();

    [Theory]
    [MemberData(nameof(Slots))]
    public void Beside_the_npc_its_action_runs_at_once_and_the_character_turns_to_it(int slot, Vector3 npc, string action)
    {
        NpcObject(zqRoleWndButton.npcName[slot], npc);
        // The hero is 1.9 away horizontally and 5 lower. Only the horizontal part counts, so this
        // is within 2, and the turn goes to plain +x without tilting.
        At = npc - new Vector3(1.9f, 5f, 0f);
        zqRoleWndButton.MoveToNpc(slot);
        Assert.False(Walk.mActive);
        Assert.Equal(action, string.Join(" | ", Recorded()));
        Faces(Vector3.UnitX);
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void From_further_away_a_walk_starts_and_its_arrival_runs_the_action_once(int slot, Vector3 npc, string action)
    {
        // Exactly 2 away is no longer close, so this is the shortest distance that starts a walk.
        // No NPC object is placed, which shows the target is read from the table.
        At = npc - new Vector3(2f, 0f, 0f);
        zqRoleWndButton.MoveToNpc(slot);
        Assert.Empty(Recorded());
        Assert.True(Walk.mActive);
        Assert.Equal(npc, Walk.mDstPosition);
        Assert.Equal(slot, Walk.mMovePointCBID);
        // The controller's arrival call.
        Walk.mMovePointCB!(Walk.mMovePointCBID);
        // The hero was never moved, so the arrival runs the action without checking the distance
        // again.
        Assert.Equal(action, string.Join(" | ", Recorded()));
    }

    [Fact]
    public void A_task_walk_goes_to_the_campaign_npc_and_faces_it_on_arrival()
    {
        NpcObject("Npc_human_elite_trooper", Trooper);
        At = Trooper + new Vector3(0, 0, -8);
        // Indexes above the base are task walks. The callback id keeps the whole value, base
        // included, so the arrival can tell a task from a slot.
        zqRoleWndButton.MoveToNpc(Base + 57);
        Assert.True(Walk.mActive);
        Assert.Equal(Trooper, Walk.mDstPosition);
        Assert.Equal(Base + 57, Walk.mMovePointCBID);
        // Stands 1 short of the NPC on the z axis, so the expected direction is +z, which differs
        // from the starting -x.
        At = Trooper + new Vector3(0, 0, -1);
        Walk.mMovePointCB!(Walk.mMovePointCBID);
        Faces(Vector3.UnitZ);
    }

    [Theory]
    [InlineData(Base)]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(5 * Base + 3)]
    public void A_value_outside_the_slots_does_nothing(int index)
    {
        // The origin is 10 away from three of the NPCs, so an index wrongly taken for one of them
        // would show up as an active walk.
        At = Vector3.Zero;
        zqRoleWndButton.MoveToNpc(index);
        Assert.False(Walk.mActive);
        Assert.Empty(Recorded());
    }

    [Fact]
    public void Without_a_table_row_or_a_main_character_nothing_happens()
    {
        Conf.dataTable.Remove("NpcInformation");
        Conf.Text("NpcInformation", "id,PrefabName,Px,Py,Pz", "2,Npc_human_elite_trooper,0,0,10");
        // Standing on the missing NPC's spot would run the action at once if its row were still
        // found. The second call has its row, so there the level's missing main character is what
        // stops it.
        At = Erlich;
        zqRoleWndButton.MoveToNpc(0);
        zqGameLevel.instance!.mainChar = null;
        zqRoleWndButton.MoveToNpc(1);
        Assert.False(Walk.mActive);
        Assert.Empty(Recorded());
    }

    /// <summary>
    /// The table position is (20, 0, 20), so "0.5;1;-0.5" gives (20.5, 1, 19.5). Too few parts, too
    /// many, a part that is no number or an empty text leave the table position as it is.
    /// </summary>
    [Theory]
    [InlineData("0.5;1;-0.5", 20.5f, 1f, 19.5f)]
    [InlineData("1;2", 20f, 0f, 20f)]
    [InlineData("1;2;3;4", 20f, 0f, 20f)]
    [InlineData("x;1;1", 20f, 0f, 20f)]
    [InlineData("", 20f, 0f, 20f)]
    public void Only_an_offset_of_three_numbers_moves_the_target(string offset, float x, float y, float z)
    {
        Offsets(offset);
        At = new Vector3(-50, 0, -50);
        zqRoleWndButton.MoveToNpc(3);
        Assert.True(Walk.mActive);
        Assert.Equal(new Vector3(x, y, z), Walk.mDstPosition);
    }

    [Fact]
    public void Without_the_npc_in_the_scene_the_action_runs_but_the_character_does_not_turn()
    {
        At = Erlich;
        zqRoleWndButton.MoveToNpc(0);
        Assert.Contains("sent CS_GUILD_INFO_REQ", Recorded());
        Faces(-Vector3.UnitX);
    }

    /// <summary>
    /// With hero and NPC on one spot the horizontal difference is zero and gives no direction, so
    /// the old facing has to stay.
    /// </summary>
    [Fact]
    public void Standing_on_the_npc_turns_to_no_direction()
    {
        NpcObject("Npc_human_katrina_prefab", Katrina);
        At = Katrina;
        zqRoleWndButton.MovePointCB(3);
        Faces(-Vector3.UnitX);
    }

    /// <summary>
    /// The first draw moves x and the second z, each by up to half of the span 2. Fractions 0.25
    /// and 0.75 give offsets -0.5 and 0.5, so (10, 7, 30) becomes (9.5, 7, 30.5).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 9f, 29f)]
    [InlineData(1f, 1f, 11f, 31f)]
    [InlineData(0.25f, 0.75f, 9.5f, 30.5f)]
    public void Go_nearby_stays_within_half_a_span_and_keeps_the_height(float rx, float rz, float x, float z)
    {
        ClientServices.Current.Random = new Draws(rx, rz);
        Assert.Equal(new Vector3(x, 7, z), zqRoleWndButton.GoNearby(new Vector3(10, 7, 30), 2, 2));
    }

    /// <summary>
    /// The limit of 2 applies to the straight horizontal distance: 1.4 on both axes is about 1.98
    /// and passes, 1.5 on both is about 2.12 and fails although each axis is below 2. A height of
    /// 50 is ignored, and exactly 2 is not close.
    /// </summary>
    [Theory]
    [InlineData(1f, 50f, 0f, true)]
    [InlineData(2f, 0f, 0f, false)]
    [InlineData(1.4f, 0f, 1.4f, true)]
    [InlineData(1.5f, 0f, 1.5f, false)]
    public void Close_enough_is_horizontal_and_strict(float dx, float dy, float dz, bool close)
        => Assert.Equal(close, zqRoleWndButton.IsCloseEnough(Vector3.Zero, new Vector3(dx, dy, dz), 2f));

    [Fact]
    public void While_another_controller_drives_the_hero_a_far_npc_is_not_walked_to()
    {
        Me.mAutoFight = Me.kPVPAutoFight;
        At = Vector3.Zero;
        zqRoleWndButton.MoveToNpc(1);
        Assert.False(Walk.mActive);
        Assert.Empty(Recorded());
    }
}
