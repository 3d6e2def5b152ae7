/*
 * Takes a JSON snapshot of the pet store and the pet windows, which PetsModule registers as the
 * dump named pets. State writes the owned pets and the war team first, then adds one section for
 * each window whose object and component it can find. A missing key therefore means the window was
 * not found, while open set to false means it exists but is hidden. Pets are written as template
 * ids, with 0 standing for no pet.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The pet windows as the window tests wait on them: the list and its cards, the model, the property window, the war team, the big tip and the summon show.</summary>
static class PetWindowDump
{
    /// <summary>
    /// A JSON node can have only one parent, so the items must be new nodes. The callers' casts to
    /// JsonNode make one for each value, and a null name becomes a JSON null.
    /// </summary>
    static JsonArray Array(IEnumerable<JsonNode?> items) => new([.. items]);

    /// <summary>
    /// Without a store the result is null as a whole, even if some pet window exists.
    /// </summary>
    public static JsonObject? State()
    {
        // HasInstance is asked before Instance, so that taking a dump does not itself make the
        // store.
        if (!zqNewPetMgr.HasInstance || zqNewPetMgr.Instance is not { } store) return null;
        // Two owned pets of one template appear twice. A team slot whose id is not an owned pet is
        // written as 0 instead of being dropped, so positions still match the slots.
        var o = new JsonObject
        {
            ["pets"] = Array(store.mPetList.Values.Select(p => (JsonNode?)(int)p.TemplateID)),
            ["team"] = Array(store.mPetTeam.Select(id => (JsonNode?)(store.GetPetInfo(id) is { } p ? (int)p.TemplateID : 0))),
        };
        // Cards are filtered by ActiveSelf, so their names stay listed while the whole window is
        // hidden. The reset question counts only when the open tips window carries the reset
        // heading. In shift, each card is numbered before hidden ones are filtered out, so it is
        // compared with its own recorded position: X 130 against a recorded 100 gives 30, and a
        // card past the end of the recorded list gives 0.
        if (zqUIPetControl.List?.GetComponent<zqUIPetListPnl>() is { } list)
            o["list"] = new JsonObject
            {
                ["open"] = list.GameObject.ActiveInHierarchy,
                ["cards"] = Array(list.Cards().Where(c => c.GameObject.ActiveSelf).Select(c => (JsonNode?)c.GameObject.Name)),
                ["selected"] = (int)(list.m_curPetData?.iTemplateID ?? 0),
                ["modelMode"] = list.m_showMode,
                ["model"] = zqUIPetListPnl.m_PetShowModel is { IsAlive: true, ActiveInHierarchy: true },
                ["painting"] = list.m_petPainting is { ActiveInHierarchy: true },
                ["pro"] = list.ProShown,
                ["summon"] = list.SummonShown,
                ["summonModel"] = zqUIPetCallPnl.m_PetModel is { IsAlive: true },
                ["summonName"] = list.txtRes?.GetComponent<UILabel>()?.Text,
                ["reset"] = list.m_resetButton is { ActiveInHierarchy: true },
                ["upSuccess"] = list.UpSuccessShown,
                ["brSuccess"] = list.BrSuccessShown,
                ["resetQuestion"] = GetItemTips.HasInstance && GetItemTips.Instance is { } tips && tips.IsOpen() && tips.Heading == zqUIPetListPnl.ResetHeading,
                ["shift"] = Array(list.Cards().Select((c, i) => (c, i)).Where(e => e.c.GameObject.ActiveSelf).Select(e => (JsonNode?)(e.i < list.petIconPosList.Count ? e.c.Transform.LocalPosition.X - list.petIconPosList[e.i].X : 0))),
                ["callCards"] = Array(list.callCards.Where(c => c.GameObject.ActiveSelf).Select(c => (JsonNode?)c.GameObject.Name)),
            };
        // Four slots are written in every case; one that is missing or holds an id the store does
        // not know gives 0.
        if (zqUIPetControl.War?.GetComponentInChildren<zqUIPetWarPnl>(true) is { } war)
            o["war"] = new JsonObject
            {
                ["open"] = war.GameObject.ActiveInHierarchy,
                ["bag"] = Array(war.BagCards().Where(c => c.GameObject.ActiveSelf).Select(c => (JsonNode?)c.GameObject.Name)),
                ["picked"] = zqUIPetWarPnl.m_uuSelectID != zqPetProperty.EmptyId,
                ["slots"] = Array(Enumerable.Range(0, 4).Select(i => (JsonNode?)(war.Slot(i) is { } s && store.GetPetInfo(s.m_uuDBID) is { } p ? (int)p.TemplateID : 0))),
            };
        // The model is a static field that can outlast its object, hence the IsAlive test; it does
        // not say whether the model is visible.
        if (zqUIPetControl.BigTip?.GetComponent<zqUIPetBigTipPnl>() is { } tip)
            o["tip"] = new JsonObject { ["open"] = tip.GameObject.ActiveInHierarchy, ["pet"] = (int)tip.m_iPetID, ["model"] = zqUIPetBigTipPnl.m_PetModel is { IsAlive: true } };
        // The model here is the same static field as summonModel in the list section, so the two
        // agree. The window can be open while shown is still false, because shown follows
        // m_panAnm.
        if (zqUIPetControl.Call?.GetComponent<zqUIPetCallPnl>() is { } call)
            o["call"] = new JsonObject
            {
                ["open"] = call.GameObject.ActiveInHierarchy,
                ["title"] = call.m_Title?.Text,
                ["model"] = zqUIPetCallPnl.m_PetModel is { IsAlive: true },
                ["shown"] = call.m_panAnm is { ActiveInHierarchy: true },
                ["name"] = call.txtRes?.GetComponent<UILabel>()?.Text,
            };
        // Where model only says yes or no, models counts the children bearing the model's name, so
        // a duplicate shows as 2. The level comes from the store and shownLevel from the panel, so
        // a wait can tell when the panel has caught up.
        if (zqUIPetGrowPnl_1.Panel is { } grow)
            o["grow"] = new JsonObject
            {
                ["open"] = grow.GameObject.ActiveInHierarchy,
                ["pet"] = store.GetPetInfo(grow.m_uuDBID) is { } gp ? (int)gp.TemplateID : 0,
                ["tab"] = grow.m_iCurTab,
                ["model"] = zqUIPetGrowPnl_1.m_PetModel is { IsAlive: true, ActiveInHierarchy: true },
                ["models"] = grow.m_propModelLeft?.Transform.Cast<Engine.Transform>().Count(t => t.GameObject.Name == PetGrowPaths.ModelName) ?? 0,
                ["turned"] = grow.m_turned,
                ["level"] = store.GetPetInfo(grow.m_uuDBID)?.Level ?? 0,
                ["up"] = store.GetPetInfo(grow.m_uuDBID)?.Up ?? 0,
                ["tupo"] = store.GetPetInfo(grow.m_uuDBID)?.Tupo ?? 0,
                ["shownLevel"] = grow.m_iCurLevel,
                ["bag"] = grow.m_iExpBag,
                ["potions"] = Array(grow.m_iWaterNum.Select(n => (JsonNode?)n)),
                ["upSuccess"] = grow.m_PetUpSuccessPnl is { ActiveInHierarchy: true },
                ["brSuccess"] = grow.m_PetBrSuccessPnl is { ActiveInHierarchy: true },
            };
        // A skill's level is the distance between its two ids plus one: ids 1003 and 1001 give 3.
        // Equal ids give 1, even when both are 0, so a 1 does not prove that the pet has the
        // skill.
        if (zqUIPetGrowPnl_1.Panel is { } gs)
            o["growSkill"] = new JsonObject
            {
                ["slot"] = gs.m_iCurSelectSkillIndex,
                ["state"] = gs.m_btnPetSkillLv?.GetComponent<zqUIPetSkillEvent>()?.m_strSkillType,
                ["step"] = gs.m_iSkillAnmStep,
                ["levels"] = Array(Enumerable.Range(0, 5).Select(i => (JsonNode?)(store.GetPetSkillID(gs.m_uuDBID, i, false) - store.GetPetSkillID(gs.m_uuDBID, i, true) + 1))),
                ["bookStage"] = gs.m_iPlayBookEffectType,
                ["bookChosen"] = gs.m_BookSelectedItem?.iBookID ?? 0,
                ["bagBooks"] = gs.BagBooks().Count,
                ["engraved"] = Array(gs.m_BookObjList.Select(b => (JsonNode?)(b?.GetComponent<zqUIPetEquipIcon>()?.m_iBookID ?? 0))),
            };
        // The worn drug is read from the item manager, not from the window, and is 0 without a
        // manager.
        if (zqUICharacter.Instance?.GetWnd(PetDrugAssetPaths.BagKey)?.GetComponent<zqPetDrugWnd>() is { } drugs)
            o["drugBag"] = new JsonObject
            {
                ["open"] = drugs.GameObject.ActiveInHierarchy,
                ["selected"] = drugs.m_selectIndex,
                ["owned"] = Array(drugs.m_lst.Select(i => (JsonNode?)i.templateID)),
                ["missing"] = Array(drugs.m_nogetlst.Select(t => (JsonNode?)t)),
                ["worn"] = zqGameItemMgr.Instance?.m_equipPetDrugID ?? 0,
            };
        return o;
    }
}
