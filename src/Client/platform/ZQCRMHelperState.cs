using Engine;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using ZQ.Login;
using ZQ.Net;

namespace ZQ;

/// <summary>
/// <see cref="ZQCRMHelper"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
public sealed class ZQCRMHelperState
{
    public bool TestMode;
}
