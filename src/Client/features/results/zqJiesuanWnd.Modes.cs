/*
 * Fills the part of the first page that depends on the kind of fight: an arena, duel, ladder,
 * dungeon, tower, boss or guild mine result. SetInfo calls ModePanel near the end of its fill,
 * after InitJiesuanGUI and after hiding fmTower and guildMine; the first matching case writes its
 * labels and decides whether the fight time under timeRoot stays visible. The guild mine case has
 * its own method, GuildMinePanel. Control then passes to Sequence through m_bShowPvp, which makes
 * it show pvpRoot and hold the page briefly before experience is counted.
 */
using LT = ZQ.zqGameLevel.LevelType;
using R = ZQ.ResultAssetPaths;

namespace ZQ;

public sealed partial class zqJiesuanWnd
{
    [Find("firstpanel/")] public GameObject? pvpRoot, HeroScore, fmTower;
    [Find("firstpanel/Sprite (bg-js2)/")] public GameObject? guildMine;
    [Find("firstpanel/pvpRoot/")] public UILabel? pvpScore, pvpReputation;
    [Find("firstpanel/fmTower/")] public UILabel? fmTowerTxt, lbFmStar, lbFmMoeny;
    [Find("firstpanel/Sprite (bg-js2)/guildMine/")] public UILabel? guildmineTxt, labelItem, labelActivity, labelContribution, labelGuildPirateGoal, labelPersonnalPirateGoal;
    [Find(MinePath + "labelItem/icon")] public UISprite? iconItem;
    [Find(MinePath + "labelActivity/icon")] public UISprite? iconActivity;
    [Find(MinePath + "labelContribution/icon")] public UISprite? iconContribution;
    /// <summary>
    /// Seconds pvpRoot has been on show, added up by Sequence, which moves on once it passes 0.2.
    /// SpeedUp sets it to 0.25, so a tap ends the wait on the next step.
    /// </summary>
    public float m_fPvpStayTime;
    /// <summary>
    /// When false, Sequence skips the wait and goes straight on to the experience stage.
    /// </summary>
    public bool m_bShowPvp;

    /// <summary>
    /// Has to stay a constant, because attribute arguments are built from it.
    /// </summary>
    const string MinePath = "firstpanel/Sprite (bg-js2)/guildMine/";

    public void InitJiesuanGUI() => FindOnce();

    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    static void Text(UILabel? l, string t)
    {
        if (l != null) l.Text = t;
    }

    /// <summary>
    /// The object's own label wins; a label on a child is used only when it has none.
    /// </summary>
    static UILabel? LabelOf(GameObject? go) => go?.GetComponent<UILabel>() ?? go?.GetComponentInChildren<UILabel>();

    static void ResultSound(bool win)
    {
        StopBgSound();
        Ui?.PlayAudio(win ? "$win.wav" : "$fail.wav", 1f, 0);
    }

    /// <summary>
    /// Formats a configured text with one argument. A missing text falls back to its key, and a
    /// malformed format is shown unformatted, so bad configuration can't interrupt the fill.
    /// </summary>
    static string Show(string key, string arg)
    {
        string f = zqConfDataMgr.Instance.GetShowStr(key) ?? key;
        try { return string.Format(CultureInfo.InvariantCulture, f, arg); }
        catch (FormatException) { return f; }
    }

    /// <summary>
    /// The order of the cases is their priority: a pending arena result is taken before the level
    /// kind is looked at, while a pending ladder result comes after both duel kinds. The boss case
    /// needs its boss line for all three boss kinds; without one, the last case applies and shows
    /// the time unless the result is End.
    /// </summary>
    void ModePanel(ResultType result)
    {
        var root = timeRoot;
        var kind = LevelKind;
        var duels = ClientLife.Current.Features.One<IDuelResults>();
        if (duels?.ArenaResult is { m_bShowInJiesuan: true } arena)
        {
            ResultSound(arena.mbWin);
            if (pvpRoot != null) pvpRoot.Transform.LocalPosition = new Vector3(0, arena.mbWin ? -355 : -390, 0);
            // The sign is written by hand and the number as a magnitude, so -15 reads "-15" and 0
            // reads "+0". Widening to long first keeps Math.Abs from overflowing on the smallest
            // int.
            Text(pvpScore, arena.nJiesuan_score >= 0 ? "积分：[ffd200]+" + N(arena.nJiesuan_score) : "积分：[ffd200]-" + N(Math.Abs((long)arena.nJiesuan_score)));
            Text(pvpReputation, "声望：[ffd200]+" + N(arena.nJiesuan_reputation));
            // Clearing the flag uses the result up; otherwise the next window would enter this
            // case again.
            arena.m_bShowInJiesuan = false;
            root?.SetActive(false);
            m_bShowPvp = true;
        }
        else if (kind == LT.PVP_Sync)
        {
            var db = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance : null;
            if (db != null) db.SOLO_DBID = 0;
            m_bShowPvp = true;
            // Only Fail and End have texts of their own; other results, Star included, read as a
            // win.
            string key = result == ResultType.Fail ? "SoloLose" : result == ResultType.End ? "SoloEnd" : "SoloWin";
            Text(LabelOf(HeroScore), Show(key, db?.SOLO_NAME ?? string.Empty));
            HeroScore?.SetActive(true);
        }
        else if (kind == LT.DualBattle)
        {
            m_bShowPvp = true;
            // Here a win needs Victory exactly, and whatever is neither Victory nor Fail counts as
            // a tie.
            string key = result == ResultType.Victory ? "DualResultWin1" : result == ResultType.Fail ? "DualResultLose1" : "DualResultTie1";
            // The points the duel's result notice gave, kept by the 1v1 manager.
            Text(LabelOf(HeroScore), Show(key, N(duels?.DuelPoints ?? 0)));
            // The head icon is filled for a win or a tie, with 0 where FillExpIcons passes the
            // experience gained.
            if (result != ResultType.Fail && HeroScore is { Transform.ChildCount: > 0 })
                HeroScore.Transform.GetChild(0).GameObject.GetComponent<zqjiesuanIcon>()?.SetRole(0);
            HeroScore?.SetActive(true);
            root?.SetActive(false);
        }
        else if (duels?.LadderResult is { m_bShowInJiesuan: true } ladder)
        {
            ResultSound(ladder.mbWin);
            ladder.m_bShowInJiesuan = false;
            root?.SetActive(false);
            if (result != ResultType.Fail)
            {
                Text(LabelOf(HeroScore), Show("WorldHeroRankUp1", N(ladder.m_Rank)));
                // The new rank becomes the previous one only when the result isn't Fail; a loss
                // leaves m_PreRank as it was.
                ladder.m_PreRank = ladder.m_Rank;
                HeroScore?.SetActive(true);
            }
            // Set after a loss too, so the page still pauses on pvpRoot although no rank line was
            // written.
            m_bShowPvp = true;
        }
        else if (zqJiesuanClick.Activities?.TakeDungeonShown() == true)
        {
            root?.SetActive(false);
        }
        else if (ClientLife.Current.Features.First<IFloorSettlement, FloorReward>(f => f.TakeFloorReward()) is { } tower)
        {
            ResultSound(tower.Won);
            if (fmTower != null)
            {
                if (tower.Won)
                {
                    Text(fmTowerTxt, "恭喜进入下一层，获得以下奖励:");
                    Text(lbFmStar, "x" + N(tower.Stars));
                    Text(lbFmMoeny, "x" + N(tower.Money));
                    lbFmStar?.GameObject.SetActive(true);
                    lbFmMoeny?.GameObject.SetActive(true);
                }
                else
                {
                    Text(fmTowerTxt, "点击继续可再次挑战该对手");
                    if (fmTowerTxt != null) fmTowerTxt.Transform.LocalPosition = new Vector3(0, -230, 0);
                    lbFmStar?.GameObject.SetActive(false);
                    lbFmMoeny?.GameObject.SetActive(false);
                }
                fmTowerTxt?.GameObject.SetActive(true);
                fmTower.SetActive(true);
            }
            // Outside the null check, so the time is hidden even when the tower panel is absent.
            root?.SetActive(false);
        }
        else if (kind is LT.WorldBoss or LT.GuildWorldBoss or LT.GuildBoss && Ui != null && zqJiesuanClick.Activities is { HasBossLine: true } bosses)
        {
            // The boss fight's damage line in place of the time.
            Text(LabelOf(HeroScore), bosses.TakeBossLine());
            HeroScore?.SetActive(true);
            root?.SetActive(false);
        }
        else if (kind == LT.GuildMine) GuildMinePanel();
        else root?.SetActive(result != ResultType.End);
    }

    /// <summary>What a mine gives, by its type: skill points, gold or runes, each from its own atlas; nothing for another type.</summary>
    public static (string Atlas, string Sprite)? MinePicture(int mineType) => mineType switch
    {
        1 => ("UI/$skill/skillimg.prefab", "Tjnzj_x"),
        2 => (WidgetPaths.IconAtlas, "icon_jinb"),
        3 => ("UI/$rune/runeAtlas.prefab", "sq22"),
        _ => null,
    };

    void GuildMinePanel()
    {
        // Without a robbery result nothing is touched, and timeRoot keeps its state.
        if (ClientLife.Current.Features.First<IRobberySettlement, RobberySettlement>(f => f.Robbery) is not { } a) return;
        ResultSound(a.Won);
        Text(labelGuildPirateGoal, "公会掠夺积分 [FFD200]x" + N(Math.Abs(a.GuildPoints)));
        labelGuildPirateGoal?.GameObject.SetActive(true);
        Text(labelPersonnalPirateGoal, "个人掠夺积分 [FFD200]x " + N(Math.Abs(a.RolePoints)));
        labelPersonnalPirateGoal?.GameObject.SetActive(true);
        if (guildMine != null)
        {
            (string Text, float Y, float PointsY)? row = a.WinType switch
            {
                0 => ("恭喜，掠夺战斗取得胜利，获得以下奖励：", -325, -84),
                1 => ("很遗憾，掠夺战斗失败了，请再试一次吧", -380, -38),
                3 => ("资源已被收获，本次掠夺不扣除次数，获得奖励补偿：", -340, -84),
                _ => null,
            };
            // Win types other than 0, 1 and 3 leave the headline and the positions unchanged; the
            // amounts below are still filled.
            if (row is { } r)
            {
                Text(guildmineTxt, r.Text);
                guildMine.Transform.LocalPosition = new Vector3(0, r.Y, 0);
                if (labelPersonnalPirateGoal != null) labelPersonnalPirateGoal.Transform.LocalPosition = new Vector3(-160, r.PointsY, 0);
                if (labelGuildPirateGoal != null) labelGuildPirateGoal.Transform.LocalPosition = new Vector3(160, r.PointsY, 0);
            }
            (UILabel? Label, int Amount)[] amounts = [(labelItem, a.Items), (labelActivity, a.Activity), (labelContribution, a.Contribution)];
            foreach (var (l, n) in amounts) Text(l, "x" + N(n));
            if (iconItem != null && MinePicture(a.MineType) is { } pic) zqUICharacter.Instance?.LoadAtlas(pic.Atlas, iconItem, pic.Sprite);
            // Counts the amounts above zero first, because the row's left edge depends on how many
            // will show.
            int shown = amounts.Count(x => x.Amount > 0), k = 0;
            foreach (var (l, n) in amounts)
            {
                if (l == null) continue;
                bool on = n > 0;
                l.GameObject.SetActive(on);
                // Centres the visible amounts 200 apart: one stands at 0, two at -100 and 100,
                // three at -200, 0 and 200. k advances only for a shown amount, so a zero leaves
                // no gap.
                l.Transform.LocalPosition = on ? new Vector3(-100 * (shown - 1) + 200 * k++, -40, 0) : new Vector3(0, -40, 0);
            }
            guildMine.SetActive(true);
        }
        timeRoot?.SetActive(false);
    }
}
