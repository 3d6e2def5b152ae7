using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace LocalServer.Hosting;

/// <summary>A login the login server granted: the gate accepts it within its lifetime.</summary>
public sealed record Session(byte[] Id, long AccountId, string PtId, DateTime IssuedUtc)
{
    /// <summary>Set when the session was ended before its lifetime ran out (tests: an expiry now).</summary>
    public volatile bool Ended;
}

/// <summary>What the gate finds for the session a gate login names.</summary>
public enum SessionCheck
{
    Valid,
    /// <summary>No such session was issued (or it was issued to another user): authentication failed.</summary>
    Unknown,
    /// <summary>The session was issued but its lifetime is over: authentication expired.</summary>
    Expired,
}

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
    public Session? Check(ReadOnlySpan<byte> loginData, string ptid) => Check(loginData, ptid, out var s) == SessionCheck.Valid ? s : null;

    /// <summary>As <see cref="Check(ReadOnlySpan{byte}, string)"/>, telling an expired session from an unknown one.</summary>
    public SessionCheck Check(ReadOnlySpan<byte> loginData, string ptid, out Session? session)
    {
        session = null;
        if (loginData.Length < SessionLength) return SessionCheck.Unknown;
        if (!_sessions.TryGetValue(BitConverter.ToUInt64(loginData[..SessionLength]), out var s) || s.PtId != ptid) return SessionCheck.Unknown;
        if (s.Ended || DateTime.UtcNow - s.IssuedUtc > _lifetime) return SessionCheck.Expired;
        session = s;
        return SessionCheck.Valid;
    }

    /// <summary>Ends every session issued so far: their next gate login is told they expired.</summary>
    public void ExpireAll()
    {
        foreach (var s in _sessions.Values) s.Ended = true;
    }

    /// <summary>Forgets every session issued so far: their next gate login is told they are unknown.</summary>
    public void ForgetAll() => _sessions.Clear();
}
