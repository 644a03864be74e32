namespace ZimbaFlux.Server.Api;

/// <summary>The address a request came from, as the per-address limits count it.</summary>
public static class Addresses
{
    public static string Of(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
}
