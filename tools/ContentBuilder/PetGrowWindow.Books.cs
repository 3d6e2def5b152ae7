using G = ZQ.PetGrowPaths;
using static ContentBuilder.PetWindows;
using static ContentBuilder.PetWidgetArt;

namespace ContentBuilder;

// The growth panel's soul-mark page: the bag of books in the left frame (a clipped grid of three
// columns with its template cell and arrow), the chosen book's panel, the twelve engraved places,
// the flying icon above them, the engrave effect template and the engrave button.
public static partial class PetGrowWindow
{
    /// <summary>The engraved places' origin; the flying icon starts 126 above it, so its targets are the places.</summary>
    const float BooksX = 75, BooksY = 40, FlyAbove = 126;

    static Node BookIcon(Node n, int size, int depth)
    {
        n.With(nameof(zqUIPetEquipIcon));
        Pet.Sprite(n.Child("frame"), "IconFrame1", size, size, depth);
        Common.Sprite(n.Child("icon"), "icon_item", size - 16, size - 16, depth + 1, false).Inactive();
        Ui.Label(n.Child("name").At(0, -size / 2f - 10), "", 14, 110, 20, depth + 2);
        Pet.Sprite(n.Child("select"), "cardsel", size + 6, size + 6, depth + 3).Inactive();
        return n;
    }

    static partial void BookPage(Node root, Node page, Node bag)
    {
        bag.At(-290, -20);
        var grid = At(root, G.BookGrid).ScrollView(47, 380, 400, clipY: -50);
        Ui.Collider(BookIcon(At(root, G.BookTemplate).At(-112, 115), 80, 48), 96, 90).With("UIButton").With("UIPlaySound", ("audioClip", Sounds.Click)).With("UIDragScrollView");
        Ui.Label(At(root, G.BookArrow).At(0, -270), "▼", 22, 60, 30, 48, Ui.DimColour).Inactive();
        _ = grid;

        var select = At(root, G.BookSelect).At(270, 190).With(nameof(zqUIPetBookProp_1));
        Ui.Label(select.Child("name").At(0, 20), "", 24, 400, 32, 6, Ui.TitleColour);
        Ui.Label(select.Child("grade").At(0, -8), "", 18, 400, 26, 6, Ui.DimColour);
        Ui.Label(select.Child("desc").At(0, -36), "", 18, 480, 26, 6);
        Label(root, G.BookTips, 270, 190, "请在左侧选择一个魂印", 20, 400, 6, Ui.DimColour);

        var books = page.Child("books").At(BooksX, BooksY);
        for (int p = 0; p < G.BookPlaces; p++)
        {
            var place = zqUIPetGrowPnl_1.GetBookEffectPos(p);
            // A tap on an engraved book opens its tip with the take-off button.
            Ui.Collider(BookIcon(At(root, G.BookPlace(p)).At(place.X, place.Y), 80, 6), 96, 90).With("UIButton");
        }
        Pet.Sprite(At(root, G.BookEffect), "slotfx", 140, 140, 12, false).Inactive();
        var fly = page.Child("fly").At(BooksX, BooksY + FlyAbove);
        var icon = At(root, G.BookFly).Inactive();
        Pet.Sprite(icon.Child("frame"), "IconFrame1", 20, 20, 13);
        Common.Sprite(icon.Child("icon"), "icon_item", 16, 16, 14, false);
        _ = books;
        _ = fly;

        var engrave = Ui.Collider(At(root, G.EngraveButton).At(470, -255), 150, 52).With("UIButton").With(nameof(zqUIPetBookEngrave)).With("UIPlaySound", ("audioClip", Sounds.Click));
        Common.Sprite(engrave.Child("Background"), "btn_2d", 150, 52, 6);
        Ui.Label(engrave.Child("Label"), "刻 印", 24, 140, 44, 8);
    }
}
