namespace ZQ;

/// <summary>A pet place of the other-player view: a tap opens the read-only view of the pet the place shows.</summary>
public sealed class zqPetInfoButton : Behaviour
{
    public zqPetProperty? petProp;

    public void OnClick()
    {
        if (petProp != null) ClientLife.Current.Features.One<IPetWindows>()?.ShowPetInfo(petProp);
    }
}
