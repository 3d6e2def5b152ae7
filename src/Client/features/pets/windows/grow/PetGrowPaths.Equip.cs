namespace ZQ;

public static partial class PetGrowPaths
{
    // ---- the equipment page ----
    public const string EquipSlots = "panEquip/slots", EquipProp = "panEquip/equipProp", EquipEffect = EquipSlots + "/equipEffect", EquipTabRed = TabGroupPath + "/RbGrowZb/RedPoint";
    /// <summary>The soul-mark page's slot that opens the book window (its code is the equipment icon's).</summary>
    public const string BookSlot = "panHy/bookSlot";
    public const string WearOverQuestion = "战魂穿戴新装备,旧装备将被自动出售,确定要继续吗？";
    public static readonly float[] EquipSlotX = [0, 130, 260, 390];
    public const float EquipSlotY = 134;

    public static string EquipSlot(int k) => EquipSlots + "/equip" + ConfigNumber.Text(k);
    public static string EquipButtonName(int k) => "btnEquip" + ConfigNumber.Text(k);
    public static string EquipButton(int k) => "panEquip/" + EquipButtonName(k);

    /// <summary>The names the equipment page (worn slots and their properties) looks up under the growth panel (its file owns them).</summary>
    public static readonly string[] EquipLookedUp =
    [
        EquipSlots, EquipProp, EquipEffect, EquipTabRed, BookSlot, PetRefinePaths.GrowthButton,
        .. Enumerable.Range(0, 4).SelectMany(k => new[] { EquipSlot(k), EquipSlot(k) + "/reborn", EquipSlot(k) + "/redpoint", EquipSlot(k) + "/select", EquipSlot(k) + "/can",
            EquipButton(k), EquipButton(k) + "/Word" }),
        .. new[] { "lbName", "lbLine0", "lbLine1", "lbLine4", "lbLine5", "lbLine6", "Scroll View/lbLine7" }.Select(p => EquipProp + "/" + p),
    ];
}
