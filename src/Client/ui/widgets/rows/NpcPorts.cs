namespace ZQ;

/// <summary>Called once with its id when a move-to-point order arrives.</summary>
public delegate void MovePointNotify(int id);

