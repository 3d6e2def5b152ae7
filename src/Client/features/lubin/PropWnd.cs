namespace ZQ;

/// <summary>The colour grade of a prop, read from the last digit of its colour sprite's name.</summary>
public enum propLevel { WHITE = 0, GREEN = 1, BLUE = 2, VIOLET = 3, ORANGE = 4, RED = 5 }

/// <summary>One prop of the prop window: its name, picture, grade, colour frame and description.</summary>
public sealed class Prop
{
    public string name = string.Empty, icon = string.Empty;
    public propLevel level;
    public string color = string.Empty, info = string.Empty;
}

/// <summary>
/// The prop window: a bag of fifty prop slots over the settings window (which it hides while it
/// shows and brings back when it closes). Each slot opens its prop in <see cref="PropInfoPanel"/>.
/// </summary>
public sealed class PropWnd : Singleton<PropWnd>
{
    public const string AssetPath = "UI/UIPrefab/$NewActivity/PropWnd.prefab", LoadTag = "PropWnd";
    public const string ConfigWndName = "ConfigWnd(Clone)", CloseButton = "FullscreenFrame/btn_close";
    public const string Template = "ScrollView/ItemTemplate", Grid = "ScrollView/Grid", SlotPrefix = "Item_";
    public const int Slots = 50;
    /// <summary>The buttons whose clicks the code binds: the close, and the slot template (its copies bind their own).</summary>
    public static readonly string[] BoundButtons = [CloseButton, Template];

    [NonSerialized] public GameObject? m_Wnd, m_ConfigWnd;
    [NonSerialized] public bool m_bOpen;
    bool _slotsMade;

    public bool IsOpen() => m_bOpen;

    public void OpenPanel()
    {
        if (m_bOpen) return;
        if (m_Wnd is not { IsAlive: true } wnd)
        {
            zqUILoading.ActiveSmallLoadingUI(true, 60);
            zqResourceMgr.Instance.LoadResourceImmediately(AssetPath, OnLoaded, new ResLoadParams { info = LoadTag }, typeof(GameObject));
            return;
        }
        m_ConfigWnd = GameObject.Find(ConfigWndName);
        m_ConfigWnd?.SetActive(false);
        m_bOpen = true;
        Init();
        wnd.SetActive(true);
    }

    void OnLoaded(ResLoadParams? p, object? asset)
    {
        if (MakeWindow(p, asset, LoadTag, m_Wnd, Vector3.Zero, CloseButton, ClosePanel) is not { } wnd) return;
        m_Wnd = wnd;
        OpenPanel();
    }

    /// <summary>
    /// A prop window's asset arrived: the spinner goes, and the window is made once under the UI
    /// camera at its place, its close button bound; null for another load's answer or when it exists.
    /// </summary>
    internal static GameObject? MakeWindow(ResLoadParams? p, object? asset, string tag, GameObject? made, Vector3 at, string closePath, Action close)
    {
        if (p?.info != tag) return null;
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        if (asset is not Prefab prefab || made is { IsAlive: true }) return null;
        var wnd = prefab.Instantiate(UiWindows.UICamera()?.Transform);
        wnd.Transform.LocalScale = Vector3.One;
        wnd.Transform.LocalPosition = at;
        if (wnd.Transform.Find(closePath)?.GameObject is { } button) UIEventListener.Get(button).onClick = _ => close();
        return wnd;
    }

    public void Init() => InitItemList();

    /// <summary>The fifty slots, made once.</summary>
    public void InitItemList()
    {
        if (_slotsMade) return;
        _slotsMade = true;
        for (int i = 0; i < Slots; i++) CreateItem(i);
        // The grid of the asset lays the slots out.
        m_Wnd?.Transform.Find(Grid)?.GameObject.GetComponent<UIGrid>()?.Reposition();
    }

    public GameObject? CreateItem(int index)
    {
        if (m_Wnd?.Transform.Find(Template)?.GameObject is not { } template || m_Wnd.Transform.Find(Grid) is not { } grid) return null;
        string name = SlotPrefix + index.ToString(CultureInfo.InvariantCulture);
        if (grid.Find(name)?.GameObject is { } have) return have;
        var slot = Instantiate(template, grid);
        slot.Name = name;
        slot.Transform.LocalScale = Vector3.One;
        slot.Transform.LocalPosition = Vector3.One;
        slot.SetActive(true);
        return slot;
    }

    public void ClosePanel()
    {
        if (m_Wnd is not { IsAlive: true } wnd) return;
        m_bOpen = false;
        m_ConfigWnd?.SetActive(true);
        wnd.SetActive(false);
    }

    public void OnCloseBtn() => ClosePanel();
}

/// <summary>The detail of one prop: its name, picture and frame, and its description in a scroll view.</summary>
public sealed class PropInfoPanel : Singleton<PropInfoPanel>
{
    public const string AssetPath = "UI/UIPrefab/$NewActivity/PropInfoPanel.prefab", LoadTag = "PropInfoPanel";
    public const string CloseButton = "btn_close", NameLabel = "label_name", IconSprite = "dragPanel/$item/icon", ColorSprite = "dragPanel/$item/color",
        InfoLabel = "dragPanel/propInfo/info", InfoView = "dragPanel/propInfo";

    [NonSerialized] public GameObject? m_Wnd;
    [NonSerialized] public bool m_bOpen;
    [NonSerialized] public Prop? m_Prop;
    UILabel? _name, _info;
    UISprite? _icon, _color;
    UIScrollView? _view;

    public bool IsOpen() => m_bOpen;

    public void SetPropInfo(Prop prop) => m_Prop = prop;

    public void OpenPanel()
    {
        m_bOpen = true;
        if (m_Wnd is not { IsAlive: true } wnd)
        {
            zqUILoading.ActiveSmallLoadingUI(true, 60);
            zqResourceMgr.Instance.LoadResourceImmediately(AssetPath, OnLoaded, new ResLoadParams { info = LoadTag }, typeof(GameObject));
            return;
        }
        wnd.SetActive(true);
        RefreshPropInfo();
    }

    void OnLoaded(ResLoadParams? p, object? asset)
    {
        if (PropWnd.MakeWindow(p, asset, LoadTag, m_Wnd, new Vector3(0, -50, 0), CloseButton, ClosePanel) is not { } wnd) return;
        m_Wnd = wnd;
        wnd.SetActive(true);
        T? Find<T>(string path) where T : Component => wnd.Transform.Find(path)?.GameObject.GetComponent<T>();
        _name = Find<UILabel>(NameLabel);
        _icon = Find<UISprite>(IconSprite);
        _color = Find<UISprite>(ColorSprite);
        _info = Find<UILabel>(InfoLabel);
        _view = Find<UIScrollView>(InfoView);
        OpenPanel();
    }

    public void RefreshPropInfo()
    {
        if (m_Prop is not { } prop) return;
        if (_name != null) _name.Text = prop.name;
        if (_info != null) _info.Text = prop.info;
        if (_icon != null) _icon.SpriteName = prop.icon;
        if (_color != null) _color.SpriteName = prop.color;
        _view?.ResetPosition();
    }

    public void ClosePanel()
    {
        m_bOpen = false;
        m_Wnd?.SetActive(false);
    }

    public void OnCloseBtn() => ClosePanel();
}

/// <summary>A prop slot of the prop window: it reads its prop from its pictures and opens it in the detail.</summary>
public sealed class PropItemOnclick : Behaviour
{
    public const string FixedInfo = "增加100点火焰伤害\n增加55点火焰防御\n\n\n\n\n\n\n\n\n\n传说这是上古英雄留下的宝剑，宝剑虽已老旧，但上面依稀有一圈火焰，那是英雄不屈的意志";

    public readonly Prop Prop = new();

    protected override void Awake()
    {
        if (GetComponent<UIButton>() is { } button) button.onClick.Add(new EventDelegate(OpenInfo));
        var icon = Transform.Find("icon")?.GameObject.GetComponent<UISprite>();
        var color = Transform.Find("color")?.GameObject.GetComponent<UISprite>();
        Prop.color = color?.SpriteName ?? string.Empty;
        Prop.icon = Prop.name = icon?.SpriteName ?? string.Empty;
        Prop.level = Prop.color.Length > 0 && char.IsAsciiDigit(Prop.color[^1]) ? (propLevel)(Prop.color[^1] - '0') : propLevel.WHITE;
        Prop.info = FixedInfo;
    }

    public void OpenInfo()
    {
        if (PropInfoPanel.Instance is not { } panel) return;
        panel.SetPropInfo(Prop);
        panel.OpenPanel();
    }
}

/// <summary>The settings window's control that opens the prop window.</summary>
public sealed class PropWndOpener : Behaviour
{
    public void OnClick() => PropWnd.Instance?.OpenPanel();
}
