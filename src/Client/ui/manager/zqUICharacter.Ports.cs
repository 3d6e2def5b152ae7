using Engine;
using Protocol;

using ZQ.Net;

namespace ZQ;

// What the app core and the network ask of the manager, through their ports.
public sealed partial class zqUICharacter
{
    void IAppUI.LoadScene() => LoadScene();
    void IAppUI.ShowMessageLine(string text, Color colour) => ShowMsgLine(text, colour, 0, false);
    void IAppUI.ShowLineInfo(CMessage lineInfo)
    {
        if (lineInfo is CliProto.GC_GET_LINE_INFO_ACK ack) ShowLineInfo(ack);
        else Debug.LogError("line reply of the wrong kind: " + lineInfo.GetType().Name);
    }
    /// <summary>The core's jump after a refused switch: the switch the player asked for failed, so it ends there (no second request that could be refused again).</summary>
    void IAppUI.JumpToMainCity()
    {
        if (m_switchSince >= 0f) { SwitchSceneFailedNow(); return; }
        JumpToMainCity();
    }
    bool IAppUI.TownUiExists => townUi != null && townUi.IsAlive;

    void IzqUICharacter.ShowOkMsg(string text, Action? onConfirm, bool onTop, int countdown, bool showConfirmButton)
        => ShowOkMsg(text, onConfirm == null ? null : () => onConfirm(), onTop, countdown, showConfirmButton);
}
