using ZQ;

namespace Tests.Shared;

/// <summary>Owned pets and a war team put straight into the client's pet store, for tests of what reads it.</summary>
public static class PetFixtures
{
    public static zqNewPetMgr Store => zqNewPetMgr.Instance!;

    /// <summary>An owned pet of the store (a copy of its template when the table has one).</summary>
    public static zqPetProperty Own(ulong dbid, uint templateId, int level = 1, int totalAttack = 0, Action<zqPetProperty>? fill = null)
    {
        var pet = zqConfDataMgr.Instance.GetPetTemplate(templateId)?.ClonePet() ?? new zqPetProperty { TemplateID = templateId, Name = "pet" + templateId };
        pet.DBID = dbid;
        pet.Level = level;
        pet.TotalAttack = totalAttack;
        fill?.Invoke(pet);
        Store.mPetList[dbid] = pet;
        Store.UpdatePetBag(pet, -1);
        return pet;
    }

    /// <summary>The war team's slots 0-3 (missing ones empty), as the server's team notice leaves them.</summary>
    public static void WarTeam(params ulong[] ids)
    {
        var store = Store;
        for (int i = 0; i < zqNewPetMgr.mPetTeamSize; i++) store.mPetAllTeam[i] = i < ids.Length ? ids[i] : zqPetProperty.EmptyId;
        store.TakeReportedTeam();
    }
}
