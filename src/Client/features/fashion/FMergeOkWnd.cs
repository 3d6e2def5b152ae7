using P = ZQ.FashionAssetPaths;

namespace ZQ;

/// <summary>The merge's result: the new piece with its name, worn at once from here or closed; either way the merge panel takes its lowest merger again.</summary>
public sealed class FMergeOkWnd : Behaviour
{
    public const string Key = "fmergeokwnd", Path = "UI/UIPrefab/$RoleWnd/FashionMergeOKWnd.prefab";
    public ulong shownUid;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static FMergeOkWnd? Current => Ui?.GetWnd(Key)?.GetComponent<FMergeOkWnd>();

    /// <summary>
    /// The UI manager's relay: loaded once behind the wait mark, faded in with the piece each time,
    /// faded out on hide; the Back key closes it as its close button does.
    /// </summary>
    public static void Show(bool show, ulong uid)
    {
        if (Ui is not { } ui) return;
        if (ui.OpenOrHide(Key, show, () => Show(true, uid), shown => WndAni.HideWndAni3(shown, 0)) is not { } wnd) return;
        var w = wnd.GetComponent<FMergeOkWnd>() ?? wnd.AddComponent<FMergeOkWnd>();
        ui.ShowWndStep(Key, wnd, WndAniKind.Fade);
        ui.RegisterEscape(EscapeGroup.Popups - 2, Key, () => Current is { GameObject.ActiveInHierarchy: true }, () => Current?.Close_wnd());
        w.SetItem(uid);
    }

    /// <summary>The piece with count 1; its name when it is an owned piece with a template.</summary>
    public void SetItem(ulong uid)
    {
        shownUid = uid;
        var icon = GameObject.Transform.Find(P.MergeOkItem)?.GetComponent<zqItemIcon_1>();
        icon?.SetInfo(uid, 1);
        if (GameObject.Transform.Find(P.MergeOkItem + "/name")?.GetComponent<UILabel>() is { } name)
            name.Text = (zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null)?.getItem(uid) is { } item && zqConfDataMgr.Instance.GetItemById(item.templateID) is { } t ? t.ShowName ?? string.Empty : string.Empty;
    }

    public void TakeOn_Click()
    {
        if (shownUid != 0) zqItemMsg.notifyEquipItem(shownUid, 1);
        Close_wnd();
    }

    public void Close_wnd()
    {
        FashionOfUi.ShowFMergeOkWnd(false, 0);
        FashionWnd_2.Current?.SetLowerMerger();
    }
}
