/*
 * Shows another player's pet from network data: init prepares the actor once, then Update advances
 * it frame by frame. The movement smoother receives PlayIdle and PlayRun as callbacks, so it
 * chooses when the looping clip changes, while the base class picks the clip name for the level
 * type and starts it. Both classes share the smoother, the animation controller and lastAnimName.
 * Call init before expecting movement or visibility changes, since it creates the smoother, the
 * property copy and the render node reference that Update reads.
 */
using Engine.Animations;
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>Another player's character as far as its pet shares it: the base record, the smoother and the looping clips.</summary>
public partial class zqNetChar : zqGameActor_Impl
{
    [NonSerialized] public zqActorProperty? mBaseProperty;
    [NonSerialized] public IMoveSync? _moveSyncController;
    public bool m_bShowOnSmallMap = true;
    [NonSerialized] public float _velocity = 5f;
    [NonSerialized] public float _timedelay;
    [NonSerialized] public string lastAnimName = string.Empty;
    public string m_ildeAnim = string.Empty, m_maincity_idleAnim = string.Empty, m_runAnim = string.Empty, m_miancity_runAnim = string.Empty;

    public zqNetChar()
    {
        bResLoadImm = false;
        bLoadVisiable = true;
    }

    public bool ShowOnSmallMap() => m_bShowOnSmallMap;
    public override zqActorProperty? GetBaseProperty() => mBaseProperty;

    /// <summary>
    /// MoveSpeed is in thousandths and the modifier in ten-thousandths: 4000 with a modifier of
    /// 2500 gives 4 × 1.25 = 5. Without a property the speed is 5.
    /// </summary>
    public override float GetMoveSpeed() =>
        Property == null ? 5f : Property.MoveSpeed * 0.001f * (1f + Property.MoveSpeedModPer * 0.0001f);

    /// <summary>The shared tables of the table manager (no copies).</summary>
    public override void CreateSummon_SkillEffectTable()
    {
        m_summonInfo = zqConfDataMgr.Instance.m_BaseSummon;
        m_SkillEffect = zqConfDataMgr.Instance.m_BaseSkillEffect;
    }

    public void PlayIdle()
    {
        if (mAnimController == null) return;
        _PlayAnim(instance?.levelType == LevelType.WorldMap ? m_maincity_idleAnim : m_ildeAnim);
    }

    public void PlayRun()
    {
        if (mAnimController == null) return;
        _PlayAnim(instance?.levelType == LevelType.WorldMap ? m_miancity_runAnim : m_runAnim);
    }

    public void ForcePlayIdle()
    {
        // Forgetting the last name gets past the same-clip check in _PlayAnim, so idle restarts
        // even if it was the last clip started.
        lastAnimName = string.Empty;
        PlayIdle();
    }

    public void _PlayAnim(string anim)
    {
        if (mAnimController == null) return;
        if (!mAnimController.PlayAutomatically) mAnimController.PlayAutomatically = true;
        // A missing clip leaves lastAnimName untouched, so the running loop goes on and a later
        // call tries again.
        if (anim == lastAnimName || mAnimController[anim] is not { } clip) return;
        clip.Layer = 0;
        clip.WrapMode = WrapMode.Loop;
        mAnimController.Play(anim, PlayMode.StopSameLayer);
        lastAnimName = anim;
    }
}

/// <summary>Another player's pet: shown and moved from server messages, with a lighter frame.</summary>
public class zqNetPet : zqNetChar
{
    public bool init(zqPetProperty prop)
    {
        mBaseProperty = prop;
        mDBID = prop.DBID;
        // Filling HP and SP on a clone keeps the caller's record, held as mBaseProperty,
        // unchanged.
        var own = prop.Clone();
        own.HP = own.MaxHP;
        own.SP = own.MaxSP;
        Property = own;
        _moveSyncController ??= new MoveSyncController(GameObject, PlayIdle, PlayRun);
        m_ildeAnim = m_maincity_idleAnim = "idle01";
        m_runAnim = m_miancity_runAnim = "walk01";
        actorType = ActorType.AT_Pet;
        mMotionController = GetComponent<CharacterController>();
        // The smoother drives the position, so the character controller must not move the pet too.
        if (mMotionController != null) mMotionController.Enabled = false;
        renderNode = Transform.Find(RenderNodeName)?.GameObject;
        mAnimController = renderNode?.GetComponent<Animation>();
        CreateSummon_SkillEffectTable();
        m_bShowOnSmallMap = false;
        return true;
    }

    public override float getRadius() => GetComponent<CharacterController>()?.Radius ?? 0.5f;

    protected override void Update()
    {
        // The base Update is not called; only the steps here run each frame.
        UpdateHexagonInject();
        if (Time.GameTime - mLastHeightFixTime > 1f) CorrectHeight();
        if (_moveSyncController != null)
        {
            _moveSyncController.Tick(this);
            _velocity = _moveSyncController.Velocity;
            _timedelay = _moveSyncController.TimeDelay;
        }
        if (Property == null || renderNode == null) return;
        // Comparing with the current state switches the model and HP bar only when health crosses
        // 1, not every frame.
        bool shown = renderNode.ActiveSelf;
        if (GetCurrentHP() < 1 && shown)
        {
            renderNode.SetActive(false);
            ShowHPBar(false);
        }
        else if (GetCurrentHP() >= 1 && !shown)
        {
            renderNode.SetActive(true);
            ShowHPBar(true);
        }
    }
}
