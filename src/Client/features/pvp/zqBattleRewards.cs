namespace ZQ;

/// <summary>
/// A mode's reward list by place (the 1v1's, kind 8, and the camp battle's, kind 10): a row per
/// row of the mode's table with its rewards, under the window's tip.
/// </summary>
public sealed class zqBattleRewards : Behaviour
{
    public const int Duel = 8, Camp = 10;
    public const string DuelTable = "solopvpreward", CampTable = "solo15v15reward";

    public void Refresh(int kind)
    {
        var conf = zqConfDataMgr.Instance;
        string table = kind == Camp ? CampTable : DuelTable;
        var rows = zqConfDataMgr.Rows(conf.GetTable(table)).Select(r => (Engine.UI.UIMarkup.Escape(zqConfDataMgr.TextCell(r, "key")), zqConfDataMgr.TextCell(r, "value"))).ToList();
        RankRewardList.Fill(Transform, conf.GetShowStr("DualRewardTip") ?? string.Empty, rows);
    }
}
