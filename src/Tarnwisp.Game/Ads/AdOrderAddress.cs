using System.Text;

namespace Tarnwisp.Game.Advertising;

/// <summary>
/// The request for the remote ad order: the order server's path, then the game's identity in a
/// fixed order of keys. The values are escaped, so that no value of the configuration can add
/// a key or change the path; the plain values the game ships with read the same either way.
/// </summary>
public static class AdOrderAddress
{
    public const string Path = "/quorvane/addispsort.json";

    /// <summary>The whole address, or empty text when no host is configured.</summary>
    public static string Build(AdOrderSettings order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (string.IsNullOrWhiteSpace(order.Host))
        {
            return string.Empty;
        }

        var address = new StringBuilder(order.Host.TrimEnd('/'))
            .Append(Path)
            .Append("?language=").Append(Uri.EscapeDataString(order.language))
            .Append("&pkgname=").Append(Uri.EscapeDataString(order.pkgname))
            .Append("&os_version=").Append(Uri.EscapeDataString(order.os_version))
            .Append("&country=").Append(Uri.EscapeDataString(order.country))
            .Append("&version_code=").Append(Uri.EscapeDataString(order.version_code))
            .Append("&os=").Append(Uri.EscapeDataString(order.os));
        return address.ToString();
    }

    /// <summary>The first setting that makes no request, with what is wrong; null when all hold.</summary>
    public static (string Field, string Problem)? Problem(AdOrderSettings order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (HostProblem(order.Host ?? string.Empty) is { } host)
        {
            return (nameof(order.Host), host);
        }

        if (!float.IsFinite(order.TimeoutSeconds) || order.TimeoutSeconds <= 0f || order.TimeoutSeconds > 60f)
        {
            return (nameof(order.TimeoutSeconds), "expected real seconds above 0 and at most 60");
        }

        if (order.MaxReplyBytes is < 1 or > 1024 * 1024)
        {
            return (nameof(order.MaxReplyBytes), "expected a size in bytes from 1 to 1048576");
        }

        var values = new (string Field, string? Value)[]
        {
            (nameof(order.pkgname), order.pkgname), (nameof(order.country), order.country), (nameof(order.version_code), order.version_code),
            (nameof(order.os_version), order.os_version), (nameof(order.language), order.language), (nameof(order.os), order.os),
        };
        foreach (var (field, value) in values)
        {
            if (string.IsNullOrEmpty(value) || value.Any(char.IsControl))
            {
                return (field, "expected a value of printable text");
            }
        }

        return null;
    }

    private static string? HostProblem(string host)
    {
        if (host.Length == 0)
        {
            return null;
        }

        if (!Uri.TryCreate(host, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return $"expected \"http://host:port\", \"https://host\" or empty text for no order server, found \"{host}\"";
        }

        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            return $"expected only a scheme, a host and a port, found \"{host}\"";
        }

        return null;
    }
}
