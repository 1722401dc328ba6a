using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// A ghost as a file: a little JSON that a person can read (the layout, the seconds, the frame
/// count and the pose names) around the packed frames in base64. Whatever does not read as one
/// throws <see cref="InvalidDataException"/> saying what is wrong.
/// </summary>
public static class RunGhostFile
{
    public const int Version = 1;

    /// <summary>Far above a long run's file (ninety seconds come to some kilobytes); a larger file is not a ghost.</summary>
    public const int LargestFile = 1024 * 1024;

    /// <summary>The file name of a layout's ghost: "Stage/Solo_03" keeps its best run in "ghost-Solo_03.json".</summary>
    // Base64's '+' and '/' written as they are, not as escapes.
    private static readonly JsonSerializerOptions writing = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string NameFor(string stage)
    {
        var name = stage.StartsWith("Stage/", StringComparison.Ordinal) ? stage["Stage/".Length..] : stage;
        var chars = name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray();
        return $"ghost-{new string(chars)}.json";
    }

    public static string Write(RunGhostPath path)
    {
        var states = path.StateNames();
        var document = new Dictionary<string, object>
        {
            ["version"] = Version,
            ["stage"] = path.Stage,
            ["seconds"] = path.Seconds,
            ["frames"] = path.Frames.Count,
            ["poses"] = states,
            ["path"] = Convert.ToBase64String(path.Pack(states)),
        };
        return JsonSerializer.Serialize(document, writing) + Environment.NewLine;
    }

    /// <summary>The ghost in <paramref name="text"/>, which must be of <paramref name="stage"/>.</summary>
    public static RunGhostPath Read(string text, string stage)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException failure)
        {
            throw new InvalidDataException($"it is not JSON ({failure.Message})", failure);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("it holds no object with \"version\", \"stage\", \"frames\", \"poses\" and \"path\"");
            }

            var version = Number(root, "version");
            if (version != Version)
            {
                throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "it is of version {0}; this game reads version {1}", version, Version));
            }

            var named = Text(root, "stage");
            if (named != stage)
            {
                throw new InvalidDataException($"it is the ghost of {named}, not of {stage}");
            }

            var frames = Number(root, "frames");
            if (frames is <= 0 or > 60 * 60 * 10)
            {
                throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "its \"frames\" is {0}, not a run's length", frames));
            }

            if (!root.TryGetProperty("poses", out var poses) || poses.ValueKind != JsonValueKind.Array || poses.EnumerateArray().Any(p => p.ValueKind != JsonValueKind.String))
            {
                throw new InvalidDataException("its \"poses\" is not a list of pose names");
            }

            byte[] packed;
            try
            {
                packed = Convert.FromBase64String(Text(root, "path"));
            }
            catch (FormatException failure)
            {
                throw new InvalidDataException("its \"path\" is not base64", failure);
            }

            var states = poses.EnumerateArray().Select(p => p.GetString()!).ToList();
            return RunGhostPath.Unpack(stage, packed, frames, states);
        }
    }

    private static int Number(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : throw new InvalidDataException($"its \"{name}\" is missing or not a whole number");

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new InvalidDataException($"its \"{name}\" is missing or not a text");
}
