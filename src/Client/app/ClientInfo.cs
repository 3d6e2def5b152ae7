/*
 * Holds the client's title as a constant, compiled into its users.
 */
namespace ZQ;

public static class ClientInfo
{
    public const string Title = "zq";
}
