/*
 * Runs a small town for each connected client: a scripted walker, with a pet if one is set, comes
 * into view, moves and leaves by its distance from the client's player. StartTownVisit builds a
 * TownVisit and starts its timer; each TownTick then plays the timeline events that have come due
 * and sends the resulting messages as one batch. OnTownMessage works from the other side: it
 * stores the player's position for the next tick to compare, answers hat, avatar and rename
 * requests, and checks battle reports. The timer and the message handlers share a visit's state,
 * so both take its Gate lock first.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using LocalServer.World;

namespace LocalServer.Servers;

/// <summary>A damage or kill report a client sent, and whether the gate accepted it.</summary>
public sealed record BattleReport(int Peer, string Kind, ulong CastId, ulong ReceiveId, uint Amount, string? Refusal, CMessage Message);

/// <summary>The town as one client sees it: where its player is, and the stand-in player's walk.</summary>
internal sealed class TownVisit : IDisposable
{
    /// <summary>
    /// Guards the visit's changing state, because timer callbacks run on pool threads while client
    /// messages are handled elsewhere.
    /// </summary>
    public readonly object Gate = new();
    /// <summary>
    /// In metres; the client's own positions arrive in thousandths and are divided down in
    /// OnTownMessage.
    /// </summary>
    public Vector3 Player;
    /// <summary>
    /// True once an appear message was queued for this client. Moves and clips go out only while it
    /// is true, so the client is not told of an object it doesn't have.
    /// </summary>
    public bool Shown;
    /// <summary>The client is in a level: nobody of the town is shown to it until it is back.</summary>
    public bool Away;
    /// <summary>
    /// The position of the last move played, kept up to date while the walker is hidden too, so
    /// that it appears where it has got to.
    /// </summary>
    public Vector3 WalkerAt;
    /// <summary>
    /// Pulled one event at a time, with the pending one held in Next; a null Next means the
    /// timeline has ended.
    /// </summary>
    public IEnumerator<TownEvent>? Timeline;
    public TownEvent? Next;
    public Timer? Ticker;
    /// <summary>
    /// Holds only the moves sent while the walker was shown, not the whole walk.
    /// </summary>
    public readonly List<TownSample> Sent = new();

    /// <summary>
    /// Stops further ticks but doesn't wait for a callback that is already running.
    /// </summary>
    public void Dispose() => Ticker?.Dispose();
}

// The town: a stand-in player that walks a loop and casts, shown and hidden by its distance from
// each client's player; hat, fashion and rename answers; and the checked battle reports.
public sealed partial class GateServer
{
    private TownOptions Town => _options.Town;
    /// <summary>
    /// One visit per connection. It is a concurrent dictionary because a tick may remove its own
    /// visit while a handler looks another up.
    /// </summary>
    private readonly ConcurrentDictionary<PeerConnection, TownVisit> _towns = new();
    /// <summary>
    /// Accepted and refused reports alike, in the order they were handled.
    /// </summary>
    private readonly ConcurrentQueue<BattleReport> _reports = new();

    /// <summary>The movement samples the stand-in player sent to a connection, in order.</summary>
    public IReadOnlyList<TownSample> TownSamples(int peer)
    {
        // Copies the list under the visit's lock, since a tick may be adding to it; a connection
        // without a visit gives an empty list.
        foreach (var (p, v) in _towns)
            if (p.Number == peer)
                lock (v.Gate) return v.Sent.ToList();
        return [];
    }

    /// <summary>Samples sent to the one connection in the town (tests have one client).</summary>
    public IReadOnlyList<TownSample> TownSamples()
    {
        // Returns from the first visit the dictionary yields, and its order is not defined, so the
        // result is only meaningful with a single connection.
        foreach (var (_, v) in _towns)
            lock (v.Gate) return v.Sent.ToList();
        return [];
    }

    /// <summary>The distance within which the stand-in player is shown, for every visit from now on.</summary>
    public float TownAppearRange
    {
        // Reads and writes the options object itself, which each tick consults afresh, so running
        // visits follow a change at their next tick.
        get => Town.AppearRange;
        set => Town.AppearRange = value;
    }

    public IReadOnlyList<BattleReport> BattleReports() => _reports.ToList();

    /// <summary>
    /// Fills the visit completely before creating its timer, because the first tick reads Next,
    /// Timeline and WalkerAt. The player counts as standing at the town's centre until its first
    /// move message arrives.
    /// </summary>
    private void StartTownVisit(PeerConnection peer)
    {
        if (!Town.Enabled) return;
        var visit = new TownVisit { Player = new Vector3(Town.CentreX, Town.CentreY, Town.CentreZ) };
        visit.Timeline = TownWalker.Events(Town, NowMs + Town.StartDelayMs).GetEnumerator();
        visit.Next = visit.Timeline.MoveNext() ? visit.Timeline.Current : null;
        // Gives the distance check a position to use before the first move event is due.
        visit.WalkerAt = TownWalker.PointAt(Town, 0);
        // An earlier visit of the same connection is stopped first, or two timers would send the
        // same walker to one client.
        if (_towns.TryRemove(peer, out var old)) old.Dispose();
        _towns[peer] = visit;
        // The callback captures this visit, so it works on the state it was started with and not
        // on whatever the dictionary holds later.
        visit.Ticker = new Timer(_ => TownTick(peer, visit), null, Town.TickMs, Town.TickMs);
        _log.Info($"gate#{peer.Number}: {Town.Name} walks the town");
    }

    private void EndTownVisit(PeerConnection peer)
    {
        if (_towns.TryRemove(peer, out var visit)) visit.Dispose();
    }

    /// <summary>
    /// Plays what is due, then decides on showing or hiding. A closed connection is noticed here
    /// and ends its own visit, which also stops the timer.
    /// </summary>
    private void TownTick(PeerConnection peer, TownVisit visit)
    {
        if (peer.IsClosed)
        {
            EndTownVisit(peer);
            return;
        }
        // Messages are collected under the lock and sent after it, so sending doesn't hold up a
        // handler that waits for Gate.
        var outgoing = new List<CMessage>();
        lock (visit.Gate)
        {
            long now = NowMs;
            // Catches up on everything due, not just one event: at 1100 ms, events for 1000, 1040
            // and 1090 are all played, and one for 1120 waits for a later tick.
            while (visit.Next is { } e && e.AtMs <= now)
            {
                if (e is TownMove m)
                {
                    visit.WalkerAt = m.Position;
                    if (visit.Shown)
                    {
                        // MoveOf also records the sample in Sent, so it must be called only for a
                        // move that really goes out.
                        outgoing.Add(MoveOf(visit, m));
                        if (HasPet) outgoing.Add(PetMoveOf(m));
                    }
                }
                else if (e is TownClip c && visit.Shown)
                    outgoing.Add(c.Play ? new CSSC_CHAOS_PLAY_ANIMATION_NTF { m_ObjID = Town.RoleId, m_ID = c.ClipId }
                        : new CSSC_CHAOS_STOP_ANIMATION_NTF { m_ObjID = Town.RoleId, m_ID = c.ClipId });
                visit.Next = visit.Timeline!.MoveNext() ? visit.Timeline.Current : null;
            }
            // Measured after the loop, with the walker's newest position. A distance equal to the
            // range still counts as near, and Away overrides any distance.
            bool near = !visit.Away && Horizontal(visit.Player - visit.WalkerAt) <= Town.AppearRange;
            if (near && !visit.Shown)
            {
                visit.Shown = true;
                // The appear message leads the batch, and the pet follows its walker because its
                // record names the walker as master.
                outgoing.Insert(0, WalkerAppear(visit.WalkerAt));
                if (HasPet) outgoing.Insert(1, PetAppear(visit.WalkerAt));
            }
            else if (!near && visit.Shown)
            {
                visit.Shown = false;
                var gone = new SC_OTHER_DISAPPEAR { m_Count = 1, m_ObjID = { [0] = Town.RoleId } };
                // The count doubles as the next free index: it is 1 here, so the pet's id goes to
                // slot 1 and the count becomes 2.
                if (HasPet) gone.m_ObjID[gone.m_Count++] = Town.PetId;
                outgoing.Add(gone);
            }
        }
        if (outgoing.Count > 0) peer.Send(outgoing.ToArray());
    }

    /// <summary>A client that leaves the town drops the players it showed; back in the town it is shown them again.</summary>
    private void OnAwayFromTown(PeerConnection peer, bool away)
    {
        // Sends no disappear message, as the client drops the walker by itself. Clearing Shown is
        // what makes the next tick in range send the appear message again after the return.
        if (!_towns.TryGetValue(peer, out var visit)) return;
        lock (visit.Gate)
        {
            visit.Shown = false;
            visit.Away = away;
        }
        _log.Info($"gate#{peer.Number}: {(away ? "left" : "back in")} the town");
    }

    /// <summary>
    /// Leaves out the height Y, so a difference of (3, 50, 4) is a distance of 5.
    /// </summary>
    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Call it with visit.Gate held, as it adds to Sent. The message is filled from the recorded
    /// sample, so both carry the same rounded numbers.
    /// </summary>
    private SC_MOVE_SYNC_NTF MoveOf(TownVisit visit, TownMove m)
    {
        var s = new TownSample(m.AtMs, m.Type, Mm(m.Position.X), Mm(m.Position.Y), Mm(m.Position.Z), m.Orientation);
        visit.Sent.Add(s);
        return new SC_MOVE_SYNC_NTF
        {
            m_ObjID = Town.RoleId, m_TimeStamp = (ulong)m.AtMs, m_Type = m.Type,
            m_Position = new SPosInfo { m_X = s.X, m_Y = s.Y, m_Z = s.Z, m_Orientation = s.Orientation },
        };
    }

    /// <summary>
    /// Wire positions are whole thousandths: 1.2346 becomes 1235. OnTownMessage does the opposite
    /// division.
    /// </summary>
    private static int Mm(float metres) => (int)MathF.Round(metres * 1000f);

    /// <summary>
    /// A template of 0 means the walker has no pet, and then no pet message of any kind is sent.
    /// </summary>
    private bool HasPet => Town.PetTemplate != 0;

    /// <summary>Where the walker's pet keeps: a little behind it.</summary>
    private Vector3 PetAt(Vector3 walker) => walker + new Vector3(Town.PetOffsetX, 0f, Town.PetOffsetZ);

    private SC_PET_APPEAR PetAppear(Vector3 walker)
    {
        // The same offset is used here and in PetMoveOf, so the pet's first move continues from
        // where it appeared.
        var at = PetAt(walker);
        var info = new SPetAppearInfo
        {
            m_ObjID = Town.PetId, m_MasterID = Town.RoleId, m_Pos = new SPosInfo { m_X = Mm(at.X), m_Y = Mm(at.Y), m_Z = Mm(at.Z) },
        };
        info.m_PetInfo.m_UID = Town.PetId;
        info.m_PetInfo.m_TID = Town.PetTemplate;
        info.m_PetInfo.m_LV = 1;
        var msg = new SC_PET_APPEAR { m_Count = 1 };
        msg.m_PetInfo[0] = info;
        return msg;
    }

    /// <summary>The pet walks the walker's samples at its offset.</summary>
    private SC_MOVE_SYNC_NTF PetMoveOf(TownMove m)
    {
        // Time, type and orientation are the walker's own; only the position differs. The offset
        // is added along the world axes, whatever the orientation.
        var at = PetAt(m.Position);
        return new SC_MOVE_SYNC_NTF
        {
            m_ObjID = Town.PetId, m_TimeStamp = (ulong)m.AtMs, m_Type = m.Type,
            m_Position = new SPosInfo { m_X = Mm(at.X), m_Y = Mm(at.Y), m_Z = Mm(at.Z), m_Orientation = m.Orientation },
        };
    }

    private SC_OTHER_APPEAR WalkerAppear(Vector3 at)
    {
        var role = new SRoleInfoWithEquip();
        var info = role.m_RoleInfo;
        info.m_DBRoleId = Town.RoleId;
        info.m_RoleName = Encoding.UTF8.GetBytes(Town.Name);
        info.m_Level = Town.Level;
        info.m_BaseJob = Town.Job;
        info.m_Job = Town.Job;
        info.m_HairStyle = 1;
        var outfit = RoleRules.StarterOutfit(Town.Job);
        // The item array has a fixed length, so a longer outfit is cut to fit; the count tells the
        // reader how many slots are filled.
        role.m_Equip.m_ItemCount = (ushort)Math.Min(outfit.Count, role.m_Equip.m_Items.Length);
        for (int i = 0; i < role.m_Equip.m_ItemCount; i++) role.m_Equip.m_Items[i] = new SXITEM { m_TID = (int)outfit[i].Tid, m_TRANTID = (int)outfit[i].TranTid };
        var record = new SOtherInfoWithPos
        {
            m_RoleInfo = new SOtherInfo { m_ObjID = Town.RoleId, m_RoleInfo = role },
            m_Pos = new SPosInfo { m_X = Mm(at.X), m_Y = Mm(at.Y), m_Z = Mm(at.Z) },
            m_WithHat = 1, m_VipLevel = 0, m_GuildName = [],
        };
        var msg = new SC_OTHER_APPEAR { m_Count = 1 };
        msg.m_RoleInfo[0] = record;
        return msg;
    }

    // ---- what the client sends from the town --------------------------------------------------

    /// <summary>Handles the town's requests and reports; false for any other message.</summary>
    private bool OnTownMessage(PeerConnection peer, GateState state, CMessage message)
    {
        // True means the message is dealt with, even when it is only swallowed, so the caller can
        // tell it from one that belongs elsewhere.
        switch (message)
        {
            case CS_MOVE_SYNC_NTF move:
                // Only a move of the selected role changes the stored position; one for another
                // object is taken without effect.
                if (_towns.TryGetValue(peer, out var visit) && move.m_ObjID == state.SelectedRole)
                    lock (visit.Gate) visit.Player = new Vector3(move.m_Position.m_X / 1000f, move.m_Position.m_Y / 1000f, move.m_Position.m_Z / 1000f);
                return true;
            case CSSC_CHAOS_PLAY_ANIMATION_NTF or CSSC_CHAOS_STOP_ANIMATION_NTF:
                return true;
            case CS_SET_HAT_REQ hat:
                // Only the value 1 is stored as on. With no role selected nothing is stored, yet
                // the answer still echoes the value sent; the avatar request below works alike.
                if (state.SelectedRole != 0) _store.SetWithHat(state.SelectedRole, hat.m_WithHat == 1);
                peer.Send(new SC_SET_HAT_ACK { m_WithHat = hat.m_WithHat });
                return true;
            case CS_SET_AVATAR_REQ avatar:
                if (state.SelectedRole != 0) _store.SetWithAvatar(state.SelectedRole, avatar.m_WithAvatar == 1);
                peer.Send(new SC_SET_AVATAR_ACK { m_WithAvatar = avatar.m_WithAvatar });
                return true;
            case GSPKG_CHANGEROLENAME_REQ rename:
                OnRename(peer, state, rename);
                return true;
            case CSSC_CHAOS_DAMAGE_NTF damage:
                // The report is recorded whatever the check says, and the client gets no answer. A
                // kill goes the same way with an amount of 0.
                Report(peer, state, "damage", damage.m_CastID, damage.m_ReceiveID, damage.m_DamageData, CheckDamage(state, damage), damage);
                return true;
            case CS_CLIENT_OBJ_KILLED_NTF kill:
                Report(peer, state, "kill", kill.m_CastID, kill.m_KilledID, 0, CheckIds(state, kill.m_CastID, kill.m_KilledID), kill);
                return true;
            case CS_BATTLE_BUFF_NTF or CS_BATTLE_BUFF_START or CSSC_CHAOS_OBJ_PRO_CHANGE_NTF:
                _log.Info($"gate#{peer.Number}: {message.GetType().Name} noted");
                return true;
        }
        return false;
    }

    /// <summary>
    /// Rename answers: 1 masked word, 2 no rename card, 3 taken, 4 any other refusal (a name the
    /// rules refuse, another role's id). A rename spends one card; the card's bag notice goes before
    /// the answer, and the new name goes to every client in the game.
    /// </summary>
    private void OnRename(PeerConnection peer, GateState state, GSPKG_CHANGEROLENAME_REQ req)
    {
        string name = Helper.TextOf(req.m_NewRoleName);
        int code;
        var notices = new List<CMessage>();
        // The id in the request must be the selected role's; otherwise the store isn't touched and
        // no card is spent.
        if (state.SelectedRole == 0 || req.m_DBID != state.SelectedRole) code = 4;
        else
        {
            int check = RoleRules.CheckName(name, _options.Roles);
            if (check == _options.Roles.CodeNameMasked) code = 1;
            else if (check != 0) code = 4;
            else
            {
                // The store call gives back what happened to the card's stack: a changed stack
                // leads to an enter notice, a removed one to a leave notice with its id.
                var (status, changed, gone) = _store.RenameRoleWithCard(state.SelectedRole, name, ItemCatalogue.RenameCard);
                code = status switch { RenameStatus.Renamed => 0, RenameStatus.NoCard => 2, RenameStatus.NameTaken => 3, _ => 4 };
                if (changed != null) notices.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(changed), m_EnterType = 0 });
                if (gone != 0) notices.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = gone });
            }
        }
        _log.Info($"gate#{peer.Number}: rename of {req.m_DBID} answered {code}");
        var bytes = Encoding.UTF8.GetBytes(code == 0 ? name : string.Empty);
        notices.Add(new GSPKG_CHANGEROLENAME_ACK { m_ErrCode = code, m_DBID = req.m_DBID, m_NewRoleName = bytes });
        peer.Send([.. notices]);
        // Sent after the asker's own batch and only on success, so a refused name doesn't reach
        // the other clients.
        if (code == 0) SendToLoggedIn(new GSPKG_CHANGEROLENAME_NTF { m_DBID = req.m_DBID, m_NewRoleName = bytes });
    }

    /// <summary>A party the client may report on: its own role, the stand-in player, or a fighter of its level run.</summary>
    private bool Known(GateState state, ulong id) => id == state.SelectedRole || id == Town.RoleId || id != 0 && id < 1_000_000;

    /// <summary>
    /// Gives null for acceptable ids, else the reason. With player 2000000, a report from 5 to 5
    /// passes as a summon acting on itself, while 5 to 6 is refused because neither is the player.
    /// </summary>
    private string? CheckIds(GateState state, ulong cast, ulong receive)
    {
        if (!Known(state, cast)) return $"unknown dealer {cast}";
        if (!Known(state, receive)) return $"unknown receiver {receive}";
        if (cast != state.SelectedRole && receive != state.SelectedRole && receive != cast) return "a report that concerns neither its player nor a summon of its own";
        return null;
    }

    /// <summary>
    /// The ids are checked before the values, so a report wrong in both ways is refused for its
    /// ids.
    /// </summary>
    private string? CheckDamage(GateState state, CSSC_CHAOS_DAMAGE_NTF d)
    {
        if (CheckIds(state, d.m_CastID, d.m_ReceiveID) is { } why) return why;
        return GameWorld.DamageValueFault(d);
    }

    private void Report(PeerConnection peer, GateState state, string kind, ulong cast, ulong receive, uint amount, string? refusal, CMessage msg)
    {
        _reports.Enqueue(new BattleReport(peer.Number, kind, cast, receive, amount, refusal, msg));
        _log.Info(refusal is null
            ? $"gate#{peer.Number}: {kind} report {cast} -> {receive} ({amount}) accepted"
            : $"gate#{peer.Number}: {kind} report {cast} -> {receive} refused: {refusal}");
    }
}
