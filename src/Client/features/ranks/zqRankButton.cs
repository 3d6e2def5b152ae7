namespace ZQ;

/// <summary>The other-player view's click script: a tap on the divine detail closes it.</summary>
public sealed class zqRankButton : Behaviour
{
    public const string DivineInfo = "divineInfo";

    public void OnClick()
    {
        if (GameObject.Name != DivineInfo) return;
        GetComponentInParent<zqRoleTipWnd>(true)?.ShowDivineInfo(false, ulong.MaxValue, 0);
    }
}
