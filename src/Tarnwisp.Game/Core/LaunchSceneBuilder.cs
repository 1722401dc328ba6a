using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Game.Analytics;

namespace Tarnwisp.Game.Core;

/// <summary>
/// Builds the boot scene: the services the boot screen starts, a camera on the game's sky and
/// the boot screen over it.
/// </summary>
public static class LaunchSceneBuilder
{
    public const string LaunchScreenTemplate = "Screens/LaunchScreen";
    public const string SkyTemplate = "Presentation/LaunchSky";

    public static Launch Build()
    {
        // The boot screen calls on them from its first frames: they are there before it starts.
        _ = Analysis.Instance;
        _ = Ads.Instance;

        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<OrthographicCamera>();
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        EngineObject.Instantiate(Resources.LoadTemplate(SkyTemplate)).Name = "Sky";

        var screen = EngineObject.Instantiate(Resources.LoadTemplate<Launch>(LaunchScreenTemplate).GameObject);
        screen.Name = "Launch";
        return screen.GetComponent<Launch>()!;
    }
}
