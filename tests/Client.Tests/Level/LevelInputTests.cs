using Client.Tests.Actors;

namespace Client.Tests.Level;

/// <summary>The hero's manual move relative to the camera and the roll key, through the input queue.</summary>
public sealed class LevelInputTests : ActorLevelTestBase
{
    sealed class Main(GameObject go) : IzqMainChar
    {
        public GameObject gameObject => go;
        public Vector3 Position => go.Transform.Position;
    }

    readonly zqGameActor _hero;

    public LevelInputTests()
    {
        _hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        zqGlobalDatabase.Instance!.mainChar = _hero;
        Level.mainChar = new Main(_hero.GameObject);
        // A camera looking along +x: the stick's up is +x on the ground, its right is -z.
        Level.moveFrontDirection = Vector3.UnitX;
        Level.moveRightDirection = -Vector3.UnitZ;
    }

    /// <summary>The move axes as the desktop backend sets them from the arrows or a pad.</summary>
    void Axes(float x, float y)
    {
        Input.SetAxis("Horizontal", x);
        Input.SetAxis("Vertical", y);
        Frame();
    }

    public override void Dispose()
    {
        Input.SetAxis("Horizontal", 0f);
        Input.SetAxis("Vertical", 0f);
        base.Dispose();
    }

    void Hold(KeyCode key)
    {
        InputQueue.KeyDown(key);
        Frame();
    }

    void Release(KeyCode key)
    {
        InputQueue.KeyUp(key);
        Frame();
    }

    [Fact]
    public void The_stick_moves_the_hero_along_the_camera_axes_and_a_release_stops_it_once()
    {
        Axes(0f, 1f);
        Level.TickManualMove(true);
        Assert.True(Vector3.Distance(Vector3.UnitX, _hero.moveVector) < 1e-4f, $"move {_hero.moveVector}");
        Axes(1f, 0f);
        Level.TickManualMove(true);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, _hero.moveVector) < 1e-4f, $"move {_hero.moveVector}");
        Axes(0f, 0f);
        Level.TickManualMove(true);
        Assert.Equal(Vector3.Zero, _hero.moveVector);
        Assert.Equal(Vector3.Zero, Level.lastMoveVector);
        // Later idle ticks leave a move given by someone else alone.
        _hero.moveVector = Vector3.UnitZ;
        Level.TickManualMove(true);
        Assert.Equal(Vector3.UnitZ, _hero.moveVector);
    }

    [Fact]
    public void In_the_tap_control_mode_only_the_keyboard_moves_the_hero()
    {
        Level.mAutoMode = true;
        Axes(0f, 1f);
        // The frame's touch input already moved the hero, the axes counting as the keyboard's.
        Assert.NotEqual(Vector3.Zero, _hero.moveVector);
        _hero.moveVector = Vector3.Zero;
        Level.TickManualMove(false);
        Assert.Equal(Vector3.Zero, _hero.moveVector);
        Level.TickManualMove(true);
        Assert.NotEqual(Vector3.Zero, _hero.moveVector);
    }

    [Fact]
    public void The_roll_key_aims_along_the_held_axes_or_else_the_facing()
    {
        _hero.spinToTargetDirection(Vector3.UnitZ, true);
        Hold(KeyCode.C);
        Assert.True(Vector3.Distance(_hero.GetDirection(), _hero.mTargetFaceDirection) < 1e-3f, $"aim {_hero.mTargetFaceDirection}");
        Release(KeyCode.C);
        Axes(1f, 0f);
        Hold(KeyCode.C);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, _hero.mTargetFaceDirection) < 1e-3f, $"aim {_hero.mTargetFaceDirection}");
    }

    [Fact]
    public void While_a_text_field_holds_the_keyboard_its_letters_neither_walk_nor_roll_the_hero()
    {
        var field = new GameObject("chatInput").AddComponent<Engine.UI.UIInput>();
        field.isSelected = true;
        Assert.True(Engine.UI.UIInput.TakesKeys);
        _hero.spinToTargetDirection(Vector3.UnitZ, true);
        var facing = _hero.mTargetFaceDirection;
        Hold(KeyCode.W);
        Level.TickManualMove(true);
        Assert.Equal(Vector3.Zero, _hero.moveVector);
        Hold(KeyCode.C);
        Assert.Equal(facing, _hero.mTargetFaceDirection);
        Release(KeyCode.C);

        // The field let go: from the next frame's keys on, the same keys are the game's again.
        field.isSelected = false;
        Frame();
        Assert.False(Engine.UI.UIInput.TakesKeys);
        Level.TickManualMove(true);
        Assert.True(Vector3.Distance(Vector3.UnitX, _hero.moveVector) < 1e-4f, $"move {_hero.moveVector}");
        Release(KeyCode.W);
    }

    [Fact]
    public void A_line_typed_and_sent_in_one_frame_keeps_its_letters_from_the_games_keys_for_that_frame()
    {
        var field = new GameObject("chatInput").AddComponent<Engine.UI.UIInput>();
        field.isSelected = true;
        Frame();
        // The letter comes in the frame whose send then lets the field go, as the chat's does.
        InputQueue.KeyDown(KeyCode.O);
        InputQueue.Text("o");
        Frame();
        field.isSelected = false;
        Assert.True(Input.GetKeyDown(KeyCode.O));
        Assert.True(Engine.UI.UIInput.TakesKeys);
        InputQueue.KeyUp(KeyCode.O);
        Frame();
        Assert.False(Engine.UI.UIInput.TakesKeys);
    }

    /// <summary>Skill ids of the hero's tree ("p" marks a passive one), the key slot, the skill it casts.</summary>
    [Theory]
    [InlineData("1001,1002,1003,1004,1005,1101", 0, 1003)]
    [InlineData("1001,1002,1003,1004,1005,1101", 2, 1005)]
    [InlineData("1001,1002,1101,1102,1103,1104,1301,1302p", 0, 1101)]
    [InlineData("1001,1002,1101,1102,1103,1104,1301,1302p", 3, 1104)]
    [InlineData("1001,1002,1101p,1102", 0, 1102)]
    [InlineData("1001,1002,1101", 1, 0)]
    [InlineData("", 0, 0)]
    public void A_skill_key_casts_its_slot_id_or_else_the_jobs_own_skill_of_that_slot(string tree, int slot, int expected)
    {
        _hero.skillTree = new zqSkillTree();
        foreach (var id in tree.Split(',', StringSplitOptions.RemoveEmptyEntries))
            _hero.skillTree.Add(new zqSkill("s" + id, id.EndsWith('p'), int.Parse(id.TrimEnd('p'), System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected, LevelKeys.SlotSkill(_hero, slot));
    }

    /// <summary>A debug level's own move for its stand-in hero, a component on the level object.</summary>
    public sealed class StandInMove : Behaviour, ILevelStandInMove
    {
        public readonly List<bool> Ticks = new();
        public void TickManualMove(zqGameLevel level, bool keyboardMove) => Ticks.Add(keyboardMove);
    }

    [Fact]
    public void A_stand_in_move_on_the_level_object_takes_the_manual_move_in_place_of_the_player_move()
    {
        var own = Level.GameObject.AddComponent<StandInMove>();
        Axes(0f, 1f);
        own.Ticks.Clear();
        _hero.moveVector = Vector3.Zero;
        Level.TickManualMove(true);
        Level.TickManualMove(false);
        Assert.Equal([true, false], own.Ticks);
        Assert.Equal(Vector3.Zero, _hero.moveVector);
    }
}
