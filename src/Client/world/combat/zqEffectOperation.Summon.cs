namespace ZQ;

// The summoning operations: objects thrown from the attacker in a fan or at the nearest enemies
// (type 10), objects placed by a rule (type 17) with their ground markers, and a pet called into
// the fight (type 21). Each object is one order handed to the attacker's AddSummon with the run id.
public partial class zqEffectOperation
{
    public const string AlarmEffectPath = "Effect/MainChar/$Tongyong/yujing/FX_yujing.prefab";
    const float SearchRadius = 8f;

    /// <summary>The attacker's facing on the ground plane, unit length (zero when it has none).</summary>
    public static Vector3 BaseFacing(zqActorInterface attacker) => Flat(attacker.GetDirection());

    static Vector3 Flat(Vector3 v)
    {
        var h = new Vector3(v.X, 0f, v.Z);
        float len = h.Length();
        return len <= 0.00001f ? Vector3.Zero : h / len;
    }

    /// <summary>The rotation of the object at <paramref name="degrees"/> from the base rotation.</summary>
    public static Quaternion AngleRotation(float degrees, Quaternion baseRotation) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * baseRotation;

    /// <summary>
    /// The angles of <paramref name="count"/> objects over a fan of <paramref name="fan"/> degrees:
    /// a full circle in equal steps from the facing, else equal parts that keep off the fan's edges.
    /// </summary>
    public static float[] FanAngles(int count, float fan)
    {
        var a = new float[Math.Max(0, count)];
        if (fan == 360f)
        {
            for (int i = 0; i < a.Length; i++) a[i] = 360f / count * i;
            return a;
        }
        float step = fan / (count + 1);
        for (int i = 0; i < a.Length; i++) a[i] = -fan / 2f + step * (i + 1);
        return a;
    }

    /// <summary>The point on the navigation mesh below, raised by 0.1 m; the point itself when the ray finds nothing.</summary>
    static Vector3 GroundSnap(Vector3 p) =>
        zqGameLevel.instance?.tuiTuLogic is { } logic && logic.NavMesh_RayCast(p, out var hit) ? hit + new Vector3(0f, 0.1f, 0f) : p;

    /// <summary>The attacker's enemies in a circle (a full fan) or a sector around it, nearest first.</summary>
    static ActorList Enemies(zqActorInterface attacker, int fan, float radius)
    {
        var mgr = zqGameLevel.instance?.actorMgr;
        if (mgr == null) return new ActorList();
        var at = attacker.Transform.Position;
        var list = mgr.FindActor(attacker, (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, at, attacker.GetDirection(),
            fan == 360 ? (int)HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_ROUND : (int)HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_FACE_ARC,
            fan, radius, true);
        zqActorManager.SortActor(at, list);
        return list;
    }

    static SummonInfo Order(zqActorInterface attacker, OpParameter param) => new()
    {
        castActor = attacker, summonID = param.data, skillID = param.data2,
    };

    static void Hand(zqActorInterface attacker, List<SummonInfo> orders)
    {
        foreach (var o in orders) attacker.AddSummon(o, iSummonUniqueID);
    }

    // ---- 10: from the attacker -----------------------------------------------------------------------

    /// <summary>
    /// Objects leave the attacker: with Para3 1 or 2 one at each enemy within 8 m (nearest first;
    /// homing on it with 1), the rest spread over the fan of Para2 degrees.
    /// </summary>
    static bool SummonAround(Operation op, OpParameter param)
    {
        iSummonUniqueID++;
        if (op.dwOperationPara0 != 1) return true;
        if (param.attackActor is not { } attacker) return false;
        int count = param.data1;
        int fan = op.dwOperationPara2;
        var facing = BaseFacing(attacker);
        var baseRotation = zqGameActor.FacingRotation(facing);
        var start = param.trans?.Position ?? attacker.Transform.Position;
        var orders = new List<SummonInfo>();
        if (op.dwOperationPara3 is 1 or 2)
        {
            var enemies = Enemies(attacker, fan, SearchRadius);
            if (zqGameLevel.instance is { } level && (level.mAutoMode || level.mFullAutoMode) && !level.mPickTargetState)
                for (int i = enemies.Count - 1; i >= 0; i--)
                    if (enemies[i]!.GetActorType() == ActorType.AT_Static) enemies.RemoveAt(i);
            if (count < 1) return true;
            for (int i = 0; i < enemies.Count && orders.Count < count; i++)
            {
                var enemy = enemies[i]!;
                var o = Order(attacker, param);
                o.pos = start;
                o.rotate = zqGameActor.FacingRotation(Flat(enemy.Transform.Position - attacker.Transform.Position));
                if (op.dwOperationPara3 == 1) o.userdata = enemy;
                orders.Add(o);
            }
        }
        foreach (float a in FanAngles(count - orders.Count, fan))
        {
            var o = Order(attacker, param);
            o.pos = start;
            o.rotate = AngleRotation(a, baseRotation);
            orders.Add(o);
        }
        Hand(attacker, orders);
        return true;
    }

    // ---- 17: placement rules ---------------------------------------------------------------------------

    static bool PlacedSummon(Operation op, OpParameter param)
    {
        iSummonUniqueID++;
        if (param.attackActor is not { } attacker) return false;
        switch (op.dwOperationPara0)
        {
            case 0 or 1: PointSummon(attacker, param, op); break;
            case 2 or 3: RandomSummon(attacker, param, op); break;
            case 4 or 5: RoundSummon(attacker, param, op); break;
            case 6: TargetPointSummon(attacker, param, op); break;
        }
        return true;
    }

    /// <summary>An order for a point: on the ground there (even rules), or thrown from the start onto it (odd rules).</summary>
    static SummonInfo PointOrder(zqActorInterface attacker, OpParameter param, Operation op, Vector3 point)
    {
        var o = Order(attacker, param);
        if (op.dwOperationPara0 % 2 == 0)
        {
            o.pos = point;
            o.bFly = false;
        }
        else
        {
            o.pos = param.trans?.Position ?? attacker.Transform.Position;
            o.targetPos = point;
            o.bParabola = true;
            o.bFly = true;
        }
        return o;
    }

    static Vector3 PointAt(Vector3 from, float degrees, Quaternion baseRotation, float distance) =>
        from + Vector3.Transform(Vector3.UnitZ, AngleRotation(degrees, baseRotation)) * distance;

    /// <summary>Objects on the nearest enemies within Para3 mm of a fan of Para1 degrees, the rest at fan points Para3 mm out.</summary>
    public static void PointSummon(zqActorInterface attacker, OpParameter param, Operation op)
    {
        int count = param.data1;
        var baseRotation = zqGameActor.FacingRotation(BaseFacing(attacker));
        float distance = op.dwOperationPara3 / 1000f;
        var from = param.trans?.Position ?? attacker.Transform.Position;
        var points = new List<Vector3>();
        var enemies = Enemies(attacker, op.dwOperationPara1, distance);
        for (int i = 0; i < enemies.Count && points.Count < count; i++) points.Add(enemies[i]!.Transform.Position);
        foreach (float a in FanAngles(count - points.Count, op.dwOperationPara1)) points.Add(GroundSnap(PointAt(from, a, baseRotation, distance)));
        var orders = new List<SummonInfo>();
        foreach (var p in points)
        {
            orders.Add(PointOrder(attacker, param, op, p));
            if (op.dwOperationPara2 >= 1) LoadAlarm(p, op.dwOperationPara2 / 1000f, op.dwOperationPara4 / 1000f);
        }
        Hand(attacker, orders);
    }

    /// <summary>Objects at random angles within the fan of Para1 degrees and random distances up to Para3 mm.</summary>
    public static void RandomSummon(zqActorInterface attacker, OpParameter param, Operation op)
    {
        var baseRotation = zqGameActor.FacingRotation(BaseFacing(attacker));
        var from = param.trans?.Position ?? attacker.Transform.Position;
        int half = op.dwOperationPara1 / 2;
        var orders = new List<SummonInfo>();
        for (int i = 0; i < param.data1; i++)
        {
            int angle = half > 0 ? Random.Range(-half, half) : 0;
            float d = Random.Range(0f, op.dwOperationPara3 / 1000f);
            var p = GroundSnap(PointAt(from, angle, baseRotation, d));
            orders.Add(PointOrder(attacker, param, op, p));
            if (op.dwOperationPara2 > 0) LoadAlarm(p, op.dwOperationPara2 / 1000f, 0.5f);
        }
        Hand(attacker, orders);
    }

    /// <summary>Objects spread over the fan of Para1 degrees, Para3 mm out.</summary>
    public static void RoundSummon(zqActorInterface attacker, OpParameter param, Operation op)
    {
        var baseRotation = zqGameActor.FacingRotation(BaseFacing(attacker));
        var from = param.trans?.Position ?? attacker.Transform.Position;
        var orders = new List<SummonInfo>();
        foreach (float a in FanAngles(param.data1, op.dwOperationPara1))
        {
            var p = GroundSnap(PointAt(from, a, baseRotation, op.dwOperationPara3 / 1000f));
            orders.Add(PointOrder(attacker, param, op, p));
            if (op.dwOperationPara2 > 0) LoadAlarm(p, op.dwOperationPara2 / 1000f, 0.5f);
        }
        Hand(attacker, orders);
    }

    /// <summary>One object of summon action Para1 on the ground at (data, data1) millimetres, at the attacker's height.</summary>
    public static void TargetPointSummon(zqActorInterface attacker, OpParameter param, Operation op)
    {
        var o = new SummonInfo
        {
            pos = new Vector3(param.data / 1000f, attacker.Transform.Position.Y, param.data1 / 1000f),
            bFly = false, summonID = op.dwOperationPara1, skillID = 0,
        };
        attacker.AddSummon(o, iSummonUniqueID);
    }

    // ---- ground markers ----------------------------------------------------------------------------------

    static void LoadAlarm(Vector3 at, float scale, float life)
    {
        var bag = new ResLoadParams { pos = at, scale = new Vector3(scale), rot = Quaternion.Identity, userdata0 = scale, userdata1 = life };
        EffectPool.Instance?.LoadResource(AlarmEffectPath, OnLoadAlarmEffect, bag);
    }

    /// <summary>The marker shows at its point for its life and goes back to the pool.</summary>
    public static void OnLoadAlarmEffect(ResLoadParams? bag, object? loaded)
    {
        if (bag == null || loaded == null)
        {
            Debug.Log("arlarm effect is null");
            return;
        }
        var go = bag._reqIndex == ResLoadParams.PooledInstance ? loaded as GameObject : EffectAssets.Spawn(loaded, null);
        if (go == null)
        {
            Debug.Log("arlarm effect is null");
            return;
        }
        float s = bag.userdata0 is float f ? f : 1f;
        go.Transform.Position = bag.pos;
        go.Transform.LocalScale = new Vector3(s);
        var auto = go.GetComponent<zqAutoDestory>() ?? go.AddComponent<zqAutoDestory>();
        auto.effectName = bag._name;
        auto.Life = bag.userdata1 is float life ? life : 0f;
    }

    // ---- 21: pets ------------------------------------------------------------------------------------------

    /// <summary>
    /// A skill-summoned pet: its scaling kept by the pet manager (first entry per template), then a
    /// summon-appear record at a free point near the actor, sent to the server in the modes it
    /// keeps in step, made at once on this client in every other mode.
    /// </summary>
    static bool PetSummon(zqActorInterface? actor, Operation op, OpParameter param)
    {
        PetParts.Store?.AddSkillSummon(param.data, op.dwOperationPara0, op.dwOperationPara1, op.dwOperationPara2, param.data1);
        if (zqConfDataMgr.Instance.GetSkillSummonPetTemplate((uint)param.data) is not { } petPro)
        {
            Debug.Log("zqeffectoperation  petPro == null");
            return true;
        }
        if (actor == null) return false;
        var at = actor.Transform.Position;
        var level = zqGameLevel.instance;
        // The template's follow distance is in millimetres.
        var pos = at;
        if (level?.tuiTuLogic is { } logic) logic.BornPosition(at, petPro.FollowDistance / 1000f, out pos);
        var appear = new CliProto.SSummonAppear
        {
            m_MasterID = actor.GetProperty()?.DBID ?? 0, m_Tid = param.data,
            m_Pos = new HeaderProto.SPosInfo { m_X = (int)(pos.X * 1000f), m_Y = (int)(pos.Y * 1000f), m_Z = (int)(pos.Z * 1000f), m_Orientation = 0 },
        };
        if (level != null && level.Mode.ServerFight)
        {
            zqActorMsg.Send_CS_SUMMON_APPEAR(1, [appear]);
            return true;
        }
        appear.m_ObjID = zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db ? db.GetClientDBID() : 0;
        zqActorMsg.SkillSummon(new CliProto.SC_SUMMON_APPEAR { m_Count = 1, m_Summons = [appear] }, true);
        return true;
    }
}
