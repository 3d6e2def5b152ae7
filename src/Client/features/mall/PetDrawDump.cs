/*
 * Builds a JSON snapshot of the pet draw from live objects, so a caller can poll it and compare
 * values. State starts at the mall manager, reads the summon window's fields and child objects,
 * then adds the one-pet, ten-pet and unique-buy windows; TenSlots supplies the ten-pet count.
 * Nothing is kept between calls, so each result shows only the moment it was taken.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;
using P = ZQ.MagicTowerAssetPaths;

namespace ZQ;

/// <summary>The summon window as the window tests wait on it: its step, pools, revealed slots, card show and counts, and the pets and tickets held.</summary>
public static class PetDrawDump
{
    static int TenSlots(TenPetObtainPanel? show)
    {
        int n = 0;
        // A null show skips the loop and gives 0. ActiveSelf reads the slot's own flag, so filled
        // slots still count while their window is hidden.
        for (int i = 0; show != null && i < PetObtainAssetPaths.TenSlots; i++)
            if (show.Transform.Find(PetObtainAssetPaths.Slot(i)) is { GameObject.ActiveSelf: true }) n++;
        return n;
    }

    /// <summary>
    /// Null means there is no mall manager or summon window yet; a closed window still gives an
    /// object, with "open" false.
    /// </summary>
    public static JsonObject? State()
    {
        if (!zqMallManager.HasInstance || zqMallManager.Instance is not { } mgr || mgr.PetDrawWindow is not { } w) return null;
        // A button without the component gives 0, so pool positions still match the button list.
        var pools = new JsonArray([.. w.m_leftBtnList.Select(b => (JsonNode?)(b.GetComponent<zqPetActivityBtn>()?.m_LootID ?? 0))]);
        string layout = w.m_temp_bOneCard ? P.OneLayout : P.TenLayout;
        // Counts active slots of the current layout only. The result reports 0 during eDCS_Init
        // whatever this holds: ten slots still active then give 0, not 10.
        int revealed = 0;
        for (int i = 0; i < 10; i++)
            if (w.Transform.Find(layout + "/" + P.SlotPrefix + i.ToString(CultureInfo.InvariantCulture)) is { GameObject.ActiveSelf: true }) revealed++;
        // -1 means the count could not be read, while 0 means none held.
        int pets = ClientLife.Current.Features.One<IOwnedPets>()?.MadePets?.Count ?? -1;
        int tickets = zqGameItemMgr.HasInstance && zqGameItemMgr.Instance is { } items ? items.GetItemCount(zqMallManager.coincostitemId) : -1;
        // Missing children read as false, empty text or 0, the same as hidden ones; "newPetSlot"
        // is -1 when no result has bPet set.
        return new JsonObject
        {
            ["open"] = w.GameObject.ActiveInHierarchy,
            ["step"] = (int)w.m_eDCSTstep,
            ["pool"] = w.m_curLootID,
            ["pools"] = pools,
            ["results"] = w.m_templatelist.Count,
            ["revealed"] = w.m_eDCSTstep == MagicTowerPanel.eDrawCardStep.eDCS_Init ? 0 : revealed,
            ["cardShow"] = w.Transform.Find(P.CardShowNew)?.GameObject.ActiveSelf ?? false,
            ["continue"] = w.Transform.Find(P.Continue)?.GameObject.ActiveInHierarchy ?? false,
            ["requests"] = w.drawRequests,
            ["buyType"] = mgr.curBuyType,
            ["pets"] = pets,
            ["tickets"] = tickets,
            ["newPetSlot"] = w.m_templatelist.FindIndex(r => r.bPet),
            ["onePetShow"] = mgr.OnePetShow is { GameObject.ActiveInHierarchy: true } show && show.m_TemplateID > 0,
            ["onePetAlpha"] = mgr.OnePetShow?.mCurrentAlpha ?? 0,
            ["onePetModel"] = zqGameLevel.instance?.petCamera?.Transform.Find(PetObtainAssetPaths.ModelName) != null,
            ["onlyCard"] = w.m_bOnlyCardShow,
            ["cardName"] = w.Transform.Find(P.CardName)?.GameObject.GetComponent<Engine.UI.UILabel>()?.Text ?? "",
            ["painting"] = w.Transform.Find(P.CardPainting) is { GameObject.ActiveInHierarchy: true } paint && paint.GameObject.GetComponent<Engine.UI.UITexture>()?.Texture != null,
            ["tenEntry"] = w.Transform.Find(PetObtainAssetPaths.TenEntry)?.GameObject.ActiveInHierarchy ?? false,
            ["tenPetShow"] = mgr.TenPetShow is { GameObject.ActiveInHierarchy: true },
            ["tenPetSlots"] = TenSlots(mgr.TenPetShow),
            ["tenPetButtons"] = mgr.TenPetShow?.Transform.Find(PetObtainAssetPaths.TenClose)?.GameObject.GetComponent<Engine.UI.UIButton>()?.isEnabled ?? false,
            ["uniqueBuy"] = mgr.m_BuyPetExPanel is { ActiveInHierarchy: true },
        };
    }
}
