using Engine.Effects;

namespace ZQ;

/// <summary>What effect components share: making an instance of a loaded template, and whether an effect still plays.</summary>
public static class EffectAssets
{
    /// <summary>An instance of a loaded object template under <paramref name="parent"/>; none for anything else.</summary>
    public static GameObject? Spawn(object? asset, Transform? parent) => asset switch
    {
        Engine.Assets.Prefab prefab => prefab.Instantiate(parent),
        GameObject template => EngineObject.Instantiate(template, parent),
        _ => null,
    };

    /// <summary>An animation on the object or its active children is still playing.</summary>
    public static bool AnimationRunning(GameObject go) => !EffectStatus.IsFinished(go);

    /// <summary>The effect kit's parts (curve animations, emitters) on the object or its active children still play.</summary>
    public static bool EffectRunning(GameObject go)
    {
        if (AnimationRunning(go)) return true;
        foreach (var e in go.GetComponentsInChildren<ParticleEmitter>())
            if (e.Enabled && e.IsEmitterAlive(false)) return true;
        return false;
    }
}

/// <summary>Loads its effect under itself before the first frame; the holder stays off until its window switches it on.</summary>
public sealed class zqEffectLoad : Behaviour
{
    public string key = string.Empty;

    protected override void Start()
    {
        GameObject.SetActive(false);
        zqResourceMgr.Instance.LoadResourceImmediately(key, OnLoaded, null);
    }

    void OnLoaded(ResLoadParams? p, object? asset)
    {
        if (!IsAlive || !GameObject.IsAlive) return;
        var fx = EffectAssets.Spawn(asset, Transform);
        if (fx == null) return;
        fx.Transform.LocalPosition = Vector3.Zero;
        fx.Transform.LocalScale = Vector3.One;
    }
}

/// <summary>
/// Runs its finish callbacks once the animations under it have played out, then removes itself;
/// without callbacks it stays. Switching it off removes it too.
/// </summary>
public sealed class zqEffectFinish : Behaviour
{
    public readonly List<EventDelegate> onFinish = new();

    protected override void Update()
    {
        if (EffectAssets.AnimationRunning(GameObject) || onFinish.Count == 0) return;
        EventDelegate.Execute(onFinish);
        onFinish.Clear();
        EngineObject.Destroy(GameObject);
    }

    protected override void OnDisable()
    {
        if (GameObject.IsAlive) EngineObject.Destroy(GameObject);
    }
}

/// <summary>Removes the effect once its parts have played out, and lets the resource cache shrink.</summary>
public sealed class EffectEnd : Behaviour
{
    protected override void Update() => EndWhenDone(GameObject);

    /// <summary>Destroys a finished effect; true when it went.</summary>
    public static bool EndWhenDone(GameObject go)
    {
        if (EffectAssets.EffectRunning(go)) return false;
        EngineObject.Destroy(go);
        CommonMemmory.ClearResource();
        return true;
    }
}

/// <summary>
/// A one-shot effect that plays from a fresh copy each time (<see cref="Show"/>), and the shared
/// success effect drawn over the interface (<see cref="ShowSuccess"/>, <see cref="HideSuccess"/>).
/// </summary>
public sealed partial class zqCopyItem : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqCopyItemState S => ClientLife.Current.Own<zqCopyItemState>();

    public const string SuccessPath = "Effect/MainChar/FX_UI/$Fx_Chenggong/Fx_Shengjichenggong.prefab";
    public const string CopyName = "Fx_Shengjichenggong";
    /// <summary>Unscaled seconds the success effect stays.</summary>
    public const float SuccessLife = 1.5f;

    public readonly List<EventDelegate> onFinish = new();

    protected override void Update() => EffectEnd.EndWhenDone(GameObject);

    protected override void OnDestroy() => EventDelegate.Execute(onFinish);

    /// <summary>Leaves an idle copy in its place for the next time, then plays this one; gives the copy.</summary>
    public GameObject Show()
    {
        var copy = EngineObject.Instantiate(GameObject, Transform.Parent);
        copy.Transform.LocalPosition = Transform.LocalPosition;
        copy.Transform.LocalScale = Transform.LocalScale;
        copy.Name = CopyName;
        GameObject.SetActive(true);
        return copy;
    }

    public static void ShowSuccess(Action? onFinished = null)
    {
        needHide = false;
        zqResourceMgr.Instance.LoadResource(SuccessPath, OnSuccessLoaded, new ResLoadParams { userdata0 = onFinished });
    }

    public static void HideSuccess()
    {
        if (EngineObject.Alive(successObj)) successObj.SetActive(false);
        else needHide = true;
    }

    static void OnSuccessLoaded(ResLoadParams? p, object? asset)
    {
        if (needHide) return;
        // Under the interface's camera, so that it is drawn over the windows.
        var fx = EffectAssets.Spawn(asset, UiWindows.UICamera()?.Transform);
        if (fx == null) return;
        successObj = fx;
        var timer = fx.AddComponent<zqAutoDestory>();
        timer.Life = SuccessLife;
        if (p?.userdata0 is Action cb) EventDelegate.Add(timer.onFinish, cb);
        if (UiWindows.UICamera() is { } cam)
        {
            var at = cam.Transform.Position;
            fx.Transform.Position = new Vector3(at.X, at.Y, at.Z - 0.1f);
        }
    }

    public static void ResetStatics()
    {
        needHide = false;
        successObj = null;
    }
}

/// <summary>Crops a texture from the right while its width tween runs; the whole texture again once it stops.</summary>
public sealed class zqTextureAni : Behaviour
{
    /// <summary>The tween width that shows the whole texture.</summary>
    public const float FullWidth = 100f;

    public UITexture? m_tex;
    public TweenWidth? m_tween;
    public bool m_enable;

    protected override void Awake()
    {
        m_tex ??= GetComponent<UITexture>();
        m_tween ??= GetComponent<TweenWidth>();
    }

    protected override void Update()
    {
        if (m_tex == null || m_tween == null) return;
        if (m_tween.Enabled)
        {
            m_tex.UVRect = new Vector4(0f, 0f, m_tex.Width / FullWidth, 1f);
            m_enable = true;
        }
        else if (m_enable)
        {
            m_tex.UVRect = new Vector4(0f, 0f, 1f, 1f);
            m_enable = false;
        }
    }
}
