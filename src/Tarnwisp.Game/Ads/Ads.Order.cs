using System.Collections;
using System.Text.Json;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Net;

namespace Tarnwisp.Game.Advertising;

public sealed partial class Ads
{
    /// <summary>
    /// Applies a reply of the order server: a valid one with "data" becomes the order; anything
    /// else leaves the order as it was, with one warning for a reply that is empty or malformed.
    /// </summary>
    internal void ApplyOrderReply(string text)
    {
        JsonString = text ?? string.Empty;
        Log.Info("!!!!!!!!!!!!!!!!!!!!------->:" + AdOrderReply.ForLog(JsonString));
        if (string.IsNullOrWhiteSpace(JsonString))
        {
            Log.Warning($"[Ads] the ad order from {url} was empty; the order stays as it was.");
            return;
        }

        if (AdOrderReply.Read(JsonString, out var data) is { } problem)
        {
            Log.Warning($"[Ads] the ad order from {url} is malformed ({problem}); the order stays as it was.");
            return;
        }

        if (data is null)
        {
            Log.Info("[Ads] the ad order has no \"data\"; the order stays as it was.");
            return;
        }

        DataObject = data;
    }

    /// <summary>Asks the order server once, off the frame loop; the reply is applied in whichever later frame it arrives.</summary>
    private IEnumerator VisitJson(AdOrderSettings order)
    {
        Log.Info(url);
        var request = HttpTextRequest.Get(new Uri(url), TimeSpan.FromSeconds(order.TimeoutSeconds), order.MaxReplyBytes);
        while (!request.IsDone)
        {
            yield return null;
        }

        if (request.Error is { } error)
        {
            Log.Warning($"[Ads] the ad order from {url} was not applied: {error}; the order stays as it was.");
            yield break;
        }

        ApplyOrderReply(request.Text!);
    }

    /// <summary>
    /// Each network the order names for <paramref name="adPos"/> moves, in the order's order, to
    /// the front; names that match no network are passed over, and networks not named keep their
    /// places behind the named ones. The list keeps its new order for later requests.
    /// </summary>
    /// <remarks>A network already moved to the front is not looked at again, so a name the order repeats cannot send it back.</remarks>
    private void Sort(List<IAd> list, string adPos)
    {
        if (DataObject is not { } data || !data.TryGetProperty(adPos, out var names) || names.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        var index = 0;
        foreach (var name in names.EnumerateArray())
        {
            var text = name.GetString();
            for (var j = index; j < list.Count; j++)
            {
                if (text == list[j].getName())
                {
                    (list[index], list[j]) = (list[j], list[index]);
                    index++;
                }
            }
        }
    }

    private static void PrintSortIdx(List<IAd> list)
    {
        foreach (var ad in list)
        {
            Log.Info(ad.getName());
        }
    }

    /// <summary>
    /// New adapters from the order's identifiers for <paramref name="adPos"/>. They replace the
    /// references <see cref="admob"/> and <see cref="videoAd"/> only: the lists keep the adapters
    /// <see cref="Init"/> made, so remote identifiers reach the gift video alone.
    /// </summary>
    private void Recreate(string adPos)
    {
        if (DataObject is not { } data || !data.TryGetProperty("adid", out var adid) || !adid.TryGetProperty(adPos, out var pos))
        {
            return;
        }

        if (pos.TryGetProperty(AdMob.Name, out var ids))
        {
            admob = new AdMob(Text(ids, "appid"), Text(ids, "unitid_banner"), Text(ids, "unitid_interstitial"), Text(ids, "unitid_rewarded_video"));
        }

        if (pos.TryGetProperty(VideoAdNetwork.Name, out var video))
        {
            videoAd = new VideoAdNetwork(Text(video, "gameId"), Text(video, "placementId"));
            videoAd.Init(GameObject);
        }
    }

    private static string? Text(JsonElement ids, string name) => ids.TryGetProperty(name, out var value) ? value.GetString() : null;
}
