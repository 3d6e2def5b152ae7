namespace LocalServer.Items;

/// <summary>A pet drug: its item, the pet kind it belongs to, its most uses in one fight and its cooldown in seconds.</summary>
public sealed record PetDrugDef(int Tid, uint Pet, int MaxUses, int CoolDown);

// The pet drugs: one per sample pet kind of the first three; a new role holds the first pet's
// drug (three of them) and one of the fox's, whose pet it does not have yet.
public sealed partial class ItemCatalogue
{
    public const int ClassPetDrug = 53, PetDrugSlot = 61;
    public const int WolfDrug = 1401, FoxDrug = 1402, OwlDrug = 1403;
    public const int StarterWolfDrugs = 3;

    public static readonly PetDrugDef[] PetDrugs =
    [
        new(WolfDrug, 2001, 3, 20),
        new(FoxDrug, 2002, 2, 30),
        new(OwlDrug, 2003, 3, 25),
    ];

    static readonly string[] DrugNames = ["狼崽药剂", "赤狐药剂", "夜枭药剂"];

    void AddPetDrugs()
    {
        for (int i = 0; i < PetDrugs.Length; i++)
            Add(new ItemDef { Tid = PetDrugs[i].Tid, Name = DrugNames[i], Class = ClassPetDrug, Slot = PetDrugSlot, Quality = 2 + i % 2, MaxNum = 99, Value = 10,
                CoolDown = PetDrugs[i].CoolDown, Icon = "petdrug", Description = "战斗中使用，为主角附加战魂之力。" });
    }

    public static PetDrugDef? PetDrug(int tid) => Array.Find(PetDrugs, d => d.Tid == tid);
}
