namespace ZQ;

// The role window's controller, for the features that work in it (the core opens it through the role module).
public static class RoleOfUi
{
    extension(zqUICharacter ui)
    {
        public zqRoleWnd_1? RoleWindow => ui.roleWnd?.GetComponent<zqRoleWnd_1>();
    }
}
