namespace ZQ;

/// <summary>
/// A label bound to a published role property: registers under its key when created, leaves when
/// destroyed, and writes each new value (formatted with <see cref="strFormat"/>) into its label.
/// </summary>
public class zqUICharacterChild : Behaviour
{
    public string strKey = string.Empty;
    /// <summary>Composite format with {0} for the value; empty = the value as it is.</summary>
    public string strFormat = string.Empty;
    public ChildUIType type = ChildUIType.Type_Value;
    public string textValue = string.Empty;

    bool m_registered;

    protected override void Awake()
    {
        m_registered = zqUICharacter.Instance?.RegisterChild(this) ?? false;
    }

    protected override void OnDestroy()
    {
        if (m_registered && zqUICharacter.HasInstance) zqUICharacter.Instance?.RemoveChild(this);
    }

    public virtual void Notify(string value)
    {
        textValue = value;
        if (!Enabled || strKey == "MilitaryLevel") return;
        var label = GetComponent<UILabel>();
        if (label == null) return;
        label.Text = Format(strFormat, value);
    }

    public static string Format(string format, string value)
    {
        if (string.IsNullOrEmpty(format)) return value;
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException)
        {
            Debug.LogError("bad label format: " + format);
            return value;
        }
    }
}
