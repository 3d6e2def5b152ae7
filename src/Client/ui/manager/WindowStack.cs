namespace ZQ;

/// <summary>
/// The layers of the interface, bottom to top: the HUD of the scene (the town's and the fight's, the
/// chat strip, the banner, plates over the world), the windows a player opens, the boxes a player
/// must act on (questions, reward boxes, pop-ups that wait for a tap), the tutorial's mask, words and
/// skip button, the boxes opened while the tutorial's mask is up (it waits for them), and the screens
/// over everything (the reconnect window, the loading screen).
/// </summary>
public enum UiLayer { Hud, Window, Box, Guide, Awaited, Top }

/// <summary>
/// The one stacking rule of the interface. Each window (a child of the UI root) belongs to a layer;
/// the layers draw in their order, each in its band of panel depths, so a box a player must act on
/// is over every window and the tutorial over both. In the window, box, awaited and top layers the
/// shown windows are laid one above the other in the band: in their assets' order (a window over
/// the one it is opened from, as its asset says), and among windows whose assets tie or overlap in
/// the order they showed (the later over the earlier). A window's panels keep their authored order
/// and move together, so no two shown windows share a depth. The HUD and the tutorial keep the
/// depths their assets give (their bands hold them); the content lint holds every asset to its
/// layer's band and the unmoved layers' windows that show together to depths of their own. A window
/// whose root a caller pins (a box asked to be on top of everything) keeps its depth.
/// </summary>
public static class WindowStack
{
    /// <summary>The lowest depth of each layer's band; a band ends where the next begins.</summary>
    public const int WindowBase = 100, BoxBase = 500, GuideBase = 850, AwaitedBase = 1000, TopBase = 1100, PinnedBase = 2000;

    /// <summary>The panel depths a layer's windows are drawn at.</summary>
    public static (int Low, int High) Band(UiLayer layer) => layer switch
    {
        UiLayer.Hud => (0, WindowBase - 1),
        UiLayer.Window => (WindowBase, BoxBase - 1),
        UiLayer.Box => (BoxBase, GuideBase - 1),
        UiLayer.Guide => (GuideBase, AwaitedBase - 1),
        UiLayer.Awaited => (AwaitedBase, TopBase - 1),
        _ => (TopBase, PinnedBase - 1),
    };

    /// <summary>Whether the rule moves a layer's windows up by the order they show (else they keep their assets' depths).</summary>
    public static bool Moved(UiLayer layer) => layer is not (UiLayer.Hud or UiLayer.Guide);

    /// <summary>
    /// The depths a moved window's asset may use: below the window band, so a depth in a band is
    /// one the rule gave (and one the asset gave is not), and few enough that a band holds several.
    /// </summary>
    public const int AuthoredLimit = WindowBase, SpanLimit = 60;

    /// <summary>
    /// The windows outside the registry that are no plain windows, by the name of their object under
    /// the UI root: the scene's HUD and its parts, the boxes a feature makes itself, the screens over all.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, UiLayer> Named = new Dictionary<string, UiLayer>(StringComparer.Ordinal)
    {
        [zqFightUi_1.RootName] = UiLayer.Hud, ["LoginWnd"] = UiLayer.Hud, ["Anchor"] = UiLayer.Hud, ["@SelfBubble"] = UiLayer.Hud,
        ["bigchat"] = UiLayer.Hud, ["middlechat"] = UiLayer.Hud, ["smallchat"] = UiLayer.Hud, ["voicechat"] = UiLayer.Hud,
        ["SmallMap(Clone)"] = UiLayer.Hud, ["PVP15V15SmallMap(Clone)"] = UiLayer.Hud, ["DPS(Clone)"] = UiLayer.Hud,
        // The fight's floating numbers and words over the actors (the floating-text window puts them under the UI root).
        ["ImageText(Clone)"] = UiLayer.Hud, ["BuffText(Clone)"] = UiLayer.Hud, ["PetSkillText(Clone)"] = UiLayer.Hud,
        ["ImageMissSprite_prefab(Clone)"] = UiLayer.Hud, ["ImageAllDamageImmuneSprite_prefab(Clone)"] = UiLayer.Hud,
        ["ImageMagicalImmuneSprite_prefab(Clone)"] = UiLayer.Hud, ["ImagePhysicalImmuneSprite_prefab(Clone)"] = UiLayer.Hud,
        ["GetItemTips(Clone)"] = UiLayer.Box, ["RewardPreview(Clone)"] = UiLayer.Box, ["TreasureResultWnd(Clone)"] = UiLayer.Box,
        ["LevelUp(Clone)"] = UiLayer.Box, ["ObtRoleTitlePnl(Clone)"] = UiLayer.Box, ["CommentBox(Clone)"] = UiLayer.Box,
        ["Anchorloading"] = UiLayer.Top, [UiWindows.LoadingScreenName] = UiLayer.Top,
        // The tutorial's words, which its module places itself.
        ["guidedialogue(Clone)"] = UiLayer.Guide,
    };

    /// <summary>The layer of a window by the name of its object under the UI root: the registry's, else the named ones', else a plain window.</summary>
    public static UiLayer LayerOf(string objectName) =>
        UiWindows.ByCloneName.TryGetValue(objectName, out var def) ? def.Layer
        : Named.TryGetValue(objectName, out var layer) ? layer : UiLayer.Window;

    /// <summary>The layer of a window asset by its path: the registry's, else by its object's name as the copy is called.</summary>
    public static UiLayer LayerOfAsset(string path)
    {
        string stem = path.EndsWith(".prefab", StringComparison.Ordinal) || path.EndsWith(".tmpl", StringComparison.Ordinal) ? path[..path.LastIndexOf('.')] : path;
        foreach (var d in UiWindows.All)
            if (d.Path == path || d.Path == stem) return d.Layer;
        return LayerOf(System.IO.Path.GetFileNameWithoutExtension(stem) + "(Clone)");
    }
}
