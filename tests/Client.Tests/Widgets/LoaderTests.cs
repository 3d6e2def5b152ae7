/*
 * Tests the delayed picture loader without loading real files. Waiting returns the callbacks
 * queued in the resource manager for a path, or an empty list unless that entry is still loading.
 * The tests call those callbacks themselves, which lets them choose the asset, the order and the
 * moment of the answer.
 */
namespace Client.Tests.Widgets;

public class LoaderTests : WidgetTest
{
    /// <summary>The callbacks waiting in the resource manager for a path (no frame has run the load yet).</summary>
    static List<ResLoadDelegate> Waiting(string path) =>
        zqResourceMgr.Instance.Entries.TryGetValue(zqResourceMgr.NormalizePath(path), out var e) && e.state == zqResourceMgr.ResState.Loading
            ? e.waiting.Select(w => w.Callback).ToList() : [];

    [Fact]
    public void A_sprite_and_a_texture_each_get_their_own_kind_of_asset()
    {
        var go = new GameObject("pic");
        // The object stays inactive while it is put together, so the loader makes its requests
        // with its fields already filled in.
        go.SetActive(false);
        var tex = go.AddComponent<UITexture>();
        var sp = Add(go, "icon").AddComponent<UISprite>();
        var d = go.AddComponent<zqDelayLoad>();
        d.m_PicName = "UI/LoadingTex/bg.mat";
        d.m_sp = sp;
        d.m_SpriteName = "icon_1";
        go.SetActive(true);
        // The sprite asks first, then the texture, each with its own answer.
        var asked = Waiting("UI/LoadingTex/bg.mat");
        Assert.Equal(2, asked.Count);
        // The answers come in reverse order to show that each callback serves its own widget: the
        // material goes to the texture and the atlas to the sprite.
        asked[1](null, new Material { Name = "Unlit/Premultiplied Colored" });
        Assert.Equal("Unlit/Premultiplied Colored", tex.MaterialName);
        var atlas = new Engine.Assets.Atlas("common.png", []);
        asked[0](null, atlas);
        Assert.Same(UIAtlas.FromAsset(atlas), sp.Atlas);
        Assert.Equal("icon_1", sp.SpriteName);
    }

    [Fact]
    public void A_late_or_empty_load_leaves_the_widget_alone()
    {
        var go = new GameObject("pic");
        go.SetActive(false);
        var tex = go.AddComponent<UITexture>();
        go.AddComponent<zqDelayLoad>().m_PicName = "UI/LoadingTex/late.mat";
        go.SetActive(true);
        var asked = Assert.Single(Waiting("UI/LoadingTex/late.mat"));
        // A null asset must leave the texture without a material name.
        asked(null, null);
        Assert.Equal("", tex.MaterialName);
        // Another material is set while the load is pending, and the late answer must not replace
        // it.
        tex.MaterialName = "other";
        asked(null, new Material { Name = "late" });
        Assert.Equal("other", tex.MaterialName);
    }
}
