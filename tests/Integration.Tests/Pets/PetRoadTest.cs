using P = ZQ.PetWindowPaths;

namespace Integration.Tests.Pets;

/// <summary>A road test of the pet windows: the pet store, and the roads by mouse to the pet list, an owned pet's growth panel and the pet bag.</summary>
public abstract class PetRoadTest : CampaignTest
{
    /// <summary>A pet the new role does not own.</summary>
    protected const uint Fox = 2002;

    protected static zqNewPetMgr Store => zqNewPetMgr.Instance!;

    /// <summary>Town → "宠物": the pet list.</summary>
    protected void OpenPetList()
    {
        _h.Pointer.Click(_h.Town("MainCity/topbtns/Btn_Pet"));
        _h.Road.Until(() => zqUIPetControl.List is { ActiveInHierarchy: true }, "the pet list");
        _h.Idle();
    }

    /// <summary>Town → "宠物" → the first card's growth button; gives the panel.</summary>
    protected GameObject OpenGrowPanel()
    {
        OpenPetList();
        var card = zqUIPetControl.List!.GetComponent<zqUIPetListPnl>()!.Cards().First(c => c.GameObject.ActiveSelf);
        _h.Pointer.Click(card.Transform.Find(P.CallClick)!.GameObject);
        _h.Road.Until(() => zqUIPetControl.Grow is { ActiveInHierarchy: true }, "the growth panel");
        _h.Idle();
        return zqUIPetControl.Grow!;
    }

    /// <summary>Town → "宠物" → the list's "背包"; gives the bag.</summary>
    protected GameObject OpenBag()
    {
        OpenPetList();
        _h.Pointer.Click(zqUIPetControl.List!.Transform.Find(P.BagButton)!.GameObject);
        _h.Road.Until(() => zqUIPetControl.BagWnd is { ActiveInHierarchy: true }, "the bag");
        _h.Idle();
        return zqUIPetControl.BagWnd!;
    }
}
