/*
 * Takes the chat lines from ChatContent.Texts, so their wording is edited there.
 */
namespace ContentBuilder;

public static partial class ButtonTexts
{
    static readonly (string, string)[] Chat = ChatContent.Texts;
}
