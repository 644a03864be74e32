using System.Text.Json.Serialization;
namespace ZimbaFlux.Game.Services.GameServices.Online;

/// <summary>
/// The JSON the device writes to the leaderboard server, its code generated at build time, so that the Linux package,
/// compiled ahead of time (where JSON cannot be written by reflection), writes the same bytes.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class WireJson : JsonSerializerContext;
