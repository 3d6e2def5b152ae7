namespace ZQ;

/// <summary>One obtained entry shown after an item use.</summary>
public sealed class stItem
{
    public uint templateID, partID, count;
    public bool petcard, bPet, bShowModel;
}

/// <summary>
/// Where the pet feature meets the item store: the equipped pet drug, the bonus being fetched,
/// the item use under way, the fragments' and pet items' copies among the items. The item store
/// is not in this client yet: the pet store keeps its own data and these go to the item port.
/// </summary>
static class PetItemStore
{
    static IItemServices Items => ClientServices.Current.Absent.Items;

    /// <summary>The equipped pet drug's template id, 0 without one.</summary>
    public static int EquippedPetDrug => ClientServices.Current.Absent.FightHudFeatures.EquippedPetDrug;

    /// <summary>No pet drug is worn while a drug of an owned pet is held: its red point (the item store holds the drugs).</summary>
    public static bool PetDrugDue => Items.PetDrugDue;

    /// <summary>The bonus being fetched and who sent it, none while no bonus is fetched.</summary>
    public static string? BonusName => Items.Bonus is (true, var name) ? name : null;

    /// <summary>An item use is under way (its result lists what it gave).</summary>
    public static bool UsingItem => Items.UsingItem;

    /// <summary>Adds an entry to the running item use's result.</summary>
    public static void AddUsedTemplate(stItem entry) => Items.AddUsedTemplate(entry);

    /// <summary>A fragment's copy among the items, keyed by its template (count 0 removes it).</summary>
    public static void TempItem(int templateId, int count) => Items.TempItem(templateId, count);

    /// <summary>The item store's copies of the pet bag's items (by unique id, for the shared item windows).</summary>
    public static void CopyPetItem(Protocol.HeaderProto.SXITEM item) => Items.CopyPetItem(item);
    public static void RemovePetItemCopy(ulong uid) => Items.RemovePetItemCopy(uid);
    public static void ClearPetItemCopies() => Items.ClearPetItemCopies();

    /// <summary>Whether the item store holds an owned item of the unique id.</summary>
    public static bool HasItem(ulong uid) => Items.getItem(uid) != null;

    /// <summary>The attack value of an amount of one property.</summary>
    public static float AtkDmgByProperty(int index, int value) => value * index switch
    {
        5 => 0.04f,
        9 => 0.21f,
        10 => 0.13f,
        11 => 0.37f,
        >= 12 and <= 15 => 0.32f,
        >= 16 and <= 19 => 0.36f,
        20 => 0.28f,
        21 => 0.74f,
        22 => 0.98f,
        23 or 24 => 0.87f,
        25 or 26 => 0.36f,
        _ => 0f,
    };

    /// <summary>The attack rating of a template's main properties (the ones its four extras name).</summary>
    public static int TemplateAtkDmg(zqItemProperty t)
    {
        float sum = 0f;
        foreach (int p in (ReadOnlySpan<int>)[t.IntExtra1, t.IntExtra2, t.IntExtra3, t.IntExtra4])
            sum += AtkDmgByProperty(p, zqConfDataMgr.ItemPropertyValue(t, p));
        return (int)sum;
    }

    /// <summary>The count the item store gives for a template (pets and fragments it counts through the pet store).</summary>
    public static int ItemCount(int templateId) =>
        zqConfDataMgr.Instance.GetItemById(templateId) is { Class: 101 } t
            ? t.SubClass == 1 ? zqNewPetMgr.Instance!.GetPetCountByTemplateID(templateId) : zqNewPetMgr.Instance!.GetPetGatherItemCountByTemplateID(templateId)
            : 0;
}

// The item store's record fields the pet bag fills, until the item store brings its own record.
public partial class zqGameItem
{
    public int level;
    public ulong tradeCD;
    public int iRDNum2;
    public int[]? iRDList2;
}

/// <summary>What the pet feature asks of the item store.</summary>
public partial interface IItemServices
{
    /// <summary>A drug of an owned pet is held while none is worn.</summary>
    bool PetDrugDue { get; }
    /// <summary>An item use is under way (its result lists what it gave).</summary>
    bool UsingItem { get; }
    /// <summary>Adds an entry to the running item use's result.</summary>
    void AddUsedTemplate(stItem entry);
    /// <summary>A fragment's, potion's or stone's copy among the items by template (count 0 removes it).</summary>
    void TempItem(int templateId, int count);
    /// <summary>The copy of a pet bag item among the items, by its unique id.</summary>
    void CopyPetItem(Protocol.HeaderProto.SXITEM item);
    void RemovePetItemCopy(ulong uid);
    void ClearPetItemCopies();
}
