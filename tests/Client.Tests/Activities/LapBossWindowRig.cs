/*
 * Builds the object tree that zqUILapBossWnd and its entries search by path, then gives the root
 * to zqActGameControl, where other code finds the window. Open adds the components after the parts
 * they look up, and Close destroys the window and clears the loader's reference. Tests call Open
 * when they need a window and Close on disposal.
 */
namespace Client.Tests.Activities;

/// <summary>An abyss window built in code with the parts its component looks up, held by the activity games' loader as a loaded one is.</summary>
static class LapBossWindowRig
{
    /// <summary>
    /// btnEnter and hpBar are reached both by their own path and through their children's, so this
    /// relies on Part returning a node that already exists.
    /// </summary>
    static GameObject Child(GameObject parent, string path) => Level.TownHudTests.Part(parent, path);

    static void Label(GameObject root, string path) => Child(root, path).AddComponent<UILabel>();

    static void Entry(GameObject root, string path)
    {
        var e = Child(root, path);
        foreach (var n in new[] { "lbName", "lbDesc", "lbFind", "lbFindV", "lbTime", "lbTimeV", "lbTime2", "lbTime2V" }) Label(e, n);
        Child(e, "bg2").AddComponent<UISprite>();
        Child(e, "bgLine");
        Child(e, "btnEnter/Background").AddComponent<UISprite>();
        Child(e, "btnEnter/word").AddComponent<UISprite>();
        Child(e, "btnEnter").AddComponent<zqUILapBossWndBtn>();
        // The entry's component goes on last, after the labels, sprites and button it works with
        // are in place.
        e.AddComponent<zqUILapBossEnterIcon>();
    }

    public static zqUILapBossWnd Open()
    {
        var root = new GameObject(zqUILapBossWnd.WndKey);
        foreach (var p in new[] { "panSM", "right/bg3", "effectPanel", "panMy/ArrowBar1", "panOther/ArrowBar2", "TabOtherList/dot" }) Child(root, p);
        foreach (var p in new[] { "panMy/lbDescMy", "panOther/lbDescOther", "lbTip1", "lbTip2" }) Label(root, p);
        foreach (var p in new[] { "lbName", "lbHp", "lbV0", "lbV1", "lbV2", "lbV3" }) Label(root, "right/propPanel/" + p);
        Child(root, "right/propPanel/hpBar").AddComponent<UIProgressBar>();
        Child(root, "right/propPanel/hpBar/Background").AddComponent<UISprite>();
        // One entry per list is built; further rows come from the window itself when it has more
        // to show.
        Entry(root, "panMy/list/myItem");
        Entry(root, "panOther/list/otherItem");
        var w = root.AddComponent<zqUILapBossWnd>();
        // The loader's field is the link by which code outside the window reaches it.
        zqActGameControl.Instance!.m_UILapBossWnd = root;
        return w;
    }

    public static void Close()
    {
        // Does nothing when there is no loader or no window, so it may be called whether or not a
        // test opened one.
        if (zqActGameControl.Instance is { m_UILapBossWnd: { } go } c)
        {
            EngineObject.Destroy(go);
            c.m_UILapBossWnd = null;
        }
    }
}
