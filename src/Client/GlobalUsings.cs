// The namespaces most of the client's files open: the engine layer, the protocol and its message
// enums, the net layer and the few framework namespaces the windows use for numbers and text.
// A file opens here only what few of the others need.
global using System.Collections;
global using System.Globalization;
global using System.Numerics;
global using System.Text;
global using Engine;
global using Engine.Assets;
global using Engine.UI;
global using Protocol;
global using ZQ.Net;
global using static Protocol.CliProto;
global using static Protocol.HeaderProto;
