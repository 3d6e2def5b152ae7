namespace ZQ;

// What the level keeps for the actors and the fight of its scene.
public sealed partial class zqGameLevel
{
    /// <summary>The scene's actor registry, made with the level and dropped with it.</summary>
    [System.NonSerialized] public readonly zqActorManager actorMgr = new();

    /// <summary>
    /// The move axes, x right and y up. A finger on the on-screen joystick gives both. Otherwise on
    /// the desktop the "Horizontal"/"Vertical" axes (arrows, WASD and a pad's stick); on phones the
    /// arrow keys, replaced by a connected pad's axes when one of them is beyond 0.01.
    /// </summary>
    public void mainCharMoveControl(out float x, out float y)
    {
        var db = zqGlobalDatabase.LiveInstance;
        var stick = db?.mFingerObject is { IsAlive: true } o ? o.GetComponent<FingerInputInitializer>() : null;
        bool phone = Application.IsMobilePlatform;
        if (!phone && stick is { MoveDirFingerIndex: not -1 })
        {
            (x, y) = (stick.MoveDir.X, stick.MoveDir.Y);
            return;
        }
        if (Engine.UI.UIInput.TakesKeys)
        {
            // The keys go into the text field being typed in; a pad's stick still moves.
            x = y = 0f;
            if (stick is { MoveDirFingerIndex: not -1 }) (x, y) = (stick.MoveDir.X, stick.MoveDir.Y);
            return;
        }
        if (!phone)
        {
            x = Input.GetAxis("Horizontal");
            y = Input.GetAxis("Vertical");
            return;
        }
        x = y = 0f;
        if (Input.GetKey(KeyCode.UpArrow)) y = 1f;
        if (Input.GetKey(KeyCode.DownArrow)) y -= 1f;
        if (Input.GetKey(KeyCode.LeftArrow)) x = -1f;
        if (Input.GetKey(KeyCode.RightArrow)) x += 1f;
        if (stick is { MoveDirFingerIndex: not -1 }) (x, y) = (stick.MoveDir.X, stick.MoveDir.Y);
        if (!Input.JoystickNames.Any(n => !string.IsNullOrEmpty(n))) return;
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        // An idle pad (both axes near zero) leaves the keys and the joystick alone.
        if (MathF.Abs(h) > 0.01f || MathF.Abs(v) > 0.01f) (x, y) = (h, v);
    }

    /// <summary>Records a buff to be given to an actor when the fight starts.</summary>
    public void AddDelayBuff(ulong dbid, int buffId) => m_lstDelayBuff.Add(new stDelayAddBuff { DBID = dbid, buffID = buffId });

    public void RemoveDelayBuff(ulong dbid, int buffId) => m_lstDelayBuff.RemoveAll(b => b.DBID == dbid && b.buffID == buffId);
}
