using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace HopPop.Runtime.Check;

/// <summary>
/// What a level check found, in game seconds from the start of play: the pilot's crossing of the finish, the fastest
/// arrival of the opponent alone, its falls, and its pace in seconds per unit of course. <see cref="Why"/> says what
/// failed, or is null.
/// </summary>
public sealed record LevelCheckResult(double? PilotSeconds, double? OpponentSeconds, int OpponentFalls, double? Pace, bool Ok, string? Why)
{
    /// <summary>One line of JSON, its "level" the level's <paramref name="number"/> or its <paramref name="file"/> as given.</summary>
    public string ToJson(int? number, string? file = null)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            if (file is not null)
            {
                json.WriteString("level", file);
            }
            else if (number is int n)
            {
                json.WriteNumber("level", n);
            }
            else
            {
                json.WriteNull("level");
            }
            Number(json, "pilot_s", PilotSeconds, 2);
            Number(json, "opponent_s", OpponentSeconds, 2);
            json.WriteNumber("opponent_falls", OpponentFalls);
            Number(json, "pace", Pace, 3);
            json.WriteBoolean("ok", Ok);
            if (Why is null)
            {
                json.WriteNull("why");
            }
            else
            {
                json.WriteString("why", Why);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Number(Utf8JsonWriter json, string key, double? value, int decimals)
    {
        if (value is double v)
        {
            json.WriteNumber(key, Math.Round(v, decimals));
        }
        else
        {
            json.WriteNull(key);
        }
    }
}
