using Engine.Animations;

namespace ZQ;

/// <summary>
/// Another player's character for a window: built from their look and equipment parts like the role
/// screens' character. Once every part is in, its idle start (on a later frame, through the load
/// queue) tells <see cref="NotifyOnAllLoadFinished"/> its index and plays the idle clip; two frames
/// later the model goes onto the window camera's layer and shows, and stays there every frame.
/// </summary>
public sealed class zqFriAvatar : zqLoginChar
{
    public const string AvatarLayer = "AvatarNode";
    public const string IdleMissing = "mAnimController[kIdleAnim] == null ";
    /// <summary>The turn a drag gives the model, in degrees per unit of its horizontal distance.</summary>
    public const float DragDegreesPerUnit = -0.5f;

    /// <summary>The index its window gave it (−1 until given, 0 after a clear).</summary>
    [NonSerialized] public int m_Index = -1;
    /// <summary>The layer step: 0 waiting for the idle start, 1 and 2 the frames after it, 3 on the window's layer.</summary>
    [NonSerialized] public byte m_nStep;
    /// <summary>Told the index once the idle clip starts.</summary>
    [NonSerialized] public Action<int>? NotifyOnAllLoadFinished;

    /// <summary>Set once every part is in and the model stands on the window's layer.</summary>
    [NonSerialized] public bool ready;
    /// <summary>Whether the idle clip was asked for again after the idle start missed it.</summary>
    [NonSerialized] bool _idleAskedAgain;
    /// <summary>The layer the model goes to when loaded (−1: the avatar camera's).</summary>
    [NonSerialized] public int layerOverride = -1;

    public override void OnAllLoadFinished()
    {
        bLoading = false;
        PlayIdle();
    }

    /// <summary>The idle start, queued behind the loads already asked for.</summary>
    public new void PlayIdle() => BundleGlobal.LoadNull(OnIdleStart, 2);

    void OnIdleStart(ResLoadParams? bag, object? loaded)
    {
        if (!IsAlive) return;
        // The end of the loads can come before the body: the body's arrival finishes the figure then.
        if (mAnimController == null)
        {
            m_bLoadAnimController = true;
            return;
        }
        if (string.IsNullOrEmpty(kIdleAnim) || mAnimController[kIdleAnim] is not { } idle)
        {
            // The idle clip's arrival finishes it; asked again once only, so a file without the clip is not loaded over and over.
            if (!_idleAskedAgain)
            {
                _idleAskedAgain = true;
                LoadALlJobData(true, zqConfDataMgr.Instance.m_jobInfo.GetValueOrDefault(mJob));
                m_bLoadIdleAnim = true;
            }
            Debug.LogError(IdleMissing + m_Index.ToString(CultureInfo.InvariantCulture) + " " + kIdleAnim);
            return;
        }
        NotifyOnAllLoadFinished?.Invoke(m_Index);
        mAnimController.CullingType = AnimationCullingType.AlwaysAnimate;
        idle.WrapMode = WrapMode.Loop;
        mAnimController.Play(kIdleAnim);
        m_nStep = 1;
    }

    public override void Clear()
    {
        base.Clear();
        m_Index = 0;
        NotifyOnAllLoadFinished = null;
        _idleAskedAgain = false;
    }

    protected override void Update()
    {
        base.Update();
        switch (m_nStep)
        {
            case 1: m_nStep = 2; break;
            case 2: m_nStep = 3; break;
            case 3:
                int layer = layerOverride >= 0 ? layerOverride : LayerMask.NameToLayer(AvatarLayer);
                if (layer >= 0) SetLayer(Transform, layer);
                if (!ready)
                {
                    SetVisiable_WhenLoading(true);
                    ready = true;
                }
                break;
        }
    }

    static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>A snapshot's worn pieces as the figure wears them: a transformed piece by its new look; the count bounded by the array.</summary>
    public static uint[] Worn(Protocol.HeaderProto.SRoleRsServerInfo snap)
    {
        var equip = snap.m_Equip;
        int n = Math.Clamp((int)(equip?.m_Count ?? 0), 0, equip?.m_EquipInfo?.Length ?? 0);
        var worn = new List<uint>(n);
        for (int i = 0; i < n; i++)
            if (equip!.m_EquipInfo[i] is { } e) worn.Add((uint)(e.m_TRANTID != 0 ? e.m_TRANTID : e.m_TID));
        return [.. worn];
    }

    /// <summary>Builds the model of a record under a parent (the avatar camera), facing the viewer.</summary>
    public static zqFriAvatar? Build(Transform parent, zqGameActorCreateInfo info, uint[] equipment) =>
        Build(parent, info, equipment, new Vector3(0.15f, -0.75f, 2f), 1f, -1);

    /// <summary>
    /// Whether a job has its row in the job table, which the model's body, clips and effects come
    /// from; one error line names the role and the job when it has none (a server's job of 255 or
    /// −1), and no model is built.
    /// </summary>
    public static bool HasJob(int job, ulong dbid)
    {
        if (job is >= 0 and <= byte.MaxValue && zqConfDataMgr.Instance.m_jobInfo.ContainsKey((byte)job)) return true;
        Debug.LogError("role figure: role " + dbid + " has job " + job + ", which the job table does not hold; no figure is shown");
        return false;
    }

    /// <summary>Builds the model at a place and scale under a parent; loaded, it goes to the given layer (a window's own, −1 the avatar camera's). None for a job the table does not hold.</summary>
    public static zqFriAvatar? Build(Transform parent, zqGameActorCreateInfo info, uint[] equipment, Vector3 at, float scale, int layer)
    {
        if (!HasJob(info.mJob, info.mDBID)) return null;
        var go = new GameObject("FriAvatar");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        go.Transform.LocalScale = new Vector3(scale, scale, scale);
        var ch = go.AddComponent<zqFriAvatar>();
        ch.layerOverride = layer;
        ch.StartLoad();
        ch.SetVisiable_WhenLoading(false);
        ch.init(info);
        ch.updateAvatar(equipment, equipment.Length);
        ch.RequestEnd();
        return ch;
    }

    /// <summary>
    /// The model of a role snapshot in a window's holder (the holder's older models go first),
    /// dressed in what it wears (a transformed piece's look first); none on a low-memory device.
    /// </summary>
    public static zqFriAvatar? BuildIn(Transform holder, Protocol.HeaderProto.SRoleRsServerInfo? snap, Vector3 at, float scale, int layer)
    {
        for (int c = holder.ChildCount - 1; c >= 0; c--)
            if (holder.GetChild(c).GameObject.GetComponent<zqFriAvatar>() is { } old) EngineObject.Destroy(old.GameObject);
        if (snap?.m_BaseInfo is not { } b || zqConfDataMgr.Instance.m_bLowMemory || !HasJob(b.m_Job, b.m_DBID)) return null;
        var info = new zqGameActorCreateInfo
        {
            mDBID = b.m_DBID, mGender = (byte)b.m_Sex, mHairStyle = (byte)b.m_HairStyle, mSkinColor = (byte)b.m_SkinColor, mBaseJob = (byte)b.m_BaseJob, mJob = (byte)b.m_Job,
            mLevel = b.m_Level, militaryLevel = b.m_MilitaryLevel, mbWithHat = b.m_WithHat == 1, mbHideAvatar = b.m_WithAvatar == 1,
        };
        return Build(holder, info, Worn(snap), at, scale, layer);
    }

    /// <summary>A figure's worn pieces and fashion as "position:template", in position order.</summary>
    public static IEnumerable<string> FigureWorn(zqFriAvatar? fig)
    {
        if (fig == null) return [];
        var all = (fig.itemInfo?.Values.OfType<zqGameItem>() ?? []).Concat(fig.fashionInfo?.Values.OfType<zqGameItem>() ?? []);
        return all.OrderBy(i => i.equipPos).ThenBy(i => i.templateID).Select(i => i.equipPos.ToString(CultureInfo.InvariantCulture) + ":" + i.templateID.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Turns the model about the vertical axis by a drag's horizontal distance.</summary>
    public void Turn(float dx) =>
        Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, dx * DragDegreesPerUnit * MathF.PI / 180f);

    /// <summary>The model's turn about the vertical axis, in degrees.</summary>
    public float Yaw
    {
        get
        {
            var q = Transform.LocalRotation;
            return MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.Y * q.Y + q.X * q.X)) * 180f / MathF.PI;
        }
    }
}
