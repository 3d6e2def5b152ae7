namespace ContentBuilder;

/// <summary>Widget makers in the UI's one visual style: sliced gold-rimmed panels, warm buttons with state tints, light text.</summary>
public sealed class Ui(string atlas)
{
    public readonly string Atlas = atlas;
    public const string TextColour = "#f4ead0", TitleColour = "#ffd27a", DimColour = "#b8b0a0";

    public Node Panel(Node n, int depth, string? clip = null)
        => n.With("UIPanel", ("mDepth", depth));

    /// <param name="enabled">False: the sprite is there but drawn only once the window enables it.</param>
    public Node Sprite(Node n, string sprite, int w, int h, int depth, bool sliced = true, string? colour = null, bool enabled = true)
    {
        var f = new List<(string, object?)> { ("mAtlasAsset", Atlas), ("mSpriteName", sprite), ("mWidth", w), ("mHeight", h), ("mDepth", depth) };
        if (sliced) f.Add(("mType", "Sliced"));
        if (colour != null) f.Add(("mColor", colour));
        return n.WithState("UISprite", enabled, f.ToArray());
    }

    /// <summary>A bar filled from the left by its fill amount (empty until the window sets it): one sprite, of the filled kind.</summary>
    public Node FillBar(Node n, string sprite, int w, int h, int depth) =>
        n.With("UISprite", ("mAtlasAsset", Atlas), ("mSpriteName", sprite), ("mWidth", w), ("mHeight", h), ("mDepth", depth),
            ("mType", "Filled"), ("mFillDirection", "Horizontal"), ("mFillAmount", 0f));

    public static Node Label(Node n, string text, int size, int w, int h, int depth, string colour = TextColour, string overflow = "ShrinkContent", string pivot = "Center")
        => n.With("UILabel", ("mText", text), ("mFontSize", size), ("mWidth", w), ("mHeight", h), ("mDepth", depth), ("mColor", colour),
            ("mOverflow", overflow), ("mPivot", pivot), ("mEffect", "Shadow"), ("mEffectColor", "#000000c0"));

    /// <summary>A full-screen dimmer that also swallows clicks below the window.</summary>
    public Node Mask(Node parent, int depth = 0) => Dim(parent.Child("mask"), depth);

    /// <summary>A node made a full-screen dimmer (of its own tint if given) that swallows clicks below it.</summary>
    public Node Dim(Node n, int depth = 0, string? colour = null) => Collider(Sprite(n, "mask", 1400, 800, depth, false, colour), 1400, 800);

    public static Node Collider(Node n, int w, int h) => n.With("UIBoxCollider", ("Size", new float[] { w, h, 0 }));

    /// <summary>A button: sliced body, box collider, state tints, click sound, and either a text sprite child or a label child.</summary>
    public Node Button(Node parent, string name, float x, float y, int w, int h, int depth, string? label = null, string? textSprite = null,
        string body = "btn", object[]? onClick = null, string textChild = "Label")
    {
        var b = parent.Child(name).At(x, y);
        Sprite(b, body, w, h, depth);
        Collider(b, w, h);
        var f = new List<(string, object?)> { ("hover", "#ffe8b0"), ("pressed", "#b09070"), ("disabledColor", "#808080") };
        if (onClick != null) f.Add(("onClickBindings", onClick));
        b.With("UIButton", f.ToArray());
        b.With("UIPlaySound", ("audioClip", Sounds.Click));
        if (textSprite != null)
            Sprite(b.Child(ContentPathNames.BtnTextSprite), textSprite, 28 * Art.ButtonTexts.First(t => t.Name == textSprite).Text.Length + 8, 36, depth + 2, false);
        if (label != null) Label(b.Child(textChild), label, Math.Min(26, h - 12), w - 16, h - 8, depth + 2);
        return b;
    }

    /// <summary>A window's close button: the blue body with its "×", 56 × 48 at depth 8 unless told otherwise.</summary>
    public Node Close(Node parent, string name, float x, float y, int w = 56, int h = 48, int depth = 8, object[]? onClick = null) =>
        Button(parent, name, x, y, w, h, depth, label: "×", body: "btn_blue", onClick: onClick);

    public static object Binding(string target, string component, string method) =>
        new (string, object?)[] { ("target", target), ("component", component), ("method", method) };

    /// <summary>A window frame: panel body and a title plate.</summary>
    public Node Frame(Node parent, string name, int w, int h, int depth, string? title)
    {
        var bg = Sprite(parent.Child(name), "panel", w, h, depth);
        if (title != null)
        {
            var t = Sprite(bg.Child("title").At(0, h / 2f - 6), "title", Math.Max(200, title.Length * 30 + 60), 44, depth + 1);
            Label(t.Child("Label"), title, 26, 240, 36, depth + 2, TitleColour);
        }
        return bg;
    }

    /// <summary>A window frame that also takes the clicks landing on it, so none reaches what lies below.</summary>
    public Node SolidFrame(Node parent, string name, int w, int h, int depth, string? title) => Collider(Frame(parent, name, w, h, depth, title), w, h);

    /// <summary>A dialog's base under its root: the screen's dimmer (a child of its own name), then its solid frame, which it gives back.</summary>
    public Node DialogFrame(Node root, string name, int w, int h, int depth, string? title, string mask = "mask")
    {
        Dim(root.Child(mask));
        return SolidFrame(root, name, w, h, depth, title);
    }
}

/// <summary>Names the builder shares with the client.</summary>
static class ContentPathNames
{
    public const string BtnTextSprite = ZQ.UiWindows.BtnTextSprite;
}
