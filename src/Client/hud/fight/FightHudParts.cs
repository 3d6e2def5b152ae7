namespace ZQ;

// The fight HUD's extension points: the camp battle's panels and map, the chat's panels in a
// fight, what a feature places on the HUD when it starts, the features' buttons on it, the assist
// report, the victory's box. A module takes a part by implementing the interface; the HUD names no
// feature.

/// <summary>The camp battle's camp window, bought buffs, resources and small map.</summary>
public interface ICampBattleHud
{
    void ShowCampInfo(bool show);
    IEnumerable<int> CampBuffSlots { get; }
    CampResources? CampResources { get; }
    void SetCampMapChar(zqGameActor actor);
    void SetCampMapFlag(ulong uid, int buffid, Vector3 position, bool show);
}

/// <summary>The chat's panels in a level: shown or hidden by the fight's layout, and its keys each frame.</summary>
public interface IFightChat
{
    void FightChat(bool hidden);
    void LevelKeys();
}

/// <summary>The fight HUD has started: a feature places its part on it.</summary>
public interface IFightHudStarted
{
    void FightHudStarted(GameObject hud);
}

/// <summary>
/// A feature's buttons on the fight HUD (its row, as the town's icon rows are the features'): the
/// HUD's children that are the feature's, whose showing the HUD's start leaves to it, drawn when the
/// HUD starts and again when the UI manager is asked (<see cref="zqUICharacter.RefreshFightHudButtons"/>).
/// </summary>
public interface IFightHudButtons
{
    /// <summary>The names of the HUD's children that are the feature's buttons.</summary>
    IReadOnlyList<string> FightHudButtons { get; }

    /// <summary>The feature's buttons drawn on the HUD <paramref name="hud"/> (its root object, or the town HUD's city face where it carries the same buttons).</summary>
    void RefreshFightHudButtons(GameObject hud);
}

/// <summary>A friend's assist in the level is reported.</summary>
public interface IAssistReport
{
    void ReportAssist();
}

/// <summary>The victory's treasure box: placed on its object, the hell box opened, and whether it waits.</summary>
public interface IVictoryBox
{
    LevelTreasureBox PlaceTreasureBox(GameObject go, int type, SC_TREASURE_CHEST_NTF? result);
    void OpenHellBox();
    bool HellBoxWaiting { get; }
}

/// <summary>The hero's fashion panel: whether it is open, and the fashion hidden or shown.</summary>
public interface IFashionPanel
{
    bool PanelOpen { get; }
    void SetHidden(bool hidden);
}
