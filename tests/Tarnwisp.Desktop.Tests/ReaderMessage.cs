using System.Text.RegularExpressions;

namespace Tarnwisp.Desktop.Tests;

/// <summary>What a message about a file the player named must be: one line, in the file's terms.</summary>
internal static partial class ReaderMessage
{
    /// <summary>
    /// One line of a readable length, with no control character from the file (an escape
    /// sequence would reach the terminal), naming no .NET type ("System.Int32", "JsonElement", our own records).
    /// </summary>
    public static void AssertPlain(string message)
    {
        Assert.DoesNotContain(message, char.IsControl);
        Assert.True(message.Length < 400, $"A message of {message.Length} characters: {message}");
        Assert.DoesNotMatch(TypeName(), message);
    }

    [GeneratedRegex(@"System\.|Tarnwisp\.|JsonElement|JsonValueKind|Int32|Int64|Double|Decimal|List`|Nullable|Exception")]
    private static partial Regex TypeName();
}
