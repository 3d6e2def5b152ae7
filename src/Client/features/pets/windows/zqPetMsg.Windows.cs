namespace ZQ;

// What the pet messages redraw of the open pet windows: a window that is not there is left alone.
public static partial class zqPetMsg
{
    /// <summary>The training window, while it is up.</summary>
    static zqUIPetTrainingWnd? TrainingWindow => zqUIPetControl.Training is { ActiveSelf: true } t ? t.GetComponent<zqUIPetTrainingWnd>() : null;

    static zqUIPetWarPnl? WarWindow => zqUIPetControl.War?.GetComponentInChildren<zqUIPetWarPnl>(true);

    /// <summary>
    /// The refine window, while it is up over the growth panel, shows the worn piece of the panel's
    /// pet anew, from the pet's new record (the hidden panel's own copy is older). Only a target
    /// that is that pet's worn piece follows: a bag piece or a gem the player chose stays the
    /// target, so the next refine spends on what was chosen.
    /// </summary>
    static void RefreshRefineTarget()
    {
        if (dUIPetEqupRefreshWnd.Window is not { } wnd || zqUIPetControl.RefineWnd is not { ActiveInHierarchy: true }) return;
        if (zqUIPetControl.Grow?.GetComponent<zqUIPetGrowPnl_1>() is not { } panel || panel.m_PetInfo is not { } shown) return;
        if (Store.Data_PetEquipRefreshWndData is not { int_Type: 1, isEquiped: 0, data_equipData: { } piece } target || target.PetTID != (int)shown.TemplateID) return;
        if (WornRecord(piece.m_UID) is not { } worn) return;
        target.data_equipData = worn;
        wnd.RefreshTargetItemAfterGetGift();
    }

    /// <summary>A piece left the pet bag: the growth panel's slot red points follow.</summary>
    static void RefreshGrowEquipRedPoints()
    {
        if (zqUIPetControl.Grow is { ActiveSelf: true } g) g.GetComponent<zqUIPetGrowPnl_1>()?.ReflashEquipRedPoint();
    }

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
