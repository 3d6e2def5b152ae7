using C = ZQ.ChatAssetPaths;
using P = ZQ.PetWindowPaths;

namespace Smoke.Tests;

/// <summary>
/// A pet linked in chat, in the real window with the OS mouse: the big chat panel's link list puts
/// the player's pet into the input, the line goes out on the scene channel, and its row's link opens
/// the read-only pet view on its skills page; its close hides it. With ZQ_SCREENSHOTS set the
/// pictures are kept as pet-link-*.png.
/// </summary>
public sealed class PetChatLinkSmokeTests() : WindowGameTest("smoke-petlink", "pet-link-")
{
    const string Middle = zqChatControl.MiddleName + "/" + zqChatSmallPanel.Background, Big = zqChatControl.BigName + "/", View = P.ChatLinkClone + "/";

    static JsonObject? Chat(JsonObject d) => d["state"]!["chat"] as JsonObject;

    /// <summary>A row's link (its text background) in the big panel's list.</summary>
    static string? LinkRow(JsonObject d) => (d["widgets"] as JsonArray)?.OfType<JsonObject>()
        .Select(w => (string?)w["path"]).FirstOrDefault(p => p != null && p.Contains(zqChatControl.BigName, StringComparison.Ordinal) && p.EndsWith("/msgBg", StringComparison.Ordinal));

    [SkippableFact]
    public void A_pet_link_sent_in_chat_opens_the_pet_view()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10, ServerSetup = o => o.Town.Enabled = false });
        _g.CreateRoleToTown("Linker", shots: false);
        TogetherWindowsSmokeTests.CloseTownNotice(_g);
        _g.Click(Middle, "the big chat panel", d => (bool?)Chat(d)?["big"] == true && (int?)d["state"]!["uiMoving"] == 0);
        _g.Click(Big + C.Tabs + "/channel_cur", "the scene channel", d => WindowGame.Widget(d, Big + C.LinkButton) != null);
        _g.Click(Big + C.LinkButton, "the link list", d => WindowGame.Shown(d, Big + C.LinkPnl) != null);
        _g.Click(Big + C.LinkTabs + "/btnPet", "the pets of the link list", d => WindowGame.Widget(d, Big + C.LinkPanel + "/linkItem0") != null);
        _g.Click(Big + C.LinkPanel + "/linkItem0", "the pet's link name in the input", d => ((string?)Chat(d)?["input"])?.StartsWith('[') == true);
        var sent = _g.Click(Big + C.SendButton, "the linked row back from the gate", d => LinkRow(d) != null);
        _g.Shot("01-row");
        var row = LinkRow(sent)!;
        _g.Click(row, "the pet view", d => WindowGame.Shown(d, View + P.LinkSkillPage + "/" + P.LinkSkillIcons[0]) != null && (int?)d["state"]!["uiMoving"] == 0);
        _g.Shot("02-view");
        _g.Click(View + P.LinkSkillPage + "/" + P.LinkSkillIcons[1], "skill 1 selected", d => WindowGame.Shown(d, View + P.LinkSkillPage + "/" + P.LinkSkillIcons[1] + "/select") != null);
        _g.Shot("03-skill");
        _g.Click(View + P.ChatLinkClose, "the view closed", d => WindowGame.Shown(d, View + P.LinkSkillPage) == null);
    }
}
