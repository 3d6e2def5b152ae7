namespace ZQ;

// Display-only pieces: a fashion template worn for a look (try-on, previews), never sent anywhere.
public sealed partial class zqGameItemMgr
{
    /// <summary>
    /// A piece built from a template for display: uid and template id both the template id, one of
    /// it, level 1, unlocked, no gems or random properties; null when the template is missing.
    /// </summary>
    public static zqGameItem? TemplatePiece(int templateId)
    {
        if (zqConfDataMgr.Instance.GetItemById(templateId) is not { } t) return null;
        var item = new zqGameItem
        {
            instanceID = (ulong)(uint)templateId, templateID = templateId, templateIDTransform = 0, count = 1, upLevel = 1, upExp = 0, isLock = false,
            maxUpLevel = t.MaxUp,
        };
        CopyLook(item, t);
        CopyTemplate(item, t);
        item.isGem = false;
        return item;
    }

    /// <summary>The hero's worn fashion pieces whose template exists, by the template's wear position.</summary>
    public static void SaveWornFashion(Dictionary<int, zqGameItem> into)
    {
        into.Clear();
        if (!HasInstance || Instance is not { } store) return;
        foreach (var item in store.GetAllFashionItem(Panel_FEquip, -1).Values)
            if (zqConfDataMgr.Instance.GetItemById(item.templateID) is { } t) into[t.Character] = item;
    }
}
