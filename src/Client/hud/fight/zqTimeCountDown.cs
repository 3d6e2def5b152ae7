/*
 * Runs two on-screen timers of a fight: a start countdown of pop-up digits and a label with the
 * time left in a level. Each takes its remaining seconds through CountTime, lowers them in Update
 * and switches its own object off when they run out. The start countdown is cut at whole seconds:
 * SetTime draws one number and sets how long it lasts, and Update calls SetTime again with the
 * rest once that period is over. It advances on Time.DeltaTime and the label on unscaled time, so
 * a changed time scale affects only the countdown.
 */
using static ZQ.FightHudKit;

namespace ZQ;

/// <summary>The big start countdown: digits that pop up, fade and tick once a second, then "go" and the end callback.</summary>
public sealed class zqTimeCountDown2 : Behaviour
{
    public const string RootName = "timecountdown2(Clone)";
    public const string TickSound = "$tick.wav";

    public GameObject?[] sprite_obj = new GameObject?[2];
    public float fScaleTime = 1f;
    public float fTime;
    public float fPeakScale = 5f;
    public int nWidth = 30;
    public GameObject? root;
    public bool isSceneLoaded;
    [NonSerialized] public Action? mTickEnd;
    public bool mbStop;
    public float fCountTime;
    public float CountTime { get => fCountTime; set => fCountTime = value; }

    /// <summary>The sprite of a digit: "go0" to "go5", then "6" to "9".</summary>
    public static string DigitSprite(int d) => d <= 5 ? "go" + d : d.ToString();

    protected override void Awake()
    {
        root = GameObject.Find(RootName) ?? GameObject;
        sprite_obj[0] = Find(root, "num0");
        sprite_obj[1] = Find(root, "num1");
        // The digit spacing is read before SetTime first resizes the sprites; without a widget it
        // stays at 30.
        if (sprite_obj[0]?.GetComponent<UIWidget>() is { } w) nWidth = w.Width;
        isSceneLoaded = false;
        if (Ui is { } ui) ui.isTimeCountOver = false;
    }

    /// <summary>
    /// Clearing mbStop lets Update count again after an earlier run has ended. CountTime is not set
    /// here, so the caller must set it too: at zero, the first counted frame would end the run.
    /// </summary>
    public void SetTime(float seconds, Action? onEnd)
    {
        mTickEnd = onEnd;
        mbStop = false;
        SetTime(seconds);
    }

    /// <summary>
    /// The fraction of t becomes the period of this number: 3.5 shows 3 for half a second, then
    /// Update passes in just under 3 and the 2 lasts almost a full second.
    /// </summary>
    public void SetTime(float t)
    {
        if (!zqLevelLoading.m_bStart) Ui?.PlayAudio(TickSound, 1f, 0);
        int n = (int)t;
        fScaleTime = t - n;
        var digits = new List<int>();
        // Digits come out lowest first, so slot 0 holds the ones: 12 gives 2 and 1, with offsets
        // 15 and -15 at a width of 30.
        for (int v = n; v > 0; v /= 10) digits.Add(v % 10);
        for (int i = 0; i < sprite_obj.Length; i++)
        {
            if (FightHudKit.PlaceDigit(sprite_obj, i, digits.Count, nWidth * (digits.Count - 1) / 2 - i * nWidth) is not { } go) continue;
            if (go.GetComponent<UISprite>() is { } s)
            {
                s.SetDimensions(141, 168);
                s.SpriteName = DigitSprite(digits[i]);
                s.Alpha = 1f;
            }
        }
        // Below one second the whole part is 0 and the digit list is empty, so slot 0 is switched
        // on here to carry the word.
        if (t < 1f && sprite_obj[0] is { } go0)
        {
            go0.SetActive(true);
            if (go0.GetComponent<UISprite>() is { } s)
            {
                s.SpriteName = "go";
                s.SetDimensions(200, 108);
                s.Alpha = 1f;
            }
        }
        if (root != null) root.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        fTime = 0f;
        if (zqGlobalDatabase.Instance is { } db) db.needSkillError = false;
    }

    public void SetAlpha(float a)
    {
        foreach (var go in sprite_obj) if (go?.GetComponent<UISprite>() is { } s) s.Alpha = a;
    }

    public void OnTimeOver()
    {
        if (Ui is { } ui) ui.isTimeCountOver = true;
        if (zqGlobalDatabase.Instance is { } db) db.needSkillError = true;
    }

    /// <summary>
    /// Hiding the object early also marks the countdown as over, but mTickEnd is not called then;
    /// only Update calls it.
    /// </summary>
    protected override void OnDisable() => OnTimeOver();

    protected override void Update()
    {
        // Time stands still until the scene has loaded. The flag is then kept, so later frames no
        // longer ask.
        if (!isSceneLoaded)
        {
            isSceneLoaded = zqLevelLoading.IsSceneLoadComplete();
            if (!isSceneLoaded) return;
        }
        if (mbStop)
        {
            if (Ui is { } ui) ui.isTimeCountOver = true;
            return;
        }
        float dt = Time.DeltaTime;
        fCountTime -= dt;
        if (fCountTime <= 0f && Ui is { } u) u.isTimeCountOver = true;
        fTime += dt;
        if (root != null)
        {
            // With fPeakScale 5 the scale grows from 0.3 to 1.475 at half the period; the second
            // half fades. A period of zero fails both comparisons, so the division is not reached.
            if (fTime < fScaleTime * 0.5f)
            {
                float k = 0.3f + fTime * (fPeakScale - 0.3f) / fScaleTime * 0.5f;
                root.Transform.LocalScale = new Vector3(k, k, k);
            }
            else if (fTime < fScaleTime) SetAlpha(1f - (fTime - fScaleTime * 0.5f) * 2f);
            else root.Transform.LocalScale = Vector3.Zero;
        }
        if (fCountTime <= 0f)
        {
            // Set before the callback so that a later Update does not end the run twice. Switching
            // the object off afterwards runs OnTimeOver again through OnDisable, which only
            // repeats the same flags.
            mbStop = true;
            OnTimeOver();
            mTickEnd?.Invoke();
            GameObject.SetActive(false);
        }
        else if (fTime >= fScaleTime) SetTime(fCountTime);
    }
}

/// <summary>The level time limit label: "挑战剩余时间：" and the time left, on unscaled time.</summary>
public sealed class zqTimeCountDownWnd : Behaviour
{
    public const string Prefix = "挑战剩余时间：";
    public UILabel? label_countdown;
    public float m_fCountTime;
    public float CountTime { get => m_fCountTime; set => m_fCountTime = value; }

    static bool TeamLevel => LevelModes.Current.Coop;

    protected override void Awake()
    {
        label_countdown = GameObject.Find("Label_timecountdown")?.GetComponent<UILabel>();
        if (label_countdown == null) return;
        bool low = LevelModes.Current.Hud.TimeLimitLabelLow;
        label_countdown.Transform.LocalPosition = new Vector3(0f, low ? 6f : 26f, 0f);
    }

    protected override void Update()
    {
        m_fCountTime -= Time.UnscaledDeltaTime;
        // Zero is still shown, as 0.4 is cut to 0. The cast to ulong further down relies on this
        // return for negative times.
        if (m_fCountTime < 0f)
        {
            GameObject.SetActive(false);
            return;
        }
        int s = (int)m_fCountTime;
        if (label_countdown == null) return;
        // Outside team levels the label blinks at the end: 5, 3 and 1 are red, 4, 2 and 0 white.
        label_countdown.Color = IsRed(s, TeamLevel) ? new Color(1f, 0f, 0f, 1f) : Color.White;
        label_countdown.Text = Prefix + (TeamLevel ? UpdateTeamChallengeTimeTick((ulong)s) : s + "秒");
    }

    /// <summary>Red at a minute or less in team levels; elsewhere on odd seconds below 6.</summary>
    public static bool IsRed(int s, bool teamLevel) => teamLevel ? s <= 60 : s < 6 && s % 2 == 1;

    /// <summary>Hours, minutes and seconds with leading zeros: 3725 gives "01:02:05".</summary>
    public static string UpdateTeamChallengeTimeTick(ulong s)
    {
        // Hours are padded below 36000 seconds, which is ten hours: 35999 gives "09:59:59" and
        // 36000 gives "10:00:00".
        ulong h = s / 3600, m = s / 60 % 60, sec = s % 60;
        return (s < 36000 ? "0" + h : h.ToString()) + ":" + (m < 10 ? "0" : "") + m + ":" + (sec < 10 ? "0" : "") + sec;
    }
}
