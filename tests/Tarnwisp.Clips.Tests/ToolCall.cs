namespace Tarnwisp.Clips.Tests;

/// <summary>What one in-process run of the clip tool printed and returned.</summary>
public sealed record ToolCall(int ExitCode, string Stdout, string Stderr)
{
    public static ToolCall Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var exitCode = ClipTool.Run(args, stdout, stderr);
        return new ToolCall(exitCode, stdout.ToString(), stderr.ToString());
    }
}
