using Integration.Tests.Milestone;
using C = LocalServer.World.LubinCatalogue;
using P = ZQ.LubinAssetPaths;

namespace Integration.Tests.Lubin;

/// <summary>
/// The cross-server dungeon alone, as a player plays it: the town's 竞技 button, the start
/// window's first level and single entry, the fight in the first scene, the result window's next
/// step, a make in the settle window by dragging, the leader's transfer door into the second
/// scene, its fight and an exchange there, then the leave door and its window back to the town; a
/// hero brought down by the scene's wolf (which the gate runs on the scene's level code) relived
/// from the relive panel, at the gate too.
/// </summary>
public sealed class LubinRunTests : FightRoadTest
{
    zqUICharacter Ui => _r.Ui;
    static LubinWarManager Mgr => LubinWarManager.Instance!;

    void InScene(string scene) =>
        _r.H.Road.Until(() => SceneManager.ActiveSceneName == scene && zqGameLevel.instance?.levelType == zqGameLevel.LevelType.LuBinWar
            && zqGlobalDatabase.Instance!.mainChar is zqMainChar { renderNode: not null } && !zqLevelLoading.g_bLoadingUIVisible && FightRoad.FindHud() is not null
            && Mgr.doorList.Count == 1 && Mgr.doorList[0].IsAlive && TransferDoorMsg.Find() != null, "the cross-server scene " + scene + " with its triggers collected", 60);

    GameObject SettlePart(string path) => FightRoad.Part(LubinOfUi.LuBinWarSettleObj!, path);

    /// <summary>Fights the scene's wolf, then takes the result window's next step to the settle window.</summary>
    void ClearScene()
    {
        _r.FightUntil(() => Ui.jiesuanWnd is { ActiveInHierarchy: true }, "the scene's result window");
        var next = FightRoad.Part(Ui.jiesuanWnd!, ResultAssetPaths.Next);
        _r.H.Road.Until(() => next.ActiveInHierarchy && UIDriver.IsClickable(next), "the result window's next step", 60);
        _r.H.Pointer.Click(next);
        _r.H.Road.Until(() => LubinOfUi.LuBinWarSettleObj is { ActiveInHierarchy: true } && SettlePart(P.Dropparent + "/" + P.Item + 1).ActiveInHierarchy, "the settle window with the offer");
        _r.H.Idle();
    }

    void DragSlot(string from, string onto)
    {
        UIDriver.WhyNotClickable(SettlePart(from), out var a);
        UIDriver.WhyNotClickable(SettlePart(onto), out var b);
        _r.H.Pointer.Drag(a, b, 10);
    }

    static int[] Bag() => Mgr.allItemInbag.Select(t => t.m_ItemID).ToArray();

    void CloseSettleAndWalkThrough(int doorId, Func<bool> done, string step)
    {
        _r.H.Pointer.Click(SettlePart(P.GoOnBtn));
        var holder = TransferDoorMsg.Find()!;
        _r.H.Road.Until(() => holder.transferDoorsDict[doorId].GameObject.ActiveInHierarchy && holder.NpcActor is { ActiveInHierarchy: true }, "the transfer doors shown");
        var at = holder.transferDoorsDict[doorId].Transform.Position;
        _r.StandAt(new Vector3(at.X, 0f, at.Z), done, step, 60);
    }

    [Fact]
    public void A_run_alone_goes_from_the_town_through_two_scenes_with_a_make_and_an_exchange_and_leaves_by_the_leave_door()
    {
        _r.EnterTownAsVeteran();
        _r.WithoutPets();
        var entry = Ui.townUi!.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == "btn_EnterLubinwar").GameObject;
        _r.H.Pointer.Click(entry);
        _r.H.Road.Until(() => LubinOfUi.RubinStartWnd is { GameObject.ActiveInHierarchy: true } && LubinOfUi.RubinStartWnd!.Parent!.Find(P.Item + 0) != null, "the start window with its levels");
        _r.H.Idle();
        var start = LubinOfUi.RubinStartWnd!;
        Assert.Equal(C.Levels.Select(l => l.Name), Mgr.custominfo.Select(c => c.NameStr));
        // The hero's portrait: the avatar camera draws into the window's picture while it shows.
        Assert.NotNull(start.m_avatar);
        Assert.Same(zqGameLevel.instance!.avatarTexture, start.m_avatar!.Texture);
        Assert.True(zqGameLevel.instance.avatarCamera is { Enabled: true });
        // Only the first level is open to a new role; a locked one says so.
        Assert.True(start.Parent!.Find(P.Item + 1)!.Find(P.ItemLock)!.GameObject.ActiveSelf);
        _r.H.Pointer.Click(start.Parent.Find(P.Item + 1)!.GameObject);
        Assert.Equal(0, start.Levelid);
        // With no level chosen "单人进入" says so and enters nothing.
        _r.H.Pointer.Click(FightRoad.Part(start.GameObject, P.PersionBtn));
        _r.H.Road.Until(() => Ui.MsgLines?.Any(l => l.taken && l.go.ActiveInHierarchy && l.label!.Text == RuBinWarStartBattleWnd.ChooseLevel) == true, "the line asking for a level first");
        Assert.Equal(zqGameLevel.LevelType.WorldMap, zqGameLevel.instance!.levelType);
        _r.H.Pointer.Click(start.Parent.Find(P.Item + 0)!.GameObject);
        Assert.Equal(C.Levels[0].Id, start.Levelid);
        Assert.True(start.Parent.Find(P.Item + 0)!.Find(P.ItemSelect)!.GameObject.ActiveSelf);
        _r.H.Pointer.Click(FightRoad.Part(start.GameObject, P.PersionBtn));

        InScene(C.Scenes[0].Name);
        Assert.Equal(_r.H.RoleId, LuBinWarMsg.teamLeaderId);
        Assert.Equal([12040], Bag());
        ClearScene();
        Assert.Equal([12040, 12042, 12043], Mgr.dropItem.Select(t => t.m_ItemID));
        Assert.Equal(0, Mgr.cardCount);
        // Each offered item shows its own picture from the item atlas its table names.
        string[] Pictures() => [.. Enumerable.Range(1, 3).Select(i => SettlePart(P.Dropparent + "/" + P.Item + i + "/" + P.SlotIcon).GetComponent<UISprite>()!)
            .Select(sp => sp.Atlas?.GetSprite(sp.SpriteName) != null ? sp.SpriteName : "")];
        _r.H.Road.Until(() => Pictures().All(n => n.Length > 0), () => "the offer's pictures (" + string.Join(",", Pictures()) + ")");
        Assert.Equal(3, Pictures().Distinct().Count());
        // The offered sword onto the bag's sword: the two make the stronger one; the offered slot empties.
        DragSlot(P.Dropparent + "/" + P.Item + 1, P.Bagparent + "/" + P.Item + 1);
        _r.H.Road.Until(() => Bag().SequenceEqual([12041]) && !SettlePart(P.Dropparent + "/" + P.Item + 1).ActiveSelf, "the made sword in the bag");
        _r.H.Idle();
        CloseSettleAndWalkThrough((int)C.Scenes[1].Type, () => SceneManager.ActiveSceneName == C.Scenes[1].Name, "through the door into the second scene");

        InScene(C.Scenes[1].Name);
        ClearScene();
        // Every scene's offer can be dragged: the boots for the made sword, which takes the boots' slot.
        Assert.True(SettlePart(P.Dropparent + "/" + P.Item + 1).GetComponent<DragPropItem>()!.Enabled);
        DragSlot(P.Dropparent + "/" + P.Item + 1, P.Bagparent + "/" + P.Item + 1);
        _r.H.Road.Until(() => Bag().SequenceEqual([12043]) && SettlePart(P.Dropparent + "/" + P.Item + 1).GetComponent<LuBinWarSettleItemWnd>()!.ItemTid == 12041,
            "the exchange shown");
        _r.H.Idle();
        CloseSettleAndWalkThrough(C.LeaveDoor, () => Ui.GetWnd(P.LeaveKey) is { ActiveInHierarchy: true }, "into the leave door");
        _r.H.Idle();
        _r.H.Pointer.Click(FightRoad.Part(Ui.GetWnd(P.LeaveKey)!, P.LeaveGo));
        _r.UntilTown();

        var levels = _r.H.Store.GetLubinLevels(_r.H.RoleId);
        Assert.Contains(levels, l => l.LevelId == C.Levels[0].Id && l.Stars == 3);
        Assert.Contains(levels, l => l.LevelId == C.Levels[1].Id && l.Unlocked);
        Assert.DoesNotContain(_r.H.Road.Server.Gate.World.Instances(), i => i.Kind == InstanceKind.Lubin && !i.Ended && i.Players.Contains(_r.H.RoleId));
    }

    [Fact]
    public void A_fallen_member_relives_from_the_relive_panel_and_the_gate_relives_it_in_the_run()
    {
        // A new role, whose health the wolf's blows bring down.
        _r.H.EnterTown();
        _r.WithoutPets();
        var entry = Ui.townUi!.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == "btn_EnterLubinwar").GameObject;
        _r.H.Pointer.Click(entry);
        _r.H.Road.Until(() => LubinOfUi.RubinStartWnd is { GameObject.ActiveInHierarchy: true } && LubinOfUi.RubinStartWnd!.Parent!.Find(P.Item + 0) != null, "the start window with its levels");
        _r.H.Idle();
        _r.H.Pointer.Click(LubinOfUi.RubinStartWnd!.Parent!.Find(P.Item + 0)!.GameObject);
        _r.H.Pointer.Click(FightRoad.Part(LubinOfUi.RubinStartWnd!.GameObject, P.PersionBtn));
        InScene(C.Scenes[0].Name);

        // The hero stands while the wolf, which the gate runs on the scene's level code, strikes it: its blows, less the
        // hero's own regeneration, bring the member down in the health the gate keeps and here alike, and the relive panel
        // opens. The gate's wolf bites on real time, so the hero regenerates on it too.
        var gate = _r.H.Road.Server.Gate.World;
        GameWorld.PlayerView Member() => gate.Player(_r.H.RoleId)!;
        var hud = FightRoad.Hud;
        var run = gate.Instances().Single(i => i.Kind == InstanceKind.Lubin && !i.Ended && i.Players.Contains(_r.H.RoleId));
        _r.H.Road.Until(() => gate.StageFor(run.Id) is { Ready.IsCompletedSuccessfully: true }, "the run's monsters on the scene's level code");
        _r.H.Road.UntilAtWallPace(() => Member().Hp <= 0, () => "the member fallen at the gate to the wolf's blows (" + Member().Hp + " there)", 240);
        _r.H.Road.Until(() => hud.relive is { ActiveInHierarchy: true }, () => "the relive panel (" + FightRoad.Hero.GetCurrentHP() + " here)", 60);
        _r.H.Idle();
        int asked = _r.H.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == Protocol.CliProto.CS_TEAM_RELIVE_REQ.static_id);
        _r.H.Pointer.Click(hud.relive!.Transform.Find("btn_relive")!.GameObject);
        // Relived here and at the gate: its line says so.
        _r.H.Road.Until(() => Ui.MsgLines?.Any(l => l.taken && l.label?.Text == "复活成功") == true, "the gate's relive line");
        Assert.True(FightRoad.Hero.GetCurrentHP() > 0);
        Assert.False(hud.relive.ActiveInHierarchy);
        Assert.Equal(asked + 1, _r.H.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == Protocol.CliProto.CS_TEAM_RELIVE_REQ.static_id));
        Assert.True(Member().Hp > 0);
        // Whole again at the gate (its log says so: the wolf, which goes on at once, may have bitten since).
        Assert.Contains($"{Member().Name} ({_r.H.RoleId}) relived in Lubin instance {run.Id} with {Member().MaxHp} of {Member().MaxHp}", File.ReadAllText(_r.H.Road.ServerLogFile));
    }
}
