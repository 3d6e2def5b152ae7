using P = ZQ.FashionAssetPaths;

namespace ZQ;

// The red-point holders: the tree lights their dots, the window shows the holders only in clothes
// mode (in the mall the slots show the cart, not the bag).
public sealed partial class FashionWnd_2
{
    public void SetRedPointVisible()
    {
        bool show = !IsMallMode;
        for (int p = 0; p < P.Parts; p++) Child(P.EquipRedPoint(p))?.SetActive(show);
        for (int t = 0; t < P.MainTabNames.Length; t++) Child(P.MainTabRedPoint(t))?.SetActive(show);
        Ui?.GetWnd(P.RoleWndKey)?.Transform.Find(P.RoleTabRedPoint)?.GameObject.SetActive(show);
    }
}
