using System.Text.Json.Serialization;

namespace Blockwise.Game.Services;

// The JSON of the game's own files is generated when the game is compiled: no reflection reads or writes them,
// so the native single-file build handles them exactly as a build from source does.

/// <summary>The games file (games.json): best scores, top tens, achievements, modes played.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, MaxDepth = 8)]
[JsonSerializable(typeof(LocalGamesService.Data))]
internal sealed partial class GamesFileJson : JsonSerializerContext;

/// <summary>The reminder file: the one scheduled reminder.</summary>
[JsonSerializable(typeof(LocalNotification.Stored))]
internal sealed partial class ReminderFileJson : JsonSerializerContext;
