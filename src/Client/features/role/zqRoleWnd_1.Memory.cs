using P = ZQ.RoleAssetPaths;

namespace ZQ;

public sealed partial class zqRoleWnd_1
{
    // The pictures a small device lets go while the window waits hidden over a scene switch.
    static readonly string[] UpPanelSprites =
    [
        "tipPanel/itemupbg", "tipPanel/item/icon", "itemUpPanel/itemupbg", "itemUpPanel/item/icon",
        "itemMakePanel/itemupbg", "itemMakePanel/itemupbg1", "itemMakePanel/itemupbg2", "itemMakePanel/getItem/icon",
        "itemMakePanel/upItem/icon", "itemMakePanel/item1/icon", "itemMakePanel/item2/icon", "itemMakePanel/item3/icon",
        "gemSetPanel/bg1", "gemSetPanel/bg2", "gemSetPanel/line", "gemSetPanel/item/icon",
        "gemSetPanel/item1/icon", "gemSetPanel/item2/icon", "gemSetPanel/item3/icon",
    ];
    static readonly string[] GemMergeSprites = ["bg1", "bg2", "btn_allmerge/text", "item0/icon", "item1/icon"];

    // What the clearing took, given back when the window shows again (our atlases are not reloaded by the icons).
    readonly List<(Engine.UI.UISprite Sprite, Engine.UI.UIAtlas? Atlas, string Name)> _cleared = new();

    void Release(Transform? t)
    {
        if (zqBigMemory.ClearSprite(t) is { } held) _cleared.Add(held);
    }

    /// <summary>The window is made once and kept over scene switches: the scene clean-up asks this of it.</summary>
    static bool KeepOverSceneSwitch(GameObject wnd)
    {
        wnd.GetComponent<zqRoleWnd_1>()?.Clear();
        return true;
    }

    void RegisterRelease() => zqBigMemory.ReleaseChecks[UiWindows.ByKey[P.WndKey].CloneName] = KeepOverSceneSwitch;

    /// <summary>Puts back the pictures the last clearing took (on the next showing).</summary>
    void RestoreCleared()
    {
        foreach (var (sprite, atlas, name) in _cleared)
            if (sprite.IsAlive && sprite.Atlas == null)
            {
                sprite.Atlas = atlas;
                sprite.SpriteName = name;
            }
        _cleared.Clear();
    }

    /// <summary>
    /// Before a scene switch: below the biggest memory tier the bag's extra cells go and the
    /// equipment, up-panel and gem-merge pictures let their atlases go (the next showing fills them
    /// again, the pictures put back); on every tier a fashion panel under the window goes and the window hides.
    /// </summary>
    public void Clear()
    {
        var bg = GameObject.Transform.Find(P.Bg.TrimEnd('/'));
        if (!zqBigMemory.mBiggestMemory && bg != null)
        {
            if (bg.Find("bagbg/itempanel") is { } items)
            {
                foreach (var cell in zqUICharacter.Children(items))
                {
                    if (cell.Name != P.CellClone) continue;
                    bagCells.RemoveAll(c => ReferenceEquals(c.GameObject, cell));
                    EngineObject.Destroy(cell);
                }
                lastFilter = -1;
            }
            if (bg.Find("avatarbg/equipPanel") is { } equip)
                foreach (var slot in zqUICharacter.Children(equip)) Release(slot.Transform.Find("icon"));
            if (bg.Find("upPanel") is { } up)
            {
                foreach (var path in UpPanelSprites) Release(up.Find(path));
                if (bg.Find("gemSynPanel") is { } merge)
                    foreach (var path in GemMergeSprites) Release(merge.Find(path));
            }
        }
        if (bg?.Find("FashionPanel(Clone)") is { } fashion) EngineObject.Destroy(fashion.GameObject);
        GameObject.SetActive(false);
    }
}
