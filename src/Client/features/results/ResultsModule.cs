using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The level results as a module of the client life: the classic, newer and hell result windows,
/// the objects they look up, and the hell dungeon's result of one life. Its public members are
/// what the core asks of the results: the level report's flow, the levels a campaign result opens,
/// the open window's damage panel and classic page steps, and the hell box.
/// </summary>
public sealed class ResultsModule : FeatureModule<HellResultState>, IVictoryBox, ILevelResults, IFollowingLevels, IResultWindows, IPowerUpAdvice,
    IHellResults, IDamagePanel, IResultsShown
{
    public override string Name => "results";

    public static readonly WndDef[] Windows =
    [
        new(UiWindows.Jiesuan, "UI/$result/jiesuanWnd.prefab", WndParent.UIRoot),
        new(UiWindows.JiesuanNew, "UI/$result/jiesuanWndNew.prefab", WndParent.UIRoot),
        new(UiWindows.JiesuanHell, "UI/$result/jiesuanWndHell.prefab", WndParent.UIRoot),
    ];

    public static readonly WndDef PowerUpWindow = new(UiWindows.PowerUp, ResultAssetPaths.PowerUpPath, WndParent.UIRoot, Z: -500);

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Window(Windows)
        .Window(PowerUpWindow, zqFailGuidePanel.ShowPowerUp)
        .LooksUp(() => ResultAssetPaths.Windows);

    /// <summary>A level's report came in: the victory show or the failure's window.</summary>
    public void LevelSettled(SC_TREASURE_CHEST_NTF m) => zqResultFlow.OnLevelResult(m);

    /// <summary>The role's level and experience before the settlement, for the result window's bars.</summary>
    public void RememberLevels(zqUICharacter ui) => zqResultFlow.RememberLevels(ui);

    /// <summary>The levels a campaign result opens; the last of them.</summary>
    public int OpenFollowingLevels(int levelId) => zqJiesuanWndBase.OpenFollowingLevels(levelId);

    /// <summary>The damage statistics of the result window that is open.</summary>
    public void ShowDmgPanel(zqUICharacter ui)
    {
        foreach (var key in new[] { UiWindows.JiesuanNew, UiWindows.Jiesuan, UiWindows.JiesuanHell })
            if (ui.GetWnd(key) is { ActiveInHierarchy: true } w && w.GetComponent<zqJiesuanWndBase>() is { } r)
            {
                r.ShowDmgPanel();
                return;
            }
    }

    static zqJiesuanWnd? Classic(zqUICharacter ui) => ui.jiesuanWnd?.GetComponent<zqJiesuanWnd>();

    /// <summary>The classic window's page steps: 1 the first page may move on, 2 the cards are done.</summary>
    public void GoNext(zqUICharacter ui, int step)
    {
        if (step == 1) Classic(ui)?.GoNext();
    }
    public bool CanGoNext(zqUICharacter ui, int step) => Classic(ui)?.CanGoNext(step) ?? false;
    public void GetAllItem(zqUICharacter ui) => Classic(ui)?.GetAllItem();
    public object? GetTreasure(zqUICharacter ui) => Classic(ui)?.GetTreasure();

    /// <summary>
    /// The box of a won level on its placed object: the campaign box (type 0) takes the level
    /// result's rewards, the hell box (type 1) the server's drops when it opens.
    /// </summary>
    public LevelTreasureBox PlaceTreasureBox(GameObject go, int type, SC_TREASURE_CHEST_NTF? result)
    {
        var box = go.GetComponent<TreasureBox>() ?? go.AddComponent<TreasureBox>();
        box.m_type = type;
        if (type == 0 && result != null) box.FillFrom(result);
        return box;
    }

    /// <summary>The hell box is asked open (no request when it was opened already).</summary>
    public void OpenHellBox() => zqHellResult.OpenBox();

    /// <summary>Whether box items wait to be shown in the hell result.</summary>
    public bool HellBoxWaiting => State.boxInfo != null;

    public void RefreshPowerUpAdvice() => zqFailGuidePanel.RefreshIfShown();

    public void HellRunStarted() => zqHellResult.RunStarted();
    public void TeamDropsCame(SC_TEAM_ENGGAME_DROP_NTF msg) => State.itemInfo = msg;
    public void BoxDropsCame(SC_TEAM_ENGGAME_DROP_ACK msg) => zqHellResult.OnBoxDrops(msg);
    public bool HellBoxOpened => State.boxOpened;

    public bool ShowAfresh(GameObject panel)
    {
        if (panel.GetComponent<zqDmgCountPanel>() is not { } dmg) return false;
        dmg.Regather();
        panel.SetActive(true);
        return true;
    }

    public (bool Revealed, int Rewards)? Newer() => ResultsShown.Newer();
    public GameObject? NewerPart(NewerResultPart part) => ResultsShown.NewerPart(part);
    public System.Text.Json.Nodes.JsonObject? Classic() => ResultsShown.Classic();
    public string? ModeLine() => ResultsShown.ModeLine();
    public (int Items, bool Revealed, string? Back)? Hell() => ResultsShown.Hell();
}

