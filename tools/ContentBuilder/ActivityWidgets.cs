namespace ContentBuilder;

/// <summary>The widgets the activity windows share (the activity centres', the season's): placed nodes, item icons, tap targets, scroll views and the activity card.</summary>
public static class ActivityWidgets
{
    internal static Node At(Node root, string path) => root.AtPath(path);

    internal static Node Icon(Node root, string path, float x, float y, int depth) => ItemIcons.ItemIcon(At(root, path).At(x, y), depth);

    internal static Node Hit(Node n, int w, int h) => Ui.Collider(n, w, h)
        .With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070"), ("disabledColor", "#808080")).With("UIPlaySound", ("audioClip", Sounds.Click));

    internal static Node View(Node parent, string path, float x, float y, int w, int h, int depth, string movement = "Vertical", float cx = 0, float clipY = 0) =>
        At(parent, path).At(x, y).ScrollView(depth, w, h, movement, clipX: cx, clipY: clipY);

    /// <summary>An activity card <paramref name="w"/> wide (the activity centre's, the competition centre's): backdrop and collider, picture, name, open days, entries or stamina, note and red point.</summary>
    public static Node Card(Node card, int w)
    {
        // The behaviour that refreshes the card is the activities', on the competition centre's cards too.
        foreach (var part in FeatureContents.All) part.AddToActivityCard(card);
        Common.Sprite(card.Child("bg"), "panel_dark", w, 420, 2);
        // The cards drag the list: the centre holds more cards than the window shows.
        card.With("UIBoxCollider", ("Size", new float[] { w, 420, 0 })).With("UIDragScrollView");
        Common.Sprite(card.Child("card").At(0, 60), "cwxl", Math.Min(160, w - 20), 200, 3, false);
        Label(card, "name", 0, 185, "", 28, w - 20, 4, Ui.TitleColour);
        Label(card, "time", 0, -70, "", 20, w - 20, 4, Ui.DimColour);
        Label(card, "canplay", -30, -110, "", 20, 140, 4);
        Label(card, "canplay2", 60, -110, "", 20, 80, 4);
        var energy = card.Child("canplay3").At(0, -110).Inactive();
        Ui.Label(energy.Child("caption").At(-30, 0), "体力:", 20, 80, 30, 4);
        Ui.Label(energy.Child("num").At(30, 0), "", 20, 60, 30, 4);
        Label(card, "desc", 0, -150, "活动期间可挑战", 18, w - 20, 4, Ui.DimColour).Inactive();
        Common.Sprite(card.Child("dot").At(w / 2f - 20, 190), "r", 20, 20, 6, false).Inactive();
        return card;
    }
}
