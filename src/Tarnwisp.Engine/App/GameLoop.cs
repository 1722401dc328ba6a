using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;

namespace Tarnwisp.Engine;

/// <summary>
/// One frame of the game, always in this order: the physics step (whose contact reports are
/// written at once), the frame's pointer presses and releases handed to the UI (so that the
/// behaviours see which taps a button took), the behaviours' Start and Update callbacks, the
/// timed routines, the tweens (so that systems and late callbacks see this frame's tweened
/// values), the active world's systems, the late callbacks, the end-of-frame systems (the
/// barrier, then the collision clean-up), the end-of-frame routines, deferred destructions, the sound device's turn
/// and a pending scene switch.
/// </summary>
public static class GameLoop
{
    /// <summary>The physics step of the frame, given the frame's game seconds; skipped while paused.</summary>
    public static event Action<float>? PhysicsStep;

    /// <summary>Runs right after the frame; hosts draw here.</summary>
    public static event Action? FrameEnded;

    /// <summary>Runs one frame of <see cref="GameTime.FrameStep"/> real seconds.</summary>
    public static void Step() => Step(GameTime.FrameStep);

    public static void Step(float realSeconds)
    {
        // A frame may change a dozen settings; they reach the disk in one write as it ends, so
        // each is as safe before the next frame as if it had been written alone.
        using (Settings.Batch())
        {
            GameTime.BeginFrame(realSeconds);
            Input.BeginFrame();

            if (GameTime.DeltaTime > 0)
            {
                PhysicsStep?.Invoke(GameTime.DeltaTime);
            }

            Ui.EventSystem.Dispatch();
            SceneManager.RunUpdate();
            CoroutineScheduler.ResumeFrame();
            TweenRunner.Update();
            World.Active?.Update(FramePhase.Update);
            SceneManager.RunLateUpdate();
            World.Active?.Update(FramePhase.PostLateUpdate);
            CoroutineScheduler.ResumeEndOfFrame();
            SceneManager.FlushDestroyQueue();
            Audio.AudioListener.EndFrame();
            SceneManager.AdvanceSceneLoad();
        }

        FrameEnded?.Invoke();
    }

    /// <summary>Runs <paramref name="frames"/> frames back to back, as fast as they go.</summary>
    public static void Run(int frames)
    {
        for (var i = 0; i < frames && !App.QuitRequested; i++)
        {
            Step();
        }
    }

    internal static void Reset()
    {
        PhysicsStep = null;
        FrameEnded = null;
    }
}
