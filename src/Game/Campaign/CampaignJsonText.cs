namespace ApexHunt.Game.Campaign;

using System.Text.Json.Nodes;
using System.Text.Json;
using System.Text;

/// <summary>
/// Writes a JSON document in the campaign save's fixed text form: members joined by ", ",
/// no space after a colon, arrays padded with one space inside the brackets ("[  ]" when
/// empty), no line breaks. Stored saves are compared as text, so the form must not drift.
/// </summary>
internal static class CampaignJsonText
{
    public static string Write(JsonNode? node)
    {
        var sb = new StringBuilder(256);
        Append(sb, node);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, JsonNode? node)
    {
        switch (node)
        {
            case null:
                sb.Append("null");
                break;
            case JsonObject obj:
            {
                sb.Append('{');
                var first = true;
                foreach (var (key, value) in obj)
                {
                    if (!first) sb.Append(", ");
                    first = false;
                    AppendString(sb, key);
                    sb.Append(':');
                    Append(sb, value);
                }
                sb.Append('}');
                break;
            }
            case JsonArray array:
            {
                sb.Append("[ ");
                for (var i = 0; i < array.Count; i++)
                {
                    if (i > 0) sb.Append(", ");
                    Append(sb, array[i]);
                }
                sb.Append(" ]");
                break;
            }
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                AppendString(sb, value.GetValue<string>());
                break;
            default:
                sb.Append(node.ToJsonString());
                break;
        }
    }

    private static void AppendString(StringBuilder sb, string text) =>
        sb.Append(JsonSerializer.Serialize(text));
}
