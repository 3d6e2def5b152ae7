namespace ZQ;

/// <summary>A battle value as up to six digit sprites ("zl0"–"zl9") and an up or down arrow.</summary>
public class zqEquipZLPnl : Behaviour
{
    public const int MaxShown = 999999;
    public int m_iValue;
    public GameObject? add, num5, num4, num3, num2, num1, num0;

    GameObject? Child(string name) => GameObject.Transform.Find(name)?.GameObject;

    protected override void Awake()
    {
        add ??= Child(nameof(add));
        num5 ??= Child(nameof(num5)); num4 ??= Child(nameof(num4)); num3 ??= Child(nameof(num3));
        num2 ??= Child(nameof(num2)); num1 ??= Child(nameof(num1)); num0 ??= Child(nameof(num0));
    }

    /// <summary>The digits shown, most significant first: negatives show 0, a million and more six nines.</summary>
    public static int[] Digits(int value)
    {
        int v = Math.Max(0, value);
        if (v > MaxShown) v = MaxShown;
        return [.. v.ToString(CultureInfo.InvariantCulture).Select(c => c - '0')];
    }

    public void SetNumber(int iValue)
    {
        Awake();
        var digits = Digits(iValue);
        GameObject?[] slots = [num5, num4, num3, num2, num1, num0];
        for (int i = 0; i < slots.Length; i++)
        {
            if (i < digits.Length) SetPicNum(slots[i], digits[i]);
            else SetPicUnVisible(slots[i]);
        }
        add?.SetActive(false);
    }

    public static void SetPicNum(GameObject? obj, int iNum)
    {
        if (obj == null || iNum is < 0 or > 9) return;
        if (obj.GetComponent<UISprite>() is { } s) s.SpriteName = "zl" + iNum.ToString(CultureInfo.InvariantCulture);
        obj.SetActive(true);
    }

    public static void SetPicUnVisible(GameObject? obj) => obj?.SetActive(false);

    public void ShowAdd(int iNum)
    {
        Awake();
        if (add == null) return;
        if (add.GetComponent<UISprite>() is { } s) s.SpriteName = iNum < 0 ? zqItemTip.DownSprite : zqItemTip.UpSprite;
        add.SetActive(true);
    }

    /// <summary>The sprite names the panel shows (for the dump and tests).</summary>
    public string Shown() => string.Join(",", new[] { num5, num4, num3, num2, num1, num0 }.Where(o => o is { ActiveSelf: true }).Select(o => o!.GetComponent<UISprite>()?.SpriteName));
}
