/*
 * Runs a level's scene triggers, which share the base zqBaseTrigger: a hit comes in through
 * OnTriggerHitted, and WhenEnterTrigger or WhenLeaveTrigger carries its result on. A zqLevelArea
 * sorts its child monsters into a live and a not-live list, moves them between the two on hits and
 * monster callbacks, and leaves once no live monster or open sub-area remains. That leave is also
 * reported to the parent area, so clearing can climb the tree. The other triggers decide when or
 * where a hit goes on: after a count of hits, by weighted chance, frame after frame, or on a kill
 * report.
 */
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>
/// The unit of spawning: its child objects are the monsters placed for it (and sub-areas). A hit
/// with p3 0 brings its monsters to life, 1 kills them; when the last live one dies the area is
/// cleared and its leave receivers and parent area are told.
/// </summary>
public class zqLevelArea : zqBaseTrigger
{
    public int id;
    public bool bDelayEnterTrigger;
    public float fDelayTime = 3f;
    [NonSerialized] public GameObject? mParNode;
    [NonSerialized] public readonly List<GameObject> mSubNodeList = new();
    [NonSerialized] public readonly List<GameObject> mSubNodeClearedList = new();
    [NonSerialized] public readonly List<GameObject> mMonsterList = new();
    /// <summary>
    /// Despite its name this also holds monsters not yet brought to life: EnsureStarted puts the
    /// monster children here, and a spawning hit moves those that become active to mMonsterList.
    /// </summary>
    [NonSerialized] public readonly List<GameObject> mMonsterKilledList = new();
    /// <summary>
    /// True while a stored hit waits for Update to count fDelayTime down.
    /// </summary>
    [NonSerialized] public bool bCanEnter;
    [NonSerialized] public GameObject? mParam0;
    [NonSerialized] public int[] mParam1 = new int[4];
    [NonSerialized] public bool bIsEnter;
    [NonSerialized] public bool mMonsterFindFirstTarget;
    bool _started;

    static bool ServerTriggers => LevelModes.Current.ServerTriggers;

    protected override void Start() => EnsureStarted();

    /// <summary>The start step; a hit that arrives before the area's own start (a trigger woken first) runs it first.</summary>
    void EnsureStarted()
    {
        if (_started) return;
        // Set before the work, so a second call returns at once; subscribing the handlers twice
        // would run them twice for one event.
        _started = true;
        triggerType = TriggerType.LevelArea;
        if (ServerTriggers) triggerId = IdFromName(GameObject.Name);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            // Direct children alone are looked at, and the monster test comes first: a child with
            // both components counts as a monster, not as a sub-area.
            if (child.GetComponent<zqGameMonster>() is { } m)
            {
                m.NotifyKilled += NotifyMonsterKilled;
                m.NotifyHurt += NotifyMonsterHurt;
                m.NotifyChangeTarget += NotifyMonsterFindFirstTarget;
                mMonsterKilledList.Add(child);
            }
            else if (child.GetComponent<zqLevelArea>() != null) mSubNodeClearedList.Add(child);
        }
        if (Transform.Parent?.GameObject is { } parent && parent.GetComponent<zqLevelArea>() != null) mParNode = parent;
    }

    /// <summary>The integer after the first "&amp;" of a name, else 0.</summary>
    public static int IdFromName(string name)
    {
        // "Area&12_b" gives 12 and "Area&-5" gives -5; "Area&1-2" collects "1-2", which does not
        // parse, and gives 0.
        int amp = name.IndexOf('&');
        if (amp < 0) return 0;
        string digits = new(name[(amp + 1)..].TakeWhile(c => char.IsAsciiDigit(c) || c == '-').ToArray());
        return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    /// <summary>
    /// A null or short array reads as 0, so a hit without parameters is a spawning hit.
    /// </summary>
    static int P3(int[]? p) => p is { Length: > 3 } ? p[3] : 0;

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        EnsureStarted();
        // Drops hits that arrive while another is being handled or is waiting out its delay.
        if (bIsEnter) return;
        bIsEnter = true;
        if (bDelayEnterTrigger)
        {
            mParam0 = obj;
            mParam1 = new int[4];
            // The hit is kept as a copy padded with zeros to four values, since it is replayed
            // frames later, when the caller may have changed its array.
            if (param != null) Array.Copy(param, mParam1, Math.Min(4, param.Length));
            bCanEnter = true;
            return;
        }
        WhenEnterTrigger(obj, param);
        int v = P3(param);
        if (v == 1) KillAll(obj, param);
        else if (v == 0)
        {
            // Loops over a copy because a monster's killed callback may add to this list during
            // the loop, and changing a List while it is enumerated throws.
            foreach (var o in mMonsterKilledList.ToArray())
            {
                if (o.GetComponent<zqGameMonster>() is not { } m || m.IsActive()) continue;
                // A monster that died earlier goes back to where it was first summoned. Its HP is
                // set to 0 before the maximum is added, so the refill does not start from a
                // leftover value.
                if (m.GetCurrentHP() < 1)
                {
                    m.Transform.Position = m.FirstSummonedPosition;
                    m.Transform.Rotation = m.FirstSummonedRotation;
                    if (m.Property != null) m.Property.HP = 0;
                    m.AddHP(m.GetMaxHP());
                }
                m.OnTriggerHitted(obj, param);
                if (m.IsActive() && m.GetCurrentHP() > 0 && !mMonsterList.Contains(o)) mMonsterList.Add(o);
            }
            // Moves out the monsters that really became active; one that stayed inactive remains
            // here for a later hit.
            mMonsterKilledList.RemoveAll(o => mMonsterList.Contains(o) && o.GetComponent<zqGameMonster>() != null);
            // An area that woke nothing and has no open sub-area counts as cleared at once, so a
            // chain of triggers does not stop at an empty area.
            if (mMonsterList.Count == 0 && mSubNodeList.Count == 0) WhenLeaveTrigger(obj, param);
        }
        // With ServerTriggers the flag stays set and later hits are dropped; otherwise the area
        // can be hit again, for instance to revive monsters killed since.
        if (!ServerTriggers) bIsEnter = false;
    }

    void KillAll(GameObject? obj, int[]? param)
    {
        // A copy again: a monster dying from this hit calls NotifyMonsterKilled, which removes it
        // from mMonsterList.
        foreach (var o in mMonsterList.ToArray())
            if (o.IsAlive && o.GetComponent<zqGameMonster>() is { } m) m.OnTriggerHitted(obj, param);
    }

    /// <summary>
    /// Unlike OnTriggerHitted this ignores the delay and wakes no monster: it takes monsters that
    /// are already active into the live list. With ServerTriggers and live monsters already listed,
    /// it leaves the lists as they are.
    /// </summary>
    public override void OnNetTriggerHitted(GameObject? obj, int[]? param)
    {
        EnsureStarted();
        if (bIsEnter) return;
        bIsEnter = true;
        WhenEnterTrigger(obj, param);
        int v = P3(param);
        if (v == 1) KillAll(obj, param);
        else if (v == 0)
        {
            if (mMonsterList.Count > 0 && ServerTriggers) return;
            foreach (var o in mMonsterKilledList.ToArray())
                if (o.GetComponent<zqGameMonster>() is { } m && m.IsActive() && !mMonsterList.Contains(o)) mMonsterList.Add(o);
            mMonsterKilledList.RemoveAll(o => mMonsterList.Contains(o));
            if (mMonsterList.Count == 0 && mSubNodeList.Count == 0) WhenLeaveTrigger(obj, param);
        }
        if (!ServerTriggers) bIsEnter = false;
    }

    protected override void Update()
    {
        if (!bCanEnter || !bDelayEnterTrigger) return;
        fDelayTime -= Time.DeltaTime;
        if (fDelayTime > 0f) return;
        // All three flags must be cleared before the replay: bIsEnter would drop it, and
        // bDelayEnterTrigger would store it again. The delay therefore holds back one hit; with 3
        // seconds and frames of 0.5 it is replayed in the sixth frame.
        bDelayEnterTrigger = bCanEnter = bIsEnter = false;
        OnTriggerHitted(mParam0, mParam1);
    }

    /// <summary>
    /// Raised by a monster's NotifyKilled. The monster returns to the not-live list, ready for
    /// another spawning hit, and the last one to go makes the area leave.
    /// </summary>
    public void NotifyMonsterKilled(zqActorInterface actor)
    {
        var o = actor.GameObject;
        mMonsterList.Remove(o);
        if (!mMonsterKilledList.Contains(o)) mMonsterKilledList.Add(o);
        if (mMonsterList.Count == 0 && mSubNodeList.Count == 0) WhenLeaveTrigger(GameObject, new int[4]);
    }

    public int NotifyMonsterHurt(zqActorInterface actor, DamageResult dr)
    {
        // The rest of the group is turned on the attacker; the hurt monster itself is skipped.
        foreach (var o in mMonsterList.ToArray())
            if (o.GetComponent<zqGameMonster>() is { } m && !ReferenceEquals(m, actor) && m.IsActive()) m.OnAreaGroupAlert(dr.attracker);
        return 0;
    }

    public void NotifyMonsterFindFirstTarget(zqActorInterface actor, zqActorInterface? previous, zqActorInterface? target)
    {
        // An alerted monster may take a target and raise this same event; the flag ends that
        // nested call, so alerts do not bounce between monsters. The finally block clears it even
        // if an alert throws.
        if (mMonsterFindFirstTarget) return;
        mMonsterFindFirstTarget = true;
        try
        {
            if (previous == null && target != null)
                foreach (var o in mMonsterList.ToArray())
                    if (o.GetComponent<zqGameMonster>() is { } m && !ReferenceEquals(m, actor) && m.IsActive()) m.OnAreaGroupAlert(target);
        }
        finally { mMonsterFindFirstTarget = false; }
    }

    /// <summary>
    /// Reaches the monsters live and active at the moment of the call; those spawned later do not
    /// get the states.
    /// </summary>
    public void SetMonsterStatus(Protocol.HeaderProto.ECreatureActionState[] states, bool bAdd)
    {
        foreach (var o in mMonsterList.ToArray())
        {
            if (o.GetComponent<zqGameMonster>() is not { } m || !m.IsActive()) continue;
            foreach (var s in states)
                if (bAdd) m.AddDebuffState(s, true);
                else m.RemoveDebuffState(s);
        }
    }

    /// <summary>
    /// Called from a sub-area's WhenLeaveTrigger. If this area then has nothing left open it leaves
    /// too, which tells its own parent in turn.
    /// </summary>
    public void OnSubAreaCleared(GameObject obj)
    {
        mSubNodeList.Remove(obj);
        mSubNodeClearedList.Add(obj);
        if (mMonsterList.Count == 0 && mSubNodeList.Count == 0) WhenLeaveTrigger(GameObject, new int[4]);
    }

    public override void WhenEnterTrigger(GameObject? obj, int[]? param)
    {
        base.WhenEnterTrigger(obj, param);
        if (OnceLife) live = false;
        // This loop writes one log line per non-null receiver and sends no hit itself.
        if (enterReceivers != null)
            foreach (var r in enterReceivers)
                if (r != null) Debug.Log(triggerId.ToString(CultureInfo.InvariantCulture) + "Enter--------");
        ForwardLuBinWar(true);
    }

    public override void WhenLeaveTrigger(GameObject? obj, int[]? param)
    {
        base.WhenLeaveTrigger(obj, param);
        if (mParNode != null && mParNode.IsAlive && mParNode.GetComponent<zqLevelArea>() is { } parent) parent.OnSubAreaCleared(GameObject);
        if (ServerTriggers && leaveReceivers != null)
            foreach (var r in leaveReceivers)
                if (r != null) Debug.Log(triggerId.ToString(CultureInfo.InvariantCulture) + "Leave--------");
        ForwardLuBinWar(false, "已执行");
    }
}

/// <summary>Fires its leave receivers on the hit that brings its count from 1 to 0.</summary>
public class zqLevelMutilCondition : zqBaseTrigger
{
    public int conditionCount = 1;

    protected override void Start()
    {
        triggerType = TriggerType.LevelMutilCondition;
        if (LevelModes.Current.ServerTriggers) triggerId = zqLevelArea.IdFromName(GameObject.Name);
    }

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        // Counts on below zero: with 3, the third hit fires and a fourth makes it -1 and does
        // nothing. A start value of 0 does not fire on the first hit, which also gives -1.
        conditionCount--;
        if (conditionCount != 0) return;
        WhenLeaveTrigger(obj, param);
        if (OnceLife) Destroy(GameObject);
    }

    public override void WhenLeaveTrigger(GameObject? obj, int[]? param)
    {
        base.WhenLeaveTrigger(obj, param);
        ForwardLuBinWar(false);
    }
}

/// <summary>With its chance, hits exactly one leave receiver picked by weight.</summary>
public class zqLevelRandom : zqBaseTrigger
{
    /// <summary>
    /// Weights matched by index with leaveReceivers and iLeaveParams; they need not add up to 100.
    /// </summary>
    public int[]? Percent;
    public int Success = 10000;

    public override void OnTriggerHitted(GameObject? obj, int[]? param) => WhenLeaveTrigger(GameObject, null);

    public override void WhenEnterTrigger(GameObject? obj, int[]? param)
    {
        if (OnceLife) live = false;
        Forward(true);
    }

    public override void WhenLeaveTrigger(GameObject? obj, int[]? param)
    {
        base.WhenLeaveTrigger(obj, param);
        // Success is compared with a roll on a scale of 10000: at 2500, a roll of 2500 passes and
        // 2501 stops. The base leave step above has run by then, whatever the roll.
        if (GameRandom.Range(0, 10000) > Success) return;
        var weights = Percent ?? [];
        int total = weights.Sum();
        int b = total > 0 ? GameRandom.Range(0, total) : 0;
        for (int i = 0; i < weights.Length; i++)
        {
            // Walks the weights, taking each one passed off b. With 20, 30, 50 and b 35: 35 is not
            // below 20, so b becomes 15, which is below 30, and index 1 is picked. If all weights
            // are zero nothing is picked.
            if (b < weights[i])
            {
                // A missing or dead receiver at the picked index means that no receiver is hit
                // here; there is no second draw.
                if (leaveReceivers != null && i < leaveReceivers.Length && leaveReceivers[i] is { } r && r.IsAlive)
                    r.OnTriggerHitted(GameObject, i < iLeaveParams.Count ? iLeaveParams[i].v : new int[4]);
                return;
            }
            b -= weights[i];
        }
    }
}

/// <summary>Once hit, hits its enter receivers every frame.</summary>
public class zqTriggerAreaTimer : zqBaseTrigger
{
    [NonSerialized] public float areaTime, prevTime;
    [NonSerialized] public int areaId;
    [NonSerialized] public bool started;
    bool _armed;

    /// <summary>
    /// Another hit restarts the timer: the times go back to zero and the one-frame wait applies
    /// again.
    /// </summary>
    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        started = true;
        _armed = false;
        areaTime = prevTime = 0f;
        areaId = param is { Length: > 3 } ? param[3] : 0;
    }

    protected override void Update()
    {
        if (!started) return;
        // The hit's own frame does not count: the receivers are hit from the next frame on.
        if (!_armed) { _armed = true; return; }
        prevTime = Time.DeltaTime;
        areaTime += prevTime;
        WhenEnterTrigger(GameObject, null);
    }

    public override void WhenEnterTrigger(GameObject? obj, int[]? param)
    {
        base.WhenEnterTrigger(obj, param);
        Forward(true);
    }
}

/// <summary>Hits its enter receivers on a monster-killed report.</summary>
public class zqTriggleMonsterKilled : zqBaseTrigger
{
    /// <summary>
    /// Packs the report into the four-value form of a hit, with 0 at index 3. The array goes to the
    /// base enter step; the Forward call after it is not given it.
    /// </summary>
    public void MonsterKilled(int areaId, int templateId, int num) => WhenEnterTrigger(GameObject, [areaId, templateId, num, 0]);

    public override void WhenEnterTrigger(GameObject? obj, int[]? param)
    {
        base.WhenEnterTrigger(obj, param);
        Forward(true);
    }
}
