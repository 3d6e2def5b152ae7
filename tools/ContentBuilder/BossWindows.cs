namespace ContentBuilder;

/// <summary>The pieces the boss windows share: pressable areas, tabs, the start button, the scroll lists and the stacked HP bar.</summary>
public static class BossWindows
{
    /// <summary>A pressable area of w × h of a boss window, its presses going to the window's button handler.</summary>
    public static Node Clickable(Node n, int w, int h, string handler) =>
        Ui.Collider(n, w, h).With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070")).With("UIPlaySound", ("audioClip", Sounds.Click)).With(handler);

    /// <summary>One of a boss window's tabs: a radio button of its group over a background of its own.</summary>
    public static void Tab(Node tabs, string name, float x, string text, int group, string handler)
    {
        var t = Clickable(tabs.Child(name).At(x, 0), 150, 48, handler)
            .With("zqRadioButton", ("index", group), ("bg", tabs.Name + "/" + name + "/bg"), ("normalBg", "btn_blue"), ("activeBg", "btn"));
        Common.Sprite(t.Child("bg"), "btn_blue", 150, 48, 4);
        Ui.Label(t.Child("Label"), text, 22, 140, 38, 6);
    }

    /// <summary>A boss's stacked HP bar with its "x" count beside it, under a side whose path is given.</summary>
    public static void HpBar(Node side, string sidePath)
    {
        var bar = side.Child("hpBar").At(0, 212);
        Common.Sprite(bar.Child("Background"), BossWindow.BarOne, 368, 26, 5);
        bar.Child("fg").At(-180, 0).With("UISprite", ("mAtlasAsset", Art.CommonAtlas), ("mSpriteName", "bar_fg"), ("mWidth", 360), ("mHeight", 18), ("mDepth", 6),
            ("mType", "Sliced"), ("mPivot", "Left"));
        bar.With("UIProgressBar", ("foregroundWidget", sidePath + "/hpBar/fg"), ("mValue", 1f));
        Label(side, "lbHp", 210, 212, "", 22, 60, 7, pivot: "Left");
    }

    /// <summary>A boss window's start button and, in its place while the boss cannot be fought, the word why.</summary>
    public static void StartOrWord(Node root, string handler)
    {
        var begin = Clickable(root.Child("btnBegin").At(-320, -245), 220, 60, handler);
        Common.Sprite(begin.Child("Background"), "btn", 220, 60, 6);
        Ui.Label(begin.Child("Label"), "开始挑战", 24, 200, 40, 8);
        var word = root.Child("btnWord").At(-320, -245).Inactive();
        Common.Sprite(word.Child("Background"), "btn_shop_dis", 220, 60, 6);
        Ui.Label(word.Child("lbWord"), "", 22, 200, 40, 8, Ui.DimColour);
    }

    /// <summary>A boss window's scroll list of w × h at a height in its panel, and its row template (dragging the list) at the top.</summary>
    public static Node List(Node panel, string list, float y, string template, int w, int h, int rowH)
    {
        var l = panel.Child(list).At(0, y).ScrollView(60, w, h);
        return Ui.Collider(l.Child(template).At(0, h / 2f - rowH / 2f - 4), w - 20, rowH).With("UIDragScrollView");
    }
}
