/*
 * Loads levels of different types and checks where the hero is born, where it relives, and which
 * doors and roots the level found. The camp or duel side is set before `LoadLevel`, because the
 * choice is made during loading. The `scene` callback adds the nodes a test needs, and results are
 * read from the level and from `zqGlobalDatabase`, which holds the list of birth points and the
 * relive point.
 */
using static ZQ.zqGameLevel;

namespace Client.Tests.Level;

public sealed class LevelBirthTests : LevelTestBase
{
    static readonly Vector3 Second = new(20f, 0f, 5f);

    /// <summary>
    /// The relive point lies one unit off the birth point on both axes, so a test can tell which of
    /// the two was used.
    /// </summary>
    void WithSecondPoints(Node root)
    {
        root.Add(LevelPaths.BirthPoint2, Second);
        root.Add(LevelPaths.RelivePoint2, new Vector3(21f, 0f, 6f));
    }

    [Fact]
    [Trait("Feature", "guildwar")]
    public void Guild_war_camp_zero_keeps_the_default_birth_and_builds_no_list()
    {
        Rec.SelfCamp = 0;
        var level = LoadLevel(LevelType.GuildWar, scene: WithSecondPoints);
        Assert.Equal(Vector3.Zero, level.birthPosition);
        // Camp zero has second points in its scene too, so the missing list comes from the camp
        // and not from missing nodes.
        Assert.Null(zqGlobalDatabase.Instance!.BirthPos);
        Assert.True(level.ShowSmallMap);
    }

    [Trait("Feature", "team")]
    [Fact]
    public void Camp_one_is_born_near_the_second_point_and_relives_at_the_second_relive_point()
    {
        Rec.SelfCamp = 1;
        var level = LoadLevel(LevelType.PVP_TeamSync, scene: WithSecondPoints);
        // Birth is allowed within 2 units of (20, 0, 5) on each axis, while the relive point must
        // match exactly.
        Assert.InRange(level.birthPosition.X, 18f, 22f);
        Assert.InRange(level.birthPosition.Z, 3f, 7f);
        Assert.Equal(new Vector3(21f, 0f, 6f), zqGlobalDatabase.Instance!.RelivePos);
    }

    [Trait("Feature", "team")]
    [Fact]
    public void Team_sync_camp_zero_keeps_both_birth_points()
    {
        Rec.SelfCamp = 0;
        LoadLevel(LevelType.PVP_TeamSync, scene: WithSecondPoints);
        // Order matters: the default point is at index 0 and the second at index 1.
        Assert.Equal([Vector3.Zero, Second], zqGlobalDatabase.Instance!.BirthPos!);
    }

    [Theory]
    [InlineData(1, 20f)]
    [InlineData(0, 0f)]
    public void Duel_side_one_is_born_at_the_second_point(int side, float x)
    {
        zqGlobalDatabase.Instance!.SOLO_TEAM = side;
        var level = LoadLevel(LevelType.DualBattle, scene: root =>
        {
            WithSecondPoints(root);
            // Just doors 1 and 4 are in the scene. Both must be found and switched off, and door 2
            // stays null without failing the load.
            root.Add(LevelPaths.BlockDoor + 1);
            root.Add(LevelPaths.BlockDoor + 4);
        });
        Assert.Equal(x, level.birthPosition.X);
        Assert.False(level.m_blockDoor1!.ActiveSelf);
        Assert.False(level.m_blockDoor4!.ActiveSelf);
        Assert.Null(level.m_blockDoor2);
    }

    [Theory]
    [InlineData(0, "@BirthPointB")]
    [InlineData(1, "@BirthPointR")]
    public void Camp_battle_draws_among_the_first_three_points_of_its_camp(int camp, string prefix)
    {
        Rec.SelfCamp = camp;
        var level = LoadLevel(LevelType.PVP_15V15, scene: root =>
        {
            for (int i = 0; i < 4; i++)
            {
                // Blue points stand at x = 10 to 13 and red ones at -10 to -13, so the sign gives
                // the camp and the size gives the index.
                root.Add(LevelPaths.BirthPointBlue + i, new Vector3(10 + i, 0, 0));
                root.Add(LevelPaths.BirthPointRed + i, new Vector3(-10 - i, 0, 0));
            }
        });
        float sign = prefix == LevelPaths.BirthPointBlue ? 1f : -1f;
        Assert.Contains(level.birthPosition.X, new[] { 10f * sign, 11f * sign, 12f * sign });
        // The fourth point is stored in the list at index 3 but is left out of the draw, which
        // takes 10, 11 or 12.
        Assert.Equal(13f * sign, zqGlobalDatabase.Instance!.BirthPos![3].X);
        Assert.True(level.ShowPVP15V15SmallMap);
    }

    [Fact]
    public void Arena_stores_the_rival_birth_point_and_its_two_doors()
    {
        var level = LoadLevel(LevelType.PVP, scene: root =>
        {
            WithSecondPoints(root);
            for (int i = 1; i <= 4; i++) root.Add(LevelPaths.BlockDoor + i);
        });
        Assert.Equal(GameObject.Find(LevelPaths.BirthPoint2)!.Transform.Position, zqPVPManager.Instance!.GetOtherBirthPoint());
        Assert.NotNull(level.m_blockDoor2);
        // All four doors are in the scene, yet the arena takes the first two alone. They start
        // active, that is closed.
        Assert.Null(level.m_blockDoor3);
        Assert.True(level.m_blockDoor1!.ActiveSelf);
    }

    [Fact]
    public void Town_camera_and_plate_roots_are_found_and_the_bubble_root_is_made()
    {
        var level = LoadLevel(LevelType.WorldMap, scene: root =>
        {
            root.Add(LevelPaths.WorldCamera);
            // `Add` returns the new node, so the plate root becomes a child of the UI node.
            root.Add(LevelPaths.UI).Add(LevelPaths.HPBarRoot);
            root.Add("@City").Add("@Npc");
        });
        Assert.False(level.worldmapCamera!.ActiveSelf);
        Assert.Equal(LevelPaths.HPBarRoot, level.hpbar_root!.Name);
        // The scene has no bubble root; the level makes one with its own panel at depth -10.
        Assert.Equal(-10, level.chatBubble_root!.GetComponent<Engine.UI.UIPanel>()!.Depth);
        Assert.Equal("@Npc", level.npcRoot!.GameObject.Name);
        Assert.Equal(LevelPaths.GameEffect, level.effectNode!.Name);
        Assert.Same(level.Transform, level.effectNode.Transform.Parent);
    }
}
