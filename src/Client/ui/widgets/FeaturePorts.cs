namespace ZQ;

/// <summary>What the widgets ask of the fashion and handbook manager.</summary>
public partial interface IHandbookServices
{
    bool CanLevelUp();
    bool CanActivateOrGainPet();
    bool CanActivateSoulOrFashion();
}

/// <summary>What the widgets ask of the activities and rewards managers.</summary>
public partial interface IActivityServices
{
    /// <summary>The battle pass has something to take.</summary>
    bool IsShowRedPoint();
}

/// <summary>What the widgets ask of the mall and VIP manager.</summary>
public partial interface IMallServices
{
    int VipLevel { get; }
}

/// <summary>What the settings window asks of the game (audio, camera, level, guild, tutorial, network).</summary>
public partial interface ISettingsServices
{
    /// <summary>Switches the main camera between its two views.</summary>
    void ChangeCameraDistance();
    /// <summary>The voice service is available (never on the desktop).</summary>
    bool VoiceOpen { get; }
    void SetVoiceFlag(string key, bool on);
    bool WithHat { get; }
    void SendHat(bool on);
    bool ShowGuildName { get; set; }
    void RefreshActorsTitleInfo();
    void ClientLogReport(int move, int sendType);
    /// <summary>The role's touch-guide preference (null when never offered).</summary>
    int? GuideKey { get; }
    void TouchGuide();
    void SkipTouchGuide();
    void ClearTouchGuide();
}
