using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CrashCourse.Game;

/// <summary>One promoted game: its number (which also names its cached video), its page, where its
/// video comes from and its name.</summary>
public sealed class AdsInfor
{
    [JsonPropertyName("ID")] public int ID { get; set; }
    [JsonPropertyName("GameUrl")] public string GameUrl { get; set; } = "";
    [JsonPropertyName("videoUrl")] public string videoUrl { get; set; } = "";
    [JsonPropertyName("NameGame")] public string NameGame { get; set; } = "";

    public string ToJson() => JsonSerializer.Serialize(this);

    /// <summary>The record stored in the preferences; null for anything that is not one.</summary>
    public static AdsInfor? FromJson(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<AdsInfor>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>One entry of the remote list, "ID-video-link-name"; null when its ID is not a plain
    /// decimal number or it has fewer than four fields. Text after a fourth "-" is dropped.</summary>
    public static AdsInfor? Parse(string entry)
    {
        var fields = entry.Split('-');
        if (fields.Length < 4) return null;
        if (!int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return null;
        return new AdsInfor { ID = id, videoUrl = fields[1], GameUrl = fields[2], NameGame = fields[3] };
    }
}
