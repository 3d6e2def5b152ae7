// What most of the stand-in servers' files speak: the wire's messages, the store and the items.
global using LocalServer.Items;
global using LocalServer.Storage;
global using LocalServer.Wire;
global using Microsoft.Data.Sqlite;
global using Protocol;
global using static Protocol.CliProto;
global using static Protocol.HeaderProto;
