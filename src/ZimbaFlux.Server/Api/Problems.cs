namespace ZimbaFlux.Server.Api;

/// <summary>
/// Every error the API answers, as problem details (RFC 9457): "type" names the reason ("urn:zimbaflux:reason"),
/// "title" says it in words, "detail" says what was wrong with this request, and "reason" repeats the reason's
/// name for clients to switch on.
/// </summary>
public static class Problems
{
    public static IResult Of(int status, string reason, string title, string? detail = null, IDictionary<string, object?>? more = null)
    {
        var extensions = new Dictionary<string, object?>(more ?? new Dictionary<string, object?>()) { ["reason"] = reason };
        return Results.Problem(detail: detail, statusCode: status, title: title, type: "urn:zimbaflux:" + reason, extensions: extensions);
    }
}
