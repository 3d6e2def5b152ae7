namespace ZQ;

// What the pet messages read of the open pet windows: a window that is not there is left alone.
public static partial class zqPetMsg
{
    static zqUIPetWarPnl? WarWindow => zqUIPetControl.War?.GetComponentInChildren<zqUIPetWarPnl>(true);

    /// <summary>The war panel's pet status the slot request carries (0 without the panel).</summary>
    static byte WarStatus => zqUIPetControl.War != null && WarWindow is { } w ? w.m_petStatus : (byte)0;
}

public sealed partial class zqNewPetMgr
{
    public const string SummonTitle = "召唤成功", RebirthTitle = "重生成功";

    /// <summary>Opens the summon panel's show for a template.</summary>
    public void PetCallSuccess(uint templateId, string title) => zqUIPetControl.Instance?.ActivePetCallWnd(null, templateId, title);
}
