/*
 * Checks the follow camera zqGameCamera over many frames: following the hero, zooming, smoothing,
 * shaking, switching between the far and near angle, and the victory shots. Scene builds level,
 * hero and camera, and a CameraTicker that calls tick once per frame, so each Frame moves the
 * camera one step. AngleButtonTests builds a similar set in town to see the angle buttons blocked
 * during a change. Many checks compare the camera with the hero's position plus the offset R.
 */
namespace Client.Tests.Hud;

/// <summary>Ticks the follow camera every frame, as the level does while it has a player.</summary>
public sealed class CameraTicker : Behaviour
{
    public zqGameCamera? cam;
    protected override void Update() => cam?.tick();
}

public class GameCameraTests : HudTest
{
    /// <summary>
    /// The offset is 10 units long, so a distance of 5 from the hero is a zoom factor of 0.5.
    /// </summary>
    static readonly Vector3 R = new(0, 8, -6);

    (zqGameLevel Level, zqGameActor Hero, zqGameCamera Cam) Scene()
    {
        var level = Level(zqGameLevel.LevelType.Fight, R);
        var hero = Hero(new Vector3(10, 0, 5));
        var go = new GameObject("@MainCamera");
        go.AddComponent<Camera>();
        var cam = go.AddComponent<zqGameCamera>();
        level.mainCamera = cam;
        new GameObject("ticker").AddComponent<CameraTicker>().cam = cam;
        return (level, hero, cam);
    }

    [Fact]
    public void The_camera_sits_at_the_offset_from_the_hero_every_frame()
    {
        var (_, hero, cam) = Scene();
        for (int i = 0; i < 10; i++)
        {
            hero.Transform.Position += new Vector3(0.3f, 0, -0.1f);
            Frame();
            AssertClose(hero.Transform.Position + R, cam.Transform.Position);
        }
        Assert.Same(hero, cam.followActor);
    }

    [Fact]
    public void A_temporary_zoom_eases_towards_its_factor_and_back_after_its_time()
    {
        var (_, hero, cam) = Scene();
        Frame();
        cam.BeginZoomIn(0.5f, 1f);
        var factors = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            Frame();
            factors.Add((cam.Transform.Position - hero.Transform.Position).Length() / R.Length());
        }
        // The first step covers less than a fifth of the way from 1 to 0.5, so the zoom does not
        // jump. Sample 58 lies near the low point. By the last sample the zoom time is back at -1
        // and ZoomIn at 1, though the distance may still be easing out from 0.8 upwards.
        Assert.True(factors[0] < 1f && factors[0] > 0.9f);
        Assert.True(factors[58] < factors[10]);
        Assert.InRange(factors[58], 0.5f, 0.62f);
        Assert.True(factors[119] > factors[70]);
        Assert.Equal(-1f, cam.CurrentZoomInTime);
        Assert.Equal(1f, cam.ZoomIn);
        Assert.InRange(factors[119], 0.8f, 1f);
    }

    [Fact]
    public void A_long_frame_while_smoothing_lands_on_the_target_and_ends_the_smoothing()
    {
        var (_, hero, cam) = Scene();
        Frame();
        cam.bCameraMoveSmooth = true;
        hero.Transform.Position += new Vector3(5, 0, 0);
        // A short frame leaves more than 1 of the 5 units to go, so smoothing stays on. The 0.1 s
        // frame below covers the rest, and reaching the target clears the flag.
        Frame(1f / 60f);
        Assert.True(cam.bCameraMoveSmooth);
        Assert.True(Vector3.Distance(cam.Transform.Position, hero.Transform.Position + R) > 1f);
        Frame(0.1f);
        AssertClose(hero.Transform.Position + R, cam.Transform.Position);
        Assert.False(cam.bCameraMoveSmooth);
    }

    int ShakeFrames(zqGameCamera cam, float timeScale)
    {
        Time.TimeScale = timeScale;
        cam.addRandomCameraShake(0.3f, 0.3f, 60f, 3f);
        Assert.Equal(0.3f, cam.shakeDirection.Length(), 4);
        int frames = 0;
        // The limit of 1000 turns a shake that does not end into a failed range check instead of a
        // hang.
        while (cam.enableCameraShake && frames < 1000)
        {
            Frame(1f / 60f);
            frames++;
        }
        Time.TimeScale = 1f;
        return frames;
    }

    [Fact]
    public void A_shake_lasts_a_third_of_a_second_of_real_time_whatever_the_time_scale()
    {
        var (_, _, cam) = Scene();
        Frame();
        int normal = ShakeFrames(cam, 1f);
        int slow = ShakeFrames(cam, 0.2f);
        // A third of a second is 20 frames of 1/60 s. If the shake ran on scaled time, the run at
        // 0.2 would need about five times as many.
        Assert.InRange(normal, 20, 22);
        Assert.Equal(normal, slow);
    }

    [Fact]
    public void Far_to_near_and_back_restores_the_rotation_and_the_offset()
    {
        var (level, _, cam) = Scene();
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);
        Frame();
        var rot0 = cam.Transform.Rotation;
        cam.ChangeCameraDistance();
        for (int i = 0; i < 40; i++) Frame();
        Assert.False(cam.main);
        Assert.False(cam.bCameraMove);
        // Nearer: 4 m along the view and 1 m down in the camera's own frame.
        AssertClose(R + Vector3.Transform(new Vector3(0, -1, 4), rot0), level.cameraRelativeDistance);
        var pitched = Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation);
        Assert.True(pitched.Y > Vector3.Transform(Vector3.UnitZ, rot0).Y);
        cam.ChangeCameraDistance();
        for (int i = 0; i < 40; i++) Frame();
        Assert.True(cam.main);
        AssertClose(R, level.cameraRelativeDistance);
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rot0, cam.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void The_angle_keys_switch_once_per_half_second_of_real_time()
    {
        var (level, _, cam) = Scene();
        var input = new GameObject("FingerInput").AddComponent<FingerInputInitializer>();
        input.mMainCamera = cam;
        // One second passes first so that the half-second lock, whose timer the test base sets to
        // 0, cannot refuse the first key.
        Frame(1f);
        Engine.UI.UIDriver.Key(KeyCode.O);
        Frame();
        Assert.False(cam.main);
        Assert.Equal("1", zqConfDataMgr.Instance.GetSetting("CFG_Camera"));
        Engine.UI.UIDriver.Key(KeyCode.P);
        Frame(0.1f);
        Assert.False(cam.main);
        Assert.Equal(1, LogCount("camera is moving"));
        for (int i = 0; i < 5; i++) Frame(0.1f);
        Engine.UI.UIDriver.Key(KeyCode.P);
        Frame();
        Assert.True(cam.main);
        Assert.Equal("0", zqConfDataMgr.Instance.GetSetting("CFG_Camera"));
        // P again asks for the angle it has: nothing changes.
        for (int i = 0; i < 40; i++) Frame();
        Engine.UI.UIDriver.Key(KeyCode.P);
        Frame();
        Assert.True(cam.main);
        Assert.Same(cam, level.mainCamera);
    }

    [Fact]
    public void The_victory_holds_on_the_boss_and_then_faces_the_hero()
    {
        var (_, hero, cam) = Scene();
        var boss = new GameObject("boss").AddComponent<zqGameMonster>();
        boss.Transform.Position = new Vector3(-20, 0, 30);
        Frame();
        hero.moveVector = new Vector3(1, 0, 0);
        // InitVictory slows the game to a fifth and starts the boss phase, in which the tick also
        // clears the hero's moveVector. Once the boss is gone the camera keeps its last place and
        // moveVector is left alone.
        cam.InitVictory(boss);
        Assert.Equal(0.2f, Time.TimeScale, 4);
        Frame();
        AssertClose(boss.Transform.Position + R, cam.Transform.Position);
        Assert.Equal(Vector3.Zero, hero.moveVector);

        EngineObject.Destroy(boss.GameObject);
        Frame();
        var held = cam.Transform.Position;
        hero.moveVector = new Vector3(1, 0, 0);
        hero.Transform.Position += new Vector3(3, 0, 0);
        Frame();
        Assert.Equal(held, cam.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), hero.moveVector);

        // A quarter turn about Y points the hero along +X, so the camera belongs 3 units along X
        // and 0.7 up, looking back along -X.
        hero.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        cam.iVectoryPhase = 1;
        Frame();
        AssertClose(hero.Transform.Position + new Vector3(3, 0.7f, 0), cam.Transform.Position);
        AssertClose(new Vector3(-1, 0, 0), Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation));

        cam.iVectoryPhase = 2;
        Frame();
        AssertClose(hero.Transform.Position + R, cam.Transform.Position);
    }

    [Fact]
    public void The_camera_stands_still_while_a_cut_scene_holds_it()
    {
        var (_, hero, cam) = Scene();
        Frame();
        cam.MainCharFollow = false;
        var at = cam.Transform.Position;
        hero.Transform.Position += new Vector3(4, 0, 0);
        Frame();
        Assert.Equal(at, cam.Transform.Position);
    }

    static void AssertClose(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} vs {actual}");
}

public class AngleButtonTests : HudTest
{
    [Fact]
    public void In_town_the_angle_buttons_cannot_be_pressed_while_the_angle_changes()
    {
        var level = Level(zqGameLevel.LevelType.WorldMap, new Vector3(0, 8, -6));
        Hero(Vector3.Zero);
        var buttons = new[] { "btn_anglemode", "tg_camera1", "tg_camera2" }
            .Select(n => new GameObject(n).AddComponent<Engine.UI.UIBoxCollider>()).ToArray();
        var go = new GameObject("@MainCamera");
        go.AddComponent<Camera>();
        var cam = go.AddComponent<zqGameCamera>();
        level.mainCamera = cam;
        new GameObject("ticker").AddComponent<CameraTicker>().cam = cam;
        Frame();
        cam.ChangeCameraDistance();
        // The colliders go off inside the ChangeCameraDistance call, before a frame runs, and are
        // on again once the move has ended.
        Assert.All(buttons, b => Assert.False(b.Enabled));
        for (int i = 0; i < 40; i++) Frame();
        Assert.All(buttons, b => Assert.True(b.Enabled));
    }
}
