namespace ZQ;

/// <summary>Glides a panel to a second place while an input is selected, and back after.</summary>
public sealed class UIInputOffest : Behaviour
{
    public GameObject? moveobj;
    public Vector3 oldPosition;
    public Vector3 newposition;
    Vector3 _fromPosition, _toposition;

    protected override void Start() => moveobj ??= GameObject;

    public void OnMove(bool selected) => Move(selected ? newposition : oldPosition);

    public void Move(float x, float y, float z) => Move(new Vector3(x, y, z));

    public void Move(Vector3 target)
    {
        var obj = moveobj ??= GameObject;
        var tw = obj.GetComponent<TweenPosition>() ?? obj.AddComponent<TweenPosition>();
        tw.callWhenFinished = nameof(MoveComplete);
        if (_fromPosition.LengthSquared() < 1e-10f && _toposition.LengthSquared() < 1e-10f)
        {
            _fromPosition = tw.from;
            _toposition = tw.to;
        }
        tw.from = obj.Transform.LocalPosition;
        tw.to = target;
        tw.tweenFactor = 0;
        tw.ResetDelay();
        tw.PlayForward();
    }

    public void MoveComplete()
    {
        Debug.Log("MoveComplete");
        var tw = (moveobj ?? GameObject).GetComponent<TweenPosition>();
        if (tw == null) return;
        tw.from = _fromPosition;
        tw.to = _toposition;
    }
}

/// <summary>A label showing a string-table text, optionally through a format.</summary>
public sealed class zqShowText : Behaviour
{
    public string strId = string.Empty;
    public string format = string.Empty;

    protected override void Start()
    {
        var text = zqConfDataMgr.Instance.GetShowStr(strId) ?? string.Empty;
        if (format.Length != 0)
        {
            // The first placeholder takes the text, whatever its number.
            int a = format.IndexOf('{'), b = a < 0 ? -1 : format.IndexOf('}', a);
            text = a >= 0 && b > a ? format[..a] + text + format[(b + 1)..] : format;
        }
        var label = GetComponent<UILabel>();
        if (label != null) label.Text = text;
    }
}

/// <summary>The login status line; the UI manager shows and hides it.</summary>
public sealed class zqLoginMsg : Behaviour, ILoginMsg
{
    public UILabel? txt;

    public string Text
    {
        get => Label?.Text ?? string.Empty;
        set { if (Label != null) Label.Text = value; }
    }

    UILabel? Label => txt ??= GetComponentInChildren<UILabel>(true);

    protected override void Start()
    {
        zqUICharacter.Instance?.RegisterLoginMsg(this);
        GameObject.SetActive(false);
    }
}

public enum NotifyType { HpChanged = 0, MpChanged = 1 }

/// <summary>A listener of the notification centre.</summary>
public class zqNotification
{
    public virtual void Notifi(NotifyType type, object? data1, object? data2) { }
}

/// <summary>Health and mana change notices to registered listeners, on a persistent object.</summary>
public sealed class zqNotifiCenter : Behaviour
{
    public const string ObjectName = "NotifiCenter";

    // The life's centre (a host's object).
    static zqNotifiCenter? m_Center { get => LifeHeld<zqNotifiCenter>.Current; set => LifeHeld<zqNotifiCenter>.Current = value; }
    public Dictionary<NotifyType, List<zqNotification>>? m_notifiList = new();

    public static zqNotifiCenter NotifiCenter
    {
        get
        {
            if (m_Center != null && m_Center.IsAlive) return m_Center;
            var go = new GameObject(ObjectName);
            m_Center = go.AddComponent<zqNotifiCenter>();
            EngineObject.DontDestroyOnLoad(go);
            return m_Center;
        }
    }

    /// <summary>A listener registered twice is called twice.</summary>
    public void RegisterNotifi(zqNotification? listener, NotifyType type)
    {
        if (listener == null || m_notifiList == null) return;
        if (!m_notifiList.TryGetValue(type, out var list)) m_notifiList[type] = list = new();
        list.Add(listener);
    }

    public void SendMsg(NotifyType type, object? data1, object? data2)
    {
        if (m_notifiList == null || !m_notifiList.TryGetValue(type, out var list)) return;
        foreach (var l in list.ToArray()) l.Notifi(type, data1, data2);
    }
}

/// <summary>A tab's toggled objects: switched on, the ones to show show and the ones to hide hide; switched off, the other way round.</summary>
public sealed class ToggledObjectsEx : Behaviour
{
    public GameObject?[] activate = [];
    public GameObject?[] deactivate = [];

    public void Toggle(bool on)
    {
        foreach (var go in activate) go?.SetActive(on);
        foreach (var go in deactivate) go?.SetActive(!on);
    }
}
