namespace ZQ;

// The UI manager's side of the classic result window: its page steps and its cards.
public static class ResultsOfUi
{
    static ResultsModule? Results => ClientLife.Current.Features.Get<ResultsModule>();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The classic result window's page steps: 1 the first page may move on, 2 the cards are done.</summary>
    public static void JiesuanGoNext(int step) { if (Ui is { } ui) Results?.GoNext(ui, step); }
    public static bool JiesuanCanGoNext(int step) => Ui is { } ui && (Results?.CanGoNext(ui, step) ?? false);
    public static void JiesuanGetAllItem() { if (Ui is { } ui) Results?.GetAllItem(ui); }
    public static object? GetTreasure() => Ui is { } ui ? Results?.GetTreasure(ui) : null;
}
