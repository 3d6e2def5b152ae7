namespace ZQ;

/// <summary>
/// The treasure box at the end of a fight: closed (sealed glow), waiting (the progress ring; the
/// hell box also for the server's drops), opened (one ball per reward thrown out, open glows),
/// gone 7 s later. It grants nothing itself: the balls show what the level's result brought.
/// </summary>
public sealed class TreasureBox : LevelTreasureBox
{
    public const string RingPath = "Prefab/$LogicPrefabs/ActionWaitingUI.prefab";
    public const string BallPath = "Prefab/$LogicPrefabs/TreasureItem.prefab";
    public const string Lid = "lid", SealedFx = "Fx_baoxiang_feng", OpenFx = "Fx_baoxiang_kai", BurstFx = "Fx_baoxiang_kaitx";
    public const int BallSpread = 150, AngleValues = 60;
    public static readonly Vector3 RingPosition = new(0, -150, 0);

    public float m_dropDistanceMin = 1f, m_dropDistanceMax = 3f, m_time = -1f, m_disappearTime = 7f;
    [NonSerialized] public GameObject? Fx_baoxiang_feng, Fx_baoxiang_kai, Fx_baoxiang_kaitx;
    /// <summary>The box's appearing motion, when its asset has one.</summary>
    [NonSerialized] public Engine.UI.TweenPosition? m_Anim;
    /// <summary>The progress ring of the wait, while it is up.</summary>
    [NonSerialized] public ActionWaitingUI? ring;
    /// <summary>The balls thrown out so far.</summary>
    [NonSerialized] public readonly List<TreasureItem> balls = new();

    public override IEnumerable<(int ItemId, Behaviour Ball, UILabel? Name)> Thrown =>
        balls.Select(b => (b.m_ItemId, (Behaviour)b, b.IsAlive && b.m_nameUIShow is { ActiveInHierarchy: true } n
            ? n.Transform.Find(TreasureItem.NameText)?.GameObject.GetComponent<UILabel>() : null));

    /// <summary>The cards taken, then the dropped items, then the money (also when 0).</summary>
    public void FillFrom(SC_TREASURE_CHEST_NTF msg)
    {
        for (int i = 0; i < Math.Min(msg.m_GetCount, msg.m_CardInfos.Length); i++)
            if (msg.m_CardInfos[i] is { } c) m_Items.Add(((int)c.m_ItemID, c.m_Count));
        AddItems(msg.m_Items);
        m_Items.Add((zqJiesuanWndBase.MoneyItem, msg.m_Money));
    }

    public void AddItems(Protocol.HeaderProto.SXITEMS? items)
    {
        if (items == null) return;
        for (int i = 0; i < Math.Min(items.m_ItemCount, items.m_Items.Length); i++)
            if (items.m_Items[i] is { } it) m_Items.Add((it.m_TID, it.m_CT));
    }

    protected override void Awake()
    {
        Fx_baoxiang_feng ??= GameObject.Transform.Find(SealedFx)?.GameObject;
        Fx_baoxiang_kai ??= GameObject.Transform.Find(OpenFx)?.GameObject;
        Fx_baoxiang_kaitx ??= GameObject.Transform.Find(BurstFx)?.GameObject;
        Fx_baoxiang_feng?.SetActive(true);
        Fx_baoxiang_kai?.SetActive(false);
        Fx_baoxiang_kaitx?.SetActive(false);
        m_Anim ??= GameObject.GetComponent<Engine.UI.TweenPosition>();
    }

    protected override void OnEnable()
    {
        if (m_Anim == null) return;
        m_Anim.ResetToBeginning();
        m_Anim.PlayForward();
    }

    public override void DelayOpenBox(float time)
    {
        m_time = time;
        m_state = Waiting;
        zqResourceMgr.Instance.LoadResourceImmediately(RingPath, (_, asset) => OnLoadRing(asset, time), null);
    }

    void OnLoadRing(object? asset, float time)
    {
        if (asset is not Prefab prefab)
        {
            Debug.LogError("ActionWaitingUI == null");
            return;
        }
        var go = prefab.Instantiate(UiWindows.UIRoot()?.Transform);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = RingPosition;
        ring = go.GetComponent<ActionWaitingUI>() ?? go.AddComponent<ActionWaitingUI>();
        ring.m_totalTime = time;
        ring.SetText(string.Empty);
        ring.StartCountDown();
    }

    /// <summary>Nothing calls it: back to closed, no timer.</summary>
    public void CancelOpenBox()
    {
        m_state = Closed;
        m_time = -1f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (m_state == Waiting && m_time >= 0)
        {
            m_time -= dt;
            if (m_time < 0) PrepareOpenBox();
        }
        if (m_state == Opened && m_time >= 0)
        {
            m_time -= dt;
            if (m_time < 0) Destroy(GameObject);
        }
    }

    /// <summary>The campaign box opens now; the hell box waits for its drops from the server.</summary>
    public void PrepareOpenBox()
    {
        if (m_type == 0)
        {
            OpenBox();
            return;
        }
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.waitingMsgTreasureBox = this;
        zqHellResult.OpenBox();
    }

    /// <summary>Nothing calls it: the window manager's list of opened items takes the box's, then it opens.</summary>
    public void GetBoxAck()
    {
        if (zqUICharacter.HasInstance)
        {
            var list = zqUICharacter.Instance!.openTreasureBoxItems;
            list.Clear();
            foreach (var it in m_Items) list.Add(it);
        }
        OpenBox();
    }

    /// <summary>One ball per reward, each thrown its own way, then the open glows; the box goes after its life.</summary>
    public void OpenBox()
    {
        if (m_state == Opened) return;
        Debug.Log("Do OpenBox");
        for (int i = 0; i < m_Items.Count; i++)
        {
            var (id, count) = m_Items[i];
            var bag = new ResLoadParams
            {
                userdata0 = GameRandom.Range(m_dropDistanceMin, m_dropDistanceMax),
                userdata1 = GameRandom.Range(0, AngleValues) + BallSpread * i,
                info = id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                scale = Vector3.One,
                userdata2 = count,
            };
            zqResourceMgr.Instance.LoadResourceImmediately(BallPath, OnLoadBall, bag);
        }
        m_state = Opened;
        Fx_baoxiang_feng?.SetActive(false);
        Fx_baoxiang_kai?.SetActive(true);
        Fx_baoxiang_kaitx?.SetActive(true);
        GameObject.Transform.Find(Lid)?.GameObject.SetActive(false);
        m_time = m_disappearTime;
    }

    void OnLoadBall(ResLoadParams? bag, object? asset)
    {
        if (asset is not Prefab prefab || bag == null)
        {
            Debug.LogError("TreasureItem == null");
            return;
        }
        if (!IsAlive) return;
        var go = prefab.Instantiate(GameObject.Transform.Parent);
        go.Transform.Position = GameObject.Transform.Position + Vector3.UnitY;
        go.Transform.LocalScale = bag.scale;
        go.Transform.Rotation = Quaternion.Identity;
        var ball = go.GetComponent<TreasureItem>() ?? go.AddComponent<TreasureItem>();
        ball.m_dropDistance = bag.userdata0 is float d ? d : m_dropDistanceMin;
        ball.m_dropAngle = bag.userdata1 is int a ? a : 0;
        int id = int.Parse(bag.info, System.Globalization.CultureInfo.InvariantCulture);
        ball.SetItem(id, bag.userdata2 is long c ? c : 1);
        balls.Add(ball);
        ball.FlyOut();
    }
}
