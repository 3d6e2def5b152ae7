using Engine;
using ZQ.Net;

namespace ZQ;

/// <summary>
/// Connects the campaign to the start-up path: the level entry messages, the town view switch and
/// the campaign questions the named buttons ask, and the town HUD they act on.
/// </summary>
public static class CampaignWiring
{
    public static void Install()
    {
        NetFeatures.Set("zqLevelMsg.init", zqLevelMsg.init);
        WidgetPorts.TownUi = () => zqUICharacter.HasInstance ? zqUICharacter.Instance!.townUi : null;
        var services = new CampaignServices();
        WidgetPorts.Levels ??= services;
        WidgetPorts.Campaign ??= services;
    }

    /// <summary>Forgets what one client life left in the campaign's class-level state.</summary>
    public static void ResetAll()
    {
        zqLevelInfo.Reset();
        zqWorldMapPath.ResetAll();
        LevelBtns_1.ResetStatics();
        LevelClicks_1.ResetStatics();
        CampaignResets.Reset();
    }

    /// <summary>The town view switch and the campaign store as the named-button rows reach them.</summary>
    sealed class CampaignServices : ILevelServices, ICampaignServices
    {
        public void ShowWorldmap(bool immediate) => zqTown_1.Instance?.ShowWorldmap(immediate);
        public void ShowMaincity() => zqTown_1.Instance?.ShowMaincity();
        public void SaveWorldCameraPos() => zqWorldMapPath.SaveWorldCameraPos();
        public void SetLevel(int chapter, bool firstTime) => zqWorldMapPath.SetLevel(chapter, firstTime ? 1 : 0);

        /// <summary>The level's automatic fighting flag, which the hero's touch controller's search follows.</summary>
        public void SetFullAutoMode(bool on)
        {
            if (zqGameLevel.instance is not { } level) return;
            level.mFullAutoMode = on;
            if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar?.mAutoFight is FingerControl finger) finger.SetFullAutoMode(on);
        }

        public bool? IsLevelValid(int levelId) => zqLevelInfo.First(levelId) == null ? null : zqWorldMapPath.IsLevelValid(levelId);
        public int ReliveLimit(int levelId) => zqLevelInfo.ReliveLimit(levelId);
        public IReadOnlyList<ICampaignLevelRow> levelInfos => zqLevelInfo.levelInfos.Select(r => (ICampaignLevelRow)new Row(r)).ToList();
        public int curId { set => zqLevelInfo.curId = value; }
    }

    sealed class Row(zqLevelProperty r) : ICampaignLevelRow
    {
        public int ID => r.ID;
        public int PrecedentID => r.PrecedentID;
        public bool valid { get => r.valid; set => r.valid = value; }
    }
}
