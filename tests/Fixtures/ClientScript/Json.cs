/*
 * Passes one JSON text through five overloads of Deserialize and joins the coins that each gives
 * with spaces; the text must be a single object, since one overload gets it wrapped in brackets as
 * a list.
 */
using System.Text;
using System.Text.Json;

namespace ClientScript;

public static class Json
{
    public static string Decode(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes);
        return string.Join(
            ' ',
            JsonSerializer.Deserialize<Prize>(json)!.coins,
            JsonSerializer.Deserialize<Prize>(ref reader)!.coins,
            JsonSerializer.Deserialize<Prize>(new MemoryStream(bytes))!.coins,
            JsonSerializer.Deserialize<List<Prize>>($"[{json}]")![0].coins,
            JsonSerializer.Deserialize<Prize>(json, JsonSerializerOptions.Default)!.coins);
    }

    public sealed class Prize
    {
        /// <summary>
        /// A field, which System.Text.Json skips unless told to include fields.
        /// </summary>
        public int coins;
    }
}
