namespace ZQ;

public sealed partial class zqUICharacter
{
    readonly Dictionary<string, List<zqUICharacterChild>> m_Children = new(StringComparer.Ordinal);
    readonly Dictionary<string, Hashtable> m_Properties = new(StringComparer.Ordinal);


    static readonly HashSet<string> s_hundredths = new(StringComparer.Ordinal) { "MoveSpeedModPer", "AttSpeedModPer", "StunModify" };
    static readonly HashSet<string> s_money = new(StringComparer.Ordinal)
        { "NonMoney", "NoneMoney", "NonCash", "Cash", DiamondsKey, "Flagment", "MarketCoin", "NewCoin1", "NewCoin2", "NewCoin3", "NewCoin4", "NewCoin5" };

    /// <summary>The diamonds a role can spend, both kinds together ("NonCash" + "Cash"): a key of its own for the labels that show them as one sum.</summary>
    public const string DiamondsKey = "Diamonds";
    static readonly HashSet<string> s_whole = new(StringComparer.Ordinal) { "HP", "SP", "MaxHP", "MaxSP" };

    /// <summary>Binds a label to its key; an empty key is refused.</summary>
    public bool RegisterChild(zqUICharacterChild c)
    {
        if (string.IsNullOrEmpty(c.strKey))
        {
            Debug.LogError("ui key is null " + c.GameObject.Name);
            return false;
        }
        if (!m_Children.TryGetValue(c.strKey, out var list)) m_Children[c.strKey] = list = new();
        if (!list.Contains(c)) list.Add(c);
        return true;
    }

    public void RemoveChild(zqUICharacterChild c)
    {
        if (m_Children.TryGetValue(c.strKey, out var list)) list.Remove(c);
    }

    /// <summary>Labels bound to a key (tests and diagnostics).</summary>
    public int ChildCount(string key) => m_Children.TryGetValue(key, out var l) ? l.Count : 0;

    /// <summary>
    /// Stores the table ("value", optionally "des") under the key as given, then tells every bound
    /// label: the formatted value or the description, by the label's type.
    /// </summary>
    public void SetProperty(string key, Hashtable table)
    {
        if (string.IsNullOrEmpty(key) || table == null) return;
        m_Properties[key] = table;
        NotifyChildren(key, table);
        if (key is "NonCash" or "Cash") PushDiamonds();
        if (key == "ChangeJobItem" && Text(table["value"]) == "1") refreshChangeJobItem?.Invoke();
    }

    /// <summary>The sum of the two diamond figures the labels were last given, under <see cref="DiamondsKey"/>.</summary>
    void PushDiamonds()
    {
        static long Held(Hashtable? t) => TryNumber(t?["value"], out double d) ? (long)Math.Round(d) : 0;
        var table = new Hashtable { ["value"] = Held(GetProperty("NonCash")) + Held(GetProperty("Cash")) };
        m_Properties[DiamondsKey] = table;
        NotifyChildren(DiamondsKey, table);
    }

    /// <summary>The same as <see cref="SetProperty"/> (the energy labels call it so).</summary>
    public void ShowProperty(string key, Hashtable table) => SetProperty(key, table);

    public Hashtable? GetProperty(string key) => m_Properties.GetValueOrDefault(key);

    /// <summary>Every stored property shown again on its labels.</summary>
    public void RefreshRoleInfo()
    {
        foreach (var kv in m_Properties) NotifyChildren(kv.Key, kv.Value);
    }

    void NotifyChildren(string key, Hashtable table)
    {
        if (!m_Children.TryGetValue(key, out var list) || list.Count == 0) return;
        string value = FormatProperty(key, table["value"]);
        string des = Text(table["des"]);
        foreach (var c in list.ToArray())
        {
            if (!c.IsAlive) { list.Remove(c); continue; }
            c.Notify(c.type == ChildUIType.Type_Des ? des : value);
        }
    }

    static string Text(object? v) => Convert.ToString(v, CultureInfo.InvariantCulture) ?? string.Empty;

    static bool TryNumber(object? v, out double d)
    {
        switch (v)
        {
            case null: d = 0; return false;
            case string s: return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d);
            case IConvertible c:
                try { d = c.ToDouble(CultureInfo.InvariantCulture); return true; }
                catch (Exception e) when (e is FormatException or InvalidCastException) { d = 0; return false; }
            default: d = 0; return false;
        }
    }

    /// <summary>A role name in the colour of the hero's military rank (plain before the role's data came).</summary>
    static string NameMarkup(string escapedName) =>
        zqGlobalDatabase.MainCharProperties is { } hero ? zqConfDataMgr.Instance.GetMilitartyColorStr(hero.MilitaryLevel) + escapedName + "[-]" : escapedName;

    /// <summary>The shown text of a property value by its key's rule.</summary>
    public static string FormatProperty(string key, object? value)
    {
        // A role name is the player's own text: escaped before any colouring is put around it.
        if (key == "Name") return NameMarkup(Engine.UI.UIMarkup.Escape(Text(value)));
        if (!TryNumber(value, out double d)) return Text(value);
        if (key == "Job") return zqConfDataMgr.Instance.GetJobName((int)d);
        if (s_hundredths.Contains(key)) return (d / 100.0).ToString("0.##", CultureInfo.InvariantCulture);
        if (s_money.Contains(key)) return Math.Round(d).ToString("#,0", CultureInfo.InvariantCulture);
        if (s_whole.Contains(key)) return Math.Round(d).ToString("0", CultureInfo.InvariantCulture);
        return Text(value);
    }

    /// <summary>"BagNum" := "count/max" of the role bag.</summary>
    public void UpdateBagNum()
    {
        var (used, max) = ClientLife.Current.Features.One<IItemStore>()?.BagFill ?? (0, 0);
        SetProperty("BagNum", new Hashtable { ["value"] = $"{used}/{max}" });
    }

    /// <summary>When the bag cannot take <paramref name="count"/> more: the "bagfull" text as a yellow line and true.</summary>
    public bool CheckBagFull(int count)
    {
        var (used, max) = ClientLife.Current.Features.One<IItemStore>()?.BagFill ?? (0, 0);
        if (used + count <= max) return false;
        ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("bagfull") ?? string.Empty, Engine.Color.Yellow, 0, false);
        return true;
    }

    // Events raised by the manager.
    public event Action? refreshMoney;
    public event Action? refreshCash;
    public event Action? refreshChangeJobItem;
    public event Action? mNotifyPetDrugEquip;
    public event Action? mNotifyPetTrain;
    public delegate void NotifyStarArrayActiveDelegate();
    public event NotifyStarArrayActiveDelegate? mNotifyStarArrayActive;

    public void RefreshMoney() => refreshMoney?.Invoke();
    public void RefreshCash() => refreshCash?.Invoke();
    public void NotifyPetDrugEquip() => mNotifyPetDrugEquip?.Invoke();
    public void NotifyPetTrain() => mNotifyPetTrain?.Invoke();
    public void NotifyStarArrayActive() => mNotifyStarArrayActive?.Invoke();
}
