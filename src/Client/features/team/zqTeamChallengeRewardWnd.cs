/*
 * Fills the rank reward window from a config table, keeping the table rows whose pool matches the
 * one in force at the current server time. Refresh drives everything: it binds the scene objects
 * through Awake, writes the settlement time, then reuses or clones one UI row per matching table
 * row. The order of the table decides the look, since a row's position among the matches, not its
 * rank numbers, selects picture or text. UI rows are found again by their numbered names, so a
 * later Refresh with fewer ranges hides the surplus instead of destroying it.
 */
namespace ZQ;

/// <summary>
/// The team challenge's rank rewards for the pool in force: the next settlement time, then a row
/// per rank range of the pool (the first three places as pictures, later ranges as "第A-B名"),
/// each with up to three item icons.
/// </summary>
public sealed class zqTeamChallengeRewardWnd : Behaviour
{
    public const string WndKey = "TeamChallengeRewardWnd", Table = "dmkzskyrankconfig.teamchranks";
    /// <summary>
    /// Template carries the name RowName gives to index 0, so the template object itself serves as
    /// the first row and only later rows are clones.
    /// </summary>
    public const string List = "Sprite/panel_pvpreward", Template = "pvprewarditem00", Tip = "Sprite/Label", CloseButton = "Sprite/btnClose";
    public const float RowStep = 140f;
    public static readonly string[] BoundButtons = [CloseButton];

    public GameObject? pvpRewards, pvpRewardsItem;
    public UILabel? tip;

    /// <summary>
    /// May run more than once, because Refresh calls it too: objects already found are kept, and
    /// the click list is cleared before adding, so the button holds a single close handler.
    /// </summary>
    protected override void Awake()
    {
        pvpRewards ??= GameObject.Transform.Find(List)?.GameObject;
        pvpRewardsItem ??= pvpRewards?.Transform.Find(Template)?.GameObject;
        tip ??= GameObject.Transform.Find(Tip)?.GameObject.GetComponent<UILabel>();
        if (GameObject.Transform.Find(CloseButton)?.GameObject is { } close)
        {
            var btn = close.GetComponent<UIButton>() ?? close.AddComponent<UIButton>();
            btn.onClick.Clear();
            btn.onClick.Add(new EventDelegate(() => TeamOfUi.ShowTeamChallengeRewardWnd(false)));
        }
    }

    /// <summary>"第A名" for a single place, "第A-B名" for a range; places count from 0 in the table.</summary>
    public static string RangeText(int start, int end) =>
        "第" + (start + 1).ToString(CultureInfo.InvariantCulture) + (start == end ? "" : "-" + (end + 1).ToString(CultureInfo.InvariantCulture)) + "名";

    static string RowName(int i) => "pvprewarditem" + i.ToString("D2", CultureInfo.InvariantCulture);

    public void Refresh()
    {
        Awake();
        pvpRewards?.GetComponent<UIScrollView>()?.ResetPosition();
        if (pvpRewards == null || pvpRewardsItem == null) return;
        // Hidden first so that a pool without rows shows nothing; otherwise the loop finds this
        // same object as row 0 and turns it on again.
        pvpRewardsItem.SetActive(false);
        var conf = zqConfDataMgr.Instance;
        if (tip != null) tip.Text = conf.GetResultTimeByCurSeverTime().ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture) + zqTeamMgr.Line("teamChallengeRewardTip", "结算，按排名发放奖励");
        int pool = conf.GetPoolIDByCurSeverTime(), shown = 0;
        foreach (var row in zqConfDataMgr.Rows(conf.GetTable(Table)))
        {
            if (zqConfDataMgr.IntOr(row, "PoolID") != pool) continue;
            // Counts matching rows only, so skipped pools leave no gaps in the names or positions.
            int i = shown++;
            var go = pvpRewards.Transform.Find(RowName(i))?.GameObject;
            if (go == null)
            {
                go = EngineObject.Instantiate(pvpRewardsItem, pvpRewards.Transform);
                go.Name = RowName(i);
                go.Transform.LocalScale = System.Numerics.Vector3.One;
                // Only a new clone is placed, measured from the list's origin: row 2 stands at y =
                // -280.
                go.Transform.LocalPosition = new System.Numerics.Vector3(0f, -RowStep * i, 0f);
            }
            go.SetActive(true);
            var rank = go.Transform.Find("Sprite_rank")?.GameObject;
            var label = go.Transform.Find("Label_reward1")?.GameObject;
            rank?.SetActive(true);
            label?.SetActive(i >= 3);
            // Rows 0 to 2 use "if-n1" to "if-n3"; each later row shares "if-n5" and gets its range
            // as text, where StartRank 3 and EndRank 9 read "第4-10名".
            if (rank?.GetComponent<UISprite>() is { } sp) sp.SpriteName = "if-n" + (i < 3 ? i + 1 : 5).ToString(CultureInfo.InvariantCulture);
            if (i >= 3 && label?.GetComponent<UILabel>() is { } l) l.Text = RangeText(zqConfDataMgr.IntOr(row, "StartRank"), zqConfDataMgr.IntOr(row, "EndRank"));
            // Stays true once an item id is unknown, so a gap ends the row: if i2 has no item,
            // icons 2 and 3 are both hidden even when i3 has one.
            bool ended = false;
            for (int k = 1; k <= 3; k++)
            {
                var icon = go.Transform.Find("Sprite_rewardicon1_" + k.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<zqItemIcon_1>();
                int id = zqConfDataMgr.IntOr(row, "i" + k.ToString(CultureInfo.InvariantCulture) + ".TID");
                ended |= conf.GetItemById(id) == null;
                if (icon == null) continue;
                if (ended)
                {
                    icon.GameObject.SetActive(false);
                    continue;
                }
                icon.panelType = zqItemIcon_1.Panel_PVPRankReward;
                icon.SetInfo((ulong)id, zqConfDataMgr.IntOr(row, "i" + k.ToString(CultureInfo.InvariantCulture) + ".Count"));
            }
        }
        // Row names are contiguous from 0, so the child count is a high enough bound to reach any
        // row left from a longer pool.
        for (int i = shown; i < pvpRewards.Transform.ChildCount; i++)
            if (pvpRewards.Transform.Find(RowName(i)) is { } extra) extra.GameObject.SetActive(false);
    }
}
