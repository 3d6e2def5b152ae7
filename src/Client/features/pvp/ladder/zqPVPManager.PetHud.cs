namespace ZQ;

// The ladder duel's side of the pet-duel HUD: the rival's name and health on its top bar, and whom
// the camera follows when one of the player's fighters dies.
public sealed partial class zqPVPManager
{
    int _shownRivalHp = -1;
    bool _rivalNamed;

    static zqWorldheroHpBarWnd? PetHud => WorldheroHpBarWndOfUi.WorldheroHpBar is { } h && h.GameObject.ActiveInHierarchy ? h : null;

    /// <summary>Shows the HUD for a new ladder rival and names it on the top bar.</summary>
    void ShowPetHud(zqOtherPVPChar rival)
    {
        if (!Ladder || Ui is not { } ui) return;
        _shownRivalHp = -1;
        _rivalNamed = false;
        WorldheroHpBarWndOfUi.ShowWorldheroHpbarWnd(true);
        PublishRivalHp();
    }

    /// <summary>The rival's name and health for the top bar: all of it once the HUD's widgets are there, then the health when it changes.</summary>
    void PublishRivalHp()
    {
        if (!Ladder || m_pvpRival is not { } rival || Ui is not { } ui) return;
        if (!_rivalNamed)
        {
            // The bar's widgets hear only what is told after they were made.
            if (PetHud == null) return;
            _rivalNamed = true;
            _shownRivalHp = -1;
            ui.SetProperty("MonsterName", new Hashtable { ["value"] = UIMarkup.Escape(rival.mName ?? string.Empty), ["des"] = string.Empty });
            ui.SetMonsterMaxHp(0, rival.GetMaxHP(), 1);
        }
        int hp = Math.Max(0, rival.GetCurrentHP());
        if (hp == _shownRivalHp) return;
        _shownRivalHp = hp;
        ui.SetProperty("MonsterHp", new Hashtable { ["value"] = hp.ToString(CultureInfo.InvariantCulture) });
    }

    /// <summary>
    /// An own pet died while the player's character lives: a camera on that pet goes back to the
    /// character and the highlight goes.
    /// </summary>
    void OnOwnPetDiedWhileAlive(zqGameActor? dead)
    {
        if (!Ladder || PetHud is not { } hud || Hero is not { } hero || dead == null) return;
        int at = hero.Retainer.IndexOf(dead);
        if (at < 0 || at != hud.GetChoosePetIndex()) return;
        if (zqGameLevel.instance?.mainCamera is zqGameCamera cam) cam.followActor = hero;
        hud.ChoosePetCameraFollow(-1);
    }

    /// <summary>The camera goes to a living own pet: through the HUD (which shows whom it follows) when it is up.</summary>
    static void FollowPet(zqGameActor pet)
    {
        if (PetHud is { } hud && Hero is { } hero && hero.Retainer.IndexOf(pet) is var at and >= 0 and < zqWorldheroHpBarWnd.Slots)
        {
            hud.ChoosePetCameraFollow(at);
            return;
        }
        FollowCamera(pet);
    }
}
