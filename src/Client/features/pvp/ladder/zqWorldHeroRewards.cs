namespace ZQ;

/// <summary>
/// The hero ladder's bracket rewards: a row per "skyranks" row in table order, the first three by
/// their place pictures, the others by their place range, each with its daily money and honour.
/// </summary>
public sealed class zqWorldHeroRewards : Behaviour
{
    public const string WndKey = "worldheroreward", Panel = "Sprite/panel_pvpreward", Item = "pvprewarditem", CloseButton = "Sprite/btn_close";
    public const string AssetPath = "UI/UIPrefab/$Home2/WorldHeroRewards.prefab";
    public static readonly string[] BoundButtons = [CloseButton];
    /// <summary>The reward icons: money (the daily cash) and honour.</summary>
    public const ulong CashItem = 101, HonourItem = 98;
    const int RankRewardPanel = 1024;
    bool _bound;

    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);
    public static string RowName(int r) => Item + r.ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>A bracket's place text: "第 s 名" or "第 s-e 名", places counted from 1.</summary>
    public static string RangeText(long start, long end) => start == end ? "第" + N(start + 1) + "名" : "第" + N(start + 1) + "-" + N(end + 1) + "名";

    public void Bind()
    {
        if (_bound) return;
        _bound = true;
        if (Transform.Find(CloseButton)?.GameObject is { } b) UIEventListener.Get(b).onClick = _ => WorldHeroRewardsOfUi.ShowWorldHeroRewards(false);
    }

    public void Refresh()
    {
        if (Transform.Find(Panel) is not { } panel || panel.Find(RowName(0)) is not { } template) return;
        template.GameObject.SetActive(false);
        var rows = zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable(zqWorldHeroWnd.SkyRanksTable)).ToList();
        for (int r = 0; r < rows.Count; r++)
        {
            long.TryParse(zqConfDataMgr.TextCell(rows[r], "StartRank"), NumberStyles.Integer, CultureInfo.InvariantCulture, out long st);
            long.TryParse(zqConfDataMgr.TextCell(rows[r], "EndRank"), NumberStyles.Integer, CultureInfo.InvariantCulture, out long en);
            var row = RankRewardList.PlaceRow(panel, template.GameObject, RowName(r), r, RangeText(st, en));
            Icon(row, 1, CashItem, zqConfDataMgr.TextCell(rows[r], "cash"));
            Icon(row, 2, HonourItem, zqConfDataMgr.TextCell(rows[r], "honour"));
        }
    }

    static void Icon(GameObject row, int slot, ulong item, string count)
    {
        if (row.Transform.Find("Sprite_rewardicon1_" + N(slot))?.GameObject is not { } go || go.GetComponent<zqItemIcon_1>() is not { } icon) return;
        int.TryParse(count, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n);
        go.SetActive(true);
        icon.panelType = RankRewardPanel;
        icon.SetInfo(item, Math.Max(0, n));
    }
}

// The UI manager's side: loaded once, refreshed on each show over the grey backdrop.
public static class WorldHeroRewardsOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static void ShowWorldHeroRewards(bool show)
    {
        if (Ui?.ToggleWnd(zqWorldHeroRewards.WndKey, show, () => ShowWorldHeroRewards(true), () => ShowWorldHeroRewards(false), zqUICharacter.HideImmediately) is not { } wnd) return;
        var c = wnd.GetComponent<zqWorldHeroRewards>() ?? wnd.AddComponent<zqWorldHeroRewards>();
        c.Bind();
        wnd.SetActive(true);
        c.Refresh();
        WndAni.ShowWndAniImm(wnd, "bg_grey");
    }
}
