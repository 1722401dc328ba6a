/*
 * Lets the ads fetch their network order from a local OrderServer or a refusing address. Each test
 * that wants an order sets AdConfig.Current.Order.Host before it touches Ads.Instance, because the
 * request goes out when the ads start. The reply comes over a real socket, so the waiting loops
 * step the game and also sleep to let real time pass. A good reply ends up in DataObject and
 * reorders the next request; a bad one leaves DataObject null and logs a warning.
 */
using System.Diagnostics;
using Tarnwisp.Engine;
using Tarnwisp.Game.Advertising;

namespace Tarnwisp.Game.Tests.Advertising;

/// <summary>
/// The remote ad order over a real HTTP server on this machine: asked once, as the order's
/// request line says, without the frame loop waiting; a reply that is empty, malformed, too
/// large, late, refused or an error leaves the fixed order and logs one warning.
/// </summary>
public sealed class RemoteOrderTests : AdsTest
{
    /// <summary>
    /// A valid order of 45 characters that reverses the fixed one, so a test can tell whether it
    /// was applied. After 70,000 spaces it makes the 70045 bytes named in the table below.
    /// </summary>
    private const string Reordering = """{ "data": { "1004": ["videoads", "admob"] } }""";

    /// <summary>
    /// Compared as a whole, so the keys, their order and their values are all fixed by it.
    /// </summary>
    private const string RequestLine =
        "GET /quorvane/addispsort.json?language=en&pkgname=com.brelk.game.tarnwisp.io&os_version=10&country=US&version_code=1&os=android HTTP/1.1";

    /// <summary>
    /// Asks the log again at each use, so the waiting loop notices a warning logged since its last
    /// look.
    /// </summary>
    private IEnumerable<string> Warnings => LogSink.Messages(LogLevel.Warning);

    /// <summary>
    /// The columns are a label, the status, the body, the delay in seconds, whether the length is
    /// announced, and part of the warning. The late, oversized and error replies carry a valid
    /// order, so lateness, size or status must be what rejects them. Without an announced length
    /// the exact size is unknown, and the warning says just "more than 65536 bytes".
    /// </summary>
    public static TheoryData<string, int, string, double, bool, string> BadReplies => new()
    {
        { "malformed", 200, "{ \"data\": [1, ", 0, true, "is malformed (not JSON" },
        { "of the wrong shape", 200, """{ "data": { "1004": ["videoads", 7] } }""", 0, true, "is malformed ($.data.1004[1]: expected a network name (a string), found Number)" },
        { "empty", 200, string.Empty, 0, true, "was empty" },
        { "too large, said", 200, new string(' ', 70_000) + Reordering, 0, true, "the reply is too large (70045 bytes, at most 65536 are read)" },
        { "too large, unsaid", 200, new string(' ', 70_000) + Reordering, 0, false, "the reply is too large (more than 65536 bytes)" },
        { "late", 200, Reordering, 3, true, "no whole reply within 0.5 s" },
        { "an error", 500, Reordering, 0, true, "the server answered 500 InternalServerError" },
    };

    [Fact]
    public void The_order_is_asked_once_with_its_keys_in_order_and_applied_in_a_later_frame_while_the_frames_go_on()
    {
        // Holding the reply for 0.3 s leaves time to see whether the loop keeps running meanwhile.
        using var server = new OrderServer(new OrderServer.Reply(200, Reordering, TimeSpan.FromSeconds(0.3)));
        AdConfig.Current.Order.Host = server.Address;

        var ads = Ads.Instance;
        var started = GameTime.FrameCount;
        var slowest = TimeSpan.Zero;
        // The limit of 600 frames ends the loop if no order comes; the null check after it then
        // fails.
        while (ads.DataObject is null && GameTime.FrameCount - started < 60 * 10)
        {
            var frame = Stopwatch.StartNew();
            GameLoop.Step();
            slowest = frame.Elapsed > slowest ? frame.Elapsed : slowest;
            // Frames step faster than real time, so without the sleep all 600 could pass before
            // the server answers. It comes after the timing and does not count towards the slowest
            // frame.
            Thread.Sleep(2);
        }

        Assert.NotNull(ads.DataObject);
        Assert.True(GameTime.FrameCount - started > 20, $"the order came {GameTime.FrameCount - started} frames after the start; the server held it 0.3 s");
        // A frame that waited for the server would take about 300 ms, well over this limit.
        Assert.True(slowest < TimeSpan.FromMilliseconds(100), $"a frame took {slowest.TotalMilliseconds} ms while the order was on its way");
        Assert.Equal([RequestLine], server.RequestLines);
        // Cutting the method and the protocol off the request line leaves the path and query that
        // must follow the host in ads.url.
        Assert.Equal(server.Address + RequestLine["GET ".Length..^" HTTP/1.1".Length], ads.url);
        Assert.Empty(Warnings);

        ads.ShowInterstitial(null, "1004");
        Assert.Equal(["videoads", "admob"], Order(ads.interstitialAds));

        // A fresh start of the ads, as the boot screen makes, asks for no second order.
        ads.Init();
        RunSeconds(1f);
        Assert.Single(server.RequestLines);
    }

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_bad_reply_leaves_the_fixed_order_and_logs_one_warning(string what, int status, string body, double delay, bool sayLength, string why)
    {
        using var server = new OrderServer(new OrderServer.Reply(status, body, TimeSpan.FromSeconds(delay), sayLength));
        AdConfig.Current.Order.Host = server.Address;
        // Half a second is far less than the 3 s the late reply is held back, and it keeps that
        // case short.
        AdConfig.Current.Order.TimeoutSeconds = 0.5f;

        var ads = WaitForTheWarning();

        var warning = Assert.Single(Warnings);
        Assert.StartsWith($"[Ads] the ad order from {ads.url} ", warning, StringComparison.Ordinal);
        // Assert.True is used for its message, which names the case along with the warning
        // received.
        Assert.True(warning.Contains(why, StringComparison.Ordinal), $"a reply {what}: {warning}");
        Assert.EndsWith("; the order stays as it was.", warning, StringComparison.Ordinal);
        AssertTheFixedOrder(ads);
    }

    [Fact]
    public void A_refused_connection_leaves_the_fixed_order_and_logs_one_warning()
    {
        // The port was opened and released again, so a connection to it is refused at once and no
        // timeout is involved.
        AdConfig.Current.Order.Host = OrderServer.Refusing();

        var ads = WaitForTheWarning();

        Assert.Contains("was not applied: the request failed (", Assert.Single(Warnings), StringComparison.Ordinal);
        AssertTheFixedOrder(ads);
    }

    [Fact]
    public void Without_a_host_no_order_is_asked_for()
    {
        // The server runs but its address is not put into the configuration, so a request line in
        // its queue would show that the ads had asked anyway.
        using var server = new OrderServer(new OrderServer.Reply(200, Reordering));

        var ads = StartAds();
        RunSeconds(1f);

        Assert.Equal(string.Empty, ads.url);
        Assert.Empty(server.RequestLines);
        AssertTheFixedOrder(ads);
    }

    /// <summary>
    /// Steps the game until a warning appears, for at most 10 s of real time. It does not fail by
    /// itself when none comes; the callers' Assert.Single does. The extra second at the end would
    /// bring out a repeated warning.
    /// </summary>
    private Ads WaitForTheWarning()
    {
        var ads = Ads.Instance;
        var clock = Stopwatch.StartNew();
        while (!Warnings.Any() && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            GameLoop.Step();
            Thread.Sleep(2);
        }

        // Nothing more comes of it.
        RunSeconds(1f);
        return ads;
    }

    /// <summary>
    /// Makes a request of its own, since the order is applied to the list at that point. The errors
    /// must be empty too: a bad reply counts as a warning.
    /// </summary>
    private void AssertTheFixedOrder(Ads ads)
    {
        Assert.Null(ads.DataObject);
        ads.ShowInterstitial(null, "1004");
        Assert.Equal(["admob", "videoads"], Order(ads.interstitialAds));
        Assert.Empty(Errors);
    }
}
