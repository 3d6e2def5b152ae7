namespace ZQ;

// The table manager's extension points: a feature takes its part of the core's tables and
// settings by implementing these (ClientLife.Current.Features.Tell).

/// <summary>A table the table manager built (by its base name: "config", "maskword", …): a feature reads what it keeps of it.</summary>
public interface ITableLoaded
{
    void TableLoaded(string name);
}

/// <summary>The graphic choice was applied on a phone: the chat list keeps <c>chatLines</c> lines.</summary>
public interface IGraphicChoice
{
    void GraphicApplied(int chatLines);
}

/// <summary>The job atlas the skill and role windows share finished loading.</summary>
public interface IJobAtlasLoaded
{
    void JobAtlasLoaded();
}

// ---- the services the core reads of the features (ClientLife.Current.Features.One) ----

/// <summary>The hero's items: the bag and the worn pieces.</summary>
public interface IItemStore
{
    /// <summary>The stored item of a uid (the all-ones uid: the making window's item).</summary>
    zqGameItem? Item(ulong uid);

    /// <summary>How many of a template the hero holds.</summary>
    int ItemCount(int templateId);

    /// <summary>The bag's used and total slots.</summary>
    (int Used, int Max) BagFill { get; }
}

/// <summary>The role's record of the shops: the server's and the role's start, purchases and goods.</summary>
public interface IShopRecord
{
    DateTime ServerStart { get; }
    DateTime PlayerCreated { get; }

    /// <summary>How many of a limited goods the role bought.</summary>
    uint Bought(int goods);

    /// <summary>How many stamina purchases the role made today.</summary>
    uint StaminaPurchases { get; }

    /// <summary>A common shop's goods, null before its state came.</summary>
    List<SCommonItemInfo>? Goods(int shopType);
}

/// <summary>The smelting kind the hero chose.</summary>
public interface ISmelting
{
    int MeltingKind { get; }
}
