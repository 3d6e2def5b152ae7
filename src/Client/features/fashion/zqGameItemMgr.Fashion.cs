namespace ZQ;

// Display-only pieces: a fashion template worn for a look (try-on, previews), never sent anywhere.
public sealed partial class zqGameItemMgr
{
    /// <summary>
    /// A fashion slot's red point is lit while the hero wears nothing there and the fashion bag holds
    /// a piece of it; worn is what the hero's fashion table holds. Without a hero nothing changes.
    /// </summary>
    public void RefreshFashionRed()
    {
        if (Hero?.fashionInfo is not { } worn) return;
        var wnd = FashionWnd_2.Current;
        for (int p = 0; p < FashionAssetPaths.Parts; p++)
        {
            int slot = FashionAssetPaths.FirstSlot + p;
            bool wearing = worn.Values.OfType<zqGameItem>().Any(i => i.equipPos == slot);
            RedPoint(FashionAssetPaths.TabRedTypes[p], !wearing && GetAllFashionItem(Panel_FBag, slot).Count > 0);
            wnd?.SetRedPointVisible();
        }
    }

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

    /// <summary>
    /// Every piece a preview put on the hero comes off and the hero's fashion table empties; the
    /// preview's map empties too. Each comes off as a replaced piece does, so its look leaves the
    /// model whatever its slot and what it covered shows again.
    /// </summary>
    public static void TakeOffShown(Dictionary<int, zqGameItem> shown)
    {
        if (Hero is { } hero)
        {
            foreach (var piece in shown.Values) piece.TryTakeOff(hero, true);
            (hero.fashionInfo ??= new System.Collections.Hashtable()).Clear();
        }
        shown.Clear();
    }

    /// <summary>A preview gives the outfit back: what it showed comes off, the given pieces go on and become what it shows.</summary>
    public static void PutOn(IEnumerable<zqGameItem> pieces, Dictionary<int, zqGameItem> shown)
    {
        TakeOffShown(shown);
        var hero = Hero;
        foreach (var piece in pieces)
        {
            if (hero != null) piece.takeOn(hero);
            shown[piece.equipPos] = piece;
        }
    }
    /// <summary>A template's piece tried on the hero in place of what its wear position showed; false (logged) when the template is missing.</summary>
    public static bool TryOnTemplate(int templateId, Dictionary<int, zqGameItem> shown)
    {
        if (TemplatePiece(templateId) is not { } piece)
        {
            Debug.Log("FashionHandbookWnd TryTakeOn info == null");
            return false;
        }
        if (Hero is { } hero) piece.TryTakeOn(hero);
        shown[piece.equipPos] = piece;
        return true;
    }

    /// <summary>Takes off the piece shown at a template's wear position; false when the template or the shown piece is missing.</summary>
    public static bool TryOffTemplate(int templateId, Dictionary<int, zqGameItem> shown)
    {
        if (zqConfDataMgr.Instance.GetItemById(templateId) is not { } t || !shown.Remove(t.Character, out var piece)) return false;
        if (Hero is { } hero) piece.TryTakeOff(hero, true);
        return true;
    }
}
