/*
 * Builds a world-boss window from zqUIWorldBossWnd.Paths, the component's own list, so the tree
 * follows what the component searches for. The widget each node gets is decided by its name alone.
 * Open adds the window and its bullet screen after the tree is complete and registers the root
 * with zqActGameControl; Close destroys it and clears that reference.
 */
namespace Client.Tests.Activities;

/// <summary>A world-boss window built in code from the paths its component looks up, held by the activity games' loader as a loaded one is.</summary>
static class WorldBossWindowRig
{
    /// <summary>
    /// Node names that become sprites; a new picture whose name is not listed here gets no sprite
    /// from the loop below.
    /// </summary>
    static readonly HashSet<string> Sprites = ["Background", "bgMoney", "bgCash", "word", "rank", "type", "picRank", "bg", "icon"];

    public static zqUIWorldBossWnd Open()
    {
        var root = new GameObject(zqUIWorldBossWnd.WndKey);
        foreach (var path in zqUIWorldBossWnd.Paths)
        {
            var go = Level.TownHudTests.Part(root, path);
            string name = go.Name;
            // A node can be reached by more than one path, so one that already has a widget or bar
            // is left as it is.
            if (go.GetComponent<UIWidget>() != null || go.GetComponent<UIProgressBar>() != null) continue;
            // The order matters: hpBar first, then the sprite names, then the lb and Label_
            // prefixes. lbItem and lbAwardItem carry the label prefix but are the roots of rows,
            // so they get no label.
            if (name == "hpBar") go.AddComponent<UIProgressBar>();
            else if (Sprites.Contains(name)) go.AddComponent<UISprite>();
            else if ((name.StartsWith("lb", StringComparison.Ordinal) || name.StartsWith("Label_", StringComparison.Ordinal)) && name is not ("lbItem" or "lbAwardItem"))
                go.AddComponent<UILabel>();
        }
        foreach (var big in new[] { zqUIWorldBossBullet.UpTemplate, zqUIWorldBossBullet.DownTemplate })
        {
            // The two big-text templates need one alpha tween and three scale tweens each, which
            // the paths list does not provide.
            var bullet = Level.TownHudTests.Part(root, zqUIWorldBossBullet.PanelPath + "/" + big);
            bullet.AddComponent<TweenAlpha>();
            for (int i = 0; i < 3; i++) bullet.AddComponent<TweenScale>();
        }
        var w = root.AddComponent<zqUIWorldBossWnd>();
        // The bullet screen sits on the same root as the window, so a test gets it from the window
        // with GetComponent.
        root.AddComponent<zqUIWorldBossBullet>();
        zqActGameControl.Instance!.m_UIWorldBossWnd = root;
        return w;
    }

    public static void Close()
    {
        // Without a loader or a window this does nothing, and clearing the field makes a second
        // call harmless.
        if (zqActGameControl.Instance is { m_UIWorldBossWnd: { } go } c)
        {
            EngineObject.Destroy(go);
            c.m_UIWorldBossWnd = null;
        }
    }
}
