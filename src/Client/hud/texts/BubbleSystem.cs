using Engine.Rendering;

namespace ZQ;

/// <summary>
/// A pick-up bubble: a text over a background (and an optional icon, the child "icon") that fades
/// in, holds and fades out on scaled time. Hidden, a bubble counts as expired, so the next show
/// starts a fresh run.
/// </summary>
public abstract class PickupBubble : Behaviour
{
    public const string IconName = "icon";

    /// <summary>The template's text and background elements (found by kind when not set).</summary>
    public UILabel? mText;
    public UIWidget? mBackground;
    public float FadeInTime;
    public float HoldTime = 2f;
    public float FadeOutTime = 2f;
    /// <summary>Seconds since the bubble was last shown.</summary>
    public float fCurrent = 5f;
    [NonSerialized] public UIWidget? icon;
    public bool mVisible;

    public UILabel? guiText => mText ??= GetComponentInChildren<UILabel>(true);

    public UIWidget? guiTexture
        => mBackground ??= GetComponentsInChildren<UIWidget>(true).FirstOrDefault(w => w is not UILabel && w.GameObject.Name != IconName && w != icon);

    public float RunLength => FadeInTime + HoldTime + FadeOutTime;
    public bool IsExpired => fCurrent >= RunLength;

    protected override void Start()
    {
        foreach (var child in Transform)
        {
            if (child.GameObject.Name != IconName || child.GetComponent<UIWidget>() is not { } w) continue;
            icon = w;
            w.GameObject.SetActive(false);
            break;
        }
    }

    protected void SetParts(bool on)
    {
        guiText?.GameObject.SetActive(on);
        guiTexture?.GameObject.SetActive(on);
        icon?.GameObject.SetActive(on);
    }

    protected void Restart(string text)
    {
        if (guiText != null) guiText.Text = text;
        fCurrent = 0f;
    }

    public virtual void Hide()
    {
        mVisible = false;
        fCurrent = RunLength;
        SetParts(false);
    }

    protected virtual void OnExpired()
    {
        guiText?.GameObject.SetActive(false);
        guiTexture?.GameObject.SetActive(false);
    }

    /// <summary>The alpha of the run at the current time.</summary>
    public float Alpha()
    {
        if (fCurrent < FadeInTime) return FadeInTime > 0f ? fCurrent / FadeInTime : 1f;
        if (fCurrent < FadeInTime + HoldTime) return 1f;
        return FadeOutTime > 0f ? MathF.Max(0f, 1f - (fCurrent - FadeInTime - HoldTime) / FadeOutTime) : 0f;
    }

    protected override void Update()
    {
        if (!mVisible) return;
        fCurrent += Time.DeltaTime;
        if (IsExpired)
        {
            OnExpired();
            return;
        }
        float a = Alpha();
        if (guiTexture != null) guiTexture.Alpha = a;
        if (guiText != null) guiText.Alpha = a;
        if (icon != null) icon.Alpha = a;
    }
}

/// <summary>The money bubble: "N金币获得"; amounts picked up while it runs add up.</summary>
public sealed class PickupMoney : PickupBubble
{
    public const string Suffix = "金币获得";

    public uint money;

    public void Show(uint amount)
    {
        mVisible = true;
        if (IsExpired)
        {
            SetParts(true);
            money = amount;
        }
        else money += amount;
        Restart(money.ToString(CultureInfo.InvariantCulture) + Suffix);
    }

    public override void Hide()
    {
        base.Hide();
        money = 0;
    }

    protected override void OnExpired()
    {
        base.OnExpired();
        money = 0;
    }

    public void Reset() => money = 0;
}

/// <summary>An item bubble: an item name in a colour; <see cref="itemIndex"/> is its line in the system's order.</summary>
public sealed class PickupItem : PickupBubble
{
    /// <summary>Design pixels between two item lines.</summary>
    public float lineSpacing = 36f;
    public int itemIndex;
    Vector3? _home;

    public void Show(string name, float r, float g, float b, float a)
    {
        mVisible = true;
        SetParts(true);
        if (guiText != null) guiText.Color = new Color(r, g, b, 1f);
        Restart(name);
    }

    public bool IsDead() => IsExpired;

    /// <summary>Takes its line in the order: the first line where the template puts it, each next one lower.</summary>
    public void ResetPos(int index)
    {
        itemIndex = index;
        _home ??= Transform.LocalPosition;
        Transform.LocalPosition = _home.Value - new Vector3(0f, index * lineSpacing, 0f);
    }
}

/// <summary>
/// What the hero picks up in a level as short bubbles: one money bubble and three item bubbles,
/// running ones first in the order they were shown. The two templates are built into the app.
/// </summary>
public sealed partial class BubbleSystem : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static BubbleSystemState S => ClientLife.Current.Own<BubbleSystemState>();

    public const string MoneyTemplate = "Bubble/PickupMoney";
    public const string ItemTemplate = "Bubble/PickupItem";
    public const string SelfName = "@SelfBubble";

    [NonSerialized] public PickupMoney? money;
    [NonSerialized] public PickupItem?[] item = new PickupItem?[3];
    [NonSerialized] public GameObject? self;
    [NonSerialized] public GameObject? mainCam;
    [NonSerialized] public Camera? uiCam;

    protected override void Start()
    {
        if (zqGameLevel.instance is { } level) Transform.SetParent(level.Transform, false);
        money = PickupMoney(0);
        Adopt(money);
        for (int i = 0; i < item.Length; i++)
        {
            item[i] = PickupItem(string.Empty, 0f, 0f, 0f);
            Adopt(item[i]);
        }
        mainCam = GameObject.Find(LevelPaths.MainCamera);
        uiCam = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.NewUICamera : null;
        self = new GameObject(SelfName);
        if (uiCam != null) self.Transform.SetParent(uiCam.Transform, false);
        self.Transform.LocalPosition = Vector3.Zero;
        self.Layer = LayerMask.InterfaceLayer;
        system = this;
    }

    void Adopt(PickupBubble? bubble)
    {
        if (bubble == null) return;
        bubble.Hide();
        bubble.Transform.SetParent(Transform, false);
    }

    static T? Make<T>(string path) where T : PickupBubble
    {
        var go = EffectAssets.Spawn(zqResourceMgr.Instance.Load(path), null);
        if (go == null)
        {
            Debug.LogError("pick-up bubble template missing: " + path);
            return null;
        }
        return go.GetComponent<T>();
    }

    /// <summary>A copy of the built-in money bubble (the amount is not used).</summary>
    public static ZQ.PickupMoney? PickupMoney(uint amount) => Make<ZQ.PickupMoney>(MoneyTemplate);

    /// <summary>A copy of the built-in item bubble (name and colour are not used).</summary>
    public static ZQ.PickupItem? PickupItem(string name, float r, float g, float b) => Make<ZQ.PickupItem>(ItemTemplate);

    public void MoneyBubble(uint amount) => money?.Show(amount);

    /// <summary>Shows a name in the first free item bubble; with all three running, the oldest is taken and moved last.</summary>
    public void ItemBubble(string name, float r, float g, float b)
    {
        Sort();
        int free = Array.FindIndex(item, i => i != null && i.IsDead());
        PickupItem? bubble;
        if (free >= 0) bubble = item[free];
        else
        {
            bubble = item[0];
            for (int i = 0; i + 1 < item.Length; i++) item[i] = item[i + 1];
            item[^1] = bubble;
        }
        bubble?.Show(name, r, g, b, 1f);
    }

    /// <summary>Running bubbles keep their order at the front; expired ones follow from the back.</summary>
    public void Sort()
    {
        var sorted = new PickupItem?[item.Length];
        int front = 0, back = item.Length - 1;
        foreach (var b in item)
        {
            if (b != null && !b.IsDead()) sorted[front++] = b;
            else sorted[back--] = b;
        }
        item = sorted;
    }

    protected override void Update()
    {
        Sort();
        for (int i = 0; i < item.Length; i++) item[i]?.ResetPos(i);
    }

    /// <summary>The viewport point of a world point in the main camera; zero without one.</summary>
    public Vector3 WorldToScreen(Vector3 world)
        => mainCam != null && mainCam.IsAlive && mainCam.GetComponent<Camera>() is { } cam ? cam.WorldToViewportPoint(world) : Vector3.Zero;

    public Transform? GetUICamera() => uiCam?.Transform;
    public Transform GetTransform() => Transform;
    public Transform? GetSelfTransform() => self?.Transform;
    public Vector3 GetUp() => mainCam?.Transform.Up ?? Vector3.UnitY;
}
