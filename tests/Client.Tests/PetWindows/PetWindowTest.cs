namespace Client.Tests.PetWindows;

/// <summary>
/// A pet window test's life once its tables are written: the red points, the pet store's bag, the
/// pet messages, the gate's wire tap, and a hero of a level on the UI camera.
/// </summary>
public abstract class PetWindowTest : UiTest
{
    protected global::Tests.Shared.WireTap _net = null!;

    protected void StartPets(int heroLevel)
    {
        zqNewInfoMgr.Instance!.Init((zqHashtable?)null);
        zqNewPetMgr.Instance!.CreatePetBagTemplateInfo();
        zqPetMsg.init();
        _net = new global::Tests.Shared.WireTap(gate: true);
        var hero = new GameObject("hero").AddComponent<zqGameActor>();
        hero.Property = new zqActorProperty { Level = heroLevel, HP = 100, MaxHP = 100 };
        zqGlobalDatabase.Instance!.mainChar = hero;
        zqGlobalDatabase.Instance.UICamera = UICam;
    }

    public override void Dispose()
    {
        _net?.Dispose();
        zqConfDataMgr.Clear();
        base.Dispose();
    }
}
