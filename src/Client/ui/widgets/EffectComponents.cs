namespace ZQ;

/// <summary>Plays a sprite sheet by name ("prefix0", "prefix1", ...) on real time, whatever the time scale.</summary>
public sealed class zqKeyFrameAni : Behaviour
{
    public string m_KeyFrameName = string.Empty;
    public int m_KeyFrameNumber;
    public float m_KeyFrameSpeed;
    public bool m_Enable = true;
    public int m_FrameNow;
    public float m_NextFrameTime;
    public UISprite? m_sp;

    protected override void Awake() => m_sp ??= GetComponent<UISprite>();

    protected override void Update()
    {
        if (!GameObject.ActiveInHierarchy || !m_Enable || m_KeyFrameNumber == 0 || m_sp == null) return;
        float now = Time.UnscaledTime;
        if (now < m_NextFrameTime) return;
        m_NextFrameTime = now + m_KeyFrameSpeed;
        m_sp.SpriteName = m_KeyFrameName + m_FrameNow.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_FrameNow = m_FrameNow >= m_KeyFrameNumber - 1 ? 0 : m_FrameNow + 1;
    }
}

/// <summary>The animation's end event switches the object off.</summary>
public sealed class zqAnimatorEnd : Behaviour
{
    public void OnEnd() => GameObject.SetActive(false);
}

/// <summary>Tweens put back to their start by <see cref="zqRevertControl"/>.</summary>
public sealed class zqRevertPrefab : Behaviour
{
    /// <summary>Tweens of this group show their start state at once.</summary>
    public const int ImmediateGroup = 11;
    public UITweener?[] mTweener = [];

    public void Revert()
    {
        foreach (var t in mTweener)
        {
            if (t == null || t.tweenFactor == 0f) continue;
            t.tweenFactor = 0f;
            t.Enabled = true;
            if (t.tweenGroup == ImmediateGroup) t.Sample(0f, false);
        }
    }
}

/// <summary>Resets its parts once per enable.</summary>
public sealed class zqRevertControl : Behaviour
{
    public zqRevertPrefab?[] m_Controls = [];
    public bool m_Enabled;

    protected override void OnEnable() => m_Enabled = true;

    public void RevertPrefab()
    {
        if (!m_Enabled) return;
        m_Enabled = false;
        foreach (var c in m_Controls) c?.Revert();
    }
}

/// <summary>Sets the level's main light while enabled and puts the saved light back when disabled.</summary>
public sealed class zqLightControl : Behaviour
{
    public float mLightIndensity = 1f;
    public Color mLightColor = new(1f, 1f, 1f, 1f);
    public float mLightIndensityS;
    public Color mLightColorS;

    static bool Differs(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al >= 1e-10f;
    }

    protected override void OnEnable()
    {
        var level = zqGameLevel.instance;
        if (level == null) return;
        mLightColorS = level.MajorLight;
        mLightIndensityS = level.MajorLightIntensity;
        if (Differs(level.MajorLight, mLightColor) || level.MajorLightIntensity != mLightIndensity)
        {
            level.MajorLight = mLightColor;
            level.MajorLightIntensity = mLightIndensity;
        }
    }

    protected override void OnDisable()
    {
        var level = zqGameLevel.instance;
        if (level == null) return;
        if (Differs(level.MajorLight, mLightColorS) || level.MajorLightIntensity != mLightIndensityS)
        {
            level.MajorLight = mLightColorS;
            level.MajorLightIntensity = mLightIndensityS;
        }
    }
}

/// <summary>Scales the object with the guild backdrop's width against the width it was made for.</summary>
public sealed class GuildMainLight : Behaviour
{
    public UIWidget? guildBG;
    public float guilBGWidth = 1280f;
    public float guildBGScale;

    protected override void Start()
    {
        if (guildBG == null || guilBGWidth == 0f) return;
        guildBGScale = guildBG.Width / guilBGWidth;
        Transform.LocalScale *= guildBGScale;
    }
}

/// <summary>Replays its position and scale tweens from their start each time it is enabled.</summary>
public sealed class EnablePlayTween : Behaviour
{
    public TweenPosition? tposition;
    public TweenScale? tscale;

    protected override void OnEnable()
    {
        tposition ??= GetComponent<TweenPosition>();
        tscale ??= GetComponent<TweenScale>();
        if (tposition != null)
        {
            Transform.LocalPosition = tposition.from;
            tposition.Enabled = true;
        }
        if (tscale != null)
        {
            Transform.LocalScale = tscale.from;
            tscale.Enabled = true;
        }
    }
}

/// <summary>Hides its object while the build is under store review.</summary>
public sealed class IOSReview : Behaviour
{
    protected override void Awake()
    {
        if (ZQ.Login.WPUSH_API.IsReview()) GameObject.SetActive(false);
    }
}

/// <summary>Hides the sprite on its object while the build is under store review.</summary>
public sealed class IosVIPReview : Behaviour
{
    protected override void Awake()
    {
        if (ZQ.Login.WPUSH_API.IsReview() && GetComponent<UISprite>() is { } sp) sp.Enabled = false;
    }
}
