namespace Integration.Tests.Town;

/// <summary>
/// A pet linked in chat, headless against the local gate with a mouse: the big chat panel's link
/// list offers the player's pet, its card puts the link's name into the input, the line goes out on
/// the scene channel and comes back as a row whose link, clicked, opens the read-only pet view on
/// its skills page; a skill icon selects that skill and the close hides the view. A world line of a
/// role below level 10 is refused with the level's line, the input emptied, nothing sent, and the
/// recall button gives the line back.
/// </summary>
public sealed class ChatPetLinkTests : IDisposable
{
    readonly RoadHarness _road = new(configure: o => o.Town.StartDelayMs = 0);

    public void Dispose() => _road.Dispose();

    const string Big = zqChatControl.BigName + "/";

    static bool AtRest() => Engine.UI.UIDump.MovingRoots().Count == 0;

    static zqLinkItem? PetLinkRow() => EngineObject.FindObjectsOfType<zqLinkItem>()
        .FirstOrDefault(l => l.linkType == zqLinkType.Pet && l.GameObject.ActiveInHierarchy);

    [Fact]
    public void A_world_line_below_level_10_is_refused_emptied_from_the_input_and_recalled_from_the_history()
    {
        _road.Boot();
        _road.WalkToTown("低级发言者");
        var ui = zqUICharacter.Instance!;
        _road.Until(() => !zqLevelLoading.g_bLoadingUIVisible && ui.townUi is { ActiveInHierarchy: true }, "the town", 60);
        _road.Click(zqChatControl.MiddleName + "/" + zqChatSmallPanel.Background);
        _road.Until(() => zqChatControl.m_ChatBigPanel is { ActiveInHierarchy: true } && AtRest(), "the big chat panel at rest");
        _road.Click(Big + ChatAssetPaths.Tabs + "/channel_world");
        var input = Engine.UI.UIDriver.Find(Big + ChatAssetPaths.ChatInput)!.GetComponent<Engine.UI.UIInput>()!;
        _road.Click(Big + ChatAssetPaths.ChatInput);
        _road.Type("大家好");
        _road.Until(() => input.value == "大家好", "the line typed");
        _road.Click(Big + ChatAssetPaths.SendButton);
        _road.Until(() => ui.MsgLines?.Any(l => l.taken && l.label?.Text == zqChatBigPanel_1.WorldLevel) == true, "the world channel's level line");
        Assert.Equal(string.Empty, input.value);
        Assert.DoesNotContain(_road.Server.Controls.Received.Snapshot(), f => f.Message is Protocol.CliProto.CS_CHAT);
        _road.Click(Big + ChatAssetPaths.PreButton);
        _road.Until(() => input.value == "大家好", "the refused line given back by the recall button");
    }

    [Fact]
    public void A_pet_sent_as_a_link_in_chat_comes_back_as_a_row_whose_click_opens_the_pet_view()
    {
        _road.Boot();
        _road.WalkToTown("链宠者");
        var ui = zqUICharacter.Instance!;
        _road.Until(() => !zqLevelLoading.g_bLoadingUIVisible && ui.townUi is { ActiveInHierarchy: true } && zqNewPetMgr.Instance?.mPetList.Count > 0, "the town with the role's pet", 60);
        var pet = zqNewPetMgr.Instance!.mPetList.Values.First();
        var pointer = new PointerDriver(_road.Frames, _road.Until);

        _road.Click(zqChatControl.MiddleName + "/" + zqChatSmallPanel.Background);
        _road.Until(() => zqChatControl.m_ChatBigPanel is { ActiveInHierarchy: true } && AtRest(), "the big chat panel at rest");
        _road.Click(Big + ChatAssetPaths.Tabs + "/channel_cur");
        _road.Click(Big + ChatAssetPaths.LinkButton);
        _road.Until(() => Engine.UI.UIDriver.Find(Big + ChatAssetPaths.LinkPnl) is { ActiveInHierarchy: true }, "the link list");
        // The emoji tab looks locked and says why it shows nothing, first thing as afterwards.
        string emoji = Big + ChatAssetPaths.LinkTabs + "/" + ChatAssetPaths.LinkTabNames[0];
        Assert.Equal(zqSystemMgr.LockedTint, Engine.UI.UIDriver.Find(emoji)!.GetComponent<Engine.UI.UIWidget>()!.Color);
        _road.Click(emoji);
        _road.Until(() => ui.MsgLines?.Any(l => l.taken && l.label?.Text == zqChatBigPanel_1.EmojiClosed) == true, "the emoji tab's line");
        _road.Click(Big + ChatAssetPaths.LinkTabs + "/btnPet");
        _road.Click(Big + ChatAssetPaths.LinkPanel + "/linkItem0");
        var input = Engine.UI.UIDriver.Find(Big + ChatAssetPaths.ChatInput)!.GetComponent<Engine.UI.UIInput>()!;
        _road.Until(() => input.value == "[" + pet.Name + "]", "the pet's link name in the input");
        _road.Click(Big + ChatAssetPaths.SendButton);

        _road.Until(() => PetLinkRow() != null, "the row of the linked pet back from the gate");
        var link = PetLinkRow()!;
        Assert.Equal(pet.TemplateID, link.petProp!.TemplateID);
        Assert.Equal(pet.Level, link.petProp.Level);
        pointer.Click(link.GameObject);
        _road.Until(() => zqUIPetChatLinkPnl_1.Panel is { GameObject.ActiveInHierarchy: true } && AtRest(), "the linked pet's view");
        Assert.Equal("pet " + pet.TemplateID, link.lastResult);
        Assert.Null(zqUIPetControl.BigTip is { ActiveInHierarchy: true } ? zqUIPetControl.BigTip : null);
        var view = zqUIPetChatLinkPnl_1.Panel!;
        const string V = PetWindowPaths.ChatLinkClone + "/";
        Assert.Equal(PetInfoType.ChatType, view.myPetInfoType);
        Assert.Equal(pet.TemplateID, view.m_PetInfo!.TemplateID);
        Assert.Equal(2, view.m_iCurPage);
        Assert.True(view.m_panSkill!.ActiveSelf);
        // A chat link carries a summary: only the skills tab is offered.
        Assert.True(view.m_btnSkill!.ActiveSelf);
        Assert.False(view.m_btnEquip!.ActiveSelf || view.m_btnHy!.ActiveSelf || view.m_btnSx!.ActiveSelf);
        Assert.Equal(Engine.UI.UIMarkup.Escape(pet.Name), view.m_lbName!.GetComponent<Engine.UI.UILabel>()!.Text.Split(" +")[0]);
        Assert.Equal("Lv." + pet.Level, view.m_lbLevel2!.GetComponent<Engine.UI.UILabel>()!.Text);
        Assert.False(view.m_ShowReBornLevel!.ActiveSelf);
        _road.Until(() => zqUIPetChatLinkPnl_1.m_PetModel is { IsAlive: true }, "the linked pet's model");

        var skill1 = Engine.UI.UIDriver.Find(V + PetWindowPaths.LinkSkillPage + "/" + PetWindowPaths.LinkSkillIcons[1])!;
        pointer.Click(skill1);
        _road.Until(() => view.m_iCurSelectSkillIndex == 1, "skill 1 selected by its icon");
        Assert.True(view.m_skills[1]!.bSelect);
        Assert.False(view.m_skills[0]!.bSelect);
        var expected = (zqConfDataMgr.Instance.m_MonsterSkillInfo?[pet.BaseSkillOf(1)] as zqSkillProperty)?.strName;
        if (expected != null) Assert.Equal(expected, view.m_skillLevels.m_lbCurName!.GetComponent<Engine.UI.UILabel>()!.Text);

        _road.Click(V + PetWindowPaths.ChatLinkClose);
        _road.Until(() => zqUIPetControl.ChatLink is { ActiveSelf: false }, "the pet view closed by its close button");
        // The selected skill is kept for the next pet shown.
        Assert.Equal(1, view.m_iCurSelectSkillIndex);
    }
}
