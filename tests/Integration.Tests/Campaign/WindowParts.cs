namespace Integration.Tests.Campaign;

/// <summary>
/// The look-ups of a window's parts the road tests share (a global static using of the project):
/// a part by its path, its label, whether it shows, and the question box's buttons. A missing part
/// fails the test by the window's name, or by what the caller calls it.
/// </summary>
public static class WindowParts
{
    public static GameObject Find(GameObject root, string path) => root.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException(root.Name + " lacks " + path);

    public static string Text(GameObject root, string path) => Find(root, path).GetComponent<UILabel>()!.Text;

    /// <summary>The label's text; an object without a label fails the test.</summary>
    public static string Text(GameObject label) => label.GetComponent<UILabel>()!.Text;

    /// <summary>The label's text, or "" while the object has no label (for waits on a row still being made).</summary>
    public static string TextOrEmpty(GameObject label) => label.GetComponent<UILabel>()?.Text ?? "";

    public static bool Shown(GameObject root, string path) => Find(root, path).ActiveInHierarchy;

    public static GameObject Part(GameObject? wnd, string path) => CampaignHarness.Part(wnd, path);

    public static GameObject Part(GameObject? wnd, string path, string what) =>
        wnd?.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException(what + " lacks " + path);

    public static GameObject Part(Component? wnd, string path, string what) =>
        wnd?.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException(what + " lacks " + path);

    /// <summary>The named button of the message box on show, if any.</summary>
    public static GameObject? ActiveBoxButton(string name) => EngineObject.FindObjectsOfType<zqMsgBox>().Where(b => b.GameObject.ActiveInHierarchy)
        .Select(b => b.Transform.Find(name)?.GameObject).FirstOrDefault(g => g is { ActiveInHierarchy: true });

    public static GameObject? ActiveConfirm() => ActiveBoxButton(WidgetPaths.MsgConfirm);
}
