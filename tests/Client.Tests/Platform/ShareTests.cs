/*
 * Checks when sharing is available, how a screen capture becomes a texture and a file, and what
 * the share bridge reports on a desktop. A capture is only requested by TakePhoto and completes
 * over the following frames, with the file written later still, so tests run frames and wait. A
 * share ends in a stored result that is polled through IsReceivedShareCallback and logged by a
 * checker object. The app version comes from an in-memory asset source that each test adds and
 * removes.
 */
namespace Client.Tests.Platform;

/// <summary>The share capture and the share bridge on the desktop, headless.</summary>
public sealed class ShareTests : AppHost
{
    readonly Engine.Assets.MemoryAssetSource _builtin = new();

    public ShareTests()
    {
        // The source lets a test supply its own AppVersion.txt. BundleGlobal keeps static state,
        // so it is reset here and again at the end.
        Engine.Assets.AssetStore.Builtin.AddSource(_builtin);
        BundleGlobal.ResetAll();
    }

    public override void Dispose()
    {
        // The asset store is shared by all tests; a source left in it would hand this version to
        // the next one.
        Engine.Assets.AssetStore.Builtin.RemoveSource(_builtin);
        BundleGlobal.ResetAll();
        base.Dispose();
    }

    /// <summary>
    /// The limit is exclusive: 50197 itself does not share and 50198 does. Below it InitShareState
    /// leaves the app id empty.
    /// </summary>
    [Theory]
    [InlineData(50197, false)]
    [InlineData(50198, true)]
    public void Only_an_app_above_version_50197_shares_and_sets_the_service_up(int code, bool shares)
    {
        _builtin.Add("AppVersion.txt", "versionName=1.0.0.1\nversionCode=" + code + "\nArea=1\n");
        Assert.Equal(shares, ShareModule.CanShare);
        var mgr = WshareMgr.Instance!;
        mgr.InitShareState();
        Assert.Equal(shares ? "306782514" : "", mgr.QQAppID);
        Assert.Equal(shares, mgr.JsonUrl.EndsWith(WshareMgr.ChannelListPath, StringComparison.Ordinal));
    }

    [Fact]
    public void A_capture_is_taken_at_the_frames_end_kept_in_one_texture_and_written_to_the_capture_file()
    {
        var mgr = WshareMgr.Instance!;
        mgr.TakePhoto(2);
        // TakePhoto only places the request, so there is no image until frames have run.
        Assert.Null(mgr.image);
        Frame();
        Frame();
        var first = mgr.image;
        Assert.NotNull(first);
        Assert.Equal((Device.ScreenWidth, Device.ScreenHeight), (first!.Width, first.Height));
        Assert.Equal((2, 1), (WshareMgr.ShareType, ShareModule.State.Captures));
        // The texture is ready before the file is, so frames go on until the file appears.
        // Decoding it then shows that it is a complete image.
        global::Tests.Shared.FrameWait.Until(() => File.Exists(WshareMgr.PhotoPath), () => Frame(), "the capture file written");
        Assert.NotNull(Engine.Imaging.Texture2D.Decode(File.ReadAllBytes(WshareMgr.PhotoPath)));
        // A second capture reuses the texture.
        mgr.TakePhoto(1);
        Frame();
        Frame();
        Assert.Same(first, mgr.image);
        Assert.Equal((1, 2), (WshareMgr.ShareType, ShareModule.State.Captures));
    }

    [Fact]
    public void A_share_on_the_desktop_fails_with_the_line_and_an_unknown_channel_sends_nothing()
    {
        // 6 is not a known platform, so no result is stored, not even an error; the QQ call after
        // it stores one at once.
        WShareInterface.DoShareWithVendorSDK((WSharePlatformType)6, new WShareVendorSDKImageMedia(), new WShareListener());
        Assert.False(WShareInterface.IsReceivedShareCallback());
        WShareInterface.DoShareWithVendorSDK(WSharePlatformType.QQ_PLATFORM, new WShareVendorSDKImageMedia(), new WShareListener());
        var r = WShareInterface.GetShareResult();
        Assert.Equal((WShareInterface.SAHRE_RESULT_ERROR_CODE.SHARE_ERROR, WSharePlatformType.QQ_PLATFORM), (r!.m_eShareResultCode, r.m_eSharePlatformType));
        Assert.Equal(1, LogCount(WShareListener.Failed));
        // The checker logs the stored outcome once, half a second later.
        Assert.NotNull(GameObject.Find(WShareInterface.ResultCheckName));
        // Four frames of half a second pass the checker's delay several times, so a count of 1
        // shows that it does not log again.
        for (int i = 0; i < 4; i++) Frame(0.5f);
        Assert.Equal(1, LogCount("DoShareResultLogger"));
    }

    [Fact]
    public void A_missing_capture_file_shares_nothing()
    {
        Assert.False(WshareMgr.IsFileExistByPath(Path.Combine(DataDir, "none.png")));
        Assert.False(WShareInterface.IsReceivedShareCallback());
    }
    [Theory]
    [InlineData(WSharePlatformType.QZONE_PLATFORM, false)]
    [InlineData(WSharePlatformType.WEIXIN_CIRCLE_PLATFORM, false)]
    [InlineData(WSharePlatformType.QQ_PLATFORM, true)]
    [InlineData(WSharePlatformType.WEIXIN_PLATFORM, true)]
    public void The_system_share_goes_to_qq_and_wechat_chats_only(WSharePlatformType platform, bool sent)
    {
        WShareInterface.DoShareWithSystemPrimal(platform, new WShareSystemPrimalVideoMedia(), new WShareListener());
        // For the two platforms that are refused no result is stored, so a caller that waits for a
        // callback would get none.
        Assert.Equal(sent, WShareInterface.IsReceivedShareCallback());
    }

    [Theory]
    [InlineData(WShareInterface.MaxContentBytes, false)]
    [InlineData(WShareInterface.MaxContentBytes + 1, true)]
    public void A_text_file_is_appended_to_up_to_its_cap_and_moved_aside_past_it(long size, bool rotated)
    {
        Directory.CreateDirectory(DataDir);
        string path = Path.Combine(DataDir, "content.txt");
        File.WriteAllBytes(path, new byte[size]);
        // An older moved file of 5 bytes is already there, to show that moving aside overwrites it
        // and appending leaves it alone.
        File.WriteAllText(path + ".1", "older");
        WShareInterface.GetInstance().WriteContent(path, "新");
        // The new character takes 3 bytes in UTF-8. The length is checked before writing, so a
        // file exactly at the cap still grows to cap + 3, while one byte more starts a new file of
        // 3 bytes.
        Assert.Equal(rotated ? 3 : size + 3, new FileInfo(path).Length);
        Assert.Equal(rotated ? size : 5, new FileInfo(path + ".1").Length);
        File.Delete(path);
        // With no file present the write creates one instead of failing.
        WShareInterface.GetInstance().WriteContent(path, "ab");
        Assert.Equal("ab", File.ReadAllText(path));
    }
}
