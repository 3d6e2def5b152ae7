namespace ZQ;

// The role window's controller, for the features that work in it (the core opens it through the role module).
public sealed partial class zqUICharacter
{
    public zqRoleWnd_1? RoleWindow => roleWnd?.GetComponent<zqRoleWnd_1>();
}
