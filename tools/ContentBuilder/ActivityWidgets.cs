namespace ContentBuilder;

/// <summary>The widgets the activity windows share (the activity centre's, the season's): placed nodes, item icons, tap targets and scroll views.</summary>
public static class ActivityWidgets
{
    internal static Node At(Node root, string path) => root.AtPath(path);

    internal static Node Icon(Node root, string path, float x, float y, int depth) => ItemIcons.ItemIcon(At(root, path).At(x, y), depth);

    internal static Node Hit(Node n, int w, int h) => Ui.Collider(n, w, h)
        .With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070"), ("disabledColor", "#808080")).With("UIPlaySound", ("audioClip", Sounds.Click));

    internal static Node View(Node parent, string path, float x, float y, int w, int h, int depth, string movement = "Vertical", float cx = 0, float clipY = 0) =>
        At(parent, path).At(x, y).ScrollView(depth, w, h, movement, clipX: cx, clipY: clipY);
}
