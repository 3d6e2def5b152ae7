namespace LocalServer.Items;

// The sample fashion: a full star outfit of the eight fashion slots (the hat is in the starting
// kit, the rest sold in the fashion shop) and a flame hat and coat of a higher quality.
public sealed partial class ItemCatalogue
{
    public const int FashionSlot = 51;
    public const int FashionPants = 31803, FashionCloak = 31804, FashionHairpin = 31805, FashionWing = 31806, FashionBlade = 31807, FashionAura = 31808;
    public const int FlameHat = 31811, FlameCoat = 31812;

    /// <summary>The avatar part each fashion slot replaces or adds (the hat, coat and trousers replace the body's; the others hang on an anchor).</summary>
    public static readonly string[] FashionParts = ["head", "body", "feet", "cloak", "accessory", "wing", "weapon", "effect"];

    /// <summary>The model files of a fashion piece for a male and a female hero; none for other items.</summary>
    public static (string Male, string Female, string Part) FashionLook(ItemDef d)
    {
        int p = d.Slot - FashionSlot;
        if (d.Class != ClassFashion || p is < 0 or >= 8) return ("", "", "");
        string stem = "Model/Fashion/$fashion/fashion_" + d.Tid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The aura is one effect for both.
        return p == 7 ? (stem + ".FBX", "", FashionParts[p]) : (stem + "_m.FBX", stem + "_f.FBX", FashionParts[p]);
    }

    void AddFashion()
    {
        (int Tid, string Name, int Slot, int Quality, int MainType, int Hp, int Def, string Icon)[] pieces =
        [
            (FashionPants, "星辰长裤", 53, 4, 11, 0, 4, "fashion_pants"),
            (FashionCloak, "星辰披风", 54, 4, 5, 40, 0, "fashion_cloak"),
            (FashionHairpin, "星辰发饰", 55, 4, 5, 30, 0, "fashion_hairpin"),
            (FashionWing, "星辰之翼", 56, 4, 11, 0, 6, "fashion_wing"),
            (FashionBlade, "星辰之刃", 57, 4, 9, 0, 0, "fashion_blade"),
            (FashionAura, "星光环绕", 58, 4, 5, 60, 0, "fashion_aura"),
            (FlameHat, "烈焰礼帽", 51, 5, 5, 80, 0, "fashion_hat"),
            (FlameCoat, "烈焰礼服", 52, 5, 11, 0, 8, "fashion_coat"),
        ];
        foreach (var f in pieces)
            Add(new ItemDef { Tid = f.Tid, Name = f.Name, Class = ClassFashion, SubClass = f.Slot - FashionSlot, Slot = f.Slot, Quality = f.Quality, Value = 0, MainType = f.MainType,
                MaxHP = f.Hp, Def = f.Def, AtkMin = f.Slot == 57 ? 20 : 0, Icon = f.Icon });
    }
}
