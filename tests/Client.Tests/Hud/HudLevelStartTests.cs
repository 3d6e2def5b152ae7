/*
 * Loads whole levels and checks what the level start sets up for the fight HUD: the follow camera,
 * the touch input object kept in the global database, and the switch for floating texts.
 * Rec.GiveMainChar, set before a load, decides whether the level gets a player. The input object
 * outlives a level, so two tests load more than once and look at its camera binding.
 */
using Client.Tests.Level;
using static ZQ.zqGameLevel;

namespace Client.Tests.Hud;

/// <summary>A level scene started with the fight HUD's part of the level start: camera, input object and floating texts.</summary>
public class HudLevelStartTests : LevelTestBase
{
    readonly MemoryAssetSource _builtin = new();

    /// <summary>
    /// The asset source goes in before the manager is reset, and a player is given by default; a
    /// test without one turns the flag off before LoadLevel.
    /// </summary>
    public HudLevelStartTests()
    {
        AssetStore.Builtin.AddSource(_builtin);
        zqResourceMgr.ResetInstance();
        zqConfDataMgr.Instance.SettingFolder = DataDir;
        Directory.CreateDirectory(DataDir);
        Rec.GiveMainChar = true;
    }

    public override void Dispose()
    {
        zqResourceMgr.ResetInstance();
        base.Dispose();
    }

    [Fact]
    public void A_level_start_attaches_the_follow_camera_binds_the_input_and_switches_the_texts_on()
    {
        _builtin.Add(LevelFightInput.FingerObjectPath + ".prefab", """
            { "name": "FingerInput", "components": [ { "type": "FingerInputInitializer" } ],
              "children": [ { "name": "MoveDirBG" }, { "name": "MoveDirCenter" } ] }
            """);
        // Starting from off, the later check on EnableBubble can pass only if the level start
        // turned it on.
        ImageFontWnd.SetBubbleActive(false);
        var level = LoadLevel(LevelType.Fight);
        var cam = Assert.IsType<zqGameCamera>(level.mainCamera);
        Assert.Same(GameObject.Find(LevelPaths.MainCamera), cam.GameObject);
        Assert.True(ImageFontWnd.EnableBubble);
        var input = zqGlobalDatabase.Instance!.mFingerObject!;
        Assert.Equal("FingerInput(Clone)", input.Name);
        var touch = input.GetComponent<FingerInputInitializer>()!;
        Assert.Same(cam, touch.mMainCamera);
        Assert.NotNull(FingerGestures.Current);

        // The next level keeps the same input object and binds it again.
        var next = LoadLevel(LevelType.Fight);
        Assert.Same(input, zqGlobalDatabase.Instance!.mFingerObject);
        Assert.Same(next.mainCamera, touch.mMainCamera);
    }

    [Fact]
    public void A_level_without_a_player_makes_no_input_and_leaves_an_existing_one_unbound()
    {
        Rec.GiveMainChar = false;
        LoadLevel(LevelType.Login);
        Assert.Null(zqGlobalDatabase.Instance!.mFingerObject);
        Rec.GiveMainChar = true;
        LoadLevel(LevelType.Fight);
        var touch = zqGlobalDatabase.Instance!.mFingerObject!.GetComponent<FingerInputInitializer>()!;
        Assert.NotNull(touch.mMainCamera);
        // Without a player the input object stays but loses its camera, so it keeps no reference
        // to the camera of the level before.
        Rec.GiveMainChar = false;
        LoadLevel(LevelType.SelectRole);
        Assert.Null(touch.mMainCamera);
    }

    [Fact]
    public void Without_its_asset_the_input_object_is_made_in_code_and_the_gap_is_logged()
    {
        LoadLevel(LevelType.Fight);
        var input = zqGlobalDatabase.Instance!.mFingerObject!;
        Assert.NotNull(input.GetComponent<FingerInputInitializer>());
        Assert.Equal(1, LogCount("touch input asset missing"));
    }

    [Fact]
    public void The_near_angle_saved_in_the_settings_is_taken_at_the_level_start()
    {
        zqConfDataMgr.Instance.SetSetting("CFG_Camera", "1");
        var level = LoadLevel(LevelType.Fight);
        var cam = (zqGameCamera)level.mainCamera!;
        // The near angle is already chosen, but the move towards it is still under way when
        // LoadLevel returns, hence bCameraMove.
        Assert.False(cam.main);
        Assert.True(cam.bCameraMove);
    }
}
