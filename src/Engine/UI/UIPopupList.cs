/*
 * Builds its list from scratch on each opening and destroys it on closing, so rows reflect the
 * items as they stood when Show ran. A click toggles between Show and Close, and each row's
 * handler passes its text to Select and then calls Close. Select is the single path by which code
 * here changes the value, whether from a row or from the value setter. The list object, blocker
 * and button list belong together: Show fills them and Close resets them.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A drop-down: a click opens a list of item buttons above a full-screen blocker in a panel in
/// front of everything; picking an item sets the value and caption and closes it; a click on the
/// blocker closes it unchanged.
/// </summary>
public sealed class UIPopupList : Behaviour
{
    public static UIPopupList? current { get => HostValue<UIPopupList>.Get(); private set => HostValue<UIPopupList>.Set(value); }

    public List<string> items = new();
    public UILabel? textLabel;
    public UIAtlas? atlas;
    public string backgroundSprite = "";
    public UIFont? font;
    public int fontSize = 20;
    public int itemHeight = 32;
    /// <summary>
    /// Zero or less means the width of this object's own widget, or 160 if it has none.
    /// </summary>
    public int listWidth;
    public Color textColor = Color.White;
    public readonly List<EventDelegate> onChange = new();
    [SerializeField] string mSelected = "";
    GameObject? _list;
    readonly List<UIButton> _itemButtons = new();

    /// <summary>
    /// The liveness test covers a list destroyed by something other than Close, so Show can open a
    /// new one.
    /// </summary>
    public bool isOpen => _list != null && _list.IsAlive;
    /// <summary>The buttons of the open list (empty when closed).</summary>
    public IReadOnlyList<UIButton> itemButtons => _itemButtons;
    public GameObject? blocker { get; private set; }

    public string value
    {
        get => mSelected;
        set => Select(value, true);
    }

    public void AddItem(string text) => items.Add(text);
    public void Clear() => items.Clear();

    void Select(string v, bool notify)
    {
        // Null becomes the empty string; text that isn't among the items is accepted too.
        v ??= "";
        // The label is written before the equality test, so setting the same value again still
        // refreshes the caption but runs no handlers.
        if (textLabel != null) textLabel.Text = v;
        if (v == mSelected) return;
        mSelected = v;
        if (!notify) return;
        // Restoring the earlier sender, even after an exception, lets one list's handler change
        // another list without losing its own current.
        var prev = current;
        current = this;
        try { EventDelegate.Execute(onChange); }
        finally { current = prev; }
    }

    void OnClick()
    {
        if (!Enabled) return;
        if (isOpen) Close(); else Show();
    }

    public void Show()
    {
        if (isOpen || items.Count == 0) return;
        var ownPanel = UIPanel.Find(Transform);
        var parent = ownPanel?.Transform ?? Transform;
        _list = new GameObject("Drop-down List");
        _list.Transform.SetParent(parent, false);
        // Slightly nearer than the owning panel and above it in depth, so both drawing and hits put it in front.
        _list.Transform.Position = new Vector3(parent.Position.X, parent.Position.Y, parent.Position.Z - 1f);
        var panel = _list.AddComponent<UIPanel>();
        panel.Depth = (ownPanel?.Depth ?? 0) + 1;

        var blockGo = new GameObject("Blocker");
        blockGo.Transform.SetParent(_list.Transform, false);
        var bw = blockGo.AddComponent<UIWidget>();
        // Depths inside the panel run blocker 0, background 1, rows 2; the blocker must stay
        // lowest or it would cover the rows.
        bw.Depth = 0;
        bw.SetDimensions(Math.Max(2, Device.ScreenWidth * 4), Math.Max(2, Device.ScreenHeight * 4));
        UIBoxCollider.AddTo(blockGo);
        UIEventListener.Get(blockGo).onClick = _ => Close();
        blocker = blockGo;

        var own = GetComponent<UIWidget>();
        int width = listWidth > 0 ? listWidth : own?.Width ?? 160;
        var top = own != null ? own.WorldCorners[0] : Transform.Position;
        var localTop = _list.Transform.InverseTransformPoint(top);
        // With a widget, the list starts at its corner 0; without one it is centred on this
        // transform, so a width of 160 starts 80 units to the left.
        var left = own != null ? _list.Transform.InverseTransformPoint(own.WorldCorners[0]).X : localTop.X - width * 0.5f;
        if (atlas != null && backgroundSprite.Length > 0)
        {
            var bgGo = new GameObject("Background");
            bgGo.Transform.SetParent(_list.Transform, false);
            var bg = bgGo.AddComponent<UISprite>();
            bg.Atlas = atlas; bg.SpriteName = backgroundSprite; bg.Type = UISprite.SpriteType.Sliced;
            bg.Pivot = Pivot.TopLeft; bg.Depth = 1;
            bg.SetDimensions(width, itemHeight * items.Count);
            bgGo.Transform.LocalPosition = new Vector3(left, localTop.Y, 0);
        }
        // Drops buttons left over from a list that was destroyed without Close.
        _itemButtons.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            string text = items[i];
            var go = new GameObject("Item " + i);
            go.Transform.SetParent(_list.Transform, false);
            // Rows step downwards: with itemHeight 32, row 2 sits 64 units below the first.
            go.Transform.LocalPosition = new Vector3(left, localTop.Y - i * itemHeight, 0);
            var lbl = go.AddComponent<UILabel>();
            if (font != null) lbl.Font = font;
            lbl.Pivot = Pivot.TopLeft;
            lbl.FontSize = fontSize;
            lbl.OverflowMethod = UILabel.Overflow.ClampContent;
            lbl.SetDimensions(width, itemHeight);
            lbl.Depth = 2;
            lbl.Color = textColor;
            lbl.Text = text;
            UIBoxCollider.AddTo(go);
            var btn = go.AddComponent<UIButton>();
            // Handlers of onChange run while the list is still open, since Close comes after
            // Select.
            EventDelegate.Add(btn.onClick, () => { Select(text, true); Close(); });
            _itemButtons.Add(btn);
        }
    }

    public void Close()
    {
        if (_list != null) EngineObject.Destroy(_list);
        _list = null;
        blocker = null;
        _itemButtons.Clear();
    }

    /// <summary>
    /// The list may hang under the owning panel instead of this object, so disabling this object
    /// wouldn't hide it by itself.
    /// </summary>
    protected internal override void OnDisable() => Close();
}
