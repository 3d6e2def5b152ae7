namespace ZQ;

// What the pet messages redraw of the open pet windows: a window that is not there is left alone.
public static partial class zqPetMsg
{
    static zqUIPetWarPnl? WarWindow => zqUIPetControl.War?.GetComponentInChildren<zqUIPetWarPnl>(true);

    /// <summary>The war panel's pet status the slot request carries (0 without the panel).</summary>
    static byte WarStatus => zqUIPetControl.War != null && WarWindow is { } w ? w.m_petStatus : (byte)0;

    /// <summary>
    /// An evolve or break reply. The pet's new record came before it, so a success shows the one
    /// success panel of the growth panel that sent the request; a refusal ends its wait.
    /// </summary>
    static void StepAnswered(ulong pet, int error, bool evolve)
    {
        zqUIPetControl.List?.GetComponent<zqUIPetListPnl>()?.OnStepAnswered(pet, error, evolve);
        if (zqUIPetGrowPnl_1.Panel is not { } panel) return;
        if (error != 0) panel.OnStepRefused(evolve);
        else if (evolve) panel.OnStrongSuccess(pet);
        else panel.OnTupoSuccess(pet);
    }

    /// <summary>
    /// A summon's reply: the list's summon layer shows the new pet, whose kind the fragment's item
    /// names through the item it gathers into. The pet itself comes with the pet notices.
    /// </summary>
    static void ShowSummoned(SC_GATHER_ITEM_MERGE_ACK msg)
    {
        Store.Tell(PetsChange.Owned);
        var conf = zqConfDataMgr.Instance;
        if (conf.GetItemById(msg.m_TID) is not { } fragment || conf.GetItemById(fragment.GatherItemID) is not { } kind) return;
        if (zqUIPetControl.List?.GetComponent<zqUIPetListPnl>() is { } list) list.LoadPetModel((uint)Math.Max(0, kind.Expend));
    }
}

public sealed partial class zqNewPetMgr
{
    public const string SummonTitle = "召唤成功", RebirthTitle = "重生成功";

    /// <summary>Opens the summon panel's show for a template.</summary>
    public void PetCallSuccess(uint templateId, string title) => zqUIPetControl.Instance?.ActivePetCallWnd(null, templateId, title);
}
