/*
 * Follows windows through the UI manager's registry: request, asynchronous load, placement,
 * repeated show, hiding and scene clean-up. A first OpenWnd returns null and starts a load; when
 * the asset arrives, the manager creates and registers the window and runs the callback given with
 * the request. Tests therefore step frames until GetWnd or a window property is filled before they
 * check anything about the instance. Bundles and built-in prefabs come from the fixture behind the
 * UiTest base class, and window names in the assertions are prefab names with "(Clone)" added.
 */
namespace Client.Tests.UiManager;

public class WindowRegistryTests : UiTest
{
    /// <summary>
    /// Counts show steps that had a window to work with, or plain callback runs in the tests that
    /// pass their own callback.
    /// </summary>
    int _shows;

    /// <summary>
    /// Serves as both the request and its own callback. The first call gets null and counts
    /// nothing; on arrival the manager calls it again, OpenWnd then returns the window, and the
    /// show step runs.
    /// </summary>
    GameObject? ShowTeamCopy()
    {
        var w = Ui.OpenWnd("TeamCopyWnd", _ => ShowTeamCopy());
        if (w != null) { _shows++; Ui.ShowWndStep("TeamCopyWnd", w); }
        return w;
    }

    [Trait("Feature", "team")]
    [Fact]
    public void First_show_loads_places_and_registers_then_the_second_reshows_the_same_instance()
    {
        Assert.Null(ShowTeamCopy());
        Assert.True(zqUILoading.IsSmallLoadingUIActive());
        // The window counts as loading from the request until its asset has been handled, whether
        // or not that succeeds.
        Assert.True(Ui.IsWndLoading("TeamCopyWnd"));
        FramesUntil(() => Ui.GetWnd("TeamCopyWnd") != null);

        var wnd = Ui.GetWnd("TeamCopyWnd")!;
        Assert.Equal("TeamFight(Clone)", wnd.Name);
        Assert.Same(UICam.Transform, wnd.Transform.Parent);
        Assert.Equal(Vector3.One, wnd.Transform.LocalScale);
        Assert.True(wnd.ActiveSelf);
        // The one show came from the callback, since the direct call above returned null.
        Assert.Equal(1, _shows);
        // The spinner goes with the window's arrival (the show's input lock ends after half a second).
        Seconds(0.6f);
        Assert.False(zqUILoading.IsSmallLoadingUIActive());

        // Hiding leaves the window registered, so the next call returns it at once without a load.
        wnd.SetActive(false);
        Assert.Same(wnd, ShowTeamCopy());
        Assert.True(wnd.ActiveSelf);
        Assert.Equal(1, ChildrenNamed("TeamFight(Clone)"));
        Assert.Empty(Errors);
    }

    [Trait("Feature", "team")]
    [Fact]
    public void Two_shows_before_the_asset_arrives_make_one_instance()
    {
        // Both requests fall within one pending load, so neither returns a window or counts a
        // show.
        Assert.Null(ShowTeamCopy());
        Assert.Null(ShowTeamCopy());
        // A second delivery (two callers joined one pending load) only repeats the show step.
        var bag = new ResLoadParams { info = "TeamCopyWnd" };
        FramesUntil(() => Ui.GetWnd("TeamCopyWnd") != null);
        var first = Ui.GetWnd("TeamCopyWnd");
        // Hands over the already cached asset by hand. The tag's info names the window key, which
        // is how the manager finds the existing instance instead of creating another.
        Ui.LoadWnd(bag, zqResourceMgr.Instance.GetEntry(UiWindows.ByKey["TeamCopyWnd"].Path)!.asset);
        Assert.Same(first, Ui.GetWnd("TeamCopyWnd"));
        Assert.Equal(1, ChildrenNamed("TeamFight(Clone)"));
        // One show came from the arrival and one from the delivery made by hand.
        Assert.Equal(2, _shows);
    }

    [Trait("Feature", "team")]
    [Fact]
    public void A_load_whose_show_step_no_longer_shows_ends_its_spinner()
    {
        // The window was given up before its asset came: its show step shows nothing.
        Assert.Null(Ui.OpenWnd("TeamCopyWnd", _ => _shows++));
        Assert.True(zqUILoading.IsSmallLoadingUIActive());
        // The window is still created and registered, although its callback does not show it.
        FramesUntil(() => Ui.GetWnd("TeamCopyWnd") != null);
        Assert.Equal(1, _shows);
        // Checked without waiting out the half second, because no show step ran that would hold
        // the input lock.
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
    }

    [Fact]
    public void A_missing_asset_logs_and_hides_the_spinner()
    {
        // The revive count-down is in a listed bundle that lacks its asset.
        const string Key = zqUICharacter.ReliveTimetickKey;
        Assert.Null(Ui.OpenWnd(Key, _ => _shows++));
        // The wait is on the loading mark, because a failed load never registers a window to wait
        // for.
        FramesUntil(() => !Ui.IsWndLoading(Key));
        Assert.Contains(Errors, e => e.Contains("loadwnd null " + Key));
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
        Assert.Null(Ui.GetWnd(Key));
        // The callback must not run when there is no window to show.
        Assert.Equal(0, _shows);
        // Unknown tags are ignored.
        Ui.LoadWnd(new ResLoadParams { info = "nothing" }, null);
    }

    [Fact]
    [Trait("Feature", "pvp")]
    [Trait("Feature", "results")]
    public void Windows_under_the_ui_root_and_with_a_position_are_placed_as_listed()
    {
        Ui.OpenWnd("challengebuywnd", _ => { });
        Ui.ShowJiesuanWnd(0);
        FramesUntil(() => Ui.GetWnd("challengebuywnd") != null && Ui.jiesuanWnd != null);
        // This window's place comes from its registry entry, with z at -500, rather than from the
        // request.
        Assert.Equal(new Vector3(0, 0, -500), Ui.GetWnd("challengebuywnd")!.Transform.LocalPosition);
        Assert.Same(UIRoot.Transform, Ui.jiesuanWnd!.Transform.Parent);
        // The results window is registered but stays inactive after it arrives.
        Assert.False(Ui.jiesuanWnd.ActiveSelf);
    }

    [Fact]
    public void HideAllWnd_deactivates_windows_but_not_the_anchors()
    {
        var anchor = new GameObject("Anchor");
        anchor.Transform.SetParent(UICam.Transform, false);
        var bubble = new GameObject("@SelfBubble");
        bubble.Transform.SetParent(UICam.Transform, false);
        Ui.ShowReconnectWnd();
        // The reconnect window is built from a prefab in the package's resources folder, so it is
        // there right after the call, with no frames in between.
        var reconnect = Child("reconnectPrefab(Clone)")!;
        Assert.Equal(new Vector3(0, 0, -600), reconnect.Transform.LocalPosition);
        Ui.HideAllWnd();
        Assert.False(reconnect.ActiveSelf);
        Assert.True(anchor.ActiveSelf);
        Assert.True(bubble.ActiveSelf);
    }

    [Trait("Feature", "team")]
    [Fact, Trait("Feature", "results")]
    public void Scene_clean_up_destroys_and_nulls_windows_not_kept_and_keeps_the_keep_list()
    {
        // Opens a mix of windows that the clean-up must destroy and windows that it must keep.
        Ui.ShowScrollTextWnd(true);
        Ui.OpenWnd("TeamCopyWnd", _ => { });
        Ui.OpenWnd(UiWindows.MatchingPanel, _ => { });
        Ui.ActiveMsgBoxRestartWnd("重启", null, "qd", false);
        Ui.ShowJiesuanWnd(0);
        // Waits for the five bundle windows requested above. The excluded keys are listed in
        // BundleWindows but not opened here, so a key added to that list must also be excluded or
        // opened in this test, or the condition can never come true.
        FramesUntil(() => UiFixture.BundleWindows.Where(k => k is not ("ShowTip" or "challengebuywnd" or UiWindows.JiesuanNew or UiWindows.PetDrugScroll
            or zqUICharacter.ConfigWndKey or zqUICharacter.ConfigWndFKey or zqUICharacter.InputBoxKey or UiFixture.AwardMsgDlgKey or UiWindows.PowerUp) && !Client.Tests.Runes.RuneFixture.Keys.Contains(k)).All(k => Ui.GetWnd(k) != null));
        Ui.ShowMsgLine("行");
        Ui.ShowOkMsg("框");
        var loading = new GameObject(UiWindows.LoadingScreenName);
        loading.Transform.SetParent(UICam.Transform, false);
        var anchor = new GameObject("Anchor");
        anchor.Transform.SetParent(UICam.Transform, false);
        var hud = new GameObject("FightUi");
        hud.Transform.SetParent(UICam.Transform, false);
        Ui.fightUi = hud;
        // Placed on the fight display so that the clean-up's call to Clear can be counted.
        var numbers = hud.AddComponent<FakeImageFont>();
        var chat = new GameObject("bigchat");
        chat.Transform.SetParent(UIRoot.Transform, false);
        var mask = new GameObject("maskPanel");
        mask.Transform.SetParent(UICam.Transform, false);
        // Registers the mask by object, so that it outlives the switch.
        Ui.KeepAtSceneSwitch(mask);
        // The table is keyed by the instance's name, not by the window key. The base class empties
        // it in Dispose, so the entry does not reach other tests.
        zqBigMemory.ReleaseChecks["TeamFight(Clone)"] = _ => true;
        // Held separately because the manager's own reference becomes null, and the old object is
        // still needed for the checks below.
        var scroll = Ui.scrolTextWnd!;
        Ui.PushWnd("Bag", 1);
        Ui.DialogueCharacterList.Add(new stDialogueCharacter());

        // The bundle manager's scene load runs the clean-up first.
        BundleGlobal.StartLoadBundleLevel(BundleGlobal.LoginBundle, "$login");

        // No frames run after the load call, so these checks see what the clean-up did inside it.
        Assert.Null(Ui.scrolTextWnd);
        Assert.False(scroll.IsAlive);
        Assert.Null(Ui.jiesuanWnd);
        Assert.Null(Ui.msgBoxWnd);
        Assert.Null(Ui.MsgLines);
        Assert.NotNull(Ui.GetWnd(UiWindows.RestartBox));
        Assert.NotNull(Ui.GetWnd(UiWindows.MatchingPanel));
        var kept = Ui.GetWnd("TeamCopyWnd");
        Assert.NotNull(kept);
        // Kept windows can still be hidden: this one survives inactive and would need a new show.
        Assert.False(kept!.ActiveSelf);
        Assert.True(loading.IsAlive && loading.ActiveSelf);
        Assert.True(anchor.IsAlive && mask.IsAlive);
        // The fight display is kept but hidden, and its floating numbers are cleared exactly once.
        Assert.True(hud.IsAlive);
        Assert.False(hud.ActiveSelf);
        Assert.Equal(1, numbers.Cleared);
        Assert.True(chat.IsAlive);
        Assert.False(chat.ActiveSelf);
        Assert.Equal(0, Ui.WndStackCount);
        Assert.Empty(Ui.DialogueCharacterList);

        // Destroyed windows load again on the next show; the lines and the box are made again.
        Ui.ShowScrollTextWnd(true);
        // The scroll window was destroyed, so showing it needs a new load and frames to finish it,
        // whereas the message lines below exist as soon as they are asked for.
        FramesUntil(() => Ui.scrolTextWnd != null);
        Assert.NotSame(scroll, Ui.scrolTextWnd);
        Ui.ShowMsgLine("又一行");
        Assert.NotNull(Ui.MsgLines);
    }
}

/// <summary>
/// Replaces the floating combat numbers with records: Clear is only counted and leaves Shown
/// untouched, while each create call adds one text entry.
/// </summary>
public sealed class FakeImageFont : Behaviour, IImageFontWnd
{
    public int Cleared;
    public readonly List<string> Shown = new();
    public void Clear() => Cleared++;
    public void CreateHPIncNumber(int amount, GameObject over) => Shown.Add("hp+" + amount);
    public void CreateSelfMissImage(GameObject over) => Shown.Add("miss");
    public void CreateImmunityImage(GameObject over) => Shown.Add("immunity");
    public void CreateSelfDamageNumber(int amount, GameObject over) => Shown.Add("self " + amount);
    public void CreateSelfDamageCritNumber(int amount, GameObject over) => Shown.Add("self crit " + amount);
    public void CreateTargetDamageNormNumber(int amount, GameObject over) => Shown.Add("norm " + amount);
    public void CreateTargetDamageCritNumber(int amount, GameObject over) => Shown.Add("crit " + amount);
    /// <summary>
    /// The critical flag becomes a suffix, so an amount of 12 is logged as "pet 12" or "pet 12
    /// crit".
    /// </summary>
    public void CreatePetDamageNumber(int amount, GameObject over, bool critical) => Shown.Add("pet " + amount + (critical ? " crit" : ""));
    public void CreateBuffText(GameObject over, string buffName, bool debuff) => Shown.Add("buff " + buffName + (debuff ? " debuff" : ""));
    public void CreatePetSkillNameText(GameObject over, string text) => Shown.Add("pet skill " + text);
}
