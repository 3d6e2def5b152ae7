namespace ZQ;

/// <summary>
/// The pray window: three cards (low, middle, high) with their gains and prices from the prayer
/// table, the member's contribution, the guild's activeness and the prayers left, and a gain bubble
/// with its effect and sound after each prayer. The pray buttons are named buttons answered by the
/// shared click script; the server decides every prayer.
/// </summary>
public sealed class zqGuildPrayWnd : GuildWindow
{
    public const string Table = "dmkzroleconfig.guildprayconfig";
    public const string BubbleName = "bubble";
    public static readonly string[] Cards = ["Sprite_lowpray", "Sprite_middlepray", "Sprite_highpray"];
    public static readonly string[] Effects = ["Fx_Ui_Qifu_001/quan1", "Fx_Ui_Qifu_001/quan2", "Fx_Ui_Qifu_001/quan3"];
    public static readonly string[] Sounds = ["$UI_sound_3/pray1.wav", "$UI_sound_3/pray2.wav", "$UI_sound_3/pray3.wav"];
    public static readonly string[] BoundButtons = ["Sprite_lowpray_cost", "Sprite_middlepray_cost", "Sprite_highpray_cost", "btn_guildprayclose"];

    [Find("Sprite_bottom/Label_contribution")] public UILabel? lb_selfcontribution;
    [Find("Sprite_bottom/Label_money")] public UILabel? lb_guildactivity;
    [Find("Sprite_bottom/Label_praytimes")] public UILabel? lb_selfpraytimes;
    public readonly UILabel?[] lb_contribution = new UILabel?[3], lb_money = new UILabel?[3], lb_cost = new UILabel?[3], lb_bubble = new UILabel?[3];
    public readonly GameObject?[] effect = new GameObject?[3];

    /// <summary>Row <paramref name="index"/> of the prayer table in table order (0 low, 1 middle, 2 high).</summary>
    public static zqHashtable? PrayRow(int index) => zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable(Table)).ElementAtOrDefault(index);

    protected override void FindWidgets()
    {
        for (int i = 0; i < 3; i++)
        {
            lb_contribution[i] = Find<UILabel>(Cards[i] + "/Label_contribution");
            lb_money[i] = Find<UILabel>(Cards[i] + "/Label_money");
            lb_cost[i] = Find<UILabel>(Cards[i] + "/bg_money/label_money");
            lb_bubble[i] = Find<UILabel>(Cards[i] + "/Label_bubble");
            lb_bubble[i]?.GameObject.SetActive(false);
            effect[i] = Find(Effects[i]);
            // Fewer rows leave the missing cards as the window has them.
            if (PrayRow(i) is not { } row) continue;
            SetText(lb_contribution[i], N(zqConfDataMgr.IntOr(row, "Contribution")));
            SetText(lb_money[i], N(zqConfDataMgr.IntOr(row, "GuildMoney")));
            SetText(lb_cost[i], N(zqConfDataMgr.IntOr(row, i == 0 ? "CostMoney" : "CostCash")));
        }
        if (Guild is { } g) g.RefreshBaseInfo += Refresh;
    }

    /// <summary>Each show: the bubbles of earlier prayers go, the counters are drawn again.</summary>
    public void OnShow()
    {
        FindOnce();
        for (int i = 0; i < 3; i++)
        {
            var parent = lb_bubble[i]?.GameObject.Transform.Parent;
            if (parent == null) continue;
            foreach (var child in parent.Cast<Transform>().ToList())
                if (child.GameObject.Name == BubbleName) EngineObject.Destroy(child.GameObject);
        }
        Refresh();
    }

    public void Refresh()
    {
        if (!WindowAlive || Guild is not { } g) return;
        SetText(lb_selfcontribution, N(g.m_contribution));
        SetText(lb_guildactivity, N(g.m_activity));
        SetText(lb_selfpraytimes, N(g.m_nPrayTime));
    }

    /// <summary>The gain bubble of a prayer level (1 to 3; others do nothing), its effect and its sound.</summary>
    public void PrayBubble(int type, string str)
    {
        if (!WindowAlive || type is < 1 or > 3) return;
        int i = type - 1;
        if (lb_bubble[i] is { } template && template.GameObject.Transform.Parent is { } parent)
        {
            var t = template.GameObject.Transform;
            var bubble = EngineObject.Instantiate(template.GameObject, parent);
            bubble.Transform.LocalPosition = t.LocalPosition;
            bubble.Transform.LocalScale = t.LocalScale;
            bubble.Transform.LocalRotation = t.LocalRotation;
            if (bubble.GetComponent<UILabel>() is { } label) label.Text = str;
            bubble.SetActive(true);
            bubble.Name = BubbleName;
        }
        if (effect[i] is { } fx)
        {
            fx.SetActive(true);
            Ui?.OnPlayTweenAnimation(fx);
        }
        Ui?.PlayAudio(Sounds[i], 1f);
    }
}
