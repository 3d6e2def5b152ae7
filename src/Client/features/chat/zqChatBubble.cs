using Engine.Rendering;

namespace ZQ;

/// <summary>
/// The speech bubble over a speaker of world or scene chat: made once per speaking actor under the
/// level's bubble root and re-texted for each later line; it shows for 5 seconds, fading over the
/// last two, and follows its speaker's head on the screen.
/// </summary>
public sealed class zqChatBubble : Behaviour
{
    public const string WindowPath = "UI/UIPrefab/$Home3/ChatBubbleWnd.prefab", Background = "Sprite_bg", LabelName = "Label";
    public const float ShowSeconds = 5f, FadeSeconds = 2f, HeadHeight = 2f;

    [NonSerialized] public GameObject? m_hudWnd;
    public float m_fFadeTime;
    [NonSerialized] public UILabel? lb_text;
    [NonSerialized] public UISprite? sprite_bg;
    bool _loading;
    string _pending = string.Empty;

    /// <summary>Shows the text over the actor, loading the bubble window on first use.</summary>
    public void SetInfo(ulong dbid, string text)
    {
        if (m_hudWnd is not { IsAlive: true })
        {
            m_hudWnd = null;
            _pending = text;
            if (_loading) return;
            _loading = true;
            zqResourceMgr.Instance.LoadResourceImmediately(WindowPath, OnLoadWnd, new ResLoadParams { userdata0 = dbid, userdata1 = text }, typeof(GameObject));
            return;
        }
        m_fFadeTime = ShowSeconds;
        m_hudWnd.SetActive(true);
        var bg = m_hudWnd.Transform.Find(Background);
        sprite_bg = bg?.GameObject.GetComponent<UISprite>();
        lb_text = bg?.Find(LabelName)?.GameObject.GetComponent<UILabel>();
        if (lb_text == null || sprite_bg == null) return;
        // A player's words: their mark-up is shown, not obeyed.
        lb_text.Text = UIMarkup.Escape(text);
        sprite_bg.Color = new Color(1, 1, 1, 1);
        lb_text.Color = new Color(0, 0, 0, 1);
        var (w, h, x, y) = Size(lb_text.PrintedSize.X, lb_text.Height);
        sprite_bg.Width = w;
        sprite_bg.Height = h;
        lb_text.Transform.LocalPosition = new Vector3(x, y, 0);
    }

    /// <summary>The background's size and the label's place for a printed text width and label height.</summary>
    public static (int Width, int Height, int X, int Y) Size(float printedWidth, int labelHeight)
    {
        int w = (int)printedWidth, h = labelHeight;
        int sw = w + 45, sh = h + 44;
        return (sw, sh, -(sw / 2) - (w / 2), (sh / 2) + 7);
    }

    void OnLoadWnd(ResLoadParams? bag, object? asset)
    {
        _loading = false;
        if (asset == null || !IsAlive || bag?.userdata0 is not ulong dbid)
        {
            Debug.Log("ChatBubbleWnd error");
            return;
        }
        var level = zqGameLevel.instance;
        if (level?.chatBubble_root is not { IsAlive: true } root || zqChatMgr.SpeakerActor(dbid) == null) return;
        root.SetActive(level.worldmapCamera is not { ActiveSelf: true });
        m_hudWnd = EffectAssets.Spawn(asset, root.Transform);
        if (m_hudWnd == null) return;
        m_hudWnd.Name = dbid.ToString(CultureInfo.InvariantCulture);
        Place(m_hudWnd);
        m_hudWnd.Transform.LocalRotation = Quaternion.Identity;
        m_hudWnd.Transform.LocalScale = Vector3.One;
        SetInfo(dbid, _pending);
        m_hudWnd.SetActive(true);
    }

    /// <summary>The point over the speaker's head on the level's camera, in the 1280-wide interface plane.</summary>
    public Vector3 GetScreenPos()
    {
        var cam = zqGameLevel.instance?.ViewCamera;
        if (cam == null) return Vector3.Zero;
        var p = cam.WorldToScreenPoint(Transform.Position + new Vector3(0, HeadHeight, 0));
        return ScreenToUi(p, Device.ScreenWidth, Device.ScreenHeight);
    }

    /// <summary>
    /// The bubble at its speaker's head. A root's world unit is a screen pixel from the screen's
    /// centre, but the level's interface node the root hangs under stands where the level put it,
    /// so the place is taken into the root's space rather than set as a local position.
    /// </summary>
    void Place(GameObject wnd)
    {
        var ui = GetScreenPos();
        if (wnd.Transform.Parent is not { } root)
        {
            wnd.Transform.LocalPosition = ui;
            return;
        }
        float px = root.LossyScale.X;
        var local = root.InverseTransformPoint(new Vector3(ui.X * px, ui.Y * px, root.Position.Z));
        wnd.Transform.LocalPosition = local with { Z = ui.Z };
    }

    public static Vector3 ScreenToUi(Vector3 p, float w, float h) => new(1280f / w * (p.X - w * 0.5f), 1280f / w * (p.Y - h * 0.5f), p.Z);

    protected override void Update()
    {
        if (m_hudWnd is not { IsAlive: true, ActiveSelf: true } wnd) return;
        if (m_fFadeTime < 0)
        {
            wnd.SetActive(false);
            return;
        }
        Place(wnd);
        if (m_fFadeTime < FadeSeconds && sprite_bg != null && lb_text != null)
        {
            sprite_bg.Color = new Color(1, 1, 1, m_fFadeTime * 0.5f);
            lb_text.Color = new Color(0, 0, 0, m_fFadeTime * 0.5f);
        }
        m_fFadeTime -= Time.UnscaledDeltaTime;
    }

    public void OnDeactive() => m_hudWnd?.SetActive(false);

    public void OnDestory()
    {
        if (m_hudWnd is { IsAlive: true }) Destroy(m_hudWnd);
        m_hudWnd = null;
    }

    /// <summary>The bubble goes with its speaker, rather than staying on screen till the level ends.</summary>
    protected override void OnDestroy() => OnDestory();
}
