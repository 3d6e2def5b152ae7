/*
 * Names the children that HeadFashionWnd binds through its Find attributes or looks up while
 * drawing, so that the window and the LookedUp list build their paths from the same constants.
 */
namespace ZQ;

/// <summary>The head-fashion window's children besides its title tab (those are in <see cref="RankAssetPaths"/>).</summary>
public static class HeadFashionPaths
{
    public const string Title = "bg/frame1/Label", Close = "btn_close", TabPanel = "tabPanel", Common = "common", Grid = "Grid";
    public const string FramePanel = "common/headFramePanel", BubblePanel = "common/chatBubblePanel", HeadPanel = "common/headPanel";
    /// <summary>
    /// The Entry names are relative to a single list entry, so they work on the template and on its
    /// copies alike.
    /// </summary>
    public const string ItemPrefab = "common/itemPrefab", EntryIcon = "icon", EntryLock = "lock", EntrySelect = "select";
    public const string Info = "common/infoPanel", Name = Info + "/title_bg/name", Head = Info + "/head", HeadIcon = Info + "/headicon", Boder = Info + "/boder",
        Bubble = Info + "/bubble", Desc = Info + "/desc", UseBtn = Info + "/btn_use", UseBtnWord = "word", LockDesc = Info + "/lockdesc";
    /// <summary>The tab buttons under <see cref="TabPanel"/> in tab order (the titles last).</summary>
    public static readonly string[] Tabs = ["tab_frame", "tab_bubble", "tab_head", RankAssetPaths.TitleTab];

    /// <summary>
    /// Joins relative names to their parents, giving paths from the window's root: EntryIcon
    /// becomes common/itemPrefab/icon and the first tab tabPanel/tab_frame.
    /// </summary>
    public static IEnumerable<string> LookedUp() =>
    [
        Title, Close, TabPanel, Common, FramePanel, BubblePanel, HeadPanel, FramePanel + "/" + Grid, BubblePanel + "/" + Grid, HeadPanel + "/" + Grid,
        ItemPrefab, ItemPrefab + "/" + EntryIcon, ItemPrefab + "/" + EntryLock, ItemPrefab + "/" + EntrySelect,
        Name, Head, HeadIcon, Boder, Bubble, Desc, UseBtn, UseBtn + "/" + UseBtnWord, LockDesc,
        .. Tabs.Select(t => TabPanel + "/" + t),
    ];
}
