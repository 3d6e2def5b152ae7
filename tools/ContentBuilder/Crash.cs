using System.Text;

namespace ContentBuilder;

/// <summary>The crash kit's part of the shared content: its record cipher's and dump limits' built-in settings.</summary>
sealed class CrashContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art)
    {
        // The record cipher's key and IV: part of the stored record format, so they keep their values; and how much the kit keeps on disk.
        content.Builtin[ZQ.CrashRecordCipher.SettingsFile] = Encoding.UTF8.GetBytes("{ \"recordKey\": \"k2@pw#ry\", \"recordIV\": \"u7$tz^be\", \"maxDumps\": "
            + ZQ.CrashLimits.DefaultMaxDumps + ", \"maxDumpBytes\": " + ZQ.CrashLimits.DefaultMaxBytes + " }\n");
    }
}
