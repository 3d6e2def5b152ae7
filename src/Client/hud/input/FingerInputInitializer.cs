namespace ZQ;

/// <summary>A touch that may become a dodge roll (tap control mode).</summary>
[Serializable]
public struct DragBeginInfo
{
    public Vector2 BeginPosition;
    /// <summary>Unscaled clock at the press.</summary>
    public float BeginTime;
    public bool Active;
    public bool HasRoll;
}

/// <summary>A touch that may pick players in the town.</summary>
[Serializable]
public struct clickBeginInfo
{
    [NonSerialized] public List<zqGameActor>? actors;
    /// <summary>Scaled clock when the players were picked.</summary>
    public float beginTime;
    public bool Active;
}

/// <summary>What a contact of two or more fingers has decided.</summary>
public enum MoveType
{
    None = 0,
    /// <summary>This contact already switched the camera angle.</summary>
    MovingScale = 1,
    /// <summary>The fingers count as separate taps (one rests on the interface, or one was held long).</summary>
    MovingClick = 2,
}

/// <summary>
/// The player's touch, joystick and keyboard input, on the persistent input object. In the tap
/// control mode (the level's <c>mAutoMode</c>) a press acts as a tap on the scene (walk, attack,
/// talk) and a quick drag rolls; in the joystick mode a drag that starts on the left 70 % of the
/// screen drives a floating joystick whose base follows the finger beyond its radius. It also
/// picks other players touched in the town, switches between the near and far camera angle once
/// per two-finger contact (spread: near, pinch: far) or by the O and P keys, moves the hero by the
/// arrow keys and a pad, and shows the tutorial's joystick demonstration. Screen positions are
/// pixels from the bottom-left. Touches are ignored while another controller owns the hero.
/// </summary>
public sealed partial class FingerInputInitializer : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static FingerInputInitializerState S => ClientLife.Current.Own<FingerInputInitializerState>();

    public const int Fingers = 10;
    public const float JoystickArea = 0.7f;
    /// <summary>Pixels per second a moving touch must pass to roll (the release test uses <see cref="zqGlobalDatabase.MinRollDistance"/>).</summary>
    public const float RollSpeedOnMove = 100f;
    /// <summary>A touch older than this never rolls.</summary>
    public const float RollMaxAge = 1f;
    /// <summary>Consecutive single-touch frames after which the contact counts as taps.</summary>
    public const int LongTouchFrames = 101;
    public const string GuideScene = "$guidemap_1";

    public static readonly string[] TexturePaths =
    [
        "Effect/MainChar/FX_UI/$Fx_Dianji_001/Texture/Fx_Dianji_001.png",
        "Effect/MainChar/FX_UI/$Fx_Dianji_001/Texture/Fx_Dianji_002.png",
        "UI/$JoyStick/FightingSystem_Img_Rocker02.png",
        "UI/$JoyStick/FightingSystem_Img_Rocker.png",
    ];

    public GameObject? editorGestures;
    public GameObject? androidGestures;
    [NonSerialized] public zqGameCamera? mMainCamera;
    public bool mEventHandler;
    [NonSerialized] public IFingerControl? mFingerControl;
    public float mDragRollTimeLimit = 0.001f;
    public float mDragRollDistanceLimit = 0.03f;
    public DragBeginInfo[] drag = new DragBeginInfo[Fingers];
    public clickBeginInfo[] holdup = new clickBeginInfo[Fingers];
    /// <summary>Joystick output: a unit direction on the screen, zero while idle.</summary>
    public Vector2 MoveDir;
    public Vector2 MoveDirBegin;
    public int MoveDirFingerIndex = -1;
    public bool bLastKeyboardMove;
    public GameObject? MoveDirBG;
    public GameObject? MoveDirCenter;
    public float m_fPickActorTime = -1f;
    [NonSerialized] public List<GameObject> move_BG = new();
    [NonSerialized] public List<TextureBase> textures = new();
    public Vector3 oldtouchpos1, oldtouchpos2, newtouchpos1, newtouchpos2;
    public bool canScale = true;
    public MoveType MovingState = MoveType.None;
    public int TouckIndex;
    public bool calculate;
    /// <summary>What the last interface ray test hit.</summary>

    [NonSerialized] GestureRecognizer? _gestures;

    public zqGameCamera? MainCamera { set => mMainCamera = value; }
    public IFingerControl? CharFingerControl { get => mFingerControl; set => mFingerControl = value; }
    public float DragRollTimeLimit { get => mDragRollTimeLimit; set => mDragRollTimeLimit = value; }
    public float DragRollDistanceLimit { get => mDragRollDistanceLimit; set => mDragRollDistanceLimit = value; }

    static zqGlobalDatabase? Db => zqGlobalDatabase.LiveInstance;
    static zqGameActor? Hero => Db?.mainChar is { } h && h.IsAlive ? h : null;
    static bool TapMode => zqGameLevel.instance is { } level && level.mAutoMode;

    // ---- creation and start ------------------------------------------------------------------

    protected override void Awake()
    {
        if (FingerGestures.Current == null)
        {
            var source = androidGestures ?? editorGestures;
            GameObject made;
            if (source != null && source.IsAlive)
            {
                made = EngineObject.Instantiate(source, Transform);
                made.Name = source.Name;
            }
            else
            {
                made = new GameObject(nameof(FingerGestures));
                made.Transform.SetParent(Transform, false);
            }
            if (made.GetComponent<FingerGestures>() == null) made.AddComponent<FingerGestures>();
        }
        _gestures = FingerGestures.Current?.Recognizer;
        MoveDirBG?.SetActive(false);
        MoveDirCenter?.SetActive(false);
        if (Db is { } db)
        {
            mDragRollTimeLimit = db.DragTimeLimit / 1000f;
            mDragRollDistanceLimit = db.DragDistanceLimit / 1000f;
        }
        string scale = zqConfDataMgr.Instance.GetShowStr("canFingerScale") ?? string.Empty;
        canScale = scale != "No";
        Debug.Log("canFingerScale " + scale);
    }

    protected override void Start() => LoadTexture();

    /// <summary>The tutorial's four pictures, kept in load order.</summary>
    public void LoadTexture()
    {
        foreach (var path in TexturePaths)
            zqResourceMgr.Instance.LoadResourceImmediately(path, LoadTexCallback, null);
    }

    void LoadTexCallback(ResLoadParams? param, object? obj)
    {
        if (obj is TextureBase tex) textures.Add(tex);
        else Debug.Log("LoadTexCallback null");
    }

    protected override void OnEnable()
    {
        _gestures ??= FingerGestures.Current?.Recognizer;
        if (mEventHandler || _gestures == null) return;
        _gestures.FingerDown += OnFingerDown;
        _gestures.FingerUp += OnFingerUp;
        _gestures.DragBeginAt += OnFingerDragBegin;
        _gestures.DragMove += OnFingerDragMove;
        _gestures.DragEnd += OnFingerDragEnd;
        mEventHandler = true;
    }

    protected override void OnDisable()
    {
        if (!mEventHandler || _gestures == null) return;
        _gestures.FingerDown -= OnFingerDown;
        _gestures.FingerUp -= OnFingerUp;
        _gestures.DragBeginAt -= OnFingerDragBegin;
        _gestures.DragMove -= OnFingerDragMove;
        _gestures.DragEnd -= OnFingerDragEnd;
        mEventHandler = false;
    }

    // ---- finger handlers --------------------------------------------------------------------

    /// <summary>Touches are ignored while the hero is driven by another controller.</summary>
    bool Owned()
    {
        var hero = Hero;
        return hero == null || ReferenceEquals(hero.mAutoFight, mFingerControl);
    }

    static bool ValidFinger(int finger) => finger is >= 0 and < Fingers;

    public void OnFingerDown(int finger, Vector2 position)
    {
        if (!ValidFinger(finger) || !Owned()) return;
        bool tap = TapMode;
        ref var d = ref drag[finger];
        if (tap) d = new DragBeginInfo { BeginPosition = position, BeginTime = Time.UnscaledTime };
        if (IsHitUI(position)) return;
        if (tap && (MovingState == MoveType.MovingClick || TouchCount() <= 1))
        {
            d.Active = true;
            mFingerControl?.OnFingerUp(position);
        }
        holdup[finger].Active = true;
    }

    public void OnFingerDragBegin(int finger, Vector2 position, Vector2 startPosition)
    {
        if (!ValidFinger(finger) || !Owned() || TapMode || IsHitUI(startPosition)) return;
        if (startPosition.X / Math.Max(1, Device.ScreenWidth) > JoystickArea) return;
        if (TouchCount() > 1 && MovingState != MoveType.MovingClick) return;
        if (MoveDirFingerIndex != -1) return;
        MoveDirBegin = startPosition;
        MoveDirFingerIndex = finger;
        if (Hero is { } hero)
        {
            hero.logicTSM.nextState = null;
            hero.moveVector = Vector3.Zero;
        }
        MoveDir = Vector2.Zero;
        Place(MoveDirBG, startPosition, true);
        Place(MoveDirCenter, position, true);
    }

    public void OnFingerDragMove(int finger, Vector2 position, Vector2 delta)
    {
        if (!ValidFinger(finger)) return;
        if (SceneManager.ActiveSceneName == GuideScene && position.X / Math.Max(1, Device.ScreenWidth) < JoystickArea)
        {
            if (GameObject.Find("ImgBG") is { ActiveInHierarchy: true }) HideImg();
            if (GameObject.Find("TempJoy") is { } temp)
            {
                EngineObject.DestroyImmediate(temp);
                if (GameObject.Find("ImgFinger") is { } f) EngineObject.DestroyImmediate(f);
            }
        }
        if (!Owned()) return;
        holdup[finger].actors = null;
        holdup[finger].Active = false;
        ref var d = ref drag[finger];
        if (TapMode)
        {
            TryRoll(ref d, position, RollSpeedOnMove);
            return;
        }
        d.Active = false;
        if (finger != MoveDirFingerIndex) return;
        var v = position - MoveDirBegin;
        float len = v.Length();
        MoveDir = len < 0.0001f ? Vector2.Zero : v / len;
        float r = zqSystemInfo.GetJoystickDistance();
        if (len > r) MoveDirBegin = position - MoveDir * r;
        Place(MoveDirBG, MoveDirBegin, null);
        Place(MoveDirCenter, position, null);
    }

    public void OnFingerDragEnd(int finger, Vector2 position)
    {
        if (!ValidFinger(finger) || !Owned() || TapMode || finger != MoveDirFingerIndex) return;
        ReleaseJoystick();
    }

    /// <summary>
    /// The joystick's finger let go: the stick is idle and the hero stops. Both the drag end and the
    /// finger's release do this, whichever comes first, so the hero never walks on by itself.
    /// </summary>
    void ReleaseJoystick()
    {
        MoveDirFingerIndex = -1;
        MoveDir = Vector2.Zero;
        if (Hero is { } hero) hero.moveVector = Vector3.Zero;
        mFingerControl?.StopMove_ClearPath();
        MoveDirBG?.SetActive(false);
        MoveDirCenter?.SetActive(false);
    }

    public void OnFingerUp(int finger, Vector2 position)
    {
        if (!ValidFinger(finger) || !Owned()) return;
        ref var h = ref holdup[finger];
        var level = zqGameLevel.instance;
        if (level is { levelType: zqGameLevel.LevelType.WorldMap } && h.Active)
        {
            var picked = PickPlayers(level, position);
            if (picked.Count == 0 && !TapMode) TellJoystickMode();
            if (picked.Count > 0)
            {
                if (m_fPickActorTime < 0f) level.TownInteraction(picked);
                else
                {
                    h.actors = picked;
                    h.beginTime = Time.GameTime;
                }
            }
        }
        h.Active = false;
        if (TapMode)
        {
            float speed = Db?.MinRollDistance ?? 200f;
            TryRoll(ref drag[finger], position, speed);
            return;
        }
        if (finger == MoveDirFingerIndex) ReleaseJoystick();
    }

    public const string JoystickModeLine = "当前为摇杆操作：按住屏幕左侧拖动来移动，可在设置中改为点触";
    /// <summary>Seconds between two reminders, so a player tapping about is not flooded.</summary>
    public const float JoystickModeLineGap = 8f;
    float m_fNextJoystickModeLine = float.MinValue;

    // A tap on the town's ground walks nowhere in the joystick mode: say so instead of doing nothing.
    void TellJoystickMode()
    {
        if (Time.UnscaledTime < m_fNextJoystickModeLine || !zqUICharacter.HasInstance) return;
        m_fNextJoystickModeLine = Time.UnscaledTime + JoystickModeLineGap;
        zqUICharacter.Instance!.ShowMsgLine(JoystickModeLine, MSGCOLOR.Yellow);
    }

    /// <summary>A young, fast enough touch rolls once, along its movement since the press.</summary>
    void TryRoll(ref DragBeginInfo d, Vector2 position, float minSpeed)
    {
        if (!d.Active || d.HasRoll) return;
        float age = Time.UnscaledTime - d.BeginTime;
        if (age >= RollMaxAge || age <= 0f) return;
        var moved = position - d.BeginPosition;
        float minAge = Db?.MinRollTime ?? 0.05f;
        if (moved.Length() / age > minSpeed && age > minAge && DoRoll(moved)) d.HasRoll = true;
    }

    /// <summary>
    /// Rolls along a screen drag: each axis as a share of the screen's width or height, turned
    /// into the ground plane by the camera offset, so an upward drag rolls away from the camera.
    /// </summary>
    public bool DoRoll(Vector2 d)
    {
        if (mMainCamera == null) return false;
        if (TouchCount() > 1 && MovingState != MoveType.MovingClick) return false;
        var s = new Vector2(-d.X / Math.Max(1, Device.ScreenWidth), -d.Y / Math.Max(1, Device.ScreenHeight));
        s = s.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(s);
        var r = zqGameLevel.instance?.cameraRelativeDistance ?? Vector3.Zero;
        var dir = new Vector3(s.X * r.Z + s.Y * r.X, 0f, s.Y * r.Z - s.X * r.X);
        dir = dir.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(dir);
        mFingerControl?.Roll(dir);
        return true;
    }

    /// <summary>Another player shown from the server's records (its pets are not players).</summary>
    static bool IsNetChar(zqActorInterface actor) => actor is zqNetChar and not zqNetPet;

    List<zqGameActor> PickPlayers(zqGameLevel level, Vector2 position)
    {
        var picked = new List<zqGameActor>();
        var cam = mMainCamera?.GetCamera();
        if (cam == null) return picked;
        var ray = cam.ScreenPointToRay(new Vector3(position, 0f));
        var probe = new Capsule(ray.Origin, ray.Origin + ray.Direction * 10000f, 0.25f);
        foreach (var group in level.actorMgr.AllActor.Values)
            foreach (var a in group)
            {
                if (a is not zqGameActor actor || !actor.IsAlive || !IsNetChar(actor)) continue;
                var cc = actor.MotionController ?? actor.GetComponent<CharacterController>();
                if (cc != null && cc.GetCapsule().Intersects(probe)) picked.Add(actor);
            }
        return picked;
    }

    // ---- per frame --------------------------------------------------------------------------

    protected override void LateUpdate()
    {
        if (mMainCamera == null) return;
        bool kb = IsKeyboardMove();
        var hero = Hero;
        bool tap = TapMode;
        if (hero != null && mFingerControl != null && ReferenceEquals(hero.mAutoFight, mFingerControl)
            && !kb && (tap || MoveDirFingerIndex == -1))
            mFingerControl.Update();
        var level = zqGameLevel.instance;
        if ((MoveDirFingerIndex != -1 || kb) && level != null) level.TickManualMove(kb);
        if (bLastKeyboardMove && !kb)
        {
            if (hero != null) hero.moveVector = Vector3.Zero;
            mFingerControl?.StopMove_ClearPath();
        }
        bLastKeyboardMove = kb;
        if (level is { levelType: zqGameLevel.LevelType.WorldMap } && m_fPickActorTime >= 0f)
        {
            for (int i = 0; i < holdup.Length; i++)
            {
                ref var h = ref holdup[i];
                if (h.actors is not { Count: > 0 } list || h.beginTime + m_fPickActorTime >= Time.GameTime) continue;
                h.actors = null;
                level.TownInteraction(list);
            }
        }
        UpdateCameraScale();
    }

    /// <summary>
    /// An arrow key is held, or a move axis is beyond 0.01. The desktop's axes carry the arrows,
    /// WASD and the pad's stick; on phones the axes count only with a pad connected.
    /// </summary>
    public static bool IsKeyboardMove()
    {
        if (Engine.UI.UIInput.TakesKeys) return false;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.RightArrow))
            return true;
        if (Application.IsMobilePlatform && !Input.JoystickNames.Any(n => !string.IsNullOrEmpty(n))) return false;
        return MathF.Abs(Input.GetAxis("Horizontal")) > 0.01f || MathF.Abs(Input.GetAxis("Vertical")) > 0.01f;
    }

    /// <summary>One entry per finger touching this frame: its last position, whether it began and whether it moved.</summary>
    readonly List<(int Finger, Vector2 Position, bool Began, bool Moved)> _frameTouches = new(Fingers);

    void ReadFrameTouches()
    {
        _frameTouches.Clear();
        foreach (var t in Input.Touches)
        {
            int at = _frameTouches.FindIndex(e => e.Finger == t.FingerId);
            bool began = t.Phase == TouchPhase.Began, moved = t.Phase == TouchPhase.Moved;
            if (at < 0) _frameTouches.Add((t.FingerId, t.Position, began, moved));
            else
            {
                var e = _frameTouches[at];
                _frameTouches[at] = (e.Finger, t.Position, e.Began || began, e.Moved || moved);
            }
        }
    }

    /// <summary>The number of fingers touching this frame.</summary>
    public int TouchCount()
    {
        var seen = 0;
        Span<bool> fingers = stackalloc bool[64];
        foreach (var t in Input.Touches)
        {
            int f = t.FingerId;
            if (f is < 0 or >= 64 || fingers[f]) continue;
            fingers[f] = true;
            seen++;
        }
        return seen;
    }

    public bool canFingerActive() => MovingState == MoveType.MovingClick || TouchCount() < 2;

    /// <summary>The two-finger near/far switch and the O (near) and P (far) keys.</summary>
    public void UpdateCameraScale()
    {
        if (!canScale) return;
        bool keys = !Engine.UI.UIInput.TakesKeys;
        if (keys && Input.GetKeyDown(KeyCode.O)) SetCameraScale(true);
        else if (keys && Input.GetKeyDown(KeyCode.P)) SetCameraScale(false);
        ReadFrameTouches();
        int count = _frameTouches.Count;
        if (count >= 2)
        {
            if (MovingState != MoveType.None) return;
            var t0 = _frameTouches[0];
            var t1 = _frameTouches[1];
            newtouchpos1 = new Vector3(t0.Position, 0f);
            newtouchpos2 = new Vector3(t1.Position, 0f);
            if (CanRaycastUI(t0.Position) || CanRaycastUI(t1.Position))
            {
                MovingState = MoveType.MovingClick;
                return;
            }
            if (t0.Moved || t1.Moved)
            {
                float n = Vector3.Distance(newtouchpos1, newtouchpos2);
                float o = Vector3.Distance(oldtouchpos1, oldtouchpos2);
                if (n < o && o != 0f)
                {
                    MovingState = MoveType.MovingScale;
                    SetCameraScale(false);
                }
                else if (n > o && o != 0f)
                {
                    MovingState = MoveType.MovingScale;
                    SetCameraScale(true);
                }
                if (!calculate)
                {
                    oldtouchpos1 = newtouchpos1;
                    oldtouchpos2 = newtouchpos2;
                    calculate = true;
                }
            }
            if (t0.Began) oldtouchpos1 = newtouchpos1;
            if (t1.Began) oldtouchpos2 = newtouchpos2;
        }
        else if (count == 1)
        {
            if (++TouckIndex == LongTouchFrames) MovingState = MoveType.MovingClick;
        }
        else
        {
            MovingState = MoveType.None;
            TouckIndex = 0;
            oldtouchpos1 = oldtouchpos2 = Vector3.Zero;
            calculate = false;
        }
    }

    /// <summary>Switches to the near (true) or far angle once the camera is free and the setting says otherwise.</summary>
    public void SetCameraScale(bool isBig)
    {
        if (zqGameCamera.IsCameraMoving())
        {
            Debug.Log("camera is moving");
            return;
        }
        var conf = zqConfDataMgr.Instance;
        bool near = conf.GetSetting("CFG_Camera") == "1";
        if (isBig == near) return;
        conf.SetSetting("CFG_Camera", isBig ? "1" : "0");
        (zqGameLevel.instance?.mainCamera ?? mMainCamera)?.ChangeCameraDistance();
        ConfigWndBtn.UpdateAngleAndControl();
    }

    public void doCameraScale(bool isBig)
    {
        if (MovingState == MoveType.MovingScale) return;
        MovingState = MoveType.MovingScale;
        SetCameraScale(isBig);
    }

    public void ClearMainCharacterMove() => mFingerControl?.ClearMainCharacterMove();

    /// <summary>Whether the pointer is over the interface (the position is not looked at).</summary>
    public static bool IsHitUI(Vector2 position) => UICamera.IsOverUI;

    /// <summary>Whether a screen point (bottom-left pixels) lies on an interface element.</summary>
    public static bool CanRaycastUI(Vector2 position)
    {
        if (EngineObject.FindObjectOfType<UICamera>() is not { IsActiveAndEnabled: true }) return false;
        lastHit = UICamera.Raycast(new Vector2(position.X, Device.ScreenHeight - position.Y));
        return lastHit != null;
    }

    /// <summary>Puts an interface image at a screen point (bottom-left pixels); shows it when asked.</summary>
    static void Place(GameObject? image, Vector2 screen, bool? show)
    {
        if (image == null || !image.IsAlive) return;
        image.Transform.Position = UISystem.ScreenToWorld(new Vector2(screen.X, Device.ScreenHeight - screen.Y));
        if (show is { } s) image.SetActive(s);
    }

    // ---- tutorial -----------------------------------------------------------------------------

    /// <summary>
    /// Taps the tutorial's target: its screen point in the main camera is the tap action's, as a
    /// finger's. The tutorial's mask stands over that point, so the UI is not asked first.
    /// </summary>
    public void MoveToTargetPosition()
    {
        var cam = Engine.Rendering.Camera.Main;
        if (cam == null || !Owned()) return;
        var p = cam.WorldToScreenPoint(LevelParts.Guide?.TargetPosition ?? Vector3.Zero);
        mFingerControl?.OnFingerUp(new Vector2(p.X, p.Y));
    }

    /// <summary>The tutorial's joystick demonstration at a quarter of the screen.</summary>
    public void InitJoyStick()
    {
        var at = new Vector2(Device.ScreenWidth * 0.25f, Device.ScreenHeight * 0.25f);
        Place(MoveDirBG, at, true);
        Place(MoveDirCenter, at, true);
        LoadImg();
        var temp = CloneImage(MoveDirBG, "TempJoy", 0, Pivot.Center);
        var finger = CloneImage(MoveDirCenter, "ImgFinger", 1, Pivot.BottomLeft);
        ShowImg();
        if (temp != null)
        {
            var tw = UITweener.Begin<TweenScale>(temp, 0.35f);
            tw.from = new Vector3(1.33f, 1.36f, 0f);
            tw.to = new Vector3(1.68f, 1.73f, 0f);
            tw.style = UITweener.Style.PingPong;
        }
        if (finger != null) StartCoroutine(Addtween(finger));
    }

    public void LoadImg()
    {
        move_BG.Clear();
        if (CloneImage(MoveDirBG, "ImgBG", 2, Pivot.Center) is { } bg) move_BG.Add(bg);
        if (CloneImage(MoveDirCenter, "ImgCenter", 3, Pivot.Center) is { } c) move_BG.Add(c);
    }

    GameObject? CloneImage(GameObject? source, string name, int texture, Pivot pivot)
    {
        if (source == null || !source.IsAlive || MoveDirBG == null) return null;
        var copy = EngineObject.Instantiate(source, MoveDirBG.Transform.Parent);
        copy.Name = name;
        copy.Transform.Position = MoveDirBG.Transform.Position;
        if (copy.GetComponent<UITexture>() is { } tex)
        {
            if (texture < textures.Count && textures[texture] is Asset a) tex.MainTexture = a.Path;
            tex.UVRect = new Vector4(0f, 0f, 1f, 1f);
            tex.Pivot = pivot;
        }
        return copy;
    }

    public void ShowImg()
    {
        foreach (var g in move_BG) if (g.IsAlive) g.SetActive(true);
        MoveDirBG?.SetActive(false);
        MoveDirCenter?.SetActive(false);
    }

    public void HideImg()
    {
        foreach (var g in move_BG) if (g.IsAlive) g.SetActive(false);
        MoveDirBG?.SetActive(true);
        MoveDirCenter?.SetActive(true);
    }

    IEnumerator Addtween(GameObject finger)
    {
        yield return null;
        yield return null;
        foreach (var go in new[] { finger, move_BG.Count > 1 ? move_BG[1] : null })
        {
            if (go == null || !go.IsAlive) continue;
            var tw = UITweener.Begin<TweenPosition>(go, 1f);
            tw.from = go.Transform.LocalPosition;
            tw.to = tw.from + new Vector3(0f, 30f, 0f);
            tw.style = UITweener.Style.Loop;
        }
        yield return null;
    }
}

/// <summary>Shows its children, a direction marker, while the hero is moved by hand in the joystick mode.</summary>
public sealed class zqDirectionShow : Behaviour
{
    public bool Show = true;
    [NonSerialized] readonly List<GameObject> _children = new();

    protected override void Awake()
    {
        foreach (var c in Transform) _children.Add(c.GameObject);
    }

    protected override void Update()
    {
        var level = zqGameLevel.instance;
        if (level == null) return;
        if (level.mAutoMode)
        {
            if (Show) ShowRenderer(false);
            return;
        }
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance?.mainChar == null) return;
        level.mainCharMoveControl(out float x, out float y);
        bool moving = MathF.Abs(x) > 0.0001f || MathF.Abs(y) > 0.0001f;
        if (Show && !moving) ShowRenderer(false);
        else if (!Show && moving) ShowRenderer(true);
    }

    public void ShowRenderer(bool show)
    {
        Show = show;
        foreach (var c in _children) if (c.IsAlive) c.SetActive(show);
    }
}
