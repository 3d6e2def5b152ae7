using Engine;
using Engine.Rendering;
using ZQ;

namespace ContentBuilder.Tests;

public sealed partial class ClientLoadTests
{
    [Theory]
    [InlineData(1, 0, new uint[] { 1000, 1001, 1003, 1004 })]
    [InlineData(4, 1, new uint[] { 4000, 4003, 4004 })]
    public void A_role_character_of_the_content_shows_its_job_look_plays_its_show_then_idles_and_takes_hair_changes(int job, int gender, uint[] outfit)
    {
        StartUp();
        zqConfDataMgr.Clear();
        var conf = zqConfDataMgr.Instance;
        conf.Init(false);
        FramesUntil(conf.isInitFinish);
        var go = new GameObject("@CreateChar2");
        go.AddComponent<AudioSource>();
        var ch = go.AddComponent<zqLoginChar>();
        ch.StartLoad();
        ch.SetVisiable_WhenLoading(false);
        ch.init(new zqGameActorCreateInfo { mJob = (byte)job, mBaseJob = (byte)job, mGender = (byte)gender, mHairStyle = 2, mSkinColor = 3 });
        ch.updateAvatar(outfit, outfit.Length);
        ch.RequestEnd();
        FramesUntil(() => ch.IsShowAnimPlaying());
        Assert.Equal(ModelAssetPaths.BodyPath(job), zqGameActor_Impl.BodyPath(job));
        Assert.All(go.GetComponentsInChildren<Renderer>(true), r => Assert.True(r.Enabled));
        foreach (var part in new[] { "face", "weapon", "hands", "feet" }) Assert.True(ch.renderNodeObjects[part] is Transform, part);

        Material Hair() => ch.meshList.Find(m => m is { IsAlive: true } && m.Name == "face")!.GetComponent<SkinnedMeshRenderer>()!
            .Materials.First(m => m.Name.Contains("hair", StringComparison.Ordinal));
        Assert.Equal(zqGameActor_Impl.msColorTable[3], Hair().Color);
        ch.setHairColor(5);
        Assert.Equal(zqGameActor_Impl.msColorTable[5], Hair().Color);

        // the show plays once, then the idle loops
        FramesUntil(() => !ch.IsShowAnimPlaying() && ch.mAnimController!.IsPlaying(zqConfDataMgr.IdleClip));
        ch.setHairStyle(4);
        FramesUntil(() => ch.meshList.Exists(m => m is { IsAlive: true } && m.Name == "face") && (uint)ch.m_PartIndex["face"]! != 0
            && zqGameActor_Impl.SelectForJob(ch.getStartItem(1)!.mdlPath, job, out _) == ModelAssetPaths.Hair(gender, 4 % 3 + 1));
        Assert.Empty(_errors);
    }
}
