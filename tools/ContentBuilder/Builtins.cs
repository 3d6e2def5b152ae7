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

/// <summary>
/// The word filter's self-test screen (a built-in resource, "zqgame --scene maskword"): the input
/// line, five action buttons, the output and the error line, and the user dictionary it loads.
/// </summary>
public static class MaskWordScreenContent
{
    static readonly Ui Builtin = new(Art.BuiltinAtlas);

    public static readonly (string Name, string Text, string Method)[] Actions =
    [
        ("btnInit", "初始化", nameof(ExampleMaskWord.TInit)), ("btnSearch", "查找", nameof(ExampleMaskWord.TSearchWord)),
        ("btnReplace", "替换", nameof(ExampleMaskWord.TReplaceWord)), ("btnRes", "结果", nameof(ExampleMaskWord.TGetInitRes)),
        ("btnLoad", "载入文本", nameof(ExampleMaskWord.TAutoLoadText)),
    ];

    public static void AddAll(ContentSet content)
    {
        content.Builtin[ExampleMaskWord.ScreenPath + ".prefab"] = ContentSet.Json(Screen().ToJson());
        content.Builtin[ExampleMaskWord.UserDefinedDict + ".txt"] = Encoding.UTF8.GetBytes("自定义\n测试词\n");
    }

    static Node Screen()
    {
        var root = Builtin.Panel(new Node("ExampleMaskWord"), 60).With(nameof(ExampleMaskWord), ("input", "input"), ("output", "output"), ("error", "error"));
        Builtin.Frame(root, "bg", 900, 560, 1, "屏蔽字自测");
        var input = Builtin.Sprite(root.Child("input").At(0, 170), "panel_dark", 760, 52, 3);
        Ui.Label(input.Child("Label"), "", 22, 740, 44, 4, overflow: "ClampContent", pivot: "Left").At(-370, 0);
        Ui.Collider(input, 760, 52).With("UIInput", ("label", "input/Label"), ("characterLimit", 200));
        for (int i = 0; i < Actions.Length; i++)
            Builtin.Button(root, Actions[i].Name, -320 + 160 * i, 90, 150, 52, 5, label: Actions[i].Text, body: i == 0 ? "btn" : "btn_blue",
                onClick: [Ui.Binding(".", nameof(ExampleMaskWord), Actions[i].Method)]);
        Ui.Label(root.Child("output").At(0, -40), "", 20, 800, 160, 4, Ui.TextColour, "ResizeHeight");
        Ui.Label(root.Child("error").At(0, -220), "", 18, 800, 60, 4, Ui.DimColour);
        return root;
    }
}
