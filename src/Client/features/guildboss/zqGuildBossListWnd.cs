/*
 * Draws the guild boss cards and the guild's activity points. zqGuildBossControl opens the window
 * and calls ActiveGuildBossListWnd, which draws both; later a boss notice redraws the cards alone,
 * and the base-information watch the points alone. Cards are matched to table rows by position, so
 * each redraw names and fills them again.
 */
namespace ZQ;

/// <summary>
/// The guild boss list: one card per configured boss, made from the card template as the table
/// grows and reused afterwards, and the guild's activity points, which follow every change of the
/// guild's base information.
/// </summary>
public sealed class zqGuildBossListWnd : GuildWindow
{
    public const float CardPitch = 350f;
    public const string CardPrefix = "GuildBossCard", ClosedName = "GuildBossCardClosed", TemplatePath = zqGuildBossControl.CardPanel + "/bossCard";

    public GameObject? m_preWnd;
    [Find] public UILabel? Label_activity;
    public readonly MyHashTable bossCardList = new();
    [Find("myBossList/")] public GameObject? bossCard;
    bool _hooked;

    protected override void FindWidgets()
    {
        bossCard?.SetActive(false);
        // While GuildFigures is null the flag stays false, so a later call tries again; once
        // hooked, it is not registered twice.
        if (!_hooked) _hooked = GuildFigures?.WatchBaseInfo(RefreshActivity) ?? false;
    }

    public void ActiveGuildBossListWnd(GameObject? preWnd)
    {
        m_preWnd = preWnd;
        RefreshBossCardList();
        RefreshActivity();
    }

    public void RefreshActivity()
    {
        if (!WindowAlive) return;
        SetText(Label_activity, N(GuildFigures?.Activity ?? 0));
    }

    public zqGuildBossCard? CardAt(int i) => bossCardList[i] as zqGuildBossCard;

    public void RefreshBossCardList()
    {
        if (!WindowAlive || bossCard == null) return;
        var rows = zqConfDataMgr.Instance.m_guildBossLevelDB;
        var parent = bossCard.Transform.Parent;
        // The count doubles as the next index, so the keys must stay 0, 1, 2 and so on without
        // gaps.
        while (bossCardList.Count < rows.Count)
        {
            int i = bossCardList.Count;
            var clone = EngineObject.Instantiate(bossCard, parent);
            var p = bossCard.Transform.LocalPosition;
            // Offsets start from the template's own position: card 2 stands 700 to its right.
            clone.Transform.LocalPosition = new Vector3(p.X + CardPitch * i, p.Y, p.Z);
            clone.Transform.LocalScale = bossCard.Transform.LocalScale;
            var card = clone.GetComponent<zqGuildBossCard>() ?? clone.AddComponent<zqGuildBossCard>();
            card.index = i;
            bossCardList[i] = card;
        }
        for (int i = 0; i < bossCardList.Count; i++)
        {
            if (CardAt(i) is not { } card) continue;
            if (i < rows.Count)
            {
                card.GameObject.Name = CardPrefix + N(rows[i].iTID);
                // The path contains the card's name, so it is stored after the renaming.
                if (i < zqGuildBossControl.btns.Length) zqGuildBossControl.btns[i] = zqGuildBossControl.CardPanel + "/" + card.GameObject.Name;
                card.ReflashCardUI(rows[i].iTID);
            }
            else
            {
                // Surplus cards are kept under this name, ready if the table grows again.
                card.GameObject.Name = ClosedName;
                card.ReflashCardUI(0);
            }
        }
    }
}
