using P = ZQ.PetHuntPaths;

namespace ZQ;

/// <summary>
/// The pet card display shared by the hunt window's cards, the selection grid and its team slots:
/// an empty slot shows its add mark, a pet its picture, stars, name, level and break-through badge.
/// </summary>
public static class PetHuntCard
{
    const ulong Empty = zqOfflineAwardMgr.Empty;
    static GameObject? Child(GameObject go, string path) => go.Transform.Find(path)?.GameObject;
    static void Show(GameObject? go, bool on) => go?.SetActive(on);

    /// <summary>The star display of a rank, evolve and rebirth level: the frame, the stars shown with their x offsets from the first, the raised ones.</summary>
    public static (string Frame, int[] Shown, float[] X, int[] Raised, bool Sixth) StarLook(int s, int e, int b)
    {
        static int[] R(int from, int to) => to < from ? [] : [.. Enumerable.Range(from, to - from + 1)];
        (string, int[], float[], int[]) look = s switch
        {
            1 => ("IconFrame1", [2], [70], []),
            2 => ("IconFrame2", [2, 3], [52.5f, 87.5f], e == 2 ? [2] : []),
            3 => ("IconFrame3", [1, 2, 3], [35, 70, 105], e == 4 ? [1] : e == 5 ? [1, 2] : []),
            4 => ("IconFrame4", [1, 2, 3, 4], [17.5f, 52.5f, 87.5f, 122.5f], e is >= 7 and <= 9 ? R(1, e - 6) : []),
            5 => ("IconFrame5", [0, 1, 2, 3, 4], [0, 35, 70, 105, 140], e is >= 11 and <= 15 ? R(0, e - 11) : []),
            6 => ("IconFrame6", [0, 1, 2, 3, 4], [0, 35, 70, 105, 140], e is >= 16 and <= 21 ? R(0, e - 16) : []),
            _ => ("IconFrame1", [0], [0], []),
        };
        return (look.Item1, look.Item2, look.Item3, look.Item4, b > 0);
    }

    public static void SetPetStar(GameObject card, int s, int e, int b)
    {
        var stars = Enumerable.Range(0, 6).Select(k => card.Transform.Find(P.CardStars + "/" + P.Star(k))?.GameObject).ToArray();
        if (Child(card, P.CardColor) is not { } color || stars.Any(x => x == null)) return;
        var look = StarLook(s, e, b);
        if (color.GetComponent<UISprite>() is { } frame) frame.SpriteName = look.Frame;
        color.SetActive(true);
        float x0 = stars[0]!.Transform.LocalPosition.X;
        for (int k = 0; k < 5; k++) stars[k]!.SetActive(look.Shown.Contains(k));
        stars[5]!.SetActive(look.Sixth);
        for (int i = 0; i < look.Shown.Length; i++)
        {
            var t = stars[look.Shown[i]]!.Transform;
            if (look.Shown[i] != 0) t.LocalPosition = new Vector3(x0 + look.X[i], t.LocalPosition.Y, t.LocalPosition.Z);
        }
        // Only the six-star row places the sixth star; another rank leaves it where the asset has it.
        if (look.Sixth && s == 6) stars[5]!.Transform.LocalPosition = new Vector3(x0 + 175, stars[5]!.Transform.LocalPosition.Y, stars[5]!.Transform.LocalPosition.Z);
        for (int k = 0; k < 6; k++)
            if (stars[k]!.GetComponent<UISprite>() is { } sp) sp.SpriteName = look.Raised.Contains(k) ? "xx2" : "xx";
    }

    /// <summary>A card shows an empty slot (all ones), nothing (0) or a pet; a pet the store does not hold leaves it as it was.</summary>
    public static void ReflashPetIconUI(GameObject card, ulong id, bool hasAdd)
    {
        if (id == Empty)
        {
            card.SetActive(true);
            Show(Child(card, P.CardIcon), false);
            Show(Child(card, P.CardAdd), hasAdd);
            Show(Child(card, P.CardColor), false);
            Show(Child(card, P.CardName), false);
            Show(Child(card, P.CardLevel), false);
            Show(Child(card, P.CardTpBg), false);
            Show(Child(card, P.CardTpNum), false);
            return;
        }
        if (id == 0)
        {
            card.SetActive(false);
            return;
        }
        if (PetParts.Store?.PetInfo(id) is not { } pet) return;
        card.SetActive(true);
        if (Child(card, P.CardIcon) is { } icon)
        {
            if (icon.GetComponent<UISprite>() is { } sp) sp.SpriteName = pet.Icon ?? string.Empty;
            icon.SetActive(true);
        }
        Show(Child(card, P.CardAdd), false);
        SetPetStar(card, pet.Ability, pet.Up, pet.m_ReBornLevel);
        if (Child(card, P.CardStars) is { } stars) stars.Transform.LocalPosition = new Vector3(pet.m_ReBornLevel < 1 ? 70 : 55, stars.Transform.LocalPosition.Y, 0);
        if (Child(card, P.CardName) is { } name)
        {
            name.SetActive(true);
            if (name.GetComponent<UILabel>() is { } l)
            {
                l.Text = UIMarkup.Escape(pet.Name);
                zqNewPetMgr.SetLabelColorByAbility(pet.Ability, l);
            }
        }
        if (Child(card, P.CardLevel) is { } level)
        {
            level.SetActive(true);
            if (level.GetComponent<UILabel>() is { } l) l.Text = pet.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "级";
        }
        if (Child(card, P.CardTpBg) is { } tp)
        {
            if (tp.GetComponent<UISprite>() is { } sp && pet.Tupo >= 0) sp.SpriteName = pet.Tupo switch { 0 => "a1", <= 3 => "a2", <= 6 => "a3", <= 9 => "a4", _ => "a5" };
            tp.SetActive(pet.Tupo != 0);
        }
        if (Child(card, P.CardTpNum) is { } num)
        {
            if (num.GetComponent<UISprite>() is { } sp && pet.Tupo != 0) sp.SpriteName = "t" + pet.Tupo.ToString(System.Globalization.CultureInfo.InvariantCulture);
            num.SetActive(pet.Tupo != 0);
        }
    }
}
