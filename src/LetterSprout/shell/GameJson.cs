using System.Text.Json.Serialization;
using LetterSprout.Spelling;

namespace LetterSprout.Shell;

/// <summary>
/// The game's JSON: one set of options, and a reader written at build time for each data type
/// (a trimmed or native build has no reflection to fall back on). A new data type is listed here.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, IncludeFields = true)]
[JsonSerializable(typeof(QuizDataScriptable))]
public sealed partial class GameJson : JsonSerializerContext;
