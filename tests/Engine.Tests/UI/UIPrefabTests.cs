/*
 * Loads a window from prefab JSON and checks that it draws, lays itself out and reacts to a click
 * like one built in code. The test registers an atlas and the prefab in an in-memory source, loads
 * and instantiates the prefab, parents it to the UI root and steps a frame before reading any
 * result. ShopProbe is attached by the prefab and counts the clicks that the button's binding
 * delivers.
 */
namespace Engine.Tests.UI;

public class UIPrefabTests : UITestBase
{
    /// <summary>
    /// Type, field and method names in this text are matched against the real classes at load time,
    /// so renaming one of them in code means changing it here too.
    /// </summary>
    const string Window = """
    {
      "name": "ShopWnd",
      "transform": { "position": [0, 0, -800] },
      "components": [
        { "type": "UIPanel", "fields": { "mDepth": 3, "mAlpha": 0.5 } },
        { "type": "ShopProbe" },
        { "type": "TweenScale", "enabled": false, "fields": { "from": [0.85, 0.85, 1], "to": [1, 1, 1], "mDuration": 0.1 } }
      ],
      "children": [
        { "name": "bt_buy", "components": [
            { "type": "UISprite", "fields": { "mAtlasAsset": "ui/common.atlas", "mSpriteName": "btn", "mDepth": 2, "mWidth": 120, "mHeight": 50 } },
            { "type": "UIBoxCollider", "fields": { "Size": [120, 50, 0] } },
            { "type": "UIButton", "fields": { "onClickBindings": [ { "target": "", "component": "ShopProbe", "method": "Buy" } ] } }
          ] },
        { "name": "lb_title", "components": [
            { "type": "UILabel", "fields": { "mText": "[ffcc00]商店[-]", "mFontSize": 24, "mOverflow": "ResizeFreely",
                                         "LeftAnchor": { "Target": "", "Relative": 0, "Absolute": 20 } } } ] }
      ]
    }
    """;

    [Fact]
    public void Window_prefab_carries_ui_components_that_draw_and_click()
    {
        var src = new MemoryAssetSource();
        src.Add("ui/common.atlas", """{ "texture": "common.png", "sprites": [ { "name": "btn", "rect": [0, 0, 60, 25], "border": [4, 4, 4, 4] } ] }""");
        src.Add("ui/shopwnd.prefab", Window);
        // The source must be registered before the load, because the sprite names its atlas by
        // path and that path has to be found there as well.
        AssetStore.Main.AddSource(src);
        var prefab = AssetStore.Main.Load<Prefab>("ui/shopwnd.prefab")!;
        var wnd = prefab.Instantiate();
        var probe = wnd.GetComponent<ShopProbe>()!;
        wnd.Transform.SetParent(RootGo.Transform, false);
        Frame();
        Assert.Empty(Errors);
        Assert.Equal(0.1f, wnd.GetComponent<TweenScale>()!.duration);

        var panel = wnd.GetComponent<UIPanel>()!;
        Assert.Equal((3, 0.5f), (panel.Depth, panel.Alpha));
        var sprite = wnd.Transform.Find("bt_buy")!.GetComponent<UISprite>()!;
        Assert.True(sprite.IsValid);
        // The atlas file gives only "common.png"; the texture path is resolved against the atlas's
        // own folder.
        Assert.Equal("ui/common.png", sprite.Atlas!.TextureName);
        Assert.Equal(4, sprite.GetAtlasSprite()!.BorderLeft);
        var label = wnd.Transform.Find("lb_title")!.GetComponent<UILabel>()!;
        // The colour tags take no room, so two characters at size 24 give 48. Half of that, 24,
        // appears in the x position below because the position is the label's centre.
        Assert.Equal(48, label.Width);
        Assert.Equal(-640f + 20f + 24f, label.Transform.LocalPosition.X, 2); // anchored to the window's (screen-sized) panel
        // The sprite draws from the atlas and the label from its font, so they cannot share one
        // draw call.
        Assert.Equal(2, panel.DrawCalls.Count);

        // The button sits at the window's origin, which is the screen centre, so the click lands
        // on its 120×50 collider. The binding must then find the probe on the window, not on the
        // button.
        Click(Centre);
        Assert.Equal(1, probe.Bought);
        // A copied sprite refers to the same atlas object instead of getting a duplicate.
        Assert.Same(sprite.Atlas, Instantiate(sprite.GameObject).GetComponent<UISprite>()!.Atlas);
    }

    static GameObject Instantiate(GameObject go) => EngineObject.Instantiate(go, go.Transform.Parent);
}

public sealed class ShopProbe : Behaviour
{
    public int Bought;
    public void Buy() => Bought++;
}
