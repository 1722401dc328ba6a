using System.Text.RegularExpressions;
using Tarnwisp.Engine;

namespace Tarnwisp.Testing;

/// <summary>What every message about broken content tells its author.</summary>
public static partial class ContentAssert
{
    /// <summary>
    /// The message starts with <paramref name="file"/> and the place in it: the JSON path of the
    /// value at fault, or the line and position where the text stops being JSON. It speaks of the
    /// content, not of the program: no .NET type or exception names.
    /// </summary>
    public static void NamesFileAndPlace(string message, string file, string? jsonPath = null)
    {
        if (jsonPath is not null)
        {
            Assert.StartsWith($"{file} at {jsonPath}: ", message);
        }
        else
        {
            Assert.Matches($"^{Regex.Escape(file)}( at \\$.*?|: line \\d+, position \\d+): ", message);
        }

        SpeaksOfContent(message);
    }

    /// <summary>The message tells the author about the content, not the program: no .NET type or exception names.</summary>
    public static void SpeaksOfContent(string message) => Assert.DoesNotMatch(ProgramWords(), message);

    /// <summary><see cref="NamesFileAndPlace(string, string, string?)"/>, with the path the exception itself carries.</summary>
    public static void NamesFileAndPlace(ResourceException error, string file)
    {
        Assert.NotNull(error);
        NamesFileAndPlace(error.Message, file, error.JsonPath);
    }

    [GeneratedRegex(@"System\.|Exception|`\d|Object reference not set|Value cannot be null")]
    private static partial Regex ProgramWords();
}
