using System.Text.Json;
using System.Text.Json.Serialization;

namespace SpringGlove.Game.Content.Levels;

/// <summary>
/// The level files' reader made when the game is compiled: reading them at start needs no reflection over these
/// types, nor code generated for it as the game runs.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelFileJson : JsonSerializerContext;
