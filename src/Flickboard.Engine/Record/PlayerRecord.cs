namespace Flickboard.Engine.Record;

// Interim in-memory record until the SQLite store lands.
public sealed class PlayerRecord : IDisposable
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    public static PlayerRecord InMemory() => new();
    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public string GetString(string key) => GetString(key, "");
    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteAll() => values.Clear();
    public void Save() { }
    public void Tick(double realSeconds) { }
    public void Dispose() { }
}
