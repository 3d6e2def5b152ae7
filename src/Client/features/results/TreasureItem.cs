/*
 * Moves a reward ball through its life in the world and runs a progress ring in the UI, both as
 * state machines stepped by Update. The ball needs its item, distance and angle before FlyOut,
 * which fixes the landing point and glow from them. Landing calls Stay, which loads the name
 * label; reaching the hero destroys the ball, and OnDestroy takes the label with it. The ring
 * likewise needs its total time and text before StartCountDown. The two use m_time in opposite
 * directions: the ball counts it up, the ring counts it down.
 */
using Engine.Rendering;

namespace ZQ;

/// <summary>
/// One reward ball of an opened treasure box: thrown out in an arc (2 s), lying with the item's
/// name over it (3 s), then flying into the hero at 15 m/s and gone.
/// </summary>
public sealed class TreasureItem : Behaviour
{
    public const string NameUIPath = "Prefab/$LogicPrefabs/TreasureItemNameUI.prefab";
    public const string NameText = "Text", NameBg = "Bg";
    /// <summary>
    /// The order matters: OnLoadName hides a late label by testing for a state above Lying.
    /// </summary>
    public const int Idle = 0, FlyingOut = 1, Lying = 2, FlyingToHero = 3, PickedUp = 4;
    public const float ArcHeight = 1.2f, FlySpeed = 15f, CatchPerSecond = 10f;
    /// <summary>
    /// Awake and GlowOf pick from this array by index, and FlyOut compares object names with it, so
    /// reordering means changing both methods.
    /// </summary>
    public static readonly string[] Glows = ["Fx_baoxiangqiu_baise", "Fx_baoxiangqiu_chengse", "Fx_baoxiangqiu_lanse", "Fx_baoxiangqiu_lvse", "Fx_baoxiangqiu_zise"];

    public GameObject? mainChar;
    public zqItemProperty? m_Item;
    public long m_Count = 1;
    public int m_ItemId;
    /// <summary>
    /// A negative m_time keeps Update idle until FlyOut sets it to 0.
    /// </summary>
    public float m_dropDistance = 5f, m_dropAngle, m_time = -1f, m_flyoutTime = 2f, m_stayTime = 3f;
    public GameObject? m_nameUIShow;
    public GameObject? Fx_baoxiangqiu_baise, Fx_baoxiangqiu_chengse, Fx_baoxiangqiu_lanse, Fx_baoxiangqiu_lvse, Fx_baoxiangqiu_zise;
    public int m_state;
    public Vector3 UIDelta;
    Vector3 _from, _to;
    string _label = string.Empty;
    Color _colour = Color.White;

    protected override void Awake()
    {
        mainChar = zqGameLevel.instance?.mainChar?.gameObject;
        var t = GameObject.Transform;
        Fx_baoxiangqiu_baise = t.Find(Glows[0])?.GameObject;
        Fx_baoxiangqiu_chengse = t.Find(Glows[1])?.GameObject;
        Fx_baoxiangqiu_lanse = t.Find(Glows[2])?.GameObject;
        Fx_baoxiangqiu_lvse = t.Find(Glows[3])?.GameObject;
        Fx_baoxiangqiu_zise = t.Find(Glows[4])?.GameObject;
        foreach (var g in AllGlows()) g?.SetActive(false);
    }

    IEnumerable<GameObject?> AllGlows() => [Fx_baoxiangqiu_baise, Fx_baoxiangqiu_chengse, Fx_baoxiangqiu_lanse, Fx_baoxiangqiu_lvse, Fx_baoxiangqiu_zise];

    /// <summary>The reward's record (a copy of the table's, with the count).</summary>
    public void SetItem(int id, long count)
    {
        m_ItemId = id;
        m_Count = count;
        // An unknown id is only logged. The ball still flies, with quality 0 and so the white
        // glow, and a count of 3 gives the label "(3)" with no name.
        m_Item = zqConfDataMgr.Instance.GetItemInfoById(id);
        if (m_Item == null) Debug.LogError("TreasureItem: no item " + id);
    }

    /// <summary>The glow of a quality: 4 purple, 3 blue, 2 green, 5 and above orange, else white.</summary>
    public static string GlowOf(int quality) => quality switch
    {
        4 => Glows[4],
        3 => Glows[2],
        2 => Glows[3],
        >= 5 => Glows[1],
        _ => Glows[0],
    };

    /// <summary>The item's name, with the count in brackets when above 1.</summary>
    public static string LabelOf(string? name, long count) =>
        (name ?? string.Empty) + (count > 1 ? "(" + count.ToString(CultureInfo.InvariantCulture) + ")" : string.Empty);

    /// <summary>Where the ball lands, from its start: the direction value taken as radians, the landing distance.</summary>
    public static Vector3 Landing(float angle, float distance) => new(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance);

    public void FlyOut()
    {
        _from = GameObject.Transform.Position;
        // Landing adds no height, so the ball comes down level with its start.
        _to = _from + Landing(m_dropAngle, m_dropDistance);
        m_time = 0f;
        m_state = FlyingOut;
        string glow = GlowOf(m_Item?.Quility ?? 0);
        foreach (var g in AllGlows()) if (g != null && g.Name == glow) g.SetActive(true);
    }

    /// <summary>A world point in UI units around the screen centre, through the level camera.</summary>
    public static Vector3 ScreenPoint(Vector3 world)
    {
        var cam = (zqGameLevel.instance?.mainCamera as zqGameCamera)?.GetCamera() ?? Camera.Main;
        var root = UiWindows.UIRoot()?.GetComponent<UIRoot>();
        // Without a camera or UI root the point falls back to the screen centre.
        if (cam == null || root == null) return Vector3.Zero;
        var v = cam.WorldToViewportPoint(world);
        // The viewport runs from 0 to 1, so 0.5 is subtracted to centre it: X 0.75 on an active
        // width of 1000 gives 250.
        return new Vector3((v.X - 0.5f) * root.ActiveWidth, (v.Y - 0.5f) * root.ActiveHeight, 0f);
    }

    protected override void Update()
    {
        if (m_time < 0) return;
        float dt = Time.DeltaTime;
        m_time += dt;
        switch (m_state)
        {
            case FlyingOut:
                // The flight takes 90% of the fly-out time, and the clamp holds the ball at its
                // landing point for the rest. With 2 s, it is at the top of the arc (k = 0.5, 1.2
                // up) at 0.9 s, lands at 1.8 s and calls Stay after 2 s.
                float span = 0.9f * m_flyoutTime, k = Math.Clamp(m_time / span, 0f, 1f);
                GameObject.Transform.Position = Vector3.Lerp(_from, _to, k) + new Vector3(0f, ArcHeight * MathF.Sin(MathF.PI * k), 0f);
                if (m_time > m_flyoutTime) Stay();
                break;
            case Lying:
                // Stay reset m_time, so this counts from landing. Until then the label is placed
                // anew each frame, which keeps it over the ball when the camera moves.
                if (m_time > m_stayTime) m_state = FlyingToHero;
                else if (m_nameUIShow != null) m_nameUIShow.Transform.LocalPosition = ScreenPoint(GameObject.Transform.Position) + UIDelta;
                break;
            case FlyingToHero:
                mainChar ??= zqGameLevel.instance?.mainChar?.gameObject;
                // With no living hero the ball waits where it is, its name still showing, and
                // tries again next frame.
                if (mainChar is not { IsAlive: true } hero) break;
                m_nameUIShow?.SetActive(false);
                var target = hero.Transform.Position + new Vector3(0f, 0.1f, 0f);
                var d = target - GameObject.Transform.Position;
                // The catch radius grows with the frame time, as the step does. At 0.02 s it is
                // 0.2 against a step of 0.3, so a ball 0.25 away overshoots by 0.05 and is caught
                // on the next such frame if the hero stands still.
                if (d.Length() < CatchPerSecond * dt)
                {
                    m_state = PickedUp;
                    GameObject.SetActive(false);
                    Destroy(GameObject);
                }
                else GameObject.Transform.Position += Vector3.Normalize(d) * FlySpeed * dt;
                break;
        }
    }

    /// <summary>Nothing calls it: straight to the hero.</summary>
    public void FlyToPlayer() => m_state = FlyingToHero;

    void Stay()
    {
        // Text and colour are stored before the load because OnLoadName reads them.
        _label = LabelOf(m_Item?.ShowName, m_Count);
        _colour = zqConfDataMgr.GetItemQuilityColor(m_Item?.Quility ?? 0);
        var at = ScreenPoint(GameObject.Transform.Position);
        zqResourceMgr.Instance.LoadResourceImmediately(NameUIPath, (_, asset) => OnLoadName(asset, at), null);
        m_time = 0f;
        m_state = Lying;
    }

    void OnLoadName(object? asset, Vector3 at)
    {
        // A label made after the ball is gone would have no OnDestroy left to remove it.
        if (asset is not Prefab prefab || !IsAlive) return;
        var go = prefab.Instantiate(UiWindows.UIRoot()?.Transform);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = at + UIDelta;
        if (go.Transform.Find(NameText)?.GameObject.GetComponent<UILabel>() is { } label)
        {
            label.Text = _label;
            label.Color = _colour;
            Debug.Log("TreasureItemNameUI: " + _label);
            // The background is sized from the printed text, so the text must be set first: a
            // width of 83.2 gives 84 + 10 = 94.
            if (go.Transform.Find(NameBg)?.GameObject.GetComponent<UISprite>() is { } bg) bg.Width = (int)MathF.Ceiling(label.PrintedSize.X) + 10;
        }
        go.SetActive(true);
        m_nameUIShow = go;
        // If the load ends after the ball has left for the hero, the label stays hidden.
        if (m_state > Lying) go.SetActive(false);
    }

    /// <summary>The label's text once the ball lies (empty before).</summary>
    public string ShownText => _label;

    protected override void OnDestroy()
    {
        // The label hangs under the UI root, not under the ball, so it has to be destroyed
        // separately.
        if (m_nameUIShow != null && m_nameUIShow.IsAlive) Destroy(m_nameUIShow);
    }
}

/// <summary>The progress ring of a wait: fills over its time, lights up when full and goes half a second later.</summary>
public sealed class ActionWaitingUI : Behaviour
{
    public const string Light = "light", Fill = "fill", Text = "text";
    public const int Idle = 0, Filling = 1, Full = 2;
    public float m_time = -1f, m_totalTime = 2f;
    public int m_state;
    public GameObject? m_light;
    public UISprite? m_fillBar;
    public UILabel? m_text;

    protected override void Awake()
    {
        m_light ??= GameObject.Transform.Find(Light)?.GameObject;
        m_fillBar ??= GameObject.Transform.Find(Fill)?.GameObject.GetComponent<UISprite>();
        m_text ??= GameObject.Transform.Find(Text)?.GameObject.GetComponent<UILabel>();
        m_light?.SetActive(false);
        if (m_fillBar != null) m_fillBar.FillAmount = 0f;
    }

    public void SetText(string text)
    {
        if (m_text != null) m_text.Text = text;
    }

    public void StartCountDown()
    {
        m_state = Filling;
        // The duration is copied here, so m_totalTime must be set beforehand.
        m_time = m_totalTime;
        // An empty text hides the label object, and SetText does not show it again.
        if (m_text != null && string.IsNullOrEmpty(m_text.Text)) m_text.GameObject.SetActive(false);
    }

    public float FillAmount => m_fillBar?.FillAmount ?? 0f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (m_state == Filling)
        {
            m_time -= dt;
            if (m_time > 0)
            {
                // With a total of 2 s and 0.5 s left the bar stands at 0.75. A total of 0 never
                // reaches this division, as the first Update goes straight to full.
                if (m_fillBar != null) m_fillBar.FillAmount = (m_totalTime - m_time) / m_totalTime;
                return;
            }
            if (m_fillBar != null) m_fillBar.FillAmount = 1f;
            m_light?.SetActive(true);
            m_state = Full;
            // The same timer now measures the half second the full ring stays up.
            m_time = 0.5f;
        }
        else if (m_state == Full)
        {
            m_time -= dt;
            if (m_time <= 0) Destroy(GameObject);
        }
    }
}
