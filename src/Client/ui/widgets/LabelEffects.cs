/*
 * Runs small UI animations, each as a component that recomputes its own widget or transform in
 * Update from a timer. The rising label, the rolling number, the stamp and the hint icon stay idle
 * until a caller starts them through a public method, while the rotation and the sprite sheet run
 * by themselves from Start. The components share no state.
 */
namespace ZQ;

/// <summary>A label that waits a moment, then rises and fades out and switches itself off.</summary>
public sealed class zqUILabelAlphaMove : Behaviour
{
    public bool bStart;
    public float fTime;
    public float fPosY;

    /// <summary>
    /// Starts or restarts the run from the label's present height, so the caller places the label
    /// first. It does not switch the object on, and a finished run leaves it off.
    /// </summary>
    public void BeginAnm(string strText)
    {
        if (GetComponent<UILabel>() is { } l) { l.Text = strText; l.Alpha = 1; }
        bStart = true;
        fTime = 0;
        fPosY = Transform.LocalPosition.Y;
    }

    protected override void Update()
    {
        if (!bStart) return;
        float t = fTime;
        if (t > 1.2f)
        {
            bStart = false;
            fTime = 0;
            GameObject.SetActive(false);
            return;
        }
        // After 0.2 s of rest the label rises 70 units a second and fades over one second: at 0.7
        // s it is 35 units up with alpha 0.5.
        if (t > 0.2f)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, fPosY + (t - 0.2f) * 70f, p.Z);
            if (GetComponent<UILabel>() is { } l) l.Alpha = Math.Max(0f, 1f - (t - 0.2f));
        }
        fTime += Time.DeltaTime;
    }
}

/// <summary>A prefixed number that counts up to a higher value in about half a second.</summary>
public sealed class zqUILabelNumRoll : Behaviour
{
    /// <summary>
    /// The number on show and the number it rolls to; equal values mean the roll is at rest.
    /// </summary>
    public int iOldNum, iNewNum;
    public string strHead = string.Empty;
    public float fTime = 0.5f;

    void Show(int n)
    {
        if (GetComponent<UILabel>() is { } l) l.Text = strHead + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Shows a number at once, without a roll. It can also lower the number, which Set refuses to
    /// do.
    /// </summary>
    public void AnmInit(int iNum, string str)
    {
        iOldNum = iNewNum = iNum;
        strHead = str;
        Show(iNum);
    }

    /// <summary>
    /// A call during a roll starts a new half second from the number reached so far.
    /// </summary>
    public void Set(int iNew)
    {
        if (iNew <= iOldNum) return;
        iNewNum = iNew;
        fTime = 0.5f;
    }

    protected override void Update()
    {
        if (iNewNum == iOldNum) return;
        float dt = Time.DeltaTime;
        long d = (long)iNewNum - iOldNum;
        // Dividing what is left by the time left keeps the pace even: from 0 to 100 with 0.1 s
        // frames, the first step is 100 / 0.5 * 0.1 = 20 and the next 80 / 0.4 * 0.1 = 20. Once
        // the time is used up, the whole rest is added.
        float step = fTime > 0 ? d / fTime * dt : d;
        fTime -= dt;
        long whole = (long)step;
        // At least 1 is added per frame, so a small gap cannot stall on a step that truncates to
        // 0.
        if (whole < 2) whole = 1;
        long next = iOldNum + whole;
        if (next >= iNewNum)
        {
            iOldNum = iNewNum;
            fTime = 0.5f;
            Show(iNewNum);
        }
        else
        {
            iOldNum = (int)next;
            Show(iOldNum);
        }
    }
}

/// <summary>A stamp: the object shrinks from an enlarged scale back to its own size.</summary>
public sealed class zqUILabelStamp : Behaviour
{
    public bool bStart;
    public float fTime;
    public float fMaxScale = 1.5f;
    public float fAnmTime = 0.5f;

    public void BeginAnm(float fM, float fT)
    {
        Transform.LocalScale = Vector3.One;
        fTime = 0;
        bStart = true;
        fMaxScale = fM;
        // Update divides by this duration, so zero or less becomes 0.5.
        fAnmTime = fT > 0 ? fT : 0.5f;
    }

    protected override void Update()
    {
        if (!bStart) return;
        // The scale falls evenly to 1: from 1.5 over 0.5 s it is 1.25 after 0.25 s.
        if (fTime <= fAnmTime)
            Transform.LocalScale = new Vector3(fMaxScale - fTime * (fMaxScale - 1f) / fAnmTime);
        else
        {
            bStart = false;
            fTime = 0;
            Transform.LocalScale = Vector3.One;
        }
        fTime += Time.DeltaTime;
    }
}

/// <summary>After a delay, keeps turning about the axes on which the start and target angles differ.</summary>
public sealed class zqUIObjectRotation : Behaviour
{
    /// <summary>
    /// The first two only choose the turning axes and the direction; the turn does not stop at To.
    /// </summary>
    public Vector3 from, To, nowRot;
    public float fSpeed = 1;
    public float fDelay;
    public bool mStarted;
    public float mStartTime;

    protected override void Awake() => nowRot = from;

    protected override void Start()
    {
        nowRot = from;
        Reset();
    }

    /// <summary>Shows the start angles and restarts the delay; the turn resumes from where it was.</summary>
    public void Reset()
    {
        mStarted = false;
        Transform.LocalEulerAngles = from;
    }

    static float Turn(float now, float f, float t, float delta)
    {
        now += f > t ? -delta : delta;
        if (now > 360f) return 0f;
        if (now < 0f) return 360f;
        return now;
    }

    protected override void Update()
    {
        // The delay counts from the first Update after Start or Reset.
        if (!mStarted)
        {
            mStarted = true;
            mStartTime = Time.GameTime + fDelay;
        }
        if (Time.GameTime < mStartTime) return;
        // The speed is in degrees per 0.0333 s, so 1 turns about 30 degrees a second at any frame
        // rate.
        float delta = fSpeed * (Time.DeltaTime / 0.0333f);
        bool turned = false;
        if (from.X != To.X) { nowRot.X = Turn(nowRot.X, from.X, To.X, delta); turned = true; }
        if (from.Y != To.Y) { nowRot.Y = Turn(nowRot.Y, from.Y, To.Y, delta); turned = true; }
        if (from.Z != To.Z) { nowRot.Z = Turn(nowRot.Z, from.Z, To.Z, delta); turned = true; }
        if (turned) Transform.LocalEulerAngles = nowRot;
    }
}

/// <summary>A hint icon that pops in with a short scale-down and shrinks away on request.</summary>
public sealed class UISkillEffect : Behaviour
{
    /// <summary>
    /// Seconds since the last appearance or dismissal; the initial 1 lies past both default
    /// animations, so Update leaves the scale alone at first.
    /// </summary>
    public float current = 1;
    public float appearTime = 0.1f;
    public float disappearTime = 0.1f;
    public float scaleFactor = 1.2f;
    public Vector3 orginScale = Vector3.One;
    public bool disappear = true;

    const float Hold = 0.1f;

    protected override void Awake()
    {
        orginScale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
    }

    public void Appear(Vector3 pos) => Show(pos, 0, orginScale * scaleFactor);
    /// <summary>
    /// Starting the timer at appearTime skips the pop, as Update scales only below that time.
    /// </summary>
    public void AppearNoScale(Vector3 pos) => Show(pos, appearTime, orginScale);

    void Show(Vector3 pos, float start, Vector3 scale)
    {
        GameObject.SetActive(true);
        Transform.Position = pos;
        current = start;
        Transform.LocalScale = scale;
        disappear = false;
    }

    public void Disappear()
    {
        // A repeated call must not restart a shrink under way.
        if (disappear) return;
        disappear = true;
        current = 0;
    }

    public void DisappearNow() => GameObject.SetActive(false);

    protected override void Update()
    {
        current += Time.DeltaTime;
        float? factor = null;
        if (disappear)
        {
            // The icon holds for 0.1 s before it shrinks: with disappearTime 0.1 the factor is 0.5
            // at 0.15 s.
            if (current >= Hold && current < disappearTime + Hold) factor = 1f - (current - Hold) / disappearTime;
        }
        else if (current < appearTime)
            factor = scaleFactor + Math.Clamp(current / appearTime, 0f, 1f) * (1f - scaleFactor);
        if (factor is { } f) Transform.LocalScale = orginScale * f;
    }
}

/// <summary>Plays a sprite sheet on a texture widget by moving its texture rectangle with the clock.</summary>
public sealed class UITexAni : Behaviour
{
    public float aniSpeed = 0.05f;
    public float startX, startY, stepX, stepY;
    public int framesX, framesY;
    public float lastCheckTime;
    public float startCheckTime;

    protected override void Start() => startCheckTime = Time.UnscaledTime;

    protected override void Update()
    {
        if (aniSpeed == 0 || framesX == 0 || framesY == 0) return;
        float now = Time.UnscaledTime;
        if (now - lastCheckTime <= aniSpeed) return;
        lastCheckTime = now;
        // The frame follows the time since Start, so slow drawing skips frames instead of slowing
        // the sheet. With 4 by 2 frames of 0.05 s, 0.32 s gives frame 6: column 2, row 1.
        int n = (int)((now - startCheckTime) / aniSpeed) % (framesX * framesY);
        int c = n % framesX, r = n / framesX;
        if (GetComponent<UITexture>() is not { } tex) return;
        var rect = tex.UVRect;
        // Row 0 lies framesY - 1 steps from startY and the last row at startY itself; the
        // rectangle's size is kept.
        tex.UVRect = new Vector4(startX + stepX * c, startY + stepY * (framesY - 1 - r), rect.Z, rect.W);
    }
}
