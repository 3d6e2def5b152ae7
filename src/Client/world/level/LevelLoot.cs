using System.Numerics;
using Engine;
using Engine.UI;
using Protocol;
using static Protocol.CliProto;

namespace ZQ;

/// <summary>Adding to the level's temporary bag: one entry per item id.</summary>
public static class TempBagItems
{
    public static void AddItem(this TempBag bag, int itemId, int count)
    {
        if (itemId < 0 || count <= 0) return;
        var have = bag.itemList.Find(i => i.itemId == itemId);
        if (have != null) have.itemCount += count;
        else bag.itemList.Add(new TempBag.TempItem { itemId = itemId, itemCount = count });
    }
}

/// <summary>What an interactive object does: id 1 is a box to open; action 1 opens a treasure box (the only one).</summary>
public sealed class InteractiveObjectInfo
{
    public int id, actType;
    public zqInteractiveObject? actObject;
}

/// <summary>An object the hero can act on: after a wait (or a button press) it opens the treasure box on it.</summary>
public sealed class zqInteractiveObject : Behaviour
{
    public GameObject? mainChar, showUIRoot;
    public int m_interactType, m_uiType = 1;
    public float m_interactDistance = 3f;
    public InteractiveObjectInfo? m_info;
    public int m_initID = 1, m_initActType = 1;
    public bool m_isWait;
    public float m_waitTime;

    protected override void Start()
    {
        mainChar = zqGameLevel.instance?.mainChar?.gameObject;
        m_info ??= new InteractiveObjectInfo { id = m_initID, actType = m_initActType, actObject = this };
    }

    public void WaitDoAction(float time, bool showOpenBtn)
    {
        m_isWait = true;
        m_waitTime = time;
        m_interactType = showOpenBtn ? 1 : 0;
    }

    protected override void Update()
    {
        if (showUIRoot != null && mainChar is { IsAlive: true } hero)
            showUIRoot.SetActive(m_interactType != 0 && Vector3.Distance(hero.Transform.Position, Transform.Position) < m_interactDistance);
        if (!m_isWait) return;
        if (m_waitTime > 0f) m_waitTime -= Time.DeltaTime;
        if (m_waitTime <= 0f)
        {
            m_isWait = false;
            DoAction();
        }
    }

    public void DoAction()
    {
        if (m_info is not { actType: 1 })
        {
            Debug.LogError("zqInteractiveObject m_info.actType = " + (m_info?.actType ?? 0));
            return;
        }
        m_interactType = 0;
        m_isWait = false;
        (m_info.actObject ?? this).GetComponent<TreasureBox>()?.DelayOpenBox(2f);
    }

    protected override void OnDestroy()
    {
        if (showUIRoot != null && showUIRoot.IsAlive) Destroy(showUIRoot);
    }
}

/// <summary>
/// The reward box of a won level: after its wait it opens and throws out one ball per reward.
/// A hell box first asks the server for its end-of-game team drop and throws out what comes back.
/// </summary>
public sealed class TreasureBox : Behaviour
{
    public const string BallAsset = "Prefab/$LogicPrefabs/TreasureItem.prefab";

    public readonly List<zqItemProperty> m_Items = new();
    public float m_dropDistanceMin = 1f, m_dropDistanceMax = 3f;
    public float m_time = -1f, m_disappearTime = 7f;
    public int m_state, m_type;
    public GameObject? Fx_baoxiang_feng, Fx_baoxiang_kai, Fx_baoxiang_kaitx;
    [NonSerialized] public readonly List<TreasureItem> m_balls = new();

    /// <summary>The hell box waiting for the server's drop reply.</summary>
    public static TreasureBox? waitingMsgTreasureBox;

    protected override void Awake()
    {
        Fx_baoxiang_feng?.SetActive(true);
        Fx_baoxiang_kai?.SetActive(false);
        Fx_baoxiang_kaitx?.SetActive(false);
    }

    public void DelayOpenBox(float time)
    {
        m_time = time;
        m_state = 1;
    }

    public void CancelOpenBox()
    {
        m_state = 0;
        m_time = -1f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (m_state == 1 && m_time >= 0f)
        {
            m_time -= dt;
            if (m_time < 0f) PrepareOpenBox();
        }
        if (m_state == 2 && m_time >= 0f)
        {
            m_time -= dt;
            if (m_time < 0f) Destroy(GameObject);
        }
    }

    void PrepareOpenBox()
    {
        if (m_type == 0)
        {
            OpenBox();
            return;
        }
        waitingMsgTreasureBox = this;
        Net.ZQNetGlobal.SendMessage(new CS_TEAM_ENGGAME_DROP_REQ { m_Type = 0 });
    }

    /// <summary>Registers the reply to the hell box's drop request.</summary>
    public static void RegisterHandlers() =>
        Net.ZQNetGlobal.setCallBackFunc<SC_TEAM_ENGGAME_DROP_ACK>(SC_TEAM_ENGGAME_DROP_ACK.static_id, OnMessage_SC_TEAM_ENGGAME_DROP_ACK);

    public static void OnMessage_SC_TEAM_ENGGAME_DROP_ACK(int id, SC_TEAM_ENGGAME_DROP_ACK msg)
    {
        if (msg.m_Result != 0)
        {
            Debug.Log("SC_TEAM_ENGGAME_DROP_ACK result " + msg.m_Result);
            return;
        }
        if (waitingMsgTreasureBox is not { IsAlive: true } box)
        {
            Debug.LogWarning("SC_TEAM_ENGGAME_DROP_ACK without a waiting box");
            return;
        }
        var items = msg.m_Items;
        int n = items?.m_Items == null ? 0 : Math.Min(items.m_ItemCount, items.m_Items.Length);
        for (int i = 0; i < n; i++)
        {
            if (items!.m_Items[i] is not { } it || it.m_TID <= 0 || it.m_CT <= 0) continue;
            var copy = Record(it.m_TID, it.m_CT);
            box.m_Items.Add(copy);
            // The server's drop is the box's own: it goes into the level's bag as the balls come out.
            ZQGlobal.tmpBag.AddItem(copy.ID, copy.Count);
        }
        box.OpenBox();
        waitingMsgTreasureBox = null;
        if (zqGameLevel.instance?.mainChar?.gameObject.GetComponent<zqGameActor>() is { } hero)
        {
            hero.AddDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL, false);
            hero.AddDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STAY, false);
            zqGameLevel.instance.SetAutoMode(false);
        }
    }

    /// <summary>A fresh record of the item with the count (name and quality from the item table when it has the id).</summary>
    public static zqItemProperty Record(int id, int count)
    {
        var info = zqConfDataMgr.Instance.GetItemInfoById(id);
        return new zqItemProperty { ID = id, ShowName = info?.ShowName, Quility = info?.Quility ?? 0, Count = count };
    }

    public void OpenBox()
    {
        Debug.Log("Do OpenBox");
        for (int i = 0; i < m_Items.Count; i++)
        {
            var item = m_Items[i];
            float distance = GameRandom.Range(m_dropDistanceMin, m_dropDistanceMax);
            int angle = GameRandom.Range(0, 60) + 150 * i;
            zqResourceMgr.Instance.LoadResource(BallAsset, (p, asset) => OnBall(asset, distance, angle, item), new ResLoadParams());
        }
        m_state = 2;
        Fx_baoxiang_feng?.SetActive(false);
        Fx_baoxiang_kai?.SetActive(true);
        Fx_baoxiang_kaitx?.SetActive(true);
        m_time = m_disappearTime;
    }

    void OnBall(object? asset, float distance, int angle, zqItemProperty item)
    {
        if (!IsAlive) return;
        var go = asset == null ? null : EffectAssets.Spawn(asset, Transform.Parent);
        if (go == null)
        {
            Debug.LogError("TreasureItem == null");
            return;
        }
        go.Transform.Position = Transform.Position + Vector3.UnitY;
        go.Transform.LocalScale = Vector3.One;
        go.Transform.Rotation = Quaternion.Identity;
        var ball = go.GetComponent<TreasureItem>() ?? go.AddComponent<TreasureItem>();
        ball.m_dropDistance = distance;
        ball.m_dropAngle = angle;
        ball.m_Item = Record(item.ID, item.Count);
        m_balls.Add(ball);
        ball.FlyOut();
    }
}

/// <summary>One reward ball: thrown out of the box, lies with its name shown, then flies into the hero.</summary>
public sealed class TreasureItem : Behaviour
{
    public const string NameAsset = "Prefab/$LogicPrefabs/TreasureItemNameUI.prefab";
    public GameObject? mainChar;
    public zqItemProperty? m_Item;
    public float m_dropDistance = 5f, m_dropAngle;
    public float m_time = -1f, m_flyoutTime = 2f, m_stayTime = 3f;
    public GameObject? m_nameUIShow;
    public GameObject? Fx_baoxiangqiu_baise, Fx_baoxiangqiu_chengse, Fx_baoxiangqiu_lanse, Fx_baoxiangqiu_lvse, Fx_baoxiangqiu_zise;
    public int m_state;
    public Vector3 UIDelta;
    Vector3 m_from, m_to;
    string m_nameText = string.Empty;

    protected override void Awake()
    {
        mainChar = zqGameLevel.instance?.mainChar?.gameObject;
        foreach (var fx in Glows) fx?.SetActive(false);
    }

    GameObject?[] Glows => [Fx_baoxiangqiu_baise, Fx_baoxiangqiu_chengse, Fx_baoxiangqiu_lanse, Fx_baoxiangqiu_lvse, Fx_baoxiangqiu_zise];

    public void FlyOut()
    {
        m_from = Transform.Position;
        m_to = m_from + new Vector3(MathF.Sin(m_dropAngle) * m_dropDistance, -1f, MathF.Cos(m_dropAngle) * m_dropDistance);
        m_time = 0f;
        m_state = 1;
        var glow = (m_Item?.Quility ?? 0) switch
        {
            4 => Fx_baoxiangqiu_zise,
            3 => Fx_baoxiangqiu_lanse,
            2 => Fx_baoxiangqiu_lvse,
            >= 5 => Fx_baoxiangqiu_chengse,
            _ => Fx_baoxiangqiu_baise,
        };
        glow?.SetActive(true);
    }

    public void FlyToPlayer() => m_state = 3;

    /// <summary>The name shown over a lying ball: the item's name, and its count when above 1.</summary>
    public static string NameText(zqItemProperty item) => (item.ShowName ?? string.Empty) + (item.Count > 1 ? "(" + item.Count + ")" : "");

    protected override void Update()
    {
        if (m_time < 0f) return;
        float dt = Time.DeltaTime;
        m_time += dt;
        switch (m_state)
        {
            case 1:
            {
                // The throw: the horizontal move and a 1.5 m arc over 90% of the fly-out time.
                float k = Math.Clamp(m_time / (0.9f * m_flyoutTime), 0f, 1f);
                Transform.Position = Vector3.Lerp(m_from, m_to, k) + new Vector3(0f, 1.5f * 4f * k * (1f - k), 0f);
                if (m_time > m_flyoutTime) Stay();
                break;
            }
            case 2:
                if (m_time > m_stayTime) m_state = 3;
                break;
            case 3:
                if (mainChar is not { IsAlive: true } hero) break;
                m_nameUIShow?.SetActive(false);
                var target = hero.Transform.Position + new Vector3(0f, 0.1f, 0f);
                var d = target - Transform.Position;
                if (d.Length() < 10f * dt)
                {
                    m_state = 4;
                    GameObject.SetActive(false);
                    if (m_nameUIShow != null) Destroy(m_nameUIShow);
                    Destroy(GameObject);
                }
                else Transform.Position += Vector3.Normalize(d) * 15f * dt;
                break;
        }
    }

    void Stay()
    {
        m_nameText = m_Item != null ? NameText(m_Item) : string.Empty;
        var colour = zqConfDataMgr.GetItemQuilityColor(m_Item?.Quility ?? 0);
        zqResourceMgr.Instance.LoadResource(NameAsset, (p, asset) =>
        {
            if (!IsAlive || m_state != 2) return;
            var go = asset == null ? null : EffectAssets.Spawn(asset, UiPorts.UIRoot()?.Transform);
            if (go == null) return;
            go.Transform.LocalScale = Vector3.One;
            go.Transform.LocalPosition = ScreenPoint(Transform.Position) + UIDelta;
            if (go.Transform.Find("Text")?.GameObject.GetComponent<UILabel>() is { } label)
            {
                label.Text = m_nameText;
                label.Color = colour;
                Debug.Log("TreasureItemNameUI: " + m_nameText);
                if (go.Transform.Find("Bg")?.GameObject.GetComponent<UISprite>() is { } bg) bg.Width = label.Width + 10;
            }
            go.SetActive(true);
            m_nameUIShow = go;
        }, new ResLoadParams());
        m_time = 0f;
        m_state = 2;
    }

    /// <summary>A world point in UI coordinates around the screen centre.</summary>
    static Vector3 ScreenPoint(Vector3 world)
    {
        var cam = ((zqGameLevel.instance?.mainCamera as Component)?.GameObject)?.GetComponent<Engine.Rendering.Camera>();
        if (cam == null) return Vector3.Zero;
        var v = cam.WorldToViewportPoint(world);
        return new Vector3((v.X - 0.5f) * 1280f, (v.Y - 0.5f) * 720f, 0f);
    }
}

/// <summary>A dropped money or item ball: arcs to the ground, lies there briefly, then flies into the hero, who puts it in the level's bag.</summary>
public sealed class zqDropItem : Behaviour
{
    public int itemId = -1, money;
    public Vector3 dest, moveDir;
    public bool moving = true, movingToChar;
    public float waitTime = 0.5f, moveTime = 0.667f, moveSpeed, tmpTime;
    public GameObject? mainChar, light, item;
    public bool m_bShowInLootPanel = true;
    public string? orginResName;

    protected override void Awake() => mainChar = zqGameLevel.instance?.mainChar?.gameObject;
    protected override void Start() => movingToChar = true;

    public void SetDest(Vector3 dt)
    {
        dest = dt;
        var d = dt - Transform.Position;
        moveSpeed = d.Length() / moveTime;
        moveDir = d.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
    }

    public void SetMoney(int m)
    {
        money = m;
        m_bShowInLootPanel = true;
    }

    public void SetItemId(int id, bool bShowInLootPanel)
    {
        itemId = id;
        m_bShowInLootPanel = bShowInLootPanel;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (moving)
        {
            tmpTime += dt;
            if (tmpTime <= moveTime) Transform.Position += moveDir * moveSpeed * dt;
            if (tmpTime > waitTime + moveTime)
            {
                moving = false;
                Transform.Position = dest;
                item?.SetActive(false);
                light?.SetActive(true);
            }
            return;
        }
        mainChar ??= zqGameLevel.instance?.mainChar?.gameObject;
        if (!movingToChar || mainChar is not { IsAlive: true } hero) return;
        var target = hero.Transform.Position + Vector3.UnitY;
        var d = target - Transform.Position;
        if (d.Length() >= 10f * dt)
        {
            Transform.Position += Vector3.Normalize(d) * 20f * dt;
            return;
        }
        ZQGlobal.tmpBag.money += money;
        if (money != 0 && zqUICharacter.HasInstance) zqUICharacter.Instance!.AddLootMoney(money);
        if (itemId >= 0) ZQGlobal.tmpBag.AddItem(itemId, 1);
        item?.SetActive(true);
        light?.SetActive(false);
        tmpTime = 0f;
        moving = true;
        if (EffectPool.Instance is { } pool && orginResName != null) pool.UnloadResource(orginResName, GameObject);
        else Destroy(GameObject);
    }
}
