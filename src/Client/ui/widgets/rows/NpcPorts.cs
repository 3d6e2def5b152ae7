using System.Numerics;
using Engine;

namespace ZQ;

/// <summary>Called once with its id when a move-to-point order arrives.</summary>
public delegate void MovePointNotify(int id);

public partial interface IMissionServices
{
    /// <summary>The task window's go-to action of a task, after the walk to the task's NPC.</summary>
    void MoveNpcCB(int taskId);
}

