using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The crash kit as a module of the client life: the level's crash port is the kit's facade, and
/// the "@error" test lines of the chat raise their errors here. The kit's state is the process's
/// (it outlives a life, as the engine's log hook does).
/// </summary>
public sealed class CrashModule : FeatureModule, IChatErrorTests
{
    public override string Name => "crash";

    // The life's crash boundary where the composition root gives none: the kit's facade over the
    // process's agent (it keeps no state of its own, so every life may share it).
    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Serves<IWCrashReportInterface>(new WCrashReportInterface());

    public void ErrorTest(string text) => CrashErrorTests.Run(text);
}
