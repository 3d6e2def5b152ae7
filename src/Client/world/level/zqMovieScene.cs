/*
 * Runs a boss entrance as a small state machine driven by frame time. TryStart passes the boss and
 * its area to SetTarget, which saves the camera, freezes the actors and calls StartBossShow to
 * copy the banner and set mnStage to 1. Update then feeds Step, which moves mnStage from 1 to 4 by
 * comparing m_fTime with the stage durations. The normal end and the skip both pass through
 * Stage4End and EndSteps, which undo what SetTarget did and set mnStage back to 0.
 * LoadBannerTemplate must have finished before a show starts, or SetTarget gives the show up.
 */
using Engine.Animations;
using Engine.Rendering;
using static Protocol.HeaderProto.ECreatureActionState;

namespace ZQ;

/// <summary>
/// The boss show on a boss monster: freezes the area and the player's side, flies the camera to
/// the rig beside the boss, plays the entrance and shows the ink banner with the boss's name, then
/// gives everything back and starts the boss timer. Two taps skip it, except the first time the
/// role reaches a new highest level of that difficulty. Its enter and leave receivers are told
/// when the show starts and ends.
/// </summary>
public sealed class zqMovieScene : zqBaseTrigger
{
    public const string BannerAsset = "UI/UIPrefab/$Home2/BossShow.prefab", BannerName = "BossShow";
    public const string PartIntro = "BossShow", PartInk = "InkShow", PartInkMask = "mask", PartName = "Panel_ink2/Sprite_ink2/Label_boss",
        PartScreenMask = "ScreenMask", PartPass = "Label_pass", BubbleName = "ImageText_prefab(Clone)";

    /// <summary>
    /// 0 is idle, 1 the intro before the camera moves, 2 the wait before the entrance animation, 3
    /// the animation with the ink banner, 4 the short wait after the camera is back.
    /// </summary>
    public int mnStage;
    public float m_fTime;
    /// <summary>
    /// Seconds, compared with m_fTime, which restarts at 0 in stages 1 to 4. With these defaults
    /// the show lasts about 1.2 + 0.4 + 4 + 0.5 = 6.1 seconds. inkshowTime adds nothing, as it is
    /// counted back from the end of animationTime.
    /// </summary>
    public float beginshowTime = 1.2f, enterTime = 0.4f, mAniStartDelay, animationTime = 4f, inkshowTime = 2.6f, leaveTime = 0.5f;
    public float fieldofview = 28f;
    public Vector2 mInkPos = new(150f, -200f);
    public string? mbornAnimNext, mbornAudio;
    public GameObject? CameraNodeRoot;
    public bool bPlayShowAnimation = true;
    public string mBossName = string.Empty;
    /// <summary>
    /// Role setting names, indexed by the last digit of the level id minus one, so the order
    /// matters.
    /// </summary>
    public string[] key = ["level_Normal", "level_Middle", "level_High"];
    /// <summary>
    /// mbFirst blocks the skip; mbClickPass remembers that the first tap has already shown the skip
    /// label.
    /// </summary>
    public bool mbFirst, mbClickPass;
    public long m_StartTime;
    /// <summary>
    /// The references from here on are filled at run time by SetTarget and StartBossShow, so they
    /// are kept out of the serialized data.
    /// </summary>
    [NonSerialized] public zqLevelArea? levelArea;
    [NonSerialized] public zqGameMonster? gameMonster;
    [NonSerialized] public zqGameActor? mainchar;
    [NonSerialized] public Camera? mMainCamera;
    [NonSerialized] public Transform? CameraParent;
    [NonSerialized] public Vector3 cameraSavePositon, cameraSaveScale;
    [NonSerialized] public Quaternion cameraSaveRoate = Quaternion.Identity;
    [NonSerialized] public float cameraSavefov;
    [NonSerialized] public GameObject? RenderNode, bossShow, beginShow, inkShow, screenMask, lb_pass;
    [NonSerialized] public UILabel? lb_bossName;

    /// <summary>The hidden banner template under the UI root, loaded once by the town HUD's creation.</summary>
    public static GameObject? BannerTemplate => ClientLife.Current.State.BannerTemplate;

    static readonly Protocol.HeaderProto.ECreatureActionState[] FreezeStates = [CREATURE_ACTION_STATE_IDLE, CREATURE_ACTION_STATE_LIMIT_SKILL];
    static zqUICharacter? UI => zqUICharacter.LiveInstance;
    /// <summary>
    /// A tick is 100 nanoseconds, so ten million of them make one second.
    /// </summary>
    static long NowSeconds => Time.LocalNow.Ticks / 10_000_000;

    /// <summary>Loads the banner template once and keeps it hidden under the UI root.</summary>
    public static void LoadBannerTemplate()
    {
        if (BannerTemplate is { IsAlive: true }) return;
        zqResourceMgr.Instance.LoadResource(BannerAsset, (p, asset) =>
        {
            // Checked again inside the callback, because another request may have set the template
            // since this one was made; without it a second copy would be left under the UI root.
            if (BannerTemplate is { IsAlive: true }) return;
            var go = asset == null ? null : EffectAssets.Spawn(asset, UiWindows.UIRoot()?.Transform);
            if (go == null)
            {
                Debug.LogError("boss show banner " + BannerAsset + " did not load");
                return;
            }
            go.Name = BannerName;
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalRotation = Quaternion.Identity;
            go.Transform.LocalScale = Vector3.One;
            go.SetActive(false);
            ClientLife.Current.State.BannerTemplate = go;
        }, new ResLoadParams());
    }

    IEnumerable<zqGameActor> PlayerSide()
    {
        if (mainchar == null) yield break;
        yield return mainchar;
        // Iterates over a copy, because callers change actor states between the yielded items and
        // a change to the retainer list would break the enumeration.
        foreach (var r in mainchar.Retainer.ToArray())
            if (r != null && r.IsAlive) yield return r;
    }

    static bool IsPet(zqGameActor a) => a.actorType == ActorType.AT_Pet;

    /// <summary>
    /// A boss brought into play by its area: its show starts on the first summon of a live boss
    /// whose object carries one and whose parent is a level area; true when it started.
    /// </summary>
    public static bool TryStart(zqGameMonster boss)
    {
        if (boss.GetComponent<zqMovieScene>() is not { } show || show.m_started || boss.GetCurrentHP() < 1) return false;
        if (boss.Transform.Parent?.GameObject.GetComponent<zqLevelArea>() is not { } area) return false;
        // Set before the show begins, so a later summon of the same boss returns false above
        // instead of starting the show again.
        show.m_started = true;
        show.SetTarget(boss.GameObject, area);
        return true;
    }

    bool m_started;

    /// <summary>Starts the show for the boss of the area; with no banner to show everything is given back at once.</summary>
    public void SetTarget(GameObject? boss, zqLevelArea? area)
    {
        if (UI is { } ui) ui.bBossMovie = true;
        mbClickPass = false;
        m_StartTime = NowSeconds;
        levelArea = area;
        var level = zqGameLevel.instance;
        mainchar = level?.mainChar?.gameObject.GetComponent<zqGameActor>();
        mMainCamera = ((level?.mainCamera as Component)?.GameObject ?? level?.Transform.Find(LevelPaths.MainCamera)?.GameObject)?.GetComponent<Camera>();
        // The camera's parent and local values are saved before anything moves it. RestoreCamera
        // relies on them at the normal end and at the skip.
        if (mMainCamera != null)
        {
            var t = mMainCamera.Transform;
            CameraParent = t.Parent;
            cameraSavePositon = t.LocalPosition;
            cameraSaveScale = t.LocalScale;
            cameraSaveRoate = t.LocalRotation;
            cameraSavefov = mMainCamera.FieldOfView;
        }
        CheckLevelID();
        SetTargetEffectVisible(false);
        ClearBubble();
        level?.SetFingerObjectActive(false);
        area?.SetMonsterStatus(FreezeStates, true);
        foreach (var a in PlayerSide())
        {
            foreach (var s in FreezeStates) a.AddDebuffState(s, false);
            if (IsPet(a)) a.ShowHPBar(false);
        }
        // The camera must stop following the main character, or the follow code would compete with
        // the rig for its position.
        SetFollow(false);
        gameMonster = boss?.GetComponent<zqGameMonster>();
        // The boss joins its area's list only after its own summon, so it is held here as well.
        if (gameMonster != null)
            foreach (var s in FreezeStates) gameMonster.AddDebuffState(s, false);
        RenderNode = Transform.Find(zqGameActor_Impl.RenderNodeName)?.GameObject;
        // The boss's render node stays on this layer until stage 2 starts the entrance, or until
        // the skip, moves it to "Monster".
        if (RenderNode != null) zqMovieDialogue.SetLayer(RenderNode, "Collider");
        Rig?.SetActive(false);
        // Must come before StartBossShow, which copies mBossName into the banner label. A boss
        // without a property name keeps the value already in the field.
        if (gameMonster?.Property?.Name is { } name) mBossName = name;
        if (!StartBossShow())
        {
            // No banner: the show cannot run, so nobody may stay frozen.
            Debug.LogError("boss show: no banner template; the show is skipped");
            // The enter receivers have not been told yet on this path, so EndSteps is called
            // directly rather than Stage4End, which would announce a leave without an enter.
            EndSteps();
            if (RenderNode != null) zqMovieDialogue.SetLayer(RenderNode, "Monster");
            return;
        }
        WhenEnterTrigger(null, null);
    }

    /// <summary>The camera rig: the object three levels above the camera node.</summary>
    GameObject? Rig => CameraNodeRoot?.Transform.Parent?.Parent?.Parent?.GameObject;

    static void SetFollow(bool on)
    {
        if (zqGameLevel.instance?.mainCamera is zqGameCamera cam) cam.mMainCharFollow = on;
    }

    /// <summary>The show of a level cannot be skipped the first time the role reaches a new highest level id of its difficulty.</summary>
    public void CheckLevelID()
    {
        // Example: id 1012 ends in 2, so key[1] is read. A stored 1002 is lower, so the show
        // counts as first and 1012 is stored; at the next visit 1012 is not lower than 1012 and
        // the skip is allowed. An empty or unreadable setting also counts as first, while a last
        // digit outside 1 to 3 leaves mbFirst and the settings untouched.
        int id = zqLevelInfo.curId;
        int d = id % 10;
        if (d is < 1 or > 3) return;
        var conf = zqConfDataMgr.Instance;
        string stored = conf.GetRoleSetting(key[d - 1]);
        if (stored.Length == 0) mbFirst = true;
        else
        {
            mbFirst = !ConfigNumber.TryInt(stored, out int v) || v < id;
            if (!mbFirst) return;
        }
        // Stored as the show starts, not when it ends, so a show that is broken off still counts
        // as seen.
        conf.SetRoleSetting(key[d - 1], ConfigNumber.Text(id));
    }

    /// <summary>
    /// The flag is the reverse of the argument: hiding the effects sets m_bMovie to true. It covers
    /// the main character's target and those of its pets, not of other retainers.
    /// </summary>
    public void SetTargetEffectVisible(bool visible)
    {
        if (mainchar == null) return;
        if (mainchar.mTargetEffectTarget is { } t) t.m_bMovie = !visible;
        foreach (var r in mainchar.Retainer.ToArray())
            if (r is { } pet && IsPet(pet) && pet.mTargetEffectTarget is { } pt) pt.m_bMovie = !visible;
    }

    public static void ClearBubble()
    {
        if (UiWindows.UIRoot() is not { } root) return;
        foreach (Transform c in root.Transform)
            if (c.GameObject.Name == BubbleName) c.GameObject.SetActive(false);
    }

    public bool StartBossShow()
    {
        // Returning false leaves mnStage as it was and the fight HUD untouched; SetTarget then
        // gives everything back. Banner parts that are not found stay null and are skipped later.
        if (BannerTemplate is not { IsAlive: true } template) return false;
        var copy = EffectAssets.Spawn(template, UiWindows.UIRoot()?.Transform);
        if (copy == null) return false;
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        bossShow = copy;
        var t = copy.Transform;
        beginShow = t.Find(PartIntro)?.GameObject;
        inkShow = t.Find(PartInk)?.GameObject;
        screenMask = t.Find(PartScreenMask)?.GameObject;
        lb_pass = t.Find(PartPass)?.GameObject;
        lb_bossName = inkShow?.Transform.Find(PartName)?.GameObject.GetComponent<UILabel>();
        inkShow?.SetActive(false);
        screenMask?.SetActive(true);
        if (lb_bossName != null) lb_bossName.Text = mBossName;
        lb_pass?.SetActive(false);
        UI?.HideFightUi();
        // Set last, once the banner is built, because a stage other than 0 lets Step begin to
        // work.
        m_fTime = 0f;
        mnStage = 1;
        return true;
    }

    /// <summary>
    /// Unscaled time keeps the show running at its own speed when the game's time scale is slowed
    /// or stopped.
    /// </summary>
    protected override void Update() => Step(Time.UnscaledDeltaTime, zqMovieDialogue.TappedThisFrame());

    /// <summary>One frame of the show.</summary>
    public void Step(float dt, bool tapped)
    {
        switch (mnStage)
        {
            case 0:
                return;
            case 1:
                // Repeated through stage 1, so the bar is hidden again if something else turns it
                // on meanwhile.
                mainchar?.ShowHPBar(false);
                m_fTime += dt;
                if (m_fTime > beginshowTime)
                {
                    if (CameraNodeRoot != null && mMainCamera != null)
                    {
                        var t = mMainCamera.Transform;
                        // The camera becomes a child of the rig's node and takes its position,
                        // turned by -90 degrees around Y. The rig is switched on after that, so
                        // its motion carries the camera from the start.
                        t.SetParent(CameraNodeRoot.Transform, false);
                        t.LocalPosition = Vector3.Zero;
                        t.LocalScale = Vector3.One;
                        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
                        mMainCamera.FieldOfView = fieldofview;
                        Rig?.SetActive(true);
                    }
                    m_fTime = 0f;
                    mnStage = 2;
                }
                break;
            case 2:
                m_fTime += dt;
                if (m_fTime > enterTime + mAniStartDelay)
                {
                    // Cleared after the first play, so the entrance runs once. With no living boss
                    // the animation is left out, but the stages still advance on time.
                    if (bPlayShowAnimation && gameMonster != null && gameMonster.IsAlive)
                    {
                        if (RenderNode != null) zqMovieDialogue.SetLayer(RenderNode, "Monster");
                        var anim = gameMonster.mAnimController ?? gameMonster.GetComponentInChildren<Animation>();
                        if (anim != null && !string.IsNullOrEmpty(mbornAnimNext) && anim[mbornAnimNext] is { } state)
                        {
                            state.WrapMode = WrapMode.Once;
                            // The entrance gets a layer of its own, so StopSameLayer leaves
                            // animations on other layers running.
                            state.Layer = 11;
                            anim.Play(mbornAnimNext, PlayMode.StopSameLayer);
                        }
                        if (!string.IsNullOrEmpty(mbornAudio)) UI?.PlayAudio(mbornAudio, 1f, 0);
                        bPlayShowAnimation = false;
                    }
                    m_fTime = 0f;
                    mnStage = 3;
                }
                break;
            case 3:
                m_fTime += dt;
                // With the defaults the ink appears 4 - 2.6 = 1.4 seconds into this stage. The
                // ActiveSelf test makes this happen once, and an inkshowTime longer than
                // animationTime shows it on the stage's first frame.
                if (m_fTime >= animationTime - inkshowTime && inkShow is { ActiveSelf: false } ink)
                {
                    ink.SetActive(true);
                    // An offset within 0.1 of zero on both axes counts as unset and falls back to
                    // the default. The mask gets the opposite offset, so ink at (150, -200) puts
                    // it at (-150, 200) and it stays centred on the banner.
                    var pos = MathF.Abs(mInkPos.X) <= 0.1f && MathF.Abs(mInkPos.Y) <= 0.1f ? new Vector2(150f, -200f) : mInkPos;
                    ink.Transform.LocalPosition = new Vector3(pos, 0f);
                    if (ink.Transform.Find(PartInkMask) is { } mask) mask.LocalPosition = new Vector3(-pos, 0f);
                }
                if (m_fTime >= animationTime)
                {
                    // The camera goes back before stage 4, so leaveTime passes in the normal view
                    // while the actors are still frozen.
                    RestoreCamera();
                    m_fTime = 0f;
                    mnStage = 4;
                }
                break;
            case 4:
                m_fTime += dt;
                if (m_fTime >= leaveTime)
                {
                    Stage4End();
                    mainchar?.ShowHPBar(true);
                }
                break;
        }
        // Tested after the switch: if stage 4 has just ended, mnStage is 0 and a tap in the same
        // frame cannot end the show a second time.
        if (mnStage is >= 1 and <= 4 && tapped && !mbFirst)
        {
            if (!mbClickPass)
            {
                lb_pass?.SetActive(true);
                mbClickPass = true;
            }
            else
            {
                ForceFinish();
                mainchar?.ShowHPBar(true);
            }
        }
    }

    /// <summary>
    /// Can run twice when the skip comes during stage 4; the second run writes the same saved
    /// values. The parent is set first, because the saved values are local to it.
    /// </summary>
    void RestoreCamera()
    {
        if (mMainCamera != null)
        {
            var t = mMainCamera.Transform;
            t.SetParent(CameraParent, false);
            t.LocalPosition = cameraSavePositon;
            t.LocalScale = cameraSaveScale;
            t.LocalRotation = cameraSaveRoate;
            mMainCamera.FieldOfView = cameraSavefov;
        }
        screenMask?.SetActive(false);
    }

    public void Stage4End()
    {
        // Runs before the leave receivers are told, so they find the actors released and mnStage
        // at 0.
        EndSteps();
        bossShow?.SetActive(false);
        WhenLeaveTrigger(null, null);
    }

    /// <summary>Gives the camera, the HUD, the joystick and the frozen actors back.</summary>
    void EndSteps()
    {
        SetFollow(true);
        var level = zqGameLevel.instance;
        level?.SetFingerObjectActive(true);
        if (UI is { } ui)
        {
            // Also true when there is no level; the world map is the one case where the fight HUD
            // stays hidden.
            if (level is not { levelType: zqGameLevel.LevelType.WorldMap }) ui.ShowFightUi();
            ui.StartBossTime();
        }
        SetTargetEffectVisible(true);
        if (UI is { } u) u.bBossMovie = false;
        levelArea?.SetMonsterStatus(FreezeStates, false);
        // The boss was frozen on its own in SetTarget, so it is also released on its own, whether
        // or not the area's list holds it by now.
        if (gameMonster != null && gameMonster.IsAlive)
            foreach (var s in FreezeStates) gameMonster.RemoveDebuffState(s);
        foreach (var a in PlayerSide())
        {
            foreach (var s in FreezeStates) a.RemoveDebuffState(s);
            // A pet that died during the show keeps its bar hidden. The main character's bar is
            // not handled here; Step turns it on after either ending.
            if (IsPet(a) && a.GetCurrentHP() > 0) a.ShowHPBar(true);
        }
        mnStage = 0;
    }

    /// <summary>The skip: everything as at the normal end, the boss idle.</summary>
    public void ForceFinish()
    {
        CameraNodeRoot?.SetActive(false);
        RestoreCamera();
        Stage4End();
        // The skip can come before stage 2 has moved the boss off its starting layer, so the layer
        // is set here as well.
        if (RenderNode != null) zqMovieDialogue.SetLayer(RenderNode, "Monster");
        var anim = gameMonster?.mAnimController ?? gameMonster?.GetComponentInChildren<Animation>();
        // StopAll is needed because the entrance plays on layer 11, and a stop limited to the
        // idle's own layer would let it go on.
        if (anim != null && anim["idle01"] != null) anim.Play("idle01", PlayMode.StopAll);
    }

    /// <summary>
    /// Passes this object on as the one that entered, not the object that hit it.
    /// </summary>
    public override void OnTriggerHitted(GameObject? obj, int[]? param) => WhenEnterTrigger(GameObject, param);

    public override void WhenEnterTrigger(GameObject? obj, int[]? param)
    {
        base.WhenEnterTrigger(obj, param);
        if (OnceLife) live = false;
        Forward(true);
    }

    public override void WhenLeaveTrigger(GameObject? obj, int[]? param)
    {
        base.WhenLeaveTrigger(obj, param);
        Forward(false);
    }
}
