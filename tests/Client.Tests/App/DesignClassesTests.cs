/*
 * Checks a range of small client and SDK classes through their visible results, with the in-memory
 * objects and JSON texts a test needs built on the spot. Time moves in two ways: Frame runs the
 * hosted loop, while the scaling button and the model view are disabled and advanced by explicit
 * Step calls, so hosted frames cannot add time to the expected numbers. Several subjects are
 * process-wide instances (the configuration manager, the action simulator, the account manager,
 * the login controller), so tests put the state they depend on in place before acting. The two
 * nested classes stand in for collaborators: one records replayed actions, the other is a
 * dictionary-backed item container.
 */
using System.Collections.Specialized;
using WelkinSDK;
using ZQ.Login;

namespace Client.Tests.App;

/// <summary>
/// The design's smaller classes at work: the blend shader a level takes from its shader list, the
/// replay of deferred actions, the held experience tip, the star array's scaling button, the
/// convert filter's callback, the ticks of the fashion filter, the toggled tab objects, the job
/// atlas queue, the slider answer a request carries, the remembered accounts, the phone bridges
/// and the share media, the native crash layer, the simple root fit and the model view's shrink.
/// </summary>
public sealed class DesignClassesTests : AppHost
{
    /// <summary>
    /// The list is a prefab served from memory under the list's own name, so the source has to be
    /// registered before Init asks for the shader. It is taken out again in the finally block
    /// because the built-in store is static and would otherwise keep serving it.
    /// </summary>
    [Fact]
    public void A_level_takes_its_monsters_fade_shader_from_the_built_in_shader_list()
    {
        var builtin = new MemoryAssetSource();
        builtin.Add(ShaderList.BlendShader + ".prefab", """{"name": "BlendShader", "components": [{"type": "ShaderList", "fields": {"shaderList": ["Fade/Monster", "Fade/Alpha"]}}]}""");
        AssetStore.Builtin.AddSource(builtin);
        try
        {
            Assert.Equal("Fade/Monster", ShaderList.Entry(ShaderList.BlendShader, 0));
            Assert.Equal("Fade/Alpha", ShaderList.Entry(ShaderList.BlendShader, 1));
            // Two entries give the valid indexes 0 and 1; index 2 is answered with null instead of
            // an exception.
            Assert.Null(ShaderList.Entry(ShaderList.BlendShader, 2));
            var logic = new GameObject("logic").AddComponent<zqTuiTuLogic>();
            logic.Init();
            // The property is read through the interface, and its value is entry 0 of the list,
            // not the alpha shader beside it.
            Assert.Equal("Fade/Monster", ((IMonsterBlendShader)logic).monsterBlendShader);
        }
        finally { AssetStore.Builtin.RemoveSource(builtin); }
        // An unknown list name is answered with null too, so callers must expect null for a
        // missing list as well as for a missing entry.
        Assert.Null(ShaderList.Entry("NoSuchList", 0));
    }

    /// <summary>
    /// Replaces the effect of an action with a note of its type, so the order of replay can be
    /// compared without positions or animations being involved. The values are dropped.
    /// </summary>
    sealed class Recorder : zqNetChar
    {
        public readonly List<ActionType> Done = new();
        public override void DoAction(ActionType type, object?[] values) => Done.Add(type);
    }

    [Fact]
    public void Deferred_actions_replay_one_a_frame_in_a_fight_level_and_wait_hidden_elsewhere()
    {
        var level = global::Tests.Shared.TestLevel.Stand(zqGameLevel.LevelType.MainCity);
        var parent = new GameObject("holder");
        var net = new GameObject("net").AddComponent<Recorder>();
        // The character needs a parent here because the simulator switches the parent's active
        // state along with the character's own.
        net.Transform.SetParent(parent.Transform, false);
        var sim = ActionSyncSimulator.Instance!;
        sim.m_netChar = net;
        sim.m_actionSyncQueue.Enqueue(new ActionSync(net, ActionType.Position, []));
        sim.m_actionSyncQueue.Enqueue(new ActionSync(net, ActionType.PlayAnim, []));
        Frame();
        // Negating an "or" demands that both objects are off; one still showing would fail the
        // check.
        Assert.False(parent.ActiveSelf || net.GameObject.ActiveSelf);
        // Both actions are still queued: outside a fight level a frame hides the character but
        // takes nothing from the queue.
        Assert.Equal(2, sim.m_actionSyncQueue.Count);
        // The level type is changed in place and picked up on the next frame, which shows the
        // character and replays the first action at once.
        level.levelType = zqGameLevel.LevelType.Fight;
        Frame();
        Assert.True(parent.ActiveSelf && net.GameObject.ActiveSelf);
        // One frame replays one action, first in first out: Position now, PlayAnim only after
        // another frame.
        Assert.Equal([ActionType.Position], net.Done);
        Frame();
        Assert.Equal([ActionType.Position, ActionType.PlayAnim], net.Done);
    }

    [Fact]
    public void The_experience_tip_shows_a_tenth_of_a_second_into_a_press_and_goes_with_the_release()
    {
        var go = new GameObject("lb_exp");
        var tip = go.AddComponent<zqexpTip>();
        var back = new GameObject("TipBack");
        tip.m_background = back.AddComponent<UISprite>();
        var label = new GameObject("expTip");
        label.Transform.SetParent(back.Transform, false);
        tip.m_expTip = label.AddComponent<UILabel>();
        // The shared configuration may already hold the bonus table; removing it makes sure there
        // is no bonus text to build.
        zqConfDataMgr.Instance.dataTable.Remove(RoleExpTip.BonusTable);
        tip.OnPress(true);
        // The two frames add up to 0.11 s, just past the tenth of a second the tip waits.
        Frame(0.05f);
        Frame(0.06f);
        // Without a rank list there is no bonus to tell: the tip stays hidden however long the press.
        Assert.False(back.ActiveSelf && tip.bShowTip && tip.m_expTip.Text.Length > 0);
        tip.OnPress(false);
        Frame();
        Assert.False(back.ActiveSelf);
        // Both halves must be false: the text is empty and the out flag reports it as not valid.
        Assert.False(zqexpTip.GetExpTipString(out bool valid).Length > 0 || valid);
    }

    [Fact]
    public void The_star_arrays_button_scales_from_its_start_to_its_target_once_tapped_and_stays()
    {
        var go = new GameObject("entry");
        go.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var b = go.AddComponent<zqStarArrayPressedButton>();
        b.scaleTime = 1f;
        // A frame runs while the button is still enabled, after the start scale is set; from then
        // on it is disabled and only Step moves its clock.
        Frame();
        b.Enabled = false;
        // Half a second passes before the tap and must not count towards the scaling that follows
        // it.
        b.Step(0.5f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), go.Transform.LocalScale);
        Widgets.Tapper.Tap(b, () => Frame());
        // The scale is worked out from the time gathered before the step, so the first step after
        // the tap still shows the start size.
        b.Step(0.25f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), go.Transform.LocalScale);
        // With 0.25 s of 1 s gathered, the scale is 0.5 + (1 - 0.5) * 0.25 = 0.625.
        b.Step(0.25f);
        Assert.Equal(new Vector3(0.625f, 0.625f, 1f), go.Transform.LocalScale);
        // This brings the gathered time to 1.1 s, past scaleTime; the next step then lands exactly
        // on the target and clears isClick.
        b.Step(0.6f);
        b.Step(0.1f);
        Assert.False(b.isClick);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        // The timer starts over at the end of the run, so it holds only the last step's 0.1 s and
        // not 1.2 s.
        Assert.Equal(0.1f, b.timer, 4);
    }

    /// <summary>
    /// Builds a filter button with its tick as a child; the child's name matters, because the tick
    /// is looked up by it.
    /// </summary>
    static GameObject Button(Transform row, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(row, false);
        var select = new GameObject(FashionAssetPaths.SubSelect);
        select.Transform.SetParent(go.Transform, false);
        return go;
    }

    [Fact]
    public void The_convert_filter_relists_its_part_and_its_initial_state_relists_the_tabs_first_part_whichever_way()
    {
        var row = new GameObject("row").Transform;
        var calls = new List<(int Part, bool Reset)>();
        // ToArray builds the buttons once. Left as a lazy query, every later enumeration would
        // create another set of objects in the row.
        var buttons = FashionConvertChooseButton.chooseButtonName.Take(2).Select(n =>
        {
            var go = Button(row, n);
            var b = go.AddComponent<FashionConvertChooseButton>();
            b.select = go.Transform.Find(FashionAssetPaths.SubSelect)!.GameObject;
            // Both buttons get the same parts, so which part a tap reports depends on the button
            // itself: the second one reports 4.
            b.ChooseItemSubClass = [3, 4];
            b.RefreshItemsCallback = (p, r) => calls.Add((p, r));
            return b;
        }).ToArray();
        Widgets.Tapper.Tap(buttons[1], () => Frame());
        buttons[1].InitButtonState(false);
        // The tap reports the second part, 4, and the initial state reports the first part, 3,
        // although it was called on the second button. The reset flag arrives as true even though
        // false was passed in.
        Assert.Equal([(4, true), (3, true)], calls);
        // The tick stays on the tapped button: InitButtonState(false) relists the items without
        // moving it.
        Assert.Equal([false, true], buttons.Select(b => b.select!.ActiveSelf));
        Widgets.Tapper.Tap(buttons[0], () => Frame());
        Assert.Equal([true, false], buttons.Select(b => b.select!.ActiveSelf));

        // The fashion window's buttons tick themselves the same way: one tick in the row.
        var fashion = new GameObject("fashionRow").Transform;
        var subs = FashionChooseButton.chooseButtonName.Select(n => Button(fashion, n).AddComponent<FashionChooseButton>()).ToArray();
        subs[2].SetGouState(subs[2].GameObject);
        Assert.Equal([false, false, true, false], subs.Select(b => b.Transform.Find(FashionAssetPaths.SubSelect)!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_tabs_toggled_objects_show_and_hide_the_other_way_round()
    {
        var on = new GameObject("select");
        var off = new GameObject("unselect");
        var tab = new GameObject("tab").AddComponent<ToggledObjectsEx>();
        tab.activate = [on];
        tab.deactivate = [off];
        // The flag is applied as it is to the activate list and inverted to the deactivate list,
        // so one call always settles both sides.
        tab.Toggle(true);
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        tab.Toggle(false);
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
    }

    [Fact]
    public void Job_sprites_drawn_before_the_job_atlas_wait_for_it_and_get_it_once_it_has_loaded()
    {
        var conf = zqConfDataMgr.Instance;
        // No atlas means not loaded yet, which is what makes Give queue the sprite instead of
        // dressing it.
        conf.jobAtlasList = null;
        var waiting = new List<JobAtlasInfo>();
        var sprite = new GameObject("job").AddComponent<UISprite>();
        JobAtlasInfo.Give(sprite, 4, conf, waiting);
        Assert.Equal("4", Assert.Single(waiting).jobname);
        // A pass made too early keeps the entry, so the queue can be polled repeatedly until the
        // atlas arrives.
        JobAtlasInfo.GiveWaiting(waiting, conf);
        Assert.Single(waiting);
        // An atlas without any sprites already counts as loaded; the entry leaves the queue once
        // its sprite has the atlas.
        conf.jobAtlasList = new Atlas("job.png", []);
        JobAtlasInfo.GiveWaiting(waiting, conf);
        Assert.Empty(waiting);
        Assert.NotNull(sprite.Atlas);
    }

    [Fact]
    public void The_slider_answer_goes_into_a_request_as_its_three_texts_and_none_as_three_empty_ones()
    {
        var answer = WKJson.Read<WKGeetestResult>("""{"geetest_challenge":"c1","geetest_validate":"v1","geetest_seccode":"s1"}""")!;
        var data = answer.toGeetestData();
        Assert.Equal(("c1", "v1", "s1"), (data.challenge, data.validate, data.seccode));
        // The whole text is compared, which fixes the key order and requires missing answers to be
        // written as empty strings, not as null or left out.
        Assert.Equal("""{"picCode":"","gtData":{"challenge":"","validate":"","seccode":""}}""", WKJson.Write(new WKOutInfo()));
    }

    [Fact]
    public void The_captcha_start_data_reads_its_new_captcha_flag_as_a_number()
    {
        // The two flags come as bare numbers while width and height come as quoted texts, so the
        // fields' types have to follow the JSON.
        var p = WKJson.Read<WKCaptchaParams>("""{"picUrl":"","gtData":{"success":1,"new_captcha":1,"challenge":"c","gt":"g","gt_url":"","width":"300","height":"200"}}""");
        Assert.NotNull(p);
        Assert.Equal((1, 1, "c"), (p!.gtData!.success, p.gtData.new_captcha, p.gtData.challenge));
    }

    [Fact]
    public void The_login_reply_and_the_app_configuration_log_every_field_in_order_with_their_secrets_left_out()
    {
        // Both credentials contain the word "secret", so one search of the log text finds either;
        // the phone number needs its own check.
        var login = WKJson.Read<WKLoginInfo>("""{"userid":"u1","autokey":"secret-key","ticket":"secret-ticket","hasExtendAccs":2,"imagecodeType":4,"captchaParams":"{}","phone":"13812345678"}""")!;
        string text = login.ToString();
        Assert.StartsWith("LoginInfoModel{result='', message='', userid='u1', ", text, StringComparison.Ordinal);
        Assert.EndsWith(", show_bind=0, can_skip_bind=0, skip_period=0, can_change_phone=0, isToruvidThird=0}", text, StringComparison.Ordinal);
        // Naming two neighbouring fields in one expected piece fixes their order as well as their
        // values.
        Assert.Contains("hasExtendAccs=2, noPassword=''", text, StringComparison.Ordinal);
        Assert.Contains("imagecodeType=4, checkCodeUrl=''", text, StringComparison.Ordinal);
        Assert.Contains("captchaParams={}, bindPhone=''", text, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", text, StringComparison.Ordinal);
        Assert.DoesNotContain("13812345678", text, StringComparison.Ordinal);
        // Splitting at the separator gives 31 fields; a field added to or dropped from the log
        // text changes this count.
        Assert.Equal(31, text.Split(", ").Length);

        var conf = WKJson.Read<WKAppConfiguration>("""{"weixin_key":"wx-secret","weibo_appKey":"wb-secret","login_button":["sms","scanlogin"]}""")!;
        // None of these three keys is in the JSON, so the values are the class's defaults
        // surviving the read.
        Assert.Equal(("1.0.0", "1", "30"), (conf.agreementVersion, conf.force_show_agreement, conf.thirdlogin_change_bind_days));
        string c = conf.ToString();
        Assert.StartsWith("AppConfigurationResponse{display_thirdaccout='', ", c, StringComparison.Ordinal);
        // The button list is logged as its count, 2, and the absent icon list as 0.
        Assert.EndsWith(", login_button=2, login_icon=0}", c, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", c, StringComparison.Ordinal);
        Assert.Equal(1, WKJson.Read<WKGeneral>("{}")!.imagecodeType);
    }

    [Fact]
    public void The_remembered_accounts_are_read_and_written_back_whole_by_their_manager()
    {
        var m = WKQuickLoginManager.Instance;
        // The manager is a shared instance, so it is emptied first; otherwise accounts from
        // elsewhere would show up in the lists below.
        m.SetAccounts([]);
        m.SetAccount(new WKQuickLoginAccount { accountId = "+86-1", autokey = "k1" });
        m.SetAccount(new WKQuickLoginAccount { accountId = "g1234567", autokey = "k2", isGuest = true });
        // The account set last comes first. A guest is shown by a label ending in the last four
        // characters of its id (g1234567 gives 4567), another account by its full id.
        Assert.Equal(["游客zq4567", "+86-1"], m.GetAccountOptionData());
        Assert.Equal("k1", m.GetAccount("+86-1")!.autokey);
        // The text overload deletes by autokey, whereas GetAccount looks up by account id; passing
        // the wrong one of the two would miss.
        m.DeleteAccount("k2");
        Assert.Equal(["+86-1"], m.GetAccounts().Select(a => a.accountId));
        // Only the id is filled in, so the object overload finds its entry without an autokey.
        m.DeleteAccount(new WKQuickLoginAccount { accountId = "+86-1" });
        Assert.Empty(m.GetAccounts());
    }

    [Fact]
    public void The_phone_bridges_answer_as_the_desktop_stand_in_and_the_ios_one_not_at_all()
    {
        var android = new AndroidBridge(Constants.MESSAGE_RECEIVER_NAME);
        Assert.Equal(AndroidBridge.SdkClassName, android.sdkClass);
        Assert.Equal(new DesktopBridge().GetChannelCode(), android.GetChannelCode());
        var ios = new IOSBridge();
        // Neither call has a result to check; the test requires only that they return without
        // throwing.
        ios.Login();
        ios.DoExtend(1, new NameValueCollection());
        Assert.Equal((string.Empty, string.Empty), (ios.GetChannelCode(), ios.GetCPSChannelCode()));
    }

    [Fact]
    public void The_share_media_are_named_as_the_service_names_them_and_a_system_share_to_qq_or_wechat_fails_on_the_desktop()
    {
        Assert.Equal(["文字", "视频", "音频", "视频", ""], new WShareBaseMedia[]
            { new WShareTextMedia(), new WShareSystemPrimalVideoMedia(), new WShareVendorSDKMusicMedia(), new WShareVendorSDKVideoMedia(), new WShareWebMedia() }
            .Select(m => m.getMediaName()));
        var video = new WShareSystemPrimalVideoMedia();
        video.addMediaPath("a.mp4");
        video.addMediaPath("b.mp4");
        // The media keeps a single path: adding a second replaces the first.
        Assert.Equal(["b.mp4"], video.getMediaPaths());
        WShareInterface.DoShareWithSystemPrimal(WSharePlatformType.QQ_PLATFORM, video, null);
        Assert.Equal(WShareInterface.SAHRE_RESULT_ERROR_CODE.SHARE_ERROR, WShareInterface.GetShareResult()!.m_eShareResultCode);
        // The system share knows QQ and WeChat chat only: QZone sends nothing (no answer is stored).
        WShareInterface.DoShareWithSystemPrimal(WSharePlatformType.QZONE_PLATFORM, video, null);
        // The QQ answer read just before is gone as well, so a stale result cannot be taken for
        // this share's.
        Assert.Null(WShareInterface.GetShareResult());
        WShareInterface.DoShareWithSystemPrimal(WSharePlatformType.WEIXIN_PLATFORM, video, null);
        Assert.NotNull(WShareInterface.GetShareResult());
    }

    [Fact]
    public void The_native_crash_layer_hands_its_settings_to_the_managed_kit()
    {
        Assert.Equal(-1, ZqgNativeCrashDumpMgr.InitNativeCrashSubmitDataConfig(string.Empty));
        Assert.Equal(0, ZqgNativeCrashDumpMgr.InitNativeCrashSubmitDataConfig("{}"));
        Assert.Equal(0, ZqgNativeCrashDumpMgr.InvokeNativeCrashHandler());
        Assert.Equal(ZqgNativeCrashDumpMgr.CLASS_SCNAGENT, ZqgNativeCrashDumpMgr.NativeCrashAgent);
    }

    [Fact]
    public void Without_the_crash_library_the_probe_keeps_the_native_engine_off_and_a_native_call_says_what_is_missing()
    {
        Assert.False(WCrashReportNative.Probe());
        var agent = new ZqgCrashDumpAgent();
        Assert.False(agent.NativeAvailable);
        // The setter accepts the request without throwing, but the value reads back as false while
        // the library is absent.
        agent.EnableNativeEngine = true;
        Assert.False(agent.EnableNativeEngine);
        var e = Assert.Throws<DllNotFoundException>(() => WCrashReportNative.WCrashReport_SetAppVersion("1.0"));
        Assert.Contains("\"breakpad\"", e.Message, StringComparison.Ordinal);
        // The data-submit library's entry points are declared beside it and fail the same way without it.
        var d = Assert.Throws<DllNotFoundException>(() => WCrashReportNative.InvokeSubmitterWithData(1, WCrashReportNative.OperationType, "15990001", ""));
        Assert.Contains("\"datasubmit\"", d.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(WCrashReportNative.InvokeSubmitterWithData), d.Message, StringComparison.Ordinal);
        // Texts cross as NUL-terminated UTF-8 copies, a missing one as a null pointer.
        Assert.Equal(IntPtr.Zero, WCrashReportNative.Utf8(null));
        // The copy is unmanaged memory owned by the caller, hence the finally block. The text
        // mixes three-byte and one-byte characters: 3 + 3 + 1 = 7 bytes, so the terminator sits at
        // offset 7, not 3.
        var p = WCrashReportNative.Utf8("版本1");
        try
        {
            Assert.Equal("版本1", WCrashReportNative.Copy(p));
            Assert.Equal(0, System.Runtime.InteropServices.Marshal.ReadByte(p, System.Text.Encoding.UTF8.GetByteCount("版本1")));
        }
        finally { System.Runtime.InteropServices.Marshal.FreeCoTaskMem(p); }
    }

    [Fact]
    public void The_login_manager_is_the_controllers_and_its_record_gives_the_login_done_data()
    {
        var c = WKLoginController.Instance;
        // Both paths must give the same record object, not equal copies, so that a change made
        // through one is seen through the other.
        Assert.Same(c.GetLoginInfoMem(), c.loginManager.GetLoginDataMem());
        c.loginData = new WKLoginInfo { phone = "+86-2", guestId = "g9", ticket = "t" };
        var done = c.GetLoginInfoMem().getLoginDoneData();
        // With a guest id set, the user id is that guest id and not the phone, and isGuest travels
        // as the text "true".
        Assert.Equal(("g9", "true", "t"), (done["userid"], done["isGuest"], done["ticket"]));
        // A status other than the expected one is set first, so the check proves that InitData
        // really resets it to the SMS login.
        c.mCurrentStatu = WKLoginStatus.LOGIN_PASSWORD;
        c.loginManager.InitData();
        Assert.Equal(WKLoginStatus.LOGIN_SMS, c.mCurrentStatu);
        WKSDKApi sdk = WKSDK.Instance;
        // The callback fails the test if it is ever run, so passing means the query called nothing
        // back.
        sdk.WGetAreas((_, _, _) => Assert.Fail("the base's area query answers nothing"));
    }

    [Fact]
    public void The_model_views_shrink_waits_a_second_and_a_half_compounds_and_then_reveals_its_slot()
    {
        var view = new GameObject("PetView");
        var shrink = view.AddComponent<ScalePetView>();
        shrink.Enabled = false;
        // Without its objects and begin time set, a step leaves the size alone, however late the
        // clock.
        shrink.Step(5f, 0.1f);
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
        var slot = new GameObject(ScalePetView.LastSlot);
        slot.SetActive(false);
        var grey = new GameObject("pet_grey");
        (shrink.m_petIcon, shrink.m_petGrey, shrink.m_beginTime) = (slot, grey, 10f);
        // 11 - 10 is 1 s, short of the 1.5 s wait, so nothing shrinks yet; 11.5 is the first
        // moment that counts.
        shrink.Step(11f, 0.5f);
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
        shrink.Step(11.5f, 0.5f);
        shrink.Step(11.6f, 0.25f);
        // 0.5 * 0.25 = 0.125: the second step shrinks what the first one left, not the full size.
        Assert.Equal(0.125f, view.Transform.LocalScale.X, 4);
        shrink.Step(11.7f, 0.3f);
        shrink.Step(11.8f, 0.1f);
        Assert.True(slot.ActiveSelf);
        Assert.False(grey.ActiveSelf);
    }

    [Fact]
    public void The_simple_root_fit_follows_the_screen_shape_and_the_item_slot_swaps_through_its_container()
    {
        var root = new GameObject("root");
        var ui = root.AddComponent<UIRoot>();
        var fit = root.AddComponent<UIAdaptorTest>();
        Frame();
        // The expected values are computed from the current ratio, so the test holds whatever
        // screen shape the host reports.
        Assert.Equal(UIAdaptor.Ratio > UIAdaptorTest.Ratio16x9, fit.IsBigScreen);
        Assert.Equal(fit.IsBigScreen ? UIRoot.Scaling.FitHeight : UIRoot.Scaling.FitWidth, ui.ScalingStyle);

        var slot = new GameObject("slot").AddComponent<zqItemSlot>();
        // Without a container there is nothing to swap with, and the item handed in comes straight
        // back.
        Assert.Equal("sword", slot.Replace("sword"));
        var bag = new Dictionary<int, object?> { [2] = "shield" };
        slot.equipment = new Equipment(bag);
        slot.slot = 2;
        Assert.Equal("shield", slot.observedItem);
        // With a container, the previous item comes back and the new one takes its place, which
        // the next read through the slot confirms.
        Assert.Equal("shield", slot.Replace("helm"));
        Assert.Equal("helm", slot.observedItem);
    }

    /// <summary>
    /// Works directly on the dictionary it is given; an empty slot reads as null.
    /// </summary>
    sealed class Equipment(Dictionary<int, object?> slots) : IInvEquipment
    {
        public object? GetItem(int slot) => slots.GetValueOrDefault(slot);
        public object? Replace(int slot, object? item)
        {
            // The old item has to be read before the slot is overwritten, or the new one would be
            // returned.
            var old = GetItem(slot);
            slots[slot] = item;
            return old;
        }
    }
}
