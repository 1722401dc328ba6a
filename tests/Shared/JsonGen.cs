using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;

namespace Tarnwisp.Testing;

/// <summary>
/// Random JSON for the property tests of content loading: values of every kind, objects keyed by
/// names a loader knows (and some it does not), and the small damage an author does to a file
/// that reads: a value of the wrong kind, a key left out or misspelt, a file cut short.
/// </summary>
public static class JsonGen
{
    /// <summary>Samples run on the test's own thread: the resources and the scene belong to it.</summary>
    public const int Threads = 1;

    private static readonly JsonDocumentOptions handWritten = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Short text of the characters content formats are made of, and a few that are not.</summary>
    public static readonly Gen<string> Text = Gen.String[Gen.Char["#~:|/.-_ 0123456789abcdefABCDEFxyzÅ\\\""], 0, 12];

    /// <summary>Numbers at the edges of what fields hold, and ordinary ones.</summary>
    public static readonly Gen<string> Number = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Double[-1e4, 1e4].Select(d => d.ToString("R", CultureInfo.InvariantCulture)),
        Gen.OneOf("0", "-0", "0.5", "-1", "255", "256", "1e39", "-1e400", "9223372036854775808", "1.0e-50"));

    public static readonly Gen<string> Scalar = Gen.Frequency(
        (1, Gen.OneOf("null", "true", "false")),
        (3, Number),
        (3, Text.Select(Quote)));

    /// <summary>Any JSON value up to three levels deep, keys drawn from <paramref name="keys"/>.</summary>
    public static Gen<string> Value(Gen<string> keys) => Gen.Recursive<string>((depth, inner) => depth >= 3
        ? Scalar
        : Gen.Frequency(
            (4, Scalar),
            (1, inner.Array[0, 3].Select(items => $"[{string.Join(", ", items)}]")),
            (1, Object(keys, inner))));

    /// <summary>An object of up to four members, keys drawn from <paramref name="keys"/> (a key drawn twice is written once).</summary>
    public static Gen<string> Object(Gen<string> keys, Gen<string> values) =>
        Gen.Select(keys, values).Array[0, 4].Select(members =>
            "{ " + string.Join(", ", members.DistinctBy(m => m.Item1).Select(m => $"{Quote(m.Item1)}: {m.Item2}")) + " }");

    public static string Quote(string text) => JsonSerializer.Serialize(text);

    /// <summary>
    /// <paramref name="json"/> with one thing done to it: a value replaced by a random one, a
    /// member removed, an unknown member added, a key renamed to one of <paramref name="keys"/>,
    /// or (in one case of five) the text itself cut, with a character dropped or put in where it
    /// does not belong.
    /// </summary>
    public static Gen<string> Damaged(string json, Gen<string> keys) =>
        Gen.Select(Gen.Int[0, 4], Gen.Int[0, int.MaxValue], Value(keys), keys, Gen.Char["{}[]\",:0a "]).Select((how, where, value, key, c) => how switch
        {
            0 => DamageText(json, where, c),
            _ => DamageTree(json, how, where, value, key),
        });

    private static string DamageText(string json, int where, char c)
    {
        var at = where % (json.Length + 1);
        return (where / 7 % 3) switch
        {
            0 => json[..at],
            1 => at < json.Length ? json.Remove(at, 1) : json,
            _ => json.Insert(at, c.ToString()),
        };
    }

    private static string DamageTree(string json, int how, int where, string value, string key)
    {
        var root = JsonNode.Parse(json, documentOptions: handWritten);
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        if (nodes.Count == 0)
        {
            return value;
        }

        var target = nodes[where % nodes.Count];
        var replacement = JsonNode.Parse(value);
        switch (how)
        {
            case 2 when target.Parent is JsonObject parent:
                parent.Remove(target.GetPropertyName());
                break;
            case 2 when target.Parent is JsonArray array:
                array.RemoveAt(target.GetElementIndex());
                break;
            case 3 when (target as JsonObject ?? target.Parent as JsonObject) is { } owner:
                owner["unknownKey" + (where % 3)] = replacement;
                break;
            case 4 when target.Parent is JsonObject parent:
                parent.Remove(target.GetPropertyName());
                parent[key] = target;
                break;
            case 1 or 2 or 3 or 4 when target.Parent is JsonObject parent:
                parent[target.GetPropertyName()] = replacement;
                break;
            case 1 or 2 or 3 or 4 when target.Parent is JsonArray array:
                array[target.GetElementIndex()] = replacement;
                break;
            default:
                return replacement?.ToJsonString() ?? "null";
        }

        return root!.ToJsonString();
    }

    private static void Collect(JsonNode? node, List<JsonNode> nodes)
    {
        if (node is null)
        {
            return;
        }

        nodes.Add(node);
        switch (node)
        {
            case JsonObject obj:
                foreach (var member in obj.ToList())
                {
                    Collect(member.Value, nodes);
                }

                break;
            case JsonArray array:
                foreach (var item in array.ToList())
                {
                    Collect(item, nodes);
                }

                break;
        }
    }
}
