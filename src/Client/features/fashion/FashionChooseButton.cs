namespace ZQ;

/// <summary>
/// A second-level filter button of the fashion window: one of four siblings, each standing for
/// one part of the lit main tab. The window lays the parts out and filters (its
/// <see cref="FashionWnd_2.SubButton_Click"/> serves the bag, the mall and the transform, merge and
/// enchant pickers it embeds, by what shows); the button ticks itself among its siblings.
/// </summary>
public sealed class FashionChooseButton : Behaviour
{
    public List<int> ChooseItemSubClass = new();
    public static readonly string[] chooseButtonName = FashionAssetPaths.SubButtonNames;
    public static readonly string[] chooseButtonNameInTransform = ["firstbutton_T", "secondbuttton_T", "thirdbutton_T", "fourthbutton_T"];
    public static readonly string[] chooseButtonNameInMerge = ["firstbutton_M", "secondbuttton_M", "thirdbutton_M", "fourthbutton_M"];
    public static readonly string[] chooseButtonNameInEnchants = ["firstbutton_E", "secondbuttton_E", "thirdbutton_E", "fourthbutton_E"];
    public static readonly string[] chooseName = ["帽子", "上装", "下装", "头饰", "面饰", "背部", "武器", "特效"];

    static FashionWnd_2? Window => FashionWnd_2.Current;

    public void OnClick() => Window?.SubButton_Click(GameObject);

    public void SetName(GameObject obj, int index)
    {
        if (index < 0 || index >= chooseName.Length || obj.Transform.Find(FashionAssetPaths.SubName)?.GameObject.GetComponent<UILabel>() is not { } label) return;
        label.Text = chooseName[index];
    }

    public void GetTabKind(List<int> index) => ChooseItemSubClass = index;

    /// <summary>Ticks this button, and from a main tab also filters by its first part.</summary>
    public void InitButtonState(bool isTouchMainButton)
    {
        SetGouState(GameObject);
        if (isTouchMainButton && ChooseItemSubClass.Count > 0) Window?.SelectPart(ChooseItemSubClass[0]);
    }

    public void InitButtonStateInTransform() => InitButtonState(true);
    public void InitButtonStateInTransform2() => SetGouState(GameObject);
    public void InitButtonStateInMerge() => InitButtonState(true);
    public void InitButtonStateInMerge2() => SetGouState(GameObject);
    public void InitButtonStateInEnchants() => InitButtonState(true);
    public void InitButtonStateInEnchants2() => SetGouState(GameObject);

    public void SetGouState(GameObject obj) => Tick(obj, chooseButtonName);
    public void SetGouStateInTransform(GameObject obj) => Tick(obj, chooseButtonNameInTransform);
    public void SetGouStateInMerge(GameObject obj) => Tick(obj, chooseButtonNameInMerge);
    public void SetGouStateInEnchants(GameObject obj) => Tick(obj, chooseButtonNameInEnchants);

    /// <summary>Hides the tick of every sibling of the list, then shows the given button's: one tick in the row.</summary>
    static void Tick(GameObject obj, string[] names)
    {
        if (obj.Transform.Parent is { } parent)
            foreach (var name in names)
                parent.Find(name + "/" + FashionAssetPaths.SubSelect)?.GameObject.SetActive(false);
        obj.Transform.Find(FashionAssetPaths.SubSelect)?.GameObject.SetActive(true);
    }
}

/// <summary>
/// A part filter button of the fashion convert panel: it ticks itself among its siblings and hands
/// the panel's list refresh its part (and a reset of the list's position).
/// </summary>
public sealed class FashionConvertChooseButton : Behaviour
{
    public GameObject? select, nameText;
    public List<int> ChooseItemSubClass = new();
    public static readonly string[] chooseButtonName = ["firstbutton_C", "secondbuttton_C", "thirdbutton_C", "fourthbutton_C"];
    public static readonly string[] chooseName = FashionChooseButton.chooseName;
    public Action<int, bool>? RefreshItemsCallback;

    public void OnClick()
    {
        int i = Array.IndexOf(chooseButtonName, GameObject.Name);
        if (i < 0) return;
        SetGouState(GameObject);
        if (i < ChooseItemSubClass.Count) RefreshItemsCallback?.Invoke(ChooseItemSubClass[i], true);
    }

    public void SetName(int index)
    {
        if (index < 0 || index >= chooseName.Length || nameText?.GetComponent<UILabel>() is not { } label) return;
        label.Text = chooseName[index];
    }

    /// <summary>Ticks the button and relists the tab's first part, whichever way the tab was lit.</summary>
    public void InitButtonState(bool isTouchMainButton)
    {
        SetGouState(GameObject);
        if (ChooseItemSubClass.Count > 0) RefreshItemsCallback?.Invoke(ChooseItemSubClass[0], true);
    }

    public void SetGouState(GameObject obj)
    {
        if (obj.Transform.Parent is { } parent)
            foreach (var name in chooseButtonName)
                parent.Find(name)?.GameObject.GetComponent<FashionConvertChooseButton>()?.select?.SetActive(false);
        obj.GetComponent<FashionConvertChooseButton>()?.select?.SetActive(true);
    }

    public void GetTabKind(List<int> index) => ChooseItemSubClass = index;
}
