namespace ZQ;

public static partial class PetGrowPaths
{
    // ---- the soul-mark page and its bag ----
    public const string BookPage = "panHy", BookTemplate = BookBag + "/PetBookPnl/bookItem", BookGrid = BookBag + "/PetBookPnl", BookArrow = BookBag + "/BookArrowBar";
    public const string BookSelect = BookPage + "/bookSelect", BookTips = BookPage + "/lbBookTips", BookFly = BookPage + "/fly/bookSelectIcon", BookEffect = BookPage + "/books/petBookEffect";
    public const string EngraveButton = BookPage + "/btnEquipBook", BookCellName = "PetBookItem";
    public const string EngravingText = "正在刻印中,请稍等";
    public const int BookPlaces = 12, BookColumns = 3, BookStepX = 112, BookStepY = 96;

    public static string BookPlace(int p) => BookPage + "/books/book" + ConfigNumber.Text(p);

    /// <summary>The names the soul-mark page and its bag looks up under the growth panel (its file owns them).</summary>
    public static readonly string[] BookLookedUp =
    [
        BookTemplate, BookGrid, BookArrow, BookSelect, BookSelect + "/name", BookSelect + "/grade", BookSelect + "/desc", BookTips, BookFly, BookEffect,
        EngraveButton, EngraveButton + "/Background", .. Enumerable.Range(0, BookPlaces).Select(BookPlace),
    ];
}
