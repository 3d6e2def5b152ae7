namespace ZQ;

/// <summary>The fashion pop-ups' one way in and out: loaded once through the UI manager, shown at once over their grey, or hidden.</summary>
static class FashionPopups
{
    /// <summary>Shows the pop-up of a key (loading it the first time, when <paramref name="reopen"/> runs again) and gives its component; hides it and gives null.</summary>
    public static T? Show<T>(bool show, string key, string grey, Action reopen) where T : Component, new()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return null;
        if (ui.OpenOrHide(key, show, reopen, zqUICharacter.HideInactive) is not { } wnd) return null;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        var w = wnd.GetComponent<T>() ?? wnd.AddComponent<T>();
        wnd.SetActive(true);
        WndAni.ShowWndAniImm(wnd, grey);
        return w;
    }
}
