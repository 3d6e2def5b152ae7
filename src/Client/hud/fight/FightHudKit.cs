namespace ZQ;

/// <summary>
/// Child look-ups and the message lines of the fight HUD's widgets: a missing child is skipped
/// (null), as the window asset may leave optional parts out.
/// </summary>
public static class FightHudKit
{
    /// <summary>The yellow message colour (RGB 255, 235, 4).</summary>
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 0.8f);
    public static readonly Color Dim = new(0.5f, 0.5f, 0.5f, 1f);

    public static zqUICharacter? Ui => zqUICharacter.LiveInstance;
    public static zqGameLevel? Level => zqGameLevel.instance;
    public static zqGameLevel.LevelType LevelType => zqGameLevel.instance?.levelType ?? (zqGameLevel.LevelType)(-1);
    public static zqGameActor? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;

    public static GameObject? Find(GameObject? root, string path) => root?.Transform.Find(path)?.GameObject;
    public static T? Find<T>(GameObject? root, string path) where T : Component => Find(root, path)?.GetComponent<T>();

    public static void Show(GameObject? go, bool show) { if (go != null && go.IsAlive) go.SetActive(show); }
    public static void Show(Component? c, bool show) { if (c != null) Show(c.GameObject, show); }

    public static void SetText(UILabel? label, string text) { if (label != null) label.Text = text; }
    public static void SetSprite(UISprite? sprite, string name) { if (sprite != null) sprite.SpriteName = name; }

    /// <summary>
    /// Slot <paramref name="k"/> of a number's digit sprites: shown at x (its height kept) while the
    /// number has that many digits, hidden past them (null then, and for a missing slot).
    /// </summary>
    public static GameObject? PlaceDigit(GameObject?[] slots, int k, int digits, float x)
    {
        if (slots[k] is not { } go) return null;
        go.SetActive(k < digits);
        if (k >= digits) return null;
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(x, p.Y, 0f);
        return go;
    }

    /// <summary>The display text of a key; the empty text when the table has none.</summary>
    public static string Text(string key) => zqConfDataMgr.Instance.GetShowStr(key) ?? string.Empty;

    /// <summary>A floating line in the yellow message colour at the default place, not forced.</summary>
    public static void YellowLine(string? text) => Ui?.ShowMsgLine(text, Yellow, 0, false);
}
