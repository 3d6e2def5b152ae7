/*
 * Plays dialogue cut-scenes over a level as a machine of numbered stages. Speakers record their
 * place in the UI's DialogueCharacterList at start; SetMovieInfo then picks the table rows, holds
 * the actors, loads or reuses the window and sets stage 1. Update calls Step each frame, which
 * fades in, slides the panels, types the rows and, after the last one, goes through BeforeLeave,
 * which releases everyone, to End, which tells the listeners. When the window cannot be made,
 * EndWithoutWindow undoes the start instead. The timer m_fTime, the stage m_nStage and the guide
 * flag m_bGuide are shared by nearly all steps.
 */
using Engine.Rendering;
using static Protocol.HeaderProto.ECreatureActionState;

namespace ZQ;

public delegate void OnLoadDialogueEvent();

/// <summary>
/// A speaker of the dialogue cut-scenes: registers its place so the camera can stand before it,
/// and hides itself when the level's dialogue shows it only later (or was already seen).
/// </summary>
public sealed class zqDialogueCharacter : Behaviour
{
    public float cameraDis = 4f;

    protected override void Start()
    {
        // Without the UI there is no list to join, and the speaker also skips the hiding below.
        if (!zqUICharacter.HasInstance) return;
        var ui = zqUICharacter.Instance!;
        // Registered before any hiding, so SetCameraInfo can find a hidden speaker and show it.
        // Position, rotation and distance are taken now; later movement of the speaker does not
        // move the camera's place.
        ui.DialogueCharacterList.Add(new stDialogueCharacter
        {
            character = GameObject, pos = Transform.Position, rotate = Transform.Rotation, name = GameObject.Name, cameraDis = cameraDis,
        });
        var conf = zqConfDataMgr.Instance;
        int level = ui.iCurrentLevelID;
        // With no dialogue for this level, or no selected role, the speaker simply stays visible.
        if (!conf.m_Movie.TryGetValue(level, out var stage) || ZQ.Net.ZQNetGlobal.GetLastSelectRole() is not { } role) return;
        string seen = conf.GetRoleSetting(zqConfDataMgr.MovieDialogueSetting + role.mRoleName);
        // The role's setting holds a level number, and speakers of that level and lower ones are
        // hidden: a stored 12 hides them in level 10 but not in level 13. Text that is not a
        // number counts as not seen.
        if (seen.Length > 0 && ConfigNumber.TryInt(seen, out int n) && n >= level) GameObject.SetActive(false);
        // A row with npcShow 1 naming this object keeps it hidden until SetCameraInfo activates
        // it.
        foreach (var row in stage.movieList ?? [])
            if (row.npcShow == 1 && row.npcModel == GameObject.Name)
            {
                GameObject.SetActive(false);
                break;
            }
    }
}

/// <summary>
/// The dialogue cut-scene player: fades in, places the camera before each speaker, slides the
/// portrait and the text panel in, types each line, and on the last tap fades out and gives the
/// level back. While it runs every actor is held (unless the stage says not to) and the joystick
/// is hidden. One per level object, reused for every dialogue of the scene.
/// </summary>
public sealed partial class zqMovieDialogue : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqMovieDialogueState S => ClientLife.Current.Own<zqMovieDialogueState>();

    public const string WindowAsset = LevelBundleMarks.MovieDialogue;
    public const string TextPanel = "bigground", SmallGround = "smalllground", ClickContinue = "clickcontinue", LabelName = "LabelName",
        LabelDialogue = "LabelDialogue", CharacterImage = "characterImage", SpriteMask = "Sprite_mask", ButtonBlock = "Button_blockclick",
        SpriteBg = "Sprite_bg", PortraitAtlasPrefix = "NpcPortrait_";
    /// <summary>The portrait's offsets count from the screen's left edge, the text panel's from its right (1280 wide design).</summary>
    const float LeftEdge = -640f, RightEdge = 640f;
    static readonly Color NameColour = new(1f, 1f, 0.5019608f, 1f);

    public stStageMovie stageMovie;
    /// <summary>
    /// m_nDialogueIndex is the row being spoken. m_nStage is 0 when idle and 1 to 8 while running:
    /// fade in, portrait slide, text slide, typing, wait for a tap, fade out, fade back, short
    /// pause.
    /// </summary>
    public int m_nDialogueIndex, m_DialogueType, m_nStage;
    /// <summary>
    /// m_fTime counts down in stages 1, 7 and 8 and up in stages 4 and 6, so each change of stage
    /// must set it anew. m_fNormal is positive once a tap has asked for the whole line at once.
    /// </summary>
    public float m_fTime, m_fNormal = -1f;
    /// <summary>
    /// m_bEnd marks the current row as the last. bCameraposChange is true until the fade-in has
    /// placed the camera, so that happens once per dialogue.
    /// </summary>
    public bool m_bEnd, bCameraposChange;
    public float enterTime = 1f, beforeLeaveTime = 1f, leaveTime = 1f;
    /// <summary>
    /// Speed in units per second, then the end and start offsets from the left edge. The portrait
    /// runs from -640 - 320 = -960 to -640 + 260 = -380, which takes about 0.45 s.
    /// </summary>
    public float imageMove = 1280f, imagePosX = 260f, imageCurPosX = -320f;
    /// <summary>
    /// Likewise from the right edge: the panel runs from 640 + 550 = 1190 to 640 - 440 = 200 in
    /// about 0.47 s.
    /// </summary>
    public float textDialogueMove = 2100f, textDialoguePosX = -440f, textDialogueCurPosX = 550f;
    /// <summary>
    /// Seconds per typed character.
    /// </summary>
    public float textNormal = 0.1f;
    public string? textContent;
    public int nTextCount, nTextIndex;
    /// <summary>
    /// The camera pose before the dialogue. It is saved and put back only outside guide mode, where
    /// the camera is moved.
    /// </summary>
    public Vector3 m_cameraSavePosition;
    public Quaternion m_cameraSaveRotate = Quaternion.Identity;
    public GameObject? m_mainCamera, m_dialogueUI, m_headImage, m_texImage, m_btnContinue, m_btnBlcok;
    public UILabel? m_labelName, m_labelDialogue;
    public UISprite? m_mask;
    /// <summary>
    /// Raised at the end of Init, both after the first load and each time the window is reused.
    /// </summary>
    public event OnLoadDialogueEvent? OnLoadDialogue;

    /// <summary>
    /// m_loading stops a second call from loading another window while one is on its way.
    /// m_loadFailed carries a failure out of a load that answers before SetMovieInfo has finished.
    /// </summary>
    bool m_loading, m_loadFailed;
    float m_headX, m_textX;

    List<stMovie> Rows => stageMovie.movieList ?? [];
    /// <summary>
    /// Gives null outside the list, which callers take as no row instead of having to check the
    /// index.
    /// </summary>
    stMovie? Row(int i) => i >= 0 && i < Rows.Count ? Rows[i] : null;
    static zqUICharacter? UI => zqUICharacter.LiveInstance;
    static zqGameLevel? Level => zqGameLevel.instance;
    static bool IsTown => Level is { levelType: zqGameLevel.LevelType.WorldMap };
    /// <summary>
    /// float.Epsilon is the smallest positive float, so zero and anything below it count as over.
    /// </summary>
    static bool TimeOver(float t) => t < float.Epsilon;

    // ---- start ------------------------------------------------------------------------------

    /// <summary>Starts a dialogue; a stage the table lacks is refused (logged) and changes nothing.</summary>
    public void SetMovieInfo(int stageID, bool bHideFightUI, bool bGuide, float sx = 1f, float sy = 1f, float sz = 1f, float px = 0f, float py = 0f, float pz = 0f)
    {
        // Checked before any field is written; an empty row list is refused too, so row 0 exists
        // from here on.
        if (!zqConfDataMgr.Instance.m_Movie.TryGetValue(stageID, out var stage) || stage.movieList is not { Count: > 0 })
        {
            Debug.LogError("movie dialogue: no stage " + stageID);
            return;
        }
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db) db.moviedialogue = true;
        // Zero during the set-up tells LoadDialogue, should it be called back at once, to leave
        // the ending to the last line of this method.
        m_nStage = 0;
        m_bGuide = bGuide;
        stageMovie = stage;
        m_DialogueType = stage.movieList[0].nType;
        m_nDialogueIndex = 0;
        m_mainCamera = MainCameraObject();
        if (!bGuide && m_mainCamera != null)
        {
            m_cameraSavePosition = m_mainCamera.Transform.Position;
            m_cameraSaveRotate = m_mainCamera.Transform.Rotation;
        }
        // Type 1 dialogues leave the actors free; the endings test the same type so that hold and
        // release match.
        if (m_DialogueType != 1) BuffChange(true, bGuide);
        m_loadFailed = false;
        if (m_dialogueUI == null)
        {
            if (!m_loading)
            {
                m_loading = true;
                zqUILoading.ActiveSmallLoadingUI(true, 60);
                // Captured for the load callback, so scale and position take effect only in the
                // call that loads the window; later calls reuse it as placed.
                var scale = new Vector3(sx, sy, sz);
                var pos = new Vector3(px, py, pz);
                zqResourceMgr.Instance.LoadResource(WindowAsset, (p, asset) => LoadDialogue(asset, scale, pos), new ResLoadParams());
            }
        }
        else
        {
            // Clears the last dialogue's text and moves the portrait back to its start, so nothing
            // old shows when the window reappears.
            if (m_labelName != null) m_labelName.Text = string.Empty;
            if (m_labelDialogue != null) m_labelDialogue.Text = string.Empty;
            SetX(m_headImage, LeftEdge + imageCurPosX);
            Init();
        }
        Level?.SetFingerObjectActive(false);
        if (bHideFightUI) UI?.HideFightUi();
        else if (UI is { } ui && ui.jiesuanWnd == null && !IsTown) ui.ShowFightUi();
        if (Level?.tuiTuLogic is zqTuiTuLogic logic) logic.bFightInitVisible = !bHideFightUI;
        // Guide mode has no fade-in: with the time at zero, stage 1 is over on its first frame and
        // its division by enterTime is not reached.
        if (bGuide)
        {
            enterTime = 0f;
            leaveTime = 0.1f;
            m_fTime = 0f;
        }
        else m_fTime = 1.25f * enterTime;
        m_bEnd = false;
        m_nStage = 1;
        bCameraposChange = true;
        // A window that already failed to load ends the dialogue at once instead of holding everyone.
        if (m_loadFailed) EndWithoutWindow();
    }

    /// <summary>
    /// Tries the level's own camera, then the camera path under the level, then a search of the
    /// whole scene.
    /// </summary>
    static GameObject? MainCameraObject() =>
        (Level?.mainCamera as Component)?.GameObject ?? Level?.Transform.Find(LevelPaths.MainCamera)?.GameObject ?? GameObject.Find(LevelPaths.MainCamera);

    void LoadDialogue(object? asset, Vector3 scale, Vector3 pos)
    {
        m_loading = false;
        if (!IsAlive) return;
        var parent = UiWindows.UICamera() ?? UiWindows.UIRoot();
        var go = asset == null ? null : EffectAssets.Spawn(asset, parent?.Transform);
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        if (go == null)
        {
            Debug.LogError("movie dialogue == null");
            // During SetMovieInfo the stage is still 0, so only the flag is set and that method
            // ends the dialogue. A later failure finds a running stage and ends it here.
            m_loadFailed = true;
            if (m_nStage != 0) EndWithoutWindow();
            return;
        }
        m_dialogueUI = go;
        var t = go.Transform;
        m_texImage = t.Find(TextPanel)?.GameObject;
        // Looked for under the text panel first, then anywhere in the window, so either layout
        // works.
        m_btnContinue = m_texImage?.Transform.Find(ClickContinue)?.GameObject ?? FindDeep(t, ClickContinue);
        m_labelName = FindDeep(t, LabelName)?.GetComponent<UILabel>();
        m_labelDialogue = FindDeep(t, LabelDialogue)?.GetComponent<UILabel>();
        m_headImage = FindDeep(t, CharacterImage);
        m_mask = FindDeep(t, SpriteMask)?.GetComponent<UISprite>();
        m_btnBlcok = FindDeep(t, ButtonBlock);
        if (m_labelName != null) m_labelName.Color = NameColour;
        if (m_labelDialogue != null) m_labelDialogue.Color = Color.White;
        m_texImage?.SetActive(false);
        m_headImage?.SetActive(false);
        m_btnContinue?.SetActive(false);
        t.LocalPosition = new Vector3(pos.X, pos.Y, -500f);
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = scale;
        Init();
        // The background picture is shown only in the main city and on the world map.
        FindDeep(t, SpriteBg)?.SetActive(Level is { levelType: zqGameLevel.LevelType.MainCity or zqGameLevel.LevelType.WorldMap });
    }

    static GameObject? FindDeep(Transform t, string name) => WidgetBinder.FindDeep(t, name)?.GameObject;

    void Init()
    {
        // Only the first row's dub is played here.
        if (Row(0) is { DialogueDub: { Length: > 0 } dub }) UI?.PlayAudio(dub, 1f, 1);
        if (m_labelDialogue != null) m_labelDialogue.Color = Color.White;
        // Brings the blocking button back to the middle; End moves it far away.
        if (m_btnBlcok != null) m_btnBlcok.Transform.LocalPosition = Vector3.Zero;
        m_texImage?.SetActive(false);
        m_headImage?.SetActive(false);
        m_btnContinue?.SetActive(false);
        OnLoadDialogue?.Invoke();
    }

    /// <summary>The window could not be made: the dialogue ends and everyone is released, so the level goes on.</summary>
    void EndWithoutWindow()
    {
        // Undoes what SetMovieInfo did: the flag, the hold, the camera, the finger object and the
        // fight UI.
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db) db.moviedialogue = false;
        if (m_DialogueType != 1) BuffChange(false, m_bGuide);
        UI?.DialogueCharacterList.Clear();
        SetCameraFollow(true);
        if (!m_bGuide && m_mainCamera != null)
        {
            m_mainCamera.Transform.Position = m_cameraSavePosition;
            m_mainCamera.Transform.Rotation = m_cameraSaveRotate;
        }
        Level?.SetFingerObjectActive(true);
        if (UI is { } ui && ui.jiesuanWnd == null && !IsTown) ui.ShowFightUi();
        // The stage is cleared before the listeners run, so a dialogue they start keeps its own
        // stage.
        m_nStage = 0;
        NotifyEnded();
    }

    // ---- frame ------------------------------------------------------------------------------

    /// <summary>A key or a touch began this frame.</summary>
    public static bool TappedThisFrame()
    {
        if (Input.AnyKeyDown) return true;
        foreach (var touch in Input.Touches)
            if (touch.Phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>
    /// Unscaled time keeps the dialogue running at normal speed when the game time is slowed or
    /// stopped.
    /// </summary>
    protected override void Update() => Step(Time.UnscaledDeltaTime, TappedThisFrame());

    /// <summary>One frame of the window machine.</summary>
    public void Step(float dt, bool tapped)
    {
        switch (m_nStage)
        {
            case 1:
                // No mask means the window is still loading. The timer stands still, so the fade
                // starts only when there is something to fade.
                if (m_mask == null) return;
                if (!TimeOver(m_fTime))
                {
                    m_mask.GameObject.SetActive(true);
                    // Fully black while the time exceeds enterTime, then falling with the square
                    // of the time left: with enterTime 1, 0.5 s left gives an alpha of 0.25.
                    m_mask.Color = new Color(0f, 0f, 0f, m_fTime > enterTime ? 1f : m_fTime * m_fTime / (enterTime * enterTime));
                    m_fTime -= dt;
                    // Placed in the first frame of the fade, while the screen is black, so the
                    // jump of the camera is not seen.
                    if (bCameraposChange)
                    {
                        if (!m_bGuide) SetCameraInfo(0);
                        bCameraposChange = false;
                    }
                }
                if (TimeOver(m_fTime))
                {
                    // Covers a fade of zero length, where the block above never ran.
                    if (bCameraposChange && !m_bGuide) SetCameraInfo(0);
                    bCameraposChange = false;
                    m_mask.GameObject.SetActive(false);
                    m_headX = imageCurPosX;
                    SetX(m_headImage, LeftEdge + m_headX);
                    m_dialogueUI?.SetActive(true);
                    m_headImage?.SetActive(true);
                    SetHeadImage();
                    m_nStage = 2;
                }
                break;
            case 2:
                m_headX += dt * imageMove;
                // A long frame can overshoot, so the portrait is set exactly to its end before the
                // text panel starts from its own.
                if (m_headX > imagePosX)
                {
                    m_headX = imagePosX;
                    m_textX = textDialogueCurPosX;
                    SetX(m_texImage, RightEdge + m_textX);
                    m_texImage?.SetActive(true);
                    m_btnContinue?.SetActive(false);
                    m_nStage = 3;
                }
                SetX(m_headImage, LeftEdge + m_headX);
                break;
            case 3:
                // Moves left until past the end position, then is clamped to it; the first row
                // begins typing in that same frame.
                if (textDialoguePosX < m_textX) m_textX -= dt * textDialogueMove;
                if (m_textX < textDialoguePosX)
                {
                    m_textX = textDialoguePosX;
                    m_nDialogueIndex = 0;
                    ShowTextBegin();
                }
                SetX(m_texImage, RightEdge + m_textX);
                break;
            case 4:
            {
                m_fTime += dt;
                // At 0.1 s per character, 0.35 s shows 3 characters. After a tap the count is
                // unlimited, and the next line cuts it to the length of the text.
                int shown = m_fNormal > 0f ? int.MaxValue : (int)MathF.Floor(m_fTime / textNormal);
                nTextIndex = Math.Min(nTextCount, shown);
                if (m_labelDialogue != null) m_labelDialogue.Text = (textContent ?? string.Empty)[..nTextIndex];
                // The tap takes effect in the next frame, since the count was already taken.
                // Math.Max keeps the value positive even when no time has passed, as zero would
                // read as not tapped.
                if (tapped && m_fNormal <= 0f) m_fNormal = Math.Max(m_fTime, float.Epsilon);
                // Strictly greater, so the wait lasts one more character interval: 20 characters
                // are complete at 2.0 s and the continue button appears at 2.1 s. The tap that
                // completes a line cannot also skip it, because stage 5 reads a later frame.
                if (shown > nTextCount)
                {
                    m_btnContinue?.SetActive(true);
                    m_nStage = 5;
                }
                break;
            }
            case 5:
                if (tapped) Continue();
                break;
            case 6:
                // Outside guide mode the screen darkens with the square of the time while the text
                // fades the opposite way. Guide mode goes straight to BeforeLeave.
                if (!m_bGuide && m_fTime <= beforeLeaveTime)
                {
                    float a = m_fTime * m_fTime / (beforeLeaveTime * beforeLeaveTime);
                    if (m_mask != null)
                    {
                        m_mask.GameObject.SetActive(true);
                        m_mask.Color = new Color(0f, 0f, 0f, a);
                    }
                    if (m_labelDialogue != null) m_labelDialogue.Alpha = 1f - a;
                    m_fTime += dt;
                }
                if (m_bGuide || m_fTime > beforeLeaveTime) BeforeLeave();
                break;
            case 7:
                if (!TimeOver(m_fTime))
                {
                    // The mask clears again over leaveTime, showing the level with its restored
                    // camera.
                    if (!m_bGuide && m_mask != null) m_mask.Color = new Color(0f, 0f, 0f, m_fTime * m_fTime / (leaveTime * leaveTime));
                    m_fTime -= dt;
                }
                if (TimeOver(m_fTime))
                {
                    if (m_bGuide) End();
                    else
                    {
                        // Half a second passes after the fade before the finger object is given
                        // back; in guide mode BeforeLeave has already done that.
                        m_fTime = 0.5f;
                        m_nStage = 8;
                    }
                }
                break;
            case 8:
                m_fTime -= dt;
                if (TimeOver(m_fTime))
                {
                    Level?.SetFingerObjectActive(true);
                    End();
                }
                break;
        }
    }

    void End()
    {
        // Moved out of reach so that it no longer covers the screen; Init puts it back for the
        // next dialogue.
        if (m_btnBlcok != null) m_btnBlcok.Transform.LocalPosition = new Vector3(99999f, 0f, 0f);
        // Stage 6 faded the label out, and the same window is used again, so its alpha must be
        // restored.
        if (m_labelDialogue != null) m_labelDialogue.Alpha = 1f;
        m_mask?.GameObject.SetActive(false);
        m_dialogueUI?.SetActive(false);
        NotifyEnded();
        m_nStage = 0;
    }

    /// <summary>The dialogue is over: the task windows' lead dialogues hear it first, then the level's subscribers.</summary>
    void NotifyEnded()
    {
        // Reports the stageID of row 0, whatever row the dialogue ended on.
        if (Row(0) is { } first) LevelParts.Missions?.DialogueEnded(first.stageID);
        Level?.GuideDialogueNotify();
    }

    static void SetX(GameObject? go, float x)
    {
        // Parts the window lacks are passed over, so callers need no checks of their own.
        if (go == null) return;
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Stands the main camera before the row's speaker: cameraDis metres in front, 1 m up, looking back at it.</summary>
    public void SetCameraInfo(int index)
    {
        if (Row(index) is not { } row || UI is not { } ui) return;
        // Speakers are matched by object name against npcModel; with no match, the camera stays
        // where it is.
        var who = ui.DialogueCharacterList.Find(c => c.name == row.npcModel);
        if (who == null) return;
        who.character?.SetActive(true);
        if (m_mainCamera == null) return;
        // With cameraDis 4, a speaker at (10, 0, 5) without rotation puts the camera at (10, 1,
        // 9), and the half turn makes it look back.
        m_mainCamera.Transform.Position = who.pos + Vector3.Transform(new Vector3(0f, 0f, who.cameraDis), who.rotate) + Vector3.UnitY;
        m_mainCamera.Transform.Rotation = who.rotate * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    }

    void SetHeadImage()
    {
        if (Row(m_nDialogueIndex) is not { portrait: { Length: > 0 } portrait } || m_headImage?.GetComponent<UISprite>() is not { } sprite) return;
        // The first character of the portrait name selects the atlas: a portrait A07 needs
        // NpcPortrait_A. The atlas is loaded only when the sprite has a different one.
        string atlas = PortraitAtlasPrefix + portrait[0];
        if (sprite.Atlas?.Name != atlas)
        {
            string path = "UI/NpcPortrait/$NpcPortrait" + portrait[0] + "/NpcPortraitPic_" + portrait[0] + ".prefab";
            zqResourceMgr.Instance.LoadResource(path, (p, asset) =>
            {
                if (!sprite.IsAlive) return;
                // The atlas is read from a spawned copy of the prefab, which stays as an inactive
                // child of this object. The sprite may have been destroyed during the load, hence
                // the check before it.
                var copy = asset == null ? null : EffectAssets.Spawn(asset, Transform);
                if (copy != null)
                {
                    copy.SetActive(false);
                    if (copy.GetComponentInChildren<UISprite>(true)?.Atlas is { } a) sprite.Atlas = a;
                }
                sprite.SpriteName = portrait;
            }, new ResLoadParams());
        }
        else if (sprite.SpriteName != portrait) sprite.SpriteName = portrait;
    }

    void ShowTextBegin()
    {
        // Running past the last row without an EndFlag marks the end but leaves the stage
        // unchanged, so after Continue the next tap starts the exit.
        if (Row(m_nDialogueIndex) is not { } row)
        {
            m_bEnd = true;
            nTextCount = nTextIndex = 0;
            return;
        }
        if (m_labelName != null) m_labelName.Text = row.npcName ?? string.Empty;
        m_bEnd = row.EndFlag == 1;
        textContent = row.content ?? string.Empty;
        nTextCount = textContent.Length;
        m_btnContinue?.SetActive(false);
        nTextIndex = 0;
        // Typing starts from zero, and any earlier request for the whole line is cancelled;
        // otherwise this row would appear at once.
        m_nStage = 4;
        m_fTime = 0f;
        m_fNormal = -1f;
    }

    void Continue()
    {
        if (m_bEnd)
        {
            if (m_bGuide) m_mask?.GameObject.SetActive(false);
            m_fTime = 0f;
            m_nStage = 6;
            return;
        }
        // With npcNoShow 1 the speaker disappears and the camera goes to the next row's speaker.
        // Otherwise the camera stays, even if the next row has another speaker.
        if (Row(m_nDialogueIndex) is { npcNoShow: 1 } row)
        {
            HideSpeaker(row.npcModel);
            SetCameraInfo(m_nDialogueIndex + 1);
        }
        // The index must advance before the two calls below, since both read the current row from
        // it.
        m_nDialogueIndex++;
        ShowTextBegin();
        SetHeadImage();
    }

    static void HideSpeaker(string? model)
    {
        if (UI?.DialogueCharacterList.Find(c => c.name == model)?.character is { } go) go.SetActive(false);
    }

    /// <summary>Starts the exit: releases everyone and puts the camera back; the fade-out follows.</summary>
    public void BeforeLeave()
    {
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db) db.moviedialogue = false;
        if (m_DialogueType != 1) BuffChange(false, m_bGuide);
        // The speaker is found through the character list, so it must be hidden before the list is
        // cleared.
        if (Row(m_nDialogueIndex) is { npcNoShow: 1 } row) HideSpeaker(row.npcModel);
        UI?.DialogueCharacterList.Clear();
        SetCameraFollow(true);
        if (!m_bGuide && m_mainCamera != null)
        {
            // Stage 6 calls this when the mask is practically black, so the camera's return is not
            // seen.
            m_mainCamera.Transform.Position = m_cameraSavePosition;
            m_mainCamera.Transform.Rotation = m_cameraSaveRotate;
        }
        // The panels are moved far off the screen instead of being switched off; the slides of the
        // next dialogue set their x again.
        HideUI(m_headImage);
        HideUI(m_texImage);
        if (m_bGuide) Level?.SetFingerObjectActive(true);
        if (UI is { } ui && ui.jiesuanWnd == null && !IsTown) ui.ShowFightUi();
        m_nStage = 7;
        m_fTime = leaveTime;
    }

    /// <summary>Closes at once (the tutorial's skip, right after <see cref="BeforeLeave"/>).</summary>
    public void Hide()
    {
        // Releases the actors whatever the dialogue type, and stops the machine without notifying
        // the listeners.
        BuffChange(false, m_bGuide);
        Level?.SetFingerObjectActive(true);
        UI?.DialogueCharacterList.Clear();
        SetCameraFollow(true);
        m_dialogueUI?.SetActive(false);
        m_nStage = 0;
    }

    public bool IsWndActive() => m_dialogueUI != null && m_dialogueUI.IsAlive && m_dialogueUI.ActiveSelf;
    public void SetTime(float fTime) => m_fTime = fTime;
    public void OnClick() { }
    public static void HideUI(GameObject? go) => SetX(go, -90000f);

    static void SetCameraFollow(bool on)
    {
        if (MainCameraObject()?.GetComponent<zqGameCamera>() is { } cam) cam.mMainCharFollow = on;
    }

    /// <summary>
    /// Adding and removing go through this one list, so every state put on is also taken off.
    /// </summary>
    static readonly Protocol.HeaderProto.ECreatureActionState[] HoldStates = [CREATURE_ACTION_STATE_IDLE, CREATURE_ACTION_STATE_LIMIT_SKILL];

    /// <summary>Holds (or releases) every actor of the level; outside guide mode the player's side also leaves the drawn layers.</summary>
    public static void BuffChange(bool bAdd, bool bGuide)
    {
        // Stored before the level check, so the mode is known even when no level is there.
        m_bGuide = bGuide;
        if (Level is not { } level) return;
        // Each list is copied first, so a state change that adds or removes actors does not break
        // the loop. Dead entries are skipped.
        foreach (var list in level.actorMgr.AllActor.Values)
            foreach (var a in list.ToArray())
            {
                if (a == null || !a.IsAlive) continue;
                foreach (var s in HoldStates)
                    if (bAdd) a.AddDebuffState(s, false);
                    else a.RemoveDebuffState(s);
            }
        // Guide mode stops here: layers and the hideeffect flag stay untouched.
        if (bGuide) return;
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db) db.hideeffect = bAdd;
        if (level.mainChar?.gameObject is { } hero)
        {
            // Release sets the fixed layer "Player", not a remembered one, so a hero on another
            // layer before the dialogue does not get it back.
            SetLayer(hero, bAdd ? "Collider" : "Player");
            if (hero.GetComponent<zqGameActor>() is { } actor)
                foreach (var r in actor.Retainer.ToArray())
                    if (r != null && r.IsAlive) SetLayer(r.GameObject, bAdd ? "Collider" : "Player");
        }
        if (GameObject.Find("Fx_Go_Yellow_prefab(Clone)") is { } fx) SetLayer(fx, bAdd ? "Collider" : "Default");
    }

    internal static void SetLayer(GameObject go, string name)
    {
        int layer = LayerMask.NameToLayer(name);
        // An unknown layer name gives a negative number; the object then keeps its layer.
        if (layer >= 0) go.SetLayerRecursively(layer);
    }
}
