using System.Collections;

namespace ZQ;

/// <summary>An owned item's look: its model, part and anchor, and putting it on a player-shaped character.</summary>
public partial class zqGameItem
{
    public const int ClassRune = 3, ClassFashion = 4, ClassDivine = 5;

    public string mdlPath = string.Empty;
    public string femalemdlPath = string.Empty;
    public string mdlPartName = string.Empty;
    public string anchorNodeName = string.Empty;
    /// <summary>3 rune, 4 fashion, 5 divine equipment.</summary>
    public int itemClass = -1;
    public int subClass = -1;

    /// <summary>The character's table this item is kept in: runes, fashion or worn equipment.</summary>
    public Hashtable? TableOf(zqGameActor ch) => itemClass switch
    {
        ClassRune => ch.spellItemInfo,
        ClassFashion => ch.fashionInfo,
        _ => ch.itemInfo,
    };

    /// <summary>Whether the template's job mask lets the character's job wear it (no row or no mask: every job).</summary>
    public bool FitsJob(int job)
    {
        var row = zqConfDataMgr.Instance.GetItemById(templateID);
        return row == null || row.NeedJob == 0 || job is < 1 or > 30 || (row.NeedJob & (1 << job)) != 0;
    }

    /// <summary>
    /// Wears the item: the item at its position leaves the matching table, the look is shown and
    /// the item is kept under its instance id. False when it does not fit the job or the character
    /// has no table for it.
    /// </summary>
    public bool takeOn(zqGameActor_Impl ch)
    {
        if (!FitsJob(ch.mJob) || TableOf(ch) is not { } table) return false;
        object? old = null;
        foreach (DictionaryEntry e in table)
            if (e.Value is zqGameItem worn && worn.equipPos == equipPos) { old = e.Key; break; }
        if (old != null) table.Remove(old);
        TryTakeOn(ch);
        table[instanceID] = this;
        StoreIfPlayer(ch);
        return true;
    }

    /// <summary>The player's equipment changed in a level: the game state keeps what the character now wears.</summary>
    static void StoreIfPlayer(zqGameActor_Impl ch)
    {
        if (zqGameLevel.instance is { } level && ReferenceEquals(level.mainChar, ch)) level.storeLevelInfo();
    }

    /// <summary>Shows the item's look on the character (the female model for a female character when there is one).</summary>
    public void TryTakeOn(zqGameActor_Impl ch)
    {
        if (mdlPartName.Length == 0) return;
        string path = ch.mGender == 1 && femalemdlPath.Length > 0 ? femalemdlPath : mdlPath;
        ch.changeAvatar(path, mdlPartName, anchorNodeName);
    }

    /// <summary>Takes the look off and shows what it covered: the worn item of its position, else the start item; <paramref name="forget"/> also drops the record.</summary>
    public void TryTakeOff(zqGameActor_Impl ch, bool forget)
    {
        if (mdlPartName.Length == 0) return;
        ch.changeAvatar(string.Empty, mdlPartName, anchorNodeName);
        zqGameItem? under = null;
        if (itemClass == ClassFashion && ch.itemInfo != null)
            foreach (DictionaryEntry e in ch.itemInfo)
                if (e.Value is zqGameItem worn && worn.equipPos == equipPos) { under = worn; break; }
        under ??= ch.getStartItem(equipPos);
        if (under != null && !ReferenceEquals(under, this)) under.TryTakeOn(ch);
        if (!forget) return;
        TableOf(ch)?.Remove(instanceID);
        StoreIfPlayer(ch);
    }
}
