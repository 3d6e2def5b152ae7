using Engine.Assets;

namespace ZQ;

/// <summary>The opening step the pop-up windows share, loading their window on first use.</summary>
public static class WindowOpener
{
    /// <summary>
    /// The window <paramref name="key"/> of the UI manager, or null while it still loads (the
    /// manager calls <paramref name="reopen"/> once it has). A window object the caller does not
    /// hold yet (<paramref name="held"/>) ends the load's wait indicator and goes to
    /// <paramref name="bind"/>, which binds its widgets.
    /// </summary>
    public static GameObject? Open(zqUICharacter ui, string key, Action reopen, GameObject? held, Action<GameObject> bind)
    {
        var wnd = ui.OpenWnd(key, _ => reopen());
        if (wnd == null) return null;
        if (!ReferenceEquals(wnd, held))
        {
            zqUILoading.ActiveSmallLoadingUI(false, 0);
            bind(wnd);
        }
        return wnd;
    }

    /// <summary>
    /// One copy of an asset under <paramref name="parent"/>, named <paramref name="name"/>: loaded when
    /// the parent has none, placed when the asset comes unless a copy came first or the parent went.
    /// </summary>
    public static void PlaceOnce(GameObject parent, string path, string name, string what)
    {
        if (parent.Transform.Find(name) != null) return;
        zqResourceMgr.Instance.LoadResourceImmediately(path, (bag, asset) =>
        {
            if (!parent.IsAlive || parent.Transform.Find(name) != null) return;
            if (asset is not Prefab prefab)
            {
                Debug.LogError(what + ": no " + path);
                return;
            }
            prefab.Instantiate(parent.Transform).Name = name;
        }, new ResLoadParams { userdata0 = parent }, typeof(GameObject));
    }
}
