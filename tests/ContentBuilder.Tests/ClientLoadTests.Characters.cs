/*
 * Loads playable characters from the built content: the role screens' character for a job and
 * gender, and the player standing in the town scene. RoleCharacter starts the client, initialises
 * the configuration data and issues the character's loads, but returns before they are known to be
 * finished, so its callers step frames with FramesUntil until the state they need appears. The
 * town test sets up the same data itself and also fills the global player records that the scene's
 * main character is built from.
 */
namespace ContentBuilder.Tests;

public sealed partial class ClientLoadTests
{
    /// <summary>The role screens' character of a job and gender in the outfit, its loads asked for.</summary>
    zqLoginChar RoleCharacter(int job, int gender, uint[] outfit, bool visible = true)
    {
        StartUp();
        // Clear goes before Instance is read, so the reference kept here is the one that Init
        // fills and isInitFinish reports on.
        zqConfDataMgr.Clear();
        var conf = zqConfDataMgr.Instance;
        conf.Init(false);
        FramesUntil(conf.isInitFinish);
        var go = new GameObject("@CreateChar2");
        go.AddComponent<AudioSource>();
        var ch = go.AddComponent<zqLoginChar>();
        ch.StartLoad();
        if (!visible) ch.SetVisiable_WhenLoading(false);
        ch.init(new zqGameActorCreateInfo { mJob = (byte)job, mBaseJob = (byte)job, mGender = (byte)gender, mHairStyle = 2, mSkinColor = 3 });
        ch.updateAvatar(outfit, outfit.Length);
        ch.RequestEnd();
        return ch;
    }

    [Theory]
    [InlineData(1, 0, new uint[] { 1000, 1001, 1003, 1004 })]
    [InlineData(4, 1, new uint[] { 4000, 4003, 4004 })]
    public void A_role_character_of_the_content_shows_its_job_look_plays_its_show_then_idles_and_takes_hair_changes(int job, int gender, uint[] outfit)
    {
        var ch = RoleCharacter(job, gender, outfit, visible: false);
        var go = ch.GameObject;
        FramesUntil(() => ch.IsShowAnimPlaying());
        Assert.Equal(ModelAssetPaths.BodyPath(job), zqGameActor_Impl.BodyPath(job));
        // The character was loaded hidden, so an enabled renderer everywhere shows that the end of
        // loading turned them back on; true brings inactive objects into the check.
        Assert.All(go.GetComponentsInChildren<Renderer>(true), r => Assert.True(r.Enabled));
        foreach (var part in new[] { "face", "weapon", "hands", "feet" }) Assert.True(ch.renderNodeObjects[part] is Transform, part);

        // Searches again at each call, so the asserts read the face mesh that is live at that
        // moment and not a material kept from before a change.
        Material Hair() => ch.meshList.Find(m => m is { IsAlive: true } && m.Name == "face")!.GetComponent<SkinnedMeshRenderer>()!
            .Materials.First(m => m.Name.Contains("hair", StringComparison.Ordinal));
        // The mSkinColor of 3 given in RoleCharacter is what picks the hair colour here, as an
        // index into msColorTable.
        Assert.Equal(zqGameActor_Impl.msColorTable[3], Hair().Color);
        ch.setHairColor(5);
        Assert.Equal(zqGameActor_Impl.msColorTable[5], Hair().Color);

        // the show plays once, then the idle loops
        FramesUntil(() => !ch.IsShowAnimPlaying() && ch.mAnimController!.IsPlaying(zqConfDataMgr.IdleClip));
        ch.setHairStyle(4);
        // The new hair is in place when the face mesh is alive, its part index is not 0 and its
        // start item resolves to the right asset. Asset numbers run one above the styles, so style
        // 4 waits for hair 5.
        FramesUntil(() => ch.meshList.Exists(m => m is { IsAlive: true } && m.Name == "face") && (uint)ch.m_PartIndex["face"]! != 0
            && zqGameActor_Impl.SelectForJob(ch.getStartItem(1)!.mdlPath, job, out _) == ModelAssetPaths.Hair(gender, 4 + 1));
        Assert.Empty(_errors);
    }
}

public sealed partial class ClientLoadTests
{
    [Fact]
    public void The_town_brings_the_player_in_with_its_body_and_the_job_line_town_idle()
    {
        StartUp();
        zqConfDataMgr.Clear();
        var conf = zqConfDataMgr.Instance;
        conf.Init(false);
        FramesUntil(conf.isInitFinish);
        var db = zqGlobalDatabase.Instance!;
        db.MainCharBaseProp = new zqPlayerProperty { Name = "甲一", Job = 4, BaseJob = 4, Level = 1, MaxHP = 500, MaxSP = 100, Sex = 1, WithHat = 1 };
        ZQ.Net.ZQNetGlobal.kPlayerInfo = new ZQ.Net.zqPlayerInfo { mRoleName = "甲一", mDBID = 7, mJob = 4, mBaseJob = 4, mGender = 1, mHairStyle = 1, mSkinColor = 2, mLevel = 1 };
        try
        {
            BundleGlobal.LoadLevel(RoadAssetPaths.TownBundle, RoadAssetPaths.TownScene);
            // The scene's name alone is not enough: the checks below read the character's
            // animation, so the wait goes on until it has a render node.
            FramesUntil(() => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && db.mainChar is zqMainChar { renderNode: not null });
            var main = (zqMainChar)db.mainChar!;
            Assert.Same(main, zqGameLevel.instance!.mainChar);
            Assert.Equal(zqMainChar.ObjectName, main.GameObject.Name);
            // it stands around the town centre, on the town's ground
            float d = Vector2.Distance(new(main.Transform.Position.X, main.Transform.Position.Z), new(zqGlobalDatabase.TownCentre.X, zqGlobalDatabase.TownCentre.Z));
            // Height is left out, as only X and Z are measured. The range is a ring, so a player
            // left exactly on the centre fails as well as one too far out.
            Assert.InRange(d, 5.9f, 8.6f);
            string idle = ModelAssetPaths.LineOf(4)!.TownIdle;
            FramesUntil(() => main.mAnimController!.IsPlaying(idle));
            Assert.Same(main.logicTSM.idle, main.logicTSM.statePointer);
            FramesUntil(() => main.CommonHPBar != null);
            Assert.Equal("甲一", main.CommonHPBar!.GetComponent<zqHPBar_1>()!.text!.Text);
        }
        finally
        {
            // Both records are global, so they are emptied even when an assert fails; otherwise
            // later tests would start with this player.
            db.MainCharBaseProp = null;
            ZQ.Net.ZQNetGlobal.kPlayerInfo = null;
        }
    }
}
