namespace Quorvex;

/// <summary>
/// The stored settings as the game code reads and writes them (progress keys, options).
/// The store behind it is replaceable: in memory until the engine's file-backed store is
/// plugged in by the host, and in tests.
/// </summary>
public static class GameSettings
{
    /// <summary>A flat store of named int and float values.</summary>
    public interface IStore
    {
        bool HasKey(string key);
        int GetInt(string key, int defaultValue);
        void SetInt(string key, int value);
        float GetFloat(string key, float defaultValue);
        void SetFloat(string key, float value);
        void DeleteAll();
    }

    /// <summary>Keeps values for the run of the program only.</summary>
    public sealed class MemoryStore : IStore
    {
        private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
        public bool HasKey(string key) => _values.ContainsKey(key);
        public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
        public void SetInt(string key, int value) => _values[key] = value;
        public float GetFloat(string key, float defaultValue) => _values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;
        public void SetFloat(string key, float value) => _values[key] = value;
        public void DeleteAll() => _values.Clear();
    }

    public static IStore Store { get; set; } = new MemoryStore();

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void DeleteAll() => Store.DeleteAll();
}
