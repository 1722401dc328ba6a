/*
 * Runs the clip tool in-process through ToolCall and judges it by exit code, printed text and the
 * files it leaves. Tests of the normal output read the single run held by the shared
 * GeneratedClips fixture and must not add files to its folder, because one of them compares the
 * folder's whole listing. Tests that need another run or other arguments use a ContentFolder of
 * their own, removed when they end.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tarnwisp.Testing;

namespace Tarnwisp.Clips.Tests;

/// <summary>The tool as it is run from the command line: what it writes, and what it refuses.</summary>
[Collection(GeneratedClipsCollection.Name)]
public sealed class ClipToolTests(GeneratedClips clips)
{
    [Fact]
    public void WritesEveryClipTheGamePlays()
    {
        Assert.Equal(0, clips.Run.ExitCode);
        // Both sides are sorted because GetFiles promises no order; without a search pattern, a
        // stray extra file fails the test as well as a missing clip.
        Assert.Equal(GeneratedClips.Names.Order(), Directory.GetFiles(clips.Folder).Select(Path.GetFileNameWithoutExtension).Order());
        Assert.All(GeneratedClips.Names, n => Assert.Contains(n + ".wav", clips.Run.Stdout));
    }

    [Fact]
    public void AnotherRunWritesTheSameBytes()
    {
        using var again = new ContentFolder();

        Assert.Equal(0, ToolCall.Run(again.Root).ExitCode);
        Assert.All(GeneratedClips.Names, n =>
            Assert.True(File.ReadAllBytes(clips.PathOf(n)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(again.Root, n + ".wav"))),
                $"{n}.wav differs from one run to the next"));
    }

    /// <summary>The clips in the repository must be what the tool makes now: a changed recipe needs its clips written again.</summary>
    [Fact]
    public void TheCommittedClipsAreTheToolsOwn()
    {
        var committed = Path.Combine(AppContext.BaseDirectory, "content", "AudioClip");
        foreach (var name in GeneratedClips.Names)
        {
            var fresh = clips.Read(name);
            var stored = WavClip.Read(Path.Combine(committed, name + ".wav"));
            // Must come before the Zip below, which stops at the shorter sequence and would hide a
            // missing tail.
            Assert.Equal(fresh.Samples.Length, stored.Samples.Length);
            // A step of rounding apart is allowed: another machine's sine may differ in its last bit.
            var worst = fresh.Samples.Zip(stored.Samples, (a, b) => Math.Abs(a - b)).Max();
            Assert.True(worst <= fresh.Step,
                $"content/AudioClip/{name}.wav is not what the tool makes now; run: dotnet run --project tools/Tarnwisp.Clips -- content/AudioClip");
        }
    }

    [Fact]
    public void DrawsEveryClipWhenAsked()
    {
        using var folder = new ContentFolder();
        // Not created here, so the test passes only if the tool makes the folder itself.
        var pictures = Path.Combine(folder.Parent, "pictures");

        Assert.Equal(0, ToolCall.Run(folder.Root, "--png", pictures).ExitCode);
        Assert.Equal(GeneratedClips.Names.Order(), Directory.GetFiles(pictures, "*.png").Select(Path.GetFileNameWithoutExtension).Order());
        Assert.All(Directory.GetFiles(pictures), AssertPng);
    }

    /// <summary>
    /// Braced names stand for paths that exist only once a test has its folder; Fill puts them into
    /// both the arguments and the expected message.
    /// </summary>
    public static TheoryData<string[], string> BadCalls => new()
    {
        { [], "no output folder given" },
        { ["{missing}"], "'{missing}' does not exist" },
        { ["{file}"], "'{file}' is a file, not a folder" },
        { ["{folder}", "--loud"], "unknown option '--loud'" },
        { ["{folder}", "{folder}"], "one output folder only" },
        { ["{folder}", "--png"], "--png needs a folder" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void RefusesABadCallAndSaysWhy(string[] args, string message)
    {
        using var folder = new ContentFolder();
        var file = folder.Write("not-a-folder.wav", "");
        string Fill(string s) => s.Replace("{missing}", Path.Combine(folder.Root, "nowhere"))
            .Replace("{file}", file).Replace("{folder}", folder.Root);

        var call = ToolCall.Run(args.Select(Fill).ToArray());

        Assert.Equal(2, call.ExitCode);
        Assert.Contains(Fill(message), call.Stderr);
        // The file written above doubles as a sentinel: finding it alone shows that the refused
        // call left no file in the output folder.
        Assert.Equal(["not-a-folder.wav"], Directory.GetFiles(folder.Root).Select(Path.GetFileName));
    }

    /// <summary>Walks the chunks and inflates the pixels: enough to know a viewer will open it.</summary>
    private static void AssertPng(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], b[..8]);
        // The 8-byte signature, then the first chunk's length and type, put the width at 16 and
        // the height at 20.
        var (width, height) = (BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(20)));
        using var pixels = new MemoryStream();
        for (var at = 8; at < b.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(at));
            if (System.Text.Encoding.ASCII.GetString(b, at + 4, 4) == "IDAT")
            {
                pixels.Write(b, at + 8, length);
            }
            // Length, type and checksum take 4 bytes each around the data: a 13-byte chunk at 8
            // leads to the next at 33.
            at += 12 + length;
        }
        // The IDAT pieces form one zlib stream, and writing left the position at its end.
        pixels.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(pixels, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }
        // Each row is a filter byte plus three bytes a pixel: 100 by 10 gives 3010.
        Assert.Equal(height * (1 + 3 * width), inflated.Length);
    }
}
