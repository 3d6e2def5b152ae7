namespace Integration.Tests.Town;

/// <summary>
/// The town's other player, headless against the local gate: its appearance, the walk this client
/// reproduces from the gate's samples, its stops, its jump, its cast, and its disappearance when
/// out of range; then the hat, rename and damage-report exchanges of the player.
/// </summary>
public sealed class OtherPlayerTests : IDisposable
{
    readonly RoadHarness _road = new(configure: o =>
    {
        o.Town.Speed = 6f;
        o.Town.PauseMs = 1000;
        o.Town.SampleIntervalMs = 200;
    });

    public void Dispose() => _road.Dispose();

    TownOptions Town => _road.Server.Options.Town;

    zqNetChar? Walker() => zqGameLevel.instance?.NetChars().FirstOrDefault(c => c.mDBID == Town.RoleId);

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    Vector2 Point(int i) => Flat(TownWalker.PointAt(Town, i));

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Where a walked position may lie: on a walked leg (A to B to C to D, and from the portal point P back to A).</summary>
    float OffPath(Vector2 p)
    {
        var (a, b, c, d, portal) = (Point(0), Point(1), Point(2), Point(3), Point(4));
        return new[] { DistanceToSegment(p, a, b), DistanceToSegment(p, b, c), DistanceToSegment(p, c, d), DistanceToSegment(p, portal, a) }.Min();
    }

    [Fact]
    public void The_other_player_appears_walks_the_gates_path_stops_at_its_ends_jumps_to_the_portal_casts_and_disappears_out_of_range()
    {
        _road.Boot();
        _road.WalkToTown("行者一");
        _road.Until(() => Walker() != null, "the other player's appearance");
        var walker = Walker()!;
        Assert.Equal(Town.Name, walker.mName);
        Assert.NotNull(walker.CommonHPBar);
        Assert.Equal("warrior_noncombat_a2_run_02", walker.m_miancity_runAnim);

        var sync = Assert.IsType<MoveSyncController>(walker._moveSyncController);
        Vector2 last = Flat(walker.Transform.Position);
        bool jumped = false, ranTown = false, castSeen = false;
        int stops = 0;
        var stopChecked = new HashSet<long>();
        _road.Until(() =>
        {
            var now = Flat(walker.Transform.Position);
            var sent = _road.Server.Gate.TownSamples();
            // Every position is on a walked leg, except the portal point reached by a jump from far away.
            if (Vector2.Distance(now, Point(4)) < 0.01f)
            {
                if (!jumped) Assert.True(Vector2.Distance(last, now) > 20f, "the portal is reached by one jump, from " + last);
                jumped = true;
            }
            else Assert.True(OffPath(now) < 0.05f, "off the walked path at " + now);
            // The catch-up keeps the character near the newest sample it was given.
            if (sent.Count > 0 && sync.m_moveSyncBuffer.Count > 0)
            {
                var newest = sent[^1];
                Assert.True(Vector2.Distance(now, new Vector2(newest.X / 1000f, newest.Z / 1000f)) < 4f, "too far behind the samples at " + now);
            }
            // At rest after an END, the character stands exactly on it.
            if (sync.m_moveSyncBuffer.Count == 0 && sync._prevMoveSyncInfo is { m_Type: MoveSyncController.End } end && stopChecked.Add((long)end.m_time))
            {
                Assert.True(Vector2.Distance(now, Flat(end.m_pos)) < 0.001f, "the stop is at its END sample");
                stops++;
            }
            if (sync.Velocity > 0f && walker.lastAnimName == walker.m_miancity_runAnim) ranTown = true;
            if (walker.mAnimController?.IsPlaying("show") == true) castSeen = true;
            last = now;
            return jumped && stops >= 4 && ranTown && castSeen;
        }, () => $"a loop walked (jumped {jumped}, stops {stops}, ran {ranTown}, cast {castSeen})", 60);

        // Out of range the gate takes the player away; back in range it shows it again.
        _road.Server.Gate.TownAppearRange = 0.1f;
        _road.Until(() => Walker() == null, "the other player's disappearance");
        _road.Server.Gate.TownAppearRange = 40f;
        _road.Until(() => Walker() != null, "the other player's return");
    }

    zqNetPet? Pet() => zqGameLevel.instance?.netCharList.OfType<zqNetPet>().FirstOrDefault(c => c.IsAlive && c.mDBID == Town.PetId);

    [Fact]
    public void The_other_players_pet_appears_beside_it_on_its_side_walks_its_samples_behind_it_and_goes_with_it()
    {
        _road.Boot();
        _road.WalkToTown("行者三");
        _road.Until(() => Walker() != null && Pet() is { renderNode: not null }, "the other player and its pet");
        var walker = Walker()!;
        var pet = Pet()!;
        Assert.Equal(ActorType.AT_Pet, pet.actorType);
        Assert.Equal(walker.groupid, pet.groupid);
        Assert.NotNull(pet.CommonHPBar);
        Assert.Equal(ContentBuilder.Pets.WolfCub, ((zqPetProperty)pet.Property!).TemplateID);
        Assert.Same(zqGameLevel.instance!.GetOtherCharRoot().Transform, pet.Transform.Parent);
        var offset = new Vector2(Town.PetOffsetX, Town.PetOffsetZ);
        float moved = 0f;
        var start = Flat(pet.Transform.Position);
        _road.Until(() =>
        {
            // It keeps to the walker's path at its offset, a sample or two behind at most.
            Assert.True(Vector2.Distance(Flat(pet.Transform.Position) - offset, Flat(walker.Transform.Position)) < 4f, "the pet strayed from its master");
            moved = Math.Max(moved, Vector2.Distance(start, Flat(pet.Transform.Position)));
            return moved > 6f;
        }, "the pet following its master's walk", 60);
        _road.Server.Gate.TownAppearRange = 0.1f;
        _road.Until(() => Walker() == null && Pet() == null, "the other player and its pet taken away");
        _road.Server.Gate.TownAppearRange = 40f;
        _road.Until(() => Pet() != null, "the pet back with its master");
    }

    [Fact]
    public void The_hat_and_rename_answers_come_back_and_damage_reports_carry_their_fields()
    {
        _road.Boot();
        _road.WalkToTown("行者二");
        var db = zqGlobalDatabase.Instance!;
        ulong me = db.MainCharBaseProp!.DBID;

        zqActorMsg.Send_CS_SET_HAT_REQ(false);
        _road.Until(() => db.MainCharBaseProp!.WithHat == 0 && db.mainChar is zqGameActor { mbWithHat: false }, "the hat hidden");
        Assert.False(_road.Server.Store.FindRole(me)!.WithHat);
        zqActorMsg.Send_CS_SET_HAT_REQ(true);
        _road.Until(() => db.MainCharBaseProp!.WithHat == 1, "the hat shown");

        // A rename spends a rename card.
        _road.Server.Store.ChangeGear(me, items => { items.Add(new LocalServer.Storage.GearRow { Tid = LocalServer.Items.ItemCatalogue.RenameCard }); return true; });
        zqActorMsg.ReName(me, "新行者");
        _road.Until(() => db.MainCharBaseProp!.Name == "新行者" && (db.mainChar as zqGameActor)?.mName == "新行者", "the new name");
        Assert.Equal("新行者", _road.Server.Store.FindRole(me)!.Name);
        // The notice of the new name reaches every client, this one included.
        _road.Until(() => _road.Logged(me + " rename "), "the rename notice");

        // A blow of a networked fighter on this player, and the kill notice, go out with the fields the gate checks
        // (the town itself reports only movement and clips).
        _road.Until(() => Walker() != null, "the other player");
        var walker = Walker()!;
        var main = (zqGameActor)db.mainChar!;
        var dr = new DamageResult
        {
            attracker = walker, damage = 120, isSuper = true, attackID = 2101, attackType = AttackType.SkillAction,
            attackSkillType = SkillType.Skill_Fire, excessDamage = 7, damageFromType = HeaderProto.EDamage_From_Type.EDamage_RoleAction,
        };
        zqActorMsg.OnNetMonsterDmg(walker, ActionType.Damage, [dr, main]);
        zqActorMsg.Send_CS_CLIENT_OBJ_KILLED_NTF(me, Town.RoleId);
        _road.Until(() => _road.Server.Gate.BattleReports().Count >= 2, "the two reports");
        var reports = _road.Server.Gate.BattleReports();
        var damage = reports.Single(r => r.Kind == "damage");
        Assert.Null(damage.Refusal);
        var d = Assert.IsType<CSSC_CHAOS_DAMAGE_NTF>(damage.Message);
        Assert.Equal((Town.RoleId, me, 120u, (byte)1, (byte)0, 2101u, 7u, (byte)2, (byte)0, (byte)0, (ushort)1),
            (d.m_CastID, d.m_ReceiveID, d.m_DamageData, d.m_Cri, d.m_Dodge, d.m_DamageFromData, d.m_ExcessDamage, d.m_DamagePro, d.m_DamageFrom, d.m_DamageDataType, d.m_DamageFromType));
        Assert.Null(reports.Single(r => r.Kind == "kill").Refusal);
    }
}
