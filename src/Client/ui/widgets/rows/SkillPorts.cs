using Engine;

namespace ZQ;

// What the skill window's rows ask of the tip and source windows.

public partial interface IFeatureWindowServices
{
    /// <summary>Hides the item or skill tip (at once when asked, else animated).</summary>
    void HideTip(bool bImm = false);
    /// <summary>Shows where an item can be obtained; the panel moves aside when asked.</summary>
    void ShowSourcePanel(int templateId, bool move);
}
