using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace LocalServer.Hosting;

/// <summary>A login the login server granted: the gate accepts it once, within its lifetime.</summary>
public sealed record Session(byte[] Id, long AccountId, string PtId, DateTime IssuedUtc);

/// <summary>Sessions issued by the login server and redeemed by the gate. Kept in memory: they die with the process, as a real login service's would.</summary>
public sealed class SessionTable
{
    public const int SessionLength = 8;

    private readonly ConcurrentDictionary<ulong, Session> _sessions = new();
    private readonly TimeSpan _lifetime;

    public SessionTable(TimeSpan lifetime) => _lifetime = lifetime;

    public Session Issue(long accountId, string ptid)
    {
        while (true)
        {
            var id = RandomNumberGenerator.GetBytes(SessionLength);
            var s = new Session(id, accountId, ptid, DateTime.UtcNow);
            if (_sessions.TryAdd(BitConverter.ToUInt64(id), s)) return s;
        }
    }

    /// <summary>
    /// The session named by the first 8 bytes of <paramref name="loginData"/> for the user
    /// <paramref name="ptid"/>, or null when it is unknown, expired or issued to someone else.
    /// A session stays valid for its lifetime, so a gate re-login after a lost connection works.
    /// </summary>
    public Session? Check(ReadOnlySpan<byte> loginData, string ptid)
    {
        if (loginData.Length < SessionLength) return null;
        if (!_sessions.TryGetValue(BitConverter.ToUInt64(loginData[..SessionLength]), out var s)) return null;
        if (DateTime.UtcNow - s.IssuedUtc > _lifetime)
        {
            _sessions.TryRemove(BitConverter.ToUInt64(loginData[..SessionLength]), out _);
            return null;
        }
        return s.PtId == ptid ? s : null;
    }
}
