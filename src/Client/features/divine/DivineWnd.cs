namespace ZQ;

/// <summary>What the divine equipment windows share: look-ups inside the window, labels and marks, the item store and the tables.</summary>
public abstract class DivineWnd : Behaviour
{
    protected static zqGameItemMgr? Store => zqGameItemMgr.Instance;
    protected static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    protected static zqDivineEquipMgr? Mgr => zqDivineEquipMgr.Instance;
    protected static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    protected static zqPlayerProperty? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
    public const ulong None = ulong.MaxValue;

    protected GameObject? Find(string path) => GameObject.Transform.Find(path)?.GameObject;

    public static GameObject? Under(GameObject? go, string path) => go?.Transform.Find(path)?.GameObject;

    public static void Show(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    /// <summary>The label of an object: its own, else its child "Label", else the first below it.</summary>
    public static UILabel? LabelOf(GameObject? go) => go == null ? null
        : go.GetComponent<UILabel>() ?? go.Transform.Find("Label")?.GameObject.GetComponent<UILabel>() ?? go.GetComponentsInChildren<UILabel>().FirstOrDefault();

    public static void SetText(GameObject? go, string text)
    {
        if (LabelOf(go) is { } l) l.Text = text;
    }

    public static void SetText(GameObject? go, string path, string text) => SetText(Under(go, path), text);

    public static void SetSprite(GameObject? go, string sprite)
    {
        if (go?.GetComponent<UISprite>() is { } s) s.SpriteName = sprite;
    }

    public static string N(long v) => v.ToString(CultureInfo.InvariantCulture);
    public static string N(ulong v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The owned count of a material; 0 when none is owned.</summary>
    public static ulong Owned(ulong tid)
    {
        if (zqGameItemMgr.Instance is not { } store || !store.hasItem(N(tid))) return 0;
        return (ulong)Math.Max(0, store.GetItemCount((int)(uint)tid));
    }

    public static ulong Gold => Hero?.NonMoney ?? 0;
    public static ulong Diamonds => (ulong)(Hero?.NonCash ?? 0) + (Hero?.Cash ?? 0);

    public static GameObject Copy(GameObject template, Vector3 position, Vector3 scale, string? name = null) => WidgetRows.Copy(template, position, scale, name);

    /// <summary>Destroys an effect copy and lets the resource cache drop what nothing holds.</summary>
    public static void Drop(ref GameObject? copy)
    {
        if (copy == null) return;
        if (copy.IsAlive) EngineObject.Destroy(copy);
        copy = null;
        CommonMemmory.ClearResource();
    }

    public static void Line(string text, MSGCOLOR colour) => Ui?.ShowMsgLine(text, colour);

    /// <summary>The twelve rank stars of a row: the first <paramref name="rank"/> lit.</summary>
    public static void Stars(GameObject?[] stars, int rank)
    {
        for (int i = 0; i < stars.Length; i++)
        {
            Show(Under(stars[i], "darkstar"), true);
            Show(Under(stars[i], "lightstar"), i < rank);
        }
    }

    protected GameObject?[] FindStars(string prefix) => [.. Enumerable.Range(0, 12).Select(i => Find(prefix + N(i)))];
}
