/*
 * Builds a JSON snapshot of the rank list, the other-player view, the titles and the head-fashion
 * window, registered by the ranks module as its "ranks" dump. State reads live managers and window
 * components and adds one section for each that exists, so a missing section means not created or
 * not loaded, while a false "window" means loaded but hidden. Managers are asked HasInstance
 * before Instance is read.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;
using P = ZQ.RankAssetPaths;

namespace ZQ;

/// <summary>The rank list, the other-player view and the titles as the window tests wait on them.</summary>
public static class RankDump
{
    static JsonArray Ids(IEnumerable<int> ids) => new([.. ids.Select(i => (JsonNode?)i)]);

    /// <summary>
    /// Gives null without a UI manager; otherwise an object, which is empty when none of the
    /// sections has its source.
    /// </summary>
    public static JsonObject? State()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return null;
        var o = new JsonObject();
        if (zqRankListMgr.HasInstance && zqRankListMgr.Instance is { } store)
        {
            var wnd = RanksOfUi.RankListWindow;
            var list = wnd == null ? null : ui.GetWnd(P.ListKey)?.Transform.Find(P.Panel);
            var names = new JsonArray();
            // ChildCount only bounds the index; rows are found by name. An inactive or missing row
            // is skipped without ending the loop: with three children and item1 inactive, item0
            // and item2 are listed.
            for (int i = 0; list != null && i < list.ChildCount; i++)
                if (list.Find(P.RowPrefix + i) is { GameObject.ActiveSelf: true } row && row.Find(P.RowName)?.GameObject.GetComponent<UILabel>() is { } l)
                    names.Add(UIMarkup.StripSymbols(l.Text));
            // "rows" counts the stored records, 0 also when the type has none stored, while
            // "shown" holds the names on active rows, so the two can differ.
            o["list"] = new JsonObject
            {
                ["window"] = ui.IsWndShown(P.ListKey),
                ["type"] = (int)store.rankType,
                ["rows"] = store.Rows((int)store.rankType)?.Count ?? 0,
                ["shown"] = names,
                ["self"] = ui.GetWnd(P.ListKey)?.Transform.Find(P.SelfRank)?.GameObject.GetComponent<UILabel>()?.Text,
                ["requests"] = store.requests,
            };
        }
        if (RanksOfUi.RoleTipWindow is { } tip)
        {
            // "divine" keeps one entry per slot, writing 0 for a null piece or ulong.MaxValue, so
            // positions still match the slots. "yaw" is rounded to one decimal: 12.34 gives 12.3.
            var shown = new JsonObject
            {
                ["window"] = ui.IsWndShown(P.TipKey),
                ["name"] = tip.m_strName,
                ["id"] = tip.m_DBID,
                ["digits"] = tip.digits,
                ["equip"] = tip.m_equiplist.Length,
                ["avatar"] = tip.avatar is { ready: true },
                // What the figure wears and whether it shows its weapon and its head (hair or helmet).
                ["worn"] = new JsonArray([.. zqFriAvatar.FigureWorn(tip.avatar).Select(x => (JsonNode?)x)]),
                ["weapon"] = tip.avatar?.GetNode(ModelAssetPaths.WeaponPart) != null, ["head"] = tip.avatar?.GetNode(ModelAssetPaths.FacePart) != null,
                ["yaw"] = tip.avatar is { } a ? MathF.Round(a.Yaw, 1) : null,
                ["divineTab"] = tip.divineEquipPanel is { ActiveInHierarchy: true },
                ["divine"] = new JsonArray([.. tip.m_DivineEquip.Select(d => (JsonNode?)(tip.DivinePiece(d) is { } id and not ulong.MaxValue ? id : 0UL))]),
                ["divineInfo"] = tip.DivineInfoShown,
                ["spellTab"] = tip.spellPanel is { ActiveInHierarchy: true },
            };
            // Features with a tab in the view write their own keys into this same object.
            ClientLife.Current.Features.Tell<IRoleTipTab>(t => t.DumpTab(tip, shown));
            o["tip"] = shown;
        }
        // "selected" prefers the obtained list, where -1 means no selection: -1 and 7 give 7, and
        // -1 in both gives -1.
        if (zqRoleTitleMgr.HasInstance && zqRoleTitleMgr.Instance is { } titles)
            o["titles"] = new JsonObject
            {
                ["obtained"] = Ids(titles.obTitleIconList.Select(t => t.iTitleId)),
                ["unobtained"] = Ids(titles.unObTitleIconList.Select(t => t.iTitleId)),
                ["worn"] = titles.curUsedId,
                ["heroTitle"] = zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is zqGameActor h ? h.mTitleID : -1,
                ["queued"] = Ids(titles.lObtTitleIds),
                ["window"] = ui.IsWndShown(P.HeadFashionKey),
                ["selected"] = titles.curObtSelectId != -1 ? titles.curObtSelectId : titles.curUnObtSelectId,
                ["popup"] = titles.obtRoleTitle is { IsAlive: true, GameObject.ActiveInHierarchy: true },
                ["popupShown"] = titles.obtRoleTitle?.shown ?? 0,
                ["popupTitle"] = titles.obtRoleTitle?.lastId ?? 0,
                ["timeScale"] = Time.TimeScale,
            };
        // "use" is null while the button is hidden, whatever its label holds.
        if (RanksOfUi.HeadFashionWindow is { } hf)
            o["headFashion"] = new JsonObject
            {
                ["window"] = hf.GameObject.ActiveInHierarchy,
                ["tab"] = hf.curTab,
                ["selected"] = hf.Selected?.ID,
                ["items"] = new JsonArray([.. (hf.m_CurInfoList ?? []).Select(i => (JsonNode)i.ID)]),
                ["use"] = hf.m_UseBtn is { ActiveInHierarchy: true } ? hf.m_UseBtnLabel?.Text : null,
            };
        return o;
    }
}
