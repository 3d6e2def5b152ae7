using Engine;
using Integration.Tests.Campaign;
using Integration.Tests.Road;
using ZQ;

namespace Integration.Tests.Town;

/// <summary>
/// A pet linked in chat, headless against the local gate with a mouse: the big chat panel's link
/// list offers the player's pet, its card puts the link's name into the input, the line goes out on
/// the scene channel and comes back as a row whose link, clicked, shows the linked pet's tip.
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
    public void A_pet_sent_as_a_link_in_chat_comes_back_as_a_row_whose_click_shows_that_pets_tip()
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
        _road.Until(() => zqUIPetControl.m_UIPetBigTipPnl is { ActiveInHierarchy: true } && AtRest(), "the linked pet's tip");
        Assert.Equal("pet " + pet.TemplateID, link.lastResult);
        var tip = zqUIPetControl.m_UIPetBigTipPnl!.GetComponentInChildren<zqUIPetBigTipPnl>(true)!;
        Assert.Equal(pet.TemplateID, tip.m_PetInfo!.TemplateID);
    }
}
