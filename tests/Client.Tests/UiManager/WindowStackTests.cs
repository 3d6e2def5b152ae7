using Engine;
using Engine.UI;
using ZQ;

namespace Client.Tests.UiManager;

/// <summary>
/// The one stacking rule: windows in their layers' bands in their assets' order, two whose assets tie
/// by the order they showed, each window's panels moved together; the HUD and the tutorial keep their
/// depths; a box shown while the tutorial's mask is up comes over the mask; a pinned box keeps its depth.
/// </summary>
public sealed class WindowStackTests : UiTest
{
    /// <summary>A window under the UI camera with panels at the asset depths given (the first on its root).</summary>
    GameObject Window(string name, params int[] depths)
    {
        var w = new GameObject(name);
        w.Transform.SetParent(UICam.Transform, false);
        w.AddComponent<UIPanel>().Depth = depths[0];
        for (int i = 1; i < depths.Length; i++)
        {
            var sub = new GameObject("panel" + i);
            sub.Transform.SetParent(w.Transform, false);
            sub.AddComponent<UIPanel>().Depth = depths[i];
        }
        return w;
    }

    static int[] Depths(GameObject w) => w.GetComponentsInChildren<UIPanel>(true).Select(p => p.Depth).ToArray();

    void Frame() => Seconds(0.01f);

    [Fact]
    public void Windows_keep_their_assets_order_and_two_at_one_depth_stack_by_the_order_they_showed()
    {
        var pets = Window("PTWnd(Clone)", 58, 59);
        Frame();
        var activity = Window("ActBaseWnd(Clone)", 30, 31);
        Frame();
        // The asset over the other stays over it, whichever showed last; none shares a depth.
        Assert.Equal([WindowStack.WindowBase, WindowStack.WindowBase + 1], Depths(activity));
        Assert.Equal([WindowStack.WindowBase + 2, WindowStack.WindowBase + 3], Depths(pets));

        // Two windows whose assets tie: the one shown later over the other, again when one shows anew.
        var retrieve = Window("ResourceRetrievePanel(Clone)", 58, 59);
        Frame();
        Assert.True(Depths(retrieve).Min() > Depths(pets).Max());
        pets.SetActive(false);
        Frame();
        pets.SetActive(true);
        Frame();
        Assert.True(Depths(pets).Min() > Depths(retrieve).Max());
    }

    [Fact]
    public void A_box_is_over_every_window_even_one_shown_after_it_and_the_hud_keeps_its_depths()
    {
        var hud = Window("TownUI(Clone)", 5, 70);
        var tips = Window("GetItemTips(Clone)", 58, 59);
        Frame();
        var window = Window("MailWnd(Clone)", 40, 43);
        Frame();
        Assert.Equal([5, 70], Depths(hud));
        Assert.Equal([WindowStack.BoxBase, WindowStack.BoxBase + 1], Depths(tips));
        Assert.InRange(Depths(window).Max(), WindowStack.WindowBase, WindowStack.BoxBase - 1);
    }

    [Fact]
    public void A_box_shown_while_the_tutorials_mask_is_up_is_over_the_mask_and_an_earlier_one_under_it()
    {
        var before = Window("GetItemTips(Clone)", 58);
        Frame();
        var mask = Window(GuideAssetPaths.MaskWindow.CloneName, 900);
        Frame();
        var question = Window("msgBoxPrefab(Clone)", 60);
        Frame();
        Assert.Equal([900], Depths(mask));
        Assert.InRange(Depths(before)[0], WindowStack.BoxBase, 899);
        Assert.InRange(Depths(question)[0], WindowStack.AwaitedBase, WindowStack.TopBase - 1);
    }

    [Fact]
    public void A_pinned_box_keeps_its_depth_and_a_depth_the_windows_code_moves_is_kept_relative()
    {
        var box = Window("msgBoxPrefab(Clone)", 60);
        zqUICharacter.Pin(box, zqUICharacter.TopBoxDepth);
        Frame();
        Assert.Equal([zqUICharacter.TopBoxDepth], Depths(box));
        Ui.Unpin(box);
        Frame();
        Assert.Equal([WindowStack.BoxBase], Depths(box));

        var w = Window("LuBinWarSettleWnd(Clone)", 44, 45);
        Frame();
        var sub = w.GetComponentsInChildren<UIPanel>()[1];
        sub.Depth += 3;
        Frame();
        Assert.Equal([WindowStack.WindowBase, WindowStack.WindowBase + 4], Depths(w));

        // A row copied from a moved template is moved once, not twice.
        var row = EngineObject.Instantiate(sub.GameObject, w.Transform);
        Frame();
        Assert.Equal(WindowStack.WindowBase + 4, row.GetComponent<UIPanel>()!.Depth);
    }
}
