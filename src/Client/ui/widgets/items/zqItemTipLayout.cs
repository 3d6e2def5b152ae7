namespace ZQ;

// The item tip's detail blocks laid out under a container: the gem holes, the upgrade rows and the
// suit's pieces and effects, each under the one before it. The role window's up panel and the tip
// window share it.
public static class zqItemTipLayout
{
    const float HeaderHeight = 30, LineHeight = 24, UpLineHeight = 21, BlockGap = 8;
    public const string GemPanel = "gemPanel", GemAtt = "gemAtt", UpInfo = "upInfo", SuitPanel1 = "suitPanel1", SuitPanel2 = "suitPanel2";
    public const string SuitName = "suitName", SuitEffect = "suitEffect";

    /// <summary>Lays the blocks out from <paramref name="y"/> down; true when any block shows.</summary>
    public static bool Lay(GameObject container, zqItemTip.Blocks b, float y)
    {
        bool any = false;
        var gems = container.Transform.Find(GemPanel)?.GameObject;
        gems?.SetActive(b.Gems.Count > 0);
        if (gems != null && b.Gems.Count > 0)
        {
            gems.Transform.LocalPosition = gems.Transform.LocalPosition with { Y = y };
            for (int n = 1; n <= zqItemTip.GemHoles; n++)
                Line(gems, GemAtt + n, n <= b.Gems.Count ? b.Gems[n - 1] : null, -HeaderHeight - (n - 1) * LineHeight);
            y -= HeaderHeight + b.Gems.Count * LineHeight + BlockGap;
            any = true;
        }

        var up = container.Transform.Find(UpInfo)?.GameObject;
        up?.SetActive(b.UpShown);
        if (up != null && b.UpShown)
        {
            up.Transform.LocalPosition = up.Transform.LocalPosition with { Y = y };
            if (up.GetComponent<UILabel>() is { } head) head.Text = "强化 +" + b.UpLevel.ToString(CultureInfo.InvariantCulture);
            for (int r = 0; r < zqItemTip.UpRows; r++)
                Line(up, UpInfo + r, r < b.UpRows.Count ? b.UpRows[r] : null, -HeaderHeight - r * UpLineHeight);
            y -= HeaderHeight + b.UpRows.Count * UpLineHeight + BlockGap;
            any = true;
        }

        // The piece list shows with the effect list whenever the suit row exists.
        var pieces = container.Transform.Find(SuitPanel1)?.GameObject;
        var effects = container.Transform.Find(SuitPanel2)?.GameObject;
        pieces?.SetActive(b.SuitShown);
        effects?.SetActive(b.SuitShown);
        if (b.SuitShown && pieces != null)
        {
            pieces.Transform.LocalPosition = pieces.Transform.LocalPosition with { Y = y };
            Line(pieces, SuitName, b.SuitName, 0);
            for (int i = 1; i <= zqItemTip.SuitPieces; i++)
            {
                var label = Line(pieces, SuitName + i, i <= b.Pieces.Count ? b.Pieces[i - 1].Name : null, -HeaderHeight - (i - 1) * LineHeight);
                if (label != null && i <= b.Pieces.Count)
                    label.Color = b.Pieces[i - 1].Worn ? zqConfDataMgr.GetItemQuilityColor(b.Pieces[i - 1].Quality) : new Color(0.5f, 0.5f, 0.5f, 1f);
            }
            y -= HeaderHeight + b.Pieces.Count * LineHeight;
        }
        if (b.SuitShown && effects != null)
        {
            effects.Transform.LocalPosition = effects.Transform.LocalPosition with { Y = y };
            for (int i = 1; i <= zqItemTip.SuitLines; i++)
            {
                var label = Line(effects, SuitEffect + i, i <= b.Effects.Count ? b.Effects[i - 1].Text : null, -(i - 1) * LineHeight);
                if (label != null && i <= b.Effects.Count) label.Color = b.Effects[i - 1].Active ? new Color(0f, 1f, 0f, 1f) : new Color(0.5f, 0.5f, 0.5f, 1f);
            }
            any = true;
        }
        return any;
    }

    /// <summary>Shows a line of a block with its text at its place, or hides it for null.</summary>
    public static UILabel? Line(GameObject block, string name, string? text, float y)
    {
        if (block.Transform.Find(name)?.GameObject is not { } go) return null;
        go.SetActive(text != null);
        go.Transform.LocalPosition = go.Transform.LocalPosition with { Y = y };
        var label = go.GetComponent<UILabel>();
        if (label != null) label.Text = text ?? string.Empty;
        return label;
    }
}
