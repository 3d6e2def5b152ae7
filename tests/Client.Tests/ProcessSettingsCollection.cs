using Xunit;

namespace Client.Tests;

/// <summary>
/// The classes that change a setting of the process which every other test reads run alone, after
/// the classes that run side by side: the download timings (<c>DownloadMgr.RetryDelay</c>,
/// <c>ReadTimeout</c>), the word filter's dictionary and its loader (<c>MaskWord</c>, one filter
/// a process, as its worker thread is) and the navigation editor switch (<c>Manager.IsEditor</c>).
/// Everything else a test touches is its host's or its life's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessSettingsCollection
{
    public const string Name = "process settings";
}
