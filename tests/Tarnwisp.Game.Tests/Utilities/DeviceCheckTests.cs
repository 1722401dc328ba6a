/*
 * Checks how a device is classed as notched or as a tablet from the model name and screen size.
 * Each case replaces App.Device before asking, because the checks take no arguments and read that
 * shared value.
 */
using Tarnwisp.Engine;
using Tarnwisp.Game.Core;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Utilities;

public sealed class DeviceCheckTests : EngineTest
{
    /// <summary>
    /// "iPhone10,3" passes by model though its screen size is not a notched one, and "Pixel 3" by
    /// its size of 720 by 1560, in either orientation. The match is exact: 721 fails, and so does a
    /// lower-case "iphone10,3".
    /// </summary>
    [Theory]
    [InlineData("iPhone10,3", 750, 1334, true)]
    [InlineData("iPhone11,8", 828, 1792, true)]
    [InlineData("iPhone12,1", 1125, 2436, true)]
    [InlineData("iPhone12,1", 2436, 1125, true)]
    [InlineData("Pixel 3", 720, 1560, true)]
    [InlineData("anything", 1560, 720, true)]
    [InlineData("iphone10,3", 750, 1334, false)]
    [InlineData("iPhone9,1", 750, 1334, false)]
    [InlineData("iPhone1", 1560, 721, false)]
    [InlineData("headless", 750, 1334, false)]
    public void Notched_devices_are_known_by_model_or_by_screen_size(string model, int width, int height, bool notched)
    {
        App.Device = new DeviceInfo(model, width, height);

        Assert.Equal(notched, CUtils.IsIphoneXDevice());
    }

    /// <summary>
    /// Leading spaces and case are ignored, but "my ipad" fails because the name has to start with
    /// it.
    /// </summary>
    [Theory]
    [InlineData("iPad8,1", true)]
    [InlineData("  IPAD Pro ", true)]
    [InlineData("iPhone10,3", false)]
    [InlineData("my ipad", false)]
    public void Tablets_are_known_by_a_model_starting_with_ipad_in_any_case(string model, bool tablet)
    {
        App.Device = new DeviceInfo(model, 1536, 2048);

        Assert.Equal(tablet, CUtils.IsIpad());
    }
}
