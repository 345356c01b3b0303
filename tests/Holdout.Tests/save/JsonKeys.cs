using System.Text;
using System.Text.Json;

namespace Holdout.Tests.Save;

static class JsonKeys
{
    /// <summary>Every property name of a JSON text, in the order it appears, at every depth.</summary>
    public static List<string> InOrder(string json)
    {
        var names = new List<string>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.PropertyName) names.Add(reader.GetString());
        }
        return names;
    }

    /// <summary>The top-level property names of a JSON object text, in order.</summary>
    public static List<string> TopLevel(string json)
    {
        var names = new List<string>();
        using JsonDocument document = JsonDocument.Parse(json);
        foreach (JsonProperty property in document.RootElement.EnumerateObject()) names.Add(property.Name);
        return names;
    }
}
