/*
 * Builds a bare tree with three labels, lets the window fill them from one arena result and
 * compares the texts. The colour tag follows the sign of the number alone, whoever won.
 */
namespace Client.Tests.Pvp;

/// <summary>The arena result window's lines from the last duel: the outcome, the points won or lost and the reputation.</summary>
public sealed class ArenaResultWindowTests : Client.Tests.App.AppHost
{
    /// <summary>
    /// A zero counts as a gain, green with a plus. int.MinValue has no positive counterpart in an
    /// int, so its line must come out without negating the score.
    /// </summary>
    [Theory]
    [InlineData(true, 12, 20u, "恭喜你挑战成功！", "[2DD212]+12", "[2DD212]+20")]
    [InlineData(false, -7, 5u, "挑战失败，加油吧！", "[FF0000]-7", "[2DD212]+5")]
    [InlineData(false, 0, 0u, "挑战失败，加油吧！", "[2DD212]+0", "[2DD212]+0")]
    [InlineData(true, int.MinValue, 0u, "恭喜你挑战成功！", "[FF0000]-2147483648", "[2DD212]+0")]
    public void The_lines_read_the_outcome_and_colour_the_points_by_their_sign(bool win, int score, uint reputation, string head, string points, string repute)
    {
        var root = new GameObject("pvpjiesuan");
        UILabel Label(string path) => TreePaths.Make(root, path).AddComponent<UILabel>();
        var labels = (Label(zqPVPjiesuanWnd.Congratulation), Label(zqPVPjiesuanWnd.Score), Label(zqPVPjiesuanWnd.Reputation));
        var wnd = root.AddComponent<zqPVPjiesuanWnd>();
        wnd.Fill(new zqResultModes.Arena { mbWin = win, nJiesuan_score = score, nJiesuan_reputation = reputation });
        Assert.Equal((head, points, repute), (labels.Item1.Text, labels.Item2.Text, labels.Item3.Text));
    }
}
