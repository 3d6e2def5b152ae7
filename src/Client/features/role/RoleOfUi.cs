namespace ZQ;

// The role window's controller, for the features that work in it (the core opens it through the role module).
public static class RoleOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static zqRoleWnd_1? RoleWindow => Ui?.roleWnd?.GetComponent<zqRoleWnd_1>();
}
