namespace ZQ;

// Walking the main character to a town NPC and running that NPC's action on arrival.
public sealed partial class zqRoleWndButton
{
    /// <summary>
    /// The task windows' base: a go-to value above it carries a task id (the remainder) and the
    /// slot walked to (the quotient); values up to it are slot numbers.
    /// </summary>
    public const int MissionBase = 100_000_000;
    /// <summary>Horizontal metres within which the character counts as beside the NPC.</summary>
    public const float NpcArriveDistance = 2f;
    /// <summary>Spans of the random spot around the NPC the walk aims at (up to 1 m off on x and z).</summary>
    public const float NpcNearbySpan = 2f;
    /// <summary>The team dungeon window's panel the NPC opens.</summary>
    public const int TeamCopyPanel = 1;

    /// <summary>Draws in [0, 1] for <see cref="GoNearby"/>.</summary>
    static float NpcRandom() => ClientServices.Current.Random.Range(0f, 1f);

    /// <summary>The main character's position; none before a role is in a level.</summary>
    static Vector3? MainCharPosition() => zqGameLevel.instance?.mainChar?.Position;

    static int SlotOf(int index) => index > MissionBase ? index / MissionBase : index;

    static bool IsSlot(int slot) => slot >= 0 && slot < npcName.Length;

    /// <summary>Walks to the NPC of the go-to value's slot, or runs the arrival at once when already beside it.</summary>
    public static void MoveToNpc(int index)
    {
        int slot = SlotOf(index);
        if (!IsSlot(slot)) return;
        string name = npcName[slot];
        var npc = Vector3.Zero;
        if (!zqConfDataMgr.Instance.GetMovieDialogueNpcPos(name, ref npc)) return;
        npc += NpcOffset(name);
        if (MainCharPosition() is not { } me) return;
        if (IsCloseEnough(npc, me, NpcArriveDistance))
        {
            MovePointCB(index);
            return;
        }
        WalkNear(npc, MovePointCB, index);
    }

    /// <summary>
    /// Walks the hero to a random spot near <paramref name="npc"/>, <paramref name="arrived"/> called
    /// with <paramref name="id"/> on arrival; only while the hero's touch controller drives it (false otherwise).
    /// </summary>
    public static bool WalkNear(Vector3 npc, MovePointNotify arrived, int id)
    {
        if (NpcWalker() is not { } hero) return false;
        hero.kFingerControl.mPlayerAutoState.SetPoint(GoNearby(npc, NpcNearbySpan, NpcNearbySpan), hero.kFingerControl, arrived, id);
        return true;
    }

    /// <summary>The extra "offsetpos" of the NPC's "npcposition" row ("x;y;z"); zero without a usable row.</summary>
    public static Vector3 NpcOffset(string name)
    {
        var row = zqConfDataMgr.Instance.GetTable("npcposition")?[name] as zqHashtable;
        if (row == null) return Vector3.Zero;
        var parts = zqConfDataMgr.TextCell(row, "offsetpos").Split(';');
        if (parts.Length != 3) return Vector3.Zero;
        var v = new float[3];
        for (int i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]))
            {
                Debug.LogError("npcposition: bad offsetpos for " + name);
                return Vector3.Zero;
            }
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>The arrival: the slot's or the task's action, then the character turns to the NPC.</summary>
    public static void MovePointCB(int index)
    {
        int action = index > MissionBase ? index % MissionBase : index;
        RunNpcAction(action);
        // After a task walk the character stands beside the slot it walked to, so it faces that NPC.
        FaceNpc(SlotOf(index));
    }

    static void RunNpcAction(int action)
    {
        switch (action)
        {
            case 0: ZQ.Net.ZQNetGlobal.SendMessage(new CliProto.CS_GUILD_INFO_REQ()); break;
            case 1: zqTown_1.Instance?.ShowWorldmap(false); break;
            // The activities' and the arena's NPCs open their features' windows.
            case 2 or 3: ClientLife.Current.Features.Any<INpcSlots>(f => f.NpcSlotReached(action)); break;
            case 4: (zqUICharacter.HasInstance ? zqUICharacter.Instance : null)?.ShowTeamCopyWnd(TeamCopyPanel); break;
            default: ClientLife.Current.Features.Tell<ITaskWalks>(f => f.TaskWalkArrived(action)); break;
        }
    }

    static void FaceNpc(int slot)
    {
        if (!IsSlot(slot) || GameObject.Find(npcName[slot]) is not { } npc || MainCharPosition() is not { } me) return;
        var d = npc.Transform.Position - me;
        d.Y = 0f;
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        NpcHero()?.spinToTargetDirection(d, true);
    }

    static zqMainChar? NpcHero() => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is zqMainChar { IsAlive: true } m ? m : null;

    static zqMainChar? NpcWalker() => NpcHero() is { } hero && ReferenceEquals(hero.mAutoFight, hero.kFingerControl) ? hero : null;

    /// <summary>A point up to half a span off <paramref name="point"/> on x and on z (separate draws); y kept.</summary>
    public static Vector3 GoNearby(Vector3 point, float x, float z)
    {
        float dx = NpcRandom() * x - x / 2f;
        float dz = NpcRandom() * z - z / 2f;
        return new Vector3(point.X + dx, point.Y, point.Z + dz);
    }

    /// <summary>Strictly within <paramref name="fDistance"/> horizontally; height is ignored.</summary>
    public static bool IsCloseEnough(Vector3 a, Vector3 b, float fDistance)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < fDistance * fDistance;
    }
}
