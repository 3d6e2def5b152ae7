namespace ContentBuilder;

/// <summary>
/// The overhead plate of actors ("UI/$FightUI/HpBar_PVP_1.prefab"): a world-space plate with the
/// `zqHPBar_1` component, its name, title and guild lines (each over a dark copy), the HP bar with
/// background and frame, the VIP badge, the server-name line, the title icons and the full-picture
/// title node, in the hierarchy the component looks up.
/// </summary>
public static class Plates
{
    static Node Text(string name, float x, float y, float z, string colour, int size = 32) =>
        new Node(name).At(x, y, z).With("TextMesh", ("Text", ""), ("FontSize", size), ("CharacterSize", 0.1f), ("Anchor", "MiddleCenter"), ("Color", colour));

    static Node Quad(string name, float x, float y, float z, float sx, float sy, string colour, string shader = "Unlit/Color") =>
        new Node(name).At(x, y, z).Scaled(sx, sy, 1f)
            .With("MeshFilter", ("Primitive", "Quad"))
            .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Shader", shader), ("Color", colour) } }));

    /// <summary>A line and its dark copy a little behind it.</summary>
    static Node Line(string name, float y, string colour, int size = 32)
    {
        var line = Text(name, 0f, y, 0f, colour, size);
        line.Add(Text(name + "BG", 0.012f, -0.012f, 0.01f, "#000000c0", size));
        return line;
    }

    public static Node OverheadPlate()
    {
        var root = new Node("HpBar_PVP_1");
        var height = root.Child("height");
        var rotate = height.Child("RotateNode");
        // The lines stand over the head of a player-sized body (the actor raises "height" to its bar height).
        rotate.Add(Line("text", 0.6f, "#ffffff"), Line("title", 0.84f, "#ffd060", 28), Line("guild", 1.08f, "#fff883", 28));
        var bar = rotate.Child("bar").At(0f, 0.42f, 0f).Scaled(1.1f, 0.1f, 1f);
        bar.Add(Quad("bg", 0f, 0f, 0.004f, 1f, 1f, "#202020d0"), Quad("hp", 0f, 0f, 0f, 1f, 1f, "#d04040"),
            Quad("frame", 0f, 0f, 0.008f, 1.06f, 1.4f, "#c8b070"));
        rotate.Add(Quad("vip", -0.5f, 0.6f, 0f, 0.22f, 0.22f, "#ffc040", "Unlit/Texture"));
        var server = rotate.Child("RotateX").Child("ServerName").With("TextMesh", ("Text", ""), ("FontSize", 24), ("CharacterSize", 0.1f), ("Color", "#ffd478"));
        server.Add(Text("name", 0.012f, -0.012f, 0.01f, "#000000c0", 24));
        foreach (var ch in new[] { "ch10", "ch11", "ch12", "ch13" })
            rotate.Add(Quad(ch + "_left", -0.4f, 0.84f, 0f, 0.2f, 0.16f, "#ffffff", "Unlit/Texture").Inactive(),
                Quad(ch + "_right", 0.4f, 0.84f, 0f, 0.2f, 0.16f, "#ffffff", "Unlit/Texture").Inactive());
        rotate.Child("RotateCh14").Add(Quad("ch14_left", -0.4f, 0.84f, 0f, 0.2f, 0.16f, "#ffffff", "Unlit/Texture").Inactive(),
            Quad("ch14_right", 0.4f, 0.84f, 0f, 0.2f, 0.16f, "#ffffff", "Unlit/Texture").Inactive());
        rotate.Child("RotateLoadTexture").Inactive().Add(Quad("Texture", 0f, 0.88f, 0f, 0.8f, 0.2f, "#ffffff", "Unlit/Texture"));
        const string R = "height/RotateNode/";
        root.With("zqHPBar_1",
            ("text", R + "text"), ("textBG", R + "text/textBG"), ("title", R + "title"), ("titleBG", R + "title/titleBG"),
            ("guild", R + "guild"), ("guildBG", R + "guild/guildBG"), ("bgBar", R + "bar/bg"), ("hpBar", R + "bar/hp"), ("fraBar", R + "bar/frame"),
            ("VIP", R + "vip"), ("RotateObj", R.TrimEnd('/')),
            ("ch10LeftIcon", R + "ch10_left"), ("ch10RightIcon", R + "ch10_right"), ("ch11LeftIcon", R + "ch11_left"), ("ch11RightIcon", R + "ch11_right"),
            ("ch12LeftIcon", R + "ch12_left"), ("ch12RightIcon", R + "ch12_right"), ("ch13LeftIcon", R + "ch13_left"), ("ch13RightIcon", R + "ch13_right"));
        return root;
    }
}
