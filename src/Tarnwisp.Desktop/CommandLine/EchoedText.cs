using System.Globalization;
using System.Text;

namespace Tarnwisp.Desktop.CommandLine;

/// <summary>
/// Something read from a file, shown in a one-line message: long text is cut and control
/// characters (a line break inside a JSON literal, a form feed in a taps file) are written as
/// escapes, so that the message stays one readable line.
/// </summary>
internal static class EchoedText
{
    private const int Longest = 40;

    public static string Show(string text)
    {
        var shown = new StringBuilder();
        foreach (var c in text.Length <= Longest ? text : text[..Longest])
        {
            shown.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"),
                _ => c.ToString(),
            });
        }

        return text.Length <= Longest ? shown.ToString() : shown.Append('…').ToString();
    }
}
