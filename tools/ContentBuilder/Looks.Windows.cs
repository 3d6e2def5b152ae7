/*
 * Registers the look atlas and lays out the inside of the head-fashion window as a node tree.
 * AddAll packs the atlas and ties the window's bundle to it, Build hangs the widgets under a root
 * its caller passes in, and Templates turns HeadLooks into item records. Click handlers are bound
 * by method name on HeadFashionWnd, so names here and there must change together.
 */
using LocalServer.Servers;
using H = ZQ.HeadFashionPaths;
using P = ZQ.RankAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The head-fashion window's look tabs (frames, bubbles, heads) with their scroll lists, entry
/// template and info panel, the head-fashion atlas, and the looks' item templates.
/// </summary>
public static class LookWindows
{
    static readonly Ui Looks = new(zqConfDataMgr.AtlasFileOf(LookAtlasPrefab));
    public const string LookAtlasPrefab = "UI/$headfashion/headfashion.prefab";

    public static void AddAll(ContentSet content, Art art)
    {
        // The range strips the extension, so the atlas is added as "UI/$headfashion/headfashion".
        Outfits.Atlas(content, art, LookAtlasPrefab[..^".prefab".Length], art.HeadLookSprites());
        // The window draws sprites such as "hf_border" from this atlas, so its bundle must list
        // the atlas's bundle as a dependency.
        content.BundleOf(BundleGlobal.ResNameToBundleName(UiWindows.ByKey[P.HeadFashionKey].Path)).Dependencies
            .Add(BundleGlobal.ResNameToBundleName(zqConfDataMgr.AtlasFileOf(LookAtlasPrefab)));
    }

    static object[] Wnd(string method) => [Ui.Binding("", nameof(HeadFashionWnd), method)];

    /// <summary>The tabs, the common panel and the window's own close button, added to the window root.</summary>
    public static void Build(Node root)
    {
        var titlePlate = Common.Sprite(root.Child("bg").Child("frame1").At(0, 304), "title", 240, 44, 8);
        Ui.Label(titlePlate.Child("Label"), "头像框", 26, 220, 36, 9, Ui.TitleColour);
        var tabs = root.Child(H.TabPanel);
        string[] captions = ["头像框", "聊天气泡", "头像", "称号"];
        // Tab i sits 70 below the one before (220, 150, 80, 10) and calls "OnClickTab" + i, a name
        // the compiler can't check. H.Tabs may not outgrow the four captions, or the index runs
        // out of range.
        for (int i = 0; i < H.Tabs.Length; i++)
        {
            var t = Common.Button(tabs, H.Tabs[i], -440, 220 - i * 70, 120, 56, 6, label: captions[i], body: "btn_blue", onClick: Wnd("OnClickTab" + i));
            t.With(nameof(zqRadioButton), ("index", 93), ("normalBg", "btn_blue"), ("activeBg", "btn"));
        }
        Common.Close(root, H.Close, 480, 290, onClick: Wnd(nameof(HeadFashionWnd.OnClickCloseWnd)));
        var common = root.Child(H.Common).Inactive();
        foreach (var panel in new[] { "headFramePanel", "chatBubblePanel", "headPanel" })
        {
            var view = common.Child(panel).At(-130, 0).ScrollView(51, 440, 520);
            // Four columns of 110 fill the 440-wide view, with cells centred at -160, -50, 60 and
            // 170.
            view.Child(H.Grid).At(-160, 200).With("UIGrid", ("arrangement", "Horizontal"), ("maxPerLine", 4), ("cellWidth", 110f), ("cellHeight", 110f));
        }
        var entry = Ui.Collider(Common.Sprite(common.Child("itemPrefab"), "icon_bg", 100, 100, 3, false), 100, 100).With("UIDragScrollView");
        Looks.Sprite(entry.Child(H.EntryIcon), "hf_border", 84, 84, 4, false);
        Common.Sprite(entry.Child(H.EntryLock).At(30, -30), "lock", 30, 36, 6, false);
        // Wider than the entry's background and one depth below it, so it shows as a rim of 4
        // around it.
        Common.Sprite(entry.Child(H.EntrySelect), "radio_on", 108, 108, 2).Inactive();
        var info = Common.Sprite(common.Child("infoPanel").At(330, 0), "panel_dark", 300, 520, 2);
        var plate = Common.Sprite(info.Child("title_bg").At(0, 220), "title", 240, 44, 3);
        Ui.Label(plate.Child("name"), "", 24, 220, 36, 4, Ui.TitleColour);
        // The four pictures from here to "bubble" share one place; only "headicon" starts visible.
        Common.Sprite(info.Child("head").At(0, 110), "icon_bg", 110, 110, 3, false).Inactive();
        Looks.Sprite(info.Child("headicon").At(0, 110), "hf_border", 96, 96, 4, false);
        Looks.Sprite(info.Child("boder").At(0, 110), "hf_border", 112, 112, 5, false).Inactive();
        Common.Sprite(info.Child("bubble").At(0, 110), "panel", 150, 80, 3).Inactive();
        Ui.Label(info.Child("desc").At(0, 0), "", 20, 260, 90, 4);
        // Shares its place with "lockdesc" below, which starts hidden; showing both would overlap
        // them.
        var use = Common.Button(info, "btn_use", 0, -200, 160, 56, 5, onClick: Wnd(nameof(HeadFashionWnd.OnClickUseBtn)));
        Ui.Label(use.Child("word"), HeadFashionWnd.UseText, 24, 140, 40, 7);
        Ui.Label(info.Child("lockdesc").At(0, -200), "未解锁", 24, 200, 40, 5, Ui.DimColour).Inactive();
    }

    public static IEnumerable<zqItemProperty> Templates() => HeadLooks.All.Select(l => new zqItemProperty
    {
        ID = l.Tid, ShowName = l.Name, Description = l.Description, ItemObjType = HeadLooks.ObjType, SubClass = l.SubClass, Class = ItemKinds.ClassOf(ItemKind.Look),
        NeedSex = l.Sex, IconPath = l.Sprite, Filename = l.Sprite, MaxNum = 1, Quility = 3, Level = 1,
    });
}
