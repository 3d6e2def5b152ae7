using P = ZQ.AwardAssetPaths;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The award centre as a module of the client life: its messages, the hub and its pages (sign-in,
/// level awards, gift code, meal, daily quests), the reward preview's asset, the town's award
/// button, the award tables. Its public members are what the core asks of it: the town HUD's red
/// points when the HUD comes back.
/// </summary>
public sealed class AwardsModule : FeatureModule, ITownEnabled
{
    public override string Name => "awards";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("awards", AwardDump.State)
        .Dump("itemsPopup", AwardDump.ItemsPopup)
        .Handlers("zqAwardCenterMsg.init", zqAwardCenterMsg.init, place: 11, logBefore: "AwardCenterMsg")
        .Window(P.Hub, show => { if (show) AwardCenterWnd.Instance?.OpenPanel(); else AwardCenterWnd.Instance?.CloseAwardCenterPanel(false); })
        .Window(P.Sign, show => Page(EverydayAwardWnd.Instance, show))
        .Window(P.Level, show => Page(LevelAwardWnd.Instance, show))
        .Window(P.Code, show => Page(ExchangeCodeWnd.Instance, show))
        .Window(P.Foods, show => Page(EverydayFoodsWnd.Instance, show))
        .Window(P.Quest, show => Page(EverydayQuestWnd.Instance, show))
        .LooksUp(P.Assets)
        .Route("btn_award_center", _ => AwardCenterWnd.Instance?.OpenPanel())
        // A daily quest's jump leaves the quests on the return stack; coming back opens them again.
        .OnInGame(() => { if (zqUICharacter.HasInstance) zqUICharacter.Instance!.RegisterPopHandler(EverydayQuestWnd.QuestStack, (_, _, _) => EverydayQuestWnd.Instance?.OpenPanel()); })
        .Table(ConfigFileInfo.KeyValue("dmkzgiftconfig.gift_signs-3.bytes", "DailyAward"), place: 6)
        .Table(ConfigFileInfo.KeyValue("dmkzgiftconfig.gift_levels-3.bytes", "UpgradeAward"), place: 7)
        .Table(ConfigFileInfo.KeyValue("dmkzgiftconfig.gift_dayquests-3.bytes", "DailyQuest"), place: 5)
        .Table(ConfigFileInfo.KeyValue("dmkzgiftconfig.gift_dayquestboxs-3.bytes", "AwardBox"), place: 4);

    static void Page<T>(AwardCentrePage<T>? page, bool show) where T : AwardCentrePage<T>, new()
    {
        if (show) page?.OpenPanel();
        else page?.ClosePanel();
    }

    /// <summary>The town HUD was enabled: its award button's red point at once.</summary>
    void ITownEnabled.TownEnabled() => AwardCenterWnd.Instance?.CheckDirty();
}
