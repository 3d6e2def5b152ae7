namespace LocalServer.Hosting;

/// <summary>Line log of the stand-in servers; the program writes it to the console, tests collect it.</summary>
public sealed class ServerLog
{
    private readonly Action<string> _sink;

    public ServerLog(Action<string> sink) => _sink = sink;

    public static ServerLog Console { get; } = new(line => System.Console.Out.WriteLine(line));
    public static ServerLog None { get; } = new(_ => { });

    public void Info(string text) => Write("info", text);
    public void Warn(string text) => Write("warn", text);
    public void Error(string text) => Write("error", text);

    private void Write(string level, string text)
    {
        try { _sink($"{DateTime.UtcNow:HH:mm:ss.fff} {level} {text}"); }
        catch (ObjectDisposedException) { }
        catch (InvalidOperationException) { }
    }
}
