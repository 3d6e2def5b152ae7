/*
 * Turns taps on the campaign map into an open chapter and handles the difficulty tabs. Each
 * zqLevelItem casts touches from the map camera onto its collider; a press is remembered in the
 * Ui's showLevel, which the entries share, and a release on the same entry calls OnClick.
 * ClickLevelItem then tests the hero's level and the chapter's first level at the current
 * difficulty. ChooseDifficulty changes that difficulty, and ActiveDifficulty repaints the tabs and
 * switches the hell view.
 */
using Engine.Rendering;

namespace ZQ;

/// <summary>
/// One chapter entry of the town's campaign map: a scene object with a collider, tapped through
/// the map camera. A press and a release on the same entry open its chapter, after the level and
/// unlock checks; a window over the map takes the pointer instead.
/// </summary>
public sealed class zqLevelItem : Behaviour, ITapTarget
{
    /// <summary>
    /// Level ids are built from it: battle 5 at difficulty 2 starts with level 5012.
    /// </summary>
    public int BattleID;
    public GameObject? dragPanel;
    public readonly List<EventDelegate> onClick = new();
    List<EventDelegate> ITapTarget.OnClick => onClick;
    public const float RayLength = 20000f;

    /// <summary>
    /// Gives null while the map camera is missing or inactive, which is how both callers know that
    /// the map is not on show.
    /// </summary>
    static Camera? MapCamera(out GameObject? go)
    {
        go = zqGameLevel.instance?.worldmapCamera;
        return go is { ActiveInHierarchy: true } ? go.GetComponent<Camera>() : null;
    }

    protected override void Start() => dragPanel ??= GameObject.Find(CampaignAssetPaths.DragPanel);

    protected override void Update()
    {
        if (MapCamera(out _) is not { } cam) return;
        // Repeated here because the panel may not exist yet when Start runs.
        dragPanel ??= GameObject.Find(CampaignAssetPaths.DragPanel);
        var hovered = UICamera.HoveredObject;
        // Any hovered UI object blocks the tap except the drag panel, which has to let touches
        // through to the map.
        if (hovered != null && !ReferenceEquals(hovered, dragPanel)) return;
        foreach (var touch in Input.Touches)
        {
            // Only the first finger counts, and only its press and release, so a second finger
            // cannot open a chapter.
            if (touch.FingerId != 0 || touch.Phase is not (TouchPhase.Began or TouchPhase.Ended)) continue;
            bool hit = Hit(cam, touch.Position);
            var ui = CampaignUi.Ui;
            if (touch.Phase == TouchPhase.Began)
            {
                if (hit && ui != null) ui.showLevel = GameObject;
            }
            else if (hit && ui != null && ReferenceEquals(ui.showLevel, GameObject)) OnClick();
        }
    }

    bool Hit(Camera cam, Vector2 screen)
    {
        // An entry without a collider cannot be hit.
        var collider = GetComponent<Collider>();
        return collider != null && collider.Raycast(cam.ScreenPointToRay(new Vector3(screen, 0)), out _, RayLength);
    }

    public void OnClick()
    {
        ClickLevelItem(BattleID);
        // The callbacks are for one click. Copying and clearing before running them means that one
        // added by a callback waits for the next click instead of being wiped.
        var once = onClick.ToList();
        onClick.Clear();
        EventDelegate.Execute(once);
    }

    /// <summary>The checks of a chapter tap, then its chapter window (or, for hell, the team request).</summary>
    public static void ClickLevelItem(int battleId)
    {
        // While the map is hidden or a story dialogue is open, the tap is dropped without a sound.
        if (MapCamera(out _) == null || GameObject.Find("moviedialogue(Clone)") != null) return;
        CampaignUi.Sound("$UI_sound/button_click.wav");
        int level = zqGameLevel.instance != null ? CampaignUi.HeroLevel : 0;
        int d = CampaignUi.Difficulty;
        var chapter = zqLevelInfo.Chapter(zqLevelInfo.BattleInfoID(battleId));
        // An unknown chapter, or a difficulty outside 1 to 3, has no level limit.
        int limit = chapter == null ? 0 : d switch { 3 => chapter.levelLimit3, 2 => chapter.levelLimit2, 1 => chapter.levelLimit, _ => 0 };
        if (level < limit)
        {
            // A limit above 0 implies that the chapter was found. The normal limit picks the
            // message at each difficulty: up to 200 the required level is named, above that the
            // chapter is reported as not open.
            CampaignUi.YellowLine(chapter!.levelLimit <= 200
                ? limit.ToString(CultureInfo.InvariantCulture) + CampaignUi.Text("CampaignLevelLimit")
                : CampaignUi.Text("CampaignUnopen"));
            return;
        }
        // The chapter's first level decides for the whole chapter: battle 5 at difficulty 1 tests
        // level 5011.
        if (zqWorldMapPath.IsLevelValid(battleId * 1000 + 10 + d))
        {
            zqWorldMapPath.SaveWorldCameraPos();
            if (d == zqWorldMapPath.HELL) zqWorldMapPath.ReqHell(battleId);
            else CampaignUi.Ui?.ShowTuitu(battleId);
            return;
        }
        if (d != zqWorldMapPath.HELL)
        {
            CampaignUi.YellowLine(CampaignUi.Text("CampaignLock"));
            return;
        }
        if (!zqWorldMapPath.HasHell(battleId, out var hell) || hell == null) return;
        if (zqWorldMapPath.GetLevelByTeamscenesid(hell.sceneType) is not { } before) return;
        // Names the level to clear first. For id 5032, 5032 / 1000 is 5, which BattleInfoID maps
        // to the chapter number, and 503 % 10 is 3, giving "chapter-3".
        string place = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", zqLevelInfo.BattleInfoID(before.ID / 1000), before.ID / 10 % 10);
        string text = CampaignUi.Text("HellNotUnlock");
        // The text comes from a table, so its placeholders may be malformed; the place is then
        // appended to the raw text instead.
        try { text = string.Format(CultureInfo.InvariantCulture, text, place); }
        catch (FormatException) { text += place; }
        CampaignUi.YellowLine(text);
    }
}

/// <summary>
/// One difficulty tab of the campaign map ("bt_difficulty1".."bt_difficulty4"): elite from hero
/// level 10, expert and hell from 20; a change turns the map through the cloud transition.
/// </summary>
public sealed class ChooseDifficulty : Behaviour
{
    /// <summary>
    /// Runs parallel to m_AllDifficultyFrames by index; the frame list may be shorter.
    /// </summary>
    public List<GameObject> m_AllDifficultys = new();
    public List<GameObject> m_AllDifficultyFrames = new();
    public GameObject? select, unselect;
    public int m_iDifficulty = 1;

    public const string EliteLocked = "人物等级达到10级，就能解锁锁精英难度关卡。", ExpertLocked = "人物等级达到20级，就能解锁锁专家难度关卡。";

    protected override void Awake()
    {
        select ??= CampaignUi.Child(GameObject, "Select");
        unselect ??= CampaignUi.Child(GameObject, "UnSelect");
        string name = GameObject.Name;
        // "bt_difficulty3" gives 3. Signs, spaces and numbers outside 1 to 4 are rejected, and the
        // tab keeps the value it had.
        if (name.StartsWith(zqTown_1.DifficultyTab, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(zqTown_1.DifficultyTab.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int d) && d is >= 1 and <= 4)
            m_iDifficulty = d;
    }

    public void OnClick()
    {
        if (CampaignUi.Ui is not { } ui || ui.iCampaignDifficulty == m_iDifficulty) return;
        int level = CampaignUi.HeroLevel;
        if (m_iDifficulty == 2 && level < 10)
        {
            CampaignUi.YellowLine(EliteLocked);
            return;
        }
        // Tabs 3 and 4 share this limit and its message.
        if (m_iDifficulty >= 3 && level < 20)
        {
            CampaignUi.YellowLine(ExpertLocked);
            return;
        }
        // The camera position is saved while the Ui still holds the old difficulty.
        zqWorldMapPath.SaveWorldCameraPos();
        ui.iCampaignDifficulty = m_iDifficulty;
        zqTown_1.Instance?.ShowYunEffect();
        CampaignUi.Sound("$UI_sound_2/change_stage.wav");
    }

    public void ActiveDifficulty()
    {
        // Each tab lists all tabs, itself included, so one call lights this one and turns the
        // others off.
        for (int i = 0; i < m_AllDifficultys.Count; i++)
        {
            bool me = ReferenceEquals(m_AllDifficultys[i], GameObject);
            m_AllDifficultys[i].GetComponent<ChooseDifficulty>()?.SetSelect(me);
            if (i < m_AllDifficultyFrames.Count) m_AllDifficultyFrames[i].SetActive(me);
        }
        if (zqTown_1.Instance is { } town)
        {
            if (m_iDifficulty == zqWorldMapPath.HELL) town.ShowHell();
            else town.HideHell();
        }
    }

    public void SetSelect(bool on)
    {
        select?.SetActive(on);
        unselect?.SetActive(!on);
    }
}
