namespace Integration.Tests.Guild;

/// <summary>The guild's shared road by mouse: from the town's system panel to a founded guild's main window.</summary>
public static class GuildRoad
{
    /// <summary>From the town: the system panel's guild button (the browser, or the main window of a member).</summary>
    public static void OpenGuild(CampaignHarness h)
    {
        h.Pointer.Click(h.Town("MainCity/" + zqTown_1.SysButtonName));
        h.Idle(20);
        // The panel slides in: its button is clicked once a pointer can reach it and it stands still.
        h.Road.UntilClickable(zqTown_1.SysPanelName + "/TableBig/Btn_Guild");
        h.Pointer.Click(h.Town("MainCity/" + zqTown_1.SysPanelName + "/TableBig/Btn_Guild"));
    }

    /// <summary>From the main window: its activity card, the activity window once it is still.</summary>
    public static void OpenActivities(CampaignHarness h)
    {
        h.Click(Part(GuildOfUi.guildMainWnd, "4:3/btn_guild3", "the main window"));
        h.Road.Until(() => GuildOfUi.guildActWnd is { GameObject.ActiveInHierarchy: true }, "the activity window");
        h.Idle();
    }

    /// <summary>Enters the town, opens the guild browser, founds a guild with the name and declaration typed and waits for its main window.</summary>
    public static void Found(CampaignHarness h, string name, string aim)
    {
        h.EnterTown();
        OpenGuild(h);
        h.Road.Until(() => GuildOfUi.guildViewWnd is { GameObject.ActiveInHierarchy: true }, "the guild browser");
        h.Idle();
        h.Click(Part(GuildOfUi.guildViewWnd, "btn_create_guild", "the browser"));
        h.Road.Until(() => GuildOfUi.guildCreate is { GameObject.ActiveInHierarchy: true }, "the founding window");
        h.Idle();
        var create = GuildOfUi.guildCreate!;
        h.Click(Part(create, "Panel_Create/Input_name", "the founding window"));
        h.Road.Type(name);
        h.Click(Part(create, "Panel_Create/Input_declaration", "the founding window"));
        h.Road.Type(aim);
        h.Click(Part(create, "Panel_Create/btn_guild_create", "the founding window"));
        h.Road.Until(() => h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the price box");
        h.Click(h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        h.Road.Until(() => GuildOfUi.guildMainWnd is { GameObject.ActiveInHierarchy: true } && zqGuildManager.Instance!.m_DBID != 0, "the guild main window");
        h.Road.Until(() => GuildOfUi.guildCreate is not { GameObject.ActiveInHierarchy: true }, "the fade into the main window");
        h.Idle(30);
    }
}
