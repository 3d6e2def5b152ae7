namespace ZQ;

// What the scene entry and the network ask of the manager.
public sealed partial class zqUICharacter
{
    /// <summary>The yellow of the floating message lines.</summary>
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>The gate refused a scene switch: the switch the player asked for failed, so it ends there (no second request that could be refused again); otherwise the jump to the town.</summary>
    public void SwitchSceneRefused()
    {
        if (m_switchSince >= 0f) { SwitchSceneFailedNow(); return; }
        JumpToMainCity();
    }
}
