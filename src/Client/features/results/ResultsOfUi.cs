namespace ZQ;

// The UI manager's side of the classic result window: its page steps and its cards.
public static class ResultsOfUi
{
    static ResultsModule? Results => ClientLife.Current.Features.Get<ResultsModule>();

    extension(zqUICharacter ui)
    {
        /// <summary>The classic result window's page steps: 1 the first page may move on, 2 the cards are done.</summary>
        public void JiesuanGoNext(int step) => Results?.GoNext(ui, step);
        public bool JiesuanCanGoNext(int step) => Results?.CanGoNext(ui, step) ?? false;
        public void JiesuanGetAllItem() => Results?.GetAllItem(ui);
        public object? GetTreasure() => Results?.GetTreasure(ui);
    }
}
