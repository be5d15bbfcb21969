using System.Text.Json;
using System.Text.Json.Serialization;
using LetterSprout.Platform;

namespace LetterSprout.Spelling;

/// <summary>One question: the picture, the word to spell and the spoken word.</summary>
public sealed record QuestionData
{
    [JsonConverter(typeof(PicturePathConverter))]
    public Picture? QuestionImage;

    public string Answer = "";

    [JsonConverter(typeof(SoundPathConverter))]
    public SoundClip? Clip;
}

/// <summary>A picture or a sound written in a data asset as its path under the assets folder.</summary>
public abstract class AssetPathConverter<T>(Func<string, T> make) : JsonConverter<T> where T : class
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var path = reader.GetString();
        return string.IsNullOrEmpty(path) ? null : make(path);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString());
}

public sealed class PicturePathConverter() : AssetPathConverter<Picture>(static path => new Picture(path));

public sealed class SoundPathConverter() : AssetPathConverter<SoundClip>(static path => new SoundClip(path));
