/*
 * Tests the loading screen, zqLevelLoading, from its step bookkeeping to what its widgets show.
 * SetLevelProgressRow says which steps a level type has, ActiveLoadingUI starts the screen and
 * sets a flag bit for each step still to wait for, load notices clear bits, and ProgressStep turns
 * the state into text and bar width. Tests of the widgets first build an object tree with the
 * expected names and then call Init with the camera. The screen's state and the scene progress are
 * static, so both are reset around each test.
 */
namespace Client.Tests.App;

public class LoadingScreenTests : AppHost
{
    public LoadingScreenTests()
    {
        zqLevelLoading.Reset();
        BundleGlobal.ClearProgress();
    }

    public override void Dispose()
    {
        zqLevelLoading.Reset();
        BundleGlobal.ClearProgress();
        base.Dispose();
    }

    /// <summary>Half of the scene load done, as the bundle manager's load loop reports it (the scene bundle's share).</summary>
    static void HalfTheScene() => BundleGlobal.SetProgress(0f, 0.5f / 0.6f);

    /// <summary>
    /// Sets up the row of a level type: the named columns read "1" and any other column "0", so a
    /// test names just the steps it wants.
    /// </summary>
    static void Row(int type, params string[] cols) =>
        zqLevelLoading.SetLevelProgressRow(type, c => cols.Contains(c) ? "1" : "0");

    [Fact]
    public void SceneStepCarriesTheWeight()
    {
        Row(7, "mainchar", "level", "nextTexture");
        zqLevelLoading.ActiveLoadingUI(7, "城", null, "", "");
        Assert.Equal(151u, zqLevelLoading.m_totalWeight);
        // Although the row also marks mainchar and nextTexture, the one bit waited for here is bit
        // 3, the scene's.
        Assert.Equal(1u << 3, zqLevelLoading.m_levelprogressFlag);
        // The reported share is 0.5 / 0.6 of the scene bundle's part; with that part weighing 0.6
        // of the load, it comes out as 50%.
        HalfTheScene();
        zqLevelLoading.ProgressStep();
        Assert.Equal("50%", zqLevelLoading.ProgressText);
        Assert.False(zqLevelLoading.IsSceneLoadComplete());
        // Progress alone does not complete the scene. This notice does, and the next ProgressStep
        // then returns true with the bar at its full width of 600.
        zqLevelLoading.OnLevelLoadFinish();
        Assert.True(zqLevelLoading.ProgressStep());
        Assert.Equal("100%", zqLevelLoading.ProgressText);
        Assert.Equal(600f, zqLevelLoading.BarWidth);
    }

    /// <summary>
    /// The row asks for both pets, but a pet's bit is set only if the war team has that pet. Two
    /// pets and the scene give 2 + 4 + 8 = 14; with no pets 8 is left.
    /// </summary>
    [Theory]
    [InlineData(0, 0u)]
    [InlineData(1, 1u << 1)]
    [InlineData(2, (1u << 1) | (1u << 2))]
    public void PetStepsFollowTheWarTeam(int pets, uint petBits)
    {
        WarTeam(pets);
        Row(9, "pet1", "pet2", "level");
        zqLevelLoading.ActiveLoadingUI(9, "", null, "", "");
        Assert.Equal(petBits | (1u << 3), zqLevelLoading.m_levelprogressFlag);
    }

    [Fact]
    public void AThirdPetNoticeLeavesTheSceneStep()
    {
        WarTeam(2);
        Row(9, "pet1", "pet2", "level");
        zqLevelLoading.ActiveLoadingUI(9, "", null, "", "");
        // Each notice clears the lowest pet bit still set: 14 becomes 12, then 8. The third finds
        // no pet bit and must not touch bit 3, or the scene would seem loaded too early.
        zqLevelLoading.OnSelfPetLoadFinish();
        Assert.Equal((1u << 2) | (1u << 3), zqLevelLoading.m_levelprogressFlag);
        zqLevelLoading.OnSelfPetLoadFinish();
        zqLevelLoading.OnSelfPetLoadFinish();
        Assert.Equal(1u << 3, zqLevelLoading.m_levelprogressFlag);
    }

    /// <summary>
    /// With no row there is nothing to wait for, so the first step finishes. The finish event runs
    /// once, and a later step returns false instead of finishing again.
    /// </summary>
    [Fact]
    public void ATypeWithoutARowCompletesAtOnceAndRunsTheFinishEvent()
    {
        int finished = 0;
        zqLevelLoading.ActiveLoadingUI(42, "", () => finished++, "", "");
        Assert.True(zqLevelLoading.ProgressStep());
        Assert.Equal(1, finished);
        Assert.False(zqLevelLoading.ProgressStep());
    }

    [Fact]
    public void LevelDoorsNeedTwoNotices()
    {
        Row(15, "levelAnimationDoor", "level");
        zqLevelLoading.ActiveLoadingUI(15, "", null, "", "");
        // One notice is not enough: bit 5 stays set until the second has come.
        zqLevelLoading.OnLoadLevelAnimationDoor();
        Assert.NotEqual(0u, zqLevelLoading.m_levelprogressFlag & (1u << 5));
        zqLevelLoading.OnLoadLevelAnimationDoor();
        Assert.Equal(0u, zqLevelLoading.m_levelprogressFlag & (1u << 5));
    }

    /// <summary>
    /// The overload with one argument takes the place name from the index, and for both indexes the
    /// level type is 2.
    /// </summary>
    [Theory]
    [InlineData(1, "光明城鲁米纳")]
    [InlineData(0, "鲁米纳大陆")]
    public void WorldMapForm(int idx, string name)
    {
        zqLevelLoading.ActiveLoadingUI(idx);
        Assert.Equal(name, zqLevelLoading.CityName);
        Assert.Equal(2, zqLevelLoading.m_LevelType);
    }

    [Fact]
    public void DuelPicturePathHonoursTheSmallTextures()
    {
        // With the flag on, the duel picture's name ends in _vss. The flag is static, so the
        // finally block turns it off before the numbered picture is checked.
        ZQGlobal.apple512 = true;
        try { Assert.Equal("UI/LoadingTex/$LT_kz_vss.png", zqLevelLoading.TexturePath(true, 1)); }
        finally { ZQGlobal.apple512 = false; }
        Assert.Equal("UI/LoadingTex/$LT_kz3.png", zqLevelLoading.TexturePath(false, 3));
    }

    /// <summary>
    /// Type 24 shows the waiting line. In type 2, hiding other players gives its own line, hiding
    /// just their outfits gives another, and with both settings at "1" no line appears.
    /// </summary>
    [Theory]
    [InlineData(24, "", "", "等待其他玩家准备中.....")]
    [InlineData(2, "0", "0", "已设置在主城内隐藏其他玩家。")]
    [InlineData(2, "1", "0", "已设置在主城内隐藏其他玩家的时装。")]
    [InlineData(2, "1", "1", null)]
    public void ArrivalLines(int type, string showOther, string showAvatar, string? line)
    {
        // The UI manager's floating lines, from the app's built-in line.
        var builtin = new Engine.Assets.MemoryAssetSource();
        builtin.Add(UiWindows.MsgLine + ".prefab", Client.Tests.UiManager.UiFixture.LinePrefab);
        Engine.Assets.AssetStore.Builtin.AddSource(builtin);
        new Engine.GameObject(UiWindows.UICameraName);
        var ui = zqUICharacter.Instance!;
        global::Tests.Shared.TestLevel.Stand(type);
        var conf = zqConfDataMgr.Instance;
        conf.SetRoleSettingNoWrite("showother", showOther);
        conf.SetRoleSettingNoWrite("showotheravatar", showAvatar);
        try
        {
            zqLevelLoading.LevelLoadingFinish();
            // SingleOrDefault throws if more than one line is taken, so this also checks that at
            // most one message appears.
            Assert.Equal(line, ui.MsgLines?.SingleOrDefault(l => l.taken)?.label?.Text);
        }
        finally
        {
            // Settings and the current level are shared, and would decide the lines of a later
            // test.
            conf.roleSetting.Clear();
            zqGameLevel.instance = null;
        }
    }

    /// <summary>
    /// In the town scene the screen stays up after loading until townUi is set; in any other scene,
    /// here $pve_1, it goes away without it.
    /// </summary>
    [Theory]
    [InlineData("$worldmap_1", true)]
    [InlineData("$pve_1", false)]
    public void TheTownSceneWaitsForItsWindow(string sceneName, bool waits)
    {
        var ui = zqUICharacter.Instance!;
        LoadEmptyScene(sceneName);
        var cam = new Engine.GameObject("UICamera");
        var root = new Engine.GameObject("root");
        var anchor = new Engine.GameObject("Anchorloading");
        anchor.Transform.SetParent(cam.Transform);
        root.Transform.SetParent(anchor.Transform);
        new Engine.GameObject("LB_Loadingprogress").Transform.SetParent(root.Transform);
        // The component sits on the progress label and does its work in the frames run below, so
        // the test makes no call to ProgressStep.
        root.Transform.Find("LB_Loadingprogress")!.GameObject.AddComponent<zqLevelLoading>();
        // Init looks the objects up by name below the camera, so the tree has to be complete by
        // now.
        zqLevelLoading.Init(cam);
        zqLevelLoading.ActiveLoadingUI(1, "", null, "", "");
        // Enough frames for the load to end, so a screen still visible afterwards is waiting for
        // the town window and not for a step.
        for (int i = 0; i < 6; i++) Frame();
        Assert.Equal(waits, zqLevelLoading.g_bLoadingUIVisible);
        ui.townUi = new Engine.GameObject("TownUI");
        for (int i = 0; i < 3; i++) Frame();
        Assert.False(zqLevelLoading.g_bLoadingUIVisible);
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void TheScreenWritesItsPlaceProgressBarAndDuelMarkIntoItsWidgets()
    {
        var cam = new Engine.GameObject("UICamera");
        var anchor = new Engine.GameObject("Anchorloading");
        var root = new Engine.GameObject("root");
        anchor.Transform.SetParent(cam.Transform);
        root.Transform.SetParent(anchor.Transform);
        // Makes a widget under root with the name that Init searches for; a different name would
        // leave that part of the screen unconnected.
        T Widget<T>(string name) where T : Engine.UI.UIWidget, new()
        {
            var go = new Engine.GameObject(name);
            go.Transform.SetParent(root.Transform);
            return go.AddComponent<T>();
        }
        var percent = Widget<Engine.UI.UILabel>("LB_Loadingprogress");
        var city = Widget<Engine.UI.UILabel>("LB_LoadingCityName");
        var vs = Widget<Engine.UI.UILabel>("Label_vs");
        Widget<Engine.UI.UILabel>("Label_name");
        Widget<Engine.UI.UILabel>("Label_name2");
        var bar = Widget<Engine.UI.UISprite>("SP_LoadingProgress");
        zqLevelLoading.Init(cam);
        Row(4, "level");
        zqLevelLoading.ActiveLoadingUI(4, "幽暗森林", null, "", "");
        HalfTheScene();
        zqLevelLoading.ProgressStep();
        Assert.Equal("幽暗森林", city.Text);
        Assert.Equal("50%", percent.Text);
        // Half of the full width of 600, in step with the 50% text.
        Assert.Equal(300, bar.Width);
        // The duel mark is hidden for a place and shown for level type 6, which is also started
        // with the two names and an empty city.
        Assert.False(vs.GameObject.ActiveSelf);
        zqLevelLoading.ActiveLoadingUI(6, "", null, "甲", "乙");
        Assert.Equal("VS", vs.Text);
        Assert.True(vs.GameObject.ActiveSelf);
        Assert.Equal("", city.Text);
    }

    [Fact]
    public void ATipIsPickedAndAFontRebuildEmptiesTheTexts()
    {
        // A table with a single tip makes the pick certain, so the exact text can be checked.
        var tips = new zqCSVFile();
        tips.Load("id,tips\r\n1,多加练习\r\n", true);
        zqConfDataMgr.Instance.dataTable["levelLoadingTips"] = tips;
        zqLevelLoading.ActiveLoadingUI(3, "", null, "", "");
        Assert.Equal("多加练习", zqLevelLoading.TipText);
        // A rebuilt font texture clears the tip and the progress text at once, without waiting for
        // another step.
        zqLevelLoading.OnFontTextureRebuilt();
        Assert.Equal("", zqLevelLoading.TipText);
        Assert.Equal("", zqLevelLoading.ProgressText);
        zqConfDataMgr.Instance.dataTable.Remove("levelLoadingTips");
    }

    [Fact]
    public void TheNextPictureIsRequestedAndKept()
    {
        // Starts with an empty manager so that the single picture request found below is the one
        // made here.
        zqResourceMgr.ResetInstance();
        zqLevelLoading.SetLevelProgressRow(4, c => c is "level" or "nextTexture" ? "1" : "0");
        zqLevelLoading.ActiveLoadingUI(4, "", null, "", "");
        // The picture is asked of the resource manager, with whether it is the first and a duel's.
        var asked = Assert.Single(zqResourceMgr.Instance.Entries.Values, e => e.path.StartsWith("ui/loadingtex/", StringComparison.Ordinal));
        // The number is picked from 1 to 4, so the test accepts the pattern and not one name. The
        // manager has lower-cased the path.
        Assert.Matches(@"^ui/loadingtex/\$lt_kz[1-4]\.png$", asked.path);
        var (_, bag) = Assert.Single(asked.waiting);
        // Both marks are off: this picture is neither the first one nor a duel's, so it is meant
        // for the next screen.
        Assert.False(bag!.userdata0 is true || bag.userdata1 is true);
        var tex = new Engine.Assets.Texture([], 1, 1);
        // The arguments are first, duel and the texture. With both marks off the texture is kept
        // in m_nextTexture and not asked for again.
        zqLevelLoading.LoadTexCallback(false, false, tex);
        Assert.Same(tex, zqLevelLoading.m_nextTexture);
        // A failed load arrives as null; it is logged and must not throw.
        zqLevelLoading.LoadTexCallback(false, true, null);
        Assert.Equal(1, LogCount("LoadTexCallback null"));
        zqResourceMgr.ResetInstance();
    }

    [Fact]
    public void A_duels_screen_shows_the_duel_picture_and_a_blank_picture_gets_a_random_one_at_once()
    {
        zqResourceMgr.ResetInstance();
        var cam = new Engine.GameObject("UICamera");
        var anchor = new Engine.GameObject("Anchorloading");
        var root = new Engine.GameObject("root");
        anchor.Transform.SetParent(cam.Transform);
        root.Transform.SetParent(anchor.Transform);
        var picObject = new Engine.GameObject("TEX_LoadingPic");
        picObject.Transform.SetParent(root.Transform);
        var pic = picObject.AddComponent<Engine.UI.UITexture>();
        foreach (var name in new[] { "Label_name", "Label_name2", "Label_vs" })
        {
            var go = new Engine.GameObject(name);
            go.Transform.SetParent(root.Transform);
            go.AddComponent<Engine.UI.UILabel>();
        }
        zqLevelLoading.Init(cam);
        Assert.Same(cam, zqLevelLoading.m_uiCamera);
        // Counts waiting callbacks, not entries, since two requests that happen to pick the same
        // picture share one entry.
        int FirstPictureRequests() => zqResourceMgr.Instance.Entries.Values
            .Where(e => e.path.StartsWith("ui/loadingtex/", StringComparison.Ordinal)).SelectMany(e => e.waiting).Count(w => w.Item2?.userdata0 is true);
        // Init asked for a first picture; the blank widget asks again when a place's screen shows.
        Assert.Equal(1, FirstPictureRequests());
        zqLevelLoading.ActiveLoadingUI(4, "幽暗森林", null, "", "");
        Assert.Equal(2, FirstPictureRequests());
        // Stores a 1x1 PNG and loads it through the asset store, so that the texture has a path.
        // The checks compare that path with the widget's MainTexture.
        Engine.Assets.Texture Picture(string path)
        {
            Files.Add(path, new Engine.Imaging.Texture2D(1, 1).EncodeToPng());
            return Engine.Assets.AssetStore.Main.Load<Engine.Assets.Texture>(path)!;
        }
        var place = Picture("UI/LoadingTex/$LT_kz2.png");
        // Marked as a first picture, it goes straight onto the blank widget.
        zqLevelLoading.LoadTexCallback(true, false, place);
        Assert.Equal(place.Path, pic.MainTexture);
        zqLevelLoading.UnactiveLoadingUI();
        // A picture on the widget is kept for the next place; a duel shows the duel picture.
        zqLevelLoading.ActiveLoadingUI(4, "幽暗森林", null, "", "");
        // Still 2: the widget is no longer blank, so showing the next place asks for no further
        // first picture.
        Assert.Equal(2, FirstPictureRequests());
        zqLevelLoading.UnactiveLoadingUI();
        var duel = Picture("UI/LoadingTex/$LT_kz_vs.png");
        // The duel picture arrives while no screen is up. It is held, and replaces the place's
        // picture when the duel's screen starts.
        zqLevelLoading.LoadTexCallback(false, true, duel);
        zqLevelLoading.ActiveLoadingUI(6, "", null, "甲", "乙");
        Assert.Equal(duel.Path, pic.MainTexture);
        zqResourceMgr.ResetInstance();
    }

    /// <summary>The store owns the pets of the first war slots.</summary>
    static void WarTeam(int pets)
    {
        // The ids run from 1, so two pets give 1 and 2. Zero gives an empty array, which still
        // goes to WarTeam and sets a team without pets.
        var ids = Enumerable.Range(1, pets).Select(i => (ulong)i).ToArray();
        // The pets are owned before they are put in the team, which refers to them by id.
        foreach (var id in ids) global::Tests.Shared.PetFixtures.Own(id, 2001);
        global::Tests.Shared.PetFixtures.WarTeam(ids);
    }
}
