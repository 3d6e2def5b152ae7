using System.Numerics;
using Engine;
using Protocol;
using ZQ;

namespace Benchmarks.Actors;

/// <summary>
/// Other players walking circles: each is fed the frame's movement sample as the server sends it
/// (millimetres and degrees turned into metres and a facing, then replayed as the move message's
/// handler does into its sample buffer), and every smoother walks and turns its player.
/// </summary>
sealed class NetPlayerWalkers
{
    readonly zqNetChar[] _players;
    readonly MoveSyncController[] _syncs;
    readonly CliProto.SC_MOVE_SYNC_NTF[] _messages;
    readonly Func<int, int, Vector3> _ring;

    /// <param name="ring">Player i's place at a frame.</param>
    public NetPlayerWalkers(int count, Func<int, int, Vector3> ring, bool inTown)
    {
        _ring = ring;
        _players = new zqNetChar[count];
        _syncs = new MoveSyncController[count];
        _messages = new CliProto.SC_MOVE_SYNC_NTF[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("NetChar_" + i);
            go.Transform.Position = ring(i, 0);
            var ch = go.AddComponent<zqNetChar>();
            ch.mDBID = (ulong)(1000 + i);
            var sync = new MoveSyncController(go, ch.PlayIdle, ch.PlayRun) { InTown = inTown };
            ch._moveSyncController = sync;
            _players[i] = ch;
            _syncs[i] = sync;
            _messages[i] = new CliProto.SC_MOVE_SYNC_NTF { m_ObjID = ch.mDBID, m_Type = MoveSyncController.Rpt };
        }
    }

    public int Count => _players.Length;

    /// <summary>The samples of one frame and the smoothers' step of dt.</summary>
    public void Walk(int frame, float dt)
    {
        ulong ticks = (ulong)(frame * (double)dt * 10_000_000);
        for (int i = 0; i < _players.Length; i++)
        {
            var m = _messages[i];
            var at = _ring(i, frame);
            zqActorMsg.ClientPos2Server(at, m.m_Position);
            m.m_Position.m_Orientation = zqActorMsg.ClientDirection2Server(_ring(i, frame + 1) - at);
            // As the move message's handler hands it on.
            _players[i].DoPosition(zqActorMsg.ServerPos2Client(m.m_Position), zqActorMsg.ServerDirection2Client(m.m_Position.m_Orientation), m.m_Type, ticks);
        }
        for (int i = 0; i < _players.Length; i++) _syncs[i].Tick(_players[i], dt, dt);
    }
}
