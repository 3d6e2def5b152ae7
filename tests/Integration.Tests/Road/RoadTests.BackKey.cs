namespace Integration.Tests.Road;

// The Back key (Escape) on the road, pressed at the input boundary: one window a press in the
// order of the open windows, the settings window when nothing is open in the town, and the
// quit question on the login and role screens.
public sealed partial class RoadTests
{
    static bool BoxShown(string text) => zqUICharacter.Instance!.msgBoxWnd is { ActiveInHierarchy: true } box
        && box.Transform.Find(UiWindows.BoxTextLabel)?.GameObject.GetComponent<Engine.UI.UILabel>()?.Text == text;

    void Back(Func<bool> effect, string step)
    {
        _road.Key(KeyCode.Escape);
        _road.Until(effect, step);
        _road.Frames(30);
    }

    static bool Shown(string path) => Engine.UI.UIDriver.Find(path) is { ActiveInHierarchy: true };

    [Fact]
    public void The_Back_key_asks_before_quitting_steps_back_through_role_creation_and_keeps_the_look_chosen()
    {
        _road.Boot();
        ToLoginScreen(agreementExpected: true);
        string quit = zqConfDataMgr.Instance.GetShowStr("QuitGameConfirm")!;
        // Nothing to close on the login screen: the question; Back again is its cancel.
        Back(() => BoxShown(quit), "the quit question on the login screen");
        Back(() => !BoxShown(quit), "the quit question cancelled");
        Assert.Equal(BundleGlobal.LoginScene, SceneManager.ActiveSceneName);

        Start();
        const string next = Create + "CreateCharWnd1/sp_link1/next";
        _road.UntilClickable(next);
        // The race page of a first role has no way back: the question again.
        Back(() => BoxShown(quit), "the quit question on role creation");
        Back(() => !BoxShown(quit), "the quit question cancelled again");
        _road.Click(Create + "CreateCharWnd1/sp_link1/sp_racebg/bt_race_mage");
        _road.Frames(40);
        _road.Click(next);
        var cc = CreateChar.Instance!;
        string right = Create + "CreateCharWnd2/sp_link2/sp_hair/bt_right_style", left = Create + "CreateCharWnd2/sp_link2/sp_hair/bt_left_style";
        string lookPage = Create + "CreateCharWnd2/sp_link2/sp_username/bt_random_username";
        _road.UntilClickable(lookPage);
        int style = cc.mHairStyle;
        _road.Click(style < 7 ? right : left);
        _road.Until(() => cc.mHairStyle != style, "another hair style");
        int chosen = cc.mHairStyle, colour = cc.mHairColor;
        // Back: the look page to the race page, whose model is built again in the look chosen; on
        // again the page draws a look afresh and its model wears it.
        Back(() => Shown(next) && !Shown(lookPage), "the race page again");
        Assert.Equal((LoginPaths.CreateChar1, chosen, colour), (cc.mLoginCharObject!.Name, (int)cc.mLoginChar!.mHairStyle, (int)cc.mLoginChar.mSkinColor));
        _road.Click(next);
        _road.UntilClickable(lookPage);
        Assert.Equal((LoginPaths.CreateChar2, cc.mHairStyle, cc.mHairColor), (cc.mLoginCharObject!.Name, (int)cc.mLoginChar!.mHairStyle, (int)cc.mLoginChar.mSkinColor));
    }

    [Fact]
    public void A_second_Back_in_the_frame_of_the_first_waits_for_the_quit_question_to_stand_and_puts_it_away()
    {
        _road.Boot();
        ToLoginScreen(agreementExpected: true);
        string quit = zqConfDataMgr.Instance.GetShowStr("QuitGameConfirm")!;
        // Two presses inside one frame, at the input boundary: the first asks; the second comes on
        // the next frame, while the question still slides in behind the input lock.
        Engine.UI.UIDriver.Key(KeyCode.Escape);
        Engine.UI.UIDriver.Key(KeyCode.Escape);
        _road.Until(() => BoxShown(quit), "the quit question");
        Assert.True(zqUILoading.IsSmallLoadingUIActive(), "the question opens behind the input lock");
        _road.Until(() => !BoxShown(quit) && !zqUILoading.IsSmallLoadingUIActive(), "the quit question put away by the second press once it stood");
        Assert.Equal(BundleGlobal.LoginScene, SceneManager.ActiveSceneName);
        // A press while the lock is up is taken once, not again on the frames after.
        _road.Frames(60);
        Assert.False(BoxShown(quit), "the second press was taken once");
    }

    [Fact]
    public void In_the_town_the_Back_key_opens_the_settings_and_closes_them_the_agreement_and_the_system_panel()
    {
        _road.Boot();
        _road.WalkToTown("返回键");
        var ui = zqUICharacter.Instance!;
        Back(() => ui.configWnd is { ActiveInHierarchy: true }, "the settings window by the Back key");
        _road.Click("ConfigWnd(Clone)/btn_AccountTab");
        _road.Click("ConfigWnd(Clone)/" + ZQ.SettingsAssetPaths.AccountTab + "/btn_agreement");
        _road.Until(() => Shown("AgreementWnd(Clone)/Btn_bbswnd_close"), "the agreement over the settings");
        _road.Frames(30);
        // The agreement took the settings' place: Back closes it, and with nothing open brings the settings again.
        Back(() => !Shown("AgreementWnd(Clone)/Btn_bbswnd_close"), "the agreement closed");
        Assert.True(ui.configWnd is not { ActiveInHierarchy: true }, "one window a press");
        Back(() => ui.configWnd is { ActiveInHierarchy: true }, "the settings again");
        Back(() => ui.configWnd is not { ActiveInHierarchy: true }, "the settings closed");

        _road.Click("MainCity/" + zqTown_1.SysButtonName);
        _road.Until(() => zqTown_1.Instance?.sysEntrancePanel is { ActiveInHierarchy: true }, "the system panel");
        _road.Frames(30);
        Back(() => zqTown_1.Instance?.sysEntrancePanel is not { ActiveInHierarchy: true }, "the system panel closed");
        Assert.True(ui.configWnd is not { ActiveInHierarchy: true }, "one window a press");
    }
}
