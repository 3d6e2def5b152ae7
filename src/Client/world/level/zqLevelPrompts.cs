using Engine.Rendering;
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>What a tip does when it is hit.</summary>
public enum eLevelTip { eLT_Msg = 0, eLT_BubbleMsg = 1, eLT_PTEnd = 2, eLT_CountDown = 3, eLT_Time = 4 }

/// <summary>Shared look-ups of the level prompts.</summary>
static class LevelPromptKit
{
    public static zqUICharacter? Ui => zqUICharacter.LiveInstance;
    public static zqGameActor? Hero => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is { IsAlive: true } h ? h : null;
    public static bool DialogueRunning => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { moviedialogue: true };
    public static zqGameCamera? LevelCamera => instance?.mainCamera as zqGameCamera;
    public static int P(int[]? param, int i) => param != null && param.Length > i ? param[i] : 0;

    /// <summary>Normalised, or the zero vector when it is (nearly) zero.</summary>
    public static Vector3 Direction(Vector3 v)
    {
        float l = v.Length();
        return l <= 0.00001f ? Vector3.Zero : v / l;
    }
}

/// <summary>
/// A prompt set off by a hit: a line on the HUD, a floating message, the activity dungeon's end
/// or a HUD countdown. Its leave receivers are hit at once, when its countdown ends, or never.
/// </summary>
public class zqLevelTip : zqBaseTrigger
{
    public eLevelTip m_Type;
    public string m_strTip = string.Empty;
    public int m_nTime;

    protected override void Start()
    {
        triggerType = TriggerType.LevelTip;
        if (LevelModes.Current.ServerTriggers) triggerId = zqLevelArea.IdFromName(GameObject.Name);
    }

    public const string ServerSendLog = "该区域没有被触发过,发送触发该区域请求";

    public override void WhenEnterTrigger(GameObject? obj, int[]? param)
    {
        base.WhenEnterTrigger(obj, param);
        if (LevelModes.Current.ServerTriggers) Debug.Log(ServerSendLog);
        ForwardLuBinWar(true);
    }

    public override void WhenLeaveTrigger(GameObject? obj, int[]? param)
    {
        base.WhenLeaveTrigger(obj, param);
        if (LevelModes.Current.ServerTriggers) Debug.Log(ServerSendLog);
        ForwardLuBinWar(false);
    }

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        if (!live) return;
        WhenEnterTrigger(GameObject, new int[4]);
        DoAction();
    }

    public void DoAction()
    {
        var ui = LevelPromptKit.Ui;
        switch (m_Type)
        {
            case eLevelTip.eLT_Msg:
                if (ui?.fightUi is { IsAlive: true } hud) hud.GetComponent<zqFightUi_1>()?.SetPT(m_strTip);
                else ActivityParts.Fights?.SetAttackInfo(m_strTip);
                WhenLeaveTrigger(GameObject, new int[4]);
                break;
            case eLevelTip.eLT_BubbleMsg:
                ui?.ShowMsgLine(m_strTip, FightHudKit.Yellow, 0, false);
                WhenLeaveTrigger(GameObject, new int[4]);
                break;
            case eLevelTip.eLT_PTEnd:
                ActivityParts.Fights?.DungeonEnds();
                WhenLeaveTrigger(GameObject, new int[4]);
                break;
            case eLevelTip.eLT_CountDown:
                ui?.ShowCountDownTime2(true, m_nTime, TickEnd);
                break;
            case eLevelTip.eLT_Time:
                ui?.ShowCountDownTime(true, m_nTime);
                break;
        }
    }

    /// <summary>The HUD countdown's end: the tip's leave step, unless the tip is gone.</summary>
    public void TickEnd()
    {
        if (!IsAlive) return;
        WhenLeaveTrigger(GameObject, new int[4]);
    }
}

/// <summary>
/// A silent countdown: a start hit (p3 1, p2 the milliseconds, below 1 the last start time) hits
/// its enter receivers at once and its leave receivers when the time has run out; p3 2 adds p2 ms.
/// </summary>
public class zqLevelCountDown : zqBaseTrigger
{
    public float SecondTime = 1f;
    [NonSerialized] public float currentTime = -1f;
    [NonSerialized] public bool bStart;
    [NonSerialized] public bool bEnter;

    public override void OnTriggerHitted(GameObject? kObject, int[]? kParam)
    {
        if (!live || bEnter) return;
        bEnter = true;
        try
        {
            int kind = LevelPromptKit.P(kParam, 3), ms = LevelPromptKit.P(kParam, 2);
            if (kind == 2) currentTime += ms / 1000f;
            else if (kind == 1)
            {
                bStart = true;
                if (ms >= 1) SecondTime = ms / 1000f;
                currentTime = SecondTime;
                WhenEnterTrigger(GameObject, null);
            }
        }
        finally { bEnter = false; }
    }

    /// <summary>The count's start: no callbacks, a once-only countdown is spent, then the enter receivers.</summary>
    public override void WhenEnterTrigger(GameObject? obj, int[]? param)
    {
        if (OnceLife) live = false;
        Forward(true);
    }

    public override void WhenLeaveTrigger(GameObject? obj, int[]? param)
    {
        base.WhenLeaveTrigger(obj, param);
        Forward(false);
    }

    protected override void Update()
    {
        if (!bStart) return;
        currentTime -= Time.DeltaTime;
        if (currentTime >= 0f) return;
        currentTime = 0f;
        bStart = false;
        WhenLeaveTrigger(GameObject, null);
    }
}

/// <summary>
/// A screen arrow from the viewport centre toward a place of the level (the hit's p3, 1-based);
/// once on it stays on. It moves the battle logic's arrow widget and turns its inner arrow.
/// </summary>
public class zqLevelArrow : zqTriggerReceiver
{
    public Vector3[]? arrowTarget;
    [NonSerialized] public GameObject? mainChar;
    [NonSerialized] public Camera? mainCamera;
    [NonSerialized] public bool isActive;
    [NonSerialized] public int currentID;
    public bool monsterMode;

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        int id = LevelPromptKit.P(param, 3);
        if (id == 0) return;
        isActive = true;
        currentID = id;
    }

    /// <summary>
    /// The arrow's direction on the screen for a target's viewport point: from the centre, unit
    /// length (zero when the target sits at the centre). A point behind the camera comes mirrored,
    /// so the arrow still points the way to turn.
    /// </summary>
    public static Vector3 ScreenDirection(Vector3 viewport) => LevelPromptKit.Direction(new Vector3(2f * viewport.X - 1f, 2f * viewport.Y - 1f, 0f));

    /// <summary>The inner arrow's rotation: its +x axis turned onto the direction, about the screen's normal.</summary>
    public static Quaternion ArrowRotation(Vector3 d) =>
        d == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));

    /// <summary>
    /// Where the arrow widget stands for a direction: on the circle of half the screen height about
    /// the centre (interface world units are screen pixels from the centre).
    /// </summary>
    public static Vector3 ArrowPosition(Vector3 d) => d * (Device.ScreenHeight * 0.5f);

    protected override void Update()
    {
        if (mainChar == null || !mainChar.IsAlive) mainChar = LevelPromptKit.Hero?.GameObject;
        if (mainCamera == null || !mainCamera.IsAlive) mainCamera = (instance?.mainCamera as Component)?.GetComponent<Camera>();
        if (!isActive || mainChar == null || mainCamera == null) return;
        if (arrowTarget == null || currentID < 1 || currentID > arrowTarget.Length)
        {
            Debug.LogError("level arrow " + GameObject.Name + ": no target point " + currentID + " (" + (arrowTarget?.Length ?? 0) + " points); the arrow is left off");
            isActive = false;
            return;
        }
        var d = ScreenDirection(mainCamera.WorldToViewportPoint(arrowTarget[currentID - 1]));
        var logic = instance?.tuiTuLogic as zqTuiTuLogic ?? instance?.GetComponent<zqTuiTuLogic>();
        if (logic?.GetArrowUI() is not { IsAlive: true } arrow) return;
        if (!arrow.ActiveSelf) arrow.SetActive(true);
        arrow.Transform.Position = ArrowPosition(d);
        if (logic.GetSonArrowUI() is { IsAlive: true } inner) inner.Transform.LocalRotation = ArrowRotation(d);
    }
}

/// <summary>
/// A ground arrow under the hero pointing to the next guide point (the hit's p3, 1-based; 0 hides
/// it). Hidden while a dialogue runs.
/// </summary>
public class zqLevelGuide : zqTriggerReceiver
{
    public const string EffectPath = "Effect/MainChar/FX_UI/$Fx_Zhixiang/Fx_Zhixiang_002_prefab.prefab";

    public GameObject?[]? guidePoint;
    [NonSerialized] public int activeIndex;
    [NonSerialized] public GameObject? effect;
    bool _loading;

    protected override void Start() => triggerType = TriggerType.LevelGuide;

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        activeIndex = LevelPromptKit.P(param, 3);
        if (activeIndex != 0 && effect == null && !_loading)
        {
            _loading = true;
            zqResourceMgr.Instance.LoadResource(EffectPath, OnLoadEffect, new ResLoadParams());
        }
        if (effect != null && effect.IsAlive) effect.SetActive(activeIndex != 0);
    }

    public void OnLoadEffect(ResLoadParams? bag, object? asset)
    {
        _loading = false;
        if (!IsAlive) return;
        if (asset == null)
        {
            Debug.LogError("level guide: the ground arrow " + EffectPath + " did not load");
            return;
        }
        effect = EffectAssets.Spawn(asset, null);
        if (effect == null) return;
        effect.Name = "Fx_Zhixiang_002";
        if (LevelPromptKit.DialogueRunning || activeIndex == 0) effect.SetActive(false);
    }

    /// <summary>The arrow's rotation toward a flat direction: +z turned onto it; straight back is a half turn.</summary>
    public static Quaternion GroundRotation(Vector3 d)
    {
        if (d.Z < -0.999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return d == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }

    protected override void Update()
    {
        if (effect == null || !effect.IsAlive || activeIndex == 0) return;
        effect.SetActive(!LevelPromptKit.DialogueRunning);
        if (LevelPromptKit.Hero is not { } hero) return;
        if (guidePoint == null || activeIndex < 1 || activeIndex > guidePoint.Length || guidePoint[activeIndex - 1] is not { IsAlive: true } point)
        {
            Debug.LogError("level guide " + GameObject.Name + ": no guide point " + activeIndex + "; the arrow is hidden");
            activeIndex = 0;
            effect.SetActive(false);
            return;
        }
        var at = hero.Transform.Position;
        effect.Transform.Position = at;
        var d = point.Transform.Position - at;
        d.Y = 0f;
        effect.Transform.Rotation = GroundRotation(LevelPromptKit.Direction(d));
    }
}

/// <summary>
/// A camera zoom change: the hit gives the target zoom (p3 / 10000) and the fade in ms (p2; below 1
/// its <see cref="TotalTime"/>). The fade runs on real time, at most 0.02 s a frame.
/// </summary>
public class zqLevelCameraControl : zqBaseTrigger
{
    public const float MaxStep = 0.02f;

    [NonSerialized] public float fTarget;
    [NonSerialized] public float fTime = -1f;
    public float TotalTime = 1f;
    [NonSerialized] public float FadeTime = 1f;

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        int ms = LevelPromptKit.P(param, 2);
        FadeTime = fTime = ms < 1 ? TotalTime : ms / 1000f;
        fTarget = LevelPromptKit.P(param, 3) / 10000f;
    }

    /// <summary>One frame of the fade: the zoom after it, from the zoom before and the time left.</summary>
    public static float Step(float zoom, float target, float timeLeft, float fadeTime)
    {
        float k = MathF.Min(MathF.Sqrt(MathF.Max(0f, 1f - timeLeft / fadeTime)), 1f);
        return zoom + (target - zoom) * k;
    }

    protected override void Update()
    {
        if (fTime <= 0f)
        {
            fTime = -1f;
            return;
        }
        if (LevelPromptKit.LevelCamera is { IsAlive: true } cam) cam._OrginZoomIn = Step(cam._OrginZoomIn, fTarget, fTime, FadeTime);
        fTime -= MathF.Min(Time.UnscaledDeltaTime, MaxStep);
    }
}

/// <summary>
/// The boss HP bar for one monster of its list (the hit's p3): the bar's form, maximum and layers,
/// the name, then the HP pushed each frame it changed; the bar hides when the monster dies.
/// </summary>
public class zqHPUIMgr : zqTriggerReceiver
{
    public zqGameMonster?[]? monsters;
    [NonSerialized] public int currentActiveId = -1;
    [NonSerialized] public zqFightUi_1? fightUi;
    [NonSerialized] public int LastHP = -1;

    protected override void Start() => triggerType = TriggerType.HPUI;

    zqGameMonster? Active => monsters != null && currentActiveId >= 0 && currentActiveId < monsters.Length && monsters[currentActiveId] is { IsAlive: true } m ? m : null;

    static void PushHp(int hp) => LevelPromptKit.Ui?.SetProperty(zqSliderChild.MonsterHpKey, new Hashtable { ["value"] = hp, ["des"] = string.Empty });

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        int i = LevelPromptKit.P(param, 3);
        if (i < 0) return;
        currentActiveId = i;
        if (fightUi == null || !fightUi.IsAlive) fightUi = zqFightUi_1.Current;
        if (fightUi == null || Active is not { } m) return;
        int form = m.GetAbility() == (byte)Protocol.HeaderProto.EMonsterAbility.MONSTER_ABILITY_boss_large ? 1 : 0;
        LevelPromptKit.Ui?.SetMonsterMaxHp(form, m.GetMaxHP(), m.GetHPBarNum());
        fightUi.ShowMonsterHp();
        PushHp(m.GetCurrentHP());
        fightUi.SetBossName(m.GetName() ?? string.Empty);
    }

    protected override void Update()
    {
        if (Active is not { } m) return;
        if (fightUi == null || !fightUi.IsAlive) fightUi = GameObject.Find(zqFightUi_1.RootName)?.GetComponent<zqFightUi_1>();
        if (fightUi == null) return;
        int hp = m.GetCurrentHP();
        if (hp != LastHP)
        {
            LastHP = hp;
            PushHp(hp);
        }
        // A boss result brought the server's HP: the bar's boss takes it once.
        if (ActivityParts.Fights?.TakeBossHP() is { } bossHp) m.SetCurrentHP(bossHp);
        if (m.GetCurrentHP() < 1) fightUi.HideMonsterHp();
    }
}
