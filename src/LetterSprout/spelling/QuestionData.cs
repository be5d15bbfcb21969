using System.Text.Json;
using System.Text.Json.Serialization;
using LetterSprout.Platform;

namespace LetterSprout.Spelling;

/// <summary>One question: the picture, the word to spell and the spoken word.</summary>
public sealed record QuestionData
{
    [JsonConverter(typeof(AssetPathConverter<Picture>))]
    public Picture? questionImage;

    public string answer = "";

    [JsonConverter(typeof(AssetPathConverter<SoundClip>))]
    public SoundClip? Clip;
}

/// <summary>A picture or a sound written in a data asset as its path under the assets folder.</summary>
public sealed class AssetPathConverter<T> : JsonConverter<T> where T : class
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var path = reader.GetString();
        if (string.IsNullOrEmpty(path)) return null;
        return (T)Activator.CreateInstance(typeof(T), path)!;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString());
}
