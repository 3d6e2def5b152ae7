using LocalServer.Stars;
using S = ZQ.StarAssetPaths;

namespace Integration.Tests.Pets;

/// <summary>
/// Placing pets on the star array by mouse against the local gate: embattle mode is refused on a
/// map that is not active; on the active map a chosen pet goes onto a free position, a second pet
/// onto the same position replaces the first after a question, a locked position is refused, the
/// placed pet's icon asks before taking it off, and a position tapped with no pet chosen gives its
/// pet back at once. Every placement is the gate's.
/// </summary>
public sealed class StarEmbattleFlowTests : CampaignTest
{
    const string Sys = "MainCity/" + zqTown_1.SysButtonName, SysPanel = "MainCity/" + zqTown_1.SysPanelName + "/";
    const string Wnd = "StarArrayWnd(Clone)/";
    static StarMapDef Map => StarCatalogue.Maps[0];
    static zqStarArrayMainWnd Main => zqStarArrayWndControl.Main!;
    static zqStarArrayMgr Mgr => zqStarArrayMgr.Instance!;

    IEnumerable<string> Lines => _h.Ui.RecentlyShown.Where(s => s.Kind == UiShownKind.MsgLine).Select(s => s.Text);

    void Click(string path)
    {
        _h.Road.UntilClickable(path, 60);
        _h.Pointer.Click(UIDriver.Find(path)!);
        _h.Idle(5);
    }

    void Click(GameObject go)
    {
        _h.Road.Until(() => UIDriver.IsClickable(go), go.Name + " in reach");
        _h.Pointer.Click(go);
        _h.Idle(5);
    }

    void Confirm(string text)
    {
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the question " + text);
        Assert.Equal(text, _h.BoxText());
        Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
    }

    static string Position(int hole) => Wnd + "middlePanel/dragpanel/bg" + Mgr.MapByStarId(Map.StarId)!.btnIndex + "/allstars/" + S.StarIcon + hole;

    /// <summary>The list's icon of a pet.</summary>
    static GameObject PetIcon(ulong uid) =>
        Main.petIconList.First(i => i.m_uuDBID == uid && i.GameObject.ActiveSelf).GameObject;

    /// <summary>The pets on the map's positions, at the gate and as the client holds them.</summary>
    ulong[] GatePets() => _h.Store.GetStars(_h.RoleId).Group(Map.StarId)!.Pet;
    static ulong[] ClientPets() => [.. Mgr.MapByStarId(Map.StarId)!.allStar.Select(p => p.petUid)];

    [Fact]
    public void Pets_are_placed_replaced_refused_on_a_locked_position_and_taken_off_by_mouse()
    {
        _h.EnterTown();
        _h.BetweenLives(role =>
        {
            // A second pet, and the first map unlocked with its first two positions open but not yet active.
            _h.Store.ChangePets(role, d => { d.AddPet(LocalServer.Pets.PetCatalogue.StarterPet); return true; });
            _h.Store.ChangeStars(role, st =>
            {
                st.Groups.Add(new LocalServer.Storage.StarGroupRow
                {
                    StarId = Map.StarId, Open = [.. Enumerable.Range(0, Map.Holes).Select(h => h < 2)], Level = new int[Map.Holes],
                    Pet = new ulong[Map.Holes], PetTid = new int[Map.Holes], Base = [Map.Sap1, Map.Sap2],
                });
                return true;
            });
        });
        _h.EnterTown();
        var pets = _h.Store.GetPets(_h.RoleId).Pets.Select(p => p.Uid).ToArray();
        Assert.Equal(2, pets.Length);

        Click(Sys);
        Click(SysPanel + "StarGrid/" + zqStarArrayEnterBtn.ButtonName);
        _h.Road.Until(() => zqStarArrayWndControl.Main is { GameObject.ActiveInHierarchy: true }, "the star array");
        _h.Idle();
        // A map the pieces would compose stands first: the first map is chosen from its entry.
        Click(Wnd + "leftPanel/dragpanel/" + S.EntryName + Mgr.StarArray.FindIndex(m => m.starTableNum == Map.StarId));
        _h.Road.Until(() => Main.ChosenMap?.starTableNum == Map.StarId, "the first map chosen");

        // Not active: embattle mode is refused.
        Click(Wnd + S.EmbattleButton);
        Assert.Contains("请先激活该星阵，才能开始布阵。", Lines);
        Assert.False(Main.m_isEmbattle);
        Click(Wnd + S.MapButton);
        _h.Road.Until(() => Main.ChosenMap?.isActive == true, "the map active");
        Click(Wnd + S.EmbattleButton);
        _h.Road.Until(() => Main.m_isEmbattle && !Main.PetPanelHidden(), () => "embattle mode with the pet list (embattle " + Main.m_isEmbattle + ", lines " + string.Join(" / ", Lines) + ", panel " + Main.Transform.Find(S.PetPanel)?.GameObject.ActiveSelf + " at " + Main.Transform.Find(S.PetPanel)?.LocalPosition + ")");

        // The first pet onto position 0.
        Click(PetIcon(pets[0]));
        Assert.True(Main.IsActivePet());
        Click(Position(0));
        _h.Road.Until(() => ClientPets()[0] == pets[0] && !Main.IsActivePet(), "the first pet on position 0");
        Assert.Equal(pets[0], GatePets()[0]);
        Assert.True(PetIcon(pets[0]).Transform.Find("active")!.GameObject.ActiveSelf);

        // A locked position is refused while a pet is chosen; nothing is sent.
        Click(PetIcon(pets[1]));
        int sent = _h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == Protocol.CliProto.CS_PUSH_PET2STAR_REQ.static_id);
        Click(Position(2));
        Assert.Contains("此星位还未解锁，请先将星位解锁。", Lines);
        _h.Idle(10);
        Assert.Equal(sent, _h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == Protocol.CliProto.CS_PUSH_PET2STAR_REQ.static_id));

        // The second pet onto the taken position: asked first, then it replaces the first.
        Click(Position(0));
        Confirm("是否替换原有战魂？");
        _h.Road.Until(() => ClientPets()[0] == pets[1] && !Mgr.IsPetActived(Main.chooseButtonIndex, pets[0]), "the second pet in place of the first");
        Assert.Equal(pets[1], GatePets()[0]);

        // The placed pet's icon asks before taking it off.
        Click(PetIcon(pets[1]));
        Confirm("此战魂已经上阵，是否取消其上阵状态？");
        _h.Road.Until(() => ClientPets()[0] == 0, "position 0 empty");
        Assert.Equal(0ul, GatePets()[0]);

        // Placed again on position 1, a tap on that position with no pet chosen gives it back at once.
        Click(PetIcon(pets[0]));
        Click(Position(1));
        _h.Road.Until(() => ClientPets()[1] == pets[0], "the first pet on position 1");
        Click(Position(1));
        _h.Road.Until(() => ClientPets()[1] == 0, "position 1 given back without a question");
        Assert.Equal(0ul, GatePets()[1]);
        Assert.False(_h.Ui.msgBoxWnd is { ActiveInHierarchy: true });
    }
}
