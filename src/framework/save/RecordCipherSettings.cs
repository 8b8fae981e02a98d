using System.Reflection;

namespace Norvane;

/// <summary>
/// Secrets that come from the build (the MSBuild property BolterraRecordKey, surfaced as assembly
/// metadata), so that one value serves every build that must read existing records and no copy of
/// it sits in code.
/// </summary>
internal static class RecordCipherSettings
{
    public const string RecordKeyMetadata = "Norvane.RecordKey";
    public const int RecordKeyLength = 32;

    private static readonly Lazy<string> recordKey = new(ReadRecordKey);

    /// <summary>The 32 ASCII characters whose bytes are the record cipher's AES-256 key.</summary>
    public static string RecordKey => recordKey.Value;

    private static string ReadRecordKey()
    {
        foreach (var attribute in typeof(RecordCipherSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key == RecordKeyMetadata)
            {
                var value = attribute.Value ?? string.Empty;
                if (value.Length != RecordKeyLength || !IsAscii(value))
                {
                    // Never echo the value: it is the key.
                    throw new InvalidOperationException($"the build setting BolterraRecordKey must be {RecordKeyLength} ASCII characters (it has {value.Length})");
                }

                return value;
            }
        }

        throw new InvalidOperationException($"the assembly has no '{RecordKeyMetadata}' metadata; build with the BolterraRecordKey property");
    }

    private static bool IsAscii(string value)
    {
        foreach (var c in value)
        {
            if (c is < '!' or > '~')
            {
                return false;
            }
        }

        return true;
    }
}
