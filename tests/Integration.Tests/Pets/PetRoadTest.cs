using G = ZQ.PetGrowPaths;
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

    /// <summary>Town → the growth panel's soul-mark tab → its book slot: the book window up; gives the growth panel.</summary>
    protected zqUIPetGrowPnl_1 OpenBookWindow()
    {
        var grow = OpenGrowPanel();
        var panel = grow.GetComponent<zqUIPetGrowPnl_1>()!;
        _h.Pointer.Click(Part(grow, G.TabGroupPath + "/" + G.TabButtons[G.BookTab]));
        _h.Road.Until(() => panel.m_iCurTab == G.BookTab, "the soul-mark tab");
        _h.Idle();
        _h.Pointer.Click(Part(grow, G.BookSlot));
        _h.Road.Until(() => zqUIPetControl.BookWnd is { ActiveInHierarchy: true }, "the book window");
        return panel;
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
