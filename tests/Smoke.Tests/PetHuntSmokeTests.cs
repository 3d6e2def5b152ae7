using System.Text.Json.Nodes;
using LocalServer.Pets;
using LocalServer.Storage;
using ZQ;
using static Smoke.Tests.FightWindow;
using P = ZQ.PetHuntPaths;

namespace Smoke.Tests;

/// <summary>
/// The pet treasure hunt for a person, in the real window with the OS mouse: the centre's card
/// opens the hunt window, a pet card the selection window, a pet is picked, placed and confirmed,
/// the hunt starts and its story log begins. With ZQ_SCREENSHOTS set its pictures are kept as
/// pethunt-*.png.
/// </summary>
public sealed class PetHuntSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-pethunt", "pethunt-");

    public void Dispose() => _g.Dispose();

    const string Hunt = P.HuntKey + "(Clone)/", Select = P.SelectKey + "(Clone)/";

    [SkippableFact]
    public void The_hunt_window_forms_a_team_by_mouse_and_starts_a_hunt()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10 });
        _g.CreateRoleToTown("Hunter", shots: false);
        var role = _g.Server.Store.FindRole(ServerStore.FirstRoleId)!;
        _g.Server.Gate.ChangeRolePets(role.DbId, d => d.AddPet(PetCatalogue.StarterPet));
        _g.BackToSelectionAndEnter();

        _g.Click(ContentBuilder.TownHud.ActButton, "the activity centre", d => (bool?)d["state"]!["activities"]!["centre"] == true);
        _g.Until(d => UiAtRest(d), "the centre at rest");
        string card = zqActGameControl.ActPanel + "/" + zqUIActBaseWnd.CardPrefix + zqUIActCard.PetHunt;
        var (w, h) = _g.Size;
        for (int i = 0; i < 3 && WindowGame.Widget(_g.ReadDump()!, card) == null; i++)
        {
            _g.DragTo(w * 3 / 4, h / 2, w / 5, h / 2, "the cards moved", _ => true, 12);
            _g.MouseUp();
            _g.Until(d => UiAtRest(d), "the cards at rest");
        }
        _g.Click(card, "the hunt window", d => WindowGame.Shown(d, Hunt + P.NoStart + "/" + P.Start) != null);
        _g.Until(d => UiAtRest(d), "the hunt window at rest");
        _g.Shot("01-caves");
        _g.Click(Hunt + P.Pet(P.NoStart, 0), "the selection window", d => WindowGame.Shown(d, Select + P.Grid + "/ptTreasureCard0") != null);
        _g.Until(d => UiAtRest(d), "the selection at rest");
        _g.Click(Select + P.Grid + "/ptTreasureCard0", "the pet picked", d => WindowGame.Shown(d, Select + P.Slot(0) + "/" + P.CardEffect) != null);
        _g.Click(Select + P.Slot(0), "the pet placed", d => WindowGame.Shown(d, Select + P.Slot(0) + "/" + P.CardIcon) != null);
        _g.Until(d => UiAtRest(d), "the team at rest");
        _g.Shot("02-team");
        _g.Click(Select + P.SelectConfirm, "the team in the hunt window", d => WindowGame.Shown(d, Hunt + P.Pet(P.NoStart, 0) + "/" + P.CardIcon) != null);
        _g.Until(d => UiAtRest(d), "the hunt window at rest");
        _g.Shot("03-ready");
        _g.Click(Hunt + P.NoStart + "/" + P.Start, "the hunt under way", d => WindowGame.Shown(d, Hunt + P.Started + "/" + P.AwardName) != null);
        _g.Until(d => UiAtRest(d), "the hunt panel at rest");
        _g.Shot("04-hunt");
        Assert.Single(_g.Server.Store.GetPetHunts(role.DbId));
    }
}
