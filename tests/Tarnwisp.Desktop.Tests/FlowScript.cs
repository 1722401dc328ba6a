using Tarnwisp.Desktop.Sim;
using Tarnwisp.Engine;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// A tap source that never taps but calls the flow controller at the end of the frames it
/// names: late in the frame, after the timed routines, as the death and goal systems report.
/// </summary>
internal sealed class FlowScript : Dictionary<int, Action<GamePlay>>, ITapSource
{
    public int TapsFor(int frame, double secondsAtEnd)
    {
        if (TryGetValue(frame, out var call))
        {
            void AtFrameEnd()
            {
                GameLoop.FrameEnded -= AtFrameEnd;
                call(GamePlay.Instance ?? throw new InvalidOperationException("The scene has no flow controller."));
            }

            GameLoop.FrameEnded += AtFrameEnd;
        }

        return 0;
    }
}
