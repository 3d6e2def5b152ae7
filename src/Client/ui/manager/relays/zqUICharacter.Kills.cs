namespace ZQ;

// Kill notifications of the synchronised fights: where the camera goes when the hero or a
// teammate falls (each handler unbinds itself from the fallen actor).
public sealed partial class zqUICharacter
{
    /// <summary>A teammate fell: with the hero down too the camera goes to a living teammate, else to the hero's pet.</summary>
    public void KillTeamer(zqActorInterface actor)
    {
        if (actor is zqGameActor a) a.NotifyKilled -= KillTeamer;
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mainChar is { } hero && hero.GetCurrentHP() > 0) return;
        Follow(LivingTeammate() ?? LivingPet());
    }

    /// <summary>The hero fell in a one-to-one fight: the camera follows its first living pet.</summary>
    public void PVP_SyncKill(zqActorInterface actor)
    {
        if (actor is zqGameActor a) a.NotifyKilled -= PVP_SyncKill;
        Follow(LivingPet());
    }

    /// <summary>The hero fell in a team fight: the camera follows the first living teammate.</summary>
    public void PVP_TeamKill(zqActorInterface actor)
    {
        if (actor is zqGameActor a) a.NotifyKilled -= PVP_TeamKill;
        Follow(LivingTeammate());
    }

    static void Follow(zqGameActor? a)
    {
        if (a != null && zqGameLevel.instance?.mainCamera is zqGameCamera cam) cam.followActor = a;
    }

    static zqGameActor? LivingTeammate() => ClientLife.Current.Features.One<ITeammates>()?.LivingTeammate();

    static zqGameActor? LivingPet() =>
        zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mainChar is { } hero
            ? hero.Retainer.FirstOrDefault(r => r != null && !r.m_bSkillSummon && r.IsActive() && r.GetCurrentHP() > 0)
            : null;
}
