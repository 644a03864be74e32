using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Game.Services.Sharing;

/// <summary>What sharing a picture came to: where the picture went, or why it could not be shared.</summary>
public sealed record ShareOutcome(bool Shared, string Where, string Problem)
{
    public static ShareOutcome Failed(string problem) => new(false, "", problem);
}

/// <summary>The machine's way of sharing one picture with a text.</summary>
public interface IShareService
{
    ShareOutcome SharePicture(Image picture, string text);
}

/// <summary>Where nothing can be shared (the headless host).</summary>
public sealed class NoShareService : IShareService
{
    public ShareOutcome SharePicture(Image picture, string text) => ShareOutcome.Failed("nothing to share with here");
}

/// <summary>The run's share service: none unless the host (or a test) puts one in.</summary>
public static class ShareServices
{
    private static readonly RunLocal<IShareService> service = new(typeof(ShareServices), nameof(Service), static () => new NoShareService());

    public static IShareService Service { get => service.Value; set => service.Value = value; }

    public static void Set(EngineRuntime run, IShareService value) => service.Set(run, value);
}
