using System.Numerics;
using Engine;

namespace ZQ;

/// <summary>Called once with its id when a move-to-point order arrives.</summary>
public delegate void MovePointNotify(int id);

public partial interface INavigationServices
{
    /// <summary>
    /// Walks the main character to <paramref name="point"/> through the player state of its
    /// tap-to-move controller, calling <paramref name="callback"/> once with <paramref name="id"/>
    /// on arrival. Nothing while another controller drives the character.
    /// </summary>
    void SetPoint(Vector3 point, MovePointNotify? callback, int id);
}

public partial interface IActorServices
{
    /// <summary>Turns the main character to face a horizontal direction (at once when immediate).</summary>
    void spinToTargetDirection(Vector3 direction, bool immediate);
}

public partial interface IMissionServices
{
    /// <summary>The task window's go-to action of a task, after the walk to the task's NPC.</summary>
    void MoveNpcCB(int taskId);
}

public partial interface ILevelServices
{
    /// <summary>The town HUD switches from the main city to the campaign map.</summary>
    void ShowWorldmap(bool immediate);
}

public partial interface IActivityGameServices
{
    /// <summary>Opens the activity-centre window, hiding <paramref name="previous"/> when given.</summary>
    void ActiveActBaseWnd(GameObject? previous);
}

public partial interface IPvpServices
{
    /// <summary>Opens the PVP centre window.</summary>
    void OpenPanel();
}

public partial interface IFeatureWindowServices
{
    /// <summary>Opens the team dungeon window on a panel.</summary>
    void ShowTeamCopyWnd(int panelIndex);
}
