namespace ZQ;

/// <summary>Kind of trigger receiver; read by the cross-server dungeon's forwarding.</summary>
public enum TriggerType { None = 0, Ordinary = 1, LevelArea = 2, Muzalan = 3, LevelMutilCondition = 4, LevelTip = 5, LevelGuide = 6, Monster = 7, HPUI = 8 }

/// <summary>Which side of a trigger a server-confirmed hit belongs to.</summary>
public enum TriggerMode { None = 0, Enter = 1, Leave = 2 }

/// <summary>The four integers a trigger hands each receiver of one link.</summary>
public sealed class TriggerParam
{
    public readonly int[] v = new int[4];

    public int this[int idx] { get => v[idx]; set => v[idx] = value; }

    /// <summary>Up to four comma-separated decimal integers; missing or unreadable fields stay 0.</summary>
    public static TriggerParam Parse(string? text)
    {
        if (!TryParse(text, out var p)) Debug.LogError("trigger parameter is not a number: \"" + text + "\"");
        return p;
    }

    /// <summary>False when a field of the first four is not an integer (empty fields count 0, fields beyond four are ignored).</summary>
    public static bool TryParse(string? text, out TriggerParam p)
    {
        p = new TriggerParam();
        if (string.IsNullOrEmpty(text)) return true;
        string[] f = text.Split(',');
        bool ok = true;
        for (int i = 0; i < f.Length && i < 4; i++)
        {
            string x = f[i].Trim();
            if (x.Length == 0) continue;
            if (int.TryParse(x, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) p.v[i] = n;
            else ok = false;
        }
        return ok;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "TriggerParam:{0},{1},{2},{3}", v[0], v[1], v[2], v[3]);
}

/// <summary>The base of everything a trigger can hit: level receivers and actors.</summary>
public class zqTriggerReceiver : Behaviour
{
    public TriggerType triggerType;
    public int triggerId;

    public virtual void OnTriggerHitted(GameObject? obj, int[]? param) { }
    public virtual void OnNetTriggerHitted(GameObject? obj, int[]? param) { }

    public TriggerType GetTriggerType() => triggerType;
    public int GetTriggerid() => triggerId;
}

/// <summary>A trigger: links to receivers with their parameters, and one-shot callbacks on enter and leave.</summary>
public class zqBaseTrigger : zqTriggerReceiver
{
    public bool OnceLife;
    public bool live = true;
    public zqTriggerReceiver?[]? enterReceivers;
    public string?[]? enterParams;
    [NonSerialized] public readonly List<TriggerParam> iEnterParams = new();
    public zqTriggerReceiver?[]? leaveReceivers;
    public string?[]? leaveParams;
    [NonSerialized] public readonly List<TriggerParam> iLeaveParams = new();
    public List<EventDelegate> onEnter = new();
    public List<EventDelegate> onLeave = new();

    protected override void Awake()
    {
        enterReceivers = CheckLinks("enter", enterReceivers, enterParams, iEnterParams);
        leaveReceivers = CheckLinks("leave", leaveReceivers, leaveParams, iLeaveParams);
    }

    /// <summary>
    /// Parses one side's parameter strings. A receiver without its parameter string, or whose
    /// string is not integers, is reported with its place and left out (its slot emptied), so a
    /// damaged link never fires with made-up values.
    /// </summary>
    zqTriggerReceiver?[]? CheckLinks(string side, zqTriggerReceiver?[]? receivers, string?[]? texts, List<TriggerParam> into)
    {
        into.Clear();
        if (texts != null)
            foreach (var t in texts)
            {
                TriggerParam.TryParse(t, out var p);
                into.Add(p);
            }
        if (receivers == null) return null;
        zqTriggerReceiver?[]? checkedList = null;
        for (int i = 0; i < receivers.Length; i++)
        {
            if (receivers[i] == null) continue;
            string? why = texts == null || i >= texts.Length ? "has no parameter string"
                : !TriggerParam.TryParse(texts[i], out _) ? "has the parameter string \"" + texts[i] + "\", which is not integers" : null;
            if (why == null) continue;
            Debug.LogError("trigger " + PathOf(Transform) + " (" + GetType().Name + "): " + side + " receiver " + i + " " + why + "; the link is left out");
            checkedList ??= (zqTriggerReceiver?[])receivers.Clone();
            checkedList[i] = null;
        }
        if (texts != null && texts.Length > receivers.Length)
            Debug.LogError("trigger " + PathOf(Transform) + " (" + GetType().Name + "): " + texts.Length + " " + side + " parameter strings for " + receivers.Length + " receivers");
        return checkedList ?? receivers;
    }

    static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    public virtual void WhenEnterTrigger(GameObject? obj, int[]? param) => RunOnce(onEnter);

    public virtual void WhenLeaveTrigger(GameObject? obj, int[]? param)
    {
        RunOnce(onLeave);
        if (OnceLife) live = false;
    }

    static void RunOnce(List<EventDelegate> list)
    {
        if (list.Count == 0) return;
        var run = list.ToArray();
        list.Clear();
        EventDelegate.Execute(new List<EventDelegate>(run));
    }

    /// <summary>Hits every receiver of one side in index order with its parameters.</summary>
    protected void Forward(bool enter)
    {
        var receivers = enter ? enterReceivers : leaveReceivers;
        var ps = enter ? iEnterParams : iLeaveParams;
        if (receivers == null) return;
        for (int i = 0; i < receivers.Length; i++)
            if (receivers[i] is { } r && r.IsAlive) r.OnTriggerHitted(GameObject, i < ps.Count ? ps[i].v : new int[4]);
    }

    /// <summary>
    /// Outside the cross-server dungeon the standard forwarding; inside it areas wait for the
    /// server's confirmation, the other level receivers are hit at once and actors never.
    /// </summary>
    protected void ForwardLuBinWar(bool enter, string? directHitLog = null)
    {
        if (!LevelModes.Current.ServerTriggers)
        {
            Forward(enter);
            return;
        }
        var receivers = enter ? enterReceivers : leaveReceivers;
        var ps = enter ? iEnterParams : iLeaveParams;
        if (receivers == null) return;
        for (int i = 0; i < receivers.Length; i++)
        {
            if (receivers[i] is not { } r || !r.IsAlive) continue;
            switch (r.triggerType)
            {
                case TriggerType.LevelArea:
                    ZQ.Net.ZQNetGlobal.SendMessage(new CliProto.CS_TRIGGER_EXECUTE_REQ
                    {
                        m_TriggerId = triggerId, m_Index = i, m_type = (int)(enter ? TriggerMode.Enter : TriggerMode.Leave),
                    });
                    break;
                case TriggerType.Muzalan or TriggerType.LevelMutilCondition or TriggerType.LevelTip or TriggerType.LevelGuide or TriggerType.HPUI:
                    r.OnTriggerHitted(GameObject, i < ps.Count ? ps[i].v : new int[4]);
                    if (directHitLog != null) Debug.Log(triggerId.ToString(CultureInfo.InvariantCulture) + directHitLog);
                    break;
            }
        }
    }

    /// <summary>A hit the server confirmed for link <paramref name="index"/> of one side; false when that link has no receiver or parameter.</summary>
    public bool SetLiveStatus(int index, TriggerMode type)
    {
        if (index < 0) return false;
        var (receivers, ps) = type switch
        {
            TriggerMode.Enter => (enterReceivers, iEnterParams),
            TriggerMode.Leave => (leaveReceivers, iLeaveParams),
            _ => (null, iEnterParams),
        };
        if (type is not (TriggerMode.Enter or TriggerMode.Leave)) return false;
        if (receivers == null || index >= receivers.Length || receivers[index] is not { } r || index >= ps.Count)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "触发器leaveReceivers[{0}]为空，该触发器名字为：{1}", index, GameObject.Name));
            return false;
        }
        r.OnNetTriggerHitted(GameObject, ps[index].v);
        return true;
    }
}

/// <summary>The level's base between triggers and actors; adds nothing.</summary>
public class zqBufferReceiver : zqBaseTrigger
{
}

/// <summary>A collider volume that hits its receivers when an accepted actor enters or leaves it.</summary>
public class zqPhysicsTrigger : zqBaseTrigger
{
    public bool mainChar = true;
    public bool AllActorType;
    public ActorType[]? actorType;
    public bool AllGroupType;
    public GroupIDType[]? groupType;

    protected override void Start()
    {
        zqGameLevel.instance?.actorMgr.AddTrigger(this);
        triggerType = TriggerType.Ordinary;
        if (LevelModes.Current.ServerTriggers)
        {
            string name = GameObject.Name;
            int amp = name.IndexOf('&');
            if (amp >= 0)
            {
                string digits = new(name[(amp + 1)..].TakeWhile(c => char.IsAsciiDigit(c) || c == '-').ToArray());
                if (int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) triggerId = id;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (zqGameLevel.instance is { } level && level.IsAlive) level.actorMgr.RemoveTrigger(this);
    }

    public void OnTriggerEnter(Collider other) => OnCollider(other, true);
    public void OnTriggerExit(Collider other) => OnCollider(other, false);

    void OnCollider(Collider other, bool enter)
    {
        if (!live || other == null || other.GetComponent<zqGameActor>() is not { } actor || !CheckCondition(actor)) return;
        if (enter) WhenEnterTrigger(actor.GameObject, new int[4]);
        else WhenLeaveTrigger(actor.GameObject, new int[4]);
    }

    public override void WhenEnterTrigger(GameObject? obj, int[]? param)
    {
        base.WhenEnterTrigger(obj, param);
        if (OnceLife) live = false;
        if (LevelModes.Current.ServerTriggers) Debug.Log("像服务器发送id： " + triggerId.ToString(CultureInfo.InvariantCulture));
        ForwardLuBinWar(true);
    }

    public override void WhenLeaveTrigger(GameObject? obj, int[]? param)
    {
        base.WhenLeaveTrigger(obj, param);
        if (leaveReceivers != null)
            foreach (var r in leaveReceivers)
                if (r != null) Debug.Log(triggerId.ToString(CultureInfo.InvariantCulture) + "--------");
        if (LevelModes.Current.ServerTriggers) Debug.Log("像服务器发送刷怪触发器：" + triggerId.ToString(CultureInfo.InvariantCulture));
        ForwardLuBinWar(false);
    }

    /// <summary>The main character passes; others by actor type and group.</summary>
    public bool CheckCondition(zqGameActor actor)
    {
        if (mainChar && zqGlobalDatabase.HasInstance && ReferenceEquals(zqGlobalDatabase.Instance?.mainChar, actor)) return true;
        bool typeOk = AllActorType || (actorType != null && Array.IndexOf(actorType, actor.actorType) >= 0);
        bool groupOk = AllGroupType || groupType == null || groupType.Length == 0 || Array.IndexOf(groupType, actor.GetGroupID()) >= 0;
        return typeOk && groupOk;
    }

    /// <summary>After an instant move from <paramref name="pos"/> by <paramref name="v"/>: two rays along the move against this volume.</summary>
    public void ManualCheckTrigger(zqGameActor actor, Vector3 pos, Vector3 v)
    {
        if (!live) return;
        float d = v.Length();
        if (d < 0.01f) return;
        var dir = d <= 0.00001f ? Vector3.Zero : v / d;
        var col = GetComponent<Collider>();
        if (col == null) return;
        bool Hits(float h) => col.Raycast(new Ray(pos + new Vector3(0f, h, 0f), dir), out _, d);
        if ((Hits(0.1f) || Hits(actor.getHeight() - 0.1f)) && CheckCondition(actor)) WhenEnterTrigger(actor.GameObject, new int[4]);
    }

    public void ReLive() => live = true;
}
