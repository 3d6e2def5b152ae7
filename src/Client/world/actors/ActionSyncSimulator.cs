namespace ZQ;

/// <summary>One deferred action of a networked character: who, what and its values.</summary>
public sealed class ActionSync(zqGameActor actor, ActionType type, List<object?> userData)
{
    public zqGameActor m_actor = actor;
    public ActionType m_type = type;
    public List<object?> m_userData = userData;
}

/// <summary>
/// Replays deferred actions on one networked character, one a frame, while a fight level runs;
/// in any other level the character is switched off and the actions wait. The sync messages act
/// at once, so nothing queues here.
/// </summary>
public sealed class ActionSyncSimulator : Singleton<ActionSyncSimulator>
{
    [NonSerialized] public zqNetChar? m_netChar;
    [NonSerialized] public readonly Queue<ActionSync> m_actionSyncQueue = new();
    [NonSerialized] public float m_lastTime;

    public void Init() { }

    public void OnDestory() { }

    protected override void Update()
    {
        m_lastTime = Time.GameTime;
        if (m_actionSyncQueue.Count == 0 || m_netChar is not { IsAlive: true } net) return;
        var parent = net.Transform.Parent?.GameObject;
        if (zqGameLevel.instance is { levelType: zqGameLevel.LevelType.Fight })
        {
            parent?.SetActive(true);
            net.GameObject.SetActive(true);
            var next = m_actionSyncQueue.Dequeue();
            net.DoAction(next.m_type, [.. next.m_userData]);
            return;
        }
        parent?.SetActive(false);
        net.GameObject.SetActive(false);
    }
}
