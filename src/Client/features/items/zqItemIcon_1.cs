using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// One item icon: picture, quality frame, name and count, filled from an id looked up as an owned
/// item first, then as an item template. Id 0 empties it. The money items show their common
/// icons; other items their template picture when its atlas is there, else the generic item mark.
/// </summary>
public sealed class zqItemIcon_1 : Behaviour
{
    public const string IconChild = "icon", FrameChild = "bg", CountChild = "count", NameChild = "name";
    public const string GenericIcon = "icon_item";

    public int panelType;
    public ulong itemId;
    public UISprite? icon, frame;
    public UILabel? countLabel, nameLabel;

    protected override void Awake()
    {
        icon ??= Find<UISprite>(IconChild);
        frame ??= Find<UISprite>(FrameChild);
        countLabel ??= Find<UILabel>(CountChild);
        nameLabel ??= Find<UILabel>(NameChild);
    }

    T? Find<T>(string child) where T : Component => GameObject.Transform.Find(child)?.GameObject.GetComponent<T>();

    /// <summary>The common atlas sprite of a money item, or null.</summary>
    public static string? CommonIcon(int templateId) => templateId switch
    {
        98 => "ryb", 99 => "icon_xz", 100 => "icon_jinb", 101 => "icon_xzb", _ => null,
    };

    /// <summary>A count as the icon writes it: nothing below 2, whole ten-thousands as "N万".</summary>
    public static string CountText(long count) =>
        count < 2 ? string.Empty : count >= 10000 && count % 10000 == 0 ? (count / 10000).ToString(System.Globalization.CultureInfo.InvariantCulture) + "万"
            : count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SetInfo(ulong id) => Fill(id, null);

    /// <summary>Fills the icon, shows it and writes the amount.</summary>
    public void SetInfo(ulong id, int amount)
    {
        GameObject.SetActive(true);
        Fill(id, amount);
    }

    void Fill(ulong id, int? amount)
    {
        Awake();
        itemId = id;
        if (id == 0)
        {
            if (icon != null) icon.SpriteName = string.Empty;
            if (frame != null) frame.SpriteName = string.Empty;
            if (nameLabel != null) nameLabel.Text = string.Empty;
            if (countLabel != null) countLabel.Text = string.Empty;
            return;
        }
        var owned = zqGameItemMgr.Instance?.getItem(id);
        int templateId = owned?.templateID ?? (int)(uint)id;
        var t = zqConfDataMgr.Instance.GetItemById(templateId);
        if (frame != null) frame.SpriteName = t == null ? string.Empty : zqConfDataMgr.GetItemQuilityBorder(t.Quility);
        if (icon != null) icon.SpriteName = CommonIcon(templateId) ?? (t == null ? string.Empty : GenericIcon);
        if (nameLabel != null) nameLabel.Text = t?.ShowName ?? string.Empty;
        if (countLabel != null) countLabel.Text = amount is { } n ? CountText(n) : owned != null ? CountText(owned.count) : string.Empty;
    }
}
