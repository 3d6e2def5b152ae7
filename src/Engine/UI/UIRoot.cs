using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Top of a UI tree. Scales its object so its children are laid out in design units while one
/// world unit is one screen pixel (origin at the screen centre, y up).
/// </summary>
public sealed class UIRoot : Behaviour
{
    public enum Scaling { FitHeight, FitWidth, PixelPerfect }

    [SerializeField] Scaling mScaling = Scaling.FitHeight;
    [SerializeField] int mManualWidth = 1280;
    [SerializeField] int mManualHeight = 720;

    /// <summary>Raised after the screen's size or shape changed (window resize), once all roots are re-scaled.</summary>
    public static event Action? ScreenChanged { add => Screen.Changed += value; remove => Screen.Changed -= value; }

    /// <summary>Safe area in screen pixels (x, y from top-left, width, height); the backend sets it, default the whole screen.</summary>
    public static (float X, float Y, float Width, float Height)? SafeAreaOverride { get => Screen.SafeArea; set => Screen.SafeArea = value; }

    // Kept over from one host to the next, as the screen is.
    sealed class ScreenSettings : IHostSetting
    {
        internal Action? Changed;
        internal (float X, float Y, float Width, float Height)? SafeArea;
        public object CopyForNextHost() => MemberwiseClone();
    }

    static ScreenSettings Screen => EngineHost.CurrentState.Get<ScreenSettings>();

    public static (float X, float Y, float Width, float Height) SafeArea
        => SafeAreaOverride ?? (0f, 0f, Device.ScreenWidth, Device.ScreenHeight);

    public static IReadOnlyList<UIRoot> List => UISystem.Current.Roots;

    public Scaling ScalingStyle { get => mScaling; set { mScaling = value; UpdateScale(); } }
    public int ManualWidth { get => mManualWidth; set { mManualWidth = Math.Max(1, value); UpdateScale(); } }
    public int ManualHeight { get => mManualHeight; set { mManualHeight = Math.Max(1, value); UpdateScale(); } }

    /// <summary>Height of the screen in design units.</summary>
    public int ActiveHeight
    {
        get
        {
            int sw = Math.Max(1, Device.ScreenWidth), sh = Math.Max(1, Device.ScreenHeight);
            return mScaling switch
            {
                Scaling.FitHeight => mManualHeight,
                Scaling.FitWidth => (int)MathF.Round(mManualWidth * (float)sh / sw),
                _ => sh,
            };
        }
    }

    public float ActiveWidth => ActiveHeight * (float)Math.Max(1, Device.ScreenWidth) / Math.Max(1, Device.ScreenHeight);

    /// <summary>Design units per screen pixel.</summary>
    public float PixelSizeAdjustment => ActiveHeight / (float)Math.Max(1, Device.ScreenHeight);

    internal static void RaiseScreenChanged() => Screen.Changed?.Invoke();

    /// <summary>The root above a transform, if any.</summary>
    public static UIRoot? FindRoot(Transform t) => t.GameObject.GetComponentInParent<UIRoot>(true);

    protected internal override void OnEnable()
    {
        var sys = UISystem.Current;
        if (!sys.Roots.Contains(this)) sys.Roots.Add(this);
        UpdateScale();
    }

    protected internal override void OnDisable() => UISystem.Existing?.Roots.Remove(this);

    internal void UpdateScale()
    {
        if (!IsAlive || _gameObject == null) return;
        float s = 1f / PixelSizeAdjustment;
        var want = new Vector3(s, s, s);
        if (Transform.LocalScale != want) Transform.LocalScale = want;
    }
}
