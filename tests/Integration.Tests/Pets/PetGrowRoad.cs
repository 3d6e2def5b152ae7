using P = ZQ.PetWindowPaths;

namespace Integration.Tests.Pets;

/// <summary>The roads to an owned pet's growth panel and to the pet bag by mouse, and the message lines shown on the way.</summary>
static class PetGrowRoad
{
    /// <summary>Town → "宠物" → the first card's growth button; gives the panel.</summary>
    public static GameObject OpenGrowPanel(CampaignHarness h)
    {
        h.Pointer.Click(h.Town("MainCity/topbtns/Btn_Pet"));
        h.Road.Until(() => zqUIPetControl.List is { ActiveInHierarchy: true }, "the pet list");
        h.Idle();
        var card = zqUIPetControl.List!.GetComponent<zqUIPetListPnl>()!.Cards().First(c => c.GameObject.ActiveSelf);
        h.Pointer.Click(card.Transform.Find(P.CallClick)!.GameObject);
        h.Road.Until(() => zqUIPetControl.Grow is { ActiveInHierarchy: true }, "the growth panel");
        h.Idle();
        return zqUIPetControl.Grow!;
    }

    /// <summary>Town → "宠物" → the list's "背包"; gives the bag.</summary>
    public static GameObject OpenBag(CampaignHarness h)
    {
        h.Pointer.Click(h.Town("MainCity/topbtns/Btn_Pet"));
        h.Road.Until(() => zqUIPetControl.List is { ActiveInHierarchy: true }, "the pet list");
        h.Idle();
        h.Pointer.Click(zqUIPetControl.List!.Transform.Find(P.BagButton)!.GameObject);
        h.Road.Until(() => zqUIPetControl.BagWnd is { ActiveInHierarchy: true }, "the bag");
        h.Idle();
        return zqUIPetControl.BagWnd!;
    }

    /// <summary>The named button of the message box on show, if any.</summary>
    public static GameObject? ActiveBoxButton(string name) => EngineObject.FindObjectsOfType<zqMsgBox>().Where(b => b.GameObject.ActiveInHierarchy)
        .Select(b => b.Transform.Find(name)?.GameObject).FirstOrDefault(g => g is { ActiveInHierarchy: true });

    public static bool Said(CampaignHarness h, string text) =>
        h.Ui.MsgLines?.Any(l => l.taken && (l.label?.Text ?? "").Contains(text, StringComparison.Ordinal)) ?? false;
}
