namespace ZQ;

/// <summary>
/// One of a buff floor's three buff cards: the buff's icon and name, its first two properties,
/// its price in tower stars and the frame of the chosen card (a chosen card stands a little larger).
/// </summary>
public sealed class zqUIFmTowerBuffIcon : Behaviour
{
    public const string Select = "select", Icon = "iconpic", NameLabel = "buffName", Prop0 = "lbProp0", Prop1 = "lbProp1", Hint = "lbHint", Star = "star", Alpha = "alpha";
    public const string CostText = "花费:       ";
    public const int DamageProperty = 69, HpProperty = 5;

    public int m_iTowerID = -1, m_iBuffIndex = -1;
    public bool m_bSelected;

    GameObject? Child(string name) => Transform.Find(name)?.GameObject;
    UILabel? LabelOf(string name) => Child(name)?.GetComponent<UILabel>();

    /// <summary>The column of a floor's offered buff by card index (index 0, 1, any other 2).</summary>
    public static string OfferColumn(int index, string what) => "TowerBuff" + (index switch { 0 => "1", 1 => "2", _ => "3" }) + "." + what;

    /// <summary>A property line of a buff card: "伤害" for damage, "生命" for HP, then the value in hundredths as a whole percent.</summary>
    public static string PropText(int property, int value) =>
        (property switch { DamageProperty => "伤害", HpProperty => "生命", _ => string.Empty }) + "+" + (value / 100).ToString(CultureInfo.InvariantCulture) + "%";

    public void SetTowerBuffInfo(int floor, int index, bool selected)
    {
        if (index < 0) return;
        m_iTowerID = floor;
        m_iBuffIndex = index;
        m_bSelected = selected;
        var conf = zqConfDataMgr.Instance;
        if (conf.m_Buff != null)
        {
            int id = zqFmTowerManager.FloorInt(floor, OfferColumn(index, "BuffID"));
            int cost = zqFmTowerManager.FloorInt(floor, OfferColumn(index, "Cost"));
            if (conf.m_Buff[id] is SBuffProperty buff)
            {
                if (Child(Icon)?.GetComponent<UISprite>() is { } icon) zqConfDataMgr.SetBuffIcon(icon, buff.icon ?? string.Empty);
                if (LabelOf(NameLabel) is { } name) name.Text = buff.szName_ROLE_NAME_LEN_ ?? string.Empty;
                if (LabelOf(Prop0) is { } p0 && LabelOf(Prop1) is { } p1)
                {
                    p0.GameObject.SetActive(false);
                    p1.GameObject.SetActive(false);
                    var props = conf.GetBuffProperty(id);
                    for (int i = 0; i < Math.Min(2, props.Count); i++)
                    {
                        var label = i == 0 ? p0 : p1;
                        label.Text = PropText(props[i].propIndex, props[i].iValue);
                        label.GameObject.SetActive(true);
                    }
                }
                if (LabelOf(Hint) is { } hint && Child(Star) is { } star)
                {
                    hint.Text = CostText + cost.ToString(CultureInfo.InvariantCulture);
                    star.Transform.LocalPosition = new Vector3(70f - hint.Width / 2f, -100f, 0f);
                }
            }
        }
        SetSelect(selected);
    }

    public void SetSelect(bool selected)
    {
        m_bSelected = selected;
        Child(Select)?.SetActive(selected);
        float s = selected ? 1.05f : 0.95f;
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
