using ZQ.Net;

namespace Client.Tests.Console;

/// <summary>
/// The cross-server dungeon's test launcher on its buttons: the enter button starts the match at
/// most once in 2 s of real time, and once the server lets the level in it takes the entry flag
/// and loads the level, for its own match only; the other buttons leave the flag alone.
/// </summary>
public sealed class LoadAcitivityLevelTests : AppHost
{
    static LoadAcitivityLevel Button(string name) => new GameObject(name).AddComponent<LoadAcitivityLevel>();

    /// <summary>A player's tap on the button, through the input queue.</summary>
    void Tap(LoadAcitivityLevel button) => Client.Tests.Widgets.Tapper.Tap(button, () => Frame());

    /// <summary>The match requests handed to the connection (logged one line each while the network log is on).</summary>
    int MatchRequests
    {
        get { lock (Logs) return Logs.Count(l => l.Message.StartsWith("Send Message", StringComparison.Ordinal) && l.Message.Contains(nameof(Protocol.CliProto.CS_TEAM_STARTGAME_REQ), StringComparison.Ordinal)); }
    }

    [Fact, Trait("Feature", "lubin")]
    public void A_second_enter_click_within_two_seconds_does_nothing_and_one_after_them_starts_the_match_again()
    {
        int logging = ZQNetGlobal.LogNetMessage;
        ZQNetGlobal.LogNetMessage = 1;
        try
        {
            var enter = Button(LoadAcitivityLevel.EnterGameLevel);
            Frame();
            Tap(enter);
            Assert.Equal(1, MatchRequests);
            Frame(1.5f);
            Tap(enter);
            Assert.Equal(1, MatchRequests);
            Frame(0.6f);
            Tap(enter);
            Assert.Equal(2, MatchRequests);
            Tap(Button(LoadAcitivityLevel.Show));
            Assert.Equal(2, MatchRequests);
        }
        finally { ZQNetGlobal.LogNetMessage = logging; }
    }

    [Fact]
    public void The_enter_button_takes_the_level_entry_flag_only_for_its_own_match_and_the_other_buttons_never()
    {
        var db = zqGlobalDatabase.Instance!;
        zqLevelInfo.levelInfos = [new zqLevelProperty { ID = LoadAcitivityLevel.LoadingLevelId, Scene = "Level/test/$none" }];
        var enter = Button(LoadAcitivityLevel.EnterGameLevel);
        Button(LoadAcitivityLevel.Show);
        Button(LoadAcitivityLevel.TestXml);
        Frame();
        // A campaign entry of the player's own while the launcher stands by stays the player's.
        db.TuituAck = 1;
        Frame();
        Assert.Equal(1, db.TuituAck);
        db.TuituAck = 0;

        // Asked by the enter button: the flag that answers it is the launcher's, once.
        Tap(enter);
        db.TuituAck = 1;
        Frame();
        Assert.Equal(0, db.TuituAck);
        db.TuituAck = 1;
        Frame();
        Assert.Equal(1, db.TuituAck);
        db.TuituAck = 0;

        // Asked, but the server took the hero into another scene first: a later flag is not the launcher's.
        Frame(2.1f);
        Tap(enter);
        EngineObject.DontDestroyOnLoad(enter.GameObject);
        LoadEmptyScene("elsewhere");
        Frame();
        db.TuituAck = 1;
        Frame();
        Assert.Equal(1, db.TuituAck);
        db.TuituAck = 0;
    }

    [Fact]
    public void The_close_button_takes_the_launchers_window_away()
    {
        var window = new GameObject(zqTestLauncherSpot.ObjectName);
        var close = Button(LoadAcitivityLevel.Close);
        close.Transform.SetParent(window.Transform, false);
        Frame();
        Tap(close);
        Frame();
        Assert.False(window.IsAlive);
    }

    [Fact]
    public void The_launchers_window_under_the_ui_root_outlives_scene_switches_while_the_other_windows_go()
    {
        var root = new GameObject(UiWindows.UIRootName);
        EngineObject.DontDestroyOnLoad(root);
        zqGlobalDatabase.Instance!.UICamera = root;
        var other = new GameObject("SomeWnd");
        other.Transform.SetParent(root.Transform, false);
        var launcher = new GameObject(zqTestLauncherSpot.ObjectName);
        launcher.Transform.SetParent(root.Transform, false);
        var enter = Button(LoadAcitivityLevel.EnterGameLevel);
        enter.Transform.SetParent(launcher.Transform, false);
        Frame();
        // The button's start marked its window: the root it cannot leave is kept, and so is the window.
        Assert.True(launcher.KeptAcrossLoads);
        Assert.False(other.KeptAcrossLoads);
        Assert.Equal(SceneManager.PersistentSceneName, root.Scene.Name);

        zqUICharacter.Instance!.OnSceneSwitchCleanUp();
        LoadEmptyScene("elsewhere");
        Frame();
        Assert.False(other.IsAlive);
        Assert.True(launcher.IsAlive && launcher.ActiveSelf);
        Assert.True(enter.IsAlive);
    }
}
