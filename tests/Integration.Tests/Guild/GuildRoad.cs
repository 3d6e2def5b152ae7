namespace Integration.Tests.Guild;

/// <summary>The guild's shared road by mouse: from the town's system panel to a founded guild's main window.</summary>
public static class GuildRoad
{
    public static void Click(CampaignHarness h, GameObject go)
    {
        h.Pointer.Click(go);
        h.Idle(5);
    }

    /// <summary>From the town: the system panel's guild button (the browser, or the main window of a member).</summary>
    public static void OpenGuild(CampaignHarness h)
    {
        h.Pointer.Click(h.Town("MainCity/" + zqTown_1.SysButtonName));
        h.Idle(20);
        // The panel slides in: its button is clicked once a pointer can reach it and it stands still.
        h.Road.UntilClickable(zqTown_1.SysPanelName + "/TableBig/Btn_Guild");
        h.Pointer.Click(h.Town("MainCity/" + zqTown_1.SysPanelName + "/TableBig/Btn_Guild"));
    }

    /// <summary>Enters the town, opens the guild browser, founds a guild with the name and declaration typed and waits for its main window.</summary>
    public static void Found(CampaignHarness h, string name, string aim)
    {
        h.EnterTown();
        OpenGuild(h);
        h.Road.Until(() => h.Ui.guildViewWnd is { GameObject.ActiveInHierarchy: true }, "the guild browser");
        h.Idle();
        Click(h, Part(h.Ui.guildViewWnd, "btn_create_guild", "the browser"));
        h.Road.Until(() => h.Ui.guildCreate is { GameObject.ActiveInHierarchy: true }, "the founding window");
        h.Idle();
        var create = h.Ui.guildCreate!;
        Click(h, Part(create, "Panel_Create/Input_name", "the founding window"));
        h.Road.Type(name);
        Click(h, Part(create, "Panel_Create/Input_declaration", "the founding window"));
        h.Road.Type(aim);
        Click(h, Part(create, "Panel_Create/btn_guild_create", "the founding window"));
        h.Road.Until(() => h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the price box");
        Click(h, h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        h.Road.Until(() => h.Ui.guildMainWnd is { GameObject.ActiveInHierarchy: true } && zqGuildManager.Instance!.m_DBID != 0, "the guild main window");
        h.Road.Until(() => h.Ui.guildCreate is not { GameObject.ActiveInHierarchy: true }, "the fade into the main window");
        h.Idle(30);
    }
}
