namespace ZQ;

/// <summary>
/// The arena's rank reward list: a row per "pvprewards" row, the first three places by picture,
/// the others by the row's own range text, each with up to three reward icons (<see cref="RankRewardList"/>).
/// </summary>
public sealed class zqPVPRewards : Behaviour
{
    public const string WndKey = "pvpreward", Table = "pvprewards", TeamPvpTable = "teampvpreward", CrossTeamPvpTable = "crossteampvpreward", Panel = RankRewardList.Panel, Item = RankRewardList.Item, CloseButton = "Button_pvprewardclose";

    public static string RowName(int r) => RankRewardList.RowName(r);

    public void Refresh()
    {
        var conf = zqConfDataMgr.Instance;
        // Over the 3v3 window the list is the 3v3 rank rewards, the cross-server ones when the gate matches across servers.
        bool teamPvp = zqUICharacter.HasInstance && TeamPvpOfUi.TeamPVPShown;
        string table = !teamPvp ? Table : zqTeamMgr.Current?.m_bCrossServer == true ? CrossTeamPvpTable : TeamPvpTable;
        string tipKey = teamPvp ? "TeamPvpRewardTip" : "PvpRewardTip";
        var rows = zqConfDataMgr.Rows(conf.GetTable(table)).Select(r => (UIMarkup.Escape(zqConfDataMgr.TextCell(r, "key")), zqConfDataMgr.TextCell(r, "value"))).ToList();
        RankRewardList.Fill(Transform, conf.GetShowStr(tipKey) ?? string.Empty, rows);
    }
}
