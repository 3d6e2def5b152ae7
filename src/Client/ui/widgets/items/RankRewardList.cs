namespace ZQ;

/// <summary>
/// A reward list by place, as the arena's, the 1v1's, the ladder's and the guild mine's reward
/// windows show it: rows 140 px apart made from row 00, the first three places by picture, the
/// others by their range text, each with up to three reward icons.
/// </summary>
public static class RankRewardList
{
    public const string Panel = "Sprite/panel_pvpreward", Item = "pvprewarditem";
    public const float Pitch = 140f;
    const int RankRewardPanel = 1024, IconSlots = 3;

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
    public static string RowName(int r) => Item + r.ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reward row <paramref name="r"/> of a list (a copy of the first, <see cref="Pitch"/> below the
    /// one before): places 1-3 by their picture, the others by the range text.
    /// </summary>
    public static GameObject PlaceRow(Transform panel, GameObject template, string name, int r, string range)
    {
        var row = panel.Find(name)?.GameObject ?? Copy(template, -Pitch * r, name);
        row.SetActive(true);
        bool top = r < 3;
        if (row.Transform.Find("Sprite_rank")?.GameObject is { } rank)
        {
            rank.SetActive(true);
            if (rank.GetComponent<UISprite>() is { } s) s.SpriteName = "if-n" + N(top ? r + 1 : 5);
        }
        if (row.Transform.Find("Label_reward1")?.GameObject is { } label)
        {
            label.SetActive(!top);
            if (!top && label.GetComponent<UILabel>() is { } l) l.Text = range;
        }
        return row;
    }

    /// <summary>A reward entry "id-count": an item id and a count, both plain decimal numbers.</summary>
    public static bool ItemCount(string entry, out ulong id, out int count)
    {
        count = 0;
        id = 0;
        var pair = entry.Split('-');
        return pair.Length == 2 && ulong.TryParse(pair[0], NumberStyles.None, CultureInfo.InvariantCulture, out id)
            && int.TryParse(pair[1], NumberStyles.None, CultureInfo.InvariantCulture, out count);
    }

    static GameObject Copy(GameObject template, float y, string name) => WidgetRows.Copy(template, new System.Numerics.Vector3(0, y, 0), System.Numerics.Vector3.One, name);

    /// <summary>
    /// Fills a reward list window: a row per entry (made from row 00 when missing, 140 apart), the
    /// first three places by picture, the others with their range text, and the "id-count;id-count"
    /// rewards as icons up to the first item the item table does not know; rows past the entries hidden.
    /// An entry not of that form is logged and leaves its icon as it was; the walk goes on past it.
    /// </summary>
    public static void Fill(Transform root, string tipText, IReadOnlyList<(string Range, string Rewards)> rows)
    {
        if (root.Find(Panel) is not { } panel || panel.Find(RowName(0)) is not { } template) return;
        template.GameObject.SetActive(false);
        var conf = zqConfDataMgr.Instance;
        if (root.Find("Sprite/Label")?.GameObject.GetComponent<UILabel>() is { } tip) tip.Text = tipText;
        for (int r = 0; r < rows.Count; r++)
        {
            var row = PlaceRow(panel, template.GameObject, RowName(r), r, rows[r].Range);
            var parts = rows[r].Rewards.Split(';', StringSplitOptions.RemoveEmptyEntries);
            int walked = 0;
            for (; walked < Math.Min(parts.Length, IconSlots); walked++)
            {
                if (row.Transform.Find("Sprite_rewardicon1_" + N(walked + 1))?.GameObject is not { } slot || slot.GetComponent<zqItemIcon_1>() is not { } icon) break;
                icon.panelType = RankRewardPanel;
                if (!ItemCount(parts[walked], out ulong id, out int count))
                {
                    Debug.LogError("reward list row " + N(r) + ": entry \"" + parts[walked] + "\" is not an item id and a count joined by \"-\"");
                    continue;
                }
                if (conf.GetItemById(id <= int.MaxValue ? (int)id : -1) == null) break;
                slot.SetActive(true);
                icon.SetInfo(id, count);
            }
            for (int k = walked; k < IconSlots; k++) row.Transform.Find("Sprite_rewardicon1_" + N(k + 1))?.GameObject.SetActive(false);
        }
        // Rows a longer list made before.
        for (int r = rows.Count; panel.Find(RowName(r)) is { } extra; r++) extra.GameObject.SetActive(false);
    }
}
