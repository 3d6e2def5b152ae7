using static ZQ.RuneAssetPaths;

namespace ZQ;

/// <summary>
/// The list of traits (type 0) or random properties (other types) a rune can have: the
/// descriptions of every buff of the given property pools, in pool order, one row each from
/// y 200 downwards, each row its label's height plus 10 below the last.
/// </summary>
public sealed class zqUISpellSapDropWnd : Behaviour
{
    public const string TraitHint = "该符文可能拥有的特性如下：", RandomHint = "该符文可能拥有的随机属性如下：";
    public const int PoolSize = 100;

    public GameObject? m_preWnd;
    public readonly List<string> m_SapDescList = new();
    public readonly List<GameObject> labelObjList = new();

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    /// <summary>The texts of the pools: every buff id above 0 that names a buff, pool after pool, repeats kept.</summary>
    public static List<string> Texts(IEnumerable<int> pools)
    {
        var texts = new List<string>();
        var conf = zqConfDataMgr.Instance;
        if (conf.m_Buff == null) return texts;
        foreach (int id in pools)
        {
            if (conf.GetSapDropItem(id) is not { } pool) continue;
            foreach (int buff in pool.iBoxSID.Take(PoolSize))
                if (buff > 0 && conf.m_Buff[buff] is SBuffProperty b) texts.Add(b.szDescription_DESCRIPTION_LEN_ ?? string.Empty);
        }
        return texts;
    }

    public void ActiveSpellSapDropWnd(GameObject? preWnd, int iType, int[] arrayID)
    {
        m_preWnd = preWnd;
        m_SapDescList.Clear();
        m_SapDescList.AddRange(Texts(arrayID));
        if (Child(SapRow) is { } row)
        {
            row.SetActive(false);
            while (labelObjList.Count < m_SapDescList.Count)
            {
                var copy = EngineObject.Instantiate(row, row.Transform.Parent);
                copy.Name = "spellSapDropItem" + labelObjList.Count;
                copy.Transform.LocalScale = row.Transform.LocalScale;
                labelObjList.Add(copy);
            }
            float y = 200;
            for (int i = 0; i < labelObjList.Count; i++)
            {
                var go = labelObjList[i];
                go.SetActive(i < m_SapDescList.Count);
                if (i >= m_SapDescList.Count || go.Transform.Find(SapRowLabel)?.GameObject.GetComponent<UILabel>() is not { } label) continue;
                label.Text = UIMarkup.Escape(m_SapDescList[i]);
                go.Transform.LocalPosition = new Vector3(0, y, 0);
                y -= label.Height + 10;
            }
        }
        Child(SapTx)?.SetActive(iType == 0);
        Child(SapSjsx)?.SetActive(iType != 0);
        RuneProps.Text(GameObject, SapHint, iType == 0 ? TraitHint : RandomHint);
        Child(SapList)?.GetComponent<UIScrollView>()?.ResetPosition();
    }
}
