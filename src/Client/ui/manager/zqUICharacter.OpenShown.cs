namespace ZQ;

public sealed partial class zqUICharacter
{
    /// <summary>A kept window shown with its component, or none while its asset is still loading (the reshow step runs when it has).</summary>
    public T? OpenShownWnd<T>(string key, Action reshow) where T : Component
    {
        var wnd = OpenWnd(key, _ => reshow());
        if (wnd == null) return null;
        wnd.SetActive(true);
        return wnd.GetComponent<T>();
    }
}
