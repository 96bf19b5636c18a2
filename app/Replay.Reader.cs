using System.Globalization;
using System.Text.Json.Nodes;

namespace Tumblegun.App;

public sealed partial record Replay
{
    /// <summary>Reads the fields of a replay's root object; a missing or mistyped field names itself.</summary>
    private sealed class Reader(string file, JsonObject root)
    {
        public string Text(string field) => Read(field, n => n.GetValue<string>());

        public int Int(string field) => Read(field, n => n.GetValue<int>());

        public bool Bool(string field) => Read(field, n => n.GetValue<bool>());

        /// <summary>A flag later versions of the game added: false when the replay has none.</summary>
        public bool OptionalBool(string field) => root.ContainsKey(field) && Bool(field);

        /// <summary>A text later versions of the game added: null when the replay has none or holds null.</summary>
        public string? OptionalText(string field) => root[field] is null ? null : Text(field);

        public DateTime Time(string field) =>
            Read(field, n => DateTime.Parse(n.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));

        public IReadOnlyDictionary<string, object> Map(string field, Func<JsonValue, object> value) => Read(field, n =>
        {
            var map = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, item) in n.AsObject()) map[key] = value(item!.AsValue());
            return map;
        });

        public IReadOnlyList<T> Rows<T>(string field, int width, Func<JsonArray, T> row) => Read(field, n =>
        {
            var list = new List<T>();
            foreach (var item in n.AsArray())
            {
                var cells = item!.AsArray();
                if (cells.Count != width) throw new FormatException($"each entry must have {width} values");
                list.Add(row(cells));
            }
            return list;
        });

        private T Read<T>(string field, Func<JsonNode, T> read)
        {
            if (root[field] is not { } node) throw new ReplayException(file, $"\"{field}\" is missing");
            try
            {
                return read(node);
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or NullReferenceException or OverflowException)
            {
                throw new ReplayException(file, $"\"{field}\" is malformed: {ex.Message}");
            }
        }
    }
}
