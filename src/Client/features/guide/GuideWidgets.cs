using P = ZQ.GuideAssetPaths;

namespace ZQ;

/// <summary>
/// The full-screen mask: an optional dark background that catches a click anywhere, and one hole
/// over a target control that only lets that control be pressed. Showing it over a control pauses
/// the game; hiding it resumes.
/// </summary>
public sealed class zqMaskPanel : Behaviour
{
    public UISprite? bg;
    public zqRoleWndButton? clickBtn, targetBtn;
    public GameObject? arrow, round;
    public GameObject? tempItem;
    /// <summary>The scene object the mask points at (through the scene mask), whose place on the screen stays undimmed.</summary>
    public GameObject? sceneItem;
    /// <summary>The side of the undimmed square over a scene object, in design pixels.</summary>
    public const float SceneHole = 275f;
    public float time;
    public bool isAddRound = true, isAddArrow;

    /// <summary>The live panel of this life (a newer one replaces it).</summary>
    public static zqMaskPanel? instance => GuideUi.Panel;

    protected override void Awake()
    {
        if (instance is { } older && !ReferenceEquals(older, this)) EngineObject.Destroy(older.GameObject);
        GuideUi.Register(this);
        Bind();
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui) ui.maskPanel = this;
        GameObject.SetActive(false);
    }

    void Bind()
    {
        var t = Transform;
        bg ??= t.Find(P.MaskBackground)?.GameObject.GetComponent<UISprite>();
        clickBtn ??= t.Find(P.MaskBackground)?.GameObject.GetComponent<zqRoleWndButton>();
        targetBtn ??= t.Find(P.MaskTarget)?.GameObject.GetComponent<zqRoleWndButton>();
        round ??= t.Find(P.MaskTarget + "/" + P.MaskRound)?.GameObject;
        arrow ??= t.Find(P.MaskTarget + "/" + P.MaskArrow)?.GameObject;
    }

    /// <summary>Whether the object is a control of the UI (under a UI panel or on a UI layer), not a scene object.</summary>
    public static bool OnUiLayer(GameObject go) => go.Layer is LayerMask.InterfaceLayer or 5 || go.GetComponentInParent<UIPanel>() != null;

    /// <summary>The mask's words at its foot: what the step waits for, a tap in the hole or anywhere; none while it waits for no tap.</summary>
    public const string TapHole = "点击高亮处继续", TapAnywhere = "点击任意处继续";

    /// <summary>Says what tap the step waits for (null: none).</summary>
    public void SayTap(bool? inHole)
    {
        if (Transform.Find(P.MaskTips)?.GameObject is not { } tips) return;
        tips.SetActive(inHole != null);
        if (inHole is { } hole && tips.GetComponent<UILabel>() is { } label) label.Text = hole ? TapHole : TapAnywhere;
    }

    public void ShowPanel(bool hasBg, GameObject? target)
    {
        Bind();
        SayTap(null);
        if (bg != null) bg.SpriteName = hasBg ? P.BackgroundSprite : string.Empty;
        if (target == null || OnUiLayer(target)) sceneItem = null;
        if (target != null && OnUiLayer(target))
        {
            targetBtn?.GameObject.SetActive(true);
            tempItem = target;
            if (targetBtn?.GameObject.Transform.Find(P.MaskPoint)?.GameObject.GetComponent<UISprite>() is { } point) point.SpriteName = P.PointSprite;
            OnCopy();
            var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
            bool worldMap = zqGameLevel.instance?.levelType == zqGameLevel.LevelType.WorldMap;
            if (ExtensionPoints.One<ILevelUpEffect>()?.IsLevelUp != true && !worldMap) zqTime.timeScale = 0f;
        }
        else if (target != null)
        {
            tempItem = null;
            sceneItem = target;
            GuideUi.ShowSceneMask(target);
            if (targetBtn != null)
            {
                targetBtn.GameObject.SetActive(false);
                if (targetBtn.GetComponent<UIBoxCollider>() is { } box) box.Size = new Vector3(275, 275, 0);
            }
            GameObject.SetActive(true);
            zqTime.timeScale = 1f;
        }
        else
        {
            tempItem = null;
            if (bg != null) bg.Hole = null;
            targetBtn?.GameObject.SetActive(false);
            GameObject.SetActive(true);
            zqTime.timeScale = 1f;
        }
    }

    /// <summary>Puts the hole over the target: on a bag icon's picture, else on the control, the size of its click area.</summary>
    public void OnCopy()
    {
        if (tempItem == null || targetBtn == null) return;
        var at = tempItem.Transform;
        if (tempItem.GetComponent<zqItemIcon_1>() is { panelType: zqItemIcon_1.Panel_Bag } && at.Find("icon") is { } icon) at = icon;
        targetBtn.Transform.Position = at.Position;
        if (targetBtn.GetComponent<UIBoxCollider>() is { } hole)
        {
            if (tempItem.GetComponent<UIBoxCollider>() is { } box)
            {
                hole.Size = box.Size;
                hole.Center = box.Center;
            }
            else
            {
                hole.Size = new Vector3(2000, 2000, 1);
                hole.Center = Vector3.Zero;
            }
        }
        CutHole();
        GameObject.SetActive(true);
    }

    /// <summary>The dark sprite leaves out the hole's area over a control (or a square over the scene object), so it shows there as it is; none without one.</summary>
    public void CutHole()
    {
        if (bg == null) return;
        if (sceneItem != null)
        {
            bg.Hole = SceneHoleRect(sceneItem);
            return;
        }
        if (tempItem == null || targetBtn is not { GameObject.ActiveSelf: true } || targetBtn.GetComponent<UIBoxCollider>() is not { } box || tempItem.GetComponent<UIBoxCollider>() == null)
        {
            bg.Hole = null;
            return;
        }
        var centre = bg.Transform.InverseTransformPoint(targetBtn.Transform.TransformPoint(box.Center));
        var scale = targetBtn.Transform.LossyScale / bg.Transform.LossyScale;
        float hw = box.Size.X * scale.X / 2f, hh = box.Size.Y * scale.Y / 2f;
        bg.Hole = new Vector4(centre.X - hw, centre.Y - hh, centre.X + hw, centre.Y + hh);
    }

    /// <summary>The square around the scene object's point on the screen (as the world-map camera sees it), in the dark sprite's space; null when it is off the screen.</summary>
    Vector4? SceneHoleRect(GameObject item)
    {
        if (!item.IsAlive || bg == null || UiWindows.UIRoot() is not { } root) return null;
        var cam = zqGameLevel.instance?.worldmapCamera?.GetComponent<Engine.Rendering.Camera>() is { GameObject.ActiveInHierarchy: true } map ? map : Engine.Rendering.Camera.Main;
        if (cam == null) return null;
        var screen = cam.WorldToScreenPoint(item.Transform.Position);
        if (screen.Z <= 0f) return null;
        float height = root.GetComponent<UIRoot>()?.ActiveHeight ?? 720;
        var local = Engine.Rendering.UISpace.ScreenToRootLocal(new Vector2(screen.X, screen.Y), height);
        var centre = bg.Transform.InverseTransformPoint(root.Transform.TransformPoint(local));
        float half = SceneHole / 2f * root.Transform.LossyScale.X / bg.Transform.LossyScale.X;
        return new Vector4(centre.X - half, centre.Y - half, centre.X + half, centre.Y + half);
    }

    protected override void Update()
    {
        if (sceneItem != null) CutHole();
        if (tempItem != null && tempItem.IsAlive && targetBtn != null) OnCopy();
        if (arrow == null) return;
        time += Time.UnscaledDeltaTime;
        if (time <= 0.1f) return;
        time = 0f;
        Tick();
    }

    /// <summary>One tick of the ring's pulse and the pointer's bob.</summary>
    public void Tick()
    {
        if (round != null)
        {
            var s = round.Transform.LocalScale;
            float v = s.X;
            if (isAddRound)
            {
                v += 0.033f;
                if (v >= 0.7f) { v = 0.7f; isAddRound = false; }
            }
            else
            {
                v -= 0.033f;
                if (v <= 0.6f) { v = 0.6f; isAddRound = true; }
            }
            round.Transform.LocalScale = new Vector3(v, v, s.Z);
        }
        if (arrow != null)
        {
            var p = arrow.Transform.LocalPosition;
            if (isAddArrow)
            {
                p.Y += 4; p.X -= 3;
                if (p.Y >= -25) { p.Y = -25; isAddArrow = false; }
            }
            else
            {
                p.Y -= 4; p.X += 3;
                if (p.Y <= -40) { p.Y = -40; isAddArrow = true; }
            }
            arrow.Transform.LocalPosition = p;
        }
    }

    public void HidePanel()
    {
        if (targetBtn?.Transform.Find(P.MaskPoint)?.GameObject.GetComponent<UISprite>() is { } point) point.SpriteName = P.PointSprite;
        tempItem = null;
        sceneItem = null;
        if (bg != null) bg.Hole = null;
        GameObject.SetActive(false);
        GuideUi.HideSceneMask();
        zqTime.timeScale = 1f;
    }

    public void HideMaskPoint()
    {
        if (targetBtn?.Transform.Find(P.MaskPoint)?.GameObject.GetComponent<UISprite>() is { } point) point.SpriteName = string.Empty;
    }

}

/// <summary>The scene mask's click catcher: a press whose ray from the world-map camera hits this object runs the callbacks once.</summary>
public sealed class zqMaskClick : Behaviour
{
    public readonly List<Action> onClick = new();
    /// <summary>The object masked: a ray that meets it (its own collider inside the mask's) counts as the mask's.</summary>
    public GameObject? target;

    protected override void Update()
    {
        if (Input.TouchCount == 0 || Input.GetTouch(0).Phase != TouchPhase.Began) return;
        var cam = zqGameLevel.instance?.worldmapCamera?.GetComponent<Engine.Rendering.Camera>();
        if (cam == null) return;
        var at = Input.GetTouch(0).Position;
        var ray = cam.ScreenPointToRay(new Vector3(at, 0));
        if (!Physics.Raycast(ray, out var hit, 1000f) || !Masks(hit.GameObject)) return;
        Run();
    }

    bool Masks(GameObject hit)
    {
        if (hit == GameObject) return true;
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (target != null && t.GameObject == target) return true;
        return false;
    }

    /// <summary>Runs the callbacks once and empties the list.</summary>
    public void Run()
    {
        var hooks = onClick.ToArray();
        onClick.Clear();
        foreach (var h in hooks) h();
    }
}

/// <summary>The small speech dialogue of the tutorial, on the level object: one line of a movie-table stage, with its voice.</summary>
public sealed class zqGuideDialogue : Behaviour
{
    public GameObject? m_dialogue;
    public stStageMovie stageMovie;
    public Action? showtext;

    /// <summary>Parked off-screen when hidden, not deactivated.</summary>
    public static readonly Vector3 HiddenAt = new(90000, 0, 0);

    public bool IsShown => m_dialogue is { IsAlive: true, ActiveInHierarchy: true } d && d.Transform.LocalPosition != HiddenAt;

    public void SetMovieInfo(int id, Vector3 scale, Vector3 pos, Action? shown)
    {
        showtext = shown;
        if (zqConfDataMgr.Instance?.m_Movie.TryGetValue(id, out var movie) == true) stageMovie = movie;
        else
        {
            // No line of its own: the last step's words are not said again, nor an empty plate shown.
            Debug.LogWarning("guide word " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " has no dialogue line; not shown");
            stageMovie = default;
        }
        if (m_dialogue is { IsAlive: true } d)
        {
            d.Transform.LocalPosition = pos;
            ShowText();
            return;
        }
        var bag = new ResLoadParams { pos_x = pos.X, pos_y = pos.Y, pos_z = pos.Z, scale_x = scale.X, scale_y = scale.Y, scale_z = scale.Z };
        zqResourceMgr.Instance.LoadResourceImmediately(P.DialogueAsset, LoadDialogue, bag, typeof(GameObject));
    }

    public void LoadDialogue(ResLoadParams? p, object? asset)
    {
        if (asset is not Prefab prefab || p == null) return;
        var parent = UiWindows.UICamera()?.Transform;
        m_dialogue = prefab.Instantiate(parent);
        m_dialogue.Transform.LocalPosition = new Vector3(p.pos_x, p.pos_y, p.pos_z);
        m_dialogue.Transform.LocalScale = new Vector3(p.scale_x, p.scale_y, p.scale_z);
        ShowText();
    }

    public void ShowText()
    {
        stMovie? line = stageMovie.movieList is { Count: > 0 } lines ? lines[0] : null;
        if (line is { DialogueDub: { Length: > 0 } dub }) zqUICharacter.Instance?.PlayAudio(dub, 1f, 1);
        if (line is { } l && m_dialogue?.Transform.Find(P.DialogueBackground + "/" + P.DialogueLabel)?.GameObject.GetComponent<UILabel>() is { } label)
        {
            label.Color = new Color(39 / 255f, 24 / 255f, 1 / 255f, 1f);
            label.Text = l.content ?? string.Empty;
        }
        // Nothing to say: the plate stays parked (a blank box over the window would say nothing).
        if (line is not { content.Length: > 0 }) Hide();
        showtext?.Invoke();
    }

    public void Hide()
    {
        if (m_dialogue is { IsAlive: true } d) d.Transform.LocalPosition = HiddenAt;
    }

    // The plate hangs under the UI camera, which outlives the level this component is on: it goes
    // with its level, or its last word stays over the next scene's windows.
    protected override void OnDestroy()
    {
        if (m_dialogue is { IsAlive: true } d) EngineObject.Destroy(d);
        m_dialogue = null;
    }
}

/// <summary>The roll lesson: a press and a release more than 50 pixels further right rolls the hero and ends the lesson.</summary>
public sealed class zqGuideExtra : Behaviour
{
    public Vector3 lastPos;
    public readonly List<Action> onFinish = new();
    public const float SwipePixels = 50f;

    protected override void Start() => zqTime.timeScale = 0f;

    protected override void Awake()
    {
        // The swipe area reports its presses here.
        if (Transform.Find(P.RollArea)?.GameObject is { } area)
            UIEventListener.Get(area).onPress = (_, pressed) => OnPress(pressed);
    }

    public void OnPress(bool pressed)
    {
        var pos = new Vector3(Input.MousePosition, 0);
        if (pressed)
        {
            lastPos = pos;
            return;
        }
        if (pos.X - lastPos.X <= SwipePixels) return;
        var dir = RollDirection(zqGameLevel.instance?.cameraRelativeDistance ?? Vector3.Zero);
        zqGlobalDatabase.Instance?.GetFingerControl()?.Roll(dir);
        zqGuideMgr.Instance?.HideGuideRoll();
        zqTime.timeScale = 1f;
        var hooks = onFinish.ToArray();
        onFinish.Clear();
        foreach (var h in hooks) h();
    }

    /// <summary>The roll's world direction for a camera at <paramref name="r"/> from the hero: the screen's left, (−1, 0), on the ground.</summary>
    public static Vector3 RollDirection(Vector3 r)
    {
        var d = new Vector2(-1f, 0f);
        var w = new Vector3(d.X * r.Z + d.Y * r.X, 0, d.Y * r.Z - d.X * r.X);
        return w.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(w);
    }
}

/// <summary>The guide arrow: rocks (or slides between two marks) on unscaled time, so it moves while the game is paused.</summary>
public sealed class zqArrow : Behaviour
{
    public bool isSlider;
    public float time;
    public bool isAdd = true;
    public GameObject? beginObj, endObj;
    public bool isMove = true;
    // The rotation's z is kept here: the engine normalises an assigned rotation.
    float _z;

    public void StopMove() => isMove = false;

    protected override void Update()
    {
        if (!isMove) return;
        time += Time.UnscaledDeltaTime;
        if (time <= 0.1f) return;
        time = 0f;
        Tick();
    }

    public void Tick()
    {
        if (!isSlider)
        {
            _z += isAdd ? 1f / 36f : -1f / 36f;
            if (_z >= 1f / 12f) isAdd = false;
            else if (_z <= 0f) isAdd = true;
            var q = Transform.LocalRotation;
            Transform.LocalRotation = new Quaternion(q.X, q.Y, _z, q.W);
            return;
        }
        var p = Transform.LocalPosition;
        p.X += 20;
        if (endObj != null && p.X >= endObj.Transform.LocalPosition.X + 10 && beginObj != null) p.X = beginObj.Transform.LocalPosition.X;
        Transform.LocalPosition = p;
    }

    /// <summary>The rocking turn's z kept so far.</summary>
    public float RockZ => _z;
}

/// <summary>Hides its object until a tutorial step shows it again, or keeps it only within a range of campaign levels.</summary>
public sealed class zqHideItem : Behaviour
{
    public bool needLevel;
    public int startId, endId;

    protected override void Awake()
    {
        if (needLevel)
        {
            if (!(zqLevelInfo.GetLevelValid(startId) && !zqLevelInfo.GetLevelValid(endId))) GameObject.SetActive(false);
            return;
        }
        if (zqGuideMgr.Instance is { } mgr) mgr.hideList[GameObject.Name] = GameObject;
        GameObject.SetActive(false);
    }
}

/// <summary>The skip-tutorial button.</summary>
public sealed class zqSkipGuide : Behaviour
{
    protected override void Awake()
    {
        if (Transform.Find(P.SkipButton)?.GameObject is { } b) UIEventListener.Get(b).onClick = _ => OnSkip();
    }

    public void OnSkip() => zqGuideMgr.Instance?.SkipCurClass();
}

/// <summary>The touch-move lesson once the marker stands: the tap into the hole walks the hero there; arriving starts the roll lesson.</summary>
public sealed class DeleteTouchTips : Behaviour
{
    public GameObject? Tips, mainactor, fingerController, maskEvent, finger, background;
    public bool once = true;
    public const string Hero = "@MainCharacter";

    protected override void Start()
    {
        Tips = GameObject.Find("Dianji_Touch");
        mainactor = GameObject.Find(Hero);
    }

    protected override void Update()
    {
        if (!once) return;
        if (GameObject.Find("ConfigWnd(Clone)") != null || GameObject.Find("ConfigWndF(Clone)") != null) return;
        zqGuideMgr.Instance?.ShowWord(2);
        GuideUi.ShowMask(true, GameObject.Find(zqGuideMgr.TargetObjectName));
        maskEvent = zqMaskPanel.instance?.GameObject;
        GuideUi.AddMaskEvent(Click_Back, true);
        once = false;
        zqTime.timeScale = 1f;
        if (maskEvent != null)
        {
            var all = maskEvent.GetComponentsInChildren<Transform>(true);
            background = all.Length > 2 ? all[2].GameObject : null;
            finger = maskEvent.Transform.Find(P.MaskBackground)?.GameObject;
            finger?.SetActive(false);
        }
    }

    public void Click_Back()
    {
        background?.SetActive(false);
        LevelFightInput.EnsureFingerObject()?.MoveToTargetPosition();
    }

    /// <summary>Something entered the trigger: only the hero counts.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other?.GameObject.Name != Hero) return;
        zqGlobalDatabase.Instance?.GetFingerControl()?.StopMove_ClearPath();
        zqGuideMgr.Instance?.RollByTouch();
        finger?.SetActive(true);
        background?.SetActive(true);
        OnFinish();
        ClearTipsObject();
    }

    public void OnFinish()
    {
        GuideUi.HideMask();
        GuideUi.HideSkipGuide();
    }

    public void ClearTipsObject()
    {
        if (Tips != null && Tips.IsAlive) EngineObject.Destroy(Tips);
        EngineObject.Destroy(GameObject);
    }
}
