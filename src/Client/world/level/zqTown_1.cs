/*
 * Swaps the town between its city face and its campaign map face by toggling cameras and face
 * objects together, then replaying the field-of-view tween of the camera that comes on. A
 * difficulty change runs as a two-step cloud animation: ShowYunEffect plays the tweens forward,
 * and the cover's finish callback, onFinished, first updates the map and reverses the clouds, then
 * on its second call restores the tween timings. The hell cards are pooled: RefreshHell returns
 * the shown ones to a stack and draws from it again, copying the template only when the stack is
 * empty.
 */
namespace ZQ;

/// <summary>
/// The town HUD's two faces, the main city and the campaign map, and the switch between them:
/// which camera and face show, the campaign camera's zoom on entering the map, and the cloud
/// transition played when the campaign difficulty changes. Sits on the root of the town HUD.
/// </summary>
public sealed partial class zqTown_1 : Behaviour
{
    /// <summary>
    /// The first two are also the child names Awake searches for; the third is a prefix that
    /// SelectTab completes with the difficulty number.
    /// </summary>
    public const string MainCityFace = "MainCity", WorldMapFace = "WorldMap", DifficultyTab = "bt_difficulty";
    const float ZoomStartFov = 22f, ZoomSeconds = 0.8f;

    public GameObject? m_MainCity, m_WorldMap;
    /// <summary>Element 0 covers the screen (alpha tween); the others drift (position and alpha tweens).</summary>
    public GameObject?[] YunEffect = [];
    /// <summary>
    /// Follows ShowMaincity and ShowWorldmap only; calling ShowMainCityUI or ShowWorldMapUI alone
    /// swaps the faces but leaves this flag and the cameras as they were.
    /// </summary>
    public bool bWorldmapMode;
    /// <summary>
    /// 1 while the clouds close, 2 from the midpoint on. It keeps the value 2 after the effect
    /// ends, until ShowYunEffect sets 1 again.
    /// </summary>
    public int mYunEffectStep;

    /// <summary>The town HUD's component, when the HUD is loaded.</summary>
    public static zqTown_1? Instance =>
        zqUICharacter.HasInstance && zqUICharacter.Instance!.townUi is { IsAlive: true } town ? town.GetComponent<zqTown_1>() : null;

    protected override void Awake()
    {
        // A face that is already assigned is kept; only a null field is looked up by name.
        m_MainCity ??= GameObject.Transform.Find(MainCityFace)?.GameObject;
        m_WorldMap ??= GameObject.Transform.Find(WorldMapFace)?.GameObject;
        zqMovieScene.LoadBannerTemplate();
        BindParts();
        Create();
    }

    static GameObject? MainCamera => zqGameLevel.instance is { } l ? l.Transform.Find(LevelPaths.MainCamera)?.GameObject ?? GameObject.Find(LevelPaths.MainCamera) : null;
    static GameObject? WorldCamera => zqGameLevel.instance?.worldmapCamera;

    public void ShowMaincity()
    {
        WorldCamera?.SetActive(false);
        MainCamera?.SetActive(true);
        ShowMainCityUI();
        ShowMaincityCameraEffect();
        bWorldmapMode = false;
        zqUICharacter.Instance?.PopWnd();
        zqGameLevel.instance?.chatBubble_root?.SetActive(true);
    }

    public void ShowWorldmap(bool bImm)
    {
        // Shown, the map draws its opened battles afresh (and runs its finish callbacks).
        zqWorldMapPath.bInited = false;
        zqWorldMapPath.SetWorldCameraPos();
        WorldCamera?.SetActive(true);
        MainCamera?.SetActive(false);
        ShowWorldMapUI();
        ShowCameraEffect(bImm);
        bWorldmapMode = true;
        SelectTab();
        ResetMailAndRuneMarks();
        HideActIcons();
        if (zqGameLevel.instance?.chatBubble_root is { } bubbles)
        {
            bubbles.SetActive(false);
            // Bubbles are switched off one by one as well as through their root, because
            // ShowMaincity switches only the root back on and old bubbles would show again with
            // it.
            for (int i = 0; i < bubbles.Transform.ChildCount; i++) bubbles.Transform.GetChild(i).GameObject.SetActive(false);
        }
    }

    public void ShowMainCityUI()
    {
        m_MainCity?.SetActive(true);
        m_WorldMap?.SetActive(false);
    }

    public void ShowWorldMapUI()
    {
        m_MainCity?.SetActive(false);
        m_WorldMap?.SetActive(true);
    }

    /// <summary>The main city's zoom; a pushed-out system bar is pulled back and the hint icons wait for their next update.</summary>
    public void ShowMaincityCameraEffect()
    {
        if (MainCamera?.GetComponent<TweenFOV>() is { } fov)
        {
            // Only the progress is rewound; range and duration stay as set on the component,
            // unlike the map camera's zoom, which overrides them.
            fov.tweenFactor = 0;
            fov.ignoreTimeScale = false;
            fov.PlayForward();
        }
        // The button's own handler is called only for a bar beyond the limit: at local x 100
        // nothing is clicked, at 101 it is.
        if (m_MainCity?.Transform.Find(SysBarPath) is { } bar && bar.LocalPosition.X > SysBarOutX
            && m_MainCity.Transform.Find(SysBarPushPath)?.GetComponent<zqRoleWndButton>() is { } push)
            push.OnClick();
        ResetMailAndRuneMarks();
        HideActIcons();
    }

    /// <summary>The mail flash and the spell and divine-equipment red points start over on each face change.</summary>
    static void ResetMailAndRuneMarks()
    {
        ExtensionPoints.Each<ITownFaceChanged>(p => p.TownFaceChanged());
    }

    /// <summary>
    /// bImm skips only the zoom; ShowJiantou runs either way. The zoom's end value is the
    /// component's own, since only its start, delay and duration are set here.
    /// </summary>
    public void ShowCameraEffect(bool bImm)
    {
        if (!bImm && WorldCamera?.GetComponent<TweenFOV>() is { } fov)
        {
            fov.tweenFactor = 0;
            fov.delay = 0;
            fov.duration = ZoomSeconds;
            fov.from = ZoomStartFov;
            fov.ResetToBeginning();
            fov.PlayForward();
        }
        zqWorldMapPath.ShowJiantou();
    }

    static void SelectTab()
    {
        int d = zqUICharacter.HasInstance ? zqUICharacter.Instance!.iCampaignDifficulty : 0;
        // Difficulty 1 looks for "bt_difficulty1". A tab that is not found is still passed on, as
        // null.
        var tab = GameObject.Find(DifficultyTab + d);
        ExtensionPoints.Each<IDifficultyTabs>(p => p.ChooseDifficultyTab(tab));
    }

    /// <summary>Covers the view with clouds; in the middle the map turns to the new difficulty.</summary>
    public void ShowYunEffect()
    {
        // Without a cover nothing starts, and the map is not turned either, since that happens in
        // the cover's finish callback.
        if (YunEffect.Length == 0 || YunEffect[0] is not { } cover) return;
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        cover.SetActive(true);
        if (cover.GetComponent<TweenAlpha>() is { } alpha)
        {
            alpha.tweenFactor = 0;
            // Removing first keeps a single registration across replays; with two, one finish
            // would run both steps of onFinished at once.
            alpha.RemoveOnFinished(onFinished);
            alpha.AddOnFinished(onFinished);
            alpha.PlayForward();
        }
        mYunEffectStep = 1;
        foreach (var cloud in YunEffect.Skip(1))
        {
            if (cloud == null) continue;
            cloud.SetActive(true);
            if (cloud.GetComponent<TweenPosition>() is { } pos)
            {
                pos.tweenFactor = 0;
                // Rewinding the factor does not move the cloud by itself, so the start position,
                // and below it the zero alpha, are written directly; otherwise a delayed cloud
                // would wait in its old state.
                cloud.Transform.LocalPosition = pos.from;
                pos.PlayForward();
            }
            if (cloud.GetComponent<TweenAlpha>() is { } a)
            {
                a.tweenFactor = 0;
                if (cloud.GetComponent<UIWidget>() is { } w) w.Alpha = 0;
                a.PlayForward();
            }
        }
    }

    /// <summary>
    /// Called at both ends of the cover's alpha tween, as the registration also serves the reverse
    /// run started here.
    /// </summary>
    public void onFinished()
    {
        if (YunEffect.Length == 0 || YunEffect[0] is not { } cover) return;
        var alpha = cover.GetComponent<TweenAlpha>();
        if (mYunEffectStep == 1)
        {
            if (alpha != null)
            {
                alpha.tweenFactor = 1;
                alpha.duration /= 2;
                alpha.PlayReverse();
            }
            // Read at the midpoint, so a difficulty set after ShowYunEffect began still counts.
            int d = zqUICharacter.HasInstance ? zqUICharacter.Instance!.iCampaignDifficulty : 1;
            zqWorldMapPath.SetLevel(zqWorldMapPath.GetCampaignValid(d), 0);
            zqWorldMapPath.SetWorldCameraPos();
            SelectTab();
            foreach (var cloud in YunEffect.Skip(1))
            {
                if (cloud?.GetComponent<TweenPosition>() is { } pos)
                {
                    pos.tweenFactor = 1;
                    pos.delay /= 2;
                    pos.duration /= 2;
                    pos.PlayReverse();
                }
                if (cloud?.GetComponent<TweenAlpha>() is { } a)
                {
                    a.tweenFactor = 1;
                    // Fades are cut to a third but drifts to a half: with 0.6 seconds each, the
                    // fade back takes 0.2 and the drift 0.3.
                    a.delay /= 3;
                    a.duration /= 3;
                    a.PlayReverse();
                }
            }
            ShowCameraEffect(false);
            mYunEffectStep = 2;
            return;
        }
        // The factors from here on must mirror the divisions of step 1 (0.6 to 0.2 and back to
        // 0.6), or the clouds would change speed with each difficulty change.
        if (alpha != null) alpha.duration *= 2;
        cover.SetActive(false);
        foreach (var cloud in YunEffect.Skip(1))
        {
            if (cloud?.GetComponent<TweenPosition>() is { } pos)
            {
                pos.delay *= 2;
                pos.duration *= 2;
            }
            if (cloud?.GetComponent<TweenAlpha>() is { } a)
            {
                a.delay *= 3;
                a.duration *= 3;
            }
        }
        zqUILoading.ActiveSmallLoadingUI(false, 0);
    }

    public const string HellCardRoot = "WorldMap/LevelInfos", HellCardTemplate = "LevelInfo";
    public const string SysBarPath = "rightbottom/Sys1/SysBtns", SysBarPushPath = "rightbottom/bg1/Btn_Push";
    /// <summary>The bottom-right system bar counts as pushed out past this local x.</summary>
    public const float SysBarOutX = 100f;

    /// <summary>
    /// Cards now shown; hidden ones wait in levelinfosStack, and a card belongs to one of the two
    /// at a time.
    /// </summary>
    public readonly List<zqWorldMapPath.LevelInfo> levelInfos = new();
    public readonly Stack<zqWorldMapPath.LevelInfo> levelinfosStack = new();
    public Transform? levelinfosRoot;
    public GameObject? levelinfoTemplate;

    /// <summary>One card per hell record of the campaign map, each over its battle's blocker; hidden cards are re-used.</summary>
    public void ShowHell() => RefreshHell();

    public void RefreshHell()
    {
        HideHell();
        if (zqWorldMapPath.Find() is not { DBHells.Count: > 0 } path) return;
        for (int i = 0; i < path.DBHells.Count; i++)
        {
            if (PopLevelInfoItem() is not { } card) return;
            card.gameObject.SetActive(true);
            // Records and blockers are paired by index; a record beyond the last blocker gets the
            // default value.
            card.Set(path.DBHells[i], path.Blockers.ElementAtOrDefault(i));
            levelInfos.Add(card);
        }
    }

    public void HideHell()
    {
        foreach (var card in levelInfos) PushLevelInfoItem(card);
        // Without this the pushed cards would be pushed again at the next hide, and one card could
        // be handed out for two records.
        levelInfos.Clear();
    }

    public void HellUpdate()
    {
        foreach (var card in levelInfos) card.Update();
    }

    /// <summary>
    /// The card hidden last is reused first. Null means the stack is empty and there is no
    /// template, which ends RefreshHell early.
    /// </summary>
    public zqWorldMapPath.LevelInfo? PopLevelInfoItem()
    {
        if (levelinfosStack.Count > 0) return levelinfosStack.Pop();
        if (levelinfoTemplate == null) return null;
        var copy = EngineObject.Instantiate(levelinfoTemplate, levelinfoTemplate.Transform.Parent);
        return new zqWorldMapPath.LevelInfo(copy);
    }

    /// <summary>
    /// Does not touch levelInfos; the caller has to drop the card from that list.
    /// </summary>
    public void PushLevelInfoItem(zqWorldMapPath.LevelInfo card)
    {
        card.gameObject.SetActive(false);
        levelinfosStack.Push(card);
    }
}
