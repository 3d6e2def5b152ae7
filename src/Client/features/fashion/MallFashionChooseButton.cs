namespace ZQ;

/// <summary>
/// A filter button of the mall's fashion page: one of four siblings, each standing for one part of
/// the lit main tab; a click ticks it and lists that part's goods from the top.
/// </summary>
public sealed class MallFashionChooseButton : Behaviour
{
    public static readonly string[] chooseButtonName = FashionAssetPaths.SubButtonNames;
    public static readonly string[] chooseName = ["帽子", "上装", "下装", "头饰", "面饰", "背部", "武器", "特效"];

    public GameObject? select, nameText;
    /// <summary>The part of each button position of the row (one list all four share).</summary>
    public List<int> ChooseItemSubClass = new();

    static FashionWnd_3? Window => FashionWnd_3.Current;

    protected override void Awake()
    {
        select ??= Transform.Find(FashionAssetPaths.SubSelect)?.GameObject;
        nameText ??= Transform.Find(FashionAssetPaths.SubName)?.GameObject;
    }

    public string Caption => nameText?.GetComponent<UILabel>()?.Text ?? string.Empty;

    public void SetName(int index)
    {
        Awake();
        if (index < 0 || index >= chooseName.Length || nameText?.GetComponent<UILabel>() is not { } label) return;
        label.Text = chooseName[index];
    }

    public void GetTabKind(List<int> kinds) => ChooseItemSubClass = kinds;

    /// <summary>Clears the tick of the four siblings and ticks the given button.</summary>
    public void SetGouState(GameObject button)
    {
        Awake();
        if (button.Transform.Parent is { } parent)
            foreach (var name in chooseButtonName)
                if (parent.Find(name)?.GameObject.GetComponent<MallFashionChooseButton>() is { } sibling) sibling.ShowSelect(false);
        ShowSelect(true);
    }

    void ShowSelect(bool on)
    {
        Awake();
        select?.SetActive(on);
    }

    /// <summary>Takes the tick; from a main tab also its first part as the filter; then the goods from the top.</summary>
    public void InitButtonState(bool mainTab)
    {
        SetGouState(GameObject);
        if (Window is not { } wnd) return;
        if (mainTab && ChooseItemSubClass.Count > 0) wnd.m_nFMallType = ChooseItemSubClass[0];
        wnd.RefreshFMall(true);
    }

    public void OnClick()
    {
        int i = Array.IndexOf(chooseButtonName, GameObject.Name);
        if (i < 0) return;
        SetGouState(GameObject);
        if (Window is not { } wnd || i >= ChooseItemSubClass.Count) return;
        wnd.m_nFMallType = ChooseItemSubClass[i];
        wnd.RefreshFMall(true);
    }
}
