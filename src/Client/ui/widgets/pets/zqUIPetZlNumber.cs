namespace ZQ;

/// <summary>A six-place number of digit sprites "zl0".."zl9" ("num0" the rightmost place), for power and growth values.</summary>
public sealed class zqUIPetZlNumber : Behaviour
{
    public int iNumWidth = 16;

    public void SetPetPowerValue(int iValue)
    {
        var places = Enumerable.Range(0, 6).Select(i => Transform.Find("num" + ConfigNumber.Text(i))?.GameObject).ToArray();
        if (places.Any(p => p == null)) return;
        Draw(places!, iValue, iNumWidth);
    }

    /// <summary>
    /// Puts a value's digits, most significant first, on places 5, 4 … and hides the rest; the
    /// least significant shown digit sits at −(6 − n) × w / 2 (toward zero), each more significant
    /// one w further left. Above 999999 all six show 9.
    /// </summary>
    public static void Draw(GameObject?[] places, int value, int width)
    {
        string digits = value < 0 ? "0" : value > 999999 ? "999999" : ConfigNumber.Text(value);
        int n = digits.Length;
        float right = -((6 - n) * width / 2);
        for (int k = 0; k < 6; k++)
        {
            // Place 5 - k holds the k-th digit from the left.
            var place = places[5 - k];
            if (k >= n) { SetPicUnVisible(place); continue; }
            SetPicNum(place, digits[k] - '0');
            if (place == null) continue;
            place.Transform.LocalPosition = new Vector3(right - (n - 1 - k) * width, 0, 0);
        }
    }

    /// <summary>Digit places whose positions the asset sets: a value's digits from the leading place 5, the rest hidden, six nines from a million.</summary>
    public static void Digits(GameObject?[] places, int value)
    {
        string digits = value < 0 ? "0" : value >= 1000000 ? "999999" : ConfigNumber.Text(value);
        for (int k = 0; k < 6; k++)
            if (k < digits.Length) SetPicNum(places[5 - k], digits[k] - '0');
            else SetPicUnVisible(places[5 - k]);
    }

    public static void SetPicNum(GameObject? obj, int iNum)
    {
        if (obj == null || iNum is < 0 or > 9) return;
        if (obj.GetComponent<UISprite>() is { } s) s.SpriteName = "zl" + ConfigNumber.Text(iNum);
        obj.SetActive(true);
    }

    public static void SetPicUnVisible(GameObject? obj) => obj?.SetActive(false);
}
