/*
 * Checks that the App wiring connects separate parts of the client: zqEnterScene's message
 * callback to the game database, and the loading screen to the table manager. Each test installs
 * its wiring first, then drives one side and reads the result on the other.
 */
using ZQ.Net;

namespace Client.Tests.App;

public class WiringTests : AppHost
{
    public override void Dispose()
    {
        NetFeatures.Set("zqEnterScene.init", null);
        ZQNetGlobal.bHeartBeat = false;
        // Clears the callback of each id below MAX_MSG_ID, so nothing registered by a test stays
        // behind; this runs before the base class is disposed.
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        base.Dispose();
    }

    [Fact]
    public void TheConnectionClassRegistersSceneEntryAndReadsTheGameState()
    {
        // No level yet: a login controller of an earlier host may have left its level behind.
        AppWiring.Install();
        var db = zqGlobalDatabase.Instance!;
        Frame();
        Assert.Null(zqGameLevel.instance);
        Assert.True(zqEnterScene.init());
        var cb = ZQ.Net.ZQNetGlobal.Messages.GetCallback(SC_SELF_LOADSCENE.static_id);
        Assert.NotNull(cb);
        // Declared as the base type because a ref argument must match the callback's CMessage
        // parameter exactly.
        CMessage msg = new SC_SELF_LOADSCENE { m_SceneId = 44, m_SceneType = 1 };
        cb!(msg.id, ref msg);
        Assert.True(ZQNetGlobal.bHeartBeat);
        Assert.Equal(44u, db.SceneId);
    }

    [Fact]
    public void TheLoadingScreenReadsTheTableManagersStepMasks()
    {
        var conf = zqConfDataMgr.Instance;
        // Sets bits 3 and 6, so the mask is 8 + 64 = 72; the loading screen must show the same
        // value for level 77.
        conf.m_levelProgress[77] = (1u << 3) | (1u << 6);
        try
        {
            AppWiring.InstallTables();
            zqLevelLoading.ActiveLoadingUI(77, "", null, "", "");
            Assert.Equal((1u << 3) | (1u << 6), zqLevelLoading.m_levelprogressFlag);
            Assert.Equal(151u, zqLevelLoading.m_totalWeight);
            Assert.Null(zqEnterScene.AnimationRow(2));
            Assert.Null(zqEnterScene.HairFile(112));
        }
        finally
        {
            conf.m_levelProgress.Remove(77);
            zqLevelLoading.Reset();
        }
    }
}
