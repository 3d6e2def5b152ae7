/*
 * Checks that closing the war team redraws the pet heads of the level preparation window beneath
 * it. Preparation builds that window by hand, the test puts a pet in slot 0 through taps, and
 * HeadPet reads what a head shows before and after the close. A second close runs with the
 * preparation window destroyed.
 */
using P = ZQ.PetWindowPaths;

namespace Client.Tests.PetWindows;

public sealed partial class PetWindowTests
{
    /// <summary>A level preparation window by its name, its first team's button with its two heads.</summary>
    static (GameObject Window, GameObject Head1, GameObject Head2) Preparation()
    {
        // The object names matter, because the window, its team button and its heads are plain
        // objects. The heads start without a zqUIPetHead, so one can be present only after a
        // redraw.
        var window = new GameObject("$LevelPrepareWnd(Clone)");
        var button = new GameObject("bt_PetTeam1");
        button.Transform.SetParent(window.Transform, false);
        var sprite = new GameObject("Sprite");
        sprite.Transform.SetParent(button.Transform, false);
        var heads = new[] { new GameObject("$PetHead1"), new GameObject("$PetHead2") };
        foreach (var h in heads) h.Transform.SetParent(sprite.Transform, false);
        window.AddComponent<DoUpdatePet>().petTeam1 = button.AddComponent<ChangePetTeam>();
        return (window, heads[0], heads[1]);
    }

    /// <summary>
    /// Gives null both for a head that was not drawn yet and for one that is hidden, so a null
    /// assertion covers either.
    /// </summary>
    static ulong? HeadPet(GameObject head) => head.GetComponent<zqUIPetHead>() is { } h && h.GameObject.ActiveSelf ? h.DBID : null;

    [Fact]
    public void The_war_teams_close_button_redraws_the_pet_team_of_the_level_preparation_under_it_and_leaves_a_closed_one_alone()
    {
        Own(11, 2001); Own(12, 2002);
        var (prepare, head1, head2) = Preparation();
        var war = Open(() => zqUIPetControl.War, () => Control.ActivePetWarPnl(null, -1, 0)).GetComponentInChildren<zqUIPetWarPnl>(true)!;
        Assert.Null(HeadPet(head1));
        Client.Tests.Widgets.Tapper.Tap(war.BagCards().First(c => c.m_uuDBID == 12), () => Host.Step(1f / 100f));
        Client.Tests.Widgets.Tapper.Tap(war.Slot(0)!, () => Host.Step(1f / 100f));
        Assert.Equal(12ul, zqNewPetMgr.Instance!.GetPetFromTeamByIndex(0));
        // Until the war team goes the window under it keeps what it showed.
        Assert.Null(HeadPet(head1));

        Client.Tests.Widgets.Tapper.Tap(war.Transform.Find(P.WarClose)!.GameObject, () => Host.Step(1f / 100f));
        // Gives the war window time to finish closing before its state is read.
        Seconds(0.5f);
        Assert.False(zqUIPetControl.War!.ActiveSelf);
        Assert.Equal(12ul, HeadPet(head1));
        Assert.Null(HeadPet(head2));

        // A preparation window no longer there is not looked for.
        EngineObject.Destroy(prepare);
        Host.Step(1f / 100f);
        Open(() => zqUIPetControl.War, () => Control.ActivePetWarPnl(null, -1, 0));
        Client.Tests.Widgets.Tapper.Tap(zqUIPetControl.War!.GetComponentInChildren<zqUIPetWarPnl>(true)!.Transform.Find(P.WarClose)!.GameObject, () => Host.Step(1f / 100f));
        Seconds(0.5f);
        Assert.False(zqUIPetControl.War!.ActiveSelf);
    }
}
