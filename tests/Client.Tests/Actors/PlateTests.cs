/*
 * Checks the plate with name, badge and HP bar that floats over an actor. The constructor
 * registers a plate asset, makes a hero at the origin the main character and sets the camera
 * offset; Plated then spawns an actor, asks for its plate and waits for the load. After that a
 * test changes the actor and steps a Frame before it reads the plate, because the plate follows
 * its actor frame by frame. Distances to the hero decide which pieces are shown.
 */
using static ZQ.zqGameLevel;

namespace Client.Tests.Actors;

public class PlateTests : ActorLevelTestBase
{
    /// <summary>
    /// The fields hold node paths from the plate's root, so renaming a node means changing its path
    /// too. ServerName has no path here although the tests use it through the component, so its
    /// node names matter as well. The heights 0.3, 0.6 and 0.9 of name, title and guild enter into
    /// the expected values below.
    /// </summary>
    const string Plate = """
        {"name": "HpBar_PVP_1", "components": [{"type": "zqHPBar_1", "fields": {
            "text": "height/RotateNode/text", "textBG": "height/RotateNode/text/textBG", "title": "height/RotateNode/title",
            "guild": "height/RotateNode/guild", "bgBar": "height/RotateNode/bar/bg", "hpBar": "height/RotateNode/bar/hp",
            "fraBar": "height/RotateNode/bar/frame", "VIP": "height/RotateNode/vip", "RotateObj": "height/RotateNode"}}],
         "children": [{"name": "height", "children": [{"name": "RotateNode", "children": [
            {"name": "text", "transform": {"position": [0, 0.3, 0]}, "components": [{"type": "TextMesh"}],
             "children": [{"name": "textBG", "components": [{"type": "TextMesh"}]}]},
            {"name": "title", "transform": {"position": [0, 0.6, 0]}, "components": [{"type": "TextMesh"}]},
            {"name": "guild", "transform": {"position": [0, 0.9, 0]}, "components": [{"type": "TextMesh"}]},
            {"name": "bar", "children": [
              {"name": "bg", "components": [{"type": "MeshFilter", "fields": {"Primitive": "Quad"}}, {"type": "MeshRenderer"}]},
              {"name": "hp", "components": [{"type": "MeshFilter", "fields": {"Primitive": "Quad"}}, {"type": "MeshRenderer"}]},
              {"name": "frame", "components": [{"type": "MeshFilter", "fields": {"Primitive": "Quad"}}, {"type": "MeshRenderer"}]}]},
            {"name": "vip", "components": [{"type": "MeshFilter", "fields": {"Primitive": "Quad"}}, {"type": "MeshRenderer"}]},
            {"name": "RotateX", "children": [{"name": "ServerName", "components": [{"type": "TextMesh"}],
              "children": [{"name": "name", "components": [{"type": "TextMesh"}]}]}]}]}]}]}
        """;

    readonly zqGlobalDatabase Db;
    readonly zqGameActor Hero;

    public PlateTests()
    {
        // Has to be registered before an actor asks for its plate, since the load looks the asset
        // up by this path.
        Files.Add(zqGameActor.CommonHPBarAsset, Plate);
        Db = zqGlobalDatabase.Instance!;
        Hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        // The main character stays at the origin, so an actor's z in these tests is also its
        // distance from the hero.
        Db.mainChar = Hero;
        Level.cameraRelativeDistance = new Vector3(0f, 5f, -8f);
    }

    public override void Dispose()
    {
        // The database is reached through a static instance, so the hero is taken out before its
        // level is torn down.
        Db.mainChar = null;
        base.Dispose();
    }

    (zqGameActor Actor, zqHPBar_1 Plate) Plated(Vector3 at, Color colour, int vip = 1)
    {
        var a = Spawn<zqGameActor>("wolf", at);
        a.mName = "灰狼";
        // Name and level are set before the plate is requested, so they are there when it is
        // filled.
        a.mVipLevel = vip;
        a.ActiveCommonHPBar(true, colour, true, true, true, false, false, false, FrameType.First);
        // The plate arrives some frames after the request; reading its component earlier would
        // meet a null.
        FramesUntil(() => a.CommonHPBar != null);
        return (a, a.CommonHPBar!.GetComponent<zqHPBar_1>()!);
    }

    /// <summary>
    /// A missing piece counts as off. ActiveSelf is the piece's own switch and ignores whether a
    /// parent is hidden.
    /// </summary>
    static bool On(Component? c) => c != null && c.GameObject.ActiveSelf;

    [Fact]
    public void The_plate_jumps_onto_a_far_actor_and_eases_after_a_near_one()
    {
        var (a, plate) = Plated(new Vector3(0f, 0f, 3f), new Color(1f, 0f, 0f, 1f));
        Frame();
        Assert.Equal(a.Transform.Position, plate.Transform.Position);
        // A gap of 0.5 m is closed by seven tenths in this frame, to 0.35; the step of about 3 m
        // that follows is too far to ease and is covered at once.
        a.Transform.Position += new Vector3(0.5f, 0f, 0f);
        Frame();
        Assert.Equal(0.35f, plate.Transform.Position.X, 4);
        a.Transform.Position = new Vector3(0f, 0f, 6f);
        Frame();
        Assert.Equal(a.Transform.Position, plate.Transform.Position);
        // it turns away from the camera, so its text reads from the camera's side
        Assert.True(Vector3.Transform(Vector3.UnitZ, plate.Transform.Rotation).Z > 0.99f);
    }

    [Fact]
    [Trait("Feature", "guildmine")]
    public void Far_actors_lose_badge_and_frame_beyond_6_m_and_the_fill_beyond_10_m()
    {
        var (a, plate) = Plated(new Vector3(0f, 0f, 3f), new Color(1f, 0f, 0f, 1f));
        Frame();
        Assert.True(On(plate.VIP) && On(plate.fraBar) && On(plate.hpBar) && plate.bgBar!.ActiveSelf);
        // Badge and frame go beyond 6 m, the fill beyond 10 m, and the background stays on
        // throughout. Coming back to 2 m must switch all of them on again.
        a.Transform.Position = new Vector3(0f, 0f, 7f);
        Frame();
        Assert.Equal((false, false, true, true), (On(plate.VIP), On(plate.fraBar), On(plate.hpBar), plate.bgBar.ActiveSelf));
        a.Transform.Position = new Vector3(0f, 0f, 11f);
        Frame();
        Assert.Equal((false, false, false, true), (On(plate.VIP), On(plate.fraBar), On(plate.hpBar), plate.bgBar.ActiveSelf));
        a.Transform.Position = new Vector3(0f, 0f, 2f);
        Frame();
        Assert.True(On(plate.VIP) && On(plate.fraBar) && On(plate.hpBar));

        // In this level type distance hides nothing: even at 20 m, twice the larger limit, every
        // piece stays.
        Level.levelType = LevelType.GuildMine;
        a.Transform.Position = new Vector3(0f, 0f, 20f);
        Frame();
        Assert.True(On(plate.VIP) && On(plate.fraBar) && On(plate.hpBar));
    }

    [Fact]
    public void The_fill_shrinks_to_the_HP_share_towards_its_left_end()
    {
        var (a, plate) = Plated(new Vector3(0f, 0f, 3f), new Color(1f, 0f, 0f, 1f));
        a.Property!.HP = 250;
        Frame();
        // The bar is 1 wide and scales round its middle, so it must also move left by half of what
        // it loses: (1 - 0.25) / 2 = 0.375 keeps the left end at -0.5.
        Assert.Equal((0.25f, -0.375f), (plate.hpBar!.Transform.LocalScale.X, plate.hpBar.Transform.LocalPosition.X));
        a.Property.HP = 0;
        Frame();
        Assert.Equal((0f, -0.5f), (plate.hpBar.Transform.LocalScale.X, plate.hpBar.Transform.LocalPosition.X));
        // With no maximum there is no share to compute; the bar must show 0 and not the result of
        // a division by zero.
        a.Property.MaxHP = 0;
        a.Property.HP = 10;
        Frame();
        Assert.Equal(0f, plate.hpBar.Transform.LocalScale.X);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), plate.hpBar.Material.Color);
    }

    [Fact]
    public void Init_shows_only_what_it_is_given()
    {
        var (a, plate) = Plated(new Vector3(0f, 0f, 3f), new Color(0f, 1f, 0f, 1f));
        // A null name, empty texts, level 0 and black as the bar colour each switch their piece
        // off.
        plate.Init(null!, new Color(0f, 0f, 0f, 1f), 0, 0, "", FrameType.First, 0xFFF883FFu, "");
        Assert.Equal((false, false, false, false, false, false), (On(plate.text), On(plate.hpBar), On(plate.fraBar), On(plate.VIP), On(plate.title), On(plate.guild)));
        Assert.False(plate.bgBar!.ActiveSelf);
        Assert.False(On(plate.serverName));
        plate.Init("灰狼", new Color(0f, 0f, 0f, 1f), 0, 0, "", FrameType.First, 0xFFF883FFu, "");
        Assert.True(On(plate.text));
        Assert.Equal("灰狼", plate.text!.Text);
        // The copy behind the name is a text of its own and has to be given the same string.
        Assert.Equal("灰狼", plate.textBG!.Text);
        Assert.False(On(plate.hpBar));

        // the server line goes over the highest line, in light gold
        plate.Init("灰狼", new Color(1f, 0f, 0f, 1f), 0, 0, "", FrameType.First, 0xFFF883FFu, "三区");
        Assert.True(On(plate.serverName));
        // Title and guild are empty, so the name at 0.3 is the highest line and the server line
        // stands 0.3 above it.
        Assert.Equal(0.6f, plate.serverName!.Transform.LocalPosition.Y, 4);
        Assert.Equal(new Color(1f, 0xD4 / 255f, 0x78 / 255f, 1f), plate.serverName.Color);
    }

    [Fact]
    public void The_VIP_badge_stands_left_of_the_name_and_shrinks_from_level_16()
    {
        var (a, plate) = Plated(new Vector3(0f, 0f, 3f), new Color(1f, 0f, 0f, 1f), vip: 16);
        // Taken from the measured text, so the expected place of the badge follows the length of
        // the name.
        float half = plate.text!.Width * 0.5f;
        Assert.Equal(-half - 0.25f - 0.03f, plate.VIP!.Transform.LocalPosition.X, 4);
        Assert.Equal(new Vector3(0.58f, 0.35f, 0f), plate.VIP.Transform.LocalScale);
    }
}
