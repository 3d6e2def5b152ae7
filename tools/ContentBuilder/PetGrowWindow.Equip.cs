using G = ZQ.PetGrowPaths;
using static ContentBuilder.PetWindows;
using static ContentBuilder.PetWidgetArt;

namespace ContentBuilder;

// The growth panel's equipment page: four slots (hat, armour, weapon, accessory) with their
// rebirth marks and red points, the slot buttons below them, the equip effect template and the
// selected slot's property panel.
public static partial class PetGrowWindow
{
    static partial void EquipPage(Node root, Node page)
    {
        var slots = At(root, G.EquipSlots).At(30, 40);
        string[] names = ["帽子", "防具", "武器", "饰品"];
        for (int k = 0; k < 4; k++)
        {
            var slot = PetEquipWindows.Icon(At(root, G.EquipSlot(k)).At(G.EquipSlotX[k], G.EquipSlotY), 90, 6);
            Ui.Label(slot.Child("reborn").At(0, 36), "重生", 14, 60, 20, 12, "#ffd060").Inactive();
            Pet.Sprite(slot.Child("redpoint").At(38, 38), "red", 16, 16, 12, false).Inactive();
            Ui.Label(slot.Child("caption").At(0, 58), names[k], 16, 90, 22, 12, Ui.DimColour);
            var b = Common.Button(page, G.EquipButtonName(k), 30 + G.EquipSlotX[k], 100, 100, 40, 8, body: "btn_blue").With(Click);
            Pet.Sprite(b.Child("Word"), "Tcd", 60, 26, 10, false);
        }
        Pet.Sprite(At(root, G.EquipEffect), "slotfx", 120, 120, 14, false).Inactive();
        _ = slots;
        Common.Sprite(page.Child("propBg").At(225, -110), "panel_dark", 560, 340, 2);
        PetEquipWindows.PropPanel(At(root, G.EquipProp).At(225, -140), 4);
        Common.Button(page, PetRefinePaths.FromGrowth, 450, -250, 100, 40, 8, label: "精炼").With(Click);
        Pet.Sprite(At(root, G.EquipTabRed).At(40, 16), "red", 16, 16, 14, false).Inactive();

        // The soul-mark page's way into the book window.
        var bookSlot = PetEquipWindows.Icon(At(root, G.BookSlot).At(540, 190), 70, 8);
        Ui.Label(bookSlot.Child("caption").At(0, -48), "选择魂印", 16, 90, 22, 12, Ui.DimColour);
    }
}
