/*
 * Merges items by id into a temporary bag, opens treasure boxes through interactive objects, and
 * flies dropped balls to the hero. zqInteractiveObject and its button in the fight HUD share one
 * InteractiveObjectInfo. A countdown begun by WaitDoAction and a click on the button both end in
 * DoAction, which starts the opening of the box. zqDropItem works apart from them: it must stand
 * at its starting point before SetDest is called, and its Update then runs landing, rest and
 * flight to the hero until the content is credited.
 */
namespace ZQ;

/// <summary>Adding to the level's temporary bag: one entry per item id.</summary>
public static class TempBagItems
{
    public static void AddItem(this TempBag bag, int itemId, int count)
    {
        // Id 0 is accepted; a negative id or a count below 1 leaves the bag untouched. Adding 2
        // and then 3 of one id leaves a single entry of 5.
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
    /// <summary>
    /// The button's click needs this reference, while DoAction falls back to its own object when it
    /// is null.
    /// </summary>
    public zqInteractiveObject? actObject;
}

/// <summary>An object the hero can act on: after a wait (or a press of its button in the fight HUD) it opens the treasure box on it.</summary>
public sealed class zqInteractiveObject : Behaviour
{
    public const string ButtonPath = "Prefab/$LogicPrefabs/actInteractiveObjectUI.prefab";
    public static readonly Vector3 ButtonPosition = new(290, -65, 0);
    public const float OpenRingSeconds = 2f;

    public GameObject? mainChar, showUIRoot;
    /// <summary>
    /// m_interactType 0 keeps the button hidden; any other value lets Update show it by distance.
    /// </summary>
    public int m_interactType, m_uiType = 1;
    public float m_interactDistance = 3f;
    public InteractiveObjectInfo? m_info;
    public int m_initID = 1, m_initActType = 1;
    public bool m_isWait;
    public float m_waitTime;

    protected override void Start()
    {
        mainChar = zqGameLevel.instance?.mainChar?.gameObject;
        // An info assigned before Start wins over m_initID and m_initActType.
        m_info ??= new InteractiveObjectInfo { id = m_initID, actType = m_initActType, actObject = this };
        var hud = zqUICharacter.HasInstance ? zqUICharacter.Instance!.fightUi : null;
        if (hud != null && m_uiType == 1)
        {
            Debug.Log("zqInteractiveObject showUIRoot is fightui");
            zqResourceMgr.Instance.LoadResourceImmediately(ButtonPath, (_, asset) => OnLoadButton(asset, hud), null);
        }
        else Debug.LogError("zqInteractiveObject showUIRoot is null");
    }

    void OnLoadButton(object? asset, GameObject hud)
    {
        // The object or the HUD may be gone when the callback runs; that ends quietly, and only an
        // asset of the wrong type is logged.
        if (asset is not Engine.Assets.Prefab prefab || !IsAlive || !hud.IsAlive)
        {
            if (asset is not Engine.Assets.Prefab) Debug.LogError("zqInteractiveObject: no button " + ButtonPath);
            return;
        }
        var go = prefab.Instantiate(hud.Transform);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = ButtonPosition;
        var ui = go.GetComponent<actInteractiveObjectUI>() ?? go.AddComponent<actInteractiveObjectUI>();
        ui.m_info = m_info;
        go.SetActive(true);
        showUIRoot = go;
    }

    /// <summary>
    /// A further call restarts the countdown; a time of zero or less acts on the next Update.
    /// </summary>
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
            // Cleared before DoAction, whose early return would otherwise leave it set and log the
            // error again each frame.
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
        // Update would show the button again next frame if the type stayed nonzero, and a
        // countdown still running would open the box a second time after a press.
        m_interactType = 0;
        m_isWait = false;
        showUIRoot?.SetActive(false);
        (m_info.actObject ?? this).GetComponent<LevelTreasureBox>()?.DelayOpenBox(OpenRingSeconds);
    }

    protected override void OnDestroy()
    {
        // The button hangs under the HUD, not under this object, so it has to be removed here
        // unless the HUD took it along.
        if (showUIRoot != null && showUIRoot.IsAlive) Destroy(showUIRoot);
    }
}

/// <summary>The interactive object's button in the fight HUD: a press runs the object's action.</summary>
public sealed class actInteractiveObjectUI : Behaviour
{
    public const string Button = "btn_act", ButtonText = "btn_act/Label";
    public const string OpenText = "打开", InteractText = "互动";
    public static readonly string[] BoundButtons = [Button];

    public InteractiveObjectInfo? m_info;
    public UIButton? m_actBtn;
    public UILabel? m_btnText;

    protected override void Awake()
    {
        m_actBtn ??= GameObject.Transform.Find(Button)?.GameObject.GetComponent<UIButton>();
        m_btnText ??= GameObject.Transform.Find(ButtonText)?.GameObject.GetComponent<UILabel>();
        if (m_actBtn != null) EventDelegate.Add(m_actBtn.onClick, OnClick);
    }

    void OnClick()
    {
        if (m_info == null) Debug.LogError("actInteractiveObjectUI m_info is null");
        else if (m_info.actObject is not { IsAlive: true } obj) Debug.LogError("actInteractiveObjectUI m_info.actObject is null");
        else obj.DoAction();
    }

    /// <summary>Nothing calls it: "打开" for a box to open, "互动" otherwise.</summary>
    public void RefreshBtnText()
    {
        if (m_info == null)
        {
            Debug.LogError("actInteractiveObjectUI m_info is null");
            return;
        }
        if (m_btnText != null) m_btnText.Text = m_info.id == 1 ? OpenText : InteractText;
    }
}

/// <summary>A dropped money or item ball: arcs to the ground, lies there briefly, then flies into the hero, who puts it in the level's bag.</summary>
public sealed class zqDropItem : Behaviour
{
    public int itemId = -1, money;
    public Vector3 dest, moveDir;
    public bool moving = true, movingToChar;
    /// <summary>
    /// Travel takes moveTime and the rest waitTime, so with these values the landing phase ends
    /// after 1.167 s.
    /// </summary>
    public float waitTime = 0.5f, moveTime = 0.667f, moveSpeed, tmpTime;
    public GameObject? mainChar, light, item;
    public bool m_bShowInLootPanel = true;
    public string? orginResName;

    /// <summary>The children a drop model has: the glow while lying, the model while flying.</summary>
    public const string LightChild = "light", ItemChild = "item";

    protected override void Awake()
    {
        mainChar = zqGameLevel.instance?.mainChar?.gameObject;
        light ??= Transform.Find(LightChild)?.GameObject;
        item ??= Transform.Find(ItemChild)?.GameObject;
    }
    protected override void Start() => movingToChar = true;

    /// <summary>
    /// Sets the speed that covers the distance in moveTime: 2.001 m in 0.667 s gives 3 m/s. A ball
    /// already at its destination gets a zero direction, as a zero vector can't be normalised.
    /// </summary>
    public void SetDest(Vector3 dt)
    {
        dest = dt;
        var d = dt - Transform.Position;
        moveSpeed = d.Length() / moveTime;
        moveDir = d.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
    }

    public void SetMoney(int m)
    {
        // Turns the loot panel on even if SetItemId turned it off before, so the order of the two
        // calls matters.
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
            // The frame that passes moveTime adds no step, so the ball stops a little short: with
            // 0.1 s frames it moves for 0.6 s of 0.667. Setting the position to dest after the
            // rest closes the gap.
            if (tmpTime <= moveTime) Transform.Position += moveDir * moveSpeed * dt;
            if (tmpTime > waitTime + moveTime)
            {
                moving = false;
                Transform.Position = dest;
                item?.SetActive(false);
                // The glow stays on through the flight to the hero too, until the ball is
                // credited.
                light?.SetActive(true);
            }
            return;
        }
        mainChar ??= zqGameLevel.instance?.mainChar?.gameObject;
        if (!movingToChar || mainChar is not { IsAlive: true } hero) return;
        var target = hero.Transform.Position + Vector3.UnitY;
        var d = target - Transform.Position;
        // A step is 20 * dt and the catch radius half of it, which keeps the ball from jumping
        // back and forth over the target. At dt 0.02 a ball 0.3 away steps 0.4, ends 0.1 beyond
        // and is caught next frame.
        if (d.Length() >= 10f * dt)
        {
            Transform.Position += Vector3.Normalize(d) * 20f * dt;
            return;
        }
        zqResourceMgr.Credit(itemId, money, m_bShowInLootPanel);
        // Restores the landing phase's starting state for reuse from the pool; itemId, money and
        // dest keep their values.
        item?.SetActive(true);
        light?.SetActive(false);
        tmpTime = 0f;
        moving = true;
        if (EffectPool.Instance is { } pool && orginResName != null) pool.UnloadResource(orginResName, GameObject);
        else Destroy(GameObject);
    }
}
