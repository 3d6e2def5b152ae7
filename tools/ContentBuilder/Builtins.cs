using System.Text;

namespace ContentBuilder;

/// <summary>The demo scene's HP bar (a built-in resource): its first child is the red fill over a dark back.</summary>
public static class DemoContent
{
    static readonly Ui Builtin = new(Art.BuiltinAtlas);

    public static void AddAll(ContentSet content) => content.Builtin[ZQPlayer.HpBarPath + ".prefab"] = ContentSet.Json(HpBar().ToJson());

    static Node HpBar()
    {
        var root = Builtin.Panel(new Node("HPUI"), 30);
        root.Child("fill").At(-50, 0).With("UISprite", ("mAtlasAsset", Builtin.Atlas), ("mSpriteName", "white"), ("mWidth", 100), ("mHeight", 8), ("mDepth", 3),
            ("mType", "Filled"), ("mFillDirection", "Horizontal"), ("mFillAmount", 1f), ("mColor", "#e03020"), ("mPivot", "Left"));
        Builtin.Sprite(root.Child("back"), "white", 104, 12, 1, false, "#202020");
        return root;
    }
}

/// <summary>The built-in shader list "BlendShader": the fade of dead monsters, then the alpha blend.</summary>
public static class ShaderListContent
{
    public static readonly string[] Shaders = [zqGameMonster.DefaultBlendShader, "Transparent/Diffuse"];

    public static void AddAll(ContentSet content) =>
        content.Builtin[ShaderList.BlendShader + ".prefab"] = ContentSet.Json(new Node(ShaderList.BlendShader).With(nameof(ShaderList), ("shaderList", Shaders)).ToJson());
}
