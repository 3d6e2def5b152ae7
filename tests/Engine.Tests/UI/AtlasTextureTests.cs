namespace Engine.Tests.UI;

public class AtlasTextureTests : UITestBase
{
    /// <summary>
    /// A texture wider than its listed sprites reach: the widest sprite's name was taken twice and
    /// the later entry kept. A full-screen dimming sprite at the right of the texture must still
    /// sample its own pixels, or its last columns read the transparent gap beside it and the dim
    /// fades out over the right of the screen.
    /// </summary>
    [Fact]
    public void A_sprite_samples_its_own_texels_when_the_texture_is_wider_than_the_listed_sprites()
    {
        const int texW = 64, texH = 16;
        var png = new Engine.Imaging.Texture2D(texW, texH).EncodeToPng();
        var src = new MemoryAssetSource();
        src.Add("ui/dim.png", png);
        src.Add("ui/dim.atlas", """
            { "texture": "dim.png", "sprites": [
              { "name": "wide", "rect": [30, 2, 34, 8] },
              { "name": "wide", "rect": [2, 2, 8, 8] },
              { "name": "mask", "rect": [40, 2, 8, 8] } ] }
            """);
        AssetStore.Main.AddSource(src);
        var asset = AssetStore.Main.Load<Atlas>("ui/dim.atlas")!;
        var atlas = UIAtlas.FromAsset(asset);
        Assert.Equal((texW, texH), (atlas.TextureWidth, atlas.TextureHeight));

        var mask = Sprite(Panel("p").GameObject, "mask", 0, 1400, 800, atlas: atlas, sprite: "mask");
        var g = new UIGeometry();
        mask.OnFill(g);
        Assert.Equal(1, g.QuadCount);
        // The quad's texture columns and rows are exactly the sprite's rectangle, in texture pixels.
        var us = g.UVs.Select(uv => uv.X * texW).ToArray();
        var vs = g.UVs.Select(uv => (1f - uv.Y) * texH).ToArray();
        Assert.Equal(40f, us.Min(), 3);
        Assert.Equal(48f, us.Max(), 3);
        Assert.Equal(2f, vs.Min(), 3);
        Assert.Equal(10f, vs.Max(), 3);
        Assert.Equal((-700f, 700f), (g.Positions.Min(p => p.X), g.Positions.Max(p => p.X)));
    }

    [Fact]
    public void An_atlas_without_its_texture_is_sized_by_its_sprites()
    {
        var src = new MemoryAssetSource();
        src.Add("ui/lone.atlas", """{ "texture": "lone.png", "sprites": [ { "name": "a", "rect": [4, 4, 20, 10] } ] }""");
        AssetStore.Main.AddSource(src);
        var atlas = UIAtlas.FromAsset(AssetStore.Main.Load<Atlas>("ui/lone.atlas")!);
        Assert.Equal((24, 14), (atlas.TextureWidth, atlas.TextureHeight));
        Assert.Empty(Errors);
    }
}
