using Engine.Animations;
using Engine.Rendering;

namespace ZQ;

/// <summary>
/// Every character that fights or is shown in a level: its identity, model and animation,
/// movement and facing, action state machine and combo window, casting, hurt and regeneration,
/// effects and sounds, summons, master and retainers, and the notices through which levels, AI and
/// the HUD follow it. Its frame runs in a fixed order; subclasses call it from their own frame.
/// </summary>
public partial class zqGameActor : zqActorInterface
{
    public const string CommonHPBarAsset = "UI/$FightUI/HpBar_PVP_1.prefab";

    [NonSerialized] public bool m_bLoadIdleAnim;
    [SerializeField] ulong m_roleId = ulong.MaxValue;
    /// <summary>The role's database id; a change reaches the levels' look-ups by id.</summary>
    public ulong mDBID
    {
        get => m_roleId;
        set { if (value != m_roleId) { m_roleId = value; NetActorIndex.IdChanged(); } }
    }
    public ulong mObjID = ulong.MaxValue;
    public byte mGender, mSkinColor, mHairStyle, mBaseJob, mJob;
    public int mLevel;
    public string? mName;
    public int mTitleID = -1;
    public int mMilitaryLevel;
    public ulong mGuildID;
    public string mGuildName = string.Empty;
    public string mServerName = string.Empty;
    public byte mGuildLevel;
    public bool m_bSkillSummon;
    public int mVipLevel;
    public bool mbWithHat = true;
    public bool mbHideAvatar;
    [NonSerialized] public GameObject? CommonHPBar;
    [NonSerialized] public Vector3 moveVector;
    [NonSerialized] public Vector3 LastPosition, LastDirection, LastFramePos;
    [NonSerialized] public Vector3 LastFrameDir = Vector3.UnitZ;
    [NonSerialized] public float PosVelocity, RotVelocity;
    [NonSerialized] public float spinWeight;
    [NonSerialized] public readonly List<AttackRestore> attackRestoreList = new(5);
    [NonSerialized] public Hashtable? itemInfo, spellItemInfo, fashionInfo;
    [NonSerialized] public readonly List<GameObject?> meshList = new();
    [NonSerialized] public AudioSource? mSelfAudioSource;
    [NonSerialized] public GameObject? renderNode;
    [NonSerialized] public GameObject? boneRoot;
    [NonSerialized] public readonly Hashtable renderNodeObjects = new();
    [NonSerialized] public Vector3 mFaceDirection = Vector3.UnitZ;
    [NonSerialized] public Vector3 mTargetFaceDirection = Vector3.UnitZ;
    [NonSerialized] public Animation? mAnimController;
    [NonSerialized] public CharacterController? mMotionController;
    /// <summary>The navigation-mesh agent, once the navigation brings one.</summary>
    [NonSerialized] public object? mNavAgent;
    /// <summary>The automatic-fighting driver, once the AI brings one.</summary>
    [NonSerialized] public object? mAutoFight;
    [NonSerialized] public float mPreviousTime, mPreviousAudioTime;
    [NonSerialized] public bool mRunLFootAudioEnable = true, bRunRFootAudioEnable = true;
    [NonSerialized] public float mPreviousEffectTime;
    [NonSerialized] public bool mIsRunningHost;
    [NonSerialized] public zqGameActor? mMaster;
    public bool isShowBubble = true;
    [NonSerialized] public bool isAutoReleasedRollSkill;
    [NonSerialized] public readonly List<zqGameActor> Retainer = new();
    [NonSerialized] public bool mHittedLight;
    [NonSerialized] public Color mHittedLightColor = new(0f, 0f, 0f, 1f);
    [NonSerialized] public float mHittedLightTimeTmp;
    [NonSerialized] public bool mLoadTargetEffect;
    [NonSerialized] public float mTargetEffectScale = 2.5f;
    [NonSerialized] public GameObject? mTargetEffect;
    [NonSerialized] public zqActorInterface? mTargetEffectTarget;
    [NonSerialized] public readonly List<GameObject> lstAnimation = new();
    [NonSerialized] public bool mBlockDetection;
    [NonSerialized] public float mBlockDetectionTime = 3f;
    [NonSerialized] public bool mBlocked;
    [NonSerialized] public float mBlockedTime;
    [NonSerialized] public float mLastHeightFixTime;
    [NonSerialized] public Vector3 mLastHexagonInjectPosition;
    [NonSerialized] public readonly List<Hexagon.Coord> mDynamicHexagonWeight = new();
    /// <summary>The grid the cells of <see cref="mDynamicHexagonWeight"/> were occupied on.</summary>
    [NonSerialized] public int mHexagonGridGeneration = -1;
    /// <summary>The last search for cells came while the grid was still being built.</summary>
    [NonSerialized] public bool mHexagonInjectBeforeGrid;
    public NotifySummonedDelegate? NotifySummoned;
    public NotifyKilledDelegate? NotifyKilled;
    public NotifyHurtDelegate? NotifyHurt;
    public NotifyAddHPDelegate? NotifyAddHP;
    public NotifyCureHPDelegate? NotifyCureHP;
    public NotifyBlockedDelegate? NotifyBlocked;
    public NotifyChangeTargetDelegate? NotifyChangeTarget;
    public NotifyAddDebuffStateDelegate? NotifyAddDebuffState;
    public NotifyCastSkill? mNotifyCastSkill;
    public NotifyImmunity? mNotifyImmunity;
    public NotifyAttackOk? mNotifyAttackOK;
    public NotifyKillRole? mNotifyKillRole;
    public skillPropertyChangedCallback? mSkillPropertyChanged;
    public ActionCallback? acb;
    [NonSerialized] public HeaderProto.EMoveActionType moveType = HeaderProto.EMoveActionType.MOVE_ACTION_TYPE_END;
    [NonSerialized] public float HPSPTickTime;
    [NonSerialized] public float SpecialIdleTime = 10f;
    [NonSerialized] public int SpecialID = 1;
    [NonSerialized] public GameObject? m_Animupperback;
    [NonSerialized] public Transform? m_upperbackBone;
    [NonSerialized] public GameObject? FashionEffectInternal;
    [NonSerialized] public float m_knockBackTime;

    public static readonly string[] specIdleString = ["specialidle_01", "specialidle_02"];

    // ---- identity ---------------------------------------------------------------------------------

    public ulong DBID { get => mDBID; set => mDBID = value; }
    public ulong ObjID => mObjID;
    public byte Gender => mGender;
    public byte SkinColor => mSkinColor;
    public byte HairStyle => mHairStyle;
    public byte BaseJob => mBaseJob;
    public byte Job => mJob;
    public virtual int Level => mLevel;
    /// <summary>The display name (the scene object keeps its own).</summary>
    public new string? Name { get => mName; set => mName = value; }
    public int TitleID { get => mTitleID; set => mTitleID = value; }
    public virtual int MilitaryLevel => mMilitaryLevel;
    public ulong GuildID { get => mGuildID; set => mGuildID = value; }
    public string GuildName { get => mGuildName; set => mGuildName = value; }
    public string ServerName { get => mServerName; set => mServerName = value; }
    public byte GuildLevel { get => mGuildLevel; set => mGuildLevel = value; }
    public bool IsSkillSummon { get => m_bSkillSummon; set => m_bSkillSummon = value; }
    public int VipLevel { get => mVipLevel; set => mVipLevel = value; }
    public bool WithHat { get => mbWithHat; set => mbWithHat = value; }
    public bool HideAvatar { get => mbHideAvatar; set => mbHideAvatar = value; }
    public AudioSource? SelfAudioSource { get => mSelfAudioSource; set => mSelfAudioSource = value; }
    public GameObject? RenderNode => renderNode;
    public GameObject? BoneNode => boneRoot;
    public Vector3 TargetFaceDirection { get => mTargetFaceDirection; set => mTargetFaceDirection = value; }
    public Animation? AnimController { get => mAnimController; set => mAnimController = value; }
    public CharacterController? MotionController { get => mMotionController; set => mMotionController = value; }
    public object? NavAgent { get => mNavAgent; set => mNavAgent = value; }
    public object? AutoFightSystem => mAutoFight;
    public float PreviousTime { get => mPreviousTime; set => mPreviousTime = value; }
    public float PreviousAudioTime { get => mPreviousAudioTime; set => mPreviousAudioTime = value; }
    public float PreviousEffectTime { get => mPreviousEffectTime; set => mPreviousEffectTime = value; }
    public bool RunLFootAudioEnable { get => mRunLFootAudioEnable; set => mRunLFootAudioEnable = value; }
    public bool RunRFootAudioEnable { get => bRunRFootAudioEnable; set => bRunRFootAudioEnable = value; }
    public bool IsRunningHost { get => mIsRunningHost; set => mIsRunningHost = value; }
    public zqGameActor? Master { get => mMaster; set => mMaster = value; }
    public float TargetEffectScale { set => mTargetEffectScale = value; }
    public zqActorInterface? TargetEffectTarget => mTargetEffectTarget;
    public float BlockDetectionTime { get => mBlockDetectionTime; set => mBlockDetectionTime = value; }
    public GameObject? FashionEffect { get => FashionEffectInternal; set => FashionEffectInternal = value; }

    public bool BlockDetection
    {
        get => mBlockDetection;
        set
        {
            mBlockDetection = value;
            mBlocked = false;
            mBlockedTime = 0f;
        }
    }

    public List<Hexagon.Coord> GetInjectCell() => mDynamicHexagonWeight;
    public override HeaderProto.ERoleJob GetJob() => (HeaderProto.ERoleJob)mJob;
    public override Vector3 GetDirection() => mFaceDirection;

    protected static zqGlobalDatabase? Db => zqGlobalDatabase.LiveInstance;

    /// <summary>Whether this actor is the game state's main character.</summary>
    public bool IsMainChar => Db is { } db && ReferenceEquals(db.mainChar, this);

    // ---- life cycle ------------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        BindStateMachine();
        mFaceDirection = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        mTargetFaceDirection = mFaceDirection;
        HPSPTickTime = GameRandom.Range(0f, 5f);
    }

    protected override void Update()
    {
        base.Update();
        FrameComboWindow();
        UpdateTeleport();
        FrameTargetRing();
        FrameHexagon();
        if (Time.GameTime - mLastHeightFixTime > 1f) FrameHeight();
        FrameMoveDetection();
        UpdateHPSPTick();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // An actor that goes without dying (a player leaving, the level's end) leaves its cells too.
        if (mDynamicHexagonWeight.Count > 0) UnInject(true);
        zqBehaviourManager.Instance.RemoveFromAll(this);
        if (mMaster != null)
        {
            mMaster.Retainer.Remove(this);
            mMaster = null;
        }
        foreach (var r in Retainer) r.mMaster = null;
        Retainer.Clear();
        if (mTargetEffect != null && mTargetEffect.IsAlive) Destroy(mTargetEffect);
        mTargetEffect = null;
        if (CommonHPBar != null)
        {
            if (CommonHPBar.IsAlive) EffectPool.Instance?.UnloadResource(CommonHPBarAsset, CommonHPBar);
            CommonHPBar = null;
        }
        if (zqGameLevel.instance is { chatBubble_root: { } bubbles } && bubbles.IsAlive
            && bubbles.Transform.Find(mDBID.ToString(CultureInfo.InvariantCulture)) is { } mine)
            Destroy(mine.GameObject);
    }

    /// <summary>The reset the rebuilt models use: tables, worn items, model index and meshes go.</summary>
    public override void Clear()
    {
        base.Clear();
        itemInfo?.Clear();
        renderNode = null;
        renderNodeObjects.Clear();
        meshList.Clear();
        ClearSkills();
    }

    // The steps the other parts of the class fill in.
    partial void BindStateMachine();
    partial void FrameComboWindow();
    partial void FrameTargetRing();
    partial void FrameHexagon();
    partial void FrameHeight();
    partial void FrameMoveDetection();
    partial void ClearSkills();

    /// <summary>HP and SP regeneration once a second (the phase starts at random); the part of the hurt rules.</summary>
    public virtual void UpdateHPSPTick()
    {
        HPSPTickTime += Time.DeltaTime;
        if (HPSPTickTime <= 1f) return;
        HPSPTickTime -= 1f;
        if (!IsActive() || GetCurrentHP() <= 0 || Property is not { } p) return;
        if (p.HPTick > 0)
        {
            int left = AddHP(p.HPTick);
            if (left < p.HPTick)
            {
                var dr = new DamageResult
                {
                    damage = p.HPTick, bubbleType = ImageFontWnd.BubbleType.eBT_AddHp, attracker = this,
                    attackType = AttackType.Unknown, DamageEffect = HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP, excessDamage = left,
                };
                OnAction(ActionType.Damage, [dr, this]);
            }
        }
        if (p.SPTick > 0) AddSP(p.SPTick);
    }

    /// <summary>The scene object of the indexed model node of that name, or none.</summary>
    public GameObject? GetNode(string name) => renderNodeObjects[name] is Transform t && t.IsAlive ? t.GameObject : null;

    // ---- overrides of the actor base ---------------------------------------------------------------

    public override void Nofity_Immuity(HeaderProto.ECreatureActionState state) => mNotifyImmunity?.Invoke(state);
    public override void AttackOK(zqActorInterface target, DamageResult dr) => mNotifyAttackOK?.Invoke(target, dr);
    public override void KillRole(zqActorInterface target, DamageResult dr) => mNotifyKillRole?.Invoke(target, dr);

    /// <summary>The base change; a fall from above 0 to below 1 raises <see cref="NotifyKilled"/> once.</summary>
    public override int AddHP(int amount)
    {
        int before = GetCurrentHP();
        int left = base.AddHP(amount);
        if (before > 0 && GetCurrentHP() < 1) NotifyKilled?.Invoke(this);
        return left;
    }

    /// <summary>A player's heal: the rising number of the amount healed, the same in every window that shows the heal.</summary>
    protected void ShowHealNumber(int amount)
    {
        if (amount >= 1 && zqGameLevel.instance?.tuiTuLogic?.bubbleWindow is { } bubbles) bubbles.CreateHPIncNumber(amount, GameObject);
    }

    /// <summary>The job's skill property table of the table manager.</summary>
    public override zqHashtable? GetBaseSkillProperty()
    {
        var jobs = zqConfDataMgr.Instance.m_vecJobSkillInfo;
        return mJob < jobs.Length ? jobs[mJob] : null;
    }

    public override zqHashtable? GetBaseSkillAction()
    {
        var jobs = zqConfDataMgr.Instance.m_vecJobSkillAction;
        return mJob < jobs.Length ? jobs[mJob] : null;
    }

    // ---- hooks for subclasses ---------------------------------------------------------------------

    public virtual void NotifyFinishLoadAni(string clipName) { }
    public virtual void OnAllLoadFinished() { }
    public virtual void RefreshAvatar() { }
    public virtual void NotifyStaticMeshChanged(MeshRenderer renderer) { }
    public virtual void NotifySkinnedMeshChanged(SkinnedMeshRenderer renderer) { }
    /// <summary>A behaviour node (monster AI group) added this actor.</summary>
    public virtual void OnAddToBehaviourNode(object node) { }
    public virtual void OnRemoveFromBehaviourNode(object node) { }
    public virtual void DoAction(ActionType type, object?[] values) { }

    /// <summary>
    /// A server position sample: <see cref="DoAction"/> of <see cref="ActionType.Position"/> with its five
    /// values (position, facing, move type, local time, position). The actors that buffer samples
    /// take them unboxed: a crowd's samples come every frame, four boxes and an array each.
    /// </summary>
    public virtual void DoPosition(Vector3 pos, Vector3 dir, byte move, ulong t)
    {
        object at = pos; // one box for both places
        DoAction(ActionType.Position, [at, dir, move, t, at]);
    }
    public virtual void QuitMainCityWalkingHosting() { }
    public virtual void MainCityWalkingHosting() { }
    public virtual List<Vector3> SetMainCityPositions() => new();
    public virtual void NotifySkillPropertyChangedCallback(int skillId, int property, object? value) { }

    public void UpdateCommonHPBar() { }
    public void OnActionStopMove() { }

    /// <summary>Hands a report to the action callback; nothing listens without one.</summary>
    public virtual void OnAction(ActionType type, object?[] values) => acb?.Invoke(this, type, values);
}

/// <summary>An actor kind the level's factory never makes; summoned objects are components of their own.</summary>
public class zqSummonObject : zqGameActor
{
}
