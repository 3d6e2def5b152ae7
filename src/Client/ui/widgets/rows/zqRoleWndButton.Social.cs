using static ZQ.ButtonLines;

namespace ZQ;

// The mail rows (the friends', the rank list's and the chat channels' buttons are their modules' routes).
public sealed partial class zqRoleWndButton
{
    void SocialRow(string name)
    {
        switch (name)
        {
            case "btn_sendmail":
            case "Btn_roletipwnd_sendmail":
                Yellow(Text("InDevelop"));
                break;
        }
    }
}
