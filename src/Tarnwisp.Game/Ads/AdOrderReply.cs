/*
 * Checks a reply in two steps, first the JSON itself and then the shapes below "data", so that Ads
 * can sort networks and rebuild adapters from it without testing each string again. Read hands
 * "data" to DataProblem, which sends arrays to NamesProblem and "adid" to IdsProblem; both leave
 * single strings to TextProblem. A check returns null for good input or the first problem it
 * meets, which Read passes straight up. ForLog stands apart and also takes text that fails these
 * checks.
 */
using System.Text;
using System.Text.Json;

namespace Tarnwisp.Game.Advertising;

/// <summary>
/// Reads a reply of the order server, which is outside input: it must be a JSON object, and its
/// "data" must have the shapes the order uses (arrays of network names, objects of short
/// identifiers), or none of it is taken. Members of other shapes and names are ignored.
/// </summary>
public static class AdOrderReply
{
    /// <summary>
    /// The deepest shape in use (root, data, adid, position, network) nests five objects; ignored
    /// members may go down to eight, and deeper nesting fails the parse as "not JSON".
    /// </summary>
    private const int MaxDepth = 8;
    private const int MaxNames = 32;
    private const int MaxText = 200;
    private const int MaxLogged = 2000;

    /// <summary>
    /// Only these keys are checked inside a network, so a key that Ads.Recreate starts to read must
    /// be added here too.
    /// </summary>
    private static readonly string[] Identifiers = ["appid", "unitid_banner", "unitid_interstitial", "unitid_rewarded_video", "gameId", "placementId"];

    /// <summary>Null when the reply is good, with its "data" (or null when it has none); else what is wrong, by JSON path.</summary>
    public static string? Read(string text, out JsonElement? data)
    {
        data = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException failure)
        {
            return "not JSON: " + failure.Message;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"$: expected an object, found {root.ValueKind}";
            }

            // A missing "data" makes a good reply with nothing to apply, whereas "data": null is
            // found here and refused by DataProblem as no object.
            if (!root.TryGetProperty("data", out var found))
            {
                return null;
            }

            if (DataProblem(found) is { } problem)
            {
                return problem;
            }

            // The clone outlives the document, which is disposed on return; the bare element would
            // throw when Ads read it later.
            data = found.Clone();
            return null;
        }
    }

    /// <summary>A reply as the log shows it: on one line, control characters escaped, and cut short when long.</summary>
    public static string ForLog(string text)
    {
        var shown = new StringBuilder(Math.Min(text.Length, MaxLogged) + 16);
        foreach (var c in text.Length > MaxLogged ? text[..MaxLogged] : text)
        {
            if (char.IsControl(c))
            {
                shown.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                shown.Append(c);
            }
        }

        return text.Length > MaxLogged ? shown.Append($"... ({text.Length} characters)").ToString() : shown.ToString();
    }

    private static string? DataProblem(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Object)
        {
            return $"$.data: expected an object, found {data.ValueKind}";
        }

        foreach (var member in data.EnumerateObject())
        {
            var path = "$.data." + member.Name;
            // Members other than "adid" matter only as arrays, since Ads.Sort skips other kinds;
            // one bad name in an array refuses the whole reply.
            if (member.Name == "adid")
            {
                if (IdsProblem(member.Value, path) is { } ids)
                {
                    return ids;
                }
            }
            else if (member.Value.ValueKind == JsonValueKind.Array && NamesProblem(member.Value, path) is { } names)
            {
                return names;
            }
        }

        return null;
    }

    private static string? NamesProblem(JsonElement names, string path)
    {
        if (names.GetArrayLength() > MaxNames)
        {
            return $"{path}: more than {MaxNames} network names";
        }

        var i = 0;
        foreach (var name in names.EnumerateArray())
        {
            if (TextProblem(name, $"{path}[{i}]", "a network name") is { } problem)
            {
                return problem;
            }

            i++;
        }

        return null;
    }

    private static string? IdsProblem(JsonElement adid, string path)
    {
        if (adid.ValueKind != JsonValueKind.Object)
        {
            return $"{path}: expected an object of ad positions, found {adid.ValueKind}";
        }

        foreach (var position in adid.EnumerateObject())
        {
            var at = path + "." + position.Name;
            if (position.Value.ValueKind != JsonValueKind.Object)
            {
                return $"{at}: expected an object of networks, found {position.Value.ValueKind}";
            }

            foreach (var network in position.Value.EnumerateObject())
            {
                var networkAt = at + "." + network.Name;
                if (network.Value.ValueKind != JsonValueKind.Object)
                {
                    return $"{networkAt}: expected an object of identifiers, found {network.Value.ValueKind}";
                }

                foreach (var id in Identifiers)
                {
                    // An absent identifier is fine, as AdMob then keeps its built-in one, but a
                    // null value is refused because it is not a string.
                    if (network.Value.TryGetProperty(id, out var value) && TextProblem(value, networkAt + "." + id, "an identifier") is { } problem)
                    {
                        return problem;
                    }
                }
            }
        }

        return null;
    }

    private static string? TextProblem(JsonElement value, string path, string what)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return $"{path}: expected {what} (a string), found {value.ValueKind}";
        }

        // The kind check above rules out null here; lengths 1 and 200 pass, 0 and 201 do not.
        var text = value.GetString()!;
        return text.Length is 0 or > MaxText || text.Any(char.IsControl)
            ? $"{path}: expected {what} of 1 to {MaxText} printable characters"
            : null;
    }
}
