/*
 * Takes its lines from LubinContent.Strings, so their wording is edited there.
 */
namespace ContentBuilder;

public static partial class ButtonTexts
{
    static readonly (string, string)[] Lubin = LubinContent.Strings;
}
