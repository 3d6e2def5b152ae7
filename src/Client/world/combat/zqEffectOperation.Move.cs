namespace ZQ;

// The operations that move actors: knocking targets away or pulling them in (type 11), hiding the
// attacker to reappear nearby (type 18), and the attacker's dash, blink and jump (type 19).
public partial class zqEffectOperation
{
    static readonly string[] ActorLayers = ["Monster", "Pet", "Player"];
    static readonly int s_blinkMask = ~LayerMask.GetMask(ActorLayers);

    static bool BodyTypeAllowed(zqActorInterface a, int mask) => ((mask >> ((a.GetProperty()?.BodyType ?? 0) & 31)) & 1) != 0;

    /// <summary>
    /// One knock order (Para0 0 away from the attacker, else towards it) for the receiver, or for
    /// every enemy within the distance a knocked actor travels; each of an allowed body type.
    /// </summary>
    static bool KnockOrPull(zqActorInterface? actor, Operation op, OpParameter param)
    {
        if (param.attackActor is not { } attacker) return false;
        var info = new TeleportInfo
        {
            Type = op.dwOperationPara0, PlayActionProbality = op.dwOperationPara1, TeleportState = op.dwOperationPara2 == 1,
            MoveSpeed = param.data / 1000f, MoveTime = param.data1 / 1000f, castActor = attacker,
            castCenter = attacker.Transform.Position, BeginTime = zqGlobalDatabase.TimeNow,
        };
        if (actor != null)
        {
            if (BodyTypeAllowed(actor, param.data3)) actor.SetTeleportInfo(info);
            return true;
        }
        if (zqGameLevel.instance?.actorMgr is not { } mgr) return true;
        var list = mgr.FindActor(attacker, (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, info.castCenter, attacker.GetDirection(),
            (int)HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_ROUND, 0, info.MoveSpeed * info.MoveTime, true);
        for (int i = 0; i < list.Count; i++)
            if (BodyTypeAllowed(list[i]!, param.data3)) list[i]!.SetTeleportInfo(info);
        return true;
    }

    /// <summary>
    /// A player-shaped character (the main character, networked characters and pets, rivals, the
    /// role-screen character) is never hidden (logged); any other attacker vanishes and reappears
    /// at a free point nearby.
    /// </summary>
    static bool HideAttacker(OpParameter param)
    {
        if (param.attackActor is not zqGameActor attacker) return true;
        if (attacker is zqGameActor_Impl)
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "暂时取消玩家隐身机制 OpId; {0} \t Name: {1} \t DBID: {2}",
                param.id, attacker.GetProperty()?.Name, attacker.GetProperty()?.DBID));
            return true;
        }
        zqHideShowMgr.Instance?.AddActor(new HideShowInfo { actor = attacker, fHideTime = param.data / 1000f, fDistance = param.data1 / 1000f });
        return true;
    }

    /// <summary>Para0 0/1 dash forward/back, 2/3 blink in front of/behind an enemy, 4 jump to a point.</summary>
    static bool MoveAttacker(Operation op, OpParameter param)
    {
        if (param.attackActor is not zqGameActor attacker) return true;
        switch (op.dwOperationPara0)
        {
            case 4:
                var p = attacker.Transform.Position;
                attacker.Transform.Position = new Vector3(param.data / 1000f, p.Y, param.data1 / 1000f);
                break;
            case 0 or 1:
                Dash(attacker, op.dwOperationPara0 == 0 ? 1f : -1f, param);
                break;
            case 2 or 3:
                Blink(attacker, op.dwOperationPara0 == 2 ? 1f : -1f, op, param);
                break;
        }
        return true;
    }

    /// <summary>
    /// The dash passes other actors but stops at walls: collisions with the actor layers are off
    /// for the one move and set back as they were; scene triggers crossed on the way fire.
    /// </summary>
    static void Dash(zqGameActor attacker, float sign, OpParameter param)
    {
        float d = param.data1 / 1000f;
        var dir = attacker.GetDirection();
        var start = attacker.Transform.Position;
        int own = attacker.GameObject.Layer;
        var saved = new (int Layer, bool Ignored)[ActorLayers.Length];
        for (int i = 0; i < ActorLayers.Length; i++)
        {
            int layer = LayerMask.NameToLayer(ActorLayers[i]);
            saved[i] = (layer, layer >= 0 && Physics.GetIgnoreLayerCollision(own, layer));
            if (layer >= 0) Physics.IgnoreLayerCollision(own, layer, true);
        }
        try
        {
            attacker.moveInternal(dir * (sign * d), 1f);
        }
        finally
        {
            foreach (var (layer, ignored) in saved)
                if (layer >= 0) Physics.IgnoreLayerCollision(own, layer, ignored);
            attacker.GameObject.Layer = own;
        }
        attacker.CorrectHeight();
        zqGameLevel.instance?.actorMgr.ManualCheckTrigger(attacker, start, attacker.Transform.Position - start);
        if (param.data >= 1) zqHideShowMgr.Instance?.AddActorNoRandomPosition(new HideShowInfo { actor = attacker, fHideTime = param.data / 1000f });
    }

    /// <summary>
    /// The attacker appears just in front of or behind an enemy (at least the two bodies' radii
    /// apart, never through a wall) and faces it. Para2 picks at random, else the nearest.
    /// </summary>
    static void Blink(zqGameActor attacker, float sign, Operation op, OpParameter param)
    {
        if (zqGameLevel.instance?.actorMgr is not { } mgr) return;
        var at = attacker.Transform.Position;
        int fan = op.dwOperationPara1;
        var list = mgr.FindActor(attacker, (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, at, attacker.GetDirection(),
            fan == 360 ? (int)HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_ROUND : (int)HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_FACE_ARC,
            fan, param.data1 / 1000f, true);
        if (list.Count == 0) return;
        zqActorInterface enemy;
        if (op.dwOperationPara2 != 0)
        {
            int i = Random.Range(0, list.Count);
            enemy = (uint)i < (uint)list.Count ? list[i]! : list[0]!;
        }
        else
        {
            enemy = list[0]!;
            float best = Vector3.Distance(at, enemy.Transform.Position);
            for (int i = 1; i < list.Count; i++)
            {
                float d = Vector3.Distance(at, list[i]!.Transform.Position);
                if (d < best) { best = d; enemy = list[i]!; }
            }
        }
        float dist = op.dwOperationPara3 / 1000f;
        float bodies = enemy.getRadius() + attacker.getRadius();
        if (dist < bodies) dist = bodies;
        var dir = enemy.GetDirection() * sign;
        var from = enemy.Transform.Position + new Vector3(0f, 0.1f, 0f);
        if (Physics.Raycast(from, dir, out var hit, 2f * dist, s_blinkMask) && hit.Distance < dist) dist = hit.Distance;
        attacker.Transform.Position = enemy.Transform.Position + dir * dist;
        attacker.spinToTargetDirection(Flat(-dir), true);
        if (param.data >= 1) zqHideShowMgr.Instance?.AddActorNoRandomPosition(new HideShowInfo { actor = attacker, fHideTime = param.data / 1000f });
    }
}

/// <summary>One hiding of an actor: the time left and how far from where it vanished it may reappear.</summary>
public sealed class HideShowInfo
{
    public zqGameActor? actor;
    /// <summary>Seconds left.</summary>
    public float fHideTime;
    /// <summary>Metres.</summary>
    public float fDistance;
}

/// <summary>
/// The hidden actors: each is hidden when added (model parts and collider off, skipped by target
/// searches) and shows again when its time has run out, at a random free point within its distance.
/// </summary>
public sealed class zqHideShowMgr : Singleton<zqHideShowMgr>
{
    public readonly List<HideShowInfo> m_listActor = new();

    public void AddActor(HideShowInfo info)
    {
        if (info.actor == null || !info.actor.IsAlive)
        {
            Debug.LogError("zqHideShowMgr.AddActor " + (info.actor != null ? info.actor.ToString() : string.Empty));
            return;
        }
        AddActorNoRandomPosition(info);
    }

    public void AddActorNoRandomPosition(HideShowInfo info)
    {
        SetActorActive(info.actor, false);
        m_listActor.Add(info);
    }

    public static void SetActorActive(zqGameActor? actor, bool active)
    {
        if (actor == null || !actor.IsAlive) return;
        if (actor.mMotionController is { IsAlive: true } cc) cc.Enabled = active;
        if (actor.renderNode is { IsAlive: true } node)
            foreach (Transform child in node.Transform) child.GameObject.SetActive(active);
        actor.m_bHide = !active;
    }

    protected override void Update()
    {
        for (int i = 0; i < m_listActor.Count;)
        {
            var e = m_listActor[i];
            if (e.fHideTime > 0f)
            {
                e.fHideTime -= Time.DeltaTime;
                i++;
                continue;
            }
            var actor = e.actor;
            SetActorActive(actor, true);
            if (actor == null || !actor.IsAlive) Debug.LogError("zqHideShowMgr.Update " + (actor != null ? actor.ToString() : string.Empty));
            else Reappear(actor, e.fDistance);
            m_listActor.RemoveAt(i);
        }
    }

    static void Reappear(zqGameActor actor, float distance)
    {
        var at = actor.Transform.Position;
        var to = at;
        if (zqGameLevel.instance?.tuiTuLogic is { } logic) logic.RandomPosition(at, actor.getRadius(), distance, out to);
        actor.Transform.Position = to;
        actor.OnAction(ActionType.PositionImmediately, [to, actor.GetDirection(), HeaderProto.EMoveActionType.MOVE_ACTION_TYPE_INSTANT]);
    }
}
