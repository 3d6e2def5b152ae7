namespace ZQ;

/// <summary>Landscape sides of the device (the desktop reports one).</summary>
public enum DeviceOrientation { LandscapeLeft, LandscapeRight }

/// <summary>
/// On the persistent UI root: fits the height on screens wider than 1.87, else the width; centres
/// the interface on the safe area; re-checks the screen every 30 frames.
/// </summary>
public sealed partial class UIAdaptor : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static UIAdaptorState S => ClientLife.Current.Own<UIAdaptorState>();

    public const float BigScreenRatio = 1.87f;
    public const int DesignWidth = 1280, DesignHeight = 720;

    public GameObject? uiRoot;
    public int CheckFrame = 30;
    public int sumFrame;
    public DeviceOrientation lastOrientation;


    static DeviceOrientation CurrentOrientation() => ClientServices.Current.Device.Orientation;

    public static float Ratio => (float)Device.ScreenWidth / Math.Max(1, Device.ScreenHeight);

    protected override void Awake()
    {
        uiRoot ??= GameObject;
        IsIphoneXCheck();
        LastScreenRatio = Ratio;
    }

    public void IsIphoneXCheck()
    {
        IsBigScreen = Ratio > BigScreenRatio;
        var root = GetComponent<UIRoot>();
        if (root != null)
        {
            if (IsBigScreen) { root.ScalingStyle = UIRoot.Scaling.FitHeight; root.ManualHeight = DesignHeight; }
            else { root.ScalingStyle = UIRoot.Scaling.FitWidth; root.ManualWidth = DesignWidth; }
        }
        lastOrientation = CurrentOrientation();
        UpdateUIRoot();
    }

    /// <summary>Interface units per screen pixel for the shift.</summary>
    public static float ShiftScale => IsBigScreen
        ? (float)DesignHeight / Math.Max(1, Device.ScreenHeight)
        : DesignWidth / Math.Max(1f, UIRoot.SafeArea.Width);

    public void UpdateUIRoot()
    {
        if (uiRoot == null) return;
        var safe = UIRoot.SafeArea;
        float centre = safe.X + safe.Width / 2f;
        uiRoot.Transform.LocalPosition = new Vector3(ShiftScale * (centre - Device.ScreenWidth / 2f), 0, 0);
    }

    protected override void Update()
    {
        if (++sumFrame < CheckFrame) return;
        sumFrame = 0;
        if (CurrentOrientation() != lastOrientation) OrientationDel?.Invoke();
        float r = Ratio;
        if (r == LastScreenRatio) return;
        LastScreenRatio = r;
        IsIphoneXCheck();
        ScreenChange?.Invoke();
    }

    public static void ResetStatics()
    {
        IsBigScreen = false;
        LastScreenRatio = 1.77f;
        OrientationDel = null;
        ScreenChange = null;
    }
}

/// <summary>Screen-shape flags read by components when they start; refreshed by every level.</summary>
public sealed class ScreenManager : Singleton<ScreenManager>
{
    public const float bigScreenScale = 1.78f;
    public bool isWidthScreen;
    public bool isYuanJiao;

    public bool getIsWidthScreen { get => isWidthScreen; set => isWidthScreen = value; }
    public bool getIsYuanJiao { get => isYuanJiao; set => isYuanJiao = value; }

    public void Init()
    {
        isWidthScreen = UIAdaptor.IsBigScreen;
        isYuanJiao = UIAdaptor.Ratio > bigScreenScale;
    }
}

/// <summary>An object shown only on wide screens, kept across scenes.</summary>
public sealed class IphoneX : Behaviour
{
    protected override void Start()
    {
        GameObject.SetActive(UIAdaptor.Ratio > ScreenManager.bigScreenScale);
        if (GameObject.Transform.Parent == null) EngineObject.DontDestroyOnLoad(GameObject);
    }
}

/// <summary>Scales an object by how far the screen's shape is from the design shape.</summary>
public sealed class zqAdaptiveScale : Behaviour
{
    public int[] designResolution = [1280, 720];
    public Vector3 designScale = Vector3.One;

    /// <summary>The factor the design scale is multiplied by: the larger of s÷d and d÷s.</summary>
    public static float Factor(int designW, int designH)
    {
        float d = (float)designW / designH, s = UIAdaptor.Ratio, f = s / d;
        return d > s ? 1f / f : f;
    }

    protected override void Start()
    {
        float d = (float)designResolution[0] / designResolution[1], s = UIAdaptor.Ratio;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4},{5}",
            Device.ScreenWidth + "x" + Device.ScreenHeight, Device.ScreenWidth, Device.ScreenHeight, d, s, s / d));
        Transform.LocalScale = designScale * Factor(designResolution[0], designResolution[1]);
    }
}

/// <summary>The loading picture keeps the 1.78 aspect, from its width on wide screens, else from its height.</summary>
public sealed class LoadingPic : Behaviour
{
    public const float Aspect = 1.78f;

    protected override void Start()
    {
        var w = GetComponent<UIWidget>();
        if (w == null) return;
        if (UIAdaptor.Ratio >= Aspect) w.Height = (int)MathF.Round(w.Width / Aspect);
        else w.Width = (int)MathF.Round(w.Height * Aspect);
    }
}

/// <summary>
/// The simple variant of the root fit: on screens wider than 16:9 the UI root on its object fits
/// the height, else the width, at the manual size; checked before its first frame and again
/// whenever the screen's shape changes.
/// </summary>
public sealed class UIAdaptorTest : Behaviour
{
    public const float Ratio16x9 = 16f / 9f;

    public bool IsBigScreen;
    public UIRoot? root;
    public int manualWidth = 1280, manualHeight = 720;
    bool _checked;

    protected override void Start()
    {
        root = GetComponent<UIRoot>();
        Check();
    }

    protected override void Update()
    {
        if (_checked && UIAdaptor.Ratio > Ratio16x9 == IsBigScreen) return;
        Check();
    }

    void Check()
    {
        _checked = true;
        IsBigScreen = UIAdaptor.Ratio > Ratio16x9;
        if (root == null) return;
        if (IsBigScreen) { root.ScalingStyle = UIRoot.Scaling.FitHeight; root.ManualHeight = manualHeight; }
        else { root.ScalingStyle = UIRoot.Scaling.FitWidth; root.ManualWidth = manualWidth; }
    }
}
