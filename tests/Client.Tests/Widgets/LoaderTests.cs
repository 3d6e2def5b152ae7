using Engine;
using Engine.Rendering;
using Engine.UI;
using ZQ;

namespace Client.Tests.Widgets;

public class LoaderTests : WidgetTest
{
    readonly List<(string Path, Type Type, ResLoadDelegate Cb)> Requests = new();
    readonly Action<string, Type, ResLoadDelegate> _saved = zqDelayLoad.LoadFast;

    public LoaderTests() => zqDelayLoad.LoadFast = (p, t, cb) => Requests.Add((p, t, cb));

    public override void Dispose()
    {
        zqDelayLoad.LoadFast = _saved;
        base.Dispose();
    }

    [Fact]
    public void A_sprite_and_a_texture_each_get_their_own_kind_of_asset()
    {
        var go = new GameObject("pic");
        go.SetActive(false);
        var tex = go.AddComponent<UITexture>();
        var sp = Add(go, "icon").AddComponent<UISprite>();
        var d = go.AddComponent<zqDelayLoad>();
        d.m_PicName = "UI/LoadingTex/bg.mat";
        d.m_sp = sp;
        d.m_SpriteName = "icon_1";
        go.SetActive(true);
        Assert.Equal([typeof(UIAtlas), typeof(Material)], Requests.Select(r => r.Type));
        Requests[1].Cb(null, new Material { Name = "Unlit/Premultiplied Colored" });
        Assert.Equal("Unlit/Premultiplied Colored", tex.MaterialName);
        var atlas = new UIAtlas("common", "common.png", 64, 64);
        Requests[0].Cb(null, atlas);
        Assert.Same(atlas, sp.Atlas);
        Assert.Equal("icon_1", sp.SpriteName);
    }

    [Fact]
    public void A_late_or_empty_load_leaves_the_widget_alone()
    {
        var go = new GameObject("pic");
        go.SetActive(false);
        var tex = go.AddComponent<UITexture>();
        go.AddComponent<zqDelayLoad>();
        go.SetActive(true);
        Requests[0].Cb(null, null);
        Assert.Equal("", tex.MaterialName);
        tex.MaterialName = "other";
        Requests[0].Cb(null, new Material { Name = "late" });
        Assert.Equal("other", tex.MaterialName);
    }
}
