using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The guild as a module of the client life: the guild messages, the guild shop's looked-up
/// objects and the role's reset. Its public members are what the core asks of the guild: the
/// hero's guild and its name shown, the technologies' buffs, the contribution, the war's flags
/// and opening, the role-information request, the tables it reads as they load.
/// </summary>
public sealed class GuildModule : FeatureModule, IRoleInfoRequests, IHeroGuild, IChatLinks, ISettingsControls, IGuildContribution, IGuildButtons, IIntroducePages, IGuildEntry, IHeroGuildFigures,
    IGuildMembers, IGuildRecord, IGuildWindows
{
    public override string Name => "guild";

    static zqGuildManager? Made => zqGuildManager.HasInstance ? zqGuildManager.Instance : null;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Table(ConfigFileInfo.Text("guildactivityintroduce.txt", []), place: 134)
        .Table(ConfigFileInfo.Text("fashionintroduce.txt", ["info"]), place: 135)
        .Table(ConfigFileInfo.Text("guildwarintroduce.txt", []), place: 136)
        .Table(ConfigFileInfo.Text("petdrugintroduce.txt", ["info"]), place: 137)
        .Table(ConfigFileInfo.Text("dmkzroleconfig.guildparty.txt", []), place: 140)
        .Table(ConfigFileInfo.Text("guildpartyintroduce.txt", []), place: 144)
        .Table(ConfigFileInfo.Text("fashionEnchantsHelp.txt", ["info"]), place: 193)
        .Table(ConfigFileInfo.Text("pvp15v15help.txt", []), place: 200)
        .Window(GuildOfUi.Windows)
        .Dump("guild", GuildDump.State)
        .Handlers("zqGuildMsg.init", zqGuildMsg.init, place: 19)
        // A wheel turn that went through uses the free turn the red point announced.
        .Hears<SC_LUCKY_WHEEL_ROLL_ACK>(m => { if (m.m_Result != 0) zqGuildMsg.LuckyWheelisFree = false; })
        .LooksUp(() =>
        [
            new(UiWindows.ByKey[zqGuildShopWnd.Key].Path, false, [zqGuildShopWnd.Money, zqGuildShopWnd.MoneyIcon, zqGuildShopWnd.RefreshTime, zqGuildShopWnd.Panel,
                zqGuildShopWnd.Template, zqGuildShopWnd.FreshButton, zqGuildShopWnd.ShopTab, zqGuildShopWnd.CloseButton, zqGuildShopWnd.Arrow,
                .. zqGuildShopWnd.CellChildren.Select(c => zqGuildShopWnd.Template + "/" + c)]),
        ])
        .OnRoleSelected(() => zqGuildManager.Instance?.Clear());

    /// <summary>A click the guild's dispatcher of the shared click script took (the row its name or parents carry, -1 without).</summary>
    public void Click(Engine.GameObject go, int row, zqRoleWndButton? b) => GuildButtons.Click(go, row, b);

    public void PresidencyConfirmed() => GuildButtons.PresidencyConfirmed();
    public void KickoutConfirmed() => GuildButtons.KickoutConfirmed();
    public void OpenPray() => GuildButtons.OpenPray();
    /// <summary>A confirmed prayer: 1 low, 2 middle, 3 high.</summary>
    public void Pray(int level) => GuildButtons.Pray(level);

    /// <summary>The hero's guild id (0 without a guild).</summary>
    public ulong GuildId => zqGuildManager.Instance?.m_DBID ?? 0;

    /// <summary>The hero's guild id and name (0 and empty without a guild).</summary>
    public (ulong Id, string Name) Guild => zqGuildManager.Instance is { } g ? (g.m_DBID, g.m_name ?? string.Empty) : (0, string.Empty);

    /// <summary>Whether guild names show over the actors.</summary>
    public bool ShowGuildName => zqGuildManager.Instance?.bIsShowGuildName ?? true;

    /// <summary>The setting of guild names over the actors; true when it changed.</summary>
    /// <summary>The settings window's switch of the guild names over the heroes: the titles follow a change.</summary>
    public bool SettingsClicked(string name, ConfigWndBtn control)
    {
        if (name != "tg_guild") return false;
        if (SetShowGuildName(control.GetComponentInChildren<UIToggle>(true) is { value: true })) ClientLife.Current.Features.Tell<IGuildNamesSwitched>(f => f.GuildNamesSwitched());
        return true;
    }

    public bool SetShowGuildName(bool show)
    {
        if (zqGuildManager.Live is not { } guild || guild.bIsShowGuildName == show) return false;
        guild.bIsShowGuildName = show;
        return true;
    }

    /// <summary>The hero's guild contribution (0 before the guild manager exists).</summary>
    public uint Contribution => Made?.m_contribution ?? 0;

    public void Spend(long cost)
    {
        if (zqGuildManager.Instance is not { } guild) return;
        guild.m_contribution = (uint)Math.Max(0, guild.m_contribution - cost);
        guild.Refresh_BaseInfo();
    }

    /// <summary>The guild's technologies and their levels.</summary>
    public IReadOnlyList<HeaderProto.SGuildTech> Techs => zqGuildManager.Instance?.m_lstTech ?? [];

    /// <summary>A technology rose a level (its id and new level).</summary>
    public void WatchTechUp(Action<int, int> up)
    {
        if (zqGuildManager.Instance is { } guild) guild.TechUp += AsTechUp(up);
    }

    public void UnwatchTechUp(Action<int, int> up)
    {
        if (Made is { } guild) guild.TechUp -= AsTechUp(up);
    }

    // The same watcher makes an equal notice each time, so it is removed as it was added.
    static TechUpEvent AsTechUp(Action<int, int> up) => (TechUpEvent)Delegate.CreateDelegate(typeof(TechUpEvent), up.Target, up.Method);

    /// <summary>The two camps' flag buffs of the guild war ([0, 0] without it).</summary>
    public int[] WarFlags => ClientLife.Current.Features.One<IGuildWar>()?.WarFlags ?? [0, 0];

    // ---- messages and tables ----

    /// <summary>Asks for a role's information (the other-player view opens with the answer, at a depth).</summary>
    public void RequestRoleInfo(ulong dbid, int type, int posZ) => zqGuildMsg.Send_CS_ROLE_INF_REQ(dbid, type, posZ);

    /// <summary>The shared help window shows the page of a help type (its controller added on first use).</summary>
    public void RefreshIntroduce(Engine.GameObject wnd, int type) =>
        (wnd.GetComponent<zqGuildActivityIntroduce>() ?? wnd.AddComponent<zqGuildActivityIntroduce>()).RefreshItem(type);

    /// <summary>A guild party's link, within a guild: the party's window (a guild boss's link is the guild boss's).</summary>
    public bool OpenLink(zqLinkItem link, zqUICharacter ui, out string? result)
    {
        result = null;
        if (link.linkType != zqLinkType.GuildParty) return false;
        if (!zqLinkItem.LinkInGuild(ui, out result)) return true;
        GuildOfUi.ShowGuildMainWnd(true, false);
        GuildPartyOfUi.ShowGuildParty(true);
        result = "guild party";
        return true;
    }

    /// <summary>The guild's information asked (its answer opens the guild window, or says the hero has none).</summary>
    public void AskGuildInfo() => zqGuildMsg.Send_CSID_GUILD_INFO_REQ();

    // ---- the members and the windows other features reach ----

    public uint GuildNumber => zqGuildManager.Instance?.m_ID ?? 0;
    public IReadOnlyList<stGuildMember> Members => zqGuildManager.Instance?.m_memberList ?? [];
    public void AskMembers() => zqGuildMsg.Send_CSID_GUILD_DETAIL_REQ();
    public void InviteToGuild(ulong roleId, string name) => zqGuildMsg.Send_CS_GUILD_QUICKADD_REQ(roleId, name);
    public void SetActivity(int activity) => zqGuildManager.Instance?.SetActivity(activity);

    public void ShowMain() => GuildOfUi.ShowGuildMainWnd(true, false);
    public void ShowShop(int shopType) => GuildOfUi.ShowGuildShopWnd(true, shopType);
    public void ShowPray() => GuildOfUi.ShowGuildPrayWnd(true);
    public void ShowParty() => GuildPartyOfUi.ShowGuildParty(true);
    public GameObject? MainWindow => GuildOfUi.guildMainWnd?.GameObject;

    // ---- the hero's guild as its events (the mine, the bosses, the war) read it ----

    public int Position => zqGuildManager.Instance?.m_position ?? 0;
    public int Level => zqGuildManager.Instance?.m_level ?? 0;
    public uint Activity => zqGuildManager.Instance?.m_activity ?? 0;
    public int MembersMax => zqGuildManager.Instance?.m_membersMax ?? 0;
    public int MineBuff => zqGuildManager.Instance?.m_MineBuff ?? 0;
    public uint MineRank => zqGuildManager.Instance?.m_MineSelfGuildRank ?? uint.MaxValue;

    public bool WatchBaseInfo(Action changed)
    {
        if (zqGuildManager.Instance is not { } guild) return false;
        guild.RefreshBaseInfo += () => changed();
        return true;
    }

    public bool WatchMembers(Action changed)
    {
        if (zqGuildManager.Instance is not { } guild) return false;
        guild.RefreshMember += () => changed();
        return true;
    }

    public void HideMain() => (zqUICharacter.HasInstance ? zqUICharacter.Instance : null)?.HideWnd(GuildOfUi.GuildMainKey);
}
